namespace Engine.Platform;

/// <summary>One runtime's loaded assets (see <see cref="Resources"/>).</summary>
public sealed class ResourceCache : IAssetLinks
{
    private readonly Dictionary<(string Path, Type Type), Asset> loaded = [];
    private readonly Dictionary<Asset, string> paths = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<(string Path, Type Type)> loading = [];
    private readonly HashSet<(string Path, Type Type)> failed = [];
    private readonly LogHub? log;
    private readonly Dictionary<Type, (TimeSpan Time, int Count)> loadTimes = [];
    private TimeSpan nestedTime;

    public ResourceCache(string root, LogHub? log = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        Root = Path.GetFullPath(root);
        this.log = log;
    }

    /// <summary>The assets folder.</summary>
    public string Root { get; }

    /// <summary>
    /// Wall-clock time spent loading, by asset type, each type's own (an atlas's time leaves out its
    /// texture's), and how many were loaded (what the bench reports).
    /// </summary>
    public IReadOnlyDictionary<Type, (TimeSpan Time, int Count)> LoadTimes => loadTimes;

    /// <summary>All the time spent loading so far.</summary>
    public TimeSpan TimeSpentLoading { get; private set; }

    public T? Load<T>(string path) where T : Asset => (T?)Load(path, typeof(T));

    /// <summary>The asset of <paramref name="type"/> at <paramref name="path"/>, or none. A path that is not a resource path throws.</summary>
    public Asset? Load(string path, Type type)
    {
        AssetFiles.CheckPath(path);
        if (!typeof(Asset).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not an asset type.", nameof(type));
        var key = (path, type);
        if (loaded.TryGetValue(key, out var cached)) return cached;
        // A load that failed has been logged once; the file is not read again for the rest of the run.
        if (failed.Contains(key)) return null;
        if (Resources.LoaderFor(type) is not { } load) return null;
        if (!loading.Add(key))
        {
            log?.Error($"Resources: '{path}' ({type.Name}) refers to itself.");
            return null;
        }

        Asset? asset;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var outerNested = nestedTime;
        nestedTime = TimeSpan.Zero;
        try
        {
            asset = load(new AssetRequest(this, path, type));
        }
        catch (Exception e)
        {
            failed.Add(key);
            log?.Error($"Resources: '{path}' could not be loaded as {type.Name}: {e.GetType().Name}: {e.Message}");
            return null;
        }
        finally
        {
            loading.Remove(key);
            var spent = System.Diagnostics.Stopwatch.GetElapsedTime(started);
            var own = spent - nestedTime;
            loadTimes[type] = loadTimes.TryGetValue(type, out var tally) ? (tally.Time + own, tally.Count + 1) : (own, 1);
            nestedTime = outerNested + spent;
            if (loading.Count == 0) TimeSpentLoading += spent;
        }

        if (asset is null || !type.IsInstanceOfType(asset)) return null;
        if (asset.Name.Length == 0) asset.Name = path[(path.LastIndexOf('/') + 1)..];
        loaded[key] = asset;
        paths.TryAdd(asset, path);
        return asset;
    }

    /// <summary>Every asset loaded so far.</summary>
    public IEnumerable<Asset> Loaded => loaded.Values;

    /// <summary>The resource path an asset of this cache was loaded from.</summary>
    public string? PathOf(Asset asset) => paths.TryGetValue(asset, out var path) ? path : null;

    /// <summary>Asset references inside data assets: a missing one is worth a warning there, since the data names it.</summary>
    Asset? IAssetLinks.Resolve(string path, Type assetType)
    {
        var asset = Load(path, assetType);
        if (asset is null) log?.Warning($"Resources: the {assetType.Name} '{path}' does not exist.");
        return asset;
    }
}
