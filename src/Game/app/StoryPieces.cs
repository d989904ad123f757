using System.Numerics;
using Game.Story;
using Game.Text;
using Game.Toolbox;

namespace Game.App;

/// <summary>Small builders of the story's scene pieces: overlays, pictures, story sprites and text drawers.</summary>
internal static class StoryPieces
{
    public const string Atlas = "sprites/story/";

    /// <summary>The design screen in pixels, the size the overlays are laid out for.</summary>
    public static readonly Vector2 Screen = new(480f, 800f);

    public static readonly Vector2 ScreenCentre = Screen / 2f;

    public static Sprite? Sprite(string name)
    {
        var sprite = Resources.Load<Sprite>(Atlas + name);
        if (sprite is null) Log.Error("The story picture '" + Atlas + name + "' is missing.");
        return sprite;
    }

    public static SceneObject Child(SceneObject parent, string name, Vector3 at = default)
    {
        var o = parent.Scene!.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = at;
        o.Layer = parent.Layer;
        return o;
    }

    /// <summary>An overlay canvas on <paramref name="o"/>, drawn above the overlays of lower <paramref name="order"/>.</summary>
    public static Canvas Overlay(SceneObject o, int order)
    {
        o.Layer = Layers.UI;
        var canvas = o.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.Overlay;
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A picture of the story atlas on an overlay, centred at a design pixel.</summary>
    public static Image Picture(SceneObject parent, string name, string? sprite, Vector2 at, Vector2 size, Color color, bool catchesTaps = false)
    {
        var image = Child(parent, name, new Vector3(at, 0f)).AddComponent<Image>();
        if (sprite is not null) image.Sprite = Sprite(sprite);
        image.Color = color;
        image.Rect.Size = size;
        image.RaycastTarget = catchesTaps;
        return image;
    }

    /// <summary>A picture covering the whole screen.</summary>
    public static Image Cover(SceneObject parent, string name, Color color, bool catchesTaps = true)
        => Picture(parent, name, "cover", ScreenCentre, Screen, color, catchesTaps);

    /// <summary>A sprite of the story atlas in the world.</summary>
    public static SpriteRenderer WorldSprite(SceneObject parent, string name, string sprite, Vector3 at, float scale, int order, Color? color = null)
        => WorldSprite(parent, name, Sprite(sprite), at, new Vector2(scale, scale), order, color);

    public static SpriteRenderer WorldSprite(SceneObject parent, string name, Sprite? sprite, Vector3 at, Vector2 scale, int order, Color? color = null)
    {
        var o = Child(parent, name, at);
        o.Transform.LocalScale = new Vector3(scale, 1f);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = PlanetLayout.WorldLayer;
        renderer.SortingOrder = order;
        renderer.Color = color ?? Color.White;
        return renderer;
    }

    /// <summary>A text on an overlay with a drawer, optionally with the next-tap icon as its first child.</summary>
    public static TextDrawer TextLine(SceneObject parent, string name, Vector2 at, Vector2 size, float fontSize, Color color,
        TextAlignment alignment, DRAW_MODE mode, bool icon = false)
    {
        var o = Child(parent, name, new Vector3(at, 0f));
        var label = o.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        label.Rect.Size = size;
        if (icon)
            Picture(o, "NextTap", "tapIcon", new Vector2(size.X / 2f - 10f, -size.Y / 2f + 4f), new Vector2(20f, 20f), color);
        var drawer = o.AddComponent<TextDrawer>();
        drawer.mode = mode;
        drawer.useIcon = icon;
        return drawer;
    }

    /// <summary>A localised text handle.</summary>
    public static MultilingualReader Reader(string path) => new() { hierarchyPath = new HierarchyPath(path) };

    public static Color Of(uint rgb, float alpha = 1f) => PaletteColor.Of(rgb, alpha);
}
