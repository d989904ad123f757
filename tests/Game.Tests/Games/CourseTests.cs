/*
 * Tests the scrolling course by building a small scene in a headless host and reading back what
 * its slots hold. Each test makes its own Rig, whose reader turns the children of an inactive
 * Stages object into templates and whose MapGenerator clones them into four slots. A test then
 * either scrolls the course root and runs frames, or calls the reader or generator directly on one
 * slot. A frame is run after a CleanUp so that the old parts are gone before the slot is filled
 * and read again. The host gets a fixed seed, and random choices are checked through sets and
 * ranges gathered over many rounds.
 */
using System.Numerics;
using Game.Games;

namespace Game.Tests.Games;

/// <summary>The runner's course: stage templates read by their names, slots filled from them, and the ring of slots recycled as it scrolls.</summary>
[Collection(GameStatics.Name)]
public class CourseTests
{
    /// <summary>
    /// A reader with "Stage1" (two floors, two enemy patterns, pickups Gene, Heart, Heart) and
    /// "StageSimple" (a floor only), and a course of four slots ten columns wide.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new(new RuntimeOptions { Seed = 7 });
        public ActionGameMapReader Reader = null!;
        public MapGenerator Course = null!;
        public SceneObject Block = null!, Needle = null!;

        /// <summary>
        /// The column count becomes the slot width, so the default 10 gives StageWidth 10 and slots
        /// at 0, 10, 20 and 30. Passing needle as false leaves needleBlock null.
        /// </summary>
        public Rig(int columns = 10, bool needle = true)
        {
            Host.Load(scene =>
            {
                var stages = scene.CreateObject("Stages");
                // The inactive parent keeps the templates themselves out of play; a clone placed
                // under a slot is active, which Pickups checks.
                stages.SetActive(false);
                Reader = stages.AddComponent<ActionGameMapReader>();
                Reader.stageSize = new GridSize(columns, 5);
                var stage = scene.CreateObject("Stage1", stages.Transform);
                scene.CreateObject("Floor", stage.Transform);
                // The later floor wins when the stage is read, so clones of this stage carry the
                // name FloorB.
                scene.CreateObject("FloorB", stage.Transform);
                scene.CreateObject("EnemyA", stage.Transform);
                // Matches no kind of part and must be left out; standing between the enemies, it
                // shows that EnemyB still becomes pattern 1.
                scene.CreateObject("Decor", stage.Transform);
                scene.CreateObject("EnemyB", stage.Transform);
                var items = scene.CreateObject("Item", stage.Transform);
                scene.CreateObject("Gene1", items.Transform).Transform.LocalPosition = new Vector3(2.5f, 1.5f, 0f);
                scene.CreateObject("Heart1", items.Transform).Transform.LocalPosition = new Vector3(4.5f, 0.5f, 0f);
                // Named after neither kind, yet expected to be read as a Heart. It comes after
                // Heart1, so a search for the first Heart must not return it.
                scene.CreateObject("Extra", items.Transform);
                // Also counts as an ordinary stage with id 1, without enemies or pickups, so a
                // random stage can turn out to be the plain floor.
                var simple = scene.CreateObject("StageSimple", stages.Transform);
                scene.CreateObject("SimpleFloor", simple.Transform);

                var holder = scene.CreateObject("Blocks");
                holder.SetActive(false);
                Block = scene.CreateObject("Block", holder.Transform);
                Needle = scene.CreateObject("Needle", holder.Transform);

                var root = scene.CreateObject("Course");
                // Four slots of width 10 make a ring of 40, which is the distance a recycled slot
                // moves on.
                for (var i = 0; i < 4; i++) scene.CreateObject("Slot" + i, root.Transform);
                Course = root.AddComponent<MapGenerator>();
                Course.actiongameStages = stages;
                // Two plain floors follow the start of the boss fight before random blocks appear;
                // Modes relies on this number.
                Course.simpleNum = 2;
                Course.simpleBlock = Block;
                Course.needleBlock = needle ? Needle : null;
            });
            Course.Setup();
            Course.Ready();
            Host.Step();
        }

