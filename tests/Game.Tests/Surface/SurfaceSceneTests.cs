/*
 * Plays the whole game scene headless and checks the planet view through what a player can do:
 * tap, rub, flick, pause, quit and start again. Most tests write a save, open the scene with
 * OnThePlanet, act through ScenePlayer and then read the game's objects and its error log. Saves
 * must be written before the scene is loaded, since that is when they are read. Restart tests keep
 * one TempFolder across several runs, and tests of an absence move a manual wall clock between
 * pause and resume. The static instances of the battery, items and gifts belong to the scene
 * loaded last, so they are fetched again after each restart.
 */
using System.Numerics;
using Game.Widgets;
using Engine.Desktop;
using Game.App;
using Game.Audio;
using Game.Data;
using Game.Tests.Data;
using Game.Story;
using Game.Surface;
using Game.Tests.Story;

namespace Game.Tests.Surface;

/// <summary>The planet view in the game scene: its electricity particles made, settled, tapped and flown into the battery, its panels and records, and its creature's taps.</summary>
[Collection(GameStatics.Name)]
public class SurfaceSceneTests
{
    /// <summary>The game scene after its first play, moved on from the title to the planet view.</summary>
    private static ScenePlayer OnThePlanet(StoryRun run)
    {
        // The first play has to be marked as done before LoadGame, or the scene would start as a
        // first play instead of leading from the title to the planet.
        run.Store.SetInt(DataManager.FirstPlayedKey, 1);
        var player = new ScenePlayer(run.Host).LoadGame();
        player.StartFromTitle();
        return player;
    }

    /// <summary>A pause, which saves the time, and the game back <paramref name="away"/> later by the wall clock.</summary>
    private static void PausedFor(HeadlessHost host, ManualWallClock clock, TimeSpan away)
    {
        // The order matters: the pause stores the time, so only a clock moved after it and before
        // the resume counts as time away. Moved earlier, the same span would be part of the saved
        // time and the absence would come out as nothing.
        host.Pause();
        clock.Advance(away);
        host.Resume();
    }

    /// <summary>
    /// Goes through four loads in one scene: single particles, a tap on one of them, a fountain
    /// from each site and drops at the edges of the view. Each load is told from the earlier ones
    /// by taking away a list noted just before it, so a particle already lying there can't hide one
    /// that was lost.
    /// </summary>
    [Fact(DisplayName = "Particles made over each region, dropped or flung up, all come to rest on their own region's surface; a tapped one flies into the battery, which takes its power; no error")]
    public void ParticlesSettleAndATapChargesTheBattery()
    {
        using var run = new StoryRun();
        var player = OnThePlanet(run);
        var host = player.Host;
        var generator = host.Scene.FindAll<ItemGenerator>().Single();
        var battery = Battery.Main!;
        var items = ItemManager.instance!;
        // The particles the scene began with are noted as a copy, because elecs is the live list
        // and grows with each particle made below.
        var restored = items.elecs.ToList();

        // Ground particles fall at x -1.1, -0.1 and 0.9 with no speed; mountain ones start at -1,
        // 0 and 1 and are flung up. Three rounds of two give the six counted next.
        for (var i = 0; i < 3; i++)
        {
            generator.GenerateItem(new Vector3(-1.1f + i, -1.2f, 0f), PLANT_ITEM.Elec, 2, Vector3.Zero, ItemManager.GroundTag, false);
            generator.GenerateItem(new Vector3(-1f + i, 1.4f, 0f), PLANT_ITEM.Elec, 1, Vector3.UnitY, ItemManager.MountainTag, false);
        }
        var made = items.elecs.Except(restored).ToList();
        Assert.Equal(6, made.Count);
        // Five seconds at 60 frames a second, time for the flung ones to rise, fall and settle
        // before their rest is checked.
        host.Step(300);
        AllRestOnTheirSurface(made);

        // The ground particles were made with the value 2 and the mountain ones with 1, so the
        // region picks one of level 2. Its worth in the battery is then told apart from that of a
        // level 1 particle.
        var tapped = made.First(e => e.Area == ItemManager.GroundTag);
        Assert.Equal(2, tapped.Level);
        var before = battery.Charge;
        player.Tap(tapped.Transform.Position, hold: 3);
        Assert.True(tapped.IsMoving);
        // A collected particle leaves its region's holder for the target holder while it flies, so
        // it no longer counts among what lies on the ground.
        Assert.Equal(ItemManager.instance!.TargetHolder, tapped.Transform.Parent);
        host.Step(120);

        Assert.True(tapped.IsDestroyed, tapped.IsDestroyed ? "" : tapped.Transform.Position + " v" + tapped.rb2d!.Velocity + " to " + Elec.batteryPos + " " + battery.Transform.Position + " " + host.Log.Errors.FirstOrDefault());
        // The gain is the level times the convert rate: for this level 2 particle twice
        // Plant.CONVERT_RATE. The charge is compared with the value noted just before the tap, so
        // whatever the battery held at the start does not matter.
        Assert.Equal(before + Plant.CONVERT_RATE * 2f, battery.Charge, 4);
        // Six were made and the tapped one is gone, which leaves five. A higher number would mean
        // that the tap collected nothing, a lower one that it took a neighbour along.
        Assert.Equal(restored.Count + 5, items.elecs.Count);
        Assert.All(items.elecs, e => Assert.False(e.IsMoving));

        // A plant's fountain from each site: flung up and a little to the sides, they come down fast.
        var resting = items.elecs.ToList();
        // The sign of a site's height decides its region: above zero it belongs to the mountain,
        // otherwise to the ground. The fountain starts 0.3 above the site, with twelve particles
        // each, which gives the count checked after the loop.
        foreach (var site in PlanetLayout.Sites)
        {
            var area = site.Y > 0f ? ItemManager.MountainTag : ItemManager.GroundTag;
            generator.Generate(new Vector3(site.X, site.Y + 0.3f, 0f), PLANT_ITEM.Elec, 12, 1, area, Vector3.UnitY, 25f);
        }
        var fountain = items.elecs.Except(resting).ToList();
        Assert.Equal(12 * PlanetLayout.Sites.Length, fountain.Count);
        host.Step(600);
        AllRestOnTheirSurface(fountain);

        // Dropped at either edge of the view, where the faces are steep, from low and from high: they rest on
        // the face at the edge, not sunk into it.
        resting = [.. items.elecs];
        // Two edges, three heights and two regions make twelve drops. The heights are measured
        // from each face at that very x, since the faces curve down towards the sides and a fixed
        // height would start some far above and others within the ground.
        foreach (var x in (float[])[-FieldItem.ReachX, FieldItem.ReachX])
        {
            foreach (var height in (float[])[0.4f, 1f, 1.6f])
            {
                generator.GenerateItem(new Vector3(x, PlanetLayout.MountainY(x) + height, 0f), PLANT_ITEM.Elec, 1, Vector3.Zero, ItemManager.MountainTag, false);
                generator.GenerateItem(new Vector3(x, PlanetLayout.GroundY(x) + height, 0f), PLANT_ITEM.Elec, 1, Vector3.Zero, ItemManager.GroundTag, false);
            }
        }
        var atTheEdges = items.elecs.Except(resting).ToList();
        host.Step(300);
        AllRestOnTheirSurface(atTheEdges);
        // On a steep face a particle could slide outwards as it settles; it must still end within
        // the reach, where a tap can get at it.
        Assert.All(atTheEdges, e => Assert.InRange(MathF.Abs(e.Transform.Position.X), 0f, FieldItem.ReachX));
        Assert.Empty(host.Log.Errors);
    }

    [Fact(DisplayName = "At night electricity glows: particles resting in either region and one flying to the battery draw after the daylight mask, each in its level's colour")]
    public void ParticlesGlowOverTheNight()
    {
        // The clock stands at half past eleven at night, so that the daylight mask is dark. The
        // drawing sink is set before the scene is opened and keeps the last picture, whose order
        // of drawing the test then reads.
        using var run = new StoryRun(clock: new ManualWallClock(new DateTime(2026, 6, 1, 23, 30, 0, DateTimeKind.Utc)));
        var drawing = new LastDrawing();
        RenderWorld.Of(run.Host.Runtime).Sink = drawing;
        var player = OnThePlanet(run);
        var host = player.Host;
        var generator = host.Scene.FindAll<ItemGenerator>().Single();
        var items = ItemManager.instance!;
        var restored = items.elecs.ToList();
        // Levels 3, 1 and 2 are used so that each particle needs a colour of its own; a glow that
        // ignored the level would match at most one of them.
        generator.GenerateItem(new Vector3(-0.5f, -1.2f, 0f), PLANT_ITEM.Elec, 3, Vector3.Zero, ItemManager.GroundTag, false);
        generator.GenerateItem(new Vector3(0.5f, -1.2f, 0f), PLANT_ITEM.Elec, 1, Vector3.Zero, ItemManager.GroundTag, false);
        generator.GenerateItem(new Vector3(-1f, 1.4f, 0f), PLANT_ITEM.Elec, 2, Vector3.UnitY, ItemManager.MountainTag, false);
        var made = items.elecs.Except(restored).ToList();
        host.Step(300);
        AllRestOnTheirSurface(made);
        // One particle is sent flying because flight moves it to another holder, which could
        // change where it is drawn. No frame is stepped after the tap, so the last drawing still
        // shows it under way.
        var flying = made[1];
        player.Tap(flying.Transform.Position, hold: 3);
        Assert.True(flying.IsMoving);

        var mask = drawing.IndexOf(host.Scene.FindByName("LightMask")!.GetComponent<SpriteRenderer>()!);
        Assert.True(mask >= 0, "the daylight mask is not drawn");
        // The packed colour carries its opacity in the top byte, so the shift leaves just that;
        // above 0x80 the mask is more than half opaque. Without this check the order below would
        // prove nothing, as a clear mask dims no particle.
        Assert.True(drawing.ColourAt(mask) >> 24 > 0x80, "the night's mask is not dark: " + drawing.ColourAt(mask).ToString("x8"));
        foreach (var particle in made)
        {
            // The index is the place in the order of drawing, and a later one lies on top. A
            // particle that was not drawn gets an index below zero and fails the comparison too,
            // since the mask's own index is at least zero.
            var at = drawing.IndexOf(particle.spriteRenderer!);
            Assert.True(at > mask, particle.Area + " particle of level " + particle.Level + (particle.IsMoving ? " (flying)" : "") + " drawn at " + at + ", the mask at " + mask);
            // Levels count from 1 and the colour table from 0, so level 3 takes entry 2. Full
            // opacity is asked for, since a particle at rest or in flight is not fading.
            Assert.Equal(RenderVertex.Pack(Elec.energyColor[particle.Level - 1].WithAlpha(1f)), drawing.ColourAt(at));
        }
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>None was lost, and each rests with its centre on its own region's face, at most its radius above.</summary>
    private static void AllRestOnTheirSurface(List<Elec> particles)
    {
        Assert.Equal(0, particles.Count(e => e.IsDestroyed));
        foreach (var particle in particles) RestsOnTheFace(particle, particle.Area);
    }

    /// <summary>The particle rests with its centre on the face of the region's ground, at most its radius above.</summary>
    private static void RestsOnTheFace(Elec particle, string area)
    {
        // Landed comes first because a particle that is just passing the face in its fall could
        // meet the depth check by chance.
        Assert.True(particle.Landed, particle.Name + " still falls");
        Assert.True(particle.Active);
        var p = particle.Transform.Position;
        var (top, radius) = area == ItemManager.GroundTag
            ? (PlanetLayout.GroundTop, PlanetLayout.GroundRadius)
            : (PlanetLayout.MountainTop, PlanetLayout.MountainRadius);
        // Each region's face is the top of a large circle around x 0, so the depth is the radius
        // less the distance from the circle's middle. With a top of 1 and a radius of 5 the middle
        // lies at y -4; a particle at (0, 1.05) is 5.05 away and has a depth of -0.05, just above
        // the face. A positive depth means sunk in, for which only 0.01 is allowed.
        var depth = radius - Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(0f, top - radius));
        Assert.InRange(depth, -SurfaceObjects.ParticleRadius - 0.01f, 0.01f);
    }

