/*
 * Checks the air-mass weather against numbers worked out by hand. Each test builds a ClimateRig,
 * sets a known queue, set of chances or blended state where it needs one, scripts the random draws
 * that decide the outcome, and then calls the weather directly or steps the host. In the queue,
 * index 0 is the mass being left, index 1 the one being approached and the last entry the newest;
 * progress between the first two drives state and blend. The tests touch static game state such as
 * Time.DeltaTime, and the shared xUnit collection keeps them from running in parallel with others
 * in it.
 */
using Game.Climate;
using static Game.Tests.Climate.ClimateRig;

namespace Game.Tests.Climate;

/// <summary>The air-mass weather: its blend and state, the roulette of the next weather, new masses, the queue and the wind.</summary>
[Collection(GameStatics.Name)]
public class WeatherTests
{
    /// <summary>
    /// The first mass's weight is (1 + cos(πt)) / 2, so t = 0.25 gives (1 + 0.7071) / 2 = 0.85355.
    /// The rows at 0.5 and 0.5001 pin the side of the switch: at an even blend the first mass still
    /// names the state.
    /// </summary>
    [Theory(DisplayName = "The state is the first mass's up to half-way exactly and the second's just past it; the blend weight follows the cosine")]
    [InlineData(0f, 1f, WEATHER.Sunny)]
    [InlineData(0.25f, 0.8535534f, WEATHER.Sunny)]
    [InlineData(0.5f, 0.5f, WEATHER.Sunny)]
    [InlineData(0.5001f, 0.4998429f, WEATHER.Rainy)]
    [InlineData(1f, 0f, WEATHER.Rainy)]
    public void StateAndBlend(float t, float influence, WEATHER state)
    {
        using var rig = new ClimateRig().SetUp();
        rig.Queue(Mass(WEATHER.Sunny, 1f), Mass(WEATHER.Rainy, 1f), Mass(WEATHER.Cloudy, 1f));
        Assert.Equal(influence, rig.Weather.InfluenceRate(t), 5);
        rig.Weather.AirMassAffected(t, 1f);
        Assert.Equal(state, rig.Weather.State);
    }

    [Fact(DisplayName = "One pull moves every value by each mass's power times its blend weight, and the pull strength follows the masses")]
    public void OnePull()
    {
        using var rig = new ClimateRig().SetUp();
        rig.Queue(Mass(WEATHER.Sunny, 1f, Mild(1000f), 0.002f), Mass(WEATHER.Rainy, 1f, Mild(1020f), 0.001f), Mass(WEATHER.Cloudy, 1f));
        var w = rig.Weather;
        // The start lies between the two pressures, so the masses pull in opposite directions: 10
        // down towards 1000 and 10 up towards 1020. Both temperatures are Mild's 20, so there the
        // two pulls add up.
        w.data = Mild(1010f, 10f);
        w.power = 0.003f;
        w.AirMassAffected(0.25f, 1f);
        var i = 0.8535534f;
        // Each difference is taken from the value before the pull: 1010 - 0.01707 + 0.00146 =
        // 1009.9844. The rates are the masses' own powers; the weather's 0.003 plays no part here.
        Assert.Equal(1010f + (-10f * 0.002f * i) + (10f * 0.001f * (1 - i)), w.data.pressure, 3);
        Assert.Equal(10f + 10f * 0.002f * i + 10f * 0.001f * (1 - i), w.data.temprature, 4);
        // The weather's own strength is pulled by the same rule, with each mass's power serving
        // both as the target and as the rate.
        Assert.Equal(0.003f + i * 0.002f * (0.002f - 0.003f) + (1 - i) * 0.001f * (0.001f - 0.003f), w.power, 7);
        // The rate is the change of this one step times 60: -0.01561 * 60 = -0.936.
        Assert.Equal((-10f * 0.002f * i + 10f * 0.001f * (1 - i)) * 60f, w.deltaP, 3);
    }

