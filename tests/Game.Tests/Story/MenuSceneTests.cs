/*
 * Plays the planet view's menu through ScenePlayer, which taps objects by their path in the scene,
 * and checks the panels, sound, labels and written files that result. The tests first go through
 * ToPlanet, which stores the returning player's key, loads the game and leaves the title. Shares
 * are written into a temporary folder, so a test can look for the files, swap the frame grabber
 * for a Witness, or block the picture's path to make the capture fail. A capture spans several
 * frames, so the steps and waits after a share tap are needed before checking.
 */
using Game.Data;
using Game.Services;
using Game.Story;
using Game.Text;

namespace Game.Tests.Story;

/// <summary>The planet view's menu in the game scene, played by taps: the track player, the language switch and the shares.</summary>
[Collection(GameStatics.Name)]
public class MenuSceneTests
{
    /// <summary>A returning player's game, played from the title to the planet.</summary>
    private static (ScenePlayer Player, GameController Controller) ToPlanet(StoryRun run)
    {
        // Must precede LoadGame: without the key the game would begin with the opening instead of
        // the title screen.
        run.Store.SetInt(DataManager.FirstPlayedKey, 1);
        var player = new ScenePlayer(run.Host).LoadGame();
        player.StartFromTitle();
        return (player, run.Host.Scene.FindAll<GameController>().Single());
    }

    /// <summary>
    /// Counts hiragana, katakana and the common Chinese characters, so one such character marks the
    /// text: the メ of メニュー is U+30E1, inside the first range. Japanese punctuation such as 、
    /// (U+3001) lies outside both.
    /// </summary>
    private static bool HasJapanese(string text) => text.EnumerateRunes().Any(r => r.Value is >= 0x3040 and <= 0x30FF or >= 0x4E00 and <= 0x9FFF);

    /// <summary>The localised labels a player sees now (the language switch names each language in itself and is left out).</summary>
    private static List<Label> ShownTexts(ScenePlayer player)
        => [.. player.Scene.FindAll<MultilingualSetter>().Where(s => s.SceneObject.ActiveInHierarchy).Select(s => s.GetComponent<Label>()!).Where(l => l.Value.Length > 0)];

    [Fact(DisplayName = "The menu plays a track with the cursor beside it and the music muted, switches the language of every shown text both ways and keeps it, its close stops the track, and it writes both shares, the post closing it")]
    public void MenuByTaps()
    {
        using var folder = new TempFolder();
        // The first run leaves the folder to the second (a run disposes the folder it holds).
        {
            var run = new StoryRun(folder);
            var (player, _) = ToPlanet(run);
            PlayTheMenu(player, folder.Path);
            Assert.Empty(run.Host.Log.Errors);
            // Quits before the second run opens the same folder, as that run must find the
            // language this one stored.
            run.Host.Quit();
        }

        {
            var again = new StoryRun(folder);
            var (player, _) = ToPlanet(again);
            player.Wait(1f);
            Assert.Equal(Language.English, LanguageController.Controller!.language);
            // Checks a label as well as the setting, since the stored language has to reach the
            // text on screen, not just the controller.
            Assert.Contains(ShownTexts(player), l => l.Value == "Temperature");
        }
    }

