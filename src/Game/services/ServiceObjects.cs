using System.Numerics;
using Game.Data;
using Game.Text;
using Game.Toolbox;
using Game.Widgets;

namespace Game.Services;

/// <summary>
/// The scene objects of the data, text and outside services: the language controller, the ad service,
/// the progress event, the screen fitting with its four bars, sharing and links, and the debug keys.
/// </summary>
public static class ServiceObjects
{
    /// <summary>The bars are pushed this many pixels out of the screen, so no seam shows at its edge.</summary>
    public const float BarOffset = 10f;

    /// <summary>The set-up of the screenshot share.</summary>
    public const string ShareSetup = "Share";

    /// <summary>The rounded backing of the share's caption, from the interface pictures.</summary>
    private const string CaptionBacking = "buttonBase";

    /// <summary>Columns of a caption line at its size: a line of 17 full-width characters, or 34 others.</summary>
    private const int CaptionColumns = 34;

    /// <summary>The game's page, the one link both shares hand out (kept here: two slashes cannot be written in the text files).</summary>
    public const string PageLink = "https://nuvikplanet.example/";

    public static void Build(Scene scene)
    {
        var language = BuildLanguage(scene);
        scene.CreateObject("WindowTitle").AddComponent<WindowTitle>();
        scene.CreateObject("AdsSystem").AddComponent<AdsSystem>();
        scene.CreateObject("PlayerAnalyticsSender").AddComponent<PlayerAnalyticsSender>();
        BuildScreenFitting(scene);
        var sharing = BuildSharing(scene);
        BuildDebugKeys(scene, language, sharing);
    }

    internal static void BuildScreenFitting(Scene scene)
    {
        var runtime = scene.Runtime;
        var canvasObject = scene.CreateObject("ScreenFitting");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.Overlay;
        canvas.SortingOrder = short.MaxValue;
        var across = runtime.ScreenWidth + 2f * BarOffset;
        var along = runtime.ScreenHeight + 2f * BarOffset;
        var fit = canvasObject.AddComponent<ScreenAspectController>();
        fit.offset = BarOffset;
        fit.top = Bar(canvasObject, "Top", new Vector2(0.5f, 1f), new Vector2(across, 0f));
        fit.bottom = Bar(canvasObject, "Bottom", new Vector2(0.5f, 0f), new Vector2(across, 0f));
        fit.left = Bar(canvasObject, "Left", new Vector2(0f, 0.5f), new Vector2(0f, along));
        fit.right = Bar(canvasObject, "Right", new Vector2(1f, 0.5f), new Vector2(0f, along));
    }

    /// <summary>A bar lying along one edge of the screen, growing inwards from it.</summary>
    private static RectBox Bar(SceneObject canvas, string name, Vector2 edge, Vector2 size)
    {
        var bar = canvas.Scene!.CreateObject(name, canvas.Transform);
        var image = bar.AddComponent<Image>();
        image.RaycastTarget = false;
        var rect = image.Rect;
        rect.Anchor = edge;
        rect.Pivot = edge;
        rect.Size = size;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>The two shares with the caption shown while a picture is taken, and the page link.</summary>
    public static (ScreenShoter Shoter, ShareController Controller) BuildSharing(Scene scene)
    {
        var holder = scene.CreateObject("Sharing");

        // The caption shown over the picture while it is taken: a line on a light backing, over the bottom row
        // of buttons, so it reads on any sky and over any of them.
        var captionCanvas = scene.CreateObject("ShareCaption", holder.Transform);
        captionCanvas.AddComponent<Canvas>().SortingOrder = short.MaxValue - 1;
        var backing = scene.CreateObject("Backing", captionCanvas.Transform).AddComponent<Image>();
        InterfacePicture.Put(backing, CaptionBacking);
        backing.Color = PaletteColor.Of(Palette.NeutralLight, 0.92f);
        backing.RaycastTarget = false;
        backing.Rect.Anchor = new Vector2(0.5f, 0f);
        backing.Rect.Pivot = new Vector2(0.5f, 0f);
        backing.Rect.Size = new Vector2(scene.Runtime.ScreenWidth - 40f, 84f);
        backing.Rect.AnchoredPosition = new Vector2(0f, 16f);
        var caption = scene.CreateObject("Caption", backing.SceneObject.Transform);
        var text = caption.AddComponent<Label>();
        text.FontSize = 24f;
        text.Color = PaletteColor.Of(Palette.NeutralDark);
        text.Alignment = TextAlignment.MiddleCenter;
        text.RaycastTarget = false;
        text.Rect.Size = new Vector2(scene.Runtime.ScreenWidth - 64f, 76f);
        text.Rect.AnchoredPosition = Vector2.Zero;
        var label = caption.AddComponent<MultilingualSetter>();
        label.reader.hierarchyPath = "share/text";
        label.wrapColumns = CaptionColumns;
        captionCanvas.SetActive(false);

        var shoter = holder.AddComponent<ScreenShoter>();
        shoter.URL_Android = PageLink;
        shoter.shotArea =
        [
            new ScreenShotArea
            {
                name = ShareSetup,
                imageName = "share",
                text = new MultilingualReader { hierarchyPath = "share/text" },
                activateTargets = [captionCanvas],
                unactivateTargets = [],
            },
        ];
        var controller = holder.AddComponent<ShareController>();
        controller.tweetText.hierarchyPath = "share/tweet";
        controller.tweetURL.defaultString = PageLink;
        holder.AddComponent<URLJumper>().targetURL = PageLink;
        return (shoter, controller);
    }

    /// <summary>The scene's language controller, which every localised line reads from.</summary>
    public static LanguageController BuildLanguage(Scene scene)
    {
        var language = scene.CreateObject("LanguageController").AddComponent<LanguageController>();
        // A machine in a language the game has no texts for reads it in English, the one of its two that
        // most such players read.
        language.defaultLanguage = Language.English;
        return language;
    }

    /// <summary>F1 English, F2 Japanese, F3 the screenshot share, F4 the text share (debug builds only).</summary>
    private static void BuildDebugKeys(Scene scene, LanguageController language, (ScreenShoter Shoter, ShareController Controller) sharing)
    {
        var keys = new[] { new KeyOperator(Key.F1), new KeyOperator(Key.F2), new KeyOperator(Key.F3), new KeyOperator(Key.F4) };
        keys[0].down.AddListener(() => language.SetLanguage(Language.English));
        keys[1].down.AddListener(() => language.SetLanguage(Language.Japanese));
        keys[2].down.AddListener(() => sharing.Shoter.Share(ShareSetup));
        keys[3].down.AddListener(sharing.Controller.Share);
        scene.CreateObject("DebugKeys").AddComponent<ControllerForDebug>().keyOperation = keys;
    }
}
