/*
 * Checks which interface element takes a pointer hit, which events it then hears and in what
 * order, and where canvas rectangles lie on the screen or in the world. Tests load a scene into a
 * headless host, queue pointer input for numbered frames and step the host so that the input is
 * played. Event logs and click counters collect what the receivers heard, and taking a log also
 * empties it, so each later check sees only new events. Frame numbers run on across steps, so a
 * second round of input has to continue the count where the first ended. The canvas geometry tests
 * read rectangles directly after loading, with no frame run.
 */
using System.Numerics;
using static Engine.Tests.Interface.InterfaceScenes;

namespace Engine.Tests.Interface;

/// <summary>E67–E69: the interface hit test and the mouse order of pointer events.</summary>
public class PointerEventTests
{
    /// <summary>
    /// The target spans x 190 to 290 and y 350 to 450, so (240, 400) is its centre and points such
    /// as (10, 10) and (400, 700) miss it. Watching without naming kinds records enter, exit, down,
    /// up and click.
    /// </summary>
    private static (HeadlessHost Host, EventLog Log, Image Target) OneTarget()
    {
        var host = new HeadlessHost();
        var log = new EventLog();
        Image target = null!;
        host.Load(s =>
        {
            var canvas = Overlay(s);
            target = Image(s, "Target", canvas.Transform, new Vector2(240, 400), new Vector2(100, 100));
            log.Watch(target.SceneObject);
        });
        return (host, log, target);
    }

    [Fact(DisplayName = "E69 T12a: hover in, press, release inside, leave give enter, down, up, click, exit")]
    public void MouseOrder()
    {
        var (host, log, _) = OneTarget();
        At(host, 0, 10, 10);
        At(host, 1, 240, 400);
        At(host, 2, 240, 400, press: true);
        // The pointer moves 5 pixels on each axis between press and release but stays on the
        // target, and that still counts as a click.
        At(host, 3, 245, 405, press: false);
        At(host, 4, 400, 700);
        // Events are taken after each single step, which ties them to their frame. One list over
        // the whole run would not show that up and click share frame 3.
        var perFrame = new List<string>();
        for (var f = 0; f < 5; f++)
        {
            host.Step();
            perFrame.Add(string.Join(",", log.Take()));
        }
        Assert.Equal(["", "Target.Enter", "Target.Down", "Target.Up,Target.Click", "Target.Exit"], perFrame);
    }

    [Fact(DisplayName = "E69 T12b: a release outside gives up to the pressed element but no click; exit comes when it leaves")]
    public void ReleaseOutside()
    {
        var (host, log, _) = OneTarget();
        At(host, 0, 240, 400, press: true);
        // The button is still held when the pointer leaves, so exit comes in this frame. The
        // release a frame later goes to the element that was pressed, although the pointer is no
        // longer over it.
        At(host, 1, 400, 700);
        At(host, 2, 400, 700, press: false);
        host.Step(3);
        Assert.Equal(["Target.Enter", "Target.Down", "Target.Exit", "Target.Up"], log.Take());
    }

    [Fact(DisplayName = "E69: moving out and releasing in one frame gives up, then exit; pressing as the pointer arrives gives enter, then down")]
    public void SameFrameOrder()
    {
        var (host, log, _) = OneTarget();
        At(host, 0, 240, 400, press: true);
        // Move and release fall in the same frame here, and up is then heard before exit. With the
        // move one frame earlier, the order of the two is reversed.
        At(host, 1, 400, 700, press: false);
        host.Step(2);
        Assert.Equal(["Target.Enter", "Target.Down", "Target.Up", "Target.Exit"], log.Take());
    }

    [Fact(DisplayName = "E67 T12b: a non-interactable button runs no click listener and is tinted; its trigger still fires")]
    public void NonInteractableButton()
    {
        using var host = new HeadlessHost();
        var log = new EventLog();
        var clicks = 0;
        Button button = null!;
        host.Load(s =>
        {
            var canvas = Overlay(s);
            var image = Image(s, "Button", canvas.Transform, new Vector2(240, 400), new Vector2(100, 40));
            image.Color = new Color(1, 0, 0, 1);
            button = image.SceneObject.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks++);
            log.Watch(image.SceneObject, PointerEventKind.Click);
        });
        var graphic = (Image)button.TargetGraphic!;

