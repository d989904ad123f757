using System.Numerics;
using Game.Core;
using Game.Widgets;

namespace Game.Surface;

/// <summary>
/// The creature of the planet view. It wanders along the curved top of the mountain or the ground, leaning
/// with the slope; squints and shades its eyes in gusts, smog and glare; dresses for the day and puts on a
/// parka for rain, walking off the view's right edge to change; reacts to taps, and sulks when tapped too
/// often; and waits off the view while the lab is shown.
/// </summary>
public partial class MainNuvik : Nuvik, IResetable
{
    /// <summary>The two regions it walks in.</summary>
    public enum REGION
    {
        Mountain = 0,
        Ground = 1,
    }

    /// <summary>Height of its feet above the site line.</summary>
    public float offsetY;

    /// <summary>The plant sites that define the two walking arcs, with each region's sorting order and the mountain's scale.</summary>
    public PlantManager? plantManager;

    /// <summary>Walking speed, in world units per second.</summary>
    public float speed;

    /// <summary>A factor on the speed, lowered by strong wind.</summary>
    public float speedWeight = 1f;

    /// <summary>It walks between −absMaxX and absMaxX.</summary>
    public float absMaxX;

    /// <summary>+1 (to the right) or −1.</summary>
    public int direction = 1;

    public REGION region = REGION.Ground;

    /// <summary>The length of the present walk or rest.</summary>
    public MyTimer moveTimer = new(true);

    public bool moving;

    /// <summary>Parked off the view while the lab is shown.</summary>
    public bool wait;

    /// <summary>Walking to or from its changing place.</summary>
    public bool transfer;

    public SortingGroup? sortingGroup;

    /// <summary>Its base scale, taken at set-up.</summary>
    public Vector3 size;

    /// <summary>Its region's scale factor.</summary>
    public float expansionRate = 1f;

    public Vector3 mountainCenter;
    public float mountainRadius;
    public Vector3 groundCenter;
    public float groundRadius;

    /// <summary>The weather read-outs: the forecast, the rain and the smog it reacts to.</summary>
    public Observer? observer;

    /// <summary>Its touch box.</summary>
    public BoxSensor? sensor;

    /// <summary>The planet's touch collector, which knows when a panel lies over the planet.</summary>
    public ItemGetter? collector;

    /// <summary>Taps within the window that spoil its mood.</summary>
    public int tooTouch = 4;

    /// <summary>The tap window: a tap before it runs out follows the previous one closely.</summary>
    public MyTimer touchTime = new(true, 1.5f);

    /// <summary>Taps counted in the window.</summary>
    public int touch;

    /// <summary>The clothes chosen for the day.</summary>
    public Sprite? todayClothing;

    public bool wearParker;

    /// <summary>Rain was forecast when it last dressed or set off to change.</summary>
    public bool rainForcast;

    /// <summary>Its walking speed in the present wind.</summary>
    public float Speed => speed * speedWeight;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (sortingGroup == null) sortingGroup = GetComponent<SortingGroup>();
    }

    public override void Setup()
    {
        expansionRate = 1f;
        size = Transform.LocalScale;
        SetCenter();
        AtGround();
        Direction = Rand.Value < 0.5f ? -1 : 1;
        x = Rand.Range(-absMaxX, absMaxX);
        DicideThisTimeFashion();
        sensor = GetComponent<BoxSensor>();
    }

    /// <summary>A later set-up pass: dressed afresh, at its base scale, and switched off and on.</summary>
    public void Reset()
    {
        DicideThisTimeFashion();
        Transform.LocalScale = size;
        SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }

    protected override void OnLateFrame()
    {
        if (wait)
        {
            if (sensor != null) sensor.SetActive(false);
        }
        else
        {
            if (transfer) Transfer();
            else Act();
            if (sensor != null) sensor.SetActive(!transfer);
        }
        EnvironmentReaction();
        Blinker();
        RainCheck();
        Face();
        if (touchTime.TimeLeft) touchTime.TimeUpdate();
    }

    /// <summary>Off to change when rain is forecast or falls without the parka, or when the parka is no longer needed.</summary>
    private void RainCheck()
    {
        if (observer == null) return;
        if (!wearParker)
        {
            if (observer.ForcastIsRain)
            {
                transfer = true;
                Direction = 1;
                rainForcast = true;
            }
            else if (observer.IsRain)
            {
                BadMood();
                transfer = true;
                Direction = 1;
            }
        }
        else if (!observer.ForcastIsRain && !observer.IsRain)
        {
            if (observer.TotalRainedInPeriod < 0.5f) BadMood();
            transfer = true;
            Direction = 1;
        }
    }

    /// <summary>The local scale: its base scale times its region's factor, mirrored to face its way.</summary>
    private void Face()
    {
        var s = size * expansionRate;
        Transform.LocalScale = new Vector3(-MathF.Abs(s.X) * direction, s.Y, s.Z);
    }

    // ---- from the planet surface and the gift flow ------------------------------------------------

    /// <summary>The planet view is coming back: it walks in from its waiting place, maybe into the other region, with another cap.</summary>
    public void ToMain()
    {
        transfer = true;
        DecideArea();
        Direction = -1;
        wait = false;
        ChangeCapStyle();
    }

    /// <summary>The lab is shown: it waits at its waiting place.</summary>
    public void ToLab()
    {
        Transform.Position = waitPosition;
        wait = true;
    }

    public void GoToLab()
    {
        transfer = true;
        Direction = 1;
    }

    public void GoToMain()
    {
        transfer = true;
        DecideArea();
        Direction = -1;
    }

    /// <summary>A gift arrives: a cry or an upset face, and an exclamation.</summary>
    public void BeSurprised()
    {
        ChangeFace(Rand.Value < 0.5f ? "Cry" : "Upset");
        ChangeComment("Exclamation");
    }

    public void BeCool()
    {
        DefaultFace();
        ChangeComment();
    }
}
