using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A runtime's drawing: the live cameras, sprite renderers, sorting groups and canvases, and the Draw
/// phase that turns them into the frame's <see cref="RenderList"/>. World units (renderers, groups,
/// world canvases) sort by layer rank, order, depth (farther first) and registration order, a group's
/// subtree as one unit sorted inside by the same key; overlay canvases follow, by layer and order.
/// Nothing is drawn outside the Draw phase, and nothing at all without a sink.
/// </summary>
public sealed class RenderWorld : IFrameSystem
{
    private enum UnitKind : byte { Renderer, Group, Canvas, Drawer }

    private readonly Runtime runtime;
    private readonly List<Camera> cameras = [];
    private readonly List<SpriteRenderer> renderers = new(1024);
    private readonly List<SortingGroup> groups = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<Behaviour> drawers = [];
    private readonly RenderList list = new();
    private readonly Dictionary<SceneObject, int> groupUnits = new(ReferenceEqualityComparer.Instance);
    private readonly List<Canvas> overlayScratch = [];

    // Sortable units of the frame, parallel arrays indexed by unit number.
    private UInt128[] keys = new UInt128[1024];
    private UInt128[] sortedKeys = new UInt128[1024];
    private int[] order = new int[1024];
    private int previousUnits;
    private UnitKind[] kinds = new UnitKind[1024];
    private Component[] sources = new Component[1024];
    private int[] parents = new int[1024];
    private int[] firstChild = new int[1024];
    private int[] lastChild = new int[1024];
    private int[] nextSibling = new int[1024];

    private RenderWorld(Runtime runtime)
    {
        this.runtime = runtime;
        SortingLayers = new SortingLayers(runtime.Options.SortingLayers);
        runtime.AddSystem(FramePhase.Draw, this);
    }

    /// <summary>The drawing of a runtime, made (and plugged into its Draw phase) on first use.</summary>
    public static RenderWorld Of(Runtime runtime) => runtime.GetService(static r => new RenderWorld(r));

    public SortingLayers SortingLayers { get; }

    /// <summary>Where finished frames go; none draws nothing (headless).</summary>
    public IRenderSink? Sink { get; set; }

    /// <summary>The font of texts that name none.</summary>
    public Font? DefaultFont { get; set; }

    /// <summary>The first live camera, in activation order.</summary>
    public Camera? MainCamera => cameras.Count > 0 ? cameras[0] : null;

    /// <summary>The last list built (the frame's drawing while its sink holds it).</summary>
    public RenderList LastList => list;

    // ---- registration (on activation and deactivation) -----------------------------------------

