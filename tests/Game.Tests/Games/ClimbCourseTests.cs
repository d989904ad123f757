/*
 * Drives the climbing course through a rig that builds it from hand-written stages, and checks the
 * layers, copies and cell answers that result. Ready lays the starting layers, and each call of
 * Next drops the lowest layer and adds a stage when too few are left, until the pyramid and goal
 * are built. Layers have seven cells 1.3 apart and stand 1.6 above one another, with odd layers
 * shifted half a cell to the right; the expected positions follow from these numbers. Rows reads
 * the live layers from the bottom, while a stage is written from the top.
 */
using System.Numerics;
using Game.Games;
using Stage = Game.Games.ClimbStageBook.Stage;
using Placed = Game.Games.ClimbStageBook.Placed;

namespace Game.Tests.Games;

/// <summary>The climbing course: its start, the stages it adds as the climber climbs, the pyramid and goal, and its cell queries.</summary>
[Collection(GameStatics.Name)]
public class ClimbCourseTests
{
    /// <summary>
    /// Stands at x 1, two units above the bottom of its stage, and drifts sideways at 0.8. Tests
    /// vary it by copying it with another height.
    /// </summary>
    private static readonly Placed Drifter = new(ClimbStageBook.Drifter, 1f, 2f, MotionalEnemy.MOTION_TYPE.Simple, 0f, new(0.8f, 0f), default);

    /// <summary>One stage of four layers: a harmful cell at the bottom right, a gap in the second, a heart and a gene.</summary>
    private static readonly Stage[] FourLayers =
    [
        new(["ooooooo", "ooo.ooo", "o.ooo.o", "oooooox"], [(ITEM_TYPE.Heart, 2, 3), (ITEM_TYPE.Gene, 7, 1)], [[Drifter]]),
    ];

    [Fact(DisplayName = "Two climbing apps on one level each climb on their own templates, and the loaded level keeps none")]
    public void TwoAppsOnOneLevel()
    {
        using var host = new HeadlessHost(new RuntimeOptions { AssetsPath = RepoPaths.Assets });
        ClimbGameSoft first = null!, second = null!;
        host.Load(scene =>
        {
            first = Game.App.ClimbScreen.Build(scene, null, Game.App.MiniGames.Climber, Vector3.Zero, new Vector2(5f, 8f));
            second = Game.App.ClimbScreen.Build(scene, null, Game.App.MiniGames.Climber with { AppName = "ClimberAgain" }, new Vector3(30f, 0f, 0f), new Vector2(5f, 8f));
        });
        foreach (var app in new[] { first, second })
        {
            var level = app.map!.map!;
            // Each app must have its own template arrays. If they were shared, the second build
            // would overwrite the first app's templates with its own.
            Assert.All([.. level.cloudTemplates, .. level.itemTemplates], t => Assert.True(t.Transform.IsChildOf(app.Transform), t.Name + " is another app's"));
            Assert.Equal(2, level.cloudTemplates.Length);
        }
        var loaded = Resources.Load<ClimbMap>(ClimbStageBook.ResourcePaths[0])!;
        Assert.Empty(loaded.cloudTemplates);
        Assert.Empty(loaded.itemTemplates);
        // The stage data, unlike the templates, is the same object in the loaded level and in the
        // app's map, so a change to it through one shows in the other.
        Assert.Same(loaded.stages, first.map!.map!.stages);
    }

    [Fact(DisplayName = "The start holds full layers 0 to 4; the first climb drops layer 0 and adds a stage from layer 5")]
    public void StartAndFirstStage()
    {
        using var rig = new ClimbCourseRig(FourLayers);
        rig.Course.Ready();
        Assert.Equal(Enumerable.Repeat("ooooooo", 5), rig.Rows());
        // Five layers of seven cells give 35 clouds. ProgressLayer is the number of the next layer
        // to build, hence 5 after layers 0 to 4.
        Assert.Equal(35, rig.Made("Cloud").Count);
        Assert.Equal(5, rig.Course.ProgressLayer);

        rig.Course.Next();
        // Four full layers remain from the start. The stage's four follow in reverse of their
        // written order, because its last row is the lowest.
        Assert.Equal(["ooooooo", "ooooooo", "ooooooo", "ooooooo", "oooooox", "o.ooo.o", "ooo.ooo", "ooooooo"], rig.Rows());
        Assert.Equal(9, rig.Course.ProgressLayer);
        var harmful = rig.Made("Harmful").Single();
        // Cell 6 on layer 5, an odd one, stands at 6 + 0.5 cells from the left edge: x = −3.9 +
        // 8.45 = 4.55, y = 8.
        Assert.Equal(new Vector3(-3.9f + 6.5f * 1.3f, 5 * 1.6f, 0f), harmful.LocalPosition, new Vec3Tolerance(1e-4f));
        Assert.Single(rig.Made(ClimbStageBook.Drifter));
    }

