using System.Numerics;
using Game.Games;
using Game.Toolbox;

namespace Game.App;

/// <summary>
/// The climbing game's interface on its screen: hearts along the top left, the score at the top right,
/// the height track with its marker up the right edge, and the dragon's four move buttons around it.
/// </summary>
public static class ClimbHud
{
    /// <summary>The interface on a screen <paramref name="height"/> units tall.</summary>
    public static void Build(ClimbGameSoft app, SceneObject screen, float height)
    {
        var hud = ClimbTemplates.Child(screen, "Hud", Vector3.Zero);
        var top = height / 2f - 0.45f;
        const float left = -ClimbLayout.Width / 2f + 0.5f;

        // A dim strip behind the hearts and the score, so they read against the bright low sky and the dark high one.
        var strip = RunnerTemplates.Picture(hud, "Strip", "plain", new Vector3(0f, top, 0f), ClimbLayout.HudOrder - 1);
        var tile = strip.Sprite!.Size;
        strip.Transform.LocalScale = new Vector3(ClimbLayout.Width / tile.X, 0.9f / tile.Y, 1f);
        strip.Color = PaletteColor.Of(Palette.NeutralDark) with { a = 0.35f };

        var hearts = ClimbTemplates.Child(hud, "Hearts", new Vector3(left, top, 0f));
        for (var i = 0; i < ClimbLayout.Hearts; i++)
        {
            var holder = RunnerTemplates.Picture(hearts, "Holder" + i, "heartSlot", new Vector3(0.8f * i, 0f, 0f), ClimbLayout.HudOrder);
            RunnerTemplates.Picture(holder.SceneObject, "Heart", "heart", Vector3.Zero, ClimbLayout.HudOrder + 1);
        }
        app.heartPanel = hearts.Transform;

        app.scoreText = RunnerPieces.Text(hud, "Score", new Vector3(ClimbLayout.Width / 2f - 2.1f, top, 0f), new Vector2(44f, 14f), 11f,
            RunnerPieces.Paper, ClimbLayout.HudOrder, TextAlignment.MiddleRight);

        var track = ClimbTemplates.Child(hud, "Height", new Vector3(ClimbLayout.Width / 2f - 0.35f, -0.3f, 0f));
        ClimbTemplates.Picture(track, "Track", "heightTrack", Vector3.Zero, ClimbLayout.HudOrder);
        ClimbTemplates.Picture(track, "Goal", "heightGoal", new Vector3(0f, ClimbLayout.MarkerRange[1], 0f), ClimbLayout.HudOrder + 1);
        app.iconDragon = ClimbTemplates.Picture(track, "Marker", "heightMarker", new Vector3(0f, ClimbLayout.MarkerRange[0], 0f), ClimbLayout.HudOrder + 2).Transform;
    }

    /// <summary>Art pixels from the dragon's feet to each button's centre: left, right, up-left, up-right.</summary>
    private static readonly Vector2[] ButtonPlaces = [new(-21f, 6f), new(21f, 6f), new(-12f, 22f), new(12f, 22f)];

    /// <summary>The arrow's turn (degrees) for each button; the arrow is painted pointing right.</summary>
    private static readonly float[] ButtonTurns = [180f, 0f, 127f, 53f];

    /// <summary>The move buttons on a canvas standing at the dragon's place: each click asks the dragon for its hop.</summary>
    public static SceneObject MoveButtons(SceneObject clue, ClimberDragon dragon, Vector3 at)
    {
        var panel = RunnerPieces.Canvas(clue, "MoveButtons", at, new Vector2(64f, 48f), ClimbLayout.ButtonOrder);
        var arrow = Resources.Load<Sprite>(ClimbLayout.Atlas + "moveArrow");
        for (var id = 0; id < 4; id++)
        {
            var o = panel.Scene!.CreateObject(ButtonName(id), panel.Transform);
            o.Transform.LocalPosition = new Vector3(ButtonPlaces[id].X, ButtonPlaces[id].Y, 0f);
            o.Transform.LocalEulerAngles = new Vector3(0f, 0f, ButtonTurns[id]);
            var image = o.AddComponent<Image>();
            image.Sprite = arrow;
            image.Rect.Size = new Vector2(12f, 12f);
            var button = o.AddComponent<Button>();
            button.OnClick.AddTarget(dragon, nameof(ClimberDragon.TryMove), id);
        }
        panel.SetActive(false);
        return panel;
    }

    private static string ButtonName(int id) => id switch
    {
        ClimberDragon.Left => "Left",
        ClimberDragon.Right => "Right",
        ClimberDragon.UpLeft => "UpLeft",
        _ => "UpRight",
    };
}
