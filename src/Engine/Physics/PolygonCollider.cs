using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A convex polygon through <see cref="Points"/> (3 to 8, local units, shifted by the offset). Points
/// that do not make a convex outline are wrapped in their convex hull.
/// </summary>
public sealed class PolygonCollider : Collider
{
    public const int MaxPoints = 8;

    [Serialized] private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>A copy of the outline; setting it takes a copy too.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length > MaxPoints)
                throw new ArgumentException($"A polygon collider has at most {MaxPoints} points.", nameof(value));
            points = (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    internal override bool Measures(out Vector4 measures)
    {
        measures = default;
        return false;
    }

    internal override void BuildShapes(Matrix3x2 frame, Vector2 scale, List<Shape> into)
    {
        Span<Vector2> shifted = stackalloc Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
            shifted[i] = points[i] + Offset;
        ShapeMaker.AddPolygon(shifted, frame, into);
    }
}
