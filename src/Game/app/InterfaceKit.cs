using System.Numerics;
using Game.Text;
using Game.Toolbox;
using Game.Widgets;

namespace Game.App;

/// <summary>
/// Builds the game's interface pieces: overlay canvases (one unit per screen pixel, origin bottom-left),
/// view canvases that stand in the world where a view of the game is (laid out in the same pixels of the
/// 480 × 800 design screen), pictures from the "ui" atlas, localised labels and buttons. Positions are
/// the centres of the pieces, in design pixels from the bottom-left.
/// </summary>
internal static class InterfaceKit
{
    public const float DesignWidth = 480f;
    public const float DesignHeight = 800f;

    /// <summary>Design pixels per world unit on the design screen (orthographic size 5).</summary>
    public const float PixelsPerUnit = 80f;

    public const string Atlas = InterfacePicture.Atlas;

    public static readonly Color Ink = PaletteColor.Of(Palette.NeutralDark);
    public static readonly Color Paper = PaletteColor.Of(Palette.NeutralLight);

    /// <summary>A canvas drawn over the world, above the canvases of lower <paramref name="order"/>.</summary>
    public static Canvas Overlay(Scene scene, string name, int order, Transform? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = Layers.UI;
        var canvas = o.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.Overlay;
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>
    /// A screen-sized canvas standing in the world with its centre at (<paramref name="x"/>, <paramref name="y"/>),
    /// sorted on the interface layer. Its pieces go under the returned layout object, in design pixels.
    /// </summary>
    public static SceneObject ViewCanvas(Scene scene, string name, float x, float y, int order, out Canvas canvas)
    {
        var o = scene.CreateObject(name);
        o.Layer = Layers.UI;
        o.Transform.Position = new Vector3(x, y, 0f);
        o.Transform.LocalScale = new Vector3(1f / PixelsPerUnit, 1f / PixelsPerUnit, 1f);
        canvas = o.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.SortingLayerName = PlanetLayout.InterfaceLayer;
        canvas.SortingOrder = order;
        canvas.Rect.Size = new Vector2(DesignWidth, DesignHeight);
        var layout = scene.CreateObject("Layout", o.Transform);
        layout.Transform.LocalPosition = new Vector3(-DesignWidth / 2f, -DesignHeight / 2f, 0f);
        return layout;
    }

    /// <summary>The layout of the view canvas named <paramref name="name"/>, or null in a scene without it.</summary>
    public static SceneObject? ViewLayout(Scene scene, string name)
    {
        var view = scene.FindByName(name);
        var layout = view == null ? null : view.Transform.Find("Layout");
        return layout == null ? null : layout.SceneObject;
    }

    /// <summary>The world point over a design pixel of a view whose centre is at (<paramref name="viewX"/>, <paramref name="viewY"/>).</summary>
    public static Vector2 World(float viewX, float viewY, Vector2 pixel)
        => new(viewX + (pixel.X - DesignWidth / 2f) / PixelsPerUnit, viewY + (pixel.Y - DesignHeight / 2f) / PixelsPerUnit);

    /// <summary>An empty holder of pieces, at a place in its parent.</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector2 at = default)
    {
        var o = parent.Scene!.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        return o;
    }

    /// <summary>A picture of the "ui" atlas (none: a plain rectangle of the colour), sliced when the sprite has a border.</summary>
    public static Image Picture(SceneObject parent, string name, string? sprite, Vector2 at, Vector2 size, Color color)
    {
        var o = Group(parent, name, at);
        var image = o.AddComponent<Image>();
        if (sprite is not null) InterfacePicture.Put(image, sprite);
        image.Color = color;
        image.Rect.Size = size;
        return image;
    }

    /// <summary>A label whose text the code writes (numbers, paths; nothing localised), taking no touches.</summary>
    public static Label PlainLabel(SceneObject parent, string name, Vector2 at, Vector2 size, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = Group(parent, name, at).AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        label.Rect.Size = size;
        return label;
    }

    /// <summary>A label that shows the localised line at <paramref name="path"/>, broken into lines of <paramref name="columns"/> when given.</summary>
    public static Label TextLabel(SceneObject parent, string name, string path, Vector2 at, Vector2 size, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, int columns = 0)
    {
        var label = PlainLabel(parent, name, at, size, fontSize, color, alignment);
        var setter = label.SceneObject.AddComponent<MultilingualSetter>();
        setter.reader.hierarchyPath = path;
        setter.wrapColumns = columns;
        return label;
    }

    /// <summary>
    /// A button on a picture; a click calls <paramref name="method"/> on <paramref name="target"/>, with
    /// <paramref name="argument"/> when one is given.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string? sprite, Vector2 at, Vector2 size, Color face,
        EngineObject target, string method, object? argument = null)
    {
        var image = Picture(parent, name, sprite, at, size, face);
        var button = image.SceneObject.AddComponent<Button>();
        if (argument is null) button.OnClick.AddTarget(target, method);
        else button.OnClick.AddTarget(target, method, argument);
        return button;
    }

    /// <summary>A button with a localised caption.</summary>
    public static Button CaptionButton(SceneObject parent, string name, string captionPath, Vector2 at, Vector2 size, Color face,
        Color ink, EngineObject target, string method, object? argument = null)
    {
        var button = Button(parent, name, "buttonBase", at, size, face, target, method, argument);
        TextLabel(button.SceneObject, "Caption", captionPath, new Vector2(0f, 2f), size - new Vector2(16f, 8f), 20f, ink);
        return button;
    }

    /// <summary>A round-cornered button carrying the arrow icon, pointing right or (mirrored) left.</summary>
    public static Button ArrowButton(SceneObject parent, string name, Vector2 at, bool pointsLeft, EngineObject target, string method)
    {
        var button = Button(parent, name, "buttonBase", at, ArrowButtonSize, PaletteColor.Of(Palette.NeutralLight, 0.85f), target, method);
        var icon = Picture(button.SceneObject, "Arrow", "arrowIcon", new Vector2(0f, 2f), new Vector2(32f, 32f), Ink);
        icon.RaycastTarget = false;
        if (pointsLeft) icon.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        return button;
    }

    public static readonly Vector2 ArrowButtonSize = new(60f, 60f);
}
