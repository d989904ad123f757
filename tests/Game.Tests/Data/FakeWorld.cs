using Game.Climate;
using Game.Data;
using Game.Surface;

namespace Game.Tests.Data;

/// <summary>
/// A stand-in for the live climate, planet surface and lab as the save reads them: a charge and a
/// storage amount, resting and flying items, and a switch per part to make it missing.
/// </summary>
internal sealed class FakeWorld : IWorldSaveSource
{
    public bool ClimateMissing;
    public bool ItemsMissing;
    public bool PlantsMissing;

    public float Charge = 500f;
    public float Capacity = 1600f;
    public int Storage = 120;
    public float RiverFlow = 3.25f;

    /// <summary>Particles lying on the ground: level and whether it is flying to the battery.</summary>
    public readonly List<(int Level, bool Flying)> Particles = [];

    /// <summary>Material pieces: value and whether it is flying to the storage.</summary>
    public readonly List<(int Value, bool Flying)> Pieces = [];

    public PlantSaveData[] Sites = NewSites();

    /// <summary>How many saves have read the world.</summary>
    public int Saves;

    /// <summary>The deliveries asked for before a save: whether for a quit, and how many saves had read the world by then.</summary>
    public readonly List<(bool Quitting, int SavesBefore)> Deliveries = [];

    public void DeliverBeforeLeaving(bool quitting) => Deliveries.Add((quitting, Saves));

    public static float PowerOf(int level) => 0.5714286f * MathF.Pow(2, level - 1);

    /// <summary>A flying particle reaches the battery.</summary>
    public void Arrive(int index)
    {
        Charge += PowerOf(Particles[index].Level);
        Particles.RemoveAt(index);
    }

    public bool TryReadClimate(out WeatherDataBase record)
    {
        Saves++;
        record = new WeatherDataBase { riverFlow = RiverFlow };
        return !ClimateMissing;
    }

    public bool TryReadItems(ItemData record, ref SaveCredit credit)
    {
        if (ItemsMissing) return false;
        credit.batteryCapacity = Capacity;
        foreach (var (level, flying) in Particles)
        {
            if (flying) credit.AddCharge(PowerOf(level));
            else record.elec.Add(new MaterialData { area = "Ground", pattern = level, value = level, landing = true });
        }
        foreach (var (value, flying) in Pieces)
        {
            if (flying) credit.AddMaterials(value);
            else record.material.Add(new MaterialData { area = "Ground", pattern = -1, value = value });
        }
        return true;
    }

    public bool TryReadPlants(PlantManageData record)
    {
        if (PlantsMissing) return false;
        record.materialStorage = Storage;
        record.battery = Charge;
        for (var i = 0; i < Sites.Length; i++) record[i] = Sites[i];
        return true;
    }

    private static PlantSaveData[] NewSites()
    {
        var sites = new PlantSaveData[PlantManageData.SiteCount];
        Array.Fill(sites, new PlantSaveData(PLANT.Nothing, 1, 1f));
        return sites;
    }
}
