/*
 * Tests the gaming system together with the objects it drives: battery, progress tree, home screen
 * and planet. Each test powers up a GamingRig, some with memory written first, because the stored
 * stage decides which of the games G0 to G3 are installed. Clears and scores go in through the
 * system, and their effects are read back from the tree, the home screen's icons or the log.
 * Unlike on the plain device rig, opening and closing an app takes about two seconds here, so
 * several tests step until a state is reached, with a limit on the frames.
 */
using Game.App;
using Game.Device;

namespace Game.Tests.Device;

/// <summary>The gaming system: the draw, top scores and rank S, the progress tree's stages and installs, and the home screen's icons and meter.</summary>
[Collection(GameStatics.Name)]
public class GamingOSTests
{
    /// <summary>
    /// The path must match the icon's object tree; a renamed child ends in a null reference here
    /// and not in a failed assertion.
    /// </summary>
    private static Label TopScoreLabel(SceneObject icon) => icon.Transform.Find("ScoreCanvas/Layout/" + UIAndAppManager.TopScoreChild)!.SceneObject.GetComponent<Label>()!;

    private static SceneObject Child(SceneObject icon, string name) => icon.Transform.Find(name)!.SceneObject;

    [Theory(DisplayName = "The draw while the device runs is (100 + the foreground app's extra) × the saving factor a minute")]
    [InlineData(1f, 0f, false, 100f / 60f)]
    [InlineData(0.9f, 0f, false, 1.5f)]
    [InlineData(0.9f, 50f, true, 2.25f)]
    [InlineData(1f, 50f, true, 150f / 60f)]
    public void Draw(float saving, float extra, bool gameRuns, float perSecond)
    {
        using var rig = GamingRig.Make().PoweredUp();
        rig.Game(0).Extra = extra;
        if (gameRuns) rig.RunApp(rig.Game(0));
        // Set after the game has started, so the long opening does not depend on it; the draw
        // follows the new factor at once.
        rig.OS.BatterySaving = saving;
        Assert.Equal(perSecond, rig.OS.ElecConsumption, 0.0001f);

        var before = rig.Battery!.Charge;
        rig.Host.Step();
        // A step is a sixtieth of a second, so a draw of 1.5 a second takes 0.025 from the charge.
        Assert.Equal(perSecond / 60f, before - rig.Battery.Charge, 0.0001f);
    }

    [Fact(DisplayName = "A first top score of 0 is kept without a number on the icon; a higher one replaces it and shows; a lower one leaves it")]
    public void TopScores()
    {
        using var rig = GamingRig.Make().PoweredUp();
        var icon = rig.Home.appIcons[0];
        // -1 means that no score is stored, which keeps it apart from a real score of 0.
        Assert.Equal(-1, rig.OS.GetTopScore("G0"));

        rig.OS.SetTopScore("G0", 0);
        // The 0 is stored but the label stays empty.
        Assert.Equal((0, ""), (rig.OS.GetTopScore("G0"), TopScoreLabel(icon).Value));
        rig.OS.SetTopScore("G0", 120);
        Assert.Equal((120, "120"), (rig.OS.GetTopScore("G0"), TopScoreLabel(icon).Value));
        rig.OS.SetTopScore("G0", 80);
        Assert.Equal((120, "120"), (rig.OS.GetTopScore("G0"), TopScoreLabel(icon).Value));
    }

    [Fact(DisplayName = "Rank S once reached stays, and its mark shows; an app without an icon keeps its score and rank with a note in the log")]
    public void RankS()
    {
        using var rig = GamingRig.Make().PoweredUp();
        var mark = Child(rig.Home.appIcons[0], UIAndAppManager.RankSChild);
        // Setting false on an app without the rank leaves it without; after true, a later false
        // changes nothing.
        rig.OS.SetRankS("G0", false);
        Assert.False(rig.OS.GetRankS("G0"));
        Assert.False(mark.ActiveSelf);
        rig.OS.SetRankS("G0", true);
        rig.OS.SetRankS("G0", false);
        Assert.True(rig.OS.GetRankS("G0"));
        Assert.True(mark.ActiveSelf);

        // At this stage only G0 is installed, so G3 has no icon. Its score and rank must still be
        // stored, because they do not depend on the home screen.
        rig.OS.SetTopScore("G3", 50);
        rig.OS.SetRankS("G3", true);
        Assert.Equal((50, true), (rig.OS.GetTopScore("G3"), rig.OS.GetRankS("G3")));
        Assert.Contains("Can not set top score. application = G3", rig.Host.Log.Infos);
    }

