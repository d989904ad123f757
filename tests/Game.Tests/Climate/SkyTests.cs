/*
 * Checks the sky by holding the clock and the climate at chosen values through a SkyRig, stepping
 * the host and reading what the sky then shows. Times are day fractions, 0 at midnight and 0.5 at
 * noon, so comparisons have to work across the wrap from 1 to 0. A sky object is active while its
 * time lies within a quarter day of now and is otherwise kept, without an instance, in the
 * inactive list. Table swaps the game's objects for a few chosen ones while the scene loads,
 * before the set-up frame sorts them.
 */
using System.Numerics;
using Game.Climate;

namespace Game.Tests.Climate;

/// <summary>
/// The sky dome: which sky objects exist as the day turns, where they stand, the sun and the moon on
/// their sphere, and when a rainbow shows.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class SkyTests
{
    /// <summary>
    /// The defaults meet the sun, cloud and humidity conditions that the rainbow test probes, so a
    /// test has to name only the values it is about.
    /// </summary>
    private static EnvironmentData Climate(float sun = 0.8f, float cover = 0.3f, float rain = 0f, float humidity = 0.6f)
        => new() { temprature = 20f, humidity = humidity, pressure = 1013f, cloudCover = cover, rainfall = rain, windSpeed = 5f, sunLight = sun };

    /// <summary>A day fraction moved into (−0.5, 0.5].</summary>
    private static float Around(float f)
    {
        // The first line wraps into [0, 1), the second moves the upper half down: 0.8 becomes
        // −0.2, and −0.7 becomes first 0.3 and stays so. The absolute value is thus the shorter
        // way round the day.
        f -= MathF.Floor(f);
        return f > 0.5f ? f - 1f : f;
    }

    /// <summary>
    /// The way forward round the day, in [0, 1): −0.1 becomes 0.9.
    /// </summary>
    private static float Wrap(float f) => f - MathF.Floor(f);

    /// <summary>A sky of the given stars and rare sights (day fractions), all drawn with the game's first star.</summary>
    private static Action<Scene> Table(float[] stars, float[] unique, float y = 0f)
        => scene =>
        {
            var sky = scene.FindAll<Sky>().Single();
            // Taken before the lists are replaced below, as it comes from the game's own first
            // star.
            var template = sky.stars[0].target;
            Sky.SkyObject Make(float f) => new() { time = TimeOf(f), target = template, y = y };
            sky.stars = [.. stars.Select(Make)];
            sky.unique = [.. unique.Select(Make)];
        };

    /// <summary>Stops the clock where it starts, so the set-up's first placement is what the first frame shows.</summary>
    private static Action<Scene> Held(Action<Scene> configure)
        => scene =>
        {
            configure(scene);
            scene.FindAll<Game.Climate.Clock>().Single().Enabled = false;
        };

    /// <summary>
    /// Four decimals are about nine seconds, enough to drop float noise; times closer together than
    /// that can read as equal.
    /// </summary>
    private static IEnumerable<float> Days(IEnumerable<Sky.SkyObject> objects) => objects.Select(o => MathF.Round(o.TimePerDay, 4));

    /// <summary>
    /// Rounds to whole seconds, the finest a GameTime is given here: 0.3 is 25920 seconds, or
    /// 07:12:00. The fraction must stay below 1, which would give hour 24.
    /// </summary>
    private static GameTime TimeOf(float dayFraction)
    {
        var seconds = (int)MathF.Round(dayFraction * 86400f);
        return new GameTime(seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    /// <summary>
    /// The sweep covers two days, so the window passes midnight more than once. At 181 minutes a
    /// frame the edges jump about an eighth of a day, and several objects may have to come or go in
    /// one step.
    /// </summary>
    [Theory(DisplayName = "As the day turns, exactly the sky objects within a quarter day of now exist, each list in the order the window reaches it")]
    [InlineData(10)]
    [InlineData(47)]
    [InlineData(181)]
    public void TheWindowSweepsTheDay(int minutesPerFrame)
    {
        using var rig = new SkyRig(new TimeSpan(0, 0, 17));
        var sky = rig.Sky;
        var all = sky.stars.Concat(sky.unique).ToList();
        for (var minutes = 17 / 60f; minutes < 2 * 1440; minutes += minutesPerFrame)
        {
            var now = Wrap(minutes / 1440f);
            rig.SetTime(now);
            rig.Host.Step();
            foreach (var o in all)
            {
                var offset = MathF.Abs(Around(o.TimePerDay - now));
                // An object within about a second of either edge is skipped, since float rounding
                // decides on which side it falls.
                if (MathF.Abs(offset - 0.25f) < 1e-5f) continue;
                Assert.True((o.Instance != null) == offset < 0.25f,
                    $"at {now * 24f:F2} h the object of {o.TimePerDay * 24f:F2} h {(o.Instance != null ? "exists" : "is missing")}");
            }
            Assert.Equal(all.Count, sky.activeObject.Count + sky.inactiveObject.Count);
            // The active list begins at the trailing edge, endTime, and the inactive one at the
            // leading edge, startTime, so the next object to change lists stands at the front of
            // its list.
            AssertCyclicOrder(sky.activeObject, sky.endTime);
            AssertCyclicOrder(sky.inactiveObject, sky.startTime);
        }
        Assert.Empty(rig.Host.Log.Errors);
    }

    /// <summary>
    /// Compares how far each time lies ahead of the given edge, not the raw times. From 0.5, the
    /// times 0.75 and 0 are in order, as they lie 0.25 and 0.5 ahead; the small margin takes up
    /// rounding.
    /// </summary>
    private static void AssertCyclicOrder(List<Sky.SkyObject> list, float from)
    {
        for (var i = 1; i < list.Count; i++)
            Assert.True(Wrap(list[i].TimePerDay - from) >= Wrap(list[i - 1].TimePerDay - from) - 1e-6f, "a list left the window's order");
    }

    [Fact(DisplayName = "At 06:00 the window runs from midnight to noon: an object at noon is shown, one at midnight goes as soon as the trailing edge passes it")]
    public void SixInTheMorning()
    {
        using var rig = new SkyRig(TimeSpan.FromHours(6), Held(Table([0f, 0.25f, 0.5f, 0.75f], [0.5f])));
        var sky = rig.Sky;
        // Now is 0.25, so the leading edge is 0.25 + 0.25 and the trailing edge 0.25 − 0.25. An
        // object exactly on either edge counts as active.
        Assert.Equal(0.5f, sky.startTime, 5);
        Assert.Equal(0f, sky.endTime, 5);
        Assert.Equal([0f, 0.25f, 0.5f, 0.5f], Days(sky.activeObject));
        Assert.Same(sky.unique[0], sky.activeObject[2]);
        Assert.Equal([0.75f], Days(sky.inactiveObject));

        // One second on, the trailing edge has passed midnight. The object there loses its
        // instance and joins the end of the inactive list, behind 0.75, as it is the last the
        // leading edge will reach again.
        rig.SetTime(0.25f + 1f / 86400f);
        rig.Host.Step();
        Assert.Equal([0.25f, 0.5f, 0.5f], Days(sky.activeObject));
        Assert.Equal([0.75f, 0f], Days(sky.inactiveObject));
        Assert.Null(sky.inactiveObject[1].Instance);
    }

    [Fact(DisplayName = "When the trailing edge passes midnight, the objects just before and just after midnight both leave in that frame")]
    public void TrailingEdgeOverMidnight()
    {
        // One second before and one second after midnight: neighbours in the sky, yet at opposite
        // ends of the range of day fractions.
        var lastSecond = TimeOf(86399f / 86400f).timePerDay;
        var firstSecond = TimeOf(1f / 86400f).timePerDay;
        using var rig = new SkyRig(TimeSpan.FromHours(5.5), Table([firstSecond, 0.4f, lastSecond], []));
        var sky = rig.Sky;
        // The trailing edge now stands three seconds before midnight, with both objects still
        // ahead of it. The next move takes it to three seconds after, past both at once.
        rig.SetTime(0.25f - 3f / 86400f);
        rig.Host.Step();
        Assert.Equal(3, sky.activeObject.Count);

        rig.SetTime(0.25f + 3f / 86400f);
        rig.Host.Step();
        Assert.Equal([0.4f], Days(sky.activeObject));
        Assert.Equal(2, sky.inactiveObject.Count);
        Assert.All(sky.inactiveObject, o => Assert.Null(o.Instance));
    }

    [Fact(DisplayName = "A star and a rare sight of the same time: the rare sight is placed first")]
    public void RareSightFirstOnATie()
    {
        using var rig = new SkyRig(TimeSpan.FromHours(20), Table([0.3f, 0.8f, 0.9f], [0.1f, 0.8f]));
        var sky = rig.Sky;
        var merged = sky.MergeSkyObject();
        Assert.Equal([0.1f, 0.3f, 0.8f, 0.8f, 0.9f], Days(merged));
        // The two times of 0.8 look alike in the list above, so only the identity of the objects
        // shows which comes first.
        Assert.Same(sky.unique[1], merged[2]);
        Assert.Same(sky.stars[1], merged[3]);
    }

    /// <summary>
    /// The hours stay within six of the culmination, because beyond a quarter day there is no
    /// instance to measure. Three hours are 45 degrees: the object then stands left of the centre,
    /// and three hours before culmination it stands as far to the right.
    /// </summary>
    [Theory(DisplayName = "A sky object stands 360 × (now − its time) degrees round the dome from the top, at the dome's radius plus its own")]
    [InlineData(0f)]
    [InlineData(3f)]
    [InlineData(-3f)]
    [InlineData(5.5f)]
    public void PlaceOnTheDome(float hoursSinceCulmination)
    {
        using var rig = new SkyRig(TimeSpan.FromHours(12), Table([0.5f], [], y: 1.2f));
        var sky = rig.Sky;
        rig.SetTime(0.5f + hoursSinceCulmination / 24f);
        rig.Host.Step();

        var instance = sky.stars[0].Instance!;
        var angle = hoursSinceCulmination / 24f * MathF.Tau;
        var radius = sky.offsetR + 1.2f;
        var centre = sky.Transform.Position;
        Assert.Equal(centre.X - radius * MathF.Sin(angle), instance.Transform.Position.X, 3);
        Assert.Equal(centre.Y + radius * MathF.Cos(angle), instance.Transform.Position.Y, 3);
        // Culminating, it stands the dome's reference height plus its own radius above the world's middle.
        if (hoursSinceCulmination == 0f) Assert.Equal(sky.offsetY + 1.2f, instance.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The side is 1 for right, 0 for the middle and −1 for left; it is checked only when the sun
    /// is up, so the 0 in the night rows has no effect.
    /// </summary>
    [Theory(DisplayName = "The sun climbs on the right by morning, stands over the sphere at noon, sinks on the left; the moon has the night")]
    [InlineData(9f, true, false, 1)]
    [InlineData(12f, true, false, 0)]
    [InlineData(15f, true, false, -1)]
    [InlineData(0.5f, false, true, 0)]
    [InlineData(21f, false, true, 0)]
    public void SunAndMoon(float hour, bool sunUp, bool moonUp, int sunSide)
    {
        using var rig = new SkyRig(TimeSpan.FromHours(hour));
        rig.SetTime(hour / 24f);
        rig.Host.Step(2);
        var sphere = rig.Sky.sphere!.Transform;
        var sun = sphere.Find("Sun")!;
        var moon = sphere.Find("Moon")!;
        Assert.Equal(sunUp, sun.SceneObject.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(moonUp, moon.SceneObject.GetComponent<SpriteRenderer>()!.Enabled);
        if (sunUp)
        {
            var dx = sun.Position.X - sphere.Position.X;
            // Rounding can leave the noon sun a hair off the centre, so offsets under 0.001 count
            // as the middle.
            Assert.Equal(sunSide, Math.Abs(dx) < 1e-3f ? 0 : Math.Sign(dx));
            Assert.True(sun.Position.Y <= sphere.Position.Y + 1e-3f, "the sun rose above its noon height");
        }
        // Both face the viewer whatever the sphere's turn.
        Assert.True(Quaternion.Dot(Quaternion.Identity, sun.Rotation) > 0.9999f);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // this allows a turn of about 1.6 degrees.
        Assert.True(Quaternion.Dot(Quaternion.Identity, moon.Rotation) > 0.9999f);
    }

    /// <summary>
    /// The setter adds the half day and the getter returns the moved value: 0.7 reads back as 0.2,
    /// as does −0.3, and 1.2 reads back as 0.7. Writing back what was read would therefore turn the
    /// sphere by half a day.
    /// </summary>
    [Fact(DisplayName = "The sphere's time is the day fraction moved on half a day and wrapped into [0, 1]")]
    public void SphereTimeWraps()
    {
        using var rig = new SkyRig(TimeSpan.FromHours(12));
        var sphere = rig.Sky.sphere!;
        sphere.NomalizedTime = 0.7f;
        var rotation = sphere.Transform.LocalRotation;
        Assert.Equal(0.2f, sphere.NomalizedTime, 5);
        sphere.NomalizedTime = -0.3f;
        Assert.Equal(0.2f, sphere.NomalizedTime, 5);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, sphere.Transform.LocalRotation)) > 0.9999f);
        sphere.NomalizedTime = 1.2f;
        Assert.Equal(0.7f, sphere.NomalizedTime, 5);
    }

    [Theory(DisplayName = "When rain stops, a rainbow starts in 40 % of the cases if the sun is strong enough, the sky open below 0.8 and the air wet enough")]
    [InlineData(0.41f, 0.79f, 0.6f, true)]
    [InlineData(0.41f, 0.8f, 0.6f, false)]
    [InlineData(0.4f, 0.5f, 0.6f, false)]
    [InlineData(0.8f, 0.5f, 0.5f, false)]
    public void RainbowChance(float sun, float cover, float humidity, bool possible)
    {
        using var rig = new SkyRig(TimeSpan.FromHours(12));
        rig.SetTime(0.5f);
        var sky = rig.Sky;
        const int trials = 250;
        var starts = 0;
        for (var i = 0; i < trials; i++)
        {
            // The sky has to see a frame with rain and then one without, for the chance is drawn
            // when the rain stops.
            rig.Freeze(Climate(sun, cover, rain: 5f, humidity: humidity));
            rig.Host.Step();
            rig.Freeze(Climate(sun, cover, rain: 0f, humidity: humidity));
            rig.Host.Step();
            if (sky.viewing) starts++;
            // Puts the rainbow away by hand, so that the next trial starts with none in view and
            // is not held up by a running fade.
            sky.rainbow!.SetActive(false);
            sky.viewing = false;
            sky.appearing = false;
        }
        Assert.Equal(starts, rig.Host.Log.Infos.Count(line => line == "StartRainbow"));
        // At 40 % the mean of 250 trials is 100 with a standard deviation of about 7.7, so the
        // bounds 75 and 125 lie more than three deviations away.
        if (possible) Assert.InRange(starts, 0.3 * trials, 0.5 * trials);
        else Assert.Equal(0, starts);
    }

    [Fact(DisplayName = "A rainbow fades in opposite the sun, follows the light while it lasts, and fades out and hides once the sky closes")]
    public void RainbowLifetime()
    {
        using var rig = new SkyRig(TimeSpan.FromHours(9));
        rig.SetTime(0.375f);
        var sky = rig.Sky;
        // Makes the start certain, so a single end of rain is enough.
        sky.rainbowViewProbability = 1f;
        rig.Freeze(Climate(sun: 0.7f, rain: 5f, humidity: 0.7f));
        rig.Host.Step();
        rig.Freeze(Climate(sun: 0.7f, rain: 0f, humidity: 0.7f));
        rig.Host.Step();
        var bow = sky.rainbow!;
        var image = sky.rainbowImage!;
        Assert.True(bow.ActiveSelf && sky.viewing && sky.appearing);

        // 70 frames are a little over a second, enough for the fade to end. The flag appearing is
        // set during a fade in either direction, while viewing tells whether the rainbow is meant
        // to be seen.
        rig.Host.Step(70);
        Assert.False(sky.appearing);
        Assert.Equal((1f - 0.3f * sky.humidity) * 0.7f, image.Color.a, 3);
        // At 09:00 the sun is on the right, so the rainbow stands on the left, at its distance.
        Assert.Equal(-sky.radius * MathF.Sin(MathF.Tau * 0.375f), bow.Transform.Position.X, 3);
        Assert.True(bow.Transform.Position.X < 0f);

        // Cloud of 0.8 is the first value that no longer counts as open sky. The rainbow turns to
        // fading out at once, but its object stays active until the fade is over.
        rig.Freeze(Climate(sun: 0.7f, cover: 0.8f, humidity: 0.7f));
        rig.Host.Step();
        Assert.True(sky.appearing && !sky.viewing);
        rig.Host.Step(70);
        Assert.False(bow.ActiveSelf);
        Assert.False(sky.appearing);
    }

    /// <summary>
    /// A star's twinkle moves its brightness by at most twinkle × ½ × (radians per frame) a frame; twenty days
    /// into a run each frame must still move it, by no more than that.
    /// </summary>
    [Fact(DisplayName = "Twenty days into a run the stars still twinkle smoothly: every frame moves each one's brightness a little, never by a step")]
    public void StarsTwinkleSmoothlyDaysIntoARun()
    {
        using var rig = new SkyRig(TimeSpan.FromHours(23));
        rig.SetTime(23f / 24f);
        // 20 days are 1,728,000 seconds, where neighbouring floats lie 0.125 seconds apart, more
        // than seven frames. A twinkle computed from such a float would stand still for several
        // frames and then jump, and the check below catches both.
        rig.Host.SkipFrames(20L * 24 * 60 * 60 * 60);
        rig.Host.Step();
        var stars = rig.Host.Scene.FindAll<NightLight>(includeInactive: false).Where(l => l.twinkle > 0f).ToList();
        Assert.NotEmpty(stars);
        var last = stars.Select(Alpha).ToArray();
        for (var frame = 0; frame < 120; frame++)
        {
            rig.Host.Step();
            for (var i = 0; i < stars.Count; i++)
            {
                var (star, now) = (stars[i], Alpha(stars[i]));
                // The steepest slope of a sine swing of half the twinkle, over one frame; the
                // extra 1 % takes up rounding.
                var most = star.twinkle * 0.5f * star.twinkleSpeed * Time.DeltaTime * 1.01f;
                Assert.True(now != last[i] && MathF.Abs(now - last[i]) <= most,
                    $"frame {frame}: '{star.SceneObject.Path}' went from {last[i]} to {now} (at most {most} a frame)");
                last[i] = now;
            }
        }

        static float Alpha(NightLight light) => light.GetComponent<SpriteRenderer>()!.Color.a;
    }

    [Fact(DisplayName = "A steady frame of the sky, the atmosphere and the clouds allocates nothing")]
    public void SteadyFramesAllocateNothing()
    {
        using var rig = new SkyRig(TimeSpan.FromHours(17.9));
        rig.Freeze(Climate(sun: 0.3f, cover: 0.9f, rain: 30f, humidity: 0.8f) with { windSpeed = 12f, pollution = 0.8f });
        rig.Weather.airMass = [new(WEATHER.Stormy, default), new(WEATHER.Stormy, default)];
        rig.Environment.miasma = rig.Environment.maxMiasma;
        rig.Air.IsLightning = true;
        // A warm-up, so that what is made or run for the first time under this weather is done
        // before the measuring starts.
        rig.Host.Step(120);
        var sky = rig.Sky;
        var generator = rig.Generator;
        var before = rig.Clouds;
        // Making or removing a cloud, its collider or its shadow, or a sky object may allocate; those frames are
        // excused. The frames after a making are not: the span is long enough to hold new clouds' first frames.
        var allocating = SteadyFrames.AllocatingFrames(rig.Host, 240, () => SkyRig.Changes(generator, sky));
        Assert.True(allocating.Count == 0, "frames that allocated: " + string.Join(", ", allocating));
        // At least one cloud must have been made during the span, or the check would not have
        // covered a new cloud's first frames.
        Assert.NotEmpty(rig.Clouds.Except(before));
    }
}
