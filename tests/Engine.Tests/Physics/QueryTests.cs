/*
 * Checks line casts, point tests and circle tests against shapes whose answers can be worked out
 * by hand. Each test loads a few colliders and then queries through PhysicsWorld, the static
 * PhysicsQuery or the collider itself. Many queries come straight after a write with no step
 * between, because a query has to bring transforms and shapes up to date by itself. Masks hold one
 * bit per layer, and the default mask leaves out Ignore Raycast.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>E76, E81: shapes with offsets and scale; line casts and point tests with layer masks.</summary>
public class QueryTests
{
    public enum LineCase
    {
        FromInside,
        FromOutside,
        Unsimulated,
        OffMask,
        Trigger,
    }

    /// <summary>
    /// The box spans −1 to 1 and the line runs from x = −2 to 2. It meets the left side after 1 of
    /// its 4 units, hence the fraction 0.25. For the two misses the fraction in the row is not
    /// looked at.
    /// </summary>
    [Theory(DisplayName = "E81 T14e: a line cast hits the nearest collider, one containing the start at fraction 0, nothing off the mask or unsimulated")]
    [InlineData(LineCase.FromInside, true, 0f)]
    [InlineData(LineCase.FromOutside, true, 0.25f)]
    [InlineData(LineCase.Unsimulated, false, 0f)]
    [InlineData(LineCase.OffMask, false, 0f)]
    [InlineData(LineCase.Trigger, true, 0.25f)]
    public void Linecast(LineCase line, bool hits, float fraction)
    {
        using var host = new HeadlessHost();
        BoxCollider box = null!;
        host.Load(s =>
        {
            var o = PhysicsScene.Object(s, "Box", Vector2.Zero);
            o.Layer = 8;
            var body = o.AddComponent<PhysicsBody>();
            body.Kind = BodyKind.Kinematic;
            body.Simulated = line != LineCase.Unsimulated;
            box = o.AddComponent<BoxCollider>();
            box.Size = new Vector2(2f, 2f);
            box.IsTrigger = line == LineCase.Trigger;
        });
        var from = line == LineCase.FromInside ? new Vector2(0.5f, 0f) : new Vector2(-2f, 0f);
        // All layers but 8, the one the box is on.
        var mask = line == LineCase.OffMask ? ~(1 << 8) : PhysicsWorld.DefaultQueryMask;
        var found = PhysicsWorld.Of(host.Runtime).Linecast(from, new Vector2(2f, 0f), out var hit, mask);
        Assert.Equal(hits, found);
        if (!hits) return;
        Assert.Same(box, hit.Collider);
        Assert.Equal(fraction, hit.Fraction, 4);
        // A start inside the box counts as a hit at the start itself, so the point is the start
        // and no side has been crossed whose normal could be checked.
        if (line == LineCase.FromInside)
            Assert.Equal(from, hit.Point);
        else
        {
            Assert.Equal(-1f, hit.Point.X, 4);
            // The normal points out of the side that was hit, back towards the start.
            Assert.Equal(new Vector2(-1f, 0f), hit.Normal);
        }
    }

    /// <summary>
    /// Each thread has its own host, world and box, so what the threads could disturb is state
    /// shared behind the runtimes. One lost write in 20,000 moves is enough to fail.
    /// </summary>
    [Fact(DisplayName = "E79: a query sees every transform write before it, while runtimes on other threads move bodies too")]
    public void QueriesSeeEveryWriteAcrossThreads()
    {
        const int Moves = 20_000;
        // At least two threads even on a single core, since one alone could not show interference;
        // at most eight to bound the load.
        var threads = Math.Clamp(System.Environment.ProcessorCount, 2, 8);
        // One counter per thread, so counting needs no lock. Failures are checked after the loop,
        // on the test's own thread.
        var missed = new int[threads];
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, k =>
        {
            using var host = new HeadlessHost();
            Transform box = null!;
            host.Load(s =>
            {
                var o = PhysicsScene.Object(s, "Box", Vector2.Zero);
                o.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
                o.AddComponent<BoxCollider>().Size = new Vector2(1f, 1f);
                box = o.Transform;
            });
            var world = PhysicsWorld.Of(host.Runtime);
            for (var i = 0; i < Moves; i++)
            {
                var x = i % 2 == 0 ? 5f : 0f;
                box.Position = new Vector3(x, 0f, 0f);
                // Reads as (nothing found) == (box is at 5), so it counts both kinds of error: a
                // miss while the box is there, and a hit after it has gone back to 0.
                if (world.OverlapPoint(new Vector2(5f, 0f)) is null == (x == 5f)) missed[k]++;
            }
        });
        Assert.All(missed, n => Assert.Equal(0, n));
    }

    [Fact(DisplayName = "E81: the nearest of several colliders on the line wins, whatever their order")]
    public void LinecastNearestWins()
    {
        using var host = new HeadlessHost();
        host.Load(s =>
        {
            // The farther circle is made first, so an answer that simply took the first collider
            // would be wrong.
            PhysicsScene.Object(s, "Far", new Vector2(4f, 0f)).AddComponent<CircleCollider>();
            PhysicsScene.Object(s, "Near", new Vector2(2f, 0f)).AddComponent<CircleCollider>();
        });
        Assert.True(PhysicsQuery.Linecast(Vector2.Zero, new Vector2(10f, 0f), out var hit));
        Assert.Equal("Near", hit.Collider.Name);
        // The near circle's centre is at 2 and its radius 0.5, so the line enters it at 1.5.
        Assert.Equal(1.5f, hit.Point.X, 4);
    }

    public enum ShapeCase
    {
        Box,
        Circle,
        CapsuleVertical,
        CapsuleHorizontal,
        Polygon,
    }

    /// <summary>
    /// Points are in world space and mostly lie just inside or just outside an edge. Parent and
    /// child scale combine to (−2, 2): sizes double, and the x offset of −0.5 lands at +1.
    /// </summary>
    [Theory(DisplayName = "E76: shapes follow offset, rotation and |lossy scale| (a circle by the larger of |x| and |y|)")]
    [InlineData(ShapeCase.Box, 1.9f, 1.4f, true)]
    [InlineData(ShapeCase.Box, 2.1f, 1.0f, false)]
    [InlineData(ShapeCase.Box, 1.0f, 1.6f, false)]
    [InlineData(ShapeCase.Circle, 1.0f, 3.9f, true)]
    [InlineData(ShapeCase.Circle, 1.0f, 4.1f, false)]
    [InlineData(ShapeCase.CapsuleVertical, 1.0f, 4.9f, true)]
    [InlineData(ShapeCase.CapsuleVertical, 1.45f, 4.95f, false)]
    [InlineData(ShapeCase.CapsuleHorizontal, 2.9f, 1.0f, true)]
    [InlineData(ShapeCase.CapsuleHorizontal, 1.0f, 1.9f, false)]
    [InlineData(ShapeCase.Polygon, 1.0f, 2.9f, true)]
    [InlineData(ShapeCase.Polygon, 1.9f, 2.9f, false)]
    public void ShapesScaleAndOffset(ShapeCase shape, float x, float y, bool inside)
    {
        using var host = new HeadlessHost();
        Collider collider = null!;
        host.Load(s =>
        {
            var parent = s.CreateObject("Parent");
            parent.Transform.LocalScale = new Vector3(-2f, 1f, 1f);
            var o = s.CreateObject("Shape", parent.Transform);
            o.Transform.LocalScale = new Vector3(1f, 2f, 1f);
            switch (shape)
            {
                case ShapeCase.Box:
                    var box = o.AddComponent<BoxCollider>();
                    // Becomes a box 2 × 1 around (1, 1), so x runs from 0 to 2 and y from 0.5 to
                    // 1.5.
                    box.Offset = new Vector2(-0.5f, 0.5f);
                    box.Size = new Vector2(1f, 0.5f);
                    collider = box;
                    break;
                case ShapeCase.Circle:
                    var circle = o.AddComponent<CircleCollider>();
                    // The centre lands at (1, 2) and the radius becomes 2, which puts the top at y
                    // = 4, between the tested 3.9 and 4.1.
                    circle.Offset = new Vector2(-0.5f, 1f);
                    circle.Radius = 1f;
                    collider = circle;
                    break;
                case ShapeCase.CapsuleVertical:
                case ShapeCase.CapsuleHorizontal:
                    var capsule = o.AddComponent<CapsuleCollider>();
                    capsule.Offset = new Vector2(-0.5f, 0.5f);
                    // The upright one becomes 1 × 8 around (1, 1), with its top at y = 5 and its
                    // cap centred at (1, 4.5). The point (1.45, 4.95) is inside the bounding box
                    // but about 0.64 from that centre, outside the cap's radius of 0.5.
                    capsule.Size = shape == ShapeCase.CapsuleVertical ? new Vector2(0.5f, 4f) : new Vector2(2f, 0.5f);
                    capsule.Direction = shape == ShapeCase.CapsuleVertical ? CapsuleDirection.Vertical : CapsuleDirection.Horizontal;
                    collider = capsule;
                    break;
                default:
                    var polygon = o.AddComponent<PolygonCollider>();
                    // Becomes the triangle (0, 0), (2, 0), (1, 3). The negative x scale mirrors
                    // it, which turns the order of its corners from clockwise to
                    // counter-clockwise.
                    polygon.Points = [new(0f, 0f), new(-1f, 0f), new(-0.5f, 1.5f)];
                    collider = polygon;
                    break;
            }
        });
        // No frame has been stepped since loading, so the query itself has to get the shapes
        // built.
        Assert.Equal(inside, collider.OverlapPoint(new Vector2(x, y)));
    }

    [Fact(DisplayName = "E76: size and offset writes apply at the next query")]
    public void ShapeWritesApplyAtNextQuery()
    {
        using var host = new HeadlessHost();
        BoxCollider box = null!;
        host.Load(s => box = PhysicsScene.Object(s, "Box", Vector2.Zero).AddComponent<BoxCollider>());
        var world = PhysicsWorld.Of(host.Runtime);
        Assert.Null(world.OverlapPoint(new Vector2(2f, 0f)));
        // Half the new width is 2.5, so the box now holds x = 2. No step is run in this test, so
        // each answer depends on the write just before it.
        box.Size = new Vector2(5f, 1f);
        Assert.Same(box, world.OverlapPoint(new Vector2(2f, 0f)));
        box.Offset = new Vector2(0f, 3f);
        Assert.Null(world.OverlapPoint(new Vector2(2f, 0f)));
        Assert.Same(box, world.OverlapPoint(new Vector2(2f, 3f)));
        // With the offset kept, the box spans x from 7.5 to 12.5 and y from 2.5 to 3.5.
        box.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Same(box, world.OverlapPoint(new Vector2(12f, 3f)));
    }

    [Fact(DisplayName = "E76: a collider's shapes wait for the next sync from its making or a size write; a move leaves nothing waiting")]
    public void PendingColliders()
    {
        using var host = new HeadlessHost();
        host.Load(s => PhysicsScene.Ground(s));
        var world = PhysicsWorld.Of(host.Runtime);
        // Clears the ground's own entry, so that the counts below speak of the new box alone.
        host.Step(2);
        Assert.Equal(0, world.PendingColliderCount);

        var box = PhysicsScene.Object(host.Scene, "Box", Vector2.Zero).AddComponent<BoxCollider>();
        Assert.Equal(1, world.PendingColliderCount);
        world.SyncTransforms();
        Assert.Equal(0, world.PendingColliderCount);

        // A move changes where the shapes are but not what they are, so nothing has to be rebuilt;
        // a new Size does need new shapes.
        box.Transform.Position = new Vector3(3f, 1f, 0f);
        Assert.Equal(0, world.PendingColliderCount);
        box.Size = new Vector2(2f, 1f);
        Assert.Equal(1, world.PendingColliderCount);
        host.Step(2);
        Assert.Equal(0, world.PendingColliderCount);
    }

    [Fact(DisplayName = "E81: a point test gives the first containing collider in order of entering the world, within the mask")]
    public void OverlapPointOrderAndMask()
    {
        using var host = new HeadlessHost();
        CircleCollider first = null!, second = null!;
        host.Load(s =>
        {
            first = PhysicsScene.Object(s, "First", Vector2.Zero).AddComponent<CircleCollider>();
            second = PhysicsScene.Object(s, "Second", new Vector2(0.2f, 0f)).AddComponent<CircleCollider>();
            second.IsTrigger = true;
            first.SceneObject.Layer = Layers.IgnoreRaycast;
        });
        var world = PhysicsWorld.Of(host.Runtime);
        // Both circles contain the point. The first is on Ignore Raycast, so the default mask
        // passes over it to the second, a trigger; with ~0 it wins by having entered first.
        Assert.Same(second, world.OverlapPoint(new Vector2(0.1f, 0f)));
        Assert.Same(first, world.OverlapPoint(new Vector2(0.1f, 0f), ~0));
        Assert.Null(world.OverlapPoint(new Vector2(0.1f, 0f), 1 << 3));
    }

    [Fact(DisplayName = "E81: a circle test adds every collider it overlaps within the mask, triggers and boxes too, each once over a row of circles")]
    public void OverlapCircleGathersEachOnce()
    {
        using var host = new HeadlessHost();
        host.Load(s =>
        {
            PhysicsScene.Object(s, "Ball", new Vector2(0f, 0.6f)).AddComponent<CircleCollider>().Radius = 0.25f;
            var box = PhysicsScene.Object(s, "Box", new Vector2(1f, -0.5f)).AddComponent<BoxCollider>();
            box.Size = new Vector2(0.4f, 0.4f);
            box.IsTrigger = true;
            PhysicsScene.Object(s, "Aside", new Vector2(2.4f, 0f)).AddComponent<CircleCollider>().Radius = 0.25f;
            var hidden = PhysicsScene.Object(s, "Hidden", new Vector2(0.5f, 0f));
            hidden.Layer = Layers.IgnoreRaycast;
            hidden.AddComponent<CircleCollider>().Radius = 0.25f;
        });
        var world = PhysicsWorld.Of(host.Runtime);
        var found = new List<Collider>();
        // The Ball's edge lies 0.35 above the line, the Box's 0.3 below it; Aside's is 0.65 past the end of the line.
        for (var x = 0f; x <= 1.5f; x += 0.25f) world.OverlapCircle(new Vector2(x, 0f), 0.4f, found);
        // Sorted by name, because the order of the finds is not part of what is checked.
        Assert.Equal(["Ball", "Box"], found.Select(c => c.Name).Order());
        // The small circle touches neither Ball nor Box; they are still in the list from before,
        // and the full mask adds the hidden one.
        world.OverlapCircle(new Vector2(0.5f, 0f), 0.1f, found, ~0);
        Assert.Equal(["Ball", "Box", "Hidden"], found.Select(c => c.Name).Order());
    }
}
