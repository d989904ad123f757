/*
 * Runs the climate inside the full game scene, and once on the bare ClimateRig to measure its
 * allocations. The scene tests build a run, let frames pass, find the Planet and read or steer the
 * climate through its environment and weather. The restart test chains two runs over one folder
 * and one wall clock, so the second sees the time that passed after the first quit. The strike
 * test sets the climate by hand and calls LightningSystem itself, so that scripted random draws
 * decide the outcome.
 */
using Game.App;
using Game.Climate;
using Game.Data;
using Game.Tests.App;
using Game.Tests.Data;
using Game.Tests.Story;
using static Game.Tests.Climate.ClimateRig;

namespace Game.Tests.Climate;

/// <summary>The climate in the game's own scene, and the cost of its frame.</summary>
[Collection(GameStatics.Name)]
public class ClimateSceneTests
{
    [Fact(DisplayName = "A new game's climate starts from the new-game record, with wind, rain and storm ambience on the game's loops")]
    public void NewGameClimate()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        run.Host.Load(GameScene.Build, GameScene.Name);
        run.Host.Step(30);

        var planet = run.Host.Scene.FindAll<Planet>().Single();
        var weather = planet.weather!;
        var environment = planet.environment!;
        // Expected values come from the shipped asset itself, so editing the new-game record does
        // not break the test.
        var shipped = Resources.Load<InitializeData>(InitializeData.ResourcePath)!.InitEnvironment;
        Assert.Equal(JsonFields.ToJson(new WeatherDataBase { airmass = shipped.airmass }), JsonFields.ToJson(new WeatherDataBase { airmass = weather.airMass }));
        // The scale of 100 between record and live flow applies here too; the margin of 60 leaves
        // room for the thirty frames already run.
        Assert.InRange(environment.riverFlow, shipped.riverFlow * 100f - 60f, shipped.riverFlow * 100f + 60f);
        Assert.Equal(WEATHER.Sunny, weather.State);
        Assert.NotNull(planet.clock);

