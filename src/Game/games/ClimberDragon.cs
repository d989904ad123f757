using System.Numerics;
using Game.Audio;
using Game.Core;
using Game.Toolbox;

namespace Game.Games;

/// <summary>
/// The climbing game's dragon. It stands on a cell of the course's staggered cloud grid and, with four
/// buttons, hops left, right, up-left or up-right along a parabola; it never moves on the screen in play,
/// the course moves under it instead. A harmful cloud under it costs a heart on landing; enemies hurt it
/// only with piercing hits. From the pyramid's top an up-hop to the goal cloud clears the game.
/// </summary>
public sealed partial class ClimberDragon : MiniGameAvatar
{
    public const int Left = 0, Right = 1, UpLeft = 2, UpRight = 3;

    /// <summary>A sideways hop peaks this share of a layer's height above the clouds; the final hop rises this share.</summary>
    public const float SideHopRise = 0.3f;
    public const float FinalHopRise = 0.75f;

    /// <summary>The panel with the four move buttons.</summary>
    public SceneObject? selectionPanel;

    public IClimbGame? soft;
    public ClimbMapGenerator? climbMap;

    public Animator? animator;
    public SpriteRenderer? renderer;

    /// <summary>The length of one hop.</summary>
    public MyTimer jumpingTime = new(0.4f);

    private int layer;

    /// <summary>The cell in the current layer.</summary>
    public int posX;

    /// <summary>The current hop's arc: its run and curvature, its start x and its vertex.</summary>
    public float[] a = [0f, 0f];
    public float x0;
    public Vector2 max;

    /// <summary>The current hop goes up a layer.</summary>
    public bool climbing;

    private Vector3 position;

    /// <summary>The landing point of the current hop, on the course.</summary>
    public Vector3 target;

    /// <summary>How far the sprite itself moves during the final hop.</summary>
    public Vector3 clearRelativePosition = new(0f, 1.5f, 0f);

    public bool isClear;

    public Vector3 firstPos;

    protected override SpriteRenderer? Look => renderer;

    /// <summary>The course layer it stands on, counted up from the start.</summary>
    public int Layer => layer;

    /// <summary>Its place on the course; writing it also moves the course against it.</summary>
    public Vector3 Position
    {
        get => position;
        set
        {
            position = value;
            Course.Position = value;
        }
    }

    private ClimbMapGenerator Course => this.Required(climbMap, "course");

    private IClimbGame Game => soft ?? throw new InvalidOperationException("The climber '" + Path + "' has no game.");

    public void Setup(IClimbGame soft, ClimbMapGenerator map)
    {
        animator = GetComponent<Animator>();
        renderer = GetComponent<SpriteRenderer>();
        this.soft = soft;
        climbMap = map;
        hp = 3;
        firstPos = Transform.LocalPosition;
    }

    /// <summary>A new climb: on the start layer's centre cell, no hop running, the course at its start.</summary>
    public void Ready()
    {
        layer = 0;
        posX = Course.CenterX;
        hp = 3;
        ClearQuadFunc();
        Position = Vector3.Zero;
        target = Vector3.Zero;
        jumpingTime.NomalizedTime = 1f;
        Transform.LocalPosition = firstPos;
        climbing = false;
        if (renderer != null) renderer!.FlipX = false;
        isDead = false;
        Nomalize();
        isClear = false;
        SetInfo("");
    }

    /// <summary>
    /// The buttons: 0 left, 1 right, 2 up-left, 3 up-right. Moves into empty or missing cells do nothing, and
    /// so does any move while a hop is in flight or the game is not in play, whatever asked for it.
    /// </summary>
    public void TryMove(int id)
    {
        if (isClear || isDead || jumpingTime.TimeLeft || !Game.IsGaming()) return;
        var o = ClimbMap.Parity(layer);
        switch (id)
        {
            case Left:
            case Right:
                var step = id == Left ? -1 : 1;
                if (!Course.NotEmpty(0, posX + step, out var side)) return;
                HopTo(side, flip: id == Left);
                posX += step;
                break;
            case UpLeft:
            case UpRight:
                var cell = id == UpLeft ? posX + o - 1 : posX + o;
                if (Course.NotEmpty(1, cell, out var up))
                {
                    HopTo(up, flip: id == UpLeft);
                    posX = cell;
                    climbing = true;
                }
                else if (Game.ClearHeight == layer + 1)
                {
                    posX += o - 1;
                    HopTo(position + new Vector3(0f, FinalHopRise * Course.DeltaHeight, 0f) - new Vector3(0.0001f, 0f, 0f), flip: false);
                    GameClear();
                    climbing = true;
                }
                break;
        }
    }

    private void HopTo(Vector3 landing, bool flip)
    {
        Jump();
        target = landing;
        CalcQuadFunc(position, landing);
        if (renderer != null) renderer!.FlipX = flip;
        jumpingTime.Reset();
    }

    public void Jump()
    {
        if (animator != null) animator!.SetBool(ClimberAnimation.Jumping, true);
        if (selectionPanel != null) selectionPanel!.SetActive(false);
        VirtualAudioSource.OneShot("DragonJump");
    }

    /// <summary>The end of a hop: a climb moves the course on a layer; a harmful cloud hurts; the buttons come back while the game is still in play and the landing did not down it.</summary>
    public void Landing()
    {
        if (climbing)
        {
            layer++;
            Course.Next();
            climbing = false;
        }
        if (Course.Damage(0, posX)) HitDamage(1, true, false);
        if (selectionPanel != null && !isDead && Game.IsGaming()) selectionPanel!.SetActive(true);
        if (animator != null) animator!.SetBool(ClimberAnimation.Jumping, false);
    }

    public void GameClear()
    {
        Game.GameClear();
        isClear = true;
    }

    /// <summary>A continue: back with <paramref name="hp"/> HP where it stood, blinking invulnerable once play resumes.</summary>
    public void ReInstance(int hp)
    {
        Transform.LocalPosition = firstPos;
        this.hp = hp;
        climbing = false;
        Nomalize();
        isClear = false;
        damaged = true;
        isDead = false;
        if (animator != null) animator!.SetTrigger(ClimberAnimation.GameReset);
    }

    /// <summary>Only piercing hits hurt; while invulnerable only forced ones. Below 1 HP it is down.</summary>
    public override void HitDamage(int damage, bool pieced, bool forced)
    {
        if (isDead || !pieced || (isGod && !forced)) return;
        hp -= damage;
        if (hp < 1)
        {
            Die();
            return;
        }
        damaged = true;
        VirtualAudioSource.OneShot("DragonDamage");
    }

    public void Die()
    {
        if (animator != null)
        {
            animator!.ResetTrigger(ClimberAnimation.GameReset);
            animator.SetTrigger(ClimberAnimation.GameOver);
        }
        isDead = true;
        if (selectionPanel != null) selectionPanel!.SetActive(false);
        SetInfo("");
    }

    /// <summary>Shows or hides the move buttons.</summary>
    public void SetActive(bool active)
    {
        if (selectionPanel != null) selectionPanel!.SetActive(active);
    }

    public void Terminate() => SetActive(false);
}
