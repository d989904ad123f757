using Game.Device;

namespace Game.App;

/// <summary>The device's software: the gaming system on its own object over the screen, with its home backdrop.</summary>
public static class DeviceSoftware
{
    public const int HomeOrder = 12;

    public static GamingOS Build(Scene scene, SceneObject device, HardwareSystem hardware)
    {
        var o = scene.CreateObject("GamingOS", device.Transform);
        var os = o.AddComponent<GamingOS>();
        HardwareObjects.Sprite(o, "Home", "home", HardwareObjects.ScreenCentre, HomeOrder, Color.White);
        hardware.soft = os;
        return os;
    }
}
