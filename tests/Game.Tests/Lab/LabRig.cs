using System.Numerics;
using Game.App;
using Game.Audio;
using Game.Core;
using Game.Data;
using Game.Lab;
using Game.Story;
using Game.Surface;
using Game.Tests.Surface;
using Game.Text;
using static Game.App.ComponentPlan;
using LabManager = Game.Lab.Lab;

namespace Game.Tests.Lab;

/// <summary>
/// The lab as the game's table and builder make it (the root manager with the save manager and the mode
/// controller, the lab manager with its objects, wired by the lab's scene builder), beside six plant sites
/// of a planet-surface manager and a still climate, in English, with the designs of <see cref="LabDesigns"/>
/// in the dock and a store in a folder of its own. The research levels and the stored material are the new
/// game's unless given. The first frame (the set-up) has run.
/// </summary>
internal sealed class LabRig : IDisposable
{
    public const int MountainOrder = 10;
    public const int GroundOrder = 20;

    private readonly TempFolder folder = new();

    public LabRig(int[]? research = null, int material = 0, PLANT[]? occupied = null)
    {
        Host = new HeadlessHost(new RuntimeOptions
        {
            PersistentDataPath = folder.Path,
            AssetsPath = RepoPaths.Assets,
            DeviceLanguage = "en-US",
            Seed = 5,
        });
        Host.Load(scene =>
        {
            PlanetViewScene.Build(scene);
            scene.CreateObject("LanguageController").AddComponent<LanguageController>();
            global::Game.Services.ServiceObjects.BuildSharing(scene);
            StillPlanet.Install(scene);
            var sites = MakeSites(scene);
            var plans = GameManagers.Plans;
            GameScene.AddManagers(scene,
            [
                plans.Single(p => p.Manager == typeof(Master)),
                plans.Single(p => p.Manager == typeof(LabManager)),
                new ManagerPlan(typeof(Main), IsMaster: false, Priority: 80, [new SlotPlan("PlantManager", [Part<PlantManager>()])]),
            ]);
            var plants = scene.FindAll<PlantManager>().Single();
            plants.plantHolder = sites;
            plants.mountainSortingOrder = MountainOrder;
            plants.groundSortingOrder = GroundOrder;
            LabObjects.Configure(scene);
            var dock = scene.FindAll<PlantDock>().Single();
            for (var i = 0; i < dock.plants.Length; i++) dock.plants[i].data = LabDesigns.Of((PLANT)i);
            scene.FindAll<DataManager>().Single().initializeData = NewGame(research ?? [1, 1, 1, 1, 1], material, occupied ?? []);
            Template = TutorialTemplate.Build(scene);
        });
        Host.Step();
        Console = LabOS.Main!;
        Game = Host.Scene.FindAll<GameController>().Single();
    }

    public HeadlessHost Host { get; }

    public LabOS Console { get; }

    public GameController Game { get; }

    public SceneObject Template { get; private set; } = null!;

    public PlantDock Dock => Console.dock!;

    public MaterialStrage Storage => Console.storage!;

    public Builder Builder => Console.builder!;

    public Development Research => Console.develop!;

    public TouchPanel Panel => Console.panel!;

    public PlantDisplay Carousel => Console.plantDisplay!;

    public LabDisplay Display => Console.labDisplay!;

    public MessageDisplay Ticker => Host.Scene.FindAll<MessageDisplay>().Single();

    public PlantHolder[] Sites => Host.Scene.FindAll<Main>().Single().PlantHolders;

    public SoundEffectAudio Sounds => SoundEffectAudio.staticAudio["Lab"];

    /// <summary>Whether the lab's sound of that name has played within the last three physics steps.</summary>
    public bool Played(string sound) => !Sounds.Shotable(sound);

    public float CameraX => Camera.Main!.Transform.Position.X;

    public IEnumerable<string> Errors => Host.Log.Errors;

    /// <summary>Presses at a world point in the next frame and releases <paramref name="hold"/> frames later, then runs the release frame.</summary>
    public void Tap(Vector3 world, int hold = 1)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        var frame = Host.Frame + 1;
        Host.Input.At(frame, i => i.Press(new Vector2(screen.X, screen.Y)));
        Host.Input.At(frame + hold, i => i.Release());
        Host.Step(hold + 1);
    }

    /// <summary>Closes the "Review" panel, starts, runs to the planet mode and then into the lab.</summary>
    public void ToLab()
    {
        Game.Close();
        Game.ClickStartButton();
        Host.Step(61);
        Game.ToLab();
        Host.Step(31);
    }

    /// <summary>Makes the running tutorial from the template and starts it with the given steps.</summary>
    public Tutorial StartTutorial(params Tutorial.TutorialSchedule[] schedule)
    {
        var made = SceneObject.Instantiate(Template);
        var tutorial = made.GetComponent<Tutorial>()!;
        tutorial.schedule = schedule;
        made.SetActive(true);
        Host.Step();
        tutorial.StartTutrial();
        return tutorial;
    }

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }

    /// <summary>Sites 0 to 2 on the mountain, 3 to 5 on the ground; the kinds given are saved on the first sites, and the plant manager rebuilds them.</summary>
    private static PlantHolder[] MakeSites(Scene scene)
    {
        var holder = scene.CreateObject("TestSites");
        var sites = new PlantHolder[PlantManageData.SiteCount];
        for (var i = 0; i < sites.Length; i++)
        {
            var o = scene.CreateObject("Site" + i, holder.Transform);
            o.Tag = i < 3 ? "Mountain" : "Ground";
            o.Transform.Position = new Vector3(-2.5f + i, i < 3 ? 1f : -1.5f, 0f);
            sites[i] = o.AddComponent<PlantHolder>();
        }
        return sites;
    }

    private static InitializeData NewGame(int[] research, int material, PLANT[] occupied)
    {
        var plants = new PlantManageData { materialStorage = material };
        for (var i = 0; i < occupied.Length; i++) plants[i] = new PlantSaveData(occupied[i], 1, 1f);
        return new InitializeData
        {
            userData = new UserData { developmentLevel = research },
            plantsData = plants,
        };
    }
}
