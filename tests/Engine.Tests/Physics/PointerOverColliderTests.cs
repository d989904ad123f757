/*
 * Checks that pointer input on the screen reaches the collider under it, seen through the main
 * camera. A test builds a camera and colliders, lays out pointer positions and presses by frame
 * number with At, then steps the host so that those frames play. PointerLog writes the collider
 * events to a list shared by the scene's discs, so the order across objects can be seen; the last
 * test watches interface events instead. The view is 10 units high on 800 pixels, which makes 80
 * pixels one world unit.
 */
using System.Numerics;
using static Engine.Tests.Interface.InterfaceScenes;

namespace Engine.Tests.Physics;

/// <summary>E69, E72: the physics world tells the pointer which collider is under it, through the main camera.</summary>
public class PointerOverColliderTests
{
    private sealed class PointerLog : Behaviour, IColliderPointerReceiver
    {
        /// <summary>
        /// Has to be set before the first event, as Disc does right after adding the component.
        /// </summary>
        public List<string>? Log;

        public void OnColliderPointerEnter() => Log!.Add($"{Name}.Enter");
        public void OnColliderPointerExit() => Log!.Add($"{Name}.Exit");
        public void OnColliderPointerDown() => Log!.Add($"{Name}.Down");
        public void OnColliderPointerUp() => Log!.Add($"{Name}.Up");
        public void OnColliderPointerUpAsButton() => Log!.Add($"{Name}.UpAsButton");
    }

    /// <summary>A camera at (0, 0, −10), size 5, on the 480 × 800 screen: screen (240, 400) is world (0, 0).</summary>
    private static void MainCamera(Scene s) => s.CreateObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);

    /// <summary>
    /// Discs share x = y = 0, so under the pointer they differ by depth, layer and order of making.
    /// </summary>
    private static SceneObject Disc(Scene s, string name, float z, List<string> log, int layer = Layers.Default, bool trigger = false)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = new Vector3(0f, 0f, z);
        o.Layer = layer;
        o.AddComponent<CircleCollider>().IsTrigger = trigger;
        o.AddComponent<PointerLog>().Log = log;
        return o;
    }

    [Fact(DisplayName = "E72 T13b: of overlapping colliders A (z 0) and B (z −1) B gets the events; released over it, then elsewhere")]
    public void NearestColliderGetsEvents()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Load(s =>
        {
            MainCamera(s);
            Disc(s, "A", 0f, log);
            // B lies nearer to the camera at z = −10. It is a trigger too, so the test also shows
            // that triggers can be picked.
            Disc(s, "B", -1f, log, trigger: true);
        });
        At(host, 0, 240, 400, press: true);
        At(host, 1, 240, 400, press: false);
        // 10 pixels are 0.125 units, so this press is still on the disc, whose radius is 0.5.
        At(host, 2, 250, 410, press: true);
        At(host, 3, 10, 10);
        At(host, 4, 10, 10, press: false);
        host.Step(5);
        // The second release happens off the disc: B still gets Up, because it took the press, but
        // no UpAsButton.
        Assert.Equal(["B.Enter", "B.Down", "B.Up", "B.UpAsButton", "B.Down", "B.Exit", "B.Up"], log);
    }

    /// <summary>
    /// The expected name must be the only one in the log. On the Ignore Raycast layer the later
    /// disc drops out and the earlier one gets the events in its place.
    /// </summary>
    [Theory(DisplayName = "E72 T13c: a collider on Ignore Raycast gets nothing; of two at one depth the later wins; an overlay does not block")]
    [InlineData(Layers.IgnoreRaycast, false, "Early")]
    [InlineData(Layers.Default, false, "Late")]
    [InlineData(Layers.Default, true, "Late")]
    public void LayerTiesAndOverlays(int lateLayer, bool overlay, string expected)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Load(s =>
        {
            MainCamera(s);
            Disc(s, "Early", 0f, log);
            Disc(s, "Late", 0f, log, lateLayer);
            // The image covers the whole 480 × 800 screen, so the pointer is over it during the
            // whole test.
            if (overlay) Image(s, "Cover", Overlay(s).Transform, new Vector2(240, 400), new Vector2(480, 800));
        });
        At(host, 0, 240, 400, press: true);
        At(host, 1, 240, 400, press: false);
        host.Step(2);
        var names = log.Select(e => e[..e.IndexOf('.')]).Distinct().ToArray();
        Assert.Equal([expected], names);
    }

    [Fact(DisplayName = "E72/E79: picking sees a collider where its body was just moved, without waiting for a step")]
    public void PickingFollowsTransformWrites()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        SceneObject mover = null!;
        host.Load(s =>
        {
            MainCamera(s);
            mover = Disc(s, "Mover", 0f, log);
            mover.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
        });
        host.Step(2);
        mover.Transform.Position = new Vector3(2f, 0f, 0f);
        // 160 pixels right of the centre is x = 2, the place just written. A pick that still used
        // the old place at x = 0 would miss by far, as the disc's radius is 0.5.
        At(host, 2, 240 + 160, 400, press: true);
        host.Step();
        Assert.Equal(["Mover.Enter", "Mover.Down"], log);
    }

    [Fact(DisplayName = "E69: with no interface element above, a collider's object gets interface pointer events")]
    public void CollidersGetInterfaceEvents()
    {
        // Uses no IColliderPointerReceiver: the object is watched for interface events, where a
        // press and release on the same object ends in Click.
        using var host = new HeadlessHost();
        var events = new Interface.EventLog();
        host.Load(s =>
        {
            MainCamera(s);
            var o = s.CreateObject("Rock");
            o.AddComponent<BoxCollider>();
            events.Watch(o);
        });
        At(host, 0, 250, 400, press: true);
        At(host, 1, 250, 400, press: false);
        host.Step(2);
        Assert.Equal(["Rock.Enter", "Rock.Down", "Rock.Up", "Rock.Click"], events.Take());
    }
}
