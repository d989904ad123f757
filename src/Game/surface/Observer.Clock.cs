namespace Game.Surface;

public partial class Observer
{
    // What the clock labels show, so a label's text is written only when its number changes (-1: nothing
    // yet); it is written as characters, so even then no string is made.
    private int shownHour = -1;
    private int shownMinute = -1;
    private int shownStorage = -1;

    // The rounded climate values the labels show (NaN: nothing yet), for the same reason.
    private float shownTemperature = float.NaN;
    private float shownPressure = float.NaN;
    private float shownWind = float.NaN;

    /// <summary>The hour as a whole number, the minute with two digits ("05"), and the amount the storage's counter shows.</summary>
    private void ShowClock()
    {
        if (clock != null && clock.hour != shownHour)
        {
            shownHour = clock.hour;
            if (timeHour != null) timeHour.SetText(NumberText.Format(shownHour, stackalloc char[NumberText.Room]));
        }
        if (clock != null && clock.minute != shownMinute)
        {
            shownMinute = clock.minute;
            if (timeMinute != null) timeMinute.SetText(MinuteText(shownMinute, stackalloc char[NumberText.Room]));
        }
        if (strage != null && strage.DisplayStorage >= 0 && strage.DisplayStorage != shownStorage)
        {
            shownStorage = strage.DisplayStorage;
            if (materialStrage != null) materialStrage.SetText(NumberText.Format(shownStorage, stackalloc char[NumberText.Room]));
        }
    }

    /// <summary>A minute with two digits, padded with "0": 5 shows "05".</summary>
    public static string MinuteText(int minute) => new(MinuteText(minute, stackalloc char[NumberText.Room]));

    private static ReadOnlySpan<char> MinuteText(int minute, Span<char> into) => NumberText.Format(minute, into, "00");

    private void ForgetShown()
    {
        shownHour = -1;
        shownMinute = -1;
        shownStorage = -1;
        shownTemperature = shownPressure = shownWind = float.NaN;
    }

    /// <summary>The climate's clock, weather and environment and the lab's storage, through the planet surface's manager.</summary>
    private void TakeParts()
    {
        var main = Manager<Main>();
        clock = main == null ? null : main.clock;
        strage = main == null ? null : main.materialStrage;
        weather = main == null ? null : main.weather;
        environment = main == null ? null : main.environment;
    }
}
