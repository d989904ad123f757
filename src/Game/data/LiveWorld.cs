using Game.Climate;
using Game.Surface;

namespace Game.Data;

/// <summary>
/// The live world as the save reads it, found through the save manager's lookups at each save: the
/// climate from the climate manager. INTERIM: the planet-surface and lab parts that the item and plant
/// reads need are not built yet, so those two reads report their parts missing and a save ends after the
/// climate, as it does whenever a part it reads is missing. Give them their real reads when those parts exist.
/// </summary>
internal sealed class LiveWorld(DataManager save) : IWorldSaveSource
{
    public bool TryReadClimate(out WeatherDataBase record)
    {
        record = null!;
        var planet = save.Find<Planet>();
        return planet != null && planet.TryReadClimate(out record);
    }

    public bool TryReadItems(ItemData record, ref SaveCredit credit) => false;

    public bool TryReadPlants(PlantManageData record) => false;
}
