namespace Tools.SoundGen.Synthesis;

/// <summary>
/// Slow movements for loops (gusts, swells, wandering filters): smooth functions of time that repeat exactly
/// over the loop, built from a few cosines with whole numbers of cycles per loop and seeded phases.
/// </summary>
public sealed class Periodic
{
    private readonly double period;
    private readonly (int Cycles, double Weight, double Phase)[] terms;

    /// <param name="period">loop length in seconds</param>
    /// <param name="cycles">cycles per loop of each term (with weights 1/cycles^0.7)</param>
    public Periodic(double period, ulong seed, params int[] cycles)
    {
        ArgumentNullException.ThrowIfNull(cycles);
        this.period = period;
        var noise = new Noise(seed);
        terms = new (int, double, double)[cycles.Length];
        double total = 0;
        for (var i = 0; i < cycles.Length; i++)
        {
            var weight = Math.Pow(cycles[i], -0.7);
            terms[i] = (cycles[i], weight, noise.Range(0, 2 * Math.PI));
            total += weight;
        }

        for (var i = 0; i < terms.Length; i++)
            terms[i].Weight /= total;
    }

    /// <summary>A value in [-1, 1].</summary>
    public double At(double t)
    {
        double sum = 0;
        foreach (var (cycles, weight, phase) in terms)
            sum += weight * Math.Cos(2 * Math.PI * cycles * t / period + phase);
        return sum;
    }

    /// <summary>A value in [0, 1] that rests low and rises in peaks (gust-like): sharpness above 1 makes peaks rarer.</summary>
    public double Peaks(double t, double sharpness) => Math.Pow(0.5 + 0.5 * At(t), sharpness);
}
