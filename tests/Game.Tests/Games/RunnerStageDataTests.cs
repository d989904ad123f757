/*
 * Checks the runner's shipped stage asset twice: first alone, for grid bounds, known piece names
 * and unique stage names, then against the stage templates a built rig holds. The first test loads
 * the asset inside a bare host's load callback. The second loads it once RunnerRig stands and
 * compares both sides index by index, so the templates must keep the order of the data.
 */
using Game.App;
using Game.Games;

namespace Game.Tests.Games;

/// <summary>The shipped stage data: every stage fits the grid, names only known pieces, and one plain stage exists.</summary>
[Collection(GameStatics.Name)]
public class RunnerStageDataTests
{
    private static readonly string[] PatternPieces = ["Walker", "Armored", "Flyer", "Block", "Needle"];
    private static readonly string[] Pickups = ["Heart", "Gene"];

    [Fact(DisplayName = "The shipped stages fit a slot's grid above its floor row, use only known pieces, and exactly one is the plain stage")]
    public void ShippedStagesAreSound()
    {
        using var host = new HeadlessHost(new RuntimeOptions { AssetsPath = RepoPaths.Assets });
        RunnerStageData? data = null;
        host.Load(_ => data = Resources.Load<RunnerStageData>(RunnerStageData.ResourcePath));

        Assert.NotNull(data);
        Assert.NotEmpty(data!.stages);
        Assert.Single(data.stages, s => s.name.Contains("Simple", StringComparison.Ordinal));
        // A repeated name would make the distinct count smaller than the number of stages.
        Assert.Equal(data.stages.Length, data.stages.Select(s => s.name).Distinct().Count());
        foreach (var stage in data.stages)
        {
            Assert.Equal(data.columns, stage.floor.Length);
            // The string serves as a set of two characters: a floor cell is either 'G' or '.'.
            Assert.All(stage.floor, c => Assert.Contains(c, "G."));
            foreach (var piece in stage.enemy.SelectMany(p => p.pieces))
            {
                Assert.Contains(piece.kind, PatternPieces);
                Assert.InRange(piece.x, 0, data.columns - 1);
                // Row 0 is the floor row, so pieces start at row 1. Both ends count: with 5 rows,
                // y may be 1 to 4.
                Assert.InRange(piece.y, 1, data.rows - 1);
            }
            Assert.All(stage.item, piece =>
            {
                Assert.Contains(piece.kind, Pickups);
                Assert.InRange(piece.y, 1, data.rows - 1);
            });
        }
    }

    [Fact(DisplayName = "The runner's stage templates are read back from the built scene as the data lays them out")]
    public void TemplatesMatchData()
    {
        using var rig = new RunnerRig();
        var data = Resources.Load<RunnerStageData>(RunnerStageData.ResourcePath)!;
        var reader = rig.Course.stageMap!;

        Assert.Equal(data.stages.Length, reader.StageNum);
        for (var i = 0; i < data.stages.Length; i++)
        {
            Assert.Equal(data.stages[i].enemy.Length, reader.stages[i].EnemyPatternNum);
            Assert.Equal(data.stages[i].item.Select(p => p.kind), reader.stages[i].item.Select(p => p.type.ToString()));
            // Only 'G' cells become floor objects, so a floor of "GG.G" must give three children.
            Assert.Equal(data.stages[i].floor.Count(c => c == 'G'), reader.stages[i].floor!.Transform.ChildCount);
        }
        Assert.NotNull(reader.SimpleFloor);
        Assert.Equal(new GridSize(data.columns, data.rows), reader.StageSize);
        Assert.Equal(RunnerLayout.Width, reader.StageWidth);
    }
}
