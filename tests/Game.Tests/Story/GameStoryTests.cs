/*
 * Runs the game, ending and demonstration scenes in a headless host and checks how the story moves
 * through them. A test creates its own StoryRun, writes any saved state into the store before
 * loading a scene, then advances time in steps or seconds and reads the result through
 * StoryManager, ProtocolManager, the scene and the log. Those managers, like Camera.Main, are
 * reached through static members, so the class joins the GameStatics collection, within which
 * xUnit runs tests one after another. Many waits are cumulative, so changing one shifts the moment
 * at which the later checks look.
 */
using Game.App;
using Game.Core;
using Game.Data;
using Game.Device;
using Game.Games;
using Game.Tests.App;
using System.Numerics;
using Game.Story;

namespace Game.Tests.Story;

/// <summary>The story in the game scene: a new game's opening up to the title, a returning game at the title, the ending to its end.</summary>
[Collection(GameStatics.Name)]
public class GameStoryTests
{
    /// <summary>
    /// Gives the name of the work a protocol is at. The protocol must still be monitored: once it
    /// has ended, use IsMonitored, as the ending's test does, since there is then no work to name.
    /// </summary>
    private static string Step(string protocol) => ProtocolManager.Monitor(protocol)!.ProcessingWorkName;

    [Fact(DisplayName = "A new game plays the opening page by page on taps, then the title out of a blackout, then the tutorial, with no error line")]
    public void NewGameOpening()
    {
        using var run = new StoryRun();
        run.Host.Load(GameScene.Build);
        run.Host.Step();
        var story = StoryManager.Manager!;
        Assert.Equal("Opening", story.runningProtocol!.Name);
        // The fallback of -1 tells a stored 0 from a missing key, so this proves that the new game
        // wrote the key.
        Assert.Equal(0, run.Store.GetInt(DataManager.FirstPlayedKey, -1));
        var opening = story.Target!;
        Assert.Equal("Opening", opening.Name);
        var drawer = opening.GetComponent<StoryDrawer>()!;
        var line = drawer.textDrawer!;

        var pages = new List<string>();
        // Ends when the drawer stops drawing. The cap of 40 rounds keeps a stuck opening from
        // hanging the test; the page count below then fails instead.
        for (var tap = 0; tap < 40 && drawer.Drawing; tap++)
        {
            run.Host.Step(200);
            // A page may still be up in the next round, so a sentence is added only when it
            // differs from the last one kept: A, A, B gives two pages. Empty text between pages is
            // passed over.
            if (line.Sentence.Length > 0 && (pages.Count == 0 || pages[^1] != line.Sentence)) pages.Add(line.Sentence);
            run.Tap();
            run.Tap();
        }
        Assert.Equal(8, pages.Count);
        Assert.All(pages, p => Assert.False(string.IsNullOrWhiteSpace(p)));

        run.Host.Step(200);
        // The local still refers to the object, so this is not a null check: it goes through the
        // object's own conversion to bool, which has to be false once the opening is gone.
        Assert.False(opening);
        Assert.Equal("Title", story.Target!.Name);
        Assert.Equal("Title", Step("Opening"));
        // Finding the same instance by name shows that the story's target is the title standing in
        // the scene, not a second copy.
        Assert.Same(story.Target, SceneObject.Find("Title"));
        Assert.Equal(StoryManager.StoryCameraPosition.X, Camera.Main!.Transform.Position.X);
        Assert.InRange(Camera.Main.Transform.Position.Y, 19.8f, 20.22f);

        // The start button ends the title; the camera's arrival at the planet proceeds the story (both the mode
        // controller's work, stood in for here), and the tutorial starts from its template.
        var title = story.Target;
        title.GetComponent<Title>()!.EndTitle();
        run.Host.Step(31);
        Assert.False(title.ActiveSelf);
        Assert.Equal("FinishTitle", Step("Opening"));
        StoryManager.Proceed();
        run.Host.Step(2);
        Assert.Equal("StartTutorial", Step("Opening"));
        Assert.Equal("Tutorial", story.Target!.Name);
        Assert.True(Tutorial.IsTutorial);
        // Reaching the tutorial does not yet count as having played: the key is still 0, not the 1
        // that makes a returning game in the next test.
        Assert.Equal(0, run.Store.GetInt(DataManager.FirstPlayedKey, -1));
        Assert.Empty(run.Host.Log.Errors);
        // Missing sounds are tolerated, by the start of their message; any other warning fails the
        // test.
        Assert.DoesNotContain(run.Host.Log.Warnings, w => !w.StartsWith("No sound", StringComparison.Ordinal));
    }

