using System.Numerics;
using Game.Audio;
using Game.Device;

namespace Game.Games;

/// <summary>
/// The runner's avatar. It stays near one place on the screen and runs by scrolling the course the other
/// way; its speed builds up on the ground by itself to five levels, and at the top level it wears armour
/// that only piercing hits get through. A tap makes it jump with an upward push, in the air too; in the
/// boss fight each jump fires a burst. After a hit it blinks and cannot be hurt for a while.
/// </summary>
public sealed partial class Dragon : MiniGameAvatar, IRunnerAvatar
{
    /// <summary>The game it runs in.</summary>
    public GameSoftInterface? soft;

    public Animator? animator;
    public PhysicsBody? rb2d;

    /// <summary>The layers that count as ground.</summary>
    public int blockLayer;

    public float maxSpeed = 5f;

    /// <summary>Speed gained per second on the ground.</summary>
    public float acceleration = 1f;

    /// <summary>Course units per second.</summary>
    public float speed;

    /// <summary>The speed of one level (a fifth of the top speed), and the speed in levels.</summary>
    public float speedSplit;
    public float speedLevel;

    public bool onground = true;

    /// <summary>The upward push of a jump.</summary>
    public float jumpPower = 250f;

    /// <summary>Jumps before the avatar counts as flying, and those left.</summary>
    public int jumpLimit = 1;
    public int jumpableNum;

    /// <summary>A jump was made this frame; the avatar jumped more often than its limit since it last stood on the ground.</summary>
    public bool jumping;
    public bool flying;

    public bool vsBoss;

    private bool hold;

    /// <summary>Revived by a continue and not yet back to normal.</summary>
    public bool reinstance;

    /// <summary>Its gun, fired by jumps in the boss fight.</summary>
    public ShootingSystem? shooter;

    /// <summary>Its first child: shown at the top speed level.</summary>
    public SceneObject? armor;

    public SpriteRenderer? sprite;

    /// <summary>Its world position at set-up.</summary>
    public Vector3 firstPos;

    /// <summary>The course it scrolls.</summary>
    public SceneObject? Map { get; set; }

    protected override SpriteRenderer? Look => sprite;

    /// <summary>The whole part of the speed level.</summary>
    public int Speed => (int)speedLevel;

    public bool IsMaxSpeed => speedLevel >= 5f;

    public bool Hold
    {
        get => hold;
        set
        {
            hold = value;
            if (rb2d != null) rb2d!.Simulated = !value;
        }
    }

    public Color color
    {
        get => sprite == null ? Color.White : sprite!.Color;
        set
        {
            if (sprite != null) sprite!.Color = value;
        }
    }

    /// <summary>Pushed back from its running place: behind it, against the way it runs.</summary>
    public bool HorizontalCollision
    {
        get
        {
            var dx = Transform.Position.X - firstPos.X;
            return MathF.Abs(dx) > 0.001f && dx * speed < 0f;
        }
        set
        {
            if (!value) return;
            var p = Transform.Position;
            var sign = speed < 0f ? -1f : 1f;
            Transform.Position = new Vector3(firstPos.X - sign * 0.0015f, p.Y, p.Z);
        }
    }

    /// <summary>Takes its parts and its place, and the game it runs in.</summary>
    public void Setup(GameSoftInterface soft)
    {
        speedSplit = maxSpeed / 5f;
        animator = GetComponent<Animator>();
        rb2d = GetComponent<PhysicsBody>();
        sprite = GetComponent<SpriteRenderer>();
        firstPos = Transform.Position;
        armor = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
        this.soft = soft;
    }

    /// <summary>Standing at its place, still, with 3 HP, unarmoured, out of the boss fight, normal.</summary>
    public void Ready()
    {
        speed = 0f;
        hp = 3;
        jumping = isDead = false;
        jumpableNum = jumpLimit;
        Transform.Position = firstPos;
        if (rb2d != null) rb2d!.Velocity = Vector2.Zero;
        if (armor != null) armor!.SetActive(false);
        vsBoss = false;
        Hold = false;
        reinstance = false;
        Nomalize();
        SetInfo("");
    }

    /// <summary>A tap: releases a revived avatar, then jumps unless held.</summary>
    public void TryJump()
    {
        if (reinstance) Hold = false;
        if (hold) return;
        jumpableNum--;
        Jump();
    }

    /// <summary>In the boss fight a burst first; then an upward push and the jump sound. Jumps are not limited.</summary>
    public void Jump()
    {
        if (vsBoss && shooter != null) shooter!.Shoot();
        jumping = true;
        if (jumpableNum < 0) flying = true;
        if (rb2d != null) rb2d!.AddForce(new Vector2(0f, jumpPower));
        VirtualAudioSource.OneShot("DragonJump");
    }

    /// <summary>A continue: back at its place with the given HP and speed, blinking, held until the first tap (in the boss fight it jumps at once).</summary>
    public void ReInstance(int hp, float speed, bool vsBoss)
    {
        Ready();
        this.speed = speed;
        this.hp = hp;
        this.vsBoss = vsBoss;
        damaged = true;
        if (animator != null) animator!.SetTrigger(DragonAnimation.GameReset);
        if (vsBoss) Jump();
        Hold = true;
        reinstance = true;
    }

    public void StartVsBoss() => vsBoss = true;

    /// <summary>Glides back to its place in 2 s.</summary>
    public void GotoFirstPos() => Transform.TweenPosition(firstPos, 2f);

    /// <summary>Ends the blinking and the invulnerability and releases the hold.</summary>
    public override void Nomalize()
    {
        base.Nomalize();
        reinstance = false;
        Hold = false;
    }

    /// <summary>
    /// A hit. Ignored below 1 point, when dead, on the armour (top level) unless piercing, and while
    /// invulnerable unless forced. Below 1 HP it dies; else it blinks, invulnerable, with the damage sound.
    /// </summary>
    public override void HitDamage(int damage, bool pieced, bool forced)
    {
        if (damage < 1 || isDead) return;
        if (speedLevel >= 5f && !pieced) return;
        if (isGod && !forced) return;
        hp -= damage;
        if (hp < 1)
        {
            Die();
            return;
        }
        isGod = damaged = true;
        VirtualAudioSource.OneShot("DragonDamage");
    }

    public void Die()
    {
        if (animator != null)
        {
            animator!.ResetTrigger(DragonAnimation.GameReset);
            animator.SetTrigger(DragonAnimation.GameOver);
        }
        speed = 0f;
        isDead = true;
        SetInfo("");
    }

    public void SetSpeedLevel() => speedLevel = speed < 0f ? 0f : (speed + 0.001f) / speedSplit;

    public void Decelerate(float rate)
    {
        if (0f <= rate && rate < 1f) speed *= rate;
    }
}
