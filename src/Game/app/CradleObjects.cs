using System.Numerics;
using Game.Device;
using Game.Toolbox;

namespace Game.App;

/// <summary>
/// The ending terminal on the device's screen: a dark terminal face, the scrolling log from the screen's
/// top and the current line under it, playing the shipped script over its hum. The log keeps as many
/// lines as the screen holds.
/// </summary>
public static class CradleObjects
{
    public const int FaceOrder = 44, TextOrder = 45;
    public const float LineHeight = 15f;
    public const float FontSize = 12f;
    public const float Margin = 10f;
    public const string HumPath = "music/CradleHum";

    public static CradleSystem Build(Scene scene, SceneObject device)
    {
        var o = scene.CreateObject("Cradle", device.Transform);
        var cradle = o.AddComponent<CradleSystem>();
        HardwareObjects.Sprite(o, "Face", "terminal", HardwareObjects.ScreenCentre, FaceOrder, Color.White);
        var layout = HardwareObjects.ScreenCanvas(o, "CradleCanvas", TextOrder);
        var size = HardwareObjects.ScreenPixels;
        var ink = PaletteColor.Of(Palette.DeviceGlow);
        var lines = (int)((size.Y - 2f * Margin) / LineHeight);
        var textSize = new Vector2(size.X - 2f * Margin, size.Y - 2f * Margin);
        cradle.logText = HardwareObjects.ScreenLabel(layout, "Log", size / 2f, textSize, FontSize, ink, TextAlignment.UpperLeft);
        cradle.firstHeadY = size.Y - Margin - LineHeight / 2f;
        cradle.deltaLines = LineHeight;
        cradle.logCount = lines - 1;
        cradle.headText = HardwareObjects.ScreenLabel(layout, "Head", new Vector2(size.X / 2f, cradle.firstHeadY), new Vector2(textSize.X, LineHeight),
            FontSize, ink, TextAlignment.MiddleLeft);
        cradle.main = Resources.Load<CradleOperation>(CradleOperation.ResourcePath);
        if (cradle.main is null) Log.Error("The terminal's script '" + CradleOperation.ResourcePath + "' is missing.");
        cradle.hum = Resources.Load<AudioClip>(HumPath);
        if (cradle.hum is null) Log.Error("The terminal's hum '" + HumPath + "' is missing.");
        o.SetActive(false);
        return cradle;
    }
}
