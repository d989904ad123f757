using Game.Device;

namespace Game.App;

/// <summary>
/// A demonstration app of the device scene: counts the taps on the device's screen while it runs and
/// keeps its best count in the hard memory (its own "TopScore").
/// </summary>
internal sealed class TapCounterApp : VirtualApplication
{
    public Label? display;

    private int taps;
    private int best;
    private bool welcomed;

    public int Taps => taps;

    public override void FirstTime() => welcomed = true;

    public override void Ready()
    {
        base.Ready();
        taps = 0;
        best = ReadMemory("TopScore", out int stored) ? stored : 0;
        Show();
        welcomed = false;
    }

    public override void Run() { }

    public override void OnPointerClick()
    {
        taps++;
        Show();
    }

    /// <summary>A better count than the stored one is written and saved at once.</summary>
    public override void Terminate()
    {
        if (taps > best)
        {
            WriteMemory("TopScore", taps);
            OS!.ForceMemorySave();
        }
        base.Terminate();
    }

    private void Show()
    {
        if (display == null) return;
        var head = welcomed ? "First start!\n" : "";
        display!.Value = head + "Taps " + NumberText.Format(taps) + "\nBest " + NumberText.Format(Math.Max(best, taps));
    }
}

/// <summary>
/// A demonstration app of the device scene: a stopwatch that goes on counting in the background once it
/// is closed, and shows the time it kept when it is started again.
/// </summary>
internal sealed class StopwatchApp : VirtualApplication
{
    public Label? display;

    private float seconds;
    private int shown = -1;
    private bool resuming;
    private bool stoppedInBackGround;

    public float Seconds => seconds;

    /// <summary>A fresh start counts from 0; a start from the background goes on with the time kept.</summary>
    public override void Ready()
    {
        base.Ready();
        if (!resuming) seconds = 0f;
        resuming = false;
        stoppedInBackGround = false;
        shown = -1;
        Show();
    }

    public override void ReturnFromBackGround()
    {
        resuming = true;
        base.ReturnFromBackGround();
    }

    public override void Run()
    {
        seconds += Time.DeltaTime;
        Show();
    }

    /// <summary>Closed in the foreground, the watch moves to the background; ended from there, it stops.</summary>
    public override void Terminate()
    {
        base.Terminate();
        if (stoppedInBackGround) return;
        OS!.StartBackGroundApp(this);
        StartBackGroundProcess();
    }

    public override void OnBackGround() => seconds += Time.DeltaTime;

    public override void StopBackGroundProcess() => stoppedInBackGround = true;

    private void Show()
    {
        var whole = (int)seconds;
        if (display == null || whole == shown) return;
        shown = whole;
        display!.Value = "Stopwatch\n" + NumberText.Format(whole) + " s";
    }
}

/// <summary>The device scene's status line and screen light: redrawn only when a state changes.</summary>
internal sealed class DeviceStatus : Behaviour
{
    public VirtualHardware? hardware;
    public VirtualOS? os;
    public Label? line;
    public SpriteRenderer? screen;

    /// <summary>The home screen's text, shown while no app is in the foreground.</summary>
    public SceneObject? home;

    private PROCESS power = PROCESS.Nothing, foreground = PROCESS.Other;
    private VirtualApplication? app;
    private int background = -1;

    protected override void OnFrame()
    {
        if (hardware == null || os == null) return;
        os!.GetStatus(out var current, out var state);
        var count = os.BackGroundApps.Count;
        if (hardware!.Process == power && state == foreground && ReferenceEquals(current, app) && count == background) return;
        power = hardware.Process;
        foreground = state;
        app = current;
        background = count;
        if (line != null)
            line!.Value = "power " + power + " | app " + (current == null ? "-" : current.AppName) + " " + state + " | background " + NumberText.Format(count);
        if (home != null) home!.SetActive(state == PROCESS.Nothing);
        if (screen != null) screen!.Color = power == PROCESS.Run ? Color.White : new Color(0.35f, 0.35f, 0.4f, 1f);
    }
}
