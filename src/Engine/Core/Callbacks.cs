/*
 * Finds by reflection which lifecycle callbacks a behaviour class overrides, as a set of flags.
 * For answers from a cache keyed by type; on a miss, Compute tests the class against each row of
 * Methods.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which of <see cref="Behaviour"/>'s callbacks a class overrides; the loop only calls those.</summary>
[Flags]
internal enum Callbacks
{
    None = 0,
    Create = 1 << 0,
    Activate = 1 << 1,
    Start = 1 << 2,
    Step = 1 << 3,
    Frame = 1 << 4,
    LateFrame = 1 << 5,
    Deactivate = 1 << 6,
    Destroy = 1 << 7,
    Pause = 1 << 8,
    Quit = 1 << 9,
}

internal static class CallbackTable
{
    private static readonly ConcurrentDictionary<Type, Callbacks> Cache = new();

    /// <summary>
    /// Names are matched as text, so a callback renamed in Behaviour but not here leaves its flag
    /// unset without an error.
    /// </summary>
    private static readonly (string Name, Callbacks Flag, Type[] Args)[] Methods =
    [
        ("OnCreate", Callbacks.Create, Type.EmptyTypes),
        ("OnActivate", Callbacks.Activate, Type.EmptyTypes),
        ("OnStart", Callbacks.Start, Type.EmptyTypes),
        ("OnStep", Callbacks.Step, Type.EmptyTypes),
        ("OnFrame", Callbacks.Frame, Type.EmptyTypes),
        ("OnLateFrame", Callbacks.LateFrame, Type.EmptyTypes),
        ("OnDeactivate", Callbacks.Deactivate, Type.EmptyTypes),
        ("OnDestroyed", Callbacks.Destroy, Type.EmptyTypes),
        ("OnPause", Callbacks.Pause, [typeof(bool)]),
        ("OnQuit", Callbacks.Quit, Type.EmptyTypes),
    ];

    /// <summary>
    /// Threads racing on a new type may both run Compute; the result depends only on the type, so
    /// either serves.
    /// </summary>
    public static Callbacks For(Type type) => Cache.GetOrAdd(type, Compute);

    private static Callbacks Compute(Type type)
    {
        var result = Callbacks.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, flag, args) in Methods)
        {
            var m = type.GetMethod(name, flags, null, args, null);
            // An override in an intermediate base class counts too, since DeclaringType is then
            // that class. Overriding only OnCreate and OnStart gives 1 | 4 = 5.
            if (m is not null && m.DeclaringType != typeof(Behaviour))
                result |= flag;
        }
        return result;
    }
}
