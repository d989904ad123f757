using Tools.ArtGen.Art;

namespace Tools.ArtGen;

/// <summary>An atlas: its file name under assets/sprites and the sprites it holds.</summary>
internal sealed record AtlasDef(string Name, IReadOnlyList<SpriteDef> Sprites)
{
    /// <summary>Every atlas the tool writes. A new sprite is one more entry in its atlas's list.</summary>
    public static IReadOnlyList<AtlasDef> All { get; } =
    [
        new("planet", [.. PlanetArt.Sprites()]),
        new("sky", [.. SkyArt.Sprites()]),
        new("clouds", [.. CloudArt.Sprites()]),
        new("ui", [.. UiArt.Sprites()]),
        new("story", [.. StoryArt.Sprites()]),
        new("lab", [.. LabPictures.Sprites()]),
        new("gifts", [.. GiftsArt.Sprites()]),
        new("readouts", [.. ReadoutArt.Sprites()]),
        new("surface", [.. SurfaceArt.Sprites()]),
        new("plants", [.. Art.Plants.PlantArt.Sprites()]),
        new("creature", [.. CreatureArt.Sprites()]),
        new("runner", [.. RunnerAvatarArt.Sprites(), .. RunnerWorldArt.Sprites(), .. RunnerScreenArt.Sprites()]),
        new("device", [.. DeviceArt.Sprites()]),
        new("climber", [.. ClimberArt.Sprites()]),
    ];
}
