using System.Numerics;

namespace Engine.Maths;

/// <summary>
/// Rotation helpers on <see cref="Quaternion"/>. Euler angles are degrees applied z first, then x, then y
/// (q = qy·qx·qz); angles read back lie in [0, 360). A product a·b applies b first.
/// </summary>
public static class Quat
{
    public const float Deg2Rad = GameMath.Deg2Rad;
    public const float Rad2Deg = GameMath.Rad2Deg;

    /// <summary>Two rotations are the same when their dot product exceeds 1 − 1e-6.</summary>
    public const float SameDot = 1f - 1e-6f;

    public static Quaternion Identity => Quaternion.Identity;

    public static Quaternion Euler(float x, float y, float z)
        => Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The Euler angles (degrees, each in [0, 360)) that <see cref="Euler(float, float, float)"/> turns back into q.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        var norm = x * x + y * y + z * z + w * w;
        if (norm < 1e-12) return Vector3.Zero;
        var s = 2.0 / norm;
        var m02 = s * (x * z + w * y);
        var m10 = s * (x * y + w * z);
        var m11 = 1 - s * (x * x + z * z);
        var m12 = s * (y * z - w * x);
        var m20 = s * (x * z - w * y);
        var m22 = 1 - s * (x * x + y * y);
        var m00 = 1 - s * (y * y + z * z);

        double ax, ay, az;
        var sinX = Math.Clamp(-m12, -1.0, 1.0);
        if (Math.Abs(sinX) > 0.9999995)
        {
            ax = Math.PI / 2 * Math.Sign(sinX);
            ay = Math.Atan2(-m20, m00);
            az = 0;
        }
        else
        {
            ax = Math.Asin(sinX);
            ay = Math.Atan2(m02, m22);
            az = Math.Atan2(m10, m11);
        }
        return new Vector3(Wrap360(ax * (180 / Math.PI)), Wrap360(ay * (180 / Math.PI)), Wrap360(az * (180 / Math.PI)));
    }

    private static float Wrap360(double degrees)
    {
        var d = degrees % 360.0;
        if (d < 0) d += 360.0;
        var f = (float)d;
        return f >= 360f ? 0f : f;
    }

    /// <summary>Rotates a vector by q.</summary>
    public static Vector3 Rotate(this Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    /// <summary>The engine's rotation equality: dot product above 1 − 1e-6.</summary>
    public static bool SameAs(this Quaternion a, Quaternion b) => Quaternion.Dot(a, b) > SameDot;

    /// <summary>The rotation of <paramref name="degrees"/> about <paramref name="axis"/> (identity for a zero axis).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var unit = axis.Normalized();
        if (unit == Vector3.Zero) return Quaternion.Identity;
        var half = degrees * (Math.PI / 360.0);
        var s = Math.Sin(half);
        return new Quaternion((float)(unit.X * s), (float)(unit.Y * s), (float)(unit.Z * s), (float)Math.Cos(half));
    }

    public static Quaternion Inverse(Quaternion q) => Quaternion.Inverse(q);

    /// <summary>The angle in degrees of the smallest turn from a to b.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = Math.Min(Math.Abs((double)Quaternion.Dot(a, b)), 1.0);
        return dot > SameDot ? 0f : (float)(Math.Acos(dot) * 2.0 * (180.0 / Math.PI));
    }

    /// <summary>
    /// The shortest-arc rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>. For
    /// opposite directions it is a half turn about a fixed perpendicular (about z for directions in the x-y plane).
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (from.SqrMagnitude < 1e-20f || to.SqrMagnitude < 1e-20f) return Quaternion.Identity;
        var f = Vector3.Normalize(from);
        var t = Vector3.Normalize(to);
        double dot = Vector3.Dot(f, t);
        if (dot > 1.0 - 1e-7) return Quaternion.Identity;
        if (dot < -1.0 + 1e-7)
        {
            var axis = Vector3.Cross(Vector3.UnitX, f);
            if (axis.SqrMagnitude < 1e-12f) axis = Vector3.Cross(Vector3.UnitY, f);
            axis = Vector3.Normalize(axis);
            return new Quaternion(axis, 0f);
        }
        var c = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, (float)(1.0 + dot)));
    }

    /// <summary>Turns from a towards b, t held in [0, 1], the short way round.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, GameMath.Clamp01(t));

    /// <summary>Spherical interpolation the short way round; t beyond [0, 1] turns on past the ends.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        double ax = a.X, ay = a.Y, az = a.Z, aw = a.W;
        double bx = b.X, by = b.Y, bz = b.Z, bw = b.W;
        var na = Math.Sqrt(ax * ax + ay * ay + az * az + aw * aw);
        var nb = Math.Sqrt(bx * bx + by * by + bz * bz + bw * bw);
        if (na < 1e-12 || nb < 1e-12) return Quaternion.Identity;
        ax /= na; ay /= na; az /= na; aw /= na;
        bx /= nb; by /= nb; bz /= nb; bw /= nb;
        var cos = ax * bx + ay * by + az * bz + aw * bw;
        if (cos < 0)
        {
            cos = -cos;
            bx = -bx; by = -by; bz = -bz; bw = -bw;
        }
        double wa, wb;
        if (cos > 1.0 - 1e-9)
        {
            wa = 1.0 - t;
            wb = t;
        }
        else
        {
            var theta = Math.Acos(cos);
            var sin = Math.Sin(theta);
            wa = Math.Sin((1.0 - t) * theta) / sin;
            wb = Math.Sin(t * theta) / sin;
        }
        var x = wa * ax + wb * bx;
        var y = wa * ay + wb * by;
        var z = wa * az + wb * bz;
        var w = wa * aw + wb * bw;
        var n = Math.Sqrt(x * x + y * y + z * z + w * w);
        return new Quaternion((float)(x / n), (float)(y / n), (float)(z / n), (float)(w / n));
    }

    /// <summary>Turns from towards to by at most maxDegrees, never past it.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle == 0f) return to;
        return SlerpUnclamped(from, to, Math.Min(1f, maxDegrees / angle));
    }
}
