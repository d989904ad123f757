/*
 * Checks the rotation helpers by turning known vectors and by comparing quaternions built in
 * different ways. Angles are in degrees throughout. The two private assertions carry the
 * tolerances, so the tests depend on them rather than on exact component equality.
 */
using System.Numerics;

namespace Engine.Tests.Maths;

/// <summary>E50–E51: Euler order and rotation helpers.</summary>
public class QuatTests
{
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
        => Assert.True((expected - actual).Length() < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so either sign is accepted.
    /// </summary>
    private static void AssertSame(Quaternion expected, Quaternion actual)
        => Assert.True(actual.SameAs(expected) || actual.SameAs(-expected), $"expected {expected}, got {actual}");

    [Fact(DisplayName = "E50 T8a: Euler applies z, then x, then y; read-back angles lie in [0, 360)")]
    public void EulerOrder()
    {
        // The order shows in this one vector: x first takes +Z to −Y, which the y turn leaves
        // alone. With y first, +Z would go to +X and stay there.
        AssertClose(new Vector3(0, -1, 0), Quat.Euler(90, 90, 0).Rotate(Vector3.UnitZ));
        AssertClose(new Vector3(0, 0, 270), Quat.ToEuler(Quat.Euler(0, 0, -90)), 1e-3f);
        AssertClose(new Vector3(0, 0, 30), Quat.ToEuler(Quat.Euler(0, 0, 390)), 1e-3f);
    }

    [Fact(DisplayName = "E51 T8c: Slerp holds t and takes the short way; FromTo(up, right)·up is right")]
    public void SlerpAndFromTo()
    {
        var rz90 = Quat.Euler(0, 0, 90);
        AssertSame(Quat.Euler(0, 0, 45), Quat.Slerp(Quaternion.Identity, rz90, 0.5f));
        AssertSame(rz90, Quat.Slerp(Quaternion.Identity, rz90, 2f));
        // Unheld, t = 2 runs on past the target to 180 degrees, where the held version stops at
        // 90.
        AssertSame(Quat.Euler(0, 0, 180), Quat.SlerpUnclamped(Quaternion.Identity, rz90, 2f));
        // The same rotation written with the opposite sign still turns the short way.
        AssertSame(Quat.Euler(0, 0, 45), Quat.Slerp(Quaternion.Identity, -rz90, 0.5f));
        // From 350° to 10° about z passes through 0°, not 180°.
        AssertSame(Quaternion.Identity, Quat.Slerp(Quat.Euler(0, 0, 350), Quat.Euler(0, 0, 10), 0.5f));

        AssertClose(Vector3.UnitX, Quat.FromToRotation(Vector3.UnitY, Vector3.UnitX).Rotate(Vector3.UnitY));
        Assert.Equal(90f, Quat.Angle(Quaternion.Identity, Quat.FromToRotation(Vector3.UnitY, Vector3.UnitX)), 3);
    }

    [Theory(DisplayName = "E51: FromToRotation of opposite directions is a half turn about a fixed perpendicular")]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.6f, 0.8f, 0f)]
    public void FromToOpposite(float x, float y, float z)
    {
        var from = new Vector3(x, y, z);
        // Opposite vectors have a zero cross product and so give no axis; one must be chosen, or
        // normalising it would yield NaN.
        var q = Quat.FromToRotation(from, -from);
        AssertClose(-from, q.Rotate(from));
        Assert.Equal(180f, Quat.Angle(Quaternion.Identity, q), 3);
        Assert.True(float.IsFinite(q.W) && float.IsFinite(q.X));
        // For directions in the xy plane the axis must be Z, with either sign. The Z row is
        // skipped since Z is not perpendicular to itself.
        if (z == 0f) AssertClose(Vector3.UnitZ, Vector3.Abs(new Vector3(q.X, q.Y, q.Z)));
    }

    [Fact(DisplayName = "E51: a·b applies b first; AngleAxis, Inverse and RotateTowards agree with Euler")]
    public void Composition()
    {
        var a = Quat.Euler(0, 0, 90);
        var b = Quat.Euler(90, 0, 0);
        // Y goes to Z under b and stays there under a. In the reverse order it would end at −X, so
        // the test tells the orders apart.
        AssertClose(a.Rotate(b.Rotate(Vector3.UnitY)), (a * b).Rotate(Vector3.UnitY));
        // The axis has length 2, so it must be normalised before use; a zero axis, next, gives no
        // rotation.
        AssertSame(Quat.Euler(0, 0, 30), Quat.AngleAxis(30, new Vector3(0, 0, 2)));
        AssertSame(Quaternion.Identity, Quat.AngleAxis(30, Vector3.Zero));
        AssertSame(Quaternion.Identity, a * Quat.Inverse(a));
        AssertSame(Quat.Euler(0, 0, 30), Quat.RotateTowards(Quaternion.Identity, a, 30f));
        // The 200 degree allowance exceeds the 90 degrees left, so the turn stops at the target.
        AssertSame(a, Quat.RotateTowards(Quaternion.Identity, a, 200f));
    }

    [Fact(DisplayName = "E51: quaternion equality is dot above 1 − 1e-6")]
    public void QuaternionSameAs()
    {
        var q = Quat.Euler(10, 20, 30);
        // The dot product is the cosine of half the angle between them: 0.1° gives about 1 −
        // 3.8e-7 and passes, while 1° gives about 1 − 3.8e-5 and fails. Normalising keeps the
        // product's length error out of that narrow margin.
        Assert.True(q.SameAs(Quaternion.Normalize(q * Quat.Euler(0, 0, 0.1f))));
        Assert.False(q.SameAs(q * Quat.Euler(0, 0, 1f)));
    }
}
