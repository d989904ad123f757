/*
 * Holds the climate of a SkyRig at chosen values and checks the clouds that its CloudGenerator
 * makes. Tests either let frames run so that the generator spawns by itself, or place clouds with
 * GenerateCloud and step the host to watch them. Movement is reckoned in physics steps of 0.02 s,
 * 50 to every 60 frames. The save tests run two rigs over one folder, and the first is disposed
 * before the second restores its clouds.
 */
using Game.Climate;
using Game.Data;
using Game.Toolbox;

namespace Game.Tests.Climate;

/// <summary>
/// The clouds: when and where the generator sends them and of which kind, how they drift, shed their
/// collider and shadow and leave, how their shadows sit and scale, and how they survive a save.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class CloudTests
{
    private static readonly TimeSpan Noon = TimeSpan.FromHours(12);

    /// <summary>
    /// Defaults describe a dry, half-covered sky with a moderate wind, so a test names just the
    /// values it depends on.
    /// </summary>
    private static EnvironmentData Climate(float cover = 0.5f, float wind = 10f, float rain = 0f, float sun = 0.8f)
        => new() { temprature = 20f, humidity = 0.6f, pressure = 1013f, cloudCover = cover, rainfall = rain, windSpeed = wind, sunLight = sun };

    /// <summary>A rig with the climate held at these values and an empty sky.</summary>
    private static SkyRig Rig(EnvironmentData climate)
    {
        // The climate is frozen first, so it cannot drift from the chosen values afterwards; then
        // the clouds left from set-up are removed, and zeroing the timer makes the first spawn
        // wait a full interval.
        var rig = new SkyRig(Noon);
        rig.Freeze(climate);
        rig.ClearClouds();
        rig.Generator.time = 0f;
        return rig;
    }

    [Theory(DisplayName = "Spawn attempts come at (timing − wind / 20) / (1 + wind × cover / 16) seconds, every frame when that is negative, in pairs above cover 0.8")]
    [InlineData(20f, 1f, 54)]  // 0.889 s: the 54th frame is the first past it
    [InlineData(0f, 1f, 180)]  // calm: the base 3 s
    [InlineData(80f, 1f, 1)]   // (3 − 4) / 6 < 0
    public void SpawnTiming(float wind, float cover, int framesPerAttempt)
    {
        // Worked for the first row with the base timing of 3 s: (3 − 20 / 20) / (1 + 20 × 1 / 16)
        // = 2 / 2.25 s, and 60 frames to the second make that 53.3 frames.
        using var rig = Rig(Climate(cover, wind));
        var generator = rig.Generator;
        for (var attempt = 1; attempt <= 3; attempt++)
        {
            // Frame seconds add up in single precision, so the attempt may fall one frame later than the exact sum says.
            var frames = 0;
            // The frame limit ends the wait if no cloud appears; the count then stands one above
            // the accepted range, so the test fails instead of hanging.
            while (rig.Clouds.Count == 2 * (attempt - 1) && frames <= framesPerAttempt + 1)
            {
                rig.Host.Step();
                frames++;
            }
            Assert.InRange(frames, framesPerAttempt, framesPerAttempt + 1);
            var clouds = rig.Clouds;
            Assert.Equal(2 * attempt, clouds.Count);
            // The pair of this attempt stands one unit apart about the column, each at its own height within it.
            var pair = clouds.Skip(clouds.Count - 2).ToList();
            Assert.Equal(generator.x - 0.5f, pair[0].Transform.LocalPosition.X, 4);
            Assert.Equal(generator.x + 0.5f, pair[1].Transform.LocalPosition.X, 4);
            // dh is half the column's height, so the band reaches that far above and below y.
            Assert.All(pair, c => Assert.InRange(c.Transform.Position.Y, generator.y - generator.dh, generator.y + generator.dh));
        }
    }

    [Theory(DisplayName = "Without cover the sky stays empty; up to cover 0.8 clouds come one at a time")]
    [InlineData(0f, 0, 0)]
    [InlineData(0.8f, 1, 40)]
    public void CoverDecidesHowMany(float cover, int most, int least)
    {
        // Wind 80 makes the interval negative at both covers: (3 − 4) / (1 + 80 × 0.8 / 16) = −0.2
        // s, and −1 s without cover. Each of the 120 frames is therefore one attempt, and cover
        // alone decides the outcome.
        using var rig = Rig(Climate(cover, wind: 80f));
        var counts = new List<int>();
        for (var frame = 0; frame < 120; frame++)
        {
            var before = rig.Clouds.Count;
            rig.Host.Step();
            counts.Add(rig.Clouds.Count - before);
        }
        Assert.All(counts, n => Assert.InRange(n, 0, most));
        // An attempt may yield nothing, so the sum has a lower limit well below 120 instead of an
        // exact figure.
        Assert.True(counts.Sum() >= least, $"only {counts.Sum()} clouds in 120 attempts at cover {cover}");
    }

    [Theory(DisplayName = "A cloud code names its kind, size and layer: behind the mountain 0.8 of its size with the last digit 0, in front full size with 1")]
    [InlineData(211, CloudGenerator.BlackRain, 1, false)]
    [InlineData(100, CloudGenerator.Rain, 0, true)]
    [InlineData(1, CloudGenerator.White, 0, false)]
    [InlineData(10, CloudGenerator.White, 1, true)]
    public void CloudCodes(int code, int kind, int size, bool behind)
    {
        using var rig = Rig(Climate());
        var generator = rig.Generator;
        // The digits read kind, size, layer: 211 is kind 2, size 1, in front; 10 has no hundreds,
        // so it is a white cloud of size 1 behind the mountain.
        generator.GenerateCloud(0f, generator.y, code, -1f);
        var cloud = Assert.Single(rig.Clouds);
        Assert.Equal(code, cloud.CloudType);

        var templates = kind switch { CloudGenerator.White => generator.whiteClouds, CloudGenerator.Rain => generator.rainClouds, _ => generator.blackRainClouds };
        var template = templates[size];
        // The cloud is a separate object made from the template, but both must show the very same
        // sprite.
        Assert.Same(Picture(template).Sprite, Picture(cloud.SceneObject).Sprite);
        Assert.Equal(template.Transform.LocalScale * (behind ? 0.8f : 1f), cloud.Transform.LocalScale);
        Assert.Equal(behind ? generator.backSortingOrder : generator.frontSortingOrder, cloud.SortingOrder);
        Assert.Equal(behind ? generator.backShadowSortingOrder : generator.frontShadowSortingOrder, ShadowImage(cloud).SortingOrder);
        Assert.Equal(kind != CloudGenerator.White, cloud.IsParticle);
        // Only the two rain kinds carry a capsule collider, as only they carry particles.
        Assert.Equal(kind != CloudGenerator.White, cloud.GetComponent<CapsuleCollider>() != null);
    }

    [Fact(DisplayName = "A cloud behind the mountain drifts at 0.8 of the speed of one in front, both at (wind / 30 + 0.1) units per second")]
    public void DriftWithTheWind()
    {
        using var rig = Rig(Climate(wind: 15f));
        var generator = rig.Generator;
        var behind = generator.GenerateCloud(-2f, generator.y, CloudGenerator.White, 0, true, -1f);
        var front = generator.GenerateCloud(-2f, generator.y, CloudGenerator.White, 0, false, -1f);
        rig.Host.Step(60); // 50 physics steps: one second
        // Wind 15 gives 15 / 30 + 0.1 = 0.6 units per second, so after one second the front cloud
        // is at −1.4 and the one behind, at 0.48, is at −1.52.
        Assert.Equal(-2f + front.CalcVelocity(15f), front.Transform.Position.X, 3);
        Assert.Equal(-2f + 0.6f, front.Transform.Position.X, 3);
        Assert.Equal(-2f + 0.8f * 0.6f, behind.Transform.Position.X, 3);
    }

    [Fact(DisplayName = "A cloud loses its collider once past x −3, its shadow past x 7, and is gone past x 12")]
    public void Thresholds()
    {
        using var rig = Rig(Climate(wind: 30f));
        // The start lies 0.1 short of the collider's limit. At 0.022 units per step the cloud
        // needs five steps to cross it, so the collider is first seen in the world.
        var cloud = rig.Generator.GenerateCloud(-3.1f, 3f, CloudGenerator.Rain, 0, false, 20f);
        const float stepMove = 0.02f * (0.1f + 1f);
        var collider = cloud.GetComponent<CapsuleCollider>()!;
        var body = cloud.GetComponent<PhysicsBody>()!;
        // Kept in a local because the cloud drops its own reference past x 7, while the test still
        // asks whether the shadow object is active.
        var shadow = cloud.shadow!;

        rig.Host.Step();
        Assert.True(collider.InWorld && body.InWorld);
        while (collider.InWorld)
        {
            // While the collider is still in the world, the cloud may be at most one step beyond
            // the limit.
            Assert.True(cloud.Transform.Position.X <= -3f + stepMove + 1e-4f, "the collider outlived x −3");
            rig.Host.Step();
        }
        Assert.True(cloud.colliderDeleted);
        Assert.False(body.InWorld);
        Assert.InRange(cloud.Transform.Position.X, -3f, -3f + 2f * stepMove + 1e-4f);

        // Moving the cloud by hand saves the long drift. Thirty frames cover about 0.55 units, so
        // both sides of x 7 are seen.
        cloud.Transform.SetPositionX(6.9f);
        for (var frame = 0; frame < 30; frame++)
        {
            rig.Host.Step();
            Assert.Equal(cloud.Transform.Position.X <= 7f, cloud.shadow != null);
            Assert.Equal(cloud.shadow != null, shadow.ActiveInHierarchy);
        }
        Assert.Null(cloud.shadow);

        cloud.Transform.SetPositionX(11.9f);
        var last = 0f;
        // A cloud tests as false once it is gone, so last keeps the final position seen while it
        // still existed.
        while (cloud)
        {
            last = cloud.Transform.Position.X;
            rig.Host.Step();
        }
        // The cloud must have passed 12, by no more than a single step.
        Assert.InRange(last, 12f, 12f + stepMove + 1e-4f);
        Assert.Empty(rig.Clouds);
    }

    [Fact(DisplayName = "A cloud gone past x 12 comes back as the next cloud of its kind, with its collider, body, shadow, size and rain as a new cloud's, and drifts as one")]
    public void GoneCloudComesBackAsNew()
    {
        // Cover 0 keeps the generator from adding clouds of its own, so none of them can take the
        // place of the gone one.
        using var rig = Rig(Climate(cover: 0f, wind: 30f));
        var generator = rig.Generator;
        var gone = generator.GenerateCloud(11.9f, 3f, CloudGenerator.Rain, 0, true, 40f);
        // Behind the mountain the speed is 0.8 × 1.1 = 0.88; twelve frames are ten steps, or 0.2
        // s, which moves the cloud from 11.9 to about 12.08.
        rig.Host.Step(12);
        // The variable still holds the object, but comparing a gone cloud with null gives true;
        // the reference is needed below to recognise it.
        Assert.True(gone == null);
        rig.Host.Step(2);

        var again = generator.GenerateCloud(-3.4f, 3.5f, CloudGenerator.Rain, 0, false, 20f);
        // The order matters: the first call takes up the gone cloud and the second has to make a
        // new one, which then serves as the pattern.
        var fresh = generator.GenerateCloud(-3.4f, 3.5f, CloudGenerator.Rain, 0, false, 20f);
        Assert.Same(gone, again);
        // Gathers position, collider, shadow and rain state in one tuple, which compares by value,
        // so a single assertion covers them all. A missing shadow gives nulls and a sorting order
        // of −1, because ShadowImage needs a shadow.
        object Look(Cloud c)
        {
            var shadow = c.shadow == null ? null : c.shadow.Transform;
            return (c.Transform.Position.X, c.Transform.LocalScale, c.SortingOrder, c.colliderDeleted, c.GetComponent<CapsuleCollider>()!.InWorld,
                c.GetComponent<PhysicsBody>()!.InWorld, shadow?.LocalPosition, shadow?.LocalScale, shadow?.SceneObject.ActiveInHierarchy,
                c.shadow == null ? -1 : ShadowImage(c).SortingOrder, c.Rainfall, c.particle!.EmissionRate, c.particle.StartSpeed, c.particle.ParticleCount > 0);
        }
        // The counts add up to 51 frames. At 1.1 units per second the pair starts at −3.4, is
        // still short of −3 after 21 frames and is past it after 51, so the comparison covers the
        // state with and without the collider.
        foreach (var frames in new[] { 0, 1, 20, 30 })
        {
            rig.Host.Step(frames);
            Assert.Equal(Look(fresh), Look(again));
        }
        Assert.True(again.colliderDeleted);
        Assert.Empty(rig.Host.Log.Errors);
    }

    [Theory(DisplayName = "A low cloud casts a tall shadow low on its band, one at the column's top none; the shadow darkens with the sunlight")]
    [InlineData(-0.5f, false, 1.2f)]
    [InlineData(0f, false, 0.9f)]
    [InlineData(0.5f, false, 0f)]
    [InlineData(0f, true, 0.9f)]
    [InlineData(-0.25f, true, 1.125f)]
    public void Shadows(float height, bool behind, float scale)
    {
        using var rig = Rig(Climate(sun: 0.6f));
        var generator = rig.Generator;
        // Height is a share of the whole column, from −0.5 at the bottom to 0.5 at the top, and
        // the column is 2 × dh tall.
        var cloud = generator.GenerateCloud(0f, generator.y + 2f * generator.dh * height, CloudGenerator.White, 1, behind, -1f);
        rig.Host.Step(2);

        var shadow = cloud.shadow!.Transform;
        // The rows follow 1.2 × (1 − n²) with n = height + 0.5: at height −0.25, n is 0.25 and the
        // scale 1.2 × 0.9375 = 1.125; at the top n is 1 and nothing is left.
        Assert.Equal(scale, shadow.LocalScale.Y, 4);
        // Clouds behind the mountain cast their shadow on the mountain's band, those in front on
        // the ground's, each with its own middle and half height.
        var (middle, half) = behind ? (generator.mountainShadowY, generator.mountainShadowDh) : (generator.groundShadowY, generator.groundShadowDh);
        Assert.Equal(middle + height * (2f * generator.dh + half), shadow.Position.Y, 4);
        Assert.Equal(cloud.Transform.Position.X, shadow.Position.X, 4);
        // Opacity is half the sunlight: 0.3 at a sun of 0.6.
        Assert.Equal(0.5f * 0.6f, ShadowImage(cloud).Color.a, 4);
    }

    [Fact(DisplayName = "A cloud keeps its first shadow (factor 1.2) until it moves up or down; then the shadow follows with the factor 1.5")]
    public void ShadowAfterAMove()
    {
        using var rig = Rig(Climate());
        var generator = rig.Generator;
        var cloud = generator.GenerateCloud(0f, generator.y, CloudGenerator.White, 1, false, -1f);
        rig.Host.Step(10);
        // In the middle of the column n is 0.5, so 1 − n² is 0.75 and the first scale 0.9, even
        // after ten frames of sideways drift.
        Assert.Equal(1.2f * 0.75f, cloud.shadow!.Transform.LocalScale.Y, 4);

        // Down by half the column's half height: a quarter of the column lower, so n = 0.25.
        cloud.Transform.SetPositionY(generator.y - 0.5f * generator.dh);
        rig.Host.Step(2);
        Assert.Equal(-0.25f, cloud.NomalizedRelativeY, 4);
        // 1.5 × 0.9375 is about 1.406; the first factor would have given 1.125, so the two cases
        // cannot be confused.
        Assert.Equal(1.5f * (1f - 0.25f * 0.25f), cloud.shadow!.Transform.LocalScale.Y, 4);
        Assert.Equal(generator.groundShadowY - 0.25f * (2f * generator.dh + generator.groundShadowDh), cloud.shadow.Transform.Position.Y, 4);
    }

    [Fact(DisplayName = "The first fill places clouds from the spawn column to x 8 in unit steps, in pairs above cover 0.8, after clearing the sky")]
    public void FirstFill()
    {
        using var rig = Rig(Climate(cover: 1f));
        var generator = rig.Generator;
        // A stray cloud that the fill has to remove; if it stayed, the count below would be one
        // too high.
        generator.GenerateCloud(5f, 3f, CloudGenerator.White, 0, false, -1f);
        generator.cloudCover = 1f;
        generator.SetFirstCloud(CloudGenerator.FirstFillX, true);

        var xs = rig.Clouds.Select(c => c.Transform.Position.X).ToList();
        var expected = new List<float>();
        // Repeats the fill's rule: one column per unit while it lies below 8, with a pair half a
        // unit to either side.
        for (var b = 0; generator.x + b < 8f; b++) expected.AddRange([generator.x + b - 0.5f, generator.x + b + 0.5f]);
        Assert.Equal(expected.Count, xs.Count);
        for (var i = 0; i < xs.Count; i++) Assert.Equal(expected[i], xs[i], 4);

        generator.cloudCover = 0f;
        // Asked to clear at cover 0, the fill still empties the sky and then places nothing.
        generator.SetFirstCloud(CloudGenerator.FirstFillX, true);
        Assert.Empty(rig.Clouds);
    }

    /// <summary>
    /// Columns: the queue of masses, the first mass's share in the blend, the pollution, and the
    /// kinds that must turn up, in ascending order because the draws are sorted before comparing.
    /// </summary>
    public static TheoryData<WEATHER[], float, float, int[]> KindTable() => new()
    {
        { [], 0.5f, 1f, [CloudGenerator.White] },
        { [WEATHER.Sunny, WEATHER.Cloudy], 0.5f, 1f, [CloudGenerator.White] },
        { [WEATHER.Rainy, WEATHER.Stormy], 0.5f, 0f, [CloudGenerator.Rain] },
        { [WEATHER.Rainy, WEATHER.Stormy], 0.5f, 1f, [CloudGenerator.BlackRain] },
        { [WEATHER.Rainy, WEATHER.Stormy], 0.5f, 0.5f, [CloudGenerator.Rain, CloudGenerator.BlackRain] },
        // All the blend on the first mass: its fair weather decides; none on it: the second mass's rain.
        { [WEATHER.Cloudy, WEATHER.Stormy], 1f, 0f, [CloudGenerator.White] },
        { [WEATHER.Cloudy, WEATHER.Stormy], 0f, 0f, [CloudGenerator.Rain] },
        { [WEATHER.Cloudy, WEATHER.Stormy], 0.5f, 0f, [CloudGenerator.White, CloudGenerator.Rain] },
        { [WEATHER.Stormy], 0f, 0f, [CloudGenerator.Rain] },
    };

    [Theory(DisplayName = "Cloud kinds follow the weather's blend: fair weather white, rain grey, black with the chance of the pollution squared")]
    [MemberData(nameof(KindTable))]
    public void Kinds(WEATHER[] queue, float influence, float pollution, int[] kinds)
    {
        using var rig = Rig(Climate());
        var weather = rig.Weather;
        // The masses carry default values, since the kind depends on their weather alone; blend
        // share and pollution are written directly, and no frame runs before the draws.
        weather.airMass = [.. queue.Select(w => new Weather.AirMass(w, default))];
        weather.influenceRatio = influence;
        weather.data.pollution = pollution;
        // 400 draws make a missing kind practically impossible: at pollution 0.5 black comes with
        // a chance of 0.25, and 0.75 to the power of 400 is next to nothing.
        var drawn = Enumerable.Range(0, 400).Select(_ => rig.Generator.CloudType()).Distinct().Order();
        Assert.Equal(kinds, drawn);
    }

    [Fact(DisplayName = "A kind outside 0 to 2 makes no cloud: the spawn fails and leaves the sky as it was")]
    public void UnknownKind()
    {
        using var rig = Rig(Climate());
        // Kind 3 and size 2 are each one past the last valid value, and the low-level call answers
        // with null.
        Assert.Null(rig.Generator.InstantiateCloud(3, 0));
        Assert.Null(rig.Generator.InstantiateCloud(0, 2));
        // Code 311 asks for kind 3. Here the failure is an exception, and the empty sky afterwards
        // shows that no half-made cloud stays behind.
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Generator.GenerateCloud(0f, 3f, 311, 5f));
        Assert.Empty(rig.Clouds);
    }

    [Theory(DisplayName = "Rain falls faster and slants with the wind, and thickens and quickens with the rain; a white cloud has no rain to set")]
    [InlineData(0f, 10f)]
    [InlineData(25f, 60f)]
    public void RainFollowsWindAndRain(float wind, float rain)
    {
        using var rig = Rig(Climate(wind: wind));
        var generator = rig.Generator;
        var cloud = generator.GenerateCloud(0f, 3f, CloudGenerator.Rain, 0, false, rain);
        var white = generator.GenerateCloud(1f, 3f, CloudGenerator.White, 0, false, rain);
        rig.Host.Step(2);

        // Wind counts in units of 50. At 25, w is 0.5, so drops start at 6.25 with a sideways
        // force of 0.75; rain 60 gives an emission rate of 12 and a simulation speed of 1.6.
        var w = wind / 50f;
        var particles = cloud.particle!;
        Assert.Equal(5f + 2.5f * w, particles.StartSpeed.Min, 4);
        Assert.Equal(1.5f * w, particles.ForceOverLifetimeX, 4);
        Assert.Equal(-0.5f * w, particles.RotationBySpeed.Min, 4);
        Assert.Equal(-0.2f * w, particles.RotationBySpeed.Max, 4);
        Assert.Equal(0.2f * rain, particles.EmissionRate, 4);
        Assert.Equal(rain / 100f + 1f, particles.SimulationSpeed, 4);
        Assert.Equal(rain, cloud.Rainfall);
        Assert.False(white.IsParticle);
        // The white cloud was given the same rain but keeps −1, the value that stands for no rain.
        Assert.Equal(-1f, white.Rainfall);
    }

    [Fact(DisplayName = "The save writes every cloud with its code, rain and place; the next start brings them back, a white cloud still without rain, and a second set-up brings them back in place of the sky's")]
    public void SavedCloudsComeBack()
    {
        using var folder = new TempFolder();
        List<CloudData> saved;
        using (var first = new SkyRig(Noon, folder: folder.Path))
        {
            first.Freeze(Climate(rain: 12f));
            first.ClearClouds();
            var generator = first.Generator;
            generator.rainfall = 12f;
            // A rain of −1 leaves the choice to the generator: this rain cloud takes its rainfall
            // of 12, the white one stays at −1, and the third keeps the 33 it is given.
            generator.GenerateCloud(-1.5f, 3.1f, 211, -1f);
            generator.GenerateCloud(2.25f, 2.7f, 10, -1f);
            generator.GenerateCloud(0.5f, 3.6f, 101, 33f);
            // A few frames of drift make the saved places differ from the spawn places, so the
            // record has to hold the current ones.
            first.Host.Step(5);
            first.Data.DataSave();
            DataStorage.Write();
            saved = DataStorage.Load(DataManager.EnvironmentKey, new WeatherDataBase()).clouds;
            Assert.Equal([211, 10, 101], saved.Select(c => c.cloudType));
            Assert.Equal([12f, -1f, 33f], saved.Select(c => c.rain));
            // Compared exactly, as no frame has run between the save and this line.
            Assert.Equal(generator.GetAllFloatingClouds().Select(c => c.Transform.Position), saved.Select(c => c.position));
        }

        using var second = new SkyRig(Noon, folder: folder.Path);
        // The restored clouds are made at set-up and have drifted for one frame since.
        var restored = second.Clouds;
        Assert.Equal(saved.Select(c => c.cloudType), restored.Select(c => c.CloudType));
        Assert.Equal([12f, -1f, 33f], restored.Select(c => c.Rainfall));
        for (var i = 0; i < saved.Count; i++)
        {
            Assert.Equal(saved[i].position.Y, restored[i].Transform.Position.Y, 4);
            // The clouds drift to the right, so a restored one may be slightly ahead of its saved
            // place but never behind it.
            Assert.InRange(restored[i].Transform.Position.X - saved[i].position.X, 0f, 0.05f);
        }

        // A second set-up (a new cycle of the demonstration) restores the record's clouds in place of the sky's.
        second.Generator.Setup();
        second.Host.Step();
        // Three codes again, not six: the clouds on the sky were replaced, not added to.
        Assert.Equal(saved.Select(c => c.cloudType), second.Clouds.Select(c => c.CloudType));
        Assert.DoesNotContain(second.Clouds, restored.Contains);
        Assert.Empty(second.Host.Log.Errors);
    }

    [Fact(DisplayName = "A calm overcast crowds the sky with slow clouds, and the next start brings every one of them back without a word")]
    public void CrowdedSkyComesBack()
    {
        using var folder = new TempFolder();
        int crowd;
        using (var first = new SkyRig(Noon, folder: folder.Path))
        {
            // Pairs every 3 s, drifting at 0.1 units a second (0.08 behind the mountain): they gather for minutes.
            first.Freeze(Climate(cover: 1f, wind: 0f));
            first.Generator.SetFirstCloud(CloudGenerator.FirstFillX, true);
            // 150 s at one attempt every 3 s are about 50 pairs. A cloud covers at most 15 units
            // in that time, so few have left and the crowd nears a hundred or more.
            first.Host.Step(150 * 60);
            crowd = first.Clouds.Count;
            // Guards the premise: with a thin sky the restore below would pass without showing
            // anything about a crowd.
            Assert.True(crowd >= 90, $"the calm overcast gathered only {crowd} clouds");
            first.Data.DataSave();
            DataStorage.Write();
        }

        using var second = new SkyRig(Noon, folder: folder.Path);
        // The exact count shows that none was dropped, and the empty logs that the number raised
        // no complaint.
        Assert.Equal(crowd, second.Clouds.Count);
        Assert.Empty(second.Host.Log.Warnings);
        Assert.Empty(second.Host.Log.Errors);
    }

    /// <summary>
    /// Relies on the cloud's hierarchy: the sprite sits on Picture under Body, and a cloud or
    /// template built otherwise fails here.
    /// </summary>
    private static SpriteRenderer Picture(SceneObject cloud) => cloud.Transform.Find("Body/Picture")!.SceneObject.GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// Inactive children are searched too, so a hidden shadow is still found; the cloud must still
    /// have its shadow, which it drops past x 7.
    /// </summary>
    private static SpriteRenderer ShadowImage(Cloud cloud) => cloud.shadow!.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!;
}
