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
    /// ~/Library/Application Support on macOS, otherwise $XDG_DATA_HOME or ~/.local/share; empty when the
    /// system names no such folder as a full path (see <see cref="TryDefaultPersistentDataPath"/>).
    /// </summary>
    public static string DefaultPersistentDataPath => TryDefaultPersistentDataPath(out var path, out _) ? path : "";

    /// <summary>
    /// The per-user data folder as <see cref="DefaultPersistentDataPath"/> describes it. The system's folders
    /// are asked for without checking that they exist (the store makes its folder at its first save); a
    /// folder that is not a full path (HOME or %APPDATA% unset, empty or relative) is refused, with the
    /// reason, rather than taken relative to the working directory.
    /// </summary>
    public static bool TryDefaultPersistentDataPath(out string path, out string why)
    {
        var root = UserFolder(System.Environment.SpecialFolder.ApplicationData, "XDG_DATA_HOME", ["Library", "Application Support"], [".local", "share"]);
        if (string.IsNullOrEmpty(root) || !Path.IsPathFullyQualified(root))
        {
            path = "";
            why = OperatingSystem.IsWindows()
                ? "the system names no full path for the per-user data folder (%APPDATA%)"
                : "the system names no full path for the home folder (HOME)";
            return false;
        }
        path = Path.Combine(root, AppFolderName);
        why = "";
        return true;
    }

    /// <summary>
    /// The per-user cache folder of this system plus <see cref="AppFolderName"/>, for what the game can make
    /// again and may lose at any time: %LOCALAPPDATA% on Windows, ~/Library/Caches on macOS, otherwise
    /// $XDG_CACHE_HOME or ~/.cache. False when the system names no such folder as a full path; like the data
    /// folder, it is never taken relative to the working directory.
    /// </summary>
    public static bool TryDefaultCachePath(out string path)
    {
        var root = UserFolder(System.Environment.SpecialFolder.LocalApplicationData, "XDG_CACHE_HOME", ["Library", "Caches"], [".cache"]);
        path = !string.IsNullOrEmpty(root) && Path.IsPathFullyQualified(root) ? Path.Combine(root, AppFolderName) : "";
        return path.Length > 0;
    }

    /// <summary>
    /// A per-user folder of the system: the special folder on Windows, the folder below the home on macOS,
    /// otherwise the XDG variable when it names a full path, else the folder below the home. Empty when the
    /// home (or the special folder) is no full path; the caller refuses it.
    /// </summary>
    private static string UserFolder(System.Environment.SpecialFolder windows, string xdgVariable, string[] belowHomeOnMac, string[] belowHomeElse)
    {
        const System.Environment.SpecialFolderOption asIs = System.Environment.SpecialFolderOption.DoNotVerify;
        if (OperatingSystem.IsWindows()) return System.Environment.GetFolderPath(windows, asIs);
        var home = System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile, asIs);
        if (OperatingSystem.IsMacOS()) return Rooted(home, belowHomeOnMac);
        var xdg = System.Environment.GetEnvironmentVariable(xdgVariable);
        return !string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg) ? xdg : Rooted(home, belowHomeElse);
    }

    private static string Rooted(string home, params string[] below)
        => string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home) ? "" : Path.Combine([home, .. below]);

    /// <summary>
    /// The "assets" folder beside the executable; else the nearest "assets" folder above the executable's
    /// folder (runs from the source tree) that holds <see cref="AssetsMarker"/>, so an unrelated "assets"
    /// folder higher up is passed over; else the path beside the executable. Whether the folder found holds
    /// the game's assets is <see cref="HoldsGameAssets"/>'s to say. The working directory plays no part: a
    /// folder there could hold anyone's assets, cipher settings included.
    /// </summary>
    public static string DefaultAssetsPath => DefaultAssets.Value;

    /// <summary>
    /// A file every copy of the game's assets holds (the records a new game starts from), relative to the
    /// assets folder: an "assets" folder without it is someone else's, or a copy cut short.
    /// </summary>
    public const string AssetsMarker = "data/InitializeData.json";

    /// <summary>Whether the folder holds the game's assets: it has <see cref="AssetsMarker"/>.</summary>
    public static bool HoldsGameAssets(string folder) => File.Exists(Path.Combine(folder, AssetsMarker));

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
        return FindAbove(AppContext.BaseDirectory) ?? Path.GetFullPath(beside);
    }

    /// <summary>The nearest "assets" folder holding the game's assets, from <paramref name="start"/> upwards.</summary>
    private static string? FindAbove(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (HoldsGameAssets(candidate)) return candidate;
        }
        return null;
    }
}
