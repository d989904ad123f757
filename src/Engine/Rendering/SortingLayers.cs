namespace Engine.Rendering;

/// <summary>
/// The ordered sorting layer names of a runtime: earlier layers draw first. "Default" is always present
/// (first, unless the list places it); a name not in the list sorts as "Default".
/// </summary>
public sealed class SortingLayers
{
    public const string Default = "Default";

    private readonly Dictionary<string, int> ranks = new(StringComparer.Ordinal);
    private string[] names = [Default];

    internal SortingLayers(IReadOnlyList<string>? names) => Set(names ?? [Default]);

    /// <summary>Grows whenever the list changes, so cached ranks know to refresh.</summary>
    internal int Version { get; private set; }

    public IReadOnlyList<string> Names => names;

    /// <summary>Replaces the list; duplicates keep their first place.</summary>
    public void Set(IReadOnlyList<string> layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var list = new List<string>(layerNames.Count + 1);
        foreach (var n in layerNames)
        {
            if (!string.IsNullOrEmpty(n) && !list.Contains(n)) list.Add(n);
        }
        if (!list.Contains(Default)) list.Insert(0, Default);
        names = [.. list];
        ranks.Clear();
        for (var i = 0; i < names.Length; i++) ranks[names[i]] = i;
        Version++;
    }

    /// <summary>The draw rank of a layer name; unknown names rank as "Default".</summary>
    public int Rank(string? layerName)
        => layerName is not null && ranks.TryGetValue(layerName, out var r) ? r : ranks[Default];

    public bool Contains(string layerName) => ranks.ContainsKey(layerName);
}
