using System.Numerics;

namespace Engine.Particles;

/// <summary>Whether live particles move with the emitter (local) or stay where they were born (world).</summary>
public enum ParticleSpace
{
    Local = 0,
    World = 1,
}

/// <summary>One live particle as read from outside: where it is (in the emitter's space), how it moves, its age and looks.</summary>
public readonly record struct ParticleState(Vector2 Position, Vector2 Velocity, float Age, float Lifetime, float Size, float Rotation, Color Color);

/// <summary>A burst: <see cref="Count"/> particles at once when the emitter's time reaches <see cref="Time"/>.</summary>
[Serializable]
public struct ParticleBurst
{
    public float Time;
    public int Count;

    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }
}

/// <summary>
/// A particle system: it emits particles from its shape at a rate per second (fractions carry over)
/// and in bursts, moves them under gravity × the gravity modifier and the force over lifetime, spins
/// them at their rotation by speed, and removes them at the end of their lifetime. It runs in the
/// emitters' phase by frame time × simulation speed with its own random source, and draws its
/// particles as one unit sorted like a sprite renderer. Start values (lifetime, speed, size, colour)
/// apply to particles emitted from then on; forces, gravity and simulation speed apply at once.
/// Deactivation clears every particle.
/// </summary>
public sealed partial class ParticleEmitter : Behaviour, IPhaseMember, IQuadDrawer
{
    public const float Gravity = 9.81f;

    [Serialized] private float duration = 5f;
    [Serialized] private bool loop = true;
    [Serialized] private bool playOnActivate = true;
    [Serialized] private float lifetime = 5f;
    [Serialized] private ValueRange startSpeed = 5f;
    [Serialized] private ValueRange startSize = 1f;
    [Serialized] private ValueRange startRotation;
    [Serialized] private Color startColor = Color.White;
    [Serialized] private float gravityModifier;
    [Serialized] private float simulationSpeed = 1f;
    [Serialized] private float emissionRate = 10f;
    [Serialized] private ParticleBurst[] bursts = [];
    [Serialized] private Vector2 forceOverLifetime;
    [Serialized] private ValueRange rotationBySpeed;
    [Serialized] private Gradient? colorOverLifetime;
    [Serialized] private float endSize = 1f;
    [Serialized] private int maxParticles = 1000;
    [Serialized] private ParticleSpace space;
    [Serialized] private EmitterShape shape = EmitterShape.Cone(25f);
    [Serialized] private int randomSeed;
    [Serialized] private Sprite? sprite;
    [Serialized] private string sortingLayerName = SortingLayers.Default;
    [Serialized] private int sortingOrder;

    // ---- the modules ------------------------------------------------------------------------------

    /// <summary>Seconds of one emission cycle; without <see cref="Loop"/> emission ends after it.</summary>
    public float Duration { get => duration; set => duration = MathF.Max(0f, value); }

    public bool Loop { get => loop; set => loop = value; }

    /// <summary>Starts playing on every activation.</summary>
    public bool PlayOnActivate { get => playOnActivate; set => playOnActivate = value; }

    /// <summary>Seconds a particle lives (simulated seconds).</summary>
    public float Lifetime { get => lifetime; set => lifetime = MathF.Max(0f, value); }

    /// <summary>Units per second along the shape's direction, drawn per particle.</summary>
    public ValueRange StartSpeed { get => startSpeed; set => startSpeed = value; }

    /// <summary>World size of a particle, drawn per particle.</summary>
    public ValueRange StartSize { get => startSize; set => startSize = value; }

    /// <summary>Degrees about z at birth, drawn per particle.</summary>
    public ValueRange StartRotation { get => startRotation; set => startRotation = value; }

    public Color StartColor { get => startColor; set => startColor = value; }

    /// <summary>How much gravity (9.81 down) pulls the particles.</summary>
    public float GravityModifier { get => gravityModifier; set => gravityModifier = value; }

    /// <summary>Multiplies the emitter's time: 2 runs everything twice as fast.</summary>
    public float SimulationSpeed { get => simulationSpeed; set => simulationSpeed = MathF.Max(0f, value); }

    /// <summary>Particles per simulated second.</summary>
    public float EmissionRate { get => emissionRate; set => emissionRate = MathF.Max(0f, value); }

