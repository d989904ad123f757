using System.Numerics;
using Game.Services;
using Game.Story;
using Game.Text;
using Game.Toolbox;
using Game.Widgets;
using static Game.App.InterfaceKit;

namespace Game.App;

/// <summary>
/// The mode controller's interface: the title panel (a tap anywhere starts the game), a canvas in each
/// view with the buttons between the views (each follows the camera in its own mode), and the overlay of
/// the named panels: "Review", opened over the title at every start, "Message", the hints, which
/// rests off the screen's right edge and slides in when a hint opens, and "Menu", opened by the planet
/// view's menu button.
/// </summary>
public static class ModeInterface
{
    public const int TitleOrder = 10;
    public const int PanelOrder = 20;
    public const int ViewOrder = 50;

    /// <summary>The save's and the share's notices: over every other canvas of the game (the offer, the tutorial, the story, the title's mask and the blackout), under the screen fitting's bars.</summary>
    public const int NoticeOrder = StoryObjects.BlackoutOrder + 100;

    /// <summary>Where the buttons between the views stand, in design pixels: at the right and the left edge.</summary>
    public static readonly Vector2 RightEdgeButton = new(446f, 520f);
    public static readonly Vector2 LeftEdgeButton = new(34f, 520f);

    /// <summary>The planet view's hint button, bottom right.</summary>
    public static readonly Vector2 HintButton = new(446f, 40f);

    /// <summary>
    /// The review panel's frame, in design pixels: between the title's logo above and its call to start below,
    /// clear of both; the panel's pieces stand about its centre.
    /// </summary>
    public static readonly Vector2 ReviewCentre = new(240f, 378f);
    public static readonly Vector2 ReviewSize = new(404f, 312f);

    /// <summary>
    /// The hint panel's frame, in design pixels: over the read-outs' panel at the top of the planet view, covering it
    /// whole (a frame across its figures would show them cut in half), and clear above the views' arrows.
    /// </summary>
    public static readonly Vector2 MessageCentre = new(240f, 696f);

    /// <summary>Where the hint panel rests: its own width to the right, off the screen.</summary>
    public const float MessageRestX = DesignWidth;

    public static void Build(Scene scene, GameController controller)
    {
        controller.titlePanel = TitlePanel(scene, controller);
        Views(scene, controller);

        var overlay = Overlay(scene, "PanelCanvas", PanelOrder).SceneObject;
        controller.optionalPanels =
        [
            new(GameController.ReviewPanel, ReviewPanel(overlay, controller)),
            new(GameController.MessagePanel, MessagePanel(overlay, controller, out controller.message, out var hintFrame)),
            new(GameController.MenuPanel, App.MenuPanel.Build(overlay, controller)),
        ];
        var strips = SaveNoticeStrip(scene);
        strips.controller = controller;
        strips.clearOf.Add(hintFrame);
    }

    /// <summary>Columns of a line of a path in a file's notice: the widest letters of its 12-px line (M, W, w, @) are 8 px wide, and 54 of them fill its 436 px.</summary>
    public const int PathColumns = 54;

    /// <summary>Where the notices that the game could not be saved or is not saved, or where a share went, stand: a thin strip along the top, over every view and panel.</summary>
    public static readonly Vector2 SaveNoticeAt = new(240f, 778f);

    /// <summary>Where a file's notice stands: its top level with the other strips'.</summary>
    private static readonly Vector2 FileStripAt = SaveNoticeAt - new Vector2(0f, 10f);

    /// <summary>The notices' strips: as wide as this, and the file notices this tall before a long path makes them taller.</summary>
    private static readonly Vector2 StripSize = new(452f, 34f);
    private static readonly Vector2 FileStripSize = new(452f, 54f);

