/*
 * Checks which collider calls and interface events reach a scene object when its collider lies
 * under the pointer. Each test loads a scene into a headless host, registers screen rectangles
 * with a hand-written picker, and hands that picker to the pointer system. Pointer moves and
 * presses are then queued by frame number, and nothing is heard until the host steps through those
 * frames. The receivers write into a list the test holds, so the assertions compare both which
 * calls came and their order.
 */
using System.Numerics;
using static Engine.Tests.Interface.InterfaceScenes;

namespace Engine.Tests.Interface;

/// <summary>E69 and E72: pointer events over colliders, through the picker seam the physics world fills.</summary>
public class ColliderPointerTests
{
    /// <summary>Stands in for the physics world: screen rectangles with a depth; the nearest to the camera wins, later ones on ties.</summary>
    private sealed class ScreenAreas : IColliderPicker
    {
        /// <summary>
        /// Area holds the lowest x, lowest y, highest x and highest y in that order, in screen
        /// pixels, and its edges count as inside. List order matters, because it settles ties in
        /// depth.
        /// </summary>
        public readonly List<(SceneObject Object, Vector4 Area, float Z)> Areas = [];

        public SceneObject? PickCollider(Vector2 p)
        {
            SceneObject? best = null;
            // Starting at the largest float lets the first rectangle that holds the point win
            // whatever its finite depth.
            var bestZ = float.MaxValue;
            foreach (var (o, a, z) in Areas)
            {
                // As in the physics world, a collider leaves the picking once its object is marked for destruction.
                if (o.IsMarked || !o.ActiveInHierarchy || p.X < a.X || p.Y < a.Y || p.X > a.Z || p.Y > a.W) continue;
                // With A at 0 and B at -1, A is taken first and B then replaces it, since -1 <= 0.
                // Using < instead would hand ties to the earlier entry.
                if (z <= bestZ)
                {
                    best = o;
                    bestZ = z;
                }
            }
            return best;
        }
    }

    private sealed class ColliderLog : Behaviour, IColliderPointerReceiver
    {
        public List<string>? Log;
        /// <summary>
        /// Compared with the bare call name, such as Up, and not with the logged form Rock.Up.
        /// </summary>
        public string DestroyOn = "";

        public void OnColliderPointerEnter() => Heard("Enter");
        public void OnColliderPointerExit() => Heard("Exit");
        public void OnColliderPointerDown() => Heard("Down");
        public void OnColliderPointerUp() => Heard("Up");
        public void OnColliderPointerUpAsButton() => Heard("UpAsButton");

        private void Heard(string call)
        {
            // The entry is written before the object is destroyed, so the destroying call itself
            // still appears in the expected list. Log has to be set before the first frame, or
            // this line throws.
            Log!.Add($"{Name}.{call}");
            if (call == DestroyOn) SceneObject.Destroy(SceneObject);
        }
    }

    [Theory(DisplayName = "E10: a collider object destroyed by its own pointer call gets no further calls in that phase")]
    [InlineData("Enter", "Rock.Enter")]
    [InlineData("Up", "Rock.Enter,Rock.Down,Rock.Up")]
    public void MarkedColliderHearsNoMore(string destroyOn, string heard)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var picker = new ScreenAreas();
        host.Load(s =>
        {
            var o = s.CreateObject("Rock");
            var receiver = o.AddComponent<ColliderLog>();
            receiver.Log = log;
            receiver.DestroyOn = destroyOn;
            picker.Areas.Add((o, new Vector4(0, 0, 480, 800), 0));
        });
        PointerSystem.SetColliderPicker(host.Runtime, picker);
        // Arrive pressing, then release in place: enter and down share a frame, as do up and up-as-button.
        At(host, 0, 240, 400, press: true);
        At(host, 1, 240, 400, press: false);
        host.Step(2);
        Assert.Equal(heard, string.Join(",", log));
    }

    [Fact(DisplayName = "E72 T13b: of overlapping A (z 0) and B (z −1) B is under the pointer; release over it, then elsewhere")]
    public void NearestColliderGetsEvents()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var picker = new ScreenAreas();
        host.Load(s =>
        {
            foreach (var (name, z) in new[] { ("A", 0f), ("B", -1f) })
            {
                var o = s.CreateObject(name);
                o.AddComponent<ColliderLog>().Log = log;
                picker.Areas.Add((o, new Vector4(200, 300, 300, 500), z));
            }
        });
        PointerSystem.SetColliderPicker(host.Runtime, picker);
        At(host, 0, 250, 400, press: true);
        At(host, 1, 250, 400, press: false);
        At(host, 2, 250, 400, press: true);
        // The pointer leaves B with the button still down. B therefore hears Exit here and Up on
        // the later release, but no UpAsButton. The second press at frame 2 brings no new Enter
        // because the pointer had stayed over B.
        At(host, 3, 10, 10);
        At(host, 4, 10, 10, press: false);
        host.Step(5);
        Assert.Equal(["B.Enter", "B.Down", "B.Up", "B.UpAsButton", "B.Down", "B.Exit", "B.Up"], log);
    }

    [Fact(DisplayName = "E72 T13c: interface elements do not block pointer events over colliders")]
    public void CanvasDoesNotBlockColliderEvents()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var picker = new ScreenAreas();
        host.Load(s =>
        {
            var o = s.CreateObject("Rock");
            o.AddComponent<ColliderLog>().Log = log;
            picker.Areas.Add((o, new Vector4(0, 0, 480, 800), 0));
            // Centred at (240, 400) with size 480 by 800, the cover spans the same pixels as the
            // rock's area, so the press and release both fall on it.
            Image(s, "Cover", Overlay(s).Transform, new Vector2(240, 400), new Vector2(480, 800));
        });
        PointerSystem.SetColliderPicker(host.Runtime, picker);
        At(host, 0, 240, 400, press: true);
        At(host, 1, 240, 400, press: false);
        host.Step(2);
        Assert.Equal(["Rock.Enter", "Rock.Down", "Rock.Up", "Rock.UpAsButton"], log);
    }

    [Fact(DisplayName = "E69: collider objects get interface pointer events, but only where no interface element takes the hit")]
    public void CollidersBelowInterface()
    {
        using var host = new HeadlessHost();
        var events = new EventLog();
        var picker = new ScreenAreas();
        host.Load(s =>
        {
            var rock = s.CreateObject("Rock");
            events.Watch(rock, PointerEventKind.Down, PointerEventKind.Click);
            picker.Areas.Add((rock, new Vector4(0, 0, 480, 800), 0));
            // The panel covers 50 to 150 on both axes. The click at (400, 600) misses it and
            // reaches the rock, while the one at (100, 100) stops at the panel although the rock's
            // area lies there too.
            Image(s, "Panel", Overlay(s).Transform, new Vector2(100, 100), new Vector2(100, 100));
        });
        PointerSystem.SetColliderPicker(host.Runtime, picker);
        At(host, 0, 400, 600, press: true);
        At(host, 1, 400, 600, press: false);
        At(host, 2, 100, 100, press: true);
        At(host, 3, 100, 100, press: false);
        host.Step(4);
        Assert.Equal(["Rock.Down", "Rock.Click"], events.Take());
    }
}
