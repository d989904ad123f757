using System.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop.Audio;

/// <summary>
/// Plays the mixer's output on the sound device through one dynamic sound instance. Each game frame's
/// mix becomes one 16-bit buffer; buffers wait in a small queue and are handed to the device whenever
/// it has room (after every frame and on its buffer-needed events), so the game thread never waits.
/// </summary>
/// <remarks>
/// The first moments of a run are its least steady (the first picture, code compiled on first use), so
/// the device starts <see cref="StartDelay"/> after the first frame, with the newest
/// <see cref="PrimeBuffers"/> frames; what came before is not played. If the device ever runs dry
/// later (a stalled or paused game) it starts over once <see cref="PrimeBuffers"/> frames are queued
/// again: a late frame costs a short silence, never a crackle of half-filled buffers. Before buffers are
/// handed over, the device's finished ones are taken back: a device that has run dry restarts from the
/// first buffer it still holds, so a finished one left there would sound twice. Closing plays out what
/// the device holds and what waits for it.
/// <para>
/// The game makes its frames by its own clock and the device plays them by another, so over a long run
/// the queue would slowly fill (the sound falling behind the picture until frames are dropped) or empty
/// (the device running dry). The sink keeps it where priming left it: once the queue, averaged over some
/// seconds, strays more than <see cref="DriftLimit"/> frames from there, each buffer is made
/// one sample longer or shorter (the frame stretched or squeezed evenly, a pitch change far too small to
/// hear) until the queue is back. Buffers are exact copies of the mix otherwise, and always in the first
/// <see cref="SettleFrames"/> frames of play and after the device has run dry.
/// </para>
/// </remarks>
public sealed class DeviceAudioSink : IAudioSink, IDisposable
{
    /// <summary>Frames queued before playback (re)starts: the sound runs 67 ms behind the game.</summary>
    public const int PrimeBuffers = 4;

    /// <summary>Most frames the device holds at once: 133 ms.</summary>
    public const int DeviceBuffers = 8;

    /// <summary>Most frames waiting on the game side; older ones are dropped beyond this.</summary>
    public const int BacklogBuffers = 30;

    /// <summary>Wall time from the first frame to the start of playback.</summary>
    public static readonly TimeSpan StartDelay = TimeSpan.FromSeconds(0.5);

    private static readonly TimeSpan LongestDrain = TimeSpan.FromSeconds(0.5);

    /// <summary>Sample frames of the ramp from the last sample to silence that closing adds (1.5 ms).</summary>
    private const int CloseRamp = 64;

    /// <summary>
    /// The average queue, the newest frame included, of a device that plays in step with the game: the
    /// primed frames and the one it is part way through.
    /// </summary>
    private const double QueueHome = PrimeBuffers + 0.5;

    /// <summary>Frames the averaged queue may stray from its home before the sink pulls it back.</summary>
    private const double DriftLimit = 1.5;

    /// <summary>How close to its home a pulled-back queue comes before buffers are exact again.</summary>
    private const double DriftSettled = 0.25;

    /// <summary>Share of each frame's queue count in the average (about four seconds of frames).</summary>
    private const double QueueSmoothing = 1.0 / 256;

    /// <summary>
    /// Frames played (half a minute) before the average counts: two clocks part by far less than a frame in
    /// that time, while a start's loading and a busy machine's late frames only shake the queue for a while.
    /// </summary>
    private const int SettleFrames = 1800;

    private readonly ISoundOutput output;
    private readonly TimeProvider time;
    private readonly Queue<ArraySegment<byte>> waiting = new(BacklogBuffers + 1);
    private readonly Queue<ArraySegment<byte>> inDevice = new(DeviceBuffers + 1);
    private readonly Stack<byte[]> spare = new(BacklogBuffers + DeviceBuffers);
    private long? firstWrite;
    private long lastWrite;
    private double queueLevel = QueueHome;
    private int stretch;
    private int settling = SettleFrames;
    private bool started;
    private bool priming = true;
    private bool flushing;
    private bool closing;
    private bool disposed;
    private short lastLeft;
    private short lastRight;

