using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>
/// One touching pair as one of its sides sees it: its own collider, the other collider, the world
/// points of the contact, the normal pointing from the other collider towards this one (the way this
/// side is pushed) and this side's velocity relative to the other's.
/// </summary>
public readonly struct ContactReport
{
    private readonly ContactPoints points;

    internal ContactReport(Collider collider, Collider other, Vector2 normal, Vector2 relativeVelocity,
        in ContactPoints points, int pointCount)
    {
        Collider = collider;
        Other = other;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        this.points = points;
        PointCount = pointCount;
    }

    public Collider Collider { get; }

    public Collider Other { get; }

    /// <summary>This side's body, or none for a static collider.</summary>
    public PhysicsBody? Body => Collider.Carrier;

    public PhysicsBody? OtherBody => Other.Carrier;

    /// <summary>Unit normal from the other collider towards this one.</summary>
    public Vector2 Normal { get; }

    /// <summary>This side's velocity minus the other side's.</summary>
    public Vector2 RelativeVelocity { get; }

    public int PointCount { get; }

    /// <summary>The world point of contact <paramref name="index"/> (0 to <see cref="PointCount"/> − 1).</summary>
    public Vector2 GetPoint(int index)
    {
        if ((uint)index >= (uint)PointCount) throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }
}

/// <summary>Room for the contact points of one pair (two per touching shape pair, up to four).</summary>
[InlineArray(Capacity)]
internal struct ContactPoints
{
    public const int Capacity = 4;
    private Vector2 first;
}

/// <summary>Receives contact reports of the colliders on its object or of the body on its object.</summary>
public interface IContactHandler
{
    /// <summary>The first step in which the pair touches.</summary>
    void OnContactEnter(in ContactReport contact) { }

    /// <summary>Every later step in which it still touches.</summary>
    void OnContactStay(in ContactReport contact) { }

    /// <summary>The step after it stopped touching or one side left the world.</summary>
    void OnContactExit(in ContactReport contact) { }
}

/// <summary>Receives trigger overlaps of the colliders on its object or of the body on its object.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }

    void OnTriggerStay(Collider other) { }

    void OnTriggerExit(Collider other) { }
}
