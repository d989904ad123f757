/*
 * Checks how the sky's layers follow the climate, by setting exact climate values and reading back
 * gradient positions, colours and sprite places. Climate makes a set of values and Rig freezes it
 * into a SkyRig, sets the hour and the smog, and runs a few frames so that the layers catch up.
 * The last test instead lets the environment build a lightning strike and checks that the flash
 * reaches Air. Fades here run on physics steps, 50 a second against 60 frames, so frame counts
 * have to be converted.
 */
using Game.Climate;

namespace Game.Tests.Climate;

/// <summary>
/// The atmosphere's layers as the climate moves them: the daylight mask and its lightning flash, the
/// haze, the dark backdrop of heavy cloud, the twilight glow and the smog fog.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class AirTests
{
    private static EnvironmentData Climate(float sun = 0.8f, float cover = 0.3f, float humidity = 0.6f, float wind = 6f)
        => new() { temprature = 20f, humidity = humidity, pressure = 1013f, cloudCover = cover, windSpeed = wind, sunLight = sun };

    /// <summary>
    /// Smog is a share of maxMiasma, from 0 to 1. Time and smog are set after Freeze and before the
    /// three frames, because the layers show a new value only once they have been updated.
    /// </summary>
    private static SkyRig Rig(EnvironmentData climate, float dayFraction = 0.5f, float smog = 0.1f)
    {
        var rig = new SkyRig(TimeSpan.FromHours(12));
        rig.Freeze(climate);
        rig.SetTime(dayFraction);
        rig.Environment.miasma = smog * rig.Environment.maxMiasma;
        rig.Host.Step(3);
        return rig;
    }

    private static float Alpha(Game.Widgets.Gradienter layer) => layer.GetComponent<SpriteRenderer>()!.Color.a;

    /// <summary>
    /// Between the two limits the opacity is (cover - 0.75) / 0.1, so 0.8 gives 0.5; above 0.85 it
    /// stays at 1. The shade is the sunlight value itself, 0.45, and is compared only when the
    /// layer is visible.
    /// </summary>
    [Theory(DisplayName = "Heavy cloud darkens the sky behind the planet from a cover of 0.75, half at 0.8 and fully from 0.85, in the light's shade")]
    [InlineData(0.75f, 0f)]
    [InlineData(0.8f, 0.5f)]
    [InlineData(0.85f, 1f)]
    [InlineData(0.97f, 1f)]
    public void CloudyBackdrop(float cover, float alpha)
    {
        using var rig = Rig(Climate(sun: 0.45f, cover: cover));
        var back = rig.Air.cloudyBack!;
        Assert.Equal(alpha, Alpha(back), 3);
        if (alpha > 0f) Assert.Equal(0.45f, back.gradientTime, 4);
    }

    /// <summary>
    /// Opacity grows evenly from a share of 0.7 to 1: at 0.85 it is (0.85 - 0.7) / 0.3 = 0.5 of the
    /// full value, so 0.195 and 0.156. The ground's full value is 0.8 of the mountain's.
    /// </summary>
    [Theory(DisplayName = "The smog fog hides up to a smog share of 0.7; at full smog the mountain's band shows at 0.39 and the ground's at 0.312")]
    [InlineData(0.69f, false, 0f, 0f)]
    [InlineData(0.85f, true, 0.195f, 0.156f)]
    [InlineData(1f, true, 0.39f, 0.312f)]
    public void SmogFog(float smog, bool shown, float mountain, float ground)
    {
        using var rig = Rig(Climate(sun: 0.64f), smog: smog);
        var air = rig.Air;
        foreach (var (band, alpha) in new[] { (air.miasmaMountain, mountain), (air.miasmaGround, ground) })
        {
            Assert.Equal(2, band.Length);
            Assert.All(band, fog => Assert.Equal(shown, fog.Enabled));
            // Hidden fog is switched off rather than drawn with no opacity, so its colour is not
            // checked.
            if (!shown) continue;
            Assert.All(band, fog => Assert.Equal(alpha, fog.Color.a, 3));
            // Greyed by the light: 0.64 / 0.8.
            Assert.All(band, fog => Assert.Equal(0.8f, fog.Color.r, 3));
        }
    }

    [Fact(DisplayName = "Each fog band drifts right with the wind, the mountain's at 0.8 of the ground's pace, its sprites leapfrogging 7 units past x 7")]
    public void FogDriftsAndLeapfrogs()
    {
        using var rig = Rig(Climate(wind: 27f), smog: 1f);
        var air = rig.Air;
        var ground = air.miasmaGround;
        var mountain = air.miasmaMountain;
        var groundStart = ground[0].Transform.Position.X;
        var mountainStart = mountain[0].Transform.Position.X;
        rig.Host.Step(60);
        var groundMove = ground[0].Transform.Position.X - groundStart;
        // At wind 27 the ground fog covers 27 / 30 + 0.1 = 1 unit in the 60 frames of one second;
        // the 0.1 is drift that does not depend on the wind.
        Assert.Equal(27f / 30f + 0.1f, groundMove, 2);
        Assert.Equal(0.8f * groundMove, mountain[0].Transform.Position.X - mountainStart, 3);

        // In 20 s the ground band travels about 20 units and the mountain's about 16, so both
        // sprites of each band take a turn at leaping.
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            rig.Host.Step();
            foreach (var band in new[] { ground, mountain })
            {
                var a = band[0].Transform.Position.X;
                var b = band[1].Transform.Position.X;
                // The gap must hold in each frame, also in the one where a sprite leaps, or a hole
                // would show in the band. The 0.05 below allows for the small overshoot past 7
                // before the leap, about 0.017 a frame at this wind.
                Assert.Equal(Air.FogSpacing, MathF.Abs(a - b), 2);
                Assert.InRange(MathF.Max(a, b), 0f, Air.FogSpacing + 0.05f);
            }
        }
        // groundTopID must follow the leaps and still name the sprite farthest right.
        Assert.Equal(ground[air.groundTopID].Transform.Position.X, MathF.Max(ground[0].Transform.Position.X, ground[1].Transform.Position.X));
    }

    [Fact(DisplayName = "A strike flashes the daylight mask white; the flash falls to 0.3 × the light over 1.2 s, a second strike restarts it")]
    public void LightningFlash()
    {
        using var rig = Rig(Climate(sun: 0.5f));
        var air = rig.Air;
        var mask = air.lightMask!;
        Assert.Equal(0.2f * 0.5f, mask.gradientTime, 4);
        Assert.Equal(Math.Sqrt(2001), air.planetConst, 3);

        // The setter acts at once: the mask reads 1 before any frame has run. Setting it to true
        // again during a flash restarts the flash.
        air.IsLightning = true;
        Assert.Equal(1f, mask.gradientTime);
        rig.Host.Step(36); // 30 physics steps: half the flash
        // The flash runs from 1 down to 0.3 × 0.5 = 0.15, so halfway it stands at 0.15 + 0.5 ×
        // 0.85 = 0.575.
        Assert.Equal(0.15f + 0.5f * 0.85f, mask.gradientTime, 3);

        air.IsLightning = true;
        Assert.Equal(1f, mask.gradientTime);
        rig.Host.Step(74); // 61 steps: the whole flash and one more
        Assert.False(air.IsLightning);
        // The flash ends at 0.15, but the resting mask is 0.2 × 0.5 = 0.1; the mask returns to it
        // in the frames after IsLightning has gone false.
        rig.Host.Step(2);
        Assert.Equal(0.2f * 0.5f, mask.gradientTime, 4);
    }

    /// <summary>
    /// The day fractions are 7, 12, 17 and 23 o'clock. Rows with equal limits demand an exact
    /// value: full glow on a clear morning and none late at night. The second row differs from the
    /// first only in its full cover, which cuts the glow to between 0.3 and 0.4.
    /// </summary>
    [Theory(DisplayName = "The twilight glows while the sun is low, is gone at noon and at night, and dims under cloud")]
    [InlineData(7f / 24f, 0.8f, 0f, 1f, 1f)]
    [InlineData(7f / 24f, 0.8f, 1f, 0.3f, 0.4f)]
    [InlineData(0.5f, 0.9f, 0f, 0f, 0.01f)]
    [InlineData(17f / 24f, 0.4f, 0.2f, 0.75f, 1f)]
    [InlineData(23f / 24f, 0.07f, 0f, 0f, 0f)]
    public void Twilight(float dayFraction, float sun, float cover, float least, float most)
    {
        using var rig = Rig(Climate(sun: sun, cover: cover), dayFraction);
        Assert.InRange(rig.Air.curtain!.gradientTime, least, most);
    }

    /// <summary>
    /// The position on the gradient is 0.7 × humidity, so 0.42 and 0.63. In weak light of 0.05 the
    /// grey is 0.25, not the light / 0.8 that the smog fog uses.
    /// </summary>
    [Theory(DisplayName = "The haze follows the humidity and greys out at night")]
    [InlineData(0.6f, 0.8f, 1f)]
    [InlineData(0.9f, 0.05f, 0.25f)]
    public void Haze(float humidity, float sun, float grey)
    {
        using var rig = Rig(Climate(sun: sun, humidity: humidity));
        foreach (var haze in new[] { rig.Air.humidityMask!, rig.Air.humidityMaskMountain! })
        {
            Assert.Equal(0.7f * humidity, haze.gradientTime, 3);
            var colour = haze.GetComponent<SpriteRenderer>()!.Color;
            Assert.Equal(grey, colour.r, 3);
            // Opacity is not a fixed number here: it has to match what the layer's own gradient
            // gives at that position.
            Assert.Equal(haze.gradient.Evaluate(0.7f * humidity).a, colour.a, 3);
        }
    }

    [Fact(DisplayName = "A strike of the storm's lightning flashes the sky")]
    public void StrikeFlashesTheSky()
    {
        using var rig = new SkyRig(TimeSpan.FromHours(22));
        var weather = rig.Weather;
        // With the weather switched off, the stormy state set by hand is not replaced while the
        // frames run.
        weather.Enabled = false;
        weather.weather = WEATHER.Stormy;
        weather.data.cloudCover = 1f;
        weather.data.rainfall = 60f;
        rig.Environment.data.cloudCover = 1f;
        rig.Host.Step(2);
        Assert.False(rig.Air.IsLightning);

        // The charge is put above the threshold directly, so the strike falls in the very next
        // frame and resets the charge to 0.
        rig.Environment.charge = rig.Environment.lightningCharge + 0.5f;
        rig.Host.Step();
        Assert.Equal(0f, rig.Environment.charge);
        Assert.True(rig.Air.IsLightning);
        // A physics step may already have run in that frame and lowered the flash by up to 1/60 of
        // its range, so the mask may be slightly below 1.
        Assert.InRange(rig.Air.lightMask!.gradientTime, 0.95f, 1f);
    }
}
