namespace Game.Tests.Games;

/// <summary>The runner's steady frames of play allocate nothing; only a slot's refill, its new colliders' shapes, a hit or the avatar's text may.</summary>
[Collection(GameStatics.Name)]
public class RunnerAllocationTests
{
    [Fact(DisplayName = "Steady frames of the runner in play allocate nothing across slot refills, a new score included (a refill and its colliders' shapes excepted)")]
    public void SteadyPlay()
    {
        using var rig = new RunnerRig().Playing();
        rig.Seconds(2f);
        // A window spans at least two refills, so the frames after a refill and after its colliders' shapes are
        // built are checked too; only the frames in which they happen are excused.
        int refillsBefore = 0, shapesAwaited = 0;
        var frames = SteadyFrames.AllocatingFrames(rig.Host, 180, rig.Changes, drive: i =>
        {
            if (i == 0) (refillsBefore, shapesAwaited) = (rig.Course.progress, 0);
            shapesAwaited += rig.Physics.PendingColliderCount;
        });
        Assert.True(frames.Count == 0, "frames that allocated: " + string.Join(", ", frames));
        Assert.InRange(rig.Course.progress - refillsBefore, 2, int.MaxValue);
        Assert.NotEqual(0, shapesAwaited);
    }
}
