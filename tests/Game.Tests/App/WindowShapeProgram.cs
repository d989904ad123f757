using System.Globalization;
using System.Numerics;
using Engine.Desktop;
using Game.App;
using Game.Services;

namespace Game.Tests.App;

/// <summary>
/// Started by the window shape tests as "--window-shape WxH PICTURE JOURNAL": a window of that size opens
/// on a scene laid out like the game's (the screen fitting with its bars, a world sprite under the main
/// camera, an overlay panel with a button in design pixels), taps the button where the window shows it,
/// writes the window's last picture to PICTURE and the clicks the button got to JOURNAL.
/// </summary>
public static class WindowShapeProgram
{
    public const string Flag = "--window-shape";

    public const int Frames = 30;

    /// <summary>The sprite's centre and size in design pixels (from the bottom-left), and its colour.</summary>
    public static readonly Vector2 PlanetCentre = new(280f, 480f);

    public const float PlanetSize = 160f;

    public static readonly Color PlanetColor = new(0.2f, 0.85f, 0.3f);

    /// <summary>The panel's centre and size in design pixels, and its colour; the button sits on it.</summary>
    public static readonly Vector2 PanelCentre = new(240f, 250f);

    public static readonly Vector2 PanelSize = new(320f, 160f);

    public static readonly Color PanelColor = new(0.9f, 0.2f, 0.2f);

    public static readonly Vector2 ButtonCentre = new(300f, 220f);

    public static readonly Vector2 ButtonSize = new(80f, 40f);

    public static readonly Color ButtonColor = new(0.95f, 0.9f, 0.2f);

    /// <summary>
    /// Where a design pixel (from the bottom-left) shows in a window of the given size (from its top-left):
    /// the design screen scaled to fit the window and centred in it.
    /// </summary>
    public static Vector2 WindowPoint(Vector2 design, int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / 480f, windowHeight / 800f);
        var left = (windowWidth - 480f * scale) / 2f;
        var top = (windowHeight - 800f * scale) / 2f;
        return new Vector2(left + design.X * scale, top + (800f - design.Y) * scale);
    }

    public static int Run(string[] args)
    {
        if (args.Length != 4 || !ScreenFit.TryParseSize(args[1], out var size)) return 2;
        var options = new DesktopOptions
        {
            Title = "window shape test",
            WindowSize = size,
            Frames = Frames,
            ScreenshotPath = args[2],
            LogLevel = LogLevel.Warning,
            Sound = false,
            Runtime = new RuntimeOptions { PersistentDataPath = Path.GetDirectoryName(Path.GetFullPath(args[2]))!, Seed = 1 },
        };
        return DesktopHost.Run(options, "shape", scene => Build(scene, args[3]));
    }

    private static void Build(Scene scene, string journalPath)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var view = camera.AddComponent<Camera>();
        view.OrthographicSize = 5f;
        view.Background = new Color(0.1f, 0.1f, 0.3f);
        ServiceObjects.BuildScreenFitting(scene);

        // 80 design pixels a unit: the planet is 2 units across, its centre 0.5 right of and 1 above the middle.
        var planet = scene.CreateObject("Planet");
        planet.Transform.Position = new Vector3((PlanetCentre.X - 240f) / 80f, (PlanetCentre.Y - 400f) / 80f, 0f);
        var white = Texture.FromPixels(4, 4, Enumerable.Repeat((byte)255, 4 * 4 * 4).ToArray(), "white");
        var sprite = planet.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(white, new PixelRect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f / (PlanetSize / 80f), default, "white");
        sprite.Color = PlanetColor;

        var canvas = InterfaceKit.Overlay(scene, "Review", 10);
        var panel = InterfaceKit.Picture(canvas.SceneObject, "Panel", null, PanelCentre, PanelSize, PanelColor);
        var face = InterfaceKit.Picture(panel.SceneObject, "Ok", null, ButtonCentre - PanelCentre, ButtonSize, ButtonColor);
        var button = face.SceneObject.AddComponent<Button>();
        var driver = scene.CreateObject("Driver").AddComponent<Driver>();
        driver.JournalPath = journalPath;
        button.OnClick.AddListener(() => driver.Clicks++);
    }

    /// <summary>Taps the button where the window shows it, and writes its clicks near the end.</summary>
    private sealed class Driver : Behaviour
    {
        public string JournalPath = "";
        public int Clicks;

        protected override void OnLateFrame()
        {
            var frame = (int)Time.FrameCount;
            var input = (DesktopInput)Runtime.Current!.InputSource!;
            Sdl.GetWindowSize(input.Window, out var w, out var h);
            var at = WindowPoint(ButtonCentre, w, h);
            if (frame == 10) WindowInputProgram.ButtonEvent(true, at);
            if (frame == 12) WindowInputProgram.ButtonEvent(false, at);
            if (frame == Frames - 2) File.WriteAllText(JournalPath, Clicks.ToString(CultureInfo.InvariantCulture));
        }
    }
}
