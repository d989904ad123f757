namespace Game.Games;

public sealed partial class ActionGameSoft
{
    /// <summary>The marker's animation flag.</summary>
    public const string Running = "Running";

    /// <summary>Shows the dragon's HP and speed level and counts the shown score on.</summary>
    public void ApplyUI()
    {
        HP = Avatar.HP;
        Speed = Avatar.Speed;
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

    /// <summary>The speed segments shown.</summary>
    public int Speed
    {
        set
        {
            if (value == speed) return;
            speed = value;
            for (var i = 0; i < speeds.Length; i++)
                speeds[i].SetActive(i < value);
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

    /// <summary>The boss gauge's share of the boss's full hit points.</summary>
    public int BossHP
    {
        set
        {
            if (bossHP != null) bossHP!.Ratio = value / bossMaxHP;
        }
    }

    public bool IconRunning
    {
        set
        {
            if (iconDragon != null) iconDragon!.SetBool(Running, value);
        }
    }
}
