using System.Numerics;
using Game.Audio;
using Game.Device;
using Game.Games;
using Game.Services;
using Game.Toolbox;
using Game.Widgets;

namespace Game.App;

/// <summary>
/// A bench device for one game app, apart from the game's own scene: a device body around a 4:3 screen
/// whose taps reach the hardware, four sound channels, a system that starts the app at power-up and again
/// whenever it has ended, the ad service with the app's continue reward, the language its panels speak, and the keys that play it.
/// </summary>
public static class BenchDevice
{
    public static readonly Vector3 ScreenCenter = new(0f, 1.2f, 0f);
    public static readonly Vector2 ScreenSize = new(4.8f, 3.6f);

    /// <summary>The bench with the app of <paramref name="game"/>; its system logs its reports under <paramref name="label"/>.</summary>
    public static (VirtualHardware Hardware, MiniGameSoft App) Build(Scene scene, MiniGame game, string label)
    {
        MainCamera.Build(scene, PaletteColor.Of(Palette.SpaceDeep));
        ServiceObjects.BuildLanguage(scene);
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

        var os = scene.CreateObject("OS", device.Transform).AddComponent<BenchOS>();
        os.label = label;
        hardware.soft = os;
        var app = MiniGames.Build(scene, scene.CreateObject("Apps").Transform, game, ScreenCenter, ScreenSize);
        os.application = [app];

        var ads = scene.CreateObject("Ads");
        ads.SetActive(false);
        var service = ads.AddComponent<AdsSystem>();
        var reward = new RewardBasedVideoObject { name = game.AppName };
        reward.rewardEvents.AddTarget(app, MiniGames.ContinueMethod);
        service.rewardObjects = [reward];
        ads.SetActive(true);

        var manager = scene.CreateObject("GameHardware").AddComponent<GameHardware>();
        manager.subSystemObject = [device];
        var keys = device.AddComponent<BenchKeys>();
        keys.hardware = hardware;
        keys.app = app;
        return (hardware, app);
    }

    /// <summary>The device's body around the screen, drawn over anything that strays off the screen.</summary>
    private static void Body(SceneObject device)
    {
        var colour = PaletteColor.Of(Palette.DeviceBody);
        var half = ScreenSize / 2f;
        const float rim = 3f;
        Band(device, "BodyTop", new Vector3(0f, half.Y + rim / 2f, 0f), new Vector2(ScreenSize.X + 2f * rim, rim), colour);
        Band(device, "BodyBottom", new Vector3(0f, -half.Y - rim / 2f, 0f), new Vector2(ScreenSize.X + 2f * rim, rim), colour);
        Band(device, "BodyLeft", new Vector3(-half.X - rim / 2f, 0f, 0f), new Vector2(rim, ScreenSize.Y), colour);
        Band(device, "BodyRight", new Vector3(half.X + rim / 2f, 0f, 0f), new Vector2(rim, ScreenSize.Y), colour);
    }

    /// <summary>A band of the body's colour, <paramref name="size"/> world units, centred at <paramref name="at"/>.</summary>
    internal static void Band(SceneObject device, string name, Vector3 at, Vector2 size, Color colour)
    {
        var band = RunnerTemplates.Picture(device, name, "plain", at, 100);
        var tile = band.Sprite!.Size;
        band.Transform.LocalScale = new Vector3(size.X / tile.X, size.Y / tile.Y, 1f);
        band.Color = colour;
    }
}

/// <summary>A bench device's system: starts its app at power-up and again whenever it has ended, and logs its reports.</summary>
public sealed class BenchOS : VirtualOS, IGameScoreBoard
{
    /// <summary>What the log lines begin with.</summary>
    public string label = "Bench";

    private int sumScore;

    public int TopScore { get; private set; }

    public int SumScore
    {
        get => sumScore;
        set
        {
            sumScore = value;
            Log.Info(label + ": score total " + NumberText.Format(value));
        }
    }

    public void SetTopScore(string appName, int score)
    {
        if (score > TopScore) TopScore = score;
    }

    public void SetRankS(VirtualApplication app, bool rankS) => Log.Info(label + ": " + app.AppName + (rankS ? " cleared at rank S" : " cleared below rank S"));

    public void GameClear(VirtualApplication app) => Log.Info(label + ": " + app.AppName + " cleared");

    public override void Run()
    {
        base.Run();
        if (GetProcess() == PROCESS.Nothing && application.Length > 0) StartApp(0);
    }
}

/// <summary>
/// Powers the bench device on after its set-up; Space is a tap on its screen (the up arrow too, in the
/// runner), and on the continue question it answers yes and Escape no. In the climb the left and right
/// arrows hop sideways, and Q and E (or the up arrow) hop up-left and up-right.
/// </summary>
public sealed class BenchKeys : Behaviour
{
    public VirtualHardware? hardware;
    public MiniGameSoft? app;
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
        var climb = app as ClimbGameSoft;
        var tap = Input.GetKeyDown(Key.Space) || (climb == null && Input.GetKeyDown(Key.Up));
        if (app!.state == MiniGameSoft.STATE.Continue)
        {
            if (tap) app.StartContinue();
            else if (Input.GetKeyDown(Key.Escape)) app.CancelContinue();
            return;
        }
        if (tap) hardware!.OnPointerDown();
        if (climb != null && app.state == MiniGameSoft.STATE.Game && climb.dragon != null) Hop(climb.dragon!);
    }

    private static void Hop(ClimberDragon dragon)
    {
        if (Input.GetKeyDown(Key.Left)) dragon.TryMove(ClimberDragon.Left);
        else if (Input.GetKeyDown(Key.Right)) dragon.TryMove(ClimberDragon.Right);
        else if (Input.GetKeyDown(Key.Q)) dragon.TryMove(ClimberDragon.UpLeft);
        else if (Input.GetKeyDown(Key.E) || Input.GetKeyDown(Key.Up)) dragon.TryMove(ClimberDragon.UpRight);
    }
}
