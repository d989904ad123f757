using System.Numerics;
using Game.Audio;
using Game.Device;
using Game.Games;
using Game.Services;
using Game.Toolbox;
using Game.Widgets;

namespace Game.App;

/// <summary>
/// The runner on a bench device of its own (<c>--scene runner</c>), for looking at it and playing it:
/// a device body with a 4:3 screen, powered on at once, whose system starts the runner and starts it
/// again whenever it ends. A tap on the screen, Space or the up arrow is the player's tap.
/// </summary>
public static class RunnerScene
{
    public const string Name = "runner";

    /// <summary>The same bench with an autopilot that taps for the player.</summary>
    public const string DemoName = "runner-demo";
    public const string AppName = "Runner";

    public static readonly Vector3 ScreenCenter = new(0f, 1.2f, 0f);
    public static readonly Vector2 ScreenSize = new(4.8f, 3.6f);

    public static void Build(Scene scene) => Build(scene, autoPilot: false);

    public static void BuildDemo(Scene scene) => Build(scene, autoPilot: true);

    private static void Build(Scene scene, bool autoPilot)
    {
        Layers.SetName(RunnerLayout.GroundLayer, RunnerLayout.GroundLayerName);
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.Background = PaletteColor.Of(Palette.SpaceDeep);

        var device = scene.CreateObject("Device");
        device.Transform.Position = ScreenCenter;
        var hardware = device.AddComponent<VirtualHardware>();
        var bank = device.AddComponent<MultiAudio>();
        for (var i = 0; i < 4; i++) bank.soundData.Add(new MultiAudio.SoundData("", null, 1f, loop: false));
        device.AddComponent<SoundEffectAudio>().useSelfAudio = true;
        var sensor = device.AddComponent<BoxSensor>();
        sensor.size = ScreenSize;
        sensor.onPointerDown.AddTarget(hardware, nameof(VirtualHardware.OnPointerDown));
        Body(device);

        var os = scene.CreateObject("OS", device.Transform).AddComponent<RunnerBenchOS>();
        hardware.soft = os;
        var app = RunnerScreen.Build(scene, scene.CreateObject("Apps").Transform, AppName, ScreenCenter, ScreenSize);
        os.application = [app];

        var ads = scene.CreateObject("Ads");
        ads.SetActive(false);
        var service = ads.AddComponent<AdsSystem>();
        var reward = new RewardBasedVideoObject { name = AppName };
        reward.rewardEvents.AddTarget(app, nameof(ActionGameSoft.Continue));
        service.rewardObjects = [reward];
        ads.SetActive(true);

        var manager = scene.CreateObject("GameHardware").AddComponent<GameHardware>();
        manager.subSystemObject = [device];
        var keys = device.AddComponent<RunnerBenchKeys>();
        keys.hardware = hardware;
        keys.app = app;
        if (autoPilot) device.AddComponent<RunnerAutoPilot>().app = app;
    }

    /// <summary>The device's body around the screen, drawn over anything that strays off the screen.</summary>
    internal static void Body(SceneObject device)
    {
        var colour = PaletteColor.Of(Palette.DeviceBody);
        var half = ScreenSize / 2f;
        const float rim = 3f;
        Band(device, "BodyTop", new Vector3(0f, half.Y + rim / 2f, 0f), new Vector2(ScreenSize.X + 2f * rim, rim), colour);
        Band(device, "BodyBottom", new Vector3(0f, -half.Y - rim / 2f, 0f), new Vector2(ScreenSize.X + 2f * rim, rim), colour);
        Band(device, "BodyLeft", new Vector3(-half.X - rim / 2f, 0f, 0f), new Vector2(rim, ScreenSize.Y), colour);
        Band(device, "BodyRight", new Vector3(half.X + rim / 2f, 0f, 0f), new Vector2(rim, ScreenSize.Y), colour);
    }

    private static void Band(SceneObject device, string name, Vector3 at, Vector2 size, Color colour)
    {
        var band = RunnerTemplates.Picture(device, name, "plain", at, 100);
        var tile = band.Sprite!.Size;
        band.Transform.LocalScale = new Vector3(size.X / tile.X, size.Y / tile.Y, 1f);
        band.Color = colour;
    }
}

