using System.Diagnostics;
using Microsoft.Xna.Framework;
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

    private readonly DynamicSoundEffectInstance instance;
    private readonly Queue<byte[]> waiting = new(BacklogBuffers + 1);
    private readonly Queue<byte[]> inDevice = new(DeviceBuffers + 1);
    private readonly Stack<byte[]> spare = new(BacklogBuffers + DeviceBuffers);
    private long firstWrite;
    private long lastWrite;
    private bool started;
    private bool priming = true;
    private bool flushing;
    private bool closing;
    private bool disposed;
    private short lastLeft;
    private short lastRight;

    private DeviceAudioSink(DynamicSoundEffectInstance instance)
    {
        this.instance = instance;
        instance.BufferNeeded += OnBufferNeeded;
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
            return new DeviceAudioSink(create());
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
        var buffer = Rent(samples.Length * 2);
        for (var i = 0; i < samples.Length; i++)
        {
            var s = (int)MathF.Round(samples[i] * 32767f);
            buffer[2 * i] = (byte)s;
            buffer[2 * i + 1] = (byte)(s >> 8);
        }
        if (samples.Length >= 2)
        {
            lastLeft = BitConverter.ToInt16(buffer, buffer.Length - 4);
            lastRight = BitConverter.ToInt16(buffer, buffer.Length - 2);
        }
        waiting.Enqueue(buffer);
        if (!started)
        {
            if (firstWrite == 0) firstWrite = Stopwatch.GetTimestamp();
            while (waiting.Count > PrimeBuffers)
            {
                spare.Push(waiting.Dequeue());
                SkippedFrames++;
            }
            if (Stopwatch.GetElapsedTime(firstWrite) < StartDelay) return;
            started = true;
            lastWrite = Stopwatch.GetTimestamp();
        }
        else
        {
            var now = Stopwatch.GetTimestamp();
            var wait = Stopwatch.GetElapsedTime(lastWrite, now);
            if (wait > LongestWait) LongestWait = wait;
            lastWrite = now;
        }
        while (waiting.Count > BacklogBuffers)
        {
            spare.Push(waiting.Dequeue());
            DroppedFrames++;
        }
        TakeBackFinished();
        Feed();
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
        if (started) waiting.Enqueue(RampToSilence());
        var drain = Stopwatch.StartNew();
        while (started && (instance.PendingBufferCount > 0 || waiting.Count > 0) && drain.Elapsed < LongestDrain)
        {
            TakeBackFinished();
            Feed();
            Thread.Sleep(5);
        }
        disposed = true;
        instance.BufferNeeded -= OnBufferNeeded;
        instance.Stop();
        instance.Dispose();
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
            FrameworkDispatcher.Update();
        }
        finally
        {
            flushing = false;
        }
    }

    private void Feed()
    {
        if (disposed || !started) return;
        while (inDevice.Count > instance.PendingBufferCount)
            spare.Push(inDevice.Dequeue());

        if (!priming && inDevice.Count == 0 && !closing)
        {
            priming = true;
            Underruns++;
        }
        if (priming && inDevice.Count + waiting.Count < PrimeBuffers && !closing) return;

        while (inDevice.Count < DeviceBuffers && waiting.Count > 0)
        {
            var buffer = waiting.Dequeue();
            instance.SubmitBuffer(buffer);
            inDevice.Enqueue(buffer);
        }
        if (priming)
        {
            priming = false;
            if (instance.State != SoundState.Playing) instance.Play();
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
