using System.Numerics;

namespace Game.Surface;

/// <summary>A saved balloon transporter or loose bottle.</summary>
public class GiftData
{
    /// <summary>What the bottle holds: {era, index} of a material chart, or the codes of the other bottle kinds.</summary>
    public int[] itemPath = [];

    /// <summary>One code per balloon, row × 100 + colour type; empty for a loose bottle.</summary>
    public List<int> balloon = [];

    /// <summary>World position of the transporter or bottle.</summary>
    public Vector3 position;

    /// <summary>The bottle had landed.</summary>
    public bool landing;

    /// <summary>The bottle's z angle in degrees; 0 for a transporter.</summary>
    public float rot;
}
