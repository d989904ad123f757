using System.Numerics;
using Game.Audio;
using Game.Device;
using Game.Widgets;

namespace Game.Tests.Device;

/// <summary>An app that writes each call the device makes on it to a shared journal as "Name.Call".</summary>
public class JournalApp : VirtualApplication
{
    public List<string> Journal = [];

    /// <summary>The app's object was active when it was set up.</summary>
    public bool ActiveAtSetup;

    /// <summary>Runs inside the app's background work (after it is journaled).</summary>
    public Action<JournalApp>? DuringBackGround;

    private void Note(string call) => Journal.Add(AppName + "." + call);

    public override void Setup()
    {
        base.Setup();
        ActiveAtSetup = SceneObject.ActiveSelf;
        Note("Setup");
    }

    public override void FirstTime() => Note("FirstTime");

    public override void Ready()
    {
        Note("Ready");
        base.Ready();
    }

    public override void Run() => Note("Run");

    public override void Terminate()
    {
        Note("Terminate");
        base.Terminate();
    }

    public override void OnPointerDown() => Note("Down");

    public override void OnPointerUp() => Note("Up");

    public override void OnPointerClick() => Note("Click");

    public override void OnPointerEnter() => Note("Enter");

    public override void OnPointerExit() => Note("Exit");

    public override void StartBackGroundProcess() => Note("StartBackGround");

    public override void OnBackGround()
    {
        Note("BackGround");
        DuringBackGround?.Invoke(this);
    }

    public override void StopBackGroundProcess() => Note("StopBackGround");

    public override void ReturnFromBackGround()
    {
        Note("Return");
        base.ReturnFromBackGround();
    }
}

/// <summary>An operating system that journals its own calls and can hold a foreground step.</summary>
public class JournalOS : VirtualOS
{
    public List<string> Journal = [];

    /// <summary>The foreground state whose step is held while <see cref="HoldFrames"/> is above 0 (one frame each).</summary>
    public PROCESS HoldIn = PROCESS.Nothing;
    public int HoldFrames;

    private void Hold(PROCESS step)
    {
        if (step != HoldIn || HoldFrames <= 0) return;
        HoldFrames--;
        processLock = true;
    }

    public override void Ready()
    {
        Journal.Add("OS.Ready");
        base.Ready();
    }

    public override void Run()
    {
        Journal.Add("OS.Run");
        base.Run();
    }

    public override void Terminate()
    {
        Journal.Add("OS.Terminate");
        base.Terminate();
    }

    public override void AppConstruction() => Hold(PROCESS.Construct);

    public override void AppLaunch() => Hold(PROCESS.Launch);

    public override void AppQuit() => Hold(PROCESS.Quit);
}

/// <summary>A software that is no operating system.</summary>
public sealed class PlainSoftware : VirtualSoftware
{
    public List<string> Journal = [];

    public override void Run() => Journal.Add("Soft.Run");

    public override void OnPointerDown() => Journal.Add("Soft.Down");
}

/// <summary>A device that journals its step operations and can hold one of them.</summary>
public sealed class JournalHardware : VirtualHardware
{
    public List<string> Journal = [];

    /// <summary>The power state whose step is held while <see cref="HoldFrames"/> is above 0 (one frame each).</summary>
    public PROCESS HoldIn = PROCESS.Nothing;
    public int HoldFrames;

    /// <summary>A failed boot, as a concrete device makes one: the state goes to Exception with the hold set.</summary>
    public bool FailBoot;

    public void SetState(PROCESS state) => process = state;

    private void Note(string call, PROCESS step)
    {
        Journal.Add(call);
        if (step != HoldIn || HoldFrames <= 0) return;
        HoldFrames--;
        processLock = true;
    }

    protected override void Boot()
    {
        Note("Boot", PROCESS.Awake);
        if (!FailBoot) return;
        abnomalTemination = true;
        process = PROCESS.Exception;
        processLock = true;
    }

    protected override void Launch() => Note("Launch", PROCESS.Launch);

    protected override void Ready()
    {
        Note("Ready", PROCESS.Ready);
        base.Ready();
    }

    protected override void Run()
    {
        Note("Run", PROCESS.Run);
        base.Run();
    }

    protected override void Terminate()
    {
        Note("Terminate", PROCESS.Terminate);
        base.Terminate();
    }

    protected override void Quit() => Note("Quit", PROCESS.Quit);

    protected override void Stop() => Note("Stop", PROCESS.Stop);
}

