/*
 * Drives a simulated device through its power states a frame at a time and checks what each frame
 * ran and where it left the machine. Each test builds its own DeviceRig, brings it to sleep with
 * SetUp or to the running state with Running, then presses power or sets a state and steps the
 * host. Frame steps once and returns the journal of that frame, so a recorded pair holds the step
 * that ran and the state the machine moved to afterwards. The tests touch process-wide state and
 * therefore sit in the collection that runs one test at a time.
 */
using Game.Device;

namespace Game.Tests.Device;

/// <summary>The device's power machine: one state per frame, holds, the power button and touches on the screen.</summary>
[Collection(GameStatics.Name)]
public class PowerMachineTests
{
    [Fact(DisplayName = "At set-up the device takes its parts from its object, sets up its system and apps while active, and sleeps")]
    public void SetUp()
    {
        // The rig is not set up beforehand, so the single host step below is what runs the whole
        // set-up.
        using var rig = new DeviceRig(["A", "B"]);
        rig.Host.Step();

        Assert.Equal(["A.Setup", "B.Setup"], rig.AppJournal);
        Assert.Equal(PROCESS.Sleep, rig.Hardware.Process);
        Assert.False(rig.Software.SceneObject.ActiveSelf);
        // The apps must be active while their Setup runs and inactive once it is over, so the rig
        // notes the flag at set-up and the next line reads it afterwards.
        Assert.All(rig.Apps, app => Assert.True(app.ActiveAtSetup));
        Assert.All(rig.Apps, app => Assert.False(app.SceneObject.ActiveSelf));
        Assert.All(rig.Apps, app => Assert.Same(rig.OS, app.OS));
        Assert.Same(rig.Bank, rig.Hardware.basicAudio);
        Assert.NotNull(rig.Hardware.effectAudio);
        Assert.Same(rig.Memory, rig.Hardware.memory);
        Assert.Same(rig.Hardware, rig.OS!.Hardware);
        Assert.True(rig.OS.flag[VirtualSoftware.AlreadySetup]);
        Assert.Empty(rig.Host.Log.Errors);
    }

    [Fact(DisplayName = "The power button wakes the device: boot, launch and ready take a frame each, then the software runs every frame")]
    public void PowerUp()
    {
        using var rig = new DeviceRig([]).SetUp();
        rig.Hardware.Power();
        // The press changes the state at once, before any frame; the Boot step itself runs in the
        // next frame.
        Assert.Equal(PROCESS.Awake, rig.Hardware.Process);

        var frames = new List<(string, PROCESS)>();
        // Five frames cover the three start-up steps plus two running ones, which shows that Run
        // is its own next state.
        for (var i = 0; i < 5; i++) frames.Add((rig.Frame(), rig.Hardware.Process));

        Assert.Equal(
        [
            ("Boot", PROCESS.Launch),
            ("Launch", PROCESS.Ready),
            ("Ready OS.Ready", PROCESS.Run),
            ("Run OS.Run", PROCESS.Run),
            ("Run OS.Run", PROCESS.Run),
        ], frames);
        Assert.True(rig.Software.SceneObject.ActiveSelf);
    }

    [Fact(DisplayName = "Power off ends the software and deactivates it, then quit and stop take a frame each and the device sleeps")]
    public void PowerDown()
    {
        using var rig = new DeviceRig([]).Running();
        rig.Hardware.PowerOff();

        var frames = new List<(string, PROCESS)>();
        // The fourth frame is there to show that a sleeping device runs no step: its journal is
        // empty and the state stays Sleep.
        for (var i = 0; i < 4; i++) frames.Add((rig.Frame(), rig.Hardware.Process));

        Assert.Equal(
        [
            ("Terminate OS.Terminate", PROCESS.Quit),
            ("Quit", PROCESS.Stop),
            ("Stop", PROCESS.Sleep),
            ("", PROCESS.Sleep),
        ], frames);
        Assert.False(rig.Software.SceneObject.ActiveSelf);
    }

    [Theory(DisplayName = "The power button does nothing between sleeping and running: the state goes on to its next as if unpressed")]
    [InlineData(PROCESS.Awake, PROCESS.Launch)]
    [InlineData(PROCESS.Launch, PROCESS.Ready)]
    [InlineData(PROCESS.Ready, PROCESS.Run)]
    [InlineData(PROCESS.Terminate, PROCESS.Quit)]
    [InlineData(PROCESS.Quit, PROCESS.Stop)]
    [InlineData(PROCESS.Stop, PROCESS.Sleep)]
    [InlineData(PROCESS.Exception, PROCESS.Exception)]
    [InlineData(PROCESS.Other, PROCESS.Other)]
    public void PowerButtonBetweenStates(PROCESS state, PROCESS next)
    {
        using var rig = new DeviceRig([]).SetUp();
        rig.Hardware.SetState(state);
        rig.Hardware.Power();
        // Checked before the frame as well as after it, so that a press which changed the state at
        // once would not be hidden by the step.
        Assert.Equal(state, rig.Hardware.Process);
        rig.Host.Step();
        Assert.Equal(next, rig.Hardware.Process);
    }