    [Theory(DisplayName = "A clear asks for the app's identifier + 2: the tree grows to it (to 6 from 4 or 5 when every game holds rank S), installs the new stage's app, and a clear asking for 5 or more starts the ending; every clear hands the stage to the planet")]
    [InlineData(1, 0, false, 2, true, false)]
    [InlineData(2, 0, false, 2, false, false)]
    [InlineData(3, 2, false, 4, true, false)]
    [InlineData(4, 0, true, 6, false, false)]
    [InlineData(4, 0, false, 4, false, false)]
    [InlineData(4, 3, false, 5, false, true)]
    [InlineData(6, 3, false, 6, false, true)]
    public void TreeStages(int stage, int cleared, bool allRankS, int after, bool installs, bool ends)
    {
        using var rig = GamingRig.Make(memory: m =>
        {
            m.Write(AppleTree.ProgressKey, stage);
            if (!allRankS) return;
            // Writes the rank under the key an app's own memory uses, name, dot and key, so that
            // the system finds it at power-up.
            for (var i = 0; i < 4; i++) m.Write("G" + NumberText.Format(i) + "." + GamingOS.RankSKey, 1);
        }).PoweredUp();
        Assert.Equal(Math.Min(stage, 4), rig.OS.application.Length);
        var installed = rig.OS.application.Length;
        var planet = rig.Host.Scene.FindAll<Game.Surface.GiftSystem>()[0];
        // Zeroed so that a clear which does not grow the tree must still hand over the stage, as
        // in the row that stays at 2.
        planet.era = 0;

        rig.OS.GameClear(rig.Game(cleared));

        Assert.Equal(after, rig.Tree.Progress);
        Assert.Equal(after, rig.OS.GetProgress());
        Assert.Equal(after, planet.era);
        Assert.Equal(installs ? installed + 1 : installed, rig.OS.application.Length);
        // Stage n brings the game at index n - 1 and appends it, so reaching stage 2 adds Game(1)
        // at the end.
        if (installs) Assert.Same(rig.Game(after - 1), rig.OS.application[^1]);
        Assert.Equal(ends, rig.OS.ending);
        Assert.Equal(ends, rig.Hardware.lastMission);
        Assert.Same(rig.Tree.treeGraphic[after - 1], rig.Tree.tree!.Sprite);
    }

    [Fact(DisplayName = "A new app's icon is grey under the fill; the fill grows only on the home screen, the connection never 0 meanwhile; full, the icon turns white and starts the app")]
    public void InstallProgress()
    {
        using var rig = GamingRig.Make().PoweredUp();
        rig.Host.Step(180);
        // Clearing G0 raises the stage from 1 to 2, which begins the install of the second game
        // and gives it icon 1.
        rig.OS.GameClear(rig.Game(0));
        var icon = rig.Home.appIcons[1];
        var back = Child(icon, UIAndAppManager.BackGroundChild).GetComponent<SpriteRenderer>()!;
        Assert.NotEqual(Color.White, back.Color);
        Assert.True(rig.Home.installingIcon!.SceneObject.ActiveSelf);

        rig.RunApp(rig.Game(0));
        var paused = rig.Home.installFill;
        // A whole second with a game in front must leave the fill as it was.
        rig.Host.Step(60);
        Assert.Equal(paused, rig.Home.installFill);
        rig.CloseApp();

        var frames = 0;
        // The limit of 1500 frames, 25 seconds, turns an install that never ends into a failed
        // assertion instead of an endless loop.
        while (rig.Home.installingApp != null && frames < 1500)
        {
            Assert.NotEqual(0, rig.Home.connectionPower);
            rig.Host.Step();
            frames++;
        }
        Assert.Null(rig.Home.installingApp);
        Assert.Equal(0, rig.Home.connectionPower);
        Assert.Equal(Color.White, back.Color);
        Assert.False(rig.Home.installingIcon.SceneObject.ActiveSelf);

        // Invokes the icon's click event directly, without a pointer. The state changes within the
        // call, so no step is needed.
        icon.GetComponent<Game.Widgets.BoxSensor>()!.onPointerClick.Invoke();
        Assert.Equal(PROCESS.Construct, rig.OS.GetProcess());
    }