    internal DeviceAudioSink(ISoundOutput output, TimeProvider time)
    {
        this.output = output;
        this.time = time;
        output.BufferNeeded += OnBufferNeeded;
    }

    /// <summary>Frames of the run's start that were not played (see <see cref="StartDelay"/>).</summary>
    public int SkippedFrames { get; private set; }

    /// <summary>Times the device ran dry after playback had started.</summary>
    public int Underruns { get; private set; }

    /// <summary>Frames dropped because the device fell behind the game.</summary>
    public int DroppedFrames { get; private set; }

    /// <summary>The longest wall time between two frames' writes once playback has started: how late the game fell.</summary>
    public TimeSpan LongestWait { get; private set; }

    /// <summary>
    /// Opens the sound device. Without one (or without the sound library) logs one warning and
    /// returns none: the game then runs silent.
    /// </summary>
    public static DeviceAudioSink? Open(LogHub log)
        => Open(log, () => new DynamicSoundEffectInstance(AudioSystem.OutputRate, AudioChannels.Stereo));

    internal static DeviceAudioSink? Open(LogHub log, Func<DynamicSoundEffectInstance> create)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            return new DeviceAudioSink(new DynamicSoundOutput(create()), TimeProvider.System);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException)
        {
            log.Warning($"No sound device ({e.GetType().Name}: {e.Message}); the game runs silent.");
            return null;
        }
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        if (disposed) return;
        // Room for the one sample frame a stretched buffer gains; every frame's buffer has the same size.
        var buffer = Rent(2 * samples.Length + 4);
        var bytes = Encode(samples, stretch, buffer);
        if (bytes >= 4)
        {
            lastLeft = BitConverter.ToInt16(buffer, bytes - 4);
            lastRight = BitConverter.ToInt16(buffer, bytes - 2);
        }
        waiting.Enqueue(new ArraySegment<byte>(buffer, 0, bytes));
        if (!started)
        {
            firstWrite ??= time.GetTimestamp();
            while (waiting.Count > PrimeBuffers)
            {
                spare.Push(waiting.Dequeue().Array!);
                SkippedFrames++;
            }
            if (time.GetElapsedTime(firstWrite.Value) < StartDelay) return;
            started = true;
            lastWrite = time.GetTimestamp();
        }
        else
        {
            var now = time.GetTimestamp();
            var wait = time.GetElapsedTime(lastWrite, now);
            if (wait > LongestWait) LongestWait = wait;
            lastWrite = now;
        }
        while (waiting.Count > BacklogBuffers)
        {
            spare.Push(waiting.Dequeue().Array!);
            DroppedFrames++;
        }
        TakeBackFinished();
        Feed();
        if (!priming) FollowDeviceClock();
    }

    /// <summary>
    /// Averages the queue (frames waiting and held by the device) and chooses whether the next buffers are
    /// one sample frame longer (a queue running low), shorter (a queue filling up) or exact.
    /// </summary>
    private void FollowDeviceClock()
    {
        if (settling > 0)
        {
            settling--;
            return;
        }
        queueLevel += (inDevice.Count + waiting.Count - queueLevel) * QueueSmoothing;
        var off = queueLevel - QueueHome;
        stretch = stretch switch
        {
            0 when off > DriftLimit => -1,
            0 when off < -DriftLimit => 1,
            < 0 when off <= DriftSettled => 0,
            > 0 when off >= -DriftSettled => 0,
            _ => stretch,
        };
    }

    /// <summary>
    /// Writes the stereo frames as 16-bit into <paramref name="buffer"/>, as they are or, for a stretch of ±1,
    /// resampled evenly to one sample frame more or fewer (first and last samples kept, so buffers join
    /// without a step). Returns the bytes written.
    /// </summary>
    private static int Encode(ReadOnlySpan<float> samples, int stretch, byte[] buffer)
    {
        var frames = samples.Length / 2;
        if (stretch == 0 || frames < 3 || samples.Length % 2 != 0)
        {
            for (var i = 0; i < samples.Length; i++) Put(buffer, i, samples[i]);
            return 2 * samples.Length;
        }
        var made = frames + stretch;
        var step = (frames - 1) / (double)(made - 1);
        for (var j = 0; j < made; j++)
        {
            var at = j * step;
            var i = Math.Min((int)at, frames - 2);
            var f = (float)(at - i);
            Put(buffer, 2 * j, samples[2 * i] + (samples[2 * i + 2] - samples[2 * i]) * f);
            Put(buffer, 2 * j + 1, samples[2 * i + 1] + (samples[2 * i + 3] - samples[2 * i + 1]) * f);
        }
        return 4 * made;
    }

    private static void Put(byte[] buffer, int index, float sample)
    {
        var s = (int)MathF.Round(sample * 32767f);
        buffer[2 * index] = (byte)s;
        buffer[2 * index + 1] = (byte)(s >> 8);
    }

    /// <summary>
    /// Lets what the device holds and what waits for it play out (half a second at most), ending on a short
    /// ramp to silence (a device left on the last sample of a cut sound holds it, and its stop clicks), then
    /// closes it.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        closing = true;
        if (started) waiting.Enqueue(new ArraySegment<byte>(RampToSilence()));
        var drain = Stopwatch.StartNew();
        while (started && (output.PendingBufferCount > 0 || waiting.Count > 0) && drain.Elapsed < LongestDrain)
        {
            TakeBackFinished();
            Feed();
            Thread.Sleep(5);
        }
        disposed = true;
        output.BufferNeeded -= OnBufferNeeded;
        output.Stop();
        output.Dispose();
    }

    private void OnBufferNeeded(object? sender, EventArgs e)
    {
        if (!flushing) Feed();
    }

    /// <summary>Lets the sound library take back the buffers the device has finished, so the counts below are current.</summary>
    private void TakeBackFinished()
    {
        flushing = true;
        try
        {
            output.TakeBackFinished();
        }
        finally
        {
            flushing = false;
        }
    }

    private void Feed()
    {
        if (disposed || !started) return;
        while (inDevice.Count > output.PendingBufferCount)
            spare.Push(inDevice.Dequeue().Array!);

        if (!priming && inDevice.Count == 0 && !closing)
        {
            priming = true;
            Underruns++;
            queueLevel = QueueHome;
            stretch = 0;
            settling = SettleFrames;
        }
        if (priming && inDevice.Count + waiting.Count < PrimeBuffers && !closing) return;

        while (inDevice.Count < DeviceBuffers && waiting.Count > 0)
        {
            var buffer = waiting.Dequeue();
            output.Submit(buffer.Array!, buffer.Offset, buffer.Count);
            inDevice.Enqueue(buffer);
        }
        if (priming)
        {
            priming = false;
            if (!output.Playing) output.Play();
        }
    }

    private byte[] RampToSilence()
    {
        var ramp = new byte[CloseRamp * 4];
        for (var k = 0; k < CloseRamp; k++)
        {
            var share = (CloseRamp - 1 - k) / (float)CloseRamp;
            BitConverter.TryWriteBytes(ramp.AsSpan(4 * k), (short)MathF.Round(lastLeft * share));
            BitConverter.TryWriteBytes(ramp.AsSpan(4 * k + 2), (short)MathF.Round(lastRight * share));
        }
        return ramp;
    }

    private byte[] Rent(int bytes)
    {
        while (spare.Count > 0)
        {
            var b = spare.Pop();
            if (b.Length == bytes) return b;
        }
        return new byte[bytes];
    }
}