    /// <summary>
    /// The first run sets up one example of each kind of record and quits; the second loads the
    /// scene from the same folder and compares. The folder is owned by the test and not by a run,
    /// so it outlasts the first host.
    /// </summary>
    [Fact(DisplayName = "Quitting saves the resting items, the sites and the charge, crediting a flying particle to the battery; the next start restores them")]
    public void RecordsRoundTrip()
    {
        using var folder = new TempFolder();
        List<(string Area, int Level, Vector3 At)> resting;
        List<(int Value, Vector3 At)> pieces;
        float charge;
        float flying;
        // A run disposes its folder, so the first one only ends its host.
        var first = new StoryRun(folder);
        using (var host = OnThePlanet(first).Host)
        {
            var items = ItemManager.instance!;
            var generator = host.Scene.FindAll<ItemGenerator>().Single();
            generator.GenerateItem(new Vector3(1.3f, -1.2f, 0f), PLANT_ITEM.Elec, 4, Vector3.Zero, ItemManager.GroundTag, false);
            generator.GenerateItem(new Vector3(-0.8f, -1.2f, 0f), PLANT_ITEM.Material, 12, Vector3.Zero, ItemManager.GroundTag, false);
            host.Step(200);
            // Site 4 is given a type, level and life rate by hand, three values that differ from
            // each other and are easy to tell from a default when they are read back.
            var site = host.Scene.FindAll<PlantManager>().Single().plantHolder[4];
            site.PlantType = PLANT.Wind;
            site.level = 2;
            site.lifeRate = 0.6f;
            // The charge is read back after adding instead of being worked out, so the expected
            // value begins with what the battery really holds.
            Battery.Main!.AddCharge(300f);
            charge = Battery.Main.Charge;

            // This particle is under way at the quit and can be neither a resting item nor already
            // paid. Its power is noted so that the next start must show it in the charge, and the
            // filter on IsMoving below keeps it out of the resting list. No frame runs before the
            // quit, so it can't arrive on its own.
            var goes = items.elecs[0];
            goes.GoCollectPos();
            flying = goes.Power;
            // Sorted by x and then y, because the order in which items come back is not part of
            // what is promised; the restored list is sorted in the same way before the two are
            // compared.
            resting = [.. items.elecs.Where(e => !e.IsMoving).Select(e => (e.Area, e.Level, e.Transform.Position)).OrderBy(r => r.Item3.X).ThenBy(r => r.Item3.Y)];
            pieces = [.. items.materials.Select(m => (m.MaterialValue, m.Transform.Position))];
            host.Quit();
            Assert.Empty(host.Log.Errors);
        }

        using (var run = new StoryRun(folder))
        {
            // The scene is loaded directly and given a single frame, so the restored state is read
            // before play could change it much: plants have hardly generated and particles have
            // had no time to move.
            run.Host.Load(GameScene.Build, GameScene.Name);
            run.Host.Step();
            var items = ItemManager.instance!;
            Assert.Equal(resting, items.elecs.Select(e => (e.Area, e.Level, e.Transform.Position)).OrderBy(r => r.Item3.X).ThenBy(r => r.Item3.Y),
                new ApproximateResting());
            // Particles saved at rest must come back at rest. If they fell again from where they
            // lay, their places would drift a little lower with each restart.
            Assert.All(items.elecs, e => Assert.True(e.Landed));
            Assert.Equal(pieces.Select(p => p.Value).Order(), items.materials.Select(m => m.MaterialValue).Order());
            Assert.Equal(charge + flying, Battery.Main!.Charge, 3);
            var site = run.Host.Scene.FindAll<PlantManager>().Single().plantHolder[4];
            Assert.Equal((PLANT.Wind, 2, 0.6f), (site.PlantType, site.level, site.lifeRate));
            Assert.Empty(run.Host.Log.Errors);
        }
    }

    /// <summary>
    /// A tree hangs its particles in its crown without giving them a region, so nothing but their
    /// place tells where they belong. The sites cover different heights, and the region expected
    /// after the restart is worked out from the site and not from the particle.
    /// </summary>
    [Theory(DisplayName = "The particles of a tree of life, made without a region, are saved at a quit and all come back at the next start, falling from where the crown held them onto the ground under the tree, on a mountain, river or ground site")]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TreeOfLifeParticlesOutlastARestart(int siteIndex)
    {
        using var folder = new TempFolder();
        // Both runs share a clock that moves only by hand. No time passes between the quit and the
        // next start, so no catch-up adds particles that could be mistaken for those of the crown.
        var clock = new ManualWallClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        var first = new StoryRun(folder, clock);
        // The game's own starting plants serve as the base and only the site under test is
        // replaced, by a tree of level 4 at full life. It is stored under the game's key and
        // password before the scene loads, so the scene reads it like any other save.
        var record = Resources.Load<InitializeData>(InitializeData.ResourcePath)!.InitPlantsData;
        record[siteIndex] = new PlantSaveData(PLANT.Life, 4, 1f);
        DataStorage.Save(DataManager.PlantKey, record, DataManager.password[DataManager.PlantKey]);
        var player = OnThePlanet(first);
        var tree = Assert.IsType<LifePlant>(player.Scene.FindAll<PlantManager>().Single().plantHolder[siteIndex].TargetPlant);
        player.Until(() => tree.elecBox.Count >= 3, 60f, "the tree of life made no particles");
        // The places are copied right before the quit, as the first host and its objects are gone
        // when they are needed.
        var crown = tree.elecBox.Select(o => o.Transform.Position).ToList();
        first.Host.Quit();
        first.Host.Dispose();

        using var again = new StoryRun(folder, clock);
        new ScenePlayer(again.Host).LoadGame();
        var items = ItemManager.instance!;
        // Each hanging place looks for its own particle. The x must match almost exactly, while y
        // may differ by 0.05 because the particle has begun to fall during the first frames. Two
        // candidates for one place would throw; a place with none gives null, which OfType drops,
        // so the count below shows the loss.
        var back = crown.Select(hung => items.elecs.SingleOrDefault(e => MathF.Abs(e.Transform.Position.X - hung.X) < 1e-4f
            && MathF.Abs(e.Transform.Position.Y - hung.Y) < 0.05f)).OfType<Elec>().ToList();
        Assert.Equal(crown.Count, back.Count);
        again.Host.StepSeconds(5f);
        // The region comes from the height of the site, above zero being the mountain, so the
        // check does not rely on the area the restore gave the particle.
        var region = PlanetLayout.Sites[siteIndex].Y > 0f ? ItemManager.MountainTag : ItemManager.GroundTag;
        Assert.Equal(0, back.Count(e => e.IsDestroyed));
        for (var i = 0; i < back.Count; i++)
        {
            RestsOnTheFace(back[i], region);
            // The fall must be close to straight down. A sideways shove, for instance by particles
            // pushed out of one another, would show here even when the particle ends on the right
            // face.
            Assert.True(MathF.Abs(back[i].Transform.Position.X - crown[i].X) < 0.1f, $"a particle of the crown hung at x {crown[i].X} and came down at x {back[i].Transform.Position.X}");
        }
        Assert.Empty(again.Host.Log.Errors);
        Assert.Empty(again.Host.Log.Warnings);
    }

    /// <summary>Restored particles stand where they were saved, up to the random depth they are given again.</summary>
    private sealed class ApproximateResting : IEqualityComparer<(string Area, int Level, Vector3 At)>
    {
        /// <summary>
        /// Depth is left out of the comparison because it is drawn afresh at a restore; only
        /// region, level, x and y have to agree.
        /// </summary>
        public bool Equals((string Area, int Level, Vector3 At) a, (string Area, int Level, Vector3 At) b)
            => a.Area == b.Area && a.Level == b.Level && MathF.Abs(a.At.X - b.At.X) < 1e-4f && MathF.Abs(a.At.Y - b.At.Y) < 1e-4f;

        /// <summary>
        /// Equality within a tolerance can't be matched by a useful hash: two equal places could
        /// fall into different buckets. One constant for all keeps the contract, and Equals decides
        /// alone.
        /// </summary>
        public int GetHashCode((string Area, int Level, Vector3 At) r) => 0;
    }

    /// <summary>A plant that stands still at a set power and life.</summary>
    private sealed class StillPlant : Plant
    {
        /// <summary>
        /// A fixed output keeps sunlight and wind out of the monitor's power ratio, so the expected
        /// number stays the same from run to run.
        /// </summary>
        public override float Generation => 0.5f;
    }

