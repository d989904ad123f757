/*
 * Loads the whole shipped game scene and checks that its services work together: language, window
 * title, screen bars, rewards, sharing and debug keys. Each test sets the device language and
 * registers a fake window before loading, then runs a frame and reads the results. The longer test
 * goes on to press debug keys at set frames, with CaptionGrabber standing in for the screen
 * capture to note the caption at each one. Language and services are reached through statics,
 * hence the shared collection.
 */
using Game.App;
using Game.Data;
using Game.Services;
using Game.Tests.Data;
using Game.Text;

namespace Game.Tests.Services;

/// <summary>The services in the game's own scene: the shipped texts, the bars, sharing and the debug keys.</summary>
[Collection(GameStatics.Name)]
public class ServiceObjectsTests
{
    [Fact(DisplayName = "The game scene picks the device's language, keeps flat bars on a 480 × 800 screen, and its debug keys switch language and share, each picture's caption in the language of the moment")]
    public void InTheGameScene()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        // Set before Load, because the scene picks its language from this option as it starts.
        run.Host.Runtime.Options.DeviceLanguage = "ja-JP";
        var window = new FakeWindow();
        run.Host.Runtime.SetService<IAppWindow>(window);
        run.Host.Load(GameScene.Build, GameScene.Name);
        run.Host.Step();
        Assert.Equal("ヌヴィク・プラネット", window.Title);

        Assert.Equal(Language.Japanese, LanguageController.Controller!.language);
        Assert.Equal(["建設"], LanguageController.TargetStructure!.GetTextOrOperand(["build", "build"])!);
        var fit = run.Host.Scene.FindAll<ScreenAspectController>().Single();
        // The smaller side of a bar is its thickness, whichever way it lies, so one check serves
        // all four.
        Assert.All([fit.top!, fit.bottom!, fit.left!, fit.right!], bar => Assert.Equal(0f, MathF.Min(bar.Width, bar.Height)));
        Assert.Equal(5f, Camera.Main!.OrthographicSize);
        Assert.True(AdsSystem.RewardAvailable());

        // A picture shared in Japanese, then one in English: each caption, as the picture shows it, is in the
        // language of its moment.
        var caption = run.Host.Scene.FindByName("ShareCaption")!;
        // Takes inactive children too, since the caption is hidden except during a share.
        var grabber = new CaptionGrabber(caption.GetComponentInChildren<Label>(includeInactive: true)!);
        run.Host.Runtime.SetService<IFrameGrabber>(grabber);
        // F3 shares and F1 switches the language. The frames between the first F3 and F1 let the
        // first share finish in Japanese before the switch, and the second F3 comes a frame after
        // F1 is let go. The frames that remain after it let the second share write its files.
        run.Host.Input.At(2, i => i.KeyDown(Key.F3));
        run.Host.Input.At(3, i => i.KeyUp(Key.F3));
        run.Host.Input.At(10, i => i.KeyDown(Key.F1));
        run.Host.Input.At(11, i => i.KeyUp(Key.F1));
        run.Host.Input.At(12, i => i.KeyDown(Key.F3));
        run.Host.Step(16);
        Assert.Equal(["わたしの小さな惑星、きょうも元気に\n光っています！", "My little planet is glowing today!"], grabber.Captions);
        // The switch is also stored, not only shown.
        Assert.Equal(Language.English, DataStorage.GetEnum(LanguageController.LanguageKey, Language.Unknown));
        Assert.Equal("Nuvik Planet", window.Title);
        Assert.True(File.Exists(dir.File("share.png")));
        // Both shares write to the same names, so the note holds the text of the second one only.
        Assert.Equal("My little planet is glowing today!\n" + ServiceObjects.PageLink + "\n", File.ReadAllText(dir.File("share.txt")));
        Assert.False(caption.ActiveSelf);
        Assert.Empty(run.Host.Log.Errors);
        Assert.Empty(run.Host.Log.Warnings);
    }

    /// <summary>
    /// Only the language part has to match: en-GB gives English. A language without texts, such as
    /// de-DE, falls back to English, and the test also requires that this logs no warning.
    /// </summary>
    [Theory(DisplayName = "The game scene shows the machine's language where it has its texts, and English for any other or none")]
    [InlineData("ja-JP", Language.Japanese, "ヌヴィク・プラネット")]
    [InlineData("en-GB", Language.English, "Nuvik Planet")]
    [InlineData("de-DE", Language.English, "Nuvik Planet")]
    [InlineData("", Language.English, "Nuvik Planet")]
    public void LanguageOfTheMachine(string machine, Language shown, string title)
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        run.Host.Runtime.Options.DeviceLanguage = machine;
        var window = new FakeWindow();
        run.Host.Runtime.SetService<IAppWindow>(window);
        run.Host.Load(GameScene.Build, GameScene.Name);
        run.Host.Step();
        Assert.Equal((shown, title), (LanguageController.Controller!.language, window.Title));
        Assert.Empty(run.Host.Log.Warnings);
    }

    /// <summary>A blank picture, noting the caption each picture showed.</summary>
    private sealed class CaptionGrabber(Label caption) : IFrameGrabber
    {
        public List<string> Captions { get; } = [];

        public RgbaImage Grab()
        {
            // Records the text at the moment of capture; a caption not yet shown would appear as
            // "(hidden)" and fail the comparison.
            Captions.Add(caption.SceneObject.ActiveInHierarchy ? caption.Value : "(hidden)");
            return RgbaImage.Blank(480, 800);
        }
    }

    private sealed class FakeWindow : IAppWindow
    {
        public string Title { get; set; } = "";
    }
}
