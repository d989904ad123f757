/*
 * Drives a transporter carried by balloons through a simulated host and checks its motion, its
 * balloon rows and what remains when it goes. Each test builds its own rig, creates the
 * transporter from balloon codes, then breaks or moves something and advances time by steps or
 * seconds. Results are read straight from transforms and balloon lists, so the amount of time
 * advanced is part of each expectation.
 */
using System.Numerics;
using Game.Surface;

namespace Game.Tests.Surface;

[Collection(GameStatics.Name)]
public sealed class TransporterTests
{
    /// <summary>
    /// Codes decide the rows: 0, 1, 2 fill row 0 with three balloons, while 0 and 100 give one
    /// balloon each in rows 0 and 1.
    /// </summary>
    private static Transporter Rebuilt(GiftRig rig, Vector3 at, params int[] codes)
        => rig.Factory.GenerateTransporter(rig.TargetHolder, at, [.. codes], [1, 0]);

    private static float Angle(Balloon b)
    {
        // Angles above 180 are mapped to negatives, so 330 reads as -30 and left and right leans
        // compare symmetrically.
        var z = Quat.ToEuler(b.Transform.LocalRotation).Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void Breaking_the_middle_balloon_of_three_renumbers_the_others_and_fans_them_to_plus_and_minus_15_degrees()
    {
        using var rig = new GiftRig();
        var t = Rebuilt(rig, new Vector3(0f, 2f, 0f), 0, 1, 2);
        var row = t.Balloons[0];
        Assert.Equal([30f, 0f, -30f], [.. row.Select(b => MathF.Round(Angle(b), 3))]);
        var left = row[0];
        var right = row[2];

        // Order and IDs change at once, but the angles need simulated time to settle, hence the
        // wait and the 1 degree tolerance.
        row[1].Break();
        Assert.Equal([left, right], t.Balloons[0]);
        Assert.Equal([0, 1], [.. t.Balloons[0].Select(b => b.ID)]);
        rig.Seconds(4f);
        Assert.Equal(15f, Angle(left), 1f);
        Assert.Equal(-15f, Angle(right), 1f);
        Assert.Equal(2, t.BalloonCount);
    }

    [Fact]
    public void The_last_balloon_drops_the_bottle_with_the_transporters_speed_and_the_transporter_and_burst_are_gone()
    {
        using var rig = new GiftRig();
        var t = Rebuilt(rig, new Vector3(0f, 2f, 0f), 3);
        rig.Host.Step(3);
        var bottle = t.bottle!;
        var balloon = t.Balloons[0][0];
        // Bottle, balloon and speed are taken now because the transporter is gone after the next
        // step.
        var speed = t.velocity;

        balloon.Damage();
        rig.Host.Step();
        Assert.True(t == null);
        Assert.Same(rig.Items.GroundHolder, bottle.Transform.Parent);
        Assert.True(bottle.rb2d!.Simulated);
        Assert.Equal(speed, bottle.rb2d.Velocity.X, 3);
        Assert.Contains(bottle, rig.Items.bottles);

        // The burst balloon outlives the transporter: flagged and childless, it stays under the
        // holder until its 0.9 s are over.
        Assert.True(balloon.destroy);
        Assert.Equal(0, balloon.Transform.ChildCount);
        Assert.Same(rig.TargetHolder, balloon.Transform.Parent);
        rig.Seconds(0.9f);
        Assert.True(balloon == null);
    }

    [Fact]
    public void It_drifts_right_at_its_calm_speed_bobbing_back_each_4_s_and_is_gone_past_x_12()
    {
        using var rig = new GiftRig();
        var t = Rebuilt(rig, new Vector3(0f, 2f, 0f), 0);
        var start = t.Transform.Position;
        rig.Seconds(4f);
        var moved = t.Transform.Position - start;
        Assert.Equal(0.4f * 4f, moved.X, 1);
        Assert.Equal(0f, moved.Y, 1);
        // The tilt is -30 × 0.4 = -12 degrees, which the Euler conversion reports as 348.
        Assert.Equal(-30f * 0.4f, Quat.ToEuler(t.Transform.LocalRotation).Z - 360f, 2);

        // At 0.4 per second, 0.2 s adds 0.08, so 11.99 becomes about 12.07 and crosses the limit.
        t.Transform.Position = new Vector3(11.99f, 2f, 0f);
        rig.Seconds(0.2f);
        Assert.True(t == null);
    }

    [Theory]
    [InlineData(0f, 0.4f)]
    [InlineData(8f, 0.6f)]
    [InlineData(20f, 0.9f)]
    public void The_drift_is_the_calm_speed_plus_a_fortieth_of_the_wind(float wind, float expected)
    {
        using var rig = new GiftRig();
        var t = Rebuilt(rig, Vector3.Zero, 0);
        // For wind 8 this is 0.4 + 8 / 40 = 0.6.
        Assert.Equal(expected, t.CalcVelocity(wind), 5);
    }

    [Fact]
    public void A_row_emptied_while_others_remain_lets_the_transporter_sink()
    {
        using var rig = new GiftRig();
        var t = Rebuilt(rig, new Vector3(0f, 2f, 0f), 0, 100);
        var before = t.Transform.LocalPosition.Y;
        var bob = 0f;
        // Row 1 still holds a balloon, so the transporter survives the loss of row 0 and sinks
        // instead.
        t.Balloons[0][0].Break();
        for (var i = 0; i < 30; i++)
        {
            rig.Host.Step();
            bob = t.Transform.LocalPosition.Y - before;
        }
        Assert.Single(t.Balloons[1]);
        Assert.InRange(bob, -0.3f, -0.1f);
    }
}
