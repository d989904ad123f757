using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>A line cast's hit: the collider, the world point, the surface normal and the fraction of the line.</summary>
public readonly record struct LineHit(Collider Collider, Vector2 Point, Vector2 Normal, float Fraction);

/// <summary>Line casts, point and circle tests; each syncs transform writes first.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Every layer except Ignore Raycast.</summary>
    public const int DefaultQueryMask = ~(1 << Engine.Core.Layers.IgnoreRaycast);

    private const float PointBox = 1e-4f;

    private readonly QueryReportFixtureDelegate queryPoint;
    private readonly RayCastReportFixtureDelegate queryRay;
    private readonly QueryReportFixtureDelegate queryCircle;
    private readonly CircleShape probeCircle = new(1f, 0f);
    private nkast.Aether.Physics2D.Common.Transform probePose;
    private readonly List<Collider> pointHits = new(8);
    private List<Collider>? collecting;
    private AVector2 queryAt;
    private int queryMask;
    private Collider? rayHit;
    private AVector2 rayPoint;
    private AVector2 rayNormal;
    private float rayFraction;

    /// <summary>
    /// The nearest collider on the line from <paramref name="from"/> to <paramref name="to"/> whose
    /// layer is in the mask, triggers included. A collider that contains the start is hit at fraction 0.
    /// </summary>
    public bool Linecast(Vector2 from, Vector2 to, out LineHit hit, int layerMask = DefaultQueryMask)
    {
        SyncTransforms();
        CollectAt(from, layerMask, pointHits);
        if (pointHits.Count > 0)
        {
            var first = Earliest(pointHits);
            pointHits.Clear();
            var line = to - from;
            var normal = line.LengthSquared() > 0f ? -Vector2.Normalize(line) : Vector2.Zero;
            hit = new LineHit(first, from, normal, 0f);
            return true;
        }
        hit = default;
        if (from == to) return false;
        rayHit = null;
        rayFraction = float.MaxValue;
        queryMask = layerMask;
        world.RayCast(queryRay, from.ToAether(), to.ToAether());
        if (rayHit is null) return false;
        hit = new LineHit(rayHit, rayPoint.ToNumerics(), rayNormal.ToNumerics(), rayFraction);
        rayHit = null;
        return true;
    }

    /// <summary>The first collider (in order of entering the world) that contains the point, or none.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask = DefaultQueryMask)
    {
        SyncTransforms();
        CollectAt(point, layerMask, pointHits);
        var found = pointHits.Count > 0 ? Earliest(pointHits) : null;
        pointHits.Clear();
        return found;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> every collider that overlaps the circle and whose layer is in the
    /// mask, triggers included, unless the list holds it already (so a row of circles gathers each collider once).
    /// </summary>
    public void OverlapCircle(Vector2 center, float radius, List<Collider> into, int layerMask = DefaultQueryMask)
    {
        ArgumentNullException.ThrowIfNull(into);
        SyncTransforms();
        probeCircle.Radius = radius;
        probePose = new nkast.Aether.Physics2D.Common.Transform(center.ToAether(), 0f);
        queryMask = layerMask;
        collecting = into;
        var box = new AABB(new AVector2(center.X - radius, center.Y - radius), new AVector2(center.X + radius, center.Y + radius));
        world.QueryAABB(queryCircle, ref box);
        collecting = null;
    }

    private bool CollectCircleHit(Fixture f)
    {
        if (f.Tag is not Collider c || !InMask(c, queryMask) || collecting!.Contains(c)) return true;
        f.Body.GetTransform(out var pose);
        if (Overlaps(probeCircle, ref probePose, f.Shape, ref pose)) collecting.Add(c);
        return true;
    }

    /// <summary>Every collider containing the point whose layer is in the mask (unordered; no sync).</summary>
    internal void CollectAt(Vector2 point, int layerMask, List<Collider> into)
    {
        into.Clear();
        queryAt = point.ToAether();
        queryMask = layerMask;
        var box = new AABB(new AVector2(point.X - PointBox, point.Y - PointBox), new AVector2(point.X + PointBox, point.Y + PointBox));
        collecting = into;
        world.QueryAABB(queryPoint, ref box);
        collecting = null;
    }

    private bool CollectPointHit(Fixture f)
    {
        if (f.Tag is Collider c && InMask(c, queryMask) && f.TestPoint(ref queryAt) && !collecting!.Contains(c))
            collecting.Add(c);
        return true;
    }

    private float ReportRayHit(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (f.Tag is not Collider c || !InMask(c, queryMask)) return -1f;
        if (fraction < rayFraction || (fraction == rayFraction && rayHit is not null && c.Id < rayHit.Id))
        {
            rayHit = c;
            rayPoint = point;
            rayNormal = normal;
            rayFraction = fraction;
        }
        return fraction;
    }

    private static bool InMask(Collider c, int mask) => (mask & (1 << c.SceneObject.Layer)) != 0;

    private static Collider Earliest(List<Collider> list)
    {
        var best = list[0];
        for (var i = 1; i < list.Count; i++)
        {
            if (list[i].Id < best.Id) best = list[i];
        }
        return best;
    }
}

/// <summary>Queries on the current runtime's physics world.</summary>
public static class PhysicsQuery
{
    /// <inheritdoc cref="PhysicsWorld.Linecast"/>
    public static bool Linecast(Vector2 from, Vector2 to, out LineHit hit, int layerMask = PhysicsWorld.DefaultQueryMask)
        => PhysicsWorld.Current.Linecast(from, to, out hit, layerMask);

    /// <inheritdoc cref="PhysicsWorld.OverlapCircle"/>
    public static void OverlapCircle(Vector2 center, float radius, List<Collider> into, int layerMask = PhysicsWorld.DefaultQueryMask)
        => PhysicsWorld.Current.OverlapCircle(center, radius, into, layerMask);

    /// <inheritdoc cref="PhysicsWorld.OverlapPoint"/>
    public static Collider? OverlapPoint(Vector2 point, int layerMask = PhysicsWorld.DefaultQueryMask)
        => PhysicsWorld.Current.OverlapPoint(point, layerMask);
}
