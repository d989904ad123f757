/*
 * Plays the four installable games through a DevicePlayer, which taps the device while the tests
 * read the state behind the screen. The longest test carries one save folder through four clears
 * and a restart; the others each start a fresh run, at a later stage of the tree where they need
 * more icons. A game is opened from its icon, started from its title, played, and left through its
 * score view, in that order. The helpers at the end compare world boxes and colours for the layout
 * and tint checks.
 */
using System.Numerics;
using Game.App;
using Game.Data;
using Game.Device;
using Game.Games;
using Game.Surface;
using Game.Toolbox;
using Game.Tests.Data;
using Game.Tests.Story;
using Game.Tests.Text;

using static Game.Tests.App.DeviceRoadTests;

namespace Game.Tests.App;

/// <summary>
/// The four games the progress tree installs, on the device in the game scene, played by taps only: a finger
/// opens each from its icon and plays it to its clear, and the tree grows into the next game and at last the ending.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class DeviceGamesTests
{
    /// <summary>From the title into play by a tap, played to the clear by taps; the score view's score and rank, then the home screen again.</summary>
    private static (int Score, string Rank) PlayAndClear(DevicePlayer device)
    {
        // Needs a game open on its title; on return the game has closed into its icon, so another
        // can be opened.
        device.StartPlay();
        device.PlayToClear();
        return device.LeaveScoreView();
    }

    [Fact(DisplayName = "Clearing the four games in turn by taps grows the tree a stage each, installing the next game's icon; the fourth clear starts the ending, and a restart brings back all four icons with their top scores and rank S marks. What a clear saves (the tree, the progress, the world) reaches the disk after its frame, in the one write the frame asks for, never within it")]
    public void ClearsGrowTheTreeToTheEnding()
    {
        // Both runs use this folder, so the second one starts from what the first one saved.
        using var folder = new TempFolder();
        var first = new StoryRun(folder);
        var scores = new int[4];
        var rankS = new bool[4];
        // The first host is disposed at the end of this block, before the second run opens the
        // same folder.
        using (var host = first.Host)
        {
            var device = PoweredUp(first);
            var disk = DiskAtFrameEnd.Watch(host.Runtime, host.Scene.FindAll<VirtualHardMemory>().Single().IntKey, DataManager.UserKey, DataManager.PlantKey);
            var player = device.Player;
            var os = device.OS;
            var home = device.Home;
            var tree = (AppleTree)os.BackGroundApps[GamingOS.TreeName];
            // The tree and the catalogue must list the games in one order, because below the same
            // index picks the app, its icon and its score.
            Assert.Equal(MiniGames.Installable.Select(g => g.AppName), tree.installableApp.Select(a => a.AppName));
            Assert.Equal([MiniGames.Runner.AppName], os.application.Select(a => a.AppName));
            Assert.All(tree.installableApp, a => Assert.False(a.SceneObject.ActiveSelf, a.AppName + " shows on the home screen."));

            for (var i = 0; i < 4; i++)
            {
                var app = device.Open(i);
                Assert.Same(tree.installableApp[i], app);
                Assert.Equal(i, os.GetAppID(app));
                var (score, rank) = PlayAndClear(device);
                (scores[i], rankS[i]) = (score, rank == MiniGame.RankNames[0]);
                // Progress runs two ahead of the index: clearing game 0 gives 2 and shows
                // treeGraphic[1], clearing game 3 gives 5 and shows treeGraphic[4].
                Assert.Equal(i + 2, tree.Progress);
                Assert.Equal(i + 2, os.GetProgress());
                Assert.Same(tree.treeGraphic[i + 1], tree.tree!.Sprite);
                Assert.Equal(TopScoreText(score), TopScoreShown(home, i));
                // After the fourth clear there is no installableApp[4] to look up, and the device
                // must stay on for the ending.
                if (i == 3) break;

                Assert.False(os.ending);
                var next = tree.installableApp[i + 1];
                // The next app is already in the list and its picture on the icon here, while the
                // install may go on for up to 20 seconds more.
                Assert.Same(next, os.application[i + 1]);
                Assert.Same(next.appIcon, IconPicture(home, i + 1));
                player.Until(() => home.installingApp == null, 20f, "The install of " + next.AppName + " did not finish.");
                // The battery is charged again on the planet for the next game.
                device.PowerOffToPlanet();
                device.ChargeBattery();
                device.ToDevice();
                device.PowerOn();
            }

            // The last clear asked for stage 5: the ending runs, and once the game has closed the device goes to its terminal.
            Assert.True(os.ending);
            player.Until(() => device.Hardware.Process == PROCESS.Other, 7f, "The ending did not reach the terminal.");
            Assert.True(device.Hardware.cradleSystem!.SceneObject.ActiveSelf);
            // At least one saving frame per clear is required; without this, the empty list
            // checked next could simply mean that nothing was saved.
            Assert.InRange(disk.SavingFrames, 4, int.MaxValue);
            Assert.Empty(disk.WrittenInTheirFrame);
            // Quitting comes before the log check, so errors raised while shutting down count too.
            host.Quit();
            Assert.Empty(host.Log.Errors);
        }

        using var again = new StoryRun(folder);
        // The last mission emptied the battery; the save holds it charged again, as after a while of play.
        var record = DataStorage.Load(DataManager.PlantKey, new PlantManageData(), DataManager.password[DataManager.PlantKey]);
        record.battery = FullBattery;
        // Written under the same key and password it was read with, and before the game scene
        // loads, so that the restarted game finds the charged battery.
        DataStorage.Save(DataManager.PlantKey, record, DataManager.password[DataManager.PlantKey]);
        var restarted = DevicePlayer.StartedFromTitle(again.Host);
        restarted.ToDevice();
        restarted.PowerOn();
        Assert.Equal(MiniGames.Installable.Select(g => g.AppName), restarted.OS.application.Select(a => a.AppName));
        var icons = restarted.Home;
        for (var i = 0; i < 4; i++)
        {
            Assert.Same(restarted.OS.application[i].appIcon, IconPicture(icons, i));
            Assert.Equal(TopScoreText(scores[i]), TopScoreShown(icons, i));
            // Compared both ways: a game cleared with rank S must show the mark, and one with a
            // lower rank must not.
            Assert.Equal(rankS[i], RankSShown(icons, i));
        }
        Assert.Empty(again.Host.Log.Errors);
    }

    [Theory(DisplayName = "Each of the four games opens from its icon and plays on the device by taps to its clear without an error")]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachGamePlays(int icon)
    {
        using var run = new StoryRun();
        // Stage 4 has all four icons installed, so each game can be tested without clearing the
        // ones before it.
        var device = PoweredUp(run, stage: 4);
        Assert.Equal(4, device.OS.application.Length);
        var app = device.Open(icon);
        Assert.Equal(MiniGames.Installable[icon].AppName, app.AppName);
        device.StartPlay();
        device.PlayToClear();
        // The blinking pieces keep the colours they were drawn in: the score view's arrow, and the runner's boss label.
        device.Player.Until(() => app.triIcon!.SceneObject.ActiveInHierarchy, 6f, "the score view's arrow did not show");
        AssertTint(Palette.NeutralDark, app.triIcon!.SceneObject.GetComponent<SpriteRenderer>()!.Color);
        // Only the runner has a boss label, so the other three games skip this check.
        if (app is ActionGameSoft runner) AssertTint(Palette.GaugeLow, runner.bossText!.SceneObject.GetComponent<Label>()!.Color);
        device.LeaveScoreView();
        Assert.Empty(run.Host.Log.Errors);
    }

    [Theory(DisplayName = "The power button pressed while the clear's score panel slides in, or during the runner's shake after the boss's last blast, ends the score view: the game opens again from its icon on its title with the panel at its hidden place and its picture at rest, and nothing reaches the closed game")]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void PowerDuringScoreView(int icon, bool duringShake)
    {
        using var run = new StoryRun();
        // Stage 2 is enough for icons 0 and 1, the only ones the cases use.
        var device = PoweredUp(run, stage: 2);
        var player = device.Player;
        var game = device.Open(icon);
        var panel = game.scorePanel!;
        // The panel's and the picture's places are noted before play starts, as the reference for
        // both the waits and the final checks.
        var hidden = panel.LocalPosition;
        var picture = game.cameraClue!;
        var rest = picture.LocalPosition;
        device.StartPlay();
        device.PlayToClear();
        // Each wait ends on the first frame in which the piece has left its noted place, so the
        // power button falls in the middle of the movement.
        if (duringShake) player.Until(() => picture.LocalPosition != rest, 8f, "the boss's last blast did not shake the picture");
        else player.Until(() => panel.LocalPosition != hidden, 4f, "the score panel did not slide in");
        player.Tap("PowerButton");
        player.Until(() => device.OS.GetProcess() == PROCESS.Nothing, 3.5f, game.AppName + " did not close on the power button");

        // Reopening gives the same game object, so an offset left over from the interrupted
        // movement would still be there.
        Assert.Same(game, device.Open(icon));
        // Gives anything still running from the closed game time to move the panel or the picture
        // before they are compared.
        player.Wait(1.5f);
        Assert.Equal(hidden, panel.LocalPosition);
        Assert.Equal(rest, picture.LocalPosition);
        Assert.Empty(run.Host.Log.Errors);
    }

    [Theory(DisplayName = "The continue's question and the clear's score panel, each reached by taps, stand clear of every head-up piece (hearts, score, speed marks, progress track, the runner's boss row, the climber's height track)")]
    [InlineData(0)]
    [InlineData(1)]
    public void PanelsClearOfTheHeadUpRows(int icon)
    {
        using var run = new StoryRun();
        var device = PoweredUp(run, stage: 2);
        var player = device.Player;
        var game = device.Open(icon);
        var hud = game.SceneObject.Transform.Find("Screen/Hud")!;
        device.StartPlay();
        // The order matters: losing every heart brings up the continue question, its yes gives
        // four hearts back, and only then can the game be played to its clear.
        device.LoseAllHearts();
        AssertClear(game.continueUI!.Transform.Find("Back")!.SceneObject, hud);
        device.Continue();
        device.PlayToClear();
        // The panel is measured only once the score view takes taps, not while it is still coming
        // in.
        player.Until(() => game.resetable, 6f, game.AppName + "'s score view did not come up");
        AssertClear(game.scorePanel!.Find("Back")!.SceneObject, hud);
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "The runner's progress marker, played by taps to the track's end, passes under the score's digits, which a longer score reaches out over the track")]
    public void MarkerClearOfTheLongestScore()
    {
        using var run = new StoryRun();
        var device = PoweredUp(run);
        var runner = (ActionGameSoft)device.Open(0);
        device.StartPlay();
        // Play stops as soon as the runner leaves its normal mode, before the boss is beaten.
        device.PlayUntil(_ => runner.mode != ActionGameSoft.MODE.NOMAL, "brought to its boss");
        var marker = runner.iconDragon!.SceneObject;
        // The marker must have reached the track's end and may overshoot it by at most 0.1, in
        // local units.
        Assert.InRange(marker.Transform.LocalPosition.X, runner.startToEnd[1], runner.startToEnd[1] + 0.1f);

        // The score's digits all stand on one line, so the score as played shows how low any score's ink reaches.
        var score = runner.scoreText!;
        // Measured at the raster the design-sized window draws the score at.
        var pixelsPerUnit = Vector2.Distance(ScenePlayer.PixelOf(score.Transform.TransformPoint(Vector3.UnitX)), ScenePlayer.PixelOf(score.Transform.Position));
        var (left, bottom, right, top) = ShippedFont.Ink(score, pixelsPerUnit);
        // The ink's corners are local to the label; they are taken to world space to be comparable
        // with the marker's box.
        var (a, b) = (score.Transform.TransformPoint(new Vector3(left, bottom, 0f)), score.Transform.TransformPoint(new Vector3(right, top, 0f)));
        var ink = (Left: MathF.Min(a.X, b.X), Bottom: MathF.Min(a.Y, b.Y), Right: MathF.Max(a.X, b.X), Top: MathF.Max(a.Y, b.Y));
        var sprite = WorldBox(marker);
        // Only heights are compared: more digits widen the score but do not lower it, so a marker
        // below the ink stays clear of any length.
        Assert.True(sprite.Top < ink.Bottom, $"the marker at {sprite} meets the score '{score.ShownText}' drawn at {ink} ({pixelsPerUnit} px a unit)");
        Assert.Empty(run.Host.Log.Errors);
    }

    /// <summary>The panel's box in the game's world meets no active picture or text of the head-up display.</summary>
    private static void AssertClear(SceneObject panel, Transform hud)
    {
        var box = WorldBox(panel);
        var pieces = 0;
        foreach (var piece in hud.SceneObject.GetComponentsInChildren<Component>())
        {
            // The search returns components of every kind, so all but active pictures and labels
            // are passed over.
            if (!piece.SceneObject.ActiveInHierarchy || (piece is not SpriteRenderer && piece is not Label)) continue;
            var other = WorldBox(piece.SceneObject);
            pieces++;
            // Two boxes meet only if they overlap on both axes. The comparisons are strict, so
            // touching edges pass: a box ending at 2 and one starting at 2 do not meet.
            var meets = box.Left < other.Right && other.Left < box.Right && box.Bottom < other.Top && other.Bottom < box.Top;
            Assert.False(meets, $"{panel.Transform.Parent!.SceneObject.Name} at {box} covers {piece.SceneObject.Name} at {other}");
        }
        // Guards against a loop that checked nothing: at least six pieces must have been compared.
        Assert.True(pieces > 5, "the head-up display has " + pieces + " pieces");
    }

    /// <summary>Where a picture or an interface element stands in the world: its sprite's bounds or its rectangle.</summary>
    private static (float Left, float Bottom, float Right, float Top) WorldBox(SceneObject o)
    {
        Vector3 a, b;
        // A renderer without a sprite has no picture to measure, so such an object falls through
        // to its rectangle, which it must then have.
        if (o.GetComponent<SpriteRenderer>() is { Sprite: not null } renderer)
        {
            (a, b) = ScenePlayer.WorldCornersOf(renderer);
        }
        else
        {
            // Corners 0 and 2 lie diagonally opposite, which is enough to span the box.
            var corners = o.GetComponent<RectBox>()!.GetWorldCorners();
            (a, b) = (corners[0], corners[2]);
        }
        // Sorting the coordinates keeps Left below Right and Bottom below Top even when the object
        // is mirrored, as the overlap test requires.
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    private static void AssertTint(uint rgb, Color shown)
    {
        var drawn = PaletteColor.Of(rgb);
        // Alpha is left out of the comparison, so a blinking piece may be caught at any point of a
        // fade; red, green and blue must match exactly.
        Assert.Equal((drawn.r, drawn.g, drawn.b), (shown.r, shown.g, shown.b));
    }
}
