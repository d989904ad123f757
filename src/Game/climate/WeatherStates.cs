namespace Game.Climate;

// Not named after the enumeration: Weather.cs holds the weather part, and file names must differ in more than letter case.
/// <summary>The weather states. Other parts compare them by number: Stormy or above allows lightning, above Cloudy rains.</summary>
public enum WEATHER
{
    MostSunny = 0,
    Sunny = 1,
    Cloudy = 2,
    Rainy = 3,
    Stormy = 4,
}
