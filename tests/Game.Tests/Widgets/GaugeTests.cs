/*
 * Runs gauges, a perspective layer and a timeline effect inside a HeadlessHost and checks the
 * numbers they leave on their components. Make loads a scene holding one gauge and hands back both
 * host and gauge, while HillsLayer fills a host the caller supplies and runs its first frame. The
 * tests then set properties and, where time matters, call Step, which advances a sixtieth of a
 * second per frame. Static state such as Camera.Main outlives a single object, so the xUnit
 * collection keeps this class from running in parallel with others in the same collection.
 */
using System.Numerics;
using Game.Toolbox;
using Game.Widgets;

namespace Game.Tests.Widgets;

/// <summary>Bar and radial gauges, the pseudo-perspective layer and the timeline effect.</summary>
[Collection(GameStatics.Name)]
public class GaugeTests
{
    private static ColorPoint Point(float ratio, Color color) => new() { ratio = ratio, color = color };

    /// <summary>
    /// Listed out of order on purpose of the check in ColourFromPoints, which expects the gauge to
    /// hold them as 0.3, 0.7, 1. Keep them unsorted, or that check proves nothing.
    /// </summary>
    private static readonly ColorPoint[] Points = [Point(1f, Color.Green), Point(0.3f, Color.Red), Point(0.7f, Color.Yellow)];

