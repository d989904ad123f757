using System.Numerics;
using Game.Core;
using Game.Data;
using Game.Story;
using Game.Toolbox;

namespace Game.Surface;

/// <summary>
/// The planet's battery, a part of the planet-surface manager. Particles pay their power into its charge
/// (up to 1600) and the game device draws from it. It shows the charge as a gauge of four segments per
/// battery level (400 of charge), each level in its own colour, and as a percentage or level text; a
/// charge makes it bump for a moment.
/// </summary>
public partial class Battery : ManagerUser
{
    /// <summary>The battery, set at creation.</summary>
    public static Battery? main;

    [ResetStatics]
    private static void ResetInstance() => main = null;

    /// <summary>The battery, set at creation.</summary>
    public static Battery? Main => main;

    /// <summary>Takes the saved charge at the first set-up.</summary>
    public bool useStorageData;

    /// <summary>The percentage or level text.</summary>
    public Label? lv;

    /// <summary>The four gauge segments.</summary>
    public SceneObject[] gage = new SceneObject[4];

    /// <summary>One colour per battery level, from the colour chart "DevelopPlant".</summary>
    public Color[] levelColor = [];

    public float charge;
    public float maxCharge = 1600f;

    /// <summary>Charge per gauge segment; a battery level is four segments.</summary>
    public float needCharge = 100f;

    /// <summary>The level the gauge has reached, 0 to 4.</summary>
    public int batteryLevel;

    /// <summary>Segments lit so far, counted over every level.</summary>
    public int gageLevel;

    /// <summary>The charge the gauge shows; it follows the charge in steps of half a segment.</summary>
    public float displayCharge;

    public float percent;

    /// <summary>How long a bump lasts.</summary>
    public MyTimer timer = new(true, 0.2f);

    /// <summary>The scale factor of a bump.</summary>
    public float expand = 1.1f;

    /// <summary>The battery's normal local scale, taken when a bump starts.</summary>
    public Vector3 size;

    public float expansionRate = 1f;
    public bool alreadyInstance;

    /// <summary>The text shows the percentage rather than the level.</summary>
    public bool displayPercent = true;

    protected override void OnCreate() => main = this;

    /// <summary>
    /// Hides the gauge. Only the first time: hands the particles their colours and where to fly and takes the
    /// gauge colours. Every time (a new cycle of the demonstration sets it up again for a new game): when told
    /// to, the saved charge (one saved above this battery's full charge is read as full, with a warning), and
    /// brings the gauge and the text up to it.
    /// </summary>
    public override void Setup()
    {
        foreach (var segment in gage) segment.SetActive(false);
        if (!alreadyInstance)
        {
            alreadyInstance = true;
            var chart = Resources.Load<ColorChart>(ChartPaths.ElecColors)
                ?? throw new InvalidOperationException("The colour chart '" + ChartPaths.ElecColors + "' is missing.");
            Elec.EnergyColor = chart.GetChart("Elec") ?? [];
            Elec.BatteryPos = Transform.Position;
            Elec.BatteryLayer = SortingLayer;
            Elec.BatteryOrder = SortingOrder;
            levelColor = chart.GetChart("DevelopPlant") ?? [];
        }
        if (useStorageData) charge = DataManager.Clamped(Connect<Master>()!.DataBase.GetPlantInfo().battery, 0f, maxCharge, "plant", "battery charge");
        Leveling();
        if (displayPercent) SetPercentText();
        else SetLevelText();
    }

    public float Charge => charge;

    /// <summary>The charge as a share of full, 0 to 1.</summary>
    public float ChargePercent => charge / maxCharge;

    /// <summary>The tutorial's step that asks for the first particle to be sent to the battery.</summary>
    public const string ParticleStep = "getElec";

    /// <summary>The sorting order of the canvas the battery stands in.</summary>
    public int SortingOrder => Canvas.SortingOrder;

    /// <summary>The sorting layer of the canvas the battery stands in.</summary>
    public string SortingLayer => Canvas.SortingLayerName;

    /// <summary>The game device is not in view (nor is there a root manager): the gauge moves and bumps end only then.</summary>
    public bool NotGameMode => !TryConnect<Master>(out var root) || root.GameControl.Mode != GAME_MODE.Game;

    /// <summary>A particle pays in: the charge grows (to full at most), the battery bumps and the tutorial's electricity steps may advance.</summary>
    public void AddCharge(float power)
    {
        charge = MathF.Min(charge + power, maxCharge);
        timer.Reset();
        ExpansionRate = expand;
        if (!Tutorial.InProcess(ParticleStep, true)) Tutorial.InProcess("gettingElec", true);
    }

    /// <summary>
    /// The game device draws <paramref name="elec"/>. False when the charge cannot pay it: the battery is
    /// then empty and the gauge stays until the next paid draw brings it down.
    /// </summary>
    public bool ConsumeElec(float elec)
    {
        charge -= elec;
        if (charge < 0f)
        {
            charge = 0f;
            return false;
        }
        LevelDown();
        return true;
    }

    /// <summary>Empties the battery; the gauge follows only when it was full.</summary>
    public void SetZero()
    {
        charge -= maxCharge;
        if (charge < 0f) charge = 0f;
        else LevelDown();
    }

    /// <summary>The battery's button: the text switches between the percentage and the level.</summary>
    public void Switch()
    {
        if (displayPercent)
        {
            displayPercent = false;
            SetLevelText();
        }
        else
        {
            displayPercent = true;
            percent = charge / maxCharge * 100f;
            SetPercentText();
        }
    }

    /// <summary>The bump's scale factor over the battery's normal scale, taken when a bump starts from rest.</summary>
    public float ExpansionRate
    {
        get => expansionRate;
        set
        {
            if (expansionRate == 1f) size = Transform.LocalScale;
            expansionRate = value;
            Transform.LocalScale = size * value;
        }
    }

    protected override void OnFrame()
    {
        if (NotGameMode)
        {
            LevelUp();
            if (timer.TimeUp) ExpansionRate = 1f;
        }
        if (displayPercent)
        {
            percent = charge / maxCharge * 100f;
            SetPercentText();
        }
    }

    private Canvas Canvas
    {
        get
        {
            var canvas = Transform.Parent!.SceneObject.GetComponent<Canvas>();
            if (!canvas) throw new InvalidOperationException("The battery '" + Path + "' does not stand in a canvas.");
            return canvas!;
        }
    }
}
