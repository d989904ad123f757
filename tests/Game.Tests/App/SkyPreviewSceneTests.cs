/*
 * Starts each sky preview from the scene catalogue in a headless host and compares the running
 * scene with the preset that describes it. The theory looks the preset up by its short name,
 * builds the scene under the prefixed name, steps it, then reads clock, air, sky and camera. The
 * other test checks the catalogue's names alone, without a host.
 */
using Game.App;
using Game.Climate;
using Game.Story;
using Clock = Game.Climate.Clock;

namespace Game.Tests.App;

/// <summary>The sky's preview scenes, started by name as the command line does, hold the look they promise.</summary>
[Collection(GameStatics.Name)]
public class SkyPreviewSceneTests
{
    [Theory(DisplayName = "A sky preview starts by its name at its time of day and holds its look: the flashes, the rainbow after rain, the smog fog, the view over the lab")]
    [InlineData("lightning")]
    [InlineData("rainbow")]
    [InlineData("smog")]
    [InlineData("labnight")]
    public void PresetHoldsItsLook(string name)
    {
        var preset = SkyPreviewScene.Presets.Single(p => p.Name == name);
        Assert.True(SceneCatalog.TryGet(SkyPreviewScene.Prefix + name, out var build));
        using var folder = new TempFolder();
        using var host = new HeadlessHost(new RuntimeOptions { AssetsPath = RepoPaths.Assets, PersistentDataPath = folder.Path, Seed = 5 });
        host.Load(build, SkyPreviewScene.Prefix + name);

        // Just past the first flash, and long after the camera has reached the lab.
        host.Step(SkyPreviewScene.FlashEvery + 2);

        var day = host.Scene.FindAll<Clock>().Single().GetTimePerDay();
        // The day's fraction times 24 gives hours, so a preset at 18:30 expects 18.5 up to 18.51.
        // The clock may have run on by at most 36 seconds, never back.
        Assert.InRange(day * 24f - (preset.Hour + preset.Minute / 60f), 0f, 0.01f);
        var air = host.Scene.FindAll<Air>().Single();
        Assert.Equal(preset.Flashes, air.IsLightning);
        var sky = host.Scene.FindAll<Sky>().Single();
        Assert.Equal(preset.AfterRain, sky.rainbow!.ActiveSelf);
        Assert.Equal(preset.Smog > 0f, air.miasmaGround[0].Enabled);
        var camera = host.Scene.FindAll<GameController>().Single().CameraControl!;
        Assert.Equal(preset.InLab ? camera.LabPosX : 0f, camera.Transform.Position.X, 3);
        Assert.Empty(host.Log.Errors);
    }

    [Fact(DisplayName = "Every sky preview is listed among the scenes; a name that is no preset starts nothing")]
    public void PresetsAreListed()
    {
        var names = SceneCatalog.Names.ToList();
        Assert.All(SkyPreviewScene.Presets, p => Assert.Contains(SkyPreviewScene.Prefix + p.Name, names));
        // One name has the prefix but no preset behind it, the other lacks the prefix; both must
        // be refused.
        Assert.False(SceneCatalog.TryGet(SkyPreviewScene.Prefix + "noon", out _));
        Assert.False(SceneCatalog.TryGet("dusk", out _));
    }
}
