using System.Numerics;

namespace Game.Climate;

/// <summary>
/// The sun-and-moon sphere, turned by the sky with the time of day: about x, a half turn between midnight
/// and noon and back, and tilted 30 degrees about z one way in the morning and the other in the afternoon,
/// so the sun climbs from one side and sinks on the other. The sun and the moon are its children on
/// opposite sides.
/// </summary>
public class Sphere : Behaviour
{
    /// <summary>Degrees added to the turn about x.</summary>
    public float correction = 90f;

    /// <summary>The day fraction moved on by half a day and wrapped into [0, 1].</summary>
    public float time;

    public Quaternion amRotation;
    public Quaternion pmRotation;

    protected override void OnCreate()
    {
        amRotation = Quat.Euler(0f, 0f, -30f);
        pmRotation = Quat.Euler(0f, 0f, 30f);
    }

    /// <summary>A set turns the sphere to that day fraction (0 midnight, 0.5 noon).</summary>
    public float NomalizedTime
    {
        get => time;
        set
        {
            var t = value + 0.5f;
            if (t < 0f) t += MathF.Truncate(-t + 1f);
            else if (t > 1f) t -= MathF.Truncate(t);
            time = t;
            var turn = Quat.Euler(correction + (1f - 2f * MathF.Abs(t - 0.5f)) * 180f, 0f, 0f);
            Transform.LocalRotation = (t < 0.5f ? amRotation : pmRotation) * turn;
        }
    }
}
