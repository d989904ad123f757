using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>Which pairs touch after a step.</summary>
public sealed partial class PhysicsWorld
{
    private readonly QueryReportFixtureDelegate queryOverlap;
    private Fixture? triggerProbe;
    private Collider? triggerOwner;
    private nkast.Aether.Physics2D.Common.Transform triggerPose;

    /// <summary>
    /// Solid pairs come from the library's contacts (it makes them only with a dynamic side). Trigger
    /// pairs are found here: each trigger's shapes are tested against what overlaps their bounds, so a
    /// kinematic trigger over a static box counts too, and no two static sides ever do.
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
            c.GetWorldManifold(out var normal, out FixedArray2<AVector2> worldPoints);
            var n = Math.Min(c.Manifold.PointCount, 2);
            for (var i = 0; i < n; i++) points[i] = worldPoints[i].ToNumerics();
            contacts.Touch(a, b, false, normal.ToNumerics(), points[..n]);
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsTrigger || c.Host is not { } host) continue;
            host.GetTransform(out triggerPose);
            triggerOwner = c;
            foreach (var f in c.Fixtures)
            {
                triggerProbe = f;
                f.Shape.ComputeAABB(out var box, ref triggerPose, 0);
                world.QueryAABB(queryOverlap, ref box);
            }
        }
        triggerProbe = null;
        triggerOwner = null;
    }

    private bool CollectTriggerOverlap(Fixture other)
    {
        var probe = triggerProbe!;
        var otherBody = other.Body;
        if (otherBody == probe.Body || other.Tag is not Collider b || b == triggerOwner) return true;
        if (otherBody.BodyType == BodyType.Static && probe.Body.BodyType == BodyType.Static) return true;
        var a = triggerOwner!;
        if (!Layers.Interact(a.Layer, b.Layer)) return true;
        otherBody.GetTransform(out var otherPose);
        if (Overlaps(probe.Shape, ref triggerPose, other.Shape, ref otherPose))
            contacts.Touch(a, b, true, Vector2.Zero, []);
        return true;
    }

    /// <summary>
    /// Whether two shapes touch, by the library's contact tests (its distance test allocates on every
    /// call, these do not).
    /// </summary>
    private static bool Overlaps(Shape a, ref nkast.Aether.Physics2D.Common.Transform pa, Shape b, ref nkast.Aether.Physics2D.Common.Transform pb)
    {
        var m = default(Manifold);
        switch (a, b)
        {
            case (PolygonShape x, PolygonShape y): Collision.CollidePolygons(ref m, x, ref pa, y, ref pb); break;
            case (PolygonShape x, CircleShape y): Collision.CollidePolygonAndCircle(ref m, x, ref pa, y, ref pb); break;
            case (CircleShape x, PolygonShape y): Collision.CollidePolygonAndCircle(ref m, y, ref pb, x, ref pa); break;
            case (CircleShape x, CircleShape y): Collision.CollideCircles(ref m, x, ref pa, y, ref pb); break;
        }
        return m.PointCount > 0;
    }
}
