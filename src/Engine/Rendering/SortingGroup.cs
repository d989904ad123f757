namespace Engine.Rendering;

/// <summary>
/// Draws its object's subtree as one unit: the subtree's renderers (and nested groups) sort among
/// themselves by the usual key, and the whole unit sorts among its neighbours by the group's own layer,
/// order and depth.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    [Serialized] private string sortingLayerName = SortingLayers.Default;
    [Serialized] private int sortingOrder;

    internal int Slot = -1;
    internal LayerRankCache LayerRank;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = value ?? SortingLayers.Default;
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    protected override void OnActivate() => RenderWorld.Of(Runtime.Require(this)).Register(this);

    protected override void OnDeactivate() => RenderWorld.Of(Runtime.Require(this)).Unregister(this);
}
