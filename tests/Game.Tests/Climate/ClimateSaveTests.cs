/*
 * Checks the climate's save and restore by running rigs one after another over a single temporary
 * folder. An earlier rig writes the record, through a pause, a direct DataSave or a hand-made
 * WeatherDataBase, and is disposed before the next one opens the folder and restores the climate
 * in SetUp. DataStorage is reached through static calls, so it is used only while a rig is alive.
 * The shared collection keeps xUnit from running these classes in parallel over that static state.
 */
using Game.Climate;
using Game.Data;
using static Game.Tests.Climate.ClimateRig;

namespace Game.Tests.Climate;

/// <summary>The climate record: what the save writes from the live climate and what the set-up restores from it.</summary>
[Collection(GameStatics.Name)]
public class ClimateSaveTests
{
    /// <summary>
    /// Sets a flag in the store. RoundTrip sets it before its pause, whereas the direct DataSave in
    /// SaveEndsAfterTheClimate goes without it.
    /// </summary>
    private static void FinishFirstPlay() => DataStorage.SetBool(DataManager.FirstPlayedKey, true);

    /// <summary>
    /// Reads the record back from the store instead of looking at live objects; the new
    /// WeatherDataBase is the fallback for a missing key.
    /// </summary>
    private static WeatherDataBase Stored() => DataStorage.Load(DataManager.EnvironmentKey, new WeatherDataBase());

    [Fact(DisplayName = "A pause writes the climate as it stands; the next start restores its masses, chances, progress and river flow, and the values restart from the blend of the first masses at that progress")]
    public void RoundTrip()
    {
        using var dir = new TempFolder();
        string masses, chances;
        float progress, flow;
        using (var first = new ClimateRig(saveFolder: dir.Path).SetUp())
        {
            // Twenty seconds move the climate off its starting values, so the comparison is not
            // between two fresh starts.
            first.Host.StepSeconds(20f);
            FinishFirstPlay();
            // 99 serves as a marker: it must reach the saved sky, yet the restart has to rebuild
            // its temperature from the masses.
            first.Weather.data.temprature = 99f;
            first.Host.Pause();
            var saved = Stored();
            // Wrapping one field in an otherwise fresh record limits the JSON comparison to that
            // field, and the string outlives the first rig.
            masses = JsonFields.ToJson(new WeatherDataBase { airmass = saved.airmass });
            chances = JsonFields.ToJson(new WeatherDataBase { weatherProbability = saved.weatherProbability });
            Assert.Equal(JsonFields.ToJson(new WeatherDataBase { airmass = first.Weather.airMass }), masses);
            Assert.Equal(first.Weather.probability, saved.weatherProbability);
            (progress, flow) = (saved.weatherProgress, saved.riverFlow);
            // The record holds a hundredth of the live river flow: a live 250 is saved as 2.5.
            Assert.Equal((first.Weather.processing, first.Environment.riverFlow / 100f), (progress, flow));
            Assert.Equal(99f, saved.sky.temprature);
            Assert.Equal(first.Environment.data.pressure, saved.environment.pressure);
            Assert.Empty(saved.clouds);
        }

        // A seed other than the default 11 means equal masses cannot come from repeating the same
        // random draws.
        using var second = new ClimateRig(saveFolder: dir.Path, seed: 3).SetUp();
        var w = second.Weather;
        Assert.Equal(masses, JsonFields.ToJson(new WeatherDataBase { airmass = w.airMass }));
        Assert.Equal(chances, JsonFields.ToJson(new WeatherDataBase { weatherProbability = w.probability }));
        Assert.Equal(progress, w.processing, 4);
        Assert.Equal(w.airMass[0].weather, w.weather);
        // The saved 99 lies far outside this range, so a value inside it was recomputed from the
        // blend.
        Assert.InRange(w.data.temprature, 12f, 28f);
        Assert.InRange(second.Environment.riverFlow, flow * 100f - 50f, flow * 100f + 50f);
        // Record and weather share one list and one array after the restore, so a change made
        // through either is seen by both.
        Assert.Same(second.Data!.environment!.airmass, w.airMass);
        Assert.Same(second.Data.environment.weatherProbability, w.probability);
        Assert.Empty(second.Host.Log.Errors);
    }

    [Fact(DisplayName = "While the planet surface and the lab are not built, a save writes the climate and ends before the items, the plants and the save instant")]
    public void SaveEndsAfterTheClimate()
    {
        using var dir = new TempFolder();
        using var rig = new ClimateRig(saveFolder: dir.Path).SetUp();
        rig.Data!.DataSave();
        var store = rig.Host.Runtime.Store;
        Assert.True(store.HasKey(DataManager.EnvironmentKey));
        Assert.False(store.HasKey(DataManager.ItemKey));
        Assert.False(store.HasKey(DataManager.PlantKey));
        Assert.False(store.HasKey(DataStorage.TIME_VALUE_KEY));
        Assert.Same(rig.Weather.airMass, rig.Data.environment!.airmass);
    }

    [Fact(DisplayName = "A saved queue shorter than the kept length is filled up by new masses; a longer one keeps its length")]
    public void ShortAndLongSavedQueues()
    {
        using var dir = new TempFolder();
        using (var writer = new ClimateRig(saveFolder: dir.Path))
        {
            // This rig never runs a frame, so the record in the folder is the hand-made one.
            DataStorage.SafeSave(DataManager.EnvironmentKey, new WeatherDataBase { airmass = [Mass(WEATHER.Rainy, 0.5f, Mild())], riverFlow = 3f });
        }
        using (var rig = new ClimateRig(saveFolder: dir.Path).SetUp())
        {
            // One saved mass plus two new ones make three, and the saved one stays at the front.
            Assert.Equal(3, rig.Weather.airMass.Count);
            Assert.Equal(WEATHER.Rainy, rig.Weather.airMass[0].weather);
        }

        var five = Enumerable.Range(0, 5).Select(_ => Mass(WEATHER.Cloudy, 0.5f, Mild())).ToList();
        using (var writer = new ClimateRig(saveFolder: dir.Path))
        {
            DataStorage.SafeSave(DataManager.EnvironmentKey, new WeatherDataBase { airmass = five });
        }
        using var longer = new ClimateRig(saveFolder: dir.Path).SetUp();
        Assert.Equal(5, longer.Weather.airMass.Count);
    }

    [Fact(DisplayName = "The climate manager hands out the parts on its first object, a copy of the climate values and the camera's x")]
    public void PlanetAccessors()
    {
        using var rig = new ClimateRig().SetUp();
        var planet = rig.Planet;
        Assert.Same(rig.Environment, planet.environment);
        Assert.Same(rig.Weather, planet.weather);
        Assert.Same(rig.Clock, planet.clock);
        // The accessor returns a struct by value, so writing to the copy must leave the live
        // climate untouched.
        var copy = planet.environmentData;
        copy.temprature = -40f;
        Assert.NotEqual(-40f, rig.Environment.data.temprature);
        Assert.Equal(0f, planet.CameraX);
        Assert.True(planet.TryReadClimate(out var record));
        Assert.Same(rig.Weather.probability, record.weatherProbability);
        Assert.Equal(rig.Environment.RiverFlow, record.riverFlow);
    }
}
