using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>Makes the physics library's shapes from points and radii in a body's space.</summary>
internal static class ShapeMaker
{
    private const float MinArea = 1e-8f;

    /// <summary>Adds a convex polygon through the points mapped by <paramref name="frame"/>; degenerate ones add nothing.</summary>
    public static void AddPolygon(ReadOnlySpan<Vector2> points, Matrix3x2 frame, List<Shape> into)
    {
        if (points.Length < 3) return;
        var vertices = new Vertices(points.Length);
        foreach (var p in points)
            vertices.Add(Vector2.Transform(p, frame).ToAether());
        if (vertices.GetArea() < MinArea) return;
        into.Add(new PolygonShape(vertices, 1f));
    }

    public static void AddCircle(Vector2 centre, float radius, List<Shape> into)
    {
        if (radius <= 0f) return;
        into.Add(new CircleShape(radius, 1f) { Position = centre.ToAether() });
    }

    /// <summary>The largest of the absolute scale factors, which scales radii.</summary>
    public static float RadiusScale(Vector2 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));

    /// <summary>The unit direction of a local axis after mapping (rotation and mirroring, no scale).</summary>
    public static Vector2 MapDirection(Vector2 local, Matrix3x2 frame)
    {
        var d = Vector2.TransformNormal(local, frame);
        var length = d.Length();
        return length > 1e-12f ? d / length : local;
    }
}
