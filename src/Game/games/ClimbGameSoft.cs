using System.Numerics;
using Game.Core;
using Game.Device;
using Game.Services;
using Game.Toolbox;

namespace Game.Games;

/// <summary>
/// The climbing app: the dragon hops up a staggered grid of clouds with four buttons, past harmful clouds
/// and drifting enemies, picking up hearts and genes, until the course narrows into a pyramid with the
/// goal cloud on top. The hop onto the goal clears the game and a score view shows the score and the
/// rank. Each end of the app reports its score to the operating system.
/// </summary>
public sealed partial class ClimbGameSoft : VirtualApplication, IClimbGame, IBatteryDrainable
{
    public enum STATE
    {
        Title = 0,
        Game = 1,
        Gameover = 2,
        Clear = 3,
        Event = 4,
        BackGround = 5,
        Continue = 6,
        Restart = 7,
        ScoreView = 8,
    }

    /// <summary>The app's extra power draw while it runs; it also weighs the score reported to the system.</summary>
    public float consumeBattery;

    public STATE state;

    /// <summary>A continue is still allowed in this run.</summary>
    public bool continuable;

    public SceneObject? titleUI, gameoverUI, continueUI, restartUI;

    /// <summary>The height marker, and its local y at the bottom and at the goal.</summary>
    public Transform? iconDragon;
    public float[] startToEnd = [0f, 1f];

    /// <summary>Heart holders (each one's first child is its heart), the hearts, and how many show.</summary>
    public Transform? heartPanel;
    public SceneObject[] hearts = [];
    public int hitPoint = 7;

    public Label? scoreText;
    public int displayScore, score, incScore;

    public ClimbMapGenerator? map;
    public ClimberDragon? dragon;

    /// <summary>What the camera shake moves.</summary>
    public Transform? cameraClue;

    /// <summary>The backdrop, its local y at the start, and the divisor of its travel (the climb's height over it).</summary>
    public Transform? backGround;
    public float offsetY;
    public float curtainHeight = 10f;
    public float z;

    /// <summary>The wait before the end screens take taps.</summary>
    public MyTimer gameOverTimer = new(1.5f);

    /// <summary>Sorted highest score first at set-up; the first is rank S.</summary>
    public ActionGameSoft.RankState[] rankStates = [];

    /// <summary>The score panel's shown local position, its hidden one (taken at set-up), and its pieces.</summary>
    public Vector2 scorePanelPos;
    public Vector3 scorePanelFirstPos;
    public Transform? scorePanel;
    public GameScoreView.Pieces? scorePieces;

    /// <summary>The score view has come far enough for a tap to leave the app.</summary>
    public bool resetable;

    public AudioClip? music;
    public AudioSource? audioSource;

    /// <summary>The goal cloud's layer index; made odd at set-up (an even value drops by one).</summary>
    public int clearHeight = 25;

    public float ConsumeBattery => consumeBattery;

    public int ClearHeight => clearHeight;

    private ClimberDragon Avatar => dragon == null ? throw new InvalidOperationException("The climbing game '" + Path + "' has no dragon.") : dragon!;

    private ClimbMapGenerator Course => map == null ? throw new InvalidOperationException("The climbing game '" + Path + "' has no course.") : map!;

    /// <summary>The goal's layer for a configured height: odd values stay, even ones drop to the odd value below.</summary>
    public static int OddHeight(int height) => height + height % 2 - 1;

    public override void Setup()
    {
        base.Setup();
        hearts = FirstChildren(heartPanel);
        clearHeight = OddHeight(clearHeight);
        Avatar.Setup(this, Course);
        Course.Setup();
        Course.ClearHeight = clearHeight;
        z = clearHeight / curtainHeight;
        rankStates = GameScoreView.HighestFirst(rankStates);
        if (scorePanel != null)
        {
            scorePanelFirstPos = scorePanel!.LocalPosition;
            scorePieces = GameScoreView.Take(scorePanel, Path);
        }
        SceneObject.SetActive(false);
    }

