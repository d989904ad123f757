/*
 * Exercises item creation through a SurfaceRig: ItemGenerator makes particles, gears and material
 * pieces under the mountain or ground holder, and stepping the rig's host lets them fall, become
 * collectable, be trimmed to 100 or fly to the battery. Most tests set a scene with GenerateItem,
 * step some frames, then read holder child counts, item flags and battery charge. Generating alone
 * trims nothing, so a step must come between making items and checking the cap. Some tests write
 * static state such as Elec.EnergyColor and PlantMaterial.Strage, and the shared xUnit collection
 * keeps these classes from running in parallel with one another.
 */
using System.Numerics;
using Game.Surface;

namespace Game.Tests.Surface;

/// <summary>The items of the planet: the split of values into pieces, the drawn levels, where pieces land and the cap on the ground.</summary>
[Collection(GameStatics.Name)]
public class ItemTests
{
    /// <summary>
    /// The remainder is spread one unit at a time over the leading parts, so the sum is preserved.
    /// For 70 the root gives 8 parts of 8 with 6 left over, hence six 9s and two 8s; for 3 the root
    /// rounds down to 1, so the value stays in one part.
    /// </summary>
    [Theory(DisplayName = "A value splits into ⌊√value⌋ near-equal parts, the larger first; 0 or less stays whole")]
    [InlineData(10, new[] { 4, 3, 3 })]
    [InlineData(3, new[] { 3 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(0, new[] { 0 })]
    [InlineData(-5, new[] { -5 })]
    [InlineData(16, new[] { 4, 4, 4, 4 })]
    [InlineData(70, new[] { 9, 9, 9, 9, 9, 9, 8, 8 })]
    public void ValueDivideItems(int value, int[] parts) => Assert.Equal(parts, ItemGenerator.ValueDivideItems(value));

    [Fact(DisplayName = "A drawn particle level k comes with chance 2^-k, level 1 also taking what the seven levels leave")]
    public void LevelDistribution()
    {
        // The fixed seed makes the draws repeatable, so the tolerances below cannot fail by chance
        // from run to run.
        using var rig = new SurfaceRig(seed: 12);
        const int draws = 64000;
        // Eight slots let the level itself be the index; slot 0 exists only to show that no draw
        // yields level 0.
        var counts = new int[8];
        for (var i = 0; i < draws; i++) counts[ItemGenerator.Level(7)]++;
        for (var k = 1; k <= 7; k++)
        {
            // The shares 1/2 to 1/128 add up to 127/128, and level 1 takes the missing 1/128. Out
            // of 64000 draws that gives 32500 expected for level 1 and 500 for level 7.
            var share = MathF.Pow(2f, -k) + (k == 1 ? MathF.Pow(2f, -7) : 0f);
            // The flat 30 widens the 10% band for the rare levels, where random scatter is
            // relatively larger: level 7 may count from 420 to 580.
            Assert.InRange(counts[k], share * draws * 0.9f - 30f, share * draws * 1.1f + 30f);
        }
        Assert.Equal(0, counts[0]);
    }

    /// <summary>
    /// Power doubles with the level, so level k is worth 2^(k-1) level ones: 4 for level 3 and 64
    /// for level 7. The request for 9 must give the level, power and colour of 7, which shows that
    /// the level is limited before the other two are derived from it.
    /// </summary>
    [Theory(DisplayName = "A particle's level is kept within the chart's colours and sets its power; 0 or less asks for a drawn level")]
    [InlineData(3, 3, 4f)]
    [InlineData(7, 7, 64f)]
    [InlineData(9, 7, 64f)]
    public void ParticleLevel(int asked, int level, float powerInLevelOnes)
    {
        using var rig = new SurfaceRig();
        var made = rig.Generator.GenerateItem(Vector3.Zero, PLANT_ITEM.Elec, asked, Vector3.Zero, ItemManager.GroundTag, true)!;
        var particle = made.GetComponent<Elec>()!;
        Assert.Equal(level, particle.Level);
        Assert.Equal(Plant.CONVERT_RATE * powerInLevelOnes, particle.Power, 4);
        // Levels count from 1 and the colour chart from 0, hence the minus one. Alpha is forced to
        // 1 because the drawn particle is opaque whatever the chart entry holds.
        Assert.Equal(Elec.energyColor[level - 1].WithAlpha(1f), made.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact(DisplayName = "With five colours a level-7 particle becomes level 5 worth 16 level ones; a particle asked for with level -1 gets a drawn one")]
    public void ShortChartAndDrawnLevel()
    {
        using var rig = new SurfaceRig();
        // The length of the chart is the highest level allowed, so it must be shortened before the
        // particles are made. Level 7 then drops to 5, and its power follows the lowered level:
        // 2^4 = 16 rather than 64.
        Elec.EnergyColor = Elec.energyColor[..5];
        var seven = rig.Generator.CreateElec(rig.Items.GroundHolder, 20, 7, ItemManager.GroundTag, true).GetComponent<Elec>()!;
        Assert.Equal((5, Plant.CONVERT_RATE * 16f), (seven.Level, seven.Power));
        var drawn = rig.Generator.CreateElec(rig.Items.GroundHolder, 20, -1, ItemManager.GroundTag, true).GetComponent<Elec>()!;
        // The drawn level is random, so only its range is checked; the upper bound is the
        // shortened chart's 5, not 7.
        Assert.InRange(drawn.Level, 1, 5);
    }

    [Fact(DisplayName = "A gear made on the mountain lands at the mountain holder's height but belongs to the ground: made again from its area it comes under the ground holder; mail makes nothing")]
    public void GearsBelongToTheGround()
    {
        using var rig = new SurfaceRig();
        // The tag passed in chooses the holder and the landing height, but the gear does not keep
        // it as its area, as the next checks show.
        var made = rig.Generator.GenerateItem(new Vector3(0.5f, 1.5f, 0f), PLANT_ITEM.Gear, 1, Vector3.Zero, ItemManager.MountainTag, false)!;
        var gear = made.GetComponent<PlantMaterial>()!;
        Assert.Equal((ItemManager.GroundTag, 1), (gear.Area, gear.MaterialValue));
        Assert.Equal(rig.Items.MountainHolder, made.Transform.Parent);
        Assert.Contains(gear, rig.Items.gears);
        Assert.InRange(gear.itempath[0], 0, 2);
        var mountainY = rig.Items.MountainHolder.Position.Y;
        // The landing height is picked within a band from 0.05 below the holder to 0.45 above it,
        // so the test checks the band instead of one number.
        Assert.InRange(gear.landingPointY, mountainY - 0.05f, mountainY + 0.45f);

        // At 60 frames a second this is three seconds, enough for the gear to fall and come to
        // rest.
        rig.Host.Step(180);
        Assert.True(gear.Landed);
        Assert.Equal(Vector2.Zero, gear.rb2d!.Velocity);
        Assert.InRange(made.Transform.Position.Y, mountainY - 0.5f, mountainY + 0.5f);

        // Rebuilds the gear from its own position, value and area, as a restore from stored fields
        // would. Since the area says ground, the second gear changes holder and landing band
        // although it starts from the mountain position.
        var again = rig.Generator.GenerateItem(made.Transform.Position, PLANT_ITEM.Gear, gear.MaterialValue, Vector3.Zero, gear.Area, false)!;
        var groundY = rig.Items.GroundHolder.Position.Y;
        Assert.Equal(rig.Items.GroundHolder, again.Transform.Parent);
        Assert.InRange(again.GetComponent<PlantMaterial>()!.landingPointY, groundY - 0.05f, groundY + 0.45f);

        Assert.Null(rig.Generator.GenerateItem(Vector3.Zero, PLANT_ITEM.Mail, 5, Vector3.UnitY, ItemManager.GroundTag, false));
    }

    [Fact(DisplayName = "Beyond 100 items on the ground the first items of the fuller holder go; without the planet view they are removed")]
    public void CapOnTheGround()
    {
        using var rig = new SurfaceRig();
        var g = rig.Generator;
        // 60 on the mountain and 43 on the ground make 103, three over the cap. The mountain is
        // the fuller holder throughout the trimming, so it alone loses items and ends at 57.
        for (var i = 0; i < 60; i++) g.GenerateItem(new Vector3(0f, 1f, 0f), PLANT_ITEM.Elec, 1, Vector3.Zero, ItemManager.MountainTag, true);
        for (var i = 0; i < 43; i++) g.GenerateItem(new Vector3(0f, -2f, 0f), PLANT_ITEM.Elec, 2, Vector3.Zero, ItemManager.GroundTag, true);
        var mountain = rig.Items.MountainHolder;
        // The first three children are captured before the step, because removing them shifts the
        // child indexes.
        var first = new[] { mountain.GetChild(0).SceneObject, mountain.GetChild(1).SceneObject, mountain.GetChild(2).SceneObject };

        rig.Host.Step();
        Assert.Equal(100, rig.Items.MountainHolder.ChildCount + rig.Items.GroundHolder.ChildCount);
        Assert.Equal(57, mountain.ChildCount);
        Assert.All(first, o => Assert.True(o.IsDestroyed));
        // The manager's own list must shrink along with the holders; otherwise it would keep
        // entries for destroyed particles.
        Assert.Equal(100, rig.Items.elecs.Count);
    }

    [Theory(DisplayName = "The cap takes the oldest particles of the fuller holder and keeps the pieces, collecting them in the planet view and removing them elsewhere; pieces go only for what the particles cannot make up, the oldest of the fuller holder first")]
    [InlineData(false)]
    [InlineData(true)]
    public void CapKeepsPiecesWhileParticlesLast(bool inThePlanetView)
    {
        using var rig = new SurfaceRig(modes: inThePlanetView);
        var g = rig.Generator;
        if (inThePlanetView)
        {
            rig.Modes.mode = Game.Story.GAME_MODE.Main;
            // Pieces collected in the planet view are paid into this static store, so one has to
            // be in place before the cap can collect them.
            PlantMaterial.Strage = new CountingStore();
            // Without the new game's items, as a set-up of the spawner leaves the ground.
            g.Setup();
            rig.Host.Step();
        }
        var ground = new Vector3(0f, -2f, 0f);
        SceneObject[] Make(int count, PLANT_ITEM kind, string area)
            => [.. Enumerable.Range(0, count).Select(_ => g.GenerateItem(area == ItemManager.GroundTag ? ground : new Vector3(0f, 1f, 0f), kind, 2, Vector3.Zero, area, true)!)];
        // Collected items leave for the battery or the storage once they may be collected, a few frames on.
        var frames = inThePlanetView ? 20 : 1;
        // An item counts as gone in either mode: destroyed outright without the planet view, or
        // moved to the target holder when it is collected and still flying.
        bool Gone(SceneObject o) => o.IsDestroyed || o.Transform.Parent == rig.Items.TargetHolder;
        // The pieces are made first and are therefore the oldest on the ground. If the cap went by
        // age alone it would take them, so the order of these three calls matters to the test.
        var pieces = Make(60, PLANT_ITEM.Material, ItemManager.GroundTag);
        var groundParticles = Make(30, PLANT_ITEM.Elec, ItemManager.GroundTag);
        var mountainParticles = Make(14, PLANT_ITEM.Elec, ItemManager.MountainTag);

        // 60 + 30 + 14 is 104, four over. The ground holds 90 against 14, so its four oldest
        // particles go.
        rig.Host.Step(frames);
        Assert.All(pieces, o => Assert.False(Gone(o)));
        Assert.All(groundParticles[..4], o => Assert.True(Gone(o)));
        Assert.All(groundParticles[4..].Concat(mountainParticles), o => Assert.False(Gone(o)));

        // With 100 left, 48 more pieces make 148. Only 40 particles remain (26 on the ground, 14
        // on the mountain), so all of them go and the last 8 come from the oldest pieces.
        var more = Make(48, PLANT_ITEM.Material, ItemManager.GroundTag);
        rig.Host.Step(frames);
        Assert.All(groundParticles.Concat(mountainParticles), o => Assert.True(Gone(o)));
        Assert.All(pieces[..8], o => Assert.True(Gone(o)));
        Assert.All(pieces[8..].Concat(more), o => Assert.False(Gone(o)));
        Assert.Equal(100, rig.Items.MountainHolder.ChildCount + rig.Items.GroundHolder.ChildCount);
    }

    [Fact(DisplayName = "The cap alternates between the holders as their counts even out")]
    public void CapTakesFromTheFullerHolder()
    {
        using var rig = new SurfaceRig();
        var g = rig.Generator;
        // 52 in both holders is 104. Taking four from one side would leave 48 and 52; choosing the
        // fuller holder anew for each removal leaves 50 and 50.
        for (var i = 0; i < 52; i++) g.GenerateItem(new Vector3(0f, 1f, 0f), PLANT_ITEM.Elec, 1, Vector3.Zero, ItemManager.MountainTag, true);
        for (var i = 0; i < 52; i++) g.GenerateItem(new Vector3(0f, -2f, 0f), PLANT_ITEM.Elec, 1, Vector3.Zero, ItemManager.GroundTag, true);
        rig.Host.Step();
        Assert.Equal((50, 50), (rig.Items.MountainHolder.ChildCount, rig.Items.GroundHolder.ChildCount));
    }

    [Fact(DisplayName = "Beyond 100 items on the ground in the planet view the first items of the fuller holder fly to the battery, which they charge once")]
    public void CapInThePlanetView()
    {
        using var rig = new SurfaceRig(modes: true);
        rig.Modes.mode = Game.Story.GAME_MODE.Main;
        var g = rig.Generator;
        var mountain = rig.Items.MountainHolder;
        // The planet view may start with items already lying there, so they are counted first and
        // the filler below brings the total to exactly 100, not beyond it.
        var onTheGround = mountain.ChildCount + rig.Items.GroundHolder.ChildCount;
        for (var i = 0; i < 60; i++) g.GenerateItem(new Vector3(0.3f, 1f, 0f), PLANT_ITEM.Elec, 2, Vector3.Zero, ItemManager.MountainTag, true);
        var others = 100 - 60 - onTheGround;
        for (var i = 0; i < others; i++) g.GenerateItem(new Vector3(0f, -2f, 0f), PLANT_ITEM.Elec, 1, Vector3.Zero, ItemManager.GroundTag, true);
        // Nothing is over the cap yet; these frames only let the new particles reach the state in
        // which they may be collected.
        rig.Host.Step(20);
        Assert.True(mountain.ChildCount > rig.Items.GroundHolder.ChildCount);
        // The charge and the four powers are read before the overflow, since the particles are
        // destroyed on arrival and could not be asked afterwards.
        var first = Enumerable.Range(0, 4).Select(k => mountain.GetChild(k).GetComponent<Elec>()!).ToArray();
        var charge = rig.Battery.Charge;
        var power = first.Sum(e => e.Power);

        for (var i = 0; i < 4; i++) g.GenerateItem(new Vector3(0.3f, 1f, 0f), PLANT_ITEM.Elec, 2, Vector3.Zero, ItemManager.MountainTag, true);
        rig.Host.Step();
        Assert.Equal(100, mountain.ChildCount + rig.Items.GroundHolder.ChildCount);
        Assert.All(first, e => Assert.Equal((true, rig.Items.TargetHolder), (e.IsMoving, e.Transform.Parent)));
        // The fifth particle has moved up to index 0 and must stay at rest, which shows that no
        // more than the overflow of four was taken.
        Assert.False(mountain.GetChild(0).GetComponent<Elec>()!.IsMoving);

        // Two seconds cover the flight. The charge must then have risen by the plain sum of the
        // four powers, so a particle paying in twice would show.
        rig.Host.Step(120);
        Assert.All(first, e => Assert.True(e.IsDestroyed));
        Assert.Equal(charge + power, rig.Battery.Charge, 3);
        Assert.Equal(100, rig.Items.elecs.Count + rig.Items.materials.Count + rig.Items.gears.Count);
    }

    [Fact(DisplayName = "A swipe across three particles within two frames collects all three, each once")]
    public void SwipeCollectsWhatLiesBetweenTwoFrames()
    {
        using var rig = new SurfaceRig(modes: true);
        rig.Modes.mode = Game.Story.GAME_MODE.Main;
        // A start takes the title's panel away and closes the panel it opened over it.
        rig.Modes.titlePanel!.SetActive(false);
        rig.Modes.Close();
        var particles = new[] { -1f, 0f, 1f }
            .Select(x => rig.Generator.GenerateItem(new Vector3(x, -2f, 0f), PLANT_ITEM.Elec, 1, Vector3.Zero, ItemManager.GroundTag, true)!.GetComponent<Elec>()!)
            .ToArray();
        // Particles cannot be collected at once; the check below makes sure they are active and
        // still at rest before the swipe begins.
        rig.Host.Step(20);
        Assert.All(particles, e => Assert.Equal((true, false), (e.Active, e.IsMoving)));

        // 2.8 units in one frame, from clear of the first (the collector reaches 0.3 units) onto the third.
        var camera = Camera.Main!;
        camera.Transform.Position = new Vector3(0f, 0f, camera.Transform.Position.Z); // the planet in view
        Vector2 Screen(float x) => Game.Toolbox.Converter.Vector3to2(camera.WorldToScreenPoint(new Vector3(x, -2f, 0f)));
        // The press starts 0.8 units left of the first particle, outside the reach of 0.3, so the
        // press alone collects nothing. Only the path between the two frames crosses the first two
        // particles.
        rig.Host.Input.Press(Screen(-1.8f));
        rig.Host.Step();
        rig.Host.Input.PointerPosition = Screen(1f);
        rig.Host.Step();
        Assert.All(particles, e => Assert.Equal((true, rig.Items.TargetHolder), (e.IsMoving, e.Transform.Parent)));
        // The push depends on the distance at the moment of collection, so the start positions are
        // kept before the bodies move.
        var from = particles.Select(e => e.Transform.Position.X).ToArray();

        // Met once, though the finger stays on the third: one push of 200 × the distance to the battery for one
        // physics step; a second meeting would push again.
        rig.Host.Step(2);
        rig.Host.Input.Release();
        rig.Host.Step(2);
        for (var i = 0; i < 3; i++)
        {
            var body = particles[i].rb2d!;
            // Force times step time over mass: with the battery 1 unit away and a mass of 1, one
            // push gives 200 × 0.02 = 4 units a second, and a second push would give about twice
            // that.
            Assert.Equal(200f * (Elec.batteryPos.X - from[i]) * 0.02f / body.Mass, body.Velocity.X, 3);
        }
    }

    [Fact(DisplayName = "A save credits the particles flying to the battery up to the battery's own capacity")]
    public void SaveCreditTakesTheBatterysCapacity()
    {
        using var rig = new SurfaceRig();
        // The expected total below is not cut off, so the particle's power must fit into the 510
        // units left between 1990 and this raised capacity.
        rig.Battery.maxCharge = 2500f;
        rig.Battery.charge = 1990f;
        var made = rig.Generator.GenerateItem(new Vector3(0.3f, 1f, 0f), PLANT_ITEM.Elec, 7, Vector3.Zero, ItemManager.MountainTag, true)!;
        rig.Host.Step(20);
        var particle = made.GetComponent<Elec>()!;
        // Starts the flight without a further step, so the battery still stands at 1990 and the
        // power exists only in the moving particle when the save is read.
        particle.GoBattery();

        var record = new PlantManageData();
        var credit = new Game.Data.SaveCredit();
        // Reading the items gathers the flying power into the credit, and reading the plants fills
        // the record's battery. The credit is paid in last because it adds to the value already in
        // the record.
        Assert.True(rig.Surface.TryReadItems(new ItemData(), ref credit));
        Assert.True(rig.Surface.TryReadPlants(record));
        credit.PayInto(record);
        Assert.Equal(1990f + particle.Power, record.battery, 3);
    }
}
