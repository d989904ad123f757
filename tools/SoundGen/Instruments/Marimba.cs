namespace Tools.SoundGen.Instruments;

/// <summary>
/// A soft-mallet wooden bar: the fundamental with the bar's tuned fourth and tenth partials, which die quickly,
/// so the tone is warm and round.
/// </summary>
public sealed class Marimba(double ring = 0.5) : IInstrument
{
    public float[] Note(int rate, double frequency, double length, double velocity)
    {
        var decay = ring * Math.Clamp(400 / frequency, 0.45, 1.8);
        Span<Partial> partials =
        [
            new(1, 1, decay),
            new(3.93, 0.32 * velocity, decay * 0.22),
            new(9.2, 0.1 * velocity, decay * 0.07),
        ];
        return Partials.Render(rate, frequency, Math.Max(length, decay * 3), 0.05, 0.003, decay * 4 + 0.05,
            partials, 0.7 * velocity);
    }
}
