namespace Engine.Storage;

/// <summary>
/// The game's persistent key-value store: one 32-bit integer, 32-bit float or text per key. Reads see
/// writes at once; nothing reaches the disk until <see cref="Flush"/>, which replaces the store file
/// atomically (written to a temporary file, forced to disk, then renamed over the old one). A process
/// that is killed before a flush therefore loses the writes since the last flush and nothing else.
/// </summary>
/// <remarks>
/// A store file that cannot be read never stops the game: the store starts empty, one warning line says
/// why, and the file is renamed aside (".damaged-" and the time) so its content is not silently lost.
/// </remarks>
public sealed class KeyValueStore
{
    public const string FileName = "store.json";

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly LogHub? log;

    /// <summary>Opens the store kept in <paramref name="folder"/> and loads what was last flushed there.</summary>
    public KeyValueStore(string folder, LogHub? log = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        this.log = log;
        Load();
    }

    /// <summary>The folder the store lives in.</summary>
    public string Folder { get; }

    /// <summary>The store file.</summary>
    public string FilePath { get; }

    /// <summary>True when a write or delete happened since the last load or flush.</summary>
    public bool HasUnflushedChanges { get; private set; }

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
    /// Writes every value to the store file atomically. Throws when the file cannot be written; the
    /// previous file then stays as it was.
    /// </summary>
    public void Flush()
    {
        Directory.CreateDirectory(Folder);
        var temp = FilePath + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                StoreFile.Write(stream, values);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        HasUnflushedChanges = false;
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
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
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

    private void SetAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = FilePath + ".damaged-" + stamp;
        for (var n = 2; File.Exists(aside); n++)
            aside = FilePath + ".damaged-" + stamp + "-" + n;
        try
        {
            File.Move(FilePath, aside);
            log?.Warning($"The key-value store '{FilePath}' could not be read ({reason}); starting empty. The file was kept as '{aside}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"The key-value store '{FilePath}' could not be read ({reason}); starting empty. "
                + $"It could not be set aside ({e.Message}) and will be replaced at the next flush.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary file is overwritten by the next flush anyway.
        }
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
