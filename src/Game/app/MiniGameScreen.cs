using System.Numerics;
using Game.Device;
using Game.Games;

namespace Game.App;

/// <summary>The pieces every game app's object holds besides its screen's content: its sound server, its effect server and its screen's root.</summary>
internal static class MiniGameScreen
{
    /// <summary>The game's device sound server, playing the named clips through the app's device.</summary>
    public static void Sounds(SceneObject appObject, MiniGame game, VirtualApplication app, string[] names)
        => DeviceSoftware.Sounds(RunnerTemplates.Child(appObject, "Sounds", Vector3.Zero), game.SoundServer, app, names);

    /// <summary>The game's effect server, holding its "Bomb".</summary>
    public static void Effects(SceneObject appObject, MiniGame game, SceneObject bomb)
    {
        var effects = RunnerTemplates.Child(appObject, "Effects", Vector3.Zero).AddComponent<GameEffectSystem>();
        effects.serverName = game.EffectServer;
        effects.effects["Bomb"] = bomb;
    }

    /// <summary>The screen's root at the device screen's centre, its screen units scaled by <paramref name="scale"/>.</summary>
    public static SceneObject Screen(SceneObject appObject, Vector3 screenCenter, float scale)
    {
        var screen = RunnerTemplates.Child(appObject, "Screen", Vector3.Zero);
        screen.Transform.Position = screenCenter;
        screen.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return screen;
    }
}
