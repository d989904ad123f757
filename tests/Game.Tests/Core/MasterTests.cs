/*
 * Checks the root manager Master in a headless scene that each test builds for itself. Load puts
 * Master into a host, with the data and control objects it hands out and with the managers that
 * receive mode changes if asked, and steps one frame before the test uses it. Mode reports are
 * observed through the static pair MainCameraClue.now and next. As that pair outlives a single
 * test, the class belongs to the GameStatics collection, whose tests do not run in parallel with
 * one another.
 */
using Game.Core;
using Game.Data;
using Game.Device;
using Game.Story;
using Game.Surface;
using LabManager = Game.Lab.Lab;

namespace Game.Tests.Core;

/// <summary>The root manager: its accessors and its relay of mode changes.</summary>
[Collection(GameStatics.Name)]
public class MasterTests
{
    /// <summary>
    /// The caller owns the host and must dispose it. Without parts Master gets an empty object
    /// list, which leaves its accessors nothing to find; without receivers it is the only manager
    /// in the scene.
    /// </summary>
    private static Master Load(HeadlessHost host, bool withParts = true, bool withReceivers = false)
    {
        Master master = null!;
        host.Load(scene =>
        {
            var objects = withParts
                ? new[] { scene.CreateObject("Data"), scene.CreateObject("Control") }
                : [];
            if (withParts)
            {
                objects[0].AddComponent<DataManager>();
                Game.Tests.Story.ModeStage.Wire(objects[1]);
            }
            master = scene.AddManager<Master>(true, 0, objects);
            // The receivers are registered only after Master and with false for the master
            // argument, so their numbers rank them among themselves and not against it.
            if (!withReceivers) return;
            scene.AddManager<Main>(false, 80);
            scene.AddManager<LabManager>(false, 90);
            scene.AddManager<GameHardware>(false, 70);
            scene.AddManager<StorySystem>(false, 10);
        });
        // Managers are found by class name only after the first start, so the frame must run
        // before a test reports a mode.
        host.Step();
        return master;
    }

    [Theory(DisplayName = "Mode reports set the followers' shared modes, with or without the receiving managers")]
    [InlineData(false)]
    [InlineData(true)]
    public void ReportsSetTheSharedModes(bool withReceivers)
    {
        using var host = new HeadlessHost();
        var master = Load(host, withReceivers: withReceivers);

        // A change under way sets the pair to (from, to), here Main and Lab; the completed change
        // below sets both halves to the new mode.
        master.Report_ChangeingMode(GAME_MODE.Main, GAME_MODE.Lab);
        Assert.Equal((GAME_MODE.Main, GAME_MODE.Lab), (MainCameraClue.now, MainCameraClue.next));

        master.Report_ChangeMode(GAME_MODE.Lab);
        Assert.Equal((GAME_MODE.Lab, GAME_MODE.Lab), (MainCameraClue.now, MainCameraClue.next));
        // This also holds for the run without receivers: a report that finds no manager to relay
        // to must not log an error.
        Assert.Empty(host.Log.Errors);
    }

    [Fact(DisplayName = "The accessors hand out the save manager, the mode controller and its camera at each call")]
    public void Accessors()
    {
        using var host = new HeadlessHost();
        var master = Load(host);
        var control = host.Scene.FindAll<GameController>().Single();
        Assert.Same(host.Scene.FindAll<DataManager>().Single(), master.DataBase);
        Assert.Same(control, master.GameControl);

        // The wiring already supplies one camera. Swapping control.cam twice shows that
        // CameraControl reads the field at the time of the call; a reference kept from the first
        // read would fail at the second swap.
        Assert.Same(host.Scene.FindAll<CameraController>().Single(), master.CameraControl);
        var first = host.Scene.CreateObject("Camera").AddComponent<CameraController>();
        control.cam = first;
        Assert.Same(first, master.CameraControl);
        var second = host.Scene.CreateObject("Other camera").AddComponent<CameraController>();
        control.cam = second;
        Assert.Same(second, master.CameraControl);
    }

    [Fact(DisplayName = "Without its parts the accessors fail with a missing key")]
    public void AccessorsWithoutParts()
    {
        using var host = new HeadlessHost();
        var master = Load(host, withParts: false);
        // A missing part surfaces as an exception and not as null, so callers cannot test the
        // result for absence.
        Assert.Throws<KeyNotFoundException>(() => master.DataBase);
        Assert.Throws<KeyNotFoundException>(() => master.GameControl);
        Assert.Throws<KeyNotFoundException>(() => master.CameraControl);
    }

    [Fact(DisplayName = "Each load starts with both shared modes at Title")]
    public void SharedModesStartAtTitle()
    {
        using var host = new HeadlessHost();
        var master = Load(host);
        // Leaves the static pair at Main and Game on purpose, so that the Title values below can
        // only come from the second load. The first host is still alive at that point.
        master.Report_ChangeingMode(GAME_MODE.Main, GAME_MODE.Game);
        using var next = new HeadlessHost();
        Load(next);
        Assert.Equal((GAME_MODE.Title, GAME_MODE.Title), (MainCameraClue.now, MainCameraClue.next));
    }

    [Fact(DisplayName = "The accessors and the mode reports allocate nothing, so per-frame callers may use them")]
    public void AccessorsAllocateNothing()
    {
        using var host = new HeadlessHost();
        var master = Load(host, withReceivers: true);
        for (var i = 0; i < 2; i++)
        {
            // The counter covers the current thread only, so allocations by tests on other threads
            // do not disturb the difference.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var k = 0; k < 100; k++)
            {
                _ = master.DataBase;
                _ = master.GameControl;
                _ = master.CameraControl;
                master.Report_ChangeingMode(GAME_MODE.Main, GAME_MODE.Lab);
                master.Report_ChangeMode(GAME_MODE.Lab);
            }
            // The first round may warm up the runtime's caches; the second must not allocate.
            if (i == 1) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
