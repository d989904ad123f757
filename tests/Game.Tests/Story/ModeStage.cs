using System.Numerics;
using Game.App;
using Game.Audio;
using Game.Core;
using Game.Data;
using Game.Story;
using Game.Text;
using static Game.App.ComponentPlan;

namespace Game.Tests.Story;

/// <summary>
/// A headless run of the root manager holding the mode controller, wired by the game's own builder (the
/// camera on its rig, the mixer, the music, the title, the views' buttons and the panels), with the shipped
/// texts in English, a returning player's store (the first play over) in a folder of its own and, when asked,
/// the tutorial's template. The first frame (the set-up) has run.
/// </summary>
internal sealed class ModeStage : IDisposable
{
    private readonly TempFolder folder = new();

    public ModeStage(Action<KeyValueStore>? stored = null, Action<Scene>? more = null)
    {
        Host = new HeadlessHost(new RuntimeOptions
        {
            PersistentDataPath = folder.Path,
            AssetsPath = RepoPaths.Assets,
            DeviceLanguage = "en-US",
            Seed = 5,
        });
        Host.Runtime.Store.SetInt(DataManager.FirstPlayedKey, 1);
        stored?.Invoke(Host.Runtime.Store);
        Host.Load(scene =>
        {
            PlanetViewScene.Build(scene);
            GameScene.AddManagers(scene,
            [
                new ManagerPlan(typeof(Master), IsMaster: true, Priority: 0,
                [
                    new SlotPlan("GameController", [Part<GameController>(), Plain<AudioManager>()], holder => Wire(holder)),
                ]),
            ]);
            Template = TutorialTemplate.Build(scene);
            more?.Invoke(scene);
        });
        Host.Step();
        Controller = Host.Scene.FindAll<GameController>().Single();
    }

    /// <summary>
    /// Wires a mode controller (with its snapshot switcher) on <paramref name="holder"/> as the game's builder
    /// does, adding the main camera, the language controller and the shares it needs when the scene has none.
    /// </summary>
    public static GameController Wire(SceneObject holder)
    {
        var scene = holder.Scene!;
        if (scene.FindAll<Camera>().Count == 0)
        {
            var camera = scene.CreateObject("Main Camera");
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().OrthographicSize = 5f;
        }
        if (scene.FindAll<LanguageController>().Count == 0) scene.CreateObject("LanguageController").AddComponent<LanguageController>();
        if (scene.FindAll<Game.Services.ScreenShoter>().Count == 0) Game.Services.ServiceObjects.BuildSharing(scene);
        var controller = holder.GetComponent<GameController>() ?? holder.AddComponent<GameController>();
        if (holder.GetComponent<AudioManager>() == null) holder.AddComponent<AudioManager>();
        ModeObjects.Build(holder);
        return controller;
    }

    public HeadlessHost Host { get; }

    public GameController Controller { get; }

    public SceneObject Template { get; private set; } = null!;

    public CameraController Camera => Controller.CameraControl!;

    public Vector3 CameraAt => Camera.Transform.Position;

    public AudioMixer Mixer => Controller.audioManager!.mixer!;

    public float GroupDb(string group) => Mixer.FindGroup(group)!.VolumeDb;

    public (GAME_MODE Now, GAME_MODE Next) Followers => (MainCameraClue.now, MainCameraClue.next);

    /// <summary>Closes the "Review" panel and presses start, then runs until the planet mode is current.</summary>
    public void ToPlanet()
    {
        Controller.Close();
        Controller.ClickStartButton();
        Host.Step(61);
    }

    /// <summary>Makes the running tutorial from the template and starts it (taps are then ignored for a second).</summary>
    public Tutorial StartTutorial(params Tutorial.TutorialSchedule[] schedule)
    {
        var made = SceneObject.Instantiate(Template);
        var tutorial = made.GetComponent<Tutorial>()!;
        if (schedule.Length > 0) tutorial.schedule = schedule;
        made.SetActive(true);
        Host.Step();
        tutorial.StartTutrial();
        return tutorial;
    }

    public void Dispose() => folder.Dispose();
}
