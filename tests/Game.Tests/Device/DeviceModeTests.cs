/*
 * Plays the game scene headless, with a ScenePlayer tapping, and follows the device's power state,
 * the running app, the battery and the view mode. Both tests mark the first play as done before
 * loading, leave the title and step until the mode is Game; taps on the power button or the
 * managers' StopAll then move the device on. The frame counts given to Step are timing
 * assumptions, so a longer boot or camera move means raising them. The battery is reached through
 * the static Battery.Main, and its charge is set only once the scene is loaded.
 */
using System.Numerics;
using Game.App;
using Game.Data;
using Game.Device;
using Game.Story;
using Game.Surface;
using Game.Tests.Story;

namespace Game.Tests.Device;

/// <summary>The device in the game scene: in the device mode a finger powers it up and down and the battery pays.</summary>
[Collection(GameStatics.Name)]
public class DeviceModeTests
{
    /// <summary>A point of the device (from its centre) in the world.</summary>
    private static Vector3 OnDevice(HardwareSystem hardware, Vector2 local) => hardware.Transform.Position + new Vector3(local, 0f);

    [Fact(DisplayName = "In the device mode the power button boots the device on the battery and hides the way back; the runner's icon opens it and the button closes it; pressed again it shuts down, draws nothing more and the camera returns to the planet with a hint")]
    public void PowerInTheDeviceMode()
    {
        using var run = new StoryRun();
        run.Store.SetInt(DataManager.FirstPlayedKey, 1);
        var player = new ScenePlayer(run.Host).LoadGame();
        var control = run.Host.Scene.FindAll<GameController>().Single();
        var hardware = run.Host.Scene.FindAll<HardwareSystem>().Single();
        var battery = Battery.Main!;
        Assert.Same(battery, hardware.battery);
        Assert.Equal(new Vector3(ModeObjects.DeviceX, 0f, 0f), hardware.Transform.Position);

        player.StartFromTitle();
        player.Tap("PlanetView/ToGame");
        // The mode changes after the camera's move, not at the tap, so the frames must pass before
        // it is checked.
        player.Step(31);
        Assert.Equal(GAME_MODE.Game, control.Mode);

        battery.charge = 800f;
        player.Tap(OnDevice(hardware, HardwareObjects.PowerButtonAt));
        run.Host.Step(40);
        Assert.Equal(PROCESS.Run, hardware.Process);
        Assert.False(control.gameToMain!.ActiveSelf);
        // From 800, the 40 frames must cost between 0.1 and 1: the running device draws from the
        // battery, but only a little.
        Assert.InRange(battery.Charge, 799f, 799.9f);

        // The runner stands on the home screen from the start; its icon opens it, and it draws its own extra.
        var os = (GamingOS)hardware.soft!;
        var runner = os.application.Single();
        Assert.Equal(MiniGames.Runner.AppName, runner.AppName);
        // Fires the icon's click event directly, so this step doesn't depend on where the icon
        // stands on the screen.
        os.manager!.appIcons[0].GetComponent<Game.Widgets.BoxSensor>()!.onPointerClick.Invoke();
        run.Host.Step(130);
        Assert.Same(runner, os.application[0]);
        Assert.Equal(PROCESS.Run, os.GetProcess());
        // The system's 100 and the app's own figure are added before dividing by 60; an app asking
        // for 20 would give 120 / 60 = 2.
        Assert.Equal((100f + ((IBatteryDrainable)runner).ConsumeBattery) / 60f, os.ElecConsumption, 0.0001f);
        // While an app is open, the power button closes that app and leaves the device running. A
        // second press, with no app open, shuts the device down.
        player.Tap(OnDevice(hardware, HardwareObjects.PowerButtonAt));
        run.Host.Step(130);
        Assert.Equal(PROCESS.Nothing, os.GetProcess());
        Assert.Equal(PROCESS.Run, hardware.Process);

        player.Tap(OnDevice(hardware, HardwareObjects.PowerButtonAt));
        run.Host.Step(40);
        Assert.Equal(PROCESS.Sleep, hardware.Process);
        Assert.True(control.gameToMain.ActiveSelf);
        // Read once the device is asleep and compared exactly after 31 more frames, so even a tiny
        // remaining drain fails. The same frames bring the camera back to the planet.
        var left = battery.Charge;
        run.Host.Step(31);
        Assert.Equal(left, battery.Charge);
        Assert.Equal(GAME_MODE.Main, control.Mode);
        Assert.Equal(GameController.MessagePanel, control.activePanel);
        Assert.Empty(run.Host.Log.Errors);
    }

