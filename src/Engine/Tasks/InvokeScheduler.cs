using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Tasks;

/// <summary>
/// Delayed calls of a behaviour's parameterless method by name. A call is due in the invocation phase of
/// the first frame whose time has reached the call time plus the delay; due calls run in due order, then
/// in the order they were made. A delay of 0 made before the phase runs in the same frame.
/// </summary>
public sealed class InvokeScheduler(Runtime runtime)
{
    private struct Pending
    {
        public Behaviour Target;
        public string Name;
        public long Due;
        public long Order;
    }

    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Methods = new();

    private static readonly Predicate<Pending> IsCancelled = p => p.Order < p.Target.invokesCancelledBefore;

    private readonly List<Pending> pending = new(128);
    private Pending[] running = new Pending[64];
    private int runningNext;
    private int runningCount;
    private int cancelledSinceCompaction;
    private long nextOrder;

    /// <summary>Calls still to come, not counting those of the phase under way.</summary>
    public int PendingCount
    {
        get
        {
            var n = 0;
            foreach (var p in pending)
            {
                if (!IsCancelled(p)) n++;
            }
            return n;
        }
    }

    internal void Schedule(Behaviour target, string name, float delay)
    {
        var obj = target.SceneObject;
        if (!obj.ActiveInHierarchy || target.IsMarked)
        {
            runtime.Log.Warning($"Invoke: '{name}' not scheduled: '{obj.Name}' is inactive");
            return;
        }
        var p = new Pending
        {
            Target = target,
            Name = name,
            Due = runtime.Clock.Ticks + Clock.SecondsToTicks(delay),
            Order = nextOrder++,
        };
        // Keep the list sorted by (due, order): a new entry goes after every entry due no later.
        var i = pending.Count;
        while (i > 0 && pending[i - 1].Due > p.Due) i--;
        pending.Insert(i, p);
        target.invokeCount++;
    }

    /// <summary>
    /// Removes the matching calls, those still to run in the phase under way included. Cancelling all of a
    /// behaviour's calls costs nothing per pending call: they are dropped as they come due, or all at once
    /// when they make up half the list.
    /// </summary>
    internal void Cancel(Behaviour target, string? name)
    {
        if (target.invokeCount == 0) return;
        if (name is null)
        {
            cancelledSinceCompaction += target.invokeCount;
            target.invokesCancelledBefore = nextOrder;
            target.invokeCount = 0;
            if (cancelledSinceCompaction > 32 && cancelledSinceCompaction * 2 > pending.Count)
            {
                pending.RemoveAll(IsCancelled);
                cancelledSinceCompaction = 0;
            }
            return;
        }

        var write = 0;
        for (var read = 0; read < pending.Count; read++)
        {
            var p = pending[read];
            if (Matches(p, target, name))
            {
                target.invokeCount--;
                continue;
            }
            pending[write++] = p;
        }
        pending.RemoveRange(write, pending.Count - write);
        for (var i = runningNext; i < runningCount; i++)
        {
            if (!Matches(running[i], target, name)) continue;
            running[i] = default;
            target.invokeCount--;
        }
    }

    /// <summary>Whether a matching call waits, counting those still to run in the phase under way.</summary>
    internal bool IsPending(Behaviour target, string? name)
    {
        if (target.invokeCount == 0) return false;
        if (name is null) return true;
        foreach (var p in pending)
        {
            if (Matches(p, target, name)) return true;
        }
        for (var i = runningNext; i < runningCount; i++)
        {
            if (Matches(running[i], target, name)) return true;
        }
        return false;
    }

    private static bool Matches(in Pending p, Behaviour target, string? name)
        => ReferenceEquals(p.Target, target) && p.Order >= target.invokesCancelledBefore && (name is null || p.Name == name);

    internal void RunPhase()
    {
        var now = runtime.Clock.Ticks;
        var count = 0;
        while (count < pending.Count && pending[count].Due <= now) count++;
        if (count == 0) return;
        if (running.Length < count) running = new Pending[Math.Max(count, running.Length * 2)];
        pending.CopyTo(0, running, 0, count);
        pending.RemoveRange(0, count);
        runningCount = count;

        for (runningNext = 0; runningNext < count;)
        {
            var p = running[runningNext];
            running[runningNext++] = default;
            if (p.Target is null || IsCancelled(p)) continue;
            p.Target.invokeCount--;
            if (p.Target.IsDestroyed || p.Target.IsMarked) continue;
            var call = Methods.GetOrAdd((p.Target.GetType(), p.Name), static key => Compile(key.Item1, key.Item2));
            if (call is null)
            {
                runtime.Log.Error($"Invoke: '{p.Name}' not found on {p.Target.GetType().Name}");
                continue;
            }
            try
            {
                call(p.Target);
            }
            catch (Exception e)
            {
                runtime.ReportError(e, p.Target, p.Name);
            }
        }
    }

    /// <summary>A call of the named parameterless instance method of any access, inherited ones too.</summary>
    private static Action<Behaviour>? Compile(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, flags, null, Type.EmptyTypes, null);
            if (m is not null) return NamedCalls.WithoutArgument<Behaviour>(m);
        }
        return null;
    }
}
