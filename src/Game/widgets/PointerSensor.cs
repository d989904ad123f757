using System.Numerics;

namespace Game.Widgets;

/// <summary>
/// A sensor that polls the primary pointer once per frame against an area and raises its events in a
/// fixed order: enter, down, click, then exit and up. A press that began inside and never left gives a
/// click on release; leaving while held cancels the click; a release raises up wherever it happens when
/// the press began inside. Each event list runs before the flags its event changes. A press that began on
/// an interface element (a button, a panel) is that element's: to the sensor the pointer lies outside for
/// the whole of it, so a tap on a panel never reaches the world under it.
/// </summary>
public abstract class PointerSensor : Behaviour
{
    /// <summary>The area's centre offset from the object's position.</summary>
    public Vector2 offset;

    public EventList onPointerEnter = new();
    public EventList onPointerExit = new();
    public EventList onPointerDown = new();
    public EventList onPointerUp = new();
    public EventList onPointerClick = new();

    /// <summary>World centre of the area.</summary>
    public Vector3 center;

    /// <summary>Pointer world position of the last polled frame.</summary>
    public Vector3 mousePos;

    /// <summary>Pointer offset from the centre, in the area's own axes.</summary>
    public Vector3 delta;

    /// <summary>Pointer world position of the previous polled frame.</summary>
    public Vector3 preMousePos;

    /// <summary>Button 0 pressed this frame, held, released this frame.</summary>
    public bool mouseDown, mouseIs, mouseUp;

    /// <summary>The pointer was inside in the previous frame, is inside in this one.</summary>
    public bool preInside, inside;

    /// <summary>The current press began inside this sensor.</summary>
    public bool downThis;

    /// <summary>The current press began inside and has not left the area.</summary>
    public bool isTap;

    public Vector3 Center => center;

    /// <summary>Whether the sensor polls this frame.</summary>
    protected virtual bool Polling => true;

    /// <summary>Called before the pointer is read in a frame where it is held.</summary>
    protected virtual void BeforeRead() { }

    /// <summary>A world point's offset from the centre, in the area's own axes.</summary>
    protected virtual Vector3 OffsetOf(Vector3 point) => point - center;

    /// <summary>Whether an offset from the centre lies inside the area.</summary>
    protected abstract bool IsInside(Vector3 offsetFromCenter);

    protected override void OnFrame()
    {
        if (!Polling) return;
        mouseDown = Input.GetPointerDown(0);
        mouseIs = Input.GetPointer(0);
        mouseUp = Input.GetPointerUp(0);
        if (!mouseIs && !mouseUp) return;

        if (mouseIs)
        {
            BeforeRead();
            mousePos = PointerWorld.Position;
            delta = OffsetOf(mousePos);
            if (mouseDown) preMousePos = mousePos;
            inside = !PointerWorld.PressIsTheInterfaces && TouchInside();
        }
        else
        {
            inside = false;
        }

        if (Enter()) OnPointerEnter();
        if (Down()) OnPointerDown();
        if (Click()) OnPointerClick();
        if ((mouseIs && !inside) || mouseUp)
        {
            if (preInside) OnPointerExit();
            if (mouseUp && downThis) OnPointerUp();
        }

        if (mouseIs)
        {
            preMousePos = mousePos;
            preInside = inside;
        }
        else
        {
            preInside = false;
            inside = false;
        }
    }

    // ---- the event conditions, without firing --------------------------------------------------------

    public bool Enter() => mouseIs && inside && !preInside;

    public bool Down() => mouseDown && inside;

    public bool Click() => mouseUp && isTap;

    public bool Exit() => ((mouseIs && !inside) || mouseUp) && preInside;

    public bool Up() => mouseUp && downThis;

    /// <summary>The last pointer offset lies inside the area (edges included).</summary>
    public bool TouchInside() => IsInside(delta);

    public bool TouchOutside() => !IsInside(delta);

    /// <summary>The previous frame's pointer lies inside the area.</summary>
    public bool PreTouchInside() => IsInside(OffsetOf(preMousePos));

    public bool PreTouchOutside() => !PreTouchInside();

    // ---- the events, each with its flag changes --------------------------------------------------------

    public void OnPointerEnter() => onPointerEnter.Invoke();

    public void OnPointerDown()
    {
        onPointerDown.Invoke();
        downThis = true;
        isTap = true;
    }

    public void OnPointerClick() => onPointerClick.Invoke();

    public void OnPointerExit()
    {
        onPointerExit.Invoke();
        isTap = false;
    }

    public void OnPointerUp()
    {
        onPointerUp.Invoke();
        downThis = false;
        isTap = false;
    }
}
