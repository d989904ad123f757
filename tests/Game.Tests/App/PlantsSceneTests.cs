/*
 * Loads the plants scene headless and steps it with no input, checking first that the models are
 * complete and moving, then that idling allocates nothing.
 */
using Game.App;
using Game.Surface;

namespace Game.Tests.App;

/// <summary>The plants scene: every kind at every level, built from the design data, idling as the lab's models do.</summary>
[Collection(GameStatics.Name)]
public class PlantsSceneTests
{
    [Fact(DisplayName = "The plants scene builds all 35 designs without errors; the mills turn and the flymill bobs while nothing generates")]
    public void Builds()
    {
        // Looked up by name, so the test also fails if the catalog does not list the scene.
        Assert.True(SceneCatalog.TryGet(PlantsScene.Name, out var build));
        using var host = new HeadlessHost(new RuntimeOptions { AssetsPath = RepoPaths.Assets });
        host.Load(build);
        var plants = host.Scene.FindAll<Plant>(includeInactive: false);
        Assert.Equal(35, plants.Count);
        Assert.All(plants, p => Assert.Equal(Plant.SITUATION.Unused, p.Situation));

        var wind = host.Scene.FindAll<WindPlant>(includeInactive: false)[0];
        var flymill = host.Scene.FindAll<FlymillPlant>(includeInactive: false)[0];
        host.Step(30);
        // Sampled after 30 frames and again after 60; only a difference between the two is
        // required, not a direction or speed.
        var turned = wind.mills[0].Transform.LocalEulerAngles.Z;
        var height = flymill.Transform.LocalPosition.Y;
        host.Step(30);
        Assert.NotEqual(turned, wind.mills[0].Transform.LocalEulerAngles.Z);
        Assert.NotEqual(height, flymill.Transform.LocalPosition.Y);
        Assert.Empty(host.Log.Errors);
    }

    [Fact(DisplayName = "Idling plants allocate nothing from frame to frame")]
    public void SteadyFramesAllocateNothing()
    {
        using var host = new HeadlessHost(new RuntimeOptions { AssetsPath = RepoPaths.Assets });
        host.Load(PlantsScene.Build);
        // Ten frames run before measuring, so allocations made while the scene starts are not
        // counted against the 120 steady ones.
        host.Step(10);
        Assert.Empty(SteadyFrames.AllocatingFrames(host, 120));
    }
}
