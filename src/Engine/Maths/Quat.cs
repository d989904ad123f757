using System.Numerics;

namespace Engine.Maths;

/// <summary>
/// Rotation helpers on <see cref="Quaternion"/>. Euler angles are degrees applied z first, then x, then y
/// (q = qy·qx·qz); angles read back lie in [0, 360). A product a·b applies b first.
/// </summary>
public static class Quat
{
    public const float Deg2Rad = 0.017453292f;
    public const float Rad2Deg = 57.29578f;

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
}
