using Game.Services;

namespace Game.Device;

/// <summary>
/// The game device's own operating system. It computes the device's power draw while it runs and keeps
/// the score total that the device's games collect for the planet.
/// </summary>
public partial class GamingOS : VirtualOS
{
    /// <summary>The home screen's own draw, in charge per minute.</summary>
    public const float BaseDraw = 100f;

    /// <summary>Factor on the power draw (lowered by the bonus until the next power-up).</summary>
    public float BatterySaving = 1f;

    /// <summary>The score collected from the games since the planet last took it.</summary>
    public int SumScore { get; set; }

    /// <summary>The hardware when it is the game device.</summary>
    public HardwareSystem? hardwareSystem => Hardware as HardwareSystem;

    /// <summary>The percentage the hardware shows (100 on other hardware).</summary>
    public float BatteryChargePercent => hardwareSystem is { } device ? device.BatteryChargePercent : 100f;

    /// <summary>
    /// The draw per second while the device runs: 100 a minute plus the foreground app's extra draw, times
    /// the saving factor; nothing while a reward video shows.
    /// </summary>
    public float ElecConsumption
    {
        get
        {
            if (AdsSystem.ShowingRewardVideo) return 0f;
            var draw = BaseDraw;
            if (main is IBatteryDrainable drainer) draw += drainer.ConsumeBattery;
            return draw * BatterySaving / 60f;
        }
    }
}
