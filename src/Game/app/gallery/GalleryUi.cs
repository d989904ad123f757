using System.Numerics;
using Game.Toolbox;

namespace Game.App.Gallery;

/// <summary>
/// The gallery's screen overlay: labels and buttons placed in screen pixels (origin bottom-left), and the
/// mapping of the gallery's world (main camera at the origin, orthographic size 5: 80 pixels per unit).
/// </summary>
internal sealed class GalleryUi
{
    public const float PixelsPerUnit = 80f;

    public static readonly Color Ink = PaletteColor.Of(Palette.NeutralLight);
    public static readonly Color Faint = PaletteColor.Of(Palette.NeutralMid, 0.8f);

    private readonly Scene scene;
    private readonly Sprite buttonFace;

    public GalleryUi(Scene scene)
    {
        this.scene = scene;
        var o = scene.CreateObject("Overlay");
        o.Layer = Layers.UI;
        Canvas = o.AddComponent<Canvas>();
        Canvas.Mode = CanvasMode.Overlay;
        buttonFace = GalleryArt.Box("buttonFace", 1.4f, 0.5f, Palette.White, 0.14f);
    }

    public Canvas Canvas { get; }

    /// <summary>The screen pixel over a world point of the gallery.</summary>
    public static Vector2 Pixel(float x, float y) => new(240f + PixelsPerUnit * x, 400f + PixelsPerUnit * y);

    /// <summary>A text centred on a screen point.</summary>
    public Label Label(string value, Vector2 at, float size = 13f, float width = 150f)
    {
        var o = scene.CreateObject("Label", Canvas.Transform);
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        var text = o.AddComponent<Label>();
        text.Value = value;
        text.FontSize = size;
        text.Color = Ink;
        text.Alignment = TextAlignment.MiddleCenter;
        text.RaycastTarget = false;
        text.Rect.Size = new Vector2(width, size * 1.6f);
        return text;
    }

    /// <summary>An image (a plain panel without a sprite) centred on a screen point.</summary>
    public Image Panel(string name, Vector2 at, Vector2 size, Color color, Sprite? sprite = null)
    {
        var o = scene.CreateObject(name, Canvas.Transform);
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Rect.Size = size;
        return image;
    }

    /// <summary>A labelled push button; <paramref name="onClick"/> runs on each click.</summary>
    public Button Button(string caption, Vector2 at, uint rgb, Action? onClick, out Label label)
    {
        var image = Panel(caption, at, new Vector2(108f, 38f), PaletteColor.Of(rgb), buttonFace);
        var button = image.SceneObject.AddComponent<Button>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        var o = scene.CreateObject("Caption", image.Transform);
        label = o.AddComponent<Label>();
        label.Value = caption;
        label.FontSize = 13f;
        label.Color = PaletteColor.Of(Palette.NeutralDark);
        label.Alignment = TextAlignment.MiddleCenter;
        label.RaycastTarget = false;
        label.Rect.Size = new Vector2(104f, 30f);
        return button;
    }

    public Button Button(string caption, Vector2 at, uint rgb, Action? onClick) => Button(caption, at, rgb, onClick, out _);
}
