/*
 * Runs particle emitters inside a headless host and checks their counts, motion, random sequences,
 * drawing and memory use after a set number of frames. A frame is one sixtieth of a second here,
 * so 60 steps make one second of simulated time. Most tests build their emitter through the shared
 * helper, while those about seeding, buffers or drawing make their own. The allocation tests need
 * warm-up frames before they read the memory counter, since first-time work would otherwise be
 * counted.
 */
using Engine.Tests.Rendering;

namespace Engine.Tests.Particles;

/// <summary>E86–E87: emission, lifetime, forces, own random, clearing and drawing of particle emitters.</summary>
public class ParticleTests
{
    /// <summary>
    /// Builds a one-emitter scene and returns the emitter, which relies on Load running the
    /// callback before it returns. The long lifetime keeps particles from expiring and disturbing
    /// the counts. The set callback runs last, so a test can override the seed and lifetime given
    /// here.
    /// </summary>
    private static ParticleEmitter Emitter(HeadlessHost host, Action<ParticleEmitter>? set = null, int seed = 1)
    {
        ParticleEmitter e = null!;
        host.Load(s =>
        {
            e = s.CreateObject("Rain").AddComponent<ParticleEmitter>();
            e.RandomSeed = seed;
            e.Lifetime = 100f;
            set?.Invoke(e);
        });
        return e;
    }

    /// <summary>
    /// The fraction left over must survive between frames: 2.5 per second gives 2 particles after
    /// one second and 5, not 4, after two. At 60 per second a single frame is already enough for
    /// one.
    /// </summary>
    [Theory(DisplayName = "E86/E87 T16a: emission per second with fractions carried over")]
    [InlineData(10f, 60, 10)]
    [InlineData(0f, 60, 0)]
    [InlineData(2.5f, 60, 2)]
    [InlineData(2.5f, 120, 5)]
    [InlineData(60f, 1, 1)]
    public void EmissionRate(float rate, int frames, int expected)
    {
        using var host = new HeadlessHost();
        var e = Emitter(host, e => e.EmissionRate = rate);
        host.Step(frames);
        Assert.Equal(expected, e.ParticleCount);
    }

