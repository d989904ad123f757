using System.Collections.Concurrent;

namespace Engine.Platform;

/// <summary>What a loader is asked for: a resource path, the file path it stands for, and the cache asking.</summary>
public readonly struct AssetRequest
{
    internal AssetRequest(ResourceCache cache, string path, Type assetType)
    {
        Cache = cache;
        Path = path;
        AssetType = assetType;
    }

    /// <summary>The cache loading the asset; a loader loads what the asset depends on through it.</summary>
    public ResourceCache Cache { get; }

    /// <summary>The resource path, relative to the assets folder, '/' separated, no extension.</summary>
    public string Path { get; }

    /// <summary>The type asked for (the loader's own type or one derived from it).</summary>
    public Type AssetType { get; }

    /// <summary>The full file path of the resource without extension.</summary>
    public string FullPath => System.IO.Path.Combine(Cache.Root, Path);

    /// <summary>
    /// The file of this resource with the first of <paramref name="extensions"/> (".txt"…) that exists with
    /// exactly this spelling, letter case included; none when there is no such file.
    /// </summary>
    public string? FindFile(params ReadOnlySpan<string> extensions) => AssetFiles.Find(Cache.Root, Path, extensions);
}

/// <summary>
/// Assets by resource path: relative to the assets folder, '/' separated, no extension, case-sensitive
/// ("sprites/planet/sky", "text/ja"). A missing asset, or one of another type, is none, and nothing is
/// logged; the same path gives the same instance for the rest of the run. Loaders are registered per
/// asset type for the whole process; texts (<see cref="TextAsset"/>), JSON data assets
/// (<see cref="DataAsset"/>), sprite atlases and their sprites, fonts, and audio clips and mixers are
/// built in.
/// </summary>
public static class Resources
{
    private static readonly ConcurrentDictionary<Type, Func<AssetRequest, Asset?>> Loaders = new();

    static Resources()
    {
        RegisterLoader(TextAsset.Load);
        RegisterLoader(DataAsset.Load);
        RegisterLoader(SpriteAtlas.Load);
        RegisterLoader(SpriteAtlas.LoadSprite);
        RegisterLoader(Font.Load);
        RegisterLoader(AudioAssets.LoadClip);
        RegisterLoader(AudioAssets.LoadMixer);
        RegisterLoader(AudioAssets.LoadGroup);
        RegisterLoader(AudioAssets.LoadSnapshot);
    }

    /// <summary>The current runtime's asset at <paramref name="path"/>, or none.</summary>
    public static T? Load<T>(string path) where T : Asset
        => (Runtime.Current ?? throw new InvalidOperationException("No runtime is current.")).Resources.Load<T>(path);

    /// <summary>
    /// Makes <paramref name="load"/> the loader of <typeparamref name="T"/> and of the types derived from it
    /// that have no loader of their own. It returns none when the resource does not exist; an exception it
    /// throws is logged as an error and the asset reads as none.
    /// </summary>
    public static void RegisterLoader<T>(Func<AssetRequest, T?> load) where T : Asset
    {
        ArgumentNullException.ThrowIfNull(load);
        Loaders[typeof(T)] = r => load(r);
    }

    /// <summary>The loader of <paramref name="type"/>: its own, else that of its nearest base type.</summary>
    internal static Func<AssetRequest, Asset?>? LoaderFor(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (Loaders.TryGetValue(t, out var load)) return load;
        }
        return null;
    }
}