    [Theory(DisplayName = "A blended rainfall below 0.01 reads as exactly 0")]
    [InlineData(0.0099f, 0f)]
    [InlineData(0.02f, 0.02f)]
    public void RainFloor(float rainfall, float expected)
    {
        using var rig = new ClimateRig().SetUp();
        var dry = Mild();
        // Masses of power 0 pull nothing, so the rainfall set below can change only through the
        // floor.
        rig.Queue(Mass(WEATHER.Sunny, 1f, dry, 0f), Mass(WEATHER.Sunny, 1f, dry, 0f), Mass(WEATHER.Sunny, 1f, dry, 0f));
        rig.Weather.data.rainfall = rainfall;
        rig.Weather.AirMassAffected(0.1f, 1f);
        Assert.Equal(expected, rig.Weather.data.rainfall);
    }

    /// <summary>
    /// The five chances are indexed by state from MostSunny (0) to Stormy (4). In the first row the
    /// draw of 0.5 falls in the third of five cells, so Cloudy is picked, and its chance drops from
    /// 1 to 0.65, which is the 0.35 given to the new mass as its scale. The last row is the edge: a
    /// draw of 0 takes the first cell with scale 0, so nothing is paid and even the chosen chance
    /// grows.
    /// </summary>
    [Theory(DisplayName = "The roulette picks the state whose cell takes the draw; the chosen chance pays the new mass's scale and every other grows")]
    [InlineData(new[] { 1f, 1f, 1f, 1f, 1f }, WEATHER.Sunny, 0.5, WEATHER.Cloudy, 0.35f, new[] { 1.1084541f, 1.0327071f, 0.65f, 1.0547759f, 1.0516410f })]
    [InlineData(new[] { 1f, 1f, 1f, 1f, 1f }, WEATHER.Stormy, 0.99, WEATHER.Stormy, 0.2868f, new[] { 1.5802492f, 1.5476f, 1.2990101f, 1.1095008f, 0.044f })]
    [InlineData(new[] { 2f, 1f, 1f, 1f, 1f }, WEATHER.MostSunny, 0.1, WEATHER.MostSunny, 0.378f, new[] { 1.46f, 1.1317421f, 1.2904012f, 1.4848285f, 1.2092603f })]
    [InlineData(new[] { 1f, 1f, 1f, 1f, 1f }, WEATHER.Sunny, 0.0, WEATHER.MostSunny, 0f, new[] { 1.0079221f, 1.1018560f, 1.2829335f, 1.5388185f, 1.2511091f })]
    public void Roulette(float[] chances, WEATHER current, double draw, WEATHER chosen, float scale, float[] after)
    {
        using var rig = new ClimateRig().SetUp();
        var w = rig.Weather;
        w.probability = chances;
        w.weather = current;
        rig.Host.Runtime.Random.Script(draw);
        w.GenerateWeather();
        var newest = w.airMass[^1];
        Assert.Equal(chosen, newest.weather);
        Assert.Equal(scale, newest.scale, 4);
        for (var i = 0; i < after.Length; i++) Assert.Equal(after[i], w.probability[i], 4);
        // The generated mass is appended and the queue is still at its kept length, so an older
        // mass must have left.
        Assert.Equal(w.airMassNum, w.airMass.Count);
    }

    [Fact(DisplayName = "Chances that are all 0 draw from equal cells and come back positive instead of turning the chances into NaN")]
    public void AllChancesZero()
    {
        using var rig = new ClimateRig().SetUp();
        var w = rig.Weather;
        // With a total of 0, sharing the wheel out by chance would divide by zero. Five equal
        // cells put 0.5 at 2.5 cells, inside the third one, Cloudy.
        w.probability = new float[5];
        rig.Host.Runtime.Random.Script(0.5);
        w.GenerateWeather();
        Assert.Equal(WEATHER.Cloudy, w.airMass[^1].weather);
        Assert.Equal(0f, w.airMass[^1].scale);
        Assert.All(w.probability, p => Assert.True(float.IsFinite(p) && p >= 0f));
        Assert.Contains(w.probability, p => p > 0f);
    }

