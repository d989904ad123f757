using System.Diagnostics.CodeAnalysis;

namespace Game.Toolbox;

/// <summary>A data asset of named colour lists ("Elec": the particle colours by level, and so on).</summary>
public class ColorChart : DataAsset
{
    // Authored data, read from the asset's JSON; a read-only field would not be read.
#pragma warning disable IDE0044
    [Serialized] private ColorPattern[] charts = [];
#pragma warning restore IDE0044

    public ColorPattern[] Charts => charts;

    /// <summary>The colours of the first pattern of that exact name, or null.</summary>
    public Color[]? GetChart(string name)
    {
        foreach (var pattern in charts)
        {
            if (pattern.name == name) return pattern.chart;
        }
        return null;
    }

    public bool TryGetChart(string name, [NotNullWhen(true)] out Color[]? chart)
    {
        chart = GetChart(name);
        return chart is not null;
    }

    /// <summary>One named list of colours.</summary>
    [Serializable]
    public class ColorPattern
    {
        public string name = "";
        public Color[] chart = [];
    }
}
