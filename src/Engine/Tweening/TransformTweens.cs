/*
 * Moves or scales a transform in a straight line from a start read in the constructor to a
 * computed end. The base tween's update passes an eased share to Apply, or calls ApplyEnd to
 * finish on the end value. SetRelative reaches OnRelativeChanged, which recomputes the end and
 * leaves the start alone.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Which coordinates a move drives.</summary>
[Flags]
internal enum Axes
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}

/// <summary>A move of a transform's world or local position on some or all axes.</summary>
internal sealed class PositionTween : Tween
{
    private readonly Transform transform;
    private readonly bool local;
    private readonly Axes axes;
    private readonly Vector3 start;
    /// <summary>
    /// Kept as given, so switching relative on and off recomputes the end without adding the start
    /// twice.
    /// </summary>
    private readonly Vector3 to;
    private Vector3 end;

    public PositionTween(Transform transform, bool local, Axes axes, Vector3 to, float duration)
        : base(transform, duration)
    {
        this.transform = transform;
        this.local = local;
        this.axes = axes;
        this.to = to;
        start = local ? transform.LocalPosition : transform.Position;
        end = Pick(to, start);
    }

    /// <summary>The given coordinates on the driven axes, the other ones from <paramref name="rest"/>.</summary>
    private Vector3 Pick(Vector3 driven, Vector3 rest) => new(
        (axes & Axes.X) != 0 ? driven.X : rest.X,
        (axes & Axes.Y) != 0 ? driven.Y : rest.Y,
        (axes & Axes.Z) != 0 ? driven.Z : rest.Z);

    /// <summary>
    /// With X driven, start (2, 3, 4) and to (5, 0, 0), the end is (5, 3, 4), or (7, 3, 4) when
    /// relative.
    /// </summary>
    private protected override void OnRelativeChanged(bool isRelative) => end = Pick(isRelative ? start + to : to, start);

    private protected override void Apply(float k) => Set(start + (end - start) * k);

    private protected override void ApplyEnd() => Set(end);

    private void Set(Vector3 value)
    {
        // Undriven axes are read afresh at each write, so an X tween and a Y tween can run
        // together; writing the start's coordinates would undo the other's movement.
        if (axes != Axes.All)
            value = Pick(value, local ? transform.LocalPosition : transform.Position);
        if (local) transform.LocalPosition = value;
        else transform.Position = value;
    }
}

/// <summary>A change of a transform's local scale.</summary>
internal sealed class ScaleTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 start;
    private readonly Vector3 to;
    private Vector3 end;

    public ScaleTween(Transform transform, Vector3 to, float duration) : base(transform, duration)
    {
        this.transform = transform;
        this.to = to;
        start = transform.LocalScale;
        end = to;
    }

    private protected override void OnRelativeChanged(bool isRelative) => end = isRelative ? start + to : to;

    private protected override void Apply(float k) => transform.LocalScale = start + (end - start) * k;

    /// <summary>
    /// Assigns the end directly, since start + (end - start) can miss it by float rounding.
    /// </summary>
    private protected override void ApplyEnd() => transform.LocalScale = end;
}
