using Game.Surface;
using Game.Text;
using Game.Toolbox;

namespace Game.Lab;

/// <summary>The lab's localised texts ("build/…", "develop/…") and the description pictures of the plant kinds (chart "Descript").</summary>
public class LabDataBase : Behaviour
{
    public const string DescriptChart = "Descript";
    public const string DevelopingPicture = "Developing";

    public MultilingualReader reader = new();

    /// <summary>The description pictures: one per kind name and "Developing".</summary>
    public SpriteChart? description;

    public void Setup() => reader.Setup();

    public string GetBuildText() => Text("build/build");

    public string GetBuildPointText() => Text("build/build_select");

    public string GetPlantDevelopingName() => Text("build/developing");

    public string GetPlantName(PLANT plant) => plant == PLANT.Nothing ? "" : Text(GetPlantNamePath(plant));

    /// <summary>The text path of a kind's name; empty for no kind.</summary>
    public string GetPlantNamePath(PLANT plant) => plant == PLANT.Nothing ? "" : "build/" + plant;

    public string GetPlantDescription(PLANT plant) => plant == PLANT.Nothing ? "" : Text("build/" + plant + "_exp");

    public Sprite? GetPlantDescriptImage(PLANT plant) => plant == PLANT.Nothing ? null : Picture(plant.ToString());

    public Sprite? GetPlantDevelopingDescriptImage() => Picture(DevelopingPicture);

    public string GetDevelopName(DEVELOPMENT target) => Text("develop/" + target);

    public string GetDevelopDescription(DEVELOPMENT target) => Text("develop/" + target + "_exp");

    public string GetDevelopButtonText() => Text("develop/develop");

    public string GetDevelopLevelMaxButtonText() => Text("develop/developed");

    private string Text(string path) => reader.SetPath(path).Text;

    private Sprite? Picture(string name) => description == null ? null : description.GetImage(DescriptChart, name);
}
