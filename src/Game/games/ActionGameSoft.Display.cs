namespace Game.Games;

public sealed partial class ActionGameSoft
{
    /// <summary>The marker's animation flag.</summary>
    public const string Running = "Running";

    /// <summary>Shows the dragon's HP and speed level and counts the shown score on.</summary>
    public override void ApplyUI()
    {
        HP = Avatar.HP;
        Speed = Avatar.Speed;
        ScoreUI();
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
