using System.Numerics;
using Game.Audio;
using Game.Core;
using Game.Toolbox;
using Game.Widgets;

namespace Game.Games;

/// <summary>
/// The runner's boss. It glides in (immune, held still), then hops towards random heights and loads and
/// fires bullets from its turret. Each counted hit shows its damage picture and makes it immune until
/// <see cref="godTimer"/> is up. Destroyed, it clears the game at once, drifts and fades with its
/// destruction effect, blows up at the effect's end and hands over to the score view.
/// </summary>
public class BossEnemy : Enemy
{
    private static IBossTarget? targetSoft;

    public Sprite? damagedImage, defaultImage;

    /// <summary>Its sprite renderer and rigid body, taken at its first activation.</summary>
    public SpriteRenderer? renderer;
    public PhysicsBody? rb2d;

    /// <summary>How long the damage picture stays and hits are ignored.</summary>
    public MyTimer godTimer = new();

    public bool damaged;

    /// <summary>The local position at which the entry move ends, and the move's length.</summary>
    public Vector3 firstPos;
    public float startingTime = 3f;
    public bool starting;

    public float jumpPower = 1f;

    /// <summary>The range of the heights it hops towards, and the current one.</summary>
    public float minY, maxY, targetY;

    /// <summary>The pause after each shot.</summary>
    public MyTimer sleepTime = new();

    /// <summary>The step of the shooting routine: 0 load, 1 fire when loaded, 2 sleep.</summary>
    public int pc;

    /// <summary>The boss's turret, on a child object.</summary>
    public ShootingSystem? shooter;

    /// <summary>The destruction effect's template, and the running effect.</summary>
    public ObjectiveEffect? effectTemplate;
    public ObjectiveEffect? effect;

    /// <summary>Where the wreck drifts during the destruction effect.</summary>
    public Vector2 relativeDestroyPos;

    public bool destroying;

    /// <summary>The runner game the boss reports to; set by the game at its start.</summary>
    public static IBossTarget? TargetSoft
    {
        set => targetSoft = value;
    }

    [ResetStatics]
    private static void ForgetTarget() => targetSoft = null;

    /// <summary>The parent of the turret's bullets (none without a turret).</summary>
    public Transform? PropHolder
    {
        get => shooter == null ? null : shooter!.propHolder;
        set
        {
            if (shooter != null) shooter!.propHolder = value;
        }
    }

    protected override void OnStart()
    {
        rb2d = GetComponent<PhysicsBody>();
        renderer = GetComponent<SpriteRenderer>();
        defaultImage = renderer == null ? null : renderer!.Sprite;
        pc = 0;
        starting = true;
        destroying = damaged = false;
        Transform.TweenLocalPosition(firstPos, startingTime).SetEase(Ease.Linear).OnComplete(EndEntry);
        targetY = CourseRand.Range(minY, maxY);
    }

    private void EndEntry() => starting = false;

    /// <summary>
    /// Takes the place of the enemy's step (no play gate, no screen bounds): held still while entering;
    /// fighting: back to the default picture once <see cref="godTimer"/> is up after a hit, a hop when it
    /// falls below its target height, one step of the shooting routine; destroying: fades with the effect.
    /// </summary>
    protected override void OnFrame()
    {
        if (starting)
        {
            if (rb2d != null) rb2d!.Velocity = Vector2.Zero;
            return;
        }
        if (!destroying)
        {
            if (damaged && godTimer.TimeUp)
            {
                Default();
                godTimer.Reset();
            }
            if (rb2d != null && targetY > Transform.Position.Y && rb2d!.Velocity.Y < 0f)
            {
                Jump();
                targetY = CourseRand.Range(minY, maxY);
            }
            ShootingRoutine(ref pc);
            return;
        }
        if (effect == null) return;
        var alpha = 1f - effect!.NomalizedTime;
        if (renderer != null) renderer!.SetAlpha(alpha);
        if (shooter != null)
        {
            var turretSprite = shooter!.GetComponent<SpriteRenderer>();
            if (turretSprite != null) turretSprite!.SetAlpha(alpha);
        }
    }

    /// <summary>The default picture back; hits count again.</summary>
    public void Default()
    {
        if (renderer != null) renderer!.Sprite = defaultImage;
        damaged = false;
    }

    /// <summary>An upward push of <see cref="jumpPower"/> × 0.9^y × a random 0.5 to 1, weaker the higher it is.</summary>
    public void Jump() => rb2d!.AddForce(new Vector2(0f, jumpPower * GameMath.Pow(0.9f, Transform.Position.Y) * CourseRand.Range(0.5f, 1f)));

    /// <summary>One step of the shooting routine (nothing without a turret).</summary>
    public void ShootingRoutine(ref int pc)
    {
        if (shooter == null) return;
        switch (pc)
        {
            case 0:
                shooter!.LoadOne(1f, new Vector3(-0.7f, 0f, 0f), Ease.OutCirc);
                sleepTime.Reset();
                pc = 1;
                break;
            case 1:
                if (shooter!.LoadedShoot()) pc = 2;
                break;
            case 2:
                if (sleepTime.TimeUp) pc = 0;
                break;
        }
    }

    /// <summary>Ignored while entering or showing the damage picture; else the damage picture, "TankBreak", and the hit.</summary>
    public override void HitDamage(int damage)
    {
        if (damaged || starting) return;
        damaged = true;
        if (renderer != null) renderer!.Sprite = damagedImage;
        VirtualAudioSource.OneShot("TankBreak");
        base.HitDamage(damage);
    }

    /// <summary>
    /// Once only: the damage picture; without its circle collider and rigid body; scores its points and
    /// clears the game; empties the turret; starts the destruction effect on itself (its end blows the boss
    /// up) and drifts by <see cref="relativeDestroyPos"/> for the effect's length.
    /// </summary>
    public override void Destroy()
    {
        if (destroying) return;
        if (renderer != null) renderer!.Sprite = damagedImage;
        SceneObject.Destroy(GetComponent<CircleCollider>());
        SceneObject.Destroy(rb2d);
        destroying = true;
        var game = CurrentGame;
        if (game is not null) game.AddScore(point);
        Target.GameClear();
        if (shooter != null) shooter!.Clear();
        if (effectTemplate == null) throw new InvalidOperationException("The boss '" + Path + "' has no destruction effect.");
        effect = SceneObject.Instantiate(effectTemplate!, Transform);
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.lastCallback.AddListener(Bomb);
        effect.SceneObject.SetActive(true);
        var drift = Transform.LocalPosition + new Vector3(relativeDestroyPos.X, relativeDestroyPos.Y, 1f);
        Transform.TweenLocalPosition(drift, (float)effect.Duration);
    }

    /// <summary>The end of the destruction effect: six blasts where the boss is, "BossBreak", the camera shake that leads to the score view; the boss goes 0.1 s later.</summary>
    public void Bomb()
    {
        var parent = PropHolder;
        var position = Transform.Position;
        for (var i = 0; i < 6; i++)
            GameEffectSystem.Play("Bomb", position, parent);
        VirtualAudioSource.OneShot("BossBreak");
        var target = Target;
        target.CameraShake(target.StartScoreView);
        SceneObject.Destroy(SceneObject, 0.1f);
    }

    private static IBossTarget Target => targetSoft ?? throw new InvalidOperationException("No game is set for the boss to report to.");
}
