using Game.App;
using Game.Story;
using Game.Text;
using static Game.Story.Tutorial;

namespace Game.Tests.Story;

/// <summary>The shipped tutorial schedule: the steps the game asks for, its texts, its targets, and a run from start to end.</summary>
[Collection(GameStatics.Name)]
public class TutorialScheduleTests
{
    /// <summary>Every step name the game's gates ask for.</summary>
    public static readonly string[] GateSteps =
    [
        "getMaterial", "gettingMaterial", "getElec", "gettingElec", "breakBalloon", "breakBottle", "goLab",
        "tapDevelopButton", "tapBuildButton", "build", "goGame", "startGame",
    ];

    private static TutorialSchedule[] Shipped()
    {
        using var stage = new TutorialStage();
        return stage.Make().schedule;
    }

    [Fact(DisplayName = "The shipped schedule has its 16 entries with unique names, among them every step the game's gates ask for")]
    public void EveryGateStepOnce()
    {
        var names = Shipped().Select(e => e.name).ToList();
        Assert.Equal(16, names.Count);
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(GateSteps, step => Assert.Contains(step, names));
        Assert.Equal("intro", names[0]);
        Assert.Equal("outro", names[^1]);
        // The lab's research comes before the build request, which would otherwise pass it by.
        Assert.True(names.IndexOf("tapDevelopButton") < names.IndexOf("tapBuildButton"));
        Assert.True(names.IndexOf("goLab") < names.IndexOf("tapDevelopButton") && names.IndexOf("build") < names.IndexOf("goGame"));
    }

    [Theory(DisplayName = "Every entry that shows a text has a line in English and in Japanese, and a step that waits for a tap on one place asks for it")]
    [InlineData("en-US", "Tap")]
    [InlineData("ja-JP", "タップ")]
    public void TextsInBothLanguages(string device, string tap)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = folder.Path, AssetsPath = RepoPaths.Assets, DeviceLanguage = device });
        host.Load(scene =>
        {
            scene.CreateObject("LanguageController").AddComponent<LanguageController>();
            TutorialTemplate.Build(scene);
        });
        var schedule = host.Scene.FindByName(TutorialTemplate.Name)!.GetComponent<Tutorial>()!.schedule;
        foreach (var entry in schedule.Where(e => e.useText || e.mode == INPUT_MODE.Tap_Screen))
        {
            var reader = new MultilingualReader { hierarchyPath = entry.text.hierarchyPath.path };
            reader.Setup();
            Assert.True(reader.Count == 1, entry.name + " has no single line at '" + reader.hierarchyPath.path + "'");
            Assert.NotEqual("", reader.Text);
            // A tap anywhere else does nothing there, so a player who is not told where to tap is stuck.
            if (entry.mode == INPUT_MODE.Tap_Range)
                Assert.True(reader.Text.Contains(tap, StringComparison.Ordinal), entry.name + " waits for a tap on its place but says '" + reader.Text + "'");
        }
        Assert.Empty(host.Log.Errors);
    }

    [Fact(DisplayName = "The build step points into the middle of the build marker over the free site of a new game, and the battery step's range holds the battery")]
    public void TargetsOnThePlanet()
    {
        var schedule = Shipped();
        var build = schedule.Single(e => e.name == "build");
        var site = PlanetLayout.Sites[1];
        Assert.True(build.useNavigate);
        // A finger on the hand's tip lands inside the marker's tap area with room to spare on every side.
        const float spare = LabObjects.MarkerSize / 4f;
        Assert.InRange(build.naviTarget.X - site.X, -spare, spare);
        Assert.InRange(build.naviTarget.Y - (site.Y + Game.Lab.Builder.MarkerRise), -spare, spare);

        var battery = schedule.Single(e => e.mode == INPUT_MODE.Tap_Range);
        var box = battery.range;
        Assert.InRange(PlanetLayout.BatteryX, box.center.X - box.size.X / 2f, box.center.X + box.size.X / 2f);
        Assert.InRange(PlanetLayout.BatteryY, box.center.Y - box.size.Y / 2f, box.center.Y + box.size.Y / 2f);
    }
}
