using System.Numerics;

namespace Game.Surface;

/// <summary>
/// A shot of the fort: it flies straight at the fort's speed, damages every balloon it touches within the
/// planet's view, and is gone once it leaves the view on any side (|x| beyond 4, or |y| beyond 6: a unit
/// past the planet view's edges).
/// </summary>
public class Cannonball : Behaviour, ITriggerHandler
{
    public const float MaxAbsX = 4f;
    public const float MaxY = 6f;
    public const float MinY = -MaxY;

    /// <summary>The speed of every cannonball, set by the fort when it starts.</summary>
    public static float speed;

    public static float Speed
    {
        set => speed = value;
    }

    [ResetStatics]
    private static void ResetSpeed() => speed = 0f;

    public Vector3 velocity;

    /// <summary>The unit direction of flight; the velocity is that times the shared speed.</summary>
    public Vector3 Direction
    {
        set => velocity = value * speed;
    }

    protected override void OnFrame()
    {
        Transform.Position += velocity * Time.DeltaTime;
        var p = Transform.Position;
        if (MathF.Abs(p.X) > MaxAbsX || p.Y > MaxY || p.Y < MinY) SceneObject.Retire(SceneObject);
    }

    /// <summary>
    /// A balloon met is damaged while it is in the planet's view; one beyond the view's edge on either side
    /// (past the right one its transporter counts as missed) is out of the player's sight, and a shot there
    /// bursts nothing.
    /// </summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Balloon.BalloonTag)) return;
        var balloon = other.GetComponent<Balloon>();
        if (balloon != null && MathF.Abs(balloon.Transform.Position.X) <= GiftSystem.SkyRightX) balloon.Damage();
    }
}
