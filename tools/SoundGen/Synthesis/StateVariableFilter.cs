namespace Tools.SoundGen.Synthesis;

/// <summary>The three outputs of one filter step.</summary>
public readonly record struct FilterOutput(float LowPass, float BandPass, float HighPass);

/// <summary>
/// A two-pole state-variable filter in trapezoidal form: it stays stable while its cutoff moves every sample,
/// which the wind, sweeps and pads rely on. Gives low-, band- and high-pass at once.
/// </summary>
public sealed class StateVariableFilter
{
    private readonly double rate;
    private double ic1;
    private double ic2;
    private double g;
    private double k;
    private double a1;
    private double a2;
    private double a3;

    public StateVariableFilter(int rate, double cutoff, double q = 0.7071)
    {
        this.rate = rate;
        Tune(cutoff, q);
    }

    /// <summary>Sets cutoff (Hz, kept below Nyquist) and resonance (Q).</summary>
    public void Tune(double cutoff, double q)
    {
        var f = Math.Clamp(cutoff, 5, rate * 0.49);
        g = Math.Tan(Math.PI * f / rate);
        k = 1 / Math.Max(q, 0.05);
        a1 = 1 / (1 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public FilterOutput Step(float input)
    {
        var v3 = input - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        return new FilterOutput((float)v2, (float)v1, (float)(input - k * v1 - v2));
    }

    public float LowPass(float input) => Step(input).LowPass;

    public float BandPass(float input) => Step(input).BandPass;

    public float HighPass(float input) => Step(input).HighPass;
}
