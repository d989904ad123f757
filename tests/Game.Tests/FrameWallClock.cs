namespace Game.Tests;

/// <summary>
/// A wall clock that moves on by 1/60 s with every frame of the run it follows, from a set instant: the
/// clock of a machine on which the game plays in real time, for a run that steps much faster than that,
/// so that what the game reads off the clock is the same in every run. Following a later run goes on
/// from where the clock stands. Local time is UTC.
/// </summary>
internal sealed class FrameWallClock(DateTime startUtc) : IWallClock
{
    private DateTime from = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
    private HeadlessHost? host;
    private long firstFrame;

    /// <summary>Runs with this host's frames from now on.</summary>
    public void Follow(HeadlessHost run)
    {
        from = UtcNow;
        host = run;
        firstFrame = run.Frame;
    }

    public DateTime UtcNow => host is null ? from : from + TimeSpan.FromTicks((host.Frame - firstFrame) * TimeSpan.TicksPerSecond / 60);

    public DateTime Now => new(UtcNow.Ticks, DateTimeKind.Local);
}
