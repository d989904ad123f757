using System.Numerics;
using Game.App;
using Game.Device;
using Game.Games;
using Game.Story;
using Game.Surface;
using Game.Tests.Story;

namespace Game.Tests.App;

/// <summary>
/// The four games the progress tree installs, on the device in the game scene: a finger opens each from its
/// icon, the game reports its clear to the system, and the tree grows into the next game and at last the ending.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class DeviceGamesTests
{
    /// <summary>A design pixel over a point of the device (from its centre), with the camera at the device.</summary>
    private static Vector2 PixelOnDevice(Vector2 local) => new(240f + local.X * 80f, 400f + local.Y * 80f);

    private static Vector2 IconPixel(int index) => PixelOnDevice(HardwareObjects.ScreenCentre + new Vector2(DeviceSoftware.IconX[index], DeviceSoftware.IconY));

    private static readonly Vector2 ScreenPixel = PixelOnDevice(HardwareObjects.ScreenCentre);

    /// <summary>A returning player's game scene with the device powered up in the device mode; its stored stage first when given.</summary>
    private static GamingOS PoweredUp(StoryRun run, ScenePlayer player, int? stage = null)
    {
        run.Store.SetInt(StoryManager.FirstPlayedKey, 1);
        if (stage is int s)
            DeviceRoadTests.StoredStage(s);
        player.LoadGame();
        var control = player.Scene.FindAll<GameController>().Single();
        player.StartFromTitle();
        player.Tap("PlanetView/ToGame");
        player.Until(() => control.Mode == GAME_MODE.Game, 4f, "the camera did not reach the device");
        Battery.Main!.charge = Battery.Main.maxCharge;
        var hardware = player.Scene.FindAll<HardwareSystem>().Single();
        player.Tap(PixelOnDevice(HardwareObjects.PowerButtonAt));
        player.Until(() => hardware.Process == PROCESS.Run, 1f, "The device did not power up.");
        return (GamingOS)hardware.soft!;
    }

    /// <summary>Opens the game of the icon and waits until it runs on its title.</summary>
    private static VirtualApplication Open(ScenePlayer player, GamingOS os, int icon)
    {
        player.Tap(IconPixel(icon));
        player.Until(() => os.GetProcess() == PROCESS.Run, 3.5f, "The icon " + icon + " did not open its game.");
        os.GetStatus(out var app, out _);
        return app!;
    }

    /// <summary>
    /// From the title into play by a tap, the score made, and the clear as the game itself reports it (the
    /// runner's boss, destroyed, clears it and its wreck opens the score view); once the score view takes
    /// taps, a tap leaves the game and frames run until the home screen shows again.
    /// </summary>
    private static void PlayAndClear(ScenePlayer player, GamingOS os, VirtualApplication app, int score)
    {
        player.Tap(ScreenPixel);
        var game = (MiniGameSoft)app;
        Assert.True(game.IsGaming());
        game.AddScore(score);
        game.GameClear();
        if (game is ActionGameSoft) game.StartScoreView();
        player.Until(() => game.resetable, 7f, app.AppName + "'s score view did not take taps.");
        player.Tap(ScreenPixel);
        player.Until(() => os.GetProcess() == PROCESS.Nothing, 3.5f, app.AppName + " did not close.");
    }

    private static string TopScoreShown(UIAndAppManager home, int icon)
        => home.appIcons[icon].GetComponentInChildren<Label>(includeInactive: true)!.Value;

    private static bool RankSShown(UIAndAppManager home, int icon)
        => home.appIcons[icon].Transform.Find(UIAndAppManager.RankSChild)!.SceneObject.ActiveSelf;

    private static Sprite? IconPicture(UIAndAppManager home, int icon)
        => home.appIcons[icon].Transform.Find(UIAndAppManager.IconChild)!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite;

    /// <summary>The score each game is cleared with: the first runner and the harder climb at rank S.</summary>
    private static readonly int[] Scores = [4500, 350, 2000, 950];

    [Fact(DisplayName = "Clearing the four games in turn grows the tree a stage each, installing the next game's icon; the fourth clear starts the ending, and a restart brings back all four icons with their top scores and rank S marks")]
    public void ClearsGrowTheTreeToTheEnding()
    {
        using var folder = new TempFolder();
        var first = new StoryRun(folder);
        using (var host = first.Host)
        {
            var player = new ScenePlayer(host);
            var os = PoweredUp(first, player);
            var home = os.manager!;
            var tree = (AppleTree)os.BackGroundApps[GamingOS.TreeName];
            Assert.Equal(MiniGames.Installable.Select(g => g.AppName), tree.installableApp.Select(a => a.AppName));
            Assert.Equal([MiniGames.Runner.AppName], os.application.Select(a => a.AppName));
            Assert.All(tree.installableApp, a => Assert.False(a.SceneObject.ActiveSelf, a.AppName + " shows on the home screen."));

            for (var i = 0; i < 4; i++)
            {
                var app = Open(player, os, i);
                Assert.Same(tree.installableApp[i], app);
                Assert.Equal(i, os.GetAppID(app));
                PlayAndClear(player, os, app, Scores[i]);
                Assert.Equal(i + 2, tree.Progress);
                Assert.Equal(i + 2, os.GetProgress());
                Assert.Same(tree.treeGraphic[i + 1], tree.tree!.Sprite);
                Assert.Equal(Scores[i].ToString(System.Globalization.CultureInfo.InvariantCulture), TopScoreShown(home, i));
                if (i == 3) break;

                Assert.False(os.ending);
                var next = tree.installableApp[i + 1];
                Assert.Same(next, os.application[i + 1]);
                Assert.Same(next.appIcon, IconPicture(home, i + 1));
                player.Until(() => home.installingApp == null, 20f, "The install of " + next.AppName + " did not finish.");
            }

            // The last clear asked for stage 5: the ending runs, and once the game has closed the device goes to its terminal.
            Assert.True(os.ending);
            var hardware = (HardwareSystem)os.Hardware!;
            player.Until(() => hardware.Process == PROCESS.Other, 7f, "The ending did not reach the terminal.");
            Assert.True(hardware.cradleSystem!.SceneObject.ActiveSelf);
            host.Quit();
            Assert.Empty(host.Log.Errors);
        }

        using var again = new StoryRun(folder);
        var restarted = PoweredUp(again, new ScenePlayer(again.Host));
        Assert.Equal(MiniGames.Installable.Select(g => g.AppName), restarted.application.Select(a => a.AppName));
        var icons = restarted.manager!;
        for (var i = 0; i < 4; i++)
        {
            Assert.Same(restarted.application[i].appIcon, IconPicture(icons, i));
            Assert.Equal(Scores[i].ToString(System.Globalization.CultureInfo.InvariantCulture), TopScoreShown(icons, i));
            Assert.Equal(Scores[i] >= MiniGames.Installable[i].RankScores[0], RankSShown(icons, i));
        }
        Assert.Empty(again.Host.Log.Errors);
    }

    [Theory(DisplayName = "Each of the four games opens from its icon and plays on the device without an error")]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachGamePlays(int icon)
    {
        using var run = new StoryRun();
        var player = new ScenePlayer(run.Host);
        var os = PoweredUp(run, player, stage: 4);
        Assert.Equal(4, os.application.Length);
        var app = Open(player, os, icon);
        Assert.Equal(MiniGames.Installable[icon].AppName, app.AppName);
        player.Tap(ScreenPixel);
        Assert.True(((MiniGameSoft)app).IsGaming());
        for (var i = 0; i < 300; i++)
        {
            run.Host.Step();
            if (i % (app is ClimbGameSoft ? 30 : 100) == 15) Move(player, app, i / 30);
        }
        Assert.True(Advanced(app), app.AppName + " did not get on with its course.");
        Assert.Empty(run.Host.Log.Errors);
    }

    /// <summary>The player's move: a tap (the runner jumps), or a hop up onto a cloud, up-left and up-right in turn (the climber).</summary>
    private static void Move(ScenePlayer player, VirtualApplication app, int turn)
    {
        if (app is ClimbGameSoft climb) climb.dragon!.TryMove(turn % 2 == 0 ? ClimberDragon.UpRight : ClimberDragon.UpLeft);
        else player.Tap(ScreenPixel);
    }

    /// <summary>The runner's course has scrolled some slots; the climber has climbed some layers.</summary>
    private static bool Advanced(VirtualApplication app)
        => app is ClimbGameSoft climb ? climb.dragon!.Layer >= 3 : ((ActionGameSoft)app).map!.Progress > 2f;
}