    /// <summary>The notices' strips, which keep clear of the pieces along the top (the builders of those add them).</summary>
    private static StripsClearOfTheTop SaveNoticeStrip(Scene scene)
    {
        var canvas = Group(Overlay(scene, "SaveNoticeCanvas", NoticeOrder).SceneObject, "Strips");
        var clear = canvas.AddComponent<StripsClearOfTheTop>();
        clear.halfWidth = StripSize.X / 2f;
        clear.top = SaveNoticeAt.Y + StripSize.Y / 2f;
        clear.bottom = FileStripAt.Y - FileStripSize.Y / 2f;
        var saveNotice = canvas.AddComponent<Data.SaveNotice>();
        saveNotice.notice = Strip("SaveNotice", "ui/save_failed");
        saveNotice.notSaved = Strip("NotSavedNotice", "ui/not_saved");
        saveNotice.damaged = FileStrip("DamagedNotice", "ui/save_damaged", 12f);
        var shared = FileStrip("ShareNotice", "ui/share_saved", 4f, "ui/share_failed");
        foreach (var shoter in scene.FindAll<ScreenShoter>()) shoter.notice = shared;
        foreach (var sharer in scene.FindAll<ShareController>()) sharer.notice = shared;
        return clear;

        SceneObject Strip(string name, string text)
        {
            var strip = Group(canvas, name);
            Picture(strip, "Strip", "panelFrame", SaveNoticeAt, StripSize, Paper).RaycastTarget = false;
            TextLabel(strip, "Text", text, SaveNoticeAt, new Vector2(436f, 28f), 15f, Ink);
            strip.SetActive(false);
            return strip;
        }

        // A caption over a file's path, for some seconds: the strip a little taller, and taller again for each line of a long path.
        // A strip with a failed caption says that alone when the file could not be written.
        FileNotice FileStrip(string name, string text, float seconds, string failed = "")
        {
            var strip = Group(canvas, name);
            var at = FileStripAt;
            var backing = Picture(strip, "Strip", "panelFrame", at, FileStripSize, Paper);
            backing.RaycastTarget = false;
            var caption = TextLabel(strip, "Text", text, at + new Vector2(0f, 11f), new Vector2(436f, 24f), 15f, Ink);
            var place = PlainLabel(strip, "Place", at - new Vector2(0f, 12f), new Vector2(436f, 20f), 12f, Ink);
            strip.SetActive(false);
            var notice = strip.AddComponent<FileNotice>();
            notice.notice = strip;
            notice.caption = caption.SceneObject.GetComponent<MultilingualSetter>();
            notice.fileText = text;
            notice.failedText = failed;
            notice.place = place;
            notice.backing = backing;
            notice.columns = PathColumns;
            notice.showSeconds = seconds;
            return notice;
        }
    }

