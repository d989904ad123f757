/*
 * Checks the services that an operating system object offers its apps, on a rig built anew in each
 * test from a list of app names. Running() brings the device up and leaves the call journal empty,
 * so later assertions see only what the test itself caused. Results are read from the system, the
 * memory tables, the sound channels, the shared app journal and the host's log. The collection
 * attribute puts the class in one xUnit collection with the other device tests, so they do not run
 * in parallel.
 */
using System.Numerics;
using Game.Device;

namespace Game.Tests.Device;

/// <summary>What the operating system offers its apps: installing, the scoped memory, the sound channels and the screen.</summary>
[Collection(GameStatics.Name)]
public class DeviceServicesTests
{
    /// <summary>
    /// The clips differ by name alone, because the channel tests tell them apart by Clip.Name; the
    /// samples are all zero.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[100], 1, 1000);

    [Fact(DisplayName = "Uninstalling the first of three apps leaves the other two startable by name at identifiers 0 and 1")]
    public void UninstallFirst()
    {
        using var rig = new DeviceRig(["A", "B", "C"]).Running();
        rig.OS!.UninstallApplication("A");

        // B and C each move down one place, from 1 to 0 and from 2 to 1. An identifier is
        // therefore no lasting handle: it must be asked for again after an uninstall.
        Assert.Equal(0, rig.OS.GetAppID(rig.App("B")));
        Assert.Equal(1, rig.OS.GetAppID(rig.App("C")));
        rig.OS.StartApp("C");
        rig.OS.GetStatus(out var foreground, out _);
        Assert.Same(rig.App("C"), foreground);
        // An app that is no longer installed has the identifier -1.
        Assert.Equal(-1, rig.OS.GetAppID(rig.App("A")));
        // The message speaks of launching although A is never started here. It is logged as an
        // error, while StartApp with an unknown name logs the same words as a warning.
        Assert.Contains("Can not launch. Not exist. application = A", rig.Host.Log.Errors);
    }

    [Fact(DisplayName = "Uninstalling an app that runs in the background terminates it and takes it out of the list at once")]
    public void UninstallBackGroundApp()
    {
        using var rig = new DeviceRig(["A", "B"]).Running();
        rig.OS!.StartBackGroundApp(rig.App("B"));
        rig.OS.UninstallApplication(rig.App("B"));

        // No frame runs between the two calls, so B.BackGround is absent. Uninstalling goes
        // straight to Terminate, without the StopBackGround that a power-off calls first.
        Assert.Equal("B.Terminate", rig.AppCalls());
        Assert.Empty(rig.OS.BackGroundApps);
    }

    [Fact(DisplayName = "Installing sets the app up with its object active, leaves it inactive and gives it the next identifier; its name twice is refused")]
    public void Install()
    {
        using var rig = new DeviceRig(["A"]).Running();
        var late = rig.Host.Runtime.Scene.CreateObject("Late").AddComponent<JournalApp>();
        // Sharing the rig's journal makes the new app's calls show up in the list read below.
        late.Journal = rig.AppJournal;
        rig.OS!.InstallApplication(late);
        rig.OS.InstallApplication(late);

        Assert.True(late.ActiveAtSetup);
        // One Setup entry after two installs shows that the refused second call does not set the
        // app up again.
        Assert.Equal(["Late.Setup"], rig.AppJournal);
        Assert.False(late.SceneObject.ActiveSelf);
        Assert.Same(rig.OS, late.OS);
        Assert.Equal(1, rig.OS.GetAppID(late));
        Assert.Contains("Already installed. application = Late", rig.Host.Log.Warnings);
    }

    [Fact(DisplayName = "Unknown names: starting warns and starts nothing; uninstalling warns")]
    public void UnknownNames()
    {
        using var rig = new DeviceRig(["A"]).Running();
        rig.OS!.StartApp("Nope");
        rig.OS.UninstallApplication("Nope");

        // StartApp puts the machine in Construct within the call, so Nothing right after it proves
        // that no start was begun.
        Assert.Equal(PROCESS.Nothing, rig.OS.GetProcess());
        Assert.Equal(
            ["Can not launch. Not exist. application = Nope", "Can not uninstall. Not exist. application = Nope"],
            rig.Host.Log.Warnings);
    }

    [Fact(DisplayName = "Two installed apps of one name stop the device's set-up with an error")]
    public void DuplicateAppNames()
    {
        // Running() is left out because this set-up is meant to fail; one frame is stepped by hand
        // instead.
        using var rig = new DeviceRig(["A", "A"]);
        rig.Host.Step();

        Assert.NotEmpty(rig.Host.Log.Errors);
        // Both apps still get their Setup, so the error does not spare the second one.
        Assert.Equal(["A.Setup", "A.Setup"], rig.AppJournal);
    }

