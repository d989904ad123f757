using Game.Climate;
using Game.Surface;

namespace Game.Data;

/// <summary>
/// The live world as the save reads it, found through the save manager's lookups at each save: the
/// climate from the climate manager, the items and the plants from the planet-surface manager.
/// </summary>
internal sealed class LiveWorld(DataManager save) : IWorldSaveSource
{
    public void DeliverBeforeLeaving(bool quitting)
    {
        var main = save.Find<Main>();
        if (main) main!.DeliverBeforeLeaving(quitting);
    }

    public bool TryReadClimate(out WeatherDataBase record)
    {
        record = null!;
        var planet = save.Find<Planet>();
        return planet != null && planet.TryReadClimate(out record);
    }

    public bool TryReadItems(ItemData record, ref SaveCredit credit)
    {
        var main = save.Find<Main>();
        return main != null && main.TryReadItems(record, ref credit);
    }

    public bool TryReadPlants(PlantManageData record)
    {
        var main = save.Find<Main>();
        return main != null && main.TryReadPlants(record);
    }
}
