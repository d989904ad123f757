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
    [Fact(DisplayName = "The game scene picks the device's language, keeps flat bars on a 480 × 800 screen, and its debug keys switch language and share")]
    public void InTheGameScene()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        run.Host.Runtime.Options.DeviceLanguage = "ja-JP";
        var window = new FakeWindow();
        run.Host.Runtime.SetService<IAppWindow>(window);
        run.Host.Load(GameScene.Build, GameScene.Name);
        run.Host.Step();
        Assert.Equal("ヌビック・プラネット", window.Title);

        Assert.Equal(Language.Japanese, LanguageController.Controller!.language);
        Assert.Equal(["建設"], LanguageController.TargetStructure!.GetTextOrOperand(["build", "build"])!);
        var fit = run.Host.Scene.FindAll<ScreenAspectController>().Single();
        Assert.All([fit.top!, fit.bottom!, fit.left!, fit.right!], bar => Assert.Equal(0f, MathF.Min(bar.Width, bar.Height)));
        Assert.Equal(5f, Camera.Main!.OrthographicSize);
        Assert.True(AdsSystem.RewardAvailable());

        run.Host.Input.At(2, i => i.KeyDown(Key.F1));
        run.Host.Input.At(3, i => i.KeyUp(Key.F1));
        run.Host.Input.At(4, i => i.KeyDown(Key.F3));
        run.Host.Step(8);
        Assert.Equal(Language.English, DataStorage.GetEnum(LanguageController.LanguageKey, Language.Unknown));
        Assert.Equal("Nuvik Planet", window.Title);
        Assert.True(File.Exists(dir.File("share.png")));
        Assert.Equal("My little planet is glowing today!\n" + ServiceObjects.PageLink + "\n", File.ReadAllText(dir.File("share.txt")));
        Assert.False(run.Host.Scene.FindByName("ShareCaption")!.ActiveSelf);
        Assert.Empty(run.Host.Log.Errors);
        Assert.Empty(run.Host.Log.Warnings);
    }

    private sealed class FakeWindow : IAppWindow
    {
        public string Title { get; set; } = "";
    }
}
