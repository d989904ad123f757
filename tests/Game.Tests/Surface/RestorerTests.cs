/*
 * Checks what the planet view makes of the time the player was away, by starting a RestorerRig
 * with a chosen absence and reading back plant life, particles, transporters and log counts. The
 * dividing line is the weather's horizon, read first from a probe rig: a shorter absence is
 * stepped through, a longer one is paid in one go. The tests of a resume move the wall clock,
 * pause, resume and step one frame, after which the catch-up's result can be read. They share
 * static game state with other test classes, so they belong to the GameStatics collection.
 */
using System.Numerics;
using Game.Surface;

namespace Game.Tests.Surface;

[Collection(GameStatics.Name)]
public sealed class RestorerTests
{
    private static readonly PlantDurability Ageing = new() { aged = 1f };

    /// <summary>What the weather of the rig's seed can foresee at the start, in seconds.</summary>
    private static float Horizon()
    {
        using var probe = new RestorerRig(TimeSpan.Zero);
        return probe.Weather.AllAirMassPassingTime;
    }

    [Fact]
    public void An_absence_just_shorter_than_the_horizon_is_stepped_through_and_one_just_longer_is_paid_at_once()
    {
        var horizon = Horizon();
        // Thirty seconds to either side keep both absences clear of the limit itself, while their
        // lengths stay close enough for the wear of the two runs to be compared.
        using var shorter = new RestorerRig(TimeSpan.FromSeconds(horizon - 30f), Ageing, 0.01f);
        using var longer = new RestorerRig(TimeSpan.FromSeconds(horizon + 30f), Ageing, 0.01f);

        // Ageing alone costs 0.1 of life a second, 0.8 of it counted: over the whole absence when stepped,
        // over a twentieth of it when paid at once (the sunlight adds to both).
        var stepped = shorter.LifeSpan - shorter.Gravitons[0].life;
        var paid = longer.LifeSpan - longer.Gravitons[0].life;
        // The factor is 0.1 of life a second times the 0.8 counted, so 0.08; the next line takes a
        // twentieth of that, 0.004. The 1 taken off is slack, and sunlight can only raise the
        // loss, so both are lower bounds.
        Assert.True(stepped >= 0.08f * (horizon - 30f) - 1f);
        Assert.True(paid >= 0.004f * (horizon + 30f) - 1f);
        // Ageing alone would make the stepped loss nearly twenty times the other; asking for ten
        // leaves room for the sunlight in both.
        Assert.True(stepped > 10f * paid);
        Assert.Equal(1, shorter.HorizonLogs);
        Assert.Equal(1, longer.HorizonLogs);
    }

    [Fact]
    public void A_lone_working_plant_wears_no_more_just_past_the_horizon_than_just_before()
    {
        var horizon = Horizon();
        var working = new PlantDurability { load = 1f, aged = 0.2f };
        using var shorter = new RestorerRig(TimeSpan.FromSeconds(horizon - 30f), working, 10f);
        using var longer = new RestorerRig(TimeSpan.FromSeconds(horizon + 30f), working, 10f);
        Assert.True(longer.Gravitons[0].life >= shorter.Gravitons[0].life,
            "just past the horizon " + longer.Gravitons[0].life + " of life is left, just before " + shorter.Gravitons[0].life);
    }

    [Fact]
    public void Stepped_plants_stop_generating_and_wearing_once_about_a_hundred_particle_units_are_made()
    {
        var horizon = Horizon();
        var absence = TimeSpan.FromSeconds(horizon - 30f);
        using var strong = new RestorerRig(absence, Ageing, 400f, 400f);
        using var weak = new RestorerRig(absence, Ageing, 0.01f, 0.01f);

        // What one plant of power 400 makes in one of the twenty steps. The limit of a hundred can
        // be overshot by the step in which it is reached, so two plants may add up to twice this.
        var perStep = (horizon - 30f) / 20f * Plant.GENERATION_TO_ELEC * 400f * Plant.EFFICIENCY * 0.25f;
        Assert.InRange(strong.Particles, 98, 100 + 2 * perStep);
        var worn = strong.LifeSpan - strong.Gravitons[0].life;
        var wornThroughout = weak.LifeSpan - weak.Gravitons[0].life;
        // The weak pair makes too little to reach the limit and so wears for the whole absence,
        // which makes it the measure for the strong pair's early stop.
        Assert.True(worn < 0.6f * wornThroughout);
        Assert.Equal(worn, strong.LifeSpan - strong.Gravitons[1].life, 3);
    }

