using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A behaviour that writes its own quads (a particle emitter, say) and sorts among sprites as one unit,
/// by the same key as a sprite renderer: its sorting layer, order, depth and registration.
/// </summary>
internal interface IQuadDrawer
{
    /// <summary>The drawer's place in the render world's list, −1 when it is not in it.</summary>
    int DrawSlot { get; set; }

    string SortingLayerName { get; }

    int SortingOrder { get; }

    /// <summary>Whether there is anything to draw this frame.</summary>
    bool HasQuads { get; }

    /// <summary>The layer rank the render world remembers for this drawer.</summary>
    ref LayerRankCache LayerRank { get; }

    /// <summary>Writes the quads through <paramref name="toScreen"/> (world to screen pixels).</summary>
    void Draw(RenderList list, in Matrix4x4 toScreen);
}
