/*
 * Lets tests check the order of engine callbacks as a list of strings. Recording behaviours that
 * share one CallLog append an entry as each callback runs, so the list interleaves them in call
 * order. A test assigns Record, optionally Label and the action hooks, lets the engine run, and
 * then reads the log.
 */
namespace Engine.Tests;

/// <summary>A shared, ordered record of what the engine called, written by <see cref="Recording"/> behaviours.</summary>
public sealed class CallLog
{
    public List<string> Calls { get; } = [];

    public void Add(string entry) => Calls.Add(entry);

    public void Clear() => Calls.Clear();

    public string[] Take()
    {
        // Copies before clearing, so the returned array keeps its entries and the next Take starts
        // from an empty log.
        var result = Calls.ToArray();
        Calls.Clear();
        return result;
    }
}

/// <summary>Records every lifecycle callback as "name.Callback" (with the frame number for per-frame ones).</summary>
public class Recording : Behaviour
{
    /// <summary>
    /// While this is null nothing is recorded, but the action hooks below still run.
    /// </summary>
    public CallLog? Record;
    public string Label = "";
    public Action<Recording>? FrameAction;
    public Action<Recording>? LateAction;
    public Action<Recording>? StepAction;

    /// <summary>
    /// Worked out at each callback, so a changed Label or object name shows from the next entry on.
    /// </summary>
    private string Id => Label.Length > 0 ? Label : SceneObject.Name;

    protected override void OnCreate() => Record?.Add($"{Id}.Create");
    protected override void OnActivate() => Record?.Add($"{Id}.Activate");
    protected override void OnStart() => Record?.Add($"{Id}.Start");
    protected override void OnStep()
    {
        // Recorded before the hook runs, so whatever the hook causes is logged after this entry.
        // OnFrame and OnLateFrame keep the same order.
        Record?.Add($"{Id}.Step{Time.FrameCount}");
        StepAction?.Invoke(this);
    }
    protected override void OnFrame()
    {
        Record?.Add($"{Id}.Frame{Time.FrameCount}");
        FrameAction?.Invoke(this);
    }
    protected override void OnLateFrame()
    {
        Record?.Add($"{Id}.Late{Time.FrameCount}");
        LateAction?.Invoke(this);
    }
    protected override void OnDeactivate() => Record?.Add($"{Id}.Deactivate");
    protected override void OnDestroyed() => Record?.Add($"{Id}.Destroy");
    protected override void OnPause(bool paused) => Record?.Add($"{Id}.Pause({paused})");
    protected override void OnQuit() => Record?.Add($"{Id}.Quit");
}
