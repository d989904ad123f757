/*
 * Checks how a jump of the wall clock between two window updates becomes a pause(true) and
 * pause(false) pair. Rig joins a hand-moved machine clock, a held clock over it, a headless host
 * and the gate under test. A test moves the machine clock, calls Update and reads what PauseClock
 * saw and how often the gate asked for time to be dropped.
 */
using Engine.Desktop;

namespace Engine.Tests.Desktop;

/// <summary>Time away with the window open (the machine asleep, the process stopped) is a pause, seen at the next update.</summary>
public class AwayTests
{
    private static readonly DateTime Start = new(2026, 12, 20, 1, 0, 0, DateTimeKind.Utc);

    /// <summary>Remembers the wall clock at each pause callback.</summary>
    private sealed class PauseClock : Behaviour
    {
        public readonly List<(bool Paused, DateTime UtcNow, DateTime Now)> Seen = [];

        /// <summary>
        /// Reads the clock inside the callback, because the held time shown during pause(true) has
        /// given way to the machine's time once the update is over.
        /// </summary>
        protected override void OnPause(bool paused) => Seen.Add((paused, WallClock.UtcNow, WallClock.Now));
    }

    private sealed class Rig : IDisposable
    {
        public readonly ManualWallClock Machine = new(Start, TimeSpan.FromHours(9));
        public readonly HeadlessHost Host;
        public readonly AwayGate Gate;
        public readonly PauseClock Pauses;
        public int Drops;

        public Rig()
        {
            // The runtime and the gate must share this one instance: the gate's hold on it is what
            // callbacks then read through WallClock.
            var clock = new HeldWallClock(Machine);
            Host = new HeadlessHost(new RuntimeOptions { WallClock = clock });
            PauseClock? pauses = null;
            Host.Load(s => pauses = s.CreateObject("O").AddComponent<PauseClock>());
            Pauses = pauses!;
            Gate = new AwayGate(Host.Runtime, clock, () => Drops++);
        }

        /// <summary>One window update: the gate watches, then a frame runs unless the window is minimised.</summary>
        public void Update(bool minimised = false)
        {
            Gate.Watch(!minimised);
            if (!minimised) Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact(DisplayName = "Eight hours asleep between two updates: pause(true) with the wall clock of the update before, pause(false) in the next frame at the clock's own time, the time dropped from the frames")]
    public void SleepIsAPauseFromTheUpdateBefore()
    {
        using var rig = new Rig();
        rig.Update();
        rig.Machine.Advance(TimeSpan.FromSeconds(1));
        rig.Update();
        // Traced: the second update runs at 01:00:01, so pause(true) must report that time, and
        // pause(false) 09:00:01. Local times are nine hours later, from the rig's offset.
        var before = rig.Machine.UtcNow;
        rig.Machine.Advance(TimeSpan.FromHours(8));
        rig.Update();
        var after = rig.Machine.UtcNow;
        Assert.Equal([(true, before, before.AddHours(9)), (false, after, after.AddHours(9))],
            rig.Pauses.Seen.Select(p => (p.Paused, p.UtcNow, DateTime.SpecifyKind(p.Now, DateTimeKind.Utc))));
        // DateTime equality compares ticks and ignores the kind, so the kind needs an assertion of
        // its own.
        Assert.Equal(DateTimeKind.Local, rig.Pauses.Seen[0].Now.Kind);
        Assert.Equal(1, rig.Drops);
        Assert.Equal(after, WallClock.UtcNow);
    }

    [Theory(DisplayName = "No pause for a wall clock that moves a minute or less between updates, or back, or while the window is minimised and restored")]
    [InlineData(60.0, false)]
    [InlineData(-86400.0, false)]
    [InlineData(3600.0, true)]
    public void NoPauseWithoutTimeAway(double seconds, bool minimisedMeanwhile)
    {
        using var rig = new Rig();
        rig.Update();
        if (minimisedMeanwhile) rig.Update(minimised: true);
        rig.Machine.Advance(TimeSpan.FromSeconds(seconds));
        if (minimisedMeanwhile) rig.Update(minimised: true);
        rig.Update();
        // A further frame gives a callback that arrives one frame late the chance to show up.
        rig.Update();
        Assert.Empty(rig.Pauses.Seen);
        Assert.Equal(0, rig.Drops);
    }
}
