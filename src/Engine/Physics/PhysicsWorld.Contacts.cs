using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>Which pairs touch after a step.</summary>
public sealed partial class PhysicsWorld
{
    private readonly QueryReportFixtureDelegate queryOverlap;
    private Fixture? overlapProbe;
    private nkast.Aether.Physics2D.Common.Transform overlapProbePose;

    /// <summary>
    /// The library reports pairs with a dynamic side; pairs of a kinematic trigger (or a kinematic body
    /// against a trigger) with static or kinematic colliders are found here by overlap tests.
    /// </summary>
    private void CollectTouchingPairs()
    {
        contacts.BeginStep();
        Span<Vector2> points = stackalloc Vector2[2];
        var head = world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            if (c.FixtureA.Tag is not Collider a || c.FixtureB.Tag is not Collider b) continue;
            var trigger = c.FixtureA.IsSensor || c.FixtureB.IsSensor;
            if (trigger)
            {
                contacts.Touch(a, b, true, Vector2.Zero, []);
                continue;
            }
            c.GetWorldManifold(out var normal, out FixedArray2<AVector2> worldPoints);
            var n = Math.Min(c.Manifold.PointCount, 2);
            for (var i = 0; i < n; i++) points[i] = worldPoints[i].ToNumerics();
            contacts.Touch(a, b, false, normal.ToNumerics(), points[..n]);
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Kind != BodyKind.Kinematic || body.Aether is not { } a) continue;
            a.GetTransform(out overlapProbePose);
            foreach (var c in body.Colliders)
            {
                foreach (var f in c.Fixtures)
                {
                    overlapProbe = f;
                    // The fixture's own copy of its bounds lags after a teleport; compute them afresh.
                    f.Shape.ComputeAABB(out var box, ref overlapProbePose, 0);
                    world.QueryAABB(queryOverlap, ref box);
                }
            }
        }
        overlapProbe = null;
    }

    private bool CollectTriggerOverlap(Fixture other)
    {
        var probe = overlapProbe!;
        var otherBody = other.Body;
        if (otherBody == probe.Body || otherBody.BodyType == BodyType.Dynamic) return true;
        if (!probe.IsSensor && !other.IsSensor) return true;
        if (probe.Tag is not Collider a || other.Tag is not Collider b || !Layers.Interact(a.Layer, b.Layer)) return true;
        otherBody.GetTransform(out var otherPose);
        if (Collision.TestOverlap(probe.Shape, 0, other.Shape, 0, ref overlapProbePose, ref otherPose))
            contacts.Touch(a, b, true, Vector2.Zero, []);
        return true;
    }
}
