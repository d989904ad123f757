using System.Globalization;
using System.Numerics;
using Engine.Desktop;
using Game.Widgets;

namespace Game.Tests.App;

/// <summary>
/// This assembly's entry point. The window input tests start it as a child process with
/// "--window-input PATH": a window opens on a scene with a button and a flick sensor, a driver puts
/// pointer, touch and key events into the window's event stream at set frames, and what the game saw in every
/// frame is written to PATH, one line a frame. With <see cref="WindowShapeProgram.Flag"/>, <see cref="WindowPointerProgram.Flag"/>
/// or <see cref="WindowDeviceProgram.Flag"/> it runs that program instead.
/// </summary>
public static class WindowInputProgram
{
    public const string Flag = "--window-input";

    /// <summary>Frames the window runs.</summary>
    public const int Frames = 195;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == WindowShapeProgram.Flag) return WindowShapeProgram.Run(args);
        if (args.Length > 0 && args[0] == WindowPointerProgram.Flag) return WindowPointerProgram.Run(args);
        if (args.Length > 0 && args[0] == WindowDeviceProgram.Flag) return WindowDeviceProgram.Run(args);
        if (args.Length != 2 || args[0] != Flag) return 0;
        return Run("input", Frames, args[1], Script);
    }

    /// <summary>
    /// A 480 × 800 window on the input scene for <paramref name="frames"/> frames, its journal written to
    /// <paramref name="journalPath"/>, <paramref name="script"/> run at the end of every frame.
    /// </summary>
    internal static int Run(string name, int frames, string journalPath, Action<int, DesktopInput> script)
    {
        var options = new DesktopOptions
        {
            Title = name + " test",
            WindowSize = (480, 800),
            Frames = frames,
            LogLevel = LogLevel.Warning,
            Sound = false,
            Runtime = new RuntimeOptions { PersistentDataPath = Path.GetDirectoryName(Path.GetFullPath(journalPath))!, Seed = 1 },
        };
        return DesktopHost.Run(options, name, scene => Build(scene, journalPath, frames, script));
    }

    /// <summary>The button's centre and the flick area's centre, in window points of the 480 × 800 window (from its top-left).</summary>
    public static readonly Vector2 ButtonPoint = new(240f, 200f);

    public static readonly Vector2 FlickPoint = new(240f, 600f);

    /// <summary>The scene: the button, the flick area and a driver that writes what each frame saw and then runs <paramref name="script"/>.</summary>
    private static void Build(Scene scene, string journalPath, int frames, Action<int, DesktopInput> script)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = 5f;

        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        var face = scene.CreateObject("Button", canvas.Transform);
        face.Transform.Position = new Vector3(ButtonPoint.X, 800f - ButtonPoint.Y, 0f);
        face.AddComponent<Image>().Rect.Size = new Vector2(200f, 100f);
        var button = face.AddComponent<Button>();

        // 80 pixels a unit: the area is 320 × 160 pixels about the flick point.
        var pad = scene.CreateObject("Pad");
        pad.Transform.Position = new Vector3(0f, (400f - FlickPoint.Y) / 80f, 0f);
        var sensor = pad.AddComponent<FlickSensor>();
        sensor.size = new Vector2(4f, 2f);

        var driver = scene.CreateObject("Driver").AddComponent<Driver>();
        driver.JournalPath = journalPath;
        driver.Frames = frames;
        driver.Script = script;
        driver.Sensor = sensor;
        button.OnClick.AddListener(() => driver.Clicks++);
    }

    /// <summary>The events put into the stream at the end of a frame (the game reads them in the next).</summary>
    internal static void Script(int frame, DesktopInput input)
    {
        var window = input.Window;
        var b = ButtonPoint;
        var f = FlickPoint;
        switch (frame)
        {
            case 1:
                // Away from the virtual display's pointer, at its centre: windows of other tests opening and
                // closing over this one would otherwise send it the pointer's real position.
                Sdl.SetWindowPosition(window, 0, 0);
                break;
            case 10: // a click quicker than a frame
                ButtonEvent(true, b);
                ButtonEvent(false, b);
                break;
            case 20:
                ButtonEvent(true, b);
                break;
            case 25: // a release and a new press within one frame
                ButtonEvent(false, b);
                ButtonEvent(true, b);
                break;
            case 30:
                ButtonEvent(false, b);
                break;
            case 40: // a slow held drag over the flick area
                ButtonEvent(true, f - new Vector2(60f, 0f));
                break;
            case > 40 and <= 50:
                MoveEvent(f + new Vector2(-60f + 12f * (frame - 40), 0f));
                if (frame == 50) ButtonEvent(false, f + new Vector2(60f, 0f));
                break;
            case 60: // a key tapped within one frame
                KeyEvent(true, ' ');
                KeyEvent(false, ' ');
                break;
            case 65: // half as tall: the picture at half size, with bars left and right
                Sdl.SetWindowSize(window, 480, 400);
                break;
            case 80: // a drag in the resized window, from (100, 600) to (300, 400) on the screen
                ButtonEvent(true, ResizedWindowPoint(new Vector2(100f, 600f)));
                break;
            case > 80 and <= 84:
                MoveEvent(ResizedWindowPoint(new Vector2(100f + 50f * (frame - 80), 600f - 50f * (frame - 80))));
                if (frame == 84) ButtonEvent(false, ResizedWindowPoint(new Vector2(300f, 400f)));
                break;
            case 88: // a touch in the resized window, its place a fraction of the window
                FingerEvent(Sdl.FingerDown, 5, new Vector2(0.5f, 0.5f));
                break;
            case 89: // a second finger down while the first holds the pointer
                FingerEvent(Sdl.FingerDown, 6, new Vector2(0.375f, 0.25f));
                FingerEvent(Sdl.FingerMotion, 5, new Vector2(0.5f, 0.25f));
                break;
            case 90:
                FingerEvent(Sdl.FingerUp, 5, new Vector2(0.5f, 0.25f));
                FingerEvent(Sdl.FingerMotion, 6, new Vector2(0.625f, 0.75f));
                break;
            case 91:
                FingerEvent(Sdl.FingerUp, 6, new Vector2(0.625f, 0.75f));
                break;
            case 93: // a press on the button and a move off it within one frame
                ButtonEvent(true, ResizedWindowPoint(new Vector2(240f, 600f)));
                MoveEvent(ResizedWindowPoint(new Vector2(240f, 300f)));
                break;
            case 95: // back, a release on the button and a move off it within one frame
                MoveEvent(ResizedWindowPoint(new Vector2(240f, 600f)));
                ButtonEvent(false, ResizedWindowPoint(new Vector2(240f, 600f)));
                MoveEvent(ResizedWindowPoint(new Vector2(240f, 300f)));
                break;

            // The window hidden while the button is held on the button. The window system lets go of the
            // button with the window, so its release never comes, and SDL, which goes on counting it held,
            // swallows its next press.
            case 100 or 112 or 124:
                Held(input, bySdl: true, byPointer: true);
                ButtonEvent(true, ResizedWindowPoint(new Vector2(240f, 600f)));
                break;
            case 102 or 114:
                WindowEvent(Sdl.WindowHidden);
                Held(input, bySdl: true, byPointer: false);
                break;
            case 104:
                WindowEvent(Sdl.WindowShown);
                break;
            case 108: // a tap quicker than a frame: only its release comes through
                ButtonEvent(false, ResizedWindowPoint(new Vector2(240f, 600f)));
                Held(input, bySdl: false, byPointer: false);
                break;
            case 118: // pressed and held: no event at all
                Held(input, bySdl: true, byPointer: true);
                break;
            case 121:
                ButtonEvent(false, ResizedWindowPoint(new Vector2(240f, 600f)));
                Held(input, bySdl: false, byPointer: false);
                break;
            case 125: // minimised, and this time SDL lets go of the button by itself and says so
                WindowEvent(Sdl.WindowMinimized);
                Held(input, bySdl: false, byPointer: false);
                break;
            case 128:
                ButtonEvent(false, ResizedWindowPoint(new Vector2(240f, 600f)));
                break;

            // The bars of the resized window, 120 points wide on either side of the picture.
            case 132: // pressed on the left bar, then moved onto the button and released there
                ButtonEvent(true, new Vector2(60f, 100f));
                break;
            case 133:
                MoveEvent(ResizedWindowPoint(new Vector2(240f, 600f)));
                break;
            case 134:
                ButtonEvent(false, ResizedWindowPoint(new Vector2(240f, 600f)));
                break;
            case 137: // a finger down on the right bar
                FingerEvent(Sdl.FingerDown, 7, new Vector2(0.9f, 0.25f));
                break;
            case 138:
                FingerEvent(Sdl.FingerUp, 7, new Vector2(0.9f, 0.25f));
                break;
            case 141: // pressed on the button, dragged onto the right bar and released there
                ButtonEvent(true, ResizedWindowPoint(new Vector2(240f, 600f)));
                break;
            case 142:
                MoveEvent(new Vector2(420f, 100f));
                break;
            case 143:
                ButtonEvent(false, new Vector2(420f, 100f));
                break;

            // Fingers and the mouse together on the button, in the resized window.
            case 150: // a thumb resting on the left bar, and a tap with another finger
                FingerEvent(Sdl.FingerDown, 11, new Vector2(0.1f, 0.5f));
                break;
            case 152:
                FingerEvent(Sdl.FingerDown, 12, ButtonTouch);
                break;
            case 154:
                FingerEvent(Sdl.FingerUp, 12, ButtonTouch);
                break;
            case 156:
                FingerEvent(Sdl.FingerUp, 11, new Vector2(0.1f, 0.5f));
                break;
            case 160: // two fingers tapping in turn, each down before the other lifts
                FingerEvent(Sdl.FingerDown, 13, ButtonTouch);
                break;
            case 162:
                FingerEvent(Sdl.FingerDown, 14, ButtonTouch);
                break;
            case 163:
                FingerEvent(Sdl.FingerUp, 13, ButtonTouch);
                break;
            case 166:
                FingerEvent(Sdl.FingerUp, 14, ButtonTouch);
                break;
            case 170: // the mouse held, and a stray finger down and up below the button
                ButtonEvent(true, ResizedWindowPoint(new Vector2(240f, 600f)));
                break;
            case 172:
                FingerEvent(Sdl.FingerDown, 15, new Vector2(0.5f, 0.9f));
                break;
            case 174:
                FingerEvent(Sdl.FingerUp, 15, new Vector2(0.5f, 0.9f));
                break;
            case 177:
                ButtonEvent(false, ResizedWindowPoint(new Vector2(240f, 600f)));
                break;
            case 180: // a finger held, and a left and a right mouse click below the button
                FingerEvent(Sdl.FingerDown, 16, ButtonTouch);
                break;
            case 182:
                ButtonEvent(true, ResizedWindowPoint(new Vector2(240f, 200f)));
                ButtonEvent(true, ResizedWindowPoint(new Vector2(240f, 200f)), button: 3);
                break;
            case 184:
                ButtonEvent(false, ResizedWindowPoint(new Vector2(240f, 200f)));
                ButtonEvent(false, ResizedWindowPoint(new Vector2(240f, 200f)), button: 3);
                break;
            case 187:
                FingerEvent(Sdl.FingerUp, 16, ButtonTouch);
                break;
        }
    }

    /// <summary>What SDL and the window system say of the left button, from the next frame on.</summary>
    private static void Held(DesktopInput input, bool bySdl, bool byPointer)
    {
        input.HeldBySdl = bySdl ? static () => 1u : static () => 0u;
        input.HeldByPointer = byPointer ? static () => 1u : static () => 0u;
    }

    private static void WindowEvent(byte what) => Push(new Sdl.Event { Type = Sdl.WindowEvent, WindowEventId = what });

    /// <summary>Where a screen pixel shows in the 480 × 400 window: at half size, 120 points in from the left.</summary>
    public static Vector2 ResizedWindowPoint(Vector2 screen) => new(120f + screen.X / 2f, (800f - screen.Y) / 2f);

    /// <summary>The button's centre as a touch in the 480 × 400 window, a fraction of the window.</summary>
    private static readonly Vector2 ButtonTouch = ResizedWindowPoint(new Vector2(240f, 600f)) / new Vector2(480f, 400f);

    /// <summary>A mouse button (SDL's number: 1 left, 3 right) going down or up at a window point.</summary>
    internal static void ButtonEvent(bool down, Vector2 at, byte button = 1) => Push(new Sdl.Event
    {
        Type = down ? Sdl.MouseButtonDown : Sdl.MouseButtonUp,
        MouseButton = button,
        MouseButtonState = (byte)(down ? 1 : 0),
        MouseClicks = 1,
        MouseX = (int)at.X,
        MouseY = (int)at.Y,
    });

    private static void MoveEvent(Vector2 to) => Push(new Sdl.Event
    {
        Type = Sdl.MouseMotion,
        MouseButton = 1, // the held buttons' mask: the left one
        MouseX = (int)to.X,
        MouseY = (int)to.Y,
    });

    private static void FingerEvent(uint type, long finger, Vector2 at) => Push(new Sdl.Event
    {
        Type = type,
        TouchId = 1,
        FingerId = finger,
        FingerX = at.X,
        FingerY = at.Y,
    });

    private static void KeyEvent(bool down, int code) => Push(new Sdl.Event
    {
        Type = down ? Sdl.KeyDown : Sdl.KeyUp,
        KeyState = (byte)(down ? 1 : 0),
        KeyCode = code,
    });

    private static void Push(in Sdl.Event e)
    {
        if (Sdl.PushEvent(e) != 1) throw new InvalidOperationException("The event stream refused an event.");
    }

    /// <summary>Writes what the frame saw, then adds the frame's events.</summary>
    private sealed class Driver : Behaviour
    {
        public string JournalPath = "";
        public int Frames;
        public Action<int, DesktopInput> Script = null!;
        public FlickSensor Sensor = null!;
        public int Clicks;
        private readonly List<string> lines = [];

        protected override void OnLateFrame()
        {
            var frame = (int)Time.FrameCount;
            var input = (DesktopInput)Runtime.Current!.InputSource!;
            var p = Input.PointerPosition;
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{frame} {Flags(Input.GetPointerDown(), Input.GetPointer(), Input.GetPointerUp())} {Flags(Input.GetKeyDown(Key.Space), Input.GetKey(Key.Space), Input.GetKeyUp(Key.Space))} {p.X:F1} {p.Y:F1} {Clicks} {Sensor.velocity.X:F2} {Sensor.velocity.Y:F2} {input.Watching} {Input.ReadAt:F6}"));
            if (frame == Frames - 2) File.WriteAllLines(JournalPath, lines);
            Script(frame, input);
        }

        private static string Flags(bool down, bool held, bool up) => (down ? "D" : "-") + (held ? "H" : "-") + (up ? "U" : "-");
    }
}
