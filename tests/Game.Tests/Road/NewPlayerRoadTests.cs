/*
 * Plays the game scene headlessly from a first launch and checks what a new player sees, what is
 * stored and what the next start finds. A StoryRun supplies the host and its store, a ScenePlayer
 * loads the scene and taps in it, and a NewPlayerRoad strings those taps into the opening, the
 * title and the tutorial, in that order. Tests of saving keep one TempFolder across two runs, so
 * the second run reads what the first left there. The game's objects are reached through statics
 * such as Tutorial.instance and DataManager.main, so the class sits in an xUnit collection, whose
 * tests do not run in parallel with one another.
 */
using Game.App;
using Game.Data;
using Game.Device;
using Game.Lab;
using Game.Story;
using Game.Tests.App;
using Game.Surface;
using Xunit.Abstractions;
using Game.Tests.Story;

namespace Game.Tests.Road;

/// <summary>A new player's road through the shipped game scene, played by taps at screen pixels.</summary>
[Collection(GameStatics.Name)]
public class NewPlayerRoadTests(ITestOutputHelper output)
{
    /// <summary>A first launch played through the opening and the title onto the planet, its tutorial begun; <paramref name="everyFrame"/> watches each frame from the first.</summary>
    private static NewPlayerRoad FirstLaunch(StoryRun run, Action? everyFrame = null)
    {
        // The watcher is set in the initializer, before LoadGame is called, so it is in place for
        // the frames that loading plays as well as for the opening and the title.
        var road = new NewPlayerRoad(new ScenePlayer(run.Host) { AfterFrame = everyFrame }.LoadGame());
        road.Opening();
        road.Title();
        return road;
    }

    /// <summary>
    /// The frame watcher collects what shows too soon into a list, and the step callback asserts
    /// that the list is still empty. A marker seen in passing between two steps therefore still
    /// fails the test, with its position and frame in the message.
    /// </summary>
    [Fact(DisplayName = "A new player taps through every step of the tutorial to its end, the device button passing its step after the build, and the first play is stored; the hint button, which can open nothing while the tutorial runs (a tap would spend a hint unseen), is offered only after it: back on the planet the first hint greets the player, and the button opens the second; the lab's creature holds its clipboard, a flask from the research asked for, and the wrench of the plant built when the player comes back to the lab")]
    public void TheTutorialByTaps()
    {
        using var run = new StoryRun();
        // Neither the hand nor the tap marker shows unless the tutorial points with them: not while no tutorial runs, nor on its first step;
        // nor the hint button before the first play is over.
        var early = new List<string>();
        // A second player on the same host serves the watcher, because the road's own player does
        // not exist until FirstLaunch returns, and the watcher already runs inside that call.
        var eye = new ScenePlayer(run.Host);
        var road = FirstLaunch(run, () =>
        {
            // The default of 0 makes a key that was not yet written count as a first play still
            // open.
            if (run.Store.GetInt(DataManager.FirstPlayedKey, 0) != 1 && eye.Shows("PlanetView/Hint")) early.Add("the hint button in frame " + run.Host.Frame);
            // The markers are examined in two states: no tutorial running, or one running at
            // progress 0. With IsTutorial true and progress 1 the watcher returns here; with
            // IsTutorial false it goes on whatever the progress is. A missing or destroyed
            // tutorial has no markers to examine.
            if (Tutorial.instance is not { IsDestroyed: false } tutorial || (Tutorial.IsTutorial && tutorial.progress > 0)) return;
            foreach (var marker in new[] { tutorial.navigator, tutorial.animator })
            {
                // The pattern also passes over a null marker, so a tutorial that has not set one
                // up yet does not break the watcher.
                if (marker is { ActiveInHierarchy: true })
                    early.Add(marker.Name + " at " + marker.Transform.Position + " in frame " + run.Host.Frame + (Tutorial.IsTutorial ? " of the first step" : ""));
            }
        });
        var player = road.Player;
        // Taken once, before the tutorial, so the checks in the lab much later are made on this
        // same object. Single fails the test unless exactly one creature is in the scene.
        var creature = player.Scene.FindAll<LabNuvik>().Single();
        road.TutorialSteps(atEach: step =>
        {
            Assert.Empty(early);
            // One frame is played before the looks below, so that they read the scene after it has
            // run at this step.
            player.Step();
            Assert.False(player.Shows("PlanetView/Hint"), "the hint button is offered at the tutorial's step " + step);
            // What the creature holds follows the work under way: the clipboard before the
            // research is chosen, the flask once the build is next, and the wrench checked at the
            // end of the test, after the plant stands.
            if (step == "tapDevelopButton") Assert.Equal(CreatureObjects.LabClipboard, NewPlayerRoad.Held(creature));
            if (step == "tapBuildButton") Assert.Equal(CreatureObjects.LabFlask, NewPlayerRoad.Held(creature));
        });
        player.Until(() => run.Store.GetInt(DataManager.FirstPlayedKey, 0) == 1, 5f, "the first play was not stored");
        Assert.Empty(early);

        // Back on the planet the first hint greets the player, and the button offers the next.
        string Hint() => player.Find("Message/Hint")!.GetComponent<Game.Text.MultilingualSetter>()!.reader.Path.ToString();
        player.Tap(road.PowerButton);
        // Both conditions are needed: the mode alone could be reached before the message is there
        // to be read and closed.
        player.Until(() => road.Control.Mode == GAME_MODE.Main && player.Find("Message/Close") != null, 6f, "no hint greeted the return to the planet");
        // The greeting uses up hint/cut0, so the button tapped after closing it must open
        // hint/cut1. A second cut0 would mean that the greeting had not been counted.
        Assert.Equal("hint/cut0", Hint());
        player.TapWhenReached("Message/Close");
        player.Tap("PlanetView/Hint");
        Assert.Equal(GameController.MessagePanel, road.Control.activePanel);
        Assert.Equal("hint/cut1", Hint());
        player.TapWhenReached("Message/Close");
        road.GoBy("PlanetView/ToLab", GAME_MODE.Lab);
        Assert.True(creature.SceneObject.ActiveInHierarchy);
        Assert.Equal(CreatureObjects.LabWrench, NewPlayerRoad.Held(creature));
        Assert.Empty(early);
        Assert.Empty(run.Host.Log.Errors);
    }