/// <summary>The bench device's system: starts the runner at power-up and again whenever it has ended, and keeps its reports.</summary>
public sealed class RunnerBenchOS : VirtualOS, IGameScoreBoard
{
    private int sumScore;

    public int TopScore { get; private set; }

    public int SumScore
    {
        get => sumScore;
        set
        {
            sumScore = value;
            Log.Info("Runner bench: score total " + NumberText.Format(value));
        }
    }

    public void SetTopScore(string appName, int score)
    {
        if (score > TopScore) TopScore = score;
    }

    public void SetRankS(VirtualApplication app, bool rankS) => Log.Info("Runner bench: " + app.AppName + (rankS ? " cleared at rank S" : " cleared below rank S"));

    public void GameClear(VirtualApplication app) => Log.Info("Runner bench: " + app.AppName + " cleared");

    public override void Run()
    {
        base.Run();
        if (GetProcess() == PROCESS.Nothing && application.Length > 0) StartApp(0);
    }
}

/// <summary>
/// Plays the runner for a look at it: starts from the title, jumps when a hazard comes close ahead on the
/// ground, fires at the boss, takes the continue and leaves the score view.
/// </summary>
public sealed class RunnerAutoPilot : Behaviour
{
    public ActionGameSoft? app;
    private float wait = 1f;

    protected override void OnFrame()
    {
        if (app == null || !app!.SceneObject.ActiveInHierarchy || app.dragon == null) return;
        wait -= Time.DeltaTime;
        if (wait > 0f) return;
        switch (app.state)
        {
            case ActionGameSoft.STATE.Game when app.VsBoss:
                Tap(0.45f);
                break;
            case ActionGameSoft.STATE.Game:
                if (app.dragon!.onground && HazardAhead(app.dragon)) Tap(0.3f);
                break;
            case ActionGameSoft.STATE.Continue:
                app.StartContinue();
                wait = 0.5f;
                break;
            case ActionGameSoft.STATE.Clear when !app.resetable:
                wait = 3f;
                break;
            default:
                Tap(1f);
                break;
        }
    }

    private void Tap(float pause)
    {
        app!.OnPointerDown();
        wait = pause;
    }

    /// <summary>A hazard of the course (no pickup) a short way ahead of the dragon, no higher than its head.</summary>
    private bool HazardAhead(Dragon dragon)
    {
        var at = dragon.Transform.Position;
        var course = app!.map!.Transform;
        for (var i = 0; i < course.ChildCount; i++)
        {
            var slot = course.GetChild(i);
            for (var k = 0; k < slot.ChildCount; k++)
            {
                var part = slot.GetChild(k);
                if (Near(part, at)) return true;
                for (var n = 0; n < part.ChildCount; n++)
                {
                    if (Near(part.GetChild(n), at)) return true;
                }
            }
        }
        return false;
    }

    private static bool Near(Transform part, Vector3 dragon)
    {
        var trap = part.SceneObject.GetComponent<Trap>();
        if (trap == null || trap is Item) return false;
        var p = part.Position;
        var ahead = p.X - dragon.X;
        return ahead > 0f && ahead < 0.9f && p.Y < dragon.Y + 0.5f;
    }
}

/// <summary>
/// Powers the bench device on after its set-up, and turns Space and the up arrow into taps on its screen;
/// on the continue question they answer yes and Escape answers no.
/// </summary>
public sealed class RunnerBenchKeys : Behaviour
{
    public VirtualHardware? hardware;
    public ActionGameSoft? app;
    private bool powered;

    protected override void OnFrame()
    {
        if (hardware == null) return;
        if (!powered)
        {
            powered = true;
            hardware!.PowerOn();
            return;
        }
        var tap = Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Up);
        if (app != null && app!.state == ActionGameSoft.STATE.Continue)
        {
            if (tap) app.StartContinue();
            else if (Input.GetKeyDown(Key.Escape)) app.CancelContinue();
            return;
        }
        if (tap) hardware!.OnPointerDown();
    }
}
