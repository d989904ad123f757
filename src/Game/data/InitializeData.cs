using Game.Climate;
using Game.Surface;

namespace Game.Data;

/// <summary>
/// The records a new game starts from (assets/data/InitializeData.json). Each property hands out a new
/// record whose arrays and lists are new ones holding the asset's entries, so a game never changes the
/// asset's own arrays; entries that are objects themselves (the air masses, the gifts) are shared.
/// </summary>
public sealed class InitializeData : DataAsset
{
    /// <summary>Where the shipped records are kept among the assets.</summary>
    public const string ResourcePath = "data/InitializeData";

    public UserData userData = new();

    public WeatherDataBase environment = new();

    /// <summary>One <see cref="PlantSaveData"/> per plant site.</summary>
    public PlantManageData plantsData = new();

    public ItemData itemsData = new();

    public UserData InitUserData => new()
    {
        developmentLevel = (int[])userData.developmentLevel.Clone(),
        gameProgress = userData.gameProgress,
    };

    public WeatherDataBase InitEnvironment => new()
    {
        environment = environment.environment,
        riverFlow = environment.riverFlow,
        weatherProbability = (float[])environment.weatherProbability.Clone(),
        weatherProgress = environment.weatherProgress,
        sky = environment.sky,
        airmass = [.. environment.airmass],
        clouds = [.. environment.clouds],
    };

    public PlantManageData InitPlantsData => new()
    {
        plantData = (PlantSaveData[])plantsData.plantData.Clone(),
        materialStorage = plantsData.materialStorage,
        battery = plantsData.battery,
    };

    public ItemData InitItemsData => new()
    {
        elec = [.. itemsData.elec],
        gear = [.. itemsData.gear],
        material = [.. itemsData.material],
        transporter = [.. itemsData.transporter],
        bottle = [.. itemsData.bottle],
    };
}
