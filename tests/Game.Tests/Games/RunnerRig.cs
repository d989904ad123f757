using Game.App;
using Game.Device;
using Game.Games;

namespace Game.Tests.Games;

/// <summary>
/// The runner on its bench device (the <c>runner</c> scene), powered on and running the app on its title.
/// Taps go through the device's screen, as the player's do.
/// </summary>
internal sealed class RunnerRig : IDisposable
{
    private readonly TempFolder folder = new();

    public RunnerRig()
    {
        Host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = folder.Path, AssetsPath = RepoPaths.Assets, Seed = 11 });
        Host.Load(RunnerScene.Build);
        App = Host.Scene.FindAll<ActionGameSoft>().Single();
        OS = Host.Scene.FindAll<RunnerBenchOS>().Single();
        Hardware = Host.Scene.FindAll<VirtualHardware>().Single();
        for (var i = 0; i < 30 && !Running; i++) Host.Step();
        Assert.True(Running, "The bench device did not start the runner.");
    }

    public HeadlessHost Host { get; }

    public ActionGameSoft App { get; }

    public RunnerBenchOS OS { get; }

    public VirtualHardware Hardware { get; }

    public Dragon Dragon => App.dragon!;

    public MapGenerator Course => App.map!;

    public bool Running => OS.GetProcess() == PROCESS.Run && App.SceneObject.ActiveSelf;

    /// <summary>A tap on the device's screen, then one frame.</summary>
    public void Tap()
    {
        Hardware.OnPointerDown();
        Host.Step();
    }

    public void Seconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds * 60f));

    /// <summary>From the title into play.</summary>
    public RunnerRig Playing()
    {
        Tap();
        Assert.Equal(ActionGameSoft.STATE.Game, App.state);
        return this;
    }

    /// <summary>Scrolls the course past the boss threshold and runs the frame in which the boss appears.</summary>
    public void ReachBoss()
    {
        var course = Course.Transform;
        course.LocalPosition = course.LocalPosition with { X = -(App.progressThreshold[0] * Course.stageWidth + 0.5f) };
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}