    internal void Register(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Unregister(Camera c) => cameras.Remove(c);

    internal void Register(SpriteRenderer r) => Add(renderers, r, ref r.Slot);

    internal void Unregister(SpriteRenderer r) => Remove(renderers, ref r.Slot);

    internal void Register(SortingGroup g) => Add(groups, g, ref g.Slot);

    internal void Unregister(SortingGroup g) => Remove(groups, ref g.Slot);

    internal void Register(Canvas c) => Add(canvases, c, ref c.Slot);

    internal void Unregister(Canvas c) => Remove(canvases, ref c.Slot);

    internal void Register<T>(T d) where T : Behaviour, IQuadDrawer
    {
        var slot = d.DrawSlot;
        Add(drawers, d, ref slot);
        d.DrawSlot = slot;
    }

    internal void Unregister<T>(T d) where T : Behaviour, IQuadDrawer
    {
        var slot = d.DrawSlot;
        Remove(drawers, ref slot);
        d.DrawSlot = slot;
    }

    private static void Add<T>(List<T> items, T item, ref int slot) where T : Behaviour
    {
        if (slot >= 0) return;
        slot = items.Count;
        items.Add(item);
    }

    private static void Remove<T>(List<T> items, ref int slot) where T : Behaviour
    {
        if (slot < 0) return;
        var last = items.Count - 1;
        if (slot != last)
        {
            var moved = items[last];
            items[slot] = moved;
            SetSlot(moved, slot);
        }
        items.RemoveAt(last);
        slot = -1;
    }

    private static void SetSlot(Behaviour b, int slot)
    {
        switch (b)
        {
            case SpriteRenderer r: r.Slot = slot; break;
            case SortingGroup g: g.Slot = slot; break;
            case Canvas c: c.Slot = slot; break;
            case IQuadDrawer d: d.DrawSlot = slot; break;
        }
    }

    // ---- the Draw phase ---------------------------------------------------------------------------

    public void Run(Runtime runtime)
    {
        var sink = Sink;
        if (sink is null) return;
        Build();
        sink.Submit(list);
    }

    /// <summary>Builds this frame's list from the scene as it stands.</summary>
    internal void Build()
    {
        list.Clear();
        list.Frame = runtime.Clock.Frame;
        list.ScreenWidth = runtime.ScreenWidth;
        list.ScreenHeight = runtime.ScreenHeight;
        var camera = MainCamera;
        list.Background = camera is null ? Color.Black : camera.Background;
        float w = runtime.ScreenWidth, h = runtime.ScreenHeight;
        list.Ahead = new Vector4(0f, 0f, w, h);
        if (camera is not null)
        {
            var toScreen = camera.WorldToView * camera.ViewToScreen(runtime.ScreenWidth, runtime.ScreenHeight);
            if (camera.Heading is { } heading)
            {
                // Seen from its heading, the world stands shifted by the heading's own place on today's screen.
                var shift = Vector3.Transform(heading, toScreen) - new Vector3(w * 0.5f, h * 0.5f, 0f);
                list.Ahead = new Vector4(MathF.Min(0f, shift.X), MathF.Min(0f, shift.Y), MathF.Max(w, w + shift.X), MathF.Max(h, h + shift.Y));
            }
            BuildWorld(toScreen);
        }
        list.WorldCommandCount = list.CommandCount;
        BuildOverlays();
    }

    private void BuildWorld(in Matrix4x4 toScreen)
    {
        var layers = SortingLayers;
        var nested = groups.Count > 0;
        var n = 0;
        EnsureUnits(renderers.Count + groups.Count + canvases.Count + drawers.Count);

        if (nested)
        {
            groupUnits.Clear();
            foreach (var g in groups)
            {
                var u = n++;
                kinds[u] = UnitKind.Group;
                sources[u] = g;
                keys[u] = SortKey.Make(g.LayerRank.Get(layers, g.SortingLayerName), g.SortingOrder, g.Transform.Position.Z, g.registration);
                groupUnits[g.SceneObject] = u;
            }
        }
        foreach (var c in canvases)
        {
            if (c.IsOverlay || c.ParentCanvas is not null) continue;
            var u = n++;
            kinds[u] = UnitKind.Canvas;
            sources[u] = c;
            keys[u] = SortKey.Make(c.LayerRank.Get(layers, c.SortingLayerName), c.SortingOrder, c.Transform.Position.Z, c.registration);
        }
        foreach (var r in renderers)
        {
            if (r.Sprite is null) continue;
            var u = n++;
            kinds[u] = UnitKind.Renderer;
            sources[u] = r;
            keys[u] = SortKey.Make(r.LayerRank.Get(layers, r.SortingLayerName), r.SortingOrder, r.Transform.Position.Z, r.registration);
        }

        foreach (var b in drawers)
        {
            var d = (IQuadDrawer)b;
            if (!d.HasQuads) continue;
            var u = n++;
            kinds[u] = UnitKind.Drawer;
            sources[u] = b;
            keys[u] = SortKey.Make(d.LayerRank.Get(layers, d.SortingLayerName), d.SortingOrder, b.Transform.Position.Z, b.registration);
        }

        // order[k] names the unit drawn k-th. Keys are unique (registration order is their last part), so
        // last frame's order, if it still puts this frame's keys in strictly rising order, is the sorted
        // order: the usual case, as little changes place from one frame to the next.
        if (n < previousUnits) Array.Clear(sources, n, previousUnits - n);
        if (n != previousUnits || !StillSorted(n))
        {
            for (var i = 0; i < n; i++)
            {
                order[i] = i;
                sortedKeys[i] = keys[i];
            }
            Array.Sort(sortedKeys, order, 0, n);
        }
        previousUnits = n;

        if (!nested)
        {
            for (var k = 0; k < n; k++) EmitUnit(order[k], toScreen);
            return;
        }

        for (var u = 0; u < n; u++)
        {
            firstChild[u] = -1;
            lastChild[u] = -1;
            nextSibling[u] = -1;
            var t = kinds[u] == UnitKind.Group ? sources[u].Transform.Parent : sources[u].Transform;
            parents[u] = EnclosingGroup(t);
        }
        int rootFirst = -1, rootLast = -1;
        for (var k = 0; k < n; k++)
        {
            var u = order[k];
            var p = parents[u];
            if (p < 0)
            {
                if (rootLast < 0) rootFirst = u; else nextSibling[rootLast] = u;
                rootLast = u;
            }
            else
            {
                if (lastChild[p] < 0) firstChild[p] = u; else nextSibling[lastChild[p]] = u;
                lastChild[p] = u;
            }
        }
        for (var u = rootFirst; u >= 0; u = nextSibling[u]) EmitUnit(u, toScreen);
    }

    private bool StillSorted(int n)
    {
        for (var k = 1; k < n; k++)
        {
            if (keys[order[k - 1]] >= keys[order[k]]) return false;
        }
        return true;
    }

    private int EnclosingGroup(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            if (groupUnits.TryGetValue(t.SceneObject, out var u)) return u;
        }
        return -1;
    }

