/*
 * Drives behaviours through create, activate, start, the phase callbacks, deactivate and destroy,
 * using flags on each behaviour and flat lists kept here. Activation walks a subtree parent first
 * and queues behaviours for FlushStarts; a phase then calls only those that are live and started.
 * Destruction has two halves: marking stops tasks and invokes at once, and RunDestructionPass
 * later finishes the queued targets, compacts the lists and shelves retired copies. Callbacks can
 * re-enter these methods, so flags are set before a callback runs and tested again after it, and
 * the call lists shrink only in the destruction pass.
 */
namespace Engine.Core;

/// <summary>
/// Creation, activation, first activation, the per-phase call lists and destruction of behaviours:
/// everything about when the engine calls a component. Owned by a <see cref="Runtime"/>.
/// </summary>
internal sealed class Lifecycle(Runtime runtime)
{
    private static readonly Predicate<Behaviour> IsGone = b => b.IsDestroyed;
    /// <summary>
    /// Relies on the conversion of EngineObject to bool, so a target destroyed by other means drops
    /// out as well as a settled entry.
    /// </summary>
    private static readonly Predicate<(EngineObject Target, long Due)> IsDeadDelay = d => !d.Target;

    private readonly List<Behaviour> all = new(1024);
    private readonly List<Behaviour> stepList = new(256);
    private readonly List<Behaviour> frameList = new(1024);
    private readonly List<Behaviour> lateList = new(256);
    private readonly List<Behaviour> startQueue = new(256);
    private readonly List<EngineObject> destroyQueue = new(64);
    private readonly List<(EngineObject Target, long Due)> delayedDestroys = new(64);
    /// <summary>
    /// Scratch stack shared by nested Finish calls: each works on its own range at the end and
    /// removes that range when done.
    /// </summary>
    private readonly List<SceneObject> subtree = new(64);
    private readonly List<SceneObject> retired = new(16);
    private long nextRegistration;
    /// <summary>
    /// Number of the latest phase run; Activate stamps it on a behaviour so that RunList can tell
    /// who became live during the current phase.
    /// </summary>
    private long phaseSerial;
    private bool needsCompaction;

    public int BehaviourCount => all.Count;

    // ---- creation and activation ---------------------------------------------------------------

