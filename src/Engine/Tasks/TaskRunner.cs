using System.Collections;
using System.Runtime.CompilerServices;

namespace Engine.Tasks;

/// <summary>A running (or stopped) cooperative task; keep it to stop the task later.</summary>
public sealed class TaskHandle
{
    internal TaskHandle(Behaviour owner, IEnumerator routine, long order)
    {
        Owner = owner;
        Routine = routine;
        Order = order;
    }

    internal Behaviour Owner { get; }

    internal IEnumerator Routine { get; }

    /// <summary>Position in first-start order; resumption follows it.</summary>
    internal long Order { get; }

    internal TaskState State;
    internal long YieldFrame;
    internal long DueTicks;
    internal bool Deferred;
    internal bool InStep;
    internal long SteppedPhase = -1;
    internal TaskHandle? WaitingOn;
    internal Func<bool>? WaitCondition;
    internal bool InList;

    /// <summary>The task waits for its next step (false once stopped or finished).</summary>
    public bool IsRunning => State == TaskState.Scheduled;

    public bool IsFinished => State == TaskState.Finished;
}

internal enum TaskState
{
    Scheduled,
    Stopped,
    Finished,
}

/// <summary>Waits a number of seconds of frame time. Reusable: cache one and yield it again.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Waits until a condition holds; checked once per task phase.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// Runs cooperative tasks (C# iterators) once per frame after the per-frame callbacks. A task's first
/// step runs inside its start call; "yield return null" resumes it in the next frame's task phase,
/// a <see cref="WaitSeconds"/> in the first task phase whose time has reached the yield time plus the wait,
/// a <see cref="TaskHandle"/> once that task has ended.
/// </summary>
public sealed class TaskRunner(Runtime runtime)
{
    private static readonly Predicate<TaskHandle> IsIdle = h => h.State != TaskState.Scheduled && ClearInList(h);

