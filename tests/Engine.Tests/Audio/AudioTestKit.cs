namespace Engine.Tests.Audio;

/// <summary>Clips made in code for audio tests.</summary>
internal static class TestClips
{
    /// <summary>A clip whose every sample is <paramref name="value"/>: levels read straight off a recording.</summary>
    public static AudioClip Constant(float value, float seconds, int rate = 44100, int channels = 1)
    {
        var samples = new float[(int)Math.Round(seconds * rate) * channels];
        Array.Fill(samples, value);
        return new AudioClip("constant", samples, channels, rate);
    }

    public static AudioClip Sine(double hertz, float seconds, int rate = 44100, float amplitude = 0.5f)
    {
        var samples = new float[(int)Math.Round(seconds * rate)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = amplitude * (float)Math.Sin(2 * Math.PI * hertz * i / rate);
        return new AudioClip("sine", samples, 1, rate);
    }

    /// <summary>A 441 Hz stereo sine at 44.1 kHz, a crest every 100 samples: <paramref name="left"/> its amplitude on the left, <paramref name="right"/> times the left on the right.</summary>
    public static AudioClip StereoSine(float left, float right, float seconds)
    {
        var frames = (int)Math.Round(seconds * 44100);
        var samples = new float[2 * frames];
        for (var i = 0; i < frames; i++)
        {
            samples[2 * i] = left * MathF.Sin(2f * MathF.PI * 441f * i / 44100f);
            samples[2 * i + 1] = right * samples[2 * i];
        }
        return new AudioClip("stereo sine", samples, 2, 44100);
    }
}

/// <summary>Records a headless run's mix through the WAV recording sink and reads it back.</summary>
internal sealed class MixRecording : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly WavWriter writer;
    private readonly AudioSystem audio;

    public MixRecording(HeadlessHost host)
    {
        writer = new WavWriter(folder.File("mix.wav"));
        audio = AudioSystem.Of(host.Runtime);
        audio.AddSink(writer);
    }

    /// <summary>Closes the file and returns what was recorded.</summary>
    public Mix Finish()
    {
        audio.RemoveSink(writer);
        writer.Dispose();
        return new Mix(WavFile.Read(folder.File("mix.wav"), "recording"));
    }

    public void Dispose()
    {
        writer.Dispose();
        folder.Dispose();
    }
}

/// <summary>A recorded mix: stereo at the output rate, read by frame (735 samples per 1/60 s).</summary>
internal sealed class Mix(AudioClip clip)
{
    public const int FrameSamples = AudioSystem.OutputRate / 60;

    public AudioClip Clip { get; } = clip;

    public int SampleCount => Clip.SampleCount;

    public float Left(int i) => Clip.Samples[2 * i];

    public float Right(int i) => Clip.Samples[2 * i + 1];

    /// <summary>The largest absolute sample of either side within frames [first, last].</summary>
    public float Peak(int firstFrame, int lastFrame)
    {
        var peak = 0f;
        for (var i = firstFrame * FrameSamples; i < (lastFrame + 1) * FrameSamples; i++)
            peak = Math.Max(peak, Math.Max(Math.Abs(Left(i)), Math.Abs(Right(i))));
        return peak;
    }

    /// <summary>The left side's mean within frames [first, last].</summary>
    public double Mean(int firstFrame, int lastFrame)
    {
        double sum = 0;
        var from = firstFrame * FrameSamples;
        var to = (lastFrame + 1) * FrameSamples;
        for (var i = from; i < to; i++) sum += Left(i);
        return sum / (to - from);
    }
}
