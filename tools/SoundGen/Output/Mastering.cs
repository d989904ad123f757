using Tools.SoundGen.Sounds;
using Tools.SoundGen.Synthesis;

namespace Tools.SoundGen.Output;

/// <summary>
/// The last steps before a sound is written: DC removed, level set (an effect to its loudness, music to its RMS,
/// both under a ceiling well below clipping), and the edges of one-shots made silent so they start and stop without a
/// click (a piece fades over its last second, letting its room die away). Loops keep their edges as they are: their end already joins their start.
/// </summary>
public static class Mastering
{
    /// <summary>Music never peaks above this, leaving room for the encoder's small overshoots.</summary>
    public const double MusicCeiling = 0.84;

    /// <summary>Effects never peak above this (-1 dB).</summary>
    public const double EffectCeiling = 0.89;

    public static SoundBuffer Finish(SoundDesign design, SoundBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(design);
        ArgumentNullException.ThrowIfNull(buffer);
        Processing.RemoveDc(buffer);
        if (design.Kind == SoundKind.Effect)
        {
            buffer = TrimTail(buffer);
            var gain = Math.Pow(10, (design.Level - Loudness(buffer)) / 20);
            buffer.Scale(Math.Min(gain, EffectCeiling / buffer.Peak()));
        }
        else
        {
            var gain = Math.Pow(10, design.Level / 20) / buffer.Rms();
            gain = Math.Min(gain, MusicCeiling / buffer.Peak());
            buffer.Scale(gain);
        }

        if (!buffer.Looping)
            FadeEdges(buffer, 0.0005, design.Kind == SoundKind.Piece ? 1.0 : 0.006);
        return buffer;
    }

    /// <summary>
    /// How loud an effect sounds, roughly: the RMS (dB) of its loudest 60 ms after a gentle high-pass at 300 Hz,
    /// since the ear makes little of the low end at effect levels. Balances short clicks against long chimes.
    /// </summary>
    public static double Loudness(SoundBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var filter = new OnePole(buffer.Rate, 300);
        var weighted = new double[buffer.Length];
        for (var i = 0; i < weighted.Length; i++)
            weighted[i] = filter.HighPass(buffer.Channels[0][i]);
        var window = Math.Min(weighted.Length, buffer.ToSamples(0.06));
        double loudest = 0;
        for (var start = 0; start + window <= weighted.Length; start += Math.Max(1, window / 4))
        {
            double energy = 0;
            for (var i = start; i < start + window; i++)
                energy += weighted[i] * weighted[i];
            loudest = Math.Max(loudest, energy / window);
        }

        return 10 * Math.Log10(Math.Max(loudest, 1e-12));
    }

    /// <summary>Drops the silent end of a one-shot (below -66 dB of its peak), keeping a few milliseconds.</summary>
    private static SoundBuffer TrimTail(SoundBuffer buffer)
    {
        var threshold = buffer.Peak() * 0.0005;
        var last = 0;
        foreach (var channel in buffer.Channels)
        {
            for (var i = channel.Length - 1; i > last; i--)
            {
                if (Math.Abs(channel[i]) > threshold)
                {
                    last = i;
                    break;
                }
            }
        }

        var length = Math.Min(buffer.Length, last + buffer.ToSamples(0.005));
        if (length == buffer.Length)
            return buffer;
        var trimmed = new SoundBuffer(buffer.Rate, buffer.ChannelCount, length, looping: false);
        for (var c = 0; c < buffer.ChannelCount; c++)
            Array.Copy(buffer.Channels[c], trimmed.Channels[c], length);
        return trimmed;
    }

    private static void FadeEdges(SoundBuffer buffer, double fadeIn, double fadeOut)
    {
        var inSamples = Math.Max(1, buffer.ToSamples(fadeIn));
        var outSamples = Math.Max(1, buffer.ToSamples(fadeOut));
        foreach (var channel in buffer.Channels)
        {
            for (var i = 0; i < inSamples && i < channel.Length; i++)
                channel[i] *= (float)Envelope.Rise(i, inSamples);
            for (var i = 0; i < outSamples && i < channel.Length; i++)
                channel[channel.Length - 1 - i] *= (float)Envelope.Rise(i, outSamples);
        }
    }
}