    [Theory(DisplayName = "A new player who takes what the tutorial will ask for before it asks (a swipe over every piece as the tutorial opens, watched on its way to the counter; every glowing particle tapped while it asks for material) still finds it there at its step, and taps the tutorial to its end")]
    [InlineData("intro", "pieces")]
    [InlineData("getMaterial", "particles")]
    public void TakenBeforeItsStep(string early, string what)
    {
        using var run = new StoryRun();
        var road = FirstLaunch(run);
        // The callback acts at the one step named by the case and returns at the others.
        // TutorialSteps then carries on to the end, so it would stall at the later step if the
        // things taken early were missing there.
        road.TutorialSteps(atEach: step =>
        {
            if (step != early) return;
            if (what == "pieces")
            {
                // The player watches the pieces fly to the counter before reading on.
                road.SweepMaterials();
                road.Player.Wait(2f);
            }
            else road.CollectParticles();
        });
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "A new player who taps the menu button as the view comes down from the title opens no menu, which would stay over the tutorial's pieces: the tutorial begins and is tapped to its end")]
    public void MenuOnTheWayDownFromTheTitle()
    {
        using var run = new StoryRun();
        // FirstLaunch is not used here, since its Title call would already have gone past the
        // moment at which the menu button has to be tapped.
        var road = new NewPlayerRoad(new ScenePlayer(run.Host).LoadGame());
        road.Opening();
        var player = road.Player;
        player.TapWhenReached("Review/Later");
        player.TapWhenReached("TitlePanel/StartArea");
        player.TapWhenReached("PlanetView/MenuButton", 3f);
        // Proves that the tap fell during the descent. Had the mode already left Title, the test
        // would be trying an ordinary menu tap instead.
        Assert.Equal(GAME_MODE.Title, road.Control.Mode);
        player.Until(() => Tutorial.IsTutorial, 5f, "the tutorial did not begin");
        // Checked once the tutorial has begun, so a menu that opened with a delay after the tap is
        // caught too.
        Assert.False(road.Control.PanelIsOpened, "the menu opened over the tutorial");
        road.TutorialSteps();
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "A new player who puts the game in the background as the tutorial asks for material, and comes back, finishes it by taps: the first play is stored, and the next start is a returning player's with the plant built, with no warning")]
    public void PausedInTheTutorial()
    {
        using var folder = new TempFolder();
        // Disposed by hand rather than with using, because this run has to be gone before
        // StartsAsReturningPlayer opens another on the same folder.
        var run = new StoryRun(folder);
        var road = FirstLaunch(run);
        road.TutorialSteps(atEach: step =>
        {
            if (step != "getMaterial") return;
            run.Host.Runtime.Pause();
            run.Host.Runtime.Resume();
            // Thirty frames go by after the return, so trouble that shows itself a little after
            // resuming comes up while the same step is still waiting.
            road.Player.Step(30);
        });
        road.Player.Until(() => run.Store.GetInt(DataManager.FirstPlayedKey, 0) == 1, 5f, "the first play was not stored");
        // Read while the scene is still live, before the quit; the next start is compared with
        // these values.
        var kept = (road.Plants, road.Storage.Storage);
        run.Host.Quit();
        Assert.Empty(run.Host.Log.Errors);
        Assert.Empty(run.Host.Log.Warnings);
        run.Host.Dispose();
        StartsAsReturningPlayer(folder, kept);
    }

    [Fact(DisplayName = "A new player's game killed a few seconds after the tutorial's end, with neither a pause nor a quit, starts again as a returning player's with the plant built and the materials gathered, with no warning")]
    public void KilledJustAfterTheTutorial()
    {
        using var folder = new TempFolder();
        var run = new StoryRun(folder);
        var road = FirstLaunch(run);
        road.TutorialSteps();
        // With no pause or quit to follow, the game has these 5 seconds to write the tutorial's
        // outcome by itself. Shortening the wait narrows the time allowed for that save.
        road.Player.Wait(5f);
        var kept = (road.Plants, road.Storage.Storage);
        Assert.Empty(run.Host.Log.Errors);
        // A crash: the host goes without a pause or a quit, so only what was saved in play is on disk.
        run.Host.Dispose();
        StartsAsReturningPlayer(folder, kept);
    }

    /// <summary>
    /// The cases cover a kill with the research done and the build still to come, a kill on the
    /// last step, and the first of these again with a research save placed on disk by the test.
    /// </summary>
    [Theory(DisplayName = "A new player's game killed in the tutorial, with neither a pause nor a quit, right after its research or on its last step with the plant built and the device powered up, starts again as a new game: the opening plays and the tutorial is tapped through to its end, its research raising the wind plant again; so does one whose research an earlier build wrote to disk at once")]
    [InlineData("tapBuildButton", false)]
    [InlineData("outro", false)]
    [InlineData("tapBuildButton", true)]
    public void KilledInTheTutorial(string step, bool researchOnDisk)
    {
        using var folder = new TempFolder();
        var run = new StoryRun(folder);
        // TutorialSteps stops with the named step reached but not carried out: at tapBuildButton
        // the research is done and the plant is not yet built.
        FirstLaunch(run).TutorialSteps(stopAt: step);
        Assert.Empty(run.Host.Log.Errors);
        // A crash: the host goes without a pause or a quit.
        run.Host.Dispose();

        var again = new StoryRun(folder);
        // This has to happen between creating the run and loading the scene: the store belongs to
        // the new run, and the game must find the data when it starts.
        if (researchOnDisk)
        {
            // What an earlier build left: the turbine's research written at once, the first play's flag not set.
            again.Store.SetInt(DataManager.FirstPlayedKey, 0);
            DataStorage.Save(DataManager.UserKey, new UserData { developmentLevel = [1, 2, 1, 1, 1] }, DataManager.password[DataManager.UserKey]);
        }
        var road = FirstLaunch(again);
        // The expected levels come from a fresh UserData, so the check follows the game's
        // defaults. In the third case the saved list, with 2 as its second entry, must have given
        // way to them.
        Assert.Equal(new UserData().developmentLevel, DataManager.main!.GetDevelop()); // a new game's research
        road.TutorialSteps();
        road.Player.Until(() => again.Store.GetInt(DataManager.FirstPlayedKey, 0) == 1, 5f, "the first play was not stored");
        Assert.Empty(again.Host.Log.Errors);
        again.Host.Dispose();
    }

    /// <summary>The next start on <paramref name="folder"/>, from its title: a returning player's, the wind plant of the tutorial standing, the sites and the storage as <paramref name="kept"/>; no error or warning.</summary>
    private static void StartsAsReturningPlayer(TempFolder folder, (List<(PLANT Kind, int Level)> Plants, int Storage) kept)
    {
        var again = new StoryRun(folder);
        // Read before the scene is loaded, so the flag can come from the earlier run but not from
        // this start.
        Assert.True(again.Store.GetInt(DataManager.FirstPlayedKey, 0) == 1, "the first play is not on disk");
        var road = new NewPlayerRoad(new ScenePlayer(again.Host).LoadGame());
        road.Player.StartFromTitle();
        Assert.False(Tutorial.IsTutorial, "the tutorial runs again");
        // Guards the comparison below, which would also hold if both starts lacked the wind plant.
        Assert.Contains((PLANT.Wind, 1), kept.Plants);
        Assert.Equal(kept.Plants, road.Plants);
        Assert.Equal(kept.Storage, road.Storage.Storage);
        Assert.Empty(again.Host.Log.Errors);
        Assert.Empty(again.Host.Log.Warnings);
        again.Host.Dispose();
    }

    [Fact(DisplayName = "A new player who closes the game on the tutorial's last step, with the device powered up by the step before, leaves nothing stored: the device's memory goes with every other key")]
    public void ClosedWithTheDeviceOnInTheTutorial()
    {
        using var folder = new TempFolder();
        var run = new StoryRun(folder);
        var road = FirstLaunch(run);
        road.TutorialSteps(stopAt: "outro");
        var hardware = run.Host.Scene.FindAll<HardwareSystem>().Single();
        // Quitting before the device runs would leave its memory out of the test, so the test
        // waits for the Run state first.
        road.Player.Until(() => hardware.Process == PROCESS.Run, 5f, "the device did not power up");
        run.Host.Quit();
        Assert.Empty(run.Host.Log.Errors);
        run.Host.Dispose();

        var again = new StoryRun(folder);
        // Counted before LoadGame, so the zero describes what the quit left behind and not what a
        // new start writes.
        Assert.Equal(0, again.Store.Count);
        again.Host.Dispose();
    }

    [Fact(DisplayName = "While the tutorial waits for a balloon with no transporter in the sky, one comes at once: at the step's start and after a miss")]
    public void ABalloonComesForTheBalloonStep()
    {
        using var run = new StoryRun();
        var road = FirstLaunch(run);
        road.TutorialSteps(stopAt: "breakBalloon");
        var player = road.Player;
        // Half a second is what "at once" means here, both for this first arrival and for the one
        // after the miss.
        player.Until(() => road.TransportersInSky > 0, 0.5f, "no transporter came for the balloon step");
        var first = run.Host.Scene.FindAll<Game.Surface.Transporter>(false).Single();
        player.Until(() => road.PastTheScreen(first), 30f, "the transporter did not cross the sky");
        // The miss must leave the tutorial on the same step; otherwise the second arrival would
        // say nothing about a player who is still waiting for a balloon.
        Assert.Equal("breakBalloon", NewPlayerRoad.TutorialStep);
        player.Until(() => road.TransportersInSky > 0, 0.5f, "no transporter came after the miss");
        Assert.Empty(run.Host.Log.Errors);
    }

    /// <summary>Warning lines a new player's road may log: none is prescribed for it.</summary>
    private static readonly string[] AllowedWarnings = [];

    [Fact(DisplayName = "A new player's road by taps: the opening's every line, the title and its review panel, the whole tutorial, free play with a balloon shot down and its bottle's material, a mail bottle opening the bonus offer, its reward and the meteor shower thrown over the ground, a second plant researched and built, every touch shown in each view and after the build reached by a press at its centre, the menu's tracks, languages and shares, a pause, and a restart as a returning player with everything kept; no error line and no warning")]
    public void TheRoad()
    {
        using var folder = new TempFolder();
        // The climate and the gifts read the wall clock: one that runs with the frames makes every run the same.
        var clock = new FrameWallClock(new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc));
        // The clock goes into the run before it has a host to follow, so Follow comes next, and
        // before LoadGame, so that the loading frames move the clock too.
        var first = new StoryRun(folder, clock);
        clock.Follow(first.Host);
        var road = new NewPlayerRoad(new ScenePlayer(first.Host).LoadGame());
        var player = road.Player;

        road.Opening();
        var lines = road.OpeningLines;
        // Without this, two empty lists would pass the comparison below.
        Assert.NotEmpty(lines);
        Assert.Equal(lines, road.StoryLines);
        road.Title();
        road.TutorialSteps();
        Assert.Equal(GAME_MODE.Game, road.Control.Mode);
        player.Until(() => first.Store.GetInt(DataManager.FirstPlayedKey, 0) == 1, 5f, "the first play was not stored");
        player.Begin("toPlanet");
        road.PowerOffToPlanet();
        // Touches that a press does not reach are gathered from view to view and asserted once
        // after the tour, so one failure lists them for the planet, the lab, the builder's sites
        // and the device together.
        var unreached = SceneWideTests.Unreached(player, "the planet");

        player.Begin("mail");
        // About one transporter in five carries mail; in this run's sky the first comes some 22 minutes on.
        var mail = road.BottleOf(PLANT_ITEM.Mail, 1800f);
        player.Tap(mail.Transform.Position, hold: 3);
        player.Until(() => player.Shows("RadioJacker/Accept"), 1f, "the tapped mail bottle did not open the bonus offer");
        Assert.True(mail.IsDestroyed);

        player.Begin("offer");
        player.Tap("RadioJacker/Accept");
        player.Until(() => player.Shows("RewardPanel/Close"), 1f, "the offer's reward panel did not show");
        Assert.False(player.Shows("RadioJacker/Accept"));

        player.Begin("reward");
        // Read while the panel is still open, since closing it sets the reward going; the answer
        // picks which of the two branches below is played.
        var meteo = GiftSystem.instance!.rewerdItem == GiftSystem.MeteoRewardItem;
        player.Tap("RewardPanel/Close");
        Assert.False(player.Shows("RewardPanel/Close"));
        if (meteo)
        {
            player.Begin("meteorShower");
            // The stones are thrown at points spread over the ground's landing area, not all at one point. Thrown at one
            // point, their headings would meet there to within a millionth of a unit; drawn over the area's 4 units, three
            // points all come within a hundredth (under a pixel) of each other once in some 50,000 showers.
            var aims = road.MeteorShower();
            // With an area 4 units wide, half is 2 and an aim may lie from -2.01 to 2.01. Aims of
            // -1.2, 0.3 and 0.9 spread over 2.1 and pass. An empty list would slip through the
            // range check, but Max throws on it.
            var half = SurfaceObjects.MeteorLandingArea.X / 2f;
            Assert.All(aims, x => Assert.InRange(x, -half - 0.01f, half + 0.01f));
            Assert.True(aims.Max() - aims.Min() > 0.01f, "the meteor shower's stones were all thrown at one point: " + string.Join(", ", aims));
        }
        else
        {
            player.Begin("adTransporter");
            // The other reward is judged by its result: shooting goes on until a bottle lies on
            // the ground that is not marked for destruction, within a limit of 120.
            road.ShootBalloons(() => ItemManager.instance!.bottles.Any(b => b && b.Landed && !b.destroy), 120f);
        }

        player.Begin("balloon");
        var storage = road.Storage.Storage;
        var material = road.BottleOf(PLANT_ITEM.Material, 600f);
        player.Tap(material.Transform.Position, hold: 3);
        // The pieces must be out before they are collected; a sweep made too early would find none
        // and leave the storage unchanged.
        player.Until(() => ItemManager.instance!.materials.Count > 0, 1f, "the tapped bottle let out no pieces");
        road.CollectMaterials();
        Assert.True(road.Storage.Storage > storage, "the material bottle's pieces did not reach the storage");

        player.Begin("secondPlant");
        // Empty sites are listed as Nothing and left out, so if one site is occupied now, the
        // count after the build must be two.
        var built = road.Plants.Count(p => p.Kind != PLANT.Nothing);
        // Taken before entering the lab, so the fall checked later takes in the price of the
        // research as well as that of the build.
        var before = road.Storage.Storage;
        road.GoBy("PlanetView/ToLab", GAME_MODE.Lab);
        unreached.AddRange(SceneWideTests.Unreached(player, "the lab"));
        // The callback looks at the planet while the builder has its sites on show, a state that
        // is over once ResearchAndBuild returns.
        road.ResearchAndBuild("Turbine", () => unreached.AddRange(SceneWideTests.Unreached(player, "the planet while the builder shows the sites")));
        unreached.AddRange(SceneWideTests.Unreached(player, "the planet after a build"));
        road.GoBy("PlanetView/ToGame", GAME_MODE.Game);
        unreached.AddRange(SceneWideTests.Unreached(player, "the device"));
        road.GoBy("DeviceView/GameToMain", GAME_MODE.Main);
        Assert.Empty(unreached);
        Assert.Equal(built + 1, road.Plants.Count(p => p.Kind != PLANT.Nothing));
        Assert.True(road.Storage.Storage < before, "the research and the build were not paid");

        MenuSceneTests.PlayTheMenu(player, folder.Path);

        player.Begin("pause");
        // The storage kept here is compared twice: right after the resume, and again after the
        // restart.
        var kept = (road.Storage.Storage, Battery.Main!.Charge);
        first.Host.Pause();
        first.Host.Resume();
        player.Step();
        Assert.Equal(kept.Storage, road.Storage.Storage);
        Assert.Equal(GAME_MODE.Main, road.Control.Mode);

        player.Begin("quit");
        var plants = road.Plants;
        first.Host.Quit();
        // Written before the assertions, so the timings reach the output even when a logged line
        // fails the test.
        Report(player);
        Assert.Empty(first.Host.Log.Errors);
        // While AllowedWarnings is empty, the first warning fails here. A line added to it must
        // match the logged warning in full, as this is a search in a collection and not within a
        // text.
        Assert.All(first.Host.Log.Warnings, w => Assert.Contains(w, AllowedWarnings));

        using var again = new StoryRun(folder, clock);
        // The same clock moves over to the new host, which keeps the machine's real time out of
        // the second run too.
        clock.Follow(again.Host);
        var back = new NewPlayerRoad(new ScenePlayer(again.Host).LoadGame());
        back.Player.Begin("restart");
        back.Player.StartFromTitle();
        Assert.False(Tutorial.IsTutorial);
        Assert.Equal(Game.Text.Language.English, Game.Text.LanguageController.Controller!.language);
        Assert.Equal(1, again.Store.GetInt(DataManager.FirstPlayedKey, 0));
        Assert.Equal(kept.Storage, back.Storage.Storage);
        Assert.Equal(plants, back.Plants);
        Assert.Empty(again.Host.Log.Errors);
        Assert.All(again.Host.Log.Warnings, w => Assert.Contains(w, AllowedWarnings));
    }

    /// <summary>The steps and the simulated seconds each took, in the test's output.</summary>
    private void Report(ScenePlayer player)
    {
        // The names are those given to Begin. The invariant culture keeps a decimal point on
        // machines of every locale, so 12.34 is written as "12.3 s".
        foreach (var (name, seconds) in player.Steps) output.WriteLine(name + ": " + seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s");
    }
}
