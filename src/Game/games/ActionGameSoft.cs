using System.Numerics;
using Game.Core;
using Game.Device;
using Game.Services;
using Game.Toolbox;
using Game.Widgets;

namespace Game.Games;

/// <summary>
/// The runner app: the dragon runs by itself along a scrolling course and jumps at each tap, meets
/// enemies, blocks, hearts and genes, and at the end of the course fights a boss that hops and fires
/// while every jump fires back. Destroying the boss clears the game and a score view shows the score and
/// the rank. Each end of the app reports its score to the operating system.
/// </summary>
public sealed partial class ActionGameSoft : VirtualApplication, GameSoftInterface, IBatteryDrainable, IBossTarget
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

    public enum MODE
    {
        /// <summary>On the course.</summary>
        NOMAL = 0,

        /// <summary>The boss has appeared.</summary>
        START_BOSS = 1,

        /// <summary>The fight.</summary>
        VS_BOSS = 2,
    }

    /// <summary>One rank: its name, the least score for it and its picture.</summary>
    [Serializable]
    public sealed class RankState
    {
        public string rank = "";
        public int score;
        public Sprite? rankImage;
    }

    /// <summary>The app's extra power draw while it runs; it also weighs the score reported to the system.</summary>
    public float consumeBattery;

    public STATE state;
    public MODE mode;

    /// <summary>Element 0: the course length, in slots, after which the boss comes.</summary>
    public int[] progressThreshold = [30];

    /// <summary>A continue is still allowed in this run.</summary>
    public bool continuable;

    /// <summary>Called at the end of the set-up, near the end of each start, and at each end (the course and the background are bound here).</summary>
    public EventList setup = new();
    public EventList ready = new();
    public EventList terminate = new();

    public SceneObject? informPanel, titleUI, gameoverUI, continueUI, restartUI;

    /// <summary>The progress marker, and its local x at the course start and at the boss.</summary>
    public Animator? iconDragon;
    public float[] startToEnd = [0f, 1f];

    /// <summary>Heart holders (each one's first child is its heart), the hearts, and how many show.</summary>
    public Transform? heartPanel;
    public SceneObject[] hearts = [];
    public int hitPoint = 7;

    /// <summary>The speed meter's segments, and how many show.</summary>
    public Transform? speedMeter;
    public SceneObject[] speeds = [];
    public int speed = 7;

    public Label? scoreText;
    public int displayScore, score, incScore;

    public Dragon? dragon;
    public MapGenerator? map;

    /// <summary>What the camera shake moves, and the boss's parent.</summary>
    public Transform? cameraClue;

    public AudioClip? music;
    public AudioSource? audioSource;

    /// <summary>The wait between the boss's appearance and the fight; the wait before the end screens take taps.</summary>
    public MyTimer startingBossTimer = new(3f);
    public MyTimer gameOverTimer = new(1.5f);

    public Blinker? bossText;
    public Bar? bossHP;
    public float bossMaxHP;
    public BossEnemy? bossTemplate;
    public BossEnemy? boss;

    /// <summary>The parent of bullets.</summary>
    public Transform? propHolder;

    /// <summary>Sorted highest score first at set-up; the first is rank S.</summary>
    public RankState[] rankStates = [];

    /// <summary>The score panel's shown local position, its hidden one (taken at set-up), and its pieces.</summary>
    public Vector2 scorePanelPos;
    public Vector3 scorePanelFirstPos;
    public Transform? scorePanel;
    public Label? lastScoreText, rankText;
    public SpriteRenderer? dragonImage;
    public Blinker? triIcon;

    /// <summary>The score view has come far enough for a tap to leave the app.</summary>
    public bool resetable;

    public float ConsumeBattery => consumeBattery;

    /// <summary>A boss exists.</summary>
    public bool VsBoss => boss != null;

    private Dragon Avatar => dragon == null ? throw new InvalidOperationException("The runner '" + Path + "' has no dragon.") : dragon!;

    private MapGenerator Course => map == null ? throw new InvalidOperationException("The runner '" + Path + "' has no course.") : map!;

    public override void Setup()
    {
        score = 0;
        DisplayScore = 0;
        base.Setup();
        state = STATE.Title;
        hearts = FirstChildren(heartPanel);
        speeds = Children(speedMeter);
        Avatar.Setup(this);
        Avatar.Map = Course.SceneObject;
        bossMaxHP = bossTemplate == null ? 0f : bossTemplate!.HP;
        if (bossText != null) bossText!.Reset(0f, false);
        if (bossHP != null) bossHP!.SetBar(0f);
        SortRanks();
        if (scorePanel != null) TakeScorePanel(scorePanel!);
        setup.Invoke();
        Terminate();
    }

    /// <summary>A new run on the title: score 0, a new course, no boss, 6 HP, every panel closed.</summary>
    public override void Ready()
    {
        Trap.RightEnd = DisplayRight + 0.5f;
        Trap.LeftEnd = DisplayLeft - 0.5f;
        Trap.TopEnd = DisplayTop + 0.5f;
        Trap.BottomEnd = DisplayBottom - 0.5f;
        base.Ready();
        Avatar.Ready();
        Enemy.Soft = this;
        BossEnemy.TargetSoft = this;

        State = STATE.Title;
        score = 0;
        mode = MODE.NOMAL;
        DisplayScore = 0;
        SceneObject.SetActive(true);
        startingBossTimer.Reset();
        gameOverTimer.Reset();
        SetupAudio();

        Avatar.maxHP = 6;
        Avatar.SetHP(6);
        for (var i = 0; heartPanel != null && i < heartPanel!.ChildCount; i++)
            heartPanel.GetChild(i).SceneObject.SetActive(i < 6);

        if (informPanel != null)
        {
            for (var i = 0; i < informPanel!.Transform.ChildCount; i++)
                informPanel.Transform.GetChild(i).SceneObject.SetActive(false);
        }
        if (iconDragon != null) iconDragon!.Transform.SetPositionX(startToEnd[0]);
        IconRunning = false;

        if (bossHP != null)
        {
            bossHP!.Ratio = 0f;
            bossHP.SetBar(0f);
        }
        if (bossText != null) bossText!.Reset(0f, false);

        CloseContinuer();
        resetable = false;
        continuable = true;
        ready.Invoke();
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
                    break;
                case STATE.Game:
                    IconRunning = true;
                    PlayStartMusic();
                    break;
                case STATE.Gameover:
                    IconRunning = false;
                    if (gameoverUI != null) gameoverUI!.SetActive(true);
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
                    if (restartUI != null) restartUI!.SetActive(true);
                    gameOverTimer.Reset();
                    break;
            }
        }
    }

    /// <summary>One frame of the app while it is the foreground app.</summary>
    public override void Run()
    {
        switch (state)
        {
            case STATE.Game:
                Avatar.Run();
                RunCourse();
                break;
            case STATE.Gameover:
            case STATE.Continue:
            case STATE.Restart:
                gameOverTimer.TimeUpdate();
                break;
            case STATE.Clear:
                Avatar.Run();
                if (bossHP != null) bossHP!.Ratio = 0f;
                break;
        }
        ApplyUI();
    }

    private void RunCourse()
    {
        switch (mode)
        {
            case MODE.NOMAL:
                var p = Course.Progress;
                var threshold = progressThreshold[0];
                if (p >= threshold) Course.StartingBoss();
                if (p > threshold)
                {
                    mode = MODE.START_BOSS;
                    SetupBoss();
                }
                if (iconDragon != null)
                    iconDragon!.Transform.SetPositionX(p * (startToEnd[1] - startToEnd[0]) / threshold + startToEnd[0]);
                break;
            case MODE.START_BOSS:
                if (startingBossTimer.TimeUp)
                {
                    StartVsBoss();
                    mode = MODE.VS_BOSS;
                }
                break;
            case MODE.VS_BOSS:
                if (boss != null && bossHP != null) BossHP = boss!.HP;
                break;
        }
    }

    /// <summary>The device routes taps here while the app runs.</summary>
    public override void OnPointerDown()
    {
        switch (state)
        {
            case STATE.Title:
                State = STATE.Game;
                break;
            case STATE.Game:
                Avatar.TryJump();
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

    /// <summary>Points count only in play.</summary>
    public void AddScore(int point)
    {
        if (state == STATE.Game) score += point;
    }

    public bool IsGaming() => state == STATE.Game;

    private static SceneObject[] FirstChildren(Transform? panel)
    {
        if (panel == null) return [];
        var found = new SceneObject[panel!.ChildCount];
        for (var i = 0; i < found.Length; i++) found[i] = panel.GetChild(i).GetChild(0).SceneObject;
        return found;
    }

    private static SceneObject[] Children(Transform? panel)
    {
        if (panel == null) return [];
        var found = new SceneObject[panel!.ChildCount];
        for (var i = 0; i < found.Length; i++) found[i] = panel.GetChild(i).SceneObject;
        return found;
    }
}
