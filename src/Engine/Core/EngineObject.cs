namespace Engine.Core;

/// <summary>
/// Base of everything the scene owns (objects and components). A destroyed engine object compares equal
/// to null and converts to false, so game code can hold a reference and simply test it; touching an
/// engine member of a destroyed object raises <see cref="MissingObjectException"/>.
/// </summary>
public abstract class EngineObject
{
    private protected bool destroyed;

    /// <summary>Its destruction pass is under way: a destruction asked for from its callbacks has nothing left to do.</summary>
    internal bool finishing;

    /// <summary>A retired copy taken back: it reads as itself again (see <see cref="SceneObject.Retire"/>).</summary>
    internal void Revive()
    {
        destroyed = false;
        finishing = false;
    }

    /// <summary>True once the object has been through its destruction pass.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>The object's name (for a component, its object's name).</summary>
    public abstract string Name { get; set; }

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNone = a is null || a.destroyed;
        var bNone = b is null || b.destroyed;
        if (aNone || bNone)
            return aNone && bNone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Throws when this object has been destroyed; engine members call it before touching state.</summary>
    protected internal void ThrowIfDestroyed()
    {
        if (destroyed)
            throw new MissingObjectException(GetType().Name);
    }

    public override string ToString() => destroyed ? "null" : $"{Name} ({GetType().Name})";
}

/// <summary>An engine member was used on an object that has been destroyed.</summary>
public sealed class MissingObjectException(string typeName)
    : InvalidOperationException($"The object of type '{typeName}' has been destroyed but you are still trying to access it.");