    /// <summary>
    /// The menu as a player uses it from the planet view, by taps: two tracks (the cursor follows, the music
    /// falls silent), the language both ways ending in English (stored), the close that stops the track, and
    /// both shares written into <paramref name="folder"/> (the post closes the menu). The new player's road plays it too.
    /// </summary>
    internal static void PlayTheMenu(ScenePlayer player, string folder)
    {
        var c = player.Scene.FindAll<GameController>().Single();
        player.Begin("menu");
        player.Tap("PlanetView/MenuButton");
        Assert.Equal(GameController.MenuPanel, c.activePanel);
        // The mixer and tracker are fetched once and read throughout, so later checks see the same
        // objects change.
        var mixer = c.audioManager!.mixer!;
        var tracker = c.soundTracker!;
        Assert.False(tracker.cursor!.ActiveSelf);

        player.Begin("track");
        player.Tap("Menu/Track2");
        // The volumes below are compared exactly, so the wait has to outlast any fade between
        // music and track.
        player.Wait(1.2f);
        Assert.Equal(2, tracker.targetTrack);
        Assert.True(tracker.cursor.ActiveSelf);
        Assert.Equal(tracker.tracks[2].button!.Transform.LocalPosition.Y, tracker.cursor.Transform.LocalPosition.Y);
        // The button of the track being played cannot be tapped again; choosing track 5 below must
        // release it.
        Assert.False(tracker.tracks[2].button!.Interactable);
        var playing = tracker.audioSources[tracker.useingAudioID];
        Assert.True(playing.IsPlaying);
        Assert.Same(tracker.tracks[2].clip, playing.Clip);
        // At -80 dB the amplitude is a ten-thousandth of full, in effect silence, while 0 dB
        // leaves the Tracks group unchanged.
        Assert.Equal(-80f, mixer.FindGroup("Music")!.VolumeDb);
        Assert.Equal(0f, mixer.FindGroup("Tracks")!.VolumeDb);

        player.Tap("Menu/Track5");
        player.Wait(1f);
        Assert.Equal(5, tracker.targetTrack);
        Assert.Equal(tracker.tracks[5].button!.Transform.LocalPosition.Y, tracker.cursor.Transform.LocalPosition.Y);
        Assert.True(tracker.tracks[2].button!.Interactable);

        player.Begin("language");
        // Japanese comes first so that the tap on English is a real change whatever language the
        // game started in. English has to be last, because MenuByTaps expects it in its second
        // run.
        player.Tap("Menu/Japanese");
        player.Step(3);
        Assert.Equal("メニュー", player.Find("Menu/Heading")!.GetComponent<Label>()!.Value);
        player.Tap("Menu/English");
        player.Step(3);
        var shown = ShownTexts(player);
        Assert.Contains(shown, l => l.Value == "Menu");
        Assert.Contains(shown, l => l.Value == "Temperature");
        Assert.All(shown, l => Assert.False(HasJapanese(l.Value), l.SceneObject.Name + " still reads '" + l.Value + "'"));
        // With Unknown as the fallback, a language that was never stored fails here instead of
        // passing by default.
        Assert.Equal(Language.English, DataStorage.GetEnum(LanguageController.LanguageKey, Language.Unknown));

        player.Begin("close");
        player.Tap("Menu/Close");
        player.Wait(1.2f);
        Assert.False(c.PanelIsOpened);
        // -1 stands for no track chosen.
        Assert.Equal(-1, tracker.targetTrack);
        Assert.False(tracker.cursor.ActiveSelf);
        Assert.Empty(tracker.activeAudioIDs);
        Assert.Equal(0f, mixer.FindGroup("Music")!.VolumeDb);

        player.Begin("share");
        player.Tap("PlanetView/MenuButton");
        // The picture goes first because it leaves the menu open, so the post's button can be
        // tapped straight after. In the other order the post would close the menu and it would
        // need opening again.
        player.Tap("Menu/SharePicture");
        player.Step(5);
        Assert.Equal(GameController.MenuPanel, c.activePanel);
        player.Tap("Menu/SharePost");
        player.Step(5);
        Assert.True(File.Exists(Path.Combine(folder, "share.png")));
        Assert.Equal("My little planet is glowing today!\n" + ServiceObjects.PageLink + "\n", File.ReadAllText(Path.Combine(folder, "share.txt")));
        Assert.True(File.Exists(Path.Combine(folder, ShareController.ImageName)));
        Assert.Equal("Look how my planet is doing! #NuvikPlanet\n" + ServiceObjects.PageLink + "\n", File.ReadAllText(Path.Combine(folder, "image.txt")));
        Assert.False(c.PanelIsOpened);
    }

    /// <summary>A picture of the frame that notes whether an object was on screen when it was taken.</summary>
    private sealed class Witness(SceneObject watched, int width, int height) : IFrameGrabber
    {
        /// <summary>
        /// Gains one entry per picture, so comparing it with [false] checks two things: just one
        /// picture was taken, and the watched object was out of it.
        /// </summary>
        public readonly List<bool> Shown = [];

        public RgbaImage Grab()
        {
            // Read at the moment of the grab, as the object may be back on screen a few frames
            // later.
            Shown.Add(watched.ActiveInHierarchy);
            return RgbaImage.Blank(width, height);
        }
    }

    /// <summary>
    /// The third value of each case is whether the menu is open once the share is done.
    /// </summary>
    [Theory(DisplayName = "A share from the menu is taken with the menu out of the picture: after a snapshot the menu is open again, a post leaves it closed; a strip then names where the picture is for four seconds, and steps out of the next share's picture")]
    [InlineData("SharePicture", "share.png", true)]
    [InlineData("SharePost", ShareController.ImageName, false)]
    public void SharesLeaveTheMenuOut(string button, string image, bool menuAfter)
    {
        using var folder = new TempFolder();
        var run = new StoryRun(folder);
        var (player, c) = ToPlanet(run);
        player.Tap("PlanetView/MenuButton");
        var menu = player.Find(GameController.MenuPanel)!;
        var witness = new Witness(menu, run.Host.Runtime.ScreenWidth, run.Host.Runtime.ScreenHeight);
        // Replaces the grabber before the tap. The blank picture it returns has the screen's size
        // and is enough for a file to be written.
        run.Host.Runtime.SetService<IFrameGrabber>(witness);
        player.Tap("Menu/" + button);
        player.Step(5);
        Assert.True(File.Exists(Path.Combine(folder.Path, image)));
        Assert.Equal([false], witness.Shown);
        Assert.Equal(menuAfter, menu.ActiveSelf);
        Assert.Equal(menuAfter, c.PanelIsOpened);

        var notice = player.Find("ShareNotice")!;
        Assert.True(notice.ActiveInHierarchy);
        // The strip breaks a long path over several lines, so the breaks are taken out before
        // comparing.
        Assert.Equal(Path.Combine(folder.Path, image), notice.Transform.Find("Place")!.SceneObject.GetComponent<Label>()!.Value.Replace("\n", ""));
        Assert.Equal("The picture is saved here:", notice.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!.Value);

        var again = new Witness(notice, run.Host.Runtime.ScreenWidth, run.Host.Runtime.ScreenHeight);
        run.Host.Runtime.SetService<IFrameGrabber>(again);
        // A post has closed the menu, so it must be opened again; after a snapshot it is still
        // open.
        if (!menuAfter) player.Tap("PlanetView/MenuButton");
        player.Tap("Menu/" + button);
        player.Step(5);
        // The strip from the first share must be hidden for this picture and, as the next check
        // shows, be back afterwards.
        Assert.Equal([false], again.Shown);
        Assert.True(notice.ActiveInHierarchy);
        // Brackets the four seconds: still shown after 3.8, gone after 4.2. The five steps above
        // also count towards that time, so the first wait needs its margin.
        player.Wait(3.8f);
        Assert.True(notice.ActiveInHierarchy);
        player.Wait(0.4f);
        Assert.False(notice.ActiveInHierarchy);
        Assert.Empty(run.Host.Log.Errors);
        run.Host.Quit();
    }

