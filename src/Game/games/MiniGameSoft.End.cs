using System.Numerics;
using Game.Services;

namespace Game.Games;

public abstract partial class MiniGameSoft
{
    /// <summary>
    /// The app ends (from the system, on a reset and after a game over): the music stops, the app hides,
    /// it reports its score share and top score to the system, takes its run down, puts the score panel
    /// and the camera anchor back and stops every task of its own (the score view among them). The report
    /// hands the score over: an end again before the next start (the device powering off or the game
    /// closing while the app opens once more) has nothing left to pay.
    /// </summary>
    public override void Terminate()
    {
        base.Terminate();
        StopMusic();
        SceneObject.SetActive(false);
        if (OS is IGameScoreBoard board)
        {
            board.SumScore += ScoreShare(consumeBattery, score);
            board.SetTopScore(AppName, score);
        }
        score = 0;
        TakeDownRun();
        Settle(scorePanel, scorePanelFirstPos);
        Settle(cameraClue, cameraClueFirstPos);
        StopAllTasks();
    }

    /// <summary>
    /// Ends the tweens still moving <paramref name="piece"/> and puts it at <paramref name="place"/>: a tween
    /// goes on while the app is hidden, so the panel's slide would carry it back on screen and the boss's
    /// last shake would start the score view in the closed app.
    /// </summary>
    private static void Settle(Transform? piece, Vector3 place)
    {
        if (piece == null) return;
        Tweens.Kill(piece!);
        piece.LocalPosition = place;
    }

    /// <summary>What the game clears away at each end, before the score panel goes back.</summary>
    protected virtual void TakeDownRun() { }

    /// <summary>The score a run adds to the system's total: its power draw / 800 × its score, cut towards zero.</summary>
    public static int ScoreShare(float consumeBattery, int score) => (int)(consumeBattery / 800f * score);

    /// <summary>The clear: rank S when the score reaches the highest rank, reported to the system, then the game's own end of play.</summary>
    public void GameClear()
    {
        State = STATE.Clear;
        if (OS is IGameScoreBoard board)
        {
            board.SetRankS(this, GameScoreView.IsRankS(rankStates, score));
            board.GameClear(this);
        }
        Cleared();
    }

    /// <summary>The game's side of the clear.</summary>
    protected abstract void Cleared();

    /// <summary>Shows the score panel: it slides in, then the score, the rank and its picture one after another, then the clear sound.</summary>
    public void StartScoreView()
    {
        var pieces = ScorePieces;
        GameScoreView.Prepare(pieces, score, rankStates);
        StartTask(GameScoreView.Play(scorePanel, scorePanelPos, pieces, Leavable));
    }

    /// <summary>The score panel's pieces, once all four are there.</summary>
    public GameScoreView.Pieces? ScorePieces => lastScoreText != null && rankText != null && dragonImage != null && triIcon != null
        ? new GameScoreView.Pieces(lastScoreText!, rankText!, dragonImage!, triIcon!)
        : null;

    private void Leavable() => resetable = true;

    // ---- the continue --------------------------------------------------------------------------------

    /// <summary>The continue panel's yes: once the wait is over, asks for the reward named after the app (which continues).</summary>
    public void StartContinue()
    {
        if (gameOverTimer.TimeOver) AdsSystem.TryGetReward(AppName);
    }

    /// <summary>The reward: the avatar back with 4 HP, waiting for a tap on the restart screen.</summary>
    public abstract void Continue();

    /// <summary>The continue panel's no: once the wait is over, the game over.</summary>
    public void CancelContinue()
    {
        if (!gameOverTimer.TimeOver) return;
        State = STATE.Gameover;
        CloseContinuer();
    }

    public void OpenContinuer()
    {
        if (continueUI != null) continueUI!.SetActive(true);
        gameOverTimer.Reset();
    }

    /// <summary>Closes the continue panel; no further continue in this run.</summary>
    public void CloseContinuer()
    {
        continuable = false;
        if (continueUI != null) continueUI!.SetActive(false);
    }

    public void Restart() => State = STATE.Game;

    public void Reset()
    {
        Terminate();
        Ready();
    }

    // ---- music ---------------------------------------------------------------------------------------

    /// <summary>Takes a device channel for the music the first time, then sets it to the music, stopped, at the start, looping.</summary>
    public void SetupAudio()
    {
        if (audioSource == null) audioSource = SetSound(music, 1f);
        if (audioSource == null) return;
        audioSource!.Clip = music;
        audioSource.Stop();
        audioSource.Time = 0f;
        audioSource.Loop = true;
    }

    public void PlayStartMusic()
    {
        if (audioSource == null) return;
        audioSource!.Time = 0f;
        audioSource.Play();
    }

    public void StopMusic()
    {
        if (audioSource != null) audioSource!.Stop();
    }
}
