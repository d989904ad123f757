/*
 * Plays the shipped lab scene without a window and checks it from outside, through finger presses,
 * object positions, saved files and the last drawn frame. The two build tests load LabViewScene
 * into a HeadlessHost with a throwaway data folder, step to a frame of its tour and then go on
 * with their own presses. The creature test goes through a StoryRun instead and has Figure turn
 * the frame's draw commands into a screen box. LabOS.Main and Camera.Main are static, so they are
 * read after the scene is loaded, and the class joins the GameStatics collection to keep from
 * running beside others that use them.
 */
using System.Numerics;
using Game.App;
using Game.Data;
using Game.Lab;
using Game.Story;
using Game.Surface;

namespace Game.Tests.App;

/// <summary>The lab tour on the game's own scene: its shipped designs, sites and texts carry a build from the lab to the planet.</summary>
[Collection(GameStatics.Name)]
public class LabViewSceneTests
{
    [Fact(DisplayName = "In the game's lab a tap on the centred plant of the carousel asks to build it, the finger's item collector not getting in the way")]
    public void TapTheCarouselToBuild()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = folder.Path, DeviceLanguage = "en-US" });
        host.Load(LabViewScene.Build, LabViewScene.Name);
        host.Step(LabViewScene.LabTour.MaterialFrame + 5);

        var console = LabOS.Main!;
        var carousel = console.plantDisplay!;
        Assert.False(console.builder!.active);
        // The press must land on the carousel's touch box, which is set off from its transform, so
        // the offset is added in the world before the camera turns the point into screen
        // coordinates.
        var centre = carousel.Transform.Position + new Vector3(carousel.box!.Offset, 0f);
        var point = Camera.Main!.WorldToScreenPoint(centre);
        // The press is held for one frame before the release, because a press and release within
        // the same frame would give the scene no frame with the finger down.
        host.Input.Press(new Vector2(point.X, point.Y));
        host.Step();
        host.Input.Release();
        host.Step(2);

        Assert.True(console.builder.active);
        Assert.Equal(PlantDisplay.ID2PLANT(carousel.plantID), console.builder.PlantID);
        Assert.Empty(host.Log.Errors);
    }

    [Fact(DisplayName = "In the game's lab its creature stands on the floor in full, whichever sprout it wears that day: clear of the information panel above it, the research panel below it and the storage counter beside it")]
    public void TheCreatureStandsClearOfThePanels()
    {
        using var run = new Game.Tests.Story.StoryRun();
        var drawing = new LastDrawing();
        // The sink has to be in place before the frames that are measured, since Figure reads the
        // commands of the last frame handed to it.
        RenderWorld.Of(run.Host.Runtime).Sink = drawing;
        var player = Game.Tests.Lab.CarouselBuildTests.InTheLab(run);
        var creature = player.Scene.FindAll<LabNuvik>().Single();
        // The panels' boxes are taken once, so the comparison holds as long as the panels stand
        // still while the sprouts change.
        var panels = new[] { "LabCanvas/Information/Frame", "LabCanvas/ResearchPanel/Frame", "LabCanvas/StorageCounter" }
            .Select(name => (name, ScenePlayer.BoxOf(player.Find(name)!))).ToArray();

        // The count comes from the creature's chart, so a sprout added there is covered too. The
        // check that follows keeps the loop from passing on an empty or single-entry chart.
        var sprouts = creature.parts!.GetChart((int)Nuvik.PART.Hair).Length;
        Assert.True(sprouts > 1, "the creature's chart has no sprouts to wear");
        for (var sprout = 0; sprout < sprouts; sprout++)
        {
            // The day's fashion, as the planet's creature picks it for both.
            creature.ChangeHair(sprout);
            // A frame must be drawn after the change, or Figure would measure the previous sprout.
            player.Step();
            var (l, b, r, t) = Figure(drawing, creature.Transform);
            // Boxes overlap when they cross on both axes. The comparisons are strict, so a
            // creature whose right edge is 100 beside a panel whose left edge is 100 passes.
            foreach (var (name, (pl, pb, pr, pt)) in panels)
                Assert.False(l < pr && r > pl && b < pt && t > pb, $"with sprout {sprout} the creature's picture ({l:F1}, {b:F1}) to ({r:F1}, {t:F1}) stands under {name} ({pl:F1}, {pb:F1}) to ({pr:F1}, {pt:F1})");
        }
        Assert.Empty(run.Host.Log.Errors);
    }

    /// <summary>The screen box of the opaque pixels of everything drawn under <paramref name="figure"/> in the last frame.</summary>
    private static (float Left, float Bottom, float Right, float Top) Figure(LastDrawing drawing, Transform figure)
    {
        // Starts as null rather than an empty box, so that the origin is not drawn into the union
        // and an undrawn creature is told from a small one.
        Vector4? all = null;
        var commands = drawing.List!.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            if (!commands[i].Source.Transform.IsChildOf(figure) || drawing.OpaqueBox(i) is not { } box) continue;
            all = LastDrawing.Union(all, box);
        }
        Assert.True(all.HasValue, "the lab's creature is not drawn");
        return (all!.Value.X, all.Value.Y, all.Value.Z, all.Value.W);
    }

    [Fact(DisplayName = "In the game's scene a returning player's request for the centred plant opens markers on every free site, and a tap builds there, pays and has the world saved")]
    public void BuildInTheGameScene()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = folder.Path, DeviceLanguage = "en-US" });
        host.Load(LabViewScene.Build, LabViewScene.Name);
        host.Step(LabViewScene.LabTour.BuildFrame + 40);

        var console = LabOS.Main!;
        var builder = console.builder!;
        var sites = host.Scene.FindAll<PlantManager>().Single().plantHolder;
        Assert.True(builder.active);
        Assert.Equal(PLANT.Bike, builder.PlantID);
        Assert.Equal(sites.Count(s => !s.ExistPlant), builder.activePoint.Count);
        Assert.Equal("Bike Plant Lv.1", console.labDisplay!.nameText!.Value);

        var before = console.Storage;
        // The store writes in the background, so the test waits before it looks at the disk. The
        // missing key here shows that the one found at the end came from the build.
        host.Runtime.WaitForStore();
        Assert.False(new KeyValueStore(folder.Path).HasKey(DataStorage.TIME_VALUE_KEY));
        var free = Array.FindIndex(sites, s => !s.ExistPlant);
        var marker = Camera.Main!.WorldToScreenPoint(builder.buildPoint[free].Transform.Position);
        // The presses are booked on absolute frame numbers, down in the next frame and up in the
        // one after, so that a single Step call can play both.
        var frame = host.Frame + 1;
        host.Input.At(frame, i => i.Press(new Vector2(marker.X, marker.Y)));
        host.Input.At(frame + 1, i => i.Release());
        host.Step(40);

        Assert.IsType<BikePlant>(sites[free].TargetPlant);
        // The price is read from the dock instead of being written here, so a change of price does
        // not break the test.
        Assert.Equal(before - console.dock!.Cost((int)PLANT.Bike), console.Storage);
        Assert.Equal(GAME_MODE.Main, host.Scene.FindAll<GameController>().Single().Mode);
        host.Runtime.WaitForStore();
        // A second store on the same folder reads what reached the disk, not what the running game
        // holds in memory; comparing the two shows that the plants were written as they stand.
        var disk = new KeyValueStore(folder.Path);
        Assert.True(disk.HasKey(DataStorage.TIME_VALUE_KEY));
        Assert.Equal(host.Runtime.Store.GetString(DataManager.PlantKey), disk.GetString(DataManager.PlantKey));
        Assert.Empty(host.Log.Errors);
        Assert.Empty(host.Log.Warnings);
    }
}