    /// <summary>
    /// Frames alive are lifetime / speed · 60: a lifetime of 0.25 at half speed lasts 0.5 seconds,
    /// or 30 frames.
    /// </summary>
    [Theory(DisplayName = "E87 T16b: a particle lives its lifetime in simulated time: frame time × simulation speed")]
    [InlineData(2f, 1f, 30)]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 0.25f, 30)]
    public void LifetimeFollowsSimulationSpeed(float speed, float lifetime, int framesAlive)
    {
        using var host = new HeadlessHost();
        var e = Emitter(host, e =>
        {
            e.EmissionRate = 0f;
            e.SimulationSpeed = speed;
            e.Lifetime = lifetime;
        });
        e.Emit(1);
        // Stopping one frame short pins the exact frame of death: the particle is still there now
        // and gone after one more step.
        host.Step(framesAlive - 1);
        Assert.Equal(1, e.ParticleCount);
        host.Step();
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact(DisplayName = "E87: a new start speed applies from the next emission; force and gravity apply at once to live particles")]
    public void StartValuesLaterForcesAtOnce()
    {
        using var host = new HeadlessHost();
        var e = Emitter(host, e =>
        {
            e.EmissionRate = 0f;
            e.Shape = EmitterShape.Point;
            e.StartSpeed = 1f;
            e.Space = ParticleSpace.World;
        });
        e.Emit(1);
        host.Step(60);
        // The first particle already carries speed 1, so only the one emitted next may start at 5.
        e.StartSpeed = 5f;
        e.Emit(1);
        e.GravityModifier = 1f;
        e.ForceOverLifetimeX = 2f;
        host.Step(60);
        Assert.Equal(2, e.ParticleCount);
        // Both particles feel gravity for the same single second, so each loses 9.81 from its own
        // start speed: 1 becomes -8.81 and 5 becomes -4.81. The force of 2 likewise adds 2 to X in
        // that second.
        Assert.Equal(1f - 9.81f, e.GetParticle(0).Velocity.Y, 2);
        Assert.Equal(2f, e.GetParticle(0).Velocity.X, 3);
        Assert.Equal(5f - 9.81f, e.GetParticle(1).Velocity.Y, 2);
    }

    [Fact(DisplayName = "E86: rotation by speed turns each particle at its own rate between the two constants")]
    public void RotationBySpeed()
    {
        using var host = new HeadlessHost();
        var e = Emitter(host, e =>
        {
            e.EmissionRate = 0f;
            e.RotationBySpeed = new ValueRange(-30f, -10f);
        });
        e.Emit(20);
        host.Step(60);
        // After exactly one second the rotation equals the turning rate, so the range of rates can
        // be read straight from the angles. The bounds are widened by 0.001 for summed rounding
        // error.
        var spins = Enumerable.Range(0, e.ParticleCount).Select(i => e.GetParticle(i).Rotation).ToArray();
        Assert.All(spins, r => Assert.InRange(r, -30.001f, -9.999f));
        // A single rate shared by all particles would pass the range check, so distinct values are
        // demanded too.
        Assert.True(spins.Distinct().Count() > 10);
    }

    [Fact(DisplayName = "E87: the emitter's own random leaves the game's random sequence alone and repeats for one seed")]
    public void OwnRandom()
    {
        float[] Run(int seed, out double gameDraw)
        {
            using var host = new HeadlessHost(new RuntimeOptions { Seed = 7 });
            var e = Emitter(host, e => e.Shape = EmitterShape.Circle(2f), seed);
            host.Step(30);
            // One draw after the frames reveals how far the game's sequence has advanced.
            gameDraw = host.Runtime.Random.Value;
            // The positions are copied into an array before the host is disposed at the end of the
            // method.
            return [.. Enumerable.Range(0, e.ParticleCount).Select(i => e.GetParticle(i).Position.X)];
        }
        // The control run has the same seed and frame count but no emitter. An equal draw
        // afterwards means that the emitter took nothing from the game's sequence.
        using (var plain = new HeadlessHost(new RuntimeOptions { Seed = 7 }))
        {
            plain.Load(_ => { });
            plain.Step(30);
            var expected = plain.Runtime.Random.Value;
            var a = Run(3, out var drawA);
            Assert.Equal(expected, drawA);
            Assert.Equal(a, Run(3, out _));
            Assert.NotEqual(a, Run(4, out _));
        }
    }

    [Fact(DisplayName = "E87: an emitter without a seed of its own takes one from the game's seed and its turn alone, the same in every process")]
    public void AutomaticSeedRepeatsAcrossProcesses()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 7 });
        ParticleEmitter first = null!, second = null!;
        host.Load(s =>
        {
            ParticleEmitter Make(string name)
            {
                var e = s.CreateObject(name).AddComponent<ParticleEmitter>();
                e.Shape = EmitterShape.Circle(2f);
                e.Lifetime = 100f;
                return e;
            }
            // The order of making is part of the test: each emitter's seed depends on its turn, so
            // swapping these two lines would break the pinned positions.
            first = Make("First");
            second = Make("Second");
        });
        host.Step(30);
        // Pinned values: a seed salted per process (as the framework's hash is) would differ from them in every run.
        Assert.Equal(-0.41409707f, first.GetParticle(0).Position.X);
        Assert.Equal(-3.7725282f, second.GetParticle(0).Position.X);
    }

    [Fact(DisplayName = "E87: an emitter made during play allocates nothing in the frames after its making, its first particles included")]
    public void FirstParticlesAllocateNothing()
    {
        using var host = new HeadlessHost();
        // An earlier emitter runs for a second so that one-time costs of the shared code fall
        // before the measurement.
        host.Load(s => s.CreateObject("Warm").AddComponent<ParticleEmitter>().EmissionRate = 10f);
        host.Step(60);
        var made = host.Scene.CreateObject("Rain").AddComponent<ParticleEmitter>();
        made.EmissionRate = 10f;
        // This step absorbs the cost of making the emitter, since the promise covers only the
        // frames after it.
        host.Step();
        // The counter covers the current thread only, so the test sees just the work that Step
        // does on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without a particle the zero above would prove nothing; 30 frames at 10 per second should
        // give about five.
        Assert.True(made.ParticleCount > 0, "the emitter made no particle");
    }

    [Fact(DisplayName = "E87: an emitter made after another was destroyed takes its buffer and random source: filling up makes nothing, and the destroyed one keeps no particle")]
    public void DestroyedEmittersHandOnTheirBuffers()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        ParticleEmitter Make()
        {
            var e = host.Scene.CreateObject("Rain").AddComponent<ParticleEmitter>();
            e.EmissionRate = 60f;
            e.Lifetime = 100f;
            e.MaxParticles = 80;
            return e;
        }
        // Returns the bytes allocated while the emitter fills up. Ninety frames at 60 per second
        // would make 90 particles, so the maximum of 80 is reached with frames to spare. The
        // counter is read before the assertion, which keeps the assertion's own allocations out of
        // the result.
        long Fill(ParticleEmitter e)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 90; i++) host.Step();
            var after = GC.GetAllocatedBytesForCurrentThread();
            Assert.Equal(80, e.ParticleCount);
            return after - before;
        }

        // The step after Destroy lets the removal take effect before the next emitter is made, so
        // that there is a buffer to take over. The second step keeps the costs of making out of
        // the following Fill.
        ParticleEmitter Next(ParticleEmitter last)
        {
            SceneObject.Destroy(last.SceneObject);
            host.Step();
            var made = Make();
            host.Step();
            return made;
        }

        var first = Make();
        // Shows that filling a fresh emitter does allocate, here more than 3200 bytes; otherwise
        // the zero for the third would be meaningless.
        Assert.True(Fill(first) > 80 * 40, "the first emitter's buffer did not grow in its frames");
        var second = Next(first);
        // The second filling goes unchecked; only the third is held to zero.
        Fill(second);
        var third = Next(second);

        Assert.Equal(0, Fill(third));
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, first.ParticleCount);
    }

    [Fact(DisplayName = "E87: deactivation clears every particle; reactivation plays again from the start")]
    public void DeactivationClears()
    {
        using var host = new HeadlessHost();
        var e = Emitter(host, e => e.EmissionRate = 30f);
        host.Step(60);
        Assert.Equal(30, e.ParticleCount);
        e.SceneObject.SetActive(false);
        // The count is read without a step in between, so clearing must happen within SetActive
        // itself.
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        e.SceneObject.SetActive(true);
        host.Step(30);
        // Half a second at 30 per second gives 15: neither the old particles nor the old playing
        // time carry over.
        Assert.Equal(15, e.ParticleCount);
    }

    [Fact(DisplayName = "E86: without loop emission ends after the duration; bursts and the maximum count hold")]
    public void DurationBurstsAndMaximum()
    {
        using var host = new HeadlessHost();
        var e = Emitter(host, e =>
        {
            e.Loop = false;
            e.Duration = 1f;
            e.EmissionRate = 10f;
            e.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3)];
        });
        host.Step(120);
        // The total is 10 from the rate in the one second of duration plus bursts of 5 and 3. The
        // run lasts two seconds, so emission that went on would show as a higher count.
        Assert.Equal(18, e.ParticleCount);
        Assert.False(e.IsEmitting);
        e.MaxParticles = 4;
        // Lowering the maximum drops the surplus at once, with no step needed, and it also limits
        // the manual Emit that follows.
        Assert.Equal(4, e.ParticleCount);
        e.Emit(10);
        Assert.Equal(4, e.ParticleCount);
    }

    [Fact(DisplayName = "E87: particles draw as one unit under the emitter's sort key, between sprites")]
    public void DrawnUnderItsSortKey()
    {
        using var host = new HeadlessHost();
        var sink = RecordingSink.On(host);
        ParticleEmitter e = null!;
        host.Load(s =>
        {
            Scenes.MainCamera(s);
            // The objects are created out of drawing order, so the expected sequence can come only
            // from their sorting orders 1, 3 and 5.
            Scenes.Sprite(s, "Front", order: 5);
            e = s.CreateObject("Smoke").AddComponent<ParticleEmitter>();
            e.SortingOrder = 3;
            e.Sprite = Scenes.Square();
            e.EmissionRate = 60f;
            e.StartSpeed = 0f;
            e.StartSize = 0.5f;
            Scenes.Sprite(s, "Back", order: 1);
        });
        host.Step(10);
        Assert.Equal(["Back", "Smoke", "Front"], sink.Order());
        var corners = sink.Corners("Smoke");
        // Each particle is a quad of four corners, and corners 0 and 2 lie diagonally opposite.
        // Their X difference is thus the width, 40 for a size of 0.5, and their mean is the
        // centre.
        Assert.Equal(e.ParticleCount * 4, corners.Length);
        Assert.Equal(40f, corners[2].X - corners[0].X, 3);
        Assert.Equal(240f, (corners[0].X + corners[2].X) / 2, 3);
    }

    [Fact(DisplayName = "E86/E87: a steadily emitting, drawn emitter allocates nothing per frame")]
    public void SteadyEmissionAllocatesNothing()
    {
        using var host = new HeadlessHost();
        // The recording sink is attached so that the measured frames take in drawing as well as
        // simulation.
        RecordingSink.On(host);
        host.Load(s =>
        {
            Scenes.MainCamera(s);
            var e = s.CreateObject("Mist").AddComponent<ParticleEmitter>();
            e.EmissionRate = 120f;
            e.Lifetime = 1f;
            e.ColorOverLifetime = new Gradient([new GradientColorKey(Color.White, 0f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        });
        // Five seconds is well past the one-second lifetime, so births and deaths balance at about
        // 120 particles and the buffers have stopped growing before the measurement.
        host.Step(300);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