    [Fact]
    public void After_a_long_absence_two_equal_plants_make_fifty_particles_each()
    {
        using var rig = new RestorerRig(TimeSpan.FromDays(10), default, 10f, 10f);
        Assert.Equal(100, rig.Particles);
        Assert.Equal(0f, rig.Gravitons[0].power, 2);
        Assert.Equal(0f, rig.Gravitons[1].power, 2);
    }

    [Fact]
    public void On_resume_it_catches_up_again_and_a_long_absence_without_plants_only_refills_the_sky()
    {
        using var rig = new RestorerRig(TimeSpan.FromSeconds(1));
        var before = rig.Rig.Transporters();
        Assert.NotEmpty(before);

        rig.Rig.WallClock.Advance(TimeSpan.FromDays(3));
        rig.Rig.Host.Pause();
        rig.Rig.Host.Resume();
        rig.Rig.Host.Step();

        Assert.Equal(2, rig.HorizonLogs);
        Assert.All(before, t => Assert.True(t == null));
        Assert.Equal(4, rig.Rig.Transporters().Count);
        Assert.Equal(0, rig.Particles);
    }

    [Fact]
    public void A_short_absence_lets_the_transporters_drift_on_together()
    {
        using var rig = new RestorerRig(TimeSpan.FromSeconds(1));
        var t = rig.Rig.Factory.Generate(rig.Rig.TargetHolder, new Vector3(0f, 2f, 0f));
        var u = rig.Rig.Factory.Generate(rig.Rig.TargetHolder, new Vector3(1f, 2.5f, 0f));
        foreach (var old in rig.Rig.Transporters())
        {
            if (old != t && old != u) SceneObject.DestroyImmediate(old.SceneObject);
        }

        // The clock may move before the pause because the absence counts from the last save: 1 s
        // at the start and 8 s here make the nine seconds checked below.
        rig.Rig.WallClock.Advance(TimeSpan.FromSeconds(8));
        rig.Rig.Host.Pause();
        rig.Rig.Host.Resume();
        rig.Rig.Host.Step();

        var moved = t.Transform.Position.X;
        // Nine seconds since the last save, at 0.4 units a second and a fortieth of the wind more.
        Assert.InRange(moved, 9f * 0.4f - 0.01f, 9f * 1.2f);
        Assert.Equal(moved + 1f, u.Transform.Position.X, 3);
        // The sky that drifted in from the start area brings its transporter left of them.
        Assert.Contains(rig.Rig.Transporters(), o => o.Transform.Position.X < moved - 1f);
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(3 * 24 * 3600.0)]
    public void A_piece_flying_home_at_a_pause_arrives_once_after_the_sky_is_refilled(double pauseSeconds)
    {
        using var rig = new RestorerRig(TimeSpan.FromSeconds(1));
        // The store is a static of PlantMaterial, so it must be replaced before the piece flies
        // home; it counts payments as well as value.
        var store = new CountingStore();
        PlantMaterial.Strage = store;
        foreach (var t in rig.Rig.Transporters()) SceneObject.DestroyImmediate(t.SceneObject);
        var made = rig.Rig.Generator.GenerateItem(new Vector3(0.5f, -1.5f, 0f), PLANT_ITEM.Material, 40, Vector3.Zero, ItemManager.GroundTag, false)!;
        rig.Rig.Host.Step(30);
        var piece = made.GetComponent<PlantMaterial>()!;
        piece.GoCollectPos();
        Assert.True(piece.IsMoving);
        // In flight the piece hangs under the holder that transporters are generated under, so a
        // refill of the sky that emptied this holder would lose it.
        Assert.Equal(rig.Rig.TargetHolder, made.Transform.Parent);

        rig.Rig.WallClock.Advance(TimeSpan.FromSeconds(pauseSeconds));
        rig.Rig.Host.Pause();
        rig.Rig.Host.Resume();
        rig.Rig.Host.Step();
        Assert.Equal(4, rig.Rig.Transporters().Count);
        rig.Rig.Seconds(2f);

        Assert.True(made.IsDestroyed);
        // The value of 40 must arrive in a single payment; a piece paid at the pause and again on
        // landing would show 80 and 2.
        Assert.Equal((40, 1), (store.Storage, store.Payments));
    }
}
