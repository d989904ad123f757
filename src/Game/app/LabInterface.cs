using System.Numerics;
using Game.Lab;
using Game.Core;
using Game.Text;
using Game.Toolbox;
using Game.Widgets;
using static Game.App.InterfaceKit;

namespace Game.App;

/// <summary>
/// The lab's interface on a view canvas at the lab (design pixels of the 480 × 800 screen): the backdrop
/// under an open sky strip, the news ticker, the information panel, the storage counter (at the world point
/// the collected pieces fly to) and the research panel with its five boards; and the builder's overlay over
/// the planet (the choose-a-site caption and the way back).
/// </summary>
public static class LabInterface
{
    public const int CanvasOrder = 40;

    /// <summary>
    /// The builder's caption over the planet, just under the read-outs' panel and the tutorial's text, above the
    /// tutorial's hand where it points at the build site.
    /// </summary>
    public static readonly Vector2 BuilderCaptionAt = new(240f, 660f);

    /// <summary>Where the storage counter stands: the world point (5, −2) in the lab view.</summary>
    public static readonly Vector2 CounterAt = new(80f, 240f);

    public static readonly Vector2 PanelAt = new(262f, 118f);
    public static readonly Vector2 PanelSize = new(424f, 176f);
    public static readonly Vector2 BoardSize = new(124f, 166f);
    public const float BoardSpacing = 132f;

    /// <summary>How many columns a board's description is broken into.</summary>
    public const int BoardDescriptionColumns = 20;

    /// <summary>The ticker's lines, their spacing and speed in design pixels, and its rest after each step, in seconds.</summary>
    public const int TickerLines = 4;
    public const float TickerLineHeight = 20f;
    public const float TickerSpeed = 10f;
    public const float TickerRest = 2f;

    /// <summary>Where the ticker's lines start: the lowest shown line; its display runs from 2.5 lines below to 4.5 above.</summary>
    public static readonly Vector2 TickerAt = new(240f, 550f);

    /// <summary>
    /// The left and right edges of the ticker's lines: the left clear of the lab's arrow back to the planet,
    /// which stands over the screen's left end; the right just inside the screen.
    /// </summary>
    public static readonly float TickerLineLeft = ModeInterface.LeftEdgeButton.X + ArrowButtonSize.X / 2f + 8f;
    public const float TickerLineRight = 450f;

    /// <summary>What the console and the panel need of the canvas.</summary>
    public sealed record View(SceneObject Layout, TouchPanel Panel);

    public static View Build(Scene scene, LabOS console, MaterialStrage storage, MessageDisplay ticker)
    {
        Backdrop(scene);
        var layout = ViewCanvas(scene, "LabCanvas", ModeObjects.LabX, 0f, CanvasOrder, out _);
        Ticker(layout, ticker);
        Counter(layout, storage);
        var panel = ResearchPanel(layout, console);
        return new View(layout, panel);
    }

    /// <summary>The information panel: the kind's picture, name, description, build caption and cost.</summary>
    public static void InfoPanel(View view, LabDisplay display)
    {
        var info = Group(view.Layout, "Information", new Vector2(240f, 338f));
        Picture(info, "Frame", "panelFrame", Vector2.Zero, new Vector2(460f, 118f), Paper.WithAlpha(0.92f));
        display.descriptImage = Picture(info, "Picture", null, new Vector2(-172f, 0f), new Vector2(88f, 88f), Color.Clear);
        display.nameText = Plain(info, "Name", new Vector2(46f, 36f), new Vector2(340f, 30f), 22f, Ink);
        display.description = Plain(info, "Description", new Vector2(46f, 2f), new Vector2(340f, 40f), 14f, Ink);
        display.buildText = Plain(info, "Build", new Vector2(-20f, -36f), new Vector2(140f, 26f), 18f, Ink);
        var back = Picture(info, "CostBack", "buttonBase", new Vector2(130f, -36f), new Vector2(124f, 30f), PaletteColor.Of(Palette.NeutralDark, 0.85f));
        back.RaycastTarget = false;
        display.costText = Plain(back.SceneObject, "Cost", Vector2.Zero, new Vector2(120f, 26f), 20f, Color.White);
    }

