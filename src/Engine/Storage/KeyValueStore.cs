namespace Engine.Storage;

/// <summary>
/// The game's persistent key-value store: one 32-bit integer, 32-bit float or text per key. Reads see
/// writes at once; nothing reaches the disk until <see cref="Flush"/>, which replaces the store file
/// atomically (written to a new temporary file, forced to disk, then renamed over the old one). A process
/// that is killed before a flush therefore loses the writes since the last flush and nothing else.
/// </summary>
/// <remarks>
/// A store file that is read but is not a store, or is larger than <see cref="MaxFileBytes"/>, never stops
/// the game: the store starts empty, one warning line says why, and the file is renamed aside (".damaged-"
/// and the time) so its content is not silently lost. A store file that is there but cannot be opened at
/// all (another program holds it, the drive does not answer) is not damaged and is left as it is: the store
/// starts empty and this run is not saved, so it never writes over that file. A flush that fails is not an
/// error of the caller: the values stay in memory, one warning says so, and the next flush tries again.
/// </remarks>
public sealed class KeyValueStore
{
    public const string FileName = "store.json";

    /// <summary>The largest store file that is read: far above any game's save, far below what would stall a start.</summary>
    public const long MaxFileBytes = 16L << 20;

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly LogHub? log;
    private string? damagedCopy;
    private bool failing;
    private Task<bool>? backgroundFlush;

    /// <summary>Opens the store kept in <paramref name="folder"/> and loads what was last flushed there.</summary>
    /// <param name="notSavedBecause">When given, the store is read but never written: the values live for this run only, and one warning gives this reason.</param>
    public KeyValueStore(string folder, LogHub? log = null, string? notSavedBecause = null)
    {
        this.log = log;
        if (notSavedBecause is not null) PlayWithoutSaving(notSavedBecause);
        if (string.IsNullOrWhiteSpace(folder) || !Path.IsPathFullyQualified(folder))
        {
            if (notSavedBecause is null) throw new ArgumentException($"The store's folder '{folder}' is not a full path.", nameof(folder));
            Folder = FilePath = "";
            return;
        }
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        if (notSavedBecause is null) AtomicFile.DeleteLeftovers(FilePath);
        Load();
    }

    /// <summary>The folder the store lives in; empty for a store kept in memory only.</summary>
    public string Folder { get; }

    /// <summary>The store file; empty for a store kept in memory only.</summary>
    public string FilePath { get; }

    /// <summary>Why this store is never written, or null when it is saved.</summary>
    public string? NotSavedBecause { get; private set; }

    /// <summary>True when a write or delete happened since the last load or successful flush.</summary>
    public bool HasUnflushedChanges { get; private set; }

    /// <summary>True while the file write of a <see cref="FlushInBackground"/> is under way on its worker.</summary>
    public bool IsFlushingInBackground => backgroundFlush is { IsCompleted: false };

    /// <summary>Where this run kept the store file as it was when it could not be read whole or in part; null when it kept none.</summary>
    public string? DamagedCopy => damagedCopy;

    /// <summary>True when the last flush did not reach the disk.</summary>
    public bool LastFlushFailed { get; private set; }

    public int Count => values.Count;

    public void SetInt(string key, int value) => Set(key, new StoredValue(value));

    public void SetFloat(string key, float value) => Set(key, new StoredValue(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new StoredValue(value));
    }

    /// <summary>The integer under <paramref name="key"/>; the default when the key is absent or holds another kind.</summary>
    public int GetInt(string key, int defaultValue = 0)
        => TryGet(key, StoredKind.Int, out var v) ? v.Int : defaultValue;

    /// <summary>The float under <paramref name="key"/>; the default when the key is absent or holds another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, StoredKind.Float, out var v) ? v.Float : defaultValue;

    /// <summary>The text under <paramref name="key"/>; the default when the key is absent or holds another kind.</summary>
    public string GetString(string key, string defaultValue = "")
        => TryGet(key, StoredKind.Text, out var v) ? v.Text! : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(CheckKey(key));

    public void DeleteKey(string key)
    {
        if (values.Remove(CheckKey(key)))
            HasUnflushedChanges = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        HasUnflushedChanges = true;
    }

