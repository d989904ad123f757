/*
 * Drives the plant carousel through a LabRig, by setting its X, by simulated taps and drags, and
 * by LevelUp. X is the row's offset with one unit between kinds, so kind k stands in the centre at
 * X = -k. Input and glides take effect only as the host steps, whereas a value given to X is
 * clamped and laid out at once.
 */
using System.Numerics;
using Game.Surface;

namespace Game.Tests.Lab;

/// <summary>The plant carousel: its limits and layout, the tap that asks to build, and the glides of the research show.</summary>
[Collection(GameStatics.Name)]
public class PlantDisplayTests
{
    /// <summary>
    /// Kinds 0 to 10 give X a range from 1 down to -11. At -2.6 kind 3 is nearest and at -2.4 kind
    /// 2; at the limit of -11 the last kind, 10, still counts as centred.
    /// </summary>
    [Theory(DisplayName = "The row cannot go beyond one spacing past either end, and the centred kind is the model nearest the centre")]
    [InlineData(0.3f, 0.3f, 0)]
    [InlineData(3f, 1f, 0)]
    [InlineData(-2.6f, -2.6f, 3)]
    [InlineData(-2.4f, -2.4f, 2)]
    [InlineData(-30f, -11f, 10)]
    public void Limits(float x, float clamped, int centred)
    {
        using var rig = new LabRig();
        rig.Carousel.X = x;
        Assert.Equal(clamped, rig.Carousel.X, 4);
        Assert.Equal(centred, rig.Carousel.plantID);
    }

    [Fact(DisplayName = "The centred model stands high and large, its neighbours shrink and sink, and models four places away are hidden")]
    public void Layout()
    {
        using var rig = new LabRig();
        rig.Carousel.X = -5f;
        var models = rig.Dock.Plants;
        Assert.Equal(new Vector2(0f, 0f), Flat(models[5].Transform.LocalPosition));
        Assert.Equal(0.5f, models[5].Transform.LocalScale.X, 4);
        Assert.Equal(new Vector2(1f, -0.02f), Flat(models[6].Transform.LocalPosition));
        // One place from the centre the scale falls by exp(-0.3), about 0.74, which gives roughly
        // 0.37 instead of 0.5.
        Assert.Equal(0.5f * MathF.Exp(-0.3f), models[4].Transform.LocalScale.Y, 4);
        // Model 8 is three places from the centre and still shows; models 9 and 1 are four places
        // away, one on each side.
        Assert.True(models[8].SceneObject.ActiveSelf);
        Assert.False(models[9].SceneObject.ActiveSelf);
        Assert.False(models[1].SceneObject.ActiveSelf);
    }

    [Fact(DisplayName = "A tap asks to build only while the centred model is within ten times the smallest flick speed of the centre; otherwise it snaps it there")]
    public void TapToBuild()
    {
        using var rig = new LabRig(material: 500);
        rig.ToLab();
        var carousel = rig.Carousel;
        carousel.X = -0.3f;
        rig.Tap(carousel.Transform.Position);
        Assert.False(rig.Builder.active);
        Assert.Equal(0f, carousel.X, 2);

        carousel.X = -0.09f;
        rig.Tap(carousel.Transform.Position);
        Assert.True(rig.Builder.active);
        Assert.Equal(PLANT.Bike, rig.Builder.PlantID);
    }

    [Fact(DisplayName = "A drag that changes the centred kind between press and release is no tap")]
    public void DragIsNoTap()
    {
        using var rig = new LabRig(material: 500);
        rig.ToLab();
        var carousel = rig.Carousel;
        var from = Camera.Main!.WorldToScreenPoint(carousel.Transform.Position);
        var frame = rig.Host.Frame + 1;
        rig.Host.Input.At(frame, i => i.Press(new Vector2(from.X, from.Y)));
        for (var k = 1; k <= 10; k++)
        {
            // The lambdas run later, during Step, and would share the loop variable k, by then 11.
            // The copy gives each frame its own offset, from 15 to 150 pixels.
            var step = k;
            rig.Host.Input.At(frame + step, i => i.PointerPosition = new Vector2(from.X - 15f * step, from.Y));
        }
        // Brings the pointer back to where it was pressed, so that the distance between press and
        // release cannot rule out a tap; the changed kind has to.
        rig.Host.Input.At(frame + 11, i => i.PointerPosition = new Vector2(from.X, from.Y));
        rig.Host.Input.At(frame + 12, i => i.Release());
        rig.Host.Step(13);
        Assert.NotEqual(0, carousel.plantID);
        Assert.False(carousel.buildTouch);
        Assert.False(rig.Builder.active);
    }

    [Fact(DisplayName = "A level-up glide to the kind already centred arrives at once; two level-ups raise it twice, each reporting a second after arriving")]
    public void LevelUpGlides()
    {
        using var rig = new LabRig();
        var reports = 0;
        rig.Carousel.LevelUp((int)PLANT.Bike, () => reports++);
        rig.Host.Step();
        Assert.False(rig.Carousel.going);
        Assert.Equal(2, rig.Dock.Level((int)PLANT.Bike));
        Assert.True(rig.Played("PlantBuild"));
        // At 60 frames a second, no report may come within 56 frames of the call, and one must
        // have come by frame 66.
        rig.Host.Step(55);
        Assert.Equal(0, reports);
        rig.Host.Step(10);
        Assert.Equal(1, reports);

        rig.Carousel.LevelUp((int)PLANT.Hydro, () => reports++);
        rig.Host.Step(120);
        Assert.Equal((int)PLANT.Hydro, rig.Carousel.plantID);
        Assert.Equal(1, rig.Dock.Level((int)PLANT.Hydro));
        Assert.Equal(2, reports);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Drops Z and rounds to four decimals, so that exact equality tolerates float error.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));
}
