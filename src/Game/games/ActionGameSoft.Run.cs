using Game.Services;

namespace Game.Games;

public sealed partial class ActionGameSoft
{
    /// <summary>
    /// The app ends (from the system, on a reset, at the end of the set-up and after a game over): it
    /// reports its score share and top score to the system, takes the boss, the course, the bullets and
    /// the music down, and stops every task of its own (the score view among them).
    /// </summary>
    public override void Terminate()
    {
        base.Terminate();
        SceneObject.SetActive(false);
        if (OS is IGameScoreBoard board)
        {
            board.SumScore += ScoreShare(consumeBattery, score);
            board.SetTopScore(AppName, score);
        }
        if (boss != null) SceneObject.Destroy(boss!.SceneObject);
        boss = null;
        Course.Terminate();
        if (propHolder != null)
        {
            for (var i = 0; i < propHolder!.ChildCount; i++)
                SceneObject.Destroy(propHolder.GetChild(i).SceneObject);
        }
        StopMusic();
        terminate.Invoke();
        if (scorePanel != null) scorePanel!.LocalPosition = scorePanelFirstPos;
        StopAllTasks();
    }

    /// <summary>The score a run adds to the system's total: its power draw / 800 × its score, cut towards zero.</summary>
    public static int ScoreShare(float consumeBattery, int score) => (int)(consumeBattery / 800f * score);

    // ---- the continue --------------------------------------------------------------------------------

    /// <summary>The continue panel's yes: once the wait is over, asks for the reward named after the app (which continues).</summary>
    public void StartContinue()
    {
        if (gameOverTimer.TimeOver) AdsSystem.TryGetReward(AppName);
    }

    /// <summary>The reward: the dragon back with 4 HP, at speed 5 in the boss fight or 3 on the course, waiting for a tap.</summary>
    public void Continue()
    {
        var vsBoss = VsBoss;
        Avatar.ReInstance(4, vsBoss ? 5 : 3, vsBoss);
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

    // ---- set-up helpers ------------------------------------------------------------------------------

    private void SortRanks() => rankStates = GameScoreView.HighestFirst(rankStates);

    private void TakeScorePanel(Transform panel)
    {
        scorePanelFirstPos = panel.LocalPosition;
        var pieces = GameScoreView.Take(panel, Path);
        lastScoreText = pieces.Score;
        rankText = pieces.Rank;
        dragonImage = pieces.RankImage;
        triIcon = pieces.Arrow;
    }
}