        Assert.Equal([3, 3, 2], new[] { environment.windAudio!, environment.rainAudio!, environment.lightningAudio! }.Select(a => a.soundData.Length));
        Assert.All(new[] { environment.windAudio!, environment.rainAudio!, environment.lightningAudio! },
            a => Assert.All(a.soundData, layer => Assert.NotNull(layer.Sound)));
        Assert.Equal(environment.data.cloudCover, environment.rainAudio!.Volume, 3);
        Assert.Empty(run.Host.Log.Errors);
        Assert.Empty(run.Host.Log.Warnings);
    }

    [Theory(DisplayName = "A returning player who quits in calm weather finds it calm at the next start, whether the weather steps through the absence or, past what it can foresee, starts afresh: no gale while the values catch up")]
    [InlineData(360, 30, false)]
    [InlineData(150, 120, false)]
    [InlineData(360, 600, true)]
    public void CalmAfterARestart(int playSeconds, int awaySeconds, bool pastTheHorizon)
    {
        var folder = new TempFolder();
        var clock = new FrameWallClock(new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc));
        var first = new StoryRun(folder, clock);
        clock.Follow(first.Host);
        DeviceRoadTests.ReturningPlayer(first);
        var player = new ScenePlayer(first.Host).LoadGame();
        player.StartFromTitle();
        player.Wait(playSeconds);
        var planet = first.Host.Scene.FindAll<Planet>().Single();
        var left = planet.environment!.data.windSpeed;
        // A precondition rather than the result: without calm at the quit, the limit used after
        // the restart would say nothing.
        Assert.True(left < 5f, "the weather was not calm when the player quit: wind " + left);
        // Confirms that the row exercises the path it names: the absence has to exceed the time in
        // which the queued masses pass for the fresh start, and stay within it otherwise.
        Assert.Equal(pastTheHorizon, awaySeconds > planet.weather!.AllAirMassPassingTime);
        first.Host.Quit();
        first.Host.Dispose();
        // The absence is counted in frames, 60 to a second, so 30 s are 1800 frames. The wall
        // clock follows this host, which is why the skip comes before the second run is built.
        first.Host.SkipFrames(awaySeconds * 60L);

        using var again = new StoryRun(folder, clock);
        clock.Follow(again.Host);
        var back = new ScenePlayer(again.Host).LoadGame();
        var air = again.Host.Scene.FindAll<Planet>().Single().environment!;
        var strongest = 0f;
        // Twenty waits of half a second cover 10 s, and keeping the maximum catches a gust that
        // has died down by the end.
        for (var i = 0; i < 20; i++)
        {
            back.Wait(0.5f);
            strongest = MathF.Max(strongest, air.data.windSpeed);
        }
        Assert.True(strongest < left + 5f, "the wind reached " + strongest + " in the first 10 s after the restart; it was " + left + " at the quit");
        Assert.Empty(again.Host.Log.Errors);
    }

    [Fact(DisplayName = "A strike in the game scene goes from the climate to the planet surface, whose lightning rod takes the charge times 1000, and to the lab: both creatures flinch")]
    public void StrikeReachesTheSurfaceAndTheLab()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        run.Host.Load(GameScene.Build, GameScene.Name);
        run.Host.Step(30);
        var scene = run.Host.Scene;
        var sites = scene.FindAll<Game.Surface.PlantManager>().Single();
        var record = DataManager.main!.GetPlantInfo();
        // Every site gets a living lightning rod in the save record; Setup then builds the plants
        // from that record, so it has to come after the loop.
        for (var i = 0; i < sites.plantHolder.Length; i++) record[i] = new Game.Surface.PlantSaveData { type = Game.Surface.PLANT.Lightning, level = 1, life = 1f };
        sites.Setup();
        run.Host.Step();
        var rods = sites.plantHolder.Select(h => (Game.Surface.LightningPlant)h.TargetPlant!).ToList();
        // Charges and sprites are noted before the strike, since the assertions compare against
        // them.
        var charges = rods.Select(r => r.charge).ToList();
        var faces = new Game.Surface.Nuvik[] { scene.FindAll<Game.Surface.MainNuvik>().Single(), scene.FindAll<Game.Lab.LabNuvik>().Single() };
        var looks = faces.Select(n => n.face!.Sprite).ToList();

        var e = scene.FindAll<Planet>().Single().environment!;
        e.weather!.weather = WEATHER.Stormy;
        e.data = new EnvironmentData { cloudCover = 1f, instantWind = 10f, rainfall = 50f };
        e.lightningCharge = 1f;
        // Just under the threshold of 1, so the charge gained in a single call is enough to set
        // off the strike.
        e.charge = 0.9999f;
        // The rain draw at its middle; the strike's two site draws differ (1 and 7), the first rod is picked; the next threshold.
        run.Host.Runtime.Random.Script(0.5, 0.1, 0.5, 0.0, 0.5);
        // A direct call, not a frame, so nothing else can use up the scripted draws in between.
        e.LightningSystem();

        // The rain draw at its middle makes 25 of the rainfall of 50. Wind 10 plus 0.8 × 25 is 30,
        // times 0.003 is 0.09 per second; in a frame of 1/60 s that adds 0.0015, so about 1.0014 ×
        // 1000 = 1001.4 is reported.
        var reported = (0.9999f + (10f + 0.8f * 25f) * 0.003f * Time.DeltaTime) * 1000f;
        var struck = rods[0];
        Assert.Equal((charges[0] + reported / 100f * struck.possibleGeneration) / Game.Surface.Plant.EFFICIENCY, struck.charge, 2);
        // The rods that were not picked must keep their charge exactly.
        Assert.Equal(charges.Skip(1), rods.Skip(1).Select(r => r.charge));
        Assert.All(faces.Zip(looks), f => Assert.NotSame(f.Second, f.First.face!.Sprite));
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "The climate's frame (the weather's pull, a phase of the balance, lightning and sounds) allocates nothing between transitions")]
    public void FrameAllocatesNothing()
    {
        using var rig = new ClimateRig().SetUp();
        rig.Queue(Mass(WEATHER.Stormy, 10f, Mild()), Mass(WEATHER.Stormy, 10f, Mild()), Mass(WEATHER.Rainy, 1f));
        var e = rig.Environment;
        var w = rig.Weather;
        // The first round lets the JIT compile the methods and one-time set-up finish; the second
        // round alone is held to zero bytes.
        for (var round = 0; round < 2; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 400; i++)
            {
                // Restored in each pass, so whatever the balance does to the cover, the next pass
                // starts from a full sky again.
                e.data.cloudCover = 1f;
                w.WeatherTransition(1f);
                e.SetEnvironment(ref e.pc);
                e.LightningSystem();
                e.SetEnvironmentSound();
            }
            if (round == 1) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
