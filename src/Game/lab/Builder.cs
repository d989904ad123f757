using System.Numerics;
using Game.Audio;
using Game.Core;
using Game.Data;
using Game.Story;
using Game.Surface;
using Game.Toolbox;
using Game.Widgets;

namespace Game.Lab;

/// <summary>
/// Puts a plant on a free site of the planet. Opened by the console for an affordable kind, it moves the
/// camera to the planet (the mode stays the lab's) and shows a shrinking, repeating marker over every free
/// site; a tap on a marker builds the kind there, pays and switches to the planet mode. It also rebuilds
/// the sites' saved plants, without effects or cost, when the planet surface restores them.
/// </summary>
public class Builder : ManagerUser
{
    /// <summary>How long one shrink of the markers takes.</summary>
    public const float PulseTime = 2f;

    /// <summary>The builder's height while closed: out of sight.</summary>
    public const float HiddenY = -12f;

    /// <summary>How far above its site a marker stands.</summary>
    public const float MarkerRise = 0.5f;

    /// <summary>One marker per site, in site order, each with a sensor and a sprite; a click builds on its site.</summary>
    public SceneObject[] buildPoint = [];

    public MaterialStrage? storage;
    public PlantDock? dock;

    /// <summary>The builder is open.</summary>
    public bool active;

    /// <summary>The cost of the chosen kind.</summary>
    public int cost;

    public PLANT plantType = PLANT.Nothing;

    /// <summary>The chosen kind's design level when the builder opened.</summary>
    public int level;

    /// <summary>The markers shown while open.</summary>
    public List<Transform> activePoint = [];

    /// <summary>The markers' pulse.</summary>
    public MyTimer timer = new(true, PulseTime);

    /// <summary>What a marker's build sets going once the plant stands and is paid for (the lab's creature takes up its wrench).</summary>
    public EventList onBuild = new();

    public MaterialStrage Storage
    {
        set => storage = value;
    }

    public PlantDock Dock
    {
        set => dock = value;
    }

    /// <summary>The chosen kind; only a value of <see cref="PLANT"/> is taken.</summary>
    public PLANT PlantID
    {
        get => plantType;
        set
        {
            if (Enum.IsDefined(value)) plantType = value;
        }
    }

    /// <summary>Puts each marker over its site and closes.</summary>
    public override void Setup()
    {
        var sites = Sites();
        for (var i = 0; i < buildPoint.Length && i < sites.Length; i++)
            buildPoint[i].Transform.LocalPosition = sites[i].Transform.Position + new Vector3(0f, MarkerRise, 0f);
        activePoint = [];
        Close();
    }

    protected override void OnFrame()
    {
        if (!active || activePoint.Count == 0) return;
        if (timer.TimeUp) timer.SetTime = PulseTime;
        var t = timer.NomalizedTime;
        var scale = new Vector3(1f - t, 1f - t, 1f);
        for (var i = 0; i < activePoint.Count; i++) activePoint[i].LocalScale = scale;
    }

    /// <summary>Opens for a kind and its cost: a marker on every free site (only site 1 during a tutorial) and the camera over the planet.</summary>
    public void Open(PLANT plantID, int cost)
    {
        PlantID = plantID;
        this.cost = cost;
        level = Required(dock, nameof(dock)).Level((int)plantID);
        var sites = Sites();
        for (var i = 0; i < buildPoint.Length && i < sites.Length; i++)
        {
            if ((Tutorial.IsTutorial && i != 1) || sites[i].ExistPlant) continue;
            var marker = buildPoint[i];
            Sensor(marker).active = true;
            activePoint.Add(marker.Transform);
            Paint(marker, Color.White);
        }
        Transform.SetPositionY(0f);
        Lab.CameraControl.ToMain();
        active = true;
    }

    /// <summary>A marker's tap: builds with the build sound.</summary>
    public void Build(int holderID) => Build(holderID, true);

    /// <summary>
    /// Builds the chosen kind on a site, pays, returns to the planet mode, tells the tutorial, has the
    /// world saved and runs <see cref="onBuild"/>. Nothing while a panel of the mode controller is
    /// open: the markers are world sensors, which the menu drawn over them does not cover.
    /// </summary>
    public void Build(int holderID, bool useSoundEffect)
    {
        if (Lab.GameControl.PanelIsOpened) return;
        BuildingPlant(plantType, level, Sites()[holderID], 1f, true);
        Required(storage, nameof(storage)).Sub(cost);
        Lab.GameControl.ToMain();
        Close();
        Tutorial.CheckCondition("build", true);
        if (useSoundEffect) SoundEffectAudio.OneShot("PlantBuild");
        if (DataManager.main) DataManager.main!.SaveWorldSoon();
        onBuild.Invoke();
    }

    /// <summary>Rebuilds the saved plant of every listed site: its kind, level and life, with no smoke, sound or cost.</summary>
    public void Build(List<PlantHolder> holders)
    {
        for (var i = 0; i < holders.Count; i++) BuildingPlant(holders[i]);
    }

    public Plant BuildingPlant(PlantHolder holder) => BuildingPlant(holder.PlantType, holder.level, holder, holder.LifeRate, false);

    /// <summary>Makes the plant on the site, in the site's sorting order and area, alive at <paramref name="life"/> of its span, and records it on the site.</summary>
    public Plant BuildingPlant(PLANT plantType, int level, PlantHolder holder, float life, bool useEffect)
    {
        var plant = Required(dock, nameof(dock)).ProducePlant(plantType, level, holder.Transform, out var builtLevel);
        plant.SortingLayer = "Default";
        plant.SortingOrder = holder.SortingOrder;
        plant.Tag = holder.Tag;
        plant.Activate(life);
        plant.SetActive(true);
        holder.TargetPlant = plant;
        holder.PlantType = plantType;
        holder.level = builtLevel;
        if (useEffect) holder.Smoke();
        return plant;
    }

    /// <summary>Hides the markers and parks the builder out of sight.</summary>
    public void Close()
    {
        for (var i = 0; i < buildPoint.Length; i++)
        {
            var marker = buildPoint[i];
            Sensor(marker).active = false;
            marker.Transform.LocalScale = Vector3.One;
            Paint(marker, Color.White.WithAlpha(0f));
        }
        Transform.SetPositionY(HiddenY);
        activePoint.Clear();
        timer.SetTime = PulseTime;
        active = false;
    }

    /// <summary>Leaves the choice of a site back to the lab; not during a tutorial.</summary>
    public void Quit()
    {
        if (Tutorial.IsTutorial) return;
        Close();
        Lab.CameraControl.ToLab();
    }

    private Lab Lab => Needed.Of(manager == null ? null : Manager<Lab>(), "The builder is no part of the lab's manager.");

    private PlantHolder[] Sites() => Lab.GetPlantHolder();

    private static BoxSensor Sensor(SceneObject marker)
        => Needed.Of(marker.GetComponent<BoxSensor>(), "The build marker '" + marker.Path + "' has no sensor.");

    private static void Paint(SceneObject marker, Color colour)
    {
        var sprite = marker.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = colour;
    }

    private static T Required<T>(T? part, string what) where T : EngineObject
        => Needed.Of(part, "The builder has no " + what + ": the lab console hands it over at its set-up.");
}
