namespace Engine.Platform;

/// <summary>
/// The game's folders. The persistent folder holds what the game writes (the key-value store, captures);
/// the data folder is where the game's assets are installed. Listing, existence and deletion of files
/// are plain System.IO calls on these paths.
/// </summary>
public static class AppPaths
{
    /// <summary>The folder the game's files get inside the per-user data folder.</summary>
    public const string AppFolderName = "NuvikPlanet";

    private static readonly Lazy<string> DefaultAssets = new(FindAssetsFolder);

    /// <summary>The current runtime's persistent folder.</summary>
    public static string PersistentDataPath => Current.Options.PersistentDataPath;

    /// <summary>The current runtime's data (assets) folder.</summary>
    public static string DataPath => Current.Options.AssetsPath;

    /// <summary>
    /// The per-user data folder of this system plus <see cref="AppFolderName"/>: %APPDATA% on Windows,
    /// ~/Library/Application Support on macOS, otherwise $XDG_DATA_HOME or ~/.local/share.
    /// </summary>
    public static string DefaultPersistentDataPath
    {
        get
        {
            var home = System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
            string root;
            if (OperatingSystem.IsWindows())
            {
                root = System.Environment.GetFolderPath(System.Environment.SpecialFolder.ApplicationData);
            }
            else if (OperatingSystem.IsMacOS())
            {
                root = Path.Combine(home, "Library", "Application Support");
            }
            else
            {
                var xdg = System.Environment.GetEnvironmentVariable("XDG_DATA_HOME");
                root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
            }
            return Path.Combine(root, AppFolderName);
        }
    }

    /// <summary>
    /// The "assets" folder beside the executable; else the nearest "assets" folder above the working
    /// directory, then above the executable's folder (tests and runs from the source tree).
    /// </summary>
    public static string DefaultAssetsPath => DefaultAssets.Value;

    /// <summary>
    /// The full path of <paramref name="fileName"/> inside <paramref name="folder"/>. Throws when the name
    /// is not a plain file name (separators, "..", a drive or root), so no caller can reach elsewhere.
    /// </summary>
    public static string PlainFilePath(string folder, string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (!IsPlainFileName(fileName))
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        return Path.Combine(folder, fileName);
    }

    /// <summary>True for a name that stays inside its folder: no separators, no "." or "..", no drive or stream.</summary>
    public static bool IsPlainFileName(string name)
        => name.Trim().Length > 0 && name != "." && name != ".."
            && name.IndexOfAny(['/', '\\', ':']) < 0
            && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
            && !Path.IsPathRooted(name);

    private static Runtime Current => Runtime.Current ?? throw new InvalidOperationException("No runtime is current.");

    private static string FindAssetsFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return Path.GetFullPath(beside);
        return FindAbove(Directory.GetCurrentDirectory()) ?? FindAbove(AppContext.BaseDirectory) ?? Path.GetFullPath(beside);
    }

    private static string? FindAbove(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
