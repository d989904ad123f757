/*
 * Steps the operating system one frame at a time and compares the calls its apps journal with the
 * state it reports. A start leads through Construct, Launch and Ready to Run, a stop through
 * Terminate, Quit and Destruct to Nothing. AppFrame() runs a frame and gives the calls made, while
 * AppCalls() gives them without running one, which is how the tests tell work done inside a call
 * from work done in the next frame. The background list, the pointer and the power button are
 * tested against the same states.
 */
using Game.Device;

namespace Game.Tests.Device;

/// <summary>The operating system's foreground-app machine and its background list, one state per frame.</summary>
[Collection(GameStatics.Name)]
public class ForegroundMachineTests
{
    private static List<(string Calls, PROCESS State)> Frames(DeviceRig rig, int count)
    {
        var frames = new List<(string, PROCESS)>();
        // The tuple is evaluated left to right, so each state is the one after its frame has run.
        for (var i = 0; i < count; i++) frames.Add((rig.AppFrame(), rig.OS!.GetProcess()));
        return frames;
    }

    [Fact(DisplayName = "An app's whole life: construct, launch and ready take a frame each, it runs every frame, and a stop closes it over three frames")]
    public void WholeLife()
    {
        using var rig = new DeviceRig(["A"]).Running();
        var app = rig.App("A");
        rig.OS!.StartApp("A");
        // StartApp sets the state within the call, before any frame.
        Assert.Equal(PROCESS.Construct, rig.OS.GetProcess());

        // Three frames lead up to Run and two more show the app running.
        var starting = Frames(rig, 5);
        Assert.True(app.SceneObject.ActiveSelf);
        rig.OS.StopApp();
        var closing = Frames(rig, 4);

        // Each row pairs a frame's calls with the state it ends in. Ready and FirstTime belong to
        // the frame that moves to Run, so the first A.Run comes one frame later.
        Assert.Equal(
        [
            ("", PROCESS.Launch),
            ("", PROCESS.Ready),
            ("A.Ready A.FirstTime", PROCESS.Run),
            ("A.Run", PROCESS.Run),
            ("A.Run", PROCESS.Run),
        ], starting);
        // StopApp has set Terminate, so the first frame ends the app and moves to Quit. The fourth
        // row shows that Nothing is a resting state.
        Assert.Equal(
        [
            ("A.Terminate", PROCESS.Quit),
            ("", PROCESS.Destruct),
            ("", PROCESS.Nothing),
            ("", PROCESS.Nothing),
        ], closing);
        rig.OS.GetStatus(out var foreground, out _);
        Assert.Null(foreground);
    }

    [Fact(DisplayName = "The first-time work runs at the first start after set-up only")]
    public void FirstTimeOnce()
    {
        using var rig = new DeviceRig(["A"]).Running();
        rig.RunApp("A");
        rig.OS!.StopApp();
        while (rig.OS.GetProcess() != PROCESS.Nothing) rig.Host.Step();
        // Drops the first start's entries, FirstTime among them, so that only the second start is
        // compared.
        rig.Forget();

        rig.OS.StartApp("A");
        var calls = new List<string>();
        for (var i = 0; i < 3; i++) calls.Add(rig.AppFrame());

        // The third frame of the second start holds A.Ready alone, where the first start had
        // A.FirstTime after it.
        Assert.Equal(["", "", "A.Ready"], calls);
    }

    [Fact(DisplayName = "A foreground step that holds runs again each frame while it holds; the machine goes on in the frame after")]
    public void HeldForegroundStep()
    {
        using var rig = new DeviceRig(["A"]).Running();
        // Makes the Launch step hold for two frames.
        rig.OS!.HoldIn = PROCESS.Launch;
        rig.OS.HoldFrames = 2;
        rig.OS.StartApp("A");

        var states = new List<PROCESS>();
        for (var i = 0; i < 5; i++)
        {
            rig.Host.Step();
            states.Add(rig.OS.GetProcess());
        }

        // The first frame enters Launch, the next two are held there, and the fourth moves on to
        // Ready. Without the hold Run would come in the third frame instead of the fifth.
        Assert.Equal([PROCESS.Launch, PROCESS.Launch, PROCESS.Launch, PROCESS.Ready, PROCESS.Run], states);
    }

