namespace Game.Surface;

/// <summary>
/// The ground under an item holder, seen in profile: its crest stands straight above the holder, at x = 0,
/// and to either side it curves away along a circle of <see cref="radius"/>. Items under the holder take
/// their landing heights on the holder's line and come down that much lower where the ground has curved
/// away beneath them, so they lie on it wherever they fall.
/// </summary>
public sealed class GroundCurve : Behaviour
{
    /// <summary>The radius of the ground's circle; 0 for flat ground.</summary>
    public float radius;

    /// <summary>How far the ground at <paramref name="x"/> lies below its crest (as far as at its rim past the circle's side).</summary>
    public float Sag(float x) => radius <= 0f ? 0f : radius - MathF.Sqrt(MathF.Max(radius * radius - x * x, 0f));
}