    /// <summary>
    /// Going from Stormy to MostSunny raises the pressure by 8 at r = 0 and by 16 at r = 1. From
    /// 1035 that would reach 1051, so the third row ends at the upper limit, and the fourth meets
    /// the lower one. With the state unchanged, as in the last row, r has no effect.
    /// </summary>
    [Theory(DisplayName = "A new mass's pressure starts from the newest mass's, rises by 4 to 8 hPa per step of better weather, and stays within 980 to 1040")]
    [InlineData(WEATHER.Stormy, 1000f, 0, 0.0, 1008f)]
    [InlineData(WEATHER.Stormy, 1000f, 0, 1.0, 1016f)]
    [InlineData(WEATHER.Stormy, 1035f, 0, 1.0, 1040f)]
    [InlineData(WEATHER.MostSunny, 985f, 4, 1.0, 980f)]
    [InlineData(WEATHER.Sunny, 1013f, 1, 0.5, 1013f)]
    public void NewMassPressure(WEATHER before, float pressure, int state, double r, float expected)
    {
        using var rig = new ClimateRig().SetUp();
        var w = rig.Weather;
        // The mass goes to the end of the queue because the new pressure is based on the newest
        // mass, not on the current one.
        w.airMass.Add(Mass(before, 1f, Mild(pressure)));
        // Draws in order: pull, r, temperature, humidity, pressure jitter (0 at the middle), pollution.
        rig.Host.Runtime.Random.Script(0.5, r, 0.5, 0.5, 0.5, 0.5);
        Assert.Equal(expected, w.GenerateAirMass(state, 0.5f).data.pressure, 3);
    }

    [Fact(DisplayName = "One draw couples a new mass's cover, cloud height and rain; its humidity and pull follow their bands")]
    public void NewMassValues()
    {
        using var rig = new ClimateRig().SetUp();
        // The draws are consumed in a fixed order, so adding or moving one in the generator shifts
        // all the values after it. Here the pull takes 0.0 and lands on the low end of its band,
        // 0.0005; the second draw, 0.5, sets cover, cloud height and rain together; the last,
        // 0.25, becomes the pollution.
        rig.Host.Runtime.Random.Script(0.0, 0.5, 0.5, 0.5, 0.5, 0.25);
        var mass = rig.Weather.GenerateAirMass(3, 0.7f);
        var d = mass.data;
        Assert.Equal((WEATHER.Rainy, 0.7f, 0.0005f), (mass.weather, mass.scale, mass.power));
        Assert.Equal(20f, d.temprature, 4);
        Assert.Equal(0.84375f, d.humidity, 4);
        Assert.Equal((1f, 0.5f, 25f, 0.25f), (d.cloudCover, d.cloudHeight, d.rainfall, d.pollution));
        Assert.Equal((0f, 0f, 0f), (d.sunLight, d.windSpeed, d.instantWind));
    }

    [Fact(DisplayName = "Without the saved record the generated masses push out the ones preset in the scene")]
    public void PresetQueuePushedOut()
    {
        var preset = new[] { Mass(WEATHER.Stormy, 1f, Mild()), Mass(WEATHER.Stormy, 1f, Mild()), Mass(WEATHER.Stormy, 1f, Mild()) };
        // The spread gives the weather a list of its own, so the preset array still holds the
        // three old masses to compare with after the queue has changed.
        using var rig = new ClimateRig((_, w, _) => w.airMass = [.. preset]).SetUp();
        Assert.Equal(3, rig.Weather.airMass.Count);
        Assert.All(rig.Weather.airMass, m => Assert.DoesNotContain(m, preset));
    }

    [Fact(DisplayName = "A queue longer than the kept length keeps its length: each ended transition adds one mass and removes one")]
    public void LongQueueKeepsItsLength()
    {
        using var rig = new ClimateRig().SetUp();
        // A transition lasts 240 s times the sum of its two scales, here 24 s, so the 30 s below
        // end the first one but not a second.
        var masses = Enumerable.Range(0, 5).Select(_ => Mass(WEATHER.Sunny, 0.05f, Mild())).ToArray();
        rig.Queue(masses);
        rig.Host.StepSeconds(30f);
        Assert.Equal(5, rig.Weather.airMass.Count);
        Assert.DoesNotContain(masses[0], rig.Weather.airMass);
    }

