using Game.Lab;
using Game.Surface;

namespace Game.Data;

/// <summary>
/// The worth of the items that were on their way into the battery or the material storage when a save
/// was taken. It is paid into the saved plant record only: the live battery and storage are paid when
/// the items arrive, so a game that resumes never pays twice, and one that never resumes finds the
/// worth in its save.
/// </summary>
public struct SaveCredit
{
    /// <summary>Power of the particles flying to the battery.</summary>
    public float charge;

    /// <summary>Value of the materials and gears flying to the storage.</summary>
    public int materials;

    /// <summary>The most charge the battery holds: the battery's own setting, given by whoever reads the particles.</summary>
    public float batteryCapacity;

    public void AddCharge(float power) => charge += power;

    public void AddMaterials(int value) => materials += value;

    /// <summary>Adds the credit to a plant record that holds the live charge and storage, within their capacities.</summary>
    public readonly void PayInto(PlantManageData record)
    {
        if (charge > 0f) record.battery = MathF.Min(record.battery + charge, MathF.Max(record.battery, batteryCapacity));
        if (materials > 0) record.materialStorage = (int)Math.Min((long)record.materialStorage + materials, Math.Max(record.materialStorage, MaterialStrage.max));
    }
}
