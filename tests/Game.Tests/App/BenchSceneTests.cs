/*
 * Runs the whole load scene headless, once to count the work its parts did and once to look for
 * allocations after a warm-up. Both tests read the counters that the scene's own components keep.
 */
using Game.App;

namespace Game.Tests.App;

/// <summary>The engine load scene does its work, logs nothing and allocates nothing in steady frames.</summary>
public class BenchSceneTests
{
    [Fact]
    public void RunsItsLoadWithoutErrors()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        host.Load(BenchScene.Build, BenchScene.Name);
        host.Step(180);

        Assert.Empty(host.Log.Entries);
        var waiters = host.Scene.FindAll<BenchScene.Waiter>();
        Assert.Equal(BenchScene.Waiters, waiters.Count);
        Assert.All(waiters, w => Assert.True(w.Wakes > 0));
        Assert.Equal(180, host.Scene.FindAll<BenchScene.Ticker>().Single().Ticks);
        Assert.Equal(3, host.Scene.FindAll<BenchScene.Spawner>().Single().Made);
        // Three copies were made but one child remains, so the spawner's earlier copies must be
        // gone by frame 180.
        Assert.Single(host.Scene.FindAll<BenchScene.Spawner>().Single().Transform.ChildList());
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        host.Load(BenchScene.Build, BenchScene.Name);
        host.Step(200);
        var spawner = host.Scene.FindAll<BenchScene.Spawner>().Single();

        // The spawner's running count serves as the excuse: a frame that makes a copy may
        // allocate, others may not.
        var allocating = SteadyFrames.AllocatingFrames(host, 240, excuse: () => spawner.Made);
        Assert.True(allocating.Count == 0, "frames that allocated without making a copy: " + string.Join(", ", allocating));
    }
}

internal static class TransformListing
{
    /// <summary>
    /// Builds a new list from the children at indices 0 to ChildCount - 1.
    /// </summary>
    public static List<Transform> ChildList(this Transform t)
        => [.. Enumerable.Range(0, t.ChildCount).Select(t.GetChild)];
}
