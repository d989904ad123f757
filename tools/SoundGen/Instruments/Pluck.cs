namespace Tools.SoundGen.Instruments;

/// <summary>
/// A soft plucked string: harmonics falling off with number, the higher ones fading faster, so the tone starts
/// gently bright and mellows. <paramref name="brightness"/> 0..1 sets how many harmonics speak.
/// </summary>
public sealed class Pluck(double ring = 0.8, double brightness = 0.5) : IInstrument
{
    public float[] Note(int rate, double frequency, double length, double velocity)
    {
        var harmonics = 2 + (int)(10 * brightness * (0.5 + 0.5 * velocity));
        Span<Partial> partials = stackalloc Partial[harmonics];
        for (var k = 1; k <= harmonics; k++)
        {
            var level = Math.Pow(k, -1.6) * (k == 1 ? 1 : 0.9);
            partials[k - 1] = new Partial(k * (1 + 0.0004 * k * k), level, ring / (1 + 0.55 * (k - 1)));
        }

        return Partials.Render(rate, frequency, length, 0.12, 0.002, Math.Min(length + 0.15, ring * 4) + 0.05,
            partials, 0.6 * velocity);
    }
}
