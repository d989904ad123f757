using Game.Climate;
using Game.Core;
using Game.Surface;

namespace Game.Data;

/// <summary>
/// The save manager, a part of the root manager. It keeps the four world records in memory, loads them
/// at set-up (an absent key gives the new-game record of <see cref="initializeData"/>), hands them to the
/// parts that rebuild the world, and writes them back: the user record at once whenever research or
/// progress changes, and everything on pause and quit once the first play is over. Before that, a pause
/// or quit deletes every stored key instead, so an interrupted first play starts again as a new game.
/// </summary>
public partial class DataManager : ManagerUser
{
    public const string EnvironmentKey = "environment";
    public const string UserKey = "user";
    public const string PlantKey = "plant";
    public const string ItemKey = "item";

    /// <summary>The flag that the story sets once the tutorial is over.</summary>
    public const string FirstPlayedKey = "firstPlayed";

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
    public static IReadOnlyDictionary<string, string> password => CipherSettings.Current.RecordPasswords;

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
        environment = DataStorage.Load(EnvironmentKey, init.InitEnvironment);
        userData = DataStorage.Load(UserKey, init.InitUserData, passwords[UserKey]);
        plant = WithEverySite(DataStorage.Load(PlantKey, init.InitPlantsData, passwords[PlantKey]));
        item = DataStorage.Load(ItemKey, init.InitItemsData, passwords[ItemKey]);
    }

    /// <summary>The registered manager of that class, or null: the save's way to the parts it reads.</summary>
    internal T? Find<T>() where T : SubsystemManager => Connect<T>();

    public WeatherDataBase GetEnvironmentData() => environment ??= DataStorage.Load(EnvironmentKey, new WeatherDataBase());

    public PlantManageData GetPlantInfo() => plant ??= WithEverySite(DataStorage.Load(PlantKey, new PlantManageData(), password[PlantKey]));

    public ItemData GetItemData() => item ??= DataStorage.Load(ItemKey, new ItemData(), password[ItemKey]);

    public int GetGameProgress() => User.gameProgress;

    public int[] GetDevelop() => User.developmentLevel;

    /// <summary>Takes the research levels (the array itself) into the user record and writes it, flushed.</summary>
    public void SaveDevelop(int[] developmnet)
    {
        User.developmentLevel = developmnet;
        DataStorage.SafeSave(UserKey, User, password[UserKey]);
    }

    /// <summary>Sets the game progress and writes the user record, flushed.</summary>
    public void SaveGameProgress(int progress)
    {
        User.gameProgress = progress;
        DataStorage.SafeSave(UserKey, User, password[UserKey]);
    }

    /// <summary>A stored plant record with fewer entries than there are sites gets free sites for the missing ones, so no site reads past its end.</summary>
    private static PlantManageData WithEverySite(PlantManageData record)
    {
        var have = record.plantData?.Length ?? 0;
        if (have >= PlantManageData.SiteCount) return record;
        Log.Warning("DataManager: the plant record holds " + have + " of " + PlantManageData.SiteCount + " sites; the missing ones start free.");
        var sites = new PlantManageData().plantData;
        Array.Copy(record.plantData ?? [], sites, have);
        record.plantData = sites;
        return record;
    }

    private UserData User => userData ??= DataStorage.Load(UserKey, new UserData(), password[UserKey]);
}
