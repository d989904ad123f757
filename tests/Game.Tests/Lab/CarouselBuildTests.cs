using System.Numerics;
using Game.App;
using Game.Lab;
using Game.Story;
using Game.Surface;
using Game.Tests.App;
using Game.Tests.Story;

namespace Game.Tests.Lab;

/// <summary>A build asked for on the lab's carousel, played in the game's scene by taps and drags.</summary>
[Collection(GameStatics.Name)]
public class CarouselBuildTests
{
    [Fact(DisplayName = "A bike asked for on the carousel, which a swipe then spins on to other kinds while the camera slides to the planet, is built whole on the tapped site: it shows and hums, with no warning")]
    public void SpunAwayWhileTheCameraSlides()
    {
        using var run = new StoryRun();
        var player = InTheLab(run);
        var console = LabOS.Main!;
        var carousel = console.plantDisplay!;
        Assert.Equal(PLANT.Bike, PlantDisplay.ID2PLANT(carousel.plantID));

        player.Tap(Centre, hold: 3);
        Assert.True(console.builder!.active, "the tap on the centred bike did not open the builder");
        // A swipe to the left over the carousel, still in view as the camera starts its slide.
        player.Swipe(ScenePlayer.PixelOf(Centre), new Vector2(-90f, 0f), 5);
        var site = BuildOnAFreeSite(player);
        Assert.NotEqual(PLANT.Bike, PlantDisplay.ID2PLANT(carousel.plantID));

        var bike = Assert.IsType<BikePlant>(site.TargetPlant);
        Assert.True(bike.SceneObject.ActiveInHierarchy, "the built bike is hidden");
        Assert.True(bike.audioSource!.active, "the built bike does not hum");
        Assert.Empty(run.Host.Log.Errors);
        Assert.Empty(run.Host.Log.Warnings);
    }

    [Fact(DisplayName = "A research tapped on the panel while the camera slides from the lab to the planet for a chosen bike buys nothing: the bike is built for its full price and the track keeps its level")]
    public void ResearchWhileTheCameraSlides()
    {
        using var run = new StoryRun();
        var player = InTheLab(run);
        var console = LabOS.Main!;
        var stored = console.Storage;
        var research = console.develop!.DevelopLevel;
        var price = console.dock!.Cost((int)PLANT.Bike);
        Assert.True(stored < price + console.develop.Cost((int)DEVELOPMENT.Material), "the storage pays both the bike and the research");

        player.Tap(Centre, hold: 3);
        Assert.True(console.builder!.active, "the tap on the centred bike did not open the builder");
        // The panel is still in view as the camera starts its slide.
        player.TapWhenReached("ResearchPanel/Material/Button", 0.2f);
        var site = BuildOnAFreeSite(player);

        Assert.IsType<BikePlant>(site.TargetPlant);
        Assert.Equal(stored - price, console.Storage);
        Assert.Equal(research, console.develop.DevelopLevel);
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "A tap on the carousel while the research show plays opens no builder: the camera stays in the lab for the show, and the kind it raised is then built at its new level")]
    public void CarouselDuringTheResearchShow()
    {
        using var run = new StoryRun();
        var player = InTheLab(run, material: 1000);
        var console = LabOS.Main!;
        var carousel = console.plantDisplay!;
        var levels = console.dock!.PlantLevel.ToArray();

        player.Tap("ResearchPanel/Turbine/Button");
        player.Until(() => console.InPerformance, 1f, "the research started no show");
        // The show's wait before its first glide, the bike still centred and affordable.
        player.Wait(0.5f);
        Assert.Equal(PLANT.Bike, PlantDisplay.ID2PLANT(carousel.plantID));
        player.Tap(Centre, hold: 3);
        Assert.False(console.builder!.active, "a tap during the show opened the builder");
        player.Until(() => player.Find("ResearchPanel/Sealed") == null, 10f, "the research show did not end");
        Assert.True(console.InCameraView, "the camera left the lab during the show");

        var kind = PlantDisplay.ID2PLANT(carousel.plantID);
        Assert.True(console.dock.Level((int)kind) > levels[(int)kind], "the show ended on a kind it did not raise");
        player.Tap(Centre, hold: 3);
        var site = BuildOnAFreeSite(player);
        Assert.Equal(kind, site.PlantType);
        Assert.Equal(console.dock.Level((int)kind), site.level);
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "A bike the storage cannot pay turns the price and the counter red; a swipe to the next kind within the moment leaves neither red, so the next kind's price does not read as unaffordable")]
    public void SwipedOnFromAnUnaffordableKind()
    {
        using var run = new StoryRun();
        var player = InTheLab(run, material: 100);
        var console = LabOS.Main!;
        var price = console.labDisplay!.costText!;
        var counter = console.storage!.storageDisplay!;

        player.Tap(Centre, hold: 3);
        Assert.False(console.builder!.active, "the storage paid for the bike");
        Assert.Equal((Color.Red, Color.Red), (price.Color, counter.Color));
        player.Swipe(ScenePlayer.PixelOf(Centre), new Vector2(-40f, 0f), 5);
        player.Wait(3f);
        Assert.NotEqual(PLANT.Bike, PlantDisplay.ID2PLANT(console.plantDisplay!.plantID));
        Assert.Equal((Color.White, Color.White), (price.Color, counter.Color));
        Assert.Empty(run.Host.Log.Errors);
    }

    /// <summary>The middle of the carousel's tap area over its centred model.</summary>
    private static readonly Vector3 Centre = LabObjects.CarouselAt + new Vector3(LabObjects.CarouselAreaOffset, 0f);

    /// <summary>With the builder open: waits for the camera to reach the planet and taps the first shown marker, which builds and returns to the planet mode; gives that marker's site.</summary>
    private static PlantHolder BuildOnAFreeSite(ScenePlayer player)
    {
        var control = player.Scene.FindAll<GameController>().Single();
        var camera = player.Scene.FindAll<CameraController>().Single();
        var builder = player.Scene.FindAll<Builder>().Single();
        player.Until(() => camera.IsStop && control.Mode == GAME_MODE.Lab, 3f, "the camera did not reach the planet");
        var index = Array.FindIndex(builder.buildPoint, m => m.GetComponent<Game.Widgets.BoxSensor>()!.active);
        if (index < 0) throw player.Stuck("the builder shows no free site");
        player.Tap(ScenePlayer.PixelOf(builder.buildPoint[index]), hold: 3);
        player.Until(() => control.Mode == GAME_MODE.Main, 2f, "the build did not return to the planet");
        return player.Scene.FindAll<PlantManager>().Single().plantHolder[index];
    }

    /// <summary>A returning player's game (with <paramref name="material"/> in the storage, when given) started from the title and taken to the lab by its button, the camera at rest there.</summary>
    internal static ScenePlayer InTheLab(StoryRun run, int? material = null)
    {
        DeviceRoadTests.ReturningPlayer(run, material);
        return ToTheLab(run);
    }

    /// <summary>The game saved in the run's store started from the title and taken to the lab by its button, the camera at rest there.</summary>
    internal static ScenePlayer ToTheLab(StoryRun run)
    {
        var player = new ScenePlayer(run.Host).LoadGame();
        player.StartFromTitle();
        var control = player.Scene.FindAll<GameController>().Single();
        var camera = player.Scene.FindAll<CameraController>().Single();
        player.Tap("PlanetView/ToLab");
        player.Until(() => control.Mode == GAME_MODE.Lab && camera.IsStop, 4f, "the lab did not open");
        return player;
    }
}
