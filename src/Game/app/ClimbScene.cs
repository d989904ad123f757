using System.Numerics;
using Game.Audio;
using Game.Device;
using Game.Games;
using Game.Services;
using Game.Toolbox;
using Game.Widgets;

namespace Game.App;

/// <summary>
/// The climbing game on a bench device of its own (<c>--scene climber</c>), for looking at it and playing
/// it: the runner's bench body and 4:3 screen, powered on at once, whose system starts the climber and
/// starts it again whenever it ends. The move buttons take clicks; the left and right arrows hop
/// sideways, Q and E (or the up arrow) hop up-left and up-right, and Space is the tap.
/// </summary>
public static class ClimbScene
{
    public const string Name = "climber";

    /// <summary>The same bench with an autopilot that climbs for the player.</summary>
    public const string DemoName = "climber-demo";
    public const string AppName = "Climber";

    /// <summary>The goal's layer of the first climbing app (the second climbs to 35 on the steeper level).</summary>
    public const int ClearHeight = 25;

    public static void Build(Scene scene) => Build(scene, autoPilot: false);

    public static void BuildDemo(Scene scene) => Build(scene, autoPilot: true);

    private static void Build(Scene scene, bool autoPilot)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.Background = PaletteColor.Of(Palette.SpaceDeep);

        var device = scene.CreateObject("Device");
        device.Transform.Position = RunnerScene.ScreenCenter;
        var hardware = device.AddComponent<VirtualHardware>();
        var bank = device.AddComponent<MultiAudio>();
        for (var i = 0; i < 4; i++) bank.soundData.Add(new MultiAudio.SoundData("", null, 1f, loop: false));
        device.AddComponent<SoundEffectAudio>().useSelfAudio = true;
        var sensor = device.AddComponent<BoxSensor>();
        sensor.size = RunnerScene.ScreenSize;
        sensor.onPointerDown.AddTarget(hardware, nameof(VirtualHardware.OnPointerDown));
        RunnerScene.Body(device);
        Foot(device);

        var os = scene.CreateObject("OS", device.Transform).AddComponent<ClimbBenchOS>();
        hardware.soft = os;
        var app = ClimbScreen.Build(scene, scene.CreateObject("Apps").Transform, AppName, RunnerScene.ScreenCenter, RunnerScene.ScreenSize, level: 0, ClearHeight);
        os.application = [app];

        var ads = scene.CreateObject("Ads");
        ads.SetActive(false);
        var service = ads.AddComponent<AdsSystem>();
        var reward = new RewardBasedVideoObject { name = AppName };
        reward.rewardEvents.AddTarget(app, nameof(ClimbGameSoft.Continue));
        service.rewardObjects = [reward];
        ads.SetActive(true);

        var manager = scene.CreateObject("GameHardware").AddComponent<GameHardware>();
        manager.subSystemObject = [device];
        var keys = device.AddComponent<ClimbBenchKeys>();
        keys.hardware = hardware;
        keys.app = app;
        if (autoPilot) device.AddComponent<ClimbAutoPilot>().app = app;
    }

    /// <summary>The body's foot, down past the view's bottom: the sky and pickups the climb leaves far below the screen stay hidden.</summary>
    private static void Foot(SceneObject device)
    {
        var foot = RunnerTemplates.Picture(device, "BodyFoot", "plain", new Vector3(0f, -RunnerScene.ScreenSize.Y / 2f - 3f - 2.5f, 0f), 100);
        var tile = foot.Sprite!.Size;
        foot.Transform.LocalScale = new Vector3((RunnerScene.ScreenSize.X + 6f) / tile.X, 5f / tile.Y, 1f);
        foot.Color = PaletteColor.Of(Palette.DeviceBody);
    }
}

/// <summary>The climbing bench's system: starts the climber at power-up and again whenever it has ended, and logs its reports.</summary>
public sealed class ClimbBenchOS : VirtualOS, IGameScoreBoard
{
    private int sumScore;

    public int TopScore { get; private set; }

    public int SumScore
    {
        get => sumScore;
        set
        {
            sumScore = value;
            Log.Info("Climb bench: score total " + NumberText.Format(value));
        }
    }

    public void SetTopScore(string appName, int score)
    {
        if (score > TopScore) TopScore = score;
    }

    public void SetRankS(VirtualApplication app, bool rankS) => Log.Info("Climb bench: " + app.AppName + (rankS ? " cleared at rank S" : " cleared below rank S"));

    public void GameClear(VirtualApplication app) => Log.Info("Climb bench: " + app.AppName + " cleared");

    public override void Run()
    {
        base.Run();
        if (GetProcess() == PROCESS.Nothing && application.Length > 0) StartApp(0);
    }
}

/// <summary>Powers the bench device on after its set-up; the keys hop, tap and answer the continue question.</summary>
public sealed class ClimbBenchKeys : Behaviour
{
    public VirtualHardware? hardware;
    public ClimbGameSoft? app;
    private bool powered;

    protected override void OnFrame()
    {
        if (hardware == null || app == null) return;
        if (!powered)
        {
            powered = true;
            hardware!.PowerOn();
            return;
        }
        var tap = Input.GetKeyDown(Key.Space);
        if (app!.state == ClimbGameSoft.STATE.Continue)
        {
            if (tap) app.StartContinue();
            else if (Input.GetKeyDown(Key.Escape)) app.CancelContinue();
            return;
        }
        if (tap) hardware!.OnPointerDown();
        if (app.state != ClimbGameSoft.STATE.Game || app.dragon == null) return;
        var dragon = app.dragon!;
        if (Input.GetKeyDown(Key.Left)) dragon.TryMove(ClimberDragon.Left);
        else if (Input.GetKeyDown(Key.Right)) dragon.TryMove(ClimberDragon.Right);
        else if (Input.GetKeyDown(Key.Q)) dragon.TryMove(ClimberDragon.UpLeft);
        else if (Input.GetKeyDown(Key.E) || Input.GetKeyDown(Key.Up)) dragon.TryMove(ClimberDragon.UpRight);
    }
}
