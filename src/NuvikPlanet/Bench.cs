using System.Diagnostics;
using System.Globalization;
using Engine.Desktop;
using Game.App;

namespace NuvikPlanet;

/// <summary>
/// Loads a scene headless, runs warm-up frames (the first ten seconds, each timed), then measures frames
/// one by one: time, bytes allocated on every thread, the audio mix's and the physics steps' shares of
/// the time, the physics steps' share of the bytes; then the peak working set and what it holds, where
/// the time from process start to the end of the first frame went, and, when the save manager saved the
/// world during the measured frames, how long the longest save held its frame. Without a scene named, it
/// benches the game and then, in a process of its own, a returning player's mid-game.
/// </summary>
internal static class Bench
{
    public const int WarmUpFrames = 600;
    public const int MeasuredFrames = 3600;

    /// <summary>
    /// The last warm-up frames, run after the bench's own full collection: what a full collection lets go of
    /// (the runtime's pooled buffers) is made again in them, not in the measured frames.
    /// </summary>
    private const int SettleFrames = 60;

    public static int Run(LaunchOptions options, string sceneName, Action<Scene> build, TimeSpan toMain)
    {
        var status = RunOne(options, sceneName, build, toMain);
        if (status != 0 || options.Scene is not null) return status;
        Console.WriteLine();
        return RunAgain(MidGameScene.Name);
    }

