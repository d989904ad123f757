using System.Numerics;

namespace Engine.Maths;

/// <summary>
/// The game's vector rules on <see cref="Vector2"/> and <see cref="Vector3"/>: a vector no longer than 1e-5
/// normalises to zero; two vectors are the same when their squared distance is below 1e-10; angles are
/// degrees. Every helper is an extension, so both v.MoveTowards(t, d) and VectorMath.MoveTowards(v, t, d) read.
/// </summary>
/// <remarks>
/// The framework's own Vector2.Lerp and Vector3.Lerp do not hold t; <see cref="Lerp(Vector3, Vector3, float)"/> here does.
/// </remarks>
public static class VectorMath
{
    /// <summary>Below this length a vector has no direction.</summary>
    public const float NormalizeEpsilon = 1e-5f;

    /// <summary>Squared distance under which two vectors are the same.</summary>
    public const float SameEpsilon = 1e-10f;

    extension(Vector3 v)
    {
        public float Magnitude => (float)Math.Sqrt((double)v.X * v.X + (double)v.Y * v.Y + (double)v.Z * v.Z);

        public float SqrMagnitude => v.X * v.X + v.Y * v.Y + v.Z * v.Z;
    }

    extension(Vector2 v)
    {
        public float Magnitude => (float)Math.Sqrt((double)v.X * v.X + (double)v.Y * v.Y);

        public float SqrMagnitude => v.X * v.X + v.Y * v.Y;
    }

    /// <summary>The unit vector of the same direction; zero when the length is 1e-5 or less.</summary>
    public static Vector3 Normalized(this Vector3 v)
    {
        var length = v.Magnitude;
        return length > NormalizeEpsilon ? v / length : Vector3.Zero;
    }

    /// <inheritdoc cref="Normalized(Vector3)"/>
    public static Vector2 Normalized(this Vector2 v)
    {
        var length = v.Magnitude;
        return length > NormalizeEpsilon ? v / length : Vector2.Zero;
    }

    /// <summary>The engine's vector equality: squared distance below 1e-10.</summary>
    public static bool SameAs(this Vector3 a, Vector3 b) => (a - b).SqrMagnitude < SameEpsilon;

    /// <inheritdoc cref="SameAs(Vector3, Vector3)"/>
    public static bool SameAs(this Vector2 a, Vector2 b) => (a - b).SqrMagnitude < SameEpsilon;

    /// <summary>Moves current towards target by at most maxDistance, never past it.</summary>
    public static Vector3 MoveTowards(this Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Magnitude;
        if (distance <= maxDistance || distance == 0f) return target;
        return current + delta / distance * maxDistance;
    }

    /// <inheritdoc cref="MoveTowards(Vector3, Vector3, float)"/>
    public static Vector2 MoveTowards(this Vector2 current, Vector2 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Magnitude;
        if (distance <= maxDistance || distance == 0f) return target;
        return current + delta / distance * maxDistance;
    }

    /// <summary>The vector shortened to maxLength when it is longer.</summary>
    public static Vector3 ClampMagnitude(this Vector3 v, float maxLength)
    {
        var sqr = v.SqrMagnitude;
        if (sqr <= maxLength * maxLength) return v;
        return v / (float)Math.Sqrt(sqr) * maxLength;
    }

    /// <inheritdoc cref="ClampMagnitude(Vector3, float)"/>
    public static Vector2 ClampMagnitude(this Vector2 v, float maxLength)
    {
        var sqr = v.SqrMagnitude;
        if (sqr <= maxLength * maxLength) return v;
        return v / (float)Math.Sqrt(sqr) * maxLength;
    }

    /// <summary>The unsigned angle in degrees between two directions, 0 to 180; 0 when either is (nearly) zero.</summary>
    public static float Angle(this Vector3 from, Vector3 to)
    {
        var denominator = Math.Sqrt((double)from.SqrMagnitude * to.SqrMagnitude);
        if (denominator < 1e-15) return 0f;
        var cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1.0, 1.0);
        return (float)(Math.Acos(cos) * (180.0 / Math.PI));
    }

    /// <inheritdoc cref="Angle(Vector3, Vector3)"/>
    public static float Angle(this Vector2 from, Vector2 to)
    {
        var denominator = Math.Sqrt((double)from.SqrMagnitude * to.SqrMagnitude);
        if (denominator < 1e-15) return 0f;
        var cos = Math.Clamp(Vector2.Dot(from, to) / denominator, -1.0, 1.0);
        return (float)(Math.Acos(cos) * (180.0 / Math.PI));
    }

    /// <summary>The angle from one direction to another in degrees, negative when the turn is clockwise about axis.</summary>
    public static float SignedAngle(this Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = from.Angle(to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>The angle from one direction to another in degrees, positive counter-clockwise.</summary>
    public static float SignedAngle(this Vector2 from, Vector2 to)
    {
        var angle = from.Angle(to);
        return from.X * to.Y - from.Y * to.X < 0f ? -angle : angle;
    }

    /// <summary>a + (b − a)·t with t held in [0, 1].</summary>
    public static Vector3 Lerp(this Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, GameMath.Clamp01(t));

    /// <inheritdoc cref="Lerp(Vector3, Vector3, float)"/>
    public static Vector2 Lerp(this Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, GameMath.Clamp01(t));
}