    [Fact(DisplayName = "Starting while an app is in any state but nothing is ignored; stop and restart outside running are ignored")]
    public void StartStopOutsideTheirStates()
    {
        using var rig = new DeviceRig(["A", "B"]).Running();
        rig.OS!.StartApp("A");
        // The app is still in Construct here, so neither the stop nor the restart has a running
        // app to act on.
        rig.OS.StopApp();
        rig.OS.RestartApp();
        rig.Host.Step();
        // One frame later A is in Launch; the foreground is taken, so B is turned away.
        rig.OS.StartApp("B");
        rig.Host.Step();
        rig.Host.Step();

        rig.OS.GetStatus(out var foreground, out var state);
        // Three frames in all bring A to Run as if nothing had interfered: the refused calls are
        // dropped, and none has taken effect by then.
        Assert.Same(rig.App("A"), foreground);
        Assert.Equal(PROCESS.Run, state);
        Assert.DoesNotContain(rig.AppJournal, c => c.StartsWith("B.", StringComparison.Ordinal));
        Assert.DoesNotContain("A.Terminate", rig.AppJournal);
    }

    [Fact(DisplayName = "Restart ends and starts the running app again within the call, and it stays running")]
    public void Restart()
    {
        using var rig = new DeviceRig(["A"]).Running();
        rig.RunApp("A");
        rig.OS!.RestartApp();

        // Both calls are made before any frame runs, and FirstTime is missing because the app has
        // already had its first start.
        Assert.Equal("A.Terminate A.Ready", rig.AppCalls());
        Assert.Equal(PROCESS.Run, rig.OS.GetProcess());
    }

    [Fact(DisplayName = "An app started from the background stops its background work at once, leaves the list before that frame's background calls, and returns in place of its ready")]
    public void StartFromBackGround()
    {
        using var rig = new DeviceRig(["A", "B"]).Running();
        rig.OS!.StartBackGroundApp(rig.App("B"));
        Assert.Equal("B.BackGround", rig.AppFrame());

        // B has to leave the background list here; otherwise the next frame would journal
        // B.BackGround again, and the first expected frame is empty.
        rig.OS.StartApp("B");
        var start = rig.AppCalls();
        var frames = new List<string>();
        for (var i = 0; i < 4; i++) frames.Add(rig.AppFrame());

        Assert.Equal("B.StopBackGround", start);
        // Return comes first, followed in the same frame by Ready and FirstTime, so an earlier
        // stay in the background does not count as the first start.
        Assert.Equal(["", "", "B.Return B.Ready B.FirstTime", "B.Run"], frames);
        Assert.Empty(rig.OS.BackGroundApps);
    }

    [Fact(DisplayName = "A background app can take itself out of the list from inside its own background work")]
    public void LeaveFromInsideBackGround()
    {
        using var rig = new DeviceRig(["A", "B"]).Running();
        var a = rig.App("A");
        rig.OS!.StartBackGroundApp(a);
        rig.OS.StartBackGroundApp(rig.App("B"));
        // The list changes while the system is going through it. A must be able to leave without B
        // losing its turn in that frame.
        a.DuringBackGround = app => app.OS!.StopBackGroundApp(app);

        Assert.Equal("A.BackGround A.StopBackGround B.BackGround", rig.AppFrame());
        Assert.Equal("B.BackGround", rig.AppFrame());
        // The list is keyed by app name.
        Assert.Equal(["B"], rig.OS.BackGroundApps.Keys);
    }

    [Fact(DisplayName = "Background list: a second add warns; stopping an app that is not in it gives false and calls nothing")]
    public void BackGroundListErrors()
    {
        using var rig = new DeviceRig(["A"]).Running();
        var a = rig.App("A");
        Assert.False(rig.OS!.StopBackGroundApp(a));
        rig.OS.StartBackGroundApp(a);
        rig.OS.StartBackGroundApp(a);

        // Neither adding the app nor the refused calls reach its methods; its BackGround work
        // would only come with a frame.
        Assert.Equal("", rig.AppCalls());
        Assert.Contains("Already running on backGround. application = A", rig.Host.Log.Warnings);
        Assert.Single(rig.OS.BackGroundApps);
    }

