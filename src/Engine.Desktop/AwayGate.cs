namespace Engine.Desktop;

/// <summary>
/// A machine that slept with the game open, or a game process that was stopped, leaves the game without a
/// pause: no frame runs while the wall clock goes on. The next window update sees it by the wall clock's
/// jump since the one before, and plays it as the pause it was: pause(true) with the wall clock held at
/// the update before, so the game keeps what it would have kept on going away, then pause(false) at the
/// start of the next frame at the clock's own time, so the game catches up the time it was away. The time
/// is dropped from the frames, as a minimised window's is.
/// </summary>
internal sealed class AwayGate(Runtime runtime, HeldWallClock clock, Action dropElapsedTime)
{
    /// <summary>A jump of the wall clock longer than this between two updates is time away.</summary>
    public static readonly TimeSpan Away = TimeSpan.FromMinutes(1);

    private DateTime? last;

    /// <summary>Called at the start of each window update with whether it may run a frame (a minimised window's updates forget the time).</summary>
    public void Watch(bool running)
    {
        if (!running)
        {
            last = null;
            return;
        }
        var now = clock.Inner.UtcNow;
        if (last is { } before && now - before > Away && !runtime.HasQuit)
        {
            runtime.Log.Info($"The game was away for {now - before:c} (the machine slept, or the game was stopped): a pause from {before:u}.");
            clock.Hold(before);
            try
            {
                runtime.Pause();
            }
            finally
            {
                clock.Release();
            }
            runtime.Resume();
            dropElapsedTime();
        }
        last = now;
    }
}

/// <summary>A wall clock that can be held at an earlier instant for a while.</summary>
internal sealed class HeldWallClock(IWallClock inner) : IWallClock
{
    private DateTime? held;

    public IWallClock Inner { get; } = inner;

    public DateTime UtcNow => held ?? Inner.UtcNow;

    public DateTime Now => held is { } at ? new DateTime((at + (Inner.Now - Inner.UtcNow)).Ticks, DateTimeKind.Local) : Inner.Now;

    public void Hold(DateTime utc) => held = utc;

    public void Release() => held = null;
}
