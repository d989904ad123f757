/*
 * Starts the whole game on deliberately damaged stores and checks that it mends them. For each
 * case CraftedStore makes three runs over one folder: the first writes the base game, applies the
 * case's edit and flushes; the second is timed, must warn once, plays two seconds and quits, which
 * saves the mended state; the third reads that save. The Kept check of a case runs in both later
 * starts, so it must hold straight after loading either time. A separate test follows a research
 * track stored at level 0 through the lab. The game keeps its managers in statics, so the class
 * belongs to the collection that keeps such tests from running side by side.
 */
using System.Diagnostics;
using System.Numerics;
using Game.App;
using Game.Climate;
using Game.Data;
using Game.Lab;
using Game.Surface;

namespace Game.Tests.Data;

/// <summary>
/// The game started on a store a careless or hostile hand has edited. Each start is quick, says what it
/// repaired in one warning, plays, keeps what was readable, and saves a store the next start reads
/// without a word.
/// </summary>
[Collection(GameStatics.Name)]
public class CraftedStoreTests
{
    /// <summary>
    /// A start that took longer than this was stuck on the store. The largest crafted store starts in about 0.3 s, and
    /// has taken 1.3 and 1.5 s on a machine busy with other builds; a store read in quadratic time would take minutes.
    /// </summary>
    private static readonly TimeSpan Quick = TimeSpan.FromSeconds(3);

    /// <summary>
    /// One crafted store: how it is made, the warning it must give, and what must have survived. The next
    /// start is quiet unless <paramref name="QuietAgain"/> is off: a sky full to the cap gains the
    /// transporter that drifts in at every start, and the start after drops that one again. With
    /// <paramref name="WithoutCipher"/> the crafted start runs on assets without the cipher settings, and the
    /// next start on the shipped ones.
    /// </summary>
    public sealed record Case(string Name, Action<StoreRun> Craft, string Warning, Action<HeadlessHost, string> Kept, bool QuietAgain = true, bool WithoutCipher = false)
    {
        /// <summary>
        /// The test runner shows this as the argument of the theory, in place of the record's long
        /// generated text.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly Vector3 OnTheGround = new(1.3f, -1.2f, 0f);

    /// <summary>A saved game past its first play, with research done and a plant standing, the base every case edits.</summary>
    private static void PlayedGame(StoreRun run)
    {
        // Without this flag the quit at the end of the crafted start would delete every key
        // instead of saving, and the next start would find an empty store.
        DataStorage.SetBool(DataManager.FirstPlayedKey, true);
        DataStorage.Save(DataManager.UserKey, new UserData { developmentLevel = [3, 3, 3, 3, 3], gameProgress = 4 }, DataManager.password[DataManager.UserKey]);
        var plants = new PlantManageData();
        // Site 4 is the one KeptPlant looks at, so a case that writes its own plant record has to
        // put this same plant back.
        plants.plantData[4] = new PlantSaveData(PLANT.Wind, 2, 0.6f);
        DataStorage.Save(DataManager.PlantKey, plants, DataManager.password[DataManager.PlantKey]);
    }

    /// <summary>
    /// The climate is the record saved without a password. That lets a case edit its JSON as text,
    /// and lets it be read when the cipher settings are missing.
    /// </summary>
    private static void SaveClimate(WeatherDataBase climate) => DataStorage.Save(DataManager.EnvironmentKey, climate);

    /// <summary>
    /// Builds a sound climate and then applies the edit, so that a case spells out only its damage.
    /// </summary>
    private static WeatherDataBase Climate(Action<WeatherDataBase>? edit = null, int masses = 3)
    {
        var climate = new WeatherDataBase { riverFlow = 5f, weatherProgress = 0.25f };
        // The temperatures count up from 20, which makes each mass recognisable: if the first is
        // dropped on loading, the one in front reads 21.
        for (var i = 0; i < masses; i++)
            climate.airmass.Add(new Weather.AirMass(WEATHER.Rainy, new EnvironmentData { temprature = 20f + i, humidity = 0.5f, pressure = 1000f }, 0.001f, 0.3f));
        edit?.Invoke(climate);
        return climate;
    }