    /// <summary>
    /// The caller receives the host undisposed and has to dispose it. Without arguments the gauge
    /// sits at the origin with scale 1.
    /// </summary>
    private static (HeadlessHost Host, T Gauge) Make<T>(Action<T>? configure = null, Vector3? position = null, Vector3? scale = null) where T : Gauge, new()
    {
        T gauge = null!;
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            var o = scene.CreateObject("Gauge");
            o.Transform.LocalPosition = position ?? Vector3.Zero;
            o.Transform.LocalScale = scale ?? Vector3.One;
            // Both a sprite renderer and a filled image are attached, so the same scene serves a
            // Bar, which colours the first, and a CircleGauge, which colours the second.
            o.AddComponent<SpriteRenderer>();
            o.AddComponent<Image>().Type = ImageType.Filled;
            gauge = o.AddComponent<T>();
            // The spread makes a new collection per gauge, so sorting it in place cannot reorder
            // the shared Points.
            gauge.colorPoints = [.. Points];
            // Runs after the defaults are in place, so a test can override them, and still inside
            // the load callback.
            configure?.Invoke(gauge);
        });
        return (host, gauge);
    }

    private static Color Shown(Gauge gauge)
        => gauge is Bar ? gauge.GetComponent<SpriteRenderer>()!.Color : gauge.GetComponent<Image>()!.Color;

    public static TheoryData<string, float, Color> ColourPoints => new()
    {
        { "bar", 0.2f, Color.Red },
        { "bar", 0.3f, Color.Yellow },
        { "bar", 0.69f, Color.Yellow },
        { "bar", 0.7f, Color.Green },
        { "bar", 1f, Color.Green },
        { "circle", 0f, Color.Red },
        { "circle", 0.5f, Color.Yellow },
        { "circle", 1f, Color.Green },
    };

    [Theory(DisplayName = "Colour points 0.3 red, 0.7 yellow, 1 green: the first point strictly above the ratio gives the colour, the last one past them all")]
    [MemberData(nameof(ColourPoints))]
    public void ColourFromPoints(string kind, float ratio, Color expected)
    {
        // The two branches have different tuple types; the cast gives the conditional a common
        // one, to which the Bar tuple converts.
        var (host, gauge) = kind == "bar" ? Make<Bar>() : ((HeadlessHost, Gauge))Make<CircleGauge>();
        using var _ = host;
        gauge.Ratio = ratio;
        gauge.SetBar(ratio);
        Assert.Equal(expected, Shown(gauge));
        Assert.Equal([0.3f, 0.7f, 1f], gauge.colorPoints.Select(p => p.ratio));
    }

    [Theory(DisplayName = "A requested ratio is kept within 0..1")]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void RatioIsClamped(float requested, float stored)
    {
        var (host, bar) = Make<Bar>();
        var (host2, circle) = Make<CircleGauge>();
        using var _ = host;
        using var _2 = host2;
        bar.Ratio = requested;
        circle.Ratio = requested;
        Assert.Equal(stored, bar.Ratio);
        Assert.Equal(stored, circle.Ratio);
        Assert.Equal(stored, circle.GetComponent<Image>()!.FillAmount);
        // The counter ratio is the unfilled rest, so a stored 0.4 gives 0.6; five decimals absorb
        // the float subtraction.
        Assert.Equal(1f - stored, circle.CounterRatio, 5);
    }

    /// <summary>
    /// The last column packs the expected centre X and scale X. Range 4 around 2 spans 0 to 4.
    /// Right at 0.25 is 1 wide and ends at 4, so its centre is 4 - 0.5 = 3.5. Horizontal at 0.5
    /// shrinks to 2 about its centre, and None leaves the full width of 4 whatever the ratio.
    /// </summary>
    public static TheoryData<DIRECTION, float, float, Vector2> Geometry => new()
    {
        { DIRECTION.Left, 0.25f, 0f, new(0.5f, 1f) },
        { DIRECTION.Right, 0.25f, 4f, new(3.5f, 1f) },
        { DIRECTION.Horizontal, 0.5f, 2f, new(2f, 2f) },
        { DIRECTION.None, 0.5f, 0f, new(2f, 4f) },
    };

    [Theory(DisplayName = "A bar of range 4 centred at 2 keeps its named end fixed: a left bar at 0.25 has end 0, scale 1 and centre 0.5")]
    [MemberData(nameof(Geometry))]
    public void BarGeometry(DIRECTION direction, float ratio, float end, Vector2 centreAndScale)
    {
        var (host, bar) = Make<Bar>(b =>
        {
            b.pivotDirection = direction;
            // Starts the bar full, so the scale it is built with counts as its whole range.
            b.ratio = 1f;
        }, new Vector3(2f, 7f, 0f), new Vector3(4f, 1f, 1f));
        using var _ = host;
        bar.Ratio = ratio;

        Assert.Equal(4f, bar.maxRange);
        Assert.Equal(2f, bar.maxCenter);
        Assert.Equal(end, bar.end);
        Assert.Equal(centreAndScale.X, bar.Transform.LocalPosition.X, 5);
        Assert.Equal(centreAndScale.Y, bar.Transform.LocalScale.X, 5);
        // A horizontal change must leave the other axis alone, which is why the bar is placed at
        // the otherwise irrelevant height 7.
        Assert.Equal(7f, bar.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// Centre 3 and height 2 put the top edge at 4. At half the height is 1, so the centre rises to
    /// 4 - 0.5 = 3.5 while the edge stays.
    /// </summary>
    [Fact(DisplayName = "A vertical top bar shrinks down from its top edge")]
    public void TopBar()
    {
        var (host, bar) = Make<Bar>(b =>
        {
            b.pivotDirection = DIRECTION.Top;
            b.ratio = 1f;
        }, new Vector3(0f, 3f, 0f), new Vector3(1f, 2f, 1f));
        using var _ = host;
        bar.Ratio = 0.5f;
        Assert.Equal(4f, bar.end);
        Assert.Equal(1f, bar.Transform.LocalScale.Y);
        Assert.Equal(3.5f, bar.Transform.LocalPosition.Y);
    }

    [Fact(DisplayName = "A smooth gauge at speed 1 goes from 0 to 1 in one second and ends exactly on 1; SetBar shows a value at once")]
    public void Smoothing()
    {
        var (host, bar) = Make<Bar>(b => b.smooth = true, scale: new Vector3(2f, 1f, 1f));
        using var _ = host;
        bar.Ratio = 1f;
        host.Step(30);
        // Thirty frames are half a second. The value is a sum of small float steps, hence the
        // tolerance, whereas the end value below has to be hit exactly.
        Assert.Equal(0.5f, bar.ratio, 4);
        host.Step(30);
        Assert.Equal(1f, bar.ratio);
        Assert.Equal(2f, bar.Transform.LocalScale.X);

        // No frame runs between this call and the check, so the width 2 × 0.5 = 1 must be applied
        // by SetBar itself, even on a smooth bar.
        bar.SetBar(0.5f);
        Assert.Equal(1f, bar.Transform.LocalScale.X);
    }

    /// <summary>A layer of hills at (4, 2, 20) under a camera of focal length 10, its scale following its depth; the first frame has run.</summary>
    private static PerspectiveObject HillsLayer(HeadlessHost host, bool runTime = false)
    {
        PerspectiveObject layer = null!;
        host.Load(scene =>
        {
            var camera = scene.CreateObject("Main Camera");
            camera.AddComponent<Camera>().FocalLength = 10f;
            var o = scene.CreateObject("Hills");
            o.Transform.Position = new Vector3(4f, 2f, 20f);
            layer = o.AddComponent<PerspectiveObject>();
            layer.isStaticScale = false;
            layer.runTime = runTime;
        });
        host.Step();
        return layer;
    }

    [Fact(DisplayName = "Perspective: focal length 10 at depth 20 gives w = 2, and a camera move of 1 to the right moves the layer 0.5 to the left")]
    public void Perspective()
    {
        using var host = new HeadlessHost();
        var layer = HillsLayer(host);
        Assert.Equal(10f, layer.focalLength);

        // The depth gap of 20 over focal length 10 gives w = 2. The move is divided by w and
        // subtracted, 4 - 1 / 2 = 3.5, and the scale is 1 / w.
        layer.CameraMove(new Vector3(1f, 0f, 0f));
        Assert.Equal(2f, layer.w);
        Assert.Equal(new Vector3(3.5f, 2f, 20f), layer.Transform.Position);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), layer.Transform.LocalScale);

        layer.freezeY = true;
        // An absolute camera position projects from the layer's starting place, not from the 3.5
        // reached above: (4 - 2) / 2 = 1. Without freezeY the height would become (2 - 2) / 2 = 0.
        layer.SetCameraPos(new Vector3(2f, 2f, 0f));
        Assert.Equal(new Vector3(1f, 2f, 20f), layer.Transform.Position);

        layer.runTime = true;
        // With runTime set, the next frame projects from the real camera at the origin, not from
        // the position passed above. Now w is 30 / 10 = 3, giving 6 / 3 = 2 and 3 / 3 = 1; y
        // changes here although freezeY is still true.
        layer.SetPosition(new Vector3(6f, 3f, 30f));
        host.Step();
        Assert.Equal(new Vector3(2f, 1f, 30f), layer.Transform.Position);
        Assert.Equal(1f / 3f, layer.Transform.LocalScale.X, 5);
    }

    [Fact(DisplayName = "Perspective: a layer at the camera's own depth stays where it is, its position and scale numbers")]
    public void PerspectiveAtTheCamerasDepth()
    {
        using var host = new HeadlessHost();
        var layer = HillsLayer(host, runTime: true);
        var (at, scale) = (layer.Transform.Position, layer.Transform.LocalScale);

        // Each of these calls leaves a depth gap of zero, so w would be 0 and a division by it
        // would yield infinities or NaN. The step afterwards covers the per-frame path as well,
        // since runTime is on.
        layer.SetCameraPos(new Vector3(0f, 0f, 20f));
        layer.CameraMove(new Vector3(1f, 0f, 20f));
        layer.SetPosition(new Vector3(3f, 1f, Camera.Main!.Transform.Position.Z));
        host.Step();
        Assert.Equal(at, layer.Transform.Position);
        Assert.Equal(scale, layer.Transform.LocalScale);
    }

    [Fact(DisplayName = "A timeline effect plays on first activation, reads 0.75 at 3 s of 4 and 1 after the play ends, then calls its last event and removes itself")]
    public void TimelineEffect()
    {
        ObjectiveEffect effect = null!;
        var lasts = 0;
        using var host = new HeadlessHost();
        host.Load(scene =>
        {
            var o = scene.CreateObject("Burst");
            o.AddComponent<TimelinePlayer>().Timeline = new Timeline("burst", 4f);
            effect = o.AddComponent<ObjectiveEffect>();
            effect.lastCallback.AddListener(() => lasts++);
        });
        Assert.Equal(4.0, effect.Duration);
        // One frame starts the play without advancing it, so 181 frames make 180 / 60 = 3 s, and 3
        // / 4 = 0.75. Counting the first frame would give 0.754 and fail at three decimals.
        host.Step(181);
        Assert.Equal(0.75f, effect.NomalizedTime, 3);
        host.Step(60);
        Assert.Equal(1f, effect.NomalizedTime);
        // Reaching the end and reporting it are separate frames: the ratio is already 1 here, and
        // the callback follows on the next step.
        Assert.Equal(0, lasts);
        host.Step();
        Assert.Equal(1, lasts);
        // The local still holds a reference, so this relies on the overloaded == that treats a
        // destroyed object as null; a plain reference check would fail.
        Assert.True(effect == null);
        host.Step();
        Assert.Equal(1, lasts);
    }
}
