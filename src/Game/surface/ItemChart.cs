using System.Runtime.CompilerServices;

namespace Game.Surface;

/// <summary>
/// What bottles may hold, as named lists of contents: one chart per era ("Era1" … "Era6"), the richer ones
/// the gate plants make likely ("Era1_Sup" …) and the ad bottle's ("AdsBalloon", one entry per era).
/// </summary>
public class ItemChart : DataAsset
{
    /// <summary>Where the shipped chart is kept among the assets.</summary>
    public const string ResourcePath = "data/charts/ItemChart";

    /// <summary>One named list of contents.</summary>
    [Serializable]
    public class ItemData
    {
        public string name = "";
        public MaterialObject[] materials = [];

        public string Name => name;

        public MaterialObject[] Materials => materials;

        public int Length => materials.Length;

        public MaterialObject this[int index] => materials[index];
    }

    // Authored data, read from the asset's JSON; a read-only field would not be read.
#pragma warning disable IDE0044
    [Serialized] private ItemData[] charts = [];
#pragma warning restore IDE0044

    private Dictionary<string, MaterialObject[]>? byName;

    public ItemData[] BaseCharts => charts;

    /// <summary>Each chart's contents by its name; of two charts of one name the first.</summary>
    public IReadOnlyDictionary<string, MaterialObject[]> Charts
    {
        get
        {
            if (byName != null) return byName;
            byName = new Dictionary<string, MaterialObject[]>(StringComparer.Ordinal);
            foreach (var chart in charts) byName.TryAdd(chart.name, chart.materials);
            return byName;
        }
    }

    public int Length => charts.Length;

    [IndexerName("Chart")]
    public ItemData this[int index] => charts[index];

    /// <summary>The first chart of that name, or null.</summary>
    [IndexerName("Chart")]
    public ItemData? this[string name]
    {
        get
        {
            foreach (var chart in charts)
            {
                if (chart.name == name) return chart;
            }
            return null;
        }
    }

    [IndexerName("Chart")]
    public MaterialObject this[int chart, int index] => charts[chart][index];

    /// <summary>Entry <paramref name="index"/> of the first chart of that name, or null when no chart has the name.</summary>
    [IndexerName("Chart")]
    public MaterialObject? this[string name, int index] => this[name]?[index];

    /// <summary>The entry by chart name; a missing chart is an error that names it.</summary>
    public MaterialObject Item(string name, int index)
        => this[name, index] ?? throw new KeyNotFoundException("The item chart has no chart named \"" + name + "\".");

    /// <summary>The chart of that name; a missing chart is an error that names it.</summary>
    public ItemData Item(string name)
        => this[name] ?? throw new KeyNotFoundException("The item chart has no chart named \"" + name + "\".");
}