    [Fact(DisplayName = "An app opens from its icon and shuts into it: the system holds its start and its end for the two seconds of each animation")]
    public void OpenAndShut()
    {
        using var rig = GamingRig.Make().PoweredUp();
        var icon = rig.Home.appIcons[0];
        var back = Child(icon, UIAndAppManager.BackGroundChild).Transform;
        rig.OS.StartApp(rig.Game(0));
        var opening = 0;
        while (rig.OS.GetProcess() != PROCESS.Run && opening < 300)
        {
            rig.Host.Step();
            opening++;
        }
        // Two seconds are 120 frames; the few above that leave room for the state changes around
        // the animation.
        Assert.InRange(opening, 120, 125);
        Assert.Equal(rig.Home.maxIconSize.X, back.LocalScale.X, 0.001f);
        // The offset cancels the icon's own position, which brings the grown background to the
        // middle of the icons' parent.
        Assert.Equal(-icon.Transform.LocalPosition.X, back.LocalPosition.X, 0.001f);

        rig.OS.StopApp();
        var shutting = 0;
        while (rig.OS.GetProcess() != PROCESS.Nothing && shutting < 300)
        {
            rig.Host.Step();
            shutting++;
        }
        Assert.InRange(shutting, 120, 126);
        Assert.Equal(1f, back.LocalScale.X, 0.001f);
        Assert.Equal(0f, back.LocalPosition.X, 0.001f);
    }

    [Fact(DisplayName = "Two assisted apps of one name stop the power-up before any assisted app joins the background")]
    public void AssistedNamesAreDistinct()
    {
        using var rig = GamingRig.Make().PoweredUp();
        // The twin bears the name of the tree, which is already among the assisted apps.
        var twin = rig.Host.Scene.CreateObject(GamingOS.TreeName, rig.OS.Transform).AddComponent<JournalApp>();
        rig.OS.assistedApplication = [.. rig.OS.assistedApplication, twin];
        // Ends the powered-up system first, so that Ready can be called afresh with the longer
        // list.
        rig.OS.Terminate();

        var error = Assert.Throws<InvalidOperationException>(rig.OS.Ready);
        Assert.Contains("'" + GamingOS.TreeName + "'", error.Message);
        // The names have to be checked before the first app is added, or a failed start would
        // leave some of them in the background.
        Assert.Empty(rig.OS.BackGroundApps);
    }

    [Fact(DisplayName = "An app without an icon opens and shuts at once, each step logging that it cannot animate")]
    public void NoIconNoAnimation()
    {
        using var rig = GamingRig.Make().PoweredUp();
        // The system finds an app's icon through this map, so removing the entry is enough to
        // leave G0 without one.
        rig.Home.app2icon.Remove("G0");

        rig.OS.StartApp(rig.Game(0));
        // A handful of frames is just the state changes; an animation would need at least 120.
        Assert.InRange(StepsUntil(rig, PROCESS.Run), 1, 5);
        rig.OS.StopApp();
        Assert.InRange(StepsUntil(rig, PROCESS.Nothing), 1, 5);
        Assert.Equal(["Can not launch. application = G0", "Can not Quit. application = G0"], rig.Host.Log.Errors);
    }

