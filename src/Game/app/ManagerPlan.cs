namespace Game.App;

/// <summary>One subsystem manager of the game scene: its class, whether it is a master, its priority and its object slots in order.</summary>
public sealed record ManagerPlan(Type Manager, bool IsMaster, int Priority, SlotPlan[] Slots);

/// <summary>
/// One object slot of a manager: the object's name, its components in order, and optionally the builder
/// that wires the object's components into the scene (their scene objects and settings) once they are added.
/// </summary>
public sealed record SlotPlan(string ObjectName, ComponentPlan[] Components, Action<SceneObject>? Build = null);

/// <summary>
/// One component of a slot's object, by class name. <see cref="Type"/> is null while the class is still to
/// be written; the scene leaves such a component out until it exists. <see cref="IsPart"/> tells a managed
/// part (set up by its manager) from a plain component that only shares the object.
/// </summary>
public readonly record struct ComponentPlan(string Name, Type? Type, bool IsPart)
{
    public bool IsBuilt => Type is not null;

    /// <summary>A managed part whose class exists.</summary>
    public static ComponentPlan Part<T>() where T : Game.Core.ManagerUser, new() => new(typeof(T).Name, typeof(T), true);

    /// <summary>A managed part still to be written.</summary>
    public static ComponentPlan PartToCome(string name) => new(name, null, true);

    /// <summary>A plain component whose class exists, on a part's object.</summary>
    public static ComponentPlan Plain<T>() where T : Component, new() => new(typeof(T).Name, typeof(T), false);

    /// <summary>A plain component still to be written that sits on a part's object.</summary>
    public static ComponentPlan ComponentToCome(string name) => new(name, null, false);
}
