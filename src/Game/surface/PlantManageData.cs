namespace Game.Surface;

/// <summary>The saved plant record (key "plant"): the six sites, the lab's material storage and the battery charge.</summary>
public class PlantManageData
{
    /// <summary>How many plant sites the planet has.</summary>
    public const int SiteCount = 6;

    /// <summary>One entry per site, in site order.</summary>
    public PlantSaveData[] plantData = NewSites();

    /// <summary>The lab's material storage.</summary>
    public int materialStorage;

    /// <summary>The battery charge.</summary>
    public float battery;

    /// <summary>The entry of one site.</summary>
    public PlantSaveData this[int site]
    {
        get => plantData[site];
        set => plantData[site] = value;
    }

    private static PlantSaveData[] NewSites()
    {
        var sites = new PlantSaveData[SiteCount];
        Array.Fill(sites, new PlantSaveData(PLANT.Nothing, 1, 1f));
        return sites;
    }
}
