using System.Numerics;
using Game.Core;

namespace Game.Games;

/// <summary>
/// A bullet. While active it flies at <see cref="velocity"/> along its own axes until its life span is up.
/// An enemy's bullet hits the runner; a player's bullet hits traps, enemies and blocks. Each counted hit
/// also costs the bullet a hit point; it flies on through anything else.
/// </summary>
public class Ballet : Trap, ITriggerHandler
{
    /// <summary>Who fired the bullet.</summary>
    public enum USER
    {
        Player = 0,
        Enemy = 1,
    }

    public USER user;

    /// <summary>Units per second along the bullet's own axes.</summary>
    public Vector2 velocity;

    /// <summary>The bullet's life span.</summary>
    public MyTimer livingTime = new();

    protected override void OnFrame()
    {
        if (!active) return;
        Transform.Translate(new Vector3(velocity * Time.DeltaTime, 0f));
        if (livingTime.TimeUp) Destroy();
    }

    public override void Destroy() => SceneObject.Destroy(SceneObject);

    public override void OnContactEnter(in ContactReport contact) => Hit(contact.Other.SceneObject);

    public override void OnContactStay(in ContactReport contact) => Hit(contact.Other.SceneObject);

    public void OnTriggerEnter(Collider other) => Hit(other.SceneObject);

    public override void OnTriggerStay(Collider other) => Hit(other.SceneObject);

    private void Hit(SceneObject other)
    {
        if (!active) return;
        if (user == USER.Enemy)
        {
            if (!other.CompareTag(PlayerTag)) return;
            AttackDragon(AvatarOf<IRunnerAvatar>(other));
            HitDamage(1);
            return;
        }
        if (!other.CompareTag("Trap") && !other.CompareTag("Enemy") && !other.CompareTag("Block")) return;
        var trap = other.GetComponent<Trap>();
        if (trap == null) return;
        trap!.HitDamage(attack);
        HitDamage(1);
    }
}
