using System.Numerics;
using Game.Surface;
using Game.Text;
using Game.Toolbox;
using Game.Widgets;
using static Game.App.InterfaceKit;

namespace Game.App;

/// <summary>
/// The status panel of the planet view on the status display's object, which moves it into view and out:
/// a framed canvas with a heading, one row per site (the plant's name, its power and life bars, a scrap
/// button) and a close button; and the button that opens it, in the planet view beside the fort's switch.
/// The bars are sprites standing in the canvas, drawn just above it.
/// </summary>
public static class StatusPanel
{
    /// <summary>
    /// Where the open panel stands: about the planet view's centre, between the battery and the read-outs' panel,
    /// with room under the read-outs for a notice's strip, which stays there while the panel is open.
    /// </summary>
    public static readonly Vector3 OpenPosition = new(0f, -0.1f, 0f);

    /// <summary>The panel's size in design pixels.</summary>
    public static readonly Vector2 Size = new(440f, 500f);

    /// <summary>The opening button in the planet view (design pixels), right of the fort's switch.</summary>
    public static readonly Vector2 OpenButton = new(100f, 40f);

    /// <summary>Above the view buttons and the read-outs, below the mode controller's panels' overlay.</summary>
    public const int Order = ModeInterface.ViewOrder + 5;

    private const float RowTop = 400f;
    private const float RowStep = 72f;
    private const float BarLeft = 168f;
    private const float BarLength = 176f;
    private const float BarHeight = 12f;

    public static void Build(SceneObject holder)
    {
        var scene = holder.Scene!;
        var display = holder.GetComponent<StatusDisplay>()!;
        display.position = OpenPosition;
        holder.Transform.Position = StatusDisplay.ClosedPosition;

        var o = scene.CreateObject("StatusView", holder.Transform);
        o.Layer = Layers.UI;
        o.Transform.LocalScale = new Vector3(1f / PixelsPerUnit, 1f / PixelsPerUnit, 1f);
        var canvas = o.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.SortingLayerName = PlanetLayout.InterfaceLayer;
        canvas.SortingOrder = Order;
        canvas.Rect.Size = Size;
        var layout = Group(o, "Layout", -Size / 2f);

        Picture(layout, "Frame", "panelFrame", Size / 2f, Size, PaletteColor.Of(Palette.NeutralLight, 0.94f));
        TextLabel(layout, "Heading", "ui/status_header", new Vector2(Size.X / 2f, Size.Y - 40f), new Vector2(320f, 40f), 26f, Ink);
        var close = Button(layout, "Close", "buttonBase", new Vector2(Size.X - 40f, Size.Y - 40f), new Vector2(48f, 48f),
            PaletteColor.Of(Palette.NeutralMid), display, nameof(StatusDisplay.Close));
        Icon(close.SceneObject, "closeIcon", "sprites/ui/", new Vector2(30f, 30f));

        display.monitor = new StatusMonitor[PlantManageData.SiteCount];
        for (var i = 0; i < display.monitor.Length; i++)
            display.monitor[i] = Row(layout, i, RowTop - i * RowStep);
    }

    /// <summary>The panel's opening button in the planet view's canvas.</summary>
    public static void BuildOpenButton(Scene scene, StatusDisplay display)
    {
        var layout = ViewLayout(scene, "PlanetView");
        if (layout == null) return;
        var button = Button(layout, "Status", "buttonBase", OpenButton, ArrowButtonSize, PaletteColor.Of(Palette.NeutralLight, 0.85f),
            display, nameof(StatusDisplay.Open));
        Icon(button.SceneObject, "statusIcon", SurfaceObjects.Atlas, new Vector2(40f, 40f));
    }

    private static StatusMonitor Row(SceneObject layout, int site, float y)
    {
        var row = Group(layout, "Monitor" + NumberText.Format(site), new Vector2(0f, y));
        var monitor = row.AddComponent<StatusMonitor>();
        var name = TextLabel(row, "Name", "", new Vector2(88f, 0f), new Vector2(130f, 36f), 19f, Ink);
        monitor.Name = name.GetComponent<MultilingualSetter>();
        Caption(row, "PowerMark", "ui/status_power", new Vector2(BarLeft - 16f, 14f), 40f);
        Caption(row, "LifeMark", "ui/status_life", new Vector2(BarLeft - 16f, -14f), 40f);
        Track(row, 14f);
        Track(row, -14f);
        monitor.power = BarOf(row, "Power", 14f);
        monitor.life = BarOf(row, "Life", -14f);
        var scrap = Button(row, "Scrap", "buttonBase", new Vector2(392f, 0f), new Vector2(56f, 56f), PaletteColor.Of(Palette.GaugeLow, 0.9f),
            monitor, nameof(StatusMonitor.DestroyPlant));
        Icon(scrap.SceneObject, "scrapIcon", SurfaceObjects.Atlas, new Vector2(36f, 36f));
        monitor.scrap = scrap.SceneObject;
        return monitor;
    }

    /// <summary>
    /// A bar that grows from its left end: red up to 0.3, yellow up to 0.7, green above. Its sprite is one
    /// unit across, so its scale is its length in design pixels.
    /// </summary>
    private static Bar BarOf(SceneObject row, string name, float y)
    {
        var o = Group(row, name, new Vector2(BarLeft + BarLength / 2f, y));
        o.Layer = Layers.UI;
        o.Transform.LocalScale = new Vector3(BarLength, BarHeight, 1f);
        var look = o.AddComponent<SpriteRenderer>();
        look.Sprite = Resources.Load<Sprite>(SurfaceObjects.Atlas + "barFill");
        if (look.Sprite is null) Log.Error("The status bar's sprite '" + SurfaceObjects.Atlas + "barFill' is missing.");
        look.SortingLayerName = PlanetLayout.InterfaceLayer;
        look.SortingOrder = Order + 1;
        var bar = o.AddComponent<Bar>();
        bar.pivotDirection = DIRECTION.Left;
        bar.colorPoints =
        [
            new ColorPoint { ratio = 0.3f, color = PaletteColor.Of(Palette.GaugeLow) },
            new ColorPoint { ratio = 0.7f, color = PaletteColor.Of(Palette.GaugeHigh) },
            new ColorPoint { ratio = 1f, color = PaletteColor.Of(Palette.GaugeFull) },
        ];
        return bar;
    }

    /// <summary>The grey track a bar grows along.</summary>
    private static void Track(SceneObject row, float y)
        => Picture(row, "Track", "bar", new Vector2(BarLeft + BarLength / 2f, y), new Vector2(BarLength, BarHeight),
            PaletteColor.Of(Palette.NeutralMid, 0.5f)).RaycastTarget = false;

    private static void Caption(SceneObject parent, string name, string path, Vector2 at, float width = 120f)
        => TextLabel(parent, name, path, at, new Vector2(width, 18f), 11f, PaletteColor.Of(Palette.NeutralDark, 0.7f));

    private static void Icon(SceneObject button, string sprite, string atlas, Vector2 size)
    {
        var icon = Group(button, "Icon").AddComponent<Image>();
        icon.Sprite = Resources.Load<Sprite>(atlas + sprite);
        if (icon.Sprite is null) Log.Error("The status icon '" + atlas + sprite + "' is missing.");
        icon.Color = Ink;
        icon.Rect.Size = size;
        icon.RaycastTarget = false;
    }
}
