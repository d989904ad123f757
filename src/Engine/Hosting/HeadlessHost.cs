namespace Engine.Hosting;

/// <summary>
/// Runs a scene with no window: exact 1/60 s frames on demand, scripted input, a captured log. Tests
/// and the game's headless mode use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(RuntimeOptions? options = null, bool captureLog = true)
    {
        Runtime = new Runtime(options);
        Input = new ScriptedInput();
        Runtime.InputSource = Input;
        if (captureLog)
        {
            Log = new CaptureLogSink();
            Runtime.Log.AddSink(Log);
        }
        else
        {
            Log = null!;
        }
        Runtime.MakeCurrent();
    }

    public Runtime Runtime { get; }

    public ScriptedInput Input { get; }

    /// <summary>Every log line of the run, in order.</summary>
    public CaptureLogSink Log { get; }

    public Scene Scene => Runtime.Scene;

    /// <summary>The number of the frame that ran last (-1 before the first).</summary>
    public long Frame => Runtime.Clock.Frame;

    /// <summary>Clears the game's static registries, builds the scene and runs creation and activation.</summary>
    public Scene Load(Action<Scene> build, string name = "Test")
    {
        StaticReset.ResetAll();
        return Runtime.Load(name, build);
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Runtime.Frame();
    }

    /// <summary>Runs frames until frame <paramref name="frame"/> has run.</summary>
    public void StepTo(long frame)
    {
        while (Runtime.Clock.Frame < frame && !Runtime.HasQuit)
            Runtime.Frame();
    }

    /// <summary>
    /// Moves the clock on by <paramref name="frames"/> (a multiple of six) without running them, as if the game
    /// had been open that much longer: what is due by then comes due in the next frame.
    /// </summary>
    public void SkipFrames(long frames) => Runtime.Clock.Skip(frames);

    /// <summary>Runs as many frames as fit into <paramref name="seconds"/>.</summary>
    public void StepSeconds(float seconds) => Step((int)Math.Round(seconds * 60));

    public void Pause() => Runtime.Pause();

    public void Resume() => Runtime.Resume();

    public void Quit() => Runtime.Quit();

    /// <summary>Leaves the runtime as it is (no quit callbacks); the next host makes its own runtime current.</summary>
    /// <summary>Lets a store write under way in the background finish, so the run's folder can go.</summary>
    public void Dispose() => Runtime.WaitForStore();
}
