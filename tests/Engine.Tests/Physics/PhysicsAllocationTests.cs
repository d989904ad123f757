/*
 * Checks that a settled physics world allocates nothing, and that the shapes, lists and bodies it
 * reuses behave like new ones. Where bytes are measured, the test first brings the world to a
 * steady state, so that buffers and pools have grown, and then compares a counter before and after
 * some work. GC.GetAllocatedBytesForCurrentThread covers what the test's own thread allocates,
 * callbacks included; the runtime's BytesAllocatedInPhysics is read where work outside the steps
 * must not count. Code added between two readings must not allocate, or the zero is lost. Objects
 * leave the world by being destroyed or deactivated, followed by a step.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>The physics layer must not allocate per step once the world is set up.</summary>
public class PhysicsAllocationTests
{
    /// <summary>
    /// Runs one query of each sort in every frame, so that their cost falls inside the measured
    /// stretch. The queries aim at things the scene holds: the first ball, the ground just below
    /// its top and a group of balls on the left.
    /// </summary>
    private sealed class Prober : Behaviour
    {
        public int Hits;
        /// <summary>
        /// Room for 8 is made up front and reused. At the starting places the circle meets three
        /// balls and the ground, so the list has no need to grow while bytes are counted.
        /// </summary>
        private readonly List<Collider> near = new(8);

        protected override void OnFrame()
        {
            var world = PhysicsWorld.Of(SceneObject.Scene!.Runtime);
            if (world.Linecast(new Vector2(-4f, 2f), new Vector2(-4f, -2f), out _)) Hits++;
            if (world.OverlapPoint(new Vector2(0f, -0.1f)) is not null) Hits++;
            // OverlapCircle adds to the list it is given, so the last frame's finds have to go
            // first.
            near.Clear();
            world.OverlapCircle(new Vector2(-3f, 0.25f), 0.5f, near);
            Hits += near.Count;
        }
    }

    [Fact(DisplayName = "E78/E81: resting contacts, a kinematic trigger, reports and queries allocate nothing per frame")]
    public void SteadyWorldAllocatesNothing()
    {
        using var host = new HeadlessHost();
        host.Load(s =>
        {
            PhysicsScene.Ground(s);
            // Centres lie 0.45 apart while a ball is 0.5 wide, so neighbours start slightly
            // overlapped and touch each other as well as the ground.
            for (var i = 0; i < 20; i++)
                PhysicsScene.Ball(s, "Ball" + i, new Vector2(-4f + i * 0.45f, 0.25f)).SceneObject.AddComponent<ContactRecorderLite>();
            var sensor = PhysicsScene.Object(s, "Sensor", new Vector2(3f, 0f));
            sensor.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
            var box = sensor.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            sensor.AddComponent<ContactRecorderLite>();
            s.CreateObject("Prober").AddComponent<Prober>();
        });
        // The long run before the first reading lets the balls settle and the world's storage
        // reach its lasting size; what is allocated here is not held against the test.
        host.Step(300);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a zero won by an idle world. Twenty balls can make at most 20 pairs with
        // the ground, so 21 needs pairs among balls or with the sensor too.
        Assert.True(PhysicsWorld.Of(host.Runtime).TouchingPairCount >= 21);
    }

    [Theory(DisplayName = "E78: a collider pulsing between two sizes builds each size's shapes once, then allocates nothing and always tests at the size it has")]
    [InlineData(false)]
    [InlineData(true)]
    public void PulsingColliderKeepsItsShapes(bool onBody)
    {
        using var host = new HeadlessHost();
        BoxCollider box = null!;
        host.Load(s =>
        {
            var o = PhysicsScene.Object(s, "Pulse", Vector2.Zero);
            if (onBody) o.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
            box = o.AddComponent<BoxCollider>();
        });
        // At (0.75, 0): outside the unit box, inside it at twice the size; (1.25, 0) only at three times.
        bool Pulse(float scale, float x)
        {
            // The size changes through the transform's scale and not through Size, so the shapes
            // must follow a scale write as well.
            box.Transform.LocalScale = new Vector3(scale, scale, 1f);
            host.Step();
            return box.OverlapPoint(new Vector2(x, 0f));
        }
        // These two calls build the shapes for both sizes before bytes are counted.
        Assert.True(Pulse(2f, 0.75f));
        Assert.False(Pulse(1f, 0.75f));

        // Made before the first reading, since the array itself would otherwise be counted.
        var inside = new bool[6];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < inside.Length; i++) inside[i] = Pulse(i % 2 == 0 ? 2f : 1f, 0.75f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([true, false, true, false, true, false], inside);

        // A third size is built afresh, and the pulse then runs between it and the last.
        Assert.True(Pulse(3f, 1.25f));
        // At three times the size the half width is 1.5 and holds x = 1.25; at twice it is 1 and
        // does not. The calls go 3, 1, 3, 2, so a shape kept from the wrong size gives a wrong
        // answer at one of them.
        Assert.False(Pulse(1f, 0.75f));
        Assert.True(Pulse(3f, 1.25f));
        Assert.False(Pulse(2f, 1.25f));
        Assert.True(Pulse(2f, 0.75f));

        // Back at twice the size with the shapes it had there, it leaves the world: the shapes it leaves
        // behind are twice the unit size's, and a unit box made in its place does not get them.
        Assert.False(Pulse(1f, 0.75f));
        Assert.True(Pulse(2f, 0.75f));
        // Deactivating takes the collider out of the world while its object lives on. The new box
        // stands at the same place, so an answer from the old shapes would show at x = 0.75,
        // beyond its half width of 0.5.
        box.SceneObject.SetActive(false);
        var next = PhysicsScene.Object(host.Scene, "Next", Vector2.Zero).AddComponent<BoxCollider>();
        host.Step();
        Assert.False(next.OverlapPoint(new Vector2(0.75f, 0f)));
        Assert.True(next.OverlapPoint(new Vector2(0.45f, 0f)));
    }

    /// <summary>
    /// Size decides whether parked shapes are taken; the trigger flag does not, as the third row
    /// shows: a solid box's shapes go to a trigger. That is why owner and sensor state are checked
    /// on the shapes afterwards.
    /// </summary>
    [Theory(DisplayName = "E78/E80: a collider leaving the world parks its shapes and keeps none; the next one built from the same recipe takes them, one of another size builds its own, and each tests and senses as itself")]
    [InlineData(false, 1f, false, true)]
    [InlineData(true, 1f, false, true)]
    [InlineData(true, 1f, true, true)]
    [InlineData(true, 2f, false, false)]
    [InlineData(false, 2f, true, false)]
    public void LeavingCollidersParkTheirShapes(bool onBody, float nextSize, bool nextTrigger, bool takesThem)
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        BoxCollider Make(float size, bool trigger)
        {
            var o = PhysicsScene.Object(host.Scene, "Box", Vector2.Zero);
            if (onBody) o.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector2(size, size);
            box.IsTrigger = trigger;
            host.Step(2);
            // Empty lists would make the later comparisons and Assert.All pass without testing
            // anything.
            Assert.NotEmpty(box.Fixtures);
            return box;
        }

        var first = Make(1f, false);
        // A copy is needed, because the collider's own list is emptied when it leaves the world.
        var shapes = first.Fixtures.ToArray();
        SceneObject.Destroy(first.SceneObject);
        // The shapes are handed back during this step, so the next box has to be made after it.
        host.Step();
        var next = Make(nextSize, nextTrigger);

        Assert.Empty(first.Fixtures);
        // Compares the shapes one by one and in order with the copy: the very same ones where they
        // are taken over, others where the size differs.
        Assert.Equal(takesThem, next.Fixtures.SequenceEqual(shapes));
        // Tag must name the new owner; a shape still tagged with the destroyed collider would
        // report hits for it.
        Assert.All(next.Fixtures, f => Assert.Same(next, f.Tag));
        Assert.All(next.Fixtures, f => Assert.Equal(nextTrigger, f.IsSensor));
        // (0.75, 0) lies outside the unit box and inside the one twice its size.
        Assert.Equal(nextSize > 1.5f, next.OverlapPoint(new Vector2(0.75f, 0f)));
        Assert.True(next.OverlapPoint(new Vector2(0.25f, 0f)));
    }

    /// <summary>
    /// Four boxes of sizes 1 to 4 stand 10 apart. Two are destroyed under measurement, the third
    /// leaves and returns, and the fourth stays as the live neighbour whose list must not be
    /// shared.
    /// </summary>
    [Theory(DisplayName = "E78/E80: colliders leaving the world park their shapes without allocating, and one that comes back builds on a list of its own")]
    [InlineData(false)]
    [InlineData(true)]
    public void ParkingAllocatesNothing(bool onBody)
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var boxes = new BoxCollider[4];
        for (var i = 0; i < boxes.Length; i++)
        {
            var o = PhysicsScene.Object(host.Scene, "Box" + i, new Vector2(10f * i, 0f));
            if (onBody) o.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
            boxes[i] = o.AddComponent<BoxCollider>();
            boxes[i].Size = new Vector2(1f + i, 1f + i);
        }
        host.Step(2);

        // Each of a different size, so none takes another's shapes: the first ones parked find no spare list.
        var before = GC.GetAllocatedBytesForCurrentThread();
        SceneObject.Destroy(boxes[0].SceneObject);
        SceneObject.Destroy(boxes[1].SceneObject);
        host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var back = boxes[2];
        back.SceneObject.SetActive(false);
        host.Step();
        back.SceneObject.SetActive(true);
        host.Step();
        Assert.NotEmpty(back.Fixtures);
        Assert.Empty(boxes[0].Fixtures);
        Assert.Empty(boxes[1].Fixtures);
        Assert.NotSame(boxes[3].Fixtures, back.Fixtures);
        // The returning box is 3 wide around x = 20 and reaches 21.5, so it holds 21.25. The
        // fourth box begins at 28 and does not.
        Assert.True(back.OverlapPoint(new Vector2(21.25f, 0f)));
        Assert.False(boxes[3].OverlapPoint(new Vector2(21.25f, 0f)));
    }

    /// <summary>
    /// Forty rounds of ten boxes make 400 colliders come and go. With one size a round can live on
    /// the shapes of the round before; with more sizes than may be parked, sets have to be dropped,
    /// and their lists must not pile up.
    /// </summary>
    [Theory(DisplayName = "E80: colliders made and destroyed round after round, all of one size or of more sizes than sets are parked, leave no more spare lists than sets may be parked; one that comes back afterwards takes its shapes and a kept list without allocating")]
    [InlineData(1)]
    [InlineData(PhysicsWorld.MostParked + 8)]
    public void SpareListsStayBounded(int sizes)
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var world = PhysicsWorld.Of(host.Runtime);
        var made = new SceneObject[10];
        for (var round = 0; round < 40; round++)
        {
            for (var i = 0; i < made.Length; i++)
            {
                made[i] = PhysicsScene.Object(host.Scene, "Box", new Vector2(3f * i, 0f));
                // The running number of the box, wrapped at sizes, picks its size in steps of 0.1.
                // In round 0, box 3 gets 1 + 3 · 0.1 = 1.3 in the many-size case and 1 in the
                // one-size case.
                var size = 1f + (round * made.Length + i) % sizes * 0.1f;
                made[i].AddComponent<BoxCollider>().Size = new Vector2(size, size);
            }
            host.Step(2);
            foreach (var o in made) SceneObject.Destroy(o);
            host.Step();
        }
        // The lower bound of 1 shows that lists are kept for reuse at all; the upper one is the
        // limit under test.
        Assert.InRange(world.SpareListCount, 1, PhysicsWorld.MostParked);

        var back = PhysicsScene.Object(host.Scene, "Back", new Vector2(-20f, 0f)).AddComponent<BoxCollider>();
        host.Step();
        // One leave before the measurement parks the box's own shapes, so that its return can be
        // served from what is kept.
        back.SceneObject.SetActive(false);
        host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        back.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(back.OverlapPoint(new Vector2(-19.75f, 0f)));
    }

    [Fact(DisplayName = "E78: a body made after others left the world takes one of theirs without allocating, and falls, bounces and spins exactly as a fresh one")]
    public void ReusedBodiesAreAsNew()
    {
        // A ball thrown onto the ground, position and angle at each step of a second, in a world where bodies came
        // and went a few times before or none did.
        List<(Vector2, float)> Throw(int before, out long bytes)
        {
            using var host = new HeadlessHost();
            host.Load(s => PhysicsScene.Ground(s));
            for (var round = 0; round < before; round++)
            {
                // Bodies of every kind, frozen, pushed and spun, and a lone collider with its own body: all leave.
                var gone = new List<SceneObject>();
                // Each round leaves bodies of three kinds behind, with rotation frozen. If a
                // reused body kept its kind, freeze, speed or spin, the thrown ball's path would
                // differ from the fresh one.
                foreach (var kind in new[] { BodyKind.Kinematic, BodyKind.Dynamic, BodyKind.Static, BodyKind.Dynamic })
                {
                    var other = PhysicsScene.Ball(host.Scene, "Other", new Vector2(2f, 3f), kind: kind);
                    other.Freeze = BodyFreeze.Rotation;
                    gone.Add(other.SceneObject);
                }
                gone.Add(PhysicsScene.Object(host.Scene, "Lone", new Vector2(-3f, 1f)).AddComponent<BoxCollider>().SceneObject);
                host.Step(2);
                foreach (var o in gone)
                {
                    // The pattern also skips the lone box, whose GetComponent gives null, and
                    // leaves static bodies without a speed.
                    if (o.GetComponent<PhysicsBody>() is { Kind: not BodyKind.Static } b)
                    {
                        b.Velocity = new Vector2(3f, -1f);
                        b.AngularVelocity = 90f;
                    }
                }
                host.Step(20);
                foreach (var o in gone) SceneObject.Destroy(o);
                host.Step();
            }
            // Read before the ball is made, so that what its entry costs in the next two steps is
            // included. Creating the scene object itself happens outside the steps and does not
            // count.
            var start = host.Runtime.BytesAllocatedInPhysics;
            var ball = PhysicsScene.Ball(host.Scene, "Ball", new Vector2(0f, 2f));
            ball.Velocity = new Vector2(1.5f, 2f);
            ball.AngularVelocity = -45f;
            PhysicsScene.RunSteps(host, 2);
            bytes = host.Runtime.BytesAllocatedInPhysics - start;
            var path = new List<(Vector2, float)>();
            // Fifty steps of 0.02 make the one second of flight.
            for (var i = 0; i < 50; i++)
            {
                PhysicsScene.RunSteps(host, 1);
                path.Add((ball.Position, ball.Rotation));
            }
            return path;
        }

        var fresh = Throw(0, out _);
        var reused = Throw(3, out var bytes);
        // Compares floats without a tolerance: the two paths must agree to the last bit, at every
        // step.
        Assert.Equal(fresh, reused);
        Assert.Equal(0, bytes);
    }

    [Fact(DisplayName = "The runtime's physics figures count the steps' own work: a contact callback's bytes, not a frame callback's")]
    public void PhysicsFiguresCountTheStepsOnly()
    {
        using var host = new HeadlessHost();
        Allocator? ball = null;
        host.Load(s =>
        {
            PhysicsScene.Ground(s);
            ball = PhysicsScene.Ball(s, "Ball", new Vector2(0f, 0.25f)).SceneObject.AddComponent<Allocator>();
        });
        PhysicsScene.RunSteps(host, 30);
        var runtime = host.Runtime;
        // Both figures are running totals, so the checks below work on differences from these
        // readings.
        var (time, bytes) = (runtime.TimeSpentInPhysics, runtime.BytesAllocatedInPhysics);
        Assert.True(time > TimeSpan.Zero);

        // From here the ball allocates in its frame callback. The byte total must stand still
        // while the time total goes on growing.
        ball!.InFrames = true;
        PhysicsScene.RunSteps(host, 20);
        Assert.Equal(bytes, runtime.BytesAllocatedInPhysics);
        Assert.True(runtime.TimeSpentInPhysics > time);

        ball.InFrames = false;
        ball.InContacts = true;
        PhysicsScene.RunSteps(host, 20);
        // A resting ball gets one stay per step, so 20 steps give at least 20 · 1024 = 20480
        // bytes. Array headers come on top, hence the open upper bound.
        Assert.InRange(runtime.BytesAllocatedInPhysics - bytes, 20 * Allocator.Bytes, long.MaxValue);
    }

    /// <summary>Allocates a block in every frame callback or in every resting-contact report, as asked.</summary>
    private sealed class Allocator : Behaviour, IContactHandler
    {
        public const int Bytes = 1024;
        public bool InFrames;
        public bool InContacts;
        /// <summary>
        /// Holding the block in a field makes it outlive the callback, so the allocation has to be
        /// a real one on the heap.
        /// </summary>
        public byte[]? Kept;

        protected override void OnFrame()
        {
            if (InFrames) Kept = new byte[Bytes];
        }

        public void OnContactStay(in ContactReport contact)
        {
            if (InContacts) Kept = new byte[Bytes];
        }
    }

    /// <summary>
    /// Takes the place of ContactRecorder where bytes are counted: that one builds a string for
    /// each event, while adding to an int allocates nothing.
    /// </summary>
    private sealed class ContactRecorderLite : Behaviour, IContactHandler, ITriggerHandler
    {
        public int Calls;

        public void OnContactStay(in ContactReport contact) => Calls += contact.PointCount;

        public void OnTriggerStay(Collider other) => Calls++;
    }
}
