
namespace Game.Games;

public sealed partial class ActionGameSoft
{
    /// <summary>The warning panel's child that announces the boss.</summary>
    public const string BossWarning = "Boss";

    /// <summary>The boss appears: its warning, the boss under the camera anchor, a full gauge and a blinking label.</summary>
    public void SetupBoss()
    {
        Warning(true);
        if (bossTemplate == null) throw new InvalidOperationException("The runner '" + Path + "' has no boss template.");
        boss = SceneObject.Instantiate(bossTemplate!, cameraClue);
        boss.PropHolder = propHolder;
        if (bossHP != null) bossHP!.Ratio = boss.HP / bossMaxHP;
        if (bossText != null) bossText!.Reset(0f, true);
    }

    /// <summary>The fight begins: the warning goes, the dragon fires with every jump, the label stays lit.</summary>
    public void StartVsBoss()
    {
        Warning(false);
        Avatar.StartVsBoss();
        if (bossText != null) bossText!.Reset(1f, false);
    }

    private void Warning(bool shown)
    {
        var warning = informPanel == null ? null : informPanel!.Transform.Find(BossWarning);
        if (warning != null) warning!.SceneObject.SetActive(shown);
    }

    /// <summary>
    /// The boss is destroyed: the clear, rank S when the score reaches the highest rank, reported to the
    /// system; the dragon held and sent home; the course empties from here on.
    /// </summary>
    public void GameClear()
    {
        State = STATE.Clear;
        if (OS is IGameScoreBoard board)
        {
            board.SetRankS(this, GameScoreView.IsRankS(rankStates, score));
            board.GameClear(this);
        }
        Avatar.Hold = true;
        Avatar.GotoFirstPos();
        Course.ClearRun();
    }

    /// <summary>Shows the score panel: it slides in, then the score, the rank and its picture one after another, then the clear sound.</summary>
    public void StartScoreView()
    {
        var pieces = ScorePieces;
        GameScoreView.Prepare(pieces, score, rankStates);
        StartTask(GameScoreView.Play(scorePanel, scorePanelPos, pieces, Leavable));
    }

    private GameScoreView.Pieces? ScorePieces => lastScoreText != null && rankText != null && dragonImage != null && triIcon != null
        ? new GameScoreView.Pieces(lastScoreText!, rankText!, dragonImage!, triIcon!)
        : null;

    private void Leavable() => resetable = true;

    /// <summary>Shakes the camera anchor for 0.4 s, fading out.</summary>
    public void CameraShake() => Shake();

    /// <summary>Shakes the camera anchor, then calls <paramref name="action"/>.</summary>
    public void CameraShake(Action action) => Shake().OnComplete(action);

    private Tween Shake()
    {
        if (cameraClue == null) throw new InvalidOperationException("The runner '" + Path + "' has no camera anchor.");
        return cameraClue!.ShakePosition(0.4f, 1f, 10, 90f);
    }
}
