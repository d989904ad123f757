using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// Input for tests and headless runs: the state set here is what the next frames sample, and actions
/// can be scheduled for given frames.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputSnapshot state = new();
    private readonly SortedDictionary<long, List<Action<ScriptedInput>>> schedule = [];

    /// <summary>Screen position of the pointer, origin bottom-left.</summary>
    public Vector2 PointerPosition
    {
        get => state.PointerPosition;
        set => state.PointerPosition = value;
    }

    /// <summary>The next frames run to catch up, the devices not read again since the frame before (see <see cref="InputSnapshot.CatchingUp"/>).</summary>
    public bool CatchingUp
    {
        get => state.CatchingUp;
        set => state.CatchingUp = value;
    }

    /// <summary>
    /// The real moment, in seconds, the next frames that read the devices read them at; unset, each reads them at
    /// its own frame's moment (frame k at k/60). Frames run to catch up keep the moment of the frame before.
    /// </summary>
    public double? ReadAt { get; set; }

    public void Press(int button = 0) => state.SetButton(button, true);

    public void Release(int button = 0) => state.SetButton(button, false);

    public void Press(Vector2 at, int button = 0)
    {
        PointerPosition = at;
        Press(button);
    }

    public void KeyDown(Key key) => state.SetKey(key, true);

    public void KeyUp(Key key) => state.SetKey(key, false);

    /// <summary>Runs <paramref name="action"/> just before frame <paramref name="frame"/> is sampled.</summary>
    public void At(long frame, Action<ScriptedInput> action)
    {
        if (!schedule.TryGetValue(frame, out var list)) schedule[frame] = list = [];
        list.Add(action);
    }

    public void Sample(long frame, InputSnapshot into)
    {
        if (schedule.Count > 0 && schedule.TryGetValue(frame, out var list))
        {
            schedule.Remove(frame);
            foreach (var a in list) a(this);
        }
        if (!state.CatchingUp) state.ReadAt = ReadAt ?? frame * Clock.FrameTicks / (double)Clock.TicksPerSecond;
        state.CopyTo(into);
    }
}
