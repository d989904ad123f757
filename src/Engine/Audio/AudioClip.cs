namespace Engine.Audio;

/// <summary>
/// A sound held in memory as float samples (-1..1), one or two channels interleaved, at its own sample
/// rate. Clips are shared assets: sources and one-shot voices read them, nobody writes them.
/// </summary>
/// <remarks>
/// A clip read from a compressed file knows its length from the file's header and decodes its samples
/// only when it is first heard, on a worker thread; until then it is silent (<see cref="IsReady"/> is
/// false) while its voices' time runs on as usual. Reading <see cref="Samples"/> decodes at once.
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

    /// <summary>The interleaved samples, decoded now if they were not yet.</summary>
    public ReadOnlySpan<float> Samples => source.Wait();

    /// <summary>The samples when they are in memory, else none.</summary>
    internal float[]? Data => source.Ready;

    internal ClipSamples Source => source;

    /// <summary>
    /// Decodes begun so far in this process, and those not finished yet (what the bench reports: a frame
    /// while a decode is under way is not a steady one).
    /// </summary>
    public static (int Begun, int Running) Decodes => (Volatile.Read(ref ClipSamples.Begun), Volatile.Read(ref ClipSamples.Running));

    /// <summary>Bytes of samples in memory among these assets' clips, samples shared by several clips once.</summary>
    public static long BytesInMemory(IEnumerable<Asset> assets)
    {
        var seen = new HashSet<float[]>(ReferenceEqualityComparer.Instance);
        long total = 0;
        foreach (var asset in assets)
        {
            if (asset is AudioClip { Data: { } data } && seen.Add(data)) total += data.LongLength * sizeof(float);
        }
        return total;
    }

    /// <summary>Starts decoding on a worker thread unless the samples are in memory or on their way.</summary>
    internal void BeginDecode() => source.Begin();
}

/// <summary>
/// A clip's samples: given, or decoded from a file when first asked for, once, and then shared by every
/// clip made over the same file.
/// </summary>
internal sealed class ClipSamples
{
    private readonly Lock gate = new();
    private Func<float[]>? decode;
    private volatile float[]? samples;
    private int started;

    internal static int Begun;
    internal static int Running;

    private ClipSamples(int length) => Length = length;

    /// <summary>Interleaved samples in all.</summary>
    public int Length { get; }

    public float[]? Ready => samples;

    /// <summary>What went wrong decoding (the clip is then silent), until the mixer has reported it.</summary>
    public string? Error { get; private set; }

    public static ClipSamples Of(float[] samples, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length % channels != 0)
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(samples));
        return new ClipSamples(samples.Length) { samples = samples, started = 1 };
    }

    /// <param name="length">Interleaved samples the decode gives; what it gives beyond is dropped, short of it is silence.</param>
    public static ClipSamples Later(int length, Func<float[]> decode) => new(length) { decode = decode };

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

    public float[] Wait()
    {
        if (samples is { } ready) return ready;
        lock (gate)
        {
            if (samples is null)
            {
                Interlocked.Exchange(ref started, 1);
                float[] made;
                try
                {
                    made = decode!();
                    if (made.Length != Length) Array.Resize(ref made, Length);
                }
                catch (Exception e) // on a worker nothing else would catch it; a bad file is a silent clip and a log line
                {
                    Error = $"{e.GetType().Name}: {e.Message}";
                    made = new float[Length];
                }
                decode = null;
                samples = made;
            }
            return samples;
        }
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
