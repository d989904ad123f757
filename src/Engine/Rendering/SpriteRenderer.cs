namespace Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's transform: tinted by <see cref="Color"/> (multiplied), optionally
/// mirrored about the pivot (the scale stays untouched), sorted by its sorting layer, its order and its
/// depth. It draws while it is enabled and its object is active.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IColorTarget
{
    [Serialized] private Sprite? sprite;
    [Serialized] private Color color = Color.White;
    [Serialized] private bool flipX;
    [Serialized] private bool flipY;
    [Serialized] private string sortingLayerName = SortingLayers.Default;
    [Serialized] private int sortingOrder;

    internal int Slot = -1;
    internal LayerRankCache LayerRank;
    private uint packedColor;
    private bool packedValid;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>The tint the sprite's pixels are multiplied by.</summary>
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            packedValid = false;
        }
    }

    /// <summary>The tint as the vertices carry it, worked out again only after a change.</summary>
    internal uint PackedColor
    {
        get
        {
            if (!packedValid)
            {
                packedColor = RenderVertex.Pack(color);
                packedValid = true;
            }
            return packedColor;
        }
    }

    public bool FlipX
    {
        get => flipX;
        set => flipX = value;
    }

    public bool FlipY
    {
        get => flipY;
        set => flipY = value;
    }

    /// <summary>The sorting layer's name; a name not in the runtime's list sorts as "Default".</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = value ?? SortingLayers.Default;
    }

    /// <summary>Order within the layer: higher draws later (on top).</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    protected override void OnActivate() => RenderWorld.Of(Runtime.Require(this)).Register(this);

    protected override void OnDeactivate() => RenderWorld.Of(Runtime.Require(this)).Unregister(this);
}
