/*
 * Follows the game's ending from the last clear to its two outcomes. The helper brings a rig to
 * the point where the pet has leapt, and the stored game-clear flag decides what comes next:
 * without it the device goes straight on to the ending, with it a panel waits for an answer. A
 * last test looks only at the blinking background, which starts with the clear itself.
 */
using Game.Data;
using Game.Device;

namespace Game.Tests.Device;

/// <summary>From the last clear to the ending terminal: the last mission, the pet's leap and the final event.</summary>
[Collection(GameStatics.Name)]
public class EndingChainTests
{
    /// <summary>A device at stage 4 that has just cleared its last game and closed it; frames run until the pet has leapt.</summary>
    private static HardwareRig ClearedTheLastGame(bool seenBefore)
    {
        // The stage is written before power-up because the system installs its games by it; at
        // stage 4 all four are there.
        var rig = GamingRig.Make(memory: m => m.Write(AppleTree.ProgressKey, 4)).PoweredUp();
        // The flag has to be in place before the ending reaches the point where it chooses between
        // asking and going on.
        if (seenBefore) DataStorage.SetBool(HardwareSystem.GameClearKey, true);
        rig.RunApp(rig.Game(3));
        // The app with identifier 3 asks for stage 3 + 2 = 5, which starts the ending within this
        // call, as the assertions below show before any frame runs.
        rig.OS.GameClear(rig.Game(3));
        Assert.True(rig.OS.ending);
        Assert.True(rig.Hardware.lastMission);
        Assert.Equal(0f, rig.Battery!.Charge);
        Assert.Equal(GamingOS.EndingConnection, rig.Home.connectionPower);

        // A start is ignored while another app is in the foreground; had it been taken, the state
        // would be Construct and not Run.
        rig.OS.StartApp(rig.Game(0));
        Assert.Equal(PROCESS.Run, rig.OS.GetProcess());
        rig.CloseApp();
        // The leap waits for the app to close. At 60 frames a second, 140 frames are about 2.3
        // seconds.
        rig.Host.Step(140);
        return rig;
    }

    [Fact(DisplayName = "A first ending: after the cleared game closes the pet leaps off the screen and the device powers off into the terminal, which stores the ending flag")]
    public void FirstEnding()
    {
        using var rig = ClearedTheLastGame(seenBefore: false);
        var pet = rig.Host.Scene.FindAll<OSDragon>()[0];
        Assert.Equal(6f, pet.Transform.LocalPosition.Y, 0.01f);
        rig.Host.Step(2);
        // The ending leaves the hardware in Other, where the cancelled one below ends in Sleep.
        Assert.Equal(PROCESS.Other, rig.Hardware.Process);
        Assert.True(DataStorage.GetBool(HardwareSystem.GameClearKey, false));
        Assert.True(rig.Hardware.cradleSystem!.SceneObject.ActiveSelf);
        Assert.Empty(rig.Host.Log.Errors);
    }

    [Fact(DisplayName = "An ending seen before asks first; cancelling stores the flag, ends the last mission and shuts the device down as usual")]
    public void CancelledEnding()
    {
        using var rig = ClearedTheLastGame(seenBefore: true);
        Assert.True(rig.OS.vorsadePanel!.ActiveSelf);
        // The device keeps running behind the panel until the player answers.
        Assert.Equal(PROCESS.Run, rig.Hardware.Process);

        rig.OS.CancelVorsade();
        Assert.False(rig.OS.vorsadePanel.ActiveSelf);
        Assert.True(DataStorage.GetBool(HardwareSystem.CancelVorsadeKey, false));
        rig.StepUntil(PROCESS.Sleep, 80);
        // Cancelling must clear the last mission, and the cradle's object stays inactive, unlike
        // after the first ending.
        Assert.False(rig.Hardware.lastMission);
        Assert.False(rig.Hardware.cradleSystem!.SceneObject.ActiveSelf);
    }

    [Fact(DisplayName = "While the ending runs the screen's background blinks between the two ends of the ending's colours")]
    public void ScreenBlinks()
    {
        using var rig = GamingRig.Make(memory: m => m.Write(AppleTree.ProgressKey, 4)).PoweredUp();
        // The clear works without the game being started, so no app covers the home screen here.
        rig.OS.GameClear(rig.Game(3));
        var colours = new HashSet<Color>();
        for (var i = 0; i < 60; i++)
        {
            rig.Host.Step();
            colours.Add(rig.Hardware.GetbackLightColor());
        }
        // Exactly two distinct colours in 60 frames mean a hard switch; a fade would add shades in
        // between.
        Assert.Equal(2, colours.Count);
        Assert.Contains(rig.OS.endBlickColor.Evaluate(0f), colours);
        Assert.Contains(rig.OS.endBlickColor.Evaluate(1f), colours);
    }
}