    private static int StepsUntil(HardwareRig rig, PROCESS state)
    {
        var frames = 0;
        // If the state is never reached the result is 300, which fails the callers' range checks.
        while (rig.OS.GetProcess() != state && frames < 300)
        {
            rig.Host.Step();
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// All rows fit (percent + 12) / 25 in whole numbers: 12 gives 24 / 25 = 0, 13 gives 1, 88
    /// gives 4, and 100 gives 112 / 25 = 4.
    /// </summary>
    [Theory(DisplayName = "The battery meter settles from any start at 0 segments to 12 %, one more at 13, 38, 63 and 88 %, as the home screen shows at power-up")]
    [InlineData(0, 0)]
    [InlineData(12, 0)]
    [InlineData(13, 1)]
    [InlineData(37, 1)]
    [InlineData(38, 2)]
    [InlineData(62, 2)]
    [InlineData(63, 3)]
    [InlineData(87, 3)]
    [InlineData(88, 4)]
    [InlineData(100, 4)]
    public void Meter(int percent, int segments)
    {
        using var rig = GamingRig.Make().PoweredUp();
        // One start lies at the bottom and one above the highest count of 4, so a single call has
        // to settle both upwards and downwards.
        foreach (var start in new[] { 0, 5 })
        {
            rig.Home.meter = start;
            rig.Home.SetMeter(percent);
            Assert.Equal(segments, rig.Home.meter);
        }
        // One percent is 16 units of charge, so 13 % is 208.1 here. The extra 0.1 keeps rounding
        // from dropping the value below the whole percent.
        rig.Battery!.charge = percent * 16f + 0.1f;
        rig.Home.StartBackGroundProcess();
        Assert.Equal(NumberText.Format(percent), rig.Home.batteryPercent!.Value);
        // Segments light from index 0 upwards: with 2 segments, 0 and 1 are active and 2 and 3 are
        // not.
        for (var i = 0; i < 4; i++) Assert.Equal(i < segments, rig.Home.batteryMeter[i].ActiveSelf);
    }

    [Fact(DisplayName = "On the home screen's bar the battery percentage ends clear of the meter's first segment")]
    public void BarKeepsTheFiguresApart()
    {
        using var rig = GamingRig.Make().PoweredUp();
        var home = rig.Home;
        // Everything in device units from the screen's centre: the bar's labels stand on a canvas of screen pixels.
        var label = home.batteryPercent!;
        // Half the label's width leads to its right edge, half the screen's width moves the origin
        // to the centre, and the division turns pixels into device units.
        var labelRight = (label.Transform.LocalPosition.X + label.Rect.Size.X / 2f - HardwareObjects.ScreenPixels.X / 2f) / InterfaceKit.PixelsPerUnit;
        var segment = home.batteryMeter[0];
        var sprite = segment.GetComponent<SpriteRenderer>()!.Sprite!;
        // The pivot is a fraction of the sprite's width, so the left edge lies that share of the
        // width left of its position.
        var segmentLeft = segment.Transform.LocalPosition.X - sprite.Size.X * sprite.Pivot.X;
        // A negative gap would mean that the two overlap; the upper limit keeps them together as
        // one group.
        Assert.InRange(segmentLeft - labelRight, 0.05f, 0.3f);
    }

    [Theory(DisplayName = "Installing an installed game again, with or without the install progress, is refused with a warning and leaves its one icon")]
    [InlineData(false)]
    [InlineData(true)]
    public void InstallTwice(bool again)
    {
        using var rig = GamingRig.Make().PoweredUp();
        var game = rig.Game(0);

        if (again) rig.OS.ReInstallApplication(game);
        else rig.OS.InstallApplication(game);

        // Comparing the whole lists shows that the refused install adds no second entry to the
        // system or to the home screen.
        Assert.Equal([game], rig.OS.application);
        Assert.Equal([game], rig.Home.alreadyInstalled);
        Assert.Null(rig.Home.installingApp);
        Assert.Contains("Already installed. application = G0", rig.Host.Log.Warnings);
    }
}
