/*
 * Puts the mode controller on a stage with camera, panels, music and followers, calls the methods
 * its buttons would call, and reads the outcome after a counted number of frames. A mode change
 * has two phases: the call sets next and starts the camera, and mode follows one frame after the
 * camera has stopped. Many tests therefore step 31 frames, 30 for the move and one to complete it.
 * Tests away from the title first call ToPlanet, and those of the tutorial then start it with just
 * the steps they need, since the current step decides which moves are allowed.
 */
using System.Numerics;
using Game.App;
using Game.Story;
using static Game.Story.Tutorial;
using static Game.Tests.Story.TutorialStage;

namespace Game.Tests.Story;

/// <summary>The mode controller: its start at the title, the mode changes and their timing, the tutorial's gates on them, the camera, panels and hints.</summary>
[Collection(GameStatics.Name)]
public class GameControllerTests
{
    [Fact(DisplayName = "Set-up starts at the title: camera at the title height, title panel and the Review panel shown, followers at the title, the music silent")]
    public void StartsAtTheTitle()
    {
        using var stage = new ModeStage();
        var c = stage.Controller;
        Assert.Equal((GAME_MODE.Title, GAME_MODE.Title), (c.mode, c.next));
        Assert.Equal(new Vector3(0f, ModeObjects.TitleY, -10f), stage.CameraAt);
        Assert.True(c.titlePanel!.ActiveInHierarchy);
        Assert.Equal(GameController.ReviewPanel, c.activePanel);
        Assert.True(c.panels[GameController.ReviewPanel].ActiveSelf);
        Assert.False(c.panels[GameController.MessagePanel].ActiveSelf);
        // A pair of equal modes means that no change is under way; during a move the pair holds
        // the old and the new mode.
        Assert.Equal((GAME_MODE.Title, GAME_MODE.Title), stage.Followers);
        Assert.Equal(0f, c.mainMusic!.Volume);
        Assert.Empty(c.optionalPanels);
        Assert.Empty(stage.Host.Log.Errors);
        Assert.Empty(stage.Host.Log.Warnings);
    }

    /// <summary>
    /// Names the button pressed in each row of the theory below; the two ways back share ToMain but
    /// start from different places.
    /// </summary>
    public enum Move
    {
        Start,
        ToLab,
        ToGame,
        BackFromLab,
        BackFromDevice,
    }

    [Theory(DisplayName = "A change is reported at the move's start and completed in the first frame after the camera stops")]
    [InlineData(Move.Start, GAME_MODE.Title, GAME_MODE.Main, 60, 0f, 0f)]
    [InlineData(Move.ToLab, GAME_MODE.Main, GAME_MODE.Lab, 30, ModeObjects.LabX, 0f)]
    [InlineData(Move.ToGame, GAME_MODE.Main, GAME_MODE.Game, 30, ModeObjects.DeviceX, 0f)]
    [InlineData(Move.BackFromLab, GAME_MODE.Lab, GAME_MODE.Main, 30, 0f, 0f)]
    [InlineData(Move.BackFromDevice, GAME_MODE.Game, GAME_MODE.Main, 30, 0f, 0f)]
    public void ChangeTiming(Move move, GAME_MODE from, GAME_MODE to, int frames, float x, float y)
    {
        using var stage = new ModeStage();
        var c = stage.Controller;
        // The start from the title is the one move that must not leave the title first; the others
        // begin on the planet.
        if (move != Move.Start) stage.ToPlanet();
        if (move == Move.BackFromLab) c.ToLab();
        if (move == Move.BackFromDevice) c.ToGame();
        // Lets a trip to the lab or the device finish, so that the move under test begins from a
        // settled mode.
        stage.Host.Step(31);
        Assert.Equal(from, c.Mode);

        switch (move)
        {
            case Move.Start: c.ClickStartButton(); break;
            case Move.ToLab: c.ToLab(); break;
            case Move.ToGame: c.ToGame(); break;
            default: c.ToMain(); break;
        }
        // Both the followers and the controller know the new mode right after the call, before any
        // frame has run.
        Assert.Equal((from, to), stage.Followers);
        Assert.Equal((from, to), (c.mode, c.next));
        Assert.False(stage.Camera.IsStop);

        stage.Host.Step(frames);
        Assert.Equal(new Vector3(x, y, -10f), stage.CameraAt);
        Assert.True(stage.Camera.IsStop);
        // The camera is already in place here, yet the mode is still the old one: arrival is
        // noticed only in the next frame.
        Assert.Equal(from, c.Mode);
        Assert.Equal((from, to), stage.Followers);

        stage.Host.Step();
        Assert.Equal(to, c.Mode);
        Assert.Equal((to, to), stage.Followers);
        Assert.Empty(stage.Host.Log.Errors);
    }

