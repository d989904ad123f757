using System.Numerics;

namespace Engine.Interface;

/// <summary>
/// Something an interface canvas draws in its object's rectangle: a colour (with alpha) and whether the
/// pointer hit test sees it. It draws while enabled and active, under the nearest canvas above it.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    [Serialized] private Color color = Color.White;
    [Serialized] private bool raycastTarget = true;

    private RectBox? rect;
    private Color stateTint = Color.White;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Whether the pointer hit test sees this element (its alpha does not matter).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>The element's rectangle (added when the object has none).</summary>
    public RectBox Rect => rect ??= GetComponent<RectBox>() ?? SceneObject.AddComponent<RectBox>();

    /// <summary>A tint a controlling component (a button) lays over the colour, without touching <see cref="Color"/>.</summary>
    internal Color StateTint
    {
        get => stateTint;
        set => stateTint = value;
    }

    /// <summary>The colour as drawn: the colour times the state tint.</summary>
    public Color DrawnColor => color * stateTint;

    /// <summary>Adds this element's drawing to the list, through <paramref name="toScreen"/> (canvas space to pixels).</summary>
    internal abstract void Emit(RenderList list, in Matrix4x4 toScreen);
}
