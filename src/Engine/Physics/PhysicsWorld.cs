using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// The 2D physics world of one runtime, on the physics library: bodies, colliders, the layer matrix,
/// gravity, contact and trigger reports and queries. It installs itself as the runtime's physics system
/// when the first body or collider comes alive; the frame loop then drives it inside every 0.02 s step.
/// Bodies never sleep, so touching pairs report "stay" in every step. It also tells the pointer which
/// collider lies under it (pointer events over colliders go through the main camera).
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsSystem
{
    private readonly Runtime runtime;
    private readonly World world;
    private readonly List<PhysicsBody> bodies = new(64);
    private readonly List<Collider> colliders = new(128);
    private readonly ContactTracker contacts;
    private int nextColliderId = 1;
    private bool attachmentsDirty;
    private int seenMatrixVersion;

    private PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        Settings.AllowSleep = false;
        // No continuous collision: the library's pass runs up to eight sub-steps for every resting contact
        // with a static collider and allocates for each; our bodies move far less than a collider's size per step.
        Settings.ContinuousPhysics = false;
        world = new World(AVector2.Zero);
        world.ContactManager.ContactFilter = PairAllowed;
        contacts = new ContactTracker(runtime);
        queryPoint = CollectPointHit;
        queryRay = ReportRayHit;
        queryCircle = CollectCircleHit;
        queryOverlap = CollectTriggerOverlap;
    }

    /// <summary>The world of a runtime, made and installed on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime) => runtime.GetService(static r =>
    {
        var made = new PhysicsWorld(r);
        r.Physics = made;
        PointerSystem.SetColliderPicker(r, new ColliderPicker(r, made));
        return made;
    });

    /// <summary>The world of the current runtime.</summary>
    public static PhysicsWorld Current => Of(Runtime.Current ?? throw new InvalidOperationException("No runtime is current."));

    /// <summary>World gravity, (0, −9.81) unless set.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Which layer pairs interact; all of them unless switched off.</summary>
    public LayerMatrix Layers { get; } = new();

    /// <summary>Colliders in the world now.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Bodies in the world now (simulated or not).</summary>
    public int BodyCount => bodies.Count;

    /// <summary>
    /// Colliders whose shapes the next sync builds: new ones, and ones whose size, layer or body changed.
    /// Building shapes allocates, so steady-frame checks excuse the frames in which this count moves.
    /// </summary>
    public int PendingColliderCount
    {
        get
        {
            var pending = 0;
            for (var i = 0; i < colliders.Count; i++)
            {
                if (colliders[i].NeedsRebuild) pending++;
            }
            return pending;
        }
    }

    /// <summary>Pairs of colliders touching after the last step, triggers included.</summary>
    public int TouchingPairCount => contacts.Count;

    // ---- registration ---------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.World is not null) return;
        c.World = this;
        c.Id = nextColliderId++;
        c.WorldIndex = colliders.Count;
        colliders.Add(c);
        c.NeedsAttach = true;
        c.NeedsRebuild = true;
    }

    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        Park(c);
        DropFixtures(c);
        if (c.OwnBody is not null)
        {
            RemoveBody(c.OwnBody);
            c.OwnBody = null;
        }
        if (c.Carrier is not null)
        {
            c.Carrier.Colliders.Remove(c);
            c.Carrier.MassDirty = true;
            c.Carrier = null;
        }
        c.Host = null;
        SwapRemove(colliders, c.WorldIndex);
        c.WorldIndex = -1;
        c.World = null;
    }

    internal void Add(PhysicsBody b)
    {
        if (b.World is not null) return;
        b.World = this;
        b.WorldIndex = bodies.Count;
        bodies.Add(b);
        b.MassDirty = true;
        attachmentsDirty = true;
    }

    internal void Remove(PhysicsBody b)
    {
        if (b.World != this) return;
        DropBody(b);
        foreach (var c in b.Colliders)
        {
            c.Carrier = null;
            c.Host = null;
            c.NeedsAttach = true;
        }
        b.Colliders.Clear();
        SwapRemove(bodies, b.WorldIndex);
        b.WorldIndex = -1;
        b.World = null;
        attachmentsDirty = true;
    }

    /// <summary>Takes a body (and the fixtures of its colliders) out of the library's world.</summary>
    private void DropBody(PhysicsBody b)
    {
        if (b.Aether is null) return;
        b.RememberVelocities();
        foreach (var c in b.Colliders)
        {
            Park(c);
            c.Fixtures.Clear();
            c.Host = null;
            c.NeedsRebuild = true;
        }
        RemoveBody(b.Aether);
        b.Aether = null;
    }

    internal void SimulatedChanged(PhysicsBody b)
    {
        if (!b.Simulated) DropBody(b);
    }

    private static void SwapRemove<T>(List<T> list, int index) where T : class
    {
        var last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            switch (moved)
            {
                case Collider c: c.WorldIndex = index; break;
                case PhysicsBody b: b.WorldIndex = index; break;
            }
        }
        list.RemoveAt(last);
    }

    // ---- the step -------------------------------------------------------------------------------

    public void Simulate(float dt)
    {
        var gravity = Gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Aether is { } a && b.Kind == BodyKind.Dynamic)
                ApplyStepForces(b, a, gravity, dt);
        }

        world.Step(dt);

        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Aether is { } a && b.Kind != BodyKind.Static)
                WriteBack(b, a);
        }
    }

    /// <summary>
    /// Gravity, the added force and drag as one force for this step: with v' = v + h·(g·scale + F/m),
    /// the library's integration of the total gives exactly v'/(1 + h·drag).
    /// </summary>
    private static void ApplyStepForces(PhysicsBody b, Body a, Vector2 gravity, float h)
    {
        var m = a.Mass;
        var freeze = b.Freeze;
        var v = a.LinearVelocity.ToNumerics();
        if ((freeze & BodyFreeze.PositionX) != 0) v.X = 0f;
        if ((freeze & BodyFreeze.PositionY) != 0) v.Y = 0f;
        if ((freeze & BodyFreeze.Position) != 0) a.LinearVelocity = v.ToAether();

        var pull = gravity * b.GravityScale * m;
        var total = pull + b.Force;
        var drag = b.Drag;
        if (drag > 0f)
        {
            var next = v + h * total / m;
            total -= m * drag * next / (1f + h * drag);
        }
        if ((freeze & BodyFreeze.PositionX) != 0) total.X = 0f;
        if ((freeze & BodyFreeze.PositionY) != 0) total.Y = 0f;
        if (total != Vector2.Zero) a.ApplyForce(total.ToAether(), a.WorldCenter);

        if ((freeze & BodyFreeze.Rotation) != 0) return;
        var inertia = a.Inertia - m * a.LocalCenter.LengthSquared();
        var torque = b.Torque;
        var angularDrag = b.AngularDrag;
        if (angularDrag > 0f && inertia > 0f)
        {
            var w = a.AngularVelocity + h * torque / inertia;
            torque -= inertia * angularDrag * w / (1f + h * angularDrag);
        }
        if (torque != 0f) a.ApplyTorque(torque);
    }

    /// <summary>Writes the body's new position and z rotation to its transform (frozen axes stay).</summary>
    private static void WriteBack(PhysicsBody b, Body a)
    {
        var position = a.Position.ToNumerics();
        var freeze = b.Freeze;
        if ((freeze & BodyFreeze.Position) != 0 && b.Kind == BodyKind.Dynamic)
        {
            var v = a.LinearVelocity.ToNumerics();
            if ((freeze & BodyFreeze.PositionX) != 0) { position.X = b.LastPosition.X; v.X = 0f; }
            if ((freeze & BodyFreeze.PositionY) != 0) { position.Y = b.LastPosition.Y; v.Y = 0f; }
            a.LinearVelocity = v.ToAether();
            if (position != a.Position.ToNumerics()) a.SetTransform(position.ToAether(), a.Rotation);
        }
        var angle = a.Rotation;
        if (position == b.LastPosition && angle == b.LastAngle) return;

        var t = b.Transform;
        var p = t.Position;
        if (position != b.LastPosition) t.Position = new Vector3(position.X, position.Y, p.Z);
        if (angle != b.LastAngle)
        {
            var q = t.Rotation;
            t.Rotation = MathF.Abs(q.X) < 1e-7f && MathF.Abs(q.Y) < 1e-7f
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle)
                : Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - b.LastAngle) * q);
        }
        b.LastPosition = position;
        b.LastAngle = angle;
        MarkSeen(b);
    }

    /// <summary>Our own write-back is not a transform write: remember the stamps it left.</summary>
    private static void MarkSeen(PhysicsBody b)
    {
        var stamp = b.Transform.ChangeStamp;
        b.Transform.SyncedStamp = stamp;
        foreach (var c in b.Colliders)
        {
            if (c.Transform.ChangeStamp == stamp) c.SeenStamp = stamp;
        }
    }

    public void DispatchContacts()
    {
        CollectTouchingPairs();
        contacts.Dispatch();
    }

    public void ClearForces()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Force = Vector2.Zero;
            bodies[i].Torque = 0f;
        }
    }

    // ---- contact filtering ----------------------------------------------------------------------

    /// <summary>The library makes solid contacts only: triggers are tested by the world itself.</summary>
    private bool PairAllowed(Fixture a, Fixture b)
        => !a.IsSensor && !b.IsSensor && a.Tag is Collider ca && b.Tag is Collider cb && Layers.Interact(ca.Layer, cb.Layer);
}
