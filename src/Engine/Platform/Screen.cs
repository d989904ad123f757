namespace Engine.Platform;

/// <summary>
/// The game's screen: its size in pixels, fixed for the run (a window resize scales the finished picture
/// instead), and the sleep setting, which is kept but has no effect on a desktop.
/// </summary>
public static class Screen
{
    /// <summary>Sleep setting: the screen never dims.</summary>
    public const int NeverSleep = -1;

    /// <summary>Sleep setting: the system decides (the initial value).</summary>
    public const int SystemSetting = -2;

    public static int Width => Current.ScreenWidth;

    public static int Height => Current.ScreenHeight;

    /// <summary><see cref="NeverSleep"/>, <see cref="SystemSetting"/> or seconds; stored only.</summary>
    public static int SleepTimeout
    {
        get => Current.SleepTimeout;
        set => Current.SleepTimeout = value;
    }

    private static Runtime Current => Runtime.Current ?? throw new InvalidOperationException("No runtime is current.");
}