    /// <summary>
    /// Builds sound items only; cases add their bad entries to the result. All particles lie landed
    /// on the same spot, which is what makes a large count a hard case for the start.
    /// </summary>
    private static ItemData Items(int particles, int transporters = 0)
    {
        var items = new ItemData();
        for (var i = 0; i < particles; i++)
            items.elec.Add(new MaterialData { area = ItemManager.GroundTag, pattern = 2, value = 2, position = OnTheGround, landing = true });
        for (var i = 0; i < transporters; i++)
            items.transporter.Add(new GiftData { itemPath = [1, 0], balloon = [101], position = new Vector3(-4f, 4f, 0f) });
        return items;
    }

    private static void SaveItems(ItemData items) => DataStorage.Save(DataManager.ItemKey, items, DataManager.password[DataManager.ItemKey]);

    private static void KeptResearch(HeadlessHost host)
    {
        // These are the levels and progress PlayedGame stored; a user record replaced by the
        // new-game one would not match them.
        Assert.Equal([3, 3, 3, 3, 3], DataManager.main!.GetDevelop());
        Assert.Equal(4, DataManager.main.GetGameProgress());
    }

    private static void KeptPlant(HeadlessHost host)
    {
        var site = host.Scene.FindAll<PlantManager>().Single().plantHolder[4];
        Assert.Equal((PLANT.Wind, 2), (site.PlantType, site.level));
    }

    private static void KeptResearchAndPlant(HeadlessHost host)
    {
        KeptResearch(host);
        KeptPlant(host);
    }

    /// <summary>A climate record given as JSON text, for what the record types cannot hold.</summary>
    private static void SaveClimateText(Func<string, string> edit)
        => DataStorage.SetString(DataManager.EnvironmentKey, edit(JsonFields.ToJson(Climate())));

    /// <summary>
    /// Tells by temperature which stored mass now stands first, and so whether the climate record
    /// was read and whether its front entry was dropped.
    /// </summary>
    private static void KeptFirstMass(HeadlessHost host, float temperature)
        => Assert.Equal(temperature, host.Scene.FindAll<Weather>().Single().airMass[0].data.temprature);

