namespace Game.Surface;

/// <summary>A loose item that a tap (or the item cap) sends to where it is collected.</summary>
public interface ICollectable
{
    /// <summary>Sets off for the collection point; an item not yet collectable ignores the call.</summary>
    void GoCollectPos();
}
