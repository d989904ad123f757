using System.Diagnostics;

namespace NuvikPlanet;

/// <summary>
/// Runs the scene with no window: as fast as possible for a given number of frames, or at the real
/// frame rate until the process is asked to stop (Ctrl+C, SIGTERM, or its terminal closing), which quits
/// the game cleanly. The run ends with status 1 when the save at quit could not be written.
/// Nothing is heard; <c>--record-audio</c> keeps what the mixer produced.
/// </summary>
internal static class HeadlessRun
{
    public static int Run(LaunchOptions options, string sceneName, Action<Scene> build)
    {
        var host = new HeadlessHost(Program.RuntimeOptionsFor(options), captureLog: false);
        host.Runtime.Log.AddSink(new ConsoleLogSink(options.LogLevel));
        if (!AudioRecording.TryStart(host.Runtime, options.RecordAudio, out var recording)) return 1;
        using var _ = recording;
        // A run of so many frames goes faster than real time: the recording waits for each loop's decode.
        AudioSystem.Of(host.Runtime).DecodeBeforeMixing = options.Frames is not null;

        var stop = new ManualResetEventSlim();
        using var signals = StopSignals.Route(stop.Set);

        host.Load(build, sceneName);
        if (options.Frames is { } frames)
        {
            for (var i = 0; i < frames && !stop.IsSet; i++)
                host.Step();
        }
        else
        {
            var clock = Stopwatch.StartNew();
            long done = 0;
            while (!stop.IsSet)
            {
                // Catch up at most a few frames at a time; a long stall drops time rather than racing.
                var due = (long)(clock.Elapsed.TotalSeconds * 60);
                for (var n = 0; done < due && n < 5; n++, done++)
                    host.Step();
                if (done < due) done = due;
                stop.Wait(TimeSpan.FromMilliseconds(4));
            }
        }
        host.Quit();
        return host.Runtime.QuitSaveFailed ? 1 : 0;
    }
}
