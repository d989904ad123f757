using Game.App;
using Game.Device;
using Game.Surface;
using static Game.App.ComponentPlan;

namespace Game.Tests.Device;

/// <summary>
/// The game device as the game scene builds it (body, screen, lamps, power button, gaming system and
/// terminal) in its own manager, beside a planet-surface manager with the battery and without a root
/// manager. The store lives in a temporary folder. The first frame (the set-up) has run.
/// </summary>
internal sealed class HardwareRig : IDisposable
{
    private readonly TempFolder folder = new();

    public HardwareRig(float charge = 1000f, bool withBattery = true, Action<Scene>? more = null)
    {
        Host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = folder.Path, AssetsPath = RepoPaths.Assets, Seed = 5 });
        Host.Load(scene =>
        {
            PlanetViewScene.Build(scene);
            var plans = new List<ManagerPlan>();
            if (withBattery)
            {
                plans.Add(new ManagerPlan(typeof(Main), IsMaster: false, Priority: 80,
                [
                    new SlotPlan("Battery", [Part<Battery>()]),
                    new SlotPlan("ItemGenerator", [Part<ItemGenerator>()]),
                    new SlotPlan("ItemManager", [Part<ItemManager>()]),
                ]));
            }
            plans.Add(Array.Find(GameManagers.Plans, p => p.Manager == typeof(GameHardware))!);
            GameScene.AddManagers(scene, plans);
            if (withBattery)
            {
                SurfaceObjects.Configure(scene);
                foreach (var battery in scene.FindAll<Battery>())
                {
                    battery.useStorageData = false;
                    battery.charge = charge;
                }
            }
            more?.Invoke(scene);
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public HardwareSystem Hardware => Host.Scene.FindAll<HardwareSystem>()[0];

    public GamingOS OS => (GamingOS)Hardware.soft!;

    public Battery? Battery => Battery.Main;

    public GameBackLight.LampController Lamp(string name) => Hardware.backLight!.Lamp(name);

    /// <summary>Presses the power button and runs frames until the device runs its software (one frame of Run included).</summary>
    public HardwareRig PoweredUp()
    {
        Hardware.Power();
        for (var i = 0; i < 200 && Hardware.Process != PROCESS.Run; i++) Host.Step();
        Assert.Equal(PROCESS.Run, Hardware.Process);
        Host.Step();
        return this;
    }

    /// <summary>Runs frames until the device is in <paramref name="state"/> (at most <paramref name="limit"/>); the frames run.</summary>
    public int StepUntil(PROCESS state, int limit = 300)
    {
        var frames = 0;
        while (Hardware.Process != state && frames < limit)
        {
            Host.Step();
            frames++;
        }
        Assert.Equal(state, Hardware.Process);
        return frames;
    }

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}