    /// <summary>Over the planet while the builder is open: the caption asking for a site and the button back to the lab.</summary>
    public static void BuilderOverlay(Scene scene, Builder builder, LabDisplay display)
    {
        var layout = ViewCanvas(scene, "BuilderCanvas", 0f, 0f, CanvasOrder, out var canvas);
        canvas.Transform.SetParent(builder.Transform, worldPositionStays: false);
        var frame = Picture(layout, "Caption", "buttonBase", BuilderCaptionAt, new Vector2(300f, 46f), Paper.WithAlpha(0.92f));
        var caption = Plain(frame.SceneObject, "Text", Vector2.Zero, new Vector2(280f, 40f), 20f, Ink);
        var back = Button(layout, "Quit", "buttonBase", BuilderCaptionAt + new Vector2(180f, 0f), new Vector2(56f, 46f), Paper.WithAlpha(0.92f), builder, nameof(Builder.Quit));
        foreach (var strips in scene.FindAll<StripsClearOfTheTop>()) strips.clearOf.AddRange([frame.Rect, back.SceneObject.GetComponent<RectBox>()!]);
        Picture(back.SceneObject, "Icon", "closeIcon", Vector2.Zero, new Vector2(26f, 26f), Ink).RaycastTarget = false;
        display.buildPointText = caption;
    }

    private static void Backdrop(Scene scene)
    {
        var o = scene.CreateObject("LabBackdrop");
        o.Transform.Position = new Vector3(ModeObjects.LabX, 0f, 2f);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Sprite = LabArt.Load("backdrop");
        sprite.SortingOrder = LabArt.BackdropOrder;
    }

    /// <summary>
    /// The ticker's display: a dark screen showing three lines, with bezels above and below it that hide the
    /// line waiting at the top and the one leaving at the bottom.
    /// </summary>
    private static void Ticker(SceneObject layout, MessageDisplay ticker)
    {
        const float h = TickerLineHeight;
        var group = Group(layout, "Ticker", TickerAt);
        var dark = PaletteColor.Of(Palette.NeutralDark);
        Picture(group, "Frame", "panelFrame", new Vector2(0f, h), new Vector2(456f, 7f * h), dark).RaycastTarget = false;
        Picture(group, "Screen", null, new Vector2(0f, h), new Vector2(432f, 3f * h), PaletteColor.Of(Palette.DeviceScreen)).RaycastTarget = false;
        var lineX = (TickerLineLeft + TickerLineRight) / 2f - TickerAt.X;
        var lineSize = new Vector2(TickerLineRight - TickerLineLeft, h);
        ticker.messager = new MultilingualSetter[TickerLines];
        for (var i = 0; i < TickerLines; i++)
        {
            var label = Plain(group, "Line" + i, new Vector2(lineX, 0f), lineSize, 13f, PaletteColor.Of(Palette.DeviceGlow));
            label.Alignment = TextAlignment.MiddleLeft;
            ticker.messager[i] = label.SceneObject.AddComponent<MultilingualSetter>();
        }
        var bezel = new Vector2(440f, 2f * h);
        Picture(group, "BezelBelow", null, new Vector2(0f, -1.5f * h), bezel, dark).RaycastTarget = false;
        Picture(group, "BezelAbove", null, new Vector2(0f, 3.5f * h), bezel, dark).RaycastTarget = false;
        ticker.YoutHeight = h;
        ticker.speed = TickerSpeed;
        ticker.sleepTime = new MyTimer(true, TickerRest);
    }

