using System.Numerics;
using Game.App.Gallery;
using Game.Audio;
using Game.Device;
using Game.Toolbox;
using Game.Widgets;

namespace Game.App;

/// <summary>
/// A bench for the game device's framework, apart from the game's own scene: a device whose screen is a
/// box sensor wired to the hardware's pointer operations, four numbered sound channels, a hard memory and
/// a plain operating system with two demonstration apps (a tap counter that keeps its best count, and a
/// stopwatch that goes on in the background). Buttons below press the power button, start either app
/// and close the running one; the top line shows the power state, the foreground app and the background.
/// </summary>
public static class DeviceScene
{
    public const string Name = "device";

    /// <summary>The device's screen: centre and size in world units.</summary>
    public static readonly Vector2 ScreenCenter = new(0f, 1.2f);
    public static readonly Vector2 ScreenSize = new(3.6f, 4.4f);

    /// <summary>The screen pixels of the buttons: power, tap counter, stopwatch, close.</summary>
    public static readonly Vector2 PowerButton = new(66f, 96f), TapButton = new(182f, 96f), WatchButton = new(298f, 96f), CloseButton = new(414f, 96f);

    public static void Build(Scene scene)
    {
        MainCamera.Build(scene, PaletteColor.Of(Palette.SpaceDeep));
        var ui = new GalleryUi(scene);

        var device = scene.CreateObject("Device");
        device.Transform.Position = new Vector3(ScreenCenter.X, ScreenCenter.Y, 0f);
        Picture(scene, "Body", device.Transform, new Vector3(0f, -0.7f, 0f), GalleryArt.Box("deviceBody", 4.4f, 7.2f, Palette.DeviceBody, 0.4f), 0);
        var screen = Picture(scene, "Screen", device.Transform, Vector3.Zero, GalleryArt.Box("deviceScreen", ScreenSize.X, ScreenSize.Y, Palette.DeviceScreen, 0.2f), 1);
        var hardware = device.AddComponent<VirtualHardware>();
        var bank = device.AddComponent<MultiAudio>();
        for (var i = 0; i < 4; i++) bank.soundData.Add(new MultiAudio.SoundData("", null, 1f, loop: false));
        device.AddComponent<VirtualHardMemory>();
        var sensor = device.AddComponent<BoxSensor>();
        sensor.size = ScreenSize;
        sensor.onPointerEnter.AddListener(hardware.OnPointerEnter);
        sensor.onPointerExit.AddListener(hardware.OnPointerExit);
        sensor.onPointerDown.AddListener(hardware.OnPointerDown);
        sensor.onPointerUp.AddListener(hardware.OnPointerUp);
        sensor.onPointerClick.AddListener(hardware.OnPointerClick);

        var osObject = scene.CreateObject("OS", device.Transform);
        var os = osObject.AddComponent<VirtualOS>();
        var home = ScreenText(scene, osObject.Transform, "Home", "Pick an app below", new Vector2(0f, 1.8f), 10);
        hardware.soft = os;

        var counterObject = scene.CreateObject("TapCounter", osObject.Transform);
        var counter = counterObject.AddComponent<TapCounterApp>();
        counter.display = ScreenText(scene, counterObject.Transform, "Taps", "", Vector2.Zero, 11);
        var watchObject = scene.CreateObject("StopwatchApp", osObject.Transform);
        var watch = watchObject.AddComponent<StopwatchApp>();
        watch.appName = "Stopwatch";
        watch.display = ScreenText(scene, watchObject.Transform, "Time", "", Vector2.Zero, 11);
        os.application = [counter, watch];

        var manager = scene.CreateObject("GameHardware").AddComponent<GameHardware>();
        manager.subSystemObject = [device];

        var status = scene.CreateObject("Status").AddComponent<DeviceStatus>();
        status.hardware = hardware;
        status.os = os;
        status.screen = screen;
        status.home = home.SceneObject;
        status.line = ui.Label("", new Vector2(240f, 780f), 13f, 460f);
        ui.Label("Device bench: tap the screen while the tap counter runs", new Vector2(240f, 755f), 12f, 460f);

        ui.Button("Power", PowerButton, Palette.GaugeHigh, hardware.Power);
        ui.Button("Tap counter", TapButton, Palette.Water, () => os.StartApp(counter));
        ui.Button("Stopwatch", WatchButton, Palette.Water, () => os.StartApp(watch));
        ui.Button("Close", CloseButton, Palette.NeutralMid, os.StopApp);
    }

    private static SpriteRenderer Picture(Scene scene, string name, Transform parent, Vector3 at, Sprite sprite, int order)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>A text on the device's screen (world offset from the screen's centre) in an overlay of its own, shown only while its owner is active.</summary>
    private static Label ScreenText(Scene scene, Transform owner, string name, string value, Vector2 offset, int order)
    {
        var canvas = InterfaceKit.Overlay(scene, name + "Canvas", order, owner);
        var o = scene.CreateObject(name, canvas.Transform);
        var at = GalleryUi.Pixel(ScreenCenter.X + offset.X, ScreenCenter.Y + offset.Y);
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        var label = o.AddComponent<Label>();
        label.Value = value;
        label.FontSize = 22f;
        label.Color = PaletteColor.Of(Palette.DeviceGlow);
        label.Alignment = TextAlignment.MiddleCenter;
        label.RaycastTarget = false;
        label.Rect.Size = new Vector2(260f, 120f);
        return label;
    }
}
