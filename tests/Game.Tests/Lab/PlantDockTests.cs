/*
 * Checks the plant dock through a LabRig: what a design level needs and costs, how a kind's level
 * may change, and what the dock builds for its own models and for sites. The dock's level is the
 * shared state: Cost, Buildable and the model follow it, and ProducePlant falls back on it when
 * the level asked is out of range. Level can be read straight after a change, but the tests step
 * the host before they look at a model's children.
 */
using System.Numerics;
using Game.Surface;

namespace Game.Tests.Lab;

/// <summary>The plant dock: research requirements and costs by design level, the levels' limits, the models it assembles and the plants it makes for sites.</summary>
[Collection(GameStatics.Name)]
public class PlantDockTests
{
    [Theory(DisplayName = "A design level needs the research of its kind's table; level 0 needs none; the gate's kinds and levels above 4 need more than research reaches")]
    [InlineData(PLANT.Bike, 0, new[] { 0, 0, 0, 0 })]
    [InlineData(PLANT.Bike, 1, new[] { 1, 1, 1, 1 })]
    [InlineData(PLANT.Wind, 2, new[] { 2, 3, 2, 2 })]
    [InlineData(PLANT.Life, 4, new[] { 12, 12, 12, 12 })]
    [InlineData(PLANT.Bike, 5, new[] { 17, 17, 17, 17 })]
    [InlineData(PLANT.Gate, 1, new[] { 17, 17, 17, 17 })]
    [InlineData(PLANT.Graviton, 0, new[] { 17, 17, 17, 17 })]
    public void Requirements(PLANT kind, int level, int[] needs)
    {
        using var rig = new LabRig();
        Assert.Equal(needs, rig.Dock.GetPlantLevelDesign((int)kind, level));
    }

    [Theory(DisplayName = "The cost of a kind is its design's at its dock level; below level 1 it is −1 and the kind cannot be built")]
    [InlineData(PLANT.Bike, 1, 120, true)]
    [InlineData(PLANT.Solar, 0, -1, false)]
    [InlineData(PLANT.Hydro, 3, 1500, true)]
    [InlineData(PLANT.Gate, 1, 800, true)]
    public void Costs(PLANT kind, int level, int cost, bool buildable)
    {
        using var rig = new LabRig();
        rig.Dock.SetLevel(kind, level);
        // SetLevel does not check research: the Gate reaches level 1 here although its table asks
        // for more than research can give.
        Assert.Equal(level, rig.Dock.Level((int)kind));
        Assert.Equal(cost, rig.Dock.Cost((int)kind));
        Assert.Equal(buildable, rig.Dock.Buildable((int)kind));
        Assert.Empty(rig.Errors);
    }

    [Fact(DisplayName = "A kind at level 0 shows one placeholder part with its undeveloped picture; a negative level empties the model; above 4 nothing changes; level 4 is the top")]
    public void LevelLimits()
    {
        using var rig = new LabRig();
        var dock = rig.Dock;
        var solar = dock.plants[(int)PLANT.Solar];
        rig.Host.Step();
        Assert.Equal(0, dock.Level((int)PLANT.Solar));
        var parts = solar.plant!.Transform;
        Assert.Equal(1, parts.ChildCount);
        Assert.Same(solar.undevelopedImage, parts.GetChild(0).GetComponent<SpriteRenderer>()!.Sprite);
        Assert.NotNull(solar.undevelopedImage);

        dock.SetLevel(PLANT.Solar, 2);
        rig.Host.Step();
        Assert.Equal(["L2"], Children(parts));
        Assert.Equal(LabDesigns.Cost(PLANT.Solar, 2), solar.plant.GetComponent<Plant>()!.cost);

        // A level above 4 is ignored rather than cut down to 4, so the kind stays at 2.
        // LevelUpPlant then returns the level reached: 3, 4, and 4 again at the top.
        dock.SetLevel(PLANT.Solar, 5);
        Assert.Equal(2, dock.Level((int)PLANT.Solar));
        Assert.Equal(3, dock.LevelUpPlant((int)PLANT.Solar));
        Assert.Equal(4, dock.LevelUpPlant((int)PLANT.Solar));
        Assert.Equal(4, dock.LevelUpPlant((int)PLANT.Solar));
        rig.Host.Step();
        Assert.Equal(["L4"], Children(parts));

        // A negative level is stored as 0 but differs from a plain 0 in the model, which is left
        // without even the placeholder part.
        dock.SetLevel(PLANT.Solar, -1);
        rig.Host.Step();
        Assert.Equal(0, dock.Level((int)PLANT.Solar));
        Assert.Equal(0, parts.ChildCount);
        Assert.Empty(rig.Errors);
    }

    [Theory(DisplayName = "A plant for a site is a half-size copy at the site, built at the level asked when it lies from 0 to 4, else at the dock level")]
    [InlineData(7, 3)]
    [InlineData(-1, 3)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void PlantsForSites(int asked, int built)
    {
        using var rig = new LabRig();
        // With the dock at 3, the out-of-range requests 7 and -1 must yield 3, while 1 and 0 must
        // be kept. Zero is thus a real request and not a sign for the dock level.
        rig.Dock.SetLevel(PLANT.Wind, 3);
        var site = rig.Sites[4].Transform;
        var plant = rig.Dock.ProducePlant(PLANT.Wind, asked, site, out var level);
        rig.Host.Step();

        Assert.Equal(built, level);
        Assert.IsType<WindPlant>(plant);
        Assert.Same(site, plant.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, 0f), plant.Transform.LocalPosition);
        Assert.Equal((0.5f, 0.5f), (plant.Transform.LocalScale.X, plant.Transform.LocalScale.Y));
        // Level 0 has no design object to look for by name, so it is recognised by its single
        // sprite, the undeveloped picture.
        if (built == 0)
            Assert.Same(rig.Dock.plants[(int)PLANT.Wind].undevelopedImage, Assert.Single(plant.GetComponentsInChildren<SpriteRenderer>()).Sprite);
        else
            Assert.Equal(["L" + built], Children(plant.Transform));
        // Making a plant at another level must leave the dock's own level as it was.
        Assert.Equal(3, rig.Dock.Level((int)PLANT.Wind));
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Gives the direct children's names in order. Comparing the whole list also catches a part
    /// left over from an earlier level, which looking for one name would miss.
    /// </summary>
    private static List<string> Children(Transform t)
    {
        var names = new List<string>();
        for (var i = 0; i < t.ChildCount; i++) names.Add(t.GetChild(i).SceneObject.Name);
        return names;
    }
}
