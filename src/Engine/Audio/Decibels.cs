namespace Engine.Audio;

/// <summary>Volumes in decibels as the mixer keeps them: -80 dB and below is silence.</summary>
public static class Decibels
{
    /// <summary>The silent end of the range.</summary>
    public const float Silent = -80f;

    /// <summary>The loud end of the range (a group can boost up to +20 dB).</summary>
    public const float Loudest = 20f;

    /// <summary>Linear gain of a volume: 10^(dB/20), and exactly 0 at -80 dB or below.</summary>
    public static float ToGain(float db) => db <= Silent ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>A volume kept inside -80..+20 dB; not-a-number counts as silence.</summary>
    public static float Clamp(float db) => float.IsNaN(db) ? Silent : Math.Clamp(db, Silent, Loudest);
}
