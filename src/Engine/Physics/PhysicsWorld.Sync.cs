using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>Bringing the library's world up to date with the scene: transform writes, new shapes, attachment.</summary>
public sealed partial class PhysicsWorld
{
    private const float FrameTolerance = 1e-5f;
    private readonly List<Shape> shapeScratch = new(4);

    /// <summary>
    /// Copies transform writes, shape changes, layer changes and body changes made since the last step
    /// into the library's world. The frame loop calls it before each step; queries call it first too.
    /// </summary>
    public void SyncTransforms()
    {
        if (Layers.Version != seenMatrixVersion)
        {
            seenMatrixVersion = Layers.Version;
            foreach (var c in colliders) c.NeedsRebuild = true;
        }
        if (attachmentsDirty)
        {
            attachmentsDirty = false;
            foreach (var c in colliders) c.NeedsAttach = true;
        }
        for (var i = 0; i < bodies.Count; i++)
            SyncBody(bodies[i]);
        for (var i = 0; i < colliders.Count; i++)
            SyncCollider(colliders[i]);
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.MassDirty && b.Aether is not null) ApplyMass(b);
        }
    }

    private void SyncBody(PhysicsBody b)
    {
        if (!b.Simulated) return;
        var t = b.Transform;
        if (b.Aether is null)
        {
            var pose = PoseOf(t);
            var a = MakeBody(pose.Position, pose.Angle, PhysicsBody.ToAether(b.Kind));
            a.Tag = b;
            a.SleepingAllowed = false;
            a.IgnoreGravity = true;
            a.LinearDamping = 0f;
            a.AngularDamping = 0f;
            a.FixedRotation = (b.Freeze & BodyFreeze.Rotation) != 0;
            a.LinearVelocity = b.PendingVelocity.ToAether();
            a.AngularVelocity = b.PendingAngularVelocity;
            b.Aether = a;
            b.LastPosition = pose.Position;
            b.LastAngle = pose.Angle;
            b.MassDirty = true;
            t.SyncedStamp = t.ChangeStamp;
            return;
        }
        if (t.ChangeStamp == t.SyncedStamp) return;
        t.SyncedStamp = t.ChangeStamp;
        var moved = PoseOf(t);
        if (moved.Position == b.LastPosition && moved.Angle == b.LastAngle) return;
        b.Aether.SetTransform(moved.Position.ToAether(), moved.Angle);
        b.LastPosition = moved.Position;
        b.LastAngle = moved.Angle;
    }

    private void SyncCollider(Collider c)
    {
        var t = c.Transform;
        var stamp = t.ChangeStamp;
        var layer = c.SceneObject.Layer;
        if (!c.NeedsAttach && !c.NeedsRebuild && stamp == c.SeenStamp && layer == c.Layer) return;

        if (c.NeedsAttach || stamp != c.SeenStamp) Attach(c);
        c.NeedsAttach = false;
        c.SeenStamp = stamp;
        if (layer != c.Layer)
        {
            c.Layer = layer;
            c.NeedsRebuild = true;
        }

        Body? host;
        if (c.Carrier is { } body)
        {
            host = body.Simulated ? body.Aether : null;
        }
        else
        {
            host = c.OwnBody ??= CreateOwnBody(c);
            var pose = PoseOf(t);
            if (pose.Position != host.Position.ToNumerics() || pose.Angle != host.Rotation)
                host.SetTransform(pose.Position.ToAether(), pose.Angle);
        }
        if (host is null)
        {
            DropFixtures(c);
            return;
        }

        var frame = FrameIn(c, host);
        var scale = Plane(t.LossyScale);
        if (!c.NeedsRebuild && ReferenceEquals(host, c.Host) && Near(frame, c.BuiltFrame) && Near(scale, c.BuiltScale))
            return;
        Rebuild(c, host, frame, scale);
    }

    /// <summary>Finds the collider's body; a change moves its shapes to the new carrier.</summary>
    private void Attach(Collider c)
    {
        var body = PhysicsBody.NearestLive(c.Transform);
        if (body == c.Carrier) return;
        DropFixtures(c);
        if (c.Carrier is not null)
        {
            c.Carrier.Colliders.Remove(c);
            c.Carrier.MassDirty = true;
        }
        c.Carrier = body;
        if (body is not null)
        {
            body.Colliders.Add(c);
            body.MassDirty = true;
            if (c.OwnBody is not null)
            {
                RemoveBody(c.OwnBody);
                c.OwnBody = null;
            }
        }
        c.NeedsRebuild = true;
    }

    private Body CreateOwnBody(Collider c)
    {
        var pose = PoseOf(c.Transform);
        var a = MakeBody(pose.Position, pose.Angle, BodyType.Static);
        a.Tag = c;
        return a;
    }

    private void Rebuild(Collider c, Body host, Matrix3x2 frame, Vector2 scale)
    {
        // Only the placement or the size changed (not the settings, the layer or the body): the shapes go
        // aside, and the set put aside before comes back when it was built for what is asked now.
        if (!c.NeedsRebuild && ReferenceEquals(c.Host, host))
        {
            var back = ReferenceEquals(c.SpareHost, host) && Near(frame, c.SpareFrame) && Near(scale, c.SpareScale);
            foreach (var f in c.Fixtures) host.Remove(f);
            (c.Fixtures, c.SpareFixtures) = (c.SpareFixtures, c.Fixtures);
            (c.SpareFrame, c.SpareScale, c.SpareHost) = (c.BuiltFrame, c.BuiltScale, host);
            c.BuiltFrame = frame;
            c.BuiltScale = scale;
            if (c.Carrier is not null) c.Carrier.MassDirty = true;
            if (back)
            {
                foreach (var f in c.Fixtures) host.Add(f);
                // The set back on the body is parked under its own recipe if the collider leaves.
                c.BuiltRecipe = c.RecipeFor(frame, scale);
                return;
            }
            c.Fixtures.Clear();
        }
        else
        {
            DropFixtures(c);
        }
        c.Host = host;
        c.BuiltFrame = frame;
        c.BuiltScale = scale;
        c.NeedsRebuild = false;
        c.BuiltRecipe = c.RecipeFor(frame, scale);
        if (ReferenceEquals(c.Fixtures, NoFixtures)) c.Fixtures = spareLists.TryPop(out var list) ? list : new List<Fixture>(3);
        if (!TakeParked(c, host))
        {
            shapeScratch.Clear();
            c.BuildShapes(frame, scale, shapeScratch);
            foreach (var shape in shapeScratch)
            {
                var f = host.CreateFixture(shape);
                f.Tag = c;
                f.IsSensor = c.IsTrigger;
                c.Fixtures.Add(f);
            }
            shapeScratch.Clear();
        }
        if (c.Carrier is not null) c.Carrier.MassDirty = true;
    }

    /// <summary>
    /// A collider leaving the world, or whose body leaves it, parks the shapes it has on its body, so a
    /// collider built from the same recipe later (the same kind of object made again) takes them instead of
    /// making new ones. The collider keeps none of them.
    /// </summary>
    private void Park(Collider c)
    {
        if (c.BuiltRecipe is not { } recipe || c.Fixtures.Count == 0 || c.Host is not { } host) return;
        foreach (var f in c.Fixtures)
        {
            if (f.Body == host) host.Remove(f);
        }
        if (parked.Count == MostParked)
        {
            var oldest = parked[0];
            parked.RemoveAt(0);
            KeepSpare(oldest.Set);
        }
        parked.Add((recipe, c.Fixtures));
        // Most colliders that leave are being destroyed: one gets a list of its own only if it builds again.
        c.Fixtures = NoFixtures;
        c.Host = null;
        c.BuiltRecipe = null;
    }

    /// <summary>Puts a parked set of shapes built from the collider's recipe on <paramref name="host"/>; false when none is parked.</summary>
    private bool TakeParked(Collider c, Body host)
    {
        if (c.BuiltRecipe is not { } recipe) return false;
        for (var i = parked.Count - 1; i >= 0; i--)
        {
            if (parked[i].Recipe != recipe) continue;
            var set = parked[i].Set;
            parked.RemoveAt(i);
            foreach (var f in set)
            {
                f.Tag = c;
                f.IsSensor = c.IsTrigger;
                host.Add(f);
                c.Fixtures.Add(f);
            }
            KeepSpare(set);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Empties a list that held a parked set and keeps it for a collider that comes back without one. A new
    /// collider brings a list of its own, so the kept ones only serve comebacks: no more are kept than sets
    /// may be parked, however many colliders come and go.
    /// </summary>
    private void KeepSpare(List<Fixture> list)
    {
        list.Clear();
        if (spareLists.Count < MostParked) spareLists.Push(list);
    }

    /// <summary>Shape sets parked for colliders to come, oldest first, and the lists that held sets taken since.</summary>
    private readonly List<(ShapeRecipe Recipe, List<Fixture> Set)> parked = new(MostParked);
    private readonly Stack<List<Fixture>> spareLists = new(MostParked);

    /// <summary>Emptied lists kept for colliders that come back.</summary>
    internal int SpareListCount => spareLists.Count;

    /// <summary>
    /// A body made for a physics body or a lone collider: one that left the world before, set as a new one is,
    /// or a new one when none is kept.
    /// </summary>
    private Body MakeBody(Vector2 position, float angle, BodyType type)
    {
        if (!spareBodies.TryPop(out var a)) return world.CreateBody(position.ToAether(), angle, type);
        world.Add(a);
        a.BodyType = type;
        a.SetTransform(position.ToAether(), angle);
        a.ResetDynamics();
        a.LinearDamping = 0f;
        a.AngularDamping = 0f;
        a.IsBullet = false;
        a.IgnoreCCD = false;
        a.IgnoreGravity = false;
        a.FixedRotation = false;
        a.SleepingAllowed = true;
        a.Enabled = true;
        a.Awake = true;
        a.ResetMassData();
        return a;
    }

    /// <summary>Takes a body out of the library's world, bare of shapes, and keeps it for the next body made.</summary>
    private void RemoveBody(Body a)
    {
        for (var i = a.FixtureList.Count - 1; i >= 0; i--) a.Remove(a.FixtureList[i]);
        world.Remove(a);
        a.Tag = null;
        if (spareBodies.Count < MostParked) spareBodies.Push(a);
    }

    /// <summary>Bodies that left the world, kept for bodies to come.</summary>
    private readonly Stack<Body> spareBodies = new(MostParked);

    /// <summary>The shapes of a collider whose shapes are parked: none, and never added to.</summary>
    private static readonly List<Fixture> NoFixtures = new(0);

    /// <summary>The most shape sets parked at once; the oldest goes when another comes.</summary>
    internal const int MostParked = 64;

    private static void DropFixtures(Collider c)
    {
        if (c.Host is { } host)
        {
            foreach (var f in c.Fixtures)
            {
                if (f.Body == host) host.Remove(f);
            }
        }
        c.Fixtures.Clear();
        c.Host = null;
        c.SpareFixtures.Clear();
        c.SpareHost = null;
    }

    /// <summary>Spreads the body's mass over the area of its solid shapes so the library's mass equals it.</summary>
    private static void ApplyMass(PhysicsBody b)
    {
        b.MassDirty = false;
        var a = b.Aether!;
        if (b.Kind != BodyKind.Dynamic) return;
        var area = 0f;
        foreach (var c in b.Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var f in c.Fixtures) area += f.Shape.MassData.Area;
        }
        var density = area > 0f ? b.Mass / area : 0f;
        foreach (var c in b.Colliders)
        {
            foreach (var f in c.Fixtures) f.Shape.Density = c.IsTrigger ? 0f : density;
        }
        a.ResetMassData();
        if (area <= 0f) a.Mass = b.Mass;
    }

    /// <summary>The map from a collider's local plane into its carrier's space.</summary>
    private static Matrix3x2 FrameIn(Collider c, Body host)
    {
        var t = c.Transform;
        var carrier = c.Carrier is { } b ? b.Transform : t;
        if (ReferenceEquals(carrier, t))
            return Matrix3x2.CreateScale(Plane(t.LossyScale));
        var m = t.LocalToWorldMatrix;
        var world2D = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        var toHost = Matrix3x2.CreateTranslation(-host.Position.ToNumerics()) * Matrix3x2.CreateRotation(-host.Rotation);
        return world2D * toHost;
    }

    private static (Vector2 Position, float Angle) PoseOf(Transform t)
    {
        var p = t.Position;
        return (new Vector2(p.X, p.Y), AetherConvert.PlaneAngle(t.Rotation));
    }

    private static Vector2 Plane(Vector3 v) => new(v.X, v.Y);

    private static bool Near(Vector2 a, Vector2 b)
        => MathF.Abs(a.X - b.X) <= FrameTolerance && MathF.Abs(a.Y - b.Y) <= FrameTolerance;

    private static bool Near(Matrix3x2 a, Matrix3x2 b)
        => MathF.Abs(a.M11 - b.M11) <= FrameTolerance && MathF.Abs(a.M12 - b.M12) <= FrameTolerance
        && MathF.Abs(a.M21 - b.M21) <= FrameTolerance && MathF.Abs(a.M22 - b.M22) <= FrameTolerance
        && MathF.Abs(a.M31 - b.M31) <= FrameTolerance && MathF.Abs(a.M32 - b.M32) <= FrameTolerance;
}
