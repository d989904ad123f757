namespace Game.Story;

/// <summary>What the daylight music reads of the climate: the sunlight, the cloud cover and the day's angle (2π a day, midnight 0).</summary>
public readonly record struct Daylight(float SunLight, float CloudCover, float DayAngle);

/// <summary>
/// The daylight music: the planet's music follows the sunlight (full at 0.8), and a sunrise and sunset
/// theme takes a share of the music box while the sunlight is between 0.075 and 0.325 under a clear sky,
/// strongest around 06:00 and 18:00.
/// </summary>
public static class DaylightMusic
{
    /// <summary>The sunlight at which the planet's music reaches its brightest layer.</summary>
    public const float FullSunLight = 0.8f;

    /// <summary>The reading while there is no climate: half sunlight, a covered sky, noon.</summary>
    public static readonly Daylight WithoutClimate = new(0.5f, 1f, MathF.PI);

    /// <summary>The day's angle of a day fraction (0 to 1).</summary>
    public static float DayAngle(float dayFraction) => (float)(2.0 * Math.PI * dayFraction);

    /// <summary>min(max(1 − ((L − 0.2)·8)², 0) · (1 − cloud cover) · (1.2·|sin x|)³, 1).</summary>
    public static float SunriseShare(Daylight daylight)
    {
        var light = (daylight.SunLight - 0.2) * 8.0;
        var band = Math.Max(1.0 - light * light, 0.0);
        var low = 1.2 * Math.Abs(Math.Sin(daylight.DayAngle));
        return (float)Math.Min(band * (1.0 - daylight.CloudCover) * low * low * low, 1.0);
    }
}