    /// <summary>
    /// Follows one monitor through its life: filled when the panel opens, emptied when the plant
    /// goes, with the other monitors empty throughout. It ends in the lab, where the panel has to
    /// refuse to open.
    /// </summary>
    [Fact(DisplayName = "The status panel opens in the planet view with a monitor per occupied site; a plant destroyed meanwhile empties its monitor in the next frame; the collector waits while it is open")]
    public void StatusPanelOpens()
    {
        using var run = new StoryRun();
        var player = OnThePlanet(run);
        var host = player.Host;
        var display = host.Scene.FindAll<StatusDisplay>().Single();
        var site = host.Scene.FindAll<PlantManager>().Single().plantHolder[4];
        // The plant is hung under site 4 by hand with round numbers. An output of 0.5 out of a
        // possible 1 gives the power ratio 0.5, and 2.5 of 10 life gives 0.25; the two differ, so
        // swapped gauges would be noticed.
        var plant = host.Scene.CreateObject("Still", site.Transform).AddComponent<StillPlant>();
        plant.lifeSpan = 10f;
        plant.life = 2.5f;
        plant.possibleGeneration = 1f;
        plant.generation = 0.5f;
        site.PlantType = PLANT.Wind;

        display.Open();
        Assert.True(display.IsOpening);
        Assert.Equal(Game.App.StatusPanel.OpenPosition, display.Transform.Position);
        var monitor = display.monitor[4];
        Assert.Equal("status/Wind", monitor.Name!.Path);
        Assert.Equal((0.5f, 0.25f), (monitor.power!.Ratio, monitor.life!.Ratio));
        Assert.All(display.monitor.Where(m => m != monitor), m => Assert.Equal(("", false), (m.Name!.Path, m.active)));

        // A tap that would pick up this resting particle on the open planet must leave it alone
        // while the panel stands open.
        var resting = ItemManager.instance!.elecs[0];
        player.Tap(resting.Transform.Position, hold: 3);
        Assert.False(resting.IsMoving);

        // The panel is not told of the loss and stays open; it has to find the site empty in its
        // next frame, which is why exactly one frame is stepped.
        site.PlantDestroy();
        host.Step();
        Assert.Equal(("", 0f, 0f, false), (monitor.Name!.Path, monitor.power!.Ratio, monitor.life!.Ratio, monitor.active));

        display.Close();
        Assert.Equal(StatusDisplay.ClosedPosition, display.Transform.Position);
        var c = host.Scene.FindAll<GameController>().Single();
        // The change to the lab takes a moment, so the frames let it run before Open is tried.
        // Open then returns without opening and without an error.
        c.ToLab();
        host.Step(31);
        display.Open();
        Assert.False(display.IsOpening);
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// Runs one save through a scrapping and three restarts. The first restart is special because
    /// it moves the gears of the mountain plant to the ground; from then on nothing may move again,
    /// so each restart is compared with the one before it.
    /// </summary>
    [Fact(DisplayName = "Opened by its button, the status panel shows each plant's name from its first frame and a scrap button beside each plant and none on an empty site; a tap on one scraps its plant, and its button goes with it; after a restart the scrapped site is read back free and the other plant kept, and through three restarts the pieces and gears left lying are back where they lay, no lower, while the scrapped mountain plant's gears come down onto the ground once; no warning")]
    public void ScrapButtonsStandBesidePlants()
    {
        using var folder = new TempFolder();
        var run = new StoryRun(folder);
        Game.Tests.App.DeviceRoadTests.ReturningPlayer(run);
        var player = OnThePlanet(run);
        var sites = player.Scene.FindAll<PlantManager>().Single().plantHolder;
        // Asks for each site's scrap button by its name on the screen each time it is called, so
        // the same function serves before and after the scrapping.
        string[] Scrappable() => [.. Enumerable.Range(0, sites.Length).Where(i => player.Shows("Monitor" + i + "/Scrap")).Select(i => "site " + i)];

        player.Tap("Status");
        player.Until(() => player.Shows("Monitor1/Name"), 2f, "the status panel did not open");
        // Each plant's name stands beside it from the panel's first frame.
        Assert.Equal(ScenePlayer.ShownLine("status/" + nameof(PLANT.Wind)), player.Find("Monitor1/Name")!.GetComponent<Label>()!.Value);
        Assert.Equal(["site 1", "site 4"], Scrappable());

        // Scrapping site 1 must free that site alone. Site 4 is checked along with it, as a button
        // wired to the wrong row would scrap the other plant.
        player.Tap("Monitor1/Scrap");
        player.Step();
        Assert.Equal((false, true), (sites[1].ExistPlant, sites[4].ExistPlant));
        Assert.Equal(["site 4"], Scrappable());
        Assert.Empty(player.Host.Log.Errors);

        // The new game's pieces and the scrapped plant's gears, each where it rests and whether on the mountain.
        static (Vector2 At, bool OnMountain, bool Landed)[] Lying()
        {
            var items = ItemManager.instance!;
            // Pieces come first and gears after them, each in list order. The loop below pairs
            // items by index, so it relies on the save keeping this order within both lists.
            return [.. items.materials.Concat(items.gears).Select(m => (new Vector2(m.Transform.Position.X, m.Transform.Position.Y), m.Transform.Parent == items.MountainHolder, m.Landed))];
        }
        // The scrapped plant's gears need time to fall. Saved in mid-air they would come back at
        // another place, and the comparison with where they lay would mean nothing.
        player.Wait(4f);
        var lying = Lying();
        Assert.Contains(lying, l => l.OnMountain);
        Assert.All(lying, l => Assert.True(l.Landed, "a piece is still falling at the quit"));
        run.Host.Quit();
        run.Host.Dispose();

        // Three rounds rather than one, so that a small sinking at each load would add up and be
        // caught.
        for (var restart = 1; restart <= 3; restart++)
        {
            var again = new StoryRun(folder);
            player = OnThePlanet(again);
            player.Wait(2f);
            if (restart == 1)
            {
                sites = player.Scene.FindAll<PlantManager>().Single().plantHolder;
                Assert.Equal((false, true), (sites[1].ExistPlant, sites[4].ExistPlant));
            }
            var back = Lying();
            Assert.Equal(lying.Length, back.Length);
            for (var i = 0; i < back.Length; i++)
            {
                var (at, onMountain, landed) = back[i];
                Assert.True(landed && !onMountain, $"restart {restart}: item {i} at {at} has not come to rest on the ground");
                if (lying[i].OnMountain)
                {
                    // Made again under the ground's holder, it falls onto the ground's grass.
                    var ground = PlanetLayout.GroundY(at.X);
                    // A gear from the mountain has no earlier place to compare with, so it is only
                    // asked to lie near the ground's face at its own x: up to 0.1 below it or 0.25
                    // above it, which leaves room for the size of the item.
                    Assert.InRange(at.Y, ground - 0.1f, ground + 0.25f);
                }
                else Assert.True(Vector2.Distance(lying[i].At, at) < 1e-4f, $"restart {restart}: item {i} lay at {lying[i].At} and is back at {at}");
            }
            Assert.Empty(player.Host.Log.Errors);
            Assert.Empty(player.Host.Log.Warnings);
            again.Host.Quit();
            again.Host.Dispose();
            // What came back is the measure for the next restart. All of it lies on the ground by
            // now, so from the second round on each item takes the exact comparison, within
            // 0.0001.
            lying = back;
        }
    }

    /// <summary>
    /// Both directions are tried, since they are separate rules: the offer has to close a panel
    /// that is already open, and the panel has to refuse while the offer stands.
    /// </summary>
    [Fact(DisplayName = "The bonus offer opening over the open status panel closes it, and the panel does not open over the offer")]
    public void TheOfferClosesTheStatusPanel()
    {
        using var run = new StoryRun();
        var player = OnThePlanet(run);
        var host = player.Host;
        var display = host.Scene.FindAll<StatusDisplay>().Single();
        var gifts = GiftSystem.instance!;
        display.Open();
        Assert.True(display.IsOpening);

        gifts.OpenRadioJacker();
        Assert.Equal((false, StatusDisplay.ClosedPosition), (display.IsOpening, display.Transform.Position));
        display.Open();
        Assert.False(display.IsOpening);
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>An item lies within the touch collector's reach of a pixel (its own size allowed for): a tap there picks it up.</summary>
    private static bool AnItemWithinReach(Vector2 pixel)
    {
        // The tap is a pixel while items live in world units, so it is converted first. The items'
        // depth is left out, as the collector's reach is measured in the plane of the view.
        var world = Camera.Main!.ScreenToWorldPoint(new Vector3(pixel, 0f));
        var items = ItemManager.instance!;
        // A collected or destroyed item can still stand in the lists, so each is tested for being
        // alive before its place is read. The extra 0.3 allows for the size of the item around its
        // centre, which makes the answer err towards yes.
        return items.elecs.Cast<Behaviour>().Concat(items.materials).Concat(items.gears).Concat(items.bottles)
            .Any(i => i && Vector2.Distance(new(i.Transform.Position.X, i.Transform.Position.Y), new(world.X, world.Y)) < SurfaceObjects.CollectorRadius + 0.3f);
    }

    /// <summary>The point of the creature's touch box nearest its middle that no item lies near and no interface element covers, once there is one.</summary>
    private static Vector2 PokeAt(ScenePlayer player, MainNuvik nuvik)
    {
        // Nine steps each way from -0.4 to 0.4 of the box's size make 81 points, which stay inside
        // the box with a margin. Sorted by their distance from the middle, the first one that is
        // clear is also the nearest.
        var steps = Enumerable.Range(-4, 9).ToArray();
        var grid = steps.SelectMany(i => steps.Select(j => new Vector2(i, j) / 10f)).OrderBy(v => v.LengthSquared()).ToArray();
        Vector2? Clear()
        {
            var box = nuvik.sensor!;
            box.SetCenter(); // where it stands now, as a press would take it
            foreach (var g in grid)
            {
                var pixel = ScenePlayer.PixelOf(box.Center + new Vector3(box.Size * g, 0f));
                // Both conditions guard the meaning of the tap: an interface element would take it
                // before the creature could, and an item within reach would be picked up instead
                // of the creature being poked.
                if (player.HitAt(pixel)?.GetComponent<Graphic>() is null && !AnItemWithinReach(pixel)) return pixel;
            }
            return null;
        }
        // The creature moves and items come and go, so the search is repeated frame by frame. Once
        // it succeeds no further frame passes before Clear is called again, and the second call
        // finds the same point.
        player.Until(() => nuvik.sensor!.active && Clear() is not null, 30f, "the creature never stood clear of the items");
        return Clear()!.Value;
    }

    /// <summary>
    /// The same creature is tapped twice, once on a piece lying in its touch box and once clear of
    /// any item, so the difference in the tap count can only come from the piece.
    /// </summary>
    [Fact(DisplayName = "A tap that picks up a piece at the creature's feet is no poke: the piece flies off and the creature's tap count stays; a tap on it clear of the items pokes it")]
    public void APickUpAtItsFeetIsNoPoke()
    {
        using var run = new StoryRun();
        Game.Tests.App.DeviceRoadTests.ReturningPlayer(run);
        // Pieces all along the ground, so that the creature soon stands over one.
        var lying = new ItemData();
        // From -2.2 in steps of 0.33 this lays fourteen pieces, the last at about 2.09. They are
        // placed a little above the face and marked as landed.
        for (var x = -2.2f; x <= 2.2f; x += 0.33f)
            lying.material.Add(new MaterialData { area = ItemManager.GroundTag, pattern = -1, value = 5, position = new Vector3(x, PlanetLayout.GroundY(x) + 0.1f, 0f), landing = true });
        DataStorage.Save(DataManager.ItemKey, lying, DataManager.password[DataManager.ItemKey]);
        var player = OnThePlanet(run);
        var nuvik = player.Scene.FindAll<MainNuvik>().Single();
        var items = ItemManager.instance!;
        PlantMaterial? AtItsFeet()
        {
            var box = nuvik.sensor!;
            box.SetCenter();
            // The piece has to lie at least 0.05 inside the box on all sides. At the very rim the
            // tap might miss the creature for reasons of its own, and the unchanged count would
            // prove nothing.
            return items.materials.FirstOrDefault(m => m && !m.IsMoving && m.Landed
                && MathF.Abs(m.Transform.Position.X - box.Center.X) < box.Size.X / 2f - 0.05f
                && MathF.Abs(m.Transform.Position.Y - box.Center.Y) < box.Size.Y / 2f - 0.05f);
        }
        PlantMaterial? piece = null;
        // The search result is kept in piece as a side effect of the condition, so the piece
        // tapped next is the one that met it. A creature on its way to or from its waiting place
        // is passed over, as it is not there to be poked.
        player.Until(() => nuvik.sensor!.active && !nuvik.transfer && (piece = AtItsFeet()) is not null, 600f, "no piece came to lie in the creature's touch box");

        // The count is noted before the first tap and serves both checks: unchanged after the
        // pick-up, changed after the poke.
        var touches = nuvik.touch;
        player.Tap(piece!.Transform.Position, hold: 3);
        Assert.True(piece.IsMoving, "the tapped piece was not picked up");
        Assert.Equal(touches, nuvik.touch);

        player.Tap(PokeAt(player, nuvik));
        Assert.NotEqual(touches, nuvik.touch);
        Assert.Empty(player.Host.Log.Errors);
    }

    /// <summary>
    /// The second spree is placed so that the sulk of the first one is still running. If the first
    /// sulk's end also ended the second, the measured time would be about 2 s instead of the full
    /// 4.
    /// </summary>
    [Fact(DisplayName = "A second spree of quick taps on the creature, after the first spree's window has run out, spoils its mood for its own full 4 s")]
    public void EachTapSpreeSulksItsFullTime()
    {
        using var run = new StoryRun();
        var player = OnThePlanet(run);
        var nuvik = player.Scene.FindAll<MainNuvik>().Single();
        player.Until(() => nuvik.sensor!.active && !nuvik.transfer, 10f, "the creature did not come to stand touchable on the planet");

        void Spree()
        {
            // The spree is as long as the creature's own limit, tooTouch, with 0.2 s between taps
            // so that they stay within one window. The place is looked up again for each tap,
            // because the creature may have moved or an item may have come to lie there.
            for (var i = 0; i < nuvik.tooTouch; i++)
            {
                if (i > 0) player.Wait(0.2f);
                player.Tap(PokeAt(player, nuvik));
            }
        }

        Spree();
        Assert.True(nuvik.isBad, "four quick taps did not spoil its mood");
        // Past the tap window, so the next taps count afresh; the first sulk still has about 2 s to run.
        player.Wait(CreatureObjects.TapWindow + 0.3f);
        Spree();
        // Counting begins right after the last tap of the second spree. Frames are used rather
        // than the wall clock, so the result does not depend on how fast the test runs: 240 frames
        // are 4 s.
        var sulking = player.Host.Frame;
        player.Until(() => !nuvik.isBad, 6f, "the second sulk never ended");
        Assert.Equal(4f, (player.Host.Frame - sulking) / 60f, 1);
        Assert.Empty(player.Host.Log.Errors);
    }

    /// <summary>
    /// The rule is checked in each of the 36,000 frames, not at samples, as a step on the spot or
    /// an outward turn may last only a moment. The trips to the lab are there to make the creature
    /// walk home from its waiting place again and again.
    /// </summary>
    [Fact(DisplayName = "Over ten minutes on the planet, a trip to the lab and back each minute, the creature never walks on the spot: a walk that meets the edge of its range ends there, and at the edge, or a hair inside it where its walk home from its waiting place ends, it turns only inward")]
    public void NeverWalksOnTheSpot()
    {
        using var run = new StoryRun();
        Game.Tests.App.DeviceRoadTests.ReturningPlayer(run);
        var player = OnThePlanet(run);
        var nuvik = player.Scene.FindAll<MainNuvik>().Single();
        var control = player.Scene.FindAll<GameController>().Single();
        // The watch gets the animator and a way to read x, so that it can set the walking
        // animation against the ground actually covered from frame to frame.
        var onTheSpot = new OnTheSpotWatch(nuvik.animator!, () => nuvik.x);
        var homes = 0;
        for (var second = 0; second < 600; second++)
        {
            // Each minute the lab is opened at second 30 and left at second 40, which gives ten
            // trips in the ten minutes. The way back is only taken if the lab has really been
            // reached.
            if (second % 60 == 30) player.TapWhenReached("PlanetView/ToLab");
            if (second % 60 == 40 && control.Mode == GAME_MODE.Lab) player.TapWhenReached("LabView/ToMain");
            for (var f = 0; f < 60; f++)
            {
                // Both values are noted before the frame so that a change can be seen after it:
                // from away to home for the count of returns, and from one direction to the other
                // for a turn.
                var (away, facing) = (nuvik.transfer, nuvik.direction);
                player.Step();
                if (onTheSpot.WalksOnTheSpot()) Assert.Fail($"the creature walks on the spot at x {nuvik.x} after {second} s on the planet");
                // At the edge, or a hair inside it where the walk home from its waiting place ends, it never turns to face out.
                if (away && !nuvik.transfer) homes++;
                var edge = nuvik.absMaxX - 0.01f;
                // The product of direction and x is large only when the creature faces the side it
                // stands on. With a range of 2 the edge counts from 1.99: at x -1.995, direction
                // -1 gives 1.995 and fails, while direction 1 gives -1.995 and passes. Only a turn
                // made in this frame counts, so walking up to the edge is allowed.
                if (!nuvik.transfer && nuvik.direction != facing && nuvik.direction * nuvik.x >= edge)
                    Assert.Fail($"at x {nuvik.x} after {second} s the creature turned to face out of its range");
            }
        }
        // Without enough returns the run would have passed the case it is meant for by never
        // meeting it.
        Assert.True(homes >= 10, $"the creature came home from its waiting place only {homes} times");
        Assert.Empty(run.Host.Log.Errors);
    }

    /// <summary>
    /// One pixel is tapped twice, with the panel open and with it closed. The second tap proves
    /// that the point does lie on the creature, so the first one's lack of effect is the panel's
    /// doing.
    /// </summary>
    [Theory(DisplayName = "A tap on an open panel where the creature walks under it (a button of the menu, the status panel's frame) is the panel's: the creature takes no poke; with the panel closed the same tap pokes it")]
    [InlineData("PlanetView/MenuButton", GameController.MenuPanel, "Menu/Close")]
    [InlineData("PlanetView/Status", "StatusView", "StatusView/Layout/Close")]
    public void APanelTapIsNoPoke(string open, string panelName, string close)
    {
        using var run = new StoryRun();
        var player = OnThePlanet(run);
        var nuvik = player.Scene.FindAll<MainNuvik>().Single();
        player.Until(() => nuvik.sensor!.active && !nuvik.transfer, 10f, "the creature did not come to stand touchable on the planet");
        player.Tap(open);
        player.Wait(0.5f);
        var panel = player.Find(panelName)!;
        // The menu's dim covers the screen, so there only a button of the menu stands over the creature; the
        // status panel has no dim, and its frame does.
        var needsAButton = panelName == GameController.MenuPanel;

        // The point of its touch box nearest its middle where the panel lies over it, with no item there that the
        // same tap with the panel closed would pick up instead.
        var steps = Enumerable.Range(-4, 9).ToArray();
        var grid = steps.SelectMany(i => steps.Select(j => new Vector2(i, j) / 10f)).OrderBy(v => v.LengthSquared()).ToArray();
        Vector2? UnderThePanel()
        {
            var box = nuvik.sensor!;
            foreach (var g in grid)
            {
                var pixel = ScenePlayer.PixelOf(box.Center + new Vector3(box.Size * g, 0f));
                // The element hit must belong to the panel under test, and no item may lie within
                // reach, or the tap after the closing would pick it up and the creature would get
                // no poke.
                if (player.HitAt(pixel) is not { } hit || !hit.Transform.IsChildOf(panel.Transform) || AnItemWithinReach(pixel)) continue;
                var button = hit.GetComponentInParent<Button>();
                // In the menu the point has to lie on a button, as its dim covers the rest. In the
                // status panel it must not, because a button there would do something of its own,
                // such as scrapping a plant, and the frame alone is what is tested.
                if (needsAButton ? button is not null : button is null) return pixel;
            }
            return null;
        }
        player.Until(() => UnderThePanel() is not null, 30f, "the creature never walked under the panel");
        // No frame has passed since the condition held, so the search gives the same point again
        // and its value can be taken without a test for null.
        var at = UnderThePanel()!.Value;
        var touches = nuvik.touch;
        player.Tap(at);
        Assert.Equal(touches, nuvik.touch);

        player.Tap(close);
        // The creature has had only the frames of two taps to move since the point was found, so
        // the same pixel still lies on it.
        player.Tap(at);
        Assert.NotEqual(touches, nuvik.touch);
        Assert.Empty(player.Host.Log.Errors);
    }

    /// <summary>
    /// What lies under a press that begins on a button or a panel: the save that puts it there, the button that
    /// opens the panel over it, where the press begins, the finger's way from there while it is held, what the
    /// world did with the press (empty when nothing) and what the button under it did.
    /// </summary>
    private sealed record UnderThePress(
        Action<StoryRun> Save, string? Open, Func<ScenePlayer, Vector2> At, Vector2[] Way, Func<ScenePlayer, string> WorldTook, Func<ScenePlayer, bool>? ButtonDid = null);

    /// <summary>A save with a bike plant on site 3 and a wind plant on site 4, and a charged battery.</summary>
    private static void BikeOnTheGround(StoryRun run) => Plants(run, (3, PLANT.Bike, 1), (4, PLANT.Wind, 2));

    /// <summary>A save with a tree of life on <paramref name="site"/> and a wind plant on site 4, and a charged battery.</summary>
    private static void TreeOn(StoryRun run, int site) => Plants(run, (site, PLANT.Life, 3), (4, PLANT.Wind, 2));

    /// <summary>
    /// Starts from the game's initial plants and replaces only the sites named, at full life, so
    /// the other sites keep what a new game has. The charge of 500 is set here too, as battery and
    /// plants share one record. It must run before the scene loads.
    /// </summary>
    private static void Plants(StoryRun run, params (int Site, PLANT Kind, int Level)[] plants)
    {
        var record = Resources.Load<InitializeData>(InitializeData.ResourcePath)!.InitPlantsData;
        record.battery = 500f;
        foreach (var (site, kind, level) in plants) record[site] = new PlantSaveData(kind, level, 1f);
        DataStorage.Save(DataManager.PlantKey, record, DataManager.password[DataManager.PlantKey]);
    }

    /// <summary>The bike plant on site 3 (the lab's carousel holds a model of its own).</summary>
    private static BikePlant Bike(ScenePlayer player)
    {
        var site = player.Scene.FindAll<PlantManager>().Single().plantHolder[3].Transform;
        return player.Scene.FindAll<BikePlant>().Single(b => b.Transform.IsChildOf(site));
    }

    private static Bottle Mail() => ItemManager.instance!.bottles.Single(b => b.itempath[0] == BalloonFactory.MailPath);

    /// <summary>A rub to and fro over 40 pixels, 30 frames long.</summary>
    private static readonly Vector2[] Rub = [.. Enumerable.Range(0, 30).Select(k => new Vector2(k % 2 == 0 ? 20f : -20f, 0f))];

    /// <summary>A particle of the tree's crown resting within the collector's reach of the named arrow.</summary>
    private static Elec? CrownBeside(ScenePlayer player, string arrow)
    {
        // The arrow's box is given by its left, bottom, right and top in pixels, so the
        // collector's reach, which is in world units, is turned into pixels before the two are
        // compared.
        var (l, b, r, t) = ScenePlayer.BoxOf(player.Find(arrow)!);
        var reach = SurfaceObjects.CollectorRadius * InterfaceKit.PixelsPerUnit;
        return ItemManager.instance!.elecs.FirstOrDefault(e =>
        {
            if (!e || e.IsMoving || !e.Active) return false;
            var p = ScenePlayer.PixelOf(e.Transform.Position);
            // The distance from a point to a box, taken for each axis on its own and zero between
            // the two sides. With sides at 100 and 140 a particle at 90 or at 150 is 10 away, and
            // one at 120 is 0 away. The squares are compared, so no root is needed.
            var (dx, dy) = (MathF.Max(0f, MathF.Max(l - p.X, p.X - r)), MathF.Max(0f, MathF.Max(b - p.Y, p.Y - t)));
            return dx * dx + dy * dy < reach * reach;
        });
    }

    /// <summary>Taps the named arrow at its point nearest a crown particle beside it, once one lies there; what the tap did to the particle.</summary>
    private static UnderThePress CrownUnder(int site, string arrow, GAME_MODE to)
    {
        // The particle is shared by the functions below: the one that finds the place sets it and
        // the one that asks what the world did reads it. The place must therefore be asked for
        // before the result.
        Elec? crown = null;
        return new(run => TreeOn(run, site), null,
            player =>
            {
                player.Until(() => (crown = CrownBeside(player, arrow)) is not null, 900f, "no crown particle came to rest beside the arrow");
                var (l, b, r, t) = ScenePlayer.BoxOf(player.Find(arrow)!);
                var p = ScenePlayer.PixelOf(crown!.Transform.Position);
                // The particle's own pixel is moved to the nearest point at least 2 pixels inside
                // the arrow. The press then surely begins on the arrow while staying as near the
                // particle as the arrow allows, which is the hardest case for telling the two
                // apart.
                return new Vector2(Math.Clamp(p.X, l + 2f, r - 2f), Math.Clamp(p.Y, b + 2f, t - 2f));
            },
            [],
            player => crown!.IsMoving ? "the particle flew off" : "",
            player => player.Scene.FindAll<GameController>().Single().next == to);
    }

    /// <summary>
    /// Turns the name of a case into its save, its panel, the place of the press and the questions
    /// asked afterwards. Names are passed by the theory instead of the records, as a record of
    /// functions can't be written in an attribute. The places are functions of the player, since
    /// the scene they look into exists only later.
    /// </summary>
    private static UnderThePress Case(string name) => name switch
    {
        "mail under the status panel's frame" => new(run => LandedMail(run, new Vector3(-1.6f, -1.3f, 0f)), "PlanetView/Status",
            player => ScenePlayer.PixelOf(Mail().GetComponent<BoxSensor>()!.Center), [],
            player => player.Shows("RadioJacker/Accept") || Mail().IsDestroyed ? "the mail opened the offer" : ""),
        "mail under a row's scrap button" => new(run => LandedMail(run, new Vector3(2.15f, 0.9f, 0f)), "PlanetView/Status",
            player => ScenePlayer.PixelOf(Mail().GetComponent<BoxSensor>()!.Center), [],
            player => player.Shows("RadioJacker/Accept") || Mail().IsDestroyed ? "the mail opened the offer" : "",
            player => !player.Scene.FindAll<PlantManager>().Single().plantHolder[1].ExistPlant),
        "a bike under the status panel" or "a bike under the menu" => new(BikeOnTheGround, name.EndsWith("menu") ? "PlanetView/MenuButton" : "PlanetView/Status",
            player => ScenePlayer.PixelOf(Bike(player).sensor!.center), Rub,
            player => Bike(player).cycleSpeed > 0f ? "the bike was pedalled" : ""),
        "a crown particle under the lab's arrow" => CrownUnder(2, "PlanetView/ToLab", GAME_MODE.Lab),
        "a crown particle under the device's arrow" => CrownUnder(0, "PlanetView/ToGame", GAME_MODE.Game),
        "the carousel beside the lab's back arrow" => new(run => Game.Tests.App.DeviceRoadTests.ReturningPlayer(run, 5000), "PlanetView/ToLab",
            player => player.PixelOf("LabView/ToMain"), [new(-10f, 0f), new(-20f, 0f), new(-30f, 0f)],
            player => player.Scene.FindAll<Game.Lab.PlantDisplay>().Single() is { plantID: 0, X: 0f } ? "" : "the carousel was flicked"),
        _ => throw new ArgumentException("no such case: " + name),
    };

    /// <summary>
    /// The steps are the same for all cases and only the record differs: save, open the panel if
    /// there is one, press, move along the way, release, then ask the world and the button what
    /// they did. An empty answer from the world means that it left the press alone.
    /// </summary>
    [Theory(DisplayName = "A press that begins on a button or an open panel is theirs for all of it, not the world's under it: a mail bottle under the status panel's frame or a row's scrap button is not opened (the button still scraps), a bike under the status panel or the menu is not pedalled by a rub, a tree's crown particle under a view's arrow stays lying (the arrow still goes), and a press on the lab's back arrow that slides off it leaves the carousel where it stood")]
    [InlineData("mail under the status panel's frame")]
    [InlineData("mail under a row's scrap button")]
    [InlineData("a bike under the status panel")]
    [InlineData("a bike under the menu")]
    [InlineData("a crown particle under the lab's arrow")]
    [InlineData("a crown particle under the device's arrow")]
    [InlineData("the carousel beside the lab's back arrow")]
    public void APressOnTheInterfaceLeavesTheWorldUnderIt(string name)
    {
        var under = Case(name);
        using var run = new StoryRun();
        // The save has to be written between making the run and opening the planet, as the scene
        // reads it while loading.
        under.Save(run);
        var player = OnThePlanet(run);
        player.Wait(1f);
        if (under.Open is { } open)
        {
            player.Tap(open);
            player.Wait(1f);
        }
        var at = under.At(player);
        // Makes sure that the case still tests what it says. If the layout moved and the press
        // began on open ground, the world would be right to take it, and the result would be
        // misleading.
        Assert.True(player.HitAt(at)?.GetComponent<Graphic>() is { RaycastTarget: true }, "the press does not begin on an interface element: it meets " + player.HitAt(at)?.Path);

        player.Press(at);
        player.Step(2);
        // Each point is an offset from where the press began and not from the point before. The
        // finger may leave the button on its way, and the press must remain the button's all the
        // same.
        foreach (var step in under.Way) player.Move(at + step);
        player.Release();
        player.Wait(0.5f);
        Assert.Equal("", under.WorldTook(player));
        // Only some cases have a button under the press. For those it is not enough that the world
        // stayed still; a press that was swallowed altogether would also leave it so.
        if (under.ButtonDid is { } did) Assert.True(did(player), "the button under the press did not do its own work");
        Assert.Empty(player.Host.Log.Errors);
    }

    /// <summary>
    /// When the devices are read for the k-th frame of a touch, in seconds after the press was read: evenly every
    /// 1/60 s; on a 144 Hz display, at its first picture after the frame before and its 2 ms of work; on an uneven
    /// machine, a 30 ms frame and a short one in turn; with a 125 Hz mouse, evenly every 1/60 s.
    /// </summary>
    private static double ReadMoment(string timing, int k) => timing switch
    {
        "60 Hz" or "125 Hz mouse" => k / 60.0,
        "144 Hz" => k == 0 ? 0.0 : Math.Ceiling(((k - 1) / 60.0 + 0.002) * 144.0 - 1e-9) / 144.0,
        "30 ms, 3.3 ms" => k / 2 * 2 / 60.0 + (k % 2 == 1 ? 0.030 : 0.0),
        _ => throw new ArgumentException("no such timing: " + timing),
    };

    /// <summary>
    /// Where the finger was as the k-th reading of a touch sees it, in seconds after the press was read: a 125 Hz
    /// mouse last reported it 0 to 8 ms before the reading, by an amount that wanders from reading to reading as
    /// the mouse's beat and the frames' drift against each other; otherwise at the reading itself.
    /// </summary>
    private static double PointedMoment(string timing, int k)
    {
        var t = ReadMoment(timing, k);
        if (timing != "125 Hz mouse") return t;
        // The fraction of this product serves as the lag and jumps about without repeating soon:
        // readings 1, 2 and 3 give 0.618, 0.236 and 0.854, so the finger is seen 4.9, 1.9 and 6.8
        // ms late. Being computed, it is the same in each run, unlike a random draw.
        var beat = k * 0.6180339887;
        return t - 0.008 * (beat - Math.Floor(beat));
    }

    /// <summary>
    /// The finger's path is a function of time, and the timings only decide when it is looked at.
    /// The speed must come out the same for all of them, so it has to be worked out from the times
    /// of the readings and not from the count of frames.
    /// </summary>
    [Theory(DisplayName = "A steady rub to and fro over the bike at 6 units a second runs it at that speed however unevenly the finger is read: evenly at 60 Hz, at a 144 Hz display's pictures, a long and a short frame in turn, or by a mouse reporting on its own 125 Hz beat")]
    [InlineData("60 Hz", 0.1f)]
    [InlineData("144 Hz", 0.1f)]
    [InlineData("30 ms, 3.3 ms", 0.1f)]
    [InlineData("125 Hz mouse", 0.3f)]
    public void ASteadyRubRunsTheBikeAtItsSpeed(string timing, float within)
    {
        using var run = new StoryRun();
        BikeOnTheGround(run);
        var player = OnThePlanet(run);
        player.Wait(1f);
        var sensor = Bike(player).sensor!;
        // The finger sweeps 0.35 of the sensor's width to each side of the middle, 0.7 in all, so
        // it turns well inside the sensor and never leaves the bike.
        var reach = sensor.size.X * 0.35f;
        Vector2 FingerAt(double seconds)
        {
            // The way travelled is measured in sweeps of one reach and starts over after four. It
            // runs from -1 at 0 to 1 at 2 and back to -1 at 4; at 3 the finger is in the middle
            // again, on its way back. Dividing by the reach keeps the speed at 6 units a second
            // whatever the sensor's size.
            var travelled = (float)(seconds * 6.0 / reach % 4.0);
            return ScenePlayer.PixelOf(sensor.center + new Vector3((travelled < 2f ? travelled - 1f : 3f - travelled) * reach, 0f, 0f));
        }

        player.Press(FingerAt(0.0));
        var pressed = player.Host.Runtime.Clock.TimeAsDouble;
        float least = float.MaxValue, most = 0f;
        for (var k = 1; k <= 300; k++)
        {
            // For the uneven machine the moments are 30, 33.3 and 63.3 ms for the first three
            // readings, as the whole division pairs them up. On the 144 Hz display they are the
            // pictures 1, 3 and 6, at 6.9, 20.8 and 41.7 ms.
            var t = ReadMoment(timing, k);
            // The position belongs to the moment the finger was really there, while the time
            // handed over is that of the reading. For the mouse these differ by up to 8 ms, which
            // is the error the game has to live with; for the other timings they are equal.
            player.Move(FingerAt(PointedMoment(timing, k)), pressed + t);
            // The first 240 readings, four seconds, let the bike come up to speed. Only the last
            // 60 are measured, and both the slowest and the fastest count, so a speed that swings
            // around the right mean would fail as well.
            if (k <= 240) continue;
            least = MathF.Min(least, Bike(player).cycleSpeed);
            most = MathF.Max(most, Bike(player).cycleSpeed);
        }
        player.Release();
        // Over its last second it runs at the finger's speed, only a little slower just after each turn of the rub;
        // the mouse's wandering lag leaves it a few percent either way.
        Assert.InRange(least, 6f - within, 6f + within);
        Assert.InRange(most, 6f - within, 6f + within);
        Assert.Empty(player.Host.Log.Errors);
    }

    /// <summary>
    /// Eight and nine readings end the flick on either kind of frame: on the uneven machine the
    /// eighth comes 3.3 ms after the one before and the ninth 30 ms after. A speed taken from the
    /// last step alone, without its true length, would differ greatly between them.
    /// </summary>
    [Theory(DisplayName = "The same flick of the lab's carousel, 8 units a second to the left, lands it on the same plant however unevenly the finger is read, and whether its last reading came after a long frame or a short one")]
    [InlineData("60 Hz", 8)]
    [InlineData("60 Hz", 9)]
    [InlineData("144 Hz", 8)]
    [InlineData("144 Hz", 9)]
    [InlineData("30 ms, 3.3 ms", 8)]
    [InlineData("30 ms, 3.3 ms", 9)]
    public void ASteadyFlickLandsTheCarouselOnItsPlant(string timing, int readings)
    {
        using var run = new StoryRun();
        var player = Game.Tests.Lab.CarouselBuildTests.InTheLab(run, 5000);
        var carousel = player.Scene.FindAll<Game.Lab.PlantDisplay>().Single();
        // The flick begins one unit right of the carousel's middle and goes left. Eight readings
        // at 60 Hz cover about 1.07 units and nine cover 1.2.
        var from = carousel.center + new Vector3(1f, 0f, 0f);

        player.Press(ScenePlayer.PixelOf(from));
        var pressed = player.Host.Runtime.Clock.TimeAsDouble;
        for (var k = 1; k <= readings; k++)
        {
            var t = ReadMoment(timing, k);
            player.Move(ScenePlayer.PixelOf(from - new Vector3(8f * (float)t, 0f, 0f)), pressed + t);
        }
        player.Release();
        player.Wait(4f);
        // The plant is only read once the glide is over; before that the number could belong to a
        // plant just passing by.
        Assert.True(carousel.IsStop, "the carousel is still gliding");
        Assert.Equal(3, carousel.plantID);
        Assert.Empty(player.Host.Log.Errors);
    }

    /// <summary>
    /// Uses a host of its own with a fixed seed and no title, as only the clouds matter here. Two
    /// clouds are placed by hand after the sky is cleared, so their starting places are known
    /// exactly.
    /// </summary>
    [Fact(DisplayName = "After a short pause the catch-up lets the clouds drift on together, at least at their calm-air speed, and fills the sky to their left; after days away the sky is made afresh")]
    public void TheCatchUpCarriesTheCloudsOn()
    {
        using var folder = new TempFolder();
        var clock = new ManualWallClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        using var host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = folder.Path, AssetsPath = RepoPaths.Assets, Seed = 3, WallClock = clock });
        host.Runtime.Store.SetInt(DataManager.FirstPlayedKey, 1);
        host.Load(GameScene.Build, GameScene.Name);
        host.Step(2);
        var generator = host.Scene.FindAll<Game.Climate.CloudGenerator>().Single();
        // With the old clouds gone, whatever else floats after the pause was brought in by the
        // catch-up.
        foreach (var old in generator.GetAllFloatingClouds()) SceneObject.DestroyImmediate(old.SceneObject);
        var first = generator.GenerateCloud(0f, generator.y, Game.Climate.CloudGenerator.White, 0, false, -1f);
        var second = generator.GenerateCloud(1f, generator.y, Game.Climate.CloudGenerator.White, 0, false, -1f);

        // Twenty seconds away; a full cover fills every step of the sky.
        generator.cloudCover = 1f;
        PausedFor(host, clock, TimeSpan.FromSeconds(20));
        host.Step();

        var moved = first.Transform.Position.X;
        // Twenty seconds at 0.1 units a second, the calm-air speed, give at least 2 units; the
        // upper bound leaves room for wind. The cloud began at x 0, so its place is the drift
        // itself.
        Assert.InRange(moved, 20f * 0.1f, 20f * 3f);
        // The second cloud started one unit to the right and must have kept that distance, which
        // shows that one drift was applied to both.
        Assert.Equal(moved + 1f, second.Transform.Position.X, 3);
        Assert.Contains(generator.GetAllFloatingClouds(), c => c.Transform.Position.X < moved - 1f);

        generator.cloudCover = 1f;
        PausedFor(host, clock, TimeSpan.FromDays(3));
        host.Step();
        // A destroyed object compares equal to null, so this holds although both variables still
        // refer to the clouds of before.
        Assert.True(first == null && second == null);
        Assert.NotEmpty(generator.GetAllFloatingClouds());
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// Covers both sides of the forecast's period. A long absence has to change what is told, while
    /// twelve pauses of one second together stay below a minute and must not, even though each of
    /// them is a resume.
    /// </summary>
    [Theory(DisplayName = "After a pause of ten minutes or of days the forecast tells of the weather the catch-up has brought, not of the weather before the pause; a second's minimise, again and again, leaves it as it was, as it changes at most once a minute")]
    [InlineData(600.0, 1)]
    [InlineData(3 * 86400.0, 1)]
    [InlineData(1.0, 12)]
    public void TheForecastFollowsTheCatchUp(double away, int times)
    {
        var clock = new ManualWallClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        using var run = new StoryRun(clock: clock);
        Game.Tests.App.DeviceRoadTests.ReturningPlayer(run);
        var player = new ScenePlayer(run.Host).LoadGame();
        player.StartFromTitle();
        player.Wait(2f);
        var readouts = player.Scene.FindAll<Observer>().Single();
        var weather = readouts.weather!;
        void Away(double seconds)
        {
            PausedFor(run.Host, clock, TimeSpan.FromSeconds(seconds));
            player.Step(2);
        }
        // A forecast drawn again could tell of either weather only while the two differ: hours away bring such a sky.
        for (var hours = 0; (int)weather.airMass[1].weather == Observer.LeastLikely(weather.Probability); hours++)
        {
            Assert.True(hours < 40, "no sky came whose next air mass is not its least likely weather");
            Away(3 * 3600.0);
        }
        var before = readouts.Forcast;

        for (var pause = 0; pause < times; pause++)
        {
            Away(away);
            // Checked after each of the pauses and not only at the end, so a forecast that changed
            // and happened to change back would still be seen.
            if (away < readouts.forcastPeriod) Assert.Equal(before, readouts.Forcast);
        }
        // The forecast is the air mass coming next, or by chance the least likely weather.
        int[] told = [(int)weather.airMass[1].weather, Observer.LeastLikely(weather.Probability)];
        // Which of the two is told is a matter of chance, so either passes. Both are read after
        // the pause, which makes a forecast left over from the old weather fail when it is neither
        // of them.
        if (away >= readouts.forcastPeriod) Assert.Contains(readouts.Forcast, told);
        // The picture shown has to follow the number; a forecast renewed in the data alone would
        // leave the old picture on the screen.
        Assert.Same(readouts.weatherImage[readouts.Forcast], readouts.forcast!.Sprite);
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "Short pauses on the planet let the transporters drift on together and bring none in behind them; a pause long enough for the sky to drift three units brings one in at the start area; after days away the sky is filled afresh")]
    public void TheCatchUpBringsOnlyWhatTheDriftBrings()
    {
        var clock = new ManualWallClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        using var run = new StoryRun(clock: clock);
        var player = OnThePlanet(run);
        // Notes each transporter together with its x. With the objects as keys, the skies before
        // and after can be compared one by one, and newcomers are told from those that merely
        // moved.
        Dictionary<Transporter, float> Sky() => player.Scene.FindAll<Transporter>(false).Where(t => !t.SceneObject.IsMarked).ToDictionary(t => t, t => t.Transform.Position.X);
        (Dictionary<Transporter, float> Before, Dictionary<Transporter, float> After, float Drift) Away(double seconds)
        {
            player.Wait(2f);
            var before = Sky();
            PausedFor(run.Host, clock, TimeSpan.FromSeconds(seconds));
            player.Step();
            var after = Sky();
            // Looks up each earlier transporter in the later sky, so one that vanished makes the
            // lookup throw and fails the test. The differences are then compared with the first
            // one, as the whole sky shares one wind.
            var drift = before.Select(b => after[b.Key] - b.Value).ToArray();
            Assert.All(drift, d => Assert.Equal(drift[0], d, 3));
            Assert.InRange(drift[0], (float)seconds * 0.4f, (float)seconds * 1.2f);
            return (before, after, drift[0]);
        }

        var first = Sky();
        Assert.Equal(4, first.Count);
        // Short pauses are repeated because a rule that brought in one transporter at each resume
        // would fill the sky little by little. The keys must be the same after each of them.
        foreach (var seconds in new[] { 1.0, 3.0, 2.0 })
        {
            var (before, after, _) = Away(seconds);
            Assert.Equal(before.Keys, after.Keys);
        }

        // Eight seconds at the calm air's 0.4 units a second: one start area's stretch of sky comes in.
        var (had, now, drifted) = Away(8.0);
        var brought = now.Keys.Except(had.Keys).Select(t => now[t]).ToList();
        // A newcomer is allowed for each full fill step the sky has drifted, with the remainder
        // cut off, so the number is tied to the drift and not to the length of the pause.
        Assert.InRange(brought.Count, 1, (int)(drifted / BalloonFactory.FillStep));
        // Where the leftmost of the earlier transporters has got to. Newcomers must stand at least
        // 2 units to the left of it, in the stretch that the drift has opened.
        var sky = had.Values.Min() + drifted;
        Assert.All(brought, x => Assert.True(x <= sky - 2f, "a transporter was brought in among the sky's own at " + x));
        Assert.Contains(brought, x => MathF.Abs(x - (GiftObjects.FactoryPlace.X - 0.5f)) < 0.05f);

        PausedFor(run.Host, clock, TimeSpan.FromDays(3));
        player.Step();
        var fresh = Sky();
        // No transporter of the earlier sky may be left after days away; the whole set is new.
        Assert.Empty(fresh.Keys.Intersect(now.Keys));
        var fill = fresh.Values.Order().ToArray();
        Assert.Equal(4, fill.Length);
        // A fresh sky is filled at even steps of 2 units from half a unit left of the factory, so
        // the four stand at 0, 2, 4 and 6 from there. One decimal leaves room for the drift of the
        // single frame.
        for (var c = 0; c < fill.Length; c++) Assert.Equal(GiftObjects.FactoryPlace.X - 0.5f + 2f * c, fill[c], 1);
        Assert.Empty(player.Host.Log.Errors);
    }

