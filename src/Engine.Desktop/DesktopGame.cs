using Engine.Desktop.Audio;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Engine.Desktop;

/// <summary>
/// The game's window. It runs one engine frame per 1/60 s on the fixed step (when late, up to five
/// frames run before the next picture, undrawn), draws the newest frame into a picture of the game's
/// screen, which is the design size whatever the window's shape (a frame showing art still on its way to
/// the graphics device is not drawn: the picture before it shows again), and shows it scaled into the window,
/// centred, with bars where the shapes differ. Minimising pauses the game, restoring
/// resumes it (focus loss does neither); time away while the machine slept is a pause too; closing quits it.
/// </summary>
internal class DesktopGame : Game, IAppWindow
{
    private static readonly TimeSpan Step = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);

    private readonly GraphicsDeviceManager graphics;
    private readonly DesktopOptions options;
    private readonly string sceneName;
    private readonly Action<Scene> build;
    private FrameRenderer? renderer;
    private DeviceAudioSink? sound;
    private DesktopInput? input;
    private long framesRun;
    private MinimiseGate? minimise;
    private AwayGate? away;
    private bool presented;

    // The work of each picture of the first ten seconds after the first one (its frames' updates and its
    // draw), timed on the frame thread: the longest, and how many took longer than a hitch.
    private const int TimedPictures = 600;
    private long workStart = -1;
    private int timedPictures;
    private double longestPicture;
    private int longestPictureAt;
    private int hitches;
    private volatile bool stopRequested;

    // The runtime and its scene, made on a worker while the window and its graphics device open: they need
    // neither, only the screen's size, which is the design size for every scene but one that follows the window.
    private readonly Task<(Runtime Runtime, bool Prepared)>? early;

    public DesktopGame(DesktopOptions options, string sceneName, Action<Scene> build)
        : this(options, sceneName, build, early: null)
    {
    }

    private DesktopGame(DesktopOptions options, string sceneName, Action<Scene> build, Task<(Runtime, bool)>? early)
    {
        RefuseStandInDisplay();
        this.options = options;
        this.sceneName = sceneName;
        this.build = build;
        this.early = early;
        graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = true,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = Step;
        MaxElapsedTime = TimeSpan.FromTicks(Step.Ticks * 5);
        IsMouseVisible = true;
        InactiveSleepTime = TimeSpan.Zero; // an unfocused window runs on as before: focus loss is not a pause
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
    }

    /// <summary>
    /// Throws when SDL, finding no display it can reach, started on one of its drivers that show nothing
    /// ("offscreen", "dummy"): the game would play unseen, saving as it went, until stopped. A driver the
    /// user names in SDL_VIDEODRIVER is the user's choice and stands.
    /// </summary>
    private static void RefuseStandInDisplay()
    {
        if (!string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))) return;
        var driver = Sdl.CurrentVideoDriver();
        if (driver is "offscreen" or "dummy")
            throw new NoSuitableGraphicsDeviceException($"no display could be reached; SDL could start only its '{driver}' video driver, which shows nothing");
    }

    public Runtime Runtime { get; private set; } = null!;

    /// <summary>The title bar's text; the game may change it (for instance to follow the language).</summary>
    public string Title
    {
        get => Window.Title;
        set => Window.Title = value;
    }

    internal FrameRenderer Renderer => renderer!;

    /// <summary>The status the run ends with (non-zero when the screenshot or the save at quit could not be written).</summary>
    public int ExitCode { get; private set; }

    /// <summary>Asks the window to close at its next update (safe from any thread).</summary>
    public void RequestStop() => stopRequested = true;

    /// <summary>A window whose runtime and scene are made on a worker from now on, while the window opens.</summary>
    internal static DesktopGame Opening(DesktopOptions options, string sceneName, Action<Scene> build)
    {
        if (options.ScreenFollowsWindow) return new DesktopGame(options, sceneName, build);
        var early = Task.Run(() => MakeRuntime(options, sceneName, build, ScreenFit.DesignWidth, ScreenFit.DesignHeight));
        return new DesktopGame(options, sceneName, build, early);
    }

    /// <summary>The runtime for a screen of that size, its scene loaded unless the run's own preparation failed.</summary>
    private static (Runtime Runtime, bool Prepared) MakeRuntime(DesktopOptions options, string sceneName, Action<Scene> build, int width, int height)
    {
        var runtimeOptions = options.Runtime;
        if (runtimeOptions.WallClock is not HeldWallClock) runtimeOptions.WallClock = new HeldWallClock(runtimeOptions.WallClock);
        runtimeOptions.ScreenWidth = width;
        runtimeOptions.ScreenHeight = height;
        runtimeOptions.OpenLinksInBrowser = true;
        // Where no locale variable names a language (Windows, a program started from a desktop), the system's own list does.
        if (runtimeOptions.DeviceLanguage is null && DeviceLanguage.LocaleVariable() is null) runtimeOptions.DeviceLanguage = Sdl.PreferredLocale();
        var runtime = new Runtime(runtimeOptions);
        runtime.Log.AddSink(new ConsoleLogSink(options.LogLevel));
        if (options.Prepare is { } prepare && !prepare(runtime)) return (runtime, false);
        StaticReset.ResetAll();
        runtime.Load(sceneName, build);
        return (runtime, true);
    }

    protected override void Initialize()
    {
        base.Initialize();
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var (windowWidth, windowHeight) = ScreenFit.Choose(options.WindowSize, display.Width, display.Height);
        graphics.PreferredBackBufferWidth = windowWidth;
        graphics.PreferredBackBufferHeight = windowHeight;
        graphics.ApplyChanges();

        // The game lays itself out on the design screen; the window only scales the finished picture.
        var (w, h) = options.ScreenFollowsWindow ? (windowWidth, windowHeight) : (ScreenFit.DesignWidth, ScreenFit.DesignHeight);
        var (runtime, prepared) = early?.GetAwaiter().GetResult() ?? MakeRuntime(options, sceneName, build, w, h);
        Runtime = runtime;
        Runtime.MakeCurrent();
        minimise = new MinimiseGate(Runtime, () => WindowState.IsMinimized(Window.Handle), ResetElapsedTime);
        away = new AwayGate(Runtime, (HeldWallClock)Runtime.Options.WallClock, ResetElapsedTime);
        input = DesktopInput.Open(Window.Handle, () => (Window.ClientBounds.Width, Window.ClientBounds.Height), w, h, Runtime.Log);
        Runtime.InputSource = input;
        renderer = new FrameRenderer(GraphicsDevice, Runtime);
        RenderWorld.Of(Runtime).Sink = renderer;
        Runtime.SetService<IFrameGrabber>(renderer);
        Runtime.SetService<IAppWindow>(this);
        if (options.Sound)
        {
            sound = DeviceAudioSink.Open(Runtime.Log);
            if (sound is not null) AudioSystem.Of(Runtime).AddSink(sound);
        }
        if (!prepared)
        {
            ExitCode = 1;
            RequestStop();
        }
    }

    private bool Finished => options.Frames is { } limit && framesRun >= limit;

    protected override void Update(GameTime gameTime)
    {
        if (stopRequested)
        {
            Exit();
            return;
        }
        var allowed = minimise!.AllowsFrame();
        away!.Watch(allowed);
        if (!allowed || Finished || Runtime.HasQuit) return;
        if (workStart < 0) workStart = System.Diagnostics.Stopwatch.GetTimestamp();
        Runtime.Frame();
        framesRun++;
        AfterFrame(Runtime);
    }

    /// <summary>A hook for modes that act after each engine frame.</summary>
    protected virtual void AfterFrame(Runtime runtime) { }

    protected override void Draw(GameTime gameTime)
    {
        if (minimise!.Minimised) return;
        var hasPicture = renderer!.DrawPending();
        Present(hasPicture);
        if (hasPicture && !presented)
        {
            presented = true;
            var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            Runtime.Log.Info($"The first picture was drawn {since.TotalMilliseconds:F0} ms after the process started.");
        }
        else if (hasPicture && workStart >= 0 && timedPictures < TimedPictures)
        {
            var took = System.Diagnostics.Stopwatch.GetElapsedTime(workStart).TotalMilliseconds;
            timedPictures++;
            if (took > DesktopHost.HitchMilliseconds) hitches++;
            if (took > longestPicture) (longestPicture, longestPictureAt) = (took, timedPictures);
        }
        workStart = -1;
        if (Finished)
        {
            WriteScreenshot();
            Exit();
        }
    }

    /// <summary>Shows the picture; the window's loop reads the devices' events straight after.</summary>
    protected override void EndDraw()
    {
        base.EndDraw();
        input!.Pictured();
    }

    /// <summary>The picture scaled into the window, centred, bars black.</summary>
    protected void Present(bool hasPicture)
    {
        var window = Window.ClientBounds;
        Letterboxed(null, window.Width, window.Height, hasPicture);
    }

    /// <summary>Draws the game's picture scaled to fit <paramref name="width"/> × <paramref name="height"/> and centred, the rest black, into a target (none: the window).</summary>
    private void Letterboxed(RenderTarget2D? into, int width, int height, bool hasPicture)
    {
        var device = GraphicsDevice;
        device.SetRenderTarget(into);
        device.Viewport = new Viewport(0, 0, Math.Max(1, width), Math.Max(1, height));
        device.Clear(XnaColor.Black);
        if (!hasPicture) return;
        var target = renderer!.Target;
        var (offset, scale) = ScreenFit.Letterbox(target.Width, target.Height, width, height);
        var x0 = offset.X;
        var y0 = height - offset.Y - target.Height * scale;
        var x1 = x0 + target.Width * scale;
        var y1 = y0 + target.Height * scale;
        var v = renderer.Batch.Reserve(target, 1);
        v[0] = Corner(x0, y0, 0, 1);
        v[1] = Corner(x0, y1, 0, 0);
        v[2] = Corner(x1, y1, 1, 0);
        v[3] = Corner(x1, y0, 1, 1);
        renderer.Batch.Flush(width, height);
    }

    private static VertexPositionColorTexture Corner(float x, float y, float u, float v)
        => new(new Microsoft.Xna.Framework.Vector3(x, y, 0), XnaColor.White, new Microsoft.Xna.Framework.Vector2(u, v));

    private void WriteScreenshot()
    {
        if (options.ScreenshotPath is not { } path) return;
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = GrabWindow();
            PngWriter.WriteFile(full, image);
            Runtime.Log.Info($"Screenshot of frame {framesRun - 1} written to '{full}' ({image.Width}×{image.Height}, {DistinctColours(image)} colours).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Runtime.Log.Error($"The screenshot '{path}' could not be written: {e.Message}");
            ExitCode = 1;
        }
    }

    /// <summary>The window's picture: the game's screen scaled into the window's size, with its bars.</summary>
    private RgbaImage GrabWindow()
    {
        var window = Window.ClientBounds;
        var (width, height) = (Math.Max(1, window.Width), Math.Max(1, window.Height));
        using var picture = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        Letterboxed(picture, width, height, renderer!.DrawPending(whole: true));
        GraphicsDevice.SetRenderTarget(null);
        var colours = new XnaColor[width * height];
        picture.GetData(colours);
        var pixels = new byte[colours.Length * 4];
        for (var i = 0; i < colours.Length; i++)
        {
            var c = colours[i];
            pixels[i * 4] = c.R;
            pixels[i * 4 + 1] = c.G;
            pixels[i * 4 + 2] = c.B;
            pixels[i * 4 + 3] = 255;
        }
        return new RgbaImage(width, height, pixels);
    }

    private static int DistinctColours(RgbaImage image)
    {
        var seen = new HashSet<int>();
        var p = image.Pixels;
        for (var i = 0; i < p.Length; i += 4) seen.Add(p[i] | p[i + 1] << 8 | p[i + 2] << 16);
        return seen.Count;
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        Runtime?.Quit();
        if (Runtime is { QuitSaveFailed: true }) ExitCode = 1;
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        if (sound is not null)
        {
            sound.Dispose();
            if (sound.Underruns > 0 || sound.DroppedFrames > 0)
                Runtime.Log.Warning($"The sound ran dry {sound.Underruns} times and dropped {sound.DroppedFrames} frames; "
                    + $"the longest wait between two frames was {sound.LongestWait.TotalMilliseconds:F0} ms.");
        }
        input?.Dispose();
        if (timedPictures > 0)
        {
            Runtime.Log.Info($"Of the {timedPictures} pictures after the first, the longest took {longestPicture:F0} ms of work on the frame thread "
                + $"(picture {longestPictureAt}); {hitches} took over {DesktopHost.HitchMilliseconds:F0} ms.");
        }
        if (renderer is { PicturesHeld: > 0 } waiting)
        {
            Runtime.Log.Info($"{waiting.PicturesHeld} pictures were held back for a texture still on its way to the device; the window showed the one before again.");
        }
        if (renderer is not null)
        {
            var (count, bytes) = renderer.Textures.Held;
            Runtime.Log.Info($"Peak working set {System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F0} MB; "
                + $"textures on the device: {count}, {bytes / (1024.0 * 1024.0):F1} MB with their mips.");
        }
        renderer?.Dispose();
        base.UnloadContent();
    }
}
