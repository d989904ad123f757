using Game.Core;
using Game.Games;
using Game.Services;
using Game.Widgets;

namespace Game.Device;

/// <summary>
/// The game device's own operating system. From every power-up its assisted apps (the home screen, the
/// progress tree, the pet and the bonus app) work in the background; a started app opens from its icon
/// and shuts into it again. It computes the device's power draw, keeps each game's top score and rank S
/// in the hard memory and the score total the games collect for the planet, grows the progress tree on
/// each clear, and leads the last clear into the ending.
/// </summary>
public partial class GamingOS : VirtualOS, IGameScoreBoard
{
    /// <summary>The home screen's own draw, in charge per minute.</summary>
    public const float BaseDraw = 100f;

    public const string TreeName = "AppleTree";
    public const string DragonName = "OSDragon";

    /// <summary>The home screen.</summary>
    public UIAndAppManager? manager;

    /// <summary>The apps that work in the background from every power-up, in order.</summary>
    public VirtualApplication[] assistedApplication = [];

    /// <summary>The screen background's colours of the ending blink, and its timer.</summary>
    public Gradient endBlickColor = new();
    public MyTimer endingBlinker = new(true, 0.5f);

    /// <summary>A clip of the cradle's run, kept with the scene's settings; the cradle plays its own sounds.</summary>
    public AudioClip? cradleRunningSound;

    /// <summary>The final event's panel (its buttons call <see cref="ExecuteVorsade"/> and <see cref="CancelVorsade"/>).</summary>
    public SceneObject? vorsadePanel;

    /// <summary>Factor on the power draw (lowered by the bonus until the next power-up).</summary>
    public float BatterySaving = 1f;

    /// <summary>The ending has begun (cleared at every power-up).</summary>
    public bool ending;

    /// <summary>The hard memory's name of <see cref="SumScore"/>.</summary>
    public const string SumScoreKey = "SumScore";

    /// <summary>
    /// The score collected from the games since the planet last took it. It lives in the hard memory, saved
    /// at each change, so a share earned on the device outlives a game closed before the way back.
    /// </summary>
    public int SumScore
    {
        get => TryRead(SumScoreKey, null, out var kept) ? kept : 0;
        set
        {
            if (value == SumScore) return;
            WriteMemory(SumScoreKey, value, null);
            ForceMemorySave();
        }
    }

    /// <summary>The hardware when it is the game device.</summary>
    public HardwareSystem? hardwareSystem => Hardware as HardwareSystem;

    /// <summary>The percentage the hardware shows (100 on other hardware).</summary>
    public float BatteryChargePercent
    {
        get
        {
            var device = hardwareSystem;
            return device == null ? 100f : device!.BatteryChargePercent;
        }
    }

    /// <summary>
    /// The draw per second while the device runs: 100 a minute plus the foreground app's extra draw, times
    /// the saving factor; nothing while a reward video shows.
    /// </summary>
    public float ElecConsumption
    {
        get
        {
            if (AdsSystem.ShowingRewardVideo) return 0f;
            var draw = BaseDraw;
            if (main is IBatteryDrainable drainer) draw += drainer.ConsumeBattery;
            return draw * BatterySaving / 60f;
        }
    }

    /// <summary>The installed apps' set-up, then the home screen's, then each assisted app's.</summary>
    public override void Setup()
    {
        base.Setup();
        if (manager != null)
        {
            manager!.OS = this;
            manager.Setup();
        }
        foreach (var app in assistedApplication)
        {
            app.OS = this;
            app.Setup();
        }
    }

    /// <summary>
    /// A new game: the apps the tree installed are uninstalled, the home screen gives back their icons, and each
    /// assisted app lets go of the last game (the tree goes back to its first stage and installs its game again).
    /// </summary>
    public override void NewGame()
    {
        base.NewGame();
        Home.NewGame();
        foreach (var app in assistedApplication)
        {
            if (app != manager) app.NewGame();
        }
    }

    /// <summary>
    /// The framework's start, then every assisted app starts its background work and joins the background
    /// list. The list knows its apps by name, so two assisted apps of one name are a fault of the scene.
    /// </summary>
    public override void Ready()
    {
        base.Ready();
        RequireDistinctAssistedNames();
        foreach (var app in assistedApplication)
        {
            app.StartBackGroundProcess();
            StartBackGroundApp(app);
        }
        ending = false;
        if (vorsadePanel != null) vorsadePanel!.SetActive(false);
    }

    private void RequireDistinctAssistedNames()
    {
        for (var i = 1; i < assistedApplication.Length; i++)
        {
            var name = assistedApplication[i].AppName;
            for (var k = 0; k < i; k++)
            {
                if (assistedApplication[k].AppName == name)
                    throw new InvalidOperationException("Two assisted apps of '" + Path + "' are named '" + name + "'.");
            }
        }
    }

    /// <summary>A frame of the system; while the ending runs the screen's background blinks between the gradient's two ends.</summary>
    public override void Run()
    {
        base.Run();
        if (!ending) return;
        if (endingBlinker.TimeUp) endingBlinker.Reset();
        var device = hardwareSystem;
        if (device != null) device!.SetBackLightColor(endBlickColor.Evaluate(Blinker.SyncBlinker(endingBlinker.NomalizedTime) ? 1f : 0f));
    }

    /// <summary>The system ends and the hard memory is saved.</summary>
    public override void Terminate()
    {
        base.Terminate();
        ForceMemorySave();
    }

    /// <summary>
    /// The hard memory is saved with the world put into the store first, so that one write carries both: a
    /// score share, a top score or a stage never reaches the disk without the charge the run drew, and a
    /// share paid out never without the gift cube it became.
    /// </summary>
    public override void ForceMemorySave()
    {
        var device = hardwareSystem;
        if (device != null) device!.SaveWorld();
        base.ForceMemorySave();
    }

    // ---- the foreground app opens from its icon and shuts into it --------------------------------------

    public override void AppConstruction() => Home.StartLaunch(main!);

    public override void AppLaunch()
    {
        if (!Home.Launching) processLock = true;
    }

    public override void AppTerminate()
    {
        base.AppTerminate();
        Home.StartQuit(main!);
    }

    public override void AppQuit()
    {
        if (!Home.Quitting) processLock = true;
    }

    public override void AppDestruction()
    {
        base.AppDestruction();
        if (ending) EndingStart();
    }

    /// <summary>No app starts once the ending has begun.</summary>
    public override void StartApp(int index)
    {
        if (ending) return;
        base.StartApp(index);
    }

    /// <summary>
    /// Installs a new app; its icon shows the install progress. The icon comes first: a game reports its
    /// score as it ends its own set-up, and the report belongs on its icon. An app already installed gets
    /// no second icon; the framework's install refuses it with its warning.
    /// </summary>
    public override void InstallApplication(VirtualApplication app)
    {
        if (!appName.ContainsKey(app.AppName)) Home.Install(app);
        base.InstallApplication(app);
    }

    /// <summary>Installs an app installed before; its icon is ready at once (made before the app's set-up, as above).</summary>
    public void ReInstallApplication(VirtualApplication app)
    {
        if (!appName.ContainsKey(app.AppName)) Home.ReInstall(app);
        base.InstallApplication(app);
    }

    public void SetThemeColor(Color color) => Home.ThemeColor = color;

    public void UseComunication(int level) => Home.SetConnection(level);

    private UIAndAppManager Home
    {
        get
        {
            if (manager == null) throw new InvalidOperationException("The gaming system '" + Path + "' has no home screen.");
            return manager!;
        }
    }
}
