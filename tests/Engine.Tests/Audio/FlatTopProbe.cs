namespace Engine.Tests.Audio;

/// <summary>
/// Listens to a host's mix for sound cut flat at full scale: runs of <see cref="RunLength"/> or more samples in a
/// row on one side at the top of the range, where a wave's crest was clipped. The frames run faster than real
/// time, so loops are decoded before they are first mixed.
/// </summary>
internal sealed class FlatTopProbe : IAudioSink
{
    private readonly int[] run = new int[AudioSystem.OutputChannels];

    public FlatTopProbe(HeadlessHost host, int runLength)
    {
        RunLength = runLength;
        var audio = AudioSystem.Of(host.Runtime);
        audio.DecodeBeforeMixing = true;
        audio.AddSink(this);
    }

    /// <summary>Samples in a row at full scale that count as a flat top.</summary>
    public int RunLength { get; }

    /// <summary>How many flat runs the mix has had.</summary>
    public int FlatTops { get; private set; }

    public void Write(ReadOnlySpan<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            ref var n = ref run[i % AudioSystem.OutputChannels];
            n = MathF.Abs(samples[i]) >= 0.999f ? n + 1 : 0;
            if (n == RunLength) FlatTops++;
        }
    }
}