    [Fact(DisplayName = "An advance past more than the next transition makes one mass only; the progress then passes 1 and the blend weight climbs again")]
    public void OvershootMakesOneMass()
    {
        using var rig = new ClimateRig().SetUp();
        var w = rig.Weather;
        var third = Mass(WEATHER.Cloudy, 0.1f, Mild());
        rig.Queue(Mass(WEATHER.Sunny, 0.1f, Mild()), Mass(WEATHER.Rainy, 0.1f, Mild()), third);
        Assert.Equal(48f, w.ChangeTime, 3);
        // The argument counts time steps, so dividing by DeltaTime makes this an advance of 120 s.
        // The first transition uses up 48 s and leaves 72 s for the next.
        w.WeatherTransition(120f / Time.DeltaTime);
        Assert.Equal(3, w.airMass.Count);
        Assert.Equal(WEATHER.Rainy, w.airMass[0].weather);
        // The old third mass now stands at index 1, which shows that just one mass left the front;
        // the generated one is behind it.
        Assert.Same(third, w.airMass[1]);
        var next = w.ChangeTime;
        // The next transition also joins two scales of 0.1 and lasts 48 s, so the progress is 72 /
        // 48 = 1.5. The cosine weight reaches 0 at 1 and is back at 0.5 there.
        Assert.Equal((120f - 48f) / next, w.processing, 3);
        Assert.True(w.processing > 1f);
        Assert.Equal(w.InfluenceRate(w.processing), w.influenceRatio);
        Assert.True(w.influenceRatio > 0f);
    }

    /// <summary>
    /// Three masses of scale 0.5 make two transitions of 240 s each. At progress 0.25 a quarter of
    /// the first is over: 480 - 60 = 420.
    /// </summary>
    [Theory(DisplayName = "The time to the newest mass is the sum of the transitions ahead less the run part of the current one")]
    [InlineData(0f, 480f)]
    [InlineData(0.25f, 420f)]
    public void PassingTime(float progress, float expected)
    {
        using var rig = new ClimateRig().SetUp();
        rig.Queue(Mass(WEATHER.Sunny, 0.5f), Mass(WEATHER.Sunny, 0.5f), Mass(WEATHER.Sunny, 0.5f));
        rig.Weather.processing = progress;
        Assert.Equal([240f, 240f], rig.Weather.AllChangeTimes);
        Assert.Equal(expected, rig.Weather.AllAirMassPassingTime, 3);
    }

    [Fact(DisplayName = "Two masses of scale 0 make a transition of no length: the weather moves on instead of dividing by zero")]
    public void TransitionOfNoLength()
    {
        using var rig = new ClimateRig().SetUp();
        var w = rig.Weather;
        var first = Mass(WEATHER.Sunny, 0f, Mild());
        rig.Queue(first, Mass(WEATHER.Sunny, 0f, Mild()), Mass(WEATHER.Rainy, 0.5f, Mild()));
        // Dividing progress by a length of 0 would give NaN or infinity, which would spread
        // through the blend into the environment; the checks below follow it along that path.
        rig.Host.Step(3);
        Assert.DoesNotContain(first, w.airMass);
        Assert.True(float.IsFinite(w.processing) && float.IsFinite(w.influenceRatio));
        Assert.True(float.IsFinite(w.data.temprature) && float.IsFinite(w.data.windSpeed));
        Assert.True(float.IsFinite(rig.Environment.data.temprature));
    }

    [Fact(DisplayName = "An advance of no time changes nothing")]
    public void NoAdvance()
    {
        using var rig = new ClimateRig().SetUp();
        var w = rig.Weather;
        var (data, time, wind) = (w.data, w.processTime, w.data.windSpeed);
        w.WeatherTransition(0f);
        Assert.Equal((data, time, wind), (w.data, w.processTime, w.data.windSpeed));
    }

