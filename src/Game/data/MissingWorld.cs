using Game.Climate;
using Game.Surface;

namespace Game.Data;

/// <summary>
/// INTERIM: the climate, planet-surface and lab parts that the save reads are not built yet. Until they
/// are, the save manager reads the world through this source, which reports the climate missing, so a
/// save ends at its first step, as it does whenever a part it reads is missing. Remove this class (and
/// its one use, the default of <see cref="DataManager.world"/>) when the live reads exist.
/// </summary>
internal sealed class MissingWorld : IWorldSaveSource
{
    public static readonly MissingWorld Instance = new();

    private MissingWorld() { }

    public bool TryReadClimate(out WeatherDataBase record)
    {
        record = null!;
        return false;
    }

    public bool TryReadItems(ItemData record, ref SaveCredit credit) => false;

    public bool TryReadPlants(PlantManageData record) => false;
}
