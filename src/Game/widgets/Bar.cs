using Game.Toolbox;

namespace Game.Widgets;

/// <summary>
/// A sprite bar gauge: the shown ratio sets the bar's length (its local scale) along one axis, keeping
/// the end named by <see cref="pivotDirection"/> where it was at ratio 1 (or growing about the centre),
/// and its colour from the colour points.
/// </summary>
public sealed class Bar : Gauge
{
    public DIRECTION pivotDirection = DIRECTION.Left;

    /// <summary>The bar's length at ratio 1 (local scale units).</summary>
    public float maxRange;

    /// <summary>The local coordinate of the bar's centre at ratio 1.</summary>
    public float maxCenter;

    /// <summary>The local coordinate of the fixed end.</summary>
    public float end;

    public bool IsVertical => pivotDirection is DIRECTION.Top or DIRECTION.Bottom or DIRECTION.Vertical;

    public bool IsHorizontal => !IsVertical;

    protected override void OnCreate() => Setup();

    /// <summary>
    /// Sorts the colour points and measures the bar at ratio 1: a length or centre of 0 or less is taken
    /// from the object's local scale and position on the bar's axis. Then the authored ratio shows.
    /// </summary>
    public void Setup()
    {
        FixColorPoints();
        var scale = Transform.LocalScale;
        var position = Transform.LocalPosition;
        if (IsVertical)
        {
            if (maxRange <= 0f) maxRange = scale.Y;
            if (maxCenter <= 0f) maxCenter = position.Y;
        }
        else
        {
            if (maxRange <= 0f) maxRange = scale.X;
            if (maxCenter <= 0f) maxCenter = position.X;
        }
        end = pivotDirection switch
        {
            DIRECTION.Top or DIRECTION.Right => maxCenter + maxRange / 2f,
            DIRECTION.Bottom or DIRECTION.Left => maxCenter - maxRange / 2f,
            DIRECTION.Vertical or DIRECTION.Horizontal => maxCenter,
            _ => end,
        };
        Ratio = ratio;
        ratio = target;
        SetBar();
    }

    protected override void Paint(Color color)
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer) renderer!.Color = color;
    }

    protected override void Draw()
    {
        var length = maxRange * ratio;
        var t = Transform;
        switch (pivotDirection)
        {
            case DIRECTION.Top:
                t.SetPositionY(end - length / 2f).SetScaleY(length);
                break;
            case DIRECTION.Bottom:
                t.SetPositionY(end + length / 2f).SetScaleY(length);
                break;
            case DIRECTION.Left:
                t.SetPositionX(end + length / 2f).SetScaleX(length);
                break;
            case DIRECTION.Right:
                t.SetPositionX(end - length / 2f).SetScaleX(length);
                break;
            case DIRECTION.Vertical:
                t.SetScaleY(length);
                break;
            case DIRECTION.Horizontal:
                t.SetScaleX(length);
                break;
        }
    }
}