    /// <summary>
    /// Writes every value to the store file atomically; false when it could not (a full disk, a read-only
    /// folder, a value too large to write). The previous file then stays as it was, the values stay here,
    /// and the first failure of a row gives one warning; the next flush tries again. A write still under
    /// way in the background ends first.
    /// </summary>
    public bool Flush()
    {
        WaitForBackgroundFlush();
        if (NotSavedBecause is not null) return true;
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.Write(FilePath, stream => StoreFile.Write(stream, values));
        }
        catch (Exception e)
        {
            LastFlushFailed = true;
            if (!failing) log?.Warning($"The key-value store '{FilePath}' could not be saved ({e.Message}); the game goes on and tries again at the next save.");
            failing = true;
            return false;
        }
        if (failing) log?.Info($"The key-value store '{FilePath}' is saved again.");
        failing = false;
        LastFlushFailed = false;
        HasUnflushedChanges = false;
        return true;
    }

    /// <summary>
    /// Keeps a copy of the store file as it was loaded (".damaged-" and the time), once per run, before a
    /// value found unreadable in it is written over. The path of the copy, or null when there is no file
    /// to copy or it could not be copied.
    /// </summary>
    public string? KeepDamagedCopy()
    {
        if (damagedCopy is not null || NotSavedBecause is not null || !File.Exists(FilePath)) return damagedCopy;
        var copy = AsidePath();
        try
        {
            File.Copy(FilePath, copy);
            damagedCopy = copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"A copy of the key-value store could not be kept ({e.Message}).");
        }
        return damagedCopy;
    }

    /// <summary>
    /// A flush whose file write leaves the calling thread: every value is copied now, and the copy is
    /// written as <see cref="Flush"/> writes, on a worker thread. The next flush of either kind waits for
    /// it first, so the file always ends with the newest values. Its outcome counts once the write has
    /// ended and is taken in (<see cref="TakeFinishedBackgroundFlush"/>, or a wait): a write that failed
    /// leaves the previous file as it was, the values count as unflushed again, and the first failure of
    /// a row gives one warning; one that got through ends such a row as a flush does.
    /// </summary>
    public void FlushInBackground()
    {
        WaitForBackgroundFlush();
        var copy = new KeyValueStore(this);
        HasUnflushedChanges = false;
        backgroundFlush = Task.Run(copy.Flush);
    }

    /// <summary>Waits for a flush under way in the background and takes in its outcome.</summary>
    public void WaitForBackgroundFlush()
    {
        var running = backgroundFlush;
        if (running is null) return;
        backgroundFlush = null;
        TakeBackgroundOutcome(running.Result);
    }

    /// <summary>Takes in the outcome of a flush in the background whose write has ended; never waits for one still under way.</summary>
    public void TakeFinishedBackgroundFlush()
    {
        if (backgroundFlush is { IsCompleted: true }) WaitForBackgroundFlush();
    }

    private void TakeBackgroundOutcome(bool written)
    {
        if (written)
        {
            if (failing) log?.Info($"The key-value store '{FilePath}' is saved again.");
            failing = false;
            LastFlushFailed = false;
            return;
        }
        HasUnflushedChanges = true;
        LastFlushFailed = true;
        if (!failing) log?.Warning($"The key-value store '{FilePath}' could not be written in the background; the previous file stays as it was and the next save tries again.");
        failing = true;
    }

    /// <summary>A copy of the values of <paramref name="source"/> over the same file, with no log: what a background flush writes.</summary>
    private KeyValueStore(KeyValueStore source)
    {
        Folder = source.Folder;
        FilePath = source.FilePath;
        NotSavedBecause = source.NotSavedBecause;
        values = new Dictionary<string, StoredValue>(source.values, StringComparer.Ordinal);
    }

    private void Set(string key, StoredValue value)
    {
        values[CheckKey(key)] = value;
        HasUnflushedChanges = true;
    }

    private bool TryGet(string key, StoredKind kind, out StoredValue value)
        => values.TryGetValue(CheckKey(key), out value) && value.Kind == kind;

    private static string CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            var file = new FileInfo(FilePath);
            if (!file.Exists) return;
            if (file.Length > MaxFileBytes)
            {
                SetAside($"the file is larger than {MaxFileBytes >> 20} MB");
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Most likely held for a moment by a backup, a virus scan or a sync, or on a drive that did not
            // answer: the save in it is whole, so it is neither moved nor written over by this run.
            PlayWithoutSaving("the save file could not be opened (" + e.Message + ")");
            return;
        }

        try
        {
            StoreFile.Read(bytes, values);
        }
        catch (InvalidDataException e)
        {
            values.Clear();
            SetAside(e.Message);
        }
    }

    private void PlayWithoutSaving(string reason)
    {
        NotSavedBecause = reason;
        log?.Warning("The game is not saved in this run: " + reason + ".");
    }

    private void SetAside(string reason)
    {
        var aside = AsidePath();
        try
        {
            File.Move(FilePath, aside);
            damagedCopy = aside;
            log?.Warning($"The key-value store '{FilePath}' could not be read ({reason}); starting empty. The file was kept as '{aside}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"The key-value store '{FilePath}' could not be read ({reason}); starting empty. "
                + $"It could not be set aside ({e.Message}) and will be replaced at the next flush.");
        }
    }

    private string AsidePath()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = FilePath + ".damaged-" + stamp;
        for (var n = 2; File.Exists(aside); n++)
            aside = FilePath + ".damaged-" + stamp + "-" + n;
        return aside;
    }
}

internal enum StoredKind : byte
{
    Int,
    Float,
    Text,
}

/// <summary>One stored value and its kind.</summary>
internal readonly struct StoredValue
{
    public StoredValue(int value)
    {
        Kind = StoredKind.Int;
        Int = value;
    }

    public StoredValue(float value)
    {
        Kind = StoredKind.Float;
        Float = value;
    }

    public StoredValue(string value)
    {
        Kind = StoredKind.Text;
        Text = value;
    }

    public StoredKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    public string? Text { get; }
}
