/*
 * Checks the plant rules that every kind inherits, using concrete kinds such as the solar, gate
 * and hydro plants as carriers. Each test builds its own PlantRig, sets climate or plant fields
 * directly, then either runs frames with Host.Step or calls the plant's method itself. Sixty steps
 * make one second, so step counts stand for times. The results are read from the particles under
 * an area's holder, the salvage and site calls the rig recorded, and the plant's own fields.
 * Scripted random draws fix the particle levels where they matter.
 */
using System.Numerics;
using Game.Surface;

namespace Game.Tests.Surface;

/// <summary>What every plant shares: the particles its generation makes, its wear, its end and its salvage.</summary>
[Collection(GameStatics.Name)]
public class PlantBaseTests
{
    /// <summary>
    /// With full sun the plant generates its rated 120 units. Over 150 frames (2.5 s) that is 120 ×
    /// 2.5 / 120 = 2.5 particles: two come out and 0.5 stays in power.
    /// </summary>
    [Fact(DisplayName = "A unit of generation makes a particle about every 120 seconds: 120 units make two in 2.5 s and keep half a particle")]
    public void Accumulator()
    {
        Assert.Equal(1f / 120f, Plant.GENERATION_TO_ELEC, 6);
        using var rig = new PlantRig();
        rig.Climate.sunLight = 1f;
        var plant = rig.Add<SolorPlant>(rated: 120f);
        rig.Host.Step(150);
        Assert.Equal(120f, plant.generation);
        Assert.Equal(2, rig.Particles().Count);
        Assert.Equal(0.5f, plant.power, 2);
    }

    /// <summary>
    /// The first frame takes 2.5 down to 1.5. The next three let out just one more, because the 0.5
    /// left after it is less than a whole particle.
    /// </summary>
    [Fact(DisplayName = "An accumulator holding more than two still lets one particle out per frame; the rest waits")]
    public void OneParticlePerFrame()
    {
        using var rig = new PlantRig();
        var plant = rig.Add<SolorPlant>();
        plant.power = 2.5f;
        rig.Host.Step();
        Assert.Equal((1, 1.5f), (rig.Particles().Count, plant.power));
        rig.Host.Step(3);
        Assert.Equal((2, 0.5f), (rig.Particles().Count, plant.power));
    }

    [Fact(DisplayName = "Forcing the accumulator out makes its whole part in particles at once and keeps the fraction")]
    public void ForceGenerate()
    {
        using var rig = new PlantRig();
        var plant = rig.Add<SolorPlant>();
        plant.power = 3.75f;
        plant.ForceGenerateElec();
        Assert.Equal(3, rig.Particles().Count);
        Assert.Equal(0.75f, plant.power);
    }

    /// <summary>
    /// The offset (1, 0.5) is doubled by the plant's scale to (2, 1), turned by the site's 90° to
    /// (-1, 2) and moved by the site's (3, 0), which gives (2, 2). Scaling must come before turning
    /// and moving.
    /// </summary>
    [Fact(DisplayName = "A particle appears at the offset turned with the site and scaled with the plant, in the plant's area, collectable after 0.2 s, two orders above the plant once it falls")]
    public void ParticleSetUp()
    {
        using var rig = new PlantRig();
        rig.Site.Transform.Position = new Vector3(3f, 0f, 0f);
        rig.Site.Transform.Rotation = Quat.Euler(0f, 0f, 90f);
        var plant = rig.Add<SolorPlant>(tag: "River");
        plant.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        plant.RelativeCenter = new Vector2(1f, 0.5f);
        // A draw of 0.6 lies between 0.5 and 0.75, so the particle gets level 2.
        rig.Host.Runtime.Random.Script(0.6);
        plant.GenerateElec();

        // A plant written as "River" must file its particles under the mountain's holder, so the
        // ground's stays empty.
        Assert.Empty(rig.Particles("Ground"));
        var particle = Assert.Single(rig.Particles("Mountain"));
        var at = particle.Transform.Position;
        Assert.Equal(2f, at.X, 4);
        Assert.Equal(2f, at.Y, 4);
        Assert.Equal(plant.Center, at);
        Assert.Equal(0.2f, particle.ActivateDelay);
        Assert.Equal(2, particle.Level);
        Assert.Equal(("Mountain", 4, 6, plant.SortingLayer), (particle.Area, particle.SortingOrder, particle.TargetOrder, particle.SortingLayer));
    }

    /// <summary>
    /// Level k starts at 1 - 1/2^(k-1) and ends where the next would start, the lower bound
    /// included. With a maximum of 7, level 7 runs from 0.984375 to 0.9921875, so 0.99 gives 7 and
    /// 0.9922 falls back to 1. With a maximum of 6 the last level ends at 0.984375, so 0.99 already
    /// gives 1.
    /// </summary>
    [Theory(DisplayName = "Particle levels: level k comes when the draw passes the sum of 1/2 … 1/2^(k-1); what no level takes goes to level 1")]
    [InlineData(7, 0.0, 1)]
    [InlineData(7, 0.4999, 1)]
    [InlineData(7, 0.5, 2)]
    [InlineData(7, 0.8, 3)]
    [InlineData(7, 0.99, 7)]
    [InlineData(7, 0.9922, 1)]
    [InlineData(6, 0.98, 6)]
    [InlineData(6, 0.99, 1)]
    public void Levels(int max, double draw, int level)
    {
        using var rig = new PlantRig();
        rig.Host.Runtime.Random.Script(draw);
        Assert.Equal(level, Plant.Level(max));
    }

