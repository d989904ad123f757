/*
 * Runs a Clock alone on a headless host over a wall clock that moves only when a test advances it.
 * Run sets the local time and applies the scene settings, loading starts the clock, and stepping
 * the host moves it on. Frames come 60 to a second and physics steps 50, so six frames hold five
 * steps of 0.02 s, each multiplied by perRealSpeed. Results are read as hour, minute and second,
 * with ds as the fraction of a second.
 */
using Game.Climate;
using Clock = Game.Climate.Clock;

namespace Game.Tests.Climate;

/// <summary>The game clock: where it starts, how it runs in physics steps, its carries and its day fractions.</summary>
[Collection(GameStatics.Name)]
public class ClockTests
{
    /// <summary>A clock alone on an object, over a wall clock whose local time is <paramref name="local"/>.</summary>
    private static (HeadlessHost Host, ManualWallClock Wall, Clock Clock) Run(DateTime local, Action<Clock>? configure = null)
    {
        // The wall clock takes UTC and adds nine hours, so nine are taken off first: a local 09:00
        // is passed as 00:00 UTC.
        var wall = new ManualWallClock(DateTime.SpecifyKind(local.AddHours(-9), DateTimeKind.Utc), TimeSpan.FromHours(9));
        var host = new HeadlessHost(new RuntimeOptions { WallClock = wall });
        Clock clock = null!;
        host.Load(scene =>
        {
            clock = scene.CreateObject("Clock").AddComponent<Clock>();
            // Settings are applied while the scene is being built, because speed, mode and start
            // time must be in place when the clock starts.
            configure?.Invoke(clock);
        });
        return (host, wall, clock);
    }

    private static (int, int, int) Parts(Clock c) => (c.hour, c.minute, c.second);

    [Theory(DisplayName = "The clock starts from the local time of day, each part scaled by the speed with the fractions carried down")]
    [InlineData(1f, 9, 26, 53, 9, 26, 53, 0f)]
    [InlineData(2f, 10, 30, 0, 21, 0, 0, 0f)]
    [InlineData(1.5f, 9, 25, 15, 14, 7, 52, 0.5f)]
    [InlineData(2f, 23, 59, 59, 23, 59, 58, 0f)]
    public void StartsFromLocalTime(float speed, int h, int m, int s, int hour, int minute, int second, float ds)
    {
        // Third row, 9:25:15 at 1.5: 13.5 h leaves 30 min to carry; 37.5 + 30 = 67.5 min gives
        // 14:07 and 30 s to carry; 22.5 + 30 = 52.5 s gives 52 and ds 0.5. In the last row the
        // doubled time passes a whole day and wraps.
        var (_, _, clock) = Run(new DateTime(2025, 3, 14, h, m, s), c => c.perRealSpeed = speed);
        Assert.Equal((hour, minute, second), Parts(clock));
        Assert.Equal(ds, clock.ds, 4);
        Assert.Equal((minute / 60f + hour + (ds + second) / 3600f) / 24f, clock.GetTimePerDay(), 6);
    }

    [Fact(DisplayName = "With the start time given in the scene the clock starts from it, not from the phone")]
    public void StartsFromSceneTime()
    {
        // The phone's 09:26:53 differs from 18:00:00 in every part, so a clock that read the phone
        // would be noticed.
        var (_, _, clock) = Run(new DateTime(2025, 3, 14, 9, 26, 53), c =>
        {
            c.startInputTime = true;
            c.SetTime(18, 0, 0);
        });
        Assert.Equal((18, 0, 0), Parts(clock));
        Assert.Equal(0.75f, clock.GetTimePerDay());
    }

    [Fact(DisplayName = "At real speed a minute of frames moves the clock on by a minute, and the day fraction follows at every physics step")]
    public void RunsAtRealSpeed()
    {
        var (host, _, clock) = Run(new DateTime(2025, 3, 14, 23, 59, 30));
        host.Step(6);
        Assert.Equal(5 * 0.02f, clock.ds, 4);
        Assert.Equal(clock.TimePerDay_Premium(), clock.GetTimePerDay());
        host.StepSeconds(60f);
        var seconds = clock.hour * 3600 + clock.minute * 60 + clock.second + clock.ds;
        // From 23:59:30, six frames (0.1 s) and a minute make 60.1 s; 30 s of them reach midnight
        // and 30.1 s remain.
        Assert.Equal(30.1f, seconds, 1);
        Assert.Equal(0, clock.hour);
    }

