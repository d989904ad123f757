using System.Numerics;

namespace Game.Games;

public sealed partial class Dragon
{
    /// <summary>Half the width of the ground test, and how far below the feet it reaches.</summary>
    private const float GroundReach = 0.4f;
    private const float GroundDepth = 0.05f;

    /// <summary>
    /// One frame of play: the ground test, the speed (it builds on the ground, and always in the boss
    /// fight), the course's scroll, the speed level and the animation; then, while the game is in play,
    /// the revived avatar's extra speed-up and the blinking after a hit.
    /// </summary>
    public void Run()
    {
        SetOnGround();
        if (vsBoss)
        {
            SpeedUp();
        }
        else if (!jumping && onground)
        {
            flying = false;
            jumpableNum = jumpLimit;
            if (isDead) speed = 0f;
            else SpeedUp();
        }
        Move();
        SetSpeedLevel();
        Animate();
        if (soft is null || !soft.IsGaming()) return;
        if (reinstance) SpeedUp();
        Blink();
        jumping = false;
    }

    /// <summary>Two lines from either side of the feet down to just below them, against the ground's layers.</summary>
    private void SetOnGround()
    {
        var p = Transform.Position;
        var at = new Vector2(p.X, p.Y);
        var right = Transform.Right;
        var up = Transform.Up;
        var r = new Vector2(right.X, right.Y) * GroundReach;
        var below = at - new Vector2(up.X, up.Y) * GroundDepth;
        onground = PhysicsQuery.Linecast(at - r, below, out _, blockLayer) || PhysicsQuery.Linecast(at + r, below, out _, blockLayer);
    }

    /// <summary>Gains speed (twice as fast while it is negative) up to the top speed.</summary>
    private void SpeedUp()
    {
        var a = speed < 0f ? 2f * acceleration : acceleration;
        speed = MathF.Min(speed + Time.DeltaTime * a, maxSpeed);
    }

    /// <summary>Scrolls the course the other way along its own x axis.</summary>
    private void Move()
    {
        if (Map != null) Map!.Transform.Translate(new Vector3(-speed * Time.DeltaTime, 0f, 0f));
    }

    private void Animate()
    {
        if (animator != null)
        {
            animator!.SetFloat(DragonAnimation.Speed, speedLevel);
            animator.SetBool(DragonAnimation.OnGround, onground);
            animator.SetBool(DragonAnimation.Flying, flying);
        }
        if (armor != null && armor!.ActiveSelf != speedLevel >= 5f) armor.SetActive(speedLevel >= 5f);
    }
}
