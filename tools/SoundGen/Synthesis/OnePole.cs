namespace Tools.SoundGen.Synthesis;

/// <summary>A one-pole low-pass; its high-pass is the input minus the low-pass.</summary>
public sealed class OnePole
{
    private readonly double coefficient;
    private double state;

    public OnePole(int rate, double cutoff)
    {
        coefficient = 1 - Math.Exp(-2 * Math.PI * cutoff / rate);
    }

    public float LowPass(float input)
    {
        state += coefficient * (input - state);
        return (float)state;
    }

    public float HighPass(float input) => input - LowPass(input);
}