        /// <summary>
        /// Indexes by child order, which recycling leaves alone: slot 0 stays child 0 after it has
        /// moved to the far end.
        /// </summary>
        public Transform Slot(int i) => Course.Transform.GetChild(i);

        /// <summary>The names of the slot's live parts, in order.</summary>
        public string Parts(int i)
        {
            var slot = Slot(i);
            var names = new List<string>();
            for (var k = 0; k < slot.ChildCount; k++)
            {
                var part = slot.GetChild(k).SceneObject;
                // A destroyed part can still hang under the slot, so it is skipped here rather
                // than counted as content.
                if (!part.IsDestroyed) names.Add(part.Name);
            }
            return string.Join(" ", names);
        }

        /// <summary>Moves the course root to a local x and runs one frame.</summary>
        public void ScrollTo(float x)
        {
            // The position is absolute, not a step from the last one, and running forward means a
            // more negative x.
            Course.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact(DisplayName = "Templates are read by their parts' names: the last floor, the enemy patterns in order, the pickups by kind, and the plain floor")]
    public void ReadsByNames()
    {
        using var rig = new Rig();
        var reader = rig.Reader;

        Assert.Equal(2, reader.StageNum);
        var stage = reader.stages[0];
        Assert.Equal("FloorB", stage.floor!.Name);
        Assert.Equal(["EnemyA", "EnemyB"], stage.enemy.Select(e => e.Name));
        Assert.Equal([(ITEM_TYPE.Gene, "Gene1"), (ITEM_TYPE.Heart, "Heart1"), (ITEM_TYPE.Heart, "Extra")], stage.item.Select(i => (i.type, i.target.Name)));
        Assert.Equal("SimpleFloor", reader.SimpleFloor!.Name);
        Assert.Equal(0, reader.stages[1].EnemyPatternNum);
        Assert.Equal(10f, reader.StageWidth);
    }

    /// <summary>
    /// Three equally likely outcomes over 600 rounds give about 200 each, and the range 150 to 250
    /// leaves room for chance. Stage id 0 is in range, so the call must return 0 each time.
    /// </summary>
    [Fact(DisplayName = "A stage with two enemy patterns gets pattern 0, pattern 1 or none, about a third of the time each; its floor always")]
    public void PatternOrNone()
    {
        using var rig = new Rig();
        var slot = rig.Slot(1);
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < 600; i++)
        {
            rig.Course.CleanUp(slot);
            rig.Host.Step();
            Assert.Equal(0, rig.Reader.AddStageObject(slot, 0, permitNonEnemy: true));
            var parts = rig.Parts(1);
            counts[parts] = counts.GetValueOrDefault(parts) + 1;
        }

