namespace Tools.SoundGen.Synthesis;

/// <summary>Amplitude shapes as functions of time in seconds.</summary>
public static class Envelope
{
    /// <summary>A smooth rise from 0 to 1 over <paramref name="attack"/> seconds (raised cosine).</summary>
    public static double Rise(double t, double attack)
    {
        if (t <= 0)
            return 0;
        if (t >= attack)
            return 1;
        return 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);
    }

    /// <summary>A quick smooth attack followed by an exponential decay with time constant <paramref name="decay"/>.</summary>
    public static double Strike(double t, double attack, double decay) =>
        t <= 0 ? 0 : Rise(t, attack) * Math.Exp(-Math.Max(0, t - attack) / decay);

    /// <summary>
    /// Attack, hold at 1 until <paramref name="length"/>, then a smooth release: the shape of a held note or pad.
    /// </summary>
    public static double Hold(double t, double attack, double length, double release)
    {
        if (t <= 0 || t >= length + release)
            return 0;
        var level = Rise(t, attack);
        return t <= length ? level : level * (1 - Rise(t - length, release));
    }
}
