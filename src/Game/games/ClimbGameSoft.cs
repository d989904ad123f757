using System.Numerics;
using Game.Toolbox;

namespace Game.Games;

/// <summary>
/// The climbing app: the dragon hops up a staggered grid of clouds with four buttons, past harmful clouds
/// and drifting enemies, picking up hearts and genes, until the course narrows into a pyramid with the
/// goal cloud on top. The hop onto the goal clears the game and a score view shows the score and the
/// rank. Each end of the app reports its score to the operating system.
/// </summary>
public sealed partial class ClimbGameSoft : MiniGameSoft, IClimbGame
{
    /// <summary>The height marker; <see cref="MiniGameSoft.startToEnd"/> holds its local y at the bottom and at the goal.</summary>
    public Transform? iconDragon;

    public ClimbMapGenerator? map;
    public ClimberDragon? dragon;

    /// <summary>The backdrop, its local y at the start, and the divisor of its travel (the climb's height over it).</summary>
    public Transform? backGround;
    public float offsetY;
    public float curtainHeight = 10f;
    public float z;

    /// <summary>The goal cloud's layer index; made odd at set-up (an even value drops by one).</summary>
    public int clearHeight = 25;

    public int ClearHeight => clearHeight;

    private ClimberDragon Avatar => this.Required(dragon, "dragon");

    private ClimbMapGenerator Course => this.Required(map, "course");

    /// <summary>The goal's layer for a configured height: odd values stay, even ones drop to the odd value below.</summary>
    public static int OddHeight(int height) => height + height % 2 - 1;

    public override void Setup()
    {
        base.Setup();
        TakeBoard();
        clearHeight = OddHeight(clearHeight);
        Avatar.Setup(this, Course);
        Course.Setup();
        Course.ClearHeight = clearHeight;
        z = clearHeight / curtainHeight;
        SceneObject.SetActive(false);
    }

    /// <summary>A new climb on the title: a fresh course, 6 HP, score 0, the marker at the bottom, every panel closed.</summary>
    public override void Ready()
    {
        HazardBounds(2.5f);
        SceneObject.SetActive(true);
        Enemy.Soft = this;
        base.Ready();
        SetupAudio();
        State = STATE.Title;
        Avatar.Ready();
        Course.Ready();

        Avatar.maxHP = 6;
        Avatar.SetHP(6);
        ShowHeartHolders(6);

        ZeroScore();
        if (iconDragon != null) iconDragon!.SetPositionY(startToEnd[0]);
        OpenRun();
        ApplyUI();
    }

    /// <summary>The move buttons show in play only.</summary>
    protected override void Entered(STATE entered)
    {
        if (entered is STATE.Title or STATE.Gameover) Avatar.SetActive(false);
        else if (entered == STATE.Game) Avatar.SetActive(true);
    }

    /// <summary>The height marker follows the climb.</summary>
    protected override void RunGame()
    {
        if (iconDragon != null)
            iconDragon!.SetPositionY((startToEnd[1] - startToEnd[0]) * Course.Progress / clearHeight + startToEnd[0]);
    }

    /// <summary>A frame: the marker, the end screens' wait, the interface, then the backdrop against the climb.</summary>
    public override void Run()
    {
        base.Run();
        if (backGround == null) return;
        var at = Avatar.Position;
        backGround!.LocalPosition = new Vector3(-at.X / z, offsetY - at.Y / z, backGround.LocalPosition.Z);
    }

    /// <summary>Taps in play do nothing: the move buttons act instead.</summary>
    public override void OnPointerUp() { }

    /// <summary>Points count in every state.</summary>
    public override void AddScore(int point) => score += point;
}
