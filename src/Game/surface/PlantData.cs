namespace Game.Surface;

/// <summary>
/// The designs of one plant kind, a data asset of the lab: for each design level from 1 up, the research
/// levels it needs (<see cref="LevelDesign"/>) and its design (<see cref="Design"/>), element level − 1.
/// </summary>
public class PlantData : DataAsset
{
    /// <summary>Where the kinds' assets lie: "data/plants/&lt;kind&gt;", the kind's <see cref="PLANT"/> name.</summary>
    public const string Folder = "data/plants/";

    public PLANT plant = PLANT.Nothing;
    public PlantLevelDesign[] levelDesign = [];
    public PlantDesign[] design = [];

    public PlantLevelDesign[] LevelDesign => levelDesign;

    public PlantDesign[] Design => design;

    /// <summary>The asset of a kind, or none.</summary>
    public static PlantData? Of(PLANT kind) => Resources.Load<PlantData>(Folder + kind);

    /// <summary>Stores <paramref name="design"/> as design element <paramref name="id"/>, growing the list to hold it.</summary>
    public void SetDesign(int id, PlantDesign design)
    {
        if (id >= this.design.Length) Array.Resize(ref this.design, id + 1);
        this.design[id] = design;
    }
}
