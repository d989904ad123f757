/*
 * Checks how stages written as rows of text become level data, how a stage previews in the scene,
 * and whether the shipped levels match the stage book and can be climbed. Most tests hand stages
 * to a ClimbCourseRig, then read the map it has filled, or change the editor or a stage and
 * convert again. Rows are written top first with 'o' for a plain cloud, 'x' for a harmful one and
 * '.' for a gap, while level data runs from the lowest layer up. Pickup cells count from 1 in the
 * book and from 0 in the data. The playability test also lays whole courses at random starts of 5
 * to 8 layers and follows them to the goal.
 */
using Game.Games;
using Stage = Game.Games.ClimbStageBook.Stage;
using Placed = Game.Games.ClimbStageBook.Placed;

namespace Game.Tests.Games;

/// <summary>The climbing stages' conversion into level data, and the shipped levels written from the stage book.</summary>
[Collection(GameStatics.Name)]
public class ClimbStageToolTests
{
    /// <summary>
    /// Drifter and Swinger use the names of enemy templates, so their motion can be copied into a
    /// pattern. Stranger's name matches no template, which is the case that leaves an entry without
    /// one.
    /// </summary>
    private static readonly Placed Drifter = new(ClimbStageBook.Drifter, 2f, 1.5f, MotionalEnemy.MOTION_TYPE.Simple, 0f, new(0.8f, 0f), default);
    private static readonly Placed Swinger = new(ClimbStageBook.Swinger, -1.3f, 0.4f, MotionalEnemy.MOTION_TYPE.Oscillation, 0.25f, default, new(1.6f, 0f));
    private static readonly Placed Stranger = new("Ghost", 0f, 0f, MotionalEnemy.MOTION_TYPE.Simple, 0f, default, default);

    [Fact(DisplayName = "Layers written top first become lowest first; pickup cells are clamped into the stage and counted from 0")]
    public void LayersAndPickups()
    {
        // Both pickups lie outside the 7 by 4 stage on purpose. The heart at (0, 9) is clamped to
        // (1, 4) and stored as (0, 3); the gene at (9, 2) is clamped to (7, 2) and stored as (6,
        // 1).
        Stage[] stages = [new(["x......", "ooooooo", "o.o.o.o", "......x"], [(ITEM_TYPE.Heart, 0, 9), (ITEM_TYPE.Gene, 9, 2)], [])];
        using var rig = new ClimbCourseRig(stages);
        var data = rig.Map.stages.Single();

        Assert.Equal(ClimbStageBook.Cells("......x"), data.layers[0].Attribute);
        Assert.Equal(ClimbStageBook.Cells("x......"), data.layers[3].Attribute);
        var heart = data.item.Single(i => i.type == ITEM_TYPE.Heart);
        var gene = data.item.Single(i => i.type == ITEM_TYPE.Gene);
        Assert.Equal((0, 3), (heart.X, heart.Y));
        Assert.Equal((6, 1), (gene.X, gene.Y));
    }

    [Fact(DisplayName = "A stage read as written (not from the back) keeps its first layer at the bottom")]
    public void LoadFromFront()
    {
        Stage[] stages = [new(["x......", "ooooooo"], [], [])];
        using var rig = new ClimbCourseRig(stages);
        var stage = rig.Host.Scene.FindAll<ClimbStage>().Single();
        // The flag is read when the stage is converted, so it is enough to clear it and call
        // ToStageData again; the map the rig filled earlier is not looked at.
        stage.loadFromBack = false;
        Assert.Equal(ClimbStageBook.Cells("x......"), stage.ToStageData().layers[0].Attribute);
    }

    [Fact(DisplayName = "Only children named as stages are written, in child order, with the editor's grid and templates (plain cloud, then harmful; heart, then gene)")]
    public void StagesInChildOrder()
    {
        Stage[] stages = [new(["ooooooo"], [], []), new(["xxxxxxx"], [], []), new(["o.o.o.o"], [], [])];
        using var rig = new ClimbCourseRig(stages);
        rig.Editor.cloudNumInLayer = 7;
        rig.Editor.dw = 1.5f;
        // The stages sit at child indexes 1 to 3. Renaming the second takes it out of the output,
        // and moving the third to index 1 puts it ahead of the first, so the rows come out as
        // "o.o.o.o" and then "ooooooo".
        rig.Editor.Transform.GetChild(2).SceneObject.Name = "Draft";
        rig.Editor.Transform.GetChild(3).SetSiblingIndex(1);
        rig.Editor.OutputProcess();

        Assert.Equal(["o.o.o.o", "ooooooo"], rig.Map.stages.Select(s => Row(s.layers[0].Attribute)));
        Assert.Equal(1.5f, rig.Map.DeltaWidth);
        Assert.Equal(["Cloud", "Harmful"], rig.Map.CloudObject.Select(t => t.Name));
        Assert.Equal(["Heart", "Gene"], rig.Map.ItemObject.Select(t => t.Name));
    }

