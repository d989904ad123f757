using System.Numerics;
using Game.Climate;
using Game.Core;
using Game.Lab;
using Game.Surface;

namespace Game.Data;

/// <summary>
/// The save manager, a part of the root manager. It keeps the four world records in memory, loads them
/// at set-up (an absent key gives the new-game record of <see cref="initializeData"/>), hands them to the
/// parts that rebuild the world, and writes them back: the user record at once whenever progress changes,
/// or research once the first play is over, and everything on pause and quit once the first play is over.
/// Before that, research stays in memory and a pause or quit deletes every stored key instead, so an
/// interrupted first play, however it ends, starts again as a new game.
/// </summary>
public partial class DataManager : ManagerUser
{
    public const string EnvironmentKey = "environment";
    public const string UserKey = "user";
    public const string PlantKey = "plant";
    public const string ItemKey = "item";

    /// <summary>The flag that the story sets once the tutorial is over.</summary>
    public const string FirstPlayedKey = "firstPlayed";

    /// <summary>Whether the first play is over: the store's flag is set (an absent flag counts as a first play).</summary>
    public static bool FirstPlayIsOver() => DataStorage.GetBool(FirstPlayedKey, false);

    /// <summary>The instance, set at creation.</summary>
    public static DataManager? main;

    /// <summary>When on, every stored key is deleted at creation.</summary>
    public bool storageClear;

    /// <summary>The new-game records; the shipped ones when the scene sets none.</summary>
    public InitializeData? initializeData;

    public WeatherDataBase? environment;
    public UserData? userData;
    public PlantManageData? plant;
    public ItemData? item;

    /// <summary>Where the save reads the live world from; the live world unless a test sets another.</summary>
    internal IWorldSaveSource? world;

    /// <summary>The passwords of the three enciphered records, by record key.</summary>
    /// <remarks>Each is <see cref="CipherSettings.Unusable"/> while the cipher settings are missing: those records are then neither loaded nor saved.</remarks>
    public static IReadOnlyDictionary<string, string> password => CipherSettings.IsUsable ? CipherSettings.Current.RecordPasswords : UnusablePasswords;

