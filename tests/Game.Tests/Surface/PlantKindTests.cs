/*
 * Checks the plant kinds against worked numbers: what they generate, how felt wind, river and
 * pedalling speed change from frame to frame, and what becomes of their mills, chimneys and
 * particles. The tests build a PlantRig, set the still climate by hand, add plants and usually
 * step the host, one frame being 1/60 s; one bike test uses a PointerStage instead, so that a
 * simulated finger stroke passes through the sensor. Installing the climate writes static fields
 * of Plant, so the class joins a shared test collection, whose classes do not run in parallel with
 * each other.
 */
using System.Numerics;
using Game.Surface;
using Game.Tests.Widgets;
using Game.Widgets;

namespace Game.Tests.Surface;

/// <summary>The eleven kinds: their formulas, the values that drive them, their parts and their own tricks.</summary>
[Collection(GameStatics.Name)]
public class PlantKindTests
{
    /// <summary>The climate of the generation table: noon-ish sun, a warm day, a warm ground, a strong river, a fresh wind.</summary>
    private static void TableClimate(PlantRig rig)
    {
        rig.Climate.sunLight = 0.5f;
        rig.Climate.temprature = 20f;
        rig.Climate.windSpeed = 15f;
        rig.Environment.groundTemprature = 30f;
        // The environment holds the river at a hundred times the value the plants work with: 600
        // here is the 6 behind the hydro row's ideal figure.
        rig.Environment.riverFlow = 600f;
    }

    /// <summary>Sets the value a kind is driven by: the felt wind, the felt river or the pedalling speed.</summary>
    private static void Drive(Plant plant, float value)
    {
        // There is no default case, so a kind without such a value passes through untouched; the
        // table gives those kinds a drive of 0.
        switch (plant)
        {
            case WindPlant wind: wind.windSpeed = value; break;
            case FlymillPlant flymill: flymill.windSpeed = value; break;
            case HydroPlant hydro: hydro.riverFlow = value; break;
            case BikePlant bike: bike.cycleSpeed = value; break;
        }
    }

    /// <summary>
    /// Live and ideal differ where the first uses the felt value and the second the climate's: wind
    /// felt at 20 gives 5.5992, and at the climate's 15 it gives 5.5992 × 15 / 20 = 4.1994.
    /// Geothermal on the mountain and life on the river make 1.2 times their ground figure: 8.5 ×
    /// 1.2 = 10.2 and 6.5 × 1.2 = 7.8.
    /// </summary>
    [Theory(DisplayName = "Each kind's generation at rating 10 (sun 0.5, 20 °C, ground 30 °C, river 6, wind 15), live and as the catch-up sees it")]
    [InlineData(typeof(SolorPlant), "Ground", 0f, 5f, 5f)]
    [InlineData(typeof(WindPlant), "Ground", 20f, 5.5992f, 4.1994f)]
    [InlineData(typeof(FlymillPlant), "Ground", 16f, 6.999f, 6.999f)]
    [InlineData(typeof(HydroPlant), "River", 3f, 3f, 6f)]
    [InlineData(typeof(GeothermalPlant), "Mountain", 0f, 10.2f, 10.2f)]
    [InlineData(typeof(GeothermalPlant), "Ground", 0f, 8.5f, 8.5f)]
    [InlineData(typeof(BiomassPlant), "Ground", 0f, 6.833333f, 6.833333f)]
    [InlineData(typeof(LifePlant), "River", 0f, 7.8f, 7.8f)]
    [InlineData(typeof(LifePlant), "Ground", 0f, 6.5f, 6.5f)]
    [InlineData(typeof(GravitonPlant), "Ground", 0f, 6.999f, 6.999f)]
    [InlineData(typeof(BikePlant), "Ground", 20f, 3.4995f, 3.4995f)]
    [InlineData(typeof(GatePlant), "Ground", 0f, 0f, 0f)]
    public void Generation(Type kind, string tag, float drive, float live, float ideal)
    {
        using var rig = new PlantRig();
        TableClimate(rig);
        // Built by hand because the kind is only known as a Type, while the rig's Add needs a type
        // argument. The plant is neither activated nor stepped, so the driven value cannot ease
        // away before it is read.
        var o = rig.Host.Scene.CreateObject("Plant", rig.Site.Transform);
        o.AddComponent<SortingGroup>();
        var plant = (Plant)o.AddComponent(kind);
        plant.possibleGeneration = 10f;
        plant.Tag = tag;
        Drive(plant, drive);
        Assert.Equal(live, plant.Generation, 4);
        Assert.Equal(ideal, plant.CalcIdealGeneration(), 4);
    }