    [Fact(DisplayName = "A physics step that brings the second's fraction to 2.5 adds two seconds and keeps 0.5")]
    public void WholeSecondsOfOneStep()
    {
        var (host, _, clock) = Run(new DateTime(2025, 3, 14, 9, 0, 0), c =>
        {
            // One step of 0.02 s at speed 125 is 2.5 s. The start is given in the scene, since a
            // start from the phone would be multiplied by 125 as well.
            c.perRealSpeed = 125f;
            c.startInputTime = true;
            c.SetTime(12, 0, 58);
        });
        host.Step(2);
        // Two frames last 1/30 s, room for one physics step; a second step would add another 2.5
        // s.
        Assert.Equal(1, host.Runtime.Clock.Steps);
        Assert.Equal((12, 1, 0), Parts(clock));
        Assert.Equal(0.5f, clock.ds, 4);
    }

    [Theory(DisplayName = "A pause holds the relative clock where it stopped; the real-time clock shows the phone's time again")]
    [InlineData(Clock.TIME_MODE.RelativeTime, 10, 0, 1)]
    [InlineData(Clock.TIME_MODE.RealTime, 13, 0, 0)]
    public void Pause(Clock.TIME_MODE mode, int hour, int minute, int second)
    {
        var (host, wall, clock) = Run(new DateTime(2025, 3, 14, 10, 0, 0), c => c.mode = mode);
        // 66 frames are 1.1 s: the relative clock reaches second 1, while the real-time one shows
        // the wall clock, which has not moved.
        host.Step(66);
        var before = Parts(clock);
        Assert.Equal((10, 0, mode == Clock.TIME_MODE.RealTime ? 0 : 1), before);
        host.Pause();
        wall.Advance(TimeSpan.FromHours(3));
        // Frames go on during the pause, yet neither mode may change its reading, although the
        // wall is three hours ahead by now.
        host.Step(600);
        Assert.Equal(before, Parts(clock));
        host.Resume();
        // Six more frames bring the relative clock to 1.2 s, still second 1, while the real-time
        // clock takes up the three hours.
        host.Step(6);
        Assert.Equal((hour, minute, second), Parts(clock));
    }

    [Theory(DisplayName = "Carries: one second more at the end of a day is midnight; a full carry wraps whole days")]
    [InlineData(23, 59, 59, 1, 0, 0, 0)]
    [InlineData(9, 59, 59, 1, 10, 0, 0)]
    [InlineData(23, 0, 0, 3661, 0, 1, 1)]
    [InlineData(22, 30, 0, 7200 + 86400, 0, 30, 0)]
    public void Carries(int h, int m, int s, int add, int hour, int minute, int second)
    {
        var (_, _, clock) = Run(new DateTime(2025, 3, 14, h, m, s));
        // Rows adding 1 exercise the single-second carry, the others the full one: 22:30 plus 2 h
        // is 00:30, and the extra 86400 s leave that unchanged.
        if (add == 1) clock.AddSecond();
        else clock.AddSeconds(add);
        Assert.Equal((hour, minute, second), Parts(clock));
    }

    [Fact(DisplayName = "The coarse day fraction leaves the seconds out: 06:00:59 is a quarter of the day exactly, the fine one a little more")]
    public void CoarseAndFineDayFractions()
    {
        var (_, _, clock) = Run(new DateTime(2025, 3, 14, 6, 0, 59));
        Assert.Equal(0.25f, clock.TimePerDay());
        // The fine fraction is (6 + 59 / 3600) / 24, about 0.25068.
        Assert.True(clock.GetTimePerDay() > 0.25f);
        Assert.Equal(clock.GetTimePerDay(), clock.TimePerDay_Premium());
        var parts = clock.GetTime(out float coarse);
        Assert.Equal(0.25f, coarse);
        Assert.Equal([6, 0, 59], parts);
        // At 06:00:59 the plain check passes because the minute is 0; the finer one fails on the
        // 59 seconds.
        Assert.True(clock.JustAnHour());
        Assert.False(clock.JustAnHour_Premium());
    }

    [Theory(DisplayName = "A time of day reads as its hour and its space-padded minute and second, and as its share of the day")]
    [InlineData(9, 5, 3, 0f, "9. 5. 3")]
    [InlineData(18, 45, 30, 0.5f, "18.45.30")]
    [InlineData(0, 0, 0, 0f, "0. 0. 0")]
    public void GameTimeText(int hour, int minute, int second, float ds, string text)
    {
        var time = new GameTime(hour, minute, second, ds);
        Assert.Equal(text, time.ToString());
        // 18:45:30 and a half is 67530.5 s of 86400, a share of about 0.7816.
        Assert.Equal((hour * 3600 + minute * 60 + second + ds) / 86400f, time.timePerDay, 6);
    }
}
