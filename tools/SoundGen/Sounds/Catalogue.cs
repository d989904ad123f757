/*
 * Chains the lists of the design classes lazily, in a fixed order that is also the order of the
 * lines in Program's report.
 */
namespace Tools.SoundGen.Sounds;

/// <summary>Every sound of the game, effects first.</summary>
internal static class Catalogue
{
    public static IEnumerable<SoundDesign> All() =>
        PlanetEffects.All()
            .Concat(DeviceEffects.All())
            .Concat(PlanetMusic.All())
            .Concat(LabMusic.All())
            .Concat(Weather.All())
            .Concat(Hums.All())
            .Concat(DeviceMusic.All())
            .Concat(EndingMusic.All());
}