    private readonly List<TaskHandle> scheduled = new(256);
    private readonly ConditionalWeakTable<IEnumerator, TaskHandle> byRoutine = [];
    private long nextOrder;
    private long phaseSerial;
    private bool inPhase;
    private bool needsCompaction;

    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var h in scheduled)
            {
                if (h.State == TaskState.Scheduled) n++;
            }
            return n;
        }
    }

    private static bool ClearInList(TaskHandle h)
    {
        h.InList = false;
        return true;
    }

    /// <summary>
    /// Starts a task, or resumes a stopped one after its last yield, running one step inside the call.
    /// A task on an inactive object is not started (error line).
    /// </summary>
    public TaskHandle? Start(Behaviour owner, IEnumerator routine)
    {
        var obj = owner.SceneObject;
        if (!obj.ActiveInHierarchy || owner.IsMarked)
        {
            runtime.Log.Error($"Task not started: '{obj.Name}' is inactive");
            return null;
        }

        if (byRoutine.TryGetValue(routine, out var existing) && existing.State != TaskState.Finished)
        {
            if (existing.State == TaskState.Scheduled)
            {
                runtime.Log.Warning($"Task already running on '{obj.Name}'");
                return existing;
            }
            // A stopped task starts again from where it was, inside this call.
            existing.State = TaskState.Scheduled;
            owner.tasks!.Add(existing);
            existing.WaitingOn = null;
            existing.WaitCondition = null;
            Enlist(existing);
            if (existing.InStep)
            {
                existing.Deferred = true;
                return existing;
            }
            Step(existing);
            return existing;
        }

        var handle = new TaskHandle(owner, routine, nextOrder++);
        byRoutine.AddOrUpdate(routine, handle);
        (owner.tasks ??= []).Add(handle);
        Enlist(handle);
        Step(handle);
        return handle;
    }

    private void Enlist(TaskHandle h)
    {
        if (h.InList) return;
        h.InList = true;
        // Keep first-start order: new tasks go last; a restarted one back to its place.
        var i = scheduled.Count;
        while (i > 0 && scheduled[i - 1].Order > h.Order) i--;
        scheduled.Insert(i, h);
    }

    public void Stop(TaskHandle handle)
    {
        if (handle.State != TaskState.Scheduled) return;
        handle.State = TaskState.Stopped;
        handle.Owner.tasks!.Remove(handle);
        needsCompaction = true;
    }

    public void Stop(Behaviour owner, IEnumerator routine)
    {
        if (byRoutine.TryGetValue(routine, out var h) && ReferenceEquals(h.Owner, owner)) Stop(h);
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.tasks is not { } own) return;
        // Each stop takes its task off the list, the last first.
        for (var i = own.Count - 1; i >= 0; i--)
            Stop(own[i]);
    }

    /// <summary>The task phase: resumes every due task once, in first-start order.</summary>
    internal void RunPhase()
    {
        var serial = ++phaseSerial;
        var frame = runtime.Clock.Frame;
        var now = runtime.Clock.Ticks;
        inPhase = true;
        try
        {
            for (var i = 0; i < scheduled.Count; i++)
            {
                var h = scheduled[i];
                if (h.State != TaskState.Scheduled || h.SteppedPhase == serial || h.InStep) continue;
                if (!IsDue(h, frame, now)) continue;
                Step(h);
            }
        }
        finally
        {
            inPhase = false;
        }
        if (needsCompaction)
        {
            needsCompaction = false;
            scheduled.RemoveAll(IsIdle);
        }
    }

    private bool IsDue(TaskHandle h, long frame, long now)
    {
        if (h.Deferred) return true;
        if (frame <= h.YieldFrame) return false;
        if (h.WaitingOn is { } other) return other.State != TaskState.Scheduled;
        if (h.WaitCondition is { } cond) return Holds(h, cond);
        return now >= h.DueTicks;
    }

    /// <summary>A wait's condition is part of its task: one that throws ends the task like a throwing step.</summary>
    private bool Holds(TaskHandle h, Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            Finish(h);
            runtime.ReportError(e, h.Owner, RoutineName(h.Routine));
            return false;
        }
    }

    private void Step(TaskHandle h)
    {
        h.SteppedPhase = inPhase ? phaseSerial : -1;
        h.Deferred = false;
        h.InStep = true;
        bool more;
        try
        {
            more = h.Routine.MoveNext();
        }
        catch (Exception e)
        {
            h.InStep = false;
            Finish(h);
            runtime.ReportError(e, h.Owner, RoutineName(h.Routine));
            return;
        }
        h.InStep = false;

        if (!more)
        {
            Finish(h);
            return;
        }
        if (h.State != TaskState.Scheduled && !h.Deferred) return;

        h.YieldFrame = runtime.Clock.Frame;
        h.WaitingOn = null;
        h.WaitCondition = null;
        switch (h.Routine.Current)
        {
            case WaitSeconds w:
                h.DueTicks = runtime.Clock.Ticks + Clock.SecondsToTicks(w.Seconds);
                break;
            case TaskHandle other:
                h.DueTicks = 0;
                h.WaitingOn = other;
                break;
            case WaitUntil until:
                h.DueTicks = 0;
                h.WaitCondition = until.Condition;
                break;
            default:
                h.DueTicks = 0;
                break;
        }
    }

    private void Finish(TaskHandle h)
    {
        if (h.State == TaskState.Scheduled) h.Owner.tasks!.Remove(h);
        h.State = TaskState.Finished;
        byRoutine.Remove(h.Routine);
        needsCompaction = true;
    }

    /// <summary>"Blink" for the compiler's "&lt;Blink&gt;d__5" iterator class.</summary>
    private static string RoutineName(IEnumerator routine)
    {
        var n = routine.GetType().Name;
        var open = n.IndexOf('<');
        var close = n.IndexOf('>');
        return open >= 0 && close > open ? n[(open + 1)..close] : n;
    }
}