    [Fact(DisplayName = "The title's start hides the title panel and closes the Review panel; the music box fades in over 2.5 s and lands on 1")]
    public void StartFromTheTitle()
    {
        using var stage = new ModeStage();
        var c = stage.Controller;
        c.ClickStartButton();
        Assert.False(c.titlePanel!.ActiveSelf);
        Assert.False(c.PanelIsOpened);
        Assert.False(c.panels[GameController.ReviewPanel].ActiveSelf);

        // 1.25 s is half of the 2.5 s fade, so the volume should be near 0.5; the next step goes a
        // little past the end.
        stage.Host.StepSeconds(1.25f);
        Assert.InRange(c.musicBoxVolume, 0.45f, 0.55f);
        stage.Host.StepSeconds(1.3f);
        Assert.Equal(1f, c.musicBoxVolume);
        // The layered music takes no change below 1e-4, so its last step may leave it that close.
        Assert.Equal(1f, c.mainMusic!.Volume, 3);
    }

    [Fact(DisplayName = "While the camera comes down from the title the views' buttons lead nowhere: the start's descent ends on the planet")]
    public void NoSideTripFromTheTitle()
    {
        using var stage = new ModeStage();
        var c = stage.Controller;
        // The Review panel is open at the title, so it is closed before the start to keep it out
        // of this test.
        c.Close();
        c.ClickStartButton();
        // 20 of the descent's 60 frames have gone, so the camera is still on its way when the two
        // buttons are pressed.
        stage.Host.Step(20);
        c.ToLab();
        c.ToGame();
        Assert.Equal((GAME_MODE.Title, GAME_MODE.Main), stage.Followers);
        // Together with the 20 frames before, this makes 61: the whole descent and the frame that
        // completes the change.
        stage.Host.Step(41);
        Assert.Equal(GAME_MODE.Main, c.Mode);
        Assert.Equal(new Vector3(0f, 0f, -10f), stage.CameraAt);
    }

    [Fact(DisplayName = "The lab's music fades in on the way to the lab and out on the way back, while the music box does the opposite")]
    public void LabMusic()
    {
        using var stage = new ModeStage();
        var c = stage.Controller;
        stage.ToPlanet();
        // The music box takes 2.5 s to fade in after the start; without this wait the fade to the
        // lab would begin before it is at full volume.
        stage.Host.StepSeconds(2.5f);
        var inLab = c.special!.GetAudio(GameController.LabChannel)!;
        c.ToLab();
        // A little over a second is enough for both fades to reach their ends, so the volumes can
        // be compared exactly; only the layered music needs a tolerance.
        stage.Host.StepSeconds(1.1f);
        Assert.Equal((1f, 0f), (inLab.Volume, c.musicBoxVolume));
        Assert.Equal(0f, c.mainMusic!.Volume, 3);
        c.ToMain();
        stage.Host.StepSeconds(1.1f);
        Assert.Equal((0f, 1f), (inLab.Volume, c.musicBoxVolume));
        Assert.Equal(1f, c.mainMusic.Volume, 3);
    }

