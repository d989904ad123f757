/*
 * Plays the game scene headless and judges the sky by what is drawn: two render sinks expose the
 * commands, whose index is the drawing order, so a later command covers an earlier one. The first
 * three tests compare those indexes, for the layers, for the lab's room against what lies outside
 * it, and for a collected piece against the room. The last one reads sprite bounds and the camera
 * while the views change. Where a scene needs a prepared state, it is saved to the store or built
 * by hand before the checks, and most tests end by requiring an empty error log.
 */
using System.Numerics;
using Game.App;
using Game.Climate;
using Game.Data;
using Game.Surface;
using Game.Story;
using Game.Tests.Story;

namespace Game.Tests.App;

/// <summary>The live sky in the game scene: every layer drawn at its depth among the planet's terrain.</summary>
[Collection(GameStatics.Name)]
public sealed class SkySceneryTests
{
    /// <summary>Keeps a name for each draw command: the object's name, or for a cloud's pictures whether the cloud is behind or in front.</summary>
    private sealed class DrawOrderSink : IRenderSink
    {
        public List<string> Drawn { get; } = [];

        public void Submit(RenderList list)
        {
            // Each submitted list replaces the one before, so after several steps only the last
            // frame's order is left, and an index in Drawn is a place in that one frame.
            Drawn.Clear();
            foreach (var c in list.Commands) Drawn.Add(Label(c.Source.SceneObject));
        }

        private static string Label(SceneObject o)
        {
            // Climbs from the object itself to the root and takes the nearest cloud, because a
            // cloud's pictures share names such as Picture between clouds. A type ending in 0
            // labels them BackCloud/, another ending FrontCloud/; without a cloud above, the bare
            // name is kept.
            for (var t = o.Transform; t is not null; t = t.Parent)
            {
                var cloud = t.SceneObject.GetComponent<Cloud>();
                if (cloud != null) return (cloud.CloudType % 10 == 0 ? "BackCloud/" : "FrontCloud/") + o.Name;
            }
            return o.Name;
        }
    }

    [Fact(DisplayName = "The sky draws behind the land, the lab's room and the device's screen, each region's shadows, haze and fog over the land, clouds behind the mountain and in front of the ground, the daylight mask over the world and under the battery")]
    public void LayersDrawInDepth()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(new RuntimeOptions
        {
            PersistentDataPath = folder.Path,
            WallClock = new ManualWallClock(new DateTime(2025, 6, 11, 12, 0, 0, DateTimeKind.Utc)),
        });
        var sink = new DrawOrderSink();
        RenderWorld.Of(host.Runtime).Sink = sink;
        host.Load(GameScene.Build, GameScene.Name);
        host.Step();
        var generator = host.Scene.FindAll<CloudGenerator>().Single();
        // Clouds the scene already has would add labels of their own, so they go first. The loop
        // needs the immediate destroy: it runs until the child count falls to zero.
        var holder = generator.cloudHolder!;
        while (holder.ChildCount > 0) SceneObject.DestroyImmediate(holder.GetChild(0).SceneObject);
        generator.GenerateCloud(-1f, generator.y, CloudGenerator.White, 0, true, -1f);
        generator.GenerateCloud(1f, generator.y, CloudGenerator.Rain, 0, false, 20f);
        host.Step(40);

        var drawn = sink.Drawn;
        // Gives the first command with that name, so a layer drawn several times counts from its
        // earliest draw. A missing name fails here, since its -1 would otherwise pass as drawn
        // before everything.
        int At(string name)
        {
            var i = drawn.IndexOf(name);
            Assert.True(i >= 0, name + " is not drawn");
            return i;
        }
        // Compares neighbours only; as each name has one index, a chain of A, B, C also proves A
        // before C.
        void Before(params string[] names)
        {
            for (var i = 1; i < names.Length; i++)
                Assert.True(At(names[i - 1]) < At(names[i]), names[i - 1] + " must be drawn before " + names[i]);
        }