    [Fact(DisplayName = "A hydro plant off the river generates nothing live, while the catch-up still counts the river")]
    public void HydroOffTheRiver()
    {
        using var rig = new PlantRig();
        rig.Environment.riverFlow = 600f;
        var plant = rig.Add<HydroPlant>(tag: "Mountain");
        // A flow is set first so that the step has something to wipe out: off the river one frame
        // takes it straight to 0 instead of easing it. The ideal figure does not look at the tag
        // and stays at 600 / 100 = 6.
        plant.riverFlow = 5f;
        rig.Host.Step();
        Assert.Equal((0f, 0f), (plant.riverFlow, plant.generation));
        Assert.Equal(6f, plant.CalcIdealGeneration(), 5);
    }

    [Fact(DisplayName = "The felt wind and river ease towards the climate's (wind by half, flymill by 0.8, river by half per second) and set the mills' speeds")]
    public void Easing()
    {
        using var rig = new PlantRig();
        rig.Climate.instantWind = 22f;
        rig.Environment.riverFlow = 1000f;
        var wind = rig.Add<WindPlant>();
        var flymill = rig.Add<FlymillPlant>();
        var hydro = rig.Add<HydroPlant>(tag: "River");
        var rotor = Mill(rig, wind);
        var wheel = Mill(rig, hydro);
        // Set after the plants are activated, so the easing starts from known values. One frame
        // closes a share of the gap: wind 10 + 12 × 0.5 / 60 = 10.1, flymill 10 + 12 × 0.8 / 60 =
        // 10.16. The river's target is 1000 / 100 = 10, so hydro goes from 5 to about 5.0417.
        wind.windSpeed = flymill.windSpeed = 10f;
        hydro.riverFlow = 5f;
        rig.Host.Step();
        Assert.Equal(10f + 12f * 0.5f / 60f, wind.windSpeed, 5);
        Assert.Equal(10f + 12f * 0.8f / 60f, flymill.windSpeed, 5);
        Assert.Equal(5f + 5f * 0.5f / 60f, hydro.riverFlow, 5);
        // The mills are compared with the already eased values, so a plant has to ease first and
        // set its animator's speed afterwards in the same frame.
        Assert.Equal(wind.windSpeed / 15f, rotor.Speed, 5);
        Assert.Equal(hydro.riverFlow / 7f, wheel.Speed, 5);
    }

    [Fact(DisplayName = "Models of the lab turn their mills at fixed speeds: wind 10, river 5")]
    public void ModelsIdle()
    {
        using var rig = new PlantRig();
        // A wind far from the fixed 10 shows that plants which were not activated ignore the
        // climate: with 22 the rotor would not stay at 10 / 15.
        rig.Climate.instantWind = 22f;
        var wind = rig.Add<WindPlant>(activate: false);
        var flymill = rig.Add<FlymillPlant>(activate: false);
        var hydro = rig.Add<HydroPlant>(activate: false);
        var rotor = Mill(rig, wind);
        var fly = Mill(rig, flymill);
        var wheel = Mill(rig, hydro);
        rig.Host.Step(30);
        Assert.Equal(10f / 15f, rotor.Speed, 5);
        Assert.Equal(MathF.Sqrt(10f) / 3f, fly.Speed, 5);
        Assert.Equal(5f / 7f, wheel.Speed, 5);
        Assert.Empty(rig.Particles());
    }

    [Fact(DisplayName = "The flymill bobs about the height it started at, by its amplitude times its height scale, once per period")]
    public void FlymillBobs()
    {
        using var rig = new PlantRig();
        var flymill = rig.Add<FlymillPlant>(activate: false);
        // Height and scale must be in place before Activate, which takes the current height as the
        // centre of the bobbing.
        flymill.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        flymill.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        flymill.amplitude = 0.1f;
        flymill.animationTime = new Game.Core.MyTimer(true, 2f);
        flymill.Activate(1f);
        Assert.Equal(2f, flymill.centerY);
        // 30 frames are 0.5 s, a quarter of the 2 s period, where the sine is 1: 2 + 0.1 × 2 =
        // 2.2. Another 60 frames reach three quarters, the lowest point, at 1.8.
        rig.Host.Step(30);
        Assert.Equal(2f + 0.2f * MathF.Sin(MathF.PI / 2f), flymill.Transform.LocalPosition.Y, 2);
        rig.Host.Step(60);
        Assert.Equal(2f - 0.2f, flymill.Transform.LocalPosition.Y, 2);
    }

