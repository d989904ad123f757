using System.Numerics;
using Game.App;
using Game.Story;
using Game.Widgets;

namespace Game.Tests;

/// <summary>
/// A scripted player of the shipped game scene on the headless host. It plays only through input: a press,
/// a move and a release at a screen pixel (origin bottom-left, y up; 480 × 800 design pixels), a tap, a key.
/// Where to press comes from what is on screen: <see cref="PixelOf(Vector3)"/> sees a world point through
/// the main camera, and <see cref="PixelOf(string, string)"/> finds an active object by its name (with its
/// ancestors' names before it where one is not enough: "PlanetView/ToGame") and aims at its centre: an interface element's rectangle, a polled
/// sensor's area, else the object's position. Time runs only by frames (exact 1/60 s, as fast as the host
/// runs): <see cref="Step"/>, <see cref="Wait"/> and <see cref="Until"/>. A player that cannot go on fails
/// the test with the name of the step it was in (<see cref="Begin"/>), and <see cref="Steps"/> keeps the
/// simulated seconds each step took. The player never calls the game's own operations.
/// </summary>
internal sealed class ScenePlayer(HeadlessHost host)
{
    /// <summary>The centre of the screen.</summary>
    public static readonly Vector2 Centre = new(240f, 400f);

    private readonly List<(string Name, float Seconds)> steps = [];
    private string step = "start";
    private long stepFrame;

    public HeadlessHost Host { get; } = host;

    public Scene Scene => Host.Scene;

    /// <summary>Called after every frame the player runs (a watcher of the whole play, such as a ledger).</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>The step the player is in, named in every failure.</summary>
    public string CurrentStep => step;

    /// <summary>The steps begun so far with the simulated seconds each took (the current one up to now).</summary>
    public IReadOnlyList<(string Name, float Seconds)> Steps => [.. steps, (step, Seconds(Host.Frame - stepFrame))];

    /// <summary>Builds the shipped game scene and runs its first frame.</summary>
    public ScenePlayer LoadGame()
    {
        Host.Load(GameScene.Build, GameScene.Name);
        Step();
        stepFrame = Host.Frame;
        return this;
    }

    /// <summary>Closes the step in hand and names the next one.</summary>
    public void Begin(string name)
    {
        steps.Add((step, Seconds(Host.Frame - stepFrame)));
        step = name;
        stepFrame = Host.Frame;
    }

    /// <summary>The failure to throw when the player cannot go on, naming the step.</summary>
    public Exception Stuck(string why) => new Xunit.Sdk.XunitException("[" + step + "] " + why);

    /// <summary>
    /// From the title as every start shows it: "Later" on the review panel, a tap on the title, and the
    /// camera's way down until the planet view is the current mode.
    /// </summary>
    public void StartFromTitle()
    {
        TapWhenReached("Review/Later");
        TapWhenReached("TitlePanel/StartArea");
        var control = Scene.FindAll<GameController>().Single();
        Until(() => control.Mode == GAME_MODE.Main, 5f, "the camera did not come down to the planet view");
    }

