namespace Tools.SoundGen.Instruments;

/// <summary>
/// A small comb tine: a clear fundamental, a faint octave and the bright, quickly fading overtone of a clamped
/// bar (about 6.3 times the fundamental). Higher notes ring shorter.
/// </summary>
public sealed class MusicBox(double ring = 1.4) : IInstrument
{
    public float[] Note(int rate, double frequency, double length, double velocity)
    {
        var decay = ring * Math.Clamp(600 / frequency, 0.35, 1.6);
        Span<Partial> partials =
        [
            new(1, 1, decay),
            new(2, 0.12, decay * 0.5),
            new(6.27, 0.28 * velocity, decay * 0.12),
            new(17.55, 0.08 * velocity, decay * 0.04),
        ];
        return Partials.Render(rate, frequency, Math.Max(length, decay * 3), 0.05, 0.0015, decay * 3.2 + 0.05,
            partials, 0.6 * velocity);
    }
}
