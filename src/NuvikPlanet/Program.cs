/*
 * Takes a launch from raw arguments to an exit status: parse, help, scene lookup, asset check,
 * start-up profile, save folder, then draw bench, bench, headless run or window. Wrong usage or an
 * unknown scene gives 2, missing assets or failed graphics 1, and otherwise the chosen mode's
 * result is returned. The save folder sits in a static field that RuntimeOptionsFor reads, so Main
 * must set it before a mode builds its runtime options.
 */
using Engine.Desktop;
using Game.App;

namespace NuvikPlanet;

internal static class Program
{
    /// <summary>The window's title.</summary>
    public const string Title = "Nuvik Planet";

    private static int Main(string[] args)
    {
        // Measured before any other work, so it spans process start to Main; only Bench.Run
        // receives it.
        var toMain = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        // Answered before the assets are looked for and the save folder is locked, so help also
        // works without either.
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            Console.WriteLine("scenes: " + string.Join(", ", SceneCatalog.Names));
            return 0;
        }

        var sceneName = options.Scene ?? SceneCatalog.Default;
        if (!SceneCatalog.TryGet(sceneName, out var build))
        {
            Console.Error.WriteLine($"error: no scene named '{sceneName}' (scenes: {string.Join(", ", SceneCatalog.Names)})");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        var assets = AppPaths.DefaultAssetsPath;
        if (!AppPaths.HoldsGameAssets(assets))
        {
            var why = Directory.Exists(assets)
                ? $"the folder '{assets}' beside the game does not hold them (it has no '{AppPaths.AssetsMarker}')"
                : $"there is no folder '{assets}' beside the game";
            Console.Error.WriteLine($"error: the game's assets are missing: {why}; install the game with its assets folder.");
            return 1;
        }

        StartupProfile.Begin(StartupProfile.Kind(options, sceneName));
        // One object under two names: the static field lets RuntimeOptionsFor see it, and the
        // local's using releases the lock or deletes a throwaway folder when Main returns. The
        // modes run inside that scope, so the folder outlasts them.
        using var folder = saveFolder = SaveFolder.Choose(options.DataDirectory, sceneName, options.Bench || options.BenchDraw);

        if (options.BenchDraw)
            return InWindow(() => DrawBench.Run(WindowOptionsFor(options)));

        if (options.Bench)
            return Bench.Run(options, sceneName, build, toMain);

        if (options.Headless)
            return HeadlessRun.Run(options, sceneName, build);
        return WindowRun(options, sceneName, build);
    }

    /// <summary>The game in its window, its sound on the device and, with --record-audio, in a file too.</summary>
    private static int WindowRun(LaunchOptions options, string sceneName, Action<Scene> build)
    {
        WavWriter? recording = null;
        var window = WindowOptionsFor(options);
        window.ScreenFollowsWindow = SceneCatalog.FitsAnyScreen(sceneName);
        // The recording needs a runtime, which does not exist yet, so its start is passed on as a
        // callback that fills the local above through the closure.
        window.Prepare = runtime => AudioRecording.TryStart(runtime, options.RecordAudio, out recording);
        try
        {
            return InWindow(() => DesktopHost.Run(window, sceneName, build));
        }
        finally
        {
            // Reached on a failed start too, when recording may still be null.
            recording?.Dispose();
        }
    }

    /// <summary>Runs something in the window; a window whose graphics cannot start ends with one error line and status 1.</summary>
    private static int InWindow(Func<int> run)
    {
        try
        {
            // Only the missing graphics device becomes status 1; other exceptions pass through to
            // the caller.
            return run();
        }
        catch (Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException e)
        {
            Console.Error.WriteLine("error: the window could not start its graphics (" + e.Message + "): the game needs a display with OpenGL. --headless runs it without a window.");
            return 1;
        }
    }

    /// <summary>The window's settings: title, window size, frame limit, screenshot and log level.</summary>
    internal static DesktopOptions WindowOptionsFor(LaunchOptions options) => new()
    {
        Title = Title,
        WindowSize = options.Window,
        Frames = options.Frames,
        ScreenshotPath = options.Screenshot,
        LogLevel = options.LogLevel,
        Runtime = RuntimeOptionsFor(options),
    };

    /// <summary>The run's save folder, chosen once in <see cref="Main"/>.</summary>
    private static SaveFolder? saveFolder;

    /// <summary>The runtime settings every mode shares.</summary>
    internal static RuntimeOptions RuntimeOptionsFor(LaunchOptions options)
    {
        var runtime = new RuntimeOptions();
        // Assigned only when given, so RuntimeOptions otherwise keeps its own seed.
        if (options.Seed is { } seed) runtime.Seed = seed;
        // The field is null until Main has chosen a folder. A caller that comes without that
        // choice gets the --data-dir folder with no lock taken, or the runtime's own default path
        // when none was given.
        if (saveFolder is not null)
        {
            runtime.PersistentDataPath = saveFolder.Path;
            runtime.NotSavedBecause = saveFolder.NotSavedBecause;
        }
        else if (options.DataDirectory is { } dir)
        {
            runtime.PersistentDataPath = Path.GetFullPath(dir);
        }
        return runtime;
    }
}