    // ---- time ---------------------------------------------------------------------------------------

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            AfterFrame?.Invoke();
        }
    }

    /// <summary>Runs the frames of <paramref name="seconds"/> of play.</summary>
    public void Wait(float seconds) => Step((int)Math.Round(seconds * 60));

    /// <summary>Runs frames until <paramref name="done"/> holds, for at most <paramref name="seconds"/> of play; else fails with <paramref name="what"/>.</summary>
    public void Until(Func<bool> done, float seconds, string what)
    {
        var last = Host.Frame + (long)MathF.Ceiling(seconds * 60f);
        while (!done())
        {
            if (Host.Frame >= last) throw Stuck(what + " (waited " + seconds + " s)");
            Step();
        }
    }

    // ---- pointer and keys ---------------------------------------------------------------------------

    /// <summary>Puts the pointer down at a pixel; the next frame sees the press.</summary>
    public void Press(Vector2 pixel)
    {
        Host.Input.Press(pixel);
        Step();
    }

    /// <summary>Moves the pointer (held or not) to a pixel and runs a frame.</summary>
    public void Move(Vector2 pixel)
    {
        Host.Input.PointerPosition = pixel;
        Step();
    }

    /// <summary>
    /// Moves the pointer to a pixel as the devices read it at the real moment <paramref name="readAt"/> (seconds on
    /// the frames' clock, where a frame's own moment is its number over 60), as an uneven machine or display reads
    /// it, and runs a frame.
    /// </summary>
    public void Move(Vector2 pixel, double readAt)
    {
        Host.Input.ReadAt = readAt;
        Move(pixel);
        Host.Input.ReadAt = null;
    }

    /// <summary>Lifts the pointer where it is and runs a frame.</summary>
    public void Release()
    {
        Host.Input.Release();
        Step();
    }

    /// <summary>
    /// A press at <paramref name="from"/>, then <paramref name="moves"/> moves of <paramref name="step"/> each, a frame
    /// apiece, and the release where the finger has come to; with <paramref name="lift"/> off the finger stays down.
    /// </summary>
    public void Swipe(Vector2 from, Vector2 step, int moves, bool lift = true)
    {
        Press(from);
        for (var k = 1; k <= moves; k++) Move(from + k * step);
        if (lift) Release();
    }

    /// <summary>A press at a pixel held for <paramref name="hold"/> frames (physics-driven touches want 3), then the release frame.</summary>
    public void Tap(Vector2 pixel, int hold = 1)
    {
        Host.Input.Press(pixel);
        Step(hold);
        Release();
    }

    /// <summary>A tap at a world point seen through the main camera.</summary>
    public void Tap(Vector3 world, int hold = 1) => Tap(PixelOf(world), hold);

    /// <summary>A tap at the centre of the active object named <paramref name="name"/>; fails when none is shown.</summary>
    public void Tap(string name, int hold = 1) => Tap(PixelOf(name), hold);

    /// <summary>Waits (at most <paramref name="seconds"/>) until the named object's centre is on the screen and a press there would reach it, then taps it there.</summary>
    public void TapWhenReached(string name, float seconds = 5f)
    {
        Until(() => Find(name) is { } o && OnScreen(PixelOf(o)) && Reaches(o), seconds, "a press at '" + name + "' does not reach it: it meets " + (Find(name) is { } f ? HitAt(PixelOf(f))?.Path ?? "nothing" : "nothing shown"));
        Tap(name);
    }

    /// <summary>A key held for one frame, then let go for one.</summary>
    public void Key(Key key)
    {
        Host.Input.KeyDown(key);
        Step();
        Host.Input.KeyUp(key);
        Step();
    }

    // ---- aiming -------------------------------------------------------------------------------------

    /// <summary>The pixel where the main camera shows a world point.</summary>
    public static Vector2 PixelOf(Vector3 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("The scene has no main camera.");
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The centre pixel of the active object named <paramref name="name"/> (or ending its path so); fails with <paramref name="what"/> when there is none or it lies off the screen.</summary>
    public Vector2 PixelOf(string name, string? what = null)
    {
        var found = Find(name) ?? throw Stuck(what ?? "nothing named '" + name + "' is shown");
        var pixel = PixelOf(found);
        if (!OnScreen(pixel))
            throw Stuck((what ?? "'" + name + "' is not on the screen") + ": it stands at " + pixel);
        return pixel;
    }

    /// <summary>Whether a pixel lies on the screen.</summary>
    public bool OnScreen(Vector2 pixel)
        => pixel.X >= 0f && pixel.Y >= 0f && pixel.X <= Host.Runtime.ScreenWidth && pixel.Y <= Host.Runtime.ScreenHeight;

    /// <summary>Whether the active object named so is shown with its centre on the screen.</summary>
    public bool Shows(string name) => Find(name) is { } o && OnScreen(PixelOf(o));

    /// <summary>
    /// The first active object, depth-first, named by <paramref name="name"/>: its own name, or names joined
    /// by '/' where the last is its own and the ones before are ancestors' in order ("PlanetView/ToGame").
    /// </summary>
    public SceneObject? Find(string name) => Find(Scene, name);

    /// <summary>As <see cref="Find(string)"/>, in any scene (a window's).</summary>
    public static SceneObject? Find(Scene scene, string name)
    {
        var names = name.Split('/');
        for (var i = 0; i < scene.RootCount; i++)
        {
            if (Find(scene.GetRoot(i).Transform, names) is { } found) return found;
        }
        return null;
    }

    private static SceneObject? Find(Transform t, string[] names)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return null;
        if (Named(t, names)) return o;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (Find(t.GetChild(i), names) is { } found) return found;
        }
        return null;
    }

    private static bool Named(Transform t, string[] names)
    {
        if (t.SceneObject.Name != names[^1]) return false;
        var i = names.Length - 2;
        for (var up = t.Parent; up is not null && i >= 0; up = up.Parent)
        {
            if (up.SceneObject.Name == names[i]) i--;
        }
        return i < 0;
    }

    /// <summary>
    /// The centre pixel of an object: an interface element's rectangle (through its overlay canvas or the
    /// camera), a polled sensor's area about the object, else its position through the camera.
    /// </summary>
    public static Vector2 PixelOf(SceneObject o)
    {
        if (o.GetComponent<RectBox>() is { } rect && RootCanvas(o) is { } canvas)
        {
            var corners = rect.GetWorldCorners();
            var middle = (corners[0] + corners[2]) / 2f;
            if (!canvas.IsOverlay) return PixelOf(middle);
            Matrix4x4.Invert(canvas.Transform.LocalToWorldMatrix, out var toScreen);
            var screen = Vector3.Transform(middle, toScreen);
            return new Vector2(screen.X, screen.Y);
        }
        // A sensor's area is aimed at where its object is drawn, as a finger would, not where the sensor last looked.
        if (o.GetComponent<PointerSensor>() is { } sensor) return PixelOf(o.Transform.Position + new Vector3(sensor.offset, 0f));
        return PixelOf(o.Transform.Position);
    }

    /// <summary>
    /// Where an interface element stands on the screen, in pixels from the bottom-left corner: an element of an
    /// overlay, or of a canvas standing in the world, seen with the main camera where it is now.
    /// </summary>
    public static (float Left, float Bottom, float Right, float Top) BoxOf(SceneObject o)
    {
        var corners = o.GetComponent<RectBox>()!.GetWorldCorners();
        var canvas = RootCanvas(o) ?? throw new InvalidOperationException("'" + o.Name + "' is on no canvas.");
        Vector2 a, b;
        if (!canvas.IsOverlay)
        {
            (a, b) = (PixelOf(corners[0]), PixelOf(corners[2]));
        }
        else
        {
            Matrix4x4.Invert(canvas.Transform.LocalToWorldMatrix, out var toScreen);
            var (p, q) = (Vector3.Transform(corners[0], toScreen), Vector3.Transform(corners[2], toScreen));
            (a, b) = (new Vector2(p.X, p.Y), new Vector2(q.X, q.Y));
        }
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>Where a picture stands on the screen, in pixels from the bottom-left corner, seen with the main camera where it is now.</summary>
    public static (float Left, float Bottom, float Right, float Top) BoxOf(SpriteRenderer renderer)
    {
        var (corner, opposite) = WorldCornersOf(renderer);
        var (a, b) = (PixelOf(corner), PixelOf(opposite));
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>Two opposite corners of a picture's sprite, in the world.</summary>
    public static (Vector3 Corner, Vector3 Opposite) WorldCornersOf(SpriteRenderer renderer)
    {
        var bounds = renderer.Sprite!.Bounds;
        var world = renderer.Transform.LocalToWorldMatrix;
        return (Vector3.Transform(new Vector3(bounds.X, bounds.Y, 0f), world), Vector3.Transform(new Vector3(bounds.Z, bounds.W, 0f), world));
    }

    private static Canvas? RootCanvas(SceneObject o)
    {
        var canvas = o.GetComponentInParent<Canvas>();
        while (canvas?.ParentCanvas is { } outer) canvas = outer;
        return canvas;
    }

    /// <summary>Whether a press at the object's centre pixel reaches it: the hit test there finds it or one of its children.</summary>
    public bool Reaches(SceneObject o) => Reaches(Host.Runtime, o);

    /// <summary>As <see cref="Reaches(SceneObject)"/>, in any runtime (a window's).</summary>
    public static bool Reaches(Runtime runtime, SceneObject o)
    {
        var hit = PointerSystem.Of(runtime).HitTest(PixelOf(o));
        return hit != null && (hit == o || hit.Transform.IsChildOf(o.Transform));
    }

    /// <summary>The line the shown language's texts hold at a path ("ui/final_title"): what a label of that path shows.</summary>
    public static string ShownLine(string path) => Game.Text.LanguageController.TargetStructure!.GetTextOrOperand(path.Split('/'))![0];

    /// <summary>What a press at the pixel would reach first: the topmost interface element, else the collider there.</summary>
    public SceneObject? HitAt(Vector2 pixel) => PointerSystem.Of(Host.Runtime).HitTest(pixel);

    // ---- listening ----------------------------------------------------------------------------------

    /// <summary>
    /// What the sources playing into the mixer group named <paramref name="group"/> add up to: their own
    /// volumes, and what the player hears of them (each volume through every group on its way to the
    /// master). A muted source adds to neither.
    /// </summary>
    public (float Played, float Heard) Loudness(string group)
    {
        var (played, heard) = (0f, 0f);
        foreach (var source in Scene.FindAll<AudioSource>(includeInactive: false))
        {
            if (!source.IsPlaying || source.Mute || source.Output is not { } output || output.Name != group) continue;
            played += source.Volume;
            heard += source.Volume * output.PathGain;
        }
        return (played, heard);
    }

    private static float Seconds(long frames) => frames / 60f;
}
