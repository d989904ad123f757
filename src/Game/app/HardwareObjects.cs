using System.Numerics;
using Game.Audio;
using Game.Device;
using Game.Toolbox;
using Game.Widgets;

namespace Game.App;

/// <summary>
/// The game device in the game scene, left of the planet where the camera stands in the device mode: a
/// handheld body of 5 × 8 units with its screen (the box sensor that feeds the hardware's pointer
/// operations and the background the hardware tints), the screen dimmer and the two status lights (the
/// lamps "Mask", "Lamp" and "Power"), the power button, the no-battery notice, four sound channels, the
/// power sounds, the hard memory and the ending terminal. The software is built by <see cref="DeviceSoftware"/>.
/// </summary>
public static class HardwareObjects
{
    public const string Atlas = "sprites/device/";

    /// <summary>The device's centre in the world: the device mode's camera x.</summary>
    public static readonly Vector2 Centre = new(ModeObjects.DeviceX, 0f);

    /// <summary>The body's size in world units.</summary>
    public static readonly Vector2 BodySize = new(5f, 8f);

    /// <summary>The screen's centre (from the device's centre) and size, in world units.</summary>
    public static readonly Vector2 ScreenCentre = new(0f, 0.85f);
    public static readonly Vector2 ScreenSize = new(4.2f, 4.8f);

    public static readonly Vector2 PowerButtonAt = new(1.45f, -2.55f);
    public const float PowerButtonSize = 0.9f;

    /// <summary>
    /// Sorting orders on the world layer: the screen's background and the home screen below the games' own
    /// pieces (−40 to 30), the screen dimmer over them, and the body (its screen cut out) over anything of a
    /// game that strays off the screen.
    /// </summary>
    public const int ScreenOrder = -60, MaskOrder = 39, BodyOrder = 40, LedOrder = 41, NoticeOrder = 43;

    /// <summary>
    /// The device stands on the player's desk, not on the planet: it draws as one unit, its own orders above
    /// sorting only among its pieces, over the planet's daylight mask, haze and clouds, so night, haze and a
    /// lightning flash tint the sky behind it but never its body or its screen.
    /// </summary>
    public const int DeviceOrder = SkyLayout.LightMaskOrder + 1;

    public static readonly string[] Sounds = [HardwareSystem.PowerOnSound, HardwareSystem.PowerOffSound];

    /// <summary>Wires the device's object (its components are already on it in the manager's table).</summary>
    public static void Build(SceneObject device)
    {
        var scene = device.Scene!;
        device.Transform.Position = new Vector3(Centre.X, Centre.Y, 0f);
        var unit = device.AddComponent<SortingGroup>();
        unit.SortingLayerName = PlanetLayout.WorldLayer;
        unit.SortingOrder = DeviceOrder;
        var hardware = device.GetComponent<HardwareSystem>()!;

        Sprite(device, "Body", "body", Vector2.Zero, BodyOrder, Color.White);
        hardware.backGrouond = Sprite(device, "Screen", "screen", ScreenCentre, ScreenOrder, PaletteColor.Of(Palette.DeviceScreen));

        var screen = device.GetComponent<BoxSensor>()!;
        screen.size = ScreenSize;
        screen.offset = ScreenCentre;
        screen.onPointerEnter.AddListener(hardware.OnPointerEnter);
        screen.onPointerExit.AddListener(hardware.OnPointerExit);
        screen.onPointerDown.AddListener(hardware.OnPointerDown);
        screen.onPointerUp.AddListener(hardware.OnPointerUp);
        screen.onPointerClick.AddListener(hardware.OnPointerClick);

        var lights = device.GetComponent<GameBackLight>()!;
        lights.lamp =
        [
            Lamp(device, HardwareSystem.MaskLamp, "mask", ScreenCentre, MaskOrder, new Color(0f, 0f, 0f, 0.8f), Color.Clear),
            Lamp(device, HardwareSystem.StatusLamp, "led", new Vector2(-1.55f, -2.05f), LedOrder, PaletteColor.Of(Palette.DeviceShade), PaletteColor.Of(Palette.DeviceGlow)),
            Lamp(device, HardwareSystem.PowerLamp, "led", new Vector2(-1.05f, -2.05f), LedOrder, PaletteColor.Of(Palette.DeviceShade), PaletteColor.Of(Palette.GaugeHigh)),
        ];

        var button = Sprite(device, "PowerButton", "powerButton", PowerButtonAt, LedOrder, Color.White).SceneObject;
        var press = button.AddComponent<BoxSensor>();
        press.size = new Vector2(PowerButtonSize, PowerButtonSize);
        press.onPointerClick.AddListener(hardware.Power);

        var notice = Sprite(device, "NoBattery", "noBattery", ScreenCentre, NoticeOrder, Color.White).SceneObject;
        hardware.noBatteryUI = notice;

        var bank = device.GetComponent<MultiAudio>()!;
        for (var i = 0; i < 4; i++) bank.soundData.Add(new MultiAudio.SoundData("", null, 1f, loop: false));
        var effects = device.GetComponent<SoundEffectAudio>()!;
        effects.serverName = "GameHardware";
        effects.accessibility = ACCESSIBILITY.Private;
        SoundServers.Fill(effects, "The device sound", Sounds);

        hardware.cradleSystem = CradleObjects.Build(scene, device);
        DeviceSoftware.Build(scene, device, hardware);
    }

