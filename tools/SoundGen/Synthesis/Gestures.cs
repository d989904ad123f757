namespace Tools.SoundGen.Synthesis;

/// <summary>The shape of a swept tone.</summary>
public enum Wave
{
    Sine,

    /// <summary>Odd harmonics falling as 1/k²: soft and hollow.</summary>
    Triangle,

    /// <summary>Odd harmonics falling as 1/k, rolled off: a rounded square.</summary>
    Square,

    /// <summary>All harmonics falling as 1/k, rolled off: a rounded saw.</summary>
    Saw,
}

/// <summary>
/// Building blocks of the effects: tones whose pitch and level follow functions of time, and bands of noise whose
/// filter follows a function of time. Every function takes seconds from the gesture's start.
/// </summary>
public static class Gestures
{
    public static float[] Tone(int rate, double seconds, Func<double, double> frequency, Func<double, double> level,
        Wave wave = Wave.Sine, double rolloff = 4000)
    {
        ArgumentNullException.ThrowIfNull(frequency);
        ArgumentNullException.ThrowIfNull(level);
        var count = (int)(seconds * rate);
        var output = new float[count];
        var nyquist = rate * 0.45;
        double phase = 0;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / rate;
            var f = frequency(t);
            phase += 2 * Math.PI * f / rate;
            output[i] = (float)(level(t) * Shape(wave, phase, f, nyquist, rolloff));
        }

        FadeOut(output, rate);
        return output;
    }

    public static float[] NoiseBand(int rate, double seconds, Noise noise, Func<double, double> cutoff, double q,
        FilterMode mode, Func<double, double> level)
    {
        ArgumentNullException.ThrowIfNull(noise);
        ArgumentNullException.ThrowIfNull(cutoff);
        ArgumentNullException.ThrowIfNull(level);
        var count = (int)(seconds * rate);
        var output = new float[count];
        var filter = new StateVariableFilter(rate, cutoff(0), q);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / rate;
            if ((i & 7) == 0)
                filter.Tune(cutoff(t), q);
            var step = filter.Step(noise.White());
            var value = mode switch
            {
                FilterMode.LowPass => step.LowPass,
                FilterMode.BandPass => step.BandPass,
                _ => step.HighPass,
            };
            output[i] = (float)(level(t) * value);
        }

        FadeOut(output, rate);
        return output;
    }

    /// <summary>An exponential glide between two pitches over a time, then holding the second.</summary>
    public static Func<double, double> Glide(double from, double to, double seconds) =>
        t => from * Math.Pow(to / from, Math.Clamp(t / seconds, 0, 1));

    /// <summary>Ends a gesture smoothly, so one cut off while still sounding never clicks.</summary>
    private static void FadeOut(float[] output, int rate)
    {
        var span = Math.Min(output.Length / 4, (int)(0.008 * rate));
        for (var i = 0; i < span; i++)
            output[output.Length - 1 - i] *= (float)Envelope.Rise(i, span);
    }

    private static double Shape(Wave wave, double phase, double f, double nyquist, double rolloff)
    {
        if (wave == Wave.Sine)
            return Math.Sin(phase);
        double sum = 0;
        var step = wave == Wave.Saw ? 1 : 2;
        for (var k = 1; k * f < nyquist && k <= 31; k += step)
        {
            var soft = 1 / (1 + Math.Pow(k * f / rolloff, 2));
            var amplitude = wave == Wave.Triangle ? 1.0 / (k * k) * ((k / 2) % 2 == 0 ? 1 : -1) : 1.0 / k;
            sum += amplitude * soft * Math.Sin(k * phase);
        }

        return sum;
    }
}

public enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
