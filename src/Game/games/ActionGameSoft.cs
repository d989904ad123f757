using Game.Core;
using Game.Toolbox;
using Game.Widgets;

namespace Game.Games;

/// <summary>
/// The runner app: the dragon runs by itself along a scrolling course and jumps at each tap, meets
/// enemies, blocks, hearts and genes, and at the end of the course fights a boss that hops and fires
/// while every jump fires back. Destroying the boss clears the game and a score view shows the score and
/// the rank. Each end of the app reports its score to the operating system.
/// </summary>
public sealed partial class ActionGameSoft : MiniGameSoft, IBossTarget
{
    public enum MODE
    {
        /// <summary>On the course.</summary>
        NOMAL = 0,

        /// <summary>The boss has appeared.</summary>
        START_BOSS = 1,

        /// <summary>The fight.</summary>
        VS_BOSS = 2,
    }

    public MODE mode;

    /// <summary>Element 0: the course length, in slots, after which the boss comes.</summary>
    public int[] progressThreshold = [30];

    /// <summary>Called at the end of the set-up, near the end of each start, and at each end (the course and the background are bound here).</summary>
    public EventList setup = new();
    public EventList ready = new();
    public EventList terminate = new();

    public SceneObject? informPanel;

    /// <summary>The progress marker; <see cref="MiniGameSoft.startToEnd"/> holds its local x at the course start and at the boss.</summary>
    public Animator? iconDragon;

    /// <summary>The speed meter's segments, and how many show.</summary>
    public Transform? speedMeter;
    public SceneObject[] speeds = [];
    public int speed = 7;

    public Dragon? dragon;
    public MapGenerator? map;

    /// <summary>The wait between the boss's appearance and the fight.</summary>
    public MyTimer startingBossTimer = new(3f);

    public Blinker? bossText;
    public Bar? bossHP;
    public float bossMaxHP;
    public BossEnemy? bossTemplate;
    public BossEnemy? boss;

    /// <summary>The parent of bullets.</summary>
    public Transform? propHolder;

    /// <summary>A boss exists.</summary>
    public bool VsBoss => boss != null;

    private Dragon Avatar => this.Required(dragon, "dragon");

    private MapGenerator Course => this.Required(map, "course");

    public override void Setup()
    {
        ZeroScore();
        base.Setup();
        state = STATE.Title;
        TakeBoard();
        speeds = Children(speedMeter);
        Avatar.Setup(this);
        Avatar.Map = Course.SceneObject;
        bossMaxHP = bossTemplate == null ? 0f : bossTemplate!.HP;
        if (bossText != null) bossText!.Reset(0f, false);
        if (bossHP != null) bossHP!.SetBar(0f);
        setup.Invoke();
        Terminate();
    }

    /// <summary>A new run on the title: score 0, a new course, no boss, 6 HP, every panel closed.</summary>
    public override void Ready()
    {
        HazardBounds(0.5f);
        base.Ready();
        Avatar.Ready();
        Enemy.Soft = this;
        BossEnemy.TargetSoft = this;

        State = STATE.Title;
        mode = MODE.NOMAL;
        ZeroScore();
        SceneObject.SetActive(true);
        startingBossTimer.Reset();
        gameOverTimer.Reset();
        SetupAudio();

        Avatar.maxHP = 6;
        Avatar.SetHP(6);
        ShowHeartHolders(6);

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

        OpenRun();
        ready.Invoke();
        ApplyUI();
    }

    /// <summary>The marker runs in play and stops at the game over.</summary>
    protected override void Entered(STATE entered)
    {
        if (entered == STATE.Game) IconRunning = true;
        else if (entered == STATE.Gameover) IconRunning = false;
    }

    /// <summary>The dragon runs and the course moves on towards the boss.</summary>
    protected override void RunGame()
    {
        Avatar.Run();
        RunCourse();
    }

    /// <summary>The dragon keeps running on the emptying course; the boss gauge eases to 0.</summary>
    protected override void RunClear()
    {
        Avatar.Run();
        if (bossHP != null) bossHP!.Ratio = 0f;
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

    /// <summary>A tap in play jumps.</summary>
    protected override void TapInGame() => Avatar.TryJump();

    /// <summary>Points count only in play.</summary>
    public override void AddScore(int point)
    {
        if (state == STATE.Game) score += point;
    }

    private static SceneObject[] Children(Transform? panel)
    {
        if (panel == null) return [];
        var found = new SceneObject[panel!.ChildCount];
        for (var i = 0; i < found.Length; i++) found[i] = panel.GetChild(i).SceneObject;
        return found;
    }
}
