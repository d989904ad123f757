using System.Numerics;

namespace Game.Surface;

/// <summary>A saved particle, gear or material piece lying on the planet.</summary>
public struct MaterialData
{
    /// <summary>The region it lies in ("Mountain" or "Ground"; empty for a tree of life's particle, which comes back in the region whose ground it lies over).</summary>
    public string area;

    /// <summary>A particle's level; a gear's template index; −1 for a material piece.</summary>
    public int pattern;

    /// <summary>A particle's level; a piece's material value.</summary>
    public int value;

    /// <summary>Its world position.</summary>
    public Vector3 position;

    /// <summary>A particle had come to rest; always false for gears and pieces.</summary>
    public bool landing;
}
