using Game.Toolbox;

namespace Game.App;

/// <summary>The lab atlas: the backdrop, the panels, the research icons, the build marker, the dock's smoke and the description pictures.</summary>
public static class LabArt
{
    public const string Atlas = "sprites/lab/";

    /// <summary>The description pictures of the information panel: chart "Descript", one per plant kind and "Developing".</summary>
    public const string DescriptPath = "data/charts/LabDescript";

    /// <summary>
    /// The backdrop stands in front of the sky outside and behind the carousel's models (see <see cref="SkyLayout"/>);
    /// the smoke over them; the markers over the planet's plants.
    /// </summary>
    public const int BackdropOrder = SkyLayout.LabRoomOrder;

    public const int SmokeOrder = 50;

    public const int MarkerOrder = 40;

    public static Sprite? Load(string name)
    {
        var sprite = Resources.Load<Sprite>(Atlas + name);
        if (sprite is null) Log.Error("The lab picture '" + Atlas + name + "' is missing.");
        return sprite;
    }

    public static SpriteChart? DescriptChart()
    {
        var chart = Resources.Load<SpriteChart>(DescriptPath);
        if (chart is null) Log.Error("The lab's description pictures '" + DescriptPath + "' are missing.");
        return chart;
    }
}
