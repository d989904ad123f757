namespace Tools.SoundGen.Instruments;

/// <summary>A glassy little bell (celesta-like): slightly inharmonic partials over a long sine fundamental.</summary>
public sealed class Bell(double ring = 1.8) : IInstrument
{
    public float[] Note(int rate, double frequency, double length, double velocity)
    {
        Span<Partial> partials =
        [
            new(1, 1, ring),
            new(2.76, 0.35 * velocity, ring * 0.35),
            new(5.4, 0.16 * velocity, ring * 0.16),
            new(8.93, 0.06 * velocity, ring * 0.08),
        ];
        return Partials.Render(rate, frequency, Math.Max(length, ring * 3), 0.05, 0.002, ring * 3.4 + 0.05,
            partials, 0.55 * velocity);
    }
}