    /// <summary>A new climb on the title: a fresh course, 6 HP, score 0, the marker at the bottom, every panel closed.</summary>
    public override void Ready()
    {
        Trap.RightEnd = DisplayRight + 0.5f;
        Trap.LeftEnd = DisplayLeft - 0.5f;
        Trap.TopEnd = DisplayTop + 0.5f;
        Trap.BottomEnd = DisplayBottom - 2.5f;
        SceneObject.SetActive(true);
        Enemy.Soft = this;
        base.Ready();
        SetupAudio();
        State = STATE.Title;
        Avatar.Ready();
        Course.Ready();

        Avatar.maxHP = 6;
        Avatar.SetHP(6);
        for (var i = 0; heartPanel != null && i < heartPanel!.ChildCount; i++)
            heartPanel.GetChild(i).SceneObject.SetActive(i < 6);

        score = 0;
        DisplayScore = 0;
        if (iconDragon != null) iconDragon!.SetPositionY(startToEnd[0]);
        CloseContinuer();
        resetable = false;
        continuable = true;
        ApplyUI();
    }

    /// <summary>Enters a state: hides the title, restart and game-over screens, then shows what the state needs.</summary>
    public STATE State
    {
        get => state;
        set
        {
            state = value;
            if (titleUI != null) titleUI!.SetActive(false);
            if (restartUI != null) restartUI!.SetActive(false);
            if (gameoverUI != null) gameoverUI!.SetActive(false);
            switch (value)
            {
                case STATE.Title:
                    if (titleUI != null) titleUI!.SetActive(true);
                    Avatar.SetActive(false);
                    break;
                case STATE.Game:
                    PlayStartMusic();
                    Avatar.SetActive(true);
                    break;
                case STATE.Gameover:
                    if (gameoverUI != null) gameoverUI!.SetActive(true);
                    Avatar.SetActive(false);
                    gameOverTimer.Reset();
                    StopMusic();
                    break;
                case STATE.Continue:
                    if (AdsSystem.RewardAvailable())
                    {
                        StopMusic();
                        OpenContinuer();
                    }
                    else
                    {
                        State = STATE.Gameover;
                    }
                    break;
                case STATE.Restart:
                    gameOverTimer.Reset();
                    if (restartUI != null) restartUI!.SetActive(true);
                    break;
            }
        }
    }

    /// <summary>One frame of the app while it is the foreground app: the marker, the end screens' wait, the interface and the backdrop.</summary>
    public override void Run()
    {
        switch (state)
        {
            case STATE.Game:
                if (iconDragon != null)
                    iconDragon!.SetPositionY((startToEnd[1] - startToEnd[0]) * Course.Progress / clearHeight + startToEnd[0]);
                break;
            case STATE.Gameover:
            case STATE.Continue:
            case STATE.Restart:
                gameOverTimer.TimeUpdate();
                break;
        }
        ApplyUI();
        if (backGround == null) return;
        var at = Avatar.Position;
        backGround!.LocalPosition = new Vector3(-at.X / z, offsetY - at.Y / z, backGround.LocalPosition.Z);
    }

    /// <summary>The device routes taps here while the app runs; in play the move buttons act instead.</summary>
    public override void OnPointerDown()
    {
        switch (state)
        {
            case STATE.Title:
                State = STATE.Game;
                break;
            case STATE.Gameover:
                if (!gameOverTimer.TimeOver) return;
                Terminate();
                Ready();
                break;
            case STATE.Clear:
                if (resetable && OS != null) OS!.StopApp();
                break;
            case STATE.Restart:
                if (gameOverTimer.TimeOver) State = STATE.Game;
                break;
        }
    }

    public override void OnPointerUp() { }

    /// <summary>Points count in every state.</summary>
    public void AddScore(int point) => score += point;

    public bool IsGaming() => state == STATE.Game;

    private static SceneObject[] FirstChildren(Transform? panel)
    {
        if (panel == null) return [];
        var found = new SceneObject[panel!.ChildCount];
        for (var i = 0; i < found.Length; i++) found[i] = panel.GetChild(i).GetChild(0).SceneObject;
        return found;
    }
}
