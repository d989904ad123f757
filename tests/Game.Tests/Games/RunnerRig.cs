using Game.App;
using Game.Games;

namespace Game.Tests.Games;

/// <summary>The runner on its bench device (the <c>runner</c> scene), powered on and running the app on its title.</summary>
internal sealed class RunnerRig() : GameAppRig<RunnerRig, ActionGameSoft, BenchOS>(RunnerScene.Build, "runner")
{
    public Dragon Dragon => App.dragon!;

    public MapGenerator Course => App.map!;

    protected override DragonInterface Avatar => Dragon;

    public PhysicsWorld Physics => PhysicsWorld.Of(Host.Runtime);

    /// <summary>
    /// A mark that changes whenever play makes or changes something: a slot is refilled, a refill's new
    /// colliders get their shapes (at the first physics sync after it), the hearts or the avatar's text change.
    /// Such a frame may allocate; steady-frame checks excuse the frames in which it moves (not those in which
    /// only the shown score changes).
    /// </summary>
    public int Changes() => HashCode.Combine(Course.progress, Physics.PendingColliderCount, Dragon.HP, Dragon.text!.Value.Length);

    /// <summary>
    /// Scrolls the course on by one slot width and runs the frame that lays the next slot; gives what that
    /// slot holds for a run that destroys every enemy and takes every gene on it.
    /// </summary>
    public int LayNextSlot()
    {
        var slot = Course.Transform.GetChild(Course.topID);
        var course = Course.Transform;
        course.LocalPosition = course.LocalPosition with { X = -(Course.stageWidth * Course.progress + 0.01f) };
        Host.Step();
        var points = 0;
        foreach (var piece in slot.SceneObject.GetComponentsInChildren<Enemy>())
        {
            if (piece is Item { type: ITEM_TYPE.Heart }) continue;
            points += piece.point;
        }
        return points;
    }

    /// <summary>Scrolls the course past the boss threshold and runs the frame in which the boss appears.</summary>
    public void ReachBoss()
    {
        var course = Course.Transform;
        course.LocalPosition = course.LocalPosition with { X = -(App.progressThreshold[0] * Course.stageWidth + 0.5f) };
        Host.Step();
    }
}