    [Fact(DisplayName = "The power button on a device running software that is no operating system shuts it down")]
    public void PowerButtonOnPlainSoftware()
    {
        using var rig = new DeviceRig([], typeof(PlainSoftware)).Running();
        rig.Hardware.Power();
        // No frame is stepped here: the press alone selects Terminate.
        Assert.Equal(PROCESS.Terminate, rig.Hardware.Process);
    }

    [Fact(DisplayName = "A step that sets the hold runs again each frame while it holds, and the machine goes on in the frame after the hold ends")]
    public void HeldStep()
    {
        using var rig = new DeviceRig([]).SetUp();
        rig.Hardware.HoldIn = PROCESS.Launch;
        // Three held frames make four runs of Launch: three that leave the state at Launch and a
        // fourth, no longer holding, that moves it to Ready.
        rig.Hardware.HoldFrames = 3;
        rig.Hardware.Power();

        var frames = new List<(string, PROCESS)>();
        for (var i = 0; i < 6; i++) frames.Add((rig.Frame(), rig.Hardware.Process));

        Assert.Equal(
        [
            ("Boot", PROCESS.Launch),
            ("Launch", PROCESS.Launch),
            ("Launch", PROCESS.Launch),
            ("Launch", PROCESS.Launch),
            ("Launch", PROCESS.Ready),
            ("Ready OS.Ready", PROCESS.Run),
        ], frames);
    }

    [Fact(DisplayName = "A step that sends the machine elsewhere with the hold keeps its choice; the abnormal mark lasts until the stop step completes")]
    public void FailedBootAndAbnormalStop()
    {
        using var rig = new DeviceRig([]).SetUp();
        rig.Hardware.FailBoot = true;
        rig.Hardware.Power();
        Assert.Equal("Boot", rig.Frame());
        // Boot would normally lead to Launch; the failing step picks Exception and the machine
        // must not overwrite that. The next frame runs nothing and stays there.
        Assert.Equal(PROCESS.Exception, rig.Hardware.Process);
        Assert.Equal("", rig.Frame());
        Assert.Equal(PROCESS.Exception, rig.Hardware.Process);

        // Exception does not lead on by itself, so the test puts the machine into Stop by hand.
        // With one held frame Stop runs twice, and the mark is still set after the first run and
        // cleared after the second.
        rig.Hardware.SetState(PROCESS.Stop);
        rig.Hardware.HoldIn = PROCESS.Stop;
        rig.Hardware.HoldFrames = 1;
        Assert.Equal("Stop", rig.Frame());
        Assert.True(rig.Hardware.abnomalTemination);
        Assert.Equal("Stop", rig.Frame());
        Assert.Equal(PROCESS.Sleep, rig.Hardware.Process);
        Assert.False(rig.Hardware.abnomalTemination);
    }

    [Fact(DisplayName = "Touches on the screen reach the software only while the device runs it")]
    public void TouchesOnlyWhileRunning()
    {
        using var rig = new DeviceRig([], typeof(PlainSoftware)).SetUp();
        var reached = new List<PROCESS>();
        rig.Hardware.Power();
        // Each round touches first and steps afterwards, so the recorded state is the one the
        // touch met. The four rounds meet Awake, Launch, Ready and Run.
        for (var i = 0; i < 4; i++)
        {
            rig.Forget();
            rig.Hardware.OnPointerDown();
            if (rig.Journal.Contains("Soft.Down")) reached.Add(rig.Hardware.Process);
            rig.Host.Step();
        }
        rig.Hardware.PowerOff();
        // After the power-off the four rounds meet Terminate, Quit, Stop and Sleep. A touch let
        // through in one of them would add a second entry to the list.
        for (var i = 0; i < 4; i++)
        {
            rig.Forget();
            rig.Hardware.OnPointerDown();
            if (rig.Journal.Contains("Soft.Down")) reached.Add(rig.Hardware.Process);
            rig.Host.Step();
        }

        Assert.Equal([PROCESS.Run], reached);
    }
}
