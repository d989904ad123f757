using System.Numerics;
using Game.Story;
using Game.Toolbox;
using static Game.App.StoryPieces;

namespace Game.App;

/// <summary>
/// The opening object: a screen of its own over the title (night backdrop, four picture cards and the story
/// line with its next-tap icon) and its schedule: a timeline that brings in each picture, then that picture's
/// page of lines, one tap each, and a last timeline that lets the last picture go.
/// </summary>
internal static class OpeningTemplate
{
    public static readonly Vector2 CardAt = new(240f, 500f);
    public static readonly Vector2 CardSize = new(400f, 320f);

    /// <summary>The pages, in order: the timeline that brings the page's picture in, and the page's text key under "opening".</summary>
    public static readonly (string Timeline, string Picture, string Page)[] Pages =
    [
        ("intro", "space", "space"),
        ("toHome", "home", "home"),
        ("toDark", "dark", "dark"),
        ("toHope", "hope", "hope"),
    ];

    public static SceneObject Build(SceneObject templates)
    {
        var root = Child(templates, "Opening");
        Overlay(root, StoryObjects.StoryOverlayOrder);
        Cover(root, "Backdrop", Of(Palette.SpaceDeep));
        var cards = Child(root, "Cards");
        foreach (var (_, picture, _) in Pages)
            Picture(cards, picture, picture, CardAt, CardSize, new Color(1f, 1f, 1f, 0f));
        var line = TextLine(root, "Line", new Vector2(240f, 190f), new Vector2(440f, 150f), 19f, StoryObjects.Paper,
            TextAlignment.MiddleCenter, DRAW_MODE.Default, icon: true);
        line.characterPerSec = 10;
        line.wrapColumns = 42;
        line.fadeTime = 0.5f;

        var schedule = new List<DrawSchedule>();
        string? shown = null;
        foreach (var (timeline, picture, page) in Pages)
        {
            var fades = shown is null ? new[] { (picture, 0f, 1f) } : [(shown, 1f, 0f), (picture, 0f, 1f)];
            schedule.Add(Film(root, cards, timeline, shown is null ? 3f : 1.8f, fades));
            schedule.Add(new DrawSchedule { name = page, attribute = DRAW_ATTRIBUTE.Text, text = Reader("opening/" + page) });
            shown = picture;
        }
        schedule.Add(Film(root, cards, "arrival", 1.5f, [(shown!, 1f, 0f)]));

        var drawer = root.AddComponent<StoryDrawer>();
        drawer.protocolName = "DrawStory";
        drawer.useEventTrigger = false;
        drawer.textDrawer = line;
        drawer.schedule = [.. schedule];
        return root;
    }

    private static DrawSchedule Film(SceneObject root, SceneObject cards, string name, float length, (string, float, float)[] fades)
    {
        var player = StoryTimelines.Player(Child(root, name), StoryTimelines.Opening(name, length, fades), cards);
        return new DrawSchedule { name = name, attribute = DRAW_ATTRIBUTE.Timeline, timeline = player };
    }
}