    [Fact(DisplayName = "A returning game starts at the title screen: no story runs, the title's backdrop and logo stand where the camera is")]
    public void ReturningGame()
    {
        using var run = new StoryRun();
        // Has to be stored before the scene loads. With the key absent, the same scene starts the
        // opening, as the test above shows.
        run.Store.SetInt(DataManager.FirstPlayedKey, 1);
        run.Host.Load(GameScene.Build);
        run.Host.Step(5);
        Assert.Null(StoryManager.Manager!.runningProtocol);
        Assert.Null(StoryManager.Manager.Target);
        var screen = SceneObject.Find(StoryObjects.TitleScreenName)!;
        Assert.Equal(StoryManager.StoryCameraPosition.Y, screen.Transform.Position.Y);
        Assert.Equal(1, run.Store.GetInt(DataManager.FirstPlayedKey, -1));
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "The ending runs its four scenes and its last scene, then comes down onto the planet and stops every manager")]
    public void EndingToItsEnd()
    {
        using var run = new StoryRun();
        run.Store.SetInt(DataManager.FirstPlayedKey, 1);
        run.Host.Load(StoryScenes.BuildEnding);
        run.Host.Step(2);
        var story = StoryManager.Manager!;
        Assert.Equal("Ending", story.runningProtocol!.Name);
        // Brackets the end of the ending: at about 50 seconds it still runs, by 57 it has logged
        // its finish, and by 58.5 the protocol, its target and the camera offset are gone. A
        // change in the length of the scenes has to keep the finish between the first two marks,
        // or move them.
        run.Host.StepSeconds(50f);
        Assert.Equal("Ending", Step("Ending"));
        Assert.DoesNotContain("Ending Finish", run.Host.Log.Infos);
        run.Host.StepSeconds(7f);
        Assert.Contains("Ending Finish", run.Host.Log.Infos);
        run.Host.StepSeconds(1.5f);
        Assert.False(ProtocolManager.IsMonitored("Ending"));
        Assert.False(story.Target);
        Assert.Equal(Vector2.Zero, new Vector2(Camera.Main!.Transform.Position.X, Camera.Main.Transform.Position.Y));
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "The ending's subtitles read over the mist: dark ink on a light band behind them, which fades in and out with them")]
    public void EndingSubtitlesRead()
    {
        using var run = new StoryRun();
        run.Store.SetInt(DataManager.FirstPlayedKey, 1);
        run.Host.Load(StoryScenes.BuildEnding);
        run.Host.Step(60);
        // Single also checks that just one ending drawer is active at this point; the others found
        // in the scene are inactive.
        var subtitle = run.Host.Scene.FindAll<EndingDrawer>().Single(d => d.SceneObject.ActiveInHierarchy).textDrawer!;
        var text = subtitle.GetComponent<Label>()!;
        var band = subtitle.backing!;
        // Siblings are drawn in index order, so the lower index puts the band behind the text.
        Assert.True(band.Transform.GetSiblingIndex() < subtitle.Transform.GetSiblingIndex(), "the band is drawn before the subtitle");
        Assert.True(band.Rect.Size.X >= text.Rect.Size.X && band.Rect.Size.Y >= text.Rect.Size.Y, "the band spans the subtitle");
        var shown = 0;
        for (var i = 0; i < 60 * 20; i++)
        {
            run.Host.Step();
            if (!subtitle.SceneObject.ActiveInHierarchy) continue;
            // The band follows the text's fade, scaled by backingAlpha: with a backingAlpha of
            // 0.8, text at half opacity needs a band at 0.4. With no text the band must vanish,
            // whatever the text colour's alpha is. The comparison is to three decimals.
            Assert.Equal(text.Value.Length > 0 ? text.Color.a * subtitle.backingAlpha : 0f, band.Color.a, 3);
            // Contrast is judged only at full opacity, because half-faded text is bound to read
            // less clearly.
            if (text.Color.a < 1f || text.Value.Length == 0) continue;
            shown++;
            // Over the darkest sky the band is at its darkest: as over black.
            var backing = band.Color;
            // Blending over black leaves each channel multiplied by alpha: 0.9 at alpha 0.8
            // becomes 0.72. Any lighter sky would brighten the band and raise the contrast with
            // dark ink. The limit of 4.5 is the usual accessibility minimum for body text.
            Assert.InRange(Contrast(text.Color, new Color(backing.r * backing.a, backing.g * backing.a, backing.b * backing.a, 1f)), 4.5, double.MaxValue);
        }
        // The loop skips frames, so without this count it could pass having measured nothing. At
        // least 60 of the 1200 frames must have reached the contrast check.
        Assert.InRange(shown, 60, int.MaxValue);
    }

    /// <summary>The contrast ratio of two colours' relative luminances, 1 to 21.</summary>
    private static double Contrast(Color a, Color b)
    {
        // Undoes the sRGB curve for a channel from 0 to 1. Dark values take the straight part, so
        // 0.02 gives about 0.0015, while 1 stays 1.
        static double Channel(float c) => c <= 0.03928f ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);
        // Sorting the two luminances makes the order of the arguments irrelevant and keeps the
        // ratio at 1 or more.
        var (hi, lo) = (Math.Max(Luminance(a), Luminance(b)), Math.Min(Luminance(a), Luminance(b)));
        // The 0.05 keeps the divisor above zero for black: white on black gives 1.05 / 0.05 = 21.
        return (hi + 0.05) / (lo + 0.05);
    }

    [Fact(DisplayName = "The ending scene on an empty save plays the ending as a returning player's, with neither the opening nor the title's panels in front of it")]
    public void EndingOnAnEmptySave()
    {
        using var run = new StoryRun();
        // Nothing is put in the store first, which is the point: in the game scene the same empty
        // save starts the opening.
        run.Host.Load(StoryScenes.BuildEnding);
        run.Host.Step(2);
        var story = StoryManager.Manager!;
        var controller = run.Host.Scene.FindAll<GameController>().Single();
        Assert.Equal("Ending", story.runningProtocol!.Name);
        Assert.False(ProtocolManager.IsMonitored("Opening"));
        Assert.False(controller.PanelIsOpened);
        Assert.False(controller.titlePanel!.ActiveSelf);
        // Looks again well into the ending, so that an opening starting late and taking over the
        // target would be caught too.
        run.Host.StepSeconds(20f);
        Assert.Equal("Ending", story.Target!.Name);
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "The demonstration scene ends a cycle after its play time and starts the next as a new game, with no error line")]
    public void DemonstrationCycle()
    {
        using var run = new StoryRun();
        run.Host.Load(StoryScenes.BuildFes);
        run.Host.Step();
        // Kept so that the opening of the next cycle can be told from this one, as both carry the
        // same name.
        var firstOpening = StoryManager.Manager!.Target;
        Assert.Equal("DrawStory", ProtocolManager.Monitor("DrawStory")!.ProtocolName);
        // Carries the scene just past its play time. The next test finds the visitor's world still
        // there at 180 seconds and a new cycle at 185, so the change falls between the two.
        run.Host.StepSeconds(185f);

        Assert.False(firstOpening);
        Assert.Equal("Opening", StoryManager.Manager.Target!.Name);
        Assert.Equal("StartOpening", Step("Opening"));
        Assert.True(ProtocolManager.IsMonitored(FesMoveMachine.protocolName));
        Assert.Empty(run.Host.Log.Errors);
        Assert.DoesNotContain(run.Host.Log.Warnings, w => w.Contains("already", StringComparison.Ordinal));
    }

    /// <summary>What a new game starts with: the sites, the storage, the charge, the research, the resting items, the store's keys.</summary>
    private static string World(HeadlessHost host)
    {
        // Putting the state into one string lets a single comparison cover it all, and a failure
        // shows which part differs. Single throws if a second manager of a kind is found, for
        // instance one left over from the last cycle.
        var sites = host.Scene.FindAll<Game.Surface.PlantManager>().Single().plantHolder;
        var items = Game.Surface.ItemManager.instance!;
        // One decimal in the invariant culture: 1.34 and 1.31 both read 1.3, so tiny movements do
        // not count as a difference, and the machine's decimal sign does not matter.
        static string At(Behaviour b) => b.Transform.Position.X.ToString("F1", System.Globalization.CultureInfo.InvariantCulture);
        // Gears, bottles and store keys go in as counts only, so a changed value under an existing
        // key does not show here.
        return string.Join(" ", sites.Select(s => s.plantType + ":" + s.level + ":" + s.lifeRate))
            + " | storage " + host.Scene.FindAll<Game.Lab.MaterialStrage>().Single().Storage
            + " | charge " + Game.Surface.Battery.Main!.Charge
            + " | research " + string.Join(",", host.Scene.FindAll<Game.Lab.Development>().Single().developLevel)
            + " | particles " + string.Join(",", items.elecs.Select(At)) + " | pieces " + string.Join(",", items.materials.Select(At))
            + " | gears " + items.gears.Count + " | bottles " + items.bottles.Count
            + " | keys " + host.Runtime.Store.Count;
    }

    [Fact(DisplayName = "The demonstration's next cycle starts from a new game: the last visitor's plants, storage, charge, research, items, transporters and clouds are gone")]
    public void DemonstrationCycleStartsANewGame()
    {
        using var run = new StoryRun();
        run.Host.Load(StoryScenes.BuildFes);
        run.Host.Step(2);
        // Taken before the visitor touches anything; this is the text the next cycle has to
        // reproduce exactly.
        var newGame = World(run.Host);

        // The visitor's doings: a plant grown, charge, material and research won, items and a transporter about.
        var scene = run.Host.Scene;
        var site = scene.FindAll<Game.Surface.PlantManager>().Single().plantHolder[4];
        site.PlantType = Game.Surface.PLANT.Wind;
        site.level = 2;
        Game.Surface.Battery.Main!.AddCharge(300f);
        scene.FindAll<Game.Lab.MaterialStrage>().Single().Add(500);
        Game.Data.DataManager.main!.SaveDevelop([3, 3, 3, 3, 3]);
        var generator = scene.FindAll<Game.Surface.ItemGenerator>().Single();
        generator.GenerateItem(new Vector3(1.3f, -1.2f, 0f), Game.Surface.PLANT_ITEM.Elec, 4, Vector3.Zero, Game.Surface.ItemManager.GroundTag, false);
        generator.GenerateItem(new Vector3(-0.8f, -1.2f, 0f), Game.Surface.PLANT_ITEM.Gear, 12, Vector3.Zero, Game.Surface.ItemManager.GroundTag, false);
        scene.FindAll<Game.Surface.GiftSystem>().Single().GenerateTransporter(new Vector3(-3f, 2f, 0f));
        run.Host.StepSeconds(180f);
        // Proves that the visitor's changes show in the summary and that the cycle has not turned
        // over yet. Without it, the equality below could hold because nothing had ever changed.
        Assert.NotEqual(newGame, World(run.Host));
        var clouds = scene.FindAll<Game.Climate.CloudGenerator>().Single().GetAllFloatingClouds();
        var transporters = Game.Surface.ItemManager.instance!.transporters;
        // Assert.All passes on an empty collection, so the checks on clouds and transporters after
        // the cycle need something in these lists.
        Assert.NotEmpty(clouds);
        Assert.NotEmpty(transporters);
        // A cloud that drifts off is kept and reused for the next cloud made, so a reference kept to it then
        // reads as that new cloud: the visitor's clouds are told apart by a name no new cloud has.
        const string visitors = "VisitorsCloud";
        foreach (var c in clouds) c.SceneObject.Name = visitors;

        run.Host.StepSeconds(5f);
        Assert.Equal("StartOpening", Step("Opening"));
        Assert.Equal(newGame, World(run.Host));
        Assert.All(clouds, c => Assert.True(c.IsDestroyed || c.SceneObject.Name != visitors));
        Assert.DoesNotContain(scene.FindAll<Game.Climate.CloudGenerator>().Single().GetAllFloatingClouds(), c => c.SceneObject.Name == visitors);
        Assert.All(transporters, t => Assert.True(t.IsDestroyed));
        Assert.NotEmpty(Game.Surface.ItemManager.instance!.transporters);
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "The demonstration's next cycle starts the device as a new game: the visitor's clear, score share, top score, tree stage and pet's mark are gone, the runner starts from its places, no gift cube falls on the way down to the planet, and the hints start again from the first")]
    public void DemonstrationCycleStartsTheDeviceAnew()
    {
        using var run = new StoryRun();
        // A visitor past the tutorial, with a full battery, who has read three hints.
        DeviceRoadTests.ReturningPlayer(run);
        // The hint count is read back as messageProgress, 3 in this cycle and 0 in the next, so it
        // must be stored before the scene loads.
        run.Store.SetInt(GameController.HintKey, 3);
        run.Host.Load(StoryScenes.BuildFes);
        var player = new ScenePlayer(run.Host);
        var device = new DevicePlayer(player);
        player.Step();
        player.StartFromTitle();
        device.ToDevice();
        device.PowerOn();
        var runner = (ActionGameSoft)device.Open(0);
        // Noted before play starts, as the reference for the places the runner must have after it
        // is installed again.
        var places = (runner.map!.firstPos, runner.dragon!.firstPos);
        device.StartPlay();
        device.PlayToClear();
        device.LeaveScoreView();
        var (os, home) = (device.OS, device.Home);
        var tree = player.Scene.FindAll<AppleTree>().Single();
        var pet = player.Scene.FindAll<OSDragon>().Single();
        // These checks establish that the visitor left a mark on each part. The same os, tree,
        // home and pet references are read again after the cycle, so a passing check there means a
        // reset, not a value that never moved.
        Assert.True(os.SumScore > 0, "the clear earned no score share");
        Assert.Equal(2, tree.Progress);
        Assert.NotEqual("", DeviceRoadTests.TopScoreShown(home, 0));
        Assert.True(pet.attention!.ActiveSelf);
        Assert.Equal(3, device.Control.messageProgress);
        Assert.Equal(PROCESS.Run, device.Hardware.Process);

        // The visitor stays at the device, on, until the play time runs out.
        player.Until(() => StoryManager.Manager!.Target is { } story && story.Name == "Opening", 185f, "the next cycle did not begin");
        Assert.Equal(0, os.SumScore);
        Assert.Equal(1, os.GetProgress());
        Assert.Equal(1, tree.Progress);
        // Progress counts from 1 but the pictures from 0, so a tree at stage 1 shows
        // treeGraphic[0].
        Assert.Same(tree.treeGraphic[0], tree.tree!.Sprite);
        // The comparison is of whole sequences, so a leftover app fails, and so does the runner
        // being installed twice. The system's list and the home screen's list are separate and are
        // both checked.
        Assert.Equal([runner.AppName], os.application.Select(a => a.AppName));
        Assert.Equal([runner.AppName], home.alreadyInstalled.Select(a => a.AppName));
        Assert.Equal("", DeviceRoadTests.TopScoreShown(home, 0));
        Assert.False(DeviceRoadTests.RankSShown(home, 0));
        Assert.Null(DeviceRoadTests.IconPicture(home, 1));
        Assert.False(pet.attention.ActiveSelf);
        // Installed again, the runner keeps the places its first set-up took, not where the visitor's run left them.
        Assert.Equal(places, (runner.map.firstPos, runner.dragon.firstPos));
        Assert.Equal(0, device.Control.messageProgress);

        // The next visitor's opening and title, down to the planet: no gift cube falls.
        var road = new Road.NewPlayerRoad(player);
        road.Opening();
        road.Title();
        // Gives a cube time to appear before its absence is checked.
        player.Wait(2f);
        Assert.False(device.GiftCubeShown, "the last visitor's score share fell as a gift cube");
        Assert.Empty(run.Host.Log.Warnings);
        Assert.Empty(run.Host.Log.Errors);
    }
}