    /// <summary>
    /// There is no pause event when a machine sleeps: the frames simply stop and go on hours later.
    /// The gate is therefore asked before each frame, as a running window would do, and has to
    /// notice the jump of the clock by itself.
    /// </summary>
    [Fact(DisplayName = "A night asleep with the window open is played as a pause from the last frame before it: the world is saved as of then, and the catch-up pays the plants for the night")]
    public void ANightAsleepIsCaughtUp()
    {
        using var folder = new TempFolder();
        var machine = new ManualWallClock(new DateTime(2026, 6, 1, 22, 0, 0, DateTimeKind.Utc));
        // Two clocks are used: the machine's, which jumps, and the held one in front of it, which
        // the game reads. The test moves only the machine's and leaves the held one to the gate.
        var clock = new HeldWallClock(machine);
        var run = new StoryRun(folder, clock);
        Game.Tests.App.DeviceRoadTests.ReturningPlayer(run);
        var player = OnThePlanet(run);
        var gate = new AwayGate(run.Host.Runtime, clock, () => { });
        player.Step(60);
        var items = ItemManager.instance!;
        gate.Watch(true);
        player.Step();
        // The moment of the last frame before the sleep, which is what the save has to carry. The
        // machine's clock moves only by hand, so it is still exact when compared below.
        var asleep = machine.UtcNow;
        var before = items.elecs.Count;

        machine.Advance(TimeSpan.FromHours(8));
        gate.Watch(true);
        player.Step();

        // If the world were saved only on waking, the stored time would be eight hours later and
        // the night would count as no absence at all.
        Assert.Equal(asleep, DataStorage.LoadLastDateTime());
        // Away past what the weather foresees: the two plants share a hundred particles.
        Assert.InRange(items.elecs.Count - before, 90, 110);
        Assert.Empty(player.Host.Log.Errors);
        run.Host.Dispose();
    }

