using Game.Core;

namespace Game.Device;

public partial class HardwareSystem
{
    public const string MaskLamp = "Mask";
    public const string StatusLamp = "Lamp";
    public const string PowerLamp = "Power";

    /// <summary>Below this charge the status lamp blinks slowly.</summary>
    public const float LowCharge = 250f;

    /// <summary>Below this charge the screen flickers and the status lamp blinks fast.</summary>
    public const float VeryLowCharge = 150f;

    /// <summary>At or below this charge the power lamp goes out.</summary>
    public const float EmptyCharge = 50f;

    private Action? endNoBattery;

    /// <summary>
    /// A boot with charge enough: the mode controller hears of it, the power-on sound plays, the flags of
    /// the last shutdown are cleared and the screen gets its colour back. Without: the no-battery notice
    /// shows for a second, during which the device waits in Exception, then it stops abnormally. A stop that
    /// came meanwhile (the managers') has taken the device down already, and the notice's end only hides it.
    /// </summary>
    protected override void Boot()
    {
        if (Bootable)
        {
            Hardware.HardAwake();
            if (effectAudio != null) effectAudio!.Shot(PowerOnSound, 0.5f);
            silent = false;
            lastMission = false;
            if (backGrouond != null) backGrouond!.Color = defaultColor;
            return;
        }
        abnomalTemination = true;
        if (noBatteryUI != null) noBatteryUI!.SetActive(true);
        endNoBattery ??= () =>
        {
            if (noBatteryUI != null) noBatteryUI!.SetActive(false);
            if (process == PROCESS.Exception) process = PROCESS.Stop;
        };
        GameTimer.OneShot(1f, endNoBattery);
        process = PROCESS.Exception;
        processLock = true;
    }

    /// <summary>Holds until every lamp is fully on.</summary>
    protected override void Launch()
    {
        if (!Lights.TurnOnAll()) processLock = true;
        elecConsumption = LaunchDraw;
        virtualBattery = 0f;
    }

    protected override void Ready()
    {
        base.Ready();
        elecConsumption = ReadyDraw;
    }

    /// <summary>The software runs; a gaming system sets the draw (nothing during the last mission).</summary>
    protected override void Run()
    {
        base.Run();
        if (soft is GamingOS os && !lastMission) elecConsumption = os.ElecConsumption;
    }

    /// <summary>
    /// The software ends. During the last mission the device stays in Other with the terminal running and
    /// the ending flag stored; otherwise the power-off sound plays unless the shutdown is silent.
    /// </summary>
    protected override void Terminate()
    {
        base.Terminate();
        if (lastMission)
        {
            process = PROCESS.Other;
            processLock = true;
            Game.Data.DataStorage.SetBool(GameClearKey, true);
            if (cradleSystem != null)
            {
                cradleSystem!.SceneObject.SetActive(true);
                cradleSystem.Ready();
            }
            return;
        }
        if (!silent && effectAudio != null) effectAudio!.Shot(PowerOffSound, 0.5f);
    }

    /// <summary>Holds until every lamp is out.</summary>
    protected override void Quit()
    {
        if (!Lights.TurnOffAll()) processLock = true;
    }

    protected override void Stop() => Hardware.HardStop(abnomalTemination, silent);

    /// <summary>The lamps by the charge, while the device runs.</summary>
    private void ControlBackLight()
    {
        var lights = Lights;
        if (lastMission)
        {
            lights.Lamp(MaskLamp).Volume = 1f;
            lights.Lamp(StatusLamp).Blink(0.7f);
            return;
        }
        var charge = battery!.Charge;
        if (charge < VeryLowCharge)
        {
            if (timer.TimeUp)
            {
                timer.SetTime = Rand.Range(0.2f, 0.7f);
                var c = charge / VeryLowCharge;
                lights.Lamp(MaskLamp).Volume = Rand.Range(c, c + MathF.Abs(c - 0.5f));
            }
            if (charge > EmptyCharge)
            {
                lights.Lamp(StatusLamp).Blink(0.2f);
            }
            else
            {
                lights.Lamp(PowerLamp).TurnOFF();
                lights.Lamp(StatusLamp).QuickTurnOFF();
            }
        }
        else if (charge < LowCharge)
        {
            lights.Lamp(StatusLamp).Blink(0.4f);
        }
    }

    private GameBackLight Lights
    {
        get
        {
            if (backLight == null) throw new InvalidOperationException("The device '" + Path + "' has no lamps.");
            return backLight!;
        }
    }
}