        // Ordinal order puts the bare floor first because its name is a prefix of the other two.
        Assert.Equal(["FloorB(Clone)", "FloorB(Clone) EnemyA(Clone)", "FloorB(Clone) EnemyB(Clone)"], counts.Keys.Order(StringComparer.Ordinal));
        Assert.All(counts.Values, n => Assert.InRange(n, 150, 250));
    }

    /// <summary>
    /// With two stages the valid ids are 0 and 1, so 2 is the first one too high. Sixty rounds are
    /// enough to see both stages drawn; the returned id tells which one was laid, and only stage 0
    /// has patterns to check for.
    /// </summary>
    [Theory(DisplayName = "Placing a stage: an id out of range takes a random stage, a pattern is always laid when none is not allowed")]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(99)]
    public void OutOfRangeStage(int id)
    {
        using var rig = new Rig();
        var used = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            rig.Course.CleanUp(rig.Slot(2));
            rig.Host.Step();
            var stage = rig.Reader.AddStageObject(rig.Slot(2), id, permitNonEnemy: false);
            used.Add(stage);
            if (stage == 0) Assert.Contains("Enemy", rig.Parts(2));
        }
        Assert.Equal([0, 1], used.Order());
    }

    /// <summary>
    /// Unlike AddStageObject, AddItem does not fall back to a random stage for an id out of range:
    /// it returns false and adds nothing, so the one Heart stays the slot's only part.
    /// </summary>
    [Fact(DisplayName = "A pickup is the stage's first of its kind, placed where the template holds it; none for a kind or stage that has none")]
    public void Pickups()
    {
        using var rig = new Rig();
        var slot = rig.Slot(3);
        rig.Course.CleanUp(slot);
        rig.Host.Step();

        Assert.True(rig.Course.AddItem(slot, 0, ITEM_TYPE.Heart));
        Assert.False(rig.Course.AddItem(slot, 1, ITEM_TYPE.Gene));
        Assert.False(rig.Course.AddItem(slot, 5, ITEM_TYPE.Gene));
        Assert.False(rig.Course.AddItem(slot, -1, ITEM_TYPE.Heart));

        Assert.Equal("Heart1(Clone)", rig.Parts(3));
        Assert.Equal(new Vector3(4.5f, 0.5f, 0f), slot.GetChild(slot.ChildCount - 1).LocalPosition);
        Assert.True(slot.GetChild(slot.ChildCount - 1).SceneObject.ActiveInHierarchy);
    }

    [Fact(DisplayName = "At a start the slots stand a slot width apart, each on a plain floor, and the scroll is counted in slot widths")]
    public void ReadyRing()
    {
        using var rig = new Rig();
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(10f * i, rig.Slot(i).LocalPosition.X);
            Assert.Equal("SimpleFloor(Clone)", rig.Parts(i));
        }
        // A scroll of 2.5 over a slot width of 10 gives 0.25.
        rig.ScrollTo(-2.5f);
        Assert.Equal(0.25f, rig.Course.Progress, 5);
    }

    /// <summary>
    /// Slot positions are local to the root, so they change only by recycling, never by the scroll.
    /// Slot 0 goes from 0 to 40 and later to 80, slot 1 from 10 to 50. The boundary itself does not
    /// count: at exactly −10 slot 0 must still be in place.
    /// </summary>
    [Fact(DisplayName = "With four slots ten wide, slot 0 moves forty on when the scroll passes −10, slot 1 at −20, slot 0 again at −50")]
    public void Recycles()
    {
        using var rig = new Rig();
        rig.ScrollTo(-10f);
        Assert.Equal(0f, rig.Slot(0).LocalPosition.X);

        rig.ScrollTo(-10.01f);
        Assert.Equal(40f, rig.Slot(0).LocalPosition.X);
        Assert.Equal(1, rig.Course.topID);

        rig.ScrollTo(-19.99f);
        Assert.Equal(10f, rig.Slot(1).LocalPosition.X);
        rig.ScrollTo(-20.01f);
        Assert.Equal(50f, rig.Slot(1).LocalPosition.X);

        // Slots 2 and 3 need a frame each, since one frame recycles one slot at most; only then is
        // slot 0 at the front again.
        rig.ScrollTo(-30.01f);
        rig.ScrollTo(-40.01f);
        Assert.Equal(40f, rig.Slot(0).LocalPosition.X);
        rig.ScrollTo(-50.01f);
        Assert.Equal(80f, rig.Slot(0).LocalPosition.X);
        Assert.Equal(1, rig.Course.topID);
    }

    /// <summary>
    /// A scroll of 35 has passed the boundaries at 10, 20 and 30 but not 40. Three frames therefore
    /// recycle three slots, bringing progress to 4 and topID to 3, and a fourth frame changes
    /// nothing. The lower-case progress is this whole count, not the fractional Progress read in
    /// ReadyRing.
    /// </summary>
    [Fact(DisplayName = "At most one slot is recycled per frame, however far the course jumped")]
    public void OnePerFrame()
    {
        using var rig = new Rig();
        rig.ScrollTo(-35f);
        Assert.Equal(2, rig.Course.progress);
        rig.Host.Step();
        rig.Host.Step();
        Assert.Equal(4, rig.Course.progress);
        Assert.Equal(3, rig.Course.topID);
        rig.Host.Step();
        Assert.Equal(4, rig.Course.progress);
    }

    [Fact(DisplayName = "On the course a recycled slot gets a stage with its pickups; in the arena the plain floors come first, then random blocks; after the clear nothing")]
    public void Modes()
    {
        using var rig = new Rig();
        rig.ScrollTo(-10.5f);
        var course = rig.Parts(0);
        // The stage is random, so both results are accepted: the plain stage has no pickups, while
        // stage 0 brings an optional enemy and then Heart before Gene.
        Assert.Matches("^(SimpleFloor\\(Clone\\)|FloorB\\(Clone\\)( Enemy[AB]\\(Clone\\))? Heart1\\(Clone\\) Gene1\\(Clone\\))$", course);

        rig.Course.StartingBoss();
        rig.ScrollTo(-20.5f);
        rig.ScrollTo(-30.5f);
        Assert.Equal("SimpleFloor(Clone)", rig.Parts(1));
        Assert.Equal("SimpleFloor(Clone)", rig.Parts(2));
        rig.ScrollTo(-40.5f);
        // The space is optional because Parts puts none after the last name.
        Assert.Matches("^((Block|Needle)\\(Clone\\) ?){5}$", rig.Parts(3));

        rig.Course.ClearRun();
        rig.ScrollTo(-50.5f);
        Assert.Equal("", rig.Parts(0));
    }

    /// <summary>
    /// No CleanUp is called between rounds, so finding exactly five children each time also shows
    /// that AssembleRandomBlock clears the slot first.
    /// </summary>
    [Fact(DisplayName = "The arena draws distinct columns from 0 to the column count inclusive (5 of 12 with 11 columns), one block each at a row from 0 to the row count, in front of the slot")]
    public void ArenaBlocks()
    {
        using var rig = new Rig(columns: 11);
        var slot = rig.Slot(0);
        var columns = new HashSet<float>();
        for (var round = 0; round < 40; round++)
        {
            rig.Course.AssembleRandomBlock(slot, 0.5f);
            rig.Host.Step();
            var xs = new List<float>();
            for (var k = 0; k < slot.ChildCount; k++)
            {
                var p = slot.GetChild(k).LocalPosition;
                xs.Add(p.X);
                Assert.InRange(p.Y, -2.5f, 2.5f);
                // Rows 0 to 5 lie at row − 2.5, from −2.5 to 2.5, so adding a half must give a
                // whole number.
                Assert.Equal(MathF.Round(p.Y + 0.5f), p.Y + 0.5f);
                Assert.Equal(1f, p.Z);
            }
            Assert.Equal(5, xs.Count);
            Assert.Equal(5, xs.Distinct().Count());
            columns.UnionWith(xs);
        }
        // Columns 0 to 11 lie at 0.5 to 11.5; 40 rounds of five blocks give 200 draws to cover all
        // twelve.
        Assert.Equal(Enumerable.Range(0, 12).Select(c => c + 0.5f), columns.Order());
    }

    [Fact(DisplayName = "Without a needle template every arena block is the plain block; with one, about a third are needles")]
    public void Needles()
    {
        using (var plain = new Rig(needle: false))
        {
            plain.Course.AssembleRandomBlock(plain.Slot(0), 1f);
            plain.Host.Step();
            Assert.DoesNotContain("Needle", plain.Parts(0));
        }
        using var rig = new Rig();
        var needles = 0;
        for (var round = 0; round < 30; round++)
        {
            rig.Course.AssembleRandomBlock(rig.Slot(0), 1f);
            rig.Host.Step();
            needles += rig.Parts(0).Split(' ').Count(p => p.StartsWith("Needle", StringComparison.Ordinal));
        }
        // The range is centred on 100, a third of 300 blocks, or ten a round. Five a round, as
        // with 0.5f in ArenaBlocks, would give only about 50 needles and fall below it.
        Assert.InRange(needles, 60, 140);
    }
}
