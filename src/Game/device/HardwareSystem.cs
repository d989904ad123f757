using Game.Core;
using Game.Story;
using Game.Surface;

namespace Game.Device;

/// <summary>
/// The game device of the scene. It boots only while the planet's battery holds more than 5 %, draws
/// from the battery every frame by its power state (and, while its software runs, by the gaming system's
/// draw), powers off when the battery cannot pay, drives its lamps by the charge and tells the mode
/// controller when it powers up and down. After the last clear it runs its last mission on a virtual
/// battery; powering off then leads into the ending terminal. It is set up once; a set-up pass after the
/// first (the demonstration's next cycle, begun on a wiped store) starts a new game on it instead.
/// </summary>
public partial class HardwareSystem : VirtualHardware, IOnceSetupable, IStoppable, IResetable
{
    /// <summary>The draw while the lamps come on, in charge per second (50 a minute).</summary>
    public const float LaunchDraw = 0.8333333f;

    /// <summary>The draw while the software starts, in charge per second (100 a minute).</summary>
    public const float ReadyDraw = 1.6666666f;

    /// <summary>The charge fraction a boot needs to exceed.</summary>
    public const float BootCharge = 0.05f;

    public const string PowerOnSound = "PowerOn";
    public const string PowerOffSound = "PowerOff";

    /// <summary>The stored flag that the ending terminal has been reached once.</summary>
    public const string GameClearKey = "gameClear";

    /// <summary>The stored flag that the final event was cancelled.</summary>
    public const string CancelVorsadeKey = "cancelVorsade";

    /// <summary>The lamps, taken from the device's object at set-up.</summary>
    public GameBackLight? backLight;

    /// <summary>Shown for one second after a failed boot.</summary>
    public SceneObject? noBatteryUI;

    /// <summary>The planet's battery, taken at set-up; none without the planet surface.</summary>
    public Battery? battery;

    /// <summary>The draw of the current frame, in charge per second.</summary>
    public float elecConsumption;

    /// <summary>The flicker timer of the low-charge screen dimmer.</summary>
    public MyTimer timer = new(true, 0f);

    /// <summary>The screen's background.</summary>
    public SpriteRenderer? backGrouond;

    /// <summary>The screen background's colour, taken at set-up and restored at every boot.</summary>
    public Color defaultColor = Color.White;

    /// <summary>The ending terminal.</summary>
    public CradleSystem? cradleSystem;

    /// <summary>The current shutdown is silent: no power-off sound and no return to the planet.</summary>
    public bool silent;

    /// <summary>The device runs its last mission.</summary>
    public bool lastMission;

    /// <summary>The charge fraction shown during the last mission.</summary>
    public float virtualBattery;

    public bool OnlyOnceSetup { get; set; } = true;

    /// <summary>The device's own manager.</summary>
    private GameHardware Hardware
    {
        get
        {
            var own = Manager<GameHardware>();
            if (own == null) throw new InvalidOperationException("The device '" + Path + "' is not in a GameHardware manager.");
            return own!;
        }
    }

    /// <summary>
    /// The framework's set-up, then the battery, the lamps (out), the screen's colour, the notice hidden,
    /// and the ending terminal set up while its object is active, then left inactive.
    /// </summary>
    public override void Setup()
    {
        base.Setup();
        battery = Hardware.Battery;
        backLight = GetComponent<GameBackLight>();
        if (backLight != null) backLight!.Setup();
        if (backGrouond != null) defaultColor = backGrouond!.Color;
        if (noBatteryUI != null) noBatteryUI!.SetActive(false);
        if (cradleSystem != null)
        {
            var cradle = cradleSystem!;
            cradle.SceneObject.SetActive(true);
            cradle.Setup();
            cradle.Hardware = this;
            cradle.SceneObject.SetActive(false);
        }
    }

    /// <summary>True without a battery, or while it holds more than 5 %.</summary>
    public bool Bootable => battery == null || battery!.ChargePercent > BootCharge;

    /// <summary>The percentage the device shows: the virtual battery's during the last mission, 100 without a battery.</summary>
    public float BatteryChargePercent
    {
        get
        {
            if (lastMission)
            {
                if (virtualBattery > 1f) virtualBattery = 1f;
                return virtualBattery * 100f;
            }
            return battery == null ? 100f : battery!.ChargePercent * 100f;
        }
    }

    public void SetBackLightColor(Color color)
    {
        if (backGrouond != null) backGrouond!.Color = color;
    }

    public Color GetbackLightColor() => backGrouond == null ? defaultColor : backGrouond!.Color;

    /// <summary>The gaming system's score total; 0 for other software.</summary>
    public int Score => soft is GamingOS os ? os.SumScore : 0;

    public void ReleaseScore()
    {
        if (soft is GamingOS os) os.SumScore = 0;
    }

    /// <summary>The save manager records the stage as the game progress; the managers that follow the eras get it.</summary>
    public void SaveProgress(int progress)
    {
        if (TryConnect<Master>(out var master)) master.DataBase.SaveGameProgress(progress);
        Hardware.SetProgress(progress);
    }

    /// <summary>The save manager puts the world into the store now, for the memory's write to carry.</summary>
    public void SaveWorld()
    {
        if (TryConnect<Master>(out var master)) master.DataBase.SaveWorldNow();
    }

    /// <summary>The power button: reports the tutorial's condition, then presses the button unless the terminal or the last mission runs.</summary>
    public override void Power()
    {
        Tutorial.CheckCondition("startGame", true);
        if (process == PROCESS.Other || lastMission) return;
        base.Power();
    }

    /// <summary>Shuts the device down, except while the ending terminal runs.</summary>
    public override void PowerOff()
    {
        if (process == PROCESS.Other) return;
        base.PowerOff();
    }

    /// <summary>The managers' stop: the terminal closes and the device shuts down silently over the next frames.</summary>
    void IStoppable.Stop() => StopDevice();

    /// <summary>The managers' stop (see the stoppable role).</summary>
    public void StopDevice()
    {
        if (cradleSystem != null) cradleSystem!.SceneObject.SetActive(false);
        process = PROCESS.Terminate;
        silent = true;
        lastMission = false;
    }

    /// <summary>The managers' reset: a new game on the device (see <see cref="VirtualHardware.NewGame"/>).</summary>
    void IResetable.Reset() => NewGame();

    /// <summary>One frame: the power machine sets the frame's draw, the battery pays it, the lamps follow the charge.</summary>
    protected override void OnFrame()
    {
        elecConsumption = 0f;
        base.OnFrame();
        if (!lastMission && battery != null && !battery!.ConsumeElec(elecConsumption * Time.DeltaTime)) PowerOff();
        if (process == PROCESS.Run && battery != null) ControlBackLight();
    }

    /// <summary>Every physics step of the last mission: the virtual battery fills in two seconds; the terminal runs.</summary>
    protected override void OnStep()
    {
        if (!lastMission) return;
        if (virtualBattery < 1f) virtualBattery += 0.5f * Time.StepDeltaTime;
        if (process == PROCESS.Other && cradleSystem != null) cradleSystem!.Run();
    }
}