    private static void Counter(SceneObject layout, MaterialStrage storage)
    {
        var frame = Picture(layout, "StorageCounter", "buttonBase", CounterAt, new Vector2(132f, 40f), PaletteColor.Of(Palette.NeutralDark, 0.9f));
        Picture(frame.SceneObject, "Icon", null, new Vector2(-50f, 0f), new Vector2(18f, 18f), PaletteColor.Of(Palette.Pebble));
        storage.storageDisplay = Plain(frame.SceneObject, "Amount", new Vector2(10f, 0f), new Vector2(100f, 32f), 20f, Color.White);
        storage.storageDisplay.Alignment = TextAlignment.MiddleRight;
    }

    private static TouchPanel ResearchPanel(SceneObject layout, LabOS console)
    {
        var area = Group(layout, "ResearchPanel", PanelAt);
        Picture(area, "Frame", "panelFrame", Vector2.Zero, PanelSize + new Vector2(12f, 12f), Paper.WithAlpha(0.85f));
        area.AddComponent<RectBox>().Size = PanelSize;
        // The boards scroll inside a window of the panel's size and show only there.
        var window = Group(area, "BoardWindow");
        window.AddComponent<RectClip>().Rect.Size = PanelSize;
        var board = Group(window, "Boards");
        var boards = new DataBoard[5];
        var firstX = -PanelSize.X / 2f + BoardSize.X / 2f + 4f;
        for (var i = 0; i < boards.Length; i++) boards[i] = Board(board, (DEVELOPMENT)i, new Vector2(firstX + i * BoardSpacing, 0f));

        var panel = area.AddComponent<TouchPanel>();
        panel.developDataBoard = boards;
        panel.colorChart = Resources.Load<ColorChart>(ChartPaths.BoardColors);
        panel.os = console;
        var seal = Picture(area, "Sealed", null, Vector2.Zero, PanelSize + new Vector2(12f, 12f), PaletteColor.Of(Palette.NeutralLight, 0.35f));
        panel.sealedPanel = seal.SceneObject;

        var flick = area.AddComponent<FlickBoard>();
        flick.mode = FlickBoard.MODE.Horizontal;
        var overflow = boards.Length * BoardSpacing - PanelSize.X + 4f;
        flick.target = new FlickBoard.FlickTargetBoard { board = board, left = 0f, right = -overflow };
        panel.board = flick;
        return panel;
    }

    private static DataBoard Board(SceneObject parent, DEVELOPMENT track, Vector2 at)
    {
        var image = Picture(parent, track.ToString(), "buttonBase", at, BoardSize, Color.White);
        var b = image.SceneObject.AddComponent<DataBoard>();
        b.Board = image;
        b.nameText = Plain(image.SceneObject, "Name", new Vector2(0f, 66f), new Vector2(116f, 22f), 15f, Ink);
        b.lvText = Plain(image.SceneObject, "Level", new Vector2(0f, 46f), new Vector2(116f, 18f), 13f, Ink);
        b.iconImage = Picture(image.SceneObject, "Icon", null, new Vector2(0f, 18f), new Vector2(34f, 34f), Color.White);
        b.iconImage.RaycastTarget = false;
        b.Icon = LabArt.Load("icon" + track);
        b.descriptionText = Plain(image.SceneObject, "Description", new Vector2(0f, -16f), new Vector2(116f, 38f), 10f, Ink);
        b.descriptionColumns = BoardDescriptionColumns;
        var button = Button(image.SceneObject, "Button", "buttonBase", new Vector2(0f, -58f), new Vector2(112f, 40f), PaletteColor.Of(Palette.NeutralDark), b, nameof(DataBoard.RequestBuy));
        Plain(button.SceneObject, "Text", new Vector2(0f, 8f), new Vector2(104f, 18f), 13f, Color.White);
        Plain(button.SceneObject, "Cost", new Vector2(0f, -9f), new Vector2(104f, 18f), 14f, PaletteColor.Of(Palette.GaugeHigh));
        b.button = button;
        return b;
    }

    /// <summary>A label whose text the code writes.</summary>
    private static Label Plain(SceneObject parent, string name, Vector2 at, Vector2 size, float fontSize, Color color)
        => PlainLabel(parent, name, at, size, fontSize, color);
}
