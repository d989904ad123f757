/*
 * Pins down the numbers of the climate balance by writing an environment's fields directly,
 * running one of its steps and reading the fields that step leaves behind. A test that needs state
 * builds its own ClimateRig, sets it up before touching the environment and disposes it at the
 * end. Time passes in three ways here: a single calculation with a hand-set deltaTime, one phase
 * through the ref counter, or a whole step given as a number of frames. Where two ways of stepping
 * must agree, two rigs start from the same state and are compared at the end.
 */
using Game.Climate;
using Environment = Game.Climate.Environment;

namespace Game.Tests.Climate;

/// <summary>The environment's balance: sunlight, saturation, smog, rain and river, phases against whole steps, and the set-up.</summary>
[Collection(GameStatics.Name)]
public class EnvironmentTests
{
    /// <summary>
    /// The 0.3 row fixes the shape of the arc; the other rows reach only its floor of 0.07 and its
    /// peak of 1.
    /// </summary>
    [Theory(DisplayName = "Sunlight is a sine arc from sunrise to sunset, 1 at noon, and never below 0.07")]
    [InlineData(Environment.sunrise, 0.07f)]
    [InlineData(Environment.sunset, 0.07f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 0.07f)]
    [InlineData(0.24f, 0.07f)]
    [InlineData(0.3f, 0.365341f)]
    public void SunLight(float dayFraction, float expected) => Assert.Equal(expected, Environment.SunLight(dayFraction), 5);

    [Fact(DisplayName = "Full cloud of height 0.9 with humidity 1 and full smog lets 0.456 of the noon sun through")]
    public void SunlightThroughTheSky()
    {
        using var rig = new ClimateRig().SetUp();
        var e = rig.Environment;
        e.data = new EnvironmentData { temprature = 20f, cloudCover = 1f, cloudHeight = 0.9f, humidity = 1f };
        e.miasma = e.maxMiasma;
        // At noon SunLight is 1, so RL is the share of light the sky lets through, and Qin comes
        // out at 100 times that share.
        rig.Clock.timePerDay = 0.5f;
        e.ThermalRadiation();
        Assert.Equal(0.456f, e.RL, 5);
        Assert.Equal(0.456f, e.data.sunLight, 5);
        Assert.Equal(45.6f, e.Qin, 3);
    }

    [Fact(DisplayName = "The saturated water content is the parabola through the saturated amounts at 13, 20 and 27 degrees")]
    public void SaturationFit()
    {
        using var rig = new ClimateRig().SetUp();
        var e = rig.Environment;
        // SV holds the parabola's coefficients, highest power first: at 20 degrees 0.02568 × 400 +
        // 0.00253 × 20 + 6.985 = 17.31.
        Assert.Equal(0.02568f, e.SV[0], 5);
        Assert.Equal(0.00253f, e.SV[1], 5);
        Assert.Equal(6.985f, e.SV[2], 3);
        Assert.Equal(11.36f, e.SaturatedVapor(13f), 2);
        Assert.Equal(17.31f, e.SaturatedVapor(20f), 2);
        Assert.Equal(25.77f, e.SaturatedVapor(27f), 2);
        // 20 degrees is one of the three fitted points, so the static formula and the parabola
        // must meet there; between the points they may part.
        Assert.Equal(Environment.SaturatedVaporAmount(20f), e.SaturatedVapor(20f), 3);
    }

