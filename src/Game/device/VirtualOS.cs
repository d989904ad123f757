namespace Game.Device;

/// <summary>
/// The device's operating system. It installs the apps of <see cref="application"/> (an app's index there
/// is its identifier), runs one foreground app through the states Construct, Launch, Ready, Run,
/// Terminate, Quit and Destruct, one state per frame, and keeps a list of apps running in the background.
/// A concrete system holds a step (an animation) by setting <see cref="processLock"/> in it: the step then
/// runs again in the next frame.
/// </summary>
public partial class VirtualOS : VirtualSoftware, IVirtualAudioPlayable
{
    /// <summary>The installed apps; an app's index is its identifier.</summary>
    public VirtualApplication[] application = [];

    /// <summary>An installed app's name to its index in <see cref="application"/>.</summary>
    protected readonly Dictionary<string, int> appName = new(StringComparer.Ordinal);

    /// <summary>The foreground app, or none.</summary>
    protected VirtualApplication? main;

    /// <summary>The foreground app's state; <see cref="PROCESS.Nothing"/> when there is none.</summary>
    protected PROCESS mainAppProcess = PROCESS.Nothing;

    /// <summary>The foreground app was taken over from the background list and gets <see cref="VirtualApplication.ReturnFromBackGround"/> in place of Ready.</summary>
    protected bool restartFlag;

    /// <summary>Set by a foreground step to run the same step again next frame.</summary>
    protected bool processLock;

    /// <summary>The apps <see cref="application"/> held at the set-up, the ones a new game starts with.</summary>
    private VirtualApplication[] firstApplication = [];

    /// <summary>Sets up the software, then installs every app of <see cref="application"/>.</summary>
    public override void Setup()
    {
        base.Setup();
        firstApplication = application;
        ApplicationSetup();
    }

    /// <summary>A new game: the apps installed since the set-up are uninstalled; the apps the set-up installed stay.</summary>
    public override void NewGame()
    {
        for (var i = application.Length - 1; i >= 0; i--)
        {
            if (Array.IndexOf(firstApplication, application[i]) < 0) UninstallApplication(application[i]);
        }
    }

    /// <summary>
    /// For each app in order: activates its object, makes this system its OS, sets it up, records its name
    /// and deactivates its object. Two apps of one name are a scene error that ends the set-up.
    /// </summary>
    public virtual void ApplicationSetup()
    {
        for (var i = 0; i < application.Length; i++)
        {
            var app = application[i];
            app.SceneObject.SetActive(true);
            app.OS = this;
            app.Setup();
            if (!appName.TryAdd(app.AppName, i))
                throw new InvalidOperationException("Two installed apps are named '" + app.AppName + "'.");
            app.SceneObject.SetActive(false);
        }
    }

    /// <summary>The system starts: every app's object inactive, no foreground app.</summary>
    public override void Ready()
    {
        base.Ready();
        foreach (var app in application)
            app.SceneObject.SetActive(false);
        restartFlag = false;
        main = null;
        mainAppProcess = PROCESS.Nothing;
    }

    /// <summary>One frame: a step of the foreground app, then the background list.</summary>
    public override void Run()
    {
        processLock = false;
        switch (mainAppProcess)
        {
            case PROCESS.Construct:
                AppConstruction();
                Advance(PROCESS.Launch);
                break;
            case PROCESS.Launch:
                AppLaunch();
                Advance(PROCESS.Ready);
                break;
            case PROCESS.Ready:
                AppReady();
                Advance(PROCESS.Run);
                break;
            case PROCESS.Run:
                AppRun();
                break;
            case PROCESS.Terminate:
                AppTerminate();
                Advance(PROCESS.Quit);
                break;
            case PROCESS.Quit:
                AppQuit();
                Advance(PROCESS.Destruct);
                break;
            case PROCESS.Destruct:
                AppDestruction();
                Advance(PROCESS.Nothing);
                break;
            case PROCESS.Exception:
                AppException();
                break;
        }
        RunBackGround();
    }

