/*
 * Tests two layers around a running mini-game: the backdrop, which must outreach the shake, and
 * the dark backing, which must fill the device's screen. The first test builds one game alone at
 * the origin and measures its backdrop with Cover. The second builds the whole game scene, finds
 * the same game by its AppName and checks its backing's drawing order and corners. Both turn
 * sprite bounds into world corners and compare them with half the screen's size.
 */
using System.Numerics;
using Game.App;
using Game.Games;

namespace Game.Tests.Games;

/// <summary>A game's shake moves its whole picture: its backdrop reaches past the screen far enough that no edge of it shows.</summary>
[Collection(GameStatics.Name)]
public class ShakeBleedTests
{
    /// <summary>
    /// The names are passed instead of the game objects, so each test looks its game up again with
    /// Single, which fails on a missing or doubled name.
    /// </summary>
    public static TheoryData<string> Games => [MiniGames.Runner.AppName, MiniGames.Climber.AppName];

    [Theory(DisplayName = "At the fullest shake in any direction the game's backdrop still covers its whole screen")]
    [MemberData(nameof(Games))]
    public void BackdropCoversTheShake(string appName)
    {
        var game = MiniGames.Installable.Single(g => g.AppName == appName);
        using var host = new HeadlessHost(new RuntimeOptions { AssetsPath = RepoPaths.Assets });
        var device = new Vector2(5f, 8f);
        MiniGameSoft app = null!;
        // Building at the origin centres the screen on zero, which is why the checks below use
        // plus and minus half its size.
        host.Load(scene => app = MiniGames.Build(scene, null, game, Vector3.Zero, device));
        var size = game.ScreenOn(device);
        var clue = app.cameraClue!;
        // The shake acts in the picture's own units, so the world scale converts it: a strength of
        // 0.1 at a scale of 2 would reach 0.2, and a screen 5 wide would need a left edge at -2.7
        // or less.
        var reach = MiniGameSoft.ShakeStrength * clue.LossyScale.X;
        var (left, bottom, right, top) = Cover(clue.SceneObject);
        Assert.True(left <= -size.X / 2f - reach, $"left edge {left} shows at a shake of {reach}");
        Assert.True(right >= size.X / 2f + reach, $"right edge {right} shows at a shake of {reach}");
        Assert.True(bottom <= -size.Y / 2f - reach, $"bottom edge {bottom} shows at a shake of {reach}");
        Assert.True(top >= size.Y / 2f + reach, $"top edge {top} shows at a shake of {reach}");
    }

    [Theory(DisplayName = "While a game runs its picture lies on a dark backing that covers the device's whole screen above the home screen, so the home screen never shows where the picture ends")]
    [MemberData(nameof(Games))]
    public void BackingUnderTheGame(string appName)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(new RuntimeOptions { AssetsPath = RepoPaths.Assets, PersistentDataPath = folder.Path });
        host.Load(GameScene.Build, GameScene.Name);
        var app = host.Scene.FindAll<MiniGameSoft>(true).Single(a => a.appName == appName);
        var backing = app.SceneObject.Transform.Find("Backing")!.SceneObject.GetComponent<SpriteRenderer>()!;
        // InRange includes both ends, so the added and subtracted 1 put the backing strictly above
        // the bar text and strictly below the game's lowest picture.
        Assert.InRange(backing.SortingOrder, DeviceSoftware.BarTextOrder + 1, MinOrder(app) - 1);
        var box = backing.Sprite!.Bounds;
        var m = backing.Transform.LocalToWorldMatrix;
        // Bounds holds the lower corner in X and Y and the upper one in Z and W. Two corners are
        // enough only while the backing is neither rotated nor mirrored.
        var low = Vector3.Transform(new Vector3(box.X, box.Y, 0f), m);
        var high = Vector3.Transform(new Vector3(box.Z, box.W, 0f), m);
        var centre = HardwareObjects.ScreenCentreInWorld;
        var half = HardwareObjects.ScreenSize / 2f;
        // The 0.001 allows for float rounding where the backing ends exactly at the screen's edge.
        Assert.True(low.X <= centre.X - half.X + 0.001f && low.Y <= centre.Y - half.Y + 0.001f, $"the backing starts at {low}");
        Assert.True(high.X >= centre.X + half.X - 0.001f && high.Y >= centre.Y + half.Y - 0.001f, $"the backing ends at {high}");
    }

    /// <summary>The lowest sorting order of the game's own pictures (the device's plates on it left out).</summary>
    private static int MinOrder(MiniGameSoft app)
        => app.cameraClue!.SceneObject.GetComponentsInChildren<SpriteRenderer>(true).Min(r => r.SortingOrder);

    /// <summary>The world rectangle the opaque pictures of the backdrop span (the sky, the meadow and the ground), not the pieces on them.</summary>
    private static (float Left, float Bottom, float Right, float Top) Cover(SceneObject clue)
    {
        // The limits start inside out, so the first matching picture sets all four. If no picture
        // matches, they stay that way and the caller's edge checks fail.
        float l = float.MaxValue, b = float.MaxValue, r = float.MinValue, t = float.MinValue;
        foreach (var picture in clue.GetComponentsInChildren<SpriteRenderer>())
        {
            var name = picture.SceneObject.Name;
            // The backdrop is recognised by object name alone, so a renamed or newly named
            // backdrop picture is not measured until its name is added here.
            if (!(name.StartsWith("Sky", StringComparison.Ordinal) || name.StartsWith("Meadow", StringComparison.Ordinal) || name == "BaseGround")) continue;
            var box = picture.Sprite!.Bounds;
            var m = picture.Transform.LocalToWorldMatrix;
            var low = Vector3.Transform(new Vector3(box.X, box.Y, 0f), m);
            var high = Vector3.Transform(new Vector3(box.Z, box.W, 0f), m);
            l = MathF.Min(l, low.X); b = MathF.Min(b, low.Y); r = MathF.Max(r, high.X); t = MathF.Max(t, high.Y);
        }
        return (l, b, r, t);
    }
}
