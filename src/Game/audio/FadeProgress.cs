namespace Game.Audio;

/// <summary>How far a fade run as a countdown has come.</summary>
internal static class FadeProgress
{
    /// <summary>
    /// 0 at the start of a countdown of <paramref name="duration"/> seconds, 1 at its end, from the seconds
    /// <paramref name="left"/>. Kept in 0..1, so a last step that finds the countdown just past zero ends
    /// a fade on its target rather than beyond it; a fade of no duration is at its end at once.
    /// </summary>
    public static float Of(float left, float duration)
        => duration > 0f ? Math.Clamp(1f - left / duration, 0f, 1f) : 1f;
}
