/*
 * Describes a box as four corner points around the offset and hands them to ShapeMaker, while the
 * size setter marks the shapes for rebuilding.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> around the offset.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized] private Vector2 size = Vector2.One;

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

    internal override bool Measures(out Vector4 measures)
    {
        measures = new Vector4(size.X, size.Y, 0f, 0f);
        return true;
    }

    internal override void BuildShapes(Matrix3x2 frame, Vector2 scale, List<Shape> into)
    {
        // A size of (2, 1) at offset (3, 0) gives corners from (2, -0.5) to (4, 0.5). The scale
        // argument is not read, so scaling has to come from the frame.
        var h = size / 2;
        var o = Offset;
        Span<Vector2> corners =
        [
            o + new Vector2(-h.X, -h.Y),
            o + new Vector2(h.X, -h.Y),
            o + new Vector2(h.X, h.Y),
            o + new Vector2(-h.X, h.Y),
        ];
        ShapeMaker.AddPolygon(corners, frame, into);
    }
}