    private static readonly IReadOnlyDictionary<string, string> UnusablePasswords = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [UserKey] = CipherSettings.Unusable,
        [PlantKey] = CipherSettings.Unusable,
        [ItemKey] = CipherSettings.Unusable,
    }.AsReadOnly();

    [ResetStatics]
    private static void ResetInstance() => main = null;

    protected override void OnCreate()
    {
        main = this;
        initializeData ??= Resources.Load<InitializeData>(InitializeData.ResourcePath);
        if (storageClear) DataStorage.Clear();
    }

    /// <summary>Loads the four records; an absent (or unreadable) key gives the new-game record.</summary>
    public override void Setup()
    {
        var init = initializeData ?? throw new InvalidOperationException(
            $"The save manager has no new-game records: set initializeData or ship '{InitializeData.ResourcePath}'.");
        var passwords = password;
        environment = RecordChecks.Climate(DataStorage.Load(EnvironmentKey, init.InitEnvironment));
        // An earlier build wrote a first play's research to disk at once: when that play was killed before its
        // end, the store still says so, and the research is not taken into the new game that starts over.
        userData = FirstPlayLeftOff() ? init.InitUserData : Repaired(DataStorage.Load(UserKey, init.InitUserData, passwords[UserKey]));
        plant = RecordChecks.Plants(Repaired(DataStorage.Load(PlantKey, init.InitPlantsData, passwords[PlantKey])));
        item = DataStorage.Load(ItemKey, init.InitItemsData, passwords[ItemKey]);
    }

    /// <summary>The store holds a first play that was left before its end (the flag is there, and not set).</summary>
    private static bool FirstPlayLeftOff() => DataStorage.Exist(FirstPlayedKey) && !FirstPlayIsOver();

    /// <summary>The registered manager of that class, or null: the save's way to the parts it reads.</summary>
    internal T? Find<T>() where T : SubsystemManager => Connect<T>();

    public WeatherDataBase GetEnvironmentData() => environment ??= RecordChecks.Climate(DataStorage.Load(EnvironmentKey, new WeatherDataBase()));

    public PlantManageData GetPlantInfo() => plant ??= RecordChecks.Plants(Repaired(DataStorage.Load(PlantKey, new PlantManageData(), password[PlantKey])));

    public ItemData GetItemData() => item ??= DataStorage.Load(ItemKey, new ItemData(), password[ItemKey]);

    public int GetGameProgress() => User.gameProgress;

    public int[] GetDevelop() => User.developmentLevel;

    /// <summary>
    /// Takes the research levels (the array itself) into the user record and writes it with the world, in
    /// one flush made in the background once the frame is over: the new level never reaches the disk beside
    /// a storage that has not paid for it, and the step never waits for the disk. During the first play the
    /// levels stay in memory only, like the rest of that play: a game ended before the tutorial is over (a
    /// crash, a kill) starts again as a new game, and the save at the tutorial's end writes them.
    /// </summary>
    public void SaveDevelop(int[] developmnet)
    {
        User.developmentLevel = developmnet;
        if (!FirstPlayIsOver()) return;
        SaveWorldNow();
        DataStorage.WriteInBackground();
    }

    /// <summary>
    /// Sets the game progress and writes the user record, flushed in the background once the frame is over:
    /// the clear that reached it has saved the device's memory and the world in the same frame, and the one
    /// write carries them all.
    /// </summary>
    public void SaveGameProgress(int progress)
    {
        User.gameProgress = progress;
        DataStorage.Save(UserKey, User, password[UserKey]);
        DataStorage.WriteInBackground();
    }

    /// <summary>
    /// A stored plant record with fewer entries than there are sites gets free sites for the missing ones, so
    /// no site reads past its end; a storage amount below 0 or above the storage's capacity is brought within it.
    /// </summary>
    private static PlantManageData Repaired(PlantManageData record)
    {
        record.plantData = Padded(record.plantData, new PlantManageData().plantData, "plant", "sites", "start free");
        record.materialStorage = Clamped(record.materialStorage, 0, MaterialStrage.max, "plant", "material storage");
        return record;
    }

    /// <summary>
    /// A stored user record with a missing or short list of research levels gets level 1 for each missing
    /// track, a track's level below 1 or above the top is brought to the nearest one (a track at 0 could
    /// never be priced, so never researched again), and a game progress outside the eras is brought to the
    /// nearest one, so every reader can index the tracks and the eras with them.
    /// </summary>
    private static UserData Repaired(UserData record)
    {
        var levels = record.developmentLevel = Padded(record.developmentLevel, new UserData().developmentLevel, "user", "research levels", "start at 1");
        for (var i = 0; i < UserData.TrackCount; i++) levels[i] = Clamped(levels[i], 1, Development.developedLevel, "user", (DEVELOPMENT)i + " research level");
        record.gameProgress = Clamped(record.gameProgress, 1, UserData.EraCount, "user", "game progress");
        return record;
    }

    /// <summary>
    /// A stored list shorter than the new-game one, filled up with the new-game entries past its end, with one
    /// warning; a list of full length as it is.
    /// </summary>
    private static T[] Padded<T>(T[]? stored, T[] fresh, string record, string what, string missing)
    {
        var have = stored?.Length ?? 0;
        if (have >= fresh.Length) return stored!;
        Log.Warning("DataManager: the " + record + " record holds " + have + " of " + fresh.Length + " " + what + "; the missing ones " + missing + ".");
        Array.Copy(stored ?? [], fresh, have);
        return fresh;
    }

    /// <summary>A stored amount brought within its range, with one warning when it lay outside.</summary>
    internal static T Clamped<T>(T stored, T min, T max, string record, string what) where T : INumber<T>
    {
        var value = T.Clamp(stored, min, max);
        if (value != stored) Log.Warning("DataManager: the " + record + " record's " + what + " of " + stored + " is out of range; it is read as " + value + ".");
        return value;
    }

    private UserData User => userData ??= Repaired(DataStorage.Load(UserKey, new UserData(), password[UserKey]));
}
