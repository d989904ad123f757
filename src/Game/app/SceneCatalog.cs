namespace Game.App;

/// <summary>The scenes the executable can start by name (<c>--scene NAME</c>).</summary>
public static class SceneCatalog
{
    /// <summary>The scene started when none is named: the game's own.</summary>
    public const string Default = GameScene.Name;

    private static readonly IReadOnlyDictionary<string, Action<Scene>> Builders = new Dictionary<string, Action<Scene>>(StringComparer.Ordinal)
    {
        [BenchScene.Name] = BenchScene.Build,
        [DeviceScene.Name] = DeviceScene.Build,
        [DeviceModeScene.Name] = DeviceModeScene.Build,
        [PlanetViewScene.Name] = PlanetViewScene.Build,
        [GameScene.Name] = GameScene.Build,
        [LabViewScene.Name] = LabViewScene.Build,
        [MidGameScene.Name] = MidGameScene.Build,
        [Gallery.WidgetGalleryScene.Name] = Gallery.WidgetGalleryScene.Build,
        [StoryScenes.FesName] = StoryScenes.BuildFes,
        [StoryScenes.EndingName] = StoryScenes.BuildEnding,
        [PlantsScene.Name] = PlantsScene.Build,
        [RunnerScene.Name] = RunnerScene.Build,
        [RunnerScene.DemoName] = RunnerScene.BuildDemo,
        [ClimbScene.Name] = ClimbScene.Build,
        [ClimbScene.DemoName] = ClimbScene.BuildDemo,
    };

    /// <summary>The fixed scenes' names and the sky's preview presets' ("sky:dusk").</summary>
    public static IEnumerable<string> Names => Builders.Keys.Concat(SkyPreviewScene.Names).Order(StringComparer.Ordinal);

    /// <summary>Whether the scene is laid out for a screen of any shape (the plant gallery, seen best wide), so its screen may take the window's.</summary>
    public static bool FitsAnyScreen(string name) => name == PlantsScene.Name;

    public static bool TryGet(string name, out Action<Scene> build)
        => Builders.TryGetValue(name, out build!) || SkyPreviewScene.TryGet(name, out build);
}
