using System.Collections;

namespace Engine.Core;

/// <summary>
/// A component with a lifecycle: the engine calls the callbacks a class overrides, in the frame order of
/// <see cref="Runtime"/>. A behaviour can be switched off with <see cref="Enabled"/>; it is live while it
/// is enabled and its object is active in the hierarchy.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal Callbacks callbacks;
    internal long registration = -1;
    internal bool created;
    internal bool live;
    internal bool started;
    internal bool startQueued;
    internal long livePhase = -1;
    /// <summary>This behaviour's scheduled tasks, so ending them needs no search (stopped and finished ones leave it).</summary>
    internal List<TaskHandle>? tasks;

    /// <summary>This behaviour's calls still to come; calls made before <see cref="invokesCancelledBefore"/> no longer count.</summary>
    internal int invokeCount;
    internal long invokesCancelledBefore;

    /// <summary>Whether this behaviour wants to run; it runs only while its object is also active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            var obj = OwnerOrNull;
            if (obj is null || obj.Scene is null || !obj.Scene.Live) return;
            if (value && obj.ActiveInHierarchy && !IsMarked)
                obj.Scene.Runtime.Lifecycle.Activate(this);
            else if (!value && live)
                obj.Scene.Runtime.Lifecycle.Deactivate(this);
        }
    }

    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>
    /// Forgets its lifecycle, as a retired copy taken back: creation, activation and first activation come again
    /// as for a new behaviour. (Its tasks and calls ended when it was marked; calls made before stay cancelled.)
    /// </summary>
    internal void RenewLifecycle()
    {
        callbacks = default;
        registration = -1;
        created = false;
        live = false;
        started = false;
        startQueued = false;
        livePhase = -1;
    }

    /// <summary>Enabled and on an active object: the state in which the loop calls it.</summary>
    public bool IsActiveAndEnabled => live;

    // ---- callbacks (override the ones you need) -------------------------------------------

    /// <summary>Creation: once, when the object is first active (at load, or inside the making call).</summary>
    protected virtual void OnCreate() { }

    /// <summary>Activation: each time the behaviour becomes live.</summary>
    protected virtual void OnActivate() { }

    /// <summary>First activation: once, at the next flush after the first activation.</summary>
    protected virtual void OnStart() { }

    /// <summary>Every physics step (0.02 s); the frame time reads 0.02 inside.</summary>
    protected virtual void OnStep() { }

    /// <summary>Every frame.</summary>
    protected virtual void OnFrame() { }

    /// <summary>Every frame, after tasks, invocations, tweens, animators and timelines.</summary>
    protected virtual void OnLateFrame() { }

    /// <summary>Deactivation: each time the behaviour stops being live (also before destruction).</summary>
    protected virtual void OnDeactivate() { }

    /// <summary>Destruction: once, in the destruction pass.</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>The app is paused (true) or resumed (false).</summary>
    protected virtual void OnPause(bool paused) { }

    /// <summary>The app is quitting.</summary>
    protected virtual void OnQuit() { }

    // The frame loop calls the callbacks through these, so subclasses anywhere override them as protected.
    internal void CallCreate() => OnCreate();
    internal void CallActivate() => OnActivate();
    internal void CallStart() => OnStart();
    internal void CallStep() => OnStep();
    internal void CallFrame() => OnFrame();
    internal void CallLateFrame() => OnLateFrame();
    internal void CallDeactivate() => OnDeactivate();
    internal void CallDestroyed() => OnDestroyed();
    internal void CallPause(bool paused) => OnPause(paused);
    internal void CallQuit() => OnQuit();

    // ---- cooperative tasks ------------------------------------------------------------------

    /// <summary>Starts a task on this behaviour: its first step runs inside this call.</summary>
    public TaskHandle? StartTask(IEnumerator routine) => Runtime.Require(this).Tasks.Start(this, routine);

    /// <summary>Ends a task with no further step (unknown handles do nothing).</summary>
    public void StopTask(TaskHandle? handle)
    {
        if (handle is not null) Runtime.Require(this).Tasks.Stop(handle);
    }

    /// <summary>Ends the task running this iterator, if any.</summary>
    public void StopTask(IEnumerator? routine)
    {
        if (routine is not null) Runtime.Require(this).Tasks.Stop(this, routine);
    }

    /// <summary>Ends every task of this behaviour.</summary>
    public void StopAllTasks() => Runtime.Require(this).Tasks.StopAll(this);

    // ---- delayed invocations -----------------------------------------------------------------

    /// <summary>Calls the parameterless method of that name after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Require(this).Invokes.Schedule(this, methodName, delay);

    public void CancelInvoke(string methodName) => Runtime.Require(this).Invokes.Cancel(this, methodName);

    public void CancelInvoke() => Runtime.Require(this).Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => Runtime.Require(this).Invokes.IsPending(this, methodName);

    public bool IsInvoking() => Runtime.Require(this).Invokes.IsPending(this, null);
}
