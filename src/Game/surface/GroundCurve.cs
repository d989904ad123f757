using System.Numerics;

namespace Game.Surface;

/// <summary>
/// The ground under an item holder, seen in profile: its crest stands straight above the holder, at x = 0,
/// and to either side it curves away along a circle of <see cref="radius"/>. Items under the holder take
/// their landing heights on the holder's line and come down that much lower where the ground has curved
/// away beneath them, so they lie on it wherever they fall. What stands on the ground (the fort on the rim)
/// is drawn within <see cref="standing"/>, and an item over that box is drawn in front of it.
/// </summary>
public sealed class GroundCurve : Behaviour
{
    /// <summary>A box no item is ever over: nothing stands on the ground.</summary>
    public static readonly Vector4 Nothing = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    /// <summary>The radius of the ground's circle; 0 for flat ground.</summary>
    public float radius;

    /// <summary>The box (least x, least y, greatest x, greatest y) that what stands on the ground is drawn in.</summary>
    public Vector4 standing = Nothing;

    /// <summary>The order an item over <see cref="standing"/> is drawn at, in front of what stands there.</summary>
    public int frontOrder;

    /// <summary>How far the ground at <paramref name="x"/> lies below its crest (as far as at its rim past the circle's side).</summary>
    public float Sag(float x) => radius <= 0f ? 0f : radius - MathF.Sqrt(MathF.Max(radius * radius - x * x, 0f));

    /// <summary>Whether an item drawn <paramref name="half"/> either way of <paramref name="at"/> is over what stands on the ground.</summary>
    public bool Overlaps(Vector3 at, Vector2 half)
        => at.X + half.X > standing.X && at.X - half.X < standing.Z && at.Y + half.Y > standing.Y && at.Y - half.Y < standing.W;
}