    [Fact(DisplayName = "A lightning rod struck with 1000 at rating 10 pays out 100, 70, 49 … per frame, and nothing once a frame's share falls below 10")]
    public void LightningRod()
    {
        using var rig = new PlantRig();
        var rod = rig.Add<LightningPlant>();
        rod.LightningStrike(1000f);
        // The charge is stored so that the first payout, charge × 0.6999, comes to 100. The strike
        // itself costs 0.001 of life.
        Assert.Equal(100f / 0.6999f, rod.charge, 3);
        Assert.Equal(100f - 0.001f, rod.life, 5);
        // Each payout is 0.6999 times the one before. After 11.7548 the next would be about 8.227,
        // which is below 10, so the rod gives 0 from there on.
        float[] expected = [100f, 69.99f, 48.986f, 34.2853f, 23.9963f, 16.7950f, 11.7548f, 0f, 0f];
        for (var i = 0; i < expected.Length; i++)
        {
            rig.Host.Step();
            Assert.Equal(expected[i], rod.generation, 3);
        }
        // A second strike ends at the same charge as the first, so nothing left over from the
        // earlier one is added to it.
        rod.LightningStrike(1000f);
        Assert.Equal(100f / 0.6999f, rod.charge, 3);
    }

    [Fact(DisplayName = "A bike left alone slows by 1.2 per second and stops at 0; a slower flick slows it too; a faster flick speeds it up by its speed less 1.2, up to its own speed")]
    public void BikePedals()
    {
        using var rig = new PlantRig();
        var bike = rig.Add<BikePlant>(activate: false);
        var sensor = bike.SceneObject.AddComponent<FlickSensor>();
        // With the sensor's own frames off, steadySpeed keeps whatever the test writes into it.
        sensor.Enabled = false;
        bike.Size = new Vector2(1f, 0.5f);
        // Activate comes after the sensor and the size are set, since it fits the sensor to the
        // plant with a margin of a tenth: 1 × 0.5 becomes 1.1 × 0.55.
        bike.Activate(1f);
        Assert.Same(sensor, bike.sensor);
        Assert.Equal(new Vector2(1.1f, 0.55f), sensor.size);

        // Half a second takes off 1.2 × 0.5 = 0.6 and leaves 0.4. The next full second would take
        // off 1.2, more than is left, so the speed must stop at exactly 0 and not turn negative.
        bike.cycleSpeed = 1f;
        rig.Host.Step(30);
        Assert.Equal(0.4f, bike.cycleSpeed, 4);
        rig.Host.Step(60);
        Assert.Equal(0f, bike.cycleSpeed);

        bike.cycleSpeed = 5f;
        // A flick slower than the bike neither holds it nor pulls it to 3: it loses the usual 1.2
        // in the second and reaches 3.8.
        sensor.steadySpeed = 3f;
        rig.Host.Step(60);
        Assert.Equal(3.8f, bike.cycleSpeed, 3);
        // The gain is 12 − 1.2 = 10.8 a second, so half a second leads to 9.2. One more second
        // would reach 20 without the limit at the flick's speed; the range leaves room for small
        // changes between frames.
        sensor.steadySpeed = 12f;
        rig.Host.Step(30);
        Assert.Equal(3.8f + 10.8f / 2f, bike.cycleSpeed, 2);
        rig.Host.Step(60);
        Assert.InRange(bike.cycleSpeed, 11.9f, 12.05f);
    }

    [Theory(DisplayName = "A bike pedalled at 4 units a second runs at 4, the finger read once a picture of one, two or three frames")]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void BikePedalsWhateverThePictureRate(int framesPerPicture)
    {
        // Assigned inside the scene callback below, which has to run before the constructor of the
        // stage returns.
        BikePlant bike = null!;
        using var stage = new PointerStage(scene =>
        {
            StillPlanet.Install(scene);
            var o = scene.CreateObject("BikePlant");
            o.AddComponent<SortingGroup>();
            bike = o.AddComponent<BikePlant>();
            o.AddComponent<FlickSensor>();
        }, new RuntimeOptions { AssetsPath = RepoPaths.Assets });
        bike.possibleGeneration = 10f;
        bike.lifeSpan = 100f;
        // Wider than the stroke of 4 units, so the finger does not run off the bike at the turns.
        bike.Size = new Vector2(5f, 1f);
        bike.Activate(1f);

        // Rubbed back and forth between x −2 and 2 for four seconds, a second a stroke.
        for (var f = 0; f < 240; f += framesPerPicture)
        {
            // A triangle wave of 120 frames: x climbs from −2 at 0 to 2 at 60 and falls back, 1/15
            // unit a frame or 4 units a second. Both turns fall on multiples of 60, which one, two
            // and three frames per picture all hit.
            var along = f % 120;
            stage.Picture(along <= 60 ? -2f + along / 15f : 6f - along / 15f, 0f, true, framesPerPicture);
        }
        // Gaining 4 − 1.2 = 2.8 a second, the bike needs about 1.4 of the four seconds to get up
        // to speed, so the end value is the settled one.
        Assert.InRange(bike.cycleSpeed, 3.95f, 4.05f);
    }

