using System.Numerics;

namespace Engine.Interface;

/// <summary>The pointer events interface elements (and colliders below them) receive.</summary>
public enum PointerEventKind
{
    Enter = 0,
    Exit = 1,
    Down = 2,
    Up = 3,
    Click = 4,
    DragStart = 5,
    Drag = 6,
    DragEnd = 7,
}

/// <summary>What a pointer event carries. One instance is reused, so keep values, not the object.</summary>
public sealed class PointerEvent
{
    public PointerEventKind Kind { get; internal set; }

    /// <summary>The pointer in screen pixels (origin bottom-left).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The element or collider object directly under the pointer (none when nothing is).</summary>
    public SceneObject? Hit { get; internal set; }

    /// <summary>The object the current press began on.</summary>
    public SceneObject? PressedObject { get; internal set; }

    public int Button => 0;
}

/// <summary>Receives the pointer entering its object (or a child).</summary>
public interface IPointerEnterReceiver
{
    void OnPointerEntered(PointerEvent e);
}

/// <summary>Receives the pointer leaving its object (and its children).</summary>
public interface IPointerExitReceiver
{
    void OnPointerExited(PointerEvent e);
}

/// <summary>Receives a press that began over its object.</summary>
public interface IPointerDownReceiver
{
    void OnPointerPressed(PointerEvent e);
}

/// <summary>Receives the release of a press that began over its object, wherever the release happens.</summary>
public interface IPointerUpReceiver
{
    void OnPointerReleased(PointerEvent e);
}

/// <summary>Receives a press and release both over its object.</summary>
public interface IPointerClickReceiver
{
    void OnPointerClicked(PointerEvent e);
}

/// <summary>Receives the start, moves and end of a drag that began over its object.</summary>
public interface IPointerDragReceiver
{
    void OnDragStarted(PointerEvent e);

    void OnDragged(PointerEvent e);

    void OnDragEnded(PointerEvent e);
}

/// <summary>
/// The seam to the physics world for the pointer: which collider object lies under a screen point
/// (active colliders, triggers too, none on the "Ignore Raycast" layer; the one nearest the camera,
/// later registered on ties). The physics system installs it with <see cref="Runtime.SetService{T}"/>.
/// </summary>
public interface IColliderPicker
{
    SceneObject? PickCollider(Vector2 screenPoint);
}
