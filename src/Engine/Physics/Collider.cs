using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A 2D shape in the physics world. It belongs to the nearest live <see cref="PhysicsBody"/> on its
/// object or up the chain of parents; without one it is static. Its size and offset are scaled by the
/// absolute lossy scale of its object. A trigger reports overlaps instead of pushing back.
/// Deactivating or destroying a collider takes it out of the world at once.
/// </summary>
public abstract class Collider : Behaviour
{
    [Serialized] private bool isTrigger;
    [Serialized] private Vector2 offset;

    internal PhysicsWorld? World;
    internal int Id;
    internal int WorldIndex = -1;
    internal PhysicsBody? Carrier;
    internal Body? Host;
    internal Body? OwnBody;
    internal List<Fixture> Fixtures = new(3);
    internal long SeenStamp = -1;
    internal bool NeedsAttach = true;
    internal bool NeedsRebuild = true;
    internal int Layer;
    internal Matrix3x2 BuiltFrame;
    internal Vector2 BuiltScale;
    /// <summary>What the shapes on the body were built from, or none (the shapes cannot be told apart by it).</summary>
    internal ShapeRecipe? BuiltRecipe;

    // The shapes built for the placement and size before the last (off their body), taken back when the
    // collider returns to them: a collider that pulses or is pressed builds its two sets once.
    internal List<Fixture> SpareFixtures = new(3);
    internal Body? SpareHost;
    internal Matrix3x2 SpareFrame;
    internal Vector2 SpareScale;

    /// <summary>Reports overlaps to trigger handlers and never pushes other bodies.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The shape's centre relative to its object, in the object's own units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == value) return;
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with: the nearest live body on its object or up the chain, or none for a static collider.</summary>
    public PhysicsBody? AttachedBody => PhysicsBody.NearestLive(Transform);

    /// <summary>True while the collider takes part in the physics world.</summary>
    public bool InWorld => World is not null;

    /// <summary>Its shapes are built at the next sync (see <see cref="PhysicsWorld.PendingColliderCount"/>).</summary>
    public bool ShapesPending => World is not null && NeedsRebuild;

    /// <summary>Whether a world point lies inside the collider (transform writes are synced first).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (World is null) return false;
        World.SyncTransforms();
        var p = point.ToAether();
        foreach (var f in Fixtures)
        {
            if (f.TestPoint(ref p)) return true;
        }
        return false;
    }

    /// <summary>Size or shape settings changed: the world rebuilds the shape before the next step or query.</summary>
    protected void ShapeChanged() => NeedsRebuild = true;

    /// <summary>
    /// Adds the shapes of this collider to <paramref name="into"/>. <paramref name="frame"/> maps the
    /// collider's local plane (offset included by the caller's points) into the space of the body that
    /// carries it; <paramref name="scale"/> is the absolute lossy scale for sizes.
    /// </summary>
    internal abstract void BuildShapes(Matrix3x2 frame, Vector2 scale, List<Shape> into);

    /// <summary>
    /// The size settings the shapes are built from besides the offset, packed; false when they cannot be
    /// packed (a polygon's points), so the shapes are never taken over by another collider.
    /// </summary>
    internal abstract bool Measures(out Vector4 measures);

    /// <summary>What shapes built now would be made from.</summary>
    internal ShapeRecipe? RecipeFor(Matrix3x2 frame, Vector2 scale)
        => Measures(out var m) ? new ShapeRecipe(GetType(), m, offset, frame, scale) : null;

    protected override void OnActivate()
    {
        if (!IsMarked) PhysicsWorld.Of(Runtime.Require(this)).Add(this);
    }

    protected override void OnDeactivate() => World?.Remove(this);

    protected override void OnMarked() => World?.Remove(this);
}

/// <summary>Everything a collider's shapes are built from: two colliders with equal recipes build the same shapes.</summary>
internal readonly record struct ShapeRecipe(Type Kind, Vector4 Measures, Vector2 Offset, Matrix3x2 Frame, Vector2 Scale);