    [Fact(DisplayName = "Snapshots follow the modes: the device mix on the way to the device, the track mix while a track plays, the lab mix on every close")]
    public void Snapshots()
    {
        using var stage = new ModeStage();
        var c = stage.Controller;
        stage.ToPlanet();
        c.ToGame();
        stage.Host.StepSeconds(1.1f);
        // On the way to the device the music group is lowered by 12 dB and stays audible; a
        // playing track takes it down to -80 dB instead.
        Assert.Equal((-12f, 0f), (stage.GroupDb("Music"), stage.GroupDb("Device")));

        c.PlaySoundTrack(0);
        stage.Host.StepSeconds(1.1f);
        Assert.Equal((-80f, 0f), (stage.GroupDb("Music"), stage.GroupDb("Tracks")));
        Assert.Equal(0, c.soundTracker!.targetTrack);

        // No mode change is asked for here: closing alone brings the music back to 0 dB and resets
        // the track to -1, which stands for no track.
        c.Close();
        stage.Host.StepSeconds(1.1f);
        Assert.Equal(0f, stage.GroupDb("Music"));
        Assert.Equal(-1, c.soundTracker.targetTrack);
    }

    [Fact(DisplayName = "From the lab the device button only fades the music: the camera and the mode stay")]
    public void DeviceButtonInTheLab()
    {
        using var stage = new ModeStage();
        var c = stage.Controller;
        stage.ToPlanet();
        c.ToLab();
        stage.Host.Step(31);
        c.ToGame();
        Assert.Equal((GAME_MODE.Lab, GAME_MODE.Lab), (c.mode, c.next));
        Assert.Equal((GAME_MODE.Lab, GAME_MODE.Lab), stage.Followers);
        // A move takes half a second, so a camera that had been sent off would have arrived by
        // now.
        stage.Host.StepSeconds(1f);
        Assert.Equal(ModeObjects.LabX, stage.CameraAt.X);
        Assert.Equal(GAME_MODE.Lab, c.Mode);
    }

    [Fact(DisplayName = "During the tutorial the lab opens only at its step, and the way back only at the step \"build\"")]
    public void TutorialGates()
    {
        using var stage = new ModeStage();
        var c = stage.Controller;
        stage.ToPlanet();
        stage.StartTutorial(Entry("intro"), Entry("goLab"), Entry("build"), Entry("goGame"), Entry("outro"));

        // The current step is "intro", so the lab stays shut and next is still the planet.
        c.ToLab();
        Assert.Equal(GAME_MODE.Main, c.next);
        Assert.True(CheckCondition("intro", true));
        // This call passes the step "goLab" itself: the lab opens and the tutorial is already at
        // "build" when it returns.
        c.ToLab();
        Assert.Equal(GAME_MODE.Lab, c.next);
        Assert.True(NowProcessIs("build"));
        stage.Host.Step(31);

        // From the lab the device button leads nowhere, and it must not use up the step "build"
        // either.
        c.ToGame();
        Assert.True(NowProcessIs("build"));

        Assert.True(CheckCondition("build", true));
        // The tutorial has moved on to "goGame", so the way back that was open at "build" is shut
        // again.
        c.ToMain();
        Assert.Equal(GAME_MODE.Lab, c.next);
        Assert.True(NowProcessIs("goGame"));
        Assert.Empty(stage.Host.Log.Errors);
    }

    [Fact(DisplayName = "At the step \"build\" the way back to the planet is open, and the step is left for the builder to report")]
    public void WayBackAtBuild()
    {
        using var stage = new ModeStage();
        var c = stage.Controller;
        stage.ToPlanet();
        // The lab is reached before the tutorial starts, so its gate on the way in plays no part
        // here.
        c.ToLab();
        stage.Host.Step(31);
        stage.StartTutorial(Entry("build"), Entry("goGame"));
        c.ToMain();
        Assert.Equal(GAME_MODE.Main, c.next);
        // ToMain lets the player out but does not pass the step, unlike ToLab, which passes
        // "goLab".
        Assert.True(NowProcessIs("build"));
    }

