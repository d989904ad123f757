using System.Diagnostics;
using System.Globalization;
using Engine.Desktop;

namespace NuvikPlanet;

/// <summary>
/// Loads a scene headless, runs warm-up frames, then measures frames one by one: time, bytes allocated
/// on the game thread, the audio mix's and the physics steps' shares of the time, the physics steps'
/// share of the bytes, peak working set and the time from process start to the end of the first frame.
/// </summary>
internal static class Bench
{
    public const int WarmUpFrames = 600;
    public const int MeasuredFrames = 3600;

    public static int Run(LaunchOptions options, string sceneName, Action<Scene> build)
    {
        var host = new HeadlessHost(Program.RuntimeOptionsFor(options), captureLog: false);
        host.Runtime.Log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        var audio = AudioSystem.Of(host.Runtime);
        audio.AddSink(new Unheard());
        host.Load(build, sceneName);

        host.Step();
        var firstFrame = DateTime.Now - Process.GetCurrentProcess().StartTime;
        host.Step(WarmUpFrames - 1);

        var ticks = new long[MeasuredFrames];
        var bytes = new long[MeasuredFrames];
        var mixing = new double[MeasuredFrames];
        var physics = new double[MeasuredFrames];
        var physicsBytes = new long[MeasuredFrames];
        var runtime = host.Runtime;
        var voices = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var m0 = audio.TimeSpentMixing;
            var p0 = runtime.TimeSpentInPhysics;
            var pb0 = runtime.BytesAllocatedInPhysics;
            var t0 = Stopwatch.GetTimestamp();
            runtime.Frame();
            ticks[i] = Stopwatch.GetTimestamp() - t0;
            mixing[i] = (audio.TimeSpentMixing - m0).TotalMilliseconds;
            physics[i] = (runtime.TimeSpentInPhysics - p0).TotalMilliseconds;
            physicsBytes[i] = runtime.BytesAllocatedInPhysics - pb0;
            voices = Math.Max(voices, audio.VoicesLastFrame);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
        }

        var ms = ticks.Select(t => t * 1000.0 / Stopwatch.Frequency).ToArray();
        var allocating = bytes.Count(b => b > 0);
        var sortedBytes = bytes.Order().ToArray();
        Print("engine build", DrawBench.EngineBuild);
        Print("scene", sceneName);
        Print("frames measured", MeasuredFrames.ToString(CultureInfo.InvariantCulture));
        PrintSpread("frame ms", ms);
        Print("bytes per frame mean", bytes.Average());
        Print("bytes per frame median", sortedBytes[sortedBytes.Length / 2]);
        Print("frames that allocated", allocating.ToString(CultureInfo.InvariantCulture));
        Print("audio voices mixed at most", voices.ToString(CultureInfo.InvariantCulture));
        PrintSpread("audio mix ms", mixing);
        PrintSpread("physics steps ms", physics);
        Print("physics steps bytes per frame mean", physicsBytes.Average());
        Print("peak working set MB", Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0));
        Print("time to first frame ms", firstFrame.TotalMilliseconds);
        host.Quit();
        return 0;
    }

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
