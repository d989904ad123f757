using Game.Toolbox;

namespace Game.Climate;

/// <summary>A time of day as whole hours, minutes and seconds and a fraction of a second.</summary>
public struct GameTime
{
    public int hour;
    public int minute;
    public int second;

    /// <summary>Fraction of the current second, 0 to below 1.</summary>
    public float ds;

    public GameTime(int hour, int minute, int second, float ds = 0f)
    {
        this.hour = hour;
        this.minute = minute;
        this.second = second;
        this.ds = ds;
    }

    /// <summary>The share of the day gone, 0 at midnight to below 1.</summary>
    public readonly float timePerDay => DayFraction(hour, minute, second, ds);

    /// <summary>The share of the day gone at that time of day.</summary>
    public static float DayFraction(int hour, int minute, int second, float ds)
        => (minute / 60f + hour + (ds + second) / 3600f) / 24f;

    /// <summary>Hour, minute and second joined by ".", the minute and the second padded with spaces to two characters: "9. 5. 3".</summary>
    public override readonly string ToString()
        => NumberText.Format(hour) + "." + MyFunction.NumberToString(minute, 2, " ") + "." + MyFunction.NumberToString(second, 2, " ");
}