    /// <summary>Bursts within each cycle.</summary>
    public ParticleBurst[] Bursts { get => bursts; set => bursts = value ?? []; }

    /// <summary>A constant acceleration on every live particle, in world units per second².</summary>
    public Vector2 ForceOverLifetime { get => forceOverLifetime; set => forceOverLifetime = value; }

    /// <summary>The x part of <see cref="ForceOverLifetime"/>.</summary>
    public float ForceOverLifetimeX { get => forceOverLifetime.X; set => forceOverLifetime.X = value; }

    /// <summary>Each particle's turning speed in degrees per second about z, drawn per particle between the two constants.</summary>
    public ValueRange RotationBySpeed { get => rotationBySpeed; set => rotationBySpeed = value; }

    /// <summary>Multiplies the start colour over each particle's life (0 to 1); none keeps the start colour.</summary>
    public Gradient? ColorOverLifetime { get => colorOverLifetime; set => colorOverLifetime = value; }

    /// <summary>The size factor a particle reaches at the end of its life (1: no change).</summary>
    public float EndSize { get => endSize; set => endSize = MathF.Max(0f, value); }

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(0, value);
            if (count > maxParticles) count = maxParticles;
        }
    }

    public ParticleSpace Space { get => space; set => space = value; }

    public EmitterShape Shape { get => shape; set => shape = value; }

    /// <summary>The seed of the emitter's own random source; 0 takes one from the run's seed and the emitter's turn.</summary>
    public int RandomSeed { get => randomSeed; set => randomSeed = value; }

    /// <summary>The picture of every particle; none draws plain squares.</summary>
    public Sprite? Sprite { get => sprite; set => sprite = value; }

    public string SortingLayerName { get => sortingLayerName; set => sortingLayerName = value ?? SortingLayers.Default; }

    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }

    // ---- playing ----------------------------------------------------------------------------------

    /// <summary>Emitting or still showing particles.</summary>
    public bool IsPlaying => playing || count > 0;

    public bool IsEmitting => playing;

    public int ParticleCount => count;

    /// <summary>Live particle <paramref name="index"/> (0 to <see cref="ParticleCount"/> − 1), in the emitter's space.</summary>
    public ParticleState GetParticle(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        ref var p = ref particles[index];
        return new ParticleState(p.Position, p.Velocity, p.Age, p.Lifetime, p.Size, p.Rotation, p.Color);
    }

    /// <summary>Simulated seconds since the emitter started playing (within the current cycle when looping).</summary>
    public float Time => (float)time;

    public void Play()
    {
        if (playing) return;
        playing = true;
        fresh = true;
        time = 0.0;
        carry = 0.0;
    }

    /// <summary>Stops emitting; live particles run out unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now (up to the maximum).</summary>
    public void Emit(int n)
    {
        EnsureStarted();
        for (var i = 0; i < n && count < maxParticles; i++) Spawn();
    }

    // ---- lifecycle --------------------------------------------------------------------------------

    int IPhaseMember.RosterSlot { get; set; } = -1;

    int IQuadDrawer.DrawSlot { get; set; } = -1;

    ref LayerRankCache IQuadDrawer.LayerRank => ref layerRank;

    bool IQuadDrawer.HasQuads => count > 0;

    void IPhaseMember.RunFrame(Runtime runtime) => Simulate(Clock.FrameSeconds * simulationSpeed);

    private static PhaseRoster<ParticleEmitter> Roster(Runtime runtime) => PhaseRoster<ParticleEmitter>.Of(runtime, FramePhase.Emitters, "emitter update");

    protected override void OnActivate()
    {
        var runtime = Runtime.Require(this);
        EnsureStarted();
        Roster(runtime).Add(this);
        RenderWorld.Of(runtime).Register(this);
        if (playOnActivate) Play();
    }

    protected override void OnDeactivate()
    {
        var runtime = Runtime.Require(this);
        playing = false;
        Clear();
        Roster(runtime).Remove(this);
        RenderWorld.Of(runtime).Unregister(this);
    }

    protected override void OnMarked()
    {
        var runtime = Runtime.Require(this);
        Roster(runtime).Remove(this);
        RenderWorld.Of(runtime).Unregister(this);
    }
}
