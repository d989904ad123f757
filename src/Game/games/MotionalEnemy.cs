using System.Numerics;
using Game.Toolbox;

namespace Game.Games;

/// <summary>
/// An enemy on a parametric path: its centre drifts at <see cref="centerVelocity"/> and, by its motion,
/// it swings to and fro along <see cref="amplitude"/> or circles about the centre. Its speed is in
/// cycles per second. Unless its direction is fixed it faces the way it moves.
/// </summary>
public class MotionalEnemy : Enemy
{
    /// <summary>The shape of the path about the drifting centre.</summary>
    public enum MOTION_TYPE
    {
        Simple = 0,
        Oscillation = 1,
        Circulation = 2,
    }

    /// <summary>2π.</summary>
    public const float PI_2 = 6.2831855f;

    public MOTION_TYPE motion;

    /// <summary>The drift of the path's centre, units per second.</summary>
    public Vector2 centerVelocity;

    public Vector2 amplitude;

    /// <summary>The sprite keeps its facing.</summary>
    public bool fixedDirection;

    /// <summary>The phase, radians in [0, 2π].</summary>
    public float rTheta;

    /// <summary>Radians per second.</summary>
    public float omega;

    /// <summary>Cycles per second; writing it also sets <see cref="omega"/>.</summary>
    public override float Speed
    {
        get => speed;
        set
        {
            speed = value;
            omega = speed * PI_2;
        }
    }

    /// <summary>The phase; a value below 0 gets 2π added, then one above 2π gets 2π taken off.</summary>
    public float Theta
    {
        get => rTheta;
        set
        {
            if (value < 0f) value += PI_2;
            if (value > PI_2) value -= PI_2;
            rTheta = value;
        }
    }

    /// <summary>Faces left for a negative value, else right.</summary>
    public void SetDirection(float direction) => Transform.SetScaleX_Direction(direction);

    protected override void OnStart()
    {
        omega = speed * PI_2;
        SetDirection(centerVelocity.X);
    }

    /// <summary>One frame along the path: the phase advances, and the object moves by the path's velocity along its own axes.</summary>
    public override void Move()
    {
        var dt = Time.DeltaTime;
        Theta = rTheta + omega * dt;
        var v = centerVelocity;
        switch (motion)
        {
            case MOTION_TYPE.Oscillation:
                v += omega * GameMath.Cos(rTheta) * amplitude;
                break;
            case MOTION_TYPE.Circulation:
                v += omega * new Vector2(-GameMath.Sin(rTheta) * amplitude.X, GameMath.Cos(rTheta) * amplitude.Y);
                break;
        }
        Transform.Translate(new Vector3(v * dt, 0f));
        if (!fixedDirection) SetDirection(v.X);
    }
}
