using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Events;

/// <summary>How a scene target of an event list gets its argument.</summary>
public enum TargetArgument
{
    /// <summary>The operation takes no argument.</summary>
    None = 0,

    /// <summary>The operation takes the value the event list was invoked with.</summary>
    Passed = 1,

    /// <summary>The operation takes a value fixed in the scene.</summary>
    Fixed = 2,
}

/// <summary>One configured operation of an event list: a scene object or component and a method name.</summary>
[Serializable]
public sealed class SceneTarget
{
    public EngineObject? Target;
    public string Method = "";
    public TargetArgument Argument;
    public object? FixedValue;
}

/// <summary>Something whose copy must point into a cloned subtree rather than at the original.</summary>
public interface IRemappable
{
    /// <summary>A copy whose engine references are passed through <paramref name="remap"/>.</summary>
    object CloneRemapped(Func<EngineObject, EngineObject> remap);
}

/// <summary>
/// Shared part of event lists: scene targets run first, in order, then code listeners in the order
/// added. Each invoke works on the lists as they were when it began. A target that reads as none is
/// skipped; an exception stops that invoke and reaches the caller.
/// </summary>
public abstract class EventListBase : IRemappable
{
    private protected SceneTarget[] targets = [];

    private static readonly ConcurrentDictionary<(Type Type, string Name, Type? Arg, Type? Fixed), Delegate?> Cache = new();

    public int TargetCount => targets.Length;

    public SceneTarget GetTarget(int index) => targets[index];

    /// <summary>Adds a target operation that takes no argument (or the passed value, for a typed list).</summary>
    public void AddTarget(EngineObject target, string method, TargetArgument argument = TargetArgument.None)
        => targets = [.. targets, new SceneTarget { Target = target, Method = method, Argument = argument }];

    /// <summary>Adds a target operation that is always called with <paramref name="value"/>.</summary>
    public void AddTarget(EngineObject target, string method, object value)
        => targets = [.. targets, new SceneTarget { Target = target, Method = method, Argument = TargetArgument.Fixed, FixedValue = value }];

    public void RemoveAllTargets() => targets = [];

    /// <summary>Removes the code listeners (scene targets stay).</summary>
    public abstract void RemoveAllListeners();

    public abstract int ListenerCount { get; }

    public object CloneRemapped(Func<EngineObject, EngineObject> remap)
    {
        var copy = (EventListBase)Activator.CreateInstance(GetType(), nonPublic: true)!;
        copy.targets = Array.ConvertAll(targets, t => new SceneTarget
        {
            Target = t.Target is null ? null : remap(t.Target),
            Method = t.Method,
            Argument = t.Argument,
            FixedValue = t.FixedValue is EngineObject eo ? remap(eo) : t.FixedValue,
        });
        return copy;
    }

    private protected static void CallNone(SceneTarget t)
    {
        var target = t.Target!;
        var call = (Action<object>)Resolve(target.GetType(), t.Method, null)!;
        call(target);
    }

    private protected static void CallFixed(SceneTarget t)
    {
        var target = t.Target!;
        var call = (Action<object, object?>)Resolve(target.GetType(), t.Method, typeof(object), t.FixedValue?.GetType())!;
        call(target, t.FixedValue);
    }

    private protected static void CallPassed<T>(SceneTarget t, T value)
    {
        var target = t.Target!;
        var call = (Action<object, T>)Resolve(target.GetType(), t.Method, typeof(T))!;
        call(target, value);
    }

    private static Delegate Resolve(Type type, string name, Type? arg, Type? fixedType = null)
    {
        var d = Cache.GetOrAdd((type, name, arg, fixedType), static key => Compile(key.Type, key.Name, key.Arg, key.Fixed));
        return d ?? throw new MissingMethodException($"Event target '{name}' not found on {type.Name}");
    }

    /// <summary>
    /// The call of <paramref name="name"/>: without an argument, or with one of type <paramref name="arg"/>. A fixed
    /// value (<paramref name="arg"/> is object) takes the overload whose parameter accepts the value's own type
    /// when there is one, so "SetLanguage" with a text finds the overload taking a text.
    /// </summary>
    private static Delegate? Compile(Type type, string name, Type? arg, Type? fixedType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        if (arg is null)
        {
            var m = type.GetMethod(name, flags, null, Type.EmptyTypes, null);
            return m is null ? null : NamedCalls.WithoutArgument<object>(m);
        }

        var candidates = type.GetMethods(flags).Where(x => x.Name == name && x.GetParameters().Length == 1).ToArray();
        var m1 = arg == typeof(object)
            ? Array.Find(candidates, x => fixedType is not null && x.GetParameters()[0].ParameterType.IsAssignableFrom(fixedType))
              ?? candidates.FirstOrDefault()
            : Array.Find(candidates, x => x.GetParameters()[0].ParameterType.IsAssignableFrom(arg));
        return m1 is null ? null : NamedCalls.WithArgument<object>(m1, arg);
    }
}

/// <summary>An event list whose operations take no argument.</summary>
[Serializable]
public class EventList : EventListBase
{
    private Action[] listeners = [];

    public override int ListenerCount => listeners.Length;

    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action listener)
    {
        var i = Array.IndexOf(listeners, listener);
        if (i >= 0) listeners = [.. listeners[..i], .. listeners[(i + 1)..]];
    }

    public override void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var ts = targets;
        var ls = listeners;
        foreach (var t in ts)
        {
            if (t.Target) Call(t);
        }
        foreach (var l in ls)
            l();
    }

    /// <summary>
    /// Invokes the list as an engine callback: each target and listener is a call of its own, so one that
    /// throws is handed to <paramref name="report"/> and the others still run.
    /// </summary>
    internal void InvokeIsolated<TState>(TState state, Action<Exception, TState> report)
    {
        var ts = targets;
        var ls = listeners;
        foreach (var t in ts)
        {
            if (!t.Target) continue;
            try
            {
                Call(t);
            }
            catch (Exception e)
            {
                report(e, state);
            }
        }
        foreach (var l in ls)
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                report(e, state);
            }
        }
    }

    private static void Call(SceneTarget t)
    {
        if (t.Argument == TargetArgument.Fixed) CallFixed(t);
        else CallNone(t);
    }
}

/// <summary>An event list that carries one value.</summary>
[Serializable]
public class EventList<T> : EventListBase
{
    private Action<T>[] listeners = [];

    public override int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        var i = Array.IndexOf(listeners, listener);
        if (i >= 0) listeners = [.. listeners[..i], .. listeners[(i + 1)..]];
    }

    public override void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        var ts = targets;
        var ls = listeners;
        foreach (var t in ts)
        {
            if (!t.Target) continue;
            switch (t.Argument)
            {
                case TargetArgument.Passed: CallPassed(t, value); break;
                case TargetArgument.Fixed: CallFixed(t); break;
                default: CallNone(t); break;
            }
        }
        foreach (var l in ls)
            l(value);
    }
}
