namespace Engine.Core;

/// <summary>Where the game's files are, its clocks, its device language and what it may start outside.</summary>
public sealed partial class RuntimeOptions
{
    /// <summary>The folder the key-value store and captures go to; by default <see cref="DefaultPersistentDataPath"/>.</summary>
    public string PersistentDataPath { get; set; } = DefaultPersistentDataPath;

    /// <summary>
    /// The folder every runtime's options start with: the per-user data folder, which holds the player's save.
    /// A process that must never touch that save (the tests) names another before it makes a runtime.
    /// </summary>
    public static string DefaultPersistentDataPath { get; set; } = AppPaths.DefaultPersistentDataPath;

    /// <summary>When set, the store is read but never written in this run, for this reason (another copy of the game holds the folder, or there is no usable folder).</summary>
    public string? NotSavedBecause { get; set; }

    /// <summary>The assets folder that resource paths start from.</summary>
    public string AssetsPath { get; set; } = AppPaths.DefaultAssetsPath;

    /// <summary>The wall clock (UTC and local now); the machine's clock unless a test sets another.</summary>
    public IWallClock WallClock { get; set; } = SystemWallClock.Instance;

    /// <summary>A culture name such as "ja-JP" standing for the device language; none: the machine's locale variables (<see cref="DeviceLanguage.LocaleVariable"/>).</summary>
    public string? DeviceLanguage { get; set; }

    /// <summary>Whether links really start the browser (a windowed game turns this on; tests and headless runs only log them).</summary>
    public bool OpenLinksInBrowser { get; set; }
}