    [Fact(DisplayName = "The wind follows how fast the blended pressure and temperature change, at most 30")]
    public void WindFromChange()
    {
        using var rig = new ClimateRig().SetUp();
        var w = rig.Weather;
        // Both masses share the same pressure, temperature and power, so the blend weights add up
        // to 1 and drop out of the expected wind.
        rig.Queue(Mass(WEATHER.Sunny, 1f, Mild(1000f), 0.002f), Mass(WEATHER.Stormy, 1f, Mild(1000f), 0.002f), Mass(WEATHER.Sunny, 1f));
        w.data = Mild(1001f, 20.5f);
        w.WeatherTransition(1f);
        var perSecondP = MathF.Abs(-1f * 0.002f) * 60f;
        var perSecondT = MathF.Abs(-0.5f * 0.002f) * 60f;
        // The pressure changes by 0.12 per second and the temperature by 0.06, so the wind is
        // 23.04 + 1.44 = 24.48, still under the cap.
        Assert.Equal(0.8f * perSecondP * 240f + 0.1f * perSecondT * 240f, w.data.windSpeed, 2);

        // A gap of 40 hPa would give 0.8 * 4.8 * 240 = 921.6, so only the cap can produce 30.
        w.data = Mild(1040f);
        w.WeatherTransition(1f);
        Assert.Equal(30f, w.data.windSpeed);
    }

    [Fact(DisplayName = "While the tutorial runs the weather's wind is 20 whatever the pressure does, and the rates stay as the pull gave them")]
    public void TutorialWind()
    {
        using var rig = new ClimateRig(tutorial: true).SetUp();
        var w = rig.Weather;
        rig.Queue(Mass(WEATHER.Sunny, 1f, Mild(1000f), 0.002f), Mass(WEATHER.Stormy, 1f, Mild(1000f), 0.002f), Mass(WEATHER.Sunny, 1f));
        // The same gap gives the capped 30 outside the tutorial, so a result of 20 can't come from
        // the usual formula. The rate below is still the real one, -4.8.
        w.data = Mild(1040f);
        w.WeatherTransition(1f);
        Assert.Equal(20f, w.data.windSpeed);
        Assert.Equal(-40f * 0.002f * 60f, w.deltaP, 3);
    }

    [Fact(DisplayName = "The weather pulls the environment's temperature by its strength, keeps its humidity and hands it every other value; the environment pulls back a hundredth")]
    public void AffectAndFeedback()
    {
        using var rig = new ClimateRig().SetUp();
        var w = rig.Weather;
        w.power = 0.01f;
        // The sunlight is left unset here, so the environment's 0.8 must come back as 0: values
        // are handed over even when they are 0.
        w.data = new EnvironmentData { temprature = 30f, humidity = 0.9f, pressure = 1000f, cloudCover = 0.7f, cloudHeight = 0.4f, rainfall = 10f, windSpeed = 12f, pollution = 0.3f };
        var env = new EnvironmentData { temprature = 20f, humidity = 0.4f, pressure = 1020f, cloudCover = 0.1f, rainfall = 0f, windSpeed = 2f, sunLight = 0.8f };
        var water = 5f;
        w.Affect(ref env, ref water);
        Assert.Equal(20.1f, env.temprature, 4);
        Assert.Equal(0.4f, env.humidity);
        Assert.Equal((1000f, 0.7f, 0.4f, 10f, 12f, 0.3f, 0f), (env.pressure, env.cloudCover, env.cloudHeight, env.rainfall, env.windSpeed, env.pollution, env.sunLight));
        // The water is pulled towards the weather's humidity share of saturation, taken at 30.05:
        // the weather's 30 plus half of the 0.1 by which the environment warmed.
        var saturated = rig.Environment.SaturatedVapor(30f + 0.5f * 0.01f * 10f) * 0.9f;
        Assert.Equal(5f + (saturated - 5f) * 0.01f, water, 4);

        w.Feedback(new EnvironmentData { temprature = 10f, pressure = 1000f, humidity = 0.9f });
        // The factor 0.0001 is the strength of 0.01 times the hundredth, so the 20 degree gap
        // moves the weather by only 0.002.
        Assert.Equal(30f - 20f * 0.0001f, w.data.temprature, 4);
        Assert.Equal(1000f, w.data.pressure);
    }
}
