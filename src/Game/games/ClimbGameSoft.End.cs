using Game.Services;

namespace Game.Games;

public sealed partial class ClimbGameSoft
{
    /// <summary>The hearts and the shown score follow the dragon and the score.</summary>
    public void ApplyUI()
    {
        HP = Avatar.HP;
        ScoreUI();
    }

    /// <summary>The hearts shown; at 0 the run leaves play (to the continue, once a run) and the camera shakes.</summary>
    public int HP
    {
        set
        {
            if (value == hitPoint) return;
            hitPoint = value;
            for (var i = 0; i < hearts.Length; i++)
            {
                var shown = i < value;
                if (hearts[i].ActiveSelf != shown) hearts[i].SetActive(shown);
            }
            if (hitPoint > 0) return;
            State = continuable ? STATE.Continue : STATE.Gameover;
            CameraShake();
        }
    }

    /// <summary>Counts the shown score towards the score: 3 points in the first frame, one more in each next.</summary>
    public void ScoreUI()
    {
        if (displayScore == score)
        {
            incScore = 3;
        }
        else if (Math.Abs(score - displayScore) < incScore)
        {
            DisplayScore = score;
        }
        else
        {
            DisplayScore = displayScore + incScore;
            incScore++;
        }
    }

    /// <summary>The score still to count up.</summary>
    public int Gap => score - displayScore;

    public int DisplayScore
    {
        get => displayScore;
        set
        {
            displayScore = value;
            if (scoreText != null) scoreText!.Value = NumberText.Format(value) + "P";
        }
    }

    /// <summary>The final hop has started: the clear, rank S when the score reaches the highest rank, reported to the system, and the score view.</summary>
    public void GameClear()
    {
        State = STATE.Clear;
        if (OS is IGameScoreBoard board)
        {
            board.SetRankS(this, GameScoreView.IsRankS(rankStates, score));
            board.GameClear(this);
        }
        StartScoreView();
    }

    public void StartScoreView()
    {
        GameScoreView.Prepare(scorePieces, score, rankStates);
        StartTask(GameScoreView.Play(scorePanel, scorePanelPos, scorePieces, Leavable));
    }

    private void Leavable() => resetable = true;

    /// <summary>
    /// The app ends (from the system, on a reset and after a game over): the music stops, the app hides,
    /// it reports its score share and top score to the system, and stops every task of its own. The
    /// course stays until the next start rebuilds it.
    /// </summary>
    public override void Terminate()
    {
        base.Terminate();
        StopMusic();
        SceneObject.SetActive(false);
        if (OS is IGameScoreBoard board)
        {
            board.SumScore += ActionGameSoft.ScoreShare(consumeBattery, score);
            board.SetTopScore(AppName, score);
        }
        if (scorePanel != null) scorePanel!.LocalPosition = scorePanelFirstPos;
        StopAllTasks();
    }

    // ---- the continue --------------------------------------------------------------------------------

    /// <summary>The continue panel's yes: once the wait is over, asks for the reward named after the app (which continues).</summary>
    public void StartContinue()
    {
        if (gameOverTimer.TimeOver) AdsSystem.TryGetReward(AppName);
    }

    /// <summary>The reward: the dragon back where it stood with 4 HP, waiting for a tap.</summary>
    public void Continue()
    {
        Avatar.ReInstance(4);
        State = STATE.Restart;
        CloseContinuer();
    }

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

    // ---- music and shake -----------------------------------------------------------------------------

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

    /// <summary>Shakes the camera anchor for 0.4 s, fading out.</summary>
    public void CameraShake()
    {
        if (cameraClue != null) cameraClue!.ShakePosition(0.4f, 1f, 10, 90f);
    }
}
