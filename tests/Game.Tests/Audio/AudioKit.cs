namespace Game.Tests.Audio;

/// <summary>Clips made in code, and a loaded scene for the audio components.</summary>
internal static class AudioKit
{
    /// <summary>A clip of <paramref name="seconds"/> whose every sample is <paramref name="value"/> (a cheap 1 kHz rate).</summary>
    public static AudioClip Clip(string name, float seconds, float value = 0.25f, int rate = 1000)
    {
        var samples = new float[(int)Math.Round(seconds * rate)];
        Array.Fill(samples, value);
        return new AudioClip(name, samples, 1, rate);
    }

    /// <summary>A host with its scene built and loaded; no frame has run.</summary>
    public static HeadlessHost Loaded(Action<Scene> build)
    {
        var host = new HeadlessHost();
        host.Load(build);
        return host;
    }

    /// <summary>Voices sounding now in the host's mix (playing sources and one-shots).</summary>
    public static int Voices(HeadlessHost host) => AudioSystem.Of(host.Runtime).VoiceCount;
}

/// <summary>
/// Listens to a host's mix and keeps each frame's mean level (left side; mono clips play the same on both).
/// The frames run faster than real time, so loops are decoded before they are first mixed.
/// </summary>
internal sealed class MixProbe : IAudioSink
{
    public MixProbe(HeadlessHost host)
    {
        var audio = AudioSystem.Of(host.Runtime);
        audio.DecodeBeforeMixing = true;
        audio.AddSink(this);
    }

    /// <summary>One mean per mixed frame, in order.</summary>
    public List<double> Frames { get; } = [];

    public double Last => Frames[^1];

    public void Write(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        for (var i = 0; i < samples.Length; i += 2) sum += samples[i];
        Frames.Add(sum / (samples.Length / 2));
    }
}
