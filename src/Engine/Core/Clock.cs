namespace Engine.Core;

/// <summary>
/// The runtime's frame clock in whole ticks of 1/600 s, so frame and step times are exact: a frame is
/// 10 ticks (1/60 s) and a physics step 12 ticks (0.02 s).
/// </summary>
public sealed class Clock
{
    public const long TicksPerSecond = 600;
    public const long FrameTicks = 10;
    public const long StepTicks = 12;
    public const float FrameSeconds = 1f / 60f;
    public const float StepSeconds = 0.02f;

    /// <summary>Time of the current frame's start, in ticks (frame k starts at 10·k).</summary>
    public long Ticks { get; private set; }

    /// <summary>Number of the current frame, from 0.</summary>
    public long Frame { get; private set; } = -1;

    /// <summary>Physics steps taken so far.</summary>
    public long Steps { get; private set; }

    /// <summary>True while the physics step's callbacks run: the frame time then reads 0.02.</summary>
    public bool InStep { get; internal set; }

    private long stepAccumulator;

    public float Time => Ticks / (float)TicksPerSecond;

    public double TimeAsDouble => Ticks / (double)TicksPerSecond;

    public float DeltaTime => InStep ? StepSeconds : FrameSeconds;

    /// <summary>Starts the next frame: advances the time and tells how many physics steps it runs (0 or 1).</summary>
    internal int BeginFrame()
    {
        Frame++;
        Ticks = Frame * FrameTicks;
        stepAccumulator += FrameTicks;
        var steps = 0;
        while (stepAccumulator >= StepTicks)
        {
            stepAccumulator -= StepTicks;
            steps++;
        }
        return steps;
    }

    internal void CountStep() => Steps++;

    /// <summary>
    /// Moves the clock on by <paramref name="frames"/> frames that are not run, as if the game had been open that
    /// much longer. A multiple of six frames (five physics steps), so the steps keep their pattern.
    /// </summary>
    internal void Skip(long frames)
    {
        if (frames < 0 || frames % 6 != 0) throw new ArgumentOutOfRangeException(nameof(frames), frames, "Skip whole runs of six frames.");
        Frame += frames;
        if (Frame >= 0) Ticks = Frame * FrameTicks;
        Steps += frames / 6 * 5;
    }

    /// <summary>
    /// Converts a duration to ticks, rounding up to the next tick but forgiving float noise, so that
    /// 0.1f waits exactly 60 ticks.
    /// </summary>
    public static long SecondsToTicks(float seconds)
    {
        if (seconds <= 0f) return 0;
        var t = seconds * (double)TicksPerSecond;
        return (long)Math.Ceiling(t - 1e-3);
    }
}

/// <summary>The current runtime's frame time.</summary>
public static class Time
{
    private static Clock C => (Runtime.Current ?? throw new InvalidOperationException("No runtime is current.")).Clock;

    /// <summary>Seconds since the first frame, at the start of the current frame.</summary>
    public static float Now => C.Time;

    /// <summary>
    /// Where a cycle turning at <paramref name="radiansPerSecond"/> since the first frame stands now, in radians
    /// within one turn. Exact however long the game has run, where <see cref="Now"/> × speed moves in ever
    /// coarser steps (past twelve days a float of seconds counts only eighths of a second).
    /// </summary>
    public static float Phase(float radiansPerSecond) => (float)(C.TimeAsDouble * radiansPerSecond % Math.Tau);

    /// <summary>1/60 in every frame; 0.02 inside physics step callbacks.</summary>
    public static float DeltaTime => C.DeltaTime;

    /// <summary>The physics step, 0.02 s.</summary>
    public static float StepDeltaTime => Clock.StepSeconds;

    /// <summary>The current frame's number, from 0.</summary>
    public static long FrameCount => C.Frame;

    /// <summary>True inside physics step callbacks.</summary>
    public static bool InStep => C.InStep;
}