    [Fact(DisplayName = "Cells are staggered: the centre cell stands at x 0 on even layers and 0.65 right on odd ones")]
    public void StaggeredCells()
    {
        using var rig = new ClimbCourseRig(FourLayers);
        rig.Course.Ready();
        Assert.True(rig.Course.NotEmpty(0, 3, out var even));
        Assert.True(rig.Course.NotEmpty(1, 3, out var odd));
        Assert.Equal(new Vector3(0f, 0f, 0f), even, new Vec3Tolerance(1e-4f));
        Assert.Equal(new Vector3(0.65f, 1.6f, 0f), odd, new Vec3Tolerance(1e-4f));
        Assert.Equal(-3.9f, rig.Course.FirstX, 4);
        Assert.Equal(3, rig.Course.CenterX);
    }

    /// <summary>
    /// The layer argument counts live layers, not course layers. After one climb index 0 is course
    /// layer 1, index 4 is the stage's bottom row "oooooox" and index 5 is "o.ooo.o"; eight layers
    /// are live, so index 8 is already outside. A harmful cell counts as a cloud too.
    /// </summary>
    [Theory(DisplayName = "Cell queries: outside the live layers or the row there is no cloud; an empty cell has none; a harmful one hurts")]
    [InlineData(-1, 3, false, false)]
    [InlineData(8, 3, false, false)]
    [InlineData(0, -1, false, false)]
    [InlineData(0, 7, false, false)]
    [InlineData(4, 6, true, true)]
    [InlineData(5, 1, false, false)]
    [InlineData(5, 0, true, false)]
    public void CellQueries(int layer, int x, bool cloud, bool harmful)
    {
        using var rig = new ClimbCourseRig(FourLayers);
        rig.Course.Ready();
        rig.Course.Next();
        Assert.Equal(cloud, rig.Course.NotEmpty(layer, x, out var at));
        // A failed query must still set the position, to zero, so a caller never reads a leftover
        // value.
        if (!cloud) Assert.Equal(Vector3.Zero, at);
        Assert.Equal(harmful, rig.Course.Damage(layer, x));
    }

    [Fact(DisplayName = "With no live layers nothing is a cloud and nothing hurts")]
    public void NoLayers()
    {
        // Ready is left out on purpose here, so the queries meet an empty layer list and must
        // answer false instead of failing.
        using var rig = new ClimbCourseRig(FourLayers);
        Assert.False(rig.Course.Damage(0, 0));
        Assert.False(rig.Course.NotEmpty(0, 0, out _));
    }

