using System.Collections;
using System.Numerics;
using Game.Core;
using Game.Story;
using Game.Surface;
using Game.Toolbox;
using Game.Widgets;

namespace Game.Lab;

/// <summary>
/// The lab's plant carousel: the dock's models in a row on a downward parabola, scaled by a bell curve so
/// the centred one is large and its neighbours shrink and sink to the sides. A drag or a flick moves the
/// row, a spring pulls the nearest model to the centre, and a tap on the centred model asks the console to
/// build that kind. In the research show it glides by itself to a kind, raises it with the dock's smoke and
/// reports back a second after arriving.
/// </summary>
public class PlantDisplay : FlickSensor, IColliderPointerReceiver
{
    /// <summary>The width of the bell curve of the scale.</summary>
    public const float scaleCoefficient = 0.3f;

    /// <summary>The scale of the centred model.</summary>
    public const float scaleMax = 0.5f;

    /// <summary>The curvature of the row's parabola.</summary>
    public const float heightCoefficient = -0.02f;

    /// <summary>A model at this scale or smaller is hidden.</summary>
    public const float HiddenScale = 0.01f;

    /// <summary>How long after a level-up glide arrives the show is told to go on.</summary>
    public const float ReportDelay = 1f;

    /// <summary>The centre of the row (its x is used).</summary>
    public static Vector2 maximumPoint = Vector2.Zero;

    [ResetStatics]
    private static void ResetCentre() => maximumPoint = Vector2.Zero;

    /// <summary>The spring's strength towards the centre.</summary>
    public float gravitationPower = 20f;

    /// <summary>The velocity lost per second.</summary>
    public float linearDrag = 4f;

    /// <summary>The dock's models in kind order.</summary>
    public Plant[] targetObjects = [];

    /// <summary>The spacing of the models.</summary>
    public float deltaX = 1f;

    public float __x;

    /// <summary>The width of the tap area over the centred model.</summary>
    public float buildSizeX = 1.2f;

    public BoxCollider? box;

    public int prePlantID = -1;
    public int plantID;
    public int targetID;

    /// <summary>A glide is under way.</summary>
    public bool going;

    /// <summary>The glide ends with a level-up.</summary>
    public bool developing;

    public int maxID;

    /// <summary>A press on the tap area is held.</summary>
    public bool touching;

    /// <summary>A press that may still become a tap to build.</summary>
    public bool buildTouch;

    public PlantDock? dock;
    public LabOS? OS;
    public GameController? GameControl;

    /// <summary>The row's offset; writing it clamps it, chooses the centred kind and lays the row out.</summary>
    public float X
    {
        get => __x;
        set
        {
            var low = -deltaX * (maxID + 1);
            __x = value > deltaX ? deltaX : value < low ? low : value;
            plantID = Math.Clamp((int)MathF.Round(-__x / deltaX, MidpointRounding.AwayFromZero), 0, Math.Max(maxID, 0));
            Layout();
        }
    }

    /// <summary>The centred model's offset from the centre.</summary>
    public float Offset => __x + deltaX * plantID - maximumPoint.X;

    public bool IsStop => MathF.Abs(velocity.X) < flickVmin;

    public static Vector2 CalcPosition(float x)
    {
        var d = x - maximumPoint.X;
        return new Vector2(x, heightCoefficient * d * d);
    }

    public static float CalcScale(float x)
    {
        var d = x - maximumPoint.X;
        return MathF.Max(scaleMax * MathF.Exp(-scaleCoefficient * d * d), 0f);
    }

    public bool IsGravitonCenter(float delta) => IsGravitonCenter(flickVmin, delta);

    public static bool IsGravitonCenter(float threshold, float delta) => MathF.Abs(delta) < threshold;

    /// <summary>Puts the centred model exactly in the centre.</summary>
    public void SetCenter() => X = maximumPoint.X - deltaX * plantID;

    /// <summary>Starts a glide to a kind.</summary>
    public void Goto(int targetID)
    {
        this.targetID = targetID;
        going = true;
    }

    /// <summary>Starts a glide to a kind that ends with its level-up; <paramref name="invokeLast"/> runs a second after arriving.</summary>
    public void LevelUp(int plantID, Action? invokeLast)
    {
        targetID = plantID;
        going = true;
        developing = true;
        if (invokeLast != null) StartTask(ReportAfterArrival(invokeLast));
    }