    /// <summary>
    /// Each edit runs after PlayedGame in the same run, and saving a record replaces the one
    /// PlayedGame wrote. The warning text is only a fragment that has to occur in the single
    /// warning; the Kept check lists what must still be there.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("a chance list of millions of entries",
            _ => SaveClimate(Climate(c => c.weatherProbability = new float[2_500_000])),
            "'environment'",
            (host, _) =>
            {
                // The air masses are not checked here: the warning expected for this list names
                // the whole record, while the list of six entries is reported by its field name
                // and leaves the masses readable.
                KeptResearchAndPlant(host);
                Assert.Equal(5, host.Scene.FindAll<Weather>().Single().Probability.Length);
            }),
        new Case("a chance list of six entries",
            _ => SaveClimate(Climate(c => c.weatherProbability = [1f, 1f, 1f, 1f, 1f, 1f])),
            "weatherProbability",
            (host, _) =>
            {
                KeptResearchAndPlant(host);
                KeptFirstMass(host, 20f);
                Assert.Equal(5, host.Scene.FindAll<Weather>().Single().Probability.Length);
            }),
        new Case("20,000 particles at one point",
            _ => SaveItems(Items(20_000)),
            "ItemManager",
            (host, _) =>
            {
                KeptResearchAndPlant(host);
                // Of the 20,000 stored particles 100 are kept, and the second start has to find
                // the same 100 without a warning.
                Assert.Equal(100, ItemManager.instance!.elecs.Count);
            }),
        new Case("2,000 transporters",
            _ => SaveItems(Items(3, transporters: 2_000)),
            "GiftSystem",
            (host, _) =>
            {
                KeptResearchAndPlant(host);
                Assert.Equal(3, ItemManager.instance!.elecs.Count);
                // The cap leaves 100 of the 2,000, and the transporter that drifts in at a start
                // may already have joined them, which gives 101.
                Assert.InRange(ItemManager.instance.transporters.Count, 100, 101);
            },
            QuietAgain: false),
        new Case("a transporter of no known chart entry",
            _ =>
            {
                // One sound transporter goes beside the bad one, so the bad entry has to be
                // dropped without spoiling the list it stands in.
                var items = Items(2, transporters: 1);
                items.transporter.Add(new GiftData { itemPath = [1, 99_999], balloon = [101], position = new Vector3(2f, 4f, 0f) });
                SaveItems(items);
            },
            "GiftSystem",
            (host, _) =>
            {
                KeptResearchAndPlant(host);
                Assert.Equal(2, ItemManager.instance!.elecs.Count);
            }),
        new Case("a transporter carrying a gift cube",
            _ =>
            {
                // The path starting with -1 is the bad one; the transporter built by Items stays
                // sound and must come back.
                var items = Items(2, transporters: 1);
                items.transporter.Add(new GiftData { itemPath = [-1, 50], balloon = [101], position = new Vector3(2f, 4f, 0f) });
                SaveItems(items);
            },
            "GiftSystem",
            (host, _) =>
            {
                KeptResearchAndPlant(host);
                Assert.Equal(2, ItemManager.instance!.elecs.Count);
                // The sound one is back, and at most the one that drifts in after the start: not one every frame.
                Assert.InRange(ItemManager.instance.transporters.Count, 1, 2);
            }),
        new Case("a bottle without a kind and a particle of no known region",
            _ =>
            {
                // Two different faults in one record, which together may still give only one
                // warning. The two sound particles have to outlive both.
                var items = Items(2);
                items.bottle.Add(new GiftData { itemPath = [], position = OnTheGround });
                items.elec.Add(new MaterialData { area = "Moon", value = 2, position = OnTheGround });
                SaveItems(items);
            },
            "ItemManager",
            (host, _) =>
            {
                KeptResearchAndPlant(host);
                Assert.Equal(2, ItemManager.instance!.elecs.Count);
            }),
        new Case("a store of 20 MB",
            run => DataStorage.SetString("padding", new string('x', 20 << 20)),
            "could not be read",
            (host, folder) => Assert.Single(Directory.GetFiles(folder, KeyValueStore.FileName + ".damaged-*"))),
        new Case("a lone surrogate in the climate record",
            _ => SaveClimateText(json => json.Replace("\"riverFlow\":5", "\"riverFlow\":\"\\udc00\"", StringComparison.Ordinal)),
            "'environment'",
            (host, _) => KeptResearchAndPlant(host)),
        new Case("one flipped character of the enciphered user record",
            run =>
            {
                // Works on the stored text itself, past the enciphering. The replacement always
                // differs from the character it replaces, and 'A' and 'B' are both Base64
                // characters, so the text stays well-formed and only its content is damaged.
                var text = run.Store.GetString(DataManager.UserKey).ToCharArray();
                text[5] = text[5] == 'A' ? 'B' : 'A';
                run.Store.SetString(DataManager.UserKey, new string(text));
            },
            "'user'",
            (host, folder) =>
            {
                // Research is left out because it was in the damaged record. The plant has a
                // record of its own and has to survive.
                KeptPlant(host);
                // The store is copied aside before the bad record is replaced, and the copy must
                // still hold the user entry. As this runs again after the second start, that start
                // may not add another copy.
                var copy = Assert.Single(Directory.GetFiles(folder, KeyValueStore.FileName + ".damaged-*"));
                Assert.Contains("\"key\": \"user\"", File.ReadAllText(copy), StringComparison.Ordinal);
            }),
        new Case("a plant of kind 999",
            _ =>
            {
                var plants = new PlantManageData();
                plants.plantData[4] = new PlantSaveData(PLANT.Wind, 2, 0.6f);
                // A cast to an enum accepts any integer, so the record can carry a kind that has
                // no name.
                plants.plantData[1] = new PlantSaveData((PLANT)999, 1, 1f);
                DataStorage.Save(DataManager.PlantKey, plants, DataManager.password[DataManager.PlantKey]);
            },
            "plantData[1]",
            (host, _) => KeptResearchAndPlant(host)),
        new Case("a battery charged past full",
            _ =>
            {
                var plants = new PlantManageData { battery = 1e9f };
                plants.plantData[4] = new PlantSaveData(PLANT.Wind, 2, 0.6f);
                DataStorage.Save(DataManager.PlantKey, plants, DataManager.password[DataManager.PlantKey]);
            },
            "battery charge",
            (host, _) =>
            {
                KeptResearchAndPlant(host);
                var battery = host.Scene.FindAll<Battery>().Single();
                // The charge is cut to the battery's own maximum instead of the record being
                // thrown away.
                Assert.Equal(battery.maxCharge, battery.Charge);
            }),
        new Case("an air mass lasting 1e30 times its span",
            _ => SaveClimate(Climate(c => c.airmass[0].scale = 1e30f)),
            "airmass",
            (host, _) =>
            {
                KeptResearchAndPlant(host);
                // The mass at 20 degrees was the one given the huge scale. It is dropped alone, so
                // the next one, at 21, moves to the front.
                KeptFirstMass(host, 21f);
            }),
        new Case("a weather progress that is not a number",
            _ => SaveClimate(Climate(c => c.weatherProgress = float.NaN)),
            "weatherProgress",
            (host, _) => KeptFirstMass(host, 20f)),
        new Case("an air mass that is null",
            _ => SaveClimateText(json => json.Replace("\"airmass\":[", "\"airmass\":[null,", StringComparison.Ordinal)),
            "airmass",
            (host, _) => KeptFirstMass(host, 20f)),
        new Case("a cloud of no known kind",
            _ => SaveClimate(Climate(c => c.clouds.Add(new CloudData { cloudType = 990, position = new Vector3(1f, 3f, 0f) }))),
            "CloudGenerator",
            (host, _) => KeptFirstMass(host, 20f)),
        new Case("a sky of ten thousand clouds",
            _ => SaveClimate(Climate(c => c.clouds.AddRange(Enumerable.Range(0, 10_000).Select(i => new CloudData { cloudType = 1, position = new Vector3(i % 12 - 3f, 3f, 0f) })))),
            "clouds",
            (host, _) =>
            {
                // The clouds beyond the limit are cut without touching the air masses in the same
                // record.
                KeptFirstMass(host, 20f);
                Assert.Equal(RecordChecks.MaxClouds, host.Scene.FindAll<CloudGenerator>().Single().GetAllFloatingClouds().Count);
            }),
        new Case("the cipher settings missing from the assets",
            _ =>
            {
                // Both values are written while the shipped settings are still in force; only the
                // start that follows runs without them.
                SaveClimate(Climate());
                DataStorage.SetString(DeviceMemoryKey, DeviceMemory, CipherSettings.Current.hardMemoryPassword);
            },
            "neither read nor written",
            (host, _) =>
            {
                // The climate needs no password, so it is readable in both starts.
                KeptFirstMass(host, 20f);
                var stored = host.Runtime.Store.GetString(DeviceMemoryKey);
                // Runs in both starts. Without the settings only the raw text can be looked at,
                // and it must not hold the plain word. With them back in the next start the value
                // has to decipher to what was stored, which shows that the start without settings
                // did not overwrite it.
                if (CipherSettings.IsUsable) Assert.Equal(DeviceMemory, DataStorage.GetString(DeviceMemoryKey, "", CipherSettings.Current.hardMemoryPassword));
                else Assert.DoesNotContain("treeProgress", stored, StringComparison.Ordinal);
            },
            WithoutCipher: true),
    };

    /// <summary>
    /// A value outside the game's own records, enciphered with the hard memory password, used by
    /// the case without cipher settings.
    /// </summary>
    private const string DeviceMemoryKey = "__VHM.IntMemory";

    private const string DeviceMemory = "\"treeProgress\":\"3\"";

    /// <summary>The first start of the game in a process also loads its code and assets; the timed starts come after it.</summary>
    private static readonly Lazy<bool> WarmedUp = new(() =>
    {
        // Uses a store of its own, so nothing from the warm-up reaches the crafted folder. Lazy
        // runs this once, whichever case comes first.
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        run.Host.Load(GameScene.Build, GameScene.Name);
        run.Host.Step(2);
        return true;
    });

    [Theory(DisplayName = "A crafted store starts the game at once with one warning, keeps what was readable and is saved sound; where it was kept aside, a strip names the copy")]
    [MemberData(nameof(Cases))]
    public void CraftedStore(Case crafted)
    {
        // Reading the value runs the warm-up, which has to be over before the clock starts.
        _ = WarmedUp.Value;
        using var dir = new TempFolder();
        using (var run = new StoreRun(dir.Path))
        {
            // The base comes first because a craft may read and alter what it stored, as the
            // flipped character does.
            PlayedGame(run);
            crafted.Craft(run);
            // Closing a run does not write the store; without this flush the next run would start
            // on an empty folder.
            run.Store.Flush();
        }

        using var assets = new TempFolder();
        // Only this run gets the altered assets. Passing null leaves it on the shipped ones.
        using (var run = new StoreRun(dir.Path, crafted.WithoutCipher ? AssetsCopy.Make(assets, root => File.Delete(Path.Combine(root, "data", "CipherSettings.json"))) : null))
        {
            // The time covers loading the scene and its first frame, but not opening the run.
            var clock = Stopwatch.StartNew();
            run.Host.Load(GameScene.Build, GameScene.Name);
            run.Host.Step();
            clock.Stop();
            Assert.True(clock.Elapsed < Quick, $"the start took {clock.Elapsed.TotalSeconds:0.00} s");
            // Checked before any play, so the warning belongs to the start itself.
            var warning = Assert.Single(run.Host.Log.Warnings);
            Assert.Contains(crafted.Warning, warning, StringComparison.Ordinal);
            // Comes before the two seconds of play below, which may change what is in the scene.
            crafted.Kept(run.Host, dir.Path);
            // 120 frames are two seconds of play, time for a repair that repeats every frame to
            // show up as further warnings.
            run.Host.Step(120);
            var copies = Directory.GetFiles(dir.Path, KeyValueStore.FileName + ".damaged-*");
            var damaged = DamagedNotice(run.Host);
            // The strip shows exactly when a copy was kept aside; a repair within a record leaves
            // no copy and must leave the strip hidden.
            Assert.Equal(copies.Length == 1, damaged.notice!.ActiveInHierarchy);
            // The strip breaks the long path over several lines, so the breaks are taken out
            // before comparing.
            if (copies.Length == 1) Assert.Equal(copies[0], damaged.place!.Value.Replace("\n", ""));
            // The quit writes the mended world back, and that save is what the next start is
            // judged on.
            run.Host.Quit();
            Assert.Empty(run.Host.Log.Errors);
            // The count is still one after play and quit: neither added a warning.
            Assert.Single(run.Host.Log.Warnings);
        }

        using (var again = new StoreRun(dir.Path))
        {
            again.Host.Load(GameScene.Build, GameScene.Name);
            again.Host.Step(10);
            // A warning here would mean that the damage was saved again instead of the repair.
            if (crafted.QuietAgain) Assert.Empty(again.Host.Log.Warnings);
            Assert.Empty(again.Host.Log.Errors);
            crafted.Kept(again.Host, dir.Path);
            // Research and plant are enciphered, so the start without settings could not show
            // them. They are checked only now, and finding them proves that its quit did not
            // replace them with new-game records.
            if (crafted.WithoutCipher) KeptResearchAndPlant(again.Host);
            // The copy may still lie in the folder; the strip reports only a store set aside in
            // the current start.
            Assert.False(DamagedNotice(again.Host).notice!.ActiveInHierarchy);
        }
    }

    [Fact(DisplayName = "A research track stored at level 0 starts at level 1 with one warning, and a tap on its board in the lab researches it")]
    public void ResearchFromAStoredLevelZero()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        DataStorage.SetBool(DataManager.FirstPlayedKey, true);
        // Only the first track is out of range, which is the one the Material board shows.
        DataStorage.Save(DataManager.UserKey, new UserData { developmentLevel = [0, 1, 1, 1, 1] }, DataManager.password[DataManager.UserKey]);
        // Enough for one research step: the step from level 1 takes 100, which leaves the 50
        // checked below.
        DataStorage.Save(DataManager.PlantKey, new PlantManageData { materialStorage = 150 }, DataManager.password[DataManager.PlantKey]);
        var player = new ScenePlayer(run.Host).LoadGame();
        player.StartFromTitle();
        player.Tap("PlanetView/ToLab");
        var board = player.Find("ResearchPanel/Material")!.GetComponent<DataBoard>()!;
        // The board already shows the mended level, so the tap leads to level 2, not to level 1.
        Assert.Equal("Lv.1", board.lvText!.Value);
        player.TapWhenReached("ResearchPanel/Material/Button");
        player.Until(() => board.lvText.Value == "Lv.2", 2f, "the tap on the board did not research the track");

        Assert.Equal(50, player.Scene.FindAll<MaterialStrage>().Single().Storage);
        // Read from the store without a quit, so the research step itself must have saved the
        // mended and raised levels.
        Assert.Equal([2, 1, 1, 1, 1], DataStorage.Load(DataManager.UserKey, new UserData(), DataManager.password[DataManager.UserKey]).developmentLevel);
        Assert.Contains("Material research level", Assert.Single(run.Host.Log.Warnings), StringComparison.Ordinal);
        Assert.Empty(run.Host.Log.Errors);
    }

    /// <summary>The strip that names the copy kept of a store that could not be read.</summary>
    private static Game.Services.FileNotice DamagedNotice(HeadlessHost host) => host.Scene.FindAll<SaveNotice>().Single().damaged!;
}