    [Fact(DisplayName = "Pickups float above their cells, staggered by their course layer; one beyond the row is still placed where the formula puts it")]
    public void Pickups()
    {
        using var rig = new ClimbCourseRig(FourLayers);
        rig.Course.Ready();
        rig.Course.Next();
        // Heart at stage cell (1, 2) on course layer 7 (odd): x = 1.3 × (0.5 + 1) − 3.9; gene at (6, 0) on layer 5.
        Assert.Equal(new Vector3(1.3f * 1.5f - 3.9f, 1.6f * 2 + 8f + 0.6f, 0f), rig.Made("Heart").Single().LocalPosition, new Vec3Tolerance(1e-4f));
        Assert.Equal(new Vector3(1.3f * 6.5f - 3.9f, 8f + 0.6f, 0f), rig.Made("Gene").Single().LocalPosition, new Vec3Tolerance(1e-4f));

        var data = rig.Map.stages[0];
        // Emptying the list first leaves the new gene as the stage's only pickup, so asking for a
        // heart afterwards returns false.
        data.item.Clear();
        // Cells count from 0 here, while the stage rows above count them from 1. Cell 9 lies
        // beyond the last cell, 6, and on the even layer 0 it gives x = 11.7 − 3.9 = 7.8.
        data.AddItem(ITEM_TYPE.Gene, 9, 0);
        Assert.True(data.ItemInstantiate(ITEM_TYPE.Gene, rig.Course.Transform, rig.Map, 0f, 0));
        Assert.False(data.ItemInstantiate(ITEM_TYPE.Heart, rig.Course.Transform, rig.Map, 0f, 0));
        // Looks for one match among several, since the gene placed by the climb is still there.
        Assert.Contains(rig.Made("Gene"), t => MathF.Abs(t.LocalPosition.X - (1.3f * 9f - 3.9f)) < 1e-4f);
    }

    [Fact(DisplayName = "Enemies are placed from their pattern above the stage's bottom, with their motion, free to move across the screen")]
    public void Enemies()
    {
        using var rig = new ClimbCourseRig(FourLayers);
        rig.Course.Ready();
        rig.Course.Next();
        var enemy = rig.Made(ClimbStageBook.Drifter).Single().SceneObject.GetComponent<MotionalEnemy>()!;
        // The stage begins at layer 5, so its bottom is at 5 × 1.6 = 8 and the enemy's own height
        // of 2 is added to that.
        Assert.Equal(new Vector3(1f, 8f + 2f, 0f), enemy.Transform.LocalPosition, new Vec3Tolerance(1e-4f));
        Assert.Equal(new Vector2(0.8f, 0f), enemy.centerVelocity);
        Assert.True(enemy.MovableX);
    }

    [Fact(DisplayName = "A stage with no enemy patterns logs \"Enemy is none\" and gets none")]
    public void NoEnemies()
    {
        using var rig = new ClimbCourseRig([new(["ooooooo", "ooooooo", "ooooooo"], [], [])]);
        rig.Course.Ready();
        rig.Course.Next();
        Assert.Contains("Enemy is none", rig.Host.Log.Infos);
        // Five starting layers less the dropped one plus the stage's three make 7, so the missing
        // enemies do not stop the layers from being built.
        Assert.Equal(7, rig.Course.cloudLayers.Count);
    }

    [Fact(DisplayName = "A stage layer of the wrong width becomes a full layer of plain clouds")]
    public void WrongWidth()
    {
        using var rig = new ClimbCourseRig([new(["o.o", "ooooooo", "xxxxxxx"], [], [])]);
        rig.Course.Ready();
        rig.Course.Next();
        // The narrow row is written first and so ends up as the highest layer.
        Assert.Equal("ooooooo", rig.Rows()[^1]);
    }

    [Fact(DisplayName = "At clear height 19 the pyramid fills layers 15 to 18 with 7, 5, 3 and 1 clouds and the goal stands at layer 19; then only the lowest layers go")]
    public void PyramidAndGoal()
    {
        using var rig = new ClimbCourseRig(FourLayers);
        rig.Course.Ready();
        // The limit of 40 ends the loop if the goal is never built, so the test fails instead of
        // hanging.
        var climbs = 0;
        while (!rig.Course.generatedLast && climbs++ < 40) rig.Course.Next();
        // The goal takes layer 19 without adding a row of cells, so the next free layer is 20
        // while the highest live row is still layer 18.
        Assert.Equal(20, rig.Course.ProgressLayer);
        var rows = rig.Rows();
        Assert.Equal(["ooooooo", ".ooooo.", "..ooo..", "...o..."], rows[^4..]);
        var goal = rig.Made("Goal").Single();
        Assert.Equal(new Vector3(0f, 19 * 1.6f, 0f), goal.LocalPosition, new Vec3Tolerance(1e-4f));
        // The top pyramid cloud, layer 18, is even: its single cloud is the centre cell at x 0.
        Assert.True(rig.Course.NotEmpty(rows.Count - 1, 3, out var top));
        Assert.Equal(18 * 1.6f, top.Y, 4);
        Assert.False(rig.Course.NotEmpty(rows.Count, 3, out _));

        var live = rig.Course.cloudLayers.Count;
        // With the goal built a climb only removes: one live layer fewer and no progress in
        // building.
        rig.Course.Next();
        Assert.Equal(live - 1, rig.Course.cloudLayers.Count);
        Assert.Equal(20, rig.Course.ProgressLayer);
    }