    public void RequestDisplayPlantInfo()
    {
        if (OS != null) OS.RequestDisplayPlantInfo(ID2PLANT(plantID));
    }

    public void RequestBuyPlant()
    {
        if (OS != null) OS.RequestBuyPlant(ID2PLANT(plantID));
    }

    public static PLANT ID2PLANT(int id) => (PLANT)id;

    /// <summary>
    /// The flick area is the collider's; the collider itself then narrows to <see cref="buildSizeX"/>, so
    /// presses on it (taps to build) count only over the middle.
    /// </summary>
    public override void Setup()
    {
        useBoxCollider = true;
        TakeCamera();
        box = GetComponent<BoxCollider>();
        touching = false;
        buildTouch = false;
        if (box == null)
        {
            Error_NoCollider();
            return;
        }
        center = Transform.Position + new Vector3(box.Offset, 0f);
        size = box.Size;
        box.Size = new Vector2(buildSizeX, box.Size.Y);
    }

    protected override void OnCreate() => Setup();

    protected override void OnStart()
    {
        dock = GetComponent<PlantDock>();
        if (dock == null) throw new InvalidOperationException("The carousel finds no plant dock on its object.");
        targetObjects = dock.Plants;
        maxID = targetObjects.Length - 1;
        X = 0f;
        plantID = 0;
    }

    protected override void OnFrame()
    {
        if (active) Run();
        if (plantID != prePlantID)
        {
            RequestDisplayPlantInfo();
            buildTouch = false;
        }
        prePlantID = plantID;
    }

    public override bool FlickCondition
        => base.FlickCondition && !Tutorial.IsTutorial && active && !PanelOpen;

    public override void Run()
    {
        if (going)
        {
            Glide();
        }
        else
        {
            MoveAndFlick(FlickCondition);
            Spring();
        }
        Slide();
    }

    /// <summary>Follows the finger while the condition holds (speeds capped, never cut); otherwise the row slides on.</summary>
    public override void MoveAndFlick(bool condition)
    {
        if (!condition)
        {
            isTouched = false;
            return;
        }
        Track(0f);
    }

    public void OnColliderPointerDown()
    {
        touching = true;
        buildTouch = true;
    }

    public void OnColliderPointerUpAsButton()
    {
        touching = false;
        if (active && !PanelOpen && buildTouch && !going)
        {
            if (MathF.Abs(Offset) < flickVmin * 10f) RequestBuyPlant();
            else SetCenter();
        }
        buildTouch = false;
    }

    private bool PanelOpen => GameControl != null && GameControl.PanelIsOpened;

    private void Spring()
    {
        var a = Offset;
        velocity.X -= a * gravitationPower * Time.DeltaTime;
        if (IsStop && MathF.Abs(a) < flickVmin) SetCenter();
    }

    private void Glide()
    {
        var a = __x + deltaX * targetID - maximumPoint.X;
        velocity.X += Time.DeltaTime * a * (-2f * gravitationPower);
        if (a * velocity.X < 0f && MathF.Abs(a) >= flickVmin) return;
        velocity.X = 0f;
        X = maximumPoint.X - deltaX * targetID;
        going = false;
        if (!developing) return;
        var dockNow = Needed.Of(dock, "The carousel has no plant dock.");
        dockNow.LevelUpPlant(targetID);
        dockNow.Smoke(1f);
        developing = false;
        RequestDisplayPlantInfo();
    }

    private void Slide()
    {
        X = __x + velocity.X * Time.DeltaTime;
        velocity *= 1f - linearDrag * Time.DeltaTime;
        if (IsStop) velocity = Vector2.Zero;
    }

    private IEnumerator ReportAfterArrival(Action invokeLast)
    {
        while (developing) yield return null;
        GameTimer.OneShot(ReportDelay, invokeLast);
    }

    private void Layout()
    {
        for (var i = 0; i < targetObjects.Length; i++)
        {
            var model = targetObjects[i];
            if (model == null) continue;
            var xi = __x + deltaX * i;
            model.Transform.SetPositionConstZ(CalcPosition(xi));
            var s = CalcScale(xi);
            if (s <= HiddenScale)
            {
                model.SetActive(false);
                continue;
            }
            model.SetActive(true);
            model.Transform.SetScaleXY(s);
        }
    }
}
