using Game.Climate;
using Game.Surface;

namespace Game.Data;

/// <summary>
/// What the save reads from the live world: the climate, the planet surface and the lab. Each read
/// answers false when a manager or part it needs is missing, and the save ends at that point (the
/// records written before stay written).
/// </summary>
public interface IWorldSaveSource
{
    /// <summary>
    /// Before the save of a pause or a quit: hands the player what was granted but not yet received (the
    /// reward of an open reward panel; at a quit, a meteor shower still falling), so the save holds it.
    /// </summary>
    void DeliverBeforeLeaving(bool quitting);

    /// <summary>A new climate record from the climate as it stands: its values, the weather's queue and chances, one entry per cloud.</summary>
    bool TryReadClimate(out WeatherDataBase record);

    /// <summary>
    /// Adds every item lying on or floating over the planet to the (emptied) item record. An item on its
    /// way into the battery or the material storage is not saved: its worth goes to <paramref name="credit"/>
    /// and the live item is left to arrive and pay once, as it would have without the save.
    /// </summary>
    bool TryReadItems(ItemData record, ref SaveCredit credit);

    /// <summary>Sets the storage amount, the battery charge and each site's kind, level and life rate.</summary>
    bool TryReadPlants(PlantManageData record);
}