    /// <summary>
    /// The 100-minute rows run into the limits, 100 and 10. The 0.1-minute rows show the net change
    /// from a start of 50: 0.03 up with pollution 0.5 and sunlight 0.6, 0.15 down with neither.
    /// </summary>
    [Theory(DisplayName = "Smog builds in sunlight with pollution, is cleared by rain and wind, and stays between 10 and its highest level")]
    [InlineData(1f, 1f, 0f, 0f, 100f, 100f)]
    [InlineData(0f, 1f, 80f, 30f, 100f, 10f)]
    [InlineData(0.5f, 0.6f, 0f, 0f, 0.1f, 50.03f)]
    [InlineData(0f, 0f, 0f, 0f, 0.1f, 49.85f)]
    public void Smog(float pollution, float sunlight, float rain, float wind, float minutes, float expected)
    {
        using var rig = new ClimateRig().SetUp();
        var e = rig.Environment;
        e.miasma = 50f;
        e.data = new EnvironmentData { pollution = pollution, sunLight = sunlight, rainfall = rain, windSpeed = wind };
        e.deltaTime = minutes;
        e.MiasmaEffect();
        Assert.Equal(expected, e.miasma, 3);
        Assert.InRange(e.Miasma, 10f / e.maxMiasma, 1f);
    }

    /// <summary>
    /// Dry ground takes in rain at a rate of at most 70, so rain of 80 leaves a spill of 10. With
    /// deltaTime 0.1 the ground gains 70 × 0.1 = 7, while dFr holds the spill as a rate, not
    /// multiplied by the time.
    /// </summary>
    [Theory(DisplayName = "Rain beyond what the dry ground soaks up runs into the river for that phase only")]
    [InlineData(80f, 10f)]
    [InlineData(70f, 0f)]
    [InlineData(30f, 0f)]
    public void RunOff(float rain, float spill)
    {
        using var rig = new ClimateRig().SetUp();
        var e = rig.Environment;
        e.data.rainfall = rain;
        e.groundWater = 0f;
        e.Hg2 = 0f;
        e.deltaTime = 0.1f;
        e.Precipitation();
        Assert.Equal(spill, e.dFr, 4);
        Assert.Equal(MathF.Min(rain, 70f) * 0.1f, e.groundWater, 4);
        var water = e.riverWater;
        e.River();
        // River takes up the spill and sets it back to 0; left standing, it would run into the
        // river again at the next call.
        Assert.Equal(0f, e.dFr);
        Assert.NotEqual(water, e.riverWater);
    }

    [Fact(DisplayName = "The river water never falls below 300 and its flow never below 150, so the read flow is at least 1.5")]
    public void RiverFloors()
    {
        using var rig = new ClimateRig().SetUp();
        var e = rig.Environment;
        // Both values start under their floors and no rain falls, so 300 and 150 show the floors
        // at work. The property RiverFlow reads the field divided by 100.
        e.riverWater = 10f;
        e.riverFlow = 20f;
        e.data.rainfall = 0f;
        e.deltaTime = 50f;
        e.River();
        Assert.Equal((300f, 150f, 1.5f), (e.riverWater, e.riverFlow, e.RiverFlow));
    }

    [Fact(DisplayName = "Four phases, one per frame, add up to one whole step over the same time")]
    public void PhasesMakeAWholeStep()
    {
        using var phased = Calm(new ClimateRig().SetUp());
        using var whole = Calm(new ClimateRig().SetUp());
        var p = 0;
        // Each call runs the phase that p names and moves p on, wrapping from 3 to 0. The whole
        // step takes its time as a number of frames, hence 4.
        for (var i = 0; i < 4; i++) phased.Environment.SetEnvironment(ref p);
        whole.Environment.SetEnvironment(4f);
        Assert.Equal(0, p);
        // The tuples compare by exact equality with no tolerance, so the phases must end on the
        // very same floats as the whole step.
        Assert.Equal(State(whole.Environment), State(phased.Environment));
    }

