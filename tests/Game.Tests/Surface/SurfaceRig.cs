using Game.App;
using Game.Surface;
using static Game.App.ComponentPlan;

namespace Game.Tests.Surface;

/// <summary>
/// The planet view with a planet-surface manager holding the battery, the item generator and the item
/// manager and the plant sites, wired by the game's own builder, without a root manager (so without a saved charge or saved
/// items: the battery and the item manager read no record). The first frame (the set-up) has run.
/// </summary>
internal sealed class SurfaceRig : IDisposable
{
    public SurfaceRig(int seed = 7, Action<Scene>? more = null)
    {
        Host = new HeadlessHost(new RuntimeOptions { AssetsPath = RepoPaths.Assets, Seed = seed });
        Host.Load(scene =>
        {
            PlanetViewScene.Build(scene);
            GameScene.AddManagers(scene,
            [
                new ManagerPlan(typeof(Main), IsMaster: false, Priority: 80,
                [
                    new SlotPlan("Battery", [Part<Battery>()]),
                    new SlotPlan("ItemGenerator", [Part<ItemGenerator>()]),
                    new SlotPlan("ItemManager", [Part<ItemManager>()]),
                    new SlotPlan("PlantManager", [Part<PlantManager>()]),
                ]),
            ]);
            SurfaceObjects.Configure(scene);
            foreach (var battery in scene.FindAll<Battery>()) battery.useStorageData = false;
            more?.Invoke(scene);
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Battery Battery => Battery.Main!;

    public ItemGenerator Generator => Host.Scene.FindAll<ItemGenerator>()[0];

    public ItemManager Items => ItemManager.instance!;

    public PlantManager Plants => Host.Scene.FindAll<PlantManager>()[0];

    public void Dispose() => Host.Dispose();
}
