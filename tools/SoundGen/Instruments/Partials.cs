namespace Tools.SoundGen.Instruments;

/// <summary>One sine component of a struck or plucked tone: frequency ratio, level and decay time constant.</summary>
public readonly record struct Partial(double Ratio, double Level, double Decay);

/// <summary>Renders struck tones as sums of decaying sines, skipping partials above the Nyquist limit.</summary>
public static class Partials
{
    /// <param name="attack">seconds of the smooth onset (a few milliseconds keeps it soft)</param>
    /// <param name="tailSeconds">total seconds rendered</param>
    /// <param name="release">the note is faded over this many seconds after <paramref name="length"/></param>
    public static float[] Render(int rate, double frequency, double length, double release, double attack,
        double tailSeconds, ReadOnlySpan<Partial> partials, double level = 1)
    {
        var count = (int)(tailSeconds * rate);
        var output = new float[count];
        var nyquist = rate * 0.45;
        foreach (var p in partials)
        {
            var f = frequency * p.Ratio;
            if (f >= nyquist)
                continue;
            var omega = 2 * Math.PI * f / rate;
            var decay = Math.Exp(-1.0 / (p.Decay * rate));
            var amplitude = p.Level * level;
            // Rotating phasor: one multiply-add per sample per partial, exact frequency.
            double re = 1, im = 0;
            var cr = Math.Cos(omega);
            var ci = Math.Sin(omega);
            for (var i = 0; i < count; i++)
            {
                output[i] += (float)(amplitude * im);
                var nr = (re * cr - im * ci) * decay;
                im = (re * ci + im * cr) * decay;
                re = nr;
            }
        }

        var attackSamples = Math.Max(1, (int)(attack * rate));
        for (var i = 0; i < Math.Min(attackSamples, count); i++)
            output[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / attackSamples));
        ApplyRelease(output, rate, Math.Min(length, tailSeconds - release), release);
        return output;
    }

    /// <summary>Fades a rendering smoothly to silence over <paramref name="release"/> seconds after <paramref name="length"/>.</summary>
    public static void ApplyRelease(float[] output, int rate, double length, double release)
    {
        ArgumentNullException.ThrowIfNull(output);
        var start = (int)(length * rate);
        var span = Math.Max(1, (int)(release * rate));
        for (var i = Math.Max(0, start); i < output.Length; i++)
        {
            var f = (double)(i - start) / span;
            output[i] *= f >= 1 ? 0 : (float)(0.5 + 0.5 * Math.Cos(Math.PI * f));
        }
    }
}
