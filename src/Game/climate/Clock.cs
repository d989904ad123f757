using System.Collections;
using Game.Core;

namespace Game.Climate;

/// <summary>
/// The planet's time of day, a part of the climate manager. By default it starts from the phone's local
/// time when it is created and then runs at <see cref="perRealSpeed"/> game seconds per real second in
/// physics steps, so a pause (no steps) holds it and it goes on from there afterwards; in
/// <see cref="TIME_MODE.RealTime"/> it copies the phone's clock at every physics step instead. It offers
/// the time as a day fraction from 0 to 1. Its set-up does nothing.
/// </summary>
public class Clock : ManagerUser
{
    /// <summary>How the clock runs.</summary>
    public enum TIME_MODE
    {
        /// <summary>The phone's local time at every physics step.</summary>
        RealTime = 0,

        /// <summary>Started once, then advanced by the physics steps.</summary>
        RelativeTime = 1,
    }

    public TIME_MODE mode = TIME_MODE.RelativeTime;

    /// <summary>In <see cref="TIME_MODE.RelativeTime"/>, start from <see cref="hour"/>, <see cref="minute"/> and <see cref="second"/> as set instead of the phone's time.</summary>
    public bool startInputTime;

    /// <summary>Game seconds per real second; the environment reads it too.</summary>
    public float perRealSpeed = 1f;

    public int hour;
    public int minute;
    public int second;

    /// <summary>A time of the same form for the scene; the clock neither reads nor writes it.</summary>
    public GameTime gameTime;

    /// <summary>Fraction of the current second, 0 to below 1.</summary>
    public float ds;

    /// <summary>The day fraction, refreshed at creation and at every physics step.</summary>
    public float timePerDay;

    private WaitSeconds? tick;

    protected override void OnCreate()
    {
        switch (mode)
        {
            case TIME_MODE.RelativeTime:
                if (!startInputTime) SetRelativeTime_Premium();
                break;
            case TIME_MODE.RealTime:
                SetRealTime();
                break;
        }
        RefreshDayFraction();
    }

    protected override void OnStep()
    {
        switch (mode)
        {
            case TIME_MODE.RelativeTime:
                ClockWork_Premium();
                break;
            case TIME_MODE.RealTime:
                SetRealTime();
                break;
        }
        RefreshDayFraction();
    }

    /// <summary>The day fraction, seconds and their fraction included.</summary>
    public float GetTimePerDay() => timePerDay;

    /// <summary>The coarse day fraction, from the hour and the minute only.</summary>
    public float TimePerDay() => (minute / 60f + hour) / 24f;

    /// <summary>The day fraction with the seconds and their fraction, as <see cref="timePerDay"/>.</summary>
    public float TimePerDay_Premium() => GameTime.DayFraction(hour, minute, second, ds);

    /// <summary>The phone's local hour, minute and second; the fraction of a second stays.</summary>
    public void SetRealTime()
    {
        var now = WallClock.Now;
        hour = now.Hour;
        minute = now.Minute;
        second = now.Second;
    }

    /// <summary>
    /// The phone's local time with each part multiplied by <see cref="perRealSpeed"/>; the fraction each
    /// product leaves carries down into the next smaller part (× 60), the last into <see cref="ds"/>. With a
    /// speed of 1 this is the local time with no fraction.
    /// </summary>
    public void SetRelativeTime_Premium()
    {
        var now = WallClock.Now;
        var k = perRealSpeed;
        var h = k * now.Hour;
        var m = k * now.Minute;
        var s = k * now.Second;
        hour = (int)h;
        var g = Fraction(h) * 60f + Fraction(m);
        minute = (int)(m + MathF.Truncate(g));
        var g2 = Fraction(g) * 60f + Fraction(s);
        second = (int)(s + MathF.Truncate(g2));
        ds = Fraction(g2);
        Rounds();
    }

    /// <summary>The phone's local hour, minute and second, each multiplied by the whole part of <see cref="perRealSpeed"/>, carried.</summary>
    public void SetRelativeTime()
    {
        var now = WallClock.Now;
        var k = (int)perRealSpeed;
        hour = now.Hour * k;
        minute = now.Minute * k;
        second = now.Second * k;
        Rounds();
    }

    /// <summary>Advances by the physics step at <see cref="perRealSpeed"/>: the whole seconds that <see cref="ds"/> gathers move into the time.</summary>
    public void ClockWork_Premium()
    {
        ds += perRealSpeed * Time.DeltaTime;
        if (ds < 1f) return;
        var whole = MathF.Truncate(ds);
        second += (int)whole;
        Rounds();
        ds -= whole;
    }

    /// <summary>Advances by the frame time at <see cref="perRealSpeed"/>, one second at most.</summary>
    public void ClockWork()
    {
        ds += perRealSpeed * Time.DeltaTime;
        if (ds < 1f) return;
        second++;
        ds -= 1f;
        Round();
    }

    /// <summary>A task that adds one second and then waits <paramref name="waitTime"/> seconds, for ever.</summary>
    public IEnumerator ClockWork(float waitTime)
    {
        tick = new WaitSeconds(waitTime);
        while (true)
        {
            AddSecond();
            yield return tick;
        }
    }

    public void AddSecond()
    {
        second++;
        Round();
    }

    public void AddSeconds(int seconds)
    {
        second += seconds;
        Rounds();
    }

    /// <summary>Adds to each part without carrying.</summary>
    public void AddTime(int hours, int minutes, int seconds)
    {
        hour += hours;
        minute += minutes;
        second += seconds;
    }

    /// <summary>Sets the three parts without carrying.</summary>
    public void SetTime(int hour, int minute, int second)
    {
        this.hour = hour;
        this.minute = minute;
        this.second = second;
    }

    /// <summary>One carry: 60 seconds or more make a minute, then 60 minutes an hour; an hour past 23 becomes 0.</summary>
    public void Round()
    {
        if (second < 60) return;
        second -= 60;
        minute++;
        if (minute >= 60)
        {
            minute -= 60;
            hour++;
        }
        if (hour > 23) hour = 0;
    }

    /// <summary>The full carry: whole minutes out of the seconds, whole hours out of the minutes, the hour within the day.</summary>
    public void Rounds()
    {
        minute += second / 60;
        second %= 60;
        hour += minute / 60;
        minute %= 60;
        if (hour > 23) hour %= 24;
    }

    public int[] GetTime() => [hour, minute, second];

    public void GetTime(out int hour, out int minute)
    {
        hour = this.hour;
        minute = this.minute;
    }

    public void GetTime(out int hour, out int minute, out int second)
    {
        hour = this.hour;
        minute = this.minute;
        second = this.second;
    }

    /// <summary>The time, with the coarse day fraction of <see cref="TimePerDay()"/>.</summary>
    public int[] GetTime(out float timePerDay)
    {
        timePerDay = TimePerDay();
        return GetTime();
    }

    /// <summary>On the hour to the second.</summary>
    public bool JustAnHour_Premium() => minute == 0 && second == 0;

    public bool JustAnHour() => minute == 0;

    public bool JustAnMinute() => second == 0;

    private void RefreshDayFraction() => timePerDay = TimePerDay_Premium();

    private static float Fraction(float x) => x - MathF.Truncate(x);
}
