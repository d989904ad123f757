using System.Numerics;

namespace Engine.Interface;

/// <summary>
/// The interface pointer events, once per frame in the interface-events phase from the polled pointer.
/// The hit is the topmost active raycast element under the pointer (alpha does not matter; an element
/// with no receiver still takes the hit, so overlays block what lies below), or, when no element is
/// hit, the collider object the picker finds. Each event goes to the nearest object, from the hit up
/// through its parents, with a receiver for it; enter and exit go to every object that the pointer
/// came into or left. Order: enter and exit on hover; down on press; on release up (to where the press
/// began), click when released over the same click receiver, then exit if no longer over it.
/// </summary>
public sealed class PointerSystem : IFrameSystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvasOrder = [];
    private readonly List<Graphic> targets = [];
    private List<SceneObject> hoverChain = [];
    private List<SceneObject> nextChain = [];
    private readonly List<Component> receivers = [];
    private readonly PointerEvent data = new();
    private SceneObject? pressHit;
    private SceneObject? dragTarget;
    private bool dragging;
    private Vector2 lastPosition;

    private PointerSystem(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.AddSystem(FramePhase.InterfaceEvents, this);
    }

    /// <summary>The pointer events of a runtime, plugged in on first use.</summary>
    public static PointerSystem Of(Runtime runtime) => runtime.GetService(static r => new PointerSystem(r));

    /// <summary>Installs the physics world's picker: colliders then get interface events below elements, and their own pointer events.</summary>
    public static void SetColliderPicker(Runtime runtime, IColliderPicker picker)
    {
        runtime.SetService(picker);
        Of(runtime);
        ColliderPointerSystem.Of(runtime);
    }

    /// <summary>What is under the pointer this frame (as of the last run).</summary>
    public SceneObject? Hovered => hoverChain.Count > 0 ? hoverChain[0] : null;

    /// <summary>
    /// The interface element the current press began on: the topmost raycast element under the pointer in the
    /// frame of the press, or none when the press began on a collider or on nothing. The press is that
    /// element's for as long as it lasts, wherever the pointer goes; it stays set through the frame of the
    /// release, so that what polls the pointer after the interface events in that frame still sees whose
    /// press ends there.
    /// </summary>
    public SceneObject? PressedElement { get; private set; }

    /// <summary>Whether the runtime's current press began on an interface element (none without interface events).</summary>
    public static bool PressIsOnAnElement(Runtime runtime) => runtime.FindService<PointerSystem>()?.PressedElement is not null;

    public void Run(Runtime runtime)
    {
        var input = runtime.Input;
        var position = input.PointerPosition;
        var element = HitElement(position);
        var hit = element ?? runtime.FindService<IColliderPicker>()?.PickCollider(position);
        data.Position = position;
        data.Delta = position - lastPosition;
        data.Hit = hit;
        lastPosition = position;

        if (input.GetButtonDown(0))
        {
            Hover(hit);
            pressHit = hit;
            PressedElement = element;
            dragging = false;
            data.PressPosition = position;
            data.PressedObject = hit;
            Bubble(hit, PointerEventKind.Down);
        }
        else if (input.GetButtonUp(0))
        {
            Release(hit);
            Hover(hit);
        }
        else
        {
            Hover(hit);
            if (!input.GetButton(0)) PressedElement = null;
            else if (pressHit && data.Delta != Vector2.Zero) Drag();
        }
    }

    private void Release(SceneObject? hit)
    {
        var pressed = pressHit;
        pressHit = null;
        if (!pressed) return;
        Bubble(pressed, PointerEventKind.Up);
        var clickTarget = Nearest(pressed, PointerEventKind.Click);
        if (clickTarget is not null && ReferenceEquals(Nearest(hit, PointerEventKind.Click), clickTarget))
            Deliver(clickTarget, PointerEventKind.Click);
        if (dragging)
        {
            dragging = false;
            if (dragTarget) Deliver(dragTarget!, PointerEventKind.DragEnd);
            dragTarget = null;
        }
        data.PressedObject = null;
    }

    private void Drag()
    {
        if (!dragging)
        {
            dragging = true;
            dragTarget = Nearest(pressHit, PointerEventKind.DragStart);
            if (dragTarget is not null) Deliver(dragTarget, PointerEventKind.DragStart);
        }
        if (dragTarget) Deliver(dragTarget!, PointerEventKind.Drag);
    }

    // ---- hit test ---------------------------------------------------------------------------------

    /// <summary>The topmost raycast element under a screen point, else the collider object there, else none.</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
        => HitElement(screenPoint) ?? runtime.FindService<IColliderPicker>()?.PickCollider(screenPoint);

    /// <summary>The topmost raycast element under a screen point, else none.</summary>
    private SceneObject? HitElement(Vector2 screenPoint)
    {
        RenderWorld.Of(runtime).CanvasesTopFirst(canvasOrder);
        var camera = RenderWorld.Of(runtime).MainCamera;
        foreach (var canvas in canvasOrder)
        {
            Vector3 origin, direction;
            if (canvas.IsOverlay)
            {
                var t = canvas.Transform;
                origin = t.TransformPoint(new Vector3(screenPoint, 0f));
                direction = t.TransformDirection(Vector3.UnitZ);
            }
            else
            {
                if (camera is null) continue;
                origin = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
                direction = camera.Forward;
            }
            targets.Clear();
            CollectTargets(canvas.SceneObject, origin, direction);
            for (var i = targets.Count - 1; i >= 0; i--)
            {
                if (Contains(targets[i], origin, direction)) return targets[i].SceneObject;
            }
        }
        return null;
    }

    /// <summary>The raycast elements in draw order; a clipping element's descendants only where the line meets its rectangle.</summary>
    private void CollectTargets(SceneObject o, Vector3 origin, Vector3 direction)
    {
        // An object marked for destruction is out of the hit test at once, as its colliders leave physics.
        if (!o.ActiveInHierarchy || o.IsMarked) return;
        var comps = o.ComponentList;
        var clipped = false;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true, IsMarked: false } g) targets.Add(g);
            else if (comps[i] is RectClip { IsActiveAndEnabled: true } c) clipped |= !Contains(c.Rect, origin, direction);
        }
        if (clipped) return;
        var kids = o.Transform.ChildList;
        for (var i = 0; i < kids.Count; i++) CollectTargets(kids[i].SceneObject, origin, direction);
    }

    /// <summary>Whether the line through <paramref name="origin"/> along <paramref name="direction"/> meets the element's rectangle.</summary>
    internal static bool Contains(Graphic g, Vector3 origin, Vector3 direction) => Contains(g.Rect, origin, direction);

    private static bool Contains(RectBox rect, Vector3 origin, Vector3 direction)
    {
        if (!Matrix4x4.Invert(rect.Transform.LocalToWorldMatrix, out var inv)) return false;
        var o = Vector3.Transform(origin, inv);
        var d = Vector3.TransformNormal(direction, inv);
        if (MathF.Abs(d.Z) < 1e-9f) return false;
        var t = -o.Z / d.Z;
        var x = o.X + t * d.X;
        var y = o.Y + t * d.Y;
        var r = rect.LocalRect;
        return x >= r.X && x <= r.Z && y >= r.Y && y <= r.W;
    }

    // ---- hover ------------------------------------------------------------------------------------

    private void Hover(SceneObject? hit)
    {
        var next = nextChain;
        next.Clear();
        for (var t = hit ? hit!.Transform : null; t is not null; t = t.Parent) next.Add(t.SceneObject);

        for (var i = 0; i < hoverChain.Count; i++)
        {
            var o = hoverChain[i];
            if (o && !next.Contains(o)) Deliver(o, PointerEventKind.Exit);
        }
        for (var i = 0; i < next.Count; i++)
        {
            var o = next[i];
            if (o && !hoverChain.Contains(o)) Deliver(o, PointerEventKind.Enter);
        }
        nextChain = hoverChain;
        hoverChain = next;
    }

    // ---- delivery ---------------------------------------------------------------------------------

    private void Bubble(SceneObject? start, PointerEventKind kind)
    {
        var target = Nearest(start, kind);
        if (target is not null) Deliver(target, kind);
    }

    /// <summary>The object nearest to <paramref name="start"/>, itself or up its parents, with a live receiver of the kind.</summary>
    private static SceneObject? Nearest(SceneObject? start, PointerEventKind kind)
    {
        if (!start) return null;
        for (var t = start!.Transform; t is not null; t = t.Parent)
        {
            if (HasReceiver(t.SceneObject, kind)) return t.SceneObject;
        }
        return null;
    }

    private static bool HasReceiver(SceneObject o, PointerEventKind kind)
    {
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (IsReceiver(comps[i], kind)) return true;
        }
        return false;
    }

    /// <summary>A live receiver of the kind; from its mark for destruction a component gets no more events.</summary>
    private static bool IsReceiver(Component c, PointerEventKind kind)
    {
        if (c.IsMarked || c.IsDestroyed || c is Behaviour { IsActiveAndEnabled: false }) return false;
        return kind switch
        {
            PointerEventKind.Enter => c is IPointerEnterReceiver,
            PointerEventKind.Exit => c is IPointerExitReceiver,
            PointerEventKind.Down => c is IPointerDownReceiver,
            PointerEventKind.Up => c is IPointerUpReceiver,
            PointerEventKind.Click => c is IPointerClickReceiver,
            _ => c is IPointerDragReceiver,
        };
    }

    private void Deliver(SceneObject o, PointerEventKind kind)
    {
        receivers.Clear();
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (IsReceiver(comps[i], kind)) receivers.Add(comps[i]);
        }
        data.Kind = kind;
        for (var i = 0; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (!IsReceiver(c, kind)) continue;
            try
            {
                switch (kind)
                {
                    case PointerEventKind.Enter: ((IPointerEnterReceiver)c).OnPointerEntered(data); break;
                    case PointerEventKind.Exit: ((IPointerExitReceiver)c).OnPointerExited(data); break;
                    case PointerEventKind.Down: ((IPointerDownReceiver)c).OnPointerPressed(data); break;
                    case PointerEventKind.Up: ((IPointerUpReceiver)c).OnPointerReleased(data); break;
                    case PointerEventKind.Click: ((IPointerClickReceiver)c).OnPointerClicked(data); break;
                    case PointerEventKind.DragStart: ((IPointerDragReceiver)c).OnDragStarted(data); break;
                    case PointerEventKind.Drag: ((IPointerDragReceiver)c).OnDragged(data); break;
                    default: ((IPointerDragReceiver)c).OnDragEnded(data); break;
                }
            }
            catch (Exception e)
            {
                runtime.ReportError(e, c, "OnPointer" + kind);
            }
        }
        receivers.Clear();
    }
}
