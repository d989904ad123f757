namespace Game.App;

/// <summary>The scenes the executable can start by name (<c>--scene NAME</c>).</summary>
public static class SceneCatalog
{
    /// <summary>
    /// The scene started when none is named. Until the game's own scene has its parts, this is the load
    /// scene that exercises the engine.
    /// </summary>
    public const string Default = BenchScene.Name;

    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal)
    {
        [BenchScene.Name] = BenchScene.Build,
        [PlanetViewScene.Name] = PlanetViewScene.Build,
    };

    public static IEnumerable<string> Names => Builders.Keys.Order(StringComparer.Ordinal);

    public static bool TryGet(string name, out Action<Scene> build) => Builders.TryGetValue(name, out build!);
}
