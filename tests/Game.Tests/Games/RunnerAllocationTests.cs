namespace Game.Tests.Games;

/// <summary>The runner's steady frames of play allocate nothing; only a slot's refill or a change on the score may.</summary>
[Collection(GameStatics.Name)]
public class RunnerAllocationTests
{
    [Fact(DisplayName = "Steady frames of the runner in play allocate nothing (a slot's refill and a new score excepted)")]
    public void SteadyPlay()
    {
        using var rig = new RunnerRig().Playing();
        rig.Seconds(2f);
        var frames = SteadyFrames.AllocatingFrames(rig.Host, 40,
            excuse: () => rig.Course.progress * 1000003 + rig.App.displayScore * 7 + rig.Dragon.HP + (rig.Dragon.text!.Value.Length << 20));
        Assert.Empty(frames);
    }
}
