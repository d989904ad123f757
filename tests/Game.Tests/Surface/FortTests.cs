/*
 * Tests the fort's cannon in two settings. Aiming, firing and the switch button run in a ModeStage
 * with the gift flow added, because the cannon fires only in the planet view, which ToPlanet
 * enters. Shots then steps that stage and counts new balls under the fort's target holder.
 * Cannonball flight and hits run in a GiftRig, where balls are instantiated from the fort's
 * template and given a direction by hand, so the switch and the firing period play no part.
 */
using System.Numerics;
using Game.App;
using Game.Surface;
using Game.Tests.Story;

namespace Game.Tests.Surface;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class FortTests
{
    /// <summary>The mode controller's run with the gift flow's objects (and so the fort) built beside it.</summary>
    private static ModeStage Stage() => new(more: scene => GiftObjects.Build(scene.CreateObject("GiftSystem")));

    /// <summary>Steps frame by frame with the pointer over a world point and counts the cannonballs that appear.</summary>
    private static int Shots(ModeStage stage, Fort fort, float seconds, Vector2 pointer)
    {
        // A shot is a ball in the holder that was not there a frame before: a ball gone is made again as a later shot.
        var holder = fort.targetHolder!;
        var before = new HashSet<SceneObject>();
        // Balls already in the air from an earlier call must not count as shots of this one.
        for (var c = 0; c < holder.ChildCount; c++) before.Add(holder.GetChild(c).SceneObject);
        var shots = 0;
        // Turns world units into screen pixels, 80 to the unit around the centre (240, 400): the
        // point (0, 3) becomes (240, 640).
        stage.Host.Input.PointerPosition = new Vector2(240f + 80f * pointer.X, 400f + 80f * pointer.Y);
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            stage.Host.Step();
            var now = new HashSet<SceneObject>();
            for (var c = 0; c < holder.ChildCount; c++)
            {
                var ball = holder.GetChild(c).SceneObject;
                now.Add(ball);
                if (!before.Contains(ball)) shots++;
            }
            before = now;
        }
        return shots;
    }

    [Fact]
    public void Switched_on_in_the_planet_view_it_aims_at_the_pointer_and_fires_every_two_seconds()
    {
        using var stage = Stage();
        stage.ToPlanet();
        var fort = stage.Host.Scene.FindAll<Fort>().Single();
        fort.Switch();

        // Shots fall near 0, 2 and 4 s, so 4.5 s holds three.
        Assert.Equal(3, Shots(stage, fort, 4.5f, new Vector2(0f, 3f)));
        // Depth is dropped before normalising, otherwise the fort's own Z would shorten X and Y of
        // the expected aim.
        var aim = Vector3.Normalize(new Vector3(0f, 3f, 0f) - fort.Transform.Position with { Z = 0f });
        Assert.Equal(aim.X, fort.direction.X, 3);
        Assert.Equal(aim.Y, fort.direction.Y, 3);
        // The barrel is drawn along its local up axis, so that axis, turned by the rotation, must
        // match the aim.
        Assert.Equal(aim.X, fort.fort!.Rotation.Rotate(Vector3.UnitY).X, 3);
    }

    [Fact]
    public void Switched_off_it_holds_fire_and_switched_on_again_it_fires_once_the_rest_of_the_period_has_run_out()
    {
        using var stage = Stage();
        stage.ToPlanet();
        var fort = stage.Host.Scene.FindAll<Fort>().Single();
        fort.Switch();
        Assert.Equal(1, Shots(stage, fort, 0.5f, new Vector2(0f, 3f)));
        fort.Switch();
        // The period runs on while the cannon is off: 0.5 s + 1 s of the 2 s are used up when it
        // is switched on again.
        Assert.Equal(0, Shots(stage, fort, 1f, new Vector2(0f, 3f)));
        fort.Switch();
        // About half a second of the period is left.
        Assert.Equal(0, Shots(stage, fort, 0.4f, new Vector2(0f, 3f)));
        Assert.Equal(1, Shots(stage, fort, 0.2f, new Vector2(0f, 3f)));
    }

    [Fact]
    public void A_tap_on_the_switch_button_turns_the_cannon_on_and_its_icon_red_and_the_next_tap_back()
    {
        using var stage = Stage();
        stage.ToPlanet();
        var fort = stage.Host.Scene.FindAll<Fort>().Single();
        var look = stage.Host.Scene.FindAll<FortSwitchLook>().Single();
        var seen = new List<(bool On, Color Icon)>();
        for (var tap = 0; tap < 2; tap++)
        {
            stage.Host.Input.Press(GiftObjects.SwitchButton);
            // The press gets a frame of its own before the release, so that the two are seen as a
            // tap.
            stage.Host.Step();
            stage.Host.Input.Release();
            stage.Host.Step(2);
            seen.Add((fort.active, look.icon!.Color));
        }
        Assert.Equal([(true, look.on), (false, look.off)], seen);
        // Without this, two equal colours would let the check above pass with an icon that does
        // not change.
        Assert.NotEqual(look.on, look.off);
    }

    [Fact]
    public void Outside_the_planet_view_it_does_not_fire()
    {
        using var stage = Stage();
        var fort = stage.Host.Scene.FindAll<Fort>().Single();
        fort.Switch();
        // Three seconds is longer than the firing period, so a cannon that ignored the view would
        // be caught.
        Assert.Equal(0, Shots(stage, fort, 3f, new Vector2(0f, 3f)));
    }

    [Fact]
    public void A_cannonball_bursts_the_balloon_it_meets_and_one_that_leaves_the_sky_is_gone()
    {
        using var rig = new GiftRig();
        var fort = rig.Host.Scene.FindAll<Fort>().Single();
        var t = rig.Factory.GenerateTransporter(rig.TargetHolder, new Vector3(0f, 1f, 0f), [0, 1], [1, 0]);
        rig.Host.Step(2);
        var target = t.Balloons[0][0];
        // The balloon's picture sits 0.7 up its own axis, the height of row 0, so the offset is
        // turned with the balloon to find where the ball must hit.
        var centre = target.Transform.Position + target.Transform.Rotation.Rotate(new Vector3(0f, 0.7f, 0f));

        var ball = SceneObject.Instantiate(fort.cannonball!, fort.targetHolder);
        ball.Transform.Position = centre - new Vector3(0f, 1.2f, 0f);
        ball.GetComponent<Cannonball>()!.Direction = Vector3.UnitY;
        var stray = SceneObject.Instantiate(fort.cannonball!, fort.targetHolder);
        // Starts 0.2 short of the side edge at 4 and flies outwards.
        stray.Transform.Position = new Vector3(3.8f, -3f, 0f);
        stray.GetComponent<Cannonball>()!.Direction = Vector3.UnitX;
        rig.Seconds(0.5f);

        Assert.True(target.destroy);
        Assert.Equal(1, t.BalloonCount);
        Assert.True(stray == null);
    }

    /// <summary>
    /// The steep shots prove the bottom edge: after 7 units, (0.2, -0.98) is only 1.4 to the side
    /// but 6.86 down, past the edge at 6.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(0.2f, -0.98f)]
    [InlineData(-0.2f, -0.98f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    public void A_cannonball_is_gone_once_it_leaves_the_view_on_any_side(float x, float y)
    {
        using var rig = new GiftRig();
        var fort = rig.Host.Scene.FindAll<Fort>().Single();
        var ball = SceneObject.Instantiate(fort.cannonball!, fort.targetHolder);
        ball.Transform.Position = Vector3.Zero;
        ball.GetComponent<Cannonball>()!.Direction = new Vector3(x, y, 0f);
        // Long enough to pass the nearest edge (6 units up or down, 4 to the side), not the side edge of a steep shot.
        rig.Seconds(7f / Cannonball.speed);
        // The message is built even when the check passes, so the position is read only if the
        // ball still exists.
        Assert.True(ball == null, "still flying at " + (ball == null ? "" : ball.Transform.Position.ToString()));
    }
}
