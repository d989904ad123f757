using System.Numerics;
using Game.Audio;
using Game.Device;
using Game.Toolbox;

namespace Game.Games;

/// <summary>
/// A hazard that moves along its own x axis while the game is in play and it is on the screen (or is
/// free to move off it), and is worth points when destroyed. One that drops below the screen vanishes
/// without score.
/// </summary>
public class Enemy : Trap
{
    private static GameSoftInterface? soft;

    /// <summary>Score for destroying it (a gene pickup's value).</summary>
    public int point;

    /// <summary>Units per second along its own x axis.</summary>
    public float speed;

    /// <summary>Moves even when outside the screen's horizontal band.</summary>
    public bool movableX;

    /// <summary>Moves even when outside the screen's vertical band.</summary>
    public bool movableY;

    /// <summary>The game that runs now; set by the game at its start.</summary>
    public static GameSoftInterface? Soft
    {
        set => soft = value;
    }

    /// <summary>The game that runs now, or none.</summary>
    protected static GameSoftInterface? CurrentGame => soft;

    [ResetStatics]
    private static void ForgetGame() => soft = null;

    /// <summary>Writing a speed other than 0 also turns the sprite to face that way.</summary>
    public virtual float Speed
    {
        get => speed;
        set
        {
            if (value != 0f) Transform.SetScaleX_Direction(value);
            speed = value;
        }
    }

    public bool MovableX
    {
        get => movableX;
        set => movableX = value;
    }

    public bool MovableY
    {
        get => movableY;
        set => movableY = value;
    }

    /// <summary>
    /// While the game is in play: moves when within the screen (on each axis that is not free), then
    /// vanishes, unscored, once below the screen. Without a game, nothing.
    /// </summary>
    protected override void OnFrame()
    {
        if (soft is null || !soft.IsGaming()) return;
        var p = Transform.Position;
        var inY = movableY || (BOTTOM_END < p.Y && p.Y < TOP_END);
        var inX = movableX || (LEFT_END < p.X && p.X < RIGHT_END);
        if (inY && inX) Move();
        if (p.Y < BOTTOM_END) SceneObject.Destroy(SceneObject);
    }

    /// <summary>Moves along its own x axis by <see cref="speed"/> × frame time.</summary>
    public virtual void Move() => Transform.Translate(new Vector3(speed * Time.DeltaTime, 0f, 0f));

    /// <summary>
    /// Scores its points for the game, plays "destroy" and the "TankBreak" sound, grows to twice its size
    /// in front at order 5 without its box collider, leaves a "Bomb" effect where it stood, and goes (the
    /// component at once, the object half a second later).
    /// </summary>
    public override void Destroy()
    {
        if (soft is not null) soft.AddScore(point);
        var animator = GetComponent<Animator>();
        if (animator != null) animator!.SetTrigger("destroy");
        SetDestroyedOrder();
        Transform.SetRationScale(2f);
        SceneObject.Destroy(GetComponent<BoxCollider>());
        Vanish();
        VirtualAudioSource.OneShot("TankBreak");
        GameEffectSystem.Play("Bomb", Transform.Position, Transform.Parent);
    }
}