    [Fact(DisplayName = "A shaking camera refuses the lab and the device without using up the tutorial's step; a move during a shake still ends where it should")]
    public void Shake()
    {
        using var stage = new ModeStage();
        var c = stage.Controller;
        stage.ToPlanet();
        stage.StartTutorial(Entry("goLab"), Entry("outro"));

        stage.Camera.Shake(1.5f, 20);
        c.ToLab();
        c.ToGame();
        Assert.Equal(GAME_MODE.Main, c.next);
        // The refusal has to come before the tutorial is asked; otherwise the step would be spent
        // without a move and the lab would stay shut afterwards.
        Assert.True(NowProcessIs("goLab"));
        stage.Host.StepSeconds(0.5f);
        Assert.True(stage.Camera.IsShaking);
        // The shake moves a rig of its own and not the camera's path, so a move and a shake can
        // overlap.
        Assert.NotEqual(Vector3.Zero, stage.Camera.shakeRig!.LocalPosition);

        // 1.6 s have passed since the shake of 1.5 s began, so the camera accepts moves again.
        stage.Host.StepSeconds(1.1f);
        Assert.False(stage.Camera.IsShaking);
        c.ToLab();
        stage.Host.StepSeconds(0.2f);
        // The move is 12 of its 30 frames old here. The shake does not stop it, and the 2 s that
        // follow cover both the rest of the move and the whole shake.
        stage.Camera.Shake(1.5f, 20);
        stage.Host.StepSeconds(2f);
        Assert.Equal(new Vector3(ModeObjects.LabX, 0f, -10f), stage.CameraAt);
        Assert.Equal(Vector3.Zero, stage.Camera.shakeRig.LocalPosition);
        Assert.Equal(GAME_MODE.Lab, c.Mode);
    }

    [Fact(DisplayName = "One panel is open at a time; a panel opened again stands where it did; the hint panel goes back to rest when closed")]
    public void OnePanelAtATime()
    {
        using var stage = new ModeStage();
        var c = stage.Controller;
        var review = c.panels[GameController.ReviewPanel];
        var message = c.panels[GameController.MessagePanel];
        // The place is noted before anything else is opened, to compare it after each reopening; a
        // panel that shifted on opening or closing would drift away from it.
        var reviewX = review.Transform.LocalPosition.X;

        c.OpenMessage();
        Assert.Equal(GameController.MessagePanel, c.activePanel);
        Assert.False(review.ActiveSelf);
        Assert.True(message.ActiveSelf);
        Assert.Equal(0f, message.Transform.LocalPosition.X);

        c.Open(GameController.ReviewPanel);
        Assert.Equal(GameController.ReviewPanel, c.activePanel);
        Assert.False(message.ActiveSelf);
        // Opening another panel counts as closing the message panel, so it must return from x = 0
        // to its resting place.
        Assert.Equal(ModeInterface.MessageRestX, message.Transform.LocalPosition.X);
        Assert.Equal(reviewX, review.Transform.LocalPosition.X);

        c.Close();
        c.Open(GameController.ReviewPanel);
        Assert.Equal(reviewX, review.Transform.LocalPosition.X);
        Assert.True(review.ActiveSelf);
    }

    [Fact(DisplayName = "Leaving the planet for the lab closes an open panel when the lab becomes current; the way back closes it at once")]
    public void PanelsOnModeChanges()
    {
        using var stage = new ModeStage();
        var c = stage.Controller;
        stage.ToPlanet();
        c.OpenMessage();
        c.ToLab();
        // After 30 frames the camera has arrived but the mode is not yet the lab, so the panel is
        // still open; the 31st frame completes the change and closes it.
        stage.Host.Step(30);
        Assert.True(c.PanelIsOpened);
        stage.Host.Step();
        Assert.False(c.PanelIsOpened);

        c.Open(GameController.ReviewPanel);
        // On the way back the panel closes inside the call, with no step in between.
        c.ToMain();
        Assert.False(c.PanelIsOpened);
    }

    [Fact(DisplayName = "A panel name without a panel is an error that ends the calling callback")]
    public void UnknownPanel()
    {
        using var stage = new ModeStage();
        Assert.Throws<KeyNotFoundException>(() => stage.Controller.Open("Nope"));
    }