    [Fact(DisplayName = "An app's memory lands under its name and a dot; its global memory under the bare name")]
    public void MemoryScope()
    {
        using var rig = new DeviceRig(["Runner"]).Running();
        var app = rig.App("Runner");
        // The stored key is the app's name, a dot and the given key: "TopScore" written by Runner
        // becomes "Runner.TopScore".
        app.WriteMemory("TopScore", 120);
        app.WriteGlobalMemory("treeProgress", 3);
        app.WriteMemory("speed", 1.5f);
        app.WriteMemory("title", "dash");

        Assert.Equal(120, rig.Memory.intMemory["Runner.TopScore"]);
        Assert.Equal(3, rig.Memory.intMemory["treeProgress"]);
        Assert.Equal(1.5f, rig.Memory.floatMemory["Runner.speed"]);
        Assert.Equal("dash", rig.Memory.stringMemory["Runner.title"]);
        Assert.True(app.ReadMemory("TopScore", out int score));
        Assert.Equal(120, score);
        // The scoped read does not fall back to the global entry: "treeProgress" exists only under
        // its bare name.
        Assert.False(app.ReadMemory("treeProgress", out int _));

        // Each entry has to be released through the scope it was written in; the table is empty
        // only if both releases hit their key.
        app.ReleaseMemory("TopScore");
        app.ReleaseGlobalMemory("treeProgress");
        Assert.Empty(rig.Memory.intMemory);
    }

    [Fact(DisplayName = "Sound channels: each set or played clip takes the first free channel until none is left, and releasing frees them all")]
    public void Channels()
    {
        // Two channels for four requests: "one" and "two" fill them, "three" and "four" find none.
        using var rig = new DeviceRig(["A"], channels: 2).Running();
        var app = rig.App("A");
        var first = app.SetSound(Clip("one"), 0.5f);
        app.PlaySound(Clip("two"), 0.8f, loop: true);
        var none = app.SetSound(Clip("three"), 1f);
        app.PlaySound(Clip("four"), 1f, loop: false);

        var zero = rig.Hardware.GetAudio(0)!;
        var one = rig.Hardware.GetAudio(1)!;
        Assert.Same(zero, first);
        Assert.Equal("one", zero.Clip!.Name);
        Assert.Equal(0.5f, zero.Volume);
        // A clip that is only set keeps its channel taken though it is silent, so being free does
        // not simply mean not playing.
        Assert.False(zero.IsPlaying);
        Assert.Equal("two", one.Clip!.Name);
        Assert.True(one.IsPlaying);
        Assert.True(one.Loop);
        Assert.Null(none);
        Assert.False(rig.Hardware.TryGetUnusedAudio(out _));

        app.ReleaseAudio();
        // Releasing covers the channel that was set as well as the one that was played, and also
        // stops and unloops the latter.
        Assert.True(rig.Hardware.TryGetUnusedAudio(out var free));
        Assert.Equal(2, free.Length);
        Assert.False(one.IsPlaying);
        Assert.False(one.Loop);
    }

    [Fact(DisplayName = "A closed app gives its sound channels back")]
    public void ClosingReleasesChannels()
    {
        // With a single channel, a free one at the end can only be the one the app was looping on.
        using var rig = new DeviceRig(["A"], channels: 1).Running();
        rig.RunApp("A");
        rig.App("A").PlaySound(Clip("loop"), 1f, loop: true);
        // StopApp only begins the closing; the frames that follow carry it through to Nothing.
        rig.OS!.StopApp();
        while (rig.OS.GetProcess() != PROCESS.Nothing) rig.Host.Step();

        Assert.True(rig.Hardware.TryGetUnusedAudio(out _));
    }

    [Fact(DisplayName = "Without a channel bank the device has no channels: setting gives none and playing plays nothing")]
    public void NoBank()
    {
        using var rig = new DeviceRig(["A"], withBank: false).Running();
        var app = rig.App("A");

        Assert.Equal(0, rig.Hardware.AudioNumber);
        Assert.Null(app.SetSound(Clip("one"), 1f));
        app.PlaySound(Clip("one"), 1f, loop: false);
        app.ReleaseAudio();
        // A missing bank is a supported set-up: setting, playing and releasing pass without an
        // error in the log.
        Assert.Empty(rig.Host.Log.Errors);
    }

    [Fact(DisplayName = "The screen is the device's box sensor: its centre, and edges half its width and height from it")]
    public void Screen()
    {
        using var rig = new DeviceRig(["A"]).Running();
        var app = rig.App("A");
        app.GetDisplayInfo(out var center, out var size);

        Assert.Equal(new Vector3(-7f, 1f, 0f), center);
        Assert.Equal(new Vector2(4f, 6f), size);
        Assert.Equal(center, app.DisplayCenter);
        // Worked from centre (-7, 1) and size (4, 6): right -7 + 2 = -5, left -7 - 2 = -9, top 1 +
        // 3 = 4, bottom 1 - 3 = -2.
        Assert.Equal((-5f, -9f, 4f, -2f), (app.DisplayRight, app.DisplayLeft, app.DisplayTop, app.DisplayBottom));
    }
}