    [Fact(DisplayName = "The frames run the phases 0, 1, 2, 3 in turn; whole steps of a catch-up leave the phase where it was, and the cycle goes on from there")]
    public void WholeStepsKeepThePhase()
    {
        using var rig = new ClimateRig().SetUp();
        var e = rig.Environment;
        var seen = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            // The counter is read before the frame runs, so the list holds the phase each frame is
            // about to do; after the set-up it already stands at 1.
            seen.Add(e.pc);
            rig.Host.Step();
        }
        Assert.Equal([1, 2, 3, 0, 1, 2], seen);
        // This overload takes a number of whole steps and their length; the one with a single
        // float takes a river flow.
        e.AirInitialize(10, 60f);
        Assert.Equal(3, e.pc);
        rig.Host.Step();
        Assert.Equal(0, e.pc);
    }

    [Fact(DisplayName = "A phase counter out of range does nothing and stays")]
    public void PhaseOutOfRange()
    {
        using var rig = new ClimateRig().SetUp();
        var e = rig.Environment;
        var before = State(e);
        var p = 7;
        e.SetEnvironment(ref p);
        Assert.Equal((7, before), (p, State(e)));
    }

    [Theory(DisplayName = "The set-up starts the environment from the weather; a saved river flow above 0 replaces the river's, any other keeps it")]
    [InlineData(3.5f, 290f, 350f)]
    [InlineData(0f, 380f, 450f)]
    public void SetUpFromTheWeather(float savedFlow, float low, float high)
    {
        using var rig = new ClimateRig().SetUp();
        var e = rig.Environment;
        Assert.Equal(rig.Weather, e.weather);
        Assert.Equal(rig.Clock, e.clock);
        // 450 marks the river's own flow, so the result shows which flow was used. A saved 3.5 is
        // 350 in the field's unit and must end in 290 to 350, while 0 leaves the 450 to end in 380
        // to 450.
        e.riverFlow = 450f;
        e.AirInitialize(savedFlow * 100f);
        Assert.InRange(e.riverFlow, low, high);
        Assert.Equal(rig.Weather.data.pressure, e.data.pressure, 2);
        Assert.InRange(e.data.humidity, 0.01f, 1f);
    }

    [Theory(DisplayName = "While the tutorial runs the environment's wind is 20 at every phase 0 and every whole step, whatever the weather brings")]
    [InlineData(false, 5f)]
    [InlineData(true, 20f)]
    public void TutorialWind(bool tutorial, float expected)
    {
        using var rig = new ClimateRig(tutorial: tutorial).SetUp();
        var e = rig.Environment;
        rig.Weather.data.windSpeed = 5f;
        var p = 0;
        e.SetEnvironment(ref p);
        Assert.Equal(expected, e.data.windSpeed);
        rig.Weather.data.windSpeed = 5f;
        e.SetEnvironment(1f);
        Assert.Equal(expected, e.data.windSpeed);
    }

    [Fact(DisplayName = "The ambient sounds follow the wind speed, the cloud cover and the rain")]
    public void Sounds()
    {
        using var rig = new ClimateRig().SetUp();
        var e = rig.Environment;
        e.data = new EnvironmentData { windSpeed = 15f, cloudCover = 0.8f, rainfall = 20f };
        e.SetEnvironmentSound();
        // Wind 15 puts the wind sound at half its range. The rain sound is driven by two values:
        // the cloud cover sets its volume, the rainfall its target.
        Assert.Equal(0.5f, e.windAudio!.NomalizedTarget, 5);
        Assert.Equal(0.8f, e.rainAudio!.Volume, 5);
        Assert.Equal(0.125f, e.rainAudio.NomalizedTarget, 5);
    }

    [Fact(DisplayName = "A gust target is 1.3 to 1.5 times the mean wind, a plain one within 30 % of it; the momentary wind blends to it on a cosine")]
    public void Gusts()
    {
        using var rig = new ClimateRig().SetUp();
        var e = rig.Environment;
        var random = rig.Host.Runtime.Random;
        e.data.windSpeed = 10f;
        e.windData = [4f, 6f];
        // The old target 6 becomes the new start, and the last draw, 0.5, lands in the middle of
        // the gust range: 1.4 × 10 = 14. Halfway through the span the cosine blend gives the mean
        // of 6 and 14, which is 10.
        random.Script(1.0 / 3.0, 0.1, 0.5);
        e.SetWind();
        Assert.Equal([6f, 14f], e.windData);
        Assert.Equal((2f, 0f), (e.windUpdateTime, e.windTime));
        e.Wind(60f);
        Assert.Equal(10f, e.data.instantWind, 4);

        // This time a plain target is drawn, and the last draw, 1, puts it on the upper edge: 1.3
        // × 10 = 13.
        random.Script(0.0, 0.9, 1.0);
        e.SetWind();
        Assert.Equal([14f, 13f], e.windData);
        Assert.Equal(1f, e.windUpdateTime);
    }

    [Theory(DisplayName = "A whole step in heavy rain on dry ground lands where the same span in one-second steps does: temperatures within 0.2 degrees, the rest within 1 %")]
    [InlineData(60f)]
    [InlineData(120f)]
    [InlineData(3600f)]
    public void WholeStepsInHeavyRain(float seconds)
    {
        using var whole = Downpour(new ClimateRig().SetUp());
        using var fine = Downpour(new ClimateRig().SetUp());
        // SetEnvironment counts in frames, so the seconds are divided by the frame time; the loop
        // below passes one second's worth of frames per call.
        whole.Environment.SetEnvironment(seconds / Time.DeltaTime);
        for (var i = 0; i < (int)seconds; i++) fine.Environment.SetEnvironment(1f / Time.DeltaTime);

        var (w, f) = (whole.Environment, fine.Environment);
        Assert.Equal(f.data.temprature, w.data.temprature, 0.2f);
        Assert.Equal(f.groundTemprature, w.groundTemprature, 0.2f);
        Assert.Equal(f.waterTemprature, w.waterTemprature, 0.2f);
        foreach (var (name, expected, actual) in new[]
        {
            ("humidity", f.data.humidity, w.data.humidity), ("ground water", f.groundWater, w.groundWater),
            ("air water", f.airWater, w.airWater), ("river water", f.riverWater, w.riverWater),
            ("river flow", f.riverFlow, w.riverFlow), ("smog", f.miasma, w.miasma),
        })
        {
            // The margin is relative, so an expected value of 0 would allow no difference at all.
            Assert.True(MathF.Abs(actual - expected) <= 0.01f * MathF.Abs(expected), name + ": " + actual + " after the whole step, " + expected + " in one-second steps");
        }
        // The comparisons above would also pass if both rigs ran away together, so the ground
        // temperature is held to fixed bounds too.
        Assert.InRange(w.groundTemprature, 0f, 40f);
    }

    /// <summary>Rain of 80 from a full sky onto dry ground at 25 degrees.</summary>
    private static ClimateRig Downpour(ClimateRig rig)
    {
        var sky = rig.Weather;
        sky.data.rainfall = 80f;
        sky.data.cloudCover = 1f;
        sky.data.cloudHeight = 0.9f;
        var e = rig.Environment;
        e.groundTemprature = 25f;
        e.groundWater = 0f;
        e.groundHumidity = 0f;
        e.Hg2 = 0f;
        return rig;
    }

    /// <summary>
    /// Takes the wind out of the weather, the environment, the gust pair and the momentary wind.
    /// Gust targets are multiples of the mean wind, so with a mean of 0 random draws cannot drive
    /// two compared rigs apart.
    /// </summary>
    private static ClimateRig Calm(ClimateRig rig)
    {
        rig.Weather.data.windSpeed = 0f;
        rig.Environment.data.windSpeed = 0f;
        rig.Environment.windData = [0f, 0f];
        rig.Environment.data.instantWind = 0f;
        return rig;
    }

    /// <summary>
    /// The values in which two environments are compared. The gust data, the lightning charge and
    /// the phase counter are not among them, so a test about those must check them itself.
    /// </summary>
    private static (EnvironmentData, float, float, float, float, float, float, float) State(Environment e)
        => (e.data, e.groundTemprature, e.waterTemprature, e.riverWater, e.riverFlow, e.groundWater, e.airWater, e.miasma);
}
