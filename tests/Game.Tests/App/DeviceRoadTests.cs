using System.Globalization;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Device;
using Game.Games;
using Game.Lab;
using Game.Story;
using Game.Surface;
using Game.Tests.Data;
using Game.Tests.Story;

namespace Game.Tests.App;

/// <summary>
/// The game device played through the shipped scene by taps only, from free play: the planet's device
/// button, the power button, the home screen, each of the four games opened by its icon, lost and cleared
/// by its own controls, the progress tree, the score share as a gift cube, the pet, and the ending.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class DeviceRoadTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact(DisplayName = "A returning player plays the device by taps: each of the four games from its icon, lost, continued and cleared (one given up first), with its score view and rank; top scores kept across a restart; the tree growing with each clear; the score share paid into the storage as a gift cube; the pet tapped where it walked; the ending down onto the planet, its wind swell and music heard, its story finished and no hint opened by its silent shutdown, the planet then current with its own music and mix, the planet's buttons and the device's arrow working; no error or warning line")]
    public void TheDeviceRoad()
    {
        using var folder = new TempFolder();
        var warnings = new List<string>();
        var first = new StoryRun(folder);
        ReturningPlayer(first);
        var device = new DevicePlayer(new ScenePlayer(first.Host).LoadGame());
        var player = device.Player;
        player.Begin("title");
        player.StartFromTitle();
        player.Begin("charge");
        device.ChargeBattery();
        ToHomeScreen(device, installed: 1, top: []);
        player.Begin("pet");
        device.TapPet();

        var top = new int[4];
        for (var i = 0; i < 4; i++)
        {
            top[i] = PlayGame(device, i);
            if (i == 3) break;

            player.Begin(Name(i) + ".giftCube");
            var share = device.OS.SumScore;
            var storage = Storage(player);
            device.PowerOffToPlanet();
            if (share > 0) Assert.Equal(share, device.CollectGiftCube());
            else Assert.False(device.GiftCubeShown);
            Assert.InRange(Storage(player), storage + share, int.MaxValue);
            player.Begin(Name(i) + ".charge");
            device.ChargeBattery();
            if (i == 0)
            {
                player.Begin("quit");
                Report(player);
                first.Host.Quit();
                Assert.Empty(first.Host.Log.Errors);
                warnings.AddRange(first.Host.Log.Warnings);
                first.Host.Dispose();
                device = new DevicePlayer(new ScenePlayer(new StoryRun(folder).Host).LoadGame());
                player = device.Player;
                player.Begin("restart");
                player.StartFromTitle();
            }
            ToHomeScreen(device, installed: i + 2, top);
        }

        player.Begin("lastMission");
        var pet = player.Scene.FindAll<OSDragon>().Single();
        Assert.True(device.Hardware.lastMission);
        Assert.Equal(0f, Battery.Main!.Charge);
        player.Until(() => pet.Transform.LocalPosition.Y > 5.9f, 3f, "the pet did not leap off the screen");
        player.Begin("terminal");
        player.Until(() => device.Hardware.Process == PROCESS.Other, 2f, "the device did not go into its terminal");
        var cradle = device.Hardware.cradleSystem!;
        Assert.True(cradle.SceneObject.ActiveInHierarchy);
        player.Until(() => cradle.logText!.Value.Length > 0, 10f, "the terminal printed nothing");
        player.Begin("endingStory");
        player.Until(() => StoryManager.Manager!.Target is { } story && story.Name == "Ending", 30f, "the ending story did not start");
        // The ending opens with its wind swell (a one-shot on the drawer's source) under its music.
        var ending = player.Scene.FindAll<EndingDrawer>().Single(d => d.IsActiveAndEnabled).GetComponent<AudioSource>()!;
        var (swell, music) = (false, false);
        player.AfterFrame = () =>
        {
            if (!ending) return; // the ending's objects go once it has come down
            (swell, music) = (swell || ending.OneShotsPlaying > 0, music || ending.IsPlaying);
        };
        player.Begin("endingBack");
        player.Until(() => device.Hardware.Process == PROCESS.Sleep && device.Control.gameToMain!.ActiveInHierarchy, 90f, "the ending did not come down onto the planet with the device's arrow");
        player.AfterFrame = null;
        Assert.True(swell, "the ending's wind swell was not heard");
        Assert.True(music, "the ending's music was not heard");
        Assert.Equal(0f, Camera.Main!.Transform.Position.X);
        Assert.False(ProtocolManager.IsMonitored("Ending"), "the ending's protocol is still waiting on a step");
        Assert.False(device.Control.PanelIsOpened, "a panel opened after the ending's silent shutdown");
        // Down on the planet, the planet is what the game is in, with its own sound: its music and its ambience
        // at the planet's mix, not the device's.
        Assert.Equal(GAME_MODE.Main, device.Control.Mode);
        Assert.False(player.Shows("DeviceView/GameToMain"), "the device view's arrow stands over the planet");
        var (planetMusic, ambience) = (player.Loudness("Music"), player.Loudness("Ambience"));
        Assert.True(planetMusic.Heard > 0.9f, "the planet's music is heard at " + planetMusic.Heard);
        Assert.True(ambience.Played > 0f, "the planet's ambience does not play");
        Assert.Equal(ambience.Played, ambience.Heard, 3);
        player.Begin("planetButtons");
        device.ToLabAndBack();
        device.ToDevice();
        player.Tap("DeviceView/GameToMain");
        player.Until(() => device.Control.Mode == GAME_MODE.Main, 4f, "the device arrow did not take the player back to the planet");

        Report(player);
        Assert.Empty(player.Host.Log.Errors);
        warnings.AddRange(player.Host.Log.Warnings);
        Assert.Empty(warnings);
        player.Host.Dispose();
    }

    /// <summary>How the game ends after a device run has earned its score share.</summary>
    public enum AfterTheRun
    {
        /// <summary>Closed on the device, before the way back to the planet.</summary>
        ClosedOnTheDevice,

        /// <summary>Killed on the device just after the run, with neither a pause nor a quit.</summary>
        KilledOnTheDevice,

        /// <summary>Killed back on the planet as the share's gift cube falls.</summary>
        KilledAsTheCubeFalls,

        /// <summary>Put in the background in the frame after the run's save, while its write may still be under way; back again, then killed on the device.</summary>
        PausedThenKilledOnTheDevice,
    }

    [Theory(DisplayName = "A score share earned on the device is paid once, beside the charge the run drew, however the game ends after the run: closed before the way back to the planet, killed on the device, or put in the background at once and then killed, the next start drops it as a gift cube; killed on the planet as its cube falls, the next start has the cube; no later start drops it again. The device's saves in play reach the disk after their frame, never within it, and a pause right after one leaves on disk what a synchronous save writes")]
    [InlineData(AfterTheRun.ClosedOnTheDevice)]
    [InlineData(AfterTheRun.KilledOnTheDevice)]
    [InlineData(AfterTheRun.KilledAsTheCubeFalls)]
    [InlineData(AfterTheRun.PausedThenKilledOnTheDevice)]
    public void ScoreShareKept(AfterTheRun after)
    {
        using var folder = new TempFolder();
        var first = new StoryRun(folder);
        ReturningPlayer(first);
        var device = DevicePlayer.StartedFromTitle(first.Host);
        device.ChargeBattery();
        ToHomeScreen(device, installed: 1, top: []);
        var memory = first.Host.Scene.FindAll<VirtualHardMemory>().Single();
        var disk = DiskAtFrameEnd.Watch(first.Host.Runtime, memory.IntKey, DataManager.PlantKey);
        device.Open(0);
        device.StartPlay();
        device.LoseAllHearts();
        var paused = false;
        if (after == AfterTheRun.PausedThenKilledOnTheDevice)
        {
            device.Player.AfterFrame = () =>
            {
                if (paused || device.OS.SumScore == 0) return;
                paused = true;
                PauseLeavesASynchronousSave(first);
                disk.Seen(first.Store);
            };
        }
        device.GiveUp();
        device.Player.AfterFrame = null;
        Assert.Equal(after == AfterTheRun.PausedThenKilledOnTheDevice, paused);
        var share = device.OS.SumScore;
        Assert.True(share > 0, "the run earned no share to keep");
        if (after == AfterTheRun.KilledAsTheCubeFalls)
        {
            device.Player.Tap("PowerButton");
            device.Player.Until(() => device.OS.GetProcess() == PROCESS.Nothing, 3.5f, "the power button did not close the game");
            device.PowerOffToPlanet();
            Assert.True(device.GiftCubeShown, "no gift cube fell");
        }
        var charge = Battery.Main!.Charge;
        Assert.True(disk.SavingFrames > 0, "no save of the device was seen");
        Assert.Empty(disk.WrittenInTheirFrame);
        // Closed, the game quits; else it is killed: the host goes without a pause or a quit, so only what was flushed is on disk.
        if (after == AfterTheRun.ClosedOnTheDevice) first.Host.Quit();
        Assert.Empty(first.Host.Log.Errors);
        first.Host.Dispose();

        for (var start = 0; start < 2; start++)
        {
            var run = new StoryRun(folder);
            device = new DevicePlayer(new ScenePlayer(run.Host).LoadGame());
            var player = device.Player;
            player.Begin(start == 0 ? "restart" : "second restart");
            player.StartFromTitle();
            if (start == 0)
            {
                Assert.InRange(Battery.Main!.Charge, charge - 1f, charge + 1f);
                Assert.Equal(share, device.CollectGiftCube());
            }
            player.Begin("a trip to the lab and back");
            device.ToLabAndBack();
            Assert.False(device.GiftCubeShown, "a share already paid fell again");
            Assert.Empty(run.Host.Log.Errors);
            run.Host.Quit();
            run.Host.Dispose();
        }
    }

    /// <summary>
    /// The game goes to the background and comes back. The pause's save is on disk as a synchronous save of
    /// the store writes it, byte for byte, once every write under way has ended: none of play lands over it.
    /// </summary>
    private static void PauseLeavesASynchronousSave(StoryRun run)
    {
        run.Host.Pause();
        run.Host.Runtime.WaitForStore();
        var pausedWith = File.ReadAllBytes(run.Store.FilePath);
        Assert.True(run.Store.Flush());
        Assert.Equal(File.ReadAllBytes(run.Store.FilePath), pausedWith);
        run.Host.Resume();
    }

    /// <summary>Where the player is in a device game when the game closes.</summary>
    public enum ClosedAt
    {
        /// <summary>On the clear's score view, once it takes taps.</summary>
        ScoreView,

        /// <summary>With the finger down on the score view: the game's close is asked for, its end due in the next frame.</summary>
        ScoreViewPressed,

        /// <summary>After a tap on the score view: the game has ended and shrinks into its icon.</summary>
        ClosingIntoIcon,

        /// <summary>Back on the home screen after the score view, with the game's icon tapped again: the game opens.</summary>
        Reopening,

        /// <summary>In play, with points scored.</summary>
        MidRun,

        /// <summary>In play, with points scored, minimised: the game closes from the background.</summary>
        MinimisedMidRun,

        /// <summary>On the home screen, after a run minimised in play and then played to its clear.</summary>
        AfterAMinimisedRun,
    }

    [Theory(DisplayName = "A game closed while a device game is open pays that run as a power-off would: the next start drops its score share as a gift cube, once, and the game's icon shows its score as the top score; a run already paid, or minimised in play, pays once")]
    [InlineData(0, ClosedAt.ScoreView)]
    [InlineData(1, ClosedAt.ScoreViewPressed)]
    [InlineData(0, ClosedAt.ClosingIntoIcon)]
    [InlineData(0, ClosedAt.Reopening)]
    [InlineData(0, ClosedAt.MidRun)]
    [InlineData(1, ClosedAt.MidRun)]
    [InlineData(0, ClosedAt.MinimisedMidRun)]
    [InlineData(0, ClosedAt.AfterAMinimisedRun)]
    public void RunPaidAcrossAQuit(int icon, ClosedAt closedAt)
    {
        using var folder = new TempFolder();
        var first = new StoryRun(folder);
        var device = PoweredUp(first, stage: icon + 1);
        var player = device.Player;
        var game = device.Open(icon);
        device.StartPlay();
        var paid = true;
        int score;
        switch (closedAt)
        {
            case ClosedAt.MidRun:
            case ClosedAt.MinimisedMidRun:
                for (var end = player.Host.Frame + 60 * 30; game.score < 100 && game.state == MiniGameSoft.STATE.Game && player.Host.Frame < end;) device.PlayWell(game);
                device.Shown(game.AppName + " in play with 100 points", game.state == MiniGameSoft.STATE.Game && game.score >= 100);
                score = game.score;
                paid = false;
                if (closedAt == ClosedAt.MinimisedMidRun) first.Host.Pause();
                break;
            case ClosedAt.AfterAMinimisedRun:
                player.Wait(3f);
                first.Host.Pause();
                first.Host.Resume();
                player.Step();
                Assert.Equal(0, device.OS.SumScore);
                device.Shown(game.AppName + " in play after the minimise", game.state == MiniGameSoft.STATE.Game);
                device.PlayToClear();
                score = device.LeaveScoreView().Score;
                break;
            case ClosedAt.Reopening:
                device.PlayToClear();
                score = device.LeaveScoreView().Score;
                player.Tap("HomeScreen/Icon" + icon.ToString(CultureInfo.InvariantCulture));
                player.Step();
                Assert.Equal(PROCESS.Launch, device.OS.GetProcess());
                break;
            default:
                device.PlayToClear();
                player.Until(() => game.resetable, 6f, game.AppName + "'s score view did not come up");
                score = game.score;
                paid = closedAt == ClosedAt.ClosingIntoIcon;
                if (closedAt == ClosedAt.ScoreView) break;
                if (paid) device.TapScreen();
                else player.Press(ScenePlayer.PixelOf(device.ScreenCentre));
                Assert.Equal(paid ? PROCESS.Quit : PROCESS.Terminate, device.OS.GetProcess());
                break;
        }
        var share = MiniGameSoft.ScoreShare(game.consumeBattery, score);
        Assert.True(share > 0, "the run earned no share");
        Assert.Equal(paid ? share : 0, device.OS.SumScore);
        first.Host.Quit();
        Assert.Empty(first.Host.Log.Errors);
        first.Host.Dispose();

        var again = new StoryRun(folder);
        var restarted = DevicePlayer.StartedFromTitle(again.Host);
        Assert.Equal(share, restarted.CollectGiftCube());
        restarted.ToDevice();
        restarted.PowerOn();
        Assert.Equal(TopScoreText(score), TopScoreShown(restarted.Home, icon));
        restarted.PowerOffToPlanet();
        Assert.False(restarted.GiftCubeShown, "a share already paid fell again");
        Assert.Empty(again.Host.Log.Errors);
        again.Host.Dispose();
    }

    [Theory(DisplayName = "The pet on the home screen sits for a tap anywhere on its picture, its head as its feet, and not for one on the empty screen under its feet")]
    [InlineData(0.85f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.1f, true)]
    [InlineData(-0.15f, false)]
    public void ThePetTakesATapOnItsPicture(float up, bool sits)
    {
        using var run = new StoryRun();
        var device = PoweredUp(run);
        var player = device.Player;
        var pet = player.Scene.FindAll<OSDragon>().Single();
        player.Until(() => pet.DragonTouchable && !pet.dragonIsSitting, 15f, "the pet did not stand to be tapped");
        // Screen pixels count up from the bottom; the picture's height is the fraction's unit.
        var (left, bottom, right, top) = ScenePlayer.BoxOf(pet.figure!);
        player.Tap(new System.Numerics.Vector2((left + right) / 2f, bottom + up * (top - bottom)));
        player.Step(2);
        Assert.Equal(sits, pet.dragonIsSitting);
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "A press on a game's score view over another game's icon, held while the game shuts into its icon and let go on the home screen, opens nothing; a tap on that icon then opens its game")]
    public void APressHeldFromTheScoreViewOpensNothing()
    {
        using var run = new StoryRun();
        var device = PoweredUp(run, stage: 2);
        var player = device.Player;
        var other = Child(device.Home, 1, UIAndAppManager.BackGroundChild).GetComponent<SpriteRenderer>()!;
        player.Until(() => other.Color == Color.White, 5f, "the second game's icon is not ready");
        var game = device.Open(0);
        device.StartPlay();
        device.PlayToClear();
        player.Until(() => game.resetable, 6f, game.AppName + "'s score view did not come up");
        player.Press(player.PixelOf("HomeScreen/Icon1"));
        player.Until(() => device.OS.GetProcess() == PROCESS.Nothing, 3.5f, game.AppName + " did not close into its icon");
        player.Step(10);
        player.Release();
        player.Step(3);
        Assert.Equal(PROCESS.Nothing, device.OS.GetProcess());
        device.Open(1);
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "Over five minutes on the home screen the pet never walks on the spot: a walk that meets the end of its range ends there")]
    public void ThePetNeverWalksOnTheSpot()
    {
        using var run = new StoryRun();
        var device = PoweredUp(run);
        var player = device.Player;
        var pet = player.Scene.FindAll<OSDragon>().Single();
        var onTheSpot = new OnTheSpotWatch(pet.dragonAnimation!, () => pet.DragonX);
        for (var frame = 0; frame < 5 * 60 * 60; frame++)
        {
            player.Step();
            if (onTheSpot.WalksOnTheSpot()) Assert.Fail($"the pet walks on the spot at x {pet.DragonX} after {frame / 60} s on the home screen");
        }
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "The bonus app lights up a while after power-up, and a tap on it takes its bonus: the device draws a tenth less from the battery, the home screen shows the boost mark and the app leaves the screen, until the next power-up brings it back")]
    public void TheBonusByATap()
    {
        using var run = new StoryRun();
        var device = PoweredUp(run);
        var player = device.Player;
        var bonus = player.Scene.FindAll<VirtualAdsSystem>().Single();
        float Drawn()
        {
            var before = Battery.Main!.Charge;
            player.Wait(10f);
            return before - Battery.Main.Charge;
        }

        player.Until(() => bonus.adsViewing, 40f, "the bonus app did not light up");
        var plain = Drawn();
        Assert.True(plain > 0f, "the device drew nothing from the battery");
        player.Tap("VirtualAds");
        player.Step();
        Assert.False(player.Shows("VirtualAds"), "the bonus app stayed on the screen");
        Assert.True(device.Home.batteryUp!.ActiveInHierarchy, "the home screen shows no boost mark");
        Assert.Equal(0.9f * plain, Drawn(), 0.01f * plain);

        device.PowerOffToPlanet();
        device.ToDevice();
        device.PowerOn();
        Assert.True(player.Shows("VirtualAds"), "the next power-up did not bring the bonus app back");
        Assert.False(device.Home.batteryUp.ActiveInHierarchy);
        Assert.Equal(plain, Drawn(), 0.01f * plain);
        Assert.Empty(run.Host.Log.Errors);
        Assert.Empty(run.Host.Log.Warnings);
        run.Host.Dispose();
    }

    [Theory(DisplayName = "The device's games speak the player's language on each of their panels, played by taps: the title's prompt, the continue question with its yes and no, the restart's, the game over's and the clear's; a game keeps its own name")]
    [InlineData("en-GB", 0)]
    [InlineData("ja-JP", 0)]
    [InlineData("ja-JP", 1)]
    public void PanelsInThePlayersLanguage(string machine, int icon)
    {
        using var run = new StoryRun();
        ReturningPlayer(run);
        if (icon > 0) StoredStage(icon + 1);
        run.Host.Runtime.Options.DeviceLanguage = machine;
        var device = DevicePlayer.StartedFromTitle(run.Host);
        var player = device.Player;
        ToHomeScreen(device, installed: icon + 1, top: []);
        device.Open(icon);
        string[] panels = ["RunnerTitle/Headline", "RunnerTitle/Prompt", "Continue/Headline", "Continue/Yes/Caption", "Continue/No/Caption", "Restart/Headline",
            "Restart/Prompt", "GameOver/Headline", "GameOver/Prompt", "ScorePanel/Headline"];
        var shown = new Dictionary<string, string>();
        player.AfterFrame = () =>
        {
            foreach (var line in panels)
            {
                if (player.Find(line) is { } o && o.ActiveInHierarchy) shown.TryAdd(line, o.GetComponent<Label>()!.Value);
            }
        };
        device.StartPlay();
        device.LoseAllHearts();
        device.GiveUp();
        device.StartPlay();
        device.LoseAllHearts();
        device.Continue();
        device.PlayToClear();
        device.LeaveScoreView();
        player.AfterFrame = null;

        static string Line(string path) => ScenePlayer.ShownLine(path);
        Assert.Equal(new Dictionary<string, string>
        {
            ["RunnerTitle/Headline"] = MiniGames.Installable[icon].Title, ["RunnerTitle/Prompt"] = Line(RunnerPanels.TapToStart),
            ["Continue/Headline"] = Line(RunnerPanels.ContinueQuestion), ["Continue/Yes/Caption"] = Line(RunnerPanels.Yes), ["Continue/No/Caption"] = Line(RunnerPanels.No),
            ["Restart/Headline"] = Line(RunnerPanels.Ready), ["Restart/Prompt"] = Line(icon == 0 ? RunnerPanels.TapToRunOn : RunnerPanels.TapToClimbOn),
            ["GameOver/Headline"] = Line(RunnerPanels.GameOver), ["GameOver/Prompt"] = Line(RunnerPanels.TapForTheTitle),
            ["ScorePanel/Headline"] = Line(RunnerPanels.Clear),
        }, shown);
        Assert.Empty(run.Host.Log.Errors);
    }

    [Theory(DisplayName = "A player who has seen the ending clears the last game again: once the pet has leapt away, the final-event panel asks whether to run the final program, in the player's language, and its buttons take taps where they are drawn once it has popped up (taps on its middle as it pops answer nothing); its no shuts the device down to the planet with the last mission over and the choice stored, its yes runs the ending; no error or warning line")]
    [InlineData(false)]
    [InlineData(true)]
    public void TheEndingAgain(bool run)
    {
        using var folder = new TempFolder();
        var first = new StoryRun(folder);
        ReturningPlayer(first);
        DataStorage.SetBool(HardwareSystem.GameClearKey, true);
        StoredStage(5);
        var device = DevicePlayer.StartedFromTitle(first.Host);
        var player = device.Player;
        ToHomeScreen(device, installed: 4, top: []);
        player.Begin("lastGame");
        device.Open(3);
        device.StartPlay();
        device.PlayToClear();
        device.LeaveScoreView();

        player.Begin("finalEventPanel");
        var panel = device.OS.vorsadePanel!;
        player.Until(() => panel.ActiveInHierarchy, 6f, "the final-event panel did not open");
        // The player goes on tapping where the score view was while the panel pops up: that answers nothing.
        // A tap takes two frames; the two cases between them press in each frame of the pop.
        if (run) player.Step();
        while (panel.Transform.LocalScale.X < 1f)
        {
            player.Tap(device.ScreenCentre);
            Assert.True(panel.ActiveInHierarchy, "a tap on the middle of the popping panel answered it");
        }
        Assert.True(device.Hardware.lastMission);
        Assert.False(DataStorage.GetBool(HardwareSystem.CancelVorsadeKey, false));
        player.Begin(run ? "run" : "notYet");
        var question = panel.Transform.Find("Words")!.SceneObject.GetComponentInChildren<Label>()!;
        Assert.True(question.SceneObject.ActiveInHierarchy);
        Assert.Equal(ScenePlayer.ShownLine("ui/final_title"), question.Value);
        var unreached = SceneWideTests.Unreached(player, "the final-event panel");
        Assert.True(unreached.Count == 0, string.Join("\n", unreached));
        player.Tap("VorsadePanel/" + (run ? "Execute" : "Cancel"));
        Assert.False(panel.ActiveInHierarchy);
        Assert.Equal(!run, DataStorage.GetBool(HardwareSystem.CancelVorsadeKey, false));
        if (run)
        {
            player.Until(() => device.Hardware.Process == PROCESS.Other, 2f, "the device did not go into its terminal");
            player.Until(() => StoryManager.Manager!.Target is { } story && story.Name == "Ending", 40f, "the ending story did not start");
        }
        else
        {
            player.Until(() => device.Hardware.Process == PROCESS.Sleep, 3f, "the device did not shut down");
            player.Until(() => device.Control.Mode == GAME_MODE.Main, 4f, "the camera did not go back to the planet");
            Assert.False(device.Hardware.lastMission);
            player.Wait(5f);
            Assert.Null(StoryManager.Manager!.Target);
        }
        Assert.Empty(first.Host.Log.Errors);
        Assert.Empty(first.Host.Log.Warnings);
        first.Host.Dispose();
    }

    [Theory(DisplayName = "With too little charge to boot, the power button shows the no-battery notice under the device's arrow; a player who leaves by the arrow while it shows, for the lab or straight back to the device, stays where they went when the boot gives up")]
    [InlineData(GAME_MODE.Lab)]
    [InlineData(GAME_MODE.Game)]
    public void AFailedBootLeavesThePlayerWhereTheyWent(GAME_MODE went)
    {
        using var run = new StoryRun();
        ReturningPlayer(run, battery: FullBattery / 40f);
        var device = DevicePlayer.StartedFromTitle(run.Host);
        var player = device.Player;
        device.ToDevice();
        player.Tap("PowerButton");
        player.Until(() => device.Hardware.noBatteryUI!.ActiveInHierarchy, 0.2f, "no notice of the empty battery");
        player.Tap("DeviceView/GameToMain");
        player.Until(() => device.Control.Mode == GAME_MODE.Main, 2f, "the device's arrow did not take the player back to the planet");
        player.Tap(went == GAME_MODE.Lab ? "PlanetView/ToLab" : "PlanetView/ToGame");
        player.Until(() => device.Control.Mode == went, 2f, "the player did not get where they went");
        player.Wait(2f);
        Assert.Equal(PROCESS.Sleep, device.Hardware.Process);
        Assert.Equal((went, went), (device.Control.Mode, device.Control.next));
        Assert.False(device.Control.PanelIsOpened);
        Assert.Equal(went == GAME_MODE.Game, player.Shows("DeviceView/GameToMain"));
        Assert.Empty(run.Host.Log.Errors);
    }

    /// <summary>The steps of one run of the game with the simulated seconds each took.</summary>
    private void Report(ScenePlayer player)
    {
        foreach (var (step, seconds) in player.Steps) output.WriteLine(step + " " + seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s");
    }

    private static string Name(int game) => MiniGames.Installable[game].AppName;

    private static int Storage(ScenePlayer player) => player.Scene.FindAll<MaterialStrage>().Single().storage;

    /// <summary>
    /// To the device and through its power-up: the way back hides; the home screen shows the battery's
    /// percentage and the icons of the installed games, each with its top score and its rank S mark.
    /// </summary>
    private static void ToHomeScreen(DevicePlayer device, int installed, int[] top)
    {
        var player = device.Player;
        player.Begin("toDevice");
        device.ToDevice();
        Assert.True(device.Control.gameToMain!.ActiveInHierarchy);
        player.Begin("powerOn");
        device.PowerOn();
        Assert.False(device.Control.gameToMain.ActiveInHierarchy);
        var home = device.Home;
        Assert.InRange(int.Parse(home.batteryPercent!.Value, CultureInfo.InvariantCulture), Battery.Main!.ChargePercent * 100f - 1f, Battery.Main.ChargePercent * 100f + 1f);
        Assert.Equal(installed, home.alreadyInstalled.Count);
        for (var i = 0; i < installed; i++)
        {
            Assert.Same(MiniGameIcon(device, i), IconPicture(home, i));
            if (i < top.Length) Assert.Equal(TopScoreText(top[i]), TopScoreShown(home, i));
        }
    }

    /// <summary>The game in which the player gives up once before the run it continues; the battery pays for one such run only.</summary>
    private const int GivenUp = 1;

    /// <summary>
    /// One game from its icon: lost, continued and cleared (one game given up once before); its score view's rank is the first
    /// the score reaches; closed, its icon shows the top score and the rank S mark, and the tree has grown a
    /// stage; the next game's icon comes grey and turns white once installed. Gives the top score.
    /// </summary>
    private static int PlayGame(DevicePlayer device, int i)
    {
        var player = device.Player;
        var game = MiniGames.Installable[i];
        var home = device.Home;
        var tree = player.Scene.FindAll<AppleTree>().Single();
        player.Begin(game.AppName + ".open");
        device.Open(i);
        var lost = 0;
        if (i == GivenUp)
        {
            player.Begin(game.AppName + ".giveUp");
            device.StartPlay();
            device.LoseAllHearts();
            lost = device.GiveUp();
        }
        player.Begin(game.AppName + ".continue");
        device.StartPlay();
        device.LoseAllHearts();
        device.Continue();
        player.Begin(game.AppName + ".clear");
        device.PlayToClear();
        player.Begin(game.AppName + ".scoreView");
        var (score, rank) = device.LeaveScoreView();
        Assert.Equal(MiniGame.RankNames[Array.FindIndex(game.RankScores, least => score >= least)], rank);
        var best = Math.Max(Math.Max(lost, score), device.LeftScore);
        Assert.Equal(TopScoreText(best), TopScoreShown(home, i));
        Assert.Equal(score >= game.RankScores[0], RankSShown(home, i));
        Assert.Same(tree.treeGraphic[i + 1], tree.tree!.Sprite);
        if (i == 3) return best;

        player.Begin(game.AppName + ".install");
        Assert.Same(MiniGameIcon(device, i + 1), IconPicture(home, i + 1));
        var back = Child(home, i + 1, UIAndAppManager.BackGroundChild).GetComponent<SpriteRenderer>()!;
        Assert.NotEqual(Color.White, back.Color);
        player.Until(() => back.Color == Color.White, 20f, "the next game's icon did not finish installing");
        return best;
    }

    private static SceneObject Child(UIAndAppManager home, int icon, string name) => home.appIcons[icon].Transform.Find(name)!.SceneObject;

    internal static Sprite? IconPicture(UIAndAppManager home, int icon) => Child(home, icon, UIAndAppManager.IconChild).GetComponent<SpriteRenderer>()!.Sprite;

    private static Sprite? MiniGameIcon(DevicePlayer device, int game) => device.OS.application[game].appIcon;

    internal static string TopScoreShown(UIAndAppManager home, int icon) => home.appIcons[icon].GetComponentInChildren<Label>(includeInactive: true)!.Value;

    internal static string TopScoreText(int score) => score > 0 ? score.ToString(CultureInfo.InvariantCulture) : "";

    internal static bool RankSShown(UIAndAppManager home, int icon) => Child(home, icon, UIAndAppManager.RankSChild).ActiveSelf;

    /// <summary>A returning player's game scene (a full battery; the tree's stored stage first when given), started from its title, with the device powered up by taps.</summary>
    internal static DevicePlayer PoweredUp(StoryRun run, int? stage = null)
    {
        ReturningPlayer(run);
        if (stage is int s)
            StoredStage(s);
        var device = DevicePlayer.StartedFromTitle(run.Host);
        device.ToDevice();
        device.PowerOn();
        return device;
    }

    /// <summary>The device's progress tree at <paramref name="stage"/> in its hard memory, as the device saves it.</summary>
    internal static void StoredStage(int stage)
        => DataStorage.SetString(VirtualHardMemory.DefaultMemoryName + ".IntMemory", "\"" + AppleTree.ProgressKey + "\":\"" + stage.ToString(CultureInfo.InvariantCulture) + "\"",
            CipherSettings.Current.hardMemoryPassword);

    /// <summary>A full battery's charge as the saved plant record holds it.</summary>
    internal const float FullBattery = 1600f;

    /// <summary>A player past the tutorial: the store's first-play flag, and in the plant record two wind plants and the <paramref name="battery"/> charge, a full one unless given (and <paramref name="material"/> in the storage, when given), as the game saves them.</summary>
    internal static void ReturningPlayer(StoryRun run, int? material = null, float battery = FullBattery)
    {
        run.Store.SetInt(DataManager.FirstPlayedKey, 1);
        var record = Resources.Load<InitializeData>(InitializeData.ResourcePath)!.InitPlantsData;
        record.battery = battery;
        record[1] = new PlantSaveData(PLANT.Wind, 2, 1f);
        record[4] = new PlantSaveData(PLANT.Wind, 2, 1f);
        if (material is { } amount) record.materialStorage = amount;
        DataStorage.Save(DataManager.PlantKey, record, DataManager.password[DataManager.PlantKey]);
    }
}