    /// <summary>A bottle of 90 in pieces and a gift cube of 80, as the save writes loose bottles.</summary>
    private static readonly int[][] LyingBottles = [[3, 0], [-1, 80]];

    /// <summary>
    /// A returning player's save with 64 particles, six pieces of 50 and two bottles lying on the ground, and two wind plants
    /// that make about a hundred particles in a catch-up of two hours.
    /// </summary>
    private static void LeftLying(StoryRun run)
    {
        // Lays out 72 items, 64 of them particles, so that the hundred or so particles of the
        // catch-up push the total well past the limit of a hundred. The earned part is worth 470:
        // six pieces of 50 make 300, and the bottles add 90 and 80.
        Game.Tests.App.DeviceRoadTests.ReturningPlayer(run);
        var items = new ItemData();
        for (var i = 0; i < 64; i++)
            items.elec.Add(new MaterialData { area = ItemManager.GroundTag, pattern = 2, value = 2, position = new Vector3(-1.6f + i * 0.05f, -1.2f, 0f), landing = true });
        for (var i = 0; i < 6; i++)
            items.material.Add(new MaterialData { area = ItemManager.GroundTag, pattern = -1, value = 50, position = new Vector3(-1.5f + i * 0.6f, -1.2f, 0f) });
        for (var i = 0; i < LyingBottles.Length; i++)
            items.bottle.Add(new GiftData { itemPath = LyingBottles[i], balloon = [], position = new Vector3(-0.3f + i * 0.6f, -1.4f, 0f), landing = true });
        DataStorage.Save(DataManager.ItemKey, items, DataManager.password[DataManager.ItemKey]);
    }