    /// <summary>
    /// The rows fit a rating of 10 and wear of 0.001 × ratio, plus, past 0.6999, 4 × excess² live
    /// or 80 × excess³ for the catch-up. At 8 the excess is 0.1001: live 0.0008 + 0.04008 =
    /// 0.04088, catch-up 0.0008 + 0.08024 = 0.08104. At 6.999 the excess is zero and both agree.
    /// </summary>
    [Theory(DisplayName = "Working wear grows with the generation ratio and steeply past 0.6999: squared live, cubed for the catch-up")]
    [InlineData(0f, 0f, 0f)]
    [InlineData(5f, 0.0005f, 0.0005f)]
    [InlineData(6.999f, 0.0006999f, 0.0006999f)]
    [InlineData(8f, 0.0408800f, 0.0810402f)]
    [InlineData(10f, 0.3612400f, 2.1631615f)]
    public void WorkingWear(float generation, float live, float catchUp)
    {
        using var rig = new PlantRig();
        var plant = rig.Add<GatePlant>(durability: new PlantDurability(0f, 1f, 0f));
        plant.generation = generation;
        Assert.Equal(live, plant.WorkingDamage, 5);
        Assert.Equal(catchUp, plant.CalcWorkingDamage(generation), 4);
        // The load factor multiplies the whole working wear, so doubling it doubles the result.
        plant.durability.load = 2f;
        Assert.Equal(2f * live, plant.WorkingDamage, 5);
    }

    /// <summary>
    /// The expected figures fit PlantDurability arguments in the order rain, load, aged. Here
    /// ageing takes 0.2 × 0.1 = 0.02, sunlight 0.1, and the polluted rain the remaining 0.02 of the
    /// 0.14.
    /// </summary>
    [Fact(DisplayName = "Weather wear: ageing, sunlight and rain made worse by pollution; a plant that is not running wears neither way")]
    public void WeatherWear()
    {
        using var rig = new PlantRig();
        rig.Climate.sunLight = 0.5f;
        rig.Climate.rainfall = 20f;
        rig.Climate.pollution = 0.5f;
        var running = rig.Add<GatePlant>(durability: new PlantDurability(0.5f, 1f, 0.2f));
        Assert.Equal(0.14f, running.EnvironmentalDamage, 6);
        var model = rig.Add<GatePlant>(durability: new PlantDurability(0.5f, 1f, 0.2f), activate: false);
        // A generation is set by hand so that the zeros below come from the plant not being
        // activated, not from its having no work.
        model.generation = 8f;
        Assert.Equal((0f, 0f, 0f), (model.EnvironmentalDamage, model.WorkingDamage, model.CalcWorkingDamage(8f)));
    }

    /// <summary>
    /// One second at half sun costs 0.0005 for work at a ratio of 0.5, 0.02 for ageing and 0.1 for
    /// sunlight: 0.1205 together.
    /// </summary>
    [Fact(DisplayName = "A running plant loses its working and its weather wear every frame")]
    public void LifeRunsDown()
    {
        using var rig = new PlantRig();
        rig.Climate.sunLight = 0.5f;
        var plant = rig.Add<SolorPlant>(durability: new PlantDurability(0f, 1f, 0.2f));
        rig.Host.Step(60);
        Assert.Equal(100f - 0.1205f, plant.life, 3);
        Assert.Equal(0.5f, plant.PowerRate);
        Assert.Equal(plant.life / 100f, plant.LifeRate);
    }

    /// <summary>
    /// A rating of 0 would make the power share 0 / 0. A NaN there would spread into life, and a
    /// NaN life never compares below 0, so the plant could never break. The 0.15 lost in one second
    /// is 0.05 of ageing and 0.1 of sunlight.
    /// </summary>
    [Fact(DisplayName = "A plant rated 0 (the gate) wears by the weather only; its life, life share and power share stay numbers")]
    public void UnratedPlant()
    {
        using var rig = new PlantRig();
        rig.Climate.sunLight = 0.5f;
        var gate = rig.Add<GatePlant>(rated: 0f, durability: new PlantDurability(0.5f, 0f, 0.5f));
        rig.Host.Step(60);
        Assert.Equal(100f - 0.15f, gate.life, 3);
        Assert.Equal((0f, 0f, 0f), (gate.PowerRate, gate.WorkingDamage, gate.CalcWorkingDamage(0f)));
        Assert.Equal(Plant.SITUATION.Active, gate.Situation);
    }

