/*
 * Drives the battery of a SurfaceRig by setting its charge field, then calling LevelUp, a draw or
 * a payment, or stepping a frame, and compares charge, gauge and text. The charge changes at once,
 * while gauge and displayCharge follow only when one of those calls or a frame brings them up to
 * date, so the order of steps is part of what is tested. Full charge is 1600: four levels of 400,
 * each with four segments.
 */
using Game.Surface;

namespace Game.Tests.Surface;

/// <summary>The battery: its charge, the gauge of four segments per level, the texts and the draws of the game device.</summary>
[Collection(GameStatics.Name)]
public class BatteryTests
{
    /// <summary>Each segment as "-" (dark) or the index of its colour in the battery's level colours.</summary>
    private static string Gauge(Battery b)
    {
        var shown = new char[4];
        for (var i = 0; i < 4; i++)
        {
            var o = b.gage[i];
            // IndexOf gives -1 for a colour outside levelColor, which turns into "/", so a wrong
            // colour fails the comparison.
            shown[i] = !o.ActiveSelf ? '-' : (char)('0' + Array.IndexOf(b.levelColor, o.GetComponent<SpriteRenderer>()!.Color));
        }
        return new string(shown);
    }

    private static Battery LevelTextBattery(SurfaceRig rig)
    {
        var b = rig.Battery;
        // The text starts as a percentage; one Switch turns it to the level.
        b.Switch();
        Assert.Equal("Lv.1", b.lv!.Value);
        return b;
    }

    [Fact(DisplayName = "Charging from 0 to 450 lights all four segments in the first level's colour, reaches Lv.2 at 400, then relights the first segment alone in the second colour")]
    public void ChargingPastALevel()
    {
        using var rig = new SurfaceRig();
        var b = LevelTextBattery(rig);
        Assert.Equal("----", Gauge(b));

        b.charge = 350f;
        b.LevelUp();
        Assert.Equal("0000", Gauge(b));
        Assert.Equal("Lv.1", b.lv!.Value);

        b.charge = 450f;
        b.LevelUp();
        Assert.Equal("1---", Gauge(b));
        Assert.Equal("Lv.2", b.lv!.Value);
        // batteryLevel counts from 0, so 1 reads as Lv.2. gageLevel runs on across levels: 5 is
        // the four segments of the first level plus one of the second.
        Assert.Equal((1, 5, 450f), (b.batteryLevel, b.gageLevel, b.displayCharge));
    }

    [Fact(DisplayName = "Lowering from 450 to 300 shows the full gauge of the level below, drops to Lv.1, then puts out the top segment")]
    public void LoweringPastALevel()
    {
        using var rig = new SurfaceRig();
        var b = LevelTextBattery(rig);
        b.charge = 450f;
        b.LevelUp();

        Assert.True(b.ConsumeElec(150f));
        Assert.Equal("000-", Gauge(b));
        Assert.Equal("Lv.1", b.lv!.Value);
        Assert.Equal((0, 3, 300f), (b.batteryLevel, b.gageLevel, b.displayCharge));
    }

    [Fact(DisplayName = "A draw the charge cannot pay empties it and answers false, the gauge staying until a paid draw brings it down")]
    public void Shortfall()
    {
        using var rig = new SurfaceRig();
        var b = rig.Battery;
        b.charge = 250f;
        b.LevelUp();
        Assert.Equal("000-", Gauge(b));

        // The shortfall takes the remaining 250 and leaves the gauge stale on purpose of the
        // check: three segments stay lit at charge 0.
        Assert.False(b.ConsumeElec(300f));
        Assert.Equal(0f, b.Charge);
        Assert.Equal("000-", Gauge(b));

        b.charge = 40f;
        // 40 covers the draw of 10, so this one brings the gauge down to match the 30 left.
        Assert.True(b.ConsumeElec(10f));
        Assert.Equal("----", Gauge(b));
        Assert.Equal(30f, b.displayCharge);
    }

    [Theory(DisplayName = "Emptying the battery ends at 0; the gauge follows only when it was full")]
    [InlineData(1600f, "----")]
    [InlineData(1500f, "333-")]
    public void SetZero(float charge, string gauge)
    {
        using var rig = new SurfaceRig();
        var b = rig.Battery;
        b.charge = charge;
        b.LevelUp();
        b.SetZero();
        Assert.Equal(0f, b.Charge);
        Assert.Equal(gauge, Gauge(b));
    }

    /// <summary>
    /// The percentage is charge / 1600: 600 gives 37.5 and 1599 gives 99.94, shown as 99.9%. The
    /// level is the number of whole 400s plus one, so 1599 is still Lv.4 and only 1600 reads max.
    /// </summary>
    [Theory(DisplayName = "The text shows the percentage to one decimal in its shortest form, 100.0% and max when full")]
    [InlineData(600f, "37.5%", "Lv.2")]
    [InlineData(192f, "12%", "Lv.1")]
    [InlineData(0f, "0%", "Lv.1")]
    [InlineData(1599f, "99.9%", "Lv.4")]
    [InlineData(1600f, "100.0%", "max")]
    public void Texts(float charge, string percent, string level)
    {
        using var rig = new SurfaceRig();
        var b = rig.Battery;
        b.charge = charge;
        rig.Host.Step();
        Assert.Equal(percent, b.lv!.Value);
        b.Switch();
        Assert.Equal(level, b.lv!.Value);
        b.Switch();
        Assert.Equal(percent, b.lv!.Value);
    }

    [Fact(DisplayName = "A payment is cut at full charge and bumps the battery by 1.1 for 0.2 s; the gauge follows in the next frame")]
    public void PaymentBumps()
    {
        using var rig = new SurfaceRig();
        var b = rig.Battery;
        var scale = b.Transform.LocalScale;
        b.charge = 1590f;
        // 1590 + 20 would be 1610, so 10 of the payment is lost at the limit.
        b.AddCharge(20f);
        Assert.Equal(1600f, b.Charge);
        Assert.Equal(scale * 1.1f, b.Transform.LocalScale);
        Assert.Equal(0f, b.displayCharge);

        rig.Host.Step();
        Assert.Equal(1600f, b.displayCharge);
        Assert.Equal("100.0%", b.lv!.Value);
        // 0.2 s is 12 frames: after 1 + 10 the battery is still enlarged, after two more it is
        // back.
        rig.Host.Step(10);
        Assert.Equal(scale * 1.1f, b.Transform.LocalScale);
        rig.Host.Step(2);
        Assert.Equal(scale, b.Transform.LocalScale);
    }
}