    [Fact(DisplayName = "Touches on the screen reach the foreground app only while it runs, never background apps or an app still launching or quitting")]
    public void TouchesReachTheRunningApp()
    {
        using var rig = new DeviceRig(["A", "B"]).Running();
        rig.OS!.StartBackGroundApp(rig.App("B"));
        rig.OS.StartApp("A");
        var reached = new List<PROCESS>();
        void Touch()
        {
            // Empties the journal so that whatever is in it afterwards comes from this touch and
            // not from the frame before.
            rig.Forget();
            rig.Hardware.OnPointerDown();
            rig.Hardware.OnPointerClick();
            if (rig.AppJournal.Count > 0)
            {
                // The whole journal is compared, so a touch that also reached B in the background
                // would fail here.
                Assert.Equal(["A.Down", "A.Click"], rig.AppJournal);
                reached.Add(rig.OS!.GetProcess());
            }
        }
        // Touching before each step meets the states Construct, Launch, Ready and Run in turn.
        for (var i = 0; i < 4; i++)
        {
            Touch();
            rig.Host.Step();
        }
        rig.OS.StopApp();
        // The same order now meets Terminate, Quit, Destruct and Nothing, none of which lets a
        // touch through.
        for (var i = 0; i < 4; i++)
        {
            Touch();
            rig.Host.Step();
        }

        // Eight touches over eight states give one entry, the touch made in Run.
        Assert.Equal([PROCESS.Run], reached);
    }

    [Fact(DisplayName = "The power button closes a running app only; pressed again with no app it stops the background apps and powers off")]
    public void PowerButton()
    {
        using var rig = new DeviceRig(["A", "B"]).Running();
        rig.OS!.StartBackGroundApp(rig.App("B"));
        rig.RunApp("A");

        rig.Hardware.Power();
        Assert.Equal(PROCESS.Terminate, rig.OS.GetProcess());
        Assert.Equal(PROCESS.Run, rig.Hardware.Process);
        // A press while the app is closing must not fall through to powering the device off.
        rig.Hardware.Power();
        Assert.Equal(PROCESS.Run, rig.Hardware.Process);

        while (rig.OS.GetProcess() != PROCESS.Nothing) rig.Host.Step();
        // Clears away A's closing calls and B's background frames, leaving only what the next
        // press causes.
        rig.Forget();
        rig.Hardware.Power();

        Assert.Equal("B.StopBackGround", rig.AppCalls());
        // With no foreground app the press reaches the hardware, which starts its own shutdown
        // within the call.
        Assert.Equal(PROCESS.Terminate, rig.Hardware.Process);
        Assert.Empty(rig.OS.BackGroundApps);
    }

    [Fact(DisplayName = "Powering off closes the foreground app at once, leaving no app in any state, and terminates the background apps")]
    public void PowerOffClosesEverything()
    {
        using var rig = new DeviceRig(["A", "B"]).Running();
        rig.OS!.StartBackGroundApp(rig.App("B"));
        rig.RunApp("A");
        rig.Hardware.PowerOff();

        // The order matters: the foreground app ends first, then B stops its background work and
        // is terminated. No B.BackGround slips in between.
        Assert.Equal("A.Terminate B.StopBackGround B.Terminate", rig.AppFrame());
        rig.OS.GetStatus(out var foreground, out var state);
        Assert.Null(foreground);
        // The app skips the Quit and Destruct frames of an ordinary stop.
        Assert.Equal(PROCESS.Nothing, state);
        Assert.Empty(rig.OS.BackGroundApps);
    }

    [Theory(DisplayName = "Powering off while the app is closing ends it once: an app still to end is ended, one already quitting or being destroyed is not ended again")]
    [InlineData(0, 0, PROCESS.Terminate)]
    [InlineData(1, 3, PROCESS.Quit)]
    [InlineData(2, 0, PROCESS.Destruct)]
    public void PowerOffWhileClosing(int framesAfterStop, int quitFrames, PROCESS closing)
    {
        using var rig = new DeviceRig(["A"]).Running();
        rig.OS!.HoldIn = PROCESS.Quit;
        // Three held frames keep the app in Quit while the shutdown runs, so the power-off really
        // meets an app already ended; with 0 the hold has no effect.
        rig.OS.HoldFrames = quitFrames;
        rig.RunApp("A");
        rig.OS.StopApp();
        rig.Host.Step(framesAfterStop);
        Assert.Equal(closing, rig.OS.GetProcess());

        rig.Hardware.PowerOff();
        while (rig.Hardware.Process != PROCESS.Sleep) rig.Host.Step();

        // Passes only if the journal holds the entry exactly once; a missing call fails as much as
        // a doubled one.
        Assert.Single(rig.AppJournal, "A.Terminate");
        Assert.Equal(PROCESS.Nothing, rig.OS.GetProcess());
    }
}
