namespace Game.Surface;

/// <summary>
/// A loose item on the planet drawn by one sprite: an electricity particle or a material piece. It becomes
/// collectable some time after it is made, and is on its way once a tap (or the item cap) sends it off;
/// its sorting follows its holder while it lies and the target's while it flies.
/// </summary>
public abstract class FieldItem : Behaviour
{
    public SpriteRenderer? spriteRenderer;

    /// <summary>Collectable: taps and the item cap reach it.</summary>
    public bool Active;

    /// <summary>On its way to where it is collected.</summary>
    public bool IsMoving;

    public void Activate() => Active = true;

    public int SortingOrder
    {
        get => Renderer.SortingOrder;
        set => Renderer.SortingOrder = value;
    }

    public string SortingLayer
    {
        get => Renderer.SortingLayerName;
        set => Renderer.SortingLayerName = value;
    }

    /// <summary>Its sprite's renderer, found on first use.</summary>
    protected SpriteRenderer Renderer
    {
        get
        {
            if (!spriteRenderer) spriteRenderer = GetComponent<SpriteRenderer>();
            return spriteRenderer!;
        }
    }
}
