using System.Numerics;
using Game.App;
using Game.Climate;
using Game.Device;
using Game.Lab;
using Game.Story;
using Game.Surface;

namespace Game.Tests.App;

/// <summary>
/// A returning player in the shipped game scene for simulated hours: seeded random taps on what lies on the
/// planet and on the open sky, pauses with a little time away, one quit and restart, one absence of days. Every
/// frame the battery and the storage must stand where a ledger of what arrived and what the device drew puts
/// them; every simulated minute each figure must be a number within its range.
/// </summary>
[Collection(GameStatics.Name)]
public class ReturningPlayerSoakTests
{
    /// <summary>Simulated minutes: an hour in the suite; set NUVIK_SOAK_MINUTES for a longer run (1440 for the full day).</summary>
    private static int Minutes => int.TryParse(System.Environment.GetEnvironmentVariable("NUVIK_SOAK_MINUTES"), out var m) && m > 0 ? m : 60;

    private const int FramesPerMinute = 3600;

    [Fact(DisplayName = "A returning player's simulated hours of taps, pauses, a restart and a long absence: no error, every figure in range, the battery and the storage as the ledger says, the heap steady")]
    public void Soak()
    {
        using var soak = new SoakRun(seed: 20261219);
        var minutes = Minutes;
        var deviceMinute = Math.Min(45, minutes - 1);
        long heapAfterFirstHour = 0;
        for (var minute = 0; minute < minutes; minute++)
        {
            if (minute == minutes / 2) soak.QuitAndRestart();
            else if (minute == minutes / 3) soak.Away(TimeSpan.FromDays(3));
            else if (minute % 20 == 19) soak.Away(TimeSpan.FromMinutes(soak.Random.Next(1, 40)));
            if (minute % 60 == deviceMinute) soak.PlayTheDevice();
            else soak.PlayAMinute();
            soak.CheckFigures();
            if (minute == Math.Min(59, minutes - 1)) heapAfterFirstHour = Heap();
        }
        var heapAtTheEnd = Heap();

        Assert.True(soak.Errors.Count == 0, string.Join("\n", soak.Errors));
        Assert.True(soak.Arrivals > 0, "no tap brought anything home");
        Assert.True(soak.Drawn > 0f, "the device drew nothing");
        Assert.True(heapAtTheEnd <= heapAfterFirstHour * 1.1, "heap " + heapAtTheEnd + " after the last hour, " + heapAfterFirstHour + " after the first");
        Console.WriteLine("soak: " + minutes + " min, " + soak.Arrivals + " arrivals, " + soak.Drawn + " drawn by the device, heap " + heapAfterFirstHour + " after the first hour, " + heapAtTheEnd + " at the end");
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    /// <summary>One save folder and wall clock across the runs of the game; the ledger follows the live battery and storage.</summary>
    private sealed class SoakRun : IDisposable
    {
        private readonly TempFolder folder = new();
        private readonly ManualWallClock wall = new(new DateTime(2026, 6, 1, 7, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(9));
        private readonly int seed;
        private readonly List<string> errors = [];
        private HeadlessHost host = null!;
        private ScenePlayer player = null!;

        // The ledger: what the battery and the storage should hold now.
        private float charge;
        private long storage;
        private readonly List<(Elec Particle, float Power)> flyingParticles = [];
        private readonly List<(PlantMaterial Piece, int Value)> flyingPieces = [];

        public SoakRun(int seed)
        {
            this.seed = seed;
            Random = new Random(seed);
            Start(firstTime: true);
        }

        public Random Random { get; }

        public int Arrivals { get; private set; }

        public float Drawn { get; private set; }

        public IReadOnlyList<string> Errors => errors;

        private Battery Battery => Battery.Main!;

        private MaterialStrage Storage = null!;

        private HardwareSystem Device = null!;

        private void Start(bool firstTime)
        {
            host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = folder.Path, AssetsPath = RepoPaths.Assets, WallClock = wall, Seed = seed });
            if (firstTime) Returning();
            player = new ScenePlayer(host).LoadGame();
            player.StartFromTitle();
            Storage = host.Scene.FindAll<MaterialStrage>().Single();
            Device = host.Scene.FindAll<HardwareSystem>().Single();
            charge = Battery.Charge;
            storage = Storage.Storage;
            Follow();
        }

        /// <summary>A player past the tutorial with a plant on every site that works on its own, some charge and some material.</summary>
        private void Returning()
        {
            host.Runtime.Store.SetInt(StoryManager.FirstPlayedKey, 1);
            PLANT[] kinds = [PLANT.Wind, PLANT.Solar, PLANT.Hydro, PLANT.Wind, PLANT.Solar, PLANT.Geothermal];
            var record = new PlantManageData { materialStorage = 5000, battery = 800f };
            for (var i = 0; i < kinds.Length; i++) record[i] = new PlantSaveData { type = kinds[i], level = 2, life = 1f };
            Game.Data.DataStorage.Save(Game.Data.DataManager.PlantKey, record, Game.Data.DataManager.password[Game.Data.DataManager.PlantKey]);
        }

        /// <summary>A simulated minute: a tap every second or so, the ledger checked after every frame, the wall clock kept with the play.</summary>
        public void PlayAMinute()
        {
            var start = host.Frame;
            while (host.Frame < start + FramesPerMinute)
            {
                var wait = Random.Next(20, 100);
                for (var i = 0; i < wait; i++) Frame();
                TapSomething();
            }
            wall.Advance(TimeSpan.FromMinutes(1));
        }

        /// <summary>
        /// To the device, powered up for a minute on the home screen and down again; the camera comes back to the
        /// planet, and the hint that opens then is closed.
        /// </summary>
        public void PlayTheDevice()
        {
            var control = host.Scene.FindAll<GameController>().Single();
            TapAt(player.PixelOf("PlanetView/ToGame"));
            for (var i = 0; i < 31; i++) Frame();
            var power = ScenePlayer.PixelOf(Device.Transform.Position + new Vector3(HardwareObjects.PowerButtonAt, 0f));
            TapAt(power);
            for (var i = 0; i < FramesPerMinute; i++) Frame();
            Check(Device.Process == PROCESS.Run, "the device does not run but is in " + Device.Process);
            TapAt(power);
            for (var i = 0; i < 120 && control.Mode != GAME_MODE.Main; i++) Frame();
            Check(control.Mode == GAME_MODE.Main, "the camera did not come back to the planet");
            for (var i = 0; i < 40; i++) Frame();
            if (player.Find("Message/Close") != null) TapAt(player.PixelOf("Message/Close"));
            wall.Advance(TimeSpan.FromMinutes(1));
        }

        /// <summary>The app goes to the background for a while and comes back: the game saves, then catches up.</summary>
        public void Away(TimeSpan span)
        {
            host.Pause();
            wall.Advance(span);
            host.Resume();
            Frame();
        }

        /// <summary>The game is closed (it saves, crediting what was on its way home) and started again on the same folder.</summary>
        public void QuitAndRestart()
        {
            var credit = flyingParticles.Sum(f => f.Power);
            var pieces = flyingPieces.Sum(f => f.Value);
            var expectedCharge = credit > 0f ? MathF.Min(charge + credit, MathF.Max(charge, Battery.maxCharge)) : charge;
            var expectedStorage = pieces > 0 ? Math.Min(storage + pieces, Math.Max(storage, MaterialStrage.max)) : storage;
            host.Quit();
            Collect();
            wall.Advance(TimeSpan.FromSeconds(30));
            Start(firstTime: false);
            Check(Math.Abs(Battery.Charge - expectedCharge) <= 1e-3f, "the restart's charge " + Battery.Charge + ", the ledger's " + expectedCharge);
            Check(Storage.Storage == expectedStorage, "the restart's storage " + Storage.Storage + ", the ledger's " + expectedStorage);
        }

        /// <summary>A tap on a random resting particle, piece or bottle, else on a random point of the sky; never on a panel or button.</summary>
        private void TapSomething()
        {
            var items = ItemManager.instance!;
            Vector2 pixel;
            var pick = Random.NextDouble();
            if (pick < 0.6 && items.elecs.Count > 0) pixel = ScenePlayer.PixelOf(items.elecs[Random.Next(items.elecs.Count)].Transform.Position);
            else if (pick < 0.85 && items.materials.Count > 0) pixel = ScenePlayer.PixelOf(items.materials[Random.Next(items.materials.Count)].Transform.Position);
            else pixel = new Vector2(Random.Next(20, 460), Random.Next(300, 760));
            if (pixel.X < 0f || pixel.X > 480f || pixel.Y < 0f || pixel.Y > 800f) return;
            if (player.HitAt(pixel) is { } hit && hit.GetComponent<RectBox>() != null) return;
            TapAt(pixel);
        }

        /// <summary>A press held three frames (long enough for the touches the physics picks), then the release; the ledger follows every frame.</summary>
        private void TapAt(Vector2 pixel)
        {
            host.Input.Press(pixel);
            for (var i = 0; i < 3; i++) Frame();
            host.Input.Release();
            Frame();
        }

        /// <summary>One frame, then the ledger: arrivals paid in (the battery and the storage stop at their tops), the device's draw paid out.</summary>
        private void Frame()
        {
            host.Step();
            foreach (var (particle, power) in flyingParticles)
            {
                if (!particle.IsDestroyed) continue;
                charge = MathF.Min(charge + power, Battery.maxCharge);
                Arrivals++;
            }
            foreach (var (piece, value) in flyingPieces)
            {
                if (!piece.IsDestroyed) continue;
                storage = Math.Min(storage + value, MaterialStrage.max);
                Arrivals++;
            }
            var device = Device;
            if (!device.lastMission && device.elecConsumption > 0f)
            {
                var draw = device.elecConsumption * Time.DeltaTime;
                charge = MathF.Max(charge - draw, 0f);
                Drawn += draw;
            }
            Check(MathF.Abs(Battery.Charge - charge) <= 1e-3f, "the battery holds " + Battery.Charge + ", the ledger " + charge);
            Check(Storage.Storage == storage, "the storage holds " + Storage.Storage + ", the ledger " + storage);
            charge = Battery.Charge;
            storage = Storage.Storage;
            Follow();
        }

        /// <summary>Notes the items now on their way home.</summary>
        private void Follow()
        {
            flyingParticles.Clear();
            flyingPieces.Clear();
            var items = ItemManager.instance!;
            foreach (var e in items.elecs)
                if (e.IsMoving) flyingParticles.Add((e, e.Power));
            foreach (var m in items.materials)
                if (m.IsMoving) flyingPieces.Add((m, m.MaterialValue));
            foreach (var g in items.gears)
                if (g.IsMoving) flyingPieces.Add((g, g.MaterialValue));
        }

        /// <summary>Every figure the game keeps is a number within its range.</summary>
        public void CheckFigures()
        {
            In("charge", Battery.Charge, 0f, Battery.maxCharge);
            In("storage", Storage.Storage, 0f, MaterialStrage.max);
            foreach (var site in host.Scene.FindAll<PlantManager>().Single().plantHolder)
            {
                if (site.TargetPlant is not { } plant) continue;
                In(plant.Name + "'s life", plant.life, float.MinValue, plant.lifeSpan);
            }
            var planet = host.Scene.FindAll<Planet>().Single();
            var e = planet.environment!;
            In("air temperature", e.data.temprature, -30f, 60f);
            In("ground temperature", e.groundTemprature, -30f, 60f);
            In("river temperature", e.waterTemprature, -30f, 60f);
            In("humidity", e.data.humidity, 0f, 1f);
            In("rainfall", e.data.rainfall, 0f, 80f);
            In("river flow", e.riverFlow, 0f, float.MaxValue);
            In("ground water", e.groundWater, 0f, float.MaxValue);
            Collect();
        }

        private void In(string what, float value, float low, float high)
            => Check(float.IsFinite(value) && value >= low && value <= high, what + " = " + value + ", outside " + low + " to " + high);

        private void Check(bool holds, string what)
        {
            if (holds || errors.Count > 20) return;
            errors.Add("frame " + host.Frame + ": " + what);
        }

        /// <summary>The game's error lines join the soak's.</summary>
        private void Collect()
        {
            foreach (var line in host.Log.Errors)
                if (errors.Count <= 20) errors.Add("error line: " + line);
            host.Log.Clear();
        }

        public void Dispose()
        {
            host.Dispose();
            folder.Dispose();
        }
    }
}
