/*
 * Drives the whole device through HardwareRig, one sixtieth of a second per step, and checks its
 * power states against the battery's charge. A test calls Power, PowerOff, GameEnd or Stop and
 * then steps the host, which carries the device from Sleep through Launch and Ready to Run, and
 * back to Sleep by way of the closing states. Exception is the refused boot, and Other is the
 * terminal of the last mission. Tests that need a running device start from PoweredUp; the boot
 * and lamp tests start asleep so that they can watch the way up.
 */
using Game.Data;
using Game.Device;

namespace Game.Tests.Device;

/// <summary>The game device's hardware: the boot on the battery's charge, the draw per power state, the power-off when the battery runs dry, and the last mission.</summary>
[Collection(GameStatics.Name)]
public class HardwareTests
{
    /// <summary>
    /// Seconds in one host step. Draws are given per second, so multiplying by this gives the
    /// charge taken in a frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The limit of 5 % falls at a charge of 80, since a full battery is 1600. A charge of exactly
    /// 80 is therefore refused, while 80.5 boots.
    /// </summary>
    [Theory(DisplayName = "The device boots only above 5 % of the battery: at 5 % the notice shows for a second and the device stops abnormally")]
    [InlineData(80f, false)]
    [InlineData(80.5f, true)]
    [InlineData(1600f, true)]
    public void BootThreshold(float charge, bool boots)
    {
        using var rig = new HardwareRig(charge);
        rig.Hardware.Power();
        rig.Host.Step();

        if (boots)
        {
            Assert.Equal(PROCESS.Launch, rig.Hardware.Process);
            Assert.False(rig.Hardware.noBatteryUI!.ActiveSelf);
            return;
        }
        Assert.Equal(PROCESS.Exception, rig.Hardware.Process);
        Assert.True(rig.Hardware.noBatteryUI!.ActiveSelf);
        Assert.True(rig.Hardware.abnomalTemination);
        // With the step above this makes 59 frames, just short of a second, so the notice must
        // still be up. The next line leaves a few frames of slack for the moment it ends.
        rig.Host.Step(58);
        Assert.Equal(PROCESS.Exception, rig.Hardware.Process);
        rig.StepUntil(PROCESS.Sleep, 6);
        Assert.False(rig.Hardware.noBatteryUI.ActiveSelf);
        Assert.False(rig.Hardware.abnomalTemination);
        // A refused boot must not cost charge, so the value is compared exactly.
        Assert.Equal(charge, rig.Battery!.Charge);
        Assert.False(rig.OS.SceneObject.ActiveSelf);
    }

    [Fact(DisplayName = "The draw per frame: nothing while asleep and at boot, 50 a minute while the lamps come on, 100 a minute at the software's start and 100 a minute on the home screen")]
    public void DrawPerState()
    {
        using var rig = new HardwareRig(1000f);
        var draws = new List<(PROCESS Before, float Draw)>();
        // One frame is measured asleep, before the button is pressed, to cover the state without a
        // draw.
        rig.Host.Step();
        draws.Add((PROCESS.Sleep, 1000f - rig.Battery!.Charge));
        rig.Hardware.Power();
        var before = rig.Battery.Charge;
        // The list already holds the sleeping frame, so its count ends the loop after 59 steps.
        for (var i = 0; i < 60 && draws.Count < 60; i++)
        {
            // Taken before the step, because the draw of a frame belongs to the state in which the
            // frame began. Reading it afterwards would put the draws beside the wrong state at
            // each change.
            var state = rig.Hardware.Process;
            rig.Host.Step();
            draws.Add((state, before - rig.Battery.Charge));
            before = rig.Battery.Charge;
        }

        foreach (var (state, draw) in draws)
        {
            // In Run, 100 a minute is 100/60 a second and so about 0.0278 a frame.
            var expected = state switch
            {
                PROCESS.Launch => HardwareSystem.LaunchDraw * Frame,
                PROCESS.Ready => HardwareSystem.ReadyDraw * Frame,
                PROCESS.Run => 100f / 60f * Frame,
                _ => 0f,
            };
            // Near 1000 neighbouring floats lie about 0.00006 apart, so the difference of two
            // charges cannot be exact; the tolerance sits just above that step.
            Assert.Equal(expected, draw, 0.0001f);
        }
        // Without these checks the loop above would also pass if the device had not reached a
        // state at all. Ready must last exactly one frame.
        Assert.Contains(draws, d => d.Before == PROCESS.Launch);
        Assert.Single(draws, d => d.Before == PROCESS.Ready);
        Assert.Contains(draws, d => d.Before == PROCESS.Run);
    }

