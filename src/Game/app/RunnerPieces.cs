using System.Numerics;
using Game.Text;
using Game.Toolbox;

namespace Game.App;

/// <summary>
/// Interface pieces on the runner's screen: labels and panels on small canvases standing in the screen,
/// laid out in the atlas's art pixels (16 to a course unit).
/// </summary>
public static class RunnerPieces
{
    public static readonly Color Ink = PaletteColor.Of(Palette.NeutralDark);
    public static readonly Color Paper = PaletteColor.Of(Palette.NeutralLight);

    /// <summary>A label on its own canvas at <paramref name="at"/> (course units), <paramref name="size"/> in art pixels.</summary>
    public static Label Text(SceneObject parent, string name, Vector3 at, Vector2 size, float fontSize, Color color, int order,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var o = Canvas(parent, name, at, size, order);
        var label = o.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        label.Rect.Size = size;
        return label;
    }

    /// <summary>A world canvas of <paramref name="size"/> art pixels centred at <paramref name="at"/>.</summary>
    public static SceneObject Canvas(SceneObject parent, string name, Vector3 at, Vector2 size, int order)
    {
        var o = RunnerTemplates.Child(parent, name, at);
        o.Layer = Layers.UI;
        o.Transform.LocalScale = new Vector3(1f / RunnerLayout.ArtPerUnit, 1f / RunnerLayout.ArtPerUnit, 1f);
        var canvas = o.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.SortingOrder = order;
        canvas.Rect.Size = size;
        return o;
    }

    /// <summary>What a line says: a line of the game's texts by its path, in the player's language, or a fixed text (a game's own name, a score).</summary>
    public readonly record struct Words(string Text, string? Path)
    {
        public static Words Fixed(string text) => new(text, null);

        public static Words Localised(string path) => new("", path);
    }

    /// <summary>A panel: a canvas with the rounded backing and a headline (none when empty), holding its further pieces.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector3 at, Vector2 size, Words headline, int order)
    {
        var o = Canvas(parent, name, at, size, order);
        var back = o.Scene!.CreateObject("Back", o.Transform).AddComponent<Image>();
        back.Sprite = Resources.Load<Sprite>(RunnerLayout.Atlas + "panel");
        back.Type = ImageType.Sliced;
        back.Rect.Size = size;
        back.RaycastTarget = false;
        if (headline.Text.Length > 0 || headline.Path != null) Line(o, "Headline", headline, new Vector2(0f, size.Y / 2f - 14f), new Vector2(size.X - 12f, 20f), 14f);
        return o;
    }

    /// <summary>A line of text under a piece of a canvas, in the canvas's art pixels.</summary>
    public static Label Line(SceneObject parent, string name, Words words, Vector2 at, Vector2 size, float fontSize)
    {
        var o = parent.Scene!.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        var label = o.AddComponent<Label>();
        label.Value = words.Text;
        if (words.Path != null) o.AddComponent<MultilingualSetter>().reader.hierarchyPath = words.Path;
        label.FontSize = fontSize;
        label.Color = Ink;
        label.Alignment = TextAlignment.MiddleCenter;
        label.RaycastTarget = false;
        label.Rect.Size = size;
        return label;
    }

    /// <summary>A rounded button with a caption inside a canvas; a click calls <paramref name="method"/> on <paramref name="target"/>.</summary>
    public static Button Button(SceneObject canvas, string name, Words caption, Vector2 at, Vector2 size, Color face, EngineObject target, string method)
    {
        var o = canvas.Scene!.CreateObject(name, canvas.Transform);
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        var image = o.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>(RunnerLayout.Atlas + "panel");
        image.Type = ImageType.Sliced;
        image.Color = face;
        image.Rect.Size = size;
        var button = o.AddComponent<Button>();
        button.OnClick.AddTarget(target, method);
        Line(o, "Caption", caption, Vector2.Zero, size, 12f);
        return button;
    }
}
