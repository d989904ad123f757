namespace Engine.Audio;

/// <summary>
/// A sound held in memory as float samples (-1..1), one or two channels interleaved, at its own sample
/// rate. Clips are shared assets: sources and one-shot voices read them, nobody writes them.
/// </summary>
public sealed class AudioClip : Asset
{
    private readonly float[] samples;

    /// <param name="samples">Interleaved samples; the array is kept, not copied.</param>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (sampleRate is < 1000 or > 384_000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A clip's rate is 1000 to 384000 Hz.");
        if (samples.Length % channels != 0)
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(samples));
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public int Channels { get; }

    /// <summary>Samples per second (per channel).</summary>
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int SampleCount => samples.Length / Channels;

    /// <summary>Seconds: samples per channel / rate.</summary>
    public float Length => (float)LengthAsDouble;

    public double LengthAsDouble => SampleCount / (double)SampleRate;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Samples => samples;

    internal float[] Data => samples;
}
