using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>How a body moves.</summary>
public enum BodyKind
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic = 0,

    /// <summary>Moved only by its velocity or its transform; pushes dynamic bodies, is never pushed.</summary>
    Kinematic = 1,

    /// <summary>Never moves by itself.</summary>
    Static = 2,
}

/// <summary>Axes along or about which a dynamic body does not move.</summary>
[Flags]
public enum BodyFreeze
{
    None = 0,
    PositionX = 1,
    PositionY = 2,
    Rotation = 4,
    Position = PositionX | PositionY,
    All = PositionX | PositionY | Rotation,
}

/// <summary>
/// A rigid body in the 2D physics world. Its colliders are those on its object and below it (up to a
/// deeper body). Each physics step a dynamic body gains g·gravity scale·h, then the forces added since
/// the last step (F·h/m), then drag (v ← v/(1 + h·drag)); velocity writes apply at once. Each step its
/// position and z rotation are written back to its transform, and transform writes are read before the
/// next step or query (a kinematic body moved that way gains no velocity).
/// </summary>
public sealed class PhysicsBody : Behaviour
{
    [Serialized] private BodyKind kind;
    [Serialized] private float mass = 1f;
    [Serialized] private float gravityScale = 1f;
    [Serialized] private float drag;
    [Serialized] private float angularDrag = 0.05f;
    [Serialized] private BodyFreeze freeze;
    [Serialized] private bool simulated = true;

    private Vector2 velocity;
    private float angularVelocity;

    internal PhysicsWorld? World;
    internal int WorldIndex = -1;
    internal Body? Aether;
    internal readonly List<Collider> Colliders = new(2);
    internal bool MassDirty = true;
    internal Vector2 Force;
    internal float Torque;
    internal Vector2 LastPosition;
    internal float LastAngle;

    public BodyKind Kind
    {
        get => kind;
        set
        {
            if (kind == value) return;
            kind = value;
            if (Aether is not null)
            {
                Aether.BodyType = ToAether(value);
                MassDirty = true;
            }
        }
    }

    /// <summary>The body's mass, 1 unless set; its colliders spread it over their area.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (value <= 0f || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), "A body's mass is above 0.");
            mass = value;
            MassDirty = true;
        }
    }

    /// <summary>How much of the world's gravity the body feels (0: none).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set => gravityScale = value;
    }

    /// <summary>Linear drag: each step v ← v/(1 + h·drag), after gravity and forces.</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag, the same rule for the turning speed; 0.05 unless set.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    public BodyFreeze Freeze
    {
        get => freeze;
        set
        {
            freeze = value;
            if (Aether is not null) Aether.FixedRotation = (value & BodyFreeze.Rotation) != 0;
        }
    }

    /// <summary>
    /// Whether the body and its colliders take part in the world. Switching it off removes them at once
    /// (their touching pairs end at the next step and queries miss them).
    /// </summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value) return;
            simulated = value;
            World?.SimulatedChanged(this);
        }
    }

    /// <summary>Units per second; a write applies at once.</summary>
    public Vector2 Velocity
    {
        get => Aether is null ? velocity : Aether.LinearVelocity.ToNumerics();
        set
        {
            velocity = value;
            if (Aether is not null) Aether.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second about z; a write applies at once.</summary>
    public float AngularVelocity
    {
        get => (Aether is null ? angularVelocity : Aether.AngularVelocity) * Quat.Rad2Deg;
        set
        {
            angularVelocity = value * Quat.Deg2Rad;
            if (Aether is not null) Aether.AngularVelocity = angularVelocity;
        }
    }

    /// <summary>The body's position in the world (its transform's, until it is in the world).</summary>
    public Vector2 Position => Aether is null ? new Vector2(Transform.Position.X, Transform.Position.Y) : Aether.Position.ToNumerics();

    /// <summary>The body's rotation about z in degrees.</summary>
    public float Rotation => (Aether is null ? AetherConvert.PlaneAngle(Transform.Rotation) : Aether.Rotation) * Quat.Rad2Deg;

    /// <summary>True while the body takes part in the physics world.</summary>
    public bool InWorld => Aether is not null;

    /// <summary>Adds a force for the next step only: it changes the velocity by F·h/m once.</summary>
    public void AddForce(Vector2 force) => Force += force;

    /// <summary>Adds a turning force (about z) for the next step only.</summary>
    public void AddTorque(float torque) => Torque += torque;

    /// <summary>Changes the velocity by J/m at once (dynamic bodies only).</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (kind != BodyKind.Dynamic) return;
        Velocity += impulse / mass;
    }

    internal static BodyType ToAether(BodyKind kind) => kind switch
    {
        BodyKind.Kinematic => BodyType.Kinematic,
        BodyKind.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    internal Vector2 PendingVelocity => velocity;

    internal float PendingAngularVelocity => angularVelocity;

    /// <summary>Keeps the last velocities when the body leaves the world, so they survive a restart.</summary>
    internal void RememberVelocities()
    {
        if (Aether is null) return;
        velocity = Aether.LinearVelocity.ToNumerics();
        angularVelocity = Aether.AngularVelocity;
    }

    /// <summary>The nearest body up the chain that is in the world, from <paramref name="start"/> itself.</summary>
    internal static PhysicsBody? NearestLive(Transform start)
    {
        for (var t = start; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is PhysicsBody { World: not null } b) return b;
            }
        }
        return null;
    }

    protected override void OnActivate()
    {
        if (!IsMarked) PhysicsWorld.Of(Runtime.Require(this)).Add(this);
    }

    protected override void OnDeactivate() => World?.Remove(this);

    protected override void OnMarked() => World?.Remove(this);
}
