/*
 * Lets the sparks settle in a headless game scene for 600 frames, then schedules one tap by frame
 * number and checks that it reaches a single spark. The 600 steps must come first, because the
 * press and release are queued for frames 600 and 601, which the next two steps play.
 */
using System.Numerics;
using Game.App;

namespace Game.Tests.App;

/// <summary>The physics demonstration in the game scene: sparks come to rest on the ground and answer a tap.</summary>
[Collection(GameStatics.Name)]
public class PhysicsDemoTests
{
    [Fact(DisplayName = "Sparks fall onto the planet's ground and rest there; a tap on one fires its pointer events; 600 frames log no error")]
    public void SparksRestAndAnswerATap()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        host.Load(GameScene.Build, GameScene.Name);
        host.Step(600);

        Assert.Empty(host.Log.Errors);
        var sparks = host.Scene.FindAll<PhysicsDemo.Spark>();
        Assert.Equal(PhysicsDemo.Sparks, sparks.Count);
        foreach (var s in sparks)
        {
            Assert.True(s.Resting, $"{s.Name} still moves");
            var p = s.Transform.Position;
            // The circle's centre lies one radius below its top, so a spark resting on it has its
            // own centre at the ground radius plus the spark radius, compared to one decimal.
            var centre = new Vector2(0f, PlanetLayout.GroundTop - PlanetLayout.GroundRadius);
            Assert.Equal(PlanetLayout.GroundRadius + PhysicsDemo.SparkRadius, Vector2.Distance(new Vector2(p.X, p.Y), centre), 1);
        }

        var tapped = sparks[3];
        var screen = Camera.Main!.WorldToScreenPoint(tapped.Transform.Position);
        host.Input.At(600, i => i.Press(new Vector2(screen.X, screen.Y)));
        host.Input.At(601, i => i.Release());
        host.Step(2);
        Assert.Equal(1, tapped.Taps);
        Assert.True(tapped.Flying);
        Assert.All(sparks.Where(s => s != tapped), s => Assert.Equal(0, s.Taps));
        host.Step(120);
        Assert.True(tapped.IsDestroyed);
        Assert.Empty(host.Log.Errors);
    }
}
