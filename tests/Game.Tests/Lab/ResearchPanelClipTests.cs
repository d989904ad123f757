/*
 * Plays the shipped game through a ScenePlayer to check how the lab's research boards scroll, clip
 * and take taps. Saved state is written first, then the scene is loaded and the lab entered by the
 * buttons a player would use. Drawing is judged from the commands that LastDrawing keeps of the
 * latest frame, picked out by Descendants and measured by Box against WindowOnScreen. Purchases
 * are judged by the storage before and after. Shows and scrolling take time, so the tests wait for
 * their end before the next action.
 */
using System.Numerics;
using Game.App;
using Game.Data;
using Game.Lab;
using Game.Surface;
using Game.Tests.App;
using Game.Tests.Road;
using Game.Tests.Story;
using Game.Widgets;

namespace Game.Tests.Lab;

/// <summary>
/// The lab's research boards scroll inside their panel and show, and take taps, only there; a drag over them is
/// a scroll, never a tap; a button takes a tap whenever the storage holds its price, also right after a step.
/// </summary>
[Collection(GameStatics.Name)]
public class ResearchPanelClipTests
{
    [Fact(DisplayName = "Flicked to their right end, the research boards draw and take taps only inside their panel, and none shows from the planet view")]
    public void BoardsStayInsideThePanel()
    {
        using var run = new StoryRun();
        // Stored before LoadGame, so that the game starts as one already played and the player
        // enters from the title.
        run.Store.SetInt(DataManager.FirstPlayedKey, 1);
        var drawing = new LastDrawing();
        // The sink holds only the latest frame's list, so a frame has to run after a change before
        // the list shows it.
        RenderWorld.Of(run.Host.Runtime).Sink = drawing;
        var player = new ScenePlayer(run.Host).LoadGame();
        player.StartFromTitle();
        player.Tap("PlanetView/ToLab");
        player.Step(31);

        var panel = player.Find("ResearchPanel")!;
        var boards = player.Find("ResearchPanel/Boards")!;
        var flick = panel.GetComponent<FlickBoard>()!;
        var window = WindowOnScreen(panel);

        // Three flicks to the left, each a drag from the panel's right part to its left one.
        for (var flicks = 0; flicks < 3; flicks++)
        {
            // Starts 40 pixels inside the right edge at half height and moves 30 pixels left ten
            // times, 300 in all.
            player.Swipe(new Vector2(window.Z - 40f, (window.Y + window.W) / 2f), new Vector2(-30f, 0f), 10);
            player.Until(() => !flick.Moving, 5f, "the boards did not come to rest");
        }
        // Runs one more frame with the boards at rest, so that the list read below was drawn at
        // their final place.
        player.Step();
        Assert.Equal(flick.right, boards.Transform.Position.X, 3);

        var list = drawing.List!;
        var shown = Descendants(list, boards).ToArray();
        Assert.NotEmpty(shown);
        // The first board hangs out past the panel's left edge: without the clip it would show there.
        Assert.True(shown.Min(c => Box(list, c).X) < window.X - 50f, "the boards do not reach past the panel's left edge");
        foreach (var c in shown)
        {
            // Each command must carry a clip of its own, equal to the panel's window within half a
            // pixel; a wider clip would let the boards show outside.
            Assert.True(c.Clip.Clips, c.Source.Name + " draws unclipped");
            Assert.True(Vector4.Distance(window, c.Clip.Rect) < 0.5f, $"{c.Source.Name} draws through {c.Clip.Rect}, not the panel's {window}");
        }
        // A point 20 pixels left of the window, less than the 50 pixels by which the boards were
        // just shown to reach past that edge.
        var overhang = new Vector2(window.X - 20f, (window.Y + window.W) / 2f);
        // Hitting nothing, or something that is not part of the boards, is fine here.
        Assert.False(player.HitAt(overhang) is { } hit && hit.Transform.IsChildOf(boards.Transform), "a tap beside the panel reaches a board");

        player.Tap("LabView/ToMain");
        player.Step(31);
        Assert.Empty(Descendants(drawing.List!, boards));
        Assert.True(player.Reaches(player.Find("PlanetView/Hint")!), "the hint button does not take a tap");
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "A drag that starts on a board's research button scrolls the boards, which carry the button along under the finger, and buys nothing, the lab's creature keeping its clipboard; a tap on the button once they rest researches the track, and the creature takes up its flask")]
    public void ADragFromAButtonIsAScroll()
    {
        using var run = new StoryRun();
        var player = CarouselBuildTests.InTheLab(run);

        var console = LabOS.Main!;
        var creature = player.Scene.FindAll<LabNuvik>().Single();
        Assert.Equal(CreatureObjects.LabClipboard, NewPlayerRoad.Held(creature));
        var flick = player.Find("ResearchPanel")!.GetComponent<FlickBoard>()!;
        var button = player.Find("ResearchPanel/Generator/Button")!;
        Assert.True(button.GetComponent<Button>()!.Interactable, "the storage cannot pay the research");
        var stored = console.Storage;
        var from = player.PixelOf("ResearchPanel/Generator/Button");
        // Twelve moves of 10 pixels take the finger 120 pixels left, and it stays down so that the
        // button can be looked for at that very spot.
        player.Swipe(from, new Vector2(-10f, 0f), 12, lift: false);
        var under = player.HitAt(from - new Vector2(120f, 0f));
        Assert.True(under == button || under!.Transform.IsChildOf(button.Transform), "the boards did not carry the button along under the finger");
        player.Release();
        // Leaves two seconds for a purchase to show up before the storage is compared.
        player.Wait(2f);
        Assert.Equal(stored, console.Storage);
        Assert.Equal(CreatureObjects.LabClipboard, NewPlayerRoad.Held(creature));

        player.Until(() => !flick.Moving, 5f, "the boards did not come to rest");
        player.Tap("ResearchPanel/Generator/Button");
        // The track's first step is bought here, so its price is the first entry of its cost list.
        Assert.Equal(stored - console.develop!.developData[(int)DEVELOPMENT.Generator].cost[0], console.Storage);
        Assert.Equal(CreatureObjects.LabFlask, NewPlayerRoad.Held(creature));
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "A piece tapped on the planet just before a research in the lab, landing while the researched board flashes, counts for every button: once the flash is over, a track its amount pays for takes a tap")]
    public void APieceLandingInTheFlash()
    {
        using var run = new StoryRun();
        DeviceRoadTests.ReturningPlayer(run, material: 200);
        var lying = new ItemData();
        // One piece worth 50 is put into the saved items before the game loads, so the scene
        // starts with it and Single finds it below.
        lying.material.Add(new MaterialData { area = ItemManager.GroundTag, pattern = -1, value = 50, position = new Vector3(1.5f, -1.2f, 0f) });
        DataStorage.Save(DataManager.ItemKey, lying, DataManager.password[DataManager.ItemKey]);
        var player = new ScenePlayer(run.Host).LoadGame();
        player.StartFromTitle();
        var console = LabOS.Main!;
        var piece = ItemManager.instance!.materials.Single();
        player.Until(() => piece.Landed, 2f, "the piece did not come to rest");

        // The player sends the piece to the counter, watches it fly for a second, goes to the lab and researches at once.
        player.Tap(piece.Transform.Position, hold: 3);
        player.Wait(1f);
        player.Tap("PlanetView/ToLab");
        player.TapWhenReached("ResearchPanel/Material/Button");
        // The research has taken 100 of the 200, and the piece is still on its way. Its 50 must
        // arrive during the flash to bring the storage to 150.
        Assert.Equal(100, console.Storage);
        var board = player.Find("ResearchPanel/Material")!.GetComponent<DataBoard>()!;
        player.Until(() => console.Storage == 150, 1f, "the piece did not reach the counter");
        Assert.Equal("Lv.1", board.lvText!.Value); // it landed before the flash turned white
        // The Sealed object is there while the research show blocks the panel; its absence marks
        // the end of the flash.
        player.Until(() => player.Find("ResearchPanel/Sealed") == null, 2f, "the flash did not end");

        var price = console.develop!.Cost((int)DEVELOPMENT.Generator);
        // Guards the test's own premise: at 101 to 150 the price is out of reach without the piece
        // and payable with it. At 100 or less the tap below would prove nothing.
        Assert.InRange(price, 101, 150);
        player.TapWhenReached("ResearchPanel/Generator/Button");
        Assert.Equal(150 - price, console.Storage);
        Assert.Empty(run.Host.Log.Errors);
    }

    /// <summary>The panel's board window on the screen: left, bottom, right, top.</summary>
    private static Vector4 WindowOnScreen(SceneObject panel)
    {
        // Corners 0 and 2 lie diagonally opposite, bottom left and top right, which is enough for
        // an upright rectangle.
        var corners = panel.GetComponentInChildren<RectClip>()!.Rect.GetWorldCorners();
        var a = ScenePlayer.PixelOf(corners[0]);
        var b = ScenePlayer.PixelOf(corners[2]);
        return new Vector4(a.X, a.Y, b.X, b.Y);
    }

    private static IEnumerable<DrawCommand> Descendants(RenderList list, SceneObject root)
    {
        // The commands are copied into an array first, so that the iterator keeps nothing but that
        // array between yields.
        foreach (var c in list.Commands.ToArray())
        {
            if (c.Source.Transform.IsChildOf(root.Transform)) yield return c;
        }
    }

    /// <summary>The box of a command's quads (a text's: its rectangle through its matrix): left, bottom, right, top.</summary>
    private static Vector4 Box(RenderList list, DrawCommand c)
    {
        // For a text, First is the index of the text and not of a quad, so its box comes from its
        // rectangle and matrix. Taking minimum and maximum keeps the sides in order even if the
        // matrix mirrors.
        if (c.Kind == DrawKind.Text)
        {
            var r = list.GetText(c.First).Rect.LocalRect;
            var m = list.TextMatrix(c.First);
            var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
            var b = Vector2.Transform(new Vector2(r.Z, r.W), m);
            return new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
        // Each quad has four vertices, and First and Count are in quads: First 3 and Count 2 cover
        // vertices 12 to 19.
        var v = list.Vertices.Slice(c.First * 4, c.Count * 4);
        // Starts inside out, so that the first vertex sets all four sides.
        var box = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var p in v) box = new Vector4(MathF.Min(box.X, p.Position.X), MathF.Min(box.Y, p.Position.Y), MathF.Max(box.Z, p.Position.X), MathF.Max(box.W, p.Position.Y));
        return box;
    }
}
