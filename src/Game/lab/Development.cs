using Game.Core;
using Game.Data;
using Game.Surface;
using Game.Text;

namespace Game.Lab;

/// <summary>
/// Research: four tracks (material, turbine, generator, technology) of levels 1 to <see cref="developedLevel"/>,
/// each step paid from the material storage by the track's cost table and saved at once. Together the four
/// levels decide the design level of every ordinary plant kind in the dock. A fifth track, the rocket, is
/// shown locked and never researched.
/// </summary>
public class Development : ManagerUser
{
    /// <summary>The highest research level.</summary>
    public const int developedLevel = 12;

    /// <summary>How long a board's level-up flash lasts.</summary>
    public const float FlashTime = 1.5f;

    /// <summary>One research track: its level and the price of each step (element L − 1: from L to L + 1).</summary>
    [Serializable]
    public class DevelopData
    {
        public DEVELOPMENT target;
        public int level = 1;
        public int[] cost = [];

        public DevelopData() { }

        public DevelopData(DEVELOPMENT target, int level, int[] cost)
        {
            this.target = target;
            this.level = level;
            this.cost = cost;
        }
    }

    /// <summary>Take the levels from the saved user record; otherwise from <see cref="developData"/>.</summary>
    public bool useStorageData;

    public MaterialStrage? strage;
    public PlantDock? dock;
    public TouchPanel? panel;
    public MultilingualReader text = new();

    /// <summary>The tracks, one per <see cref="DEVELOPMENT"/> value in order.</summary>
    public DevelopData[] developData = [];

    /// <summary>The levels of the researchable tracks (every track but the last).</summary>
    public int[] developLevel = [];

    /// <summary>The track chosen by <see cref="Display"/>; −1 for none.</summary>
    public int displayID = -1;

    public MaterialStrage Strage
    {
        set => strage = value;
    }

    public PlantDock Dock
    {
        set => dock = value;
    }

    public TouchPanel Panel
    {
        set => panel = value;
    }

    /// <summary>Loads the levels, fills the boards and gives every ordinary kind the design level its research meets.</summary>
    public override void Setup()
    {
        text.Setup();
        var saved = useStorageData ? SavedRecords().GetDevelop() : [];
        var tracks = Math.Max(developData.Length - 1, 0);
        developLevel = new int[tracks];
        var prices = new int[tracks];
        for (var i = 0; i < tracks; i++)
        {
            if (useStorageData)
            {
                var level = i < saved.Length ? saved[i] : 1;
                developLevel[i] = level;
                developData[i].level = level;
            }
            else
            {
                developLevel[i] = developData[i].level;
            }
            prices[i] = PriceAt(developData[i], developData[i].level);
        }
        Required(panel, nameof(panel)).SetupDevelopBoard(developLevel, prices);
        SetAllPlantLevel();
    }

    /// <summary>Every track's level, the locked one included (a new array).</summary>
    public int[] DevelopLevel
    {
        get
        {
            var levels = new int[developData.Length];
            for (var i = 0; i < levels.Length; i++) levels[i] = developData[i].level;
            return levels;
        }
    }

    /// <summary>Every track's price of its next step (a new array); −1 past the end of its table.</summary>
    public int[] DevelopCost
    {
        get
        {
            var prices = new int[developData.Length];
            for (var i = 0; i < prices.Length; i++) prices[i] = PriceAt(developData[i], developData[i].level);
            return prices;
        }
    }

    /// <summary>The price of the track's next step; −1 at the top level.</summary>
    public int Cost(int developID)
    {
        var track = developData[developID];
        return track.level > developedLevel - 1 ? -1 : PriceAt(track, track.level);
    }

    /// <summary>
    /// One research step: pays, raises the track, saves the levels at once, flashes the board and answers
    /// the kinds whose design level the step reaches, in kind order, once per level reached. The design
    /// levels themselves are raised by the research show.
    /// </summary>
    public List<PLANT> Develop(int developID)
    {
        var dockNow = Required(dock, nameof(dock));
        var storage = Required(strage, nameof(strage));
        storage.Sub(Cost(developID));
        developData[developID].level++;
        if (developID < developLevel.Length) developLevel[developID] = developData[developID].level;
        SavedRecords().SaveDevelop(DevelopLevel);

        var targets = new List<PLANT>();
        for (var p = 0; p < (int)PLANT.Nothing; p++)
        {
            var kind = (PLANT)p;
            if (!dockNow.IsNomalPlant(kind)) continue;
            for (var level = dockNow.Level(p) + 1; CheckPlantDeveloped(p, level); level++) targets.Add(kind);
        }
        Required(panel, nameof(panel)).LevelUpBoard(developID, developData[developID].level, Cost(developID), storage.Storage,
            targets.Count == 0, null, null);
        return targets;
    }

    /// <summary>Whether every research level meets what design level <paramref name="level"/> of the kind needs.</summary>
    public bool CheckPlantDeveloped(int plantID, int level)
    {
        var need = Required(dock, nameof(dock)).GetPlantLevelDesign(plantID, level);
        for (var i = 0; i < need.Length; i++)
        {
            if (i >= developData.Length || developData[i].level < need[i]) return false;
        }
        return true;
    }

    public bool CheckPlantLevelUp(int plantID) => CheckPlantDeveloped(plantID, Required(dock, nameof(dock)).Level(plantID) + 1);

    /// <summary>Gives the kind the highest design level, from 4 down to 0, that research meets.</summary>
    public void SetPlantLevel(int plantID)
    {
        var level = PlantDock.TopLevel;
        while (level > 0 && !CheckPlantDeveloped(plantID, level)) level--;
        Required(dock, nameof(dock)).SetLevel(plantID, level);
    }

    public void SetAllPlantLevel()
    {
        var dockNow = Required(dock, nameof(dock));
        for (var p = 0; p < (int)PLANT.Nothing; p++)
        {
            if (dockNow.IsNomalPlant((PLANT)p)) SetPlantLevel(p);
        }
    }

    /// <summary>Chooses a track to display; an index outside the tracks chooses none and answers false.</summary>
    public bool Display(int ID)
    {
        var valid = ID >= 0 && ID < developData.Length;
        displayID = valid ? ID : -1;
        return valid;
    }

    public static DEVELOPMENT ID2PDEVELOPMENT(int id) => (DEVELOPMENT)id;

    /// <summary>Element level − 1 of the track's table; −1 when the level lies outside it.</summary>
    private static int PriceAt(DevelopData track, int level)
        => level < 1 || level > track.cost.Length ? -1 : track.cost[level - 1];

    private static DataManager SavedRecords()
        => Needed.Of(DataManager.main, "Research reads and writes the saved levels, but there is no save manager.");

    private static T Required<T>(T? part, string what) where T : EngineObject
        => Needed.Of(part, "Research has no " + what + ": the lab console hands it over at its set-up.");
}
