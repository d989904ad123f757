/*
 * Drives the save manager through loading, saving, pausing and quitting, and compares the live
 * records with the store. LoadGame builds the manager on a StoreRun's store, and most tests that
 * save the world then hand it a FakeWorld, whose contents and save count they control. The flag
 * under FirstPlayedKey decides the outcome of a pause or quit: once it is true they save, before
 * that they delete every key. To prove that something reached the disk, a test closes its run
 * without a quit and opens a second one on the same folder, or reads the folder through OnDisk.
 * The manager and storage are static, so the class shares a collection with the other tests that
 * use them.
 */
using Game.Climate;
using Game.Data;
using Game.Surface;

namespace Game.Tests.Data;

/// <summary>The save manager: loading at set-up, the user-record savers, and the save or wipe on pause and quit.</summary>
[Collection(GameStatics.Name)]
public class DataManagerTests
{
    /// <summary>
    /// Looks the password up at each call, so it is read while a run is open.
    /// </summary>
    private static string Pw(string key) => DataManager.password[key];

    private static InitializeData Shipped() => Resources.Load<InitializeData>(InitializeData.ResourcePath)!;

    [Fact(DisplayName = "A first start with an empty store takes every record from the new-game asset and writes nothing")]
    public void FirstStart()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        var data = run.LoadGame();
        var init = Shipped();
        // The records are compared as JSON text, which compares their contents rather than the
        // object references.
        Assert.Equal(JsonFields.ToJson(init.InitEnvironment), JsonFields.ToJson(data.environment!));
        Assert.Equal(JsonFields.ToJson(init.InitUserData), JsonFields.ToJson(data.userData!));
        Assert.Equal(JsonFields.ToJson(init.InitPlantsData), JsonFields.ToJson(data.plant!));
        Assert.Equal(JsonFields.ToJson(init.InitItemsData), JsonFields.ToJson(data.item!));
        // Loading also publishes the manager as the static instance that the rest of the game
        // uses.
        Assert.Same(data, DataManager.main);
        // Defaults live in memory only; a start that is never played on leaves neither keys nor a
        // file.
        Assert.Equal(0, run.Store.Count);
        Assert.False(File.Exists(dir.File(KeyValueStore.FileName)));
        Assert.Contains("Master > Data > DataManager", run.Host.Log.Infos);
        Assert.Empty(run.Host.Log.Warnings);
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "Stored records are loaded with their passwords; an unreadable one gives the new-game record and a warning")]
    public void StoredAndDamagedRecords()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        DataStorage.Save(DataManager.UserKey, new UserData { gameProgress = 4 }, Pw(DataManager.UserKey));
        DataStorage.Save(DataManager.PlantKey, new PlantManageData { battery = 77f }, Pw(DataManager.PlantKey));
        // Put in through the store itself, so it is plain text where an enciphered record is
        // expected.
        run.Store.SetString(DataManager.ItemKey, "definitely not a sealed record");
        var data = run.LoadGame();
        Assert.Equal(4, data.GetGameProgress());
        Assert.Equal(77f, data.GetPlantInfo().battery);
        // Only the damaged record falls back to the new-game asset; the two sound ones keep their
        // stored values above.
        Assert.Equal(JsonFields.ToJson(Shipped().InitItemsData), JsonFields.ToJson(data.GetItemData()));
        Assert.Equal(["DataStorage: the stored value of 'item' does not decipher; it is treated as absent."], run.Host.Log.Warnings);
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "A stored plant record with fewer sites than the planet has gets free sites for the missing ones")]
    public void ShortPlantRecord()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        // One site is stored where the planet has six, so five must be added behind it without
        // moving the stored one.
        DataStorage.Save(DataManager.PlantKey, new PlantManageData { plantData = [new PlantSaveData(PLANT.Hydro, 3, 0.5f)] }, Pw(DataManager.PlantKey));
        var plants = run.LoadGame().GetPlantInfo();
        Assert.Equal(PlantManageData.SiteCount, plants.plantData.Length);
        Assert.Equal(new PlantSaveData(PLANT.Hydro, 3, 0.5f), plants[0]);
        // A free site is not all zeros: it has no plant, but level 1 and a last value of 1.
        Assert.All(plants.plantData[1..], p => Assert.Equal(new PlantSaveData(PLANT.Nothing, 1, 1f), p));
        Assert.Equal(["DataManager: the plant record holds 1 of 6 sites; the missing ones start free."], run.Host.Log.Warnings);
    }

    [Fact(DisplayName = "Before set-up the getters load with new records as defaults: progress 1, levels 1")]
    public void GettersBeforeSetup()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        // With set-up skipped, the getters have to fetch the records themselves. They fall back to
        // newly constructed records, not to the new-game asset that set-up uses.
        var data = run.LoadGame(setUp: false);
        Assert.Equal(1, data.GetGameProgress());
        Assert.Equal([1, 1, 1, 1, 1], data.GetDevelop());
        Assert.Equal(0, data.GetPlantInfo().materialStorage);
        Assert.Empty(data.GetItemData().elec);
        Assert.Equal(0f, data.GetEnvironmentData().riverFlow);
    }

    [Theory(DisplayName = "Once the first play is over, research and progress are each written at once and flushed: a game killed right after keeps them")]
    [InlineData(false)]
    [InlineData(true)]
    public void SaversFlush(bool progressFirst)
    {
        using var dir = new TempFolder();
        var levels = new[] { 2, 3, 1, 4, 1 };
        using (var run = new StoreRun(dir.Path))
        {
            var data = run.LoadGame();
            // Without this flag SaveDevelop would keep the levels in memory only.
            DataStorage.SetBool(DataManager.FirstPlayedKey, true);
            // The two orders make each saver once the last call before the run closes, so each has
            // to flush by itself and may not lose what the other saved.
            if (progressFirst) data.SaveGameProgress(3);
            data.SaveDevelop(levels);
            // The manager keeps the very array it was given, so a caller that changes it
            // afterwards changes the live record too.
            Assert.Same(levels, data.GetDevelop());
            if (!progressFirst) data.SaveGameProgress(3);
            // No quit: the process is gone without another flush.
        }
        using var again = new StoreRun(dir.Path);
        var restarted = again.LoadGame();
        Assert.Equal(3, restarted.GetGameProgress());
        Assert.Equal(levels, restarted.GetDevelop());
    }

    /// <summary>What a game killed now would find: the store file as flushed so far (a write under way is let finish).</summary>
    private static KeyValueStore OnDisk(StoreRun run, string folder)
    {
        // Flushes are written in the background; reading the folder before the write has ended
        // could miss it.
        run.Host.Runtime.WaitForStore();
        return new KeyValueStore(folder);
    }

    [Fact(DisplayName = "Once the first play is over, the world is saved and flushed after every 60 s of play, with no progress event")]
    public void SavesDuringPlay()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        var data = run.LoadGame();
        // The charge only makes the world distinct; what matters below is its count of saves.
        var world = new FakeWorld { Charge = 640f };
        data.world = world;
        DataStorage.SetBool(DataManager.FirstPlayedKey, true);
        // Puts the flag on disk, so a store file exists before the timed saves begin.
        DataStorage.Write();

        // At 60 frames a second this is 59 s of play, one second short of the first save.
        run.Host.Step(59 * 60);
        Assert.Equal(0, world.Saves);
        Assert.False(OnDisk(run, dir.Path).HasKey(DataStorage.TIME_VALUE_KEY));

        // Moves the wall clock alone. Play time is counted in frames, so this jump neither
        // triggers a save nor brings one closer.
        run.Clock.Advance(TimeSpan.FromSeconds(70));
        // Brings play to 3,601 frames, just past 60 s.
        run.Host.Step(61);
        Assert.Equal(1, world.Saves);
        var disk = OnDisk(run, dir.Path);
        // The stamp is the start plus the 70 s of the wall clock, not plus the 60 s played: the
        // save instant comes from the clock, and stepping frames does not move it.
        Assert.Equal(WallClock.Pack(StoreRun.Start.AddSeconds(70)).ToString(System.Globalization.CultureInfo.InvariantCulture), disk.GetString(DataStorage.TIME_VALUE_KEY));
        Assert.True(disk.HasKey(DataManager.PlantKey) && disk.HasKey(DataManager.ItemKey) && disk.HasKey(DataManager.UserKey));

        // Another 3,602 frames pass the second minute, which shows that the timer starts over
        // after a save.
        run.Host.Step(60 * 60 + 2);
        Assert.Equal(2, world.Saves);
        // Progress events go with a pause; the timed save must not send one.
        Assert.DoesNotContain(run.Host.Log.Infos, l => l.StartsWith("Analytics:", StringComparison.Ordinal));
        Assert.Empty(run.Host.Log.Warnings);
    }

    [Fact(DisplayName = "During the first play nothing is saved however long it lasts, and a research step saves nothing, neither its levels nor the world")]
    public void NoSavesDuringTheFirstPlay()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        var data = run.LoadGame();
        var world = new FakeWorld();
        data.world = world;
        // 130 s of play would hold two timed saves if the first play were over. The flag is absent
        // here, which counts as not over.
        run.Host.Step(130 * 60);
        data.SaveDevelop([1, 2, 1, 1, 1]);
        run.Host.Step(2);
        Assert.Equal(0, world.Saves);
        // The disk is read as well as the counter, because a user record could be written without
        // saving the world.
        var disk = OnDisk(run, dir.Path);
        Assert.False(disk.HasKey(DataStorage.TIME_VALUE_KEY));
        Assert.False(disk.HasKey(DataManager.UserKey));
        // The step is not lost: the levels stay in memory until a save after the first play writes
        // them.
        Assert.Equal([1, 2, 1, 1, 1], data.GetDevelop());
    }

    [Fact(DisplayName = "After the first play a research step is flushed in one write with the world: a game killed right after it finds the new level beside the storage that paid for it")]
    public void ResearchSavesTheWorld()
    {
        using var dir = new TempFolder();
        using (var run = new StoreRun(dir.Path))
        {
            var data = run.LoadGame();
            // The last save holds the storage before the step; the live storage has paid its price.
            DataStorage.SetBool(DataManager.FirstPlayedKey, true);
            // The disk starts with the unpaid storage of 150. If the step saved only its levels, a
            // restart would find the new level and the 150 as well.
            DataStorage.Save(DataManager.PlantKey, new PlantManageData { materialStorage = 150 }, Pw(DataManager.PlantKey));
            DataStorage.Write();
            // The world already holds 50, as if the price had been paid, so a save made by the
            // step must bring the stored 150 down to 50.
            data.world = new FakeWorld { Storage = 50 };
            run.Host.Step(10);
            data.SaveDevelop([1, 2, 1, 1, 1]);
            // No frame after the step and no quit: the process is gone with only the step's own flush.
        }
        using var again = new StoreRun(dir.Path);
        var restarted = again.LoadGame();
        Assert.Equal([1, 2, 1, 1, 1], restarted.GetDevelop());
        // 50 and not 150: level and payment went to disk together.
        Assert.Equal(50, restarted.GetPlantInfo().materialStorage);
    }

    [Fact(DisplayName = "A pause before the first play is over deletes every key, language and button flags included, and sends nothing")]
    public void PauseDuringFirstPlayWipes()
    {
        using var dir = new TempFolder();
        using (var run = new StoreRun(dir.Path))
        {
            var data = run.LoadGame();
            // Stores a user record, so the wipe has something of the manager's own to delete
            // beside the loose settings below.
            data.SaveGameProgress(2);
            DataStorage.SetEnum("Language", Game.Text.Language.English);
            DataStorage.SetBool("oneTimeButton", false);
            DataStorage.SetInt("hint", 3);
            DataStorage.SetBool(DataManager.FirstPlayedKey, false);
            run.Host.Pause();
            // The wipe spares nothing, not even the flag under FirstPlayedKey that caused it.
            Assert.Equal(0, run.Store.Count);
            Assert.DoesNotContain(run.Host.Log.Infos, l => l.StartsWith("Analytics:", StringComparison.Ordinal));
        }
        using var again = new StoreRun(dir.Path);
        // The emptied store was flushed too; otherwise the keys could come back at the next start.
        Assert.Equal(0, again.Store.Count);
    }

    [Fact(DisplayName = "A pause after the first play saves, flushes and sends the progress event with the live user record, Rocket left out")]
    public void PauseSavesAndSends()
    {
        using var dir = new TempFolder();
        using (var run = new StoreRun(dir.Path))
        {
            var data = run.LoadGame();
            DataStorage.SetBool(DataManager.FirstPlayedKey, true);
            // Changes the live record directly, past the savers, so only the pause can have
            // brought the 5 to disk.
            data.userData!.gameProgress = 5;
            // The fifth level, 9, is the one the event leaves out; the first four appear in it in
            // this order.
            data.userData.developmentLevel = [3, 1, 2, 4, 9];
            run.Host.Pause();
            Assert.Equal(["Analytics: プレイヤーの進行データ {ゲーム進行度=5, 素材開発=3, タービン開発=1, 発電機開発=2, 技術開発=4}"],
                run.Host.Log.Infos.Where(l => l.StartsWith("Analytics:", StringComparison.Ordinal)));
        }
        using var again = new StoreRun(dir.Path);
        Assert.Equal(5, again.LoadGame().GetGameProgress());
    }

    [Fact(DisplayName = "Research done during the first play survives the wipe of a pause once the first play is over")]
    public void TutorialResearchSurvives()
    {
        using var dir = new TempFolder();
        using (var run = new StoreRun(dir.Path))
        {
            var data = run.LoadGame();
            // Held in memory only, as the first play is not over yet.
            data.SaveDevelop([1, 2, 1, 1, 1]);
            // Clears the store but not the live record, which is why the levels can still be saved
            // later.
            run.Host.Pause();
            Assert.False(DataStorage.Exist(DataManager.UserKey));
            run.Host.Resume();
            run.Host.Step();
            DataStorage.SetBool(DataManager.FirstPlayedKey, true);
            // The flag is now true, so this pause writes the user record from memory, including
            // the levels chosen before the wipe.
            run.Host.Pause();
        }
        using var again = new StoreRun(dir.Path);
        Assert.Equal([1, 2, 1, 1, 1], again.LoadGame().GetDevelop());
    }

    [Theory(DisplayName = "Quit saves once the first play is over and deletes every key before; the store is flushed either way")]
    [InlineData(true)]
    [InlineData(false)]
    public void Quit(bool firstPlayOver)
    {
        using var dir = new TempFolder();
        using (var run = new StoreRun(dir.Path))
        {
            var data = run.LoadGame();
            data.world = new FakeWorld();
            DataStorage.SetBool(DataManager.FirstPlayedKey, firstPlayOver);
            data.userData!.gameProgress = 6;
            run.Host.Quit();
        }
        using var again = new StoreRun(dir.Path);
        // The records and the time stamp share one fate: all present after a save, all gone after
        // a wipe.
        Assert.Equal(firstPlayOver, again.Store.HasKey(DataManager.UserKey));
        Assert.Equal(firstPlayOver, again.Store.HasKey(DataManager.PlantKey));
        Assert.Equal(firstPlayOver, again.Store.HasKey(DataStorage.TIME_VALUE_KEY));
        // After the wipe the progress of 6 is gone and a new game starts at 1.
        Assert.Equal(firstPlayOver ? 6 : 1, again.LoadGame().GetGameProgress());
    }

    [Theory(DisplayName = "A quit saves the world once and sends no progress event, whether or not the app was paused before it")]
    [InlineData(false)]
    [InlineData(true)]
    public void QuitSavesOnceSilently(bool pausedBefore)
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        var data = run.LoadGame();
        var world = new FakeWorld();
        data.world = world;
        DataStorage.SetBool(DataManager.FirstPlayedKey, true);
        if (pausedBefore) run.Host.Pause();
        // Taken after the optional pause, so the comparison below measures the quit alone.
        var before = (world.Saves, Events: Events(run));
        run.Host.Quit();
        // One more save and no more events. A pause just before does not let the quit skip its
        // save.
        Assert.Equal((before.Saves + 1, before.Events), (world.Saves, Events(run)));
        Assert.Equal(pausedBefore ? 1 : 0, Events(run));
        // What was granted is delivered before each save, once for the pause and once for the quit.
        Assert.Equal(pausedBefore ? [(false, 0), (true, 1)] : [(true, 0)], world.Deliveries);
    }

    /// <summary>
    /// Events are counted by their lines in the log, where each begins with this prefix.
    /// </summary>
    private static int Events(StoreRun run) => run.Host.Log.Infos.Count(l => l.StartsWith("Analytics:", StringComparison.Ordinal));

    [Fact(DisplayName = "The save writes the climate, the items, the plants and the save instant from the live world")]
    public void SaveWritesTheWorld()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        var data = run.LoadGame();
        var world = new FakeWorld { Charge = 321f, Storage = 45, RiverFlow = 2.5f };
        // The second value tells whether the item is flying home. Both are at rest here, so they
        // are saved as items and not paid in.
        world.Particles.Add((2, false));
        world.Pieces.Add((30, false));
        world.Sites[1] = new PlantSaveData(PLANT.Wind, 2, 0.75f);
        data.world = world;
        run.Clock.Advance(TimeSpan.FromSeconds(30));
        // Called directly, without the first-play flag: the flag is weighed by the callers, not by
        // the save itself.
        data.DataSave();

        Assert.Equal(2.5f, DataStorage.Load(DataManager.EnvironmentKey, new WeatherDataBase()).riverFlow);
        var items = DataStorage.Load(DataManager.ItemKey, new ItemData(), Pw(DataManager.ItemKey));
        // One particle of value 2 and one piece of value 30.
        Assert.Equal((1, 2, 1, 30), (items.elec.Count, items.elec[0].value, items.material.Count, items.material[0].value));
        var plants = DataStorage.Load(DataManager.PlantKey, new PlantManageData(), Pw(DataManager.PlantKey));
        Assert.Equal((321f, 45), (plants.battery, plants.materialStorage));
        Assert.Equal(new PlantSaveData(PLANT.Wind, 2, 0.75f), plants[1]);
        // The instant of the save comes from the run's clock, 30 s after its start.
        Assert.Equal(StoreRun.Start.AddSeconds(30), DataStorage.LoadLastDateTime());
        // The save only fills the store in memory. Whoever calls it has to flush, or a killed game
        // loses it.
        Assert.False(File.Exists(dir.File(KeyValueStore.FileName)), "the save itself does not flush");
    }

    [Theory(DisplayName = "A missing part of the world ends the save at that point with a warning; the records before it stay written")]
    [InlineData("climate", new string[0])]
    [InlineData("items", new[] { "environment" })]
    [InlineData("plants", new[] { "environment", "item" })]
    public void MissingPartsEndTheSave(string missing, string[] written)
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        var data = run.LoadGame();
        // One part is missing per case, so the keys found show how far the save got before it.
        data.world = new FakeWorld { ClimateMissing = missing == "climate", ItemsMissing = missing == "items", PlantsMissing = missing == "plants" };
        data.DataSave();
        // Listed in the order of saving. The time stamp comes last, so a save that stops early
        // leaves none.
        string[] keys = [DataManager.EnvironmentKey, DataManager.ItemKey, DataManager.PlantKey, DataStorage.TIME_VALUE_KEY];
        Assert.Equal(written, keys.Where(run.Store.HasKey));
        Assert.Equal(["DataManager: the save stopped at the " + missing + ": that part of the world is not in the scene; the records before it are saved."],
            run.Host.Log.Warnings);
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "Without a climate manager in the scene, a pause after the first play writes the user record only")]
    public void InterimWorld()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        // No world is set, so the manager has to look for its parts in a scene that does not have
        // them.
        run.LoadGame();
        DataStorage.SetBool(DataManager.FirstPlayedKey, true);
        run.Host.Pause();
        // The user record does not depend on the world and must be written even when the world
        // cannot be saved.
        Assert.True(run.Store.HasKey(DataManager.UserKey));
        Assert.False(run.Store.HasKey(DataManager.EnvironmentKey));
        Assert.False(run.Store.HasKey(DataStorage.TIME_VALUE_KEY));
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "Items flying home at a pause are paid into the saved record only: resuming and arriving never pays twice")]
    public void FlyingItemsPayOnce()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        var data = run.LoadGame();
        var world = new FakeWorld { Charge = 500f, Storage = 120 };
        // Of the two particles and the two pieces, the one marked true is in flight when the pause
        // comes; the other lies still.
        world.Particles.Add((3, true));
        world.Particles.Add((1, false));
        world.Pieces.Add((50, true));
        world.Pieces.Add((30, false));
        data.world = world;
        DataStorage.SetBool(DataManager.FirstPlayedKey, true);
        // The charge that a particle of value 3 brings on arrival.
        var flying = FakeWorld.PowerOf(3);

        (float Battery, int Storage, int Elec, int Pieces) Saved()
        {
            var plants = DataStorage.Load(DataManager.PlantKey, new PlantManageData(), Pw(DataManager.PlantKey));
            var items = DataStorage.Load(DataManager.ItemKey, new ItemData(), Pw(DataManager.ItemKey));
            return (plants.battery, plants.materialStorage, items.elec.Count, items.material.Count);
        }

        run.Host.Pause();
        // The saved storage is 120 + 50 = 170 and the battery has the particle's power added. The
        // flying items are left out of the saved lists, so each is stored once: as credit or as an
        // item, not as both.
        Assert.Equal((500f + flying, 170, 1, 1), Saved());
        // The live amounts stay as they were, because the items are still on their way and will
        // pay on arrival.
        Assert.Equal((500f, 120), (world.Charge, world.Storage));

        run.Host.Resume();
        run.Host.Step();
        run.Host.Pause();
        // The second pause starts again from the live 120, not from the saved 170; otherwise the
        // storage would grow to 220.
        Assert.Equal((500f + flying, 170, 1, 1), Saved());

        run.Host.Resume();
        run.Host.Step();
        // The particle lands here, and the next two lines do the same for the piece by hand: it
        // leaves the list and its 50 goes into the live storage.
        world.Arrive(0);
        world.Pieces.RemoveAt(0);
        world.Storage += 50;
        run.Host.Pause();
        // The same totals as in flight, now made up of live amounts with nothing left to credit.
        Assert.Equal((500f + flying, 170, 1, 1), Saved());
    }

    [Theory(DisplayName = "The credit of flying items stops at the capacities of the battery (its own setting) and the storage")]
    [InlineData(1599f, 10f, 1600f, 1600f, 9_999_990, 50, 9_999_999)]
    [InlineData(1700f, 10f, 1600f, 1700f, 10_000_500, 50, 10_000_500)]
    [InlineData(100f, 0f, 1600f, 100f, 5, 0, 5)]
    [InlineData(1990f, 50f, 2500f, 2040f, 5, 0, 5)]
    public void CreditCapacities(float charge, float power, float capacity, float saved, int storage, int materials, int savedStorage)
    {
        var record = new PlantManageData { battery = charge, materialStorage = storage };
        // The capacity limits the credit, not the record: 1599 + 10 stops at 1600, but a battery
        // already at 1700 keeps its 1700. With a capacity of 2500, 1990 + 50 gives the full 2040.
        var credit = new SaveCredit { batteryCapacity = capacity };
        credit.AddCharge(power);
        credit.AddMaterials(materials);
        // Both amounts are gathered first and paid in together. The storage follows the same rule:
        // 9,999,990 + 50 stops at 9,999,999, while 10,000,500 stays as it is.
        credit.PayInto(record);
        Assert.Equal((saved, savedStorage), (record.battery, record.materialStorage));
    }

    [Theory(DisplayName = "A damaged user record is mended on load with one warning for each mended value: missing research levels start at 1, a level is held to 1 to 12 and the progress to the eras; a pause then saves and reports the mended record")]
    [InlineData("{\"developmentLevel\":null,\"gameProgress\":3}", new[] { 1, 1, 1, 1, 1 }, 3, 1)]
    [InlineData("{\"developmentLevel\":[4,2],\"gameProgress\":2}", new[] { 4, 2, 1, 1, 1 }, 2, 1)]
    [InlineData("{\"gameProgress\":0}", new[] { 1, 1, 1, 1, 1 }, 1, 1)]
    [InlineData("{\"developmentLevel\":[2,2,2,2,2],\"gameProgress\":-7}", new[] { 2, 2, 2, 2, 2 }, 1, 1)]
    [InlineData("{\"developmentLevel\":[2,3,2,2,2,9],\"gameProgress\":12}", new[] { 2, 3, 2, 2, 2, 9 }, 6, 1)]
    [InlineData("{\"developmentLevel\":[0,5,-3,1,1],\"gameProgress\":2}", new[] { 1, 5, 1, 1, 1 }, 2, 2)]
    [InlineData("{\"developmentLevel\":[12,13,1,2147483647,0],\"gameProgress\":2}", new[] { 12, 12, 1, 12, 1 }, 2, 3)]
    [InlineData("{\"developmentLevel\":[-1],\"gameProgress\":2}", new[] { 1, 1, 1, 1, 1 }, 2, 2)]
    public void DamagedUserRecord(string json, int[] levels, int progress, int warnings)
    {
        using var dir = new TempFolder();
        using (var run = new StoreRun(dir.Path))
        {
            // Enciphered with the right password, so it deciphers cleanly and the damage lies only
            // in the values.
            DataStorage.SetString(DataManager.UserKey, json, Pw(DataManager.UserKey));
            DataStorage.SetBool(DataManager.FirstPlayedKey, true);
            var data = run.LoadGame();
            data.world = new FakeWorld();
            // Short lists are filled up with 1, but a sixth entry is kept: [2,3,2,2,2,9] comes
            // back whole.
            Assert.Equal(levels, data.GetDevelop());
            Assert.Equal(progress, data.GetGameProgress());
            // All missing levels together count as one mended value, each level out of range as
            // one more. So [-1] gives two warnings: one for the four missing levels, one for the
            // -1.
            Assert.Equal(warnings, run.Host.Log.Warnings.Count());
            run.Host.Pause();
            // Reporting reads the levels by position, so a list left null or too short would fail
            // here.
            Assert.Single(run.Host.Log.Infos, l => l.StartsWith("Analytics:", StringComparison.Ordinal));
            Assert.Empty(run.Host.Log.Errors);
        }
        using var again = new StoreRun(dir.Path);
        // The opened run makes the static storage read the folder again, so this is what the pause
        // wrote, without the mending that a load by the manager would add.
        var saved = DataStorage.Load(DataManager.UserKey, new UserData(), Pw(DataManager.UserKey));
        Assert.Equal(levels, saved.developmentLevel);
        Assert.Equal(progress, saved.gameProgress);
    }

    [Theory(DisplayName = "A stored material storage below 0 or above the storage's capacity is read within it")]
    [InlineData(-250, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(10_000_000, 9_999_999)]
    [InlineData(0, 0)]
    [InlineData(480, 480)]
    public void DamagedStorage(int stored, int read)
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        DataStorage.Save(DataManager.PlantKey, new PlantManageData { materialStorage = stored }, Pw(DataManager.PlantKey));
        // -250 and int.MinValue both become 0, and 10,000,000 becomes 9,999,999.
        Assert.Equal(read, run.LoadGame().GetPlantInfo().materialStorage);
        // A value already in range, 0 included, is taken as it is and gives no warning.
        Assert.Equal(stored == read ? 0 : 1, run.Host.Log.Warnings.Count());
    }

    [Fact(DisplayName = "With storage clearing on, every key is deleted at creation")]
    public void StorageClear()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        DataStorage.SetInt("hint", 2);
        // The flag says the first play is over, which protects the keys at a pause but not from
        // this switch.
        DataStorage.SetBool(DataManager.FirstPlayedKey, true);
        // The callback sets the switch before the manager is created, since the clearing happens
        // at creation.
        run.LoadGame(d => d.storageClear = true);
        Assert.Equal(0, run.Store.Count);
    }

    [Fact(DisplayName = "A research or progress save that cannot reach the disk keeps the new values, warns once and gets them saved at the next save that can")]
    public void SaveThatCannotReachTheDisk()
    {
        using var dir = new TempFolder();
        var store = dir.File(KeyValueStore.FileName);
        using (var run = new StoreRun(dir.Path))
        {
            var data = run.LoadGame();
            // A folder with the name of the store file makes every attempt to write that file
            // fail.
            Directory.CreateDirectory(store);
            // The first play is not over, so this call only keeps the levels in memory; the
            // progress save after it is the one that tries to write.
            data.SaveDevelop([2, 1, 1, 1, 1]);
            data.SaveGameProgress(3);
            // The write fails in the background, so the failure and its warning can be relied on
            // only after this wait.
            run.Host.Runtime.WaitForStore();
            Assert.Equal(2, data.GetDevelop()[0]);
            Assert.True(run.Store.LastFlushFailed);
            Assert.Contains("could not be written", Assert.Single(run.Host.Log.Warnings), StringComparison.Ordinal);

            // With the folder gone the file can be written again.
            Directory.Delete(store);
            // Writes the whole user record, so the levels from the earlier step reach the disk
            // along with the new progress.
            data.SaveGameProgress(4);
            run.Host.Runtime.WaitForStore();
            // The mark of failure describes the latest flush only and is cleared by one that
            // succeeds.
            Assert.False(run.Store.LastFlushFailed);
        }
        using var again = new StoreRun(dir.Path);
        var back = again.LoadGame();
        Assert.Equal([2, 1, 1, 1, 1], back.GetDevelop());
        Assert.Equal(4, back.GetGameProgress());
    }
}
