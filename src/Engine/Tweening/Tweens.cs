using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Makes tweens. Every kind takes its start value in the making call and returns its <see cref="Tween"/>
/// handle for easing, loops, callbacks and killing. When two tweens drive the same property, the one made
/// last wins, since tweens update in making order.
/// </summary>
public static class Tweens
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration)
        => Position(transform, false, Axes.All, to, duration);

    /// <summary>Moves the local position to <paramref name="to"/>.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration)
        => Position(transform, true, Axes.All, to, duration);

    public static Tween TweenPositionX(this Transform transform, float to, float duration)
        => Position(transform, false, Axes.X, new Vector3(to, 0f, 0f), duration);

    public static Tween TweenPositionY(this Transform transform, float to, float duration)
        => Position(transform, false, Axes.Y, new Vector3(0f, to, 0f), duration);

    public static Tween TweenPositionZ(this Transform transform, float to, float duration)
        => Position(transform, false, Axes.Z, new Vector3(0f, 0f, to), duration);

    public static Tween TweenLocalPositionX(this Transform transform, float to, float duration)
        => Position(transform, true, Axes.X, new Vector3(to, 0f, 0f), duration);

    public static Tween TweenLocalPositionY(this Transform transform, float to, float duration)
        => Position(transform, true, Axes.Y, new Vector3(0f, to, 0f), duration);

    public static Tween TweenLocalPositionZ(this Transform transform, float to, float duration)
        => Position(transform, true, Axes.Z, new Vector3(0f, 0f, to), duration);

    /// <summary>Changes the local scale to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration)
        => TweenSystem.For(transform).Add(new ScaleTween(transform, to, duration));

    /// <summary>Moves the world position along a smooth curve through the current position and <paramref name="waypoints"/>.</summary>
    public static Tween TweenPath(this Transform transform, Vector3[] waypoints, float duration)
        => TweenSystem.For(transform).Add(new PathTween(transform, waypoints, duration));

    /// <summary>
    /// Shakes the local position about where it is now: <paramref name="vibrato"/> moves per second, at most
    /// <paramref name="strength"/> away and fading out, each turning about 180° ± randomness/2 from the last;
    /// it ends exactly at the start.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f)
    {
        var system = TweenSystem.For(transform);
        return system.Add(new ShakeTween(transform, duration, strength, vibrato, randomness, system.ShakeRandom));
    }

    /// <summary>Changes the colour (alpha included) to <paramref name="to"/>.</summary>
    public static Tween TweenColor(this IColorTarget target, Color to, float duration)
        => TweenSystem.For(target).Add(new ColorTween(target, to, alphaOnly: false, duration));

    /// <summary>Changes the alpha alone to <paramref name="to"/>; the other channels are left as they are.</summary>
    public static Tween TweenAlpha(this IColorTarget target, float to, float duration)
        => TweenSystem.For(target).Add(new ColorTween(target, new Color(0f, 0f, 0f, to), alphaOnly: true, duration));

    /// <summary>Fades the volume to <paramref name="to"/>.</summary>
    public static Tween TweenVolume(this IVolumeTarget target, float to, float duration)
        => TweenSystem.For(target).Add(new FloatTween(target.Volume, to, duration, v => target.Volume = v, target));

    /// <summary>
    /// Hands a value going from <paramref name="from"/> to <paramref name="to"/> to <paramref name="setter"/>.
    /// The tween belongs to <paramref name="target"/> when given, else to the setter's object (a behaviour whose
    /// method it is): killing or destroying that object ends the tween.
    /// </summary>
    public static Tween Float(float from, float to, float duration, Action<float> setter, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var owner = target ?? setter.Target;
        return TweenSystem.For(owner).Add(new FloatTween(from, to, duration, setter, owner));
    }

    /// <summary>Ends the tweens made on <paramref name="target"/>; with <paramref name="complete"/> each first jumps to its end and completes.</summary>
    public static int Kill(object target, bool complete = false) => TweenSystem.For(target).Kill(target, complete);

    /// <summary>True while <paramref name="target"/> has a tween that has not ended.</summary>
    public static bool IsTweening(object target) => TweenSystem.For(target).IsTweening(target);

    private static Tween Position(Transform transform, bool local, Axes axes, Vector3 to, float duration)
        => TweenSystem.For(transform).Add(new PositionTween(transform, local, axes, to, duration));
}
