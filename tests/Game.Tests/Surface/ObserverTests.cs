/*
 * Checks what the Observer shows and records: formatted climate values, the forecast, rain totals
 * and the clock. The static helpers are called directly, while the rest runs on a ReadoutRig,
 * whose environment and air masses are written by the test before it steps the host. Timing is
 * counted in frames, 60 to a second, so a forecast period of 60 s is 3600 frames. The last test
 * loads the whole game scene instead, because the materials count comes from the lab's storage.
 */
using Game.App;
using Game.Climate;
using Game.Lab;
using Game.Surface;

namespace Game.Tests.Surface;

/// <summary>The weather read-outs: their texts, the forecast, the rain totals and the panel at the title's end.</summary>
[Collection(GameStatics.Name)]
public class ObserverTests
{
    /// <summary>
    /// A half rounds to the even digit, so 0.25 shows as 0.2, not 0.3. A small negative value that
    /// rounds to zero must appear without its minus sign.
    /// </summary>
    [Theory(DisplayName = "A climate value shows rounded to one decimal in its shortest form")]
    [InlineData(23.46f, "23.5")]
    [InlineData(7f, "7")]
    [InlineData(1013.04f, "1013")]
    [InlineData(0.25f, "0.2")]
    [InlineData(-3.05f, "-3")]
    [InlineData(-0.04f, "0")]
    public void ReadOutText(float value, string shown) => Assert.Equal(shown, Observer.ReadOut(value));

    [Theory(DisplayName = "A minute shows with two digits, padded with a zero")]
    [InlineData(5, "05")]
    [InlineData(0, "00")]
    [InlineData(42, "42")]
    public void MinuteText(int minute, string shown) => Assert.Equal(shown, Observer.MinuteText(minute));

    /// <summary>
    /// The search starts from 100 at index 0 and moves only to a strictly smaller value. The three
    /// 10s in the first row therefore give index 1, and in the last row only 99 is below 100,
    /// giving index 2.
    /// </summary>
    [Theory(DisplayName = "The fallback forecast is the least likely weather: the first on a tie, the first state when none is below 100")]
    [InlineData(new[] { 30f, 10f, 40f, 10f, 10f }, 1)]
    [InlineData(new[] { 50f, 60f, 70f, 80f, 5f }, 4)]
    [InlineData(new[] { 100f, 100f, 100f, 100f, 100f }, 0)]
    [InlineData(new[] { 100f, 120f, 99f, 100f, 100f }, 2)]
    public void LeastLikely(float[] probability, int forecast) => Assert.Equal(forecast, Observer.LeastLikely(probability));

    [Fact(DisplayName = "The read-outs refresh once a second, and the labels keep their text in between")]
    public void ReadOutsRefreshEverySecond()
    {
        using var rig = new ReadoutRig().SetUp();
        rig.Environment.data.temprature = 23.46f;
        rig.Environment.data.pressure = 1008f;
        rig.Environment.data.instantWind = 7f;
        rig.Host.Step(60);
        Assert.Equal(["23.5", "1008", "7"], new[] { rig.Observer.temrature!.Value, rig.Observer.pressure!.Value, rig.Observer.windSpeed!.Value });

        rig.Environment.data.temprature = 18f;
        // Half a second after the refresh the old text must still stand; 35 more frames make 65,
        // just past the next refresh.
        rig.Host.Step(30);
        Assert.Equal("23.5", rig.Observer.temrature.Value);
        rig.Host.Step(35);
        Assert.Equal("18", rig.Observer.temrature.Value);
    }

    [Fact(DisplayName = "The forecast picture changes only when a forecast period ends, and then follows the coming air mass")]
    public void ForecastHoldsForItsPeriod()
    {
        using var rig = new ReadoutRig().SetUp();
        var observer = rig.Observer;
        // A chance of 1 removes the random fallback, so the forecast depends on the coming air
        // mass alone.
        observer.forcastProbability = 1f;
        observer.WeatherForcast();
        var first = observer.Forcast;
        // Picks a weather different from the current forecast, as otherwise a change at the
        // period's end could not be seen.
        var coming = first == (int)WEATHER.Stormy ? WEATHER.MostSunny : WEATHER.Stormy;
        rig.Weather.airMass[1].weather = coming;

        // Stops just short of the 3600 frames of a period; the five frames below then cross its
        // end.
        rig.Host.Step(3597);
        Assert.Equal(first, observer.Forcast);
        Assert.Same(observer.weatherImage[first], observer.forcast!.Sprite);
        rig.Host.Step(5);
        Assert.Equal((int)coming, observer.Forcast);
        var picture = observer.weatherImage[(int)coming]!;
        Assert.Same(picture, observer.forcast.Sprite);
        Assert.Equal(picture.Size * Canvas.DesignPixelsPerUnit, observer.forcast.Rect.Size);
        Assert.Equal(observer.ForcastIsRain, coming > WEATHER.Cloudy);
    }