    /// <summary>
    /// The limit on lying items is tried in the three places where a catch-up can meet it. In each
    /// the particles have to give way, while what the player has earned stays where it lies.
    /// </summary>
    [Theory(DisplayName = "Pieces, a bottle and a gift cube left lying outlast the particles of a two-hour catch-up that passes the planet's hundred items, at a start over the title and at a resume in the lab or on the planet, where the cap collects only particles; on the planet, tapped, they pay their 470 into the storage")]
    [InlineData(null)]
    [InlineData(GAME_MODE.Lab)]
    [InlineData(GAME_MODE.Main)]
    public void EarnedItemsOutlastTheCatchUp(GAME_MODE? resumeIn)
    {
        var start = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var clock = new ManualWallClock(start);
        using var run = new StoryRun(clock: clock);
        LeftLying(run);
        // Without a resume, the absence is made by dating the last save two hours before the
        // clock's start, so the first load already has to catch up.
        if (resumeIn is null) run.Store.SavedAt(start.AddHours(-2));
        var player = new ScenePlayer(run.Host).LoadGame();
        var items = ItemManager.instance!;
        // The catch-up's particles passed the cap, and the cap has made room.
        void Capped() => Assert.Equal(100, items.MountainHolder.ChildCount + items.GroundHolder.ChildCount);
        player.Step();
        // Checked while the title still covers the planet, because there the room has to be made
        // without the planet view being open.
        if (resumeIn is null) Capped();
        player.StartFromTitle();
        if (resumeIn is { } mode)
        {
            var control = player.Scene.FindAll<GameController>().Single();
            if (mode == GAME_MODE.Lab)
            {
                player.Tap("PlanetView/ToLab");
                player.Until(() => control.Mode == GAME_MODE.Lab, 4f, "the planet's lab button did not open the lab");
            }
            PausedFor(run.Host, clock, TimeSpan.FromHours(2));
            // On the planet the cap collects, and a particle just made may be collected a moment later.
            player.Step(mode == GAME_MODE.Lab ? 2 : 30);
            Capped();
            if (mode == GAME_MODE.Lab)
            {
                player.Tap("LabView/ToMain");
                player.Until(() => control.Mode == GAME_MODE.Main, 4f, "the lab's arrow did not go back to the planet");
            }
        }

        // A piece flying home would be paid in the end, and the total would still be right. So it
        // is checked here, before any tap, that the pieces are still lying.
        Assert.All(items.materials, m => Assert.False(m.IsMoving, "a piece flies home untapped"));
        Assert.Equal(Enumerable.Repeat(50, 6), items.materials.Select(m => m.MaterialValue));
        Assert.Equal(LyingBottles, items.bottles.Select(b => b.itempath));
        var storage = player.Scene.FindAll<Game.Lab.MaterialStrage>().Single();
        var before = storage.storage;
        // Goes over a copy of the list, as each broken bottle leaves the live one during the loop.
        foreach (var bottle in items.bottles.ToList())
        {
            player.Tap(bottle.Transform.Position, hold: 3);
            player.Until(() => !bottle.Active || bottle.IsDestroyed, 2f, "a tapped bottle did not break");
        }
        player.Step(60);
        // One tap may pick up several pieces that lie close together, so the loop asks each time
        // for one that is not yet flying. Sixty rounds are only a stop for the case that pieces
        // never take off.
        for (var i = 0; i < 60 && items.materials.Any(m => !m.IsMoving); i++)
        {
            player.Tap(items.materials.First(m => !m.IsMoving).Transform.Position, hold: 3);
            player.Step(10);
        }
        player.Until(() => items.materials.Count == 0, 5f, "the pieces did not reach the storage");
        // The sum is exact, so a piece lost to the limit and a bottle paid twice would both be
        // seen.
        Assert.Equal(before + 300 + 90 + 80, storage.storage);
        Assert.Empty(run.Host.Log.Errors);
        run.Host.Dispose();
    }

    /// <summary>
    /// Counts break sounds by watching whether the sound may be played, since the headless game
    /// makes none that could be heard.
    /// </summary>
    [Fact(DisplayName = "A tapped bottle breaks with one break sound; taps on it while it fades out break nothing more and play no sound")]
    public void BrokenBottleTakesNoMoreTaps()
    {
        using var run = new StoryRun();
        Game.Tests.App.DeviceRoadTests.ReturningPlayer(run);
        var saved = new ItemData();
        saved.bottle.Add(new GiftData { itemPath = LyingBottles[0], balloon = [], position = new Vector3(0f, -1.4f, 0f), landing = true });
        DataStorage.Save(DataManager.ItemKey, saved, DataManager.password[DataManager.ItemKey]);
        var player = OnThePlanet(run);
        player.Wait(1f);
        var bottle = ItemManager.instance!.bottles.Single();
        var sounds = SoundEffectAudio.staticAudio["Surface"];
        var (breaks, ready) = (0, true);
        player.AfterFrame = () =>
        {
            // While the sound is held back after playing, Shotable is false. A change from true to
            // false is one sound: the readings true, false, false, true, false would count as two.
            // It is read after each frame so that no change goes unseen.
            var now = sounds.Shotable("BottleBreak");
            if (ready && !now) breaks++;
            ready = now;
        };

        var at = bottle.Transform.Position;
        player.Tap(at, hold: 3);
        player.Until(() => bottle.destroy, 1f, "the tapped bottle did not break");
        // Three taps, each after six more frames, fall into the fading of the bottle. The check
        // before each makes sure that it is still there, as a tap on empty ground would prove
        // nothing.
        for (var i = 0; i < 3; i++)
        {
            player.Step(6);
            Assert.False(bottle.IsDestroyed, "the bottle faded out before the taps on it");
            player.Tap(at, hold: 3);
        }
        player.Until(() => bottle.IsDestroyed, 2f, "the broken bottle did not fade out");
        player.AfterFrame = null;
        Assert.Equal(1, breaks);
        Assert.Empty(run.Host.Log.Errors);
        run.Host.Dispose();
    }