    private void EmitUnit(int u, in Matrix4x4 toScreen)
    {
        switch (kinds[u])
        {
            case UnitKind.Renderer:
            {
                var r = (SpriteRenderer)sources[u];
                var sprite = r.Sprite!;
                var m = r.Transform.LocalToWorldMatrix * toScreen;
                QuadWriter.Sprite(list.AddQuads(sprite.Texture, 1, r), m, sprite, r.FlipX, r.FlipY, r.PackedColor);
                break;
            }
            case UnitKind.Canvas:
                EmitCanvas(sources[u].SceneObject, toScreen);
                break;
            case UnitKind.Drawer:
                ((IQuadDrawer)sources[u]).Draw(list, toScreen);
                break;
            default:
                for (var c = firstChild[u]; c >= 0; c = nextSibling[c]) EmitUnit(c, toScreen);
                break;
        }
    }

    private void BuildOverlays()
    {
        var overlays = overlayScratch;
        overlays.Clear();
        var layers = SortingLayers;
        foreach (var c in canvases)
        {
            if (!c.IsOverlay || c.ParentCanvas is not null) continue;
            c.FitToScreen();
            // Few overlays: insertion by (layer, order, registration) keeps this allocation-free.
            var key = SortKey.Make(c.LayerRank.Get(layers, c.SortingLayerName), c.SortingOrder, 0f, c.registration);
            var at = overlays.Count;
            while (at > 0 && CanvasKey(overlays[at - 1]) > key) at--;
            overlays.Insert(at, c);
        }
        // An overlay's local space is the screen, wherever its object stands.
        foreach (var c in overlays) EmitCanvas(c.SceneObject, c.Transform.WorldToLocalMatrix);
    }

    /// <summary>
    /// A canvas's elements in hierarchy order (a parent before its children, siblings in order); below a
    /// clipping element they take its clip, and none of them is added when the clip leaves nothing on screen.
    /// </summary>
    private void EmitCanvas(SceneObject o, in Matrix4x4 toScreen)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.ComponentList;
        RectClip? clip = null;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { IsActiveAndEnabled: true } g) g.Emit(list, toScreen);
            else if (comps[i] is RectClip { IsActiveAndEnabled: true } c) clip = c;
        }
        var kids = o.Transform.ChildList;
        if (kids.Count == 0) return;
        var outer = list.Clip;
        if (clip is not null)
        {
            var inner = ScreenClip.To(clip.ScreenRect(toScreen)).Within(outer);
            if (inner.Misses(list.ScreenWidth, list.ScreenHeight)) return;
            list.Clip = inner;
        }
        for (var i = 0; i < kids.Count; i++) EmitCanvas(kids[i].SceneObject, toScreen);
        list.Clip = outer;
    }

    /// <summary>
    /// The root canvases, topmost first: overlays (last drawn first), then world canvases by their key
    /// reversed. The pointer's hit test walks them in this order.
    /// </summary>
    internal void CanvasesTopFirst(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in canvases)
        {
            if (c.ParentCanvas is not null) continue;
            if (c.IsOverlay) c.FitToScreen();
            var at = into.Count;
            while (at > 0 && DrawsLater(c, into[at - 1])) at--;
            into.Insert(at, c);
        }
    }

    /// <summary>Whether canvas a draws after (over) canvas b.</summary>
    private bool DrawsLater(Canvas a, Canvas b)
    {
        if (a.IsOverlay != b.IsOverlay) return a.IsOverlay;
        return CanvasKey(a) > CanvasKey(b);
    }

    private UInt128 CanvasKey(Canvas c)
        => SortKey.Make(c.LayerRank.Get(SortingLayers, c.SortingLayerName), c.SortingOrder, c.IsOverlay ? 0f : c.Transform.Position.Z, c.registration);

    private void EnsureUnits(int count)
    {
        if (count <= keys.Length) return;
        var size = Math.Max(count, keys.Length * 2);
        Array.Resize(ref keys, size);
        Array.Resize(ref sortedKeys, size);
        Array.Resize(ref order, size);
        Array.Resize(ref kinds, size);
        Array.Resize(ref sources, size);
        Array.Resize(ref parents, size);
        Array.Resize(ref firstChild, size);
        Array.Resize(ref lastChild, size);
        Array.Resize(ref nextSibling, size);
    }
}
