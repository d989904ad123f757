namespace Engine.Tweening;

/// <summary>How a looping tween starts each new round.</summary>
public enum LoopMode
{
    /// <summary>Jump back to the start value and run again (time past the end carries over).</summary>
    Restart = 0,

    /// <summary>Run backwards every second round.</summary>
    Yoyo = 1,
}

/// <summary>
/// A running change of one value over time, updated once per frame in the tween phase. Its start value is
/// taken when it is made; it first moves in the next tween phase (a tween made during the tween phase waits
/// for the next frame). Each update: elapsed time grows by one frame, the value becomes
/// start + change·ease(elapsed / duration), the update callback runs; once the time is up the value is set
/// exactly to the end, the completion callback runs and the tween is over. A tween whose target reads as
/// none ends silently at its next update; inactive targets keep tweening. Time is counted in whole clock
/// ticks, so a tween of n frames ends in exactly its n-th update.
/// </summary>
public abstract class Tween
{
    private readonly double durationTicks;
    private double elapsedTicks;
    private int loops = 1;
    private int loopsDone;
    private LoopMode loopMode;
    private bool relative;
    private Action? onUpdate;
    private Action? onComplete;

    private protected Tween(object? target, float duration)
    {
        Target = target;
        durationTicks = DurationToTicks(duration);
    }

    /// <summary>What the tween drives (a transform, a colour or volume target, or a float setter's owner).</summary>
    public object? Target { get; }

    /// <summary>The curve of the change: <see cref="Ease.OutQuad"/> unless set (shakes: <see cref="Ease.Linear"/>).</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>The number of rounds to run; −1 runs for ever.</summary>
    public int Loops => loops;

    /// <summary>The part of an update running now, named in the error line when it throws.</summary>
    internal TweenCall Running;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Runs <paramref name="count"/> rounds (−1: for ever); completion follows the last round only.</summary>
    public Tween SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopMode = mode;
        return this;
    }

    /// <summary>The end value given is a change from the start value rather than a place to reach.</summary>
    public Tween SetRelative(bool value = true)
    {
        if (value != relative)
        {
            relative = value;
            OnRelativeChanged(value);
        }
        return this;
    }

    /// <summary>Called after every update (the value already set). Replaces an earlier one.</summary>
    public Tween OnUpdate(Action action)
    {
        onUpdate = action;
        return this;
    }

    /// <summary>Called once when the last round ends, after the exact end value is set. Replaces an earlier one.</summary>
    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Ends the tween now; with <paramref name="complete"/> it first jumps to the end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        IsActive = false;
        if (!complete || TargetGone) return;
        Running = TweenCall.Apply;
        ApplyEnd();
        Running = TweenCall.OnComplete;
        onComplete?.Invoke();
    }

    /// <summary>One frame of the tween: advance, set the value, callbacks.</summary>
    internal void Update(long frameTicks)
    {
        if (!IsActive) return;
        if (TargetGone)
        {
            IsActive = false;
            return;
        }

        elapsedTicks += frameTicks;
        var finished = false;
        while (elapsedTicks >= durationTicks)
        {
            if (durationTicks <= 0 || (loops >= 0 && loopsDone + 1 >= loops))
            {
                finished = true;
                break;
            }
            loopsDone++;
            elapsedTicks -= durationTicks;
        }

        Running = TweenCall.Apply;
        var backwards = loopMode == LoopMode.Yoyo && (loopsDone & 1) == 1;
        if (finished)
        {
            if (backwards) Apply(0f);
            else ApplyEnd();
        }
        else
        {
            var t = (float)(elapsedTicks / durationTicks);
            Apply(EaseCurves.Evaluate(Ease, backwards ? 1f - t : t));
        }

        if (onUpdate is not null)
        {
            Running = TweenCall.OnUpdate;
            onUpdate();
        }

        // A kill from the update callback has settled the tween (with or without its completion).
        if (!finished || !IsActive) return;
        IsActive = false;
        if (onComplete is not null)
        {
            Running = TweenCall.OnComplete;
            onComplete();
        }
    }

    /// <summary>True when the target has been destroyed (reads as none).</summary>
    internal bool TargetGone => Target is EngineObject o && !o;

    /// <summary>Sets the value for an eased share k of the change (0 = start, 1 = end).</summary>
    private protected abstract void Apply(float k);

    /// <summary>Sets exactly the end value.</summary>
    private protected abstract void ApplyEnd();

    /// <summary>The end value now counts from (or no longer from) the start value.</summary>
    private protected abstract void OnRelativeChanged(bool isRelative);

    /// <summary>Seconds to frame-clock ticks, exact for durations that are whole ticks up to float noise.</summary>
    private static double DurationToTicks(float seconds)
    {
        if (!(seconds > 0f)) return 0;
        var ticks = seconds * (double)Clock.TicksPerSecond;
        var whole = Math.Round(ticks);
        return Math.Abs(ticks - whole) < 1e-3 ? whole : ticks;
    }
}

/// <summary>The parts of a tween's update.</summary>
internal enum TweenCall
{
    Apply,
    OnUpdate,
    OnComplete,
}