/// <summary>
/// A game device in its own manager: a journaling hardware with four sound channels "0" to "3", a
/// sound-effect server, a hard memory and a 4 × 6 screen centred at (−7, 1); a journaling operating system
/// (or another software) and journaling apps. The store lives in a temporary folder. Loading runs no
/// frame; <see cref="SetUp"/> runs the first one, in which the managers set the device up.
/// </summary>
internal sealed class DeviceRig : IDisposable
{
    /// <summary>The calls of the hardware ("Boot", "Run"…) and of the operating system ("OS.Run"…).</summary>
    public readonly List<string> Journal = [];

    /// <summary>The calls of the apps ("A.Ready"…).</summary>
    public readonly List<string> AppJournal = [];

    private readonly TempFolder folder = new();

    public DeviceRig(string[] apps, Type? software = null, int channels = 4, bool withBank = true, string? folderPath = null)
    {
        Host = new HeadlessHost(new RuntimeOptions
        {
            PersistentDataPath = folderPath ?? folder.Path,
            AssetsPath = RepoPaths.Assets,
            Seed = 3,
        });
        Host.Load(scene =>
        {
            var device = scene.CreateObject("Device");
            device.Transform.Position = new Vector3(-7f, 1f, 0f);
            Hardware = device.AddComponent<JournalHardware>();
            Hardware.Journal = Journal;
            if (withBank)
            {
                Bank = device.AddComponent<MultiAudio>();
                for (var i = 0; i < channels; i++) Bank.soundData.Add(new MultiAudio.SoundData("", null, 1f, loop: false));
            }
            device.AddComponent<SoundEffectAudio>().useSelfAudio = true;
            Memory = device.AddComponent<VirtualHardMemory>();
            device.AddComponent<BoxSensor>().size = new Vector2(4f, 6f);

            var softObject = scene.CreateObject("OS", device.Transform);
            Software = (VirtualSoftware)softObject.AddComponent(software ?? typeof(JournalOS));
            if (Software is JournalOS os)
            {
                os.Journal = Journal;
                OS = os;
            }
            if (Software is PlainSoftware plain) plain.Journal = Journal;
            Hardware.soft = Software;

            var appRoot = scene.CreateObject("Apps");
            Apps = new JournalApp[apps.Length];
            for (var i = 0; i < apps.Length; i++)
            {
                var app = scene.CreateObject(apps[i], appRoot.Transform).AddComponent<JournalApp>();
                app.Journal = AppJournal;
                Apps[i] = app;
            }
            if (OS is not null) OS.application = [.. Apps];

            var manager = scene.CreateObject("GameHardware").AddComponent<GameHardware>();
            manager.subSystemObject = [device];
        });
    }

    public HeadlessHost Host { get; }

    public JournalHardware Hardware { get; private set; } = null!;

    public JournalOS? OS { get; private set; }

    public VirtualSoftware Software { get; private set; } = null!;

    public JournalApp[] Apps { get; private set; } = [];

    public MultiAudio Bank { get; private set; } = null!;

    public VirtualHardMemory Memory { get; private set; } = null!;

    public string StoreFolder => folder.Path;

    public JournalApp App(string name) => Apps.First(a => a.AppName == name);

    /// <summary>Runs the first frame (the set-up) and forgets its journals.</summary>
    public DeviceRig SetUp()
    {
        Host.Step();
        Forget();
        return this;
    }

    public void Forget()
    {
        Journal.Clear();
        AppJournal.Clear();
    }

    /// <summary>Sets the device up, powers it on and runs it until it runs its software; the journal is emptied.</summary>
    public DeviceRig Running()
    {
        SetUp();
        Hardware.Power();
        while (Hardware.Process != PROCESS.Run) Host.Step();
        Host.Step();
        Forget();
        return this;
    }

    /// <summary>Runs one frame and gives what the hardware and the operating system did in it, joined by spaces.</summary>
    public string Frame()
    {
        Forget();
        Host.Step();
        var calls = string.Join(" ", Journal);
        Forget();
        return calls;
    }

    /// <summary>Runs one frame and gives what the apps did in it, joined by spaces.</summary>
    public string AppFrame()
    {
        Forget();
        Host.Step();
        var calls = string.Join(" ", AppJournal);
        Forget();
        return calls;
    }

    /// <summary>The apps' calls since the journals were last emptied, joined by spaces; the journals are emptied.</summary>
    public string AppCalls()
    {
        var calls = string.Join(" ", AppJournal);
        Forget();
        return calls;
    }

    /// <summary>Starts the named app and runs frames until it runs (its journal forgotten).</summary>
    public void RunApp(string name)
    {
        OS!.StartApp(name);
        while (OS.GetProcess() != PROCESS.Run) Host.Step();
        Forget();
    }

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}
