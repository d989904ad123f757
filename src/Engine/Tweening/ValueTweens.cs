/*
 * Interpolates a colour or a float from a start fixed at construction to an end that is the given
 * value or, when relative, start plus that value. Apply writes the value for progress k, and
 * ApplyEnd writes the end itself.
 */
namespace Engine.Tweening;

/// <summary>A change of a colour target's whole colour, or of its alpha alone.</summary>
internal sealed class ColorTween : Tween
{
    private readonly IColorTarget target;
    private readonly bool alphaOnly;
    private readonly Color start;
    private readonly Color to;
    private Color end;

    public ColorTween(IColorTarget target, Color to, bool alphaOnly, float duration) : base(target, duration)
    {
        this.target = target;
        this.alphaOnly = alphaOnly;
        this.to = to;
        start = target.Color;
        end = to;
    }

    /// <summary>
    /// Works from the unchanged to, so repeated calls don't accumulate: alpha 0.25 with to 0.5 ends
    /// at 0.75 when relative, and at 0.5 again when switched back.
    /// </summary>
    private protected override void OnRelativeChanged(bool isRelative) => end = isRelative ? start + to : to;

    private protected override void Apply(float k)
    {
        if (alphaOnly) SetAlpha(start.a + (end.a - start.a) * k);
        else target.Color = Color.LerpUnclamped(start, end, k);
    }

    private protected override void ApplyEnd()
    {
        if (alphaOnly) SetAlpha(end.a);
        else target.Color = end;
    }

    /// <summary>
    /// Re-reads the target's colour on each write, so red, green and blue changes made elsewhere
    /// meanwhile survive.
    /// </summary>
    private void SetAlpha(float alpha)
    {
        var c = target.Color;
        c.a = alpha;
        target.Color = c;
    }
}

/// <summary>A float handed to a setter.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Action<float> setter;
    private readonly float start;
    private readonly float to;
    private float end;

    public FloatTween(float from, float to, float duration, Action<float> setter, object? target) : base(target, duration)
    {
        this.setter = setter;
        this.to = to;
        start = from;
        end = to;
    }

    private protected override void OnRelativeChanged(bool isRelative) => end = isRelative ? start + to : to;

    private protected override void Apply(float k) => setter(start + (end - start) * k);

    /// <summary>
    /// Passes end directly, since start + (end - start) can miss it by float rounding.
    /// </summary>
    private protected override void ApplyEnd() => setter(end);
}
