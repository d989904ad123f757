/*
 * Lets the climbing game settle for a second, then looks for allocating frames while the climber
 * stands and again during a sideways hop, excusing those that rig.Changes accounts for.
 */
namespace Game.Tests.Games;

/// <summary>The climbing game's steady frames allocate nothing: standing, and in flight between clouds.</summary>
[Collection(GameStatics.Name)]
public class ClimbAllocationTests
{
    [Fact(DisplayName = "Steady frames of the climber standing and hopping sideways allocate nothing, a new score included (a new info text excepted)")]
    public void SteadyPlay()
    {
        using var rig = new ClimbRig().Playing();
        rig.Seconds(1f);
        var standing = SteadyFrames.AllocatingFrames(rig.Host, 30, excuse: rig.Changes);
        Assert.Empty(standing);

        rig.Dragon.TryMove(Game.Games.ClimberDragon.Right);
        // Two frames pass unmeasured so the start of the hop is not counted.
        rig.Host.Step(2);
        var hopping = SteadyFrames.AllocatingFrames(rig.Host, 15, excuse: rig.Changes);
        Assert.Empty(hopping);
    }
}
