/*
 * Checks what covers what on the device by reading the order of draw commands: a later command
 * paints over an earlier one. Each test puts a recording sink on the render world, plays the scene
 * to a powered-on device, and compares positions in the last recorded frame. One test follows an
 * icon through its whole opening, the other looks at a single frame at night.
 */
using Game.App;
using Game.Device;
using Game.Tests.Story;

namespace Game.Tests.App;

/// <summary>The device and its home screen in the shipped scene, played by taps, as the frames draw it.</summary>
[Collection(GameStatics.Name)]
public sealed class HomeScreenDrawTests
{
    /// <summary>Keeps the object of each draw command of the last frame, in draw order.</summary>
    private sealed class DrawnObjects : IRenderSink
    {
        public List<SceneObject> Drawn { get; } = [];

        public void Submit(RenderList list)
        {
            // Positions must belong to one frame; without clearing, IndexOf would find entries
            // left from older ones.
            Drawn.Clear();
            foreach (var c in list.Commands) Drawn.Add(c.Source.SceneObject);
        }
    }

    [Fact(DisplayName = "An icon opening over the home screen is drawn over the pet and its phrase, the bonus, the tree and the other icon in every frame until it is open")]
    public void TheOpeningIconCoversTheHomeScreen()
    {
        using var folder = new TempFolder();
        var run = new StoryRun(folder);
        // The stored progress has to be in place before LoadGame below reads the scene in.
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
        // These objects are looked up once, before the tap, and then matched by identity in each
        // frame.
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
        // Launching reads false while the icon is opening and true again once it is open, so this
        // waits for it to drop and the loop below runs until it returns.
        player.Until(() => !home.Launching, 1f, "the icon did not start opening");
        var frames = 0;
        for (; !home.Launching; frames++)
        {
            // IndexOf gives an object's first draw command, or -1 if the frame did not draw it,
            // which fails separately from a wrong order.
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
        // Proves the loop really watched an opening: one that ended after 10 frames would fail
        // here. The upper limit is already kept by the throw above, at frame 181.
        Assert.InRange(frames, 60, int.MaxValue);
    }

    [Fact(DisplayName = "At night the device stands over the planet's dark daylight mask, which still shades the sky about it: its body, lamps, power button and powered screen with the home screen are all drawn after the mask")]
    public void TheNightLeavesTheDeviceLit()
    {
        using var run = new StoryRun(clock: new ManualWallClock(new DateTime(2026, 12, 20, 23, 30, 0, DateTimeKind.Utc)));
        var drawing = new LastDrawing();
        RenderWorld.Of(run.Host.Runtime).Sink = drawing;
        var device = DeviceRoadTests.PoweredUp(run);
        // Draws one more frame, so the recorded list shows the device after power-up has finished.
        device.Player.Step();

        var mask = drawing.IndexOf(run.Host.Scene.FindByName("LightMask")!.GetComponent<SpriteRenderer>()!);
        Assert.True(mask >= 0, "the daylight mask is not drawn over the device's view");
        // Compares the colour's top byte, which must exceed 0x80; a faint mask would make the
        // order check below prove little.
        Assert.True(drawing.ColourAt(mask) >> 24 > 0x80, "the night's mask is not dark: " + drawing.ColourAt(mask).ToString("x8"));
        var hardware = device.Hardware.Transform;
        var commands = drawing.List!.Commands;
        var drawn = new HashSet<string>();
        for (var i = 0; i < commands.Length; i++)
        {
            var owner = commands[i].Source.SceneObject;
            if (!owner.Transform.IsChildOf(hardware)) continue;
            // Tests every command of the device, not just the first of each object, so a single
            // piece drawn before the mask fails.
            Assert.True(i > mask, "'" + owner.Path + "' is drawn under the night's mask");
            // Everything beneath the home screen counts under one name, so the check does not
            // depend on which icons or figures it shows.
            drawn.Add(owner.Transform.IsChildOf(device.Home.Transform) ? "HomeScreen" : owner.Name);
        }
        // The five names must be among those drawn, and extras are allowed. Without this, a frame
        // that drew nothing of the device would pass the loop.
        Assert.Superset(new HashSet<string> { "Body", "Screen", "PowerButton", HardwareSystem.StatusLamp + "Lamp", "HomeScreen" }, drawn);
    }
}
