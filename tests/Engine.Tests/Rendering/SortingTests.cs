/*
 * Checks in which order and when the engine draws. A test builds a small scene, steps the host and
 * compares the object names that a RecordingSink read from the submitted render list. Sprites get
 * explicit layers, orders and depths, so that one sorting key at a time decides the result; groups
 * and world canvases take one place among them and sort their contents inside it. The last tests
 * replace or omit the sink to show when drawing happens at all.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>E59–E60: the draw order of sprites, sorting groups and canvases, read from the render list.</summary>
public class SortingTests
{
    /// <summary>
    /// Without arguments the host gets Default as its one layer, so that orders and depths alone
    /// decide.
    /// </summary>
    private static HeadlessHost Host(params string[] layers)
        => new(new RuntimeOptions { SortingLayers = layers.Length > 0 ? layers : [SortingLayers.Default] });

    /// <summary>
    /// A key counts only when the ones before it tie: order 2 against 1 puts B first although the
    /// depths differ too. The camera looks from z -10, so the larger z is farther away and drawn
    /// first. A layer that is not in the list ranks as Default: Nowhere beats Default by order 0
    /// against 1, yet comes after Back, whatever the orders.
    /// </summary>
    [Theory(DisplayName = "E59 T10a: layer rank, then order, then farther depth first, then registration order")]
    [InlineData("Back", 5, 0f, "Default", 0, 0f, "A")]
    [InlineData("Default", 0, 1f, "Default", 0, 0f, "A")]
    [InlineData("Default", 0, 0f, "Default", 0, 1f, "B")]
    [InlineData("Default", 2, 0f, "Default", 1, 5f, "B")]
    [InlineData("Default", -3, 0f, "Default", -2, -9f, "A")]
    [InlineData("Default", 0, 0f, "Default", 0, 0f, "A")]
    [InlineData("Nowhere", 0, 0f, "Default", 1, 0f, "A")]
    [InlineData("Nowhere", 0, 0f, "Back", 9, 0f, "B")]
    public void SpriteOrder(string layerA, int orderA, float zA, string layerB, int orderB, float zB, string first)
    {
        using var host = Host("Back", "Default");
        var sink = RecordingSink.On(host);
        host.Load(s =>
        {
            Scenes.MainCamera(s);
            // A is created before B, so a full tie goes to A.
            Scenes.Sprite(s, "A", layerA, orderA, zA);
            Scenes.Sprite(s, "B", layerB, orderB, zB);
        });
        host.Step();
        Assert.Equal(first, sink.Order()[0]);
    }

    [Fact(DisplayName = "E59: \"Default\" is always a layer; a list without it gets it first")]
    public void DefaultLayerAlwaysPresent()
    {
        using var host = Host("Sky", "UI");
        var layers = RenderWorld.Of(host.Runtime).SortingLayers;
        Assert.Equal(["Default", "Sky", "UI"], layers.Names);
        // An unknown name gets the rank of Default instead of an error.
        Assert.Equal(layers.Rank("Default"), layers.Rank("no such layer"));
        // Set replaces the list. Default is named in it this time, so it keeps its given place,
        // rank 1, and is not put first.
        layers.Set(["Sky", "Default", "UI"]);
        Assert.Equal(1, layers.Rank("Default"));
    }

    [Fact(DisplayName = "E60 T10b: a group at order 3 draws its child at order 100 before a sprite at order 4")]
    public void GroupDrawsAsOneUnit()
    {
        using var host = Host();
        var sink = RecordingSink.On(host);
        host.Load(s =>
        {
            Scenes.MainCamera(s);
            var group = s.CreateObject("Group");
            group.AddComponent<SortingGroup>().SortingOrder = 3;
            // Order 100 counts only inside the group; against Beside the group's own 3 is compared
            // with 4.
            Scenes.Sprite(s, "Child", order: 100, parent: group.Transform);
            Scenes.Sprite(s, "Beside", order: 4);
        });
        host.Step();
        Assert.Equal(["Child", "Beside"], sink.Order());
    }

    [Fact(DisplayName = "E60: inside a group its sprites and nested groups sort by the same key; the group sorts by its own")]
    public void NestedGroups()
    {
        using var host = Host();
        var sink = RecordingSink.On(host);
        host.Load(s =>
        {
            Scenes.MainCamera(s);
            var outer = s.CreateObject("Outer");
            outer.AddComponent<SortingGroup>().SortingOrder = 1;
            // The outer group's own sprite sorts inside the group, by its order.
            var own = outer.AddComponent<SpriteRenderer>();
            own.Sprite = Scenes.Square();
            // Places this sprite among the group's members, where 50 makes it the last. The
            // SortingGroup's order 1 is what places the whole group between Before and After.
            own.SortingOrder = 50;
            var inner = s.CreateObject("Inner", outer.Transform);
            inner.AddComponent<SortingGroup>().SortingOrder = 10;
            Scenes.Sprite(s, "InnerHigh", order: 99, parent: inner.Transform);
            // Even -99 does not take this sprite out of Inner, which sits at 10 inside Outer and
            // so is drawn as a whole before OuterChild at 20.
            Scenes.Sprite(s, "InnerLow", order: -99, parent: inner.Transform);
            Scenes.Sprite(s, "OuterChild", order: 20, parent: outer.Transform);
            Scenes.Sprite(s, "Before", order: 0);
            Scenes.Sprite(s, "After", order: 2);
        });
        host.Step();
        // Outermost level: Before 0, Outer 1, After 2. Inside Outer: Inner 10, OuterChild 20, its
        // own sprite 50. Inside Inner: -99, then 99.
        Assert.Equal(["Before", "InnerLow", "InnerHigh", "OuterChild", "Outer", "After"], sink.Order());
    }

    [Fact(DisplayName = "E60: a world canvas sorts among sprites as one unit; overlay canvases draw last whatever their order")]
    public void CanvasesAmongSprites()
    {
        using var host = Host();
        var sink = RecordingSink.On(host);
        host.Load(s =>
        {
            Scenes.MainCamera(s);
            var overlay = s.CreateObject("Overlay");
            var oc = overlay.AddComponent<Canvas>();
            // Far below every other order here, yet the overlay image is expected last. The mode
            // is left at its default, which makes this an overlay canvas.
            oc.SortingOrder = -100;
            s.CreateObject("OverlayImage", overlay.Transform).AddComponent<Image>();

            var world = s.CreateObject("World");
            // At this scale 100 canvas units are one world unit.
            world.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
            var wc = world.AddComponent<Canvas>();
            wc.Mode = CanvasMode.World;
            wc.SortingOrder = 5;
            // Both images have no order of their own and are drawn in the order they were created.
            // Back is an object's name here, not a layer.
            s.CreateObject("Back", world.Transform).AddComponent<Image>();
            s.CreateObject("Front", world.Transform).AddComponent<Image>();

            Scenes.Sprite(s, "Below", order: 4);
            Scenes.Sprite(s, "Above", order: 6);
        });
        host.Step();
        Assert.Equal(["Below", "Back", "Front", "Above", "OverlayImage"], sink.Order());
    }

    [Fact(DisplayName = "E59: a change of order, layer or depth takes effect in the next frame's drawing")]
    public void ResortsAfterChanges()
    {
        using var host = Host("Back", "Default");
        var sink = RecordingSink.On(host);
        SpriteRenderer a = null!, b = null!, c = null!;
        host.Load(s =>
        {
            Scenes.MainCamera(s);
            a = Scenes.Sprite(s, "A", order: 1);
            b = Scenes.Sprite(s, "B", order: 2);
            c = Scenes.Sprite(s, "C", order: 3);
        });
        host.Step();
        Assert.Equal(["A", "B", "C"], sink.Order());
        // Order 4 moves A behind B at 2 and C at 3.
        a.SortingOrder = 4;
        host.Step();
        Assert.Equal(["B", "C", "A"], sink.Order());
        // Back ranks before Default, so C goes first although its order 3 is the same as before.
        c.SortingLayerName = "Back";
        host.Step();
        Assert.Equal(["C", "B", "A"], sink.Order());
        // B now ties with A on layer and order. At z 2 it is farther away and stays before A; on
        // registration order alone A would come first, so the unchanged result shows that depth
        // was used.
        b.SortingOrder = 4;
        b.Transform.Position = new Vector3(0, 0, 2);
        host.Step();
        Assert.Equal(["C", "B", "A"], sink.Order());
        // At z -2 B is nearer than A, which swaps the two.
        b.Transform.Position = new Vector3(0, 0, -2);
        host.Step();
        Assert.Equal(["C", "A", "B"], sink.Order());
    }

    [Fact(DisplayName = "E59: switched-off renderers and objects draw nothing; switching back on draws again")]
    public void OnlyLiveRenderersDraw()
    {
        using var host = Host();
        var sink = RecordingSink.On(host);
        SpriteRenderer a = null!, b = null!;
        host.Load(s =>
        {
            Scenes.MainCamera(s);
            a = Scenes.Sprite(s, "A", order: 1);
            b = Scenes.Sprite(s, "B", order: 2);
            Scenes.Sprite(s, "C", order: 3);
        });
        // The two ways of hiding are tested apart: A by its renderer's own switch, B by its whole
        // object.
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        host.Step();
        Assert.Equal(["C"], sink.Order());
        a.Enabled = true;
        b.SceneObject.SetActive(true);
        // The last list holds one command, that of C, so this destroys C's object. The next frame
        // must show A and B again and C no more.
        SceneObject.Destroy(sink.Last!.Commands[0].Source.SceneObject);
        host.Step();
        Assert.Equal(["A", "B"], sink.Order());
    }

    private sealed class ThrowingSink : IRenderSink
    {
        /// <summary>
        /// Puts the list's frame number in the message, so the log shows which frames were
        /// submitted.
        /// </summary>
        public void Submit(RenderList list) => throw new InvalidOperationException("drawn in frame " + list.Frame);
    }

    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// Must be set before the first step, as Touch uses it without a null check.
        /// </summary>
        public SpriteRenderer? Target;

        protected override void OnStep() => Touch();

        protected override void OnFrame() => Touch();

        protected override void OnLateFrame() => Touch();

        private void Touch()
        {
            // Changes order, colour and position, the things drawing depends on, from each of the
            // three callbacks. Alpha switches between 0 and 1 as the order goes up.
            Target!.SortingOrder++;
            Target.Color = new Color(1, 1, 1, Target.SortingOrder % 2);
            Target.Transform.Position += Vector3.UnitX;
        }
    }

    [Fact(DisplayName = "E19: the sink is called once per frame from the Draw phase only, never from game logic")]
    public void DrawingOnlyInDrawPhase()
    {
        using var host = Host();
        RenderWorld.Of(host.Runtime).Sink = new ThrowingSink();
        host.Load(s =>
        {
            Scenes.MainCamera(s);
            var r = Scenes.Sprite(s, "Moving");
            s.CreateObject("Logic").AddComponent<Busy>().Target = r;
        });
        host.Step(6);
        // Exactly one error for each of frames 0 to 5, all reported from RenderWorld.Draw. A
        // submission caused by Busy's changes would add an entry or name another place. The list
        // also shows that a throwing sink does not stop the following frames.
        Assert.Equal(Enumerable.Range(0, 6).Select(f => $"InvalidOperationException: drawn in frame {f} in RenderWorld.Draw"), host.Log.Errors);
    }

    [Fact(DisplayName = "E59: without a sink (headless) no list is built")]
    public void HeadlessBuildsNothing()
    {
        using var host = Host();
        host.Load(s =>
        {
            Scenes.MainCamera(s);
            Scenes.Sprite(s, "A");
        });
        host.Step(3);
        // Frame is still -1 after three steps, which shows that no list was built: a built one
        // would carry a frame number from 0 up.
        Assert.Equal(-1, RenderWorld.Of(host.Runtime).LastList.Frame);
    }
}