    /// <summary>
    /// The stored time is a year off, so trusting it would keep the offer away for that long. The
    /// wait has to be limited by the clock of this start instead.
    /// </summary>
    [Fact(DisplayName = "A next offer stored a year ahead, while the machine's clock ran ahead, is due at most half an hour into play once the clock is right")]
    public void OfferStoredAheadComesWithinItsWait()
    {
        var start = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var clock = new ManualWallClock(start);
        using var run = new StoryRun(clock: clock);
        Game.Tests.App.DeviceRoadTests.ReturningPlayer(run);
        DataStorage.SetDateTime(GiftSystem.NextAdsTimeKey, start.AddDays(365), CipherSettings.Current.bonusOfferPassword);
        var player = OnThePlanet(run);
        var gifts = player.Scene.FindAll<GiftSystem>().Single();
        // First the offer must not be due, or the second check would pass without any waiting.
        // Then the clock is moved by half an hour and one frame lets the game look at it.
        Assert.False(gifts.Jackable);
        clock.Advance(TimeSpan.FromMinutes(30));
        player.Step();
        Assert.True(gifts.Jackable, "the offer is not due half an hour into play: " + gifts.leftTime);
        Assert.Empty(run.Host.Log.Errors);
        run.Host.Dispose();
    }

    /// <summary>
    /// This transporter is the player's reward, so it is left out of the drift that a catch-up
    /// gives to the rest of the sky. It is followed through two absences, a restart and a pause,
    /// and is then shot down to show that it still works.
    /// </summary>
    [Theory(DisplayName = "The bonus reward's ad transporter, saved on its way in, waits for the player through the catch-up of a restart a minute or days on and of a twenty-second pause: it is where it was with all its balloons while the sky around it moves on, and the cannon brings its bottle down, whose material is collected")]
    [InlineData(60.0)]
    [InlineData(3 * 24 * 3600.0)]
    public void TheAdTransporterWaitsForThePlayer(double secondsAway)
    {
        using var folder = new TempFolder();
        var start = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var clock = new ManualWallClock(start);
        var run = new StoryRun(folder, clock);
        Game.Tests.App.DeviceRoadTests.ReturningPlayer(run);
        // As the gift flow saves the reward: the ad rows' balloons (row × 100 + colour) and the ad bottle, at the sky's left edge.
        List<int> rows = [.. BalloonFactory.AdsRows.SelectMany((n, row) => Enumerable.Range(0, n).Select(j => row * 100 + j))];
        var saved = new GiftData { itemPath = [BalloonFactory.AdsPath, 0], balloon = rows, position = GiftObjects.FactoryPlace };
        DataStorage.Save(DataManager.ItemKey, new ItemData { transporter = [saved] }, DataManager.password[DataManager.ItemKey]);
        // The time of the save is set back by the absence under test, and the clock stays at the
        // start, so the load sees exactly that many seconds away.
        run.Store.SavedAt(start - TimeSpan.FromSeconds(secondsAway));

        var player = new ScenePlayer(run.Host).LoadGame();
        static bool CarriesAds(Transporter t) => t.bottle && t.bottle!.itempath[0] == BalloonFactory.AdsPath;
        // Looks the reward up anew each time and insists on exactly one, so a second copy made by
        // the restore would be noticed as well as a lost one.
        Transporter Reward() => player.Scene.FindAll<Transporter>(false).Single(CarriesAds);
        var reward = Reward();
        Assert.InRange(reward.Transform.Position.X, GiftObjects.FactoryPlace.X - 0.1f, GiftObjects.FactoryPlace.X + 0.1f);
        Assert.Equal(rows.Count, reward.BalloonCount);
        Assert.Contains(player.Scene.FindAll<Transporter>(false), t => !CarriesAds(t));
        player.StartFromTitle();

        // A pause long enough for the sky to drift on by most of its width.
        var others = player.Scene.FindAll<Transporter>(false).Where(t => !CarriesAds(t)).ToDictionary(t => t, t => t.Transform.Position.X);
        var at = reward.Transform.Position.X;
        PausedFor(run.Host, clock, TimeSpan.FromSeconds(20));
        player.Step();
        Assert.Same(reward, Reward());
        Assert.InRange(reward.Transform.Position.X, at - 0.1f, at + 0.1f);
        Assert.Equal(rows.Count, reward.BalloonCount);
        // The others have to move on by more than 4 units or be gone from the sky. In twenty
        // seconds even calm air at 0.4 units a second carries them 8, so a sky that stood still
        // along with the reward would fail.
        Assert.All(others, o => Assert.True(!o.Key || o.Key.Transform.Position.X > o.Value + 4f, "a transporter of the sky did not drift on"));

        var road = new Game.Tests.Road.NewPlayerRoad(player);
        Bottle AdBottle() => ItemManager.instance!.bottles.FirstOrDefault(b => b && b.Landed && !b.destroy && b.itempath[0] == BalloonFactory.AdsPath)!;
        road.ShootBalloons(() => AdBottle() != null, 120f);
        var bottle = AdBottle();
        var before = road.Storage.Storage;
        player.Tap(bottle.Transform.Position, hold: 3);
        player.Until(() => ItemManager.instance!.materials.Count > 0, 1f, "the tapped ad bottle let out no pieces");
        road.CollectMaterials();
        // At least the bottle's value is asked for and not exactly that, as other pieces lying
        // about may be collected along with it.
        Assert.True(road.Storage.Storage >= before + bottle.itemValue, "the ad bottle's pieces did not reach the storage");
        Assert.Empty(player.Host.Log.Errors);
        run.Host.Dispose();
    }

    /// <summary>
    /// Aims ahead of a moving, bobbing target from what was seen of it, as a player would, and
    /// never asks the game where it will be. The first two rows fire while the balloon is in view
    /// and the third only past the edge.
    /// </summary>
    [Theory(DisplayName = "The cannon kept on a transporter as it drifts out of the planet view, the finger following it to the screen's edge: a balloon burst in view lets its bottle come down on the screen onto the ground, however far down the planet's side, where a tap opens it and taps collect all its pieces; past the view's edge a shot bursts nothing and the transporter leaves whole")]
    [InlineData(0.6f, true)]
    [InlineData(1.6f, true)]
    [InlineData(2f, false)]
    public void TheCannonAtTheViewsEdge(float fireFrom, bool burstInView)
    {
        using var run = new StoryRun();
        Game.Tests.App.DeviceRoadTests.ReturningPlayer(run);
        // A transporter ahead of the sky's others (the start fills the sky behind it), a balloon over a material
        // bottle, on its way to the right.
        var saved = new GiftData { itemPath = [1, 0], balloon = [0], position = new Vector3(-1.5f, 1.5f, 0f) };
        DataStorage.Save(DataManager.ItemKey, new ItemData { transporter = [saved] }, DataManager.password[DataManager.ItemKey]);
        var player = new ScenePlayer(run.Host).LoadGame();
        player.StartFromTitle();
        var road = new Game.Tests.Road.NewPlayerRoad(player);
        // The saved transporter started ahead of those the start fills in, so the one furthest to
        // the right is the one under test.
        var transporter = player.Scene.FindAll<Transporter>(false).MaxBy(t => t.Transform.Position.X)!;
        var bottle = transporter.bottle!;
        var balloon = transporter.Balloons[0][0];
        var collider = balloon.GetComponent<CircleCollider>()!;

        // The player watches the balloon bob along for a while. Its bob repeats every 4 s over a steady drift, so
        // where it will be in t seconds is where it was t seconds on from a bob ago, moved on by the drift since.
        const int Bob = 240;
        var track = new List<Vector3>();
        bool Watch()
        {
            track.Add(balloon.Transform.TransformPoint(new Vector3(collider.Offset, 0f)));
            // More than 240 places are needed before the first shot, since Ahead looks back one
            // full bob from the latest of them. The drift alone could carry the transporter to its
            // mark too early.
            return track.Count > Bob && transporter.Transform.Position.X >= fireFrom;
        }
        Vector3 Ahead(float seconds)
        {
            var now = track.Count - 1;
            // For half a second ahead it takes the place seen 210 frames ago, 30 frames on from a
            // bob ago, and adds how far the balloon has moved during the last 240 frames. It holds
            // for up to 4 s ahead; beyond that the index would pass the end of the track.
            return track[now - Bob + (int)MathF.Round(seconds * 60f)] + (track[now] - track[now - Bob]);
        }
        player.Until(Watch, 20f, "the transporter did not drift on");

        // The finger points the cannon where the ball will meet the balloon; once that lies past the screen's edge,
        // it points the same way from the edge, where the line from the fort to there leaves the screen.
        var fort = player.Find(GiftObjects.FortName)!.Transform.Position;
        var from = ScenePlayer.PixelOf(fort);
        var edge = player.Host.Runtime.ScreenWidth - 1f;
        player.Tap("PlanetView/FortSwitch");
        var burstAt = float.NaN;
        // Past x 4 and a balloon's reach beyond it no cannonball flies.
        while (!balloon.destroy && transporter.Transform.Position.X < Cannonball.MaxAbsX + 0.5f)
        {
            // The track must go on growing by one place a frame during the shooting, as its
            // indices stand for frames.
            Watch();
            var aim = balloon.Transform.Position;
            // The flight time depends on the meeting place and the meeting place on the flight
            // time. Starting from where the balloon is now, three rounds bring the two close
            // enough to each other for a hit.
            for (var i = 0; i < 3; i++) aim = Ahead(Vector3.Distance(fort, aim) / GiftObjects.CannonSpeed);
            var pixel = ScenePlayer.PixelOf(aim);
            // Shortens the line from the fort until it ends at the screen's edge, keeping its
            // direction. From (400, 100) towards (1000, 400) with the edge at 799, the factor is
            // 399 / 600, or 0.665, and the finger goes to (799, 299.5).
            if (pixel.X > edge) pixel = from + (pixel - from) * ((edge - from.X) / (pixel.X - from.X));
            // Noted before the frame is played, so after the loop it holds where the transporter
            // stood as the burst came about.
            burstAt = transporter.Transform.Position.X;
            player.Move(pixel);
        }
        player.Tap("PlanetView/FortSwitch");

        Assert.Equal(burstInView, balloon.destroy);
        if (!burstInView)
        {
            Assert.False(transporter.IsDestroyed);
            Assert.Equal(1, transporter.BalloonCount);
        }
        else
        {
            Assert.True(burstAt <= GiftSystem.SkyRightX, "a balloon was burst out of view, at x " + burstAt);
            player.Until(() => bottle.Landed, 5f, "the bottle did not come down");
            Assert.True(player.OnScreen(ScenePlayer.PixelOf(bottle.Transform.Position)), "the bottle came down off the screen, at " + bottle.Transform.Position);
            player.Wait(0.5f);
            PieceTests.RestsOnTheGround(bottle, "the bottle");
            var before = road.Storage.Storage;
            player.Tap(bottle.Transform.Position, hold: 3);
            player.Until(() => ItemManager.instance!.materials.Count > 0, 1f, "the tapped bottle let out no pieces");
            road.CollectMaterials();
            Assert.Empty(ItemManager.instance!.materials);
            Assert.Equal(before + bottle.itemValue, road.Storage.Storage);
        }
        Assert.Empty(player.Host.Log.Errors);
        run.Host.Dispose();
    }

    /// <summary>A returning player's save with a landed mail bottle at <paramref name="mailAt"/>, besides the bottles of <paramref name="others"/>; no next offer is stored, so the offer is due.</summary>
    private static void LandedMail(StoryRun run, Vector3 mailAt, params GiftData[] others)
    {
        // The bottles in others are added before the mail, so their order in the save is fixed.
        // All items are stored in one record, which replaces the item record that ReturningPlayer
        // may have written.
        Game.Tests.App.DeviceRoadTests.ReturningPlayer(run);
        var items = new ItemData();
        items.bottle.AddRange(others);
        items.bottle.Add(new GiftData { itemPath = [BalloonFactory.MailPath], balloon = [], position = mailAt, landing = true });
        DataStorage.Save(DataManager.ItemKey, items, DataManager.password[DataManager.ItemKey]);
    }

