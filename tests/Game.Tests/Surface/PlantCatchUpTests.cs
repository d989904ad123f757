/*
 * Checks how plants are brought up to date after time away, without running frames.
 * PlantCatchUp.Step handles one stretch of time, generating at a reduced rate and wearing each
 * plant, while LongSpan shares a fixed number of particles among the plants by weight and wears
 * them over a shortened time. The tests call either one directly on plants in a fresh PlantRig and
 * then read particles, leftover power, life and salvage. In both calls the last argument, 0.8,
 * scales the wear.
 */
using Game.App;
using Game.Surface;

namespace Game.Tests.Surface;

[Collection(GameStatics.Name)]
public sealed class PlantCatchUpTests
{
    /// <summary>
    /// Weather factors are zero so that the life lost in the tests using this comes from work
    /// alone.
    /// </summary>
    private static readonly PlantDurability Worn = new() { rain = 0f, load = 1f, aged = 0f };

    /// <summary>
    /// The 8.7487 made splits into 8 particles at once and 0.7487 kept in power, so nothing is lost
    /// between catch-up and live play.
    /// </summary>
    [Fact]
    public void A_step_makes_a_quarter_of_the_ideal_generation_at_once_and_wears_the_plant_by_its_work()
    {
        using var rig = new PlantRig();
        var plant = rig.Add<GravitonPlant>(rated: 10f, lifeSpan: 100f, durability: Worn);

        // A quarter of 10 × 0.6999 for 600 s at 2/240 units per generation-second: 8.7487 units.
        var made = PlantCatchUp.Step([plant], 600f, 0.8f);

        Assert.Equal(8.7487f, made, 3);
        Assert.Equal(8, rig.Particles().Count);
        Assert.Equal(0.7487f, plant.power, 3);
        // Work at a ratio of 0.175: 0.1 × 0.175 × 0.01 per second, 0.8 of it for 600 s.
        Assert.Equal(100f - 0.084f, plant.life, 3);
    }

    /// <summary>
    /// The same step costs 0.084 of life, more than the 0.05 this plant has. The step itself must
    /// notice that and destroy the plant, since no frame runs here.
    /// </summary>
    [Fact]
    public void A_plant_whose_life_falls_below_zero_is_destroyed_and_leaves_its_salvage()
    {
        using var rig = new PlantRig();
        var plant = rig.Add<GravitonPlant>(rated: 10f, lifeSpan: 0.05f, durability: Worn);
        PlantCatchUp.Step([plant], 600f, 0.8f);

        Assert.True(plant.life < 0f);
        Assert.Equal(1, rig.Site.Destroyed);
        Assert.Single(rig.Items.Salvage);
    }

    /// <summary>
    /// Two and ten days must both yield 100 particles, as the total does not grow with the absence.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(10f)]
    public void After_a_long_absence_plants_of_equal_weight_get_half_of_the_hundred_each(float days)
    {
        using var rig = new PlantRig();
        var a = rig.Add<GravitonPlant>(rated: 10f, lifeSpan: 100f);
        var b = rig.Add<GravitonPlant>(rated: 10f, lifeSpan: 100f);
        a.longSpanPowerRate = b.longSpanPowerRate = 0.7f;
        // A fraction already in the accumulator must survive: the plant's share is paid out whole
        // and 0.25 stays.
        a.power = 0.25f;

        PlantCatchUp.LongSpan([a, b], days * 86400f, 100, 20, 0.8f);

        Assert.Equal(100, rig.Particles().Count);
        Assert.Equal(0.25f, a.power, 3);
        Assert.Equal(0f, b.power, 3);
    }

    [Fact]
    public void The_long_branch_wears_over_a_twentieth_of_the_absence_and_counts_no_more_than_four_days()
    {
        // Each absence gets its own rig and plant, so wear from one cannot carry into the next.
        float LifeAfter(float days)
        {
            using var rig = new PlantRig();
            var plant = rig.Add<GravitonPlant>(rated: 10f, lifeSpan: 2000f, durability: new PlantDurability { aged = 1f });
            plant.longSpanPowerRate = 0.7f;
            PlantCatchUp.LongSpan([plant], days * 86400f, 100, 20, 0.8f);
            return plant.life;
        }

        // Ageing costs 1 × 10 × 0.01 per second; over a twentieth of 2 days at 0.8: 691.2.
        Assert.Equal(2000f - 691.2f, LifeAfter(2f), 1);
        // Four days cost 1382.4 of the 2000, so the plant survives. Without the cap ten days would
        // cost 3456 and the two lives would differ.
        Assert.Equal(LifeAfter(4f), LifeAfter(10f), 3);
        Assert.True(LifeAfter(4f) < LifeAfter(2f));
    }

    /// <summary>
    /// A rating of 0 leaves no weight to share by, and the plant is then skipped altogether. Even
    /// its ageing is not charged, which over three days would have come to 1036.8.
    /// </summary>
    [Fact]
    public void Without_any_weight_the_long_branch_leaves_the_plants_alone()
    {
        using var rig = new PlantRig();
        var gate = rig.Add<GatePlant>(rated: 0f, lifeSpan: 100f, durability: new PlantDurability { aged = 1f });
        PlantCatchUp.LongSpan([gate], 3f * 86400f, 100, 20, 0.8f);
        Assert.Equal(100f, gate.life);
        Assert.Empty(rig.Particles());
    }

    /// <summary>
    /// Numbers from 0 up to KindCount are cast to kinds, so the enum's values must run without gaps
    /// for each kind to be tested.
    /// </summary>
    public static TheoryData<PLANT> Kinds => [.. Enumerable.Range(0, PlantModels.KindCount).Select(k => (PLANT)k)];

    /// <summary>Absences the long branch pays for, shortest first: from a quarter of an hour to ten days.</summary>
    private static readonly float[] Absences = [900f, 1200f, 1800f, 3600f, 7200f, 6 * 3600f, 86400f, 2 * 86400f, 4 * 86400f, 10 * 86400f];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_lone_plant_of_each_kind_keeps_no_more_life_after_a_longer_absence(PLANT kind)
    {
        float LifeAfter(float seconds)
        {
            using var rig = new PlantRig();
            rig.Climate.windSpeed = 8f;
            rig.Climate.sunLight = 0.3f;
            // The bare model carries no design here, so rating, life span, cost and tag are filled
            // in by hand before Activate.
            var plant = PlantModels.Build(rig.Site.Transform, kind);
            plant.possibleGeneration = 10f;
            plant.lifeSpan = 3000f;
            plant.cost = 10;
            plant.Tag = "Ground";
            plant.Activate(1f);
            PlantCatchUp.LongSpan([plant], seconds, 100, 20, 0.8f);
            return plant.life;
        }

        var lives = Absences.Select(LifeAfter).ToArray();
        // Compares each absence with the one before it, which needs Absences in ascending order.
        // The small margin allows for float rounding.
        for (var i = 1; i < lives.Length; i++)
            Assert.True(lives[i] <= lives[i - 1] + 1e-3f, kind + ": after " + Absences[i] + " s " + lives[i] + " of life, after " + Absences[i - 1] + " s " + lives[i - 1]);
        // The last two absences, four and ten days, lie at and beyond the cap and must cost the
        // same.
        Assert.Equal(lives[^2], lives[^1], 3);
        Assert.True(lives[0] > 2900f, kind + ": a quarter of an hour away leaves " + lives[0] + " of 3000");
    }
}
