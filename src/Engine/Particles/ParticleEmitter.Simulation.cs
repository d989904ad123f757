using System.Numerics;

namespace Engine.Particles;

/// <summary>The emitter's particles and their simulation.</summary>
public sealed partial class ParticleEmitter
{
    private const double CarryTolerance = 1e-9;

    /// <summary>The particles the buffer holds from the start; it doubles from there up to the maximum.</summary>
    private const int FirstBlock = 16;

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float Spin;
        public Color Color;
    }

    private Particle[] particles = [];
    private int count;
    private bool playing;
    private bool fresh;
    private double time;
    private double carry;
    private GameRandom? random;
    private LayerRankCache layerRank;

    /// <summary>
    /// The emitter's random source and the first block of its buffer, taken once when it starts (the frame that
    /// makes it), so its first particles allocate nothing in a later frame.
    /// </summary>
    private void EnsureStarted()
    {
        if (random is not null) return;
        var runtime = Runtime.Require(this);
        // HashCode is salted per process; this mix is not, so one game seed gives the same particles in every run.
        var seed = randomSeed != 0 ? randomSeed : unchecked(runtime.Options.Seed * 31 + EmitterTurns.Next(runtime));
        var store = Store.Of(runtime);
        random = store.Random(seed);
        if (particles.Length == 0) particles = store.Buffer(Math.Min(maxParticles, FirstBlock), maxParticles);
    }

    /// <summary>A destroyed emitter hands its buffer and random source to the emitters made after it, keeping neither.</summary>
    protected override void OnDestroyed()
    {
        var store = Store.Of(Runtime.Require(this));
        if (particles.Length > 0) store.Return(particles);
        if (random is not null) store.Return(random);
        particles = [];
        random = null;
        count = 0;
    }

    /// <summary>
    /// The buffers and random sources of a runtime's destroyed emitters, for the ones made after them, so
    /// emitters that come and go with their objects (a cloud's rain) make none once a few have gone.
    /// </summary>
    private sealed class Store
    {
        private readonly List<Particle[]> buffers = new(16);
        private readonly Stack<GameRandom> randoms = new(16);

        public static Store Of(Runtime runtime) => runtime.GetService(static _ => new Store());

        /// <summary>A buffer of at least <paramref name="least"/> and at most <paramref name="most"/> particles: the largest one put back, else a new one.</summary>
        public Particle[] Buffer(int least, int most)
        {
            var best = -1;
            for (var i = 0; i < buffers.Count; i++)
            {
                var length = buffers[i].Length;
                if (length >= least && length <= most && (best < 0 || length > buffers[best].Length)) best = i;
            }
            if (best < 0) return new Particle[least];
            var found = buffers[best];
            buffers[best] = buffers[^1];
            buffers.RemoveAt(buffers.Count - 1);
            return found;
        }

        public void Return(Particle[] buffer) => buffers.Add(buffer);

        public GameRandom Random(int seed)
        {
            if (!randoms.TryPop(out var random)) return new GameRandom(seed);
            random.Seed(seed);
            return random;
        }

        public void Return(GameRandom random) => randoms.Push(random);
    }

    /// <summary>One frame of <paramref name="dt"/> simulated seconds: age and move the live particles, then emit.</summary>
    private void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (!playing) return;

        var before = fresh ? -1.0 : time;
        fresh = false;
        time += dt;
        carry += emissionRate * (double)dt;
        var due = (int)Math.Floor(carry + CarryTolerance);
        carry = Math.Max(0.0, carry - due);
        for (var i = 0; i < due && count < maxParticles; i++) Spawn();

        if (duration <= 0f || time < duration - CarryTolerance)
        {
            EmitBursts(before, time);
            return;
        }
        EmitBursts(before, duration);
        if (!loop)
        {
            playing = false;
            return;
        }
        time = Math.Max(0.0, time - duration);
        EmitBursts(-1.0, time);
    }

    /// <summary>The bursts with before &lt; t ≤ now (a negative <paramref name="before"/> includes 0).</summary>
    private void EmitBursts(double before, double now)
    {
        foreach (var b in bursts)
        {
            if (b.Time <= before + CarryTolerance || b.Time > now + CarryTolerance) continue;
            for (var i = 0; i < b.Count && count < maxParticles; i++) Spawn();
        }
    }

    private void Age(float dt)
    {
        var pull = new Vector2(0f, -Gravity * gravityModifier) + forceOverLifetime;
        if (space == ParticleSpace.Local)
        {
            var inverse = Quaternion.Inverse(Transform.Rotation);
            var local = Vector3.Transform(new Vector3(pull, 0f), inverse);
            pull = new Vector2(local.X, local.Y);
        }
        var step = pull * dt;
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime - 1e-6f)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += step;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    private void Spawn()
    {
        if (count == particles.Length) Grow();
        var (position, direction) = shape.Sample(random!);
        var speed = startSpeed.Draw(random!);
        var velocity = direction * speed;
        if (space == ParticleSpace.World)
        {
            var t = Transform;
            var world = t.TransformPoint(new Vector3(position, 0f));
            var dir = t.TransformDirection(new Vector3(velocity, 0f));
            position = new Vector2(world.X, world.Y);
            velocity = new Vector2(dir.X, dir.Y);
        }
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = lifetime,
            Size = startSize.Draw(random!),
            Rotation = startRotation.Draw(random!),
            Spin = rotationBySpeed.Draw(random!),
            Color = startColor,
        };
    }

    /// <summary>Doubles the buffer (up to the maximum), from the buffers put back where one fits.</summary>
    private void Grow()
    {
        var store = Store.Of(Runtime.Require(this));
        var grown = store.Buffer(Math.Min(maxParticles, Math.Max(FirstBlock, particles.Length * 2)), maxParticles);
        Array.Copy(particles, grown, count);
        if (particles.Length > 0) store.Return(particles);
        particles = grown;
    }

    /// <summary>Gives each runtime's emitters their turn numbers, so automatic seeds differ but repeat run to run.</summary>
    private sealed class EmitterTurns
    {
        private int next;

        public static int Next(Runtime runtime) => ++runtime.GetService(static _ => new EmitterTurns()).next;
    }
}
