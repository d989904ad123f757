using System.Numerics;
using Game.App;
using Game.Data;
using Game.Services;
using Game.Story;
using Game.Text;

namespace Game.Tests.Story;

/// <summary>The planet view's menu in the game scene, played by taps: the track player, the language switch and the shares.</summary>
[Collection(GameStatics.Name)]
public class MenuSceneTests
{
    private static readonly Vector2 Centre = new(240f, 400f);
    private static readonly Vector2 MaybeLater = new(240f, 252f);
    private static readonly Vector2 English = new(160f, 258f);
    private static readonly Vector2 Japanese = new(320f, 258f);
    private static readonly Vector2 SharePicture = new(160f, 170f);
    private static readonly Vector2 SharePost = new(320f, 170f);
    private static readonly Vector2 Close = new(240f, 116f);

    private static Vector2 Track(int i) => new(262f, 584f - 48f * i);

    private static void TapAt(HeadlessHost host, Vector2 pixel)
    {
        host.Input.Press(pixel);
        host.Step();
        host.Input.Release();
        host.Step();
    }

    /// <summary>A returning player's game, past the review panel and the title, on the planet.</summary>
    private static GameController ToPlanet(StoryRun run)
    {
        run.Store.SetInt(StoryManager.FirstPlayedKey, 1);
        run.Host.Load(GameScene.Build, GameScene.Name);
        run.Host.Step();
        var c = run.Host.Scene.FindAll<GameController>().Single();
        TapAt(run.Host, MaybeLater);
        TapAt(run.Host, Centre);
        run.Host.Step(61);
        Assert.Equal(GAME_MODE.Main, c.Mode);
        return c;
    }

    private static bool HasJapanese(string text) => text.EnumerateRunes().Any(r => r.Value is >= 0x3040 and <= 0x30FF or >= 0x4E00 and <= 0x9FFF);

    /// <summary>The localised labels a player sees now (the language switch names each language in itself and is left out).</summary>
    private static List<Label> ShownTexts(HeadlessHost host)
        => [.. host.Scene.FindAll<MultilingualSetter>().Where(s => s.SceneObject.ActiveInHierarchy).Select(s => s.GetComponent<Label>()!).Where(l => l.Value.Length > 0)];

    [Fact(DisplayName = "The menu plays a track with the cursor beside it and the music muted, switches the language of every shown text both ways and keeps it, writes both shares, and its close stops the track")]
    public void MenuByTaps()
    {
        using var folder = new TempFolder();
        // The first run leaves the folder to the second (a run disposes the folder it holds).
        {
            var run = new StoryRun(folder);
            var c = ToPlanet(run);
            var mixer = c.audioManager!.mixer!;
            var tracker = c.soundTracker!;
            TapAt(run.Host, MenuPanel.OpenButton);
            Assert.Equal(GameController.MenuPanel, c.activePanel);
            Assert.False(tracker.cursor!.ActiveSelf);

            TapAt(run.Host, Track(2));
            run.Host.Step(70);
            Assert.Equal(2, tracker.targetTrack);
            Assert.True(tracker.cursor.ActiveSelf);
            Assert.Equal(tracker.tracks[2].button!.Transform.LocalPosition.Y, tracker.cursor.Transform.LocalPosition.Y);
            Assert.False(tracker.tracks[2].button!.Interactable);
            var playing = tracker.audioSources[tracker.useingAudioID];
            Assert.True(playing.IsPlaying);
            Assert.Same(tracker.tracks[2].clip, playing.Clip);
            Assert.Equal(-80f, mixer.FindGroup("Music")!.VolumeDb);
            Assert.Equal(0f, mixer.FindGroup("Tracks")!.VolumeDb);

            TapAt(run.Host, Track(5));
            run.Host.Step(60);
            Assert.Equal(5, tracker.targetTrack);
            Assert.Equal(tracker.tracks[5].button!.Transform.LocalPosition.Y, tracker.cursor.Transform.LocalPosition.Y);
            Assert.True(tracker.tracks[2].button!.Interactable);

            TapAt(run.Host, Japanese);
            run.Host.Step(3);
            Assert.Equal("メニュー", run.Host.Scene.FindByName(GameController.MenuPanel)!.Transform.Find("Heading")!.SceneObject.GetComponent<Label>()!.Value);
            TapAt(run.Host, English);
            run.Host.Step(3);
            var shown = ShownTexts(run.Host);
            Assert.Contains(shown, l => l.Value == "Menu");
            Assert.Contains(shown, l => l.Value == "Temperature");
            Assert.All(shown, l => Assert.False(HasJapanese(l.Value), l.SceneObject.Name + " still reads '" + l.Value + "'"));
            Assert.Equal(Language.English, DataStorage.GetEnum(LanguageController.LanguageKey, Language.Unknown));

            TapAt(run.Host, SharePicture);
            run.Host.Step(5);
            TapAt(run.Host, SharePost);
            run.Host.Step(5);
            Assert.True(File.Exists(Path.Combine(folder.Path, "share.png")));
            Assert.Equal("My little planet is glowing today!\n" + ServiceObjects.PageLink + "\n", File.ReadAllText(Path.Combine(folder.Path, "share.txt")));
            Assert.True(File.Exists(Path.Combine(folder.Path, ShareController.ImageName)));
            Assert.Equal("Look how my planet is doing! #NuvikPlanet\n" + ServiceObjects.PageLink + "\n", File.ReadAllText(Path.Combine(folder.Path, "image.txt")));
            Assert.Equal(GameController.MenuPanel, c.activePanel);

            TapAt(run.Host, Close);
            run.Host.Step(70);
            Assert.False(c.PanelIsOpened);
            Assert.Equal(-1, tracker.targetTrack);
            Assert.False(tracker.cursor.ActiveSelf);
            Assert.Empty(tracker.activeAudioIDs);
            Assert.Equal(0f, mixer.FindGroup("Music")!.VolumeDb);
            Assert.Empty(run.Host.Log.Errors);
            run.Host.Quit();
        }

        {
            var again = new StoryRun(folder);
            ToPlanet(again);
            Assert.Equal(Language.English, LanguageController.Controller!.language);
            Assert.Contains(ShownTexts(again.Host), l => l.Value == "Temperature");
        }
    }
}
