using Game.Climate;

namespace Game.Story;

public partial class GameController
{
    /// <summary>
    /// The climate as the daylight music reads it: the sunlight and cloud cover of the planet's environment
    /// and the day of its clock (hours and minutes), while the planet's manager is registered with both;
    /// without them, the daylight without climate.
    /// </summary>
    private Daylight ReadDaylight()
    {
        var planet = Connect<Planet>();
        if (planet == null) return DaylightMusic.WithoutClimate;
        var environment = planet.environment;
        var clock = planet.clock;
        if (environment == null || clock == null) return DaylightMusic.WithoutClimate;
        var data = environment.data;
        return new Daylight(data.sunLight, data.cloudCover, DaylightMusic.DayAngle(clock.TimePerDay()));
    }
}
