namespace Game.Tests.Content;

/// <summary>Measures of how a loop joins itself.</summary>
public static class LoopJoin
{
    /// <summary>
    /// The jump from the last sample to the first, as a multiple of the large steps found inside the clip (the
    /// 99.9th percentile of sample-to-sample steps). A loop that continues across the seam scores about 1 or
    /// less; a cut through a sounding note scores far higher. (A cut through noise scores low, and is no click
    /// either: the jump is one the noise makes all the time.) The worst channel counts.
    /// </summary>
    public static double SeamJump(AudioFile clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var worst = 0.0;
        foreach (var x in clip.Channels)
        {
            var steps = new float[x.Length - 1];
            for (var i = 1; i < x.Length; i++)
                steps[i - 1] = Math.Abs(x[i] - x[i - 1]);
            Array.Sort(steps);
            var large = Math.Max(steps[(int)(steps.Length * 0.999)], 1e-6f);
            worst = Math.Max(worst, Math.Abs(x[0] - x[^1]) / large);
        }

        return worst;
    }

    /// <summary>
    /// How much the loop's end and start line up with each other while the seamless-loop player crossfades its
    /// last <paramref name="overlap"/> seconds into its first (outgoing weight 1 - p², incoming 1 - (1 - p)²):
    /// the energy of the mix in dB against the energy the same weights give material that does not line up
    /// with itself. Such material scores about 0; a steady tone in phase with itself swells by over 2 dB, one
    /// out of phase dips by several. The player's weights are made for material of the first kind.
    /// </summary>
    public static double CrossfadeSwell(AudioFile clip, double overlap)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var n = (int)(overlap * clip.Rate);
        var tailStart = clip.Length - n;
        double mixed = 0, apart = 0;
        foreach (var x in clip.Channels)
        {
            for (var i = 0; i < n; i++)
            {
                var p = (double)i / n;
                var outgoing = x[tailStart + i] * (1 - p * p);
                var incoming = x[i] * (1 - (1 - p) * (1 - p));
                mixed += (outgoing + incoming) * (outgoing + incoming);
                apart += outgoing * outgoing + incoming * incoming;
            }
        }

        return 10 * Math.Log10(mixed / apart);
    }
}