    [Fact(DisplayName = "Hints show cut0 to cut5 one after another and store the next number in \"hint\"; at 6 no more opens")]
    public void Hints()
    {
        using var stage = new ModeStage();
        var c = stage.Controller;
        for (var i = 0; i <= 5; i++)
        {
            c.TryDisplayMessage();
            Assert.Equal("hint/cut" + i, c.message!.Path);
            // The default of -1 tells a missing entry from a stored 0. After hint i the store
            // holds i + 1, so cut5 leaves 6.
            Assert.Equal(i + 1, stage.Host.Runtime.Store.GetInt(GameController.HintKey, -1));
            Assert.True(c.panels[GameController.MessagePanel].ActiveSelf);
            // The last hint stays open, so its text can be read below.
            if (i < 5) c.Close();
        }
        stage.Host.Step(3);
        // Line breaks in the text are turned into spaces, so the check does not depend on where
        // the lines wrap.
        Assert.StartsWith("The game device runs on the battery.", c.message!.GetComponent<Label>()!.Value.Replace('\n', ' '));

        c.Close();
        c.TryDisplayMessage();
        Assert.False(c.PanelIsOpened);
        // Opening the panel directly shows it without counting, so the stored number stays at 6.
        c.OpenMessage();
        Assert.Equal(6, stage.Host.Runtime.Store.GetInt(GameController.HintKey, -1));
    }

    [Theory(DisplayName = "The hint progress starts from the stored number")]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(6)]
    public void StoredHintProgress(int stored)
    {
        // The number is stored before the stage is built, because the controller reads it during
        // its set-up.
        using var stage = new ModeStage(store => store.SetInt(GameController.HintKey, stored));
        Assert.Equal(stored, stage.Controller.messageProgress);
        stage.Controller.TryDisplayMessage();
        // At the title the Review panel is already open, so an open panel alone proves nothing: at
        // 6 a panel is open, but it is not the message panel.
        Assert.Equal(stored < 6, stage.Controller.PanelIsOpened && stage.Controller.activePanel == GameController.MessagePanel);
    }

    [Fact(DisplayName = "While the tutorial runs no panel opens, yet a hint asked for still counts its progress on and stores it")]
    public void HintsDuringTheTutorial()
    {
        using var stage = new ModeStage();
        var c = stage.Controller;
        // Going to the planet also closes the title's Review panel, so an open panel later on
        // could only come from the two calls below.
        stage.ToPlanet();
        stage.StartTutorial(Entry("wait"));
        c.TryDisplayMessage();
        c.Open(GameController.ReviewPanel);
        Assert.False(c.PanelIsOpened);
        // The hint was counted from 0 to 1 although its panel was refused, so the first hint is
        // skipped after the tutorial.
        Assert.Equal(1, stage.Host.Runtime.Store.GetInt(GameController.HintKey, -1));
    }

    [Fact(DisplayName = "The device's back button hides while the device runs and shows when it stops")]
    public void DeviceBackButton()
    {
        using var stage = new ModeStage();
        var c = stage.Controller;
        c.HardwareAwake();
        Assert.False(c.gameToMain!.ActiveSelf);
        c.HardwareStop();
        Assert.True(c.gameToMain.ActiveSelf);
    }

    [Fact(DisplayName = "Scene objects are destroyed, hidden and shown by name")]
    public void TargetsByName()
    {
        using var stage = new ModeStage(more: scene => scene.CreateObject("Title"));
        var c = stage.Controller;
        c.SetActiveTarget("Title", false);
        Assert.False(SceneObject.Find("Title")!.ActiveSelf);
        // The object has to be found by name while it is inactive, or it could not be shown again.
        c.SetActiveTarget("Title", true);
        Assert.True(SceneObject.Find("Title")!.ActiveSelf);
        c.DestroyTitle();
        // The destroyed object is looked for only after a frame has run, which gives the
        // destruction time to take effect.
        stage.Host.Step();
        Assert.Null(SceneObject.Find("Title"));
    }
}
