using System.Numerics;

namespace Engine.Particles;

/// <summary>Where new particles start and which way they go, in the emitter's own axes (up is +y).</summary>
public enum EmitterShapeKind
{
    /// <summary>From the centre, straight up.</summary>
    Point,

    /// <summary>From the centre, up within ±<see cref="EmitterShape.Angle"/> degrees.</summary>
    Cone,

    /// <summary>Anywhere inside the radius, outwards from the centre.</summary>
    Circle,

    /// <summary>Anywhere inside the box, straight up.</summary>
    Box,

    /// <summary>Anywhere on a horizontal line of ±radius, straight up.</summary>
    Edge,
}

/// <summary>The emission shape of a particle emitter.</summary>
[Serializable]
public struct EmitterShape
{
    public EmitterShapeKind Kind;
    public float Radius;
    public float Angle;
    public Vector2 Size;

    public static EmitterShape Point => new() { Kind = EmitterShapeKind.Point };

    public static EmitterShape Cone(float angle, float radius = 0f) => new() { Kind = EmitterShapeKind.Cone, Angle = angle, Radius = radius };

    public static EmitterShape Circle(float radius) => new() { Kind = EmitterShapeKind.Circle, Radius = radius };

    public static EmitterShape Box(Vector2 size) => new() { Kind = EmitterShapeKind.Box, Size = size };

    public static EmitterShape Edge(float radius) => new() { Kind = EmitterShapeKind.Edge, Radius = radius };

    /// <summary>A start point and a unit direction, drawn from <paramref name="random"/>.</summary>
    internal readonly (Vector2 Position, Vector2 Direction) Sample(GameRandom random)
    {
        switch (Kind)
        {
            case EmitterShapeKind.Cone:
            {
                var a = random.Range(-Angle, Angle) * Quat.Deg2Rad;
                var dir = new Vector2(-MathF.Sin(a), MathF.Cos(a));
                var x = Radius > 0f ? random.Range(-Radius, Radius) : 0f;
                return (new Vector2(x, 0f), dir);
            }
            case EmitterShapeKind.Circle:
            {
                var p = random.InsideUnitCircle * Radius;
                var length = p.Length();
                return (p, length > 1e-6f ? p / length : random.OnUnitCircle);
            }
            case EmitterShapeKind.Box:
                return (new Vector2(random.Range(-Size.X / 2, Size.X / 2), random.Range(-Size.Y / 2, Size.Y / 2)), Vector2.UnitY);
            case EmitterShapeKind.Edge:
                return (new Vector2(random.Range(-Radius, Radius), 0f), Vector2.UnitY);
            default:
                return (Vector2.Zero, Vector2.UnitY);
        }
    }
}