    [Fact(DisplayName = "A frame whose draw is exactly the charge left pays it and leaves 0; the next frame's draw powers the device off with its sound and lamps out")]
    public void RunningDry()
    {
        using var rig = new HardwareRig(1000f).PoweredUp();
        var perFrame = rig.OS.ElecConsumption * Frame;
        // Leaves exactly one frame's draw, the edge between paying and running dry. The first step
        // can still pay and the device stays in Run; the second finds 0 and cannot.
        rig.Battery!.charge = perFrame;

        rig.Host.Step();
        Assert.Equal(0f, rig.Battery.Charge, 0.00001f);
        Assert.Equal(PROCESS.Run, rig.Hardware.Process);

        rig.Host.Step();
        Assert.Equal(PROCESS.Terminate, rig.Hardware.Process);
        Assert.Equal(0f, rig.Battery.Charge);
        rig.StepUntil(PROCESS.Sleep, 60);
        Assert.All(rig.Hardware.backLight!.lamp, lamp => Assert.Equal((false, 0f), (lamp.Active, lamp.volume)));
        // Running dry takes the ordinary way down through Terminate, so the flag set by a refused
        // boot stays clear.
        Assert.False(rig.Hardware.abnomalTemination);
    }

    [Fact(DisplayName = "Without a battery the device boots, draws nothing and shows 100 %")]
    public void NoBattery()
    {
        // Leaving out the battery drops the whole planet-surface manager from the rig, so the
        // hardware finds none and both percentages fall back to 100.
        using var rig = new HardwareRig(withBattery: false).PoweredUp();
        Assert.Null(rig.Hardware.battery);
        Assert.Equal(100f, rig.Hardware.BatteryChargePercent);
        Assert.Equal(100f, rig.OS.BatteryChargePercent);
        Assert.Empty(rig.Host.Log.Errors);
    }

    [Fact(DisplayName = "The lamps all fade on while the device launches (it waits for them), and all fade off while it quits")]
    public void LampsFollowLaunchAndQuit()
    {
        using var rig = new HardwareRig(1000f);
        rig.Hardware.Power();
        rig.Host.Step();
        var launching = rig.StepUntil(PROCESS.Ready, 60);
        // Thirty frames are half a second, the lamps' fade time; the upper bound allows for the
        // frames in which the state changes.
        Assert.InRange(launching, 30, 33);
        Assert.All(rig.Hardware.backLight!.lamp, lamp => Assert.Equal((true, 1f), (lamp.Active, lamp.volume)));
        Assert.Equal(1f, rig.Lamp(HardwareSystem.MaskLamp).lamp!.time);

        rig.StepUntil(PROCESS.Run);
        rig.Hardware.PowerOff();
        // Waiting for Quit apart from the count below keeps the frames before it out of the
        // measured fade.
        rig.StepUntil(PROCESS.Quit, 3);
        var quitting = rig.StepUntil(PROCESS.Stop, 60);
        Assert.InRange(quitting, 30, 33);
        Assert.All(rig.Hardware.backLight.lamp, lamp => Assert.False(lamp.Active));
    }

    [Fact(DisplayName = "The last mission empties the battery, shows a virtual battery that fills to 100 % within 2 seconds, and ignores the power button")]
    public void LastMission()
    {
        using var rig = new HardwareRig(1000f).PoweredUp();
        rig.Hardware.GameEnd();
        Assert.Equal(0f, rig.Battery!.Charge);
        Assert.Equal(0f, rig.Hardware.BatteryChargePercent);

        // Two seconds are 120 frames, and one more makes sure the filling has ended.
        rig.Host.Step(121);
        Assert.Equal(100f, rig.Hardware.BatteryChargePercent);
        // The percentage now comes from the virtual battery, while the real one stays at 0. The
        // device keeps running all the same, where an empty battery would power it off outside the
        // last mission.
        Assert.Equal(0f, rig.Battery.Charge);
        Assert.Equal(PROCESS.Run, rig.Hardware.Process);

        rig.Hardware.Power();
        rig.Host.Step();
        Assert.Equal(PROCESS.Run, rig.Hardware.Process);
        Assert.Equal(1f, rig.Lamp(HardwareSystem.MaskLamp).volume);
        Assert.Equal(0.7f, rig.Lamp(HardwareSystem.StatusLamp).period);
    }

