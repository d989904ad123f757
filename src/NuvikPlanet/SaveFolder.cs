using Game.App;

namespace NuvikPlanet;

/// <summary>
/// Where this run keeps its save, chosen once at start: the folder of <c>--data-dir</c>; for a bench and for
/// every scene but the game's own, a throwaway folder (deleted at exit) so a demonstration or a measurement
/// never touches the player's save; otherwise the per-user data folder. A run that finds the folder held by another copy of the game
/// (its lock file), a folder it cannot write or lock, or no usable per-user folder (or temporary folder) at all, plays without saving,
/// with one warning.
/// </summary>
internal sealed class SaveFolder : IDisposable
{
    /// <summary>The lock file a running copy of the game holds in its save folder.</summary>
    public const string LockFileName = "store.lock";

    private readonly FileStream? lockFile;
    private readonly bool throwaway;

    private SaveFolder(string path, string? notSavedBecause, FileStream? lockFile, bool throwaway)
    {
        Path = path;
        NotSavedBecause = notSavedBecause;
        this.lockFile = lockFile;
        this.throwaway = throwaway;
    }

    /// <summary>The save folder; empty when there is none.</summary>
    public string Path { get; }

    /// <summary>Why this run is not saved, or null when it is.</summary>
    public string? NotSavedBecause { get; }

    public static SaveFolder Choose(string? dataDirectory, string sceneName, bool bench = false)
    {
        if (dataDirectory is not null) return Locked(System.IO.Path.GetFullPath(dataDirectory));
        if (bench || sceneName != SceneCatalog.Default) return Throwaway();
        if (!AppPaths.TryDefaultPersistentDataPath(out var path, out var why)) return new SaveFolder("", why, null, throwaway: false);
        return Locked(path);
    }

    /// <summary>A new folder in the system's temporary folder; none, and the run not saved, when that folder cannot be used.</summary>
    private static SaveFolder Throwaway()
    {
        try
        {
            return new SaveFolder(Directory.CreateTempSubdirectory("NuvikPlanet-").FullName, null, null, throwaway: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveFolder("", "the temporary folder '" + System.IO.Path.GetTempPath() + "' cannot be used (" + e.Message + ")", null, throwaway: false);
        }
    }

    /// <summary>
    /// Takes the folder's lock file for the run. The lock is the system's (released when the process ends,
    /// however it ends), so a killed game never leaves its folder locked. A lock file this run may not write
    /// (restored from a read-only backup, or made by a run as another user) locks as well opened to read
    /// only. A folder in which the lock can be neither made nor opened is not this run's to write: the run
    /// plays without saving and says why, so two copies never write over each other's save unguarded.
    /// </summary>
    private static SaveFolder Locked(string folder)
    {
        var lockPath = System.IO.Path.Combine(folder, LockFileName);
        Exception notWritten;
        try
        {
            Directory.CreateDirectory(folder);
            return new SaveFolder(folder, null, new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), throwaway: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notWritten = e;
        }
        if (!File.Exists(lockPath)) return NotSaved(folder, "the save folder '" + folder + "' cannot be written (" + notWritten.Message + ")");

        // Opened to read, the lock file also tells a copy holding it from a folder that refused the write.
        FileStream held;
        try
        {
            held = new FileStream(lockPath, FileMode.Open, FileAccess.Read, FileShare.None);
        }
        catch (IOException)
        {
            return NotSaved(folder, "another copy of the game is using the save folder '" + folder + "'");
        }
        catch (UnauthorizedAccessException e)
        {
            return NotSaved(folder, "the save folder '" + folder + "' cannot be used (" + e.Message + ")");
        }
        if (notWritten is UnauthorizedAccessException) return new SaveFolder(folder, null, held, throwaway: false);
        held.Dispose();
        return NotSaved(folder, "the save folder '" + folder + "' cannot be written (" + notWritten.Message + ")");
    }

    private static SaveFolder NotSaved(string folder, string why) => new(folder, why, null, throwaway: false);

    public void Dispose()
    {
        lockFile?.Dispose();
        if (!throwaway) return;
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The system's temporary folder is cleaned by the system.
        }
    }
}
