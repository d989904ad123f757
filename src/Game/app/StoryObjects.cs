using System.Numerics;
using Game.Audio;
using Game.Core;
using Game.Story;
using Game.Toolbox;
using static Game.App.StoryPieces;

namespace Game.App;

/// <summary>
/// The story's scene objects: the title screen standing at the title height (backdrop, stars, logo), the inactive
/// templates of the title, opening, tutorial, ending and blackout objects, and the story manager's
/// settings with its opening and ending protocols.
/// </summary>
public static class StoryObjects
{
    public const string TemplatesName = "StoryTemplates";
    public const string TitleScreenName = "TitleScreen";

    /// <summary>Where the ending's scenes stand, far above the title, out of every other view.</summary>
    public static readonly Vector3 EndingStage = new(0f, 60f, 0f);

    /// <summary>Overlay orders: the title's mask over the title panel, the story's screens over it, blackouts over all.</summary>
    public const int StoryOverlayOrder = 100;
    public const int TitleMaskOrder = 150;
    public const int BlackoutOrder = 200;

    public const int BackdropOrder = -95;
    public const int StarOrder = -94;
    public const int LogoOrder = -93;

    /// <summary>The logo's picture has empty room at its right; standing this far right of the centre, its planet and name look centred.</summary>
    public const float LogoX = 0.44f;

    /// <summary>
    /// The logo's height over the title's middle: high enough that the review panel, opened over the title at every
    /// start, stays clear of its name all through the title's slow pan, with the call to start clear below the panel.
    /// </summary>
    public const float LogoY = 3.1f;
    public const int EndingCardOrder = 40;
    public const int MistOrder = 45;

    /// <summary>Builds the story's objects and fills in the story manager of the game scene.</summary>
    public static void Build(Scene scene, StoryManager manager)
    {
        BuildTitleScreen(scene);
        var holder = manager.Transform.Parent!.SceneObject;
        BuildSounds(holder);
        // The templates get a root of their own after every other object, so a search by name (the mode controller
        // finds the title as "Title") meets the live story object, made under the story's manager, first.
        var templates = scene.CreateObject(TemplatesName);
        manager.title = TitleTemplate(templates);
        manager.opening = OpeningTemplate.Build(templates);
        manager.ending = EndingTemplate.Build(templates);
        // The tutorial's copy must have its first activation before the tutorial starts, so its template stays
        // active under the inactive holder.
        manager.tutorial = TutorialTemplate.Build(scene, templates.Transform);
        manager.tutorial.SetActive(true);
        manager.blackout = BlackoutTemplate(templates);
        templates.SetActive(false);
        manager.fromTheBegining = true;
        manager.waitTouchTime = new MyTimer(5f);
        manager.openingProtocol = StoryProtocols.Opening(manager);
        manager.endingProtocol = StoryProtocols.Ending(manager, holder.GetComponent<StorySystem>(), scene.FindAll<GameController>().FirstOrDefault());
    }

    /// <summary>The title screen at the title height: the night backdrop, a few stars and the logo.</summary>
    public static SceneObject BuildTitleScreen(Scene scene)
    {
        var at = StoryManager.StoryCameraPosition with { Z = 0f };
        var root = scene.CreateObject(TitleScreenName);
        root.Transform.Position = at;
        var backdrop = Sprite("backdrop");
        if (backdrop is not null)
            WorldSprite(root, "Backdrop", backdrop, Vector3.Zero, new Vector2(7f / backdrop.Size.X, SkyLayout.TitleBackdropStretch), BackdropOrder);
        var stars = new (string Sprite, float X, float Y, float Alpha)[]
        {
            ("star3", -2.1f, 3.9f, 0.9f), ("star1", 1.9f, 4.3f, 0.7f), ("star2", 2.4f, 1.2f, 0.6f), ("star1", -2.6f, 0.4f, 0.6f),
            ("star2", -0.9f, -1.6f, 0.5f), ("star1", 1.1f, -2.4f, 0.5f), ("star3", 2.2f, -3.3f, 0.7f), ("star1", -1.8f, -3.8f, 0.4f),
            ("star2", 0.3f, 4.6f, 0.6f), ("star1", -0.4f, 1.0f, 0.35f),
        };
        for (var i = 0; i < stars.Length; i++)
        {
            var (sprite, x, y, alpha) = stars[i];
            var renderer = WorldSprite(root, "Star" + i, Resources.Load<Sprite>("sprites/sky/" + sprite), new Vector3(x, y, 0f), Vector2.One, StarOrder);
            renderer.Color = new Color(1f, 1f, 1f, alpha);
        }
        WorldSprite(root, "Logo", "logo", new Vector3(LogoX, LogoY, 0f), 1f, LogoOrder);
        return root;
    }

    /// <summary>The title object: its looping camera timeline and a black mask over the screen that fades in at the end.</summary>
    private static SceneObject TitleTemplate(SceneObject templates)
    {
        var title = Child(templates, "Title");
        var director = StoryTimelines.Player(title, StoryTimelines.Title(), null);
        var maskLayer = Child(title, "Mask");
        Overlay(maskLayer, TitleMaskOrder);
        var component = title.AddComponent<Title>();
        component.startCameraPos = StoryManager.StoryCameraPosition;
        component.director = director;
        component.mask = Cover(maskLayer, "Cover", new Color(0f, 0f, 0f, 0f), catchesTaps: false);
        component.endTime = 0.5f;
        return title;
    }

    /// <summary>A screen cover over everything, clear black: a blackout fades it in or out.</summary>
    private static SceneObject BlackoutTemplate(SceneObject templates)
    {
        var blackout = Child(templates, "Blackout");
        Overlay(blackout, BlackoutOrder);
        Cover(blackout, "Cover", new Color(0f, 0f, 0f, 0f));
        return blackout;
    }

    /// <summary>The story's own sound server: the typing tick of the story's lines, found by its name alone.</summary>
    private static void BuildSounds(SceneObject holder)
    {
        var o = Child(holder, "StorySounds");
        var server = o.AddComponent<SoundEffectAudio>();
        server.serverName = "Story";
        server.accessibility = ACCESSIBILITY.Static;
        server.useSelfAudio = true;
        server.soundData = [new SoundData(TextDrawer.TypingSound, Resources.Load<AudioClip>("sounds/" + TextDrawer.TypingSound))];
    }

    internal static Color Paper => PaletteColor.Of(Palette.NuvikBody);
}
