using System.Numerics;

namespace Game.Surface;

/// <summary>The planet's item spawner as the plants use it (see <see cref="Plant.OurItemGenerator"/>).</summary>
public interface IPlantItemGenerator
{
    /// <summary>The parent of an area's items: the ground's holder for "Ground", the mountain's for anything else.</summary>
    Transform Holder(string tag);

    /// <summary>
    /// A broken plant's salvage: <paramref name="value"/> split into gears as the spawner splits any value,
    /// one gear per piece made at <paramref name="position"/> in <paramref name="area"/>, each launched within
    /// ±<paramref name="angleRange"/> degrees of straight up.
    /// </summary>
    void GenerateSalvage(Vector3 position, int value, string area, float angleRange);
}
