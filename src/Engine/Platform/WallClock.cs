namespace Engine.Platform;

/// <summary>The wall-clock time of the machine, apart from the game's frame time.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    /// <summary>Local time, of kind <see cref="DateTimeKind.Local"/>.</summary>
    DateTime Now { get; }
}

/// <summary>The machine's own clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();

    private SystemWallClock() { }

    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that stands still until it is set or advanced, for tests and replays.</summary>
public sealed class ManualWallClock : IWallClock
{
    private DateTime utcNow;

    public ManualWallClock(DateTime utcNow, TimeSpan localOffset = default)
    {
        UtcNow = utcNow;
        LocalOffset = localOffset;
    }

    public DateTime UtcNow
    {
        get => utcNow;
        set => utcNow = value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    /// <summary>How far local time is ahead of UTC.</summary>
    public TimeSpan LocalOffset { get; set; }

    public DateTime Now => new((utcNow + LocalOffset).Ticks, DateTimeKind.Local);

    public void Advance(TimeSpan by) => utcNow += by;
}

/// <summary>The current runtime's wall clock, and the 64-bit packed form in which instants are stored.</summary>
public static class WallClock
{
    public static DateTime UtcNow => Clock.UtcNow;

    public static DateTime Now => Clock.Now;

    /// <summary>
    /// The packed form of an instant: ticks of 100 ns since 0001-01-01 in bits 0–61, the kind in bits
    /// 62–63 (a UTC instant has bit 62 set).
    /// </summary>
    public static long Pack(DateTime instant) => instant.ToBinary();

    public static DateTime Unpack(long packed) => DateTime.FromBinary(packed);

    private static IWallClock Clock => (Runtime.Current ?? throw new InvalidOperationException("No runtime is current.")).Options.WallClock;
}
