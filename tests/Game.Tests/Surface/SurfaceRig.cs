using Game.App;
using Game.Audio;
using Game.Core;
using Game.Data;
using Game.Story;
using Game.Tests.Story;
using Game.Surface;
using static Game.App.ComponentPlan;

namespace Game.Tests.Surface;

/// <summary>
/// The planet view with a planet-surface manager holding the battery, the item generator and the item
/// manager and the plant sites, wired by the game's own builder, without a root manager (so without a saved charge or saved
/// items: the battery and the item manager read no record), or, with <c>modes</c>, under a root manager with the save
/// manager over an empty store (the new game's items) and the mode controller; with <c>gifts</c>, the gift flow as the
/// game builds it (its factory, shower and the fort on the ground's rim), reading no record. The first frame (the set-up) has run.
/// </summary>
internal sealed class SurfaceRig : IDisposable
{
    private readonly TempFolder folder = new();

    public SurfaceRig(int seed = 7, Action<Scene>? more = null, bool modes = false, bool gifts = false)
    {
        Host = new HeadlessHost(new RuntimeOptions { AssetsPath = RepoPaths.Assets, Seed = seed, PersistentDataPath = folder.Path });
        Host.Load(scene =>
        {
            PlanetViewScene.Build(scene);
            if (modes)
            {
                GameScene.AddManagers(scene,
                [
                    new ManagerPlan(typeof(Master), IsMaster: true, Priority: 0,
                    [
                        new SlotPlan("DataManager", [Part<DataManager>()]),
                        new SlotPlan("GameController", [Part<GameController>(), Plain<AudioManager>()], holder => ModeStage.Wire(holder)),
                    ]),
                ]);
            }
            List<SlotPlan> surface =
            [
                new SlotPlan("Battery", [Part<Battery>()]),
                new SlotPlan("ItemGenerator", [Part<ItemGenerator>()]),
                new SlotPlan("ItemManager", [Part<ItemManager>()]),
                new SlotPlan("PlantManager", [Part<PlantManager>()]),
            ];
            if (gifts) surface.Add(new SlotPlan("GiftSystem", [Part<GiftSystem>()], holder =>
            {
                GiftObjects.Build(holder);
                holder.GetComponent<GiftSystem>()!.useStorageData = false;
            }));
            GameScene.AddManagers(scene, [new ManagerPlan(typeof(Main), IsMaster: false, Priority: 80, [.. surface])]);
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

    /// <summary>The mode controller, with <c>modes</c>.</summary>
    public GameController Modes => Host.Scene.FindAll<GameController>().Single();

    public Main Surface => Host.Scene.FindAll<Main>().Single();

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}
