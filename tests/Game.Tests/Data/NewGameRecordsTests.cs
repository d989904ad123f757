/*
 * Loads the shipped InitializeData asset and checks what a new game would be given from it,
 * without running a frame. Each test first opens a StoreRun over a temporary folder, so that a
 * host pointed at the shipped assets exists, and then reads the asset through Shipped(). Two tests
 * check values against the ranges that the tutorial and the weather need. The third edits the
 * records that the Init properties return and compares the asset's JSON before and after.
 */
using Game.Data;
using Game.Surface;

namespace Game.Tests.Data;

/// <summary>The shipped new-game records: values that let the first play's tutorial be finished, and copies that keep the asset intact.</summary>
public class NewGameRecordsTests
{
    /// <summary>
    /// Lower and upper cloud cover by weather number: weather s must lie between entries s and s +
    /// 1, so five weathers need six entries. Weather 1 allows 0.2 to 0.8, while weathers 3 and 4
    /// allow exactly 1.
    /// </summary>
    private static readonly float[] CoverBands = [0f, 0.2f, 0.8f, 1f, 1f, 1f];
    /// <summary>
    /// Highest rainfall by weather number. A limit of 0 forces weathers 0 to 2 to be dry, since the
    /// lower bound is 0 too.
    /// </summary>
    private static readonly float[] RainLimits = [0f, 0f, 0f, 50f, 80f];

    private static InitializeData Shipped()
        => Resources.Load<InitializeData>(InitializeData.ResourcePath) ?? throw new InvalidOperationException("no shipped records");

    [Fact(DisplayName = "The new game has six free sites, a battery that can boot the device and enough material for the first research and build")]
    public void PlantsAndItems()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        var init = Shipped();
        var plants = init.InitPlantsData;
        Assert.Equal(PlantManageData.SiteCount, plants.plantData.Length);
        Assert.All(plants.plantData, p => Assert.Equal(new PlantSaveData(PLANT.Nothing, 1, 1f), p));
        Assert.InRange(plants.battery, 81f, 1600f); // at most a full battery

        var items = init.InitItemsData;
        var gathered = plants.materialStorage + items.material.Sum(m => m.value);
        Assert.True(gathered >= 400, $"the storage and the pieces give {gathered}; the tutorial asks for 400");
        // Together with the sum above, this forces a collecting step: a storage of 300, say,
        // passes with pieces worth at least 100, but a storage of 400 fails even though the total
        // is enough.
        Assert.True(items.material.Count > 0 && plants.materialStorage < 400, "the tutorial's first step needs a piece to collect");
        Assert.All(items.material, m => Assert.Equal(("Ground", -1, false), (m.area, m.pattern, m.landing)));
        Assert.True(items.elec.Count >= 2, "two tutorial steps collect a particle each");
        Assert.All(items.elec, e =>
        {
            Assert.Contains(e.area, new[] { "Mountain", "Ground" });
            Assert.True(e.landing);
            Assert.InRange(e.pattern, 1, 3);
            Assert.Equal(e.pattern, e.value);
        });
        Assert.Empty(items.gear);
        Assert.Empty(items.transporter);
        Assert.Empty(items.bottle);
        // The comparison is on the exact text, so a field added, renamed or moved in the
        // serialized user record fails here as well as a changed value.
        Assert.Equal("{\"developmentLevel\":[1,1,1,1,1],\"gameProgress\":1}", JsonFields.ToJson(init.InitUserData));
    }

    [Fact(DisplayName = "The new climate has air masses within the weather's bands, positive chances and an empty sky")]
    public void Climate()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        var init = Shipped();
        var climate = init.InitEnvironment;
        Assert.True(climate.airmass.Count >= 2, "the weather blends two masses");
        Assert.All(climate.airmass, m =>
        {
            // The weather's number indexes both tables, so its range is checked before they are
            // read.
            var s = (int)m.weather;
            Assert.InRange(s, 0, 4);
            Assert.InRange(m.scale, 0.01f, 1f);
            Assert.InRange(m.power, 0.0005f, 0.002f);
            Assert.InRange(m.data.temprature, 12f, 28f);
            Assert.InRange(m.data.humidity, 0f, 0.98f);
            Assert.InRange(m.data.pressure, 980f, 1040f);
            Assert.InRange(m.data.cloudCover, CoverBands[s], CoverBands[s + 1]);
            Assert.InRange(m.data.rainfall, 0f, RainLimits[s]);
        });
        Assert.Equal(5, climate.weatherProbability.Length);
        Assert.All(climate.weatherProbability, p => Assert.True(p > 0f));
        Assert.True(climate.riverFlow > 0f);
        Assert.Empty(climate.clouds);
    }

    [Fact(DisplayName = "Each new record has arrays and lists of its own: a game that changes them leaves the asset as it was")]
    public void RecordsAreCopies()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        var init = Shipped();
        // Taken before the first record is requested, so a change that leaks through a shared
        // array or list shows up in the later comparison.
        var before = JsonFields.ToJson(init);

        var user = init.InitUserData;
        user.developmentLevel[1] = 7;
        var plants = init.InitPlantsData;
        plants.plantData[1] = new PlantSaveData(PLANT.Wind, 1, 1f);
        var items = init.InitItemsData;
        items.elec.Clear();
        items.material.Add(new MaterialData { value = 5 });
        var climate = init.InitEnvironment;
        climate.weatherProbability[0] = 9f;
        climate.airmass.Clear();

        Assert.Equal(before, JsonFields.ToJson(init));
        // The copy stops at the list: a new record holds the asset's own air mass objects.
        // Clearing or refilling the list is harmless to the asset, but writing to a field of one
        // of these masses would change it.
        Assert.Same(init.environment.airmass[0], init.InitEnvironment.airmass[0]);
    }
}