    [Fact(DisplayName = "Each enemy child is a pattern: matched templates give their motion and x counted from the first cell; an unmatched enemy leaves an empty entry")]
    public void EnemyPatterns()
    {
        Stage[] stages = [new(["ooooooo", "ooooooo"], [], [[Drifter, Stranger], [Swinger]])];
        using var rig = new ClimbCourseRig(stages);
        var patterns = rig.Map.stages.Single().enemy;

        Assert.Equal(2, patterns.Count);
        var drifter = patterns[0].pattern[0];
        Assert.Equal(ClimbStageBook.Drifter, drifter.enemyTemplate);
        // Seven cells 1.3 apart and centred on 0 put the first cell at -3.9. Counted from there,
        // an enemy at x = 2 is stored at 5.9, while its height stays as written.
        Assert.Equal(2f + 3.9f, drifter.transform.Position.X, 4);
        Assert.Equal(1.5f, drifter.transform.Position.Y, 4);
        Assert.Equal(new System.Numerics.Vector2(0.8f, 0f), drifter.centerVelocity);
        // The unmatched enemy keeps its slot in the pattern, so the entries stay in step with the
        // children they were written from.
        Assert.Equal("", patterns[0].pattern[1].enemyTemplate);
        var swinger = patterns[1].pattern.Single();
        Assert.Equal((MotionalEnemy.MOTION_TYPE.Oscillation, 0.25f), (swinger.motion, swinger.speed));
    }

    [Fact(DisplayName = "A stage's preview lays out its clouds on the staggered grid and its pickups over their cells; drawing again replaces it; removing it destroys it at once and hides the stage")]
    public void Preview()
    {
        Stage[] stages = [new(["x......", "o.o.o.o"], [(ITEM_TYPE.Heart, 3, 1), (ITEM_TYPE.Gene, 2, 1)], [])];
        using var rig = new ClimbCourseRig(stages);
        var stage = rig.Host.Scene.FindAll<ClimbStage>().Single();
        // Drawing twice shows that the second preview replaces the first; if copies piled up, the
        // list of clouds below would hold each one twice.
        stage.Draw();
        stage.Draw();

        Assert.True(stage.SceneObject.ActiveSelf);
        var clouds = Marked(stage.Transform.Find(ClimbStage.FloorName)!);
        // The lower row has clouds in cells 0, 2, 4 and 6, at -3.9 plus 1.3 for each cell. The
        // upper row is shifted by half a cell, so its cell 0 stands at -3.9 + 0.65 = -3.25, one
        // row (1.6) higher.
        Assert.Equal(["Cloud -3.9 0", "Cloud -1.3 0", "Cloud 1.3 0", "Cloud 3.9 0", "Harmful -3.25 1.6"], clouds.Select(c => c.Text));
        // The gene stands over an empty cell and cannot be shown.
        var heart = Assert.Single(Marked(stage.Transform.Find(ClimbStage.ItemName)!));
        Assert.Equal("Heart", heart.Mark.kind);
        // The heart is written at cell 3 of layer 1, which is cell 2 from 0 and so the second
        // cloud listed, at x = -1.3. It must float ItemFloatY above that cloud.
        Assert.Equal(clouds[1].Mark.Transform.Position + new System.Numerics.Vector3(0f, ClimbStageBook.ItemFloatY, 0f), heart.Mark.Transform.Position);

        // No frame is stepped after this call, so the two holders must be gone by the time it
        // returns, not at the end of a frame.
        stage.OnClick2();
        Assert.Null(stage.Transform.Find(ClimbStage.FloorName));
        Assert.Null(stage.Transform.Find(ClimbStage.ItemName));
        Assert.False(stage.SceneObject.ActiveSelf);
    }

    [Fact(DisplayName = "A stage with no layers yet previews without its pickups, having no cloud to stand them on; the level data still takes them")]
    public void PreviewWithoutLayers()
    {
        Stage[] stages = [new([], [(ITEM_TYPE.Heart, 3, 2)], [])];
        using var rig = new ClimbCourseRig(stages);
        var stage = rig.Host.Scene.FindAll<ClimbStage>().Single();
        stage.Draw();

        // Both holders are still created, only without children, so Find succeeds here, unlike
        // after the preview has been removed.
        Assert.Equal(0, stage.Transform.Find(ClimbStage.FloorName)!.ChildCount);
        Assert.Equal(0, stage.Transform.Find(ClimbStage.ItemName)!.ChildCount);
        var heart = Assert.Single(stage.ToStageData().item);
        // With no layers to clamp into, the height still ends at 0 and not below it; x = 3 becomes
        // 2 as usual.
        Assert.Equal((2, 0), (heart.X, heart.Y));
    }

