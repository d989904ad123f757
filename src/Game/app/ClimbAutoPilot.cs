using Game.Games;

namespace Game.App;

/// <summary>
/// Plays the climbing game for a look at it: starts from the title, hops up onto plain clouds when it
/// can, steps sideways towards a clean way up when it cannot, takes the continue and leaves the score view.
/// </summary>
public sealed class ClimbAutoPilot : Behaviour
{
    public ClimbGameSoft? app;
    private float wait = 1f;

    protected override void OnFrame()
    {
        if (app == null || !app!.SceneObject.ActiveInHierarchy || app.dragon == null || app.map == null) return;
        wait -= Time.DeltaTime;
        if (wait > 0f) return;
        switch (app.state)
        {
            case ClimbGameSoft.STATE.Game:
                if (app.dragon!.jumpingTime.TimeLeft) return;
                app.dragon.TryMove(Choose(app.dragon, app.map!));
                wait = 0.25f;
                break;
            case ClimbGameSoft.STATE.Continue:
                app.StartContinue();
                wait = 0.5f;
                break;
            default:
                app.OnPointerDown();
                wait = 1f;
                break;
        }
    }

    /// <summary>A clean hop up; else a sideways step towards a clean way up; else any hop up (the final one included).</summary>
    public static int Choose(ClimberDragon dragon, ClimbMapGenerator course)
    {
        var o = ClimbMap.Parity(dragon.Layer);
        var x = dragon.posX;
        if (Clean(course, 1, x + o)) return ClimberDragon.UpRight;
        if (Clean(course, 1, x + o - 1)) return ClimberDragon.UpLeft;
        for (var d = 1; d < course.CloudNumInLayer; d++)
        {
            if (WayUp(course, x + d, o) && Walkable(course, x, x + d)) return ClimberDragon.Right;
            if (WayUp(course, x - d, o) && Walkable(course, x, x - d)) return ClimberDragon.Left;
        }
        return course.NotEmpty(1, x + o, out _) || !course.NotEmpty(1, x + o - 1, out _) ? ClimberDragon.UpRight : ClimberDragon.UpLeft;
    }

    private static bool Clean(ClimbMapGenerator course, int layer, int x) => course.NotEmpty(layer, x, out _) && !course.Damage(layer, x);

    private static bool WayUp(ClimbMapGenerator course, int x, int o) => Clean(course, 0, x) && (Clean(course, 1, x + o) || Clean(course, 1, x + o - 1));

    /// <summary>Every cell from <paramref name="from"/> to <paramref name="to"/> on the current layer holds a plain cloud.</summary>
    private static bool Walkable(ClimbMapGenerator course, int from, int to)
    {
        var step = to > from ? 1 : -1;
        for (var x = from + step; x != to + step; x += step)
        {
            if (!Clean(course, 0, x)) return false;
        }
        return true;
    }
}
