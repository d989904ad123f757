/*
 * Drives the game scene through simulated taps and frame steps, then checks where the camera goes,
 * which mode and panel are current, what is stored and how the screen is laid out. Most tests open
 * a StoryRun, wrap its host in a ScenePlayer or NewPlayerRoad and read GameController, whose mode
 * and next differ while a view is sliding. OnThePlanet brings a returning player to the planet,
 * and AtTheSiteChoice continues from there through the lab to the builder's site markers. Run
 * state has to be prepared before the scene loads, and a slide has to finish before positions at
 * rest are compared.
 */
using System.Numerics;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Lab;
using Game.Story;
using Game.Surface;
using Game.Tests.App;
using Game.Tests.Road;
using Game.Widgets;

namespace Game.Tests.Story;

/// <summary>The modes in the game scene: the buttons under a finger, a view's button tapped while the camera still slides, the lab ticker kept clear of the lab's arrow, the title's review panel between the logo and the call to start, the first play from the title into the tutorial, and the tutorial's pointers.</summary>
[Collection(GameStatics.Name)]
public class ModeSceneTests
{
    [Fact(DisplayName = "In the game scene a finger closes the Review panel, starts, goes to the lab, the device and back with the views' buttons, each move having the window fetch the art of the whole view it goes to as it starts, and reads the six hints by the hint button (a double-click shows one), which then goes")]
    public void ButtonsUnderAFinger()
    {
        // The first-play flag and the drawing sink are both set before LoadGame, so the scene
        // comes up at the title for a returning player and its frames are captured from the start.
        using var run = new StoryRun();
        run.Store.SetInt(DataManager.FirstPlayedKey, 1);
        var drawing = new LastDrawing();
        RenderWorld.Of(run.Host.Runtime).Sink = drawing;
        var player = new ScenePlayer(run.Host).LoadGame();
        var c = run.Host.Scene.FindAll<GameController>().Single();
        var camera = c.CameraControl!.Transform;

        // With the review panel open, a tap at the centre of the screen must neither close the
        // panel nor start the game: next still reads Title afterwards. The start area gets its tap
        // further down, once Later has closed the panel.
        player.Tap(ScenePlayer.Centre);
        Assert.Equal(GameController.ReviewPanel, c.activePanel);
        Assert.Equal(GAME_MODE.Title, c.next);
        player.Tap("Review/Later");
        Assert.False(c.PanelIsOpened);

        // The part of the world the window fetches art for, in world units, from the last frame's drawing.
        Vector4 Fetched()
        {
            // Ahead is a rectangle in screen pixels, on a screen of 480 by 800 with its centre at
            // (240, 400) and 80 pixels to a world unit. With the camera at x = 0, y = 0, the plain
            // screen (0, 0, 480, 800) becomes (-3, -5, 3, 5). The camera's present position is
            // added because the rectangle is relative to the view, which may already be moving.
            var ahead = drawing.List!.Ahead;
            var at = camera.Position;
            return new Vector4(at.X + (ahead.X - 240f) / 80f, at.Y + (ahead.Y - 400f) / 80f, at.X + (ahead.Z - 240f) / 80f, at.Y + (ahead.W - 400f) / 80f);
        }
        void FetchesTheViewAt(float x, string move)
        {
            // A view is 6 units wide and 10 high, so the span must cover x - 3 to x + 3 and -5 to
            // 5, with 0.01 allowed for rounding. It may be larger: during a slide it can also hold
            // the ground between the two views.
            var f = Fetched();
            Assert.True(f.X <= x - 3f + 0.01f && f.Z >= x + 3f - 0.01f && f.Y <= -4.99f && f.W >= 4.99f, $"{move}: the art fetched spans {f}");
        }

        // The fetched span is read straight after the tap and before the long step, since the art
        // has to be asked for as the move starts, not when the camera arrives.
        player.Tap("TitlePanel/StartArea");
        FetchesTheViewAt(0f, "the start");
        player.Step(61);
        Assert.Equal(GAME_MODE.Main, c.Mode);
        Assert.Equal(new Vector3(0f, 0f, -10f), camera.Position);
        // With the camera at rest the fetched rectangle shrinks back to exactly the screen, so
        // nothing beyond the view is requested any more.
        Assert.Equal(new Vector4(0f, 0f, 480f, 800f), drawing.List!.Ahead);

        (string Button, Vector2 At, GAME_MODE To, float X)[] moves =
        [
            ("PlanetView/ToLab", ModeInterface.RightEdgeButton, GAME_MODE.Lab, ModeObjects.LabX),
            ("LabView/ToMain", ModeInterface.LeftEdgeButton, GAME_MODE.Main, 0f),
            ("PlanetView/ToGame", ModeInterface.LeftEdgeButton, GAME_MODE.Game, ModeObjects.DeviceX),
            ("DeviceView/GameToMain", ModeInterface.RightEdgeButton, GAME_MODE.Main, 0f),
        ];
        // The order of the moves matters: each row starts from the view where the previous one
        // ended, planet to lab and back, then planet to device and back. The loop therefore ends
        // on the planet, where the hint button is looked for next.
        foreach (var (button, at, to, x) in moves)
        {
            // The button's place is compared before the tap, while the view is at rest; once the
            // slide begins the button moves across the screen with its view.
            Assert.True(Vector2.Distance(at, player.PixelOf(button)) < 0.01f, button + " stands at " + player.PixelOf(button));
            player.Tap(button);
            FetchesTheViewAt(x, button);
            player.Step(31);
            Assert.Equal(to, c.Mode);
            Assert.Equal(x, camera.Position.X);
            Assert.Equal(new Vector4(0f, 0f, 480f, 800f), drawing.List!.Ahead);
        }

        Assert.True(Vector2.Distance(ModeInterface.HintButton, player.PixelOf("PlanetView/Hint")) < 0.01f);
        // The stored value counts the hints shown so far, so it runs one ahead of the index: hint
        // 0 leaves 1 in the store, and hint LastHint leaves LastHint + 1.
        for (var shown = 0; shown <= GameController.LastHint; shown++)
        {
            player.Tap("PlanetView/Hint");
            // The second click of a double-click leaves the hint to be read (the last one takes the button away).
            player.Step(6);
            if (shown < GameController.LastHint) player.Tap("PlanetView/Hint");
            Assert.Equal(GameController.MessagePanel, c.activePanel);
            Assert.Equal("hint/cut" + shown, player.Find("Message/Hint")!.GetComponent<Game.Text.MultilingualSetter>()!.reader.Path.ToString());
            // The default of -1 can't match any expected count, so a key that was never written
            // fails here instead of passing as a number.
            Assert.Equal(shown + 1, run.Store.GetInt(GameController.HintKey, -1));
            player.Step(30);
            player.Tap("Message/Close");
            Assert.False(c.PanelIsOpened);
            // The count is taken when the hint opens; reading it again after the close shows that
            // neither the double-click nor the closing tap spent another hint.
            Assert.Equal(shown + 1, run.Store.GetInt(GameController.HintKey, -1));
        }
        // With every hint shown the button would do nothing: it goes.
        player.Step();
        Assert.False(player.Shows("PlanetView/Hint"), "the hint button stays with no hint left to show");
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "The planet's device button tapped while the camera comes back from the lab sends it on to the device, where the planet's music has faded out as on every way to the device")]
    public void DeviceButtonOnTheWayBackFromTheLab()
    {
        using var run = new StoryRun();
        var (player, c, camera) = OnThePlanet(run);
        player.Tap("PlanetView/ToLab");
        player.Until(() => c.Mode == GAME_MODE.Lab, 2f, "the camera did not reach the lab");
        player.Tap("LabView/ToMain");
        // The device button is tapped as soon as it can be reached, which is before the planet
        // view has settled. The check below that the camera is not yet at x = 0 proves that the
        // tap fell within the slide, without which the test would only repeat the ordinary route.
        player.TapWhenReached("PlanetView/ToGame", 1f);
        Assert.NotEqual(0f, camera.Position.X);

        // Waits one whole ordinary transition and a tenth of a second more, so that the redirected
        // slide and the music's fade are both over before exact values are compared.
        player.Wait(GameController.ordinaryTransTime + 0.1f);
        Assert.Equal((GAME_MODE.Game, GAME_MODE.Game, ModeObjects.DeviceX), (c.mode, c.next, camera.Position.X));
        Assert.Equal(0f, c.musicBoxVolume);
        player.Tap("DeviceView/GameToMain");
        player.Wait(GameController.ordinaryTransTime + 0.1f);
        // Coming back to the planet must restore the music to full volume, so the fade to 0 on the
        // redirected route leaves nothing behind.
        Assert.Equal((GAME_MODE.Main, 1f), (c.Mode, c.musicBoxVolume));
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "A hint open on the planet is put away when the player goes to the device: the device shows no hint, and there the planet's ambience is heard at the device's mix, 12 dB down")]
    public void HintPutAwayOnTheWayToTheDevice()
    {
        using var run = new StoryRun();
        var (player, c, _) = OnThePlanet(run);
        player.Tap("PlanetView/Hint");
        Assert.Equal(GameController.MessagePanel, c.activePanel);
        player.Tap("PlanetView/ToGame");
        player.Until(() => c.Mode == GAME_MODE.Game, 2f, "the camera did not reach the device");
        player.Wait(GameController.ordinaryTransTime);
        Assert.False(player.Shows("Message/Close"), "the hint came along onto the device");
        var ambience = player.Loudness("Ambience");
        // Guards the comparison that follows: if the ambience were not playing, both sides would
        // be 0 and the ratio would hold for nothing.
        Assert.True(ambience.Played > 0f, "the planet's ambience does not play");
        // A drop of 12 dB is a gain of about 0.251, so a source played at 1 is heard at about
        // 0.251, compared to three decimals.
        Assert.Equal(ambience.Played * Decibels.ToGain(-12f), ambience.Heard, 3);
        Assert.Empty(run.Host.Log.Errors);
    }

    /// <summary>
    /// The two rows tap the hint button at a chosen number of frames into a slide: 10 frames after
    /// leaving for the lab, and 24 frames after leaving the lab for the planet. Those numbers have
    /// to keep the button within reach and the slide unfinished, which the test checks on both
    /// sides of the tap.
    /// </summary>
    [Theory(DisplayName = "The hint button tapped as the view slides away from the planet spends no hint, which would be put away unread when the view arrives; tapped as the view slides back to the planet it shows the hint, which stays to be read")]
    [InlineData("PlanetView/ToLab", 10, false)]
    [InlineData("LabView/ToMain", 24, true)]
    public void HintTappedDuringASlide(string arrow, int after, bool toThePlanet)
    {
        using var run = new StoryRun();
        var (player, c, _) = OnThePlanet(run);
        if (toThePlanet)
        {
            player.Tap("PlanetView/ToLab");
            player.Until(() => c.Mode == GAME_MODE.Lab, 2f, "the camera did not reach the lab");
        }
        // Here a missing key counts as no hints shown, so the expected result is relative: before
        // on the way to the lab, before + 1 on the way back.
        var before = run.Store.GetInt(GameController.HintKey, 0);
        player.Tap(arrow);
        player.Step(after);
        // Without this check a button that had already slid off the screen would let the row to
        // the lab pass, since a tap that hits nothing spends no hint either.
        Assert.True(player.Reaches(player.Find("PlanetView/Hint")!), "the sliding hint button is out of reach");
        player.Tap("PlanetView/Hint");
        // Differing mode and next mean the view was still on its way when the hint was tapped. A
        // change to the transition's length can break this and calls for new frame counts in the
        // rows above.
        Assert.NotEqual(c.mode, c.next);
        player.Until(() => c.mode == c.next, 2f, "the view did not arrive");
        // Two more frames after the arrival give the scene time to put the panel away, so a hint
        // that vanishes just after the view settles is noticed.
        player.Step(2);
        Assert.Equal(toThePlanet, player.Shows("Message/Close"));
        Assert.Equal(toThePlanet ? before + 1 : before, run.Store.GetInt(GameController.HintKey, 0));
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "The planet's device button tapped while the builder shows the planet's sites leaves the camera and the lab's mode where they are, and the site is still built by a tap")]
    public void DeviceButtonAtTheSiteChoice()
    {
        using var run = new StoryRun();
        var (player, c, camera, builder) = AtTheSiteChoice(run);
        player.TapWhenReached("PlanetView/ToGame", 1f);

        player.Wait(GameController.ordinaryTransTime + 0.1f);
        // During the site choice the camera looks at the planet, x = 0, while the mode is still
        // Lab. The device button must change none of the three values, although it is on view and
        // can be tapped.
        Assert.Equal((GAME_MODE.Lab, GAME_MODE.Lab, 0f), (c.mode, c.next, camera.Position.X));
        // An active sensor marks a site that can be built on. The index found here serves both
        // buildPoint and plantHolder, which run in parallel.
        var site = Array.FindIndex(builder.buildPoint, m => m.GetComponent<BoxSensor>()!.active);
        player.Tap(ScenePlayer.PixelOf(builder.buildPoint[site]), hold: 3);
        player.Until(() => c.Mode == GAME_MODE.Main, 2f, "the build did not return to the planet");
        Assert.True(player.Scene.FindAll<PlantManager>().Single().plantHolder[site].ExistPlant);
        Assert.Empty(run.Host.Log.Errors);
    }

    /// <summary>
    /// The null in the hint's row means that no panel has to lie over the marker: any free site
    /// will do, and the open panel alone must block the build. The menu's row names the frame that
    /// has to cover the marker.
    /// </summary>
    [Theory(DisplayName = "While the builder shows the planet's sites, a tap on a site's marker with the menu lying over it, or with a hint open beside it, builds nothing and spends nothing, and the lab's creature does not take up its wrench; with the panel closed the marker builds, and the creature holds its wrench")]
    [InlineData("PlanetView/MenuButton", GameController.MenuPanel, "PanelCanvas/Menu/Frame", "Menu/Close")]
    [InlineData("PlanetView/Hint", GameController.MessagePanel, null, "Message/Close")]
    public void PanelOverTheSiteChoice(string opener, string panel, string? over, string close)
    {
        using var run = new StoryRun();
        var (player, c, _, builder) = AtTheSiteChoice(run);
        var creature = player.Scene.FindAll<LabNuvik>().Single();
        // Waits for the camera to stop as well as for the button to show, because the markers'
        // pixel positions used below hold only for a still camera.
        player.Until(() => c.CameraControl!.IsStop && player.Shows(opener), 2f, "the camera did not show the planet's sites");
        player.Tap(opener);
        Assert.Equal(panel, c.activePanel);

        // For the menu, picks a free site whose marker's pixel hits the menu's frame first, so the
        // tap truly lands on the panel. FindIndex gives -1 when no site fits, which the next check
        // turns into a readable failure.
        var site = Array.FindIndex(builder.buildPoint, m => m.GetComponent<BoxSensor>()!.active
            && (over == null || player.HitAt(ScenePlayer.PixelOf(m))?.Path == over));
        Assert.True(site >= 0, "no free site's marker lies under " + (over ?? "the planet"));
        var sites = player.Scene.FindAll<PlantManager>().Single().plantHolder;
        var storage = player.Scene.FindAll<MaterialStrage>().Single();
        var before = storage.storage;
        player.Tap(ScenePlayer.PixelOf(builder.buildPoint[site]), hold: 3);
        player.Step(30);
        Assert.False(sites[site].ExistPlant, "the tap with the panel open built on the site");
        // An unchanged store, next still at Lab and an active builder together show that the tap
        // neither paid, nor started the return to the planet, nor ended the site choice.
        Assert.Equal((before, GAME_MODE.Lab, true), (storage.storage, c.next, builder.active));
        Assert.Equal(CreatureObjects.LabClipboard, NewPlayerRoad.Held(creature));

        player.TapWhenReached(close);
        player.Until(() => !c.PanelIsOpened, 2f, "the panel did not close");
        // Taps the very same marker again, so the closed panel is the one thing that differs from
        // the refused tap.
        player.Tap(ScenePlayer.PixelOf(builder.buildPoint[site]), hold: 3);
        player.Until(() => c.Mode == GAME_MODE.Main, 2f, "the build did not return to the planet");
        Assert.True(sites[site].ExistPlant);
        Assert.True(storage.storage < before, "the build was not paid for");
        Assert.Equal(CreatureObjects.LabWrench, NewPlayerRoad.Held(creature));
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "On the planet a hint's panel covers the read-outs' panel whole, clear above the views' arrows; the menu, the status panel and the builder's caption stand clear below the read-outs, the status panel above the battery")]
    public void PanelsOverTheReadouts()
    {
        using var run = new StoryRun();
        var (player, _, _) = OnThePlanet(run);
        // The read-outs and the arrow are measured before the hint is opened, and their boxes are
        // kept for the comparisons below. Heights count up from the bottom of the screen, so a
        // panel below the read-outs has a Top smaller than their Bottom.
        var readouts = ScenePlayer.BoxOf(player.Find("ReadoutView/BasicPanel/Frame")!);
        var arrow = ScenePlayer.BoxOf(player.Find("PlanetView/ToLab")!);
        player.Tap("PlanetView/Hint");
        player.Step();
        var hint = ScenePlayer.BoxOf(player.Find("Message/Frame")!);
        // The sides get 0.01 px of slack for frames of equal width, while top and bottom must
        // enclose the read-outs outright.
        Assert.True(hint.Left <= readouts.Left + 0.01f && hint.Bottom <= readouts.Bottom && hint.Right >= readouts.Right - 0.01f && hint.Top >= readouts.Top,
            $"the hint stands at {hint}, the read-outs at {readouts}: the read-outs show beside it, or their figures cut in half");
        Assert.True(hint.Bottom > arrow.Top, $"the hint reaches down to {hint.Bottom} px, over the arrows up to {arrow.Top} px");
        player.Tap("Message/Close");

        // The menu and the status panel stand under the read-outs: a frame's edge across them would show their figures cut.
        var battery = ScenePlayer.BoxOf(player.Scene.FindAll<Battery>().Single().GetComponent<SpriteRenderer>()!);
        // Each panel is closed again before the next one opens, so the two frames are measured
        // separately. The battery limits the status panel alone; the menu is held just to the line
        // under the read-outs.
        foreach (var (open, frame, close) in (ReadOnlySpan<(string, string, string)>)
                 [("PlanetView/MenuButton", "Menu/Frame", "Menu/Close"), ("PlanetView/Status", "StatusView/Layout/Frame", "StatusView/Layout/Close")])
        {
            player.Tap(open);
            player.Step();
            var box = ScenePlayer.BoxOf(player.Find(frame)!);
            Assert.True(box.Top < readouts.Bottom, $"{frame} reaches up to {box.Top} px, across the read-outs from {readouts.Bottom} px");
            if (frame.StartsWith("Status", StringComparison.Ordinal))
                Assert.True(box.Bottom > battery.Top, $"{frame} reaches down to {box.Bottom} px, into the battery up to {battery.Top} px");
            player.Tap(close);
        }

        // The caption needs the site choice, so a second run is brought there while the first
        // stays open until the method ends. The read-outs' box measured in the first run remains
        // the limit.
        using var again = new StoryRun();
        var (chooser, _, _, _) = AtTheSiteChoice(again);
        chooser.Until(() => chooser.Shows("BuilderCanvas/Caption") && chooser.Scene.FindAll<GameController>().Single().CameraControl!.IsStop, 3f, "the builder's caption did not show over the planet");
        var caption = ScenePlayer.BoxOf(chooser.Find("BuilderCanvas/Caption")!);
        Assert.True(caption.Top < readouts.Bottom, $"the builder's caption reaches up to {caption.Top} px, under the read-outs from {readouts.Bottom} px");
    }

    [Theory(DisplayName = "A hint or the menu opened by its button while the status panel is open closes the status panel: one panel at a time over the planet")]
    [InlineData("PlanetView/Hint", "Message/Close")]
    [InlineData("PlanetView/MenuButton", "Menu/Close")]
    public void OnePanelAtATime(string open, string close)
    {
        using var run = new StoryRun();
        var (player, control, _) = OnThePlanet(run);
        var status = player.Scene.FindAll<StatusDisplay>().Single();
        player.Tap("PlanetView/Status");
        Assert.True(status.IsOpening, "the status button did not open the status panel");
        player.Tap(open);
        player.Step(2);
        // The controller reports the hint or the menu, while the status panel keeps its own state
        // in StatusDisplay, so both have to be asked to show that one replaced the other.
        Assert.True(control.PanelIsOpened, open + " opened nothing");
        Assert.False(status.IsOpening, "the status panel stays open under what " + open + " opened");
        player.Tap(close);
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "In the tutorial's build step, reached by taps, the pointing hand stays below the builder's caption through its whole pulse, so the caption reads whole")]
    public void TutorialHandClearOfTheBuildersCaption()
    {
        using var run = new StoryRun();
        var road = new NewPlayerRoad(new ScenePlayer(run.Host).LoadGame());
        road.Opening();
        road.Title();
        road.TutorialSteps(stopAt: "build");
        var player = road.Player;
        // The camera has to be still before measuring, since the hand is a picture in the world
        // and its place on the screen shifts with the camera, while the caption belongs to a
        // canvas.
        player.Until(() => player.Shows("BuilderCanvas/Caption") && road.Control.CameraControl!.IsStop, 3f, "the builder's caption did not show");
        var hand = Tutorial.instance!.navigator!.GetComponent<SpriteRenderer>()!;
        // Follows the hand for 120 frames, two seconds at 60 frames a second, because its pulse
        // changes how high it reaches and a single frame could miss the peak.
        for (var f = 0; f < 120; f++)
        {
            player.Step();
            // A hidden hand covers nothing, so its frames are passed over.
            if (!hand.SceneObject.ActiveInHierarchy) continue;
            var (_, handTop) = ScreenSpanY(hand);
            var captionBottom = ScenePlayer.BoxOf(player.Find("BuilderCanvas/Caption")!).Bottom;
            Assert.True(handTop < captionBottom, $"the hand reaches up to {handTop} px, over the caption from {captionBottom} px, in frame {f}");
        }
    }

    /// <summary>A returning player taken to the lab by its button, whose tap on the centred plant opens the builder's site choice.</summary>
    private static (ScenePlayer Player, GameController Control, Transform Camera, Builder Builder) AtTheSiteChoice(StoryRun run)
    {
        var (player, c, camera) = OnThePlanet(run);
        player.Tap("PlanetView/ToLab");
        // Mode alone is not enough here: the next tap aims at a point in the world, which falls on
        // the right pixel only when the camera has stopped.
        player.Until(() => c.Mode == GAME_MODE.Lab && c.CameraControl!.IsStop, 2f, "the camera did not reach the lab");
        player.Tap(LabObjects.CarouselAt + new Vector3(LabObjects.CarouselAreaOffset, 0f), hold: 3);
        var builder = player.Scene.FindAll<Builder>().Single();
        Assert.True(builder.active, "the tap on the centred plant did not open the builder");
        return (player, c, camera, builder);
    }

    /// <summary>A returning player's game scene, started from its title by taps, with the planet current and its music faded in.</summary>
    private static (ScenePlayer Player, GameController Control, Transform Camera) OnThePlanet(StoryRun run)
    {
        // The returning player's state must be in the run before LoadGame builds the scene from
        // it; otherwise the title would not be the starting point that StartFromTitle relies on.
        DeviceRoadTests.ReturningPlayer(run);
        var player = new ScenePlayer(run.Host).LoadGame();
        player.StartFromTitle();
        // Waits out the passage from the title to the planet, so callers receive a current planet
        // mode and can tap its buttons at once.
        player.Wait(GameController.titleToMainTime);
        var c = run.Host.Scene.FindAll<GameController>().Single();
        return (player, c, c.CameraControl!.Transform);
    }

    [Fact(DisplayName = "In the lab the ticker's lines start clear of the arrow back to the planet and end inside the ticker's screen")]
    public void TickerClearOfTheLabArrow()
    {
        using var run = new StoryRun();
        run.Host.Load(GameScene.Build);
        run.Host.Step();
        // Both rectangles are taken in world units after one frame, so the comparison needs
        // neither the camera nor a trip to the lab.
        var arrow = WorldRect(run.Host.Scene.FindByName("ToMain")!);
        var lines = run.Host.Scene.FindAll<Game.Lab.MessageDisplay>().Single().messager;
        Assert.NotEmpty(lines);
        foreach (var line in lines)
        {
            var text = WorldRect(line.SceneObject);
            // The screen is looked up beside the line, under the same parent, so a line is
            // measured against its own ticker.
            var screen = WorldRect(line.Transform.Parent!.Find("Screen")!.SceneObject);
            Assert.True(text.Left > arrow.Right, $"{line.SceneObject.Name} starts at {text.Left} under the arrow ending at {arrow.Right}");
            // The lower bound also catches a line whose right edge falls left of its start, which
            // the upper bound alone would let through.
            Assert.InRange(text.Right, text.Left, screen.Right);
        }
    }

    private static (float Left, float Right) WorldRect(SceneObject o)
    {
        // Corners 0 and 2 lie diagonally opposite, so their x values give the left and right
        // edges; the heights are not used.
        var corners = o.GetComponent<RectBox>()!.GetWorldCorners();
        return (corners[0].X, corners[2].X);
    }

    [Fact(DisplayName = "On the first play's title, reached by taps through the opening, the review panel opened over it stands clear below the logo through a whole pan of the title's camera, with the call to start clear below the panel")]
    public void ReviewPanelClearOfTheLogo()
    {
        using var run = new StoryRun();
        var road = new NewPlayerRoad(new ScenePlayer(run.Host).LoadGame());
        road.Opening();
        var player = road.Player;
        Assert.Equal(GameController.ReviewPanel, road.Control.activePanel);
        var logo = player.Scene.FindByName(StoryObjects.TitleScreenName)!.Transform.Find("Logo")!.SceneObject.GetComponent<SpriteRenderer>()!;
        var frame = player.Find("Review/Frame")!;
        var tap = player.Find("TitlePanel/TapToStart")!;
        var lowest = float.MaxValue;
        // Runs through one whole pan at 60 frames a second, both ends included: a length of 10
        // seconds would give 601 passes. The logo moves on the screen as the camera pans, so the
        // gap is measured again in every frame.
        for (var f = 0; f <= StoryTimelines.TitleLength * 60f; f++)
        {
            var (logoBottom, _) = ScreenSpanY(logo);
            var (frameBottom, frameTop) = ScreenSpanY(frame);
            var (_, tapTop) = ScreenSpanY(tap);
            Assert.True(logoBottom > frameTop, $"the logo reaches down to {logoBottom} px, into the review panel's frame at {frameTop} px, in frame {f}");
            Assert.True(tapTop < frameBottom, $"the call to start reaches up to {tapTop} px, into the review panel's frame at {frameBottom} px");
            lowest = MathF.Min(lowest, logoBottom);
            player.Step();
        }
        // The title's camera did pan: the logo came down some way over the pan.
        Assert.True(lowest < ScreenSpanY(logo).Bottom - 20f, "the logo stood still at " + lowest + " px");
        Assert.Equal(GameController.ReviewPanel, road.Control.activePanel);
    }

    /// <summary>How far a picture reaches from bottom to top on the screen, in pixels from its bottom edge.</summary>
    private static (float Bottom, float Top) ScreenSpanY(SpriteRenderer renderer)
    {
        var box = ScenePlayer.BoxOf(renderer);
        return (box.Bottom, box.Top);
    }

    /// <summary>How far an element of an overlay reaches from bottom to top on the screen, in pixels from its bottom edge.</summary>
    private static (float Bottom, float Top) ScreenSpanY(SceneObject o)
    {
        var box = ScenePlayer.BoxOf(o);
        return (box.Bottom, box.Top);
    }

    [Fact(DisplayName = "A new game goes from the opening's title through the start, the camera's descent and the title's end into the tutorial")]
    public void FirstPlayIntoTheTutorial()
    {
        using var run = new StoryRun();
        run.Host.Load(GameScene.Build);
        run.Host.Step();
        var story = StoryManager.Manager!;
        var drawer = story.Target!.GetComponent<StoryDrawer>()!;
        // Taps through the opening until its drawer stops drawing, with 200 frames before each
        // pair of taps. The limit of 40 passes keeps a stuck opening from looping for ever; the
        // check for the title then fails instead.
        for (var tap = 0; tap < 40 && drawer.Drawing; tap++)
        {
            run.Host.Step(200);
            run.Tap();
            run.Tap();
        }
        run.Host.Step(200);
        Assert.Equal("Title", story.Target!.Name);
        var c = run.Host.Scene.FindAll<GameController>().Single();

        // The player joins the scene that is already loaded and played up to the title, so
        // LoadGame is not called here: it would begin afresh.
        var player = new ScenePlayer(run.Host);
        player.Tap("Review/Later");
        player.Tap("TitlePanel/StartArea");
        // Right after the tap next already names the planet while the title is still ending; Mode
        // is checked once the descent's 64 frames have run.
        Assert.Equal(GAME_MODE.Main, c.next);
        Assert.True(story.Target.GetComponent<Title>()!.Ending);
        run.Host.Step(64);
        Assert.Equal(GAME_MODE.Main, c.Mode);
        Assert.Equal(Vector2.Zero, new Vector2(c.CameraControl!.Transform.Position.X, c.CameraControl.Transform.Position.Y));
        // Two protocols are read by name: the opening has to have reached its StartTutorial work,
        // and the tutorial's own protocol has to stand at its first step, intro.
        Assert.Equal("StartTutorial", ProtocolManager.Monitor("Opening")!.ProcessingWorkName);
        Assert.True(Tutorial.IsTutorial);
        Assert.Equal("intro", ProtocolManager.Monitor(Tutorial.protocolName)!.ProcessingWorkName);
        Assert.NotEqual("", Tutorial.instance!.text!.Value);
        Assert.Empty(run.Host.Log.Errors);
    }

    [Theory(DisplayName = "The tutorial's steps to the lab and the device point at the planet view's buttons for them")]
    [InlineData("goLab", true)]
    [InlineData("goGame", false)]
    public void NavigatorOnTheButtons(string step, bool rightEdge)
    {
        using var stage = new TutorialStage();
        // Single also demands that the step's name occurs exactly once in the schedule, so a
        // renamed or doubled step fails here.
        var entry = stage.Make().schedule.Single(e => e.name == step);
        var centre = InterfaceKit.World(0f, 0f, rightEdge ? ModeInterface.RightEdgeButton : ModeInterface.LeftEdgeButton);
        // Turns the button's size in pixels into half its extent in world units: at 80 pixels to a
        // unit, a button 80 pixels wide would reach 0.5 to either side. The pointer's target may
        // lie anywhere within the button, not just at its centre.
        var half = InterfaceKit.ArrowButtonSize / (2f * InterfaceKit.PixelsPerUnit);
        Assert.True(entry.useNavigate);
        Assert.InRange(entry.naviTarget.X, centre.X - half.X, centre.X + half.X);
        Assert.InRange(entry.naviTarget.Y, centre.Y - half.Y, centre.Y + half.Y);
    }
}
