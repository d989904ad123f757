using Game.Audio;
using Game.Widgets;

namespace Game.Games;

/// <summary>
/// A breakable block of the runner. The runner lands on it from above; run into (or touched by a
/// trigger), it breaks and slows the runner by <see cref="boundness"/>. It never hurts.
/// </summary>
public class GameBlock : Trap
{
    /// <summary>The fraction of the runner's speed lost when it breaks the block.</summary>
    public float boundness;

    /// <summary>
    /// Only the runner breaks a block, and not while it stands on top of it without being pushed back. The
    /// runner keeps 1 − <see cref="boundness"/> of its speed when that lies in [0, 1).
    /// </summary>
    public override void AttackDragon(DragonInterface dragon)
    {
        if (dragon is not IRunnerAvatar runner) return;
        if (collisionDirection == DIRECTION.Top && !runner.HorizontalCollision) return;
        var k = 1f - boundness;
        if (0f <= k && k < 1f) runner.Decelerate(k);
        Destroy();
    }

    /// <summary>Plays "WallBreak" and "Destroy", draws in front at order 5 without its box collider, and goes.</summary>
    public override void Destroy()
    {
        VirtualAudioSource.OneShot("WallBreak");
        var animator = GetComponent<Animator>();
        if (animator != null) animator!.SetTrigger("Destroy");
        SetDestroyedOrder();
        SceneObject.Destroy(GetComponent<BoxCollider>());
        Vanish();
    }
}
