using Game.Core;

namespace Game.Surface;

/// <summary>
/// The six plant sites of the planet, a part of the planet-surface manager: sites 0 to 2 on the mountain,
/// 3 to 5 on the ground. At its first set-up it rebuilds the saved plants, and again at a reset (a new cycle of
/// the demonstration sets every manager up again for a new game); it picks the site a lightning strike hits (a
/// lightning rod when one stands, nearly always) and counts plants by kind.
/// </summary>
public class PlantManager : ManagerUser, IOnceSetupable, IResetable, IGatePlantCount
{
    /// <summary>Draws per strike: two numbers from 0 to 14.</summary>
    public const int StrikeDraws = 15;

    public StatusDisplay? statusDisplay;

    /// <summary>The scale of the mountain sites (they stand farther away).</summary>
    public float mountainExpantion = 1f;

    public int mountainSortingOrder;
    public int groundSortingOrder;
    public bool onlyOnceSetup = true;

    /// <summary>Sites 0 to 2 on the mountain, 3 to 5 on the ground.</summary>
    public PlantHolder[] plantHolder = new PlantHolder[6];

    private readonly List<int> rods = new(6);

    public bool OnlyOnceSetup
    {
        get => onlyOnceSetup;
        set => onlyOnceSetup = value;
    }

    /// <summary>Numbers the sites and gives each region's sites its sorting order; the mountain's are scaled.</summary>
    protected override void OnCreate()
    {
        for (var i = 0; i < 3; i++)
        {
            var mountain = plantHolder[i];
            mountain.ID = i;
            mountain.SortingOrder = mountainSortingOrder;
            mountain.Transform.LocalScale = new System.Numerics.Vector3(mountainExpantion);
            var ground = plantHolder[i + 3];
            ground.ID = i + 3;
            ground.SortingOrder = groundSortingOrder;
        }
    }

    /// <summary>
    /// Empties every site and gives it its saved kind, level and life rate, then has the occupied ones
    /// rebuilt. Without a root manager there is no save to restore from.
    /// </summary>
    public override void Setup()
    {
        if (!TryConnect<Master>(out var root)) return;
        var record = root.DataBase.GetPlantInfo();
        for (var i = 0; i < plantHolder.Length; i++)
        {
            var site = plantHolder[i];
            site.Clear();
            var saved = record[i];
            site.plantType = saved.type;
            site.level = saved.level;
            site.lifeRate = saved.life;
        }
        Manager<Main>()!.Build(PackedInfomation());
    }

    /// <summary>The plants are rebuilt from the records as they are now.</summary>
    public void Reset() => Setup();

    /// <summary>
    /// A strike: from two numbers a and b drawn from 0 to 14, a lightning rod's site when a rod stands and
    /// a ≠ b; else b picks a site (b / 2 for b up to 5, b − 3 for 6 to 8: twice the chance on the mountain)
    /// or, above 8, nothing. An empty site is not hit.
    /// </summary>
    public void LightningStrike(float charge)
    {
        var a = Rand.Range(0, StrikeDraws);
        var b = Rand.Range(0, StrikeDraws);
        PlantHolder site;
        if (a == b || LightningPlantNum(out var ids) == 0)
        {
            if (b > 8) return;
            site = plantHolder[b <= 5 ? b / 2 : b - 3];
            if (site.plantType == PLANT.Nothing) return;
        }
        else
        {
            site = plantHolder[ids[Rand.Range(0, ids.Count)]];
        }
        var plant = site.TargetPlant;
        if (plant) plant!.LightningStrike(charge);
    }

    /// <summary>The occupied sites, in site order.</summary>
    public List<PlantHolder> PackedInfomation()
    {
        var list = new List<PlantHolder>(plantHolder.Length);
        foreach (var site in plantHolder)
        {
            if (site.ExistPlant) list.Add(site);
        }
        return list;
    }

    /// <summary>Scraps every plant.</summary>
    public void ClearAll()
    {
        foreach (var site in plantHolder) site.Clear();
    }

    /// <summary>The number of sites holding a gate.</summary>
    public int GetGatePlantNum()
    {
        var n = 0;
        foreach (var site in plantHolder)
        {
            if (site.plantType == PLANT.Gate) n++;
        }
        return n;
    }

    /// <summary>The number of sites holding a lightning rod, and their ids in site order (a list this manager reuses).</summary>
    public int LightningPlantNum(out List<int> ids)
    {
        rods.Clear();
        foreach (var site in plantHolder)
        {
            if (site.plantType == PLANT.Lightning) rods.Add(site.ID);
        }
        ids = rods;
        return rods.Count;
    }

    public int MountainSortingOrder => mountainSortingOrder;

    public int GroundSortingOrder => groundSortingOrder;

    public float MountainExpantion => mountainExpantion;
}
