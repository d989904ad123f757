using System.Numerics;

namespace Game.Surface;

/// <summary>
/// A loose item on the planet drawn by one sprite: an electricity particle or a material piece. It becomes
/// collectable some time after it is made, and is on its way once a tap (or the item cap) sends it off;
/// its sorting follows its holder while it lies and the target's while it flies. While it falls it stays
/// within the player's reach in the planet view.
/// </summary>
public abstract class FieldItem : Behaviour
{
    /// <summary>
    /// How far either side of the planet's middle a loose item may go: the planet view's edge less room
    /// for the largest item (a bottle, at any turn), so whatever lies there is shown whole and takes a tap.
    /// </summary>
    public const float ReachX = GiftSystem.SkyRightX - 0.3f;

    public SpriteRenderer? spriteRenderer;

    /// <summary>Collectable: taps and the item cap reach it.</summary>
    public bool Active;

    /// <summary>On its way to where it is collected.</summary>
    public bool IsMoving;

    public void Activate() => Active = true;

    /// <summary>
    /// Keeps the item within <see cref="ReachX"/> while its body carries it: one that has passed that line is
    /// put back on it and its sideways speed outwards turned back, so it bounces off the view's edge and comes
    /// to rest where the player sees it.
    /// </summary>
    protected void KeepInReach(PhysicsBody body)
    {
        var at = Transform.Position;
        if (MathF.Abs(at.X) <= ReachX) return;
        var side = MathF.Sign(at.X);
        Transform.Position = new Vector3(side * ReachX, at.Y, at.Z);
        var velocity = body.Velocity;
        if (velocity.X * side > 0f) body.Velocity = new Vector2(-velocity.X, velocity.Y);
    }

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
