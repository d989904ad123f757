using Game.App;
using Game.Games;

namespace Game.Tests.Games;

/// <summary>The runner on its bench device (the <c>runner</c> scene), powered on and running the app on its title.</summary>
internal sealed class RunnerRig() : GameAppRig<RunnerRig, ActionGameSoft, BenchOS>(RunnerScene.Build, "runner")
{
    public Dragon Dragon => App.dragon!;

    public MapGenerator Course => App.map!;

    protected override DragonInterface Avatar => Dragon;

    /// <summary>Scrolls the course past the boss threshold and runs the frame in which the boss appears.</summary>
    public void ReachBoss()
    {
        var course = Course.Transform;
        course.LocalPosition = course.LocalPosition with { X = -(App.progressThreshold[0] * Course.stageWidth + 0.5f) };
        Host.Step();
    }
}
