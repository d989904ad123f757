using System.Numerics;
using Game.Games;
using Game.Toolbox;

namespace Game.App;

/// <summary>
/// The climbing game on a bench device of its own (<c>--scene climber</c>), for looking at it and playing
/// it, powered on at once. The move buttons take clicks; the left and right arrows hop
/// sideways, Q and E (or the up arrow) hop up-left and up-right, and Space is the tap.
/// </summary>
public static class ClimbScene
{
    public const string Name = "climber";

    /// <summary>The same bench with an autopilot that climbs for the player.</summary>
    public const string DemoName = "climber-demo";

    public static void Build(Scene scene) => Build(scene, autoPilot: false);

    public static void BuildDemo(Scene scene) => Build(scene, autoPilot: true);

    private static void Build(Scene scene, bool autoPilot)
    {
        var (hardware, app) = BenchDevice.Build(scene, MiniGames.Climber, "Climb bench");
        Foot(hardware.SceneObject);
        if (autoPilot) hardware.SceneObject.AddComponent<ClimbAutoPilot>().app = (ClimbGameSoft)app;
    }

    /// <summary>The body's foot, down past the view's bottom: the sky and pickups the climb leaves far below the screen stay hidden.</summary>
    private static void Foot(SceneObject device)
    {
        var size = BenchDevice.ScreenSize;
        BenchDevice.Band(device, "BodyFoot", new Vector3(0f, -size.Y / 2f - 3f - 2.5f, 0f), new Vector2(size.X + 6f, 5f), PaletteColor.Of(Palette.DeviceBody));
    }
}