        button.Interactable = false;
        // The tint is multiplied into the drawn colour only: red 1 × 0.784 and alpha 1 × 0.502.
        // The graphic's own colour stays as set, which is why enabling the button brings it back.
        Assert.Equal(new Color(0.784f, 0, 0, 0.502f), graphic.DrawnColor);
        Assert.Equal(new Color(1, 0, 0, 1), graphic.Color);
        At(host, 0, 240, 400, press: true);
        At(host, 1, 240, 400, press: false);
        host.Step(2);
        Assert.Equal(0, clicks);
        // The trigger sits on the same object as the button and hears the click on its own, so
        // switching the button off silences the OnClick listeners but not this entry.
        Assert.Equal(["Button.Click"], log.Take());

        button.Interactable = true;
        Assert.Equal(graphic.Color, graphic.DrawnColor);
        At(host, 2, 240, 400, press: true);
        At(host, 3, 240, 400, press: false);
        host.Step(2);
        Assert.Equal(1, clicks);
    }

    [Fact(DisplayName = "E68 T12c: a raycast image with no receiver over a button swallows the pointer")]
    public void OverlayBlocks()
    {
        using var host = new HeadlessHost();
        var log = new EventLog();
        var clicks = 0;
        Image cover = null!;
        host.Load(s =>
        {
            var canvas = Overlay(s);
            var button = Image(s, "Button", canvas.Transform, new Vector2(240, 400), new Vector2(100, 40));
            button.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
            log.Watch(button.SceneObject);
            // Created after the button under the same canvas, the cover lies on top of it, and its
            // 480 by 800 rectangle takes in the whole button.
            cover = Image(s, "Cover", canvas.Transform, new Vector2(240, 400), new Vector2(480, 800));
            cover.Color = Color.Clear; // alpha does not matter
        });
        At(host, 0, 240, 400, press: true);
        At(host, 1, 240, 400, press: false);
        host.Step(2);
        Assert.Empty(log.Take());
        Assert.Equal(0, clicks);

        // With this off the hit test passes through the cover. The button was never entered in the
        // first round, so the second round begins with an Enter.
        cover.RaycastTarget = false;
        At(host, 2, 240, 400, press: true);
        At(host, 3, 240, 400, press: false);
        host.Step(2);
        Assert.Equal(1, clicks);
        Assert.Equal(["Button.Enter", "Button.Down", "Button.Up", "Button.Click"], log.Take());
    }

    [Theory(DisplayName = "E10: an element destroyed by its own handler gets no further pointer events in that phase")]
    [InlineData(PointerEventKind.Enter, "Target.Enter")]
    [InlineData(PointerEventKind.Down, "Target.Enter,Target.Down")]
    [InlineData(PointerEventKind.Up, "Target.Enter,Target.Down,Target.Up")]
    public void MarkedElementHearsNoMore(PointerEventKind destroyOn, string heard)
    {
        var (host, log, target) = OneTarget();
        // This listener joins a second entry of the same kind, after the one that records. Entries
        // run in list order, so the fatal event is logged before the object is marked, and the
        // expected text ends with it.
        target.SceneObject.GetComponent<EventTrigger>()!.Add(destroyOn).Callback.AddListener(_ => SceneObject.Destroy(target.SceneObject));
        // Arrive pressing, then release in place: enter and down share a frame, as do up and click.
        At(host, 0, 240, 400, press: true);
        At(host, 1, 240, 400, press: false);
        host.Step(2);
        Assert.Equal(heard, string.Join(",", log.Take()));
    }

    [Fact(DisplayName = "E10: an element marked for destruction no longer takes the hit from what lies below")]
    public void MarkedCoverDoesNotBlock()
    {
        using var host = new HeadlessHost();
        var log = new EventLog();
        Image cover = null!;
        host.Load(s =>
        {
            var canvas = Overlay(s);
            log.Watch(Image(s, "Button", canvas.Transform, new Vector2(240, 400), new Vector2(100, 40)).SceneObject);
            cover = Image(s, "Cover", canvas.Transform, new Vector2(240, 400), new Vector2(480, 800));
        });
        // The cover is destroyed before any frame has run, so the first hit test already has to
        // skip it and let the press reach the button below.
        SceneObject.Destroy(cover.SceneObject);
        At(host, 0, 240, 400, press: true);
        host.Step();
        Assert.Equal(["Button.Enter", "Button.Down"], log.Take());
    }

    [Fact(DisplayName = "E68: an event bubbles from a child without receivers to the nearest parent with one")]
    public void Bubbling()
    {
        using var host = new HeadlessHost();
        var clicks = 0;
        host.Load(s =>
        {
            var canvas = Overlay(s);
            var button = Image(s, "Button", canvas.Transform, new Vector2(240, 400), new Vector2(200, 60));
            button.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
            // The label has no receiver of its own. Press and release both land within its 80 by
            // 30 rectangle, one pixel apart on each axis, and the click has to climb to the parent
            // to be counted.
            var label = s.CreateObject("Label", button.Transform).AddComponent<Label>();
            label.Value = "OK";
            label.Rect.Size = new Vector2(80, 30);
        });
        At(host, 0, 240, 400, press: true);
        At(host, 1, 241, 401, press: false);
        host.Step(2);
        Assert.Equal(1, clicks);
    }

    [Fact(DisplayName = "E68: the topmost canvas wins: overlays over world canvases, higher order over lower")]
    public void CanvasOrderForHits()
    {
        using var host = new HeadlessHost();
        var log = new EventLog();
        Canvas high = null!;
        host.Load(s =>
        {
            var camera = s.CreateObject("Camera");
            camera.Transform.Position = new Vector3(0, 0, -10);
            camera.AddComponent<Camera>();
            var world = s.CreateObject("World");
            // At this scale the 200 unit wide image is 2 world units across, reaching 1 unit to
            // each side of the centre. The taps below measure 80 pixels to a world unit, so its
            // edge lies 80 pixels from the middle of the screen.
            world.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
            world.AddComponent<Canvas>().Mode = CanvasMode.World;
            var w = s.CreateObject("InWorld", world.Transform).AddComponent<Image>();
            w.Rect.Size = new Vector2(200, 200);
            log.Watch(w.SceneObject, PointerEventKind.Down);

            var low = Overlay(s, "Low");
            log.Watch(Image(s, "LowImage", low.Transform, new Vector2(240, 400), new Vector2(50, 50)).SceneObject, PointerEventKind.Down);
            high = Overlay(s, "High");
            // Both overlay images cover the same pixels, so only the sorting order decides between
            // them.
            high.SortingOrder = 1;
            log.Watch(Image(s, "HighImage", high.Transform, new Vector2(240, 400), new Vector2(50, 50)).SceneObject, PointerEventKind.Down);
        });
        // A tap takes two frames, press and then release, so the next one may start two frames
        // later at the earliest; hence the start frames 0, 2, 4 and 6.
        void Tap(long frame, float x, float y)
        {
            At(host, frame, x, y, press: true);
            At(host, frame + 1, x, y, press: false);
        }
        Tap(0, 240, 400);
        Tap(2, 300, 400); // 60 px right of centre: 0.75 world units, inside the 2-unit world image only
        Tap(4, 340, 400); // 1.25 units: outside everything
        host.Step(6);
        // Three taps give two entries, since the third hits nothing. The world image is also under
        // the first tap but stays silent, as overlays come before it.
        Assert.Equal(["HighImage.Down", "InWorld.Down"], log.Take());
        // Below the order of the other overlay, the canvas that won before now loses at the same
        // point.
        high.SortingOrder = -1;
        Tap(6, 240, 400);
        host.Step(2);
        Assert.Equal(["LowImage.Down"], log.Take());
    }

    [Fact(DisplayName = "E64 T12c: a world canvas at scale 0.01, 200×100, centred: corners (±1, ±0.5) in order, rate 0.01")]
    public void WorldCorners()
    {
        using var host = new HeadlessHost();
        RectBox rect = null!;
        host.Load(s =>
        {
            var o = s.CreateObject("World");
            o.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
            var canvas = o.AddComponent<Canvas>();
            canvas.Mode = CanvasMode.World;
            rect = canvas.Rect;
            rect.Size = new Vector2(200, 100);
        });
        var c = rect.GetWorldCorners();
        // The order is bottom left, top left, top right, bottom right. Half of 200 × 0.01 gives 1
        // and half of 100 × 0.01 gives 0.5.
        Vector3[] expected = [new(-1, -0.5f, 0), new(-1, 0.5f, 0), new(1, 0.5f, 0), new(1, -0.5f, 0)];
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].X, c[i].X, 5);
            Assert.Equal(expected[i].Y, c[i].Y, 5);
        }
        Assert.Equal(0.01f, rect.CanvasToWorldRate, 6);
    }

    [Fact(DisplayName = "E64: an overlay canvas is the screen: its rectangle is the screen size, one unit one pixel, origin bottom-left")]
    public void OverlayIsTheScreen()
    {
        // A size other than the 480 by 800 used by the other tests shows that the canvas follows
        // the options of its host.
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 360, ScreenHeight = 640 });
        Canvas canvas = null!;
        RectBox child = null!;
        host.Load(s =>
        {
            canvas = Overlay(s);
            child = s.CreateObject("Corner", canvas.Transform).AddComponent<RectBox>();
            // Anchor and pivot are both the top right corner and the offset is zero, so the
            // child's top right corner sits on the screen's, at (360, 640). Its size of 20 by 10
            // then puts the bottom left corner, c[0], at (340, 630).
            child.Anchor = new Vector2(1, 1);
            child.Size = new Vector2(20, 10);
            child.Pivot = new Vector2(1, 1);
            child.AnchoredPosition = Vector2.Zero;
        });
        Assert.Equal(new Vector2(360, 640), canvas.Rect.Size);
        var c = child.GetWorldCorners();
        Assert.Equal(new Vector3(340, 630, 0), c[0]);
        Assert.Equal(new Vector3(360, 640, 0), c[2]);
        Assert.Equal(1f, canvas.Rect.CanvasToWorldRate);
    }

    [Fact(DisplayName = "E69: trigger entries run in list order and can be replaced by code")]
    public void TriggerEntries()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        EventTrigger trigger = null!;
        host.Load(s =>
        {
            var canvas = Overlay(s);
            trigger = Image(s, "T", canvas.Transform, new Vector2(240, 400), new Vector2(50, 50)).SceneObject.AddComponent<EventTrigger>();
            trigger.Add(PointerEventKind.Down).Callback.AddListener(_ => calls.Add("first"));
            trigger.Add(PointerEventKind.Enter).Callback.AddListener(_ => calls.Add("enter"));
            trigger.Add(PointerEventKind.Down).Callback.AddListener(_ => calls.Add("second"));
        });
        At(host, 0, 240, 400, press: true);
        At(host, 1, 240, 400, press: false);
        host.Step(2);
        // The enter entry was added between the two down entries yet runs first, because the
        // pointer arrives before it presses. List order only counts among entries of the same
        // kind.
        Assert.Equal(["enter", "first", "second"], calls);

        calls.Clear();
        var replacement = new TriggerEntry(PointerEventKind.Down);
        replacement.Callback.AddListener(e => calls.Add($"new at {e.Position.X}"));
        // Assigning the list drops the three earlier entries with their listeners, so the next
        // press reaches the new one alone. The position it reports is the pointer's x in screen
        // pixels.
        trigger.Entries = [replacement];
        At(host, 2, 240, 400, press: true);
        host.Step();
        Assert.Equal(["new at 240"], calls);
    }

    /// <summary>
    /// Throws on each press, so the test can see whether one failing receiver stops the other
    /// receivers on its object.
    /// </summary>
    private sealed class Thrower : Behaviour, IPointerDownReceiver
    {
        public void OnPointerPressed(PointerEvent e) => throw new InvalidOperationException("no");
    }

    [Fact(DisplayName = "E24/E69: a throwing receiver logs one error and the others on the object still run")]
    public void ReceiverErrorsAreIsolated()
    {
        using var host = new HeadlessHost();
        var log = new EventLog();
        host.Load(s =>
        {
            var canvas = Overlay(s);
            var o = Image(s, "T", canvas.Transform, new Vector2(240, 400), new Vector2(50, 50)).SceneObject;
            o.AddComponent<Thrower>();
            // The recording trigger shares the object with the throwing component. Its entry in
            // the log shows that the dispatch went on past the exception, and the single error
            // line shows it was reported once.
            log.Watch(o, PointerEventKind.Down);
        });
        At(host, 0, 240, 400, press: true);
        host.Step();
        Assert.Equal(["T.Down"], log.Take());
        Assert.Equal(["InvalidOperationException: no in Thrower.OnPointerDown of 'Canvas/T'"], host.Log.Errors);
    }
}
