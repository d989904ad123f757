using Game.Toolbox;

namespace Game.Climate;

/// <summary>
/// A light of the night sky (a star or a rare sight on the sky dome): it fades as the sun comes up and
/// returns as it goes down, and may twinkle gently. A rare sight can stay faintly visible by day.
/// </summary>
public class NightLight : Behaviour
{
    public Clock? clock;

    /// <summary>Opacity at night and in full day.</summary>
    public float brightness = 1f;
    public float dayBrightness;

    /// <summary>How deep the twinkle dims (0: steady) and how fast it breathes, in radians per second.</summary>
    public float twinkle;
    public float twinkleSpeed = 1.7f;

    /// <summary>The sun height (see <see cref="SkyBackdrop.SunHeight"/>) at which the light is gone, and the one below which it is full.</summary>
    public float fadeOutHeight = 0.12f;
    public float fullHeight = -0.2f;

    private SpriteRenderer? image;
    private float phase;

    /// <summary>How bright the light is at that sun height and twinkle phase.</summary>
    public float Brightness(float sunHeight, float twinklePhase)
    {
        var night = Math.Clamp((fadeOutHeight - sunHeight) / (fadeOutHeight - fullHeight), 0f, 1f);
        var a = dayBrightness + (brightness - dayBrightness) * night;
        return a * (1f - twinkle * (0.5f + 0.5f * MathF.Sin(twinklePhase)));
    }

    protected override void OnStart()
    {
        image = GetComponent<SpriteRenderer>();
        var p = Transform.Position;
        phase = p.X * 3.1f + p.Y * 7.7f;
    }

    protected override void OnFrame()
    {
        if (image == null || clock == null) return;
        image.SetAlpha(Brightness(SkyBackdrop.SunHeight(clock.GetTimePerDay()), Time.Phase(twinkleSpeed) + phase));
    }
}
