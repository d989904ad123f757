namespace Game.Device;

/// <summary>An app that draws extra power while it is the foreground app.</summary>
public interface IBatteryDrainable
{
    /// <summary>The extra draw, in battery charge per minute on top of the device's own.</summary>
    float ConsumeBattery { get; }
}