    private static SceneObject TitlePanel(Scene scene, GameController controller)
    {
        var canvas = Overlay(scene, "TitleCanvas", TitleOrder).SceneObject;
        var panel = Group(canvas, "TitlePanel");
        var start = Button(panel, "StartArea", null, new Vector2(DesignWidth / 2f, DesignHeight / 2f), new Vector2(DesignWidth, DesignHeight),
            Color.Clear, controller, nameof(GameController.ClickStartButton));
        start.OnClick.AddListener(EndStoryTitle);
        // The story's title screen behind it carries the game's logo; the panel adds the call to start.
        var tap = TextLabel(panel, "TapToStart", "ui/title_start", new Vector2(240f, 190f), new Vector2(400f, 40f), 24f, PaletteColor.Of(Palette.White));
        var blink = tap.SceneObject.AddComponent<Blinker>();
        blink.target = COLOR_TARGET.Text;
        blink.period = 1.6f;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The start also ends the story's title while one is shown (on a first play, after the opening), so the
    /// title's mask fades in as the camera goes down and the story moves on to the tutorial.
    /// </summary>
    public static void EndStoryTitle()
    {
        var story = StoryManager.Manager;
        var shown = story == null ? null : story.Target;
        var title = shown == null ? null : shown.GetComponent<Title>();
        if (title) title!.EndTitle();
    }

    /// <summary>A canvas standing in each view; each follows the camera while its own mode is current.</summary>
    private static void Views(Scene scene, GameController controller)
    {
        var planet = View(scene, "PlanetView", 0f, GAME_MODE.Main);
        ArrowButton(planet, "ToLab", RightEdgeButton, false, controller, nameof(GameController.ToLab));
        ArrowButton(planet, "ToGame", LeftEdgeButton, true, controller, nameof(GameController.ToGame));
        var hint = Button(planet, "Hint", "buttonBase", HintButton, ArrowButtonSize, PaletteColor.Of(Palette.NeutralLight, 0.85f),
            controller, nameof(GameController.TryDisplayMessage));
        var hints = planet.AddComponent<WhileAHintCanOpen>();
        hints.controller = controller;
        hints.button = hint.SceneObject;
        var mark = Group(hint.SceneObject, "Mark", new Vector2(0f, 2f)).AddComponent<Label>();
        mark.Value = "?";
        mark.FontSize = 34f;
        mark.Color = Ink;
        mark.Alignment = TextAlignment.MiddleCenter;
        mark.RaycastTarget = false;
        mark.Rect.Size = ArrowButtonSize;
        var menu = Button(planet, "MenuButton", "buttonBase", App.MenuPanel.OpenButton, ArrowButtonSize, PaletteColor.Of(Palette.NeutralLight, 0.85f),
            controller, nameof(GameController.Open), GameController.MenuPanel);
        Picture(menu.SceneObject, "Dots", "menuIcon", new Vector2(0f, 2f), new Vector2(32f, 32f), Ink).RaycastTarget = false;

        var lab = View(scene, "LabView", ModeObjects.LabX, GAME_MODE.Lab);
        ArrowButton(lab, "ToMain", LeftEdgeButton, true, controller, nameof(GameController.ToMain));

        var device = View(scene, "DeviceView", ModeObjects.DeviceX, GAME_MODE.Game);
        controller.gameToMain = ArrowButton(device, "GameToMain", RightEdgeButton, false, controller, nameof(GameController.ToMain)).SceneObject;
    }

    private static SceneObject View(Scene scene, string name, float x, GAME_MODE mode)
    {
        var layout = ViewCanvas(scene, name, x, 0f, ViewOrder, out var canvas);
        canvas.SceneObject.AddComponent<MainCameraClue>().underControl = [mode];
        return layout;
    }

    private static SceneObject ReviewPanel(SceneObject overlay, GameController controller)
    {
        var panel = Group(overlay, GameController.ReviewPanel);
        Picture(panel, "Dim", null, new Vector2(DesignWidth / 2f, DesignHeight / 2f), new Vector2(DesignWidth, DesignHeight),
            PaletteColor.Of(Palette.NeutralDark, 0.55f));
        Picture(panel, "Frame", "panelFrame", ReviewCentre, ReviewSize, Paper);
        TextLabel(panel, "Heading", "ui/review_title", ReviewCentre + new Vector2(0f, 108f), new Vector2(360f, 44f), 27f, Ink);
        TextLabel(panel, "Words", "ui/review_message", ReviewCentre + new Vector2(0f, 46f), new Vector2(360f, 64f), 19f, Ink, columns: 34);
        var write = CaptionButton(panel, "Write", "ui/review_yes", ReviewCentre - new Vector2(0f, 36f), new Vector2(290f, 58f),
            PaletteColor.Of(Palette.SkyDay), Ink, controller, nameof(GameController.Close));
        var link = write.SceneObject.AddComponent<URLJumper>();
        link.targetURL = ServiceObjects.PageLink;
        write.OnClick.AddTarget(link, nameof(URLJumper.JumpURL));
        CaptionButton(panel, "Later", "ui/review_later", ReviewCentre - new Vector2(0f, 108f), new Vector2(290f, 58f),
            PaletteColor.Of(Palette.NeutralMid), Ink, controller, nameof(GameController.Close));
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject MessagePanel(SceneObject overlay, GameController controller, out MultilingualSetter? hint, out RectBox frame)
    {
        var panel = Group(overlay, GameController.MessagePanel, new Vector2(MessageRestX, 0f));
        frame = Picture(panel, "Frame", "panelFrame", MessageCentre, new Vector2(464f, 200f), Paper).Rect;
        var label = TextLabel(panel, "Hint", "hint/cut0", MessageCentre + new Vector2(0f, 34f), new Vector2(376f, 96f), 20f, Ink, columns: 34);
        hint = label.GetComponent<MultilingualSetter>();
        CaptionButton(panel, "Close", "ui/message_close", MessageCentre - new Vector2(0f, 52f), new Vector2(200f, 52f),
            PaletteColor.Of(Palette.SkyDay), Ink, controller, nameof(GameController.Close));
        panel.SetActive(false);
        return panel;
    }
}
