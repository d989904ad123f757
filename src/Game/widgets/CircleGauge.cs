namespace Game.Widgets;

/// <summary>A radial gauge: the shown ratio is the fill amount of the interface image on its object, coloured by the colour points.</summary>
public sealed class CircleGauge : Gauge
{
    /// <summary>The interface image on the same object.</summary>
    public Image? circle;

    /// <summary>1 − the requested ratio; a set requests 1 − the value (kept in 0..1).</summary>
    public float CounterRatio
    {
        get => 1f - Ratio;
        set => Ratio = 1f - Math.Clamp(value, 0f, 1f);
    }

    protected override void OnCreate() => Setup();

    /// <summary>Takes the image, sorts the colour points and shows the authored ratio.</summary>
    public void Setup()
    {
        circle = GetComponent<Image>();
        FixColorPoints();
        Ratio = ratio;
        SetBar();
    }

    protected override void Paint(Color color)
    {
        if (circle) circle!.Color = color;
    }

    protected override void Draw()
    {
        if (circle) circle!.FillAmount = ratio;
    }
}