    /// <summary>A picture of the device's atlas, on the world layer.</summary>
    internal static SpriteRenderer Sprite(SceneObject parent, string name, string sprite, Vector2 at, int order, Color color)
    {
        var o = parent.Scene!.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = Resources.Load<Sprite>(Atlas + sprite);
        if (renderer.Sprite is null) Log.Error("The device picture '" + Atlas + sprite + "' is missing.");
        renderer.SortingLayerName = PlanetLayout.WorldLayer;
        renderer.SortingOrder = order;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>The screen's size in design pixels (80 to the unit).</summary>
    public static Vector2 ScreenPixels => ScreenSize * InterfaceKit.PixelsPerUnit;

    /// <summary>
    /// A canvas over the device's screen on the world layer, standing under <paramref name="owner"/> (so it shows only
    /// while its owner is active); its pieces go under the returned layout, in design pixels from the screen's
    /// bottom-left.
    /// </summary>
    internal static SceneObject ScreenCanvas(SceneObject owner, string name, int order)
    {
        var scene = owner.Scene!;
        var o = scene.CreateObject(name, owner.Transform);
        var device = ScreenCentreInWorld;
        o.Transform.Position = new Vector3(device.X, device.Y, 0f);
        o.Transform.LocalScale = new Vector3(1f / InterfaceKit.PixelsPerUnit, 1f / InterfaceKit.PixelsPerUnit, 1f);
        var canvas = o.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.SortingLayerName = PlanetLayout.WorldLayer;
        canvas.SortingOrder = order;
        canvas.Rect.Size = ScreenPixels;
        var layout = scene.CreateObject("Layout", o.Transform);
        layout.Transform.LocalPosition = new Vector3(-ScreenPixels.X / 2f, -ScreenPixels.Y / 2f, 0f);
        return layout;
    }

    /// <summary>The screen's centre in the world.</summary>
    public static Vector2 ScreenCentreInWorld => Centre + ScreenCentre;

    /// <summary>A plain label (no localised text) on a screen canvas.</summary>
    internal static Label ScreenLabel(SceneObject layout, string name, Vector2 at, Vector2 size, float fontSize, Color color, TextAlignment alignment)
        => InterfaceKit.PlainLabel(layout, name, at, size, fontSize, color, alignment);

    /// <summary>A lamp: a picture whose gradient animator shows the lamp's level (0: <paramref name="off"/>, 1: <paramref name="on"/>).</summary>
    private static GameBackLight.LampController Lamp(SceneObject device, string name, string sprite, Vector2 at, int order, Color off, Color on)
    {
        var picture = Sprite(device, name + "Lamp", sprite, at, order, off);
        var gradient = picture.SceneObject.AddComponent<Gradienter>();
        gradient.active = false;
        gradient.createGradient = false;
        gradient.target = COLOR_TARGET.Sprite;
        gradient.SetGradient(Gradienter.TwoColorGradient(off, on));
        return new GameBackLight.LampController(name, gradient);
    }
}
