using Game.Toolbox;

namespace Game.App;

/// <summary>
/// The still planet view on its own, seen by a main camera at the planet position (0, 0, −10), orthographic
/// size 5: for judging the art until the game's scene holds the scenery with its managers.
/// </summary>
public static class PlanetViewScene
{
    public const string Name = "planet";

    public static void Build(Scene scene)
    {
        MainCamera.Build(scene, PaletteColor.Of(Palette.SkyDeepNight));
        PlanetScenery.Build(scene);
    }
}
