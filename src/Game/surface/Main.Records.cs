using Game.Data;

namespace Game.Surface;

public partial class Main
{
    /// <summary>
    /// Adds the items lying on the planet to the (emptied) item record: the resting and falling particles,
    /// the material pieces and gears, the bottles still on the list and the balloon transporters in the sky. A particle or piece on its way
    /// into the battery or the storage is credited instead. False without the item manager.
    /// </summary>
    public bool TryReadItems(ItemData record, ref SaveCredit credit)
    {
        if (!TryAccess<ItemManager>(out var items)) return false;
        if (TryAccess<Battery>(out var battery)) credit.batteryCapacity = battery.maxCharge;
        foreach (var particle in items.elecs)
        {
            if (!particle) continue;
            if (particle.IsMoving) credit.AddCharge(particle.Power);
            else record.elec.Add(Saved(particle));
        }
        ReadPieces(items.materials, record.material, ref credit);
        ReadPieces(items.gears, record.gear, ref credit);
        foreach (var bottle in items.bottles)
        {
            if (bottle) record.bottle.Add(Saved(bottle));
        }
        // Balloons drifting off without their bottle (the bonus reward's, once let go) carry nothing to keep.
        foreach (var transporter in items.transporters)
        {
            if (transporter.bottle) record.transporter.Add(transporter.Saved());
        }
        return true;
    }

    /// <summary>Before a save at a pause or a close: what the player was granted but has not yet received is delivered (the gift flow's pending reward).</summary>
    public void DeliverBeforeLeaving(bool quitting)
    {
        if (TryAccess<GiftSystem>(out var gifts)) gifts.DeliverBeforeLeaving(quitting);
    }

    /// <summary>
    /// Sets the storage amount (once the lab's storage exists), the battery charge and each site's kind,
    /// level and life rate. False without the battery or the plant sites.
    /// </summary>
    public bool TryReadPlants(PlantManageData record)
    {
        if (!TryAccess<Battery>(out var b) || !TryAccess<PlantManager>(out var plants)) return false;
        if (PlantMaterial.strage != null) record.materialStorage = PlantMaterial.strage.Storage;
        record.battery = b.Charge;
        var sites = plants.plantHolder;
        for (var i = 0; i < sites.Length; i++) record[i] = new PlantSaveData(sites[i].PlantType, sites[i].level, sites[i].LifeRate);
        return true;
    }

    private static void ReadPieces(List<PlantMaterial> pieces, List<MaterialData> saved, ref SaveCredit credit)
    {
        foreach (var piece in pieces)
        {
            if (!piece) continue;
            if (piece.IsMoving) credit.AddMaterials(piece.MaterialValue);
            else saved.Add(Saved(piece));
        }
    }

    /// <summary>
    /// A particle's record. One of no region hangs weightless in a tree of life's crown, which a new start does
    /// not give back to the tree: it is saved as falling, so it comes down to the ground instead of hanging in
    /// the air for good.
    /// </summary>
    private static MaterialData Saved(Elec particle) => new()
    {
        area = particle.Area,
        pattern = particle.Level,
        value = particle.Level,
        position = particle.Transform.Position,
        landing = particle.Landed && particle.Area.Length > 0,
    };

    /// <summary>A piece's or gear's record; one that has touched the ground is saved lying, so it comes back resting where it lay.</summary>
    private static MaterialData Saved(PlantMaterial piece) => new()
    {
        area = piece.Area,
        pattern = piece.itempath.Length > 0 ? piece.itempath[0] : -1,
        value = piece.MaterialValue,
        position = piece.Transform.Position,
        landing = piece.Landed,
    };

    private static GiftData Saved(Bottle bottle) => new()
    {
        itemPath = [.. bottle.itempath],
        balloon = [],
        position = bottle.Transform.Position,
        landing = bottle.Landed,
        rot = bottle.Transform.LocalEulerAngles.Z,
    };
}
