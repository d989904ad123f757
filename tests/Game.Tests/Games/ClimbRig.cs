using Game.App;
using Game.Device;
using Game.Games;

namespace Game.Tests.Games;

/// <summary>
/// The climbing game on its bench device (the <c>climber</c> scene), powered on and running the app on its
/// title. Taps go through the device's screen, as the player's do.
/// </summary>
internal sealed class ClimbRig : IDisposable
{
    private readonly TempFolder folder = new();

    public ClimbRig()
    {
        Host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = folder.Path, AssetsPath = RepoPaths.Assets, Seed = 11 });
        Host.Load(ClimbScene.Build);
        App = Host.Scene.FindAll<ClimbGameSoft>().Single();
        OS = Host.Scene.FindAll<ClimbBenchOS>().Single();
        Hardware = Host.Scene.FindAll<VirtualHardware>().Single();
        for (var i = 0; i < 30 && !Running; i++) Host.Step();
        Assert.True(Running, "The bench device did not start the climber.");
    }

    public HeadlessHost Host { get; }

    public ClimbGameSoft App { get; }

    public ClimbBenchOS OS { get; }

    public VirtualHardware Hardware { get; }

    public ClimberDragon Dragon => App.dragon!;

    public ClimbMapGenerator Course => App.map!;

    public bool Running => OS.GetProcess() == PROCESS.Run && App.SceneObject.ActiveSelf;

    public bool ButtonsShown => Dragon.selectionPanel!.ActiveSelf;

    /// <summary>A tap on the device's screen, then one frame.</summary>
    public void Tap()
    {
        Hardware.OnPointerDown();
        Host.Step();
    }

    public void Seconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds * 60f));

    /// <summary>From the title into play.</summary>
    public ClimbRig Playing()
    {
        Tap();
        Assert.Equal(ClimbGameSoft.STATE.Game, App.state);
        return this;
    }

    /// <summary>A move, and the frames of its hop until it has landed.</summary>
    public void Hop(int id)
    {
        Dragon.TryMove(id);
        Seconds(0.45f);
    }

    /// <summary>Makes a cell of a live layer (0 the one the dragon stands on) harmful.</summary>
    public void Harm(int layer, int x) => Course.cloudLayers[layer].ChangeCloud(x, CLOUD_ATTRIBUTE.Enemy);

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}