    private void Advance(PROCESS next)
    {
        if (!processLock) mainAppProcess = next;
    }

    /// <summary>
    /// The system ends: a foreground app is closed at once (so the state is Nothing again, as it is whenever
    /// there is no foreground app), the background apps are terminated. An app already past its own end
    /// (quitting or being destroyed) is not ended a second time.
    /// </summary>
    public override void Terminate()
    {
        if (main != null)
        {
            if (mainAppProcess is not (PROCESS.Quit or PROCESS.Destruct)) AppTerminate();
            AppQuit();
            AppDestruction();
            mainAppProcess = PROCESS.Nothing;
        }
        TerminateAllBackGroundApp();
        base.Terminate();
    }

    // ---- the foreground steps ------------------------------------------------------------------------

    public virtual void AppConstruction() { }

    public virtual void AppLaunch() { }

    /// <summary>Activates the app's object and starts it (from the background when it was taken from there).</summary>
    public virtual void AppReady()
    {
        var app = main!;
        app.SceneObject.SetActive(true);
        if (restartFlag)
        {
            app.ReturnFromBackGround();
            restartFlag = false;
        }
        else
        {
            app.Ready();
        }
    }

    public virtual void AppRun() => main!.Run();

    public virtual void AppTerminate() => main!.Terminate();

    public virtual void AppQuit() { }

    /// <summary>No foreground app any more; its sound channels are given back.</summary>
    public virtual void AppDestruction()
    {
        main = null;
        ReleaseAudio();
    }

    public virtual void AppException() { }

    // ---- starting and stopping the foreground app -------------------------------------------------------

    public virtual void StartApp(VirtualApplication app) => StartApp(app.AppName);

    public virtual void StartApp(string name)
    {
        if (appName.TryGetValue(name, out var index)) StartApp(index);
        else Log.Warning("Can not launch. Not exist. application = " + name);
    }

    /// <summary>
    /// Starts the app of that identifier while no app is in the foreground. An app taken from the
    /// background leaves the list (with its StopBackGroundProcess) and later gets ReturnFromBackGround.
    /// </summary>
    public virtual void StartApp(int index)
    {
        if (mainAppProcess != PROCESS.Nothing) return;
        if (main != null)
        {
            AppTerminate();
            return;
        }
        main = application[index];
        restartFlag = StopBackGroundApp(main);
        mainAppProcess = PROCESS.Construct;
    }

    /// <summary>Terminates and starts the running app again within the frame; the state stays Run.</summary>
    public virtual void RestartApp()
    {
        if (mainAppProcess != PROCESS.Run) return;
        AppTerminate();
        AppReady();
    }

    /// <summary>Closes the running app (from the next frame on).</summary>
    public virtual void StopApp()
    {
        if (mainAppProcess == PROCESS.Run) mainAppProcess = PROCESS.Terminate;
    }

    /// <summary>
    /// The device's power button: closes a running app; with no foreground app, stops the background apps
    /// and powers the device off; in a state between, nothing.
    /// </summary>
    public virtual void OnPowerButton()
    {
        switch (mainAppProcess)
        {
            case PROCESS.Run:
                StopApp();
                break;
            case PROCESS.Nothing:
                StopAllBackGroundApp();
                Device.PowerOff();
                break;
        }
    }

    /// <summary>The app's identifier; an error and −1 when it is not installed.</summary>
    public int GetAppID(VirtualApplication app)
    {
        if (appName.TryGetValue(app.AppName, out var index)) return index;
        Log.Error("Can not launch. Not exist. application = " + app.AppName);
        return -1;
    }

    public void GetStatus(out VirtualApplication? app, out PROCESS state)
    {
        app = main;
        state = mainAppProcess;
    }

    public PROCESS GetProcess() => mainAppProcess;
}
