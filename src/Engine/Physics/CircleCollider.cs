using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> around the offset, scaled by the larger of |x| and |y| scale.</summary>
public sealed class CircleCollider : Collider
{
    [Serialized] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value) return;
            radius = value;
            ShapeChanged();
        }
    }

    internal override bool Measures(out Vector4 measures)
    {
        measures = new Vector4(radius, 0f, 0f, 0f);
        return true;
    }

    internal override void BuildShapes(Matrix3x2 frame, Vector2 scale, List<Shape> into)
        => ShapeMaker.AddCircle(Vector2.Transform(Offset, frame), radius * ShapeMaker.RadiusScale(scale), into);
}
