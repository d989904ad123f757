using System.Numerics;

namespace Engine.Tests.Desktop;

/// <summary>The scenes of the reference pictures: pictures made in code, and the game's shipped font.</summary>
public static class TestScenes
{
    /// <summary>64 × 64: four coloured quarters (red top-left, green top-right, blue bottom-left, yellow bottom-right) in a white frame.</summary>
    public static Texture Checker { get; } = MakeChecker();

    /// <summary>48 × 48: a dark 16-pixel border around a light middle, for sliced panels.</summary>
    public static Texture Panel { get; } = MakePanel();

    /// <summary>8 × 8 of plain white, tinted by its renderers.</summary>
    public static Texture White { get; } = Texture.FromPixels(8, 8, Enumerable.Repeat((byte)255, 8 * 8 * 4).ToArray(), "white");

    private static Texture MakeChecker()
    {
        const int n = 64;
        var p = new byte[n * n * 4];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var i = (y * n + x) * 4;
                (byte r, byte g, byte b) c = x < 4 || y < 4 || x >= n - 4 || y >= n - 4 ? ((byte)255, (byte)255, (byte)255)
                    : y < n / 2 ? (x < n / 2 ? ((byte)230, (byte)60, (byte)60) : ((byte)60, (byte)200, (byte)80))
                    : (x < n / 2 ? ((byte)60, (byte)90, (byte)230) : ((byte)240, (byte)210, (byte)50));
                (p[i], p[i + 1], p[i + 2], p[i + 3]) = (c.r, c.g, c.b, 255);
            }
        }
        return Texture.FromPixels(n, n, p, "checker");
    }

    private static Texture MakePanel()
    {
        const int n = 48;
        var p = new byte[n * n * 4];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var i = (y * n + x) * 4;
                var edge = x < 16 || y < 16 || x >= 32 || y >= 32;
                var corner = (x < 6 || x >= 42) && (y < 6 || y >= 42);
                (p[i], p[i + 1], p[i + 2], p[i + 3]) = corner ? ((byte)0, (byte)0, (byte)0, (byte)0)
                    : edge ? ((byte)50, (byte)70, (byte)110, (byte)255) : ((byte)235, (byte)240, (byte)250, (byte)230);
            }
        }
        return Texture.FromPixels(n, n, p, "panel");
    }

    private static Sprite CheckerSprite() => new(Checker, new PixelRect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 64f, default, "checker");

    private static void Camera(Scene s)
    {
        var o = s.CreateObject("Main Camera");
        o.Transform.Position = new Vector3(0, 0, -10);
        o.AddComponent<Camera>().Background = new Color(0.12f, 0.16f, 0.28f);
    }

    private static SpriteRenderer Sprite(Scene s, string name, float x, float y, Vector3 euler, Transform? parent = null)
    {
        var o = s.CreateObject(name, parent);
        o.Transform.Position = new Vector3(x, y, 0);
        o.Transform.LocalEulerAngles = euler;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = CheckerSprite();
        return r;
    }

    /// <summary>Sprites: plain and mirrored; turned about z, x and y; sheared; the back face; tint; a sorting group; a world canvas.</summary>
    public static void Sprites(Scene s)
    {
        Camera(s);
        Sprite(s, "Plain", -1.8f, 3.5f, Vector3.Zero);
        Sprite(s, "FlipX", 0f, 3.5f, Vector3.Zero).FlipX = true;
        Sprite(s, "FlipY", 1.8f, 3.5f, Vector3.Zero).FlipY = true;
        Sprite(s, "TurnZ", -1.8f, 1.5f, new Vector3(0, 0, 30));
        Sprite(s, "TurnX", 0f, 1.5f, new Vector3(60, 0, 0));
        Sprite(s, "TurnY", 1.8f, 1.5f, new Vector3(0, 60, 0));
        Sprite(s, "Shear", -1.8f, -0.5f, new Vector3(45, 45, 0));
        Sprite(s, "Back", 0f, -0.5f, new Vector3(0, 180, 0));
        Sprite(s, "Under", 1.6f, -0.3f, Vector3.Zero);
        var tint = Sprite(s, "Tinted", 2.0f, -0.7f, Vector3.Zero);
        tint.Color = new Color(1f, 0.3f, 0.3f, 0.5f);
        tint.SortingOrder = 1;

        var group = s.CreateObject("Group");
        group.AddComponent<SortingGroup>().SortingOrder = 5;
        Sprite(s, "GroupTop", -1.4f, -2.4f, Vector3.Zero, group.Transform).SortingOrder = 100;
        Sprite(s, "GroupBottom", -0.9f, -2.7f, Vector3.Zero, group.Transform).SortingOrder = -100;
        var over = Sprite(s, "OverGroup", -0.4f, -2.4f, new Vector3(0, 0, 45));
        over.SortingOrder = 6;
        over.Color = new Color(0.7f, 0.7f, 1f);

        var world = s.CreateObject("WorldCanvas");
        world.Transform.Position = new Vector3(1.6f, -3.2f, 0);
        world.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        world.Transform.LocalEulerAngles = new Vector3(0, 0, -10);
        var canvas = world.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.Rect.Size = new Vector2(200, 120);
        var panel = s.CreateObject("Panel", world.Transform).AddComponent<Image>();
        panel.Rect.Size = new Vector2(200, 120);
        panel.Color = new Color(0.95f, 0.85f, 0.4f);
        var label = s.CreateObject("Label", world.Transform).AddComponent<Label>();
        label.Rect.Size = new Vector2(200, 120);
        label.Alignment = TextAlignment.MiddleCenter;
        label.FontSize = 40;
        label.Color = new Color(0.2f, 0.15f, 0.1f);
        label.Value = "World 世界";
    }

    /// <summary>The overlay: a sliced panel, English and Japanese texts with colour runs and alignments, fills and a disabled button.</summary>
    public static void Interface(Scene s)
    {
        Camera(s);
        Sprite(s, "Behind", 0f, 0f, new Vector3(0, 0, 20)).Transform.LocalScale = new Vector3(4, 4, 1);
        var canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
        var font = s.Runtime.Resources.Load<Font>("fonts/VL-PGothic-Regular") ?? throw new InvalidOperationException("The shipped font is missing.");
        RenderWorld.Of(s.Runtime).DefaultFont = font;

        var panel = Element<Image>(s, canvas, "Panel", 240, 640, 440, 280);
        panel.Sprite = new Sprite(Panel, new PixelRect(0, 0, 48, 48), new Vector2(0.5f, 0.5f), 48f, new Vector4(16, 16, 16, 16), "panel");
        panel.Type = ImageType.Sliced;

        MakeLabel(s, canvas, "Title", 240, 730, "Nuvik Planet", 40, TextAlignment.MiddleCenter, new Color(0.15f, 0.2f, 0.35f));
        MakeLabel(s, canvas, "Japanese", 240, 680, "ヌビック惑星へようこそ", 30, TextAlignment.MiddleCenter, new Color(0.15f, 0.2f, 0.35f));
        MakeLabel(s, canvas, "Runs", 240, 630, "Power <color=#E08000>1600</color> / <color=#0080FF80>1600</color> <b>kept</b>", 26,
            TextAlignment.MiddleCenter, new Color(0.1f, 0.1f, 0.1f));
        MakeLabel(s, canvas, "Left", 240, 560, "Line one\n二行目 second line", 22, TextAlignment.UpperLeft, new Color(0.1f, 0.3f, 0.1f));
        MakeLabel(s, canvas, "Right", 240, 560, "右寄せ\nright", 22, TextAlignment.LowerRight, new Color(0.4f, 0.1f, 0.1f));

        var fills = new (string Name, FillMethod Method, int Origin, bool Clockwise, float Amount, float X)[]
        {
            ("Radial30", FillMethod.Radial360, 0, true, 0.3f, 70),
            ("Radial60", FillMethod.Radial360, 2, false, 0.6f, 180),
            ("Radial85", FillMethod.Radial360, 1, true, 0.85f, 290),
            ("Horizontal", FillMethod.Horizontal, 0, true, 0.5f, 400),
        };
        foreach (var f in fills)
        {
            var back = Element<Image>(s, canvas, f.Name + "Back", f.X, 400, 90, 90);
            back.Color = new Color(1, 1, 1, 0.25f);
            var image = Element<Image>(s, canvas, f.Name, f.X, 400, 90, 90);
            image.Sprite = CheckerSprite();
            image.Type = ImageType.Filled;
            image.FillMethod = f.Method;
            image.FillOrigin = f.Origin;
            image.FillClockwise = f.Clockwise;
            image.FillAmount = f.Amount;
        }
        var vertical = Element<Image>(s, canvas, "Vertical", 70, 270, 60, 120);
        vertical.Type = ImageType.Filled;
        vertical.FillMethod = FillMethod.Vertical;
        vertical.FillOrigin = 1;
        vertical.FillAmount = 0.75f;
        vertical.Color = new Color(0.4f, 0.9f, 0.6f);

        var button = Element<Image>(s, canvas, "Button", 290, 270, 240, 70);
        button.Color = new Color(0.95f, 0.55f, 0.2f);
        button.SceneObject.AddComponent<Button>().Interactable = false;
        var label = MakeLabel(s, canvas, "ButtonLabel", 290, 270, "押せない Disabled", 26, TextAlignment.MiddleCenter, Color.White);
        label.Transform.SetParent(button.Transform);
    }

    /// <summary>
    /// A world canvas's red text at order 0 between two plain squares: a blue one at order 1 over its left
    /// half, a green one at order −1 behind its right half.
    /// </summary>
    public static void CoveredText(Scene s)
    {
        Camera(s);
        var font = s.Runtime.Resources.Load<Font>("fonts/VL-PGothic-Regular") ?? throw new InvalidOperationException("The shipped font is missing.");
        RenderWorld.Of(s.Runtime).DefaultFont = font;
        Square(s, "Cover", -1.2f, new Color(0.1f, 0.2f, 0.9f)).SortingOrder = 1;
        Square(s, "Backing", 1.2f, new Color(0.1f, 0.8f, 0.2f)).SortingOrder = -1;

        var world = s.CreateObject("WorldCanvas");
        world.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var canvas = world.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.Rect.Size = new Vector2(480, 200);
        var label = s.CreateObject("Label", world.Transform).AddComponent<Label>();
        label.Rect.Size = new Vector2(480, 200);
        label.Alignment = TextAlignment.MiddleCenter;
        label.FontSize = 110;
        label.Color = new Color(1f, 0f, 0f);
        label.Value = "MMMMMM";
    }

    /// <summary>The vertical distance in pixels between the two texts of <see cref="WrittenText"/>.</summary>
    public const int WrittenTextGap = 400;

    /// <summary>The text both labels of <see cref="WrittenText"/> end up showing.</summary>
    public const string WrittenTextShown = "12.5%  1013\n6:05 Lv.4";

    /// <summary>
    /// Two labels alike but for their place, <see cref="WrittenTextGap"/> pixels apart: the upper one's text
    /// set as a string, the lower one's written as characters, first other characters, then (in its first
    /// frame) the same text as the upper one.
    /// </summary>
    public static void WrittenText(Scene s)
    {
        Camera(s);
        var canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
        RenderWorld.Of(s.Runtime).DefaultFont = s.Runtime.Resources.Load<Font>("fonts/VL-PGothic-Regular") ?? throw new InvalidOperationException("The shipped font is missing.");
        var color = new Color(0.9f, 0.9f, 0.2f);
        MakeLabel(s, canvas, "AsString", 240, 600, WrittenTextShown, 40, TextAlignment.MiddleCenter, color);
        var written = MakeLabel(s, canvas, "AsCharacters", 240, 600 - WrittenTextGap, "", 40, TextAlignment.MiddleCenter, color);
        written.SetText("0000");
        written.SceneObject.AddComponent<WritesText>();
    }

    /// <summary>Writes <see cref="WrittenTextShown"/> into its label as characters in its first frame.</summary>
    private sealed class WritesText : Behaviour
    {
        protected override void OnFrame() => GetComponent<Label>()!.SetText(WrittenTextShown.AsSpan());
    }

    /// <summary>
    /// White texts over a green bar, in a copy of the shipped font cut to a third (as a broken download leaves
    /// it) kept in the run's own folder.
    /// </summary>
    public static void DamagedFont(Scene s)
    {
        Camera(s);
        var copy = Path.Combine(s.Runtime.Options.PersistentDataPath, "cut.ttf");
        File.WriteAllBytes(copy, MappedFontSourceTests.Spoilt("cut to a third"));
        RenderWorld.Of(s.Runtime).DefaultFont = Font.FromFile(copy);
        var canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
        Element<Image>(s, canvas, "Bar", 240, 400, 400, 40).Color = new Color(0.1f, 0.8f, 0.2f);
        MakeLabel(s, canvas, "English", 240, 600, "MMMMMMMM", 56, TextAlignment.MiddleCenter, Color.White);
        MakeLabel(s, canvas, "Japanese", 240, 200, "ヌビック惑星へようこそ", 40, TextAlignment.MiddleCenter, Color.White);
    }

    /// <summary>
    /// A 200 × 100 window centred on the screen holding a red board and a yellow text both wider than it,
    /// then, outside the window and unclipped, a green bar above it and a white text below it.
    /// </summary>
    public static void Clipped(Scene s)
    {
        Camera(s);
        var font = s.Runtime.Resources.Load<Font>("fonts/VL-PGothic-Regular") ?? throw new InvalidOperationException("The shipped font is missing.");
        RenderWorld.Of(s.Runtime).DefaultFont = font;
        var canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
        var window = s.CreateObject("Window", canvas.Transform);
        window.Transform.Position = new Vector3(240, 400, 0);
        window.AddComponent<RectClip>().Rect.Size = new Vector2(200, 100);
        var board = s.CreateObject("Board", window.Transform);
        board.Transform.Position = new Vector3(240, 420, 0);
        var image = board.AddComponent<Image>();
        image.Rect.Size = new Vector2(440, 40);
        image.Color = new Color(0.9f, 0.1f, 0.1f);
        var caption = s.CreateObject("Caption", window.Transform);
        caption.Transform.Position = new Vector3(240, 375, 0);
        var text = caption.AddComponent<Label>();
        text.Rect.Size = new Vector2(460, 50);
        text.Alignment = TextAlignment.MiddleCenter;
        text.FontSize = 40;
        text.Color = new Color(0.95f, 0.9f, 0.1f);
        text.Value = "MMMMMMMMMM";
        Element<Image>(s, canvas, "Bar", 240, 600, 400, 40).Color = new Color(0.1f, 0.8f, 0.2f);
        MakeLabel(s, canvas, "Below", 240, 200, "MMMMMMMM", 56, TextAlignment.MiddleCenter, Color.White);
    }

    /// <summary>
    /// Three squares, each of a texture of its own: one in view, one fully transparent and one far off to the
    /// side. Only the first texture has anything to show.
    /// </summary>
    public static void HiddenTextures(Scene s)
    {
        Camera(s);
        Square(s, "Shown", 0f, new Color(0.9f, 0.5f, 0.1f)).Sprite = OwnWhite("shown");
        var clear = Square(s, "Clear", 0f, new Color(1f, 1f, 1f, 0f));
        clear.Sprite = OwnWhite("clear");
        Square(s, "Away", 40f, Color.White).Sprite = OwnWhite("away");
    }

    /// <summary>Three seconds: on a busy machine the late square's decode on a worker can take most of a second or more.</summary>
    public const int LateTextureFrames = 180;
    public const int LateTextureShownAt = 8;

    /// <summary>
    /// A square on a 2048 × 2048 texture of its own (with its mips, about five frames' uploads) that shows in the
    /// middle from frame <see cref="LateTextureShownAt"/>: after the first picture, whatever the machine's load, for
    /// frame 0 runs before any draw and at most five late frames run undrawn after it. The window's pictures are
    /// watched (<see cref="PictureWatch"/>).
    /// </summary>
    public static void LateTexture(Scene s)
    {
        Camera(s);
        Square(s, "Early", -3f, new Color(0.2f, 0.4f, 0.9f));
        var late = Square(s, "Late", 0f, Color.White);
        late.Sprite = OwnOrange("large", 2048);
        late.SceneObject.SetActive(false);
        s.CreateObject("Shower").AddComponent<ShowAt>().Target = late.SceneObject;
        s.CreateObject("Watch").AddComponent<PictureWatch>();
    }

    private sealed class ShowAt : Behaviour
    {
        public SceneObject? Target;

        protected override void OnFrame()
        {
            if (Time.FrameCount == LateTextureShownAt) Target!.SetActive(true);
        }
    }

    /// <summary>The camera jumps after two and a half seconds, time enough for a busy machine to decode what it is heading for.</summary>
    public const int HeadingFrames = 160;
    private const int HeadingSetAt = 2;
    public const int HeadingMovedAt = 150;

    /// <summary>
    /// A camera that is told in frame <see cref="HeadingSetAt"/> that it is going 10 units to the right and jumps
    /// there in frame <see cref="HeadingMovedAt"/>: there stands a square on a 1024 × 1024 texture of its own, 10
    /// units to the left one on a texture of its own that it never goes to. The window's pictures are watched.
    /// </summary>
    public static void Heading(Scene s)
    {
        Camera(s);
        Square(s, "Here", 0f, new Color(0.2f, 0.4f, 0.9f));
        Square(s, "There", 10f, Color.White).Sprite = OwnOrange("there", 1024);
        Square(s, "Elsewhere", -10f, Color.White).Sprite = OwnOrange("elsewhere", 8);
        s.CreateObject("Mover").AddComponent<HeadingMover>();
        s.CreateObject("Watch").AddComponent<PictureWatch>();
    }

    private sealed class HeadingMover : Behaviour
    {
        protected override void OnFrame()
        {
            var camera = global::Engine.Rendering.Camera.Main!;
            var there = new Vector3(10f, 0f, -10f);
            if (Time.FrameCount == HeadingSetAt) camera.Heading = there;
            if (Time.FrameCount != HeadingMovedAt) return;
            camera.Transform.Position = there;
            camera.Heading = null;
        }
    }

    /// <summary>
    /// Watches what the window shows: after each frame, the picture the window last showed is read back and
    /// reported as a warning, "picture F middle M": the frame it was drawn in and whether the orange square
    /// shows in its middle.
    /// </summary>
    private sealed class PictureWatch : Behaviour
    {
        private readonly Microsoft.Xna.Framework.Color[] pixel = new Microsoft.Xna.Framework.Color[1];

        protected override void OnLateFrame()
        {
            var renderer = (global::Engine.Desktop.FrameRenderer)Runtime.Current!.FindService<IFrameGrabber>()!;
            if (renderer.DrawnFrame < 0) return;
            var picture = renderer.Target;
            picture.GetData(0, new Microsoft.Xna.Framework.Rectangle(picture.Width / 2, picture.Height / 2, 1, 1), pixel, 0, 1);
            var middle = pixel[0];
            Log.Warning($"picture {renderer.DrawnFrame} middle {middle.R > 200 && middle.G is > 100 and < 160 && middle.B < 60}");
        }
    }

    /// <summary>Where the damaged-art scene's squares stand, top to bottom: sound art, a file cut short, a file gone by the time it shows.</summary>
    public static readonly float[] DamagedArtRows = [2.8f, 0f, -2.8f];

    /// <summary>
    /// Three squares, each on a PNG of its own in the save folder: one sound; one cut short after its header,
    /// in view from the first picture; one whose file is gone after it was opened, shown from frame
    /// <see cref="LateTextureShownAt"/>.
    /// </summary>
    public static void DamagedArt(Scene s)
    {
        Camera(s);
        Sprite ArtFile(string name, Action<string> damage)
        {
            var path = System.IO.Path.Combine(AppPaths.PersistentDataPath, name + ".png");
            Engine.Tests.Rendering.PngFile.Write(path, 8, 8, Enumerable.Repeat((byte)255, 8 * 8 * 4).ToArray());
            var texture = Texture.FromFile(path);
            damage(path);
            return new Sprite(texture, new PixelRect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8f, default, name);
        }
        SpriteRenderer Row(string name, int row, Sprite art)
        {
            var r = Square(s, name, 0f, new Color(0.9f, 0.5f, 0.1f));
            r.Transform.Position = new Vector3(0f, DamagedArtRows[row], 0f);
            r.Sprite = art;
            return r;
        }
        Row("Sound", 0, ArtFile("sound", _ => { }));
        Row("Cut", 1, ArtFile("cut", path => File.WriteAllBytes(path, File.ReadAllBytes(path)[..40])));
        var gone = Row("Gone", 2, ArtFile("gone", File.Delete));
        gone.SceneObject.SetActive(false);
        s.CreateObject("Shower").AddComponent<ShowAt>().Target = gone.SceneObject;
    }

    /// <summary>An orange square on an <paramref name="n"/> × <paramref name="n"/> texture of its own.</summary>
    private static Sprite OwnOrange(string name, int n)
    {
        var pixels = new byte[n * n * 4];
        for (var i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (230, 130, 20, 255);
        return new Sprite(Texture.FromPixels(n, n, pixels, name), new PixelRect(0, 0, n, n), new Vector2(0.5f, 0.5f), n, default, name);
    }

    private static Sprite OwnWhite(string name)
        => new(Texture.FromPixels(8, 8, Enumerable.Repeat((byte)255, 8 * 8 * 4).ToArray(), name), new PixelRect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8f, default, name);

    /// <summary>A plain 2.4-unit square of one colour.</summary>
    private static SpriteRenderer Square(Scene s, string name, float x, Color color)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = new Vector3(x, 0f, 0f);
        o.Transform.LocalScale = new Vector3(2.4f, 2.4f, 1f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(White, new PixelRect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8f, default, "white");
        r.Color = color;
        return r;
    }

    /// <summary>Asks for a capture in frame 1 and reports, as warnings, the frame it first sees the file, pause and quit.</summary>
    public static void Capture(Scene s)
    {
        Sprites(s);
        s.CreateObject("Reporter").AddComponent<CaptureReporter>();
    }

    private sealed class CaptureReporter : Behaviour
    {
        public const string FileName = "capture.png";
        private bool seen;

        protected override void OnFrame()
        {
            var path = System.IO.Path.Combine(AppPaths.PersistentDataPath, FileName);
            if (Time.FrameCount == 1) ScreenCapture.Request(FileName);
            if (!seen && File.Exists(path))
            {
                seen = true;
                Log.Warning($"capture present in frame {Time.FrameCount}");
            }
        }

        protected override void OnPause(bool paused) => Log.Warning($"pause {paused}");

        protected override void OnQuit() => Log.Warning("quit");
    }

    /// <summary>Frames the catch-up scene runs: its stall comes in frame 10, the report in the last.</summary>
    public const int CatchUpFrames = 30;

    /// <summary>
    /// The sprites, and a behaviour that stalls one frame for 0.6 s and reports how many frames then ran back
    /// to back, which frames from the stalled one on were marked as catching up ('c', else '-'), how many
    /// frames' readings were stamped out of turn (one run to catch up with a moment of its own, or a fresh
    /// one with no later moment than the reading before), and the longest time between two readings after
    /// the stalled frame's, in ms.
    /// </summary>
    public static void CatchUp(Scene s)
    {
        Sprites(s);
        s.CreateObject("Staller").AddComponent<Staller>();
    }

    private sealed class Staller : Behaviour
    {
        private readonly long[] frameStarts = new long[CatchUpFrames];
        private readonly char[] marks = new char[CatchUpFrames];
        private readonly double[] readAts = new double[CatchUpFrames];

        protected override void OnFrame()
        {
            var frame = (int)Time.FrameCount;
            frameStarts[frame] = System.Diagnostics.Stopwatch.GetTimestamp();
            marks[frame] = Input.CatchingUp ? 'c' : '-';
            readAts[frame] = Input.ReadAt;
            if (frame == 10) Thread.Sleep(600);
            if (frame != CatchUpFrames - 1) return;
            // The frames run to catch up after the stall follow each other with no wait, where frames on time are
            // 1/60 s apart: half of that tells the two apart on a busy machine too. On a busy machine frame 11 can
            // also share the stalled frame's turn and be drawn before the catch-up starts, so the longest such run
            // from frame 11 on is the one reported.
            var longest = 1;
            var run = 1;
            for (var k = 12; k < CatchUpFrames; k++)
            {
                run = System.Diagnostics.Stopwatch.GetElapsedTime(frameStarts[k - 1], frameStarts[k]).TotalMilliseconds < 8 ? run + 1 : 1;
                longest = Math.Max(longest, run);
            }
            var outOfTurn = 0;
            var longestGap = 0.0;
            for (var k = 1; k < CatchUpFrames; k++)
            {
                var gap = readAts[k] - readAts[k - 1];
                if (marks[k] == 'c' ? gap != 0.0 : gap <= 0.0) outOfTurn++;
                if (k > 10) longestGap = Math.Max(longestGap, gap);
            }
            Log.Warning(FormattableString.Invariant($"catch-up {longest} {new string(marks, 10, CatchUpFrames - 10)} {outOfTurn} {longestGap * 1000:F0}"));
        }
    }

    private static T Element<T>(Scene s, Canvas canvas, string name, float x, float y, float w, float h) where T : Graphic, new()
    {
        var o = s.CreateObject(name, canvas.Transform);
        o.Transform.Position = new Vector3(x, y, 0);
        var g = o.AddComponent<T>();
        g.Rect.Size = new Vector2(w, h);
        return g;
    }

    private static Label MakeLabel(Scene s, Canvas canvas, string name, float x, float y, string value, float size, TextAlignment alignment, Color color)
    {
        var t = Element<Label>(s, canvas, name, x, y, 400, 120);
        t.Value = value;
        t.FontSize = size;
        t.Alignment = alignment;
        t.Color = color;
        return t;
    }
}