    [Fact(DisplayName = "Where the pyramid cuts a stage short, the pickups and enemies of the stage's dropped layers are not placed, even over a pyramid cloud")]
    public void PyramidDropsWhatStoodAbove()
    {
        // On each stage the heart stands on the fourth layer and the gene on the second. The
        // enemies at 0.8 and 4 are half a layer and two and a half layers above the stage's
        // bottom.
        Stage[] stages = [new(["ooooooo", "ooooooo", "ooooooo", "ooooooo"], [(ITEM_TYPE.Heart, 4, 4), (ITEM_TYPE.Gene, 4, 2)], [[Drifter with { Y = 0.8f }, Drifter with { Y = 4f }]])];
        using var rig = new ClimbCourseRig(stages);
        rig.Course.Ready();
        var climbs = 0;
        while (!rig.Course.generatedLast && climbs++ < 40) rig.Course.Next();

        // Stages from layers 5, 9 and 13; the pyramid takes over from layer 15, so the last keeps its two lowest layers.
        static List<float> Layers(List<Transform> made) => [.. made.Select(t => MathF.Round(t.LocalPosition.Y / 1.6f, 1)).Order()];
        // Hearts belong on layers 8, 12 and 16, but 16 is cut from the last stage. The .4 comes
        // from floating 0.6 above the cloud, 0.6 / 1.6 = 0.375.
        Assert.Equal([8.4f, 12.4f], Layers(rig.Made("Heart")));
        Assert.Equal([6.4f, 10.4f, 14.4f], Layers(rig.Made("Gene")));
        // The last stage starts at 13, so its lower enemy at 13.5 stays and the upper one at 15.5
        // goes with the dropped layers.
        Assert.Equal([5.5f, 7.5f, 9.5f, 11.5f, 13.5f], Layers(rig.Made(ClimbStageBook.Drifter)));
    }

    [Fact(DisplayName = "When the start already reaches the pyramid's first layer, no pyramid and no goal are ever built")]
    public void StartPastThePyramid()
    {
        // The pyramid needs four layers below the goal, so at clear height 9 it would begin at
        // layer 5, which is also the first layer after the five starting ones.
        using var rig = new ClimbCourseRig(FourLayers, clearHeight: 9, minimumCapacity: 5);
        rig.Course.Ready();
        for (var i = 0; i < 30; i++) rig.Course.Next();
        Assert.False(rig.Course.generatedLast);
        Assert.Empty(rig.Made("Goal"));
    }

    [Fact(DisplayName = "The course moves against the climber; its progress counts layers; the end puts it back and empties it")]
    public void PositionAndProgress()
    {
        using var rig = new ClimbCourseRig(FourLayers);
        rig.Course.Transform.LocalPosition = new Vector3(0f, -2f, 1f);
        // The rig has already set the course up once. Setting it up again makes the position just
        // given the origin that Position subtracts from and Terminate restores.
        rig.Course.Setup();
        rig.Course.Ready();
        rig.Course.Position = new Vector3(0.65f, 4.8f, 0f);
        Assert.Equal(new Vector3(-0.65f, -6.8f, 1f), rig.Course.Transform.LocalPosition, new Vec3Tolerance(1e-4f));
        // Progress takes the course's whole local height, the starting −2 included: 6.8 / 1.6 =
        // 4.25 layers, not 4.8 / 1.6 = 3.
        Assert.Equal(6.8f / 1.6f, rig.Course.Progress, 4);

        rig.Course.Terminate();
        Assert.Equal(new Vector3(0f, -2f, 1f), rig.Course.Transform.LocalPosition);
        Assert.Empty(rig.Made("Cloud"));
        Assert.Empty(rig.Course.cloudLayers);
    }
}
