/*
 * Checks the six plant sites: how lightning is shared out among them, what a site reports of its
 * plant, how the sites are laid out, and how one smokes after a loss. The tests work on the sites
 * of a SurfaceRig; where a plant is needed, Put hangs a strike-counting one under a site and
 * writes the site's kind by hand, so a site can pass for a rod, or for one already breaking,
 * without a real plant of that kind.
 */
using Game.Surface;

namespace Game.Tests.Surface;

/// <summary>The plant sites: where lightning strikes, what a site reports of its plant, and its smoke.</summary>
[Collection(GameStatics.Name)]
public class PlantSiteTests
{
    /// <summary>A plant that only counts the strikes that hit it.</summary>
    private sealed class StruckPlant : Plant
    {
        public int Strikes;

        /// <summary>
        /// Only counting, without passing the strike on, leaves the plant's life alone, so one
        /// plant can take thousands of strikes.
        /// </summary>
        public override void LightningStrike(float power) => Strikes++;
    }

    /// <summary>Puts a plant of that kind on the site (kind <see cref="PLANT.Nothing"/>: a plant already breaking).</summary>
    private static StruckPlant Put(SurfaceRig rig, int site, PLANT kind)
    {
        var holder = rig.Plants.plantHolder[site];
        var plant = rig.Host.Scene.CreateObject("Plant" + site, holder.Transform).AddComponent<StruckPlant>();
        plant.lifeSpan = 100f;
        // 40 of a life span of 100 gives the share of 0.4 that the life rate test expects.
        plant.life = 40f;
        holder.PlantType = kind;
        return plant;
    }

    /// <summary>
    /// The shares are in fifteenths. Without a rod they add up to 9, so 6 strikes in 15 hit
    /// nothing. Rods split 14 fifteenths evenly, 7 each for two, and the last fifteenth is drawn as
    /// if there were none, hence 2/15 of a share for a mountain site.
    /// </summary>
    [Theory(DisplayName = "Lightning hits each mountain site 2 in 15 times and each ground site 1 in 15 without a rod; a rod takes at least 14 in 15")]
    [InlineData(new int[0], new[] { 2f, 2f, 2f, 1f, 1f, 1f })]
    [InlineData(new[] { 4 }, new[] { 2f / 15f, 2f / 15f, 2f / 15f, 1f / 15f, 14f + 1f / 15f, 1f / 15f })]
    [InlineData(new[] { 1, 5 }, new[] { 2f / 15f, 7f + 2f / 15f, 2f / 15f, 1f / 15f, 1f / 15f, 7f + 1f / 15f })]
    public void LightningRouting(int[] rods, float[] fifteenths)
    {
        using var rig = new SurfaceRig(seed: 21);
        var plants = new StruckPlant[6];
        for (var i = 0; i < 6; i++) plants[i] = Put(rig, i, Array.IndexOf(rods, i) >= 0 ? PLANT.Lightning : PLANT.Wind);

        const int strikes = 30000;
        for (var n = 0; n < strikes; n++) rig.Plants.LightningStrike(100f);

        for (var i = 0; i < 6; i++)
        {
            var expected = fifteenths[i] / 15f * strikes;
            // A bare tenth is too tight for rare hits: a ground site beside a rod expects 30000 /
            // 225 ≈ 133, and a tenth of that is 13. The extra 20 widens the range to about 100 to
            // 167.
            Assert.InRange(plants[i].Strikes, expected * 0.9f - 20f, expected * 1.1f + 20f);
        }
    }

    [Fact(DisplayName = "A strike that picks an empty site, or one whose plant is already breaking, hits nothing")]
    public void EmptyAndBreakingSitesAreSpared()
    {
        using var rig = new SurfaceRig(seed: 4);
        var breaking = Put(rig, 0, PLANT.Nothing);
        // At 2 in 15, site 0 would be picked about 400 times, so a count of 0 cannot be luck. The
        // other five sites are empty, and strikes on them must not log an error.
        for (var n = 0; n < 3000; n++) rig.Plants.LightningStrike(100f);
        Assert.Equal(0, breaking.Strikes);
        Assert.Empty(rig.Host.Log.Errors);
    }

    [Fact(DisplayName = "A site reports its plant's life share; once a plant was read there, the empty site reads 0, not 1")]
    public void LifeRateOfASite()
    {
        using var rig = new SurfaceRig();
        var site = rig.Plants.plantHolder[3];
        Assert.Equal(1f, site.LifeRate);
        var plant = Put(rig, 3, PLANT.Wind);
        // Reading the plant here matters: a site that has never had one read reports 1, and only
        // after such a read does an empty site report 0.
        Assert.Equal(plant, site.TargetPlant);
        Assert.Equal(0.4f, site.LifeRate);

        SceneObject.DestroyImmediate(plant.SceneObject);
        site.PlantType = PLANT.Nothing;
        Assert.Null(site.TargetPlant);
        Assert.Equal(0f, site.LifeRate);
    }

    [Fact(DisplayName = "The sites are numbered in order and take their region's sorting order; the mountain's stand smaller")]
    public void SitesAtCreation()
    {
        using var rig = new SurfaceRig();
        var sites = rig.Plants.plantHolder;
        Assert.Equal([0, 1, 2, 3, 4, 5], sites.Select(s => s.ID));
        // Site 2 is tagged River, yet it shares the mountain's sorting order and its 0.8 scale.
        Assert.Equal([10, 10, 10, 20, 20, 20], sites.Select(s => s.SortingOrder));
        Assert.Equal(["Mountain", "Mountain", "River", "Ground", "Ground", "Ground"], sites.Select(s => s.Tag));
        Assert.All(sites.Take(3), s => Assert.Equal(0.8f, s.Transform.LocalScale.X));
    }

    [Fact(DisplayName = "A broken plant leaves its site smoking, without a kind and at level -1; the smoke is gone after 0.8 s")]
    public void BrokenPlantSmokes()
    {
        using var rig = new SurfaceRig();
        var site = rig.Plants.plantHolder[4];
        site.level = 2;
        Put(rig, 4, PLANT.Solar);
        var smoke = site.GetComponent<SpriteRenderer>()!;
        Assert.Equal(0f, smoke.Color.a);

        site.PlantDestroy();
        Assert.Equal((PLANT.Nothing, -1, true), (site.PlantType, site.level, site.ExistPlant || site.smoking));
        // 24 frames are 0.4 s, half of the smoke's 0.8 s, hence about half its opacity. The 25
        // that follow make 49, one frame past the end.
        rig.Host.Step(24);
        Assert.InRange(smoke.Color.a, 0.45f, 0.55f);
        rig.Host.Step(25);
        Assert.False(site.smoking);
        Assert.Equal(0f, smoke.Color.a);
    }
}