    [Fact(DisplayName = "The bike turns its own wheels by 150 degrees per unit of speed per second, wrapped into a circle, without their animators")]
    public void BikeWheels()
    {
        using var rig = new PlantRig();
        var bike = rig.Add<BikePlant>();
        var wheel = rig.Host.Scene.CreateObject("wheel", bike.Transform);
        wheel.AddComponent<Animator>();
        bike.Clear();
        bike.AddMill(wheel);
        // The animator is looked for only after a frame has passed, which gives its removal time
        // to take effect.
        rig.Host.Step();
        Assert.False(wheel.GetComponent<Animator>());
        bike.rotation = 350f;
        // The argument is in degrees per second: 1200 / 60 = 20 degrees for one frame, and 350 +
        // 20 = 370 wraps to 10.
        bike.MillRotate(1200f);
        Assert.Equal(10f, bike.rotation, 3);
        Assert.Equal(10f, wheel.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact(DisplayName = "A tree of life holding 40 particles lets the oldest fall when the 41st comes; breaking, it lets them all fall")]
    public void TreeOfLifeCrown()
    {
        using var rig = new PlantRig();
        var tree = rig.Add<LifePlant>();
        tree.RelativeCenter = new Vector2(0f, 1f);
        tree.Size = new Vector2(2f, 1f);
        for (var i = 0; i < 41; i++) tree.GenerateElec();
        var made = rig.Particles();
        Assert.Equal(41, made.Count);
        Assert.Equal(40, tree.elecBox.Count);
        // The recording particle drops its gravity to 0 when told to fade in, so a 1 here means
        // the tree has let this one go.
        Assert.Equal(1f, made[0].GravityScale);
        for (var i = 1; i < 41; i++) Assert.Equal(0f, made[i].GravityScale);
        foreach (var p in made)
        {
            var at = p.Transform.Position;
            // The crown is the box of size 2 × 1 around the relative centre (0, 1), which gives x
            // from −1 to 1 and y from 0.5 to 1.5.
            Assert.InRange(at.X, -1f, 1f);
            Assert.InRange(at.Y, 0.5f, 1.5f);
            Assert.InRange(at.Z, 0f, 1f);
            Assert.InRange(p.Level, 1, 6);
            Assert.Equal((true, 0.5f), p.Faded);
            Assert.Equal((6, 6, ""), (p.SortingOrder, p.TargetOrder, p.Area));
        }

        // Particle 1 is the oldest one still held. Destroying it first makes the breaking tree
        // cope with a particle that is already gone, and it is why the loop below starts at 2.
        SceneObject.DestroyImmediate(made[1].SceneObject);
        tree.Destroy();
        Assert.Empty(tree.elecBox);
        for (var i = 2; i < 41; i++) Assert.Equal(1f, made[i].GravityScale);
        Assert.Single(rig.Items.Salvage);
    }

    [Fact(DisplayName = "A particle that leaves the tree of life's crown for good is forgotten by the tree before its objects come back as another plant's particle")]
    public void TreeOfLifeForgetsEndedParticles()
    {
        using var rig = new PlantRig();
        var tree = rig.Add<LifePlant>();
        for (var i = 0; i < 3; i++) tree.GenerateElec();
        var collected = tree.elecBox[0];
        // Reaching the battery, a particle is retired: its objects wait to be made again as the next particle.
        SceneObject.Retire(collected);
        rig.Host.Step(3);
        var other = rig.Add<WindPlant>().CreateElec();
        // Proves that the retired object really was used again; without that, the check on the
        // tree's list would pass for the wrong reason.
        Assert.Same(collected, other);
        Assert.DoesNotContain(other, tree.elecBox);

        var landed = other.GetComponent<RecordingParticle>()!;
        // Zeroed by hand because a tree that still held this particle would set it to 1 when
        // breaking.
        landed.GravityScale = 0f;
        tree.Destroy();
        Assert.Equal(0f, landed.GravityScale);
    }

    [Fact(DisplayName = "A graviton's satellite wheel, handed over before the main wheel, is placed once both are known and circles with the main wheel's turn")]
    public void GravitonWheels()
    {
        using var rig = new PlantRig();
        var graviton = rig.Add<GravitonPlant>();
        var satellite = rig.Host.Scene.CreateObject("mill_s", graviton.Transform);
        satellite.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        var main = rig.Host.Scene.CreateObject(GravitonPlant.MainWheelName, graviton.Transform);
        main.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var spin = main.AddComponent<Animator>();
        graviton.Clear();
        graviton.AddMill(satellite);
        // With the main wheel unknown there is nothing to measure from, so the offset stays zero.
        // Once both are there it is (1, 1) − (0, 1) = (1, 0).
        Assert.Equal(Vector3.Zero, graviton.relative);
        graviton.AddMill(main);
        Assert.Equal(new Vector3(1f, 0f, 0f), graviton.relative);

        // A quarter turn carries the offset (1, 0) to (0, 1); added to the main wheel's place (0,
        // 1), that puts the satellite at (0, 2).
        main.Transform.LocalRotation = Quat.Euler(0f, 0f, 90f);
        rig.Host.Step();
        var at = satellite.Transform.LocalPosition;
        Assert.Equal(0f, at.X, 4);
        Assert.Equal(2f, at.Y, 4);
        Assert.Equal(0.1f, spin.Speed);
    }

    [Fact(DisplayName = "Clearing empties a kind's part lists, and a broken kind colours its mills and chimneys with the grey-out")]
    public void PartsClearedAndGreyed()
    {
        using var rig = new PlantRig();
        var geo = rig.Add<GeothermalPlant>();
        var fan = rig.Host.Scene.CreateObject("fan", geo.Transform).AddComponent<SpriteRenderer>();
        var chimneyPart = rig.Host.Scene.CreateObject("chimney", geo.Transform);
        var chimney = rig.Host.Scene.CreateObject("chimny", chimneyPart.Transform).AddComponent<SpriteRenderer>();
        geo.mills.Add(chimneyPart);
        geo.Clear();
        Assert.Empty(geo.mills);
        geo.AddMill(fan.SceneObject);
        geo.AddChimny(chimneyPart);
        // The list holds the child that carries the sprite, not the part that was handed over.
        Assert.Same(chimney.SceneObject, Assert.Single(geo.chimnys));
        geo.Destroy();
        rig.Host.Step(24);
        Assert.Equal(0.5f, fan.Color.r, 3);
        Assert.Equal(0.5f, chimney.Color.r, 3);
    }

    [Fact(DisplayName = "Running plants of every kind allocate nothing from frame to frame but in frames that make a particle")]
    public void SteadyFramesAllocateNothing()
    {
        using var rig = new PlantRig();
        rig.Climate.sunLight = 0.8f;
        rig.Climate.instantWind = 12f;
        rig.Climate.temprature = 20f;
        rig.Environment.riverFlow = 500f;
        // The order matters: the strike below picks the lightning rod by its index, 3.
        Plant[] plants =
        [
            rig.Add<BikePlant>(), rig.Add<SolorPlant>(), rig.Add<WindPlant>(), rig.Add<LightningPlant>(), rig.Add<HydroPlant>(tag: "River"),
            rig.Add<GeothermalPlant>(), rig.Add<BiomassPlant>(), rig.Add<LifePlant>(), rig.Add<GatePlant>(), rig.Add<FlymillPlant>(), rig.Add<GravitonPlant>(),
        ];
        foreach (var plant in plants) Mill(rig, plant);
        ((LightningPlant)plants[3]).LightningStrike(500f);
        // Ten frames run first, so that work done only at the start is not counted against the
        // steady frames.
        rig.Host.Step(10);
        // Both holders are counted because the rig's item spawner gives the mountain holder for
        // any tag but Ground, the river's included.
        int Made() => rig.Particles("Ground").Count + rig.Particles("Mountain").Count;
        Assert.Empty(SteadyFrames.AllocatingFrames(rig.Host, 120, Made));
    }

    /// <summary>A mill part with an animator, handed over to <paramref name="plant"/>.</summary>
    private static Animator Mill(PlantRig rig, Plant plant)
    {
        var mill = rig.Host.Scene.CreateObject("mill", plant.Transform);
        var animator = mill.AddComponent<Animator>();
        plant.AddMill(mill);
        return animator;
    }
}
