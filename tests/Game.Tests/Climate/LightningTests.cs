/*
 * Drives the charge by calling LightningSystem directly, one call standing for one frame, with the
 * weather and the climate data set by hand through Storm. The random source is scripted where an
 * exact charge or threshold is expected: a first draw feeds the rain's part of the growth, and a
 * strike takes a second one for the next threshold. One test builds an environment without a
 * climate manager to show that a strike needs one.
 */
using Game.Climate;
using Clock = Game.Climate.Clock;
using Environment = Game.Climate.Environment;

namespace Game.Tests.Climate;

/// <summary>Lightning: when the charge grows, the strike and its report through the climate manager, the storm sound.</summary>
[Collection(GameStatics.Name)]
public class LightningTests
{
    /// <summary>Wind 10 and rain 50: with the rain draw at its middle, the charge grows by (10 + 0.8 × 25) × 0.003 per second.</summary>
    private static void Storm(ClimateRig rig, WEATHER state, float cover)
    {
        rig.Weather.weather = state;
        rig.Environment.data = new EnvironmentData { cloudCover = cover, instantWind = 10f, rainfall = 50f };
    }

    /// <summary>
    /// The limit of 0.9 is itself excluded, and full cloud does not help outside stormy weather.
    /// While charging, the rate is 0.09 per second, so one frame adds 0.09 / 60 = 0.0015 and the
    /// sound's target is 0.9.
    /// </summary>
    [Theory(DisplayName = "Lightning charges in storms with more than nine tenths of cloud only; the storm sound follows ten times the charging rate")]
    [InlineData(WEATHER.Stormy, 0.9f, false)]
    [InlineData(WEATHER.Stormy, 0.91f, true)]
    [InlineData(WEATHER.Stormy, 1f, true)]
    [InlineData(WEATHER.Rainy, 1f, false)]
    public void Charging(WEATHER state, float cover, bool charges)
    {
        using var rig = new ClimateRig().SetUp();
        Storm(rig, state, cover);
        var e = rig.Environment;
        e.charge = 0.5f;
        rig.Host.Runtime.Random.Script(0.5);
        e.LightningSystem();
        Assert.Equal(charges, e.IsLightningState);
        Assert.Equal(charges ? 0.5f + 0.09f / 60f : 0.5f, e.charge, 6);
        Assert.Equal(charges ? 0.9f : 0f, e.lightningAudio!.NomalizedTarget, 5);
    }

    [Theory(DisplayName = "Past the threshold a strike is reported through the climate manager, which passes over a missing planet surface or lab; the charge restarts and a new threshold is drawn")]
    [InlineData(false)]
    [InlineData(true)]
    public void Strike(bool withReceivers)
    {
        using var rig = new ClimateRig(withReceivers: withReceivers).SetUp();
        Storm(rig, WEATHER.Stormy, 1f);
        var e = rig.Environment;
        // One frame's 0.0015 lifts this to 1.0014, past the starting threshold of 1. The second
        // draw of 0.5 then gives the middle of 0.8 to 1.4, which is 1.1.
        e.charge = 0.9999f;
        rig.Host.Runtime.Random.Script(0.5, 0.5);
        e.LightningSystem();
        Assert.Equal((0f, 1.1f), (e.charge, e.lightningCharge));
        Assert.Equal(0.9f, e.lightningAudio!.NomalizedTarget, 5);
        Assert.Empty(rig.Host.Log.Errors);
    }

    [Fact(DisplayName = "A strike of an environment that is no part of a climate manager is an error")]
    public void StrikeWithoutManager()
    {
        using var host = new HeadlessHost();
        Environment e = null!;
        host.Load(scene =>
        {
            // With no manager to wire the parts, they are assigned by hand, so the call gets as
            // far as reporting the strike.
            var holder = scene.CreateObject("Loose");
            e = holder.AddComponent<Environment>();
            e.weather = holder.AddComponent<Weather>();
            e.clock = holder.AddComponent<Clock>();
            e.lightningAudio = scene.CreateObject("Storm", holder.Transform).AddComponent<Game.Audio.LinearAudio>();
        });
        e.weather!.weather = WEATHER.Stormy;
        e.data = new EnvironmentData { cloudCover = 1f, instantWind = 10f, rainfall = 50f };
        // Already past the threshold, so the first call must strike.
        e.charge = 2f;
        Assert.Throws<InvalidOperationException>(e.LightningSystem);
    }

    [Fact(DisplayName = "A long storm strikes again and again, each time once the charge passes a threshold between 0.8 and 1.4")]
    public void StormOfStrikes()
    {
        using var rig = new ClimateRig().SetUp();
        var e = rig.Environment;
        var thresholds = new List<float>();
        // Ten minutes at 60 frames a second. At about 0.09 per second a threshold near 1.1 takes
        // some 12 seconds, so the count of 5 asked for below leaves wide room.
        for (var frame = 0; frame < 60 * 600; frame++)
        {
            Storm(rig, WEATHER.Stormy, 1f);
            // Read before the call, because a strike replaces the threshold; a charge of exactly 0
            // afterwards is the sign that one happened.
            var threshold = e.lightningCharge;
            e.LightningSystem();
            if (e.charge == 0f)
            {
                thresholds.Add(threshold);
                Assert.InRange(e.lightningCharge, 0.8f, 1.4f);
            }
        }
        Assert.True(thresholds.Count > 5, thresholds.Count + " strikes in ten minutes of storm");
        Assert.Equal(1f, thresholds[0]);
        Assert.Empty(rig.Host.Log.Errors);
    }
}
