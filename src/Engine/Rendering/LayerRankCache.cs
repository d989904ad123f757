namespace Engine.Rendering;

/// <summary>A renderer's sorting layer rank, remembered until its layer name or the layer list changes.</summary>
internal struct LayerRankCache
{
    private string? name;
    private int version;
    private int rank;

    public int Get(SortingLayers layers, string layerName)
    {
        if (!ReferenceEquals(name, layerName) || version != layers.Version)
        {
            name = layerName;
            version = layers.Version;
            rank = layers.Rank(layerName);
        }
        return rank;
    }
}