    /// <summary>The same executable with the same flags and another scene, so its start-up is as cold as the first.</summary>
    private static int RunAgain(string scene)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        var args = Environment.GetCommandLineArgs();
        if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals(Path.GetFileNameWithoutExtension(args[0]), StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(args[0]); // run through the dotnet host: name the program
        foreach (var a in args.Skip(1)) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--scene");
        start.ArgumentList.Add(scene);
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    private static int RunOne(LaunchOptions options, string sceneName, Action<Scene> build, TimeSpan toMain)
    {
        var host = new HeadlessHost(Program.RuntimeOptionsFor(options), captureLog: false);
        var runtime = host.Runtime;
        runtime.Log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        var audio = AudioSystem.Of(runtime);
        audio.AddSink(new Unheard());
        var assets = runtime.Resources;

        var t0 = Stopwatch.GetTimestamp();
        var buildTime = TimeSpan.Zero;
        var buildAssets = TimeSpan.Zero;
        host.Load(scene =>
        {
            var b0 = Stopwatch.GetTimestamp();
            var a0 = assets.TimeSpentLoading;
            build(scene);
            buildTime = Stopwatch.GetElapsedTime(b0);
            buildAssets = assets.TimeSpentLoading - a0;
        }, sceneName);
        var loadTime = Stopwatch.GetElapsedTime(t0);
        var setUpAssets = assets.TimeSpentLoading - buildAssets;

        var f0 = Stopwatch.GetTimestamp();
        host.Step();
        var firstFrameTime = Stopwatch.GetElapsedTime(f0);
        var firstFrameAssets = assets.TimeSpentLoading - buildAssets - setUpAssets;
        var firstFrame = DateTime.Now - Process.GetCurrentProcess().StartTime;

        var longest = firstFrameTime.TotalMilliseconds;
        var hitches = new List<string>();
        if (longest > DesktopHost.HitchMilliseconds) hitches.Add(Hitch(0, longest));
        for (var i = 1; i < WarmUpFrames; i++)
        {
            if (i == WarmUpFrames - SettleFrames)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            var w0 = Stopwatch.GetTimestamp();
            runtime.Frame();
            var took = Stopwatch.GetElapsedTime(w0).TotalMilliseconds;
            longest = Math.Max(longest, took);
            if (took > DesktopHost.HitchMilliseconds) hitches.Add(Hitch(i, took));
        }

        var ticks = new long[MeasuredFrames];
        var bytes = new long[MeasuredFrames];
        var mixing = new double[MeasuredFrames];
        var physics = new double[MeasuredFrames];
        var physicsBytes = new long[MeasuredFrames];
        var decoding = new bool[MeasuredFrames];
        var stepping = new bool[MeasuredFrames];
        var tour = host.Scene.FindAll<MidGameScene.MidGameTour>().FirstOrDefault();
        var device = host.Scene.FindAll<Game.Device.HardwareSystem>().FirstOrDefault();
        var voices = 0;
        var saves = Game.Data.DataManager.main;
        var savesBefore = saves?.PlaySaves ?? 0;
        var longestSave = TimeSpan.Zero;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var d0 = AudioClip.Decodes;
            var steps0 = tour?.Steps ?? 0;
            var sv0 = saves?.PlaySaves ?? 0;
            var switching = Switching(device);
            var writing = runtime.Store.IsFlushingInBackground;
            var b0 = GC.GetTotalAllocatedBytes(precise: true);
            var m0 = audio.TimeSpentMixing;
            var p0 = runtime.TimeSpentInPhysics;
            var pb0 = runtime.BytesAllocatedInPhysics;
            var s0 = Stopwatch.GetTimestamp();
            runtime.Frame();
            ticks[i] = Stopwatch.GetTimestamp() - s0;
            mixing[i] = (audio.TimeSpentMixing - m0).TotalMilliseconds;
            physics[i] = (runtime.TimeSpentInPhysics - p0).TotalMilliseconds;
            physicsBytes[i] = runtime.BytesAllocatedInPhysics - pb0;
            voices = Math.Max(voices, audio.VoicesLastFrame);
            bytes[i] = GC.GetTotalAllocatedBytes(precise: true) - b0;
            var d1 = AudioClip.Decodes;
            decoding[i] = d0.Running > 0 || d1.Begun != d0.Begun;
            writing |= runtime.Store.IsFlushingInBackground;
            stepping[i] = !decoding[i] && ((tour?.Steps ?? 0) != steps0 || (saves?.PlaySaves ?? 0) != sv0 || writing || switching || Switching(device));
            if (saves != null && saves.PlaySaves != savesBefore && saves.LastPlaySaveTime > longestSave) longestSave = saves.LastPlaySaveTime;
        }

        var ms = ticks.Select(t => t * 1000.0 / Stopwatch.Frequency).ToArray();
        // Frames while a loop decodes on a worker (its samples are made then) are not steady, nor those in which
        // the mid-game's round takes a step (a visit, a return, the device's power), the device starts or shuts
        // down (it keeps its memory then) or the world is saved (its file written on a worker over the frames
        // that follow): left out, the steps and saves shown apart.
        var steady = bytes.Where((_, i) => !decoding[i] && !stepping[i]).ToArray();
        var steps = bytes.Where((_, i) => stepping[i]).ToArray();
        var allocating = steady.Count(b => b > 0);
        var sortedBytes = steady.Order().ToArray();
        Print("engine build", DrawBench.EngineBuild);
        Print("scene", sceneName);
        Print("frames measured", MeasuredFrames.ToString(CultureInfo.InvariantCulture));
        PrintSpread("frame ms", ms);
        Print("frames with a music decode under way (left out of the bytes)", decoding.Count(d => d).ToString(CultureInfo.InvariantCulture));
        Print("frames with a save or its file write, a step of the round or the device starting or stopping (left out of the bytes)", steps.Length.ToString(CultureInfo.InvariantCulture));
        if (steps.Length > 0) Print("  their bytes at most", steps.Max());
        Print("bytes per frame mean (all threads)", steady.Average());
        Print("bytes per frame median", sortedBytes[sortedBytes.Length / 2]);
        Print("frames that allocated", allocating.ToString(CultureInfo.InvariantCulture));
        Print("audio voices mixed at most", voices.ToString(CultureInfo.InvariantCulture));
        PrintSpread("audio mix ms", mixing);
        PrintSpread("physics steps ms", physics);
        Print("physics steps bytes per frame mean", physicsBytes.Average());
        Print("first 10 s: longest frame ms", longest);
        Print("first 10 s: frames over 50 ms", hitches.Count.ToString(CultureInfo.InvariantCulture));
        Print("first 10 s: those frames", hitches.Count == 0 ? "none" : string.Join(", ", hitches));

        var peak = Process.GetCurrentProcess().PeakWorkingSet64;
        var audioBytes = AudioClip.BytesInMemory(assets.Loaded);
        var pixelBytes = Texture.PixelBytesMadeInCode;
        Print("peak working set MB", Megabytes(peak));
        Print("  decoded audio MB", Megabytes(audioBytes));
        Print("  pixel data MB", Megabytes(pixelBytes));
        Print("  the rest MB", Megabytes(peak - audioBytes - pixelBytes));

        Print("time to first frame ms", firstFrame.TotalMilliseconds);
        Print("  runtime to Main ms", toMain.TotalMilliseconds);
        foreach (var (type, (time, count)) in assets.LoadTimes.OrderByDescending(t => t.Value.Time))
            Print($"  assets: {type.Name} ({count}) ms", time.TotalMilliseconds);
        Print("  scene build ms", (buildTime - buildAssets).TotalMilliseconds);
        Print("  set-up (creation, activation) ms", (loadTime - buildTime - setUpAssets).TotalMilliseconds);
        Print("  first frame ms", (firstFrameTime - firstFrameAssets).TotalMilliseconds);
        var accounted = toMain + assets.TimeSpentLoading + (loadTime - setUpAssets - buildAssets) + (firstFrameTime - firstFrameAssets);
        Print("  other (host, static set-up) ms", (firstFrame - accounted).TotalMilliseconds);
        var savesMade = (saves?.PlaySaves ?? 0) - savesBefore;
        if (savesMade > 0)
        {
            Print("world saves in play", savesMade.ToString(CultureInfo.InvariantCulture));
            Print("world save ms at most", longestSave.TotalMilliseconds);
        }
        host.Quit();
        return 0;
    }

    /// <summary>Whether the device is starting up or shutting down (neither asleep nor running).</summary>
    private static bool Switching(Game.Device.HardwareSystem? device)
        => device is not null && device.Process is not (Game.Device.PROCESS.Sleep or Game.Device.PROCESS.Run);

    private static string Hitch(int frame, double ms) => string.Create(CultureInfo.InvariantCulture, $"{frame} ({ms:0} ms)");

    private static double Megabytes(long bytes) => bytes / (1024.0 * 1024.0);

    /// <summary>Takes the mix as a sound device would, so the bench pays for mixing as the desktop does.</summary>
    private sealed class Unheard : IAudioSink
    {
        public void Write(ReadOnlySpan<float> samples) { }
    }

    /// <summary>Prints the mean and the 99th percentile of the figures (sorting them in place).</summary>
    private static void PrintSpread(string name, double[] values)
    {
        Array.Sort(values);
        Print(name + " mean", values.Average());
        Print(name + " p99", values[(int)(values.Length * 0.99)]);
    }

    private static void Print(string name, double value) => Print(name, value.ToString("0.###", CultureInfo.InvariantCulture));

    private static void Print(string name, string value) => Console.WriteLine($"{name}: {value}");
}
