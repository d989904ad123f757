using Game.App;
using Game.Device;
using Game.Tests.Story;

namespace Game.Tests.App;

/// <summary>The device's home screen in the shipped scene, played by taps, as the frames draw it.</summary>
[Collection(GameStatics.Name)]
public sealed class HomeScreenDrawTests
{
    /// <summary>Keeps the object of each draw command of the last frame, in draw order.</summary>
    private sealed class DrawnObjects : IRenderSink
    {
        public List<SceneObject> Drawn { get; } = [];

        public void Submit(RenderList list)
        {
            Drawn.Clear();
            foreach (var c in list.Commands) Drawn.Add(c.Source.SceneObject);
        }
    }

    [Fact(DisplayName = "An icon opening over the home screen is drawn over the pet and its phrase, the bonus, the tree and the other icon in every frame until it is open")]
    public void TheOpeningIconCoversTheHomeScreen()
    {
        using var folder = new TempFolder();
        var run = new StoryRun(folder);
        DeviceRoadTests.ReturningPlayer(run);
        // The tree has installed the second game too, so the home screen shows two icons.
        DeviceRoadTests.StoredStage(2);
        var sink = new DrawnObjects();
        RenderWorld.Of(run.Host.Runtime).Sink = sink;
        var device = new DevicePlayer(new ScenePlayer(run.Host).LoadGame());
        var player = device.Player;
        player.StartFromTitle();
        device.ToDevice();
        device.PowerOn();
        var pet = device.TapPet();

        player.Begin("open");
        var home = device.Home;
        var opening = home.appIcons[0].Transform.Find(UIAndAppManager.BackGroundChild)!.SceneObject;
        var other = home.appIcons[1].Transform;
        (string What, SceneObject Drawn)[] beneath =
        [
            ("the pet", pet.Transform.Find(PetObjects.Figure)!.SceneObject),
            ("the pet's phrase", pet.dragonWords!.SceneObject),
            ("the bonus", player.Scene.FindAll<VirtualAdsSystem>().Single().SceneObject),
            ("the tree", player.Scene.FindAll<AppleTree>().Single().tree!.SceneObject),
            ("the other icon's background", other.Find(UIAndAppManager.BackGroundChild)!.SceneObject),
            ("the other icon's picture", other.Find(UIAndAppManager.IconChild)!.SceneObject),
        ];
        player.Tap("HomeScreen/Icon0");
        player.Until(() => !home.Launching, 1f, "the icon did not start opening");
        var frames = 0;
        for (; !home.Launching; frames++)
        {
            var at = sink.Drawn.IndexOf(opening);
            Assert.True(at >= 0, "the opening icon is not drawn in frame " + frames);
            foreach (var (what, drawn) in beneath)
            {
                var under = sink.Drawn.IndexOf(drawn);
                Assert.True(under >= 0, what + " is not drawn in frame " + frames);
                Assert.True(under < at, what + " is drawn over the opening icon in frame " + frames);
            }
            if (frames > 60 * 3) throw player.Stuck("the icon did not open in 3 seconds");
            player.Step();
        }
        Assert.InRange(frames, 60, int.MaxValue);
    }
}