    /// <summary>Runs creation and activation over an object's subtree that has just become active.</summary>
    public void ActivateTree(SceneObject o)
    {
        // An object that is already active returns here, so a second walk over the same tree
        // repeats no callbacks.
        if (o.activeInHierarchy || !o.ActiveSelf || o.IsMarked || o.IsDestroyed) return;
        var parent = o.Transform.Parent;
        // Under an inactive parent nothing happens yet; the parent's own activation reaches this
        // object through its child list.
        if (parent is not null && !parent.SceneObject.activeInHierarchy) return;
        o.activeInHierarchy = true;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            // A callback of an earlier component may have deactivated the object, in which case
            // the rest of the walk must not go on.
            if (!o.activeInHierarchy) return;
            if (comps[i] is Behaviour b && !b.IsMarked && !b.IsDestroyed)
            {
                Create(b);
                // The state is read again after Create because OnCreate may have disabled the
                // behaviour, or enabled it and so made it live already; without the live test it
                // would be activated twice.
                if (b.Enabled && !b.live && o.activeInHierarchy) Activate(b);
            }
        }
        var kids = o.Transform.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            if (!o.activeInHierarchy) return;
            ActivateTree(kids[i].SceneObject);
        }
    }

    /// <summary>Runs deactivation over an object's subtree that has just become inactive.</summary>
    public void DeactivateTree(SceneObject o)
    {
        // An inactive object ends the walk: its descendants are not active in the hierarchy
        // either, so they have nothing to leave.
        if (!o.activeInHierarchy) return;
        o.activeInHierarchy = false;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b) LeaveWithObject(b);
        }
        var kids = o.Transform.ChildList;
        for (var i = 0; i < kids.Count; i++)
            DeactivateTree(kids[i].SceneObject);
    }

    /// <summary>A behaviour added to an active object at run time: created and activated inside the call.</summary>
    public void Bring(Behaviour b)
    {
        Create(b);
        if (b.Enabled && !b.live && b.SceneObject.activeInHierarchy && !b.IsMarked) Activate(b);
    }

    /// <summary>
    /// Runs once per behaviour, guarded by the created flag. The callback table decides which phase
    /// lists it joins, so a type without a phase callback costs nothing in that phase.
    /// </summary>
    private void Create(Behaviour b)
    {
        if (b.created) return;
        b.created = true;
        b.callbacks = CallbackTable.For(b.GetType());
        b.registration = nextRegistration++;
        // The lists are filled before OnCreate runs, and appending keeps them in registration
        // order.
        all.Add(b);
        if ((b.callbacks & Callbacks.Step) != 0) stepList.Add(b);
        if ((b.callbacks & Callbacks.Frame) != 0) frameList.Add(b);
        if ((b.callbacks & Callbacks.LateFrame) != 0) lateList.Add(b);
        if ((b.callbacks & Callbacks.Create) != 0) Call(b, Callbacks.Create);
    }

    /// <summary>
    /// Makes a behaviour live and, until it has started, queues it for FlushStarts. The startQueued
    /// flag keeps it to one entry however often it is switched off and on before then.
    /// </summary>
    public void Activate(Behaviour b)
    {
        b.live = true;
        // With phase 7 running, a behaviour activated now gets livePhase 7 and is skipped by that
        // phase; the next run has serial 8 and may call it.
        b.livePhase = phaseSerial;
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            startQueue.Add(b);
        }
        if ((b.callbacks & Callbacks.Activate) != 0) Call(b, Callbacks.Activate);
    }

    /// <summary>Ends a behaviour's live state; its tasks go on while only the behaviour is switched off.</summary>
    public void Deactivate(Behaviour b)
    {
        // Cleared before the callback, so OnDeactivate already sees the behaviour as not live.
        b.live = false;
        if ((b.callbacks & Callbacks.Deactivate) != 0) Call(b, Callbacks.Deactivate);
    }

    /// <summary>
    /// A behaviour whose object has gone inactive: its tasks end, switched-off behaviours' too, and a
    /// live one is deactivated.
    /// </summary>
    private void LeaveWithObject(Behaviour b)
    {
        // Stopped whether or not the behaviour is live, because tasks outlast a mere switching
        // off.
        runtime.Tasks.StopAll(b);
        if (b.live) Deactivate(b);
    }

    // ---- load ------------------------------------------------------------------------------------

    public void LoadScene(Scene scene)
    {
        // Set before the roots are activated, because Cloner activates a new copy only in a live
        // scene; a copy made from OnCreate during the load depends on it.
        scene.Live = true;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            ActivateTree(roots[i]);
    }

    // ---- phases ----------------------------------------------------------------------------------

    /// <summary>First activations of every behaviour that became live since the last flush.</summary>
    public void FlushStarts()
    {
        // Entries to keep are moved to the front as the loop reads. With A not live, B live and C
        // marked, B is started, C is dropped, write ends at 1 and only A remains.
        var write = 0;
        // Count is read again on each turn, so behaviours activated from an OnStart callback are
        // started in this same flush.
        for (var read = 0; read < startQueue.Count; read++)
        {
            var b = startQueue[read];
            if (b.IsMarked || b.IsDestroyed)
            {
                b.startQueued = false;
                continue;
            }
            if (!b.live)
            {
                // Still waiting for its first live flush; startQueued stays true so that a later
                // Activate does not add a second entry.
                startQueue[write++] = b;
                continue;
            }
            b.startQueued = false;
            // Set before the call, so switching off and on inside OnStart does not queue another
            // start.
            b.started = true;
            if ((b.callbacks & Callbacks.Start) != 0) Call(b, Callbacks.Start);
        }
        startQueue.RemoveRange(write, startQueue.Count - write);
    }

    public void RunSteps() => RunList(stepList, Callbacks.Step);

    public void RunFrames() => RunList(frameList, Callbacks.Frame);

    public void RunLateFrames() => RunList(lateList, Callbacks.LateFrame);

    /// <summary>
    /// Calls one phase over a list. A behaviour needs to be live, started, unmarked and not
    /// activated during this very phase.
    /// </summary>
    private void RunList(List<Behaviour> list, Callbacks which)
    {
        var serial = ++phaseSerial;
        // The count is fixed up front, so behaviours appended by a callback wait for the next run
        // of this phase.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.live && b.started && !b.IsMarked && b.livePhase != serial)
                Call(b, which);
        }
    }

    /// <summary>Pause or resume to every live behaviour, in registration order.</summary>
    public void SendPause(bool paused)
    {
        var count = all.Count;
        for (var i = 0; i < count; i++)
        {
            var b = all[i];
            // Started is not required here: a behaviour that is live but still awaiting its first
            // start is told too.
            if (b.live && !b.IsMarked && (b.callbacks & Callbacks.Pause) != 0)
                Call(b, Callbacks.Pause, paused);
        }
    }

    public void SendQuit()
    {
        var count = all.Count;
        for (var i = 0; i < count; i++)
        {
            var b = all[i];
            if (b.live && !b.IsMarked && (b.callbacks & Callbacks.Quit) != 0)
                Call(b, Callbacks.Quit);
        }
    }

    /// <summary>
    /// The single gate for behaviour callbacks: an exception is reported with the behaviour and
    /// callback name and goes no further, so the loops above carry on with the next one. Only the
    /// pause callback uses arg.
    /// </summary>
    private void Call(Behaviour b, Callbacks which, bool arg = false)
    {
        try
        {
            switch (which)
            {
                case Callbacks.Create: b.CallCreate(); break;
                case Callbacks.Activate: b.CallActivate(); break;
                case Callbacks.Start: b.CallStart(); break;
                case Callbacks.Step: b.CallStep(); break;
                case Callbacks.Frame: b.CallFrame(); break;
                case Callbacks.LateFrame: b.CallLateFrame(); break;
                case Callbacks.Deactivate: b.CallDeactivate(); break;
                case Callbacks.Destroy: b.CallDestroyed(); break;
                case Callbacks.Pause: b.CallPause(arg); break;
                case Callbacks.Quit: b.CallQuit(); break;
            }
        }
        catch (Exception e)
        {
            runtime.ReportError(e, b, CallbackName(which));
        }
    }

    private static string CallbackName(Callbacks which) => which switch
    {
        Callbacks.Create => "OnCreate",
        Callbacks.Activate => "OnActivate",
        Callbacks.Start => "OnStart",
        Callbacks.Step => "OnStep",
        Callbacks.Frame => "OnFrame",
        Callbacks.LateFrame => "OnLateFrame",
        Callbacks.Deactivate => "OnDeactivate",
        Callbacks.Destroy => "OnDestroyed",
        Callbacks.Pause => "OnPause",
        _ => "OnQuit",
    };

    // ---- destruction -----------------------------------------------------------------------------

    public void RequestDestroy(EngineObject target, float delay)
    {
        if (target is Transform t)
        {
            runtime.Log.Warning($"Destroying the transform of '{t.SceneObject.Name}' is not allowed; destroy its object instead.");
            return;
        }
        // A delayed target is not marked yet, so it keeps running until a pass finds it due. A
        // zero or negative delay marks at once.
        if (delay > 0f)
        {
            delayedDestroys.Add((target, runtime.Clock.Ticks + Clock.SecondsToTicks(delay)));
            return;
        }
        // Mark returns false for a target already marked, which keeps a repeated request from
        // queuing it twice.
        if (Mark(target)) destroyQueue.Add(target);
    }

    /// <summary>A destruction after which the copy is kept for its template (see <see cref="SceneObject.Retire"/>).</summary>
    public void RequestRetire(SceneObject copy)
    {
        // A destruction asked for first stands; so does one of anything but a copy's root.
        if (!copy.IsMarked && copy.madeFrom is not null) copy.retiring = true;
        // The retiring flag has to be settled first, because this call marks the copy and the test
        // above reads that mark.
        RequestDestroy(copy, 0f);
    }

    /// <summary>
    /// Destroys inside the call instead of waiting for the pass, and gives up any pending
    /// retirement. The result of Mark is ignored, since a target marked earlier must still be
    /// finished; its queue entry is then skipped by Finish.
    /// </summary>
    public void DestroyNow(EngineObject target)
    {
        if (target is Transform) return;
        if (target is SceneObject o) o.retiring = false;
        Mark(target);
        Finish(target);
    }

    /// <summary>Marks an object's subtree or one component; true the first time.</summary>
    private bool Mark(EngineObject target)
    {
        switch (target)
        {
            case SceneObject o:
                if (o.IsMarked) return false;
                MarkTree(o);
                return true;
            case Component c:
                if (c.IsMarked) return false;
                MarkComponent(c);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Marks parent first, then descendants. Parts marked earlier on their own are skipped, so
    /// their OnMarked is not called again.
    /// </summary>
    private void MarkTree(SceneObject o)
    {
        o.IsMarked = true;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!comps[i].IsMarked) MarkComponent(comps[i]);
        }
        var kids = o.Transform.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            if (!kids[i].SceneObject.IsMarked) MarkTree(kids[i].SceneObject);
        }
    }

    /// <summary>
    /// Tasks and invokes end here, at marking, not at the later pass. OnMarked exists on all
    /// components, not just behaviours, so it has its own error handling instead of going through
    /// Call.
    /// </summary>
    private void MarkComponent(Component c)
    {
        c.IsMarked = true;
        if (c is Behaviour b)
        {
            runtime.Tasks.StopAll(b);
            runtime.Invokes.Cancel(b, null);
        }
        try
        {
            c.CallMarked();
        }
        catch (Exception e)
        {
            runtime.ReportError(e, c, "OnMarked");
        }
    }

    /// <summary>The destruction pass: due delayed destructions, then everything marked, in mark order.</summary>
    public void RunDestructionPass()
    {
        if (delayedDestroys.Count > 0)
        {
            var now = runtime.Clock.Ticks;
            for (var i = 0; i < delayedDestroys.Count; i++)
            {
                var (target, due) = delayedDestroys[i];
                if (due <= now && target)
                {
                    if (Mark(target)) destroyQueue.Add(target);
                    // The target is only marked and still converts to true, so the entry is
                    // swapped for a dead one that RemoveAll will recognise.
                    delayedDestroys[i] = (DeadMarker.Instance, 0);
                }
            }
            delayedDestroys.RemoveAll(IsDeadDelay);
        }

        // Count is read on each turn, so destructions requested from callbacks during the pass are
        // finished in it too.
        for (var i = 0; i < destroyQueue.Count; i++)
            Finish(destroyQueue[i]);
        destroyQueue.Clear();

        // Compacted once after all targets are finished, so list positions stay valid while
        // callbacks run; RemoveAll keeps the remaining order.
        if (needsCompaction)
        {
            needsCompaction = false;
            all.RemoveAll(IsGone);
            stepList.RemoveAll(IsGone);
            frameList.RemoveAll(IsGone);
            lateList.RemoveAll(IsGone);
        }

        if (retired.Count > 0) Shelve();
    }

    /// <summary>
    /// Hands this pass's retired copies to their templates, once nothing of the engine's still lists them:
    /// the call lists are compacted by now; first activations still due and delayed destructions go too.
    /// </summary>
    private void Shelve()
    {
        // Has to happen while the copies' components still read as destroyed: Revive clears the
        // flag this test uses, and a stale entry would then count as current.
        startQueue.RemoveAll(IsGone);
        delayedDestroys.RemoveAll(IsDeadDelay);
        var now = runtime.Clock.Ticks;
        for (var i = 0; i < retired.Count; i++)
            retired[i].madeFrom!.Shelve(retired[i], now);
        retired.Clear();
    }

    /// <summary>Whether a copy being finished can be kept: its template is still there and all its components can be set back to new.</summary>
    private bool Keeps(SceneObject root, int start, int end)
    {
        if (!root.retiring || !root.madeFrom || root.madeFrom!.Scene != root.Scene) return false;
        for (var i = start; i < end; i++)
        {
            var comps = subtree[i].ComponentList;
            // Starts at 1 because the transform is always first, and Cloner sets it back from the
            // template instead of through Renewal.
            for (var k = 1; k < comps.Count; k++)
            {
                if (!Renewal.Possible(comps[k].GetType())) return false;
            }
        }
        return true;
    }

    private void Finish(EngineObject target)
    {
        // Stops a second destruction, including one asked for from a callback of the object being
        // finished.
        if (target.IsDestroyed || target.finishing) return;
        needsCompaction = true;
        if (target is Component c)
        {
            c.finishing = true;
            FinishComponent(c);
            return;
        }

        var root = (SceneObject)target;
        var start = subtree.Count;
        // Children come before parents, so their deactivate and destroy callbacks run first. A
        // nested Finish appends beyond end: if this range is 0 to 3, the nested one might use 3 to
        // 5 and cut back to 3.
        CollectPostOrder(root, subtree);
        var end = subtree.Count;
        for (var i = start; i < end; i++)
        {
            var o = subtree[i];
            // The whole subtree is flagged before any callback runs, so a callback destroying a
            // sibling or its own object changes nothing midway.
            o.finishing = true;
            var comps = o.ComponentList;
            for (var k = 0; k < comps.Count; k++)
                comps[k].finishing = true;
        }

        // All deactivations come before the first OnDestroyed, so no behaviour in the subtree is
        // still live when those callbacks begin.
        for (var i = start; i < end; i++)
        {
            var o = subtree[i];
            o.activeInHierarchy = false;
            var comps = o.ComponentList;
            for (var k = 0; k < comps.Count; k++)
            {
                if (comps[k] is Behaviour b) LeaveWithObject(b);
            }
        }
        for (var i = start; i < end; i++)
        {
            var comps = subtree[i].ComponentList;
            for (var k = 0; k < comps.Count; k++)
            {
                // A behaviour that was never created, for example on an object that was never
                // active, gets no OnDestroyed.
                if (comps[k] is Behaviour { created: true } b && (b.callbacks & Callbacks.Destroy) != 0 && !b.IsDestroyed)
                    Call(b, Callbacks.Destroy);
            }
        }

        // Decided after the callbacks, since one of them may have destroyed the template or called
        // DestroyNow on this root, which clears retiring.
        var keep = Keeps(root, start, end);
        root.retiring = false;
        // Only the root is unlinked; the objects below stay joined to each other, and a retired
        // copy needs that structure to be matched with its template.
        if (root.Transform.Parent is null)
            root.Scene?.RemoveRoot(root);
        else
            root.Transform.DetachForDestroy();

        // Marked as destroyed last, because the SceneObject property throws on a destroyed
        // component and the callbacks above may use it.
        for (var i = start; i < end; i++)
        {
            var o = subtree[i];
            var comps = o.ComponentList;
            for (var k = 0; k < comps.Count; k++)
                comps[k].MarkDestroyedFinal();
            if (keep) o.MarkRetired();
            else o.MarkDestroyedFinal();
        }
        subtree.RemoveRange(start, end - start);
        if (keep) retired.Add(root);
    }

    /// <summary>
    /// Finishes one component while its object lives on. It leaves the owner's list only after its
    /// callbacks, so they can still reach the object and its other components.
    /// </summary>
    private void FinishComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.live) Deactivate(b);
            if (b.created && (b.callbacks & Callbacks.Destroy) != 0) Call(b, Callbacks.Destroy);
        }
        c.OwnerOrNull?.RemoveComponent(c);
        c.MarkDestroyedFinal();
    }

    private static void CollectPostOrder(SceneObject o, List<SceneObject> into)
    {
        var kids = o.Transform.ChildList;
        for (var i = 0; i < kids.Count; i++)
            CollectPostOrder(kids[i].SceneObject, into);
        into.Add(o);
    }

    /// <summary>Stands in for a settled delayed destruction until the list is compacted.</summary>
    private sealed class DeadMarker : EngineObject
    {
        /// <summary>
        /// Already flagged as destroyed, so it converts to false and IsDeadDelay removes its
        /// entries; one shared instance serves them all.
        /// </summary>
        public static readonly DeadMarker Instance = Create();

        private static DeadMarker Create()
        {
            var m = new DeadMarker();
            m.destroyed = true;
            return m;
        }

        public override string Name { get => "none"; set { } }
    }
}
