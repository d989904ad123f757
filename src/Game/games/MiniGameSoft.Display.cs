namespace Game.Games;

public abstract partial class MiniGameSoft
{
    /// <summary>Shows the avatar's state and counts the shown score on.</summary>
    public abstract void ApplyUI();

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
            if (scoreText != null) scoreText!.SetText(NumberText.Format(value, 'P', stackalloc char[NumberText.Room]));
        }
    }

    /// <summary>How far a shake moves the camera anchor at most, in the game's units; the backdrops reach this far past the screen.</summary>
    public const float ShakeStrength = 1f;

    /// <summary>Shakes the camera anchor for 0.4 s, fading out.</summary>
    public void CameraShake()
    {
        if (cameraClue != null) cameraClue!.ShakePosition(0.4f, ShakeStrength, 10, 90f);
    }
}
