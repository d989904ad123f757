using Game.Story;
using Game.Tests.Story;

namespace Game.Tests.Road;

/// <summary>A new player's road through the shipped game scene, played by taps at screen pixels.</summary>
[Collection(GameStatics.Name)]
public class NewPlayerRoadTests
{
    /// <summary>A first launch played through the opening and the title onto the planet, its tutorial begun.</summary>
    private static NewPlayerRoad FirstLaunch(StoryRun run)
    {
        var road = new NewPlayerRoad(new ScenePlayer(run.Host).LoadGame());
        road.Opening();
        road.Title();
        return road;
    }

    [Fact(DisplayName = "A new player taps through every step of the tutorial to its end, the device button passing its step after the build, and the first play is stored")]
    public void TheTutorialByTaps()
    {
        using var run = new StoryRun();
        var road = FirstLaunch(run);
        road.TutorialSteps();
        road.Player.Until(() => run.Store.GetInt(StoryManager.FirstPlayedKey, 0) == 1, 5f, "the first play was not stored");
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "While the tutorial waits for a balloon with no transporter in the sky, one comes at once: at the step's start and after a miss")]
    public void ABalloonComesForTheBalloonStep()
    {
        using var run = new StoryRun();
        var road = FirstLaunch(run);
        road.TutorialSteps(stopAt: "breakBalloon");
        var player = road.Player;
        player.Until(() => road.TransportersInSky > 0, 0.5f, "no transporter came for the balloon step");
        var first = run.Host.Scene.FindAll<Game.Surface.Transporter>(false).Single();
        player.Until(() => road.PastTheScreen(first), 30f, "the transporter did not cross the sky");
        Assert.Equal("breakBalloon", NewPlayerRoad.TutorialStep);
        player.Until(() => road.TransportersInSky > 0, 0.5f, "no transporter came after the miss");
        Assert.Empty(run.Host.Log.Errors);
    }
}