    /// <summary>The marked copies under a preview child, by kind and local x and y.</summary>
    private static List<(CourseMark Mark, string Text)> Marked(Transform holder)
        => [.. Enumerable.Range(0, holder.ChildCount).Select(i => holder.GetChild(i).GetComponent<CourseMark>()!)
            .Select(m => (m, FormattableString.Invariant($"{m.kind} {Math.Round(m.Transform.LocalPosition.X, 3)} {Math.Round(m.Transform.LocalPosition.Y, 3)}")))];

    [Fact(DisplayName = "Without an output level the editor writes nothing and logs an error")]
    public void NoOutput()
    {
        // The rig needs its output while it is being built, so the output is taken away afterwards
        // and the conversion is run once more by hand.
        using var rig = new ClimbCourseRig([new(["ooooooo"], [], [])]);
        rig.Editor.output = null;
        rig.Editor.OutputProcess();
        Assert.Equal(["Not set output of climb map"], rig.Host.Log.Errors);
    }

    /// <summary>When the book has changed, its output is left in the temporary folder, ready to be copied over the shipped file.</summary>
    [Fact(DisplayName = "The shipped levels are exactly what the stage book writes")]
    public void ShippedLevelsMatchTheBook()
    {
        // The real assets folder is needed here, because the shipped levels are loaded through
        // Resources; the work runs inside Load, which supplies the scene that Write takes.
        using var host = new HeadlessHost(new RuntimeOptions { AssetsPath = RepoPaths.Assets });
        host.Load(scene =>
        {
            for (var i = 0; i < ClimbStageBook.ResourcePaths.Length; i++)
            {
                var written = new ClimbMap();
                ClimbStageBook.Write(scene, null, ClimbStageBook.Book(i), written);
                var shipped = Resources.Load<ClimbMap>(ClimbStageBook.ResourcePaths[i]);
                Assert.NotNull(shipped);
                // Comparing the JSON of both maps covers every field that is serialized, without a
                // list of fields to keep up to date in the test.
                if (JsonFields.ToJson(written) == JsonFields.ToJson(shipped!)) continue;
                var fresh = Path.Combine(Path.GetTempPath(), Path.GetFileName(ClimbStageBook.ResourcePaths[i]) + ".json");
                File.WriteAllText(fresh, JsonFields.ToJson(written, indented: true) + "\n");
                // The failure ends the loop, so only the first level that differs has its file
                // written; a later one shows up once the first matches again.
                Assert.Fail("The stage book no longer matches assets/" + ClimbStageBook.ResourcePaths[i] + ".json; its output is in " + fresh + ".");
            }
        });
    }