    [Fact(DisplayName = "With the default chance the forecast follows the coming air mass four times in five")]
    public void ForecastFollowsTheNextMassMostly()
    {
        using var rig = new ReadoutRig().SetUp();
        var observer = rig.Observer;
        // The smallest chance stands at index 1, Sunny, so a forecast that does not follow the
        // coming rain must fall back to exactly that state.
        rig.Weather.probability = [40f, 10f, 30f, 50f, 60f];
        rig.Weather.airMass[1].weather = WEATHER.Rainy;
        const int forecasts = 4000;
        var followed = 0;
        for (var i = 0; i < forecasts; i++)
        {
            observer.WeatherForcast();
            if (observer.Forcast == (int)WEATHER.Rainy) followed++;
            else Assert.Equal((int)WEATHER.Sunny, observer.Forcast);
        }
        // With 4000 forecasts the standard deviation is about 0.006, so a margin of 0.03 around
        // 0.8 leaves little room for a chance failure.
        Assert.InRange(followed / (float)forecasts, 0.77f, 0.83f);
    }

    [Fact(DisplayName = "A forecast period of steady rain 2 over 60 s ends with 120 rained in the period")]
    public void RainTotals()
    {
        using var rig = new ReadoutRig().SetUp();
        rig.Environment.data.rainfall = 2f;
        // Two full periods and half a second of a third: the finished period holds 2 × 60 = 120,
        // and the running total has already gathered 2 × 0.5 = 1.
        rig.Host.Step(3600 + 3630);
        Assert.InRange(rig.Observer.TotalRainedInPeriod, 119.9f, 120.1f);
        Assert.InRange(rig.Observer.TotalRainfall, 0.9f, 1.1f);

        rig.Environment.data.rainfall = 0f;
        rig.Host.Step(3600);
        // The half second of rain from before the change belongs to the period that has just
        // ended, so it reports 1; only the following, wholly dry period reports 0.
        Assert.InRange(rig.Observer.TotalRainedInPeriod, 0.9f, 1.1f);
        rig.Host.Step(3600);
        Assert.Equal(0f, rig.Observer.TotalRainedInPeriod);
    }

    [Fact(DisplayName = "Until the title ends the panel is hidden and the clock not shown; then it shows the hour and a two-digit minute")]
    public void ClockAfterTheTitle()
    {
        using var rig = new ReadoutRig().SetUp();
        var observer = rig.Observer;
        rig.Host.Step(10);
        Assert.False(observer.basicPanel!.ActiveSelf);
        // The label is empty rather than showing an early time, since the clock is written only
        // once the title has ended.
        Assert.Equal("", observer.timeHour!.Value);

        observer.EndTitle();
        rig.Host.Step();
        Assert.True(observer.basicPanel.ActiveSelf);
        Assert.Equal(rig.Clock.hour.ToString(System.Globalization.CultureInfo.InvariantCulture), observer.timeHour.Value);
        Assert.Equal(9, rig.Clock.hour);
        Assert.Equal("05", observer.timeMinute!.Value);
    }

    [Fact(DisplayName = "In the game scene, once the title has ended, the panel counts the lab's materials as its counter does")]
    public void MaterialsCounter()
    {
        using var host = new HeadlessHost(new RuntimeOptions { AssetsPath = RepoPaths.Assets });
        host.Load(GameScene.Build, GameScene.Name);
        host.Step(2);
        var observer = host.Scene.FindAll<Observer>().Single();
        var storage = host.Scene.FindAll<MaterialStrage>().Single();
        observer.EndTitle();
        storage.Add(5);
        // A few frames let the displayed count catch up with the stored one; the last check
        // confirms it has, so the panel is not compared with a counter still on its way.
        host.Step(3);
        Assert.Equal(storage.DisplayStorage.ToString(System.Globalization.CultureInfo.InvariantCulture), observer.materialStrage!.Value);
        Assert.Equal(storage.Storage, storage.DisplayStorage);
    }
}
