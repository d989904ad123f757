using System.Numerics;
using Game.Games;

namespace Game.App;

/// <summary>
/// The runner on a bench device of its own (<c>--scene runner</c>), for looking at it and playing it,
/// powered on at once. A tap on the screen, Space or the up arrow is the player's tap.
/// </summary>
public static class RunnerScene
{
    public const string Name = "runner";

    /// <summary>The same bench with an autopilot that taps for the player.</summary>
    public const string DemoName = "runner-demo";

    public static void Build(Scene scene) => Build(scene, autoPilot: false);

    public static void BuildDemo(Scene scene) => Build(scene, autoPilot: true);

    private static void Build(Scene scene, bool autoPilot)
    {
        Layers.SetName(RunnerLayout.GroundLayer, RunnerLayout.GroundLayerName);
        var (hardware, app) = BenchDevice.Build(scene, MiniGames.Runner, "Runner bench");
        if (autoPilot) hardware.SceneObject.AddComponent<RunnerAutoPilot>().app = (ActionGameSoft)app;
    }
}

/// <summary>
/// Plays the runner for a look at it: starts from the title, jumps when a hazard comes close ahead on the
/// ground, fires at the boss, takes the continue and leaves the score view.
/// </summary>
public sealed class RunnerAutoPilot : Behaviour
{
    public ActionGameSoft? app;
    private float wait = 1f;

    protected override void OnFrame()
    {
        if (app == null || !app!.SceneObject.ActiveInHierarchy || app.dragon == null) return;
        wait -= Time.DeltaTime;
        if (wait > 0f) return;
        switch (app.state)
        {
            case ActionGameSoft.STATE.Game when app.VsBoss:
                Tap(0.45f);
                break;
            case ActionGameSoft.STATE.Game:
                if (app.dragon!.onground && HazardAhead(app.dragon)) Tap(0.3f);
                break;
            case ActionGameSoft.STATE.Continue:
                app.StartContinue();
                wait = 0.5f;
                break;
            case ActionGameSoft.STATE.Clear when !app.resetable:
                wait = 3f;
                break;
            default:
                Tap(1f);
                break;
        }
    }

    private void Tap(float pause)
    {
        app!.OnPointerDown();
        wait = pause;
    }

    /// <summary>A hazard of the course (no pickup) a short way ahead of the dragon, no higher than its head.</summary>
    private bool HazardAhead(Dragon dragon)
    {
        var at = dragon.Transform.Position;
        var course = app!.map!.Transform;
        for (var i = 0; i < course.ChildCount; i++)
        {
            var slot = course.GetChild(i);
            for (var k = 0; k < slot.ChildCount; k++)
            {
                var part = slot.GetChild(k);
                if (Near(part, at)) return true;
                for (var n = 0; n < part.ChildCount; n++)
                {
                    if (Near(part.GetChild(n), at)) return true;
                }
            }
        }
        return false;
    }

    private static bool Near(Transform part, Vector3 dragon)
    {
        var trap = part.SceneObject.GetComponent<Trap>();
        if (trap == null || trap is Item) return false;
        var p = part.Position;
        var ahead = p.X - dragon.X;
        return ahead > 0f && ahead < 0.9f && p.Y < dragon.Y + 0.5f;
    }
}
