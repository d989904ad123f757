namespace Engine.Audio;

/// <summary>
/// A sound held in memory as samples (-1..1), one or two channels interleaved, at its own sample rate.
/// Clips are shared assets: sources and one-shot voices read them, nobody writes them.
/// </summary>
/// <remarks>
/// A clip made from float samples keeps them as they are. A clip read from a compressed file keeps
/// 16-bit samples, half the memory, which the mixer turns back into floats as it reads them (the step
/// of 1/32768 lies below what the 16-bit sound device plays anyway). It knows its length from the
/// file's header and decodes its samples only when it is first heard, on a worker thread; until then
/// it is silent (<see cref="IsReady"/> is false) while its voices' time runs on as usual. Reading
/// <see cref="Samples"/> decodes at once.
/// </remarks>
public sealed class AudioClip : Asset
{
    private readonly ClipSamples source;

    /// <param name="samples">Interleaved samples; the array is kept, not copied.</param>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
        : this(name, ClipSamples.Of(samples, channels), channels, sampleRate)
    {
    }

    internal AudioClip(string name, ClipSamples source, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (sampleRate is < 1000 or > 384_000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A clip's rate is 1000 to 384000 Hz.");
        Name = name;
        this.source = source;
        Channels = channels;
        SampleRate = sampleRate;
        SampleCount = source.Length / channels;
    }

    public int Channels { get; }

    /// <summary>Samples per second (per channel).</summary>
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int SampleCount { get; }

    /// <summary>Seconds: samples per channel / rate.</summary>
    public float Length => (float)LengthAsDouble;

    public double LengthAsDouble => SampleCount / (double)SampleRate;

    /// <summary>The samples are in memory (a clip decoded on first hearing is not until then).</summary>
    public bool IsReady => source.Ready is not null;

    /// <summary>
    /// The interleaved samples as floats, decoded now if they were not yet. A clip that keeps 16-bit
    /// samples makes a new array of floats at every call.
    /// </summary>
    public ReadOnlySpan<float> Samples => source.Wait() switch
    {
        float[] floats => floats,
        var compact => ClipSamples.ToFloats((short[])compact),
    };

    /// <summary>The samples when they are in memory (floats, or 16-bit samples for a decoded file), else none.</summary>
    internal Array? Data => source.Ready;

    /// <summary>Decodes now unless the samples are in memory.</summary>
    internal void WaitReady() => source.Wait();

    internal ClipSamples Source => source;

    /// <summary>
    /// Decodes begun so far in this process, and those not finished yet (what the bench reports: a frame
    /// while a decode is under way is not a steady one).
    /// </summary>
    public static (int Begun, int Running) Decodes => (Volatile.Read(ref ClipSamples.Begun), Volatile.Read(ref ClipSamples.Running));

    /// <summary>Bytes of samples in memory among these assets' clips, samples shared by several clips once.</summary>
    public static long BytesInMemory(IEnumerable<Asset> assets)
    {
        var seen = new HashSet<Array>(ReferenceEqualityComparer.Instance);
        long total = 0;
        foreach (var asset in assets)
        {
            if (asset is AudioClip { Data: { } data } && seen.Add(data)) total += Buffer.ByteLength(data);
        }
        return total;
    }

    /// <summary>Starts decoding on a worker thread unless the samples are in memory or on their way.</summary>
    internal void BeginDecode() => source.Begin();
}

/// <summary>
/// A clip's samples: given as floats, or decoded from a file into 16-bit samples when first asked for,
/// once, and then shared by every clip made over the same file.
/// </summary>
internal sealed class ClipSamples
{
    /// <summary>A 16-bit sample's value as a float is the sample times this (exact: a power of two).</summary>
    public const float CompactScale = 1f / 32768f;

    private readonly Lock gate = new();
    private Func<Array>? decode;
    private volatile Array? samples;
    private int started;

    internal static int Begun;
    internal static int Running;

    private ClipSamples(int length) => Length = length;

    /// <summary>Interleaved samples in all.</summary>
    public int Length { get; }

    /// <summary>The samples, float[] or short[], when they are in memory.</summary>
    public Array? Ready => samples;

    /// <summary>What went wrong decoding (the clip is then silent), until the mixer has reported it.</summary>
    public string? Error { get; private set; }

    public static ClipSamples Of(float[] samples, int channels) => Given(samples, channels);

    public static ClipSamples Of(short[] samples, int channels) => Given(samples, channels);

    private static ClipSamples Given(Array samples, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length % channels != 0)
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(samples));
        return new ClipSamples(samples.Length) { samples = samples, started = 1 };
    }

    /// <param name="length">Interleaved samples the decode gives; what it gives beyond is dropped, short of it is silence.</param>
    public static ClipSamples Later(int length, Func<float[]> decode) => new(length) { decode = decode };

    /// <inheritdoc cref="Later(int, Func{float[]})"/>
    public static ClipSamples Later(int length, Func<short[]> decode) => new(length) { decode = decode };

    /// <summary>The nearest 16-bit sample to a float one; beyond ±1 holds at the ends.</summary>
    public static short ToCompact(float value) => (short)Math.Clamp(MathF.Round(value * 32768f), short.MinValue, short.MaxValue);

    /// <summary>16-bit samples widened to floats, into a new array.</summary>
    public static float[] ToFloats(ReadOnlySpan<short> compact)
    {
        var floats = new float[compact.Length];
        for (var i = 0; i < compact.Length; i++) floats[i] = compact[i] * CompactScale;
        return floats;
    }

    public void Begin()
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        Interlocked.Increment(ref Begun);
        Interlocked.Increment(ref Running);
        ThreadPool.UnsafeQueueUserWorkItem(static s =>
        {
            s.Wait();
            Interlocked.Decrement(ref Running);
        }, this, preferLocal: false);
    }

    public Array Wait()
    {
        if (samples is { } ready) return ready;
        lock (gate)
        {
            if (samples is null)
            {
                Interlocked.Exchange(ref started, 1);
                Array made;
                try
                {
                    made = decode!();
                    if (made.Length != Length) made = Fitted(made);
                }
                catch (Exception e) // on a worker nothing else would catch it; a bad file is a silent clip and a log line
                {
                    Error = $"{e.GetType().Name}: {e.Message}";
                    made = new short[Length];
                }
                decode = null;
                samples = made;
            }
            return samples;
        }
    }

    /// <summary>The decoded samples cut or padded with silence to the clip's length.</summary>
    private Array Fitted(Array made)
    {
        var fitted = Array.CreateInstance(made.GetType().GetElementType()!, Length);
        Array.Copy(made, fitted, Math.Min(made.Length, Length));
        return fitted;
    }

    /// <summary>The decode error once (later calls see none).</summary>
    public string? TakeError()
    {
        lock (gate)
        {
            var e = Error;
            Error = null;
            return e;
        }
    }
}