    /// <summary>
    /// A life span of 1 makes the life field equal to the life share. The row at -0.5 gives -0.05 ×
    /// 10 = -0.5, which truncation turns into 0 where rounding down would give -1.
    /// </summary>
    [Theory(DisplayName = "Salvage value: (life share × 0.3 + 0.1) × cost, truncated toward zero")]
    [InlineData(0f, 10, 1)]
    [InlineData(1f, 10, 4)]
    [InlineData(0.5f, 10, 2)]
    [InlineData(-0.5f, 10, 0)]
    [InlineData(0.75f, 200, 65)]
    public void SalvageValue(float lifeShare, int cost, int value)
    {
        using var rig = new PlantRig();
        var plant = rig.Add<GatePlant>(lifeSpan: 1f, cost: cost);
        plant.life = lifeShare;
        Assert.Equal(value, plant.PlantValue);
    }

    [Fact(DisplayName = "Life exactly 0 keeps a plant running; below 0 it breaks once: its site is cleared and one lot of salvage flies out")]
    public void Breaking()
    {
        using var rig = new PlantRig();
        rig.Site.Transform.Position = new Vector3(1f, 2f, 0f);
        var plant = rig.Add<GatePlant>(tag: "Mountain", cost: 100);
        plant.life = 0f;
        rig.Host.Step();
        Assert.Equal(Plant.SITUATION.Active, plant.Situation);
        Assert.Empty(rig.Items.Salvage);

        // Only a life strictly below 0 breaks the plant; the frame before showed that 0 itself
        // does not.
        plant.life = -0.01f;
        rig.Host.Step();
        Assert.Equal(Plant.SITUATION.Destroying, plant.Situation);
        // Both calls repeat what the frame has already done. The counts below must stay at one, or
        // a site would be cleared twice and pay salvage twice.
        plant.Destroy();
        plant.LifeCheck();
        Assert.Equal(1, rig.Site.Destroyed);
        // The salvage is worth 9 and not 10: the slightly negative life share brings 0.1 × 100
        // just under 10, and the value is truncated.
        Assert.Equal((new Vector3(1f, 2f, 0f), 9, "Mountain", 30f), Assert.Single(rig.Items.Salvage));
    }

    [Fact(DisplayName = "A broken plant greys over 0.8 s, fades over 0.8 s more, colouring its parts, and then goes")]
    public void GreyOutAndFade()
    {
        using var rig = new PlantRig();
        var plant = rig.Add<GatePlant>();
        var part = rig.Host.Scene.CreateObject("house", plant.Transform).AddComponent<SpriteRenderer>();
        plant.Clear();
        // Registering the part is what the test relies on for its colour to follow the plant's.
        plant.AddOtherObject(part.SceneObject);
        plant.Destroy();

        // Each phase lasts 48 frames. Frame 24 is halfway through the greying, with alpha
        // untouched; frame 73 is about halfway through the fade; at frame 93 the plant still
        // exists and at 99, past the end at 96, it is gone.
        rig.Host.Step(24);
        Assert.Equal(0.5f, part.Color.r, 3);
        Assert.Equal(1f, part.Color.a);
        rig.Host.Step(25 + 24);
        Assert.Equal(0f, part.Color.r, 3);
        Assert.Equal(0.5f, part.Color.a, 1);
        rig.Host.Step(20);
        Assert.True(plant);
        rig.Host.Step(6);
        Assert.False(plant);
    }

    /// <summary>
    /// The strike of 300 takes 3, while OtherDamage takes its 5 in full, leaving 92 of 100.
    /// </summary>
    [Fact(DisplayName = "A strike takes a hundredth of its power off a plant's life")]
    public void Struck()
    {
        using var rig = new PlantRig();
        var plant = rig.Add<SolorPlant>();
        plant.LightningStrike(300f);
        plant.OtherDamage(5f);
        Assert.Equal(92f, plant.life);
    }

    /// <summary>
    /// The tag on the object and the area the plant reports are separate results. Particles are
    /// filed by the area, so a hydro plant whose object says "River" still uses the mountain's
    /// holder.
    /// </summary>
    [Theory(DisplayName = "Area tags: a river site counts as the mountain; the hydro plant and the tree of life keep \"River\" on their object and still belong to the mountain")]
    [InlineData(typeof(SolorPlant), "River", "Mountain", "Mountain")]
    [InlineData(typeof(SolorPlant), "Ground", "Ground", "Ground")]
    [InlineData(typeof(HydroPlant), "River", "River", "Mountain")]
    [InlineData(typeof(HydroPlant), "Ground", "Ground", "Ground")]
    [InlineData(typeof(LifePlant), "River", "River", "Mountain")]
    public void AreaTags(Type kind, string written, string objectTag, string area)
    {
        using var rig = new PlantRig();
        var o = rig.Host.Scene.CreateObject("Plant", rig.Site.Transform);
        o.AddComponent<SortingGroup>();
        var plant = (Plant)o.AddComponent(kind);
        // The tag is written before Activate, and the object's tag, the area and the holder are
        // compared only after it.
        plant.Tag = written;
        plant.Activate(1f);
        Assert.Equal((objectTag, area), (o.Tag, plant.Tag));
        Assert.Same(rig.Items.Holder(area), plant.elecHolder);
    }
}
