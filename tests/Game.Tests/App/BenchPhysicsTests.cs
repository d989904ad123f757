/*
 * Steps the whole load scene for 600 frames, then checks that its boxes are nearly still, stacked
 * to full height and in contact.
 */
using Game.App;

namespace Game.Tests.App;

/// <summary>The load scene's pile of bodies settles and keeps every box in touch with the one below.</summary>
public class BenchPhysicsTests
{
    [Fact]
    public void PileComesToRestWithEveryBoxTouching()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        host.Load(BenchScene.Build, BenchScene.Name);
        host.Step(600);

        var bodies = host.Scene.FindAll<PhysicsBody>();
        Assert.Equal(BenchPhysics.Columns * BenchPhysics.Rows, bodies.Count);
        Assert.All(bodies, b => Assert.True(b.Velocity.Length() < 0.05f, $"{b.Path} moves at {b.Velocity}"));
        var top = bodies.Max(b => b.Position.Y);
        // A column of Rows boxes standing on height 0 has its top centre at Rows - 0.5 boxes.
        Assert.InRange(top, BenchPhysics.BoxSize * (BenchPhysics.Rows - 0.5f), BenchPhysics.BoxSize * BenchPhysics.Rows);

        var counters = host.Scene.FindAll<BenchPhysics.Counter>();
        var before = counters.Select(c => c.Stays).ToArray();
        host.Step(6);
        // Stays grows over time, so only the difference across six steps counts; one step may go
        // by without a stay.
        Assert.All(counters.Select((c, i) => c.Stays - before[i]), d => Assert.True(d >= 5));
        Assert.True(PhysicsWorld.Of(host.Runtime).TouchingPairCount >= bodies.Count);
        Assert.Empty(host.Log.Entries);
    }
}
