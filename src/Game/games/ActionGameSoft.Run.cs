namespace Game.Games;

public sealed partial class ActionGameSoft
{
    /// <summary>At each end (from the system, on a reset, at the end of the set-up and after a game over) the boss, the course and the bullets go.</summary>
    protected override void TakeDownRun()
    {
        if (boss != null) SceneObject.Destroy(boss!.SceneObject);
        boss = null;
        Course.Terminate();
        if (propHolder != null)
        {
            for (var i = 0; i < propHolder!.ChildCount; i++)
                SceneObject.Destroy(propHolder.GetChild(i).SceneObject);
        }
        terminate.Invoke();
    }

    /// <summary>The reward: the dragon back with 4 HP, at speed 5 in the boss fight or 3 on the course, waiting for a tap.</summary>
    public override void Continue()
    {
        var vsBoss = VsBoss;
        Avatar.ReInstance(4, vsBoss ? 5 : 3, vsBoss);
        State = STATE.Restart;
        CloseContinuer();
    }
}
