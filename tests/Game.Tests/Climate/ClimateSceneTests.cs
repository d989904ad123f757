using Game.App;
using Game.Climate;
using Game.Data;
using Game.Tests.Data;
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
        var shipped = Resources.Load<InitializeData>(InitializeData.ResourcePath)!.InitEnvironment;
        Assert.Equal(JsonFields.ToJson(new WeatherDataBase { airmass = shipped.airmass }), JsonFields.ToJson(new WeatherDataBase { airmass = weather.airMass }));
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

    [Fact(DisplayName = "The climate's frame (the weather's pull, a phase of the balance, lightning and sounds) allocates nothing between transitions")]
    public void FrameAllocatesNothing()
    {
        using var rig = new ClimateRig().SetUp();
        rig.Queue(Mass(WEATHER.Stormy, 10f, Mild()), Mass(WEATHER.Stormy, 10f, Mild()), Mass(WEATHER.Rainy, 1f));
        var e = rig.Environment;
        var w = rig.Weather;
        for (var round = 0; round < 2; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 400; i++)
            {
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
