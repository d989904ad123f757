using Game.App;
using Game.Device;
using Game.Surface;
using static Game.App.ComponentPlan;

namespace Game.Tests.Device;

/// <summary>
/// The game device as the game scene builds it (body, screen, lamps, power button, gaming system and
/// terminal) in its own manager, beside the outside services (the texts, the ad service) and a
/// planet-surface manager with the battery and the gift flow (which takes the device's progress), without a root manager. The store lives in a temporary folder. The first frame (the set-up) has run.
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
            Game.Services.ServiceObjects.Build(scene);
            var plans = new List<ManagerPlan>();
            if (withBattery)
            {
                plans.Add(new ManagerPlan(typeof(Main), IsMaster: false, Priority: 80,
                [
                    new SlotPlan("Battery", [Part<Battery>()]),
                    new SlotPlan("ItemGenerator", [Part<ItemGenerator>()]),
                    new SlotPlan("ItemManager", [Part<ItemManager>()]),
                    new SlotPlan("GiftSystem", [Part<GiftSystem>()], GiftObjects.Build),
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
                foreach (var gifts in scene.FindAll<GiftSystem>()) gifts.useStorageData = false;
            }
            more?.Invoke(scene);
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public HardwareSystem Hardware => Host.Scene.FindAll<HardwareSystem>()[0];

    public GamingOS OS => (GamingOS)Hardware.soft!;

    public AppleTree Tree => Host.Scene.FindAll<AppleTree>()[0];

    public UIAndAppManager Home => OS.manager!;

    /// <summary>Starts the app and runs frames until it runs (its opening animation included).</summary>
    public void RunApp(VirtualApplication app)
    {
        OS.StartApp(app);
        for (var i = 0; i < 400 && OS.GetProcess() != PROCESS.Run; i++) Host.Step();
        Assert.Equal(PROCESS.Run, OS.GetProcess());
    }

    /// <summary>Stops the foreground app and runs frames until none is left (its shutting animation included).</summary>
    public void CloseApp()
    {
        OS.StopApp();
        for (var i = 0; i < 400 && OS.GetProcess() != PROCESS.Nothing; i++) Host.Step();
        Assert.Equal(PROCESS.Nothing, OS.GetProcess());
    }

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

/// <summary>A game app of the tests: journals its calls and draws an extra amount while it is the foreground app.</summary>
public sealed class DrainApp : JournalApp, IBatteryDrainable
{
    public float Extra;

    public float ConsumeBattery => Extra;
}

/// <summary>The device rig with four test games in the progress tree's place of the shipped ones (G0 to G3, in stage order).</summary>
internal static class GamingRig
{
    /// <summary>The rig; <paramref name="memory"/> may fill the hard memory before the set-up.</summary>
    public static HardwareRig Make(float charge = 1000f, Action<VirtualHardMemory>? memory = null) => new(charge, more: scene =>
    {
        var os = scene.FindAll<GamingOS>()[0];
        var games = new VirtualApplication[4];
        for (var i = 0; i < games.Length; i++)
            games[i] = scene.CreateObject("G" + NumberText.Format(i), os.Transform).AddComponent<DrainApp>();
        scene.FindAll<AppleTree>()[0].installableApp = games;
        memory?.Invoke(scene.FindAll<VirtualHardMemory>()[0]);
    });

    public static DrainApp Game(this HardwareRig rig, int index) => (DrainApp)rig.Tree.installableApp[index];
}
