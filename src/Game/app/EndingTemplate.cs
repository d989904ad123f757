using System.Numerics;
using Game.Story;
using Game.Toolbox;
using static Game.App.StoryPieces;

namespace Game.App;

/// <summary>
/// The ending object: four scenes on a stage far above the title (each a picture card and a timeline that drifts
/// the camera over it), two mist emitters in front of them, and an overlay with the white cover, the subtitles,
/// the last scene's two console lines and the closing caption. The ending's music plays from the first scene.
/// </summary>
internal static class EndingTemplate
{
    public const float SceneLength = 12f;
    public const float WhiteTime = 2f;

    public static readonly string[] Cards = ["powered", "device", "stars", "farewell"];

    /// <summary>The mist at full white: thick, slow and long-lived.</summary>
    public static readonly MistParameters WhiteMist = new(6f, 0.5f, 0.4f, 3.2f, 0.6f, 1f, 0f, 40f);

    /// <summary>A scene's own mist: a thin drift at the foot of the picture.</summary>
    public static readonly MistParameters SceneMist = new(4f, 0.35f, 0.4f, 2.4f, 0.6f, 1f, -0.01f, 5f);

    public static SceneObject Build(SceneObject templates)
    {
        var root = Child(templates, "Ending");
        root.Transform.Position = StoryObjects.EndingStage;
        var music = root.AddComponent<AudioSource>();
        music.Clip = Resources.Load<AudioClip>("music/EndingMusic");
        music.PlayOnAwake = false;

        var drawer = root.AddComponent<EndingDrawer>();
        var scenes = new TimelineControl[Cards.Length];
        for (var i = 0; i < Cards.Length; i++)
        {
            var scene = Child(root, "Scene" + (i + 1));
            WorldSprite(scene, "Card", Cards[i], new Vector3(0f, 0.6f, 0f), 1f, StoryObjects.EndingCardOrder);
            var player = StoryTimelines.Player(scene, StoryTimelines.EndingScene(scene.Name, SceneLength, StoryObjects.EndingStage), scene);
            scene.SetActive(false);
            scenes[i] = new TimelineControl
            {
                timeline = player,
                whiteinTime = WhiteTime,
                whiteoutTime = WhiteTime,
                parameters = [SceneMist, SceneMist],
                texts = [new TextDraw { reader = Reader("ending/e" + (i + 1)), startTime = 2f, duration = 6f }],
            };
        }
        // The music starts with the first scene; the camera goes home to the planet once the last scene has closed.
        scenes[0].timeline!.Timeline!.AddSignal(0f, nameof(EndingDrawer.PlayMusic));
        scenes[0].timeline!.OnSignal(nameof(EndingDrawer.PlayMusic)).AddTarget(drawer, nameof(EndingDrawer.PlayMusic));
        scenes[^1].finish.AddTarget(drawer, nameof(EndingDrawer.SetCameraPosition));

        var mists = new MistController[2];
        for (var i = 0; i < mists.Length; i++)
            mists[i] = new MistController { particle = Mist(root, "Mist" + (i + 1), i == 0 ? -1.6f : 1.6f) };

        var overlay = Child(root, "Overlay");
        Overlay(overlay, StoryObjects.StoryOverlayOrder);
        // The subtitles stand over the mist and the gaps in it: in the dark ink, as the console's lines, on a
        // light band that fades with them.
        var ink = PaletteColor.Of(Palette.NeutralDark);
        var band = InterfaceKit.Picture(overlay, "SubtitleBand", "panelFrame", new Vector2(240f, 250f), new Vector2(456f, 72f), InterfaceKit.Paper.WithAlpha(0f));
        band.RaycastTarget = false;
        var subtitle = TextLine(overlay, "Subtitle", new Vector2(240f, 250f), new Vector2(440f, 60f), 19f, ink,
            TextAlignment.MiddleCenter, DRAW_MODE.Fade);
        subtitle.useTextSound = false;
        subtitle.wrapColumns = 42;
        subtitle.backing = band;
        var white = Cover(overlay, "Whiteout", Color.White, catchesTaps: true);
        var console = TextLine(overlay, "Console", new Vector2(150f, 430f), new Vector2(60f, 40f), 24f, ink, TextAlignment.MiddleLeft, DRAW_MODE.Default);
        var hello = TextLine(overlay, "Hello", new Vector2(280f, 430f), new Vector2(200f, 40f), 24f, ink, TextAlignment.MiddleLeft, DRAW_MODE.Default);
        var fin = Child(overlay, "Fin", new Vector3(240f, 360f, 0f)).AddComponent<Label>();
        fin.FontSize = 22f;
        fin.Alignment = TextAlignment.MiddleCenter;
        fin.Color = new Color(ink.r, ink.g, ink.b, 0f);
        fin.RaycastTarget = false;
        fin.Rect.Size = new Vector2(440f, 60f);
        fin.SceneObject.AddComponent<Game.Text.MultilingualSetter>().reader = Reader("ending/fin");

        drawer.startViewTime = 0.5f;
        drawer.whiteouter = white;
        drawer.textDrawer = subtitle;
        drawer.lastConsole = console;
        drawer.helloWorld = hello;
        drawer.fin = fin;
        drawer.animaAudio = Pad(root);
        drawer.mistSound = Resources.Load<AudioClip>("music/EndingMist");
        drawer.whiteMist = [WhiteMist, WhiteMist];
        drawer.scenes = scenes;
        drawer.mistControllers = mists;
        return root;
    }

    private static ParticleEmitter Mist(SceneObject root, string name, float x)
    {
        var o = Child(root, name, new Vector3(x, -3.6f, 0f));
        var emitter = o.AddComponent<ParticleEmitter>();
        emitter.Sprite = Sprite("mist");
        emitter.Loop = true;
        emitter.PlayOnActivate = true;
        emitter.Shape = EmitterShape.Box(new Vector2(3.6f, 1.2f));
        emitter.StartColor = new Color(1f, 1f, 1f, 0.35f);
        emitter.StartRotation = new ValueRange(0f, 360f);
        emitter.EndSize = 1.4f;
        emitter.MaxParticles = 300;
        emitter.SortingLayerName = PlanetLayout.WorldLayer;
        emitter.SortingOrder = StoryObjects.MistOrder;
        return emitter;
    }

    /// <summary>The last scene's looping pad, started quiet and raised by the drawer.</summary>
    private static AudioSource Pad(SceneObject root)
    {
        var o = Child(root, "Pad");
        var pad = o.AddComponent<AudioSource>();
        pad.Clip = Resources.Load<AudioClip>("music/EndingPad");
        pad.Loop = true;
        pad.PlayOnAwake = false;
        pad.Volume = 0f;
        return pad;
    }
}
