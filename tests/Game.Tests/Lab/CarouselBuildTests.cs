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
        var control = player.Scene.FindAll<GameController>().Single();
        var camera = player.Scene.FindAll<CameraController>().Single();
        var carousel = LabOS.Main!.plantDisplay!;
        Assert.Equal(PLANT.Bike, PlantDisplay.ID2PLANT(carousel.plantID));

        var centre = LabObjects.CarouselAt + new Vector3(LabObjects.CarouselAreaOffset, 0f);
        player.Tap(centre, hold: 3);
        var builder = player.Scene.FindAll<Builder>().Single();
        Assert.True(builder.active, "the tap on the centred bike did not open the builder");
        // A swipe to the left over the carousel, still in view as the camera starts its slide.
        var from = ScenePlayer.PixelOf(centre);
        player.Press(from);
        for (var k = 1; k <= 5; k++) player.Move(from - new Vector2(90f * k, 0f));
        player.Release();
        player.Until(() => camera.IsStop && control.Mode == GAME_MODE.Lab, 3f, "the camera did not reach the planet");
        Assert.NotEqual(PLANT.Bike, PlantDisplay.ID2PLANT(carousel.plantID));

        var site = Array.FindIndex(builder.buildPoint, m => m.GetComponent<Game.Widgets.BoxSensor>()!.active);
        player.Tap(ScenePlayer.PixelOf(builder.buildPoint[site]), hold: 3);
        player.Until(() => control.Mode == GAME_MODE.Main, 2f, "the build did not return to the planet");

        var bike = Assert.IsType<BikePlant>(player.Scene.FindAll<PlantManager>().Single().plantHolder[site].TargetPlant);
        Assert.True(bike.SceneObject.ActiveInHierarchy, "the built bike is hidden");
        Assert.True(bike.audioSource!.active, "the built bike does not hum");
        Assert.Empty(run.Host.Log.Errors);
        Assert.Empty(run.Host.Log.Warnings);
    }

    /// <summary>A returning player's game started from the title and taken to the lab by its button, the camera at rest there.</summary>
    internal static ScenePlayer InTheLab(StoryRun run)
    {
        DeviceRoadTests.ReturningPlayer(run);
        var player = new ScenePlayer(run.Host).LoadGame();
        player.StartFromTitle();
        var control = player.Scene.FindAll<GameController>().Single();
        var camera = player.Scene.FindAll<CameraController>().Single();
        player.Tap("PlanetView/ToLab");
        player.Until(() => control.Mode == GAME_MODE.Lab && camera.IsStop, 4f, "the lab did not open");
        return player;
    }
}
