using Game.Toolbox;

namespace Game.Widgets;

/// <summary>
/// What the two gauges share: a requested ratio (0 to 1) and the ratio shown, which follows it at once
/// or, when smooth, travels towards it at <see cref="smoothSpeed"/> ratio units per second; and colour
/// points, sorted by ratio at set-up, that colour the gauge.
/// </summary>
public abstract class Gauge : Behaviour
{
    /// <summary>Approach the target over time instead of jumping.</summary>
    public bool smooth;

    /// <summary>Ratio units per second when smooth.</summary>
    public float smoothSpeed = 1f;

    /// <summary>The requested ratio, 0 to 1.</summary>
    public float target;

    /// <summary>The ratio shown.</summary>
    public float ratio;

    /// <summary>Colour stops, sorted by ratio at set-up.</summary>
    public ColorPoint[] colorPoints = [];

    /// <summary>The requested ratio; a set is clamped to 0..1, an unchanged one ignored, and shown at once unless smooth.</summary>
    public float Ratio
    {
        get => target;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (value == target) return;
            target = value;
            if (smooth) return;
            ratio = target;
            SetBar();
        }
    }

    /// <summary>Sets the shown ratio and shows it at once, smooth or not.</summary>
    public void SetBar(float ratio)
    {
        this.ratio = ratio;
        SetBar();
    }

    /// <summary>Shows the current ratio: the colour, then the gauge's own geometry.</summary>
    public void SetBar()
    {
        if (TryPickColor(colorPoints, ratio, out var color)) Paint(color);
        Draw();
    }

    public void SetSmooth(bool smooth) => this.smooth = smooth;

    /// <summary>Sorts the colour points by ratio; points of equal ratio keep their order.</summary>
    public void FixColorPoints() => colorPoints = [.. colorPoints.OrderBy(p => p.ratio)];

    /// <summary>
    /// While smooth, the shown ratio travels towards the target; once within 0.0001 of it, it lands on it, so
    /// a travel of whole frames ends exactly on the target despite the rounding of the steps.
    /// </summary>
    protected override void OnFrame()
    {
        if (!smooth || Math.Abs(target - ratio) <= 0.0001f) return;
        ratio = GameMath.MoveTowards(ratio, target, smoothSpeed * Time.DeltaTime);
        if (Math.Abs(target - ratio) <= 0.0001f) ratio = target;
        SetBar();
    }

    /// <summary>
    /// The colour of the first point whose ratio is strictly above <paramref name="ratio"/>, or of the last
    /// point when none is; false for no points.
    /// </summary>
    public static bool TryPickColor(ColorPoint[] points, float ratio, out Color color)
    {
        color = default;
        if (points.Length == 0) return false;
        for (var i = 0; i < points.Length; i++)
        {
            if (points[i].ratio <= ratio) continue;
            color = points[i].color;
            return true;
        }
        color = points[^1].color;
        return true;
    }

    /// <summary>Gives the gauge its colour.</summary>
    protected abstract void Paint(Color color);

    /// <summary>Shapes the gauge for the shown ratio.</summary>
    protected abstract void Draw();
}