        // Index 0 means nothing at all is drawn ahead of the backdrop.
        Assert.Equal(0, At(SkyScenery.BackdropName));
        Before(SkyScenery.BackdropName, "Twilight", "Sun", "CloudyBack", "BackCloud/Picture", "Mountain");
        // The overcast stays in the sky: the lab's room and the device's screen stand in front of it.
        Before("CloudyBack", "LabBackdrop");
        Before("CloudyBack", "Screen");
        Before("Mountain", "BackCloud/ShadowImage", "MountainHaze", "Ground");
        Before("Ground", "FrontCloud/ShadowImage", "GroundHaze", "FrontCloud/Rain", "FrontCloud/Picture", "LightMask", PlanetLayout.BatteryName);
        Assert.Empty(host.Log.Errors);
    }

    [Fact(DisplayName = "In the lab under rain, its room stands in front of the sky outside: no cloud, rain, shadow, haze or drifting balloon draws over its wall or floor, the sky showing only through its windows and above its roof, while the daylight mask still draws over the room")]
    public void LabRoomStandsInFrontOfTheSky()
    {
        using var run = new StoryRun(clock: new ManualWallClock(new DateTime(2025, 6, 11, 12, 0, 0, DateTimeKind.Local)));
        DeviceRoadTests.ReturningPlayer(run);
        // The player left the game in the rain, with rain clouds behind the mountain and in front of the ground over
        // the lab and on their way to it, and a balloon drifting past the lab's wall.
        var climate = Resources.Load<InitializeData>(InitializeData.ResourcePath)!.InitEnvironment;
        climate.airmass = [.. climate.airmass.Select(m => new Weather.AirMass(WEATHER.Rainy, m.data, m.power, m.scale))];
        // With i % 2 added to a multiple of 100, the cloud types end in 0 and 1 by turns, so the
        // six clouds alternate between behind the mountain and in front of the ground.
        float[] xs = [3.6f, 4.8f, 6f, 7.2f, 8.4f, 9.6f];
        for (var i = 0; i < xs.Length; i++)
            climate.clouds.Add(new CloudData { cloudType = CloudGenerator.Rain * 100 + i % 2, rain = 20f, position = new Vector3(xs[i], 3f + 0.1f * i, 0f) });
        DataStorage.Save(DataManager.EnvironmentKey, climate);
        var items = new ItemData();
        items.transporter.Add(new GiftData { itemPath = [1, 0], balloon = [101], position = new Vector3(5.6f, 2.6f, 0f) });
        DataStorage.Save(DataManager.ItemKey, items, DataManager.password[DataManager.ItemKey]);
        var drawing = new LastDrawing();
        RenderWorld.Of(run.Host.Runtime).Sink = drawing;
        var player = Game.Tests.Lab.CarouselBuildTests.ToTheLab(run);

        var over = new SortedSet<string>();
        // Counts what was met over all the looks, so that a scene drawing no sky or no mask cannot
        // pass merely by having nothing to complain of.
        var (outside, mask) = (0, 0);
        for (var look = 0; look < 8; look++)
        {
            player.Wait(0.5f);
            var commands = drawing.List!.Commands;
            // Stays -1 until the room's command is met in this frame; whatever comes before it is
            // painted over by the room and needs no check.
            var room = -1;
            for (var i = 0; i < commands.Length; i++)
            {
                var o = commands[i].Source.SceneObject;
                if (o.Name == "LabBackdrop") room = i;
                else if (o.Name == "LightMask") Assert.True(room >= 0 && i > room, "the daylight mask is drawn under the lab's room");
                if (o.Name == "LightMask") mask++;
                if (!OutsideTheLab(o) || commands[i].Kind != DrawKind.Quads) continue;
                outside++;
                if (room < 0) continue;
                // First and Count are in quads, and each quad has four vertices, so quad 3 starts
                // at vertex 12.
                for (var q = commands[i].First; q < commands[i].First + commands[i].Count; q++)
                {
                    // The colour's top byte is its alpha; a quad whose first corner has 0 there
                    // shows nothing and is passed over.
                    if (drawing.List.Vertices[q * 4].Color >> 24 == 0) continue;
                    // Only a quad that meets an opaque part of the room counts, which leaves the
                    // windows and the air above the roof free. The set keeps each path once,
                    // copies of one prefab merged by dropping the clone suffix.
                    if (drawing.OpaqueWithin(room, drawing.QuadBox(q))) over.Add(o.Path.Replace("(Clone)", ""));
                }
            }
            Assert.True(room >= 0, "the lab's room is not drawn");
        }
        Assert.True(outside > 0 && mask > 0, "nothing of the sky outside is drawn in the lab");
        Assert.True(over.Count == 0, "drawn over the lab's wall or floor: " + string.Join(", ", over));
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "A piece tapped on the planet just before the player goes to the lab flies in front of the lab's room all the way to its counter")]
    public void ACollectedPieceFliesInFrontOfTheLabsRoom()
    {
        using var run = new StoryRun();
        DeviceRoadTests.ReturningPlayer(run);
        var lying = new ItemData();
        lying.material.Add(new MaterialData { area = ItemManager.GroundTag, pattern = -1, value = 5, position = new Vector3(2f, PlanetLayout.GroundY(2f) + 0.1f, 0f), landing = true });
        // Must be saved before LoadGame, which brings the piece into the scene; being the only
        // one, it can be fetched with Single below.
        DataStorage.Save(DataManager.ItemKey, lying, DataManager.password[DataManager.ItemKey]);
        var drawing = new LastDrawing();
        RenderWorld.Of(run.Host.Runtime).Sink = drawing;
        var player = new ScenePlayer(run.Host).LoadGame();
        player.StartFromTitle();
        player.Wait(2f);
        var piece = ItemManager.instance!.materials.Single();
        var renderer = piece.SceneObject.GetComponent<SpriteRenderer>()!;
        player.Tap(piece.Transform.Position, hold: 3);
        // Checked before the loop below, which ends only once the piece is destroyed on its
        // arrival.
        Assert.True(piece.IsMoving, "the tap did not collect the piece");
        player.Tap("PlanetView/ToLab");

        var (overTheRoom, behind) = (0, 0);
        // A destroyed object converts to false, and the step itself may destroy the piece, hence
        // the second test before the drawing is read.
        while (piece)
        {
            player.Step();
            if (!piece) break;
            var commands = drawing.List!.Commands;
            var (room, drawn) = (-1, -1);
            for (var i = 0; i < commands.Length; i++)
            {
                if (commands[i].Source.SceneObject.Name == "LabBackdrop") room = i;
                if (commands[i].Source == renderer) drawn = i;
            }
            // Skips frames where either is not drawn or the room is not opaque at the piece, such
            // as the flight over the planet; only the rest can show a wrong order.
            if (room < 0 || drawn < 0 || !drawing.OpaqueWithin(room, drawing.QuadBox(commands[drawn].First))) continue;
            overTheRoom++;
            if (drawn < room) behind++;
        }
        Assert.True(overTheRoom > 0, "the piece never flew over the lab's room");
        Assert.True(behind == 0, $"the piece flew behind the lab's room in {behind} of the {overTheRoom} frames it was over it");
        Assert.Empty(run.Host.Log.Errors);
    }

    /// <summary>Whether a picture is of the sky outside the lab: the sky's own (its daylight mask aside) or a drifting balloon's.</summary>
    private static bool OutsideTheLab(SceneObject o)
    {
        // A balloon is known by a Transporter on the object or on any parent; otherwise the root
        // decides, where the sky's own root counts for everything under it but the mask.
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Transporter>() != null) return true;
            if (t.Parent is null) return t.SceneObject.Name == SkyScenery.RootName && o.Name != "LightMask";
        }
        return false;
    }

    /// <summary>The sky's layers that cover the view, each standing still or following the camera.</summary>
    private static readonly string[] ViewLayers =
        [SkyScenery.BackdropName, SkyScenery.HorizonName, "Twilight", "CloudyBack", "MountainHaze", "GroundHaze", "LightMask"];

    [Fact(DisplayName = "Every layer of the sky covers each view across its whole width, at the planet, the lab and the game device and on the way between them by the views' arrows, so no view shows a layer's side")]
    public void LayersSpanEveryView()
    {
        using var run = new StoryRun();
        run.Store.SetInt(DataManager.FirstPlayedKey, 1);
        var player = new ScenePlayer(run.Host).LoadGame();
        player.StartFromTitle();
        var control = player.Scene.FindAll<GameController>().Single();
        // Single makes a missing or doubled layer fail here, before any view is checked.
        var layers = ViewLayers.Select(name => player.Scene.FindAll<SpriteRenderer>().Single(r => r.SceneObject.Name == name)).ToList();

        void Covered()
        {
            var camera = Camera.Main!;
            var x = camera.Transform.Position.X;
            var half = camera.ViewWidth / 2f;
            foreach (var layer in layers)
            {
                var (left, right) = SpanX(layer);
                // A layer wholly beside the view shows no edge and is passed. For a view from -5
                // to 5, a layer from 6 to 20 is skipped, one from -4 to 20 fails, and one from -5
                // to 5 just covers it.
                if (right <= x - half || left >= x + half) continue;
                Assert.True(left <= x - half && right >= x + half,
                    $"{layer.SceneObject.Name} spans x {left:F2} to {right:F2}, so its side shows in the view from {x - half:F2} to {x + half:F2}");
            }
        }
        void Go(string arrow, GAME_MODE to)
        {
            player.Tap(arrow);
            // Runs until the mode is reached and at least 90 frames have passed, so a mode that
            // changes at frame 30 does not end the checks while the camera may still move; 600
            // frames is the limit.
            for (var frame = 0; control.Mode != to || frame < 90; frame++)
            {
                Assert.True(frame < 600, "the camera did not reach " + to);
                player.Step();
                Covered();
            }
        }

        // The starting view is checked before any arrow. The trips below must keep their order, as
        // each arrow belongs to the view the last one led to.
        Covered();
        Go("PlanetView/ToLab", GAME_MODE.Lab);
        Go("LabView/ToMain", GAME_MODE.Main);
        Go("PlanetView/ToGame", GAME_MODE.Game);
        Go("DeviceView/GameToMain", GAME_MODE.Main);
        Assert.Empty(run.Host.Log.Errors);
    }

    /// <summary>How far a sprite reaches across the world, from its left side to its right.</summary>
    private static (float Left, float Right) SpanX(SpriteRenderer renderer)
    {
        // X and Y are one corner of the sprite, Z and W the opposite one, in the sprite's own
        // space.
        var bounds = renderer.Sprite!.Bounds;
        var world = renderer.Transform.LocalToWorldMatrix;
        var a = Vector3.Transform(new Vector3(bounds.X, bounds.Y, 0f), world).X;
        var b = Vector3.Transform(new Vector3(bounds.Z, bounds.W, 0f), world).X;
        // A mirrored sprite swaps its sides: bounds -1 to 1, scaled by -3 at x 5, give 8 and 2,
        // returned as 2 to 8.
        return (MathF.Min(a, b), MathF.Max(a, b));
    }
}
