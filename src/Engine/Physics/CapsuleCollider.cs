/*
 * Builds a capsule from a rectangle and two circles, or from one circle when it is not longer than
 * it is wide. Size and direction setters mark the shapes for rebuilding, and BuildShapes then
 * works out the scaled lengths first and places the parts with the frame.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>Which way a capsule's long side runs.</summary>
public enum CapsuleDirection
{
    Vertical = 0,
    Horizontal = 1,
}

/// <summary>
/// A rectangle of <see cref="Size"/> with round ends: along its direction the ends are half circles
/// whose diameter is the size across. A capsule no longer than it is wide is a circle.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Serialized] private Vector2 size = new(0.5f, 1f);
    [Serialized] private CapsuleDirection direction;

    public Vector2 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            if (direction == value) return;
            direction = value;
            ShapeChanged();
        }
    }

    internal override bool Measures(out Vector4 measures)
    {
        // The direction is packed too, since the same size lying the other way can build different
        // shapes.
        measures = new Vector4(size.X, size.Y, (float)direction, 0f);
        return true;
    }

    internal override void BuildShapes(Matrix3x2 frame, Vector2 scale, List<Shape> into)
    {
        var scaled = new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y));
        var vertical = direction == CapsuleDirection.Vertical;
        var along = vertical ? scaled.Y : scaled.X;
        var across = vertical ? scaled.X : scaled.Y;
        var radius = across / 2;
        var centre = Vector2.Transform(Offset, frame);
        var axis = ShapeMaker.MapDirection(vertical ? Vector2.UnitY : Vector2.UnitX, frame);
        // Half the distance between the circle centres. At scale 1, size (0.5, 1) gives radius
        // 0.25 and half 0.25 when vertical; horizontal gives radius 0.5 and 0.25 - 0.5, clamped to
        // 0, so one circle is built.
        var half = MathF.Max(0f, along / 2 - radius);
        if (half <= 0f)
        {
            ShapeMaker.AddCircle(centre, MathF.Max(along, across) / 2, into);
            return;
        }
        var side = new Vector2(-axis.Y, axis.X) * radius;
        Span<Vector2> body =
        [
            centre - axis * half - side,
            centre + axis * half - side,
            centre + axis * half + side,
            centre - axis * half + side,
        ];
        // The corners already include frame and scale, so the identity keeps them from being
        // applied twice.
        ShapeMaker.AddPolygon(body, Matrix3x2.Identity, into);
        ShapeMaker.AddCircle(centre + axis * half, radius, into);
        ShapeMaker.AddCircle(centre - axis * half, radius, into);
    }
}
