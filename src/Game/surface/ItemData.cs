namespace Game.Surface;

/// <summary>The saved item record (key "item"): what lies on the planet and what floats over it.</summary>
public class ItemData
{
    /// <summary>Resting electricity particles.</summary>
    public List<MaterialData> elec = [];

    public List<MaterialData> gear = [];

    /// <summary>Material pieces.</summary>
    public List<MaterialData> material = [];

    /// <summary>Balloon transporters.</summary>
    public List<GiftData> transporter = [];

    /// <summary>Loose bottles.</summary>
    public List<GiftData> bottle = [];

    /// <summary>Empties all five lists.</summary>
    public void Clear()
    {
        elec.Clear();
        gear.Clear();
        material.Clear();
        transporter.Clear();
        bottle.Clear();
    }
}