    /// <summary>The game scene after its first play, in the device mode.</summary>
    private static (ScenePlayer Player, GameController Control, HardwareSystem Hardware) InTheDeviceMode(StoryRun run)
    {
        // Must be stored before LoadGame, so that the scene starts as a returning player's and not
        // with the first play.
        run.Store.SetInt(DataManager.FirstPlayedKey, 1);
        var player = new ScenePlayer(run.Host).LoadGame();
        player.StartFromTitle();
        player.Tap("PlanetView/ToGame");
        player.Step(31);
        var control = run.Host.Scene.FindAll<GameController>().Single();
        Assert.Equal(GAME_MODE.Game, control.Mode);
        return (player, control, run.Host.Scene.FindAll<HardwareSystem>().Single());
    }

    /// <summary>
    /// Charge and frame count choose the state the stop lands in: 800 is still launching after 10
    /// frames and running after 60, while 50 is too little to boot and shows the notice at frame
    /// 10.
    /// </summary>
    [Theory(DisplayName = "The managers' stop, while the lamps come on, during the no-battery notice or while the device runs, leaves it asleep for good with every lamp out, the back button shown and no hint")]
    [InlineData(800f, 10, PROCESS.Launch)]
    [InlineData(50f, 10, PROCESS.Exception)]
    [InlineData(800f, 60, PROCESS.Run)]
    public void StoppedByTheManagers(float charge, int frames, PROCESS at)
    {
        using var run = new StoryRun();
        var (player, control, hardware) = InTheDeviceMode(run);
        // Kept from before the power-up, so that equality at the end proves no hint was given on
        // the way.
        var hints = control.messageProgress;
        Battery.Main!.charge = charge;
        player.Tap(OnDevice(hardware, HardwareObjects.PowerButtonAt));
        run.Host.Step(frames);
        Assert.Equal(at, hardware.Process);

        run.Host.Scene.FindAll<GameHardware>().Single().StopAll();
        var states = new List<PROCESS>();
        for (var i = 0; i < 150; i++)
        {
            run.Host.Step();
            // One state is recorded per frame, so a brief wake-up between two checks can't be
            // missed.
            states.Add(hardware.Process);
        }
        var asleep = states.IndexOf(PROCESS.Sleep);
        // IndexOf gives -1 when the device never sleeps, which the lower bound of 0 rejects; the
        // upper bound allows 61 frames to get there.
        Assert.InRange(asleep, 0, 60);
        // From the first Sleep on, no other state may follow: a boot still under way when the stop
        // came must not resume.
        Assert.All(states.Skip(asleep), s => Assert.Equal(PROCESS.Sleep, s));
        Assert.All(hardware.backLight!.lamp, l => Assert.False(l.Active || l.Volume > 0f, l.name + " is lit"));
        Assert.True(control.gameToMain!.ActiveSelf);
        // Unlike a shutdown by the button, which returns the camera to the planet, the managers'
        // stop leaves the player in the device mode.
        Assert.Equal(GAME_MODE.Game, control.Mode);
        Assert.Equal(hints, control.messageProgress);
        Assert.NotEqual(GameController.MessagePanel, control.activePanel);
        Assert.Empty(run.Host.Log.Errors);
    }
}
