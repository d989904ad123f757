/*
 * Drives the lab's builder through LabRig: opened by a purchase request, left with Quit, and at
 * start-up when saved plants are put back. Time passes only through Host.Step, so the camera
 * slides and the marker pulse are checked after fixed numbers of frames at 60 a second. The
 * request only opens the builder; the rig's storage shows that nothing is paid by then.
 */
using Game.Surface;

namespace Game.Tests.Lab;

/// <summary>The builder: its markers and their pulse, the way back to the lab, and the saved plants it rebuilds.</summary>
[Collection(GameStatics.Name)]
public class BuilderTests
{
    [Fact(DisplayName = "With every site taken the builder shows no marker and the pulse does nothing; leaving it brings the camera back to the lab")]
    public void NoFreeSite()
    {
        using var rig = new LabRig(material: 500, occupied: [PLANT.Bike, PLANT.Bike, PLANT.Bike, PLANT.Bike, PLANT.Bike, PLANT.Bike]);
        rig.ToLab();
        rig.Console.RequestBuyPlant(PLANT.Bike);
        Assert.True(rig.Builder.active);
        Assert.Empty(rig.Builder.activePoint);
        rig.Host.Step(40);
        Assert.Equal(0f, rig.CameraX, 3);
        // The 40 frames would have shrunk a pulsing marker by about a third, so a scale of 1 shows
        // that the pulse left these alone.
        Assert.All(rig.Builder.buildPoint, m => Assert.Equal(1f, m.Transform.LocalScale.X));

        rig.Builder.Quit();
        Assert.False(rig.Builder.active);
        rig.Host.Step(40);
        Assert.Equal(7f, rig.CameraX, 3);
        Assert.Equal(500, rig.Storage.Storage);
    }

    [Fact(DisplayName = "The markers shrink from full size to nothing over 2 s and start again")]
    public void Pulse()
    {
        using var rig = new LabRig(material: 500);
        rig.Console.RequestBuyPlant(PLANT.Bike);
        var marker = rig.Builder.buildPoint[2].Transform;
        // Two seconds are 120 frames: 60 leave half the size, 119 almost nothing, and 122 are two
        // frames into the next round, near full size again.
        rig.Host.Step(60);
        Assert.Equal(0.5f, marker.LocalScale.X, 1);
        rig.Host.Step(59);
        Assert.InRange(marker.LocalScale.X, 0f, 0.05f);
        rig.Host.Step(3);
        Assert.InRange(marker.LocalScale.X, 0.95f, 1f);
    }

    [Fact(DisplayName = "The planet's saved plants are rebuilt at their own level and life, with no smoke, no sound and no cost, even when their kind's level has risen since")]
    public void RebuildsSavedPlants()
    {
        using var rig = new LabRig(research: [5, 4, 3, 4, 1], material: 300, occupied: [PLANT.Nothing, PLANT.Bike]);
        // Today's research allows bikes of level 3, while the saved one is level 1. The gap lets
        // the checks below tell the saved level from the current one.
        Assert.Equal(3, rig.Dock.Level((int)PLANT.Bike));
        var site = rig.Sites[1];
        var plant = Assert.IsType<BikePlant>(site.TargetPlant);
        Assert.Equal((PLANT.Bike, 1), (site.PlantType, site.level));
        Assert.Equal(LabDesigns.Cost(PLANT.Bike, 1), plant.cost);
        Assert.Equal(Plant.SITUATION.Active, plant.Situation);
        Assert.Equal((LabRig.MountainOrder, "Mountain"), (plant.SortingOrder, plant.SceneObject.Tag));
        Assert.False(site.smoking);
        Assert.False(rig.Played("PlantBuild"));
        Assert.Equal(300, rig.Storage.Storage);
        Assert.Null(rig.Sites[0].TargetPlant);
        Assert.Empty(rig.Errors);
    }
}
