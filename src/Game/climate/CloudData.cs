using System.Numerics;

namespace Game.Climate;

/// <summary>One saved cloud of the climate record.</summary>
public struct CloudData
{
    /// <summary>Kind × 100 + size × 10, plus 1 when the cloud passes in front of the ground (0 behind the mountain).</summary>
    public int cloudType;

    /// <summary>The cloud's rain amount; −1 for a cloud without rain.</summary>
    public float rain;

    /// <summary>The cloud's world position when it was saved.</summary>
    public Vector3 position;
}
