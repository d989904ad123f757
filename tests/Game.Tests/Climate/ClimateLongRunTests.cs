/*
 * Runs the whole climate for several game days and fails at the first frame in which a value
 * leaves its range. The test loop steps the rig, hands each frame to Check and gathers the weather
 * states and the extremes of the air temperature. After the loop it also demands some movement,
 * since a climate that stood still would pass all range checks.
 */
using Game.Climate;
using Environment = Game.Climate.Environment;

namespace Game.Tests.Climate;

/// <summary>Days of climate at high speed stay finite and within the ranges the climate is made for.</summary>
[Collection(GameStatics.Name)]
public class ClimateLongRunTests
{
    private const int Days = 6;

    /// <summary>
    /// The cases vary both step size and seed. At speed 240 a frame covers 4 game seconds, at 7200
    /// it covers 120, so the coarse runs test whether the sums stay stable with large steps.
    /// </summary>
    [Theory(DisplayName = "Six game days at high speed, frame by frame or in whole steps of two game minutes, keep every value finite and in range")]
    [InlineData(false, 240f, 11)]
    [InlineData(true, 7200f, 11)]
    [InlineData(true, 7200f, 12345)]
    public void DaysStayInRange(bool wholeSteps, float speed, int seed)
    {
        using var rig = new ClimateRig((_, _, c) => c.perRealSpeed = speed, seed: seed).SetUp();
        var e = rig.Environment;
        var w = rig.Weather;
        // Six days are 518400 game seconds: 129600 frames at speed 240, 4320 at 7200.
        var frames = (int)(Days * 86400f / speed * 60f);
        var states = new HashSet<WEATHER>();
        // Started the wrong way round, so that the first frame sets both.
        var (lowest, highest) = (float.MaxValue, float.MinValue);
        for (var frame = 0; frame < frames; frame++)
        {
            if (wholeSteps)
            {
                // The division turns 120 game seconds per frame into a speed per real second, 7200
                // at 60 frames a second. The air gets the same 120 s directly, as a single step,
                // so both advance by an equal time.
                w.WeatherTransition(120f / Time.DeltaTime);
                e.AirInitialize(1, 120f);
            }
            rig.Host.Step();
            // Checked after each frame and not just at the end, because a value could leave its
            // range and come back. The frame number goes into the failure message.
            Check(e, w, frame);
            states.Add(w.State);
            lowest = MathF.Min(lowest, e.data.temprature);
            highest = MathF.Max(highest, e.data.temprature);
        }
        Assert.Empty(rig.Host.Log.Errors);
        Assert.True(highest - lowest > 3f, "the air temperature should swing with day and night, but stayed within " + lowest + " to " + highest);
        // Only the coarse runs have to show three different states; the slow run is held to the
        // ranges and the temperature swing alone.
        if (wholeSteps) Assert.True(states.Count >= 3, "the weather should wander, but showed only " + string.Join(", ", states));
    }

    private static void Check(Environment e, Weather w, int frame)
    {
        var d = e.data;
        void In(string what, float value, float low, float high)
        {
            // The negated form also catches NaN: each comparison with it is false, so the test
            // fails. Rewritten as value < low || value > high it would let NaN through. Infinity
            // fails as well, as the limits are finite numbers.
            if (!(value >= low && value <= high)) Assert.Fail($"frame {frame}: {what} = {value}, outside {low} to {high}");
        }

        In("air temperature", d.temprature, -10f, 50f);
        In("ground temperature", e.groundTemprature, -10f, 60f);
        In("river temperature", e.waterTemprature, -10f, 50f);
        In("humidity", d.humidity, 0f, 1f);
        In("pressure", d.pressure, 980f, 1040f);
        In("cloud cover", d.cloudCover, 0f, 1f);
        In("cloud height", d.cloudHeight, 0f, 0.9f);
        In("rainfall", d.rainfall, 0f, 80f);
        In("sunlight", d.sunLight, 0f, 1f);
        In("wind speed", d.windSpeed, 0f, 30f);
        In("momentary wind", d.instantWind, 0f, 45f);
        In("pollution", d.pollution, 0f, 1f);
        // The upper limit is read from the environment, so it moves with maxMiasma; the ground
        // water limit below is likewise tied to maxWg, at twice its value.
        In("smog", e.miasma, 10f, e.maxMiasma);
        In("river water", e.riverWater, 300f, 5000f);
        In("river flow", e.riverFlow, 150f, 2000f);
        In("ground water", e.groundWater, 0f, Environment.maxWg * 2f);
        In("air water", e.airWater, 0f, 60f);
        In("lightning charge", e.charge, 0f, 1.5f);
        In("weather progress", w.processing, 0f, 50f);
        In("weather pull", w.power, 0f, 0.01f);
        // Each weather chance is checked on its own; their sum is not.
        foreach (var p in w.probability) In("weather chance", p, 0f, 1000f);
    }
}
