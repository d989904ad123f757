using System.Numerics;
using Game.Core;
using Game.Device;
using Game.Services;
using Game.Widgets;

namespace Game.Games;

/// <summary>
/// What the two mini-game apps share: the title, play, game-over, continue, restart and clear states with
/// their screens, the hearts and the counting score, the one continue a run, the music channel, the
/// camera shake, the clear and its score view, and the score report to the system at each end. Each game
/// supplies its own play, its scoring rule and what its avatar does on the way.
/// </summary>
public abstract partial class MiniGameSoft : VirtualApplication, GameSoftInterface, IBatteryDrainable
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

    /// <summary>A continue is still allowed in this run.</summary>
    public bool continuable;

    public SceneObject? titleUI, gameoverUI, continueUI, restartUI;

    /// <summary>The progress marker's place at the start and at the goal.</summary>
    public float[] startToEnd = [0f, 1f];

    /// <summary>Heart holders (each one's first child is its heart), the hearts, and how many show.</summary>
    public Transform? heartPanel;
    public SceneObject[] hearts = [];
    public int hitPoint = 7;

    public Label? scoreText;
    public int displayScore, score, incScore;

    /// <summary>What the camera shake moves, and its resting place (taken at set-up).</summary>
    public Transform? cameraClue;
    private Vector3 cameraClueFirstPos;

    public AudioClip? music;
    public AudioSource? audioSource;

    /// <summary>The wait before the end screens take taps.</summary>
    public MyTimer gameOverTimer = new(1.5f);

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

    /// <summary>Adds points to the score, in the states the game counts them.</summary>
    public abstract void AddScore(int point);

    public bool IsGaming() => state == STATE.Game;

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
                    PlayStartMusic();
                    break;
                case STATE.Gameover:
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
            Entered(value);
        }
    }

    /// <summary>What the game adds on entering a state (its avatar's and marker's side of it).</summary>
    protected virtual void Entered(STATE entered) { }

    /// <summary>One frame of the app while it is the foreground app: the game's play, the end screens' wait, then the interface.</summary>
    public override void Run()
    {
        switch (state)
        {
            case STATE.Game:
                RunGame();
                break;
            case STATE.Gameover:
            case STATE.Continue:
            case STATE.Restart:
                gameOverTimer.TimeUpdate();
                break;
            case STATE.Clear:
                RunClear();
                break;
        }
        ApplyUI();
    }

    /// <summary>A frame of play.</summary>
    protected abstract void RunGame();

    /// <summary>A frame after the clear.</summary>
    protected virtual void RunClear() { }

    /// <summary>The device routes taps here while the app runs.</summary>
    public override void OnPointerDown()
    {
        switch (state)
        {
            case STATE.Title:
                State = STATE.Game;
                break;
            case STATE.Game:
                TapInGame();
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

    /// <summary>A tap in play.</summary>
    protected virtual void TapInGame() { }

    // ---- set-up and start helpers --------------------------------------------------------------------

    /// <summary>Takes the hearts, sorts the rank table, takes the camera anchor's resting place and the score panel's pieces and hidden place.</summary>
    protected void TakeBoard()
    {
        hearts = FirstChildren(heartPanel);
        rankStates = GameScoreView.HighestFirst(rankStates);
        if (cameraClue != null) cameraClueFirstPos = cameraClue!.LocalPosition;
        if (scorePanel == null) return;
        scorePanelFirstPos = scorePanel!.LocalPosition;
        var pieces = GameScoreView.Take(scorePanel, Path);
        lastScoreText = pieces.Score;
        rankText = pieces.Rank;
        dragonImage = pieces.RankImage;
        triIcon = pieces.Arrow;
    }

    /// <summary>The hazards' screen: half a unit past the screen's sides and top, <paramref name="bottomMargin"/> below its bottom.</summary>
    protected void HazardBounds(float bottomMargin)
    {
        Trap.RightEnd = DisplayRight + 0.5f;
        Trap.LeftEnd = DisplayLeft - 0.5f;
        Trap.TopEnd = DisplayTop + 0.5f;
        Trap.BottomEnd = DisplayBottom - bottomMargin;
    }

    /// <summary>The first <paramref name="count"/> heart holders shown, the others hidden.</summary>
    protected void ShowHeartHolders(int count)
    {
        for (var i = 0; heartPanel != null && i < heartPanel!.ChildCount; i++)
            heartPanel.GetChild(i).SceneObject.SetActive(i < count);
    }

    /// <summary>Score 0, shown at once.</summary>
    protected void ZeroScore()
    {
        score = 0;
        DisplayScore = 0;
    }

    /// <summary>A fresh run: the continue panel closed, one continue allowed, the score view not yet leavable.</summary>
    protected void OpenRun()
    {
        CloseContinuer();
        resetable = false;
        continuable = true;
    }

    /// <summary>The first child of each child of <paramref name="panel"/>, in order.</summary>
    protected static SceneObject[] FirstChildren(Transform? panel)
    {
        if (panel == null) return [];
        var found = new SceneObject[panel!.ChildCount];
        for (var i = 0; i < found.Length; i++) found[i] = panel.GetChild(i).GetChild(0).SceneObject;
        return found;
    }
}