    [Fact(DisplayName = "Powering off in the last mission opens the terminal: the device stays in Other, stores the ending flag, and neither the power button nor a power-off take it out")]
    public void LastMissionIntoTheTerminal()
    {
        using var rig = new HardwareRig(1000f).PoweredUp();
        rig.Hardware.GameEnd();
        rig.Hardware.PowerOff();
        rig.Host.Step();

        Assert.Equal(PROCESS.Other, rig.Hardware.Process);
        // The flag is already stored one frame after the power-off, without waiting for the
        // terminal to finish.
        Assert.True(DataStorage.GetBool(HardwareSystem.GameClearKey, false));
        var cradle = rig.Hardware.cradleSystem!;
        Assert.True(cradle.SceneObject.ActiveSelf);
        Assert.False(rig.OS.SceneObject.ActiveSelf);
        Assert.NotEmpty(cradle.operations);

        // Both requests are made from Other and given 30 frames to act. The counter below must
        // have moved, which shows that the terminal ran on meanwhile.
        rig.Hardware.Power();
        rig.Hardware.PowerOff();
        rig.Host.Step(30);
        Assert.Equal(PROCESS.Other, rig.Hardware.Process);
        Assert.True(cradle.operationCounter > 0);
        Assert.Empty(rig.Host.Log.Errors);
    }

    [Fact(DisplayName = "The terminal loops its hum on the device's channel \"0\" while it plays; at its end the channel fades out over a second and is emptied, with nothing missing")]
    public void TerminalHum()
    {
        using var rig = new HardwareRig(1000f).PoweredUp();
        var cradle = rig.Hardware.cradleSystem!;
        // A script of one line, put in before the terminal opens, lets it finish within the 60
        // frames allowed below.
        cradle.main = new CradleOperation { operations = [new(CradleOperation.OPERATOR.PrintLine, "a", 30)] };
        rig.Hardware.GameEnd();
        rig.Hardware.PowerOff();
        rig.Host.Step();

        var channel = rig.Hardware.GetAudio(HardwareSystem.CradleChannel)!;
        Assert.NotNull(cradle.hum);
        Assert.Same(cradle.hum, channel.Clip);
        Assert.Equal((true, true, 1f), (channel.Loop, channel.IsPlaying, channel.Volume));
        for (var i = 0; i < 60 && !cradle.finish; i++) rig.Host.Step();
        Assert.True(cradle.finish);
        rig.Host.Step(30);
        // Half of the one-second fade has passed, so the volume should be near 0.5; the wide range
        // leaves room for the frame in which the fade began.
        Assert.InRange(channel.Volume, 0.2f, 0.8f);
        Assert.True(channel.IsPlaying);
        rig.Host.Step(35);
        // The volume must return to 1 once the clip is gone, or the next sound on this channel
        // would start silent.
        Assert.Equal((null, false, 1f), (channel.Clip, channel.IsPlaying, channel.Volume));
        Assert.Empty(rig.Host.Log.Errors);
        Assert.Empty(rig.Host.Log.Warnings);
    }

    [Fact(DisplayName = "The managers' stop closes the terminal and shuts the device down silently, ending the last mission")]
    public void StoppedByTheManagers()
    {
        using var rig = new HardwareRig(1000f).PoweredUp();
        rig.Hardware.GameEnd();
        rig.Hardware.PowerOff();
        rig.Host.Step();

        ((Game.Core.IStoppable)rig.Hardware).Stop();
        // Power and PowerOff cannot leave Other, as the test before the last one shows, but the
        // managers' stop has to bring the device to Sleep from there.
        rig.StepUntil(PROCESS.Sleep, 60);
        Assert.False(rig.Hardware.cradleSystem!.SceneObject.ActiveSelf);
        Assert.True(rig.Hardware.silent);
        Assert.False(rig.Hardware.lastMission);
    }

    [Fact(DisplayName = "A new game asked in the frame of the managers' stop ends the open game first, then forgets it all: nothing stored, the tree at its first stage with its one game, and the device shuts down silently without an error")]
    public void NewGameBeforeTheStopsStep()
    {
        // Progress 3 is written before the set-up, so the tree starts with its third game, G2,
        // ready to run.
        using var rig = GamingRig.Make(memory: m => m.Write(AppleTree.ProgressKey, 3)).PoweredUp();
        rig.RunApp(rig.Game(2));
        var memory = rig.Hardware.Memory!;

        ((Game.Core.IStoppable)rig.Hardware).Stop();
        ((Game.Core.IResetable)rig.Hardware).Reset();
        // Checked without a step in between: the game has to end within the two calls, before the
        // reset forgets it.
        Assert.Equal("G2.Terminate", rig.Game(2).Journal[^1]);
        Assert.False(DataStorage.Exist(memory.IntKey));
        Assert.Equal(1, rig.Tree.Progress);
        Assert.Equal(["G0"], rig.OS.application.Select(a => a.AppName));
        Assert.Equal(["G0"], rig.Home.alreadyInstalled.Select(a => a.AppName));

        rig.StepUntil(PROCESS.Sleep, 60);
        Assert.True(rig.Hardware.silent);
        // The shutdown still runs after the reset, and it must not end the same game a second
        // time.
        Assert.Single(rig.Game(2).Journal, "G2.Terminate");
        Assert.Empty(rig.Host.Log.Errors);
    }
}