    /// <summary>
    /// The reward panel closes on the very tap that delivers the reward, so for the rest of that
    /// press the planet lies open beneath the finger. The bottle placed there would break if the
    /// press were passed on.
    /// </summary>
    [Fact(DisplayName = "The bonus reward panel's close delivers the reward and leaves the bottle lying under its button unbroken")]
    public void TheRewardPanelKeepsItsTapsOffThePlanet()
    {
        using var run = new StoryRun();
        // A material bottle on the ground at the middle, under the reward panel's button.
        LandedMail(run, new Vector3(-1.6f, -1.3f, 0f), new GiftData { itemPath = [3, 0], balloon = [], position = new Vector3(0f, -1.4f, 0f), landing = true });
        var player = OnThePlanet(run);
        player.Wait(2f);
        var items = ItemManager.instance!;
        var mail = items.bottles.Single(b => b.itempath[0] == BalloonFactory.MailPath);
        var under = items.bottles.Single(b => b.itempath[0] == 3);
        // The button is reached through the panel's transform, as the panel is not shown yet. Its
        // pixel is compared with that of the bottle, so a change of layout makes the test fail
        // here instead of passing without meaning.
        var close = ScenePlayer.PixelOf(player.Scene.FindByName("RewardPanel")!.Transform.Find("Close")!.SceneObject);
        Assert.True(Vector2.Distance(close, ScenePlayer.PixelOf(under.Transform.Position)) < 30f, "the bottle does not lie under the reward's button");

        player.Tap(mail.Transform.Position, hold: 3);
        player.Until(() => player.Shows("RadioJacker/Accept"), 1f, "the tapped mail bottle did not open the bonus offer");
        player.Tap("RadioJacker/Accept");
        player.Until(() => player.Shows("RewardPanel/Close"), 1f, "the offer's reward panel did not show");
        var gifts = GiftSystem.instance!;
        // Which reward was drawn is left to chance in this test, so it is noted before the close
        // and decides what has to be found afterwards.
        var meteo = gifts.rewerdItem == GiftSystem.MeteoRewardItem;
        player.Tap("RewardPanel/Close", hold: 3);
        Assert.False(player.Shows("RewardPanel/Close"));
        player.Step();

        Assert.False(under.destroy, "the reward's close broke the bottle under its button");
        if (meteo) Assert.True(player.Scene.FindAll<SpaceWorld>().Single().meteoNum > 0, "the meteor shower did not start");
        else Assert.Contains(player.Scene.FindAll<Transporter>(false), t => t.bottle && t.bottle!.itempath[0] == BalloonFactory.AdsPath);
        Assert.Empty(run.Host.Log.Errors);
        run.Host.Dispose();
    }

    /// <summary>A returning player's mail bottle tapped on the planet and its bonus offer accepted, the reward drawn as <paramref name="reward"/>: its panel shows.</summary>
    private static ScenePlayer TheRewardShown(StoryRun run, int reward)
    {
        // Brings the game to the point where the offer is accepted but its reward not yet
        // delivered, which is where the tests that need a certain reward begin.
        LandedMail(run, new Vector3(-1.6f, -1.3f, 0f));
        var player = OnThePlanet(run);
        player.Wait(2f);
        var mail = ItemManager.instance!.bottles.Single(b => b.itempath[0] == BalloonFactory.MailPath);
        player.Tap(mail.Transform.Position, hold: 3);
        player.Until(() => player.Shows("RadioJacker/Accept"), 1f, "the tapped mail bottle did not open the bonus offer");
        // The reward is drawn as the button is let go: the draw falls on the reward asked for.
        player.Press(player.PixelOf("RadioJacker/Accept"));
        run.Host.Runtime.Random.Script(reward == GiftSystem.MeteoRewardItem ? 0.75 : 0.25);
        player.Release();
        Assert.True(player.Shows("RewardPanel/Close"), "the offer's reward panel did not show");
        // Confirms that the scripted number, 0.75 for the meteors or 0.25 for the balloons, was
        // used by the draw of the reward and not taken by some other draw before it.
        Assert.Equal(reward, GiftSystem.instance!.rewerdItem);
        return player;
    }

    [Fact(DisplayName = "The bonus reward's balloons left unshot never carry its bottle out of view: short of the view's edge they let it fall, it lands in view and a tap opens it into the storage")]
    public void TheRewardsBottleComesDownInView()
    {
        using var run = new StoryRun();
        var player = TheRewardShown(run, GiftSystem.BalloonRewardItem);
        player.Tap("RewardPanel/Close", hold: 3);

        Bottle? ad = null;
        player.Until(() => (ad = ItemManager.instance!.bottles.FirstOrDefault(b => b && b.itempath[0] == BalloonFactory.AdsPath && b.Landed)) != null, 90f, "the reward's bottle never came down");
        // The landing place has to lie within the reach of items, or the bottle would be there but
        // out of the player's hands.
        Assert.InRange(ad!.Transform.Position.X, -FieldItem.ReachX, FieldItem.ReachX);
        var storage = player.Scene.FindAll<Game.Lab.MaterialStrage>().Single();
        var before = storage.Storage;
        player.Tap(ad.Transform.Position, hold: 3);
        new Game.Tests.Road.NewPlayerRoad(player).CollectMaterials();
        Assert.True(storage.Storage > before, "the reward's bottle gave nothing");
        Assert.Empty(run.Host.Log.Errors);
        run.Host.Dispose();
    }

    /// <summary>
    /// At each moment of a kill the disk must hold either the reward or the offer. The rows choose
    /// the moment: after the reward was delivered, with its panel open through a timed save, and on
    /// the way to the background.
    /// </summary>
    [Theory(DisplayName = "A game killed with no quit never comes back with the bonus offer spent and its reward gone: a meteor shower that has landed and an ad transporter on its way are kept with the offer spent, and a reward left on its panel through a save of play, or taken as the game goes to the background, leaves the offer due")]
    [InlineData(GiftSystem.MeteoRewardItem, "landed")]
    [InlineData(GiftSystem.BalloonRewardItem, "landed")]
    [InlineData(GiftSystem.BalloonRewardItem, "leftOpen")]
    [InlineData(GiftSystem.MeteoRewardItem, "paused")]
    public void AKillKeepsTheRewardOrTheOffer(int reward, string until)
    {
        using var folder = new TempFolder();
        var run = new StoryRun(folder);
        var player = TheRewardShown(run, reward);
        var before = Worth(player);
        switch (until)
        {
            case "landed":
                player.Tap("RewardPanel/Close", hold: 3);
                var space = player.Scene.FindAll<SpaceWorld>().Single();
                // Waiting for the number to reach zero is not enough, as meteors already in the
                // air still bring something. The second part waits for those to be spent too, and
                // the second after it lets their yield be saved.
                player.Until(() => space.meteoNum == 0 && player.Scene.FindAll<Meteorite>(false).All(s => s.destroy), 10f, "the meteor shower did not land");
                player.Wait(1f);
                break;
            case "leftOpen":
                // One second longer than the period between saves in play, so at least one such
                // save takes place while the panel is still open.
                player.Wait(DataManager.PlaySavePeriod + 1f);
                Assert.True(player.Shows("RewardPanel/Close"));
                break;
            case "paused":
                run.Host.Pause();
                break;
        }
        // Read as the last thing before the kill, so it includes what the shower brought and can
        // be compared with both the start and the next run.
        var kept = Worth(player);
        // A kill: the host goes without a quit, so only what was saved is on disk.
        run.Host.Dispose();

        var again = new StoryRun(folder);
        var back = OnThePlanet(again);
        back.Step();
        var gifts = GiftSystem.instance!;
        if (until == "landed")
        {
            // A delivered reward and a due offer together would pay twice, so here the offer has
            // to be spent. The balloons are then looked for in the sky and the meteors' yield in
            // the total.
            Assert.False(gifts.Jackable, "the offer is due again beside its reward");
            if (reward == GiftSystem.BalloonRewardItem)
                Assert.Contains(back.Scene.FindAll<Transporter>(false), t => t.bottle && t.bottle!.itempath[0] == BalloonFactory.AdsPath);
            else
            {
                Assert.True(kept > before, "the meteor shower brought nothing");
                // The total must be equal and not just higher, which shows that the save holds the
                // whole yield, wherever it lay.
                Assert.Equal(kept, Worth(back));
            }
        }
        else Assert.True(gifts.Jackable, "the offer is spent and its reward gone");
        Assert.Empty(again.Host.Log.Errors);
        again.Host.Dispose();
    }

    /// <summary>The material storage and the pieces and gears lying on the planet.</summary>
    private static int Worth(ScenePlayer player)
    {
        // Adds what is stored to what still lies about, so a piece that is collected between two
        // readings does not change the result.
        var items = ItemManager.instance!;
        return player.Scene.FindAll<Game.Lab.MaterialStrage>().Single().Storage
            + items.materials.Concat(items.gears).Where(p => p).Sum(p => p.MaterialValue);
    }

    /// <summary>
    /// The mail is the only way to the offer, so one that is missed must be followed by another.
    /// Both ways of missing it end in the same search for a new mail bottle.
    /// </summary>
    [Theory(DisplayName = "A mail transporter left unshot does not take the bonus offer with it, whether it drifts off past the sky or is in the sky when the game, gone to the background, is killed and started again: shooting down what comes and opening what lands, the player soon has a mail bottle on the ground, whose tap opens the offer")]
    [InlineData(false)]
    [InlineData(true)]
    public void AMailLeftUnshotComesAgain(bool killed)
    {
        using var folder = new TempFolder();
        // The gifts read the wall clock: one that runs with the frames makes every run the same.
        var clock = new FrameWallClock(new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc));
        var run = new StoryRun(folder, clock);
        // The clock takes its time from the frames of one host, so it has to be tied to the new
        // host again after the restart below.
        clock.Follow(run.Host);
        Game.Tests.App.DeviceRoadTests.ReturningPlayer(run);
        var player = OnThePlanet(run);
        Transporter? mail = null;
        // The wait may be long, since transporters come at intervals and only some carry mail. The
        // limit is half an hour of game time.
        player.Until(() => (mail = player.Scene.FindAll<Transporter>(false).FirstOrDefault(t => t.bottle && t.bottle!.item == PLANT_ITEM.Mail)) != null, 1800f, "no mail transporter came");
        if (killed)
        {
            // The game goes to the background, which saves the sky, and is killed there.
            run.Host.Pause();
            Assert.Empty(run.Host.Log.Errors);
            run.Host.Dispose();
            run = new StoryRun(folder, clock);
            clock.Follow(run.Host);
            player = OnThePlanet(run);
        }
        else player.Until(() => mail!.IsDestroyed, 60f, "the mail transporter did not drift off");

        // One transporter in five carries mail while the offer is due: in an hour twenty come.
        var bottle = new Game.Tests.Road.NewPlayerRoad(player).BottleOf(PLANT_ITEM.Mail, 3600f);
        player.Tap(bottle.Transform.Position, hold: 3);
        player.Until(() => player.Shows("RadioJacker/Accept"), 1f, "the tapped mail bottle did not open the bonus offer");
        Assert.Empty(run.Host.Log.Errors);
        run.Host.Dispose();
    }

    /// <summary>
    /// Between the tap on the arrow and the arrival in the lab the planet can still be seen and
    /// touched. An offer opened then would slide out of view with the planet, so the mail has to
    /// wait.
    /// </summary>
    [Fact(DisplayName = "A mail bottle tapped while the view slides off to the lab stays lying with the offer unspent; back on the planet its tap opens the offer")]
    public void MailTappedOnTheWayToTheLab()
    {
        using var run = new StoryRun();
        LandedMail(run, new Vector3(-1.6f, -1.3f, 0f));
        var player = OnThePlanet(run);
        player.Wait(2f);
        var control = player.Scene.FindAll<GameController>().Single();
        var gifts = GiftSystem.instance!;
        var mail = ItemManager.instance!.bottles.Single(b => b.itempath[0] == BalloonFactory.MailPath);
        Assert.True(gifts.Jackable);

        player.Tap("PlanetView/ToLab");
        // The mode is still the planet's while next already names the lab, which proves that the
        // following tap falls into the change of view and not before or after it.
        Assert.Equal((GAME_MODE.Main, GAME_MODE.Lab), (control.Mode, control.next));
        player.Tap(mail.Transform.Position);
        Assert.False(player.Shows("RadioJacker/Accept"), "the offer opened over the view on its way to the lab");
        player.Until(() => control.Mode == GAME_MODE.Lab, 4f, "the planet's lab button did not open the lab");
        player.Tap("LabView/ToMain");
        player.Until(() => control.Mode == GAME_MODE.Main, 4f, "the lab's arrow did not go back to the planet");

        // Three states are ruled out, since a bottle that is breaking is marked before it is gone:
        // it has to exist, must not be destroyed and must not be on its way to it.
        Assert.True(mail && !mail.IsDestroyed && !mail.destroy, "the mail bottle is gone");
        Assert.True(gifts.Jackable, "the offer was spent unseen");
        player.Tap(mail.Transform.Position, hold: 3);
        player.Until(() => player.Shows("RadioJacker/Accept"), 1f, "the mail bottle's tap did not open the offer back on the planet");
        Assert.Empty(run.Host.Log.Errors);
        run.Host.Dispose();
    }
}