    /// <summary>A folder stands where the share's picture would be written, so the capture cannot be saved.</summary>
    private static void BlockThePicture(StoryRun run, string image) => Directory.CreateDirectory(Path.Combine(run.Folder, image));

    [Theory(DisplayName = "A share whose picture cannot be saved says so on the strip, naming no file, and leaves the menu as a saved one does")]
    [InlineData("SharePicture", "share.png", true)]
    [InlineData("SharePost", ShareController.ImageName, false)]
    public void AShareNotSavedSaysSo(string button, string image, bool menuAfter)
    {
        using var folder = new TempFolder();
        var run = new StoryRun(folder);
        var (player, c) = ToPlanet(run);
        // A file cannot be written to a path that a directory already holds, so the capture fails
        // by itself with no need for a fake service. The directory must be there before the share
        // is tapped.
        BlockThePicture(run, image);
        player.Tap("PlanetView/MenuButton");
        var menu = player.Find(GameController.MenuPanel)!;
        player.Tap("Menu/" + button);
        // Waits out the capture's own limit and a little more; the failure is reported only after
        // it gives up.
        player.Wait(Capture.PatienceSeconds + 0.2f);

        var notice = player.Find("ShareNotice");
        Assert.NotNull(notice);
        Assert.Equal(ScenePlayer.ShownLine("ui/share_failed"), notice.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!.Value);
        Assert.Equal("", notice.Transform.Find("Place")!.SceneObject.GetComponent<Label>()!.Value);
        Assert.Equal(menuAfter, menu.ActiveInHierarchy);
        Assert.Equal(menuAfter, c.PanelIsOpened);
        run.Host.Quit();
    }

    [Theory(DisplayName = "A tap that leaves the planet or opens a hint while a share's picture is being taken is not undone when the capture gives up: the menu stays closed, and its button and the way back work")]
    [InlineData("PlanetView/Hint", "Message/Close")]
    [InlineData("PlanetView/ToLab", "LabView/ToMain")]
    [InlineData("PlanetView/ToGame", "DeviceView/GameToMain")]
    public void ATapWhileASharedPictureFails(string other, string back)
    {
        using var folder = new TempFolder();
        var run = new StoryRun(folder);
        var (player, c) = ToPlanet(run);
        BlockThePicture(run, "share.png");
        player.Tap("PlanetView/MenuButton");
        var menu = player.Find(GameController.MenuPanel)!;
        player.Tap("Menu/SharePicture");
        // Half a second in, the capture is still trying, so the next tap lands in the middle of
        // it. This relies on PatienceSeconds being longer than that.
        player.Wait(0.5f);
        player.Tap(other);
        // A whole patience more on top of the half second takes the game past the point of giving
        // up, where the menu could wrongly be reopened.
        player.Wait(Capture.PatienceSeconds);
        Assert.False(menu.ActiveInHierarchy);

        player.TapWhenReached(back);
        // Both conditions are needed across the cases: the lab and device change the mode, while a
        // hint is a panel over the planet view.
        player.Until(() => c.Mode == GAME_MODE.Main && !c.PanelIsOpened, 3f, "the way back did not bring the planet view");
        // Opening and closing the menu once more shows that the failed capture left neither the
        // button nor the panel state stuck.
        player.TapWhenReached("PlanetView/MenuButton");
        Assert.True(menu.ActiveInHierarchy);
        Assert.Equal(GameController.MenuPanel, c.activePanel);
        player.Tap("Menu/Close");
        Assert.False(menu.ActiveInHierarchy);
        Assert.False(c.PanelIsOpened);
        run.Host.Quit();
    }
}
