using System.Diagnostics;
using System.Globalization;
using Game.Data;
using Game.Device;
using Game.Climate;
using Game.Story;
using Game.Surface;
using Game.Tests.Road;

namespace Game.Tests.App;

/// <summary>
/// The game scene played for hours by a returning player through input alone: seeded random taps on the
/// planet's particles, pieces and creature, balloons shot by the cannon and their bottles, visits to the
/// lab with its research buttons and to the device, taps on the open sky, pauses with time away, a quit and
/// restart, and a restart after a long absence. A ledger holds every change of the storage and the battery to account frame by frame.
/// NUVIK_SOAK_HOURS sets how many simulated hours it plays (one by default).
/// </summary>
[Collection(GameStatics.Name)]
public sealed class SoakTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const int Seed = 18;
    private static readonly DateTime Start = new(2026, 5, 2, 8, 0, 0, DateTimeKind.Utc);
    private static readonly TimeSpan Absence = TimeSpan.FromDays(9);

    [Fact(DisplayName = "A returning player plays the game scene for hours of seeded random taps, pauses, a restart and a long absence: no error line, every live and stored figure in its bounds, the storage and the battery changed only by what was collected, researched, built and drawn, and the heap after the last hour within 10 % of after the first")]
    public void Soak()
    {
        var hours = System.Environment.GetEnvironmentVariable("NUVIK_SOAK_HOURS") is { Length: > 0 } set
            ? double.Parse(set, CultureInfo.InvariantCulture)
            : 1.0;
        var total = (long)(hours * 3600 * 60);
        // The heap is first taken after an hour (a quarter in, for an hour or less); the restarts come before
        // it, so what the two heaps compare is the play itself.
        var firstMark = Math.Min(3600L * 60, total / 4);
        long[] restarts = [firstMark * 2 / 5, firstMark * 7 / 10];
        var heapEvery = Math.Min(3600L * 60, total / 12);

        using var folder = new TempFolder();
        var clock = new ManualWallClock(Start);
        var errors = new List<string>();
        var ledger = new SoakLedger();
        var random = new Random(Seed);
        var watch = Stopwatch.StartNew();

        var run = Launch(folder, clock, errors, ledger);
        var played = 0L;
        long heapFirst = 0, heapLast;
        var marks = new List<string>();
        var nextMark = heapEvery;
        var restart = 0;
        var actions = new Dictionary<string, int>();
        while (played < total)
        {
            var action = Turn(run, random, clock);
            actions[action] = actions.GetValueOrDefault(action) + 1;
            played = run.Played + run.Before;
            if (heapFirst == 0 && played >= firstMark) heapFirst = Heap();
            if (played >= nextMark)
            {
                marks.Add($"{played / 3600} min after {watch.Elapsed.TotalSeconds:F0} s: heap {Heap() / 1024} KiB");
                nextMark += heapEvery;
            }
            if (restart < restarts.Length && played >= restarts[restart])
            {
                var absent = restart == 1;
                run.Player.Begin(absent ? "quitForLong" : "quit");
                Stored(run, "at the quit");
                run.Host.Quit();
                Stored(run, "after the quit");
                if (absent) clock.Advance(Absence);
                run = Launch(folder, clock, errors, ledger, absent ? "a restart after " + Absence.TotalDays + " days away" : "a restart", played);
                restart++;
                marks.Add($"restarted: heap {Heap() / 1024} KiB");
            }
        }
        Stored(run, "at the end");
        heapLast = Heap();
        run.Host.Quit();
        Stored(run, "after the last quit");

        output.WriteLine($"{hours} simulated h in {watch.Elapsed.TotalSeconds:F1} s; heap {heapFirst / 1024} KiB after the first mark, {heapLast / 1024} KiB at the end");
        output.WriteLine(string.Join("\n", marks));
        output.WriteLine($"frames held to account {ledger.Frames}; collected {ledger.Collected}, researched {ledger.Researched}, built {ledger.Built}, credited at quits {ledger.CreditedAtQuit}; charged {ledger.Charged:F1}, drawn {ledger.Drawn:F1}, charge credited at quits {ledger.ChargeCreditedAtQuit:F1}; storage {ledger.Storage}, battery {ledger.Charge:F1}");
        output.WriteLine("actions: " + string.Join(", ", actions.OrderBy(c => c.Key).Select(c => c.Key + " " + c.Value)));

        Assert.Empty(errors);
        Assert.True(ledger.Faults.Count == 0, string.Join("\n", ledger.Faults));
        Assert.True(ledger.Collected > 0 && ledger.Charged > 0 && ledger.Drawn > 0, "the play collected, charged and drew nothing");
        Assert.InRange(heapLast, 0, heapFirst * 1.1);
    }


    /// <summary>One game launch: its host, its player and how much was played before it.</summary>
    private sealed class Run(HeadlessHost host, ScenePlayer player, long before)
    {
        public HeadlessHost Host { get; } = host;
        public ScenePlayer Player { get; } = player;
        public NewPlayerRoad Road { get; } = new(player);
        public DevicePlayer Device { get; } = new(player);
        public long Before { get; } = before;
        public long Played => Player.Host.Frame;
    }

    private static Run Launch(TempFolder folder, ManualWallClock clock, List<string> errors, SoakLedger ledger, string? rebind = null, long before = 0)
    {
        var host = new HeadlessHost(new RuntimeOptions
        {
            PersistentDataPath = folder.Path,
            AssetsPath = RepoPaths.Assets,
            WallClock = clock,
            Seed = Seed,
        }, captureLog: false);
        host.Runtime.Log.AddSink(new ErrorSink(errors));
        if (rebind == null) ReturningPlayer(host.Runtime.Store);
        var player = new ScenePlayer(host).LoadGame();
        if (rebind == null) ledger.Bind(player.Scene);
        else ledger.Rebind(player.Scene, rebind);
        player.AfterFrame = () =>
        {
            clock.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60));
            ledger.Check();
        };
        player.Begin("title");
        player.StartFromTitle();
        return new Run(host, player, before);
    }

    /// <summary>A save as the game writes one: played before, four plants standing, some material and charge.</summary>
    private static void ReturningPlayer(KeyValueStore store)
    {
        store.SetInt(DataManager.FirstPlayedKey, 1);
        var record = Resources.Load<InitializeData>(InitializeData.ResourcePath)!.InitPlantsData;
        record.battery = 700f;
        record.materialStorage = 6000;
        record[1] = new PlantSaveData(PLANT.Wind, 2, 1f);
        record[2] = new PlantSaveData(PLANT.Solar, 1, 0.8f);
        record[3] = new PlantSaveData(PLANT.Lightning, 1, 1f);
        record[4] = new PlantSaveData(PLANT.Wind, 1, 0.6f);
        DataStorage.Save(DataManager.PlantKey, record, DataManager.password[DataManager.PlantKey]);
    }

    /// <summary>One turn: a random action on the planet, then a random while of watching. Gives the action's name.</summary>
    private static string Turn(Run run, Random random, ManualWallClock clock)
    {
        var player = run.Player;
        var control = run.Road.Control;
        if (control.Mode != GAME_MODE.Main || control.next != GAME_MODE.Main)
            player.Until(() => control.Mode == GAME_MODE.Main && control.next == GAME_MODE.Main, 10f, "the planet view did not come back");
        if (control.PanelIsOpened) player.Tap("Message/Close");
        // A tapped mail bottle may have brought the bonus offer up (or a stray tap accepted it): decline it, or take the reward.
        for (var wait = 0; player.Find("AdsDisplay") != null; wait++)
        {
            if (wait > 60 * 60) throw player.Stuck("the bonus offer's backdrop stayed up for a minute");
            if (player.Shows("RadioJacker/Decline")) player.Tap("RadioJacker/Decline");
            else if (player.Shows("RewardPanel/Close")) player.Tap("RewardPanel/Close");
            else player.Step();
        }
        var roll = random.Next(100);
        var action = roll switch
        {
            < 28 => "particles",
            < 50 => "pieces",
            < 58 => "creature",
            < 68 => "cannon",
            < 78 => "lab",
            < 88 => "device",
            < 92 => "pause",
            < 96 => "sky",
            _ => "watch",
        };
        player.Begin(action);
        switch (action)
        {
            case "particles":
                TapSome(player, random, () => ItemManager.instance!.elecs.Where(e => e.Landed && !e.IsMoving && e.Active).Select(e => e.Transform.Position));
                break;
            case "pieces":
                TapSome(player, random, () => ItemManager.instance!.materials.Concat(ItemManager.instance!.gears).Where(m => !m.IsMoving && m.Active).Select(m => m.Transform.Position));
                break;
            case "creature":
                var creature = player.Scene.FindAll<MainNuvik>().Single().SceneObject;
                for (var i = random.Next(1, 6); i > 0; i--)
                {
                    var at = ScenePlayer.PixelOf(creature);
                    if (player.OnScreen(at)) player.Tap(at);
                    player.Step(random.Next(5, 40));
                }
                break;
            case "cannon":
                var end = player.Host.Frame + random.Next(5 * 60, 40 * 60);
                run.Road.ShootBalloons(() => player.Host.Frame >= end, 60f);
                var bottle = ItemManager.instance!.bottles.FirstOrDefault(b => b && b.Landed && !b.destroy && player.OnScreen(ScenePlayer.PixelOf(b.Transform.Position)));
                if (bottle != null) player.Tap(bottle.Transform.Position, hold: 3);
                break;
            case "lab":
                run.Road.GoBy("PlanetView/ToLab", GAME_MODE.Lab);
                for (var i = random.Next(0, 4); i > 0; i--)
                {
                    var button = "ResearchPanel/" + (Game.Lab.DEVELOPMENT)random.Next(5) + "/Button";
                    if (player.Find("ResearchPanel/Sealed") == null && player.Shows(button)) player.Tap(button);
                    player.Step(random.Next(30, 120));
                }
                player.Until(() => player.Find("ResearchPanel/Sealed") == null, 15f, "the research show did not end");
                player.Wait(random.Next(1, 10));
                run.Road.GoBy("LabView/ToMain", GAME_MODE.Main);
                break;
            case "device":
                run.Device.ToDevice();
                var hardware = run.Device.Hardware;
                player.Tap("PowerButton");
                player.Until(() => hardware.Process is PROCESS.Run or PROCESS.Exception, 3f, "the device neither powered up nor refused for want of charge (it is in " + hardware.Process + ")");
                if (hardware.Process == PROCESS.Exception)
                {
                    // Too little charge to boot: the notice shows for a second, the device stops and the camera goes back.
                    player.Until(() => control.Mode == GAME_MODE.Main || player.Shows("DeviceView/GameToMain"), 5f, "neither the planet nor the device's way back came after the refusal");
                    if (control.Mode != GAME_MODE.Main) run.Road.GoBy("DeviceView/GameToMain", GAME_MODE.Main);
                    break;
                }
                player.Step();
                player.Wait(random.Next(3, 60));
                if (hardware.Process == PROCESS.Run)
                {
                    run.Device.PowerOffToPlanet();
                    break;
                }
                // The battery ran dry and the device shut itself down: back by the view's arrow once it shows.
                player.Until(() => control.Mode == GAME_MODE.Main || player.Shows("DeviceView/GameToMain"), 5f, "the device's way back did not show after it shut down (it is in " + hardware.Process + ")");
                if (control.Mode != GAME_MODE.Main) run.Road.GoBy("DeviceView/GameToMain", GAME_MODE.Main);
                break;
            case "pause":
                // In the background for a while: the game saves, and catches up with the time away when it comes back.
                player.Host.Pause();
                player.Step(random.Next(60, 1200));
                clock.Advance(TimeSpan.FromMinutes(random.Next(1, 40)));
                player.Host.Resume();
                break;
            case "sky":
                for (var i = random.Next(1, 6); i > 0; i--)
                {
                    var at = new System.Numerics.Vector2(random.Next(20, 460), random.Next(300, 760));
                    if (player.HitAt(at) is { } hit && hit.GetComponent<RectBox>() != null) continue;
                    player.Tap(at, hold: 3);
                    player.Step(random.Next(10, 60));
                }
                break;
        }
        player.Wait(random.Next(2, 40));
        return action;
    }

    /// <summary>Taps a few of the items the player sees (well inside the screen), each a little after the last.</summary>
    private static void TapSome(ScenePlayer player, Random random, Func<IEnumerable<System.Numerics.Vector3>> shown)
    {
        for (var i = random.Next(1, 8); i > 0; i--)
        {
            var seen = shown().Select(ScenePlayer.PixelOf).Where(p => p.X is > 10f and < 470f && p.Y is > 60f and < 740f && ReachesThePlanet(player, p)).ToList();
            if (seen.Count == 0) return;
            player.Tap(seen[random.Next(seen.Count)], hold: 3);
            player.Step(random.Next(10, 60));
        }
    }

    /// <summary>
    /// Whether a tap at the pixel lands on the planet or on an item: one lying under a button or an empty
    /// site's build marker is left, as a tap there presses that (and opens the lab) instead.
    /// </summary>
    private static bool ReachesThePlanet(ScenePlayer player, System.Numerics.Vector2 pixel)
        => player.HitAt(pixel) is not { } hit || hit.Tag is ItemManager.MountainTag or ItemManager.GroundTag
            or ItemManager.ElecTag or ItemManager.PlantMaterialTag or ItemManager.BottleTag;

    /// <summary>The figures the store holds now: finite and within their bounds.</summary>
    private static void Stored(Run run, string when)
    {
        run.Host.Runtime.MakeCurrent();
        var plant = DataStorage.Load(DataManager.PlantKey, new PlantManageData(), DataManager.password[DataManager.PlantKey]);
        var climate = DataStorage.Load(DataManager.EnvironmentKey, new WeatherDataBase());
        var bad = new List<string>();
        if (plant.materialStorage is < 0 or > Game.Lab.MaterialStrage.max) bad.Add("storage " + plant.materialStorage);
        if (!float.IsFinite(plant.battery) || plant.battery is < 0f or > 1600f) bad.Add("battery " + plant.battery);
        foreach (var site in plant.plantData)
        {
            if (!float.IsFinite(site.life) || site.life > 1f) bad.Add("a plant's life " + site.life + " of its span");
        }
        foreach (var (what, t) in new[] { ("air", climate.environment.temprature), ("sky", climate.sky.temprature) })
        {
            if (!float.IsFinite(t) || t is < -30f or > 60f) bad.Add(what + " temperature " + t);
        }
        Assert.True(bad.Count == 0, when + ", the store holds " + string.Join(", ", bad));
    }

    private static long Heap()
    {
        GC.Collect(2, GCCollectionMode.Forced, true, true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(true);
    }

    /// <summary>Keeps the error lines of a run (the soak keeps no other line, so its own heap does not grow with the log).</summary>
    private sealed class ErrorSink(List<string> errors) : ILogSink
    {
        public void Write(LogLevel level, string text, Exception? exception)
        {
            if (level == LogLevel.Error) errors.Add(text);
        }
    }
}