    [Theory(DisplayName = "Every shipped stage has 3 to 5 full-width layers, at most one pickup of a kind, each over a cloud the climber can land on (a harmful one too), 1 or 2 enemy patterns, and a clean way up from a full layer on either parity; on courses laid up to the game's goal every pickup stands over a cloud, where the pyramid cuts a stage short too")]
    [InlineData(0)]
    [InlineData(1)]
    public void ShippedStagesArePlayable(int level)
    {
        foreach (var stage in ClimbStageBook.Book(level))
        {
            Assert.InRange(stage.Layers.Length, 3, 5);
            Assert.All(stage.Layers, row => Assert.Equal(7, row.Length));
            // The count of distinct kinds equals the count of pickups only when no kind appears
            // twice.
            Assert.Equal(stage.Items.Length, stage.Items.Select(i => i.Type).Distinct().Count());
            foreach (var (type, x, y) in stage.Items)
            {
                // Pickup rows count from 1 at the bottom while Layers is written top first, so
                // Layers[^y] is the right row: y = 1 gives the last string. The range is tested
                // first, so a pickup outside the stage counts as standing over a gap instead of
                // failing on an index.
                var under = y >= 1 && y <= stage.Layers.Length && x >= 1 && x <= 7 ? ClimbStageBook.Cells(stage.Layers[^y])[x - 1] : CLOUD_ATTRIBUTE.Empty;
                Assert.True(under != CLOUD_ATTRIBUTE.Empty, type + " at cell " + x + " of layer " + y + " of " + string.Join("/", stage.Layers) + " has no cloud under it");
            }
            Assert.InRange(stage.Patterns.Length, 1, 2);
            // A stage can be stacked on a layer of either parity, and the parity decides which two
            // cells an up-hop reaches, so a way up has to exist for both.
            for (var parity = 0; parity < 2; parity++)
                Assert.True(Climbable(stage, parity), "No clean way up through " + string.Join("/", stage.Layers) + " from parity " + parity);
        }

        // From as many start layers as a device screen may ask for, so that the pyramid meets every stage at every height.
        var game = Game.App.MiniGames.Installable.Single(g => g.Kind == Game.App.MiniGameKind.Climber && g.Level == level);
        // Four starting heights with 40 courses each give 160 courses a level, since one course
        // shows only some of the ways stages can be stacked.
        for (var start = 5; start <= 8; start++)
        {
            using var rig = new ClimbCourseRig(ClimbStageBook.Book(level), game.Length, start);
            for (var course = 0; course < 40; course++)
            {
                rig.Course.Ready();
                var seen = new HashSet<Transform>();
                // The climb is also limited to the game's length, so a course that never lays its
                // last part ends the loop and fails the check after it instead of running forever.
                for (var climbs = 0; !rig.Course.generatedLast && climbs < game.Length; climbs++)
                {
                    rig.Course.Next();
                    var clouds = rig.Made("Cloud", "Harmful").Select(c => c.LocalPosition).ToList();
                    // HashSet.Add returns false for a pickup already seen, so each one is checked
                    // once, in the step where it first appears.
                    foreach (var pickup in rig.Made("Heart", "Gene").Where(seen.Add))
                    {
                        // A pickup floats ItemFloatY above its cloud; taking that off gives the
                        // place where a cloud must stand, plain or harmful.
                        var under = pickup.LocalPosition - new System.Numerics.Vector3(0f, ClimbStageBook.ItemFloatY, 0f);
                        Assert.True(clouds.Contains(under, new Vec3Tolerance(1e-3f)), "A pickup at " + pickup.LocalPosition + " stands over no cloud, starting from " + start + " layers:\n" + string.Join("\n", rig.Rows().AsEnumerable().Reverse()));
                    }
                }
                Assert.True(rig.Course.generatedLast);
            }
        }
    }

    /// <summary>Whether some plain cloud of the stage's top layer is reached from a full layer below it, over plain clouds only.</summary>
    private static bool Climbable(Stage stage, int bottomParity)
    {
        // The rows are turned round so that index 0 is the lowest, because the search below works
        // upwards.
        var rows = stage.Layers.Reverse().Select(ClimbStageBook.Cells).ToList();
        var reached = Enumerable.Repeat(true, 7).ToArray();
        for (var k = 0; k < rows.Count; k++)
        {
            // This is the parity of the row being left, the opposite of row k's own. From cell 3
            // of an even row the two targets are 2 and 3, from an odd row 3 and 4, the same rule
            // the climber's up-hops follow.
            var below = (bottomParity + k + 1) % 2;
            var next = new bool[7];
            for (var x = 0; x < 7; x++)
            {
                if (!reached[x]) continue;
                foreach (var up in (ReadOnlySpan<int>)[x + below - 1, x + below])
                {
                    if (up >= 0 && up < 7 && rows[k][up] == CLOUD_ATTRIBUTE.Cloud) next[up] = true;
                }
            }
            // Sideways hops spread along neighbouring plain clouds. The farthest spread in a row
            // of 7 is 6 steps, so 7 passes are enough whichever way it runs; a gap or a harmful
            // cloud stops it.
            for (var pass = 0; pass < 7; pass++)
            {
                for (var x = 0; x < 7; x++)
                {
                    if (!next[x]) continue;
                    if (x > 0 && rows[k][x - 1] == CLOUD_ATTRIBUTE.Cloud) next[x - 1] = true;
                    if (x < 6 && rows[k][x + 1] == CLOUD_ATTRIBUTE.Cloud) next[x + 1] = true;
                }
            }
            // Only the cells reached in this row can start the next hop up. If none is reached,
            // all later rows stay empty and the result is false.
            reached = next;
        }
        return reached.Any(r => r);
    }

    /// <summary>
    /// Turns cells back into the book's text, so a failed comparison shows readable rows.
    /// </summary>
    private static string Row(CLOUD_ATTRIBUTE[] cells) => new([.. cells.Select(a => a == CLOUD_ATTRIBUTE.Cloud ? 'o' : a == CLOUD_ATTRIBUTE.Enemy ? 'x' : '.')]);
}
