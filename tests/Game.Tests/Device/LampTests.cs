/*
 * Checks the lamps from two sides. The first two tests set the battery's charge on a powered-up
 * device and record the lamp levels frame by frame, so they cover the hardware's choice of blink
 * and level. The others leave the device asleep and work on a lamp controller directly, calling
 * its switches and then stepping the host, which moves its fades and blink timer on. A period of
 * -1 means that the lamp does not blink.
 */
using Game.Device;

namespace Game.Tests.Device;

/// <summary>The device's lamps: levels and blinks by the battery's charge, and the lamp's own blink and switches.</summary>
[Collection(GameStatics.Name)]
public class LampTests
{
    [Theory(DisplayName = "While the device runs the lamps follow the charge: slow blink below 250, fast blink and a flickering screen below 150, the status and power lights out at 50 or below")]
    [InlineData(300f, -1f, false, true)]
    [InlineData(250.1f, -1f, false, true)]
    [InlineData(249f, 0.4f, false, true)]
    [InlineData(150.1f, 0.4f, false, true)]
    [InlineData(120f, 0.2f, true, true)]
    [InlineData(51f, 0.2f, true, true)]
    [InlineData(50f, -1f, true, false)]
    [InlineData(10f, -1f, true, false)]
    public void LampsByCharge(float charge, float statusPeriod, bool flickers, bool powerOn)
    {
        // The lamps read the charge after the frame's draw (a little under the charge set before the frame).
        using var rig = new HardwareRig(1000f).PoweredUp();
        // Gathers the distinct levels seen in 90 frames; more than one means that the screen
        // flickers.
        var maskLevels = new HashSet<float>();
        for (var i = 0; i < 90; i++)
        {
            // Set again before each step so that the draws do not add up and carry the charge over
            // a limit. One draw takes about 0.028, so 150.1 is read as about 150.07, still above
            // 150.
            rig.Battery!.charge = charge;
            rig.Host.Step();
            maskLevels.Add(rig.Lamp(HardwareSystem.MaskLamp).volume);
        }

        var status = rig.Lamp(HardwareSystem.StatusLamp);
        Assert.Equal(statusPeriod, status.period);
        Assert.Equal(flickers, maskLevels.Count > 1);
        // With the 150 of the display name, a charge of 120 gives c = 0.8 and levels from 0.8 to
        // 1, as 0.8 + 0.3 is capped. A charge of 51 gives c = 0.34 and levels from 0.34 to 0.5.
        var c = charge / HardwareSystem.VeryLowCharge;
        if (flickers) Assert.All(maskLevels, level => Assert.InRange(level, c - 0.0001f, Math.Min(1f, c + Math.Abs(c - 0.5f)) + 0.0001f));
        var power = rig.Lamp(HardwareSystem.PowerLamp);
        Assert.Equal(powerOn, power.Active);
        Assert.Equal(powerOn ? 1f : 0f, power.volume);
        if (!powerOn) Assert.Equal((false, 0f), (status.Active, status.volume));
    }

    [Fact(DisplayName = "Between 150 and 250 the status light is on for 0.2 s and off for 0.2 s")]
    public void SlowBlinkWave()
    {
        using var rig = new HardwareRig(1000f).PoweredUp();
        // Set once, since 48 frames draw little more than 1 and the charge stays between the
        // limits of 150 and 250.
        rig.Battery!.charge = 200f;
        var wave = new List<float>();
        for (var i = 0; i < 48; i++)
        {
            rig.Host.Step();
            wave.Add(rig.Lamp(HardwareSystem.StatusLamp).volume);
        }

        // The first frame of the blink restarts its timer; from then on 12 frames on, 12 off.
        var from = wave.IndexOf(0f);
        // The wave starts lit, so the first dark frame comes after about 12 frames, or 0.2 s. Even
        // from 13 the two ranges below end at 37, within the 48 recorded.
        Assert.InRange(from, 10, 13);
        Assert.All(wave.GetRange(from, 12), v => Assert.Equal(0f, v));
        Assert.All(wave.GetRange(from + 12, 12), v => Assert.Equal(1f, v));
    }

    [Fact(DisplayName = "Blinking with the period the lamp already has does not restart its blink")]
    public void SamePeriodKeepsTheBlink()
    {
        using var rig = new HardwareRig(1000f);
        var lamp = rig.Lamp(HardwareSystem.StatusLamp);
        lamp.Blink(0.4f);
        rig.Host.Step(5);
        var elapsed = lamp.blickTimer.Now;
        // A difference of 0.00005 counts as the same period. The blink can thus be asked for in
        // frame after frame, where restarting the timer would hold the lamp in its first phase.
        lamp.Blink(0.40005f);
        Assert.Equal(elapsed, lamp.blickTimer.Now);
        lamp.Blink(0.2f);
        Assert.Equal((0f, 0.2f), (lamp.blickTimer.Now, lamp.period));
    }

    [Fact(DisplayName = "A switch-off asked for every frame still fades the lamp out in its fade time")]
    public void RepeatedSwitchOffFades()
    {
        using var rig = new HardwareRig(1000f);
        var lamp = rig.Lamp(HardwareSystem.PowerLamp);
        lamp.Volume = 1f;
        lamp.Active = true;
        var frames = 0;
        while (lamp.Active && frames < 60)
        {
            // If a repeated call restarted the fade, the lamp would not go out and the loop would
            // stop at 60 frames, outside the range below.
            lamp.TurnOFF();
            rig.Host.Step();
            frames++;
        }
        Assert.InRange(frames, 30, 32);
        Assert.Equal(0f, lamp.volume);
    }

    [Fact(DisplayName = "A quick switch-off puts the lamp out at once and stops its blink; a switch-on after a delay fades in and becomes active")]
    public void QuickOffAndDelayedOn()
    {
        using var rig = new HardwareRig(1000f);
        var lamp = rig.Lamp(HardwareSystem.StatusLamp);
        lamp.Blink(0.4f);
        lamp.Volume = 1f;
        lamp.Active = true;
        lamp.QuickTurnOFF();
        Assert.Equal((false, 0f, -1f), (lamp.Active, lamp.volume, lamp.period));

        lamp.delay = 0.25f;
        lamp.TurnON();
        // The delay of 0.25 s takes these 15 frames, so the light is still out. Fifteen more are
        // half of the half-second fade, giving about 0.5, and the last 20 run past its end at
        // frame 45.
        rig.Host.Step(15);
        Assert.Equal(0f, lamp.volume);
        rig.Host.Step(15);
        Assert.InRange(lamp.volume, 0.4f, 0.6f);
        rig.Host.Step(20);
        Assert.Equal((true, 1f), (lamp.Active, lamp.volume));
    }

    [Fact(DisplayName = "Two lamps of one name are a scene error, and a name no lamp has is an error")]
    public void LampNames()
    {
        using var rig = new HardwareRig(1000f);
        var lights = rig.Hardware.backLight!;
        Assert.Throws<InvalidOperationException>(() => lights.Lamp("Nope"));
        // Setup is where repeated names are found, so it is called again on the replaced lamps; no
        // step follows that would use them.
        lights.lamp = [new GameBackLight.LampController("A", null), new GameBackLight.LampController("A", null)];
        Assert.Throws<InvalidOperationException>(lights.Setup);
    }
}
