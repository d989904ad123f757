/*
 * Drives the device scene in a headless host through pointer input alone, then checks the state of
 * its hardware, system and apps. The constructor loads the scene afresh for each test, with a
 * fixed seed and a temporary data folder. Tests look up components by object name, tap, and step a
 * few frames before asserting, because state changes only as frames run.
 */
using System.Numerics;
using Game.App;
using Game.App.Gallery;
using Game.Data;
using Game.Device;

namespace Game.Tests.App;

/// <summary>The device bench as a person uses it: the power button, the apps' buttons and taps on the device's screen.</summary>
[Collection(GameStatics.Name)]
public sealed class DeviceSceneTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly HeadlessHost host;

    public DeviceSceneTests()
    {
        host = new HeadlessHost(new RuntimeOptions { AssetsPath = RepoPaths.Assets, PersistentDataPath = data.Path, Seed = 3 });
        Assert.True(SceneCatalog.TryGet(DeviceScene.Name, out var build));
        host.Load(build, DeviceScene.Name);
        host.Step(3);
    }

    public void Dispose()
    {
        // The host goes first, as its persistent data path lies in the folder removed next.
        host.Dispose();
        data.Dispose();
    }

    private static T Find<T>(string name) where T : class => SceneObject.Find(name)!.GetComponent<T>()!;

    /// <summary>
    /// Press and release fall in separate frames, so one tap advances the scene by three frames.
    /// </summary>
    private void Tap(Vector2 pixel)
    {
        host.Input.PointerPosition = pixel;
        host.Input.Press();
        host.Step();
        host.Input.Release();
        host.Step(2);
    }

    private static Vector2 Screen => GalleryUi.Pixel(DeviceScene.ScreenCenter.X, DeviceScene.ScreenCenter.Y);

    [Fact(DisplayName = "Powered on, the tap counter counts taps on the device's screen and keeps its best count in the saved hard memory")]
    public void TapCounter()
    {
        var hardware = Find<VirtualHardware>("Device");
        var os = Find<VirtualOS>("OS");
        var counter = Find<TapCounterApp>("TapCounter");
        // Made before power-on, this tap must not show in the count of 3 below.
        Tap(Screen);
        Tap(DeviceScene.PowerButton);
        host.Step(4);
        Assert.Equal(PROCESS.Run, hardware.Process);

        Tap(DeviceScene.TapButton);
        host.Step(4);
        Assert.Equal(PROCESS.Run, os.GetProcess());
        for (var i = 0; i < 3; i++) Tap(Screen);
        // A fourth tap, away from the screen's centre, that must leave the count at 3.
        Tap(new Vector2(240f, 760f));
        Assert.Equal(3, counter.Taps);

        Tap(DeviceScene.CloseButton);
        host.Step(4);
        Assert.Equal(PROCESS.Nothing, os.GetProcess());
        // Reads the stored text itself rather than the app's field, and only after the app is
        // closed.
        Assert.Contains("\"TapCounter.TopScore\":\"3\"", DataStorage.GetString("__VHM.IntMemory", "", CipherSettings.Current.hardMemoryPassword), StringComparison.Ordinal);
        Tap(DeviceScene.PowerButton);
        host.Step(4);
        Assert.Equal(PROCESS.Sleep, hardware.Process);
        Assert.Empty(host.Log.Errors);
    }

    [Fact(DisplayName = "The stopwatch goes on in the background once closed and shows the time it kept when started again")]
    public void StopwatchInBackGround()
    {
        var os = Find<VirtualOS>("OS");
        var watch = Find<StopwatchApp>("StopwatchApp");
        Tap(DeviceScene.PowerButton);
        host.Step(4);
        Tap(DeviceScene.WatchButton);
        host.StepSeconds(1f);
        Tap(DeviceScene.CloseButton);
        host.Step(4);
        Assert.Contains("Stopwatch", os.BackGroundApps.Keys);
        host.StepSeconds(1f);
        Tap(DeviceScene.WatchButton);
        host.Step(4);

        Assert.Empty(os.BackGroundApps);
        // Two waits of one second plus 17 frames of taps and short steps; a watch that stopped
        // while closed would show little over 1.
        Assert.InRange(watch.Seconds, 2f, 2.5f);
        Assert.Empty(host.Log.Errors);
    }
}
