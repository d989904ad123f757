namespace Engine.Animation;

/// <summary>What an animator layer is playing: its state, the normalised time (above 1 once a loop has come round) and the clip's length.</summary>
public readonly record struct StateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
}

/// <summary>
/// Plays a <see cref="StateMachine"/> on its object and the objects below it. Every frame, in the
/// animators' phase, each layer's time advances by frame time × <see cref="Speed"/> × the state's speed,
/// the first transition whose conditions hold is taken (one per frame; the triggers it tested are used
/// up), and the state's clip is written. Activation starts over from the default states and parameter
/// values; a removed animator simply stops, leaving the last values written.
/// </summary>
public sealed class Animator : Behaviour, IPhaseMember
{
    private struct LayerState
    {
        public MachineState? State;
        public double Time;
        public MachineState? Pending;
        public float PendingNormalized;
    }

    [Serialized] private StateMachine? machine;
    [Serialized] private float speed = 1f;

    private readonly MotionBindings bindings = new();
    private float[] values = [];
    private LayerState[] layers = [];

    public StateMachine? Machine
    {
        get => machine;
        set
        {
            if (ReferenceEquals(machine, value)) return;
            machine = value;
            Reset();
        }
    }

    /// <summary>Multiplies the time of every state; 0 freezes the animation.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    public int LayerCount => layers.Length;

    // ---- parameters ---------------------------------------------------------------------------------

    public void SetBool(string name, bool value) => Set(name, ParameterKind.Bool, value ? 1f : 0f);

    public void SetInt(string name, int value) => Set(name, ParameterKind.Int, value);

    public void SetFloat(string name, float value) => Set(name, ParameterKind.Float, value);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, ParameterKind.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, ParameterKind.Trigger, 0f);

    public bool GetBool(string name) => Get(name, ParameterKind.Bool) != 0f;

    public int GetInt(string name) => (int)Get(name, ParameterKind.Int);

    public float GetFloat(string name) => Get(name, ParameterKind.Float);

    /// <summary>Whether a trigger is set and not yet used.</summary>
    public bool IsTriggerSet(string name) => Get(name, ParameterKind.Trigger) != 0f;

    private void Set(string name, ParameterKind kind, float value)
    {
        var i = Find(name, kind);
        if (i >= 0) values[i] = value;
    }

    private float Get(string name, ParameterKind kind)
    {
        var i = Find(name, kind);
        return i >= 0 ? values[i] : 0f;
    }

    private int Find(string name, ParameterKind kind)
    {
        var i = machine?.IndexOf(name) ?? -1;
        if (i < 0 || machine!.Parameters[i].Kind != kind)
        {
            Warn($"Parameter '{name}' does not exist.");
            return -1;
        }
        EnsureSizes();
        return i;
    }

    // ---- states -------------------------------------------------------------------------------------

    /// <summary>
    /// Jumps to a state in the next animator update (this frame's, when called before it): at
    /// <paramref name="normalizedTime"/>, or, when it is left out, at the start (or where it is, if the
    /// layer already plays that state). Layer −1 takes the first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (machine is null)
        {
            Warn($"State '{stateName}' does not exist.");
            return;
        }
        EnsureSizes();
        for (var i = layer < 0 ? 0 : layer; i < machine.Layers.Count && (layer < 0 || i == layer); i++)
        {
            var state = machine.Layers[i].Find(stateName);
            if (state is null) continue;
            ref var l = ref layers[i];
            l.Pending = state;
            l.PendingNormalized = float.IsNegativeInfinity(normalizedTime)
                ? ReferenceEquals(l.State, state) ? (float)(l.Time / state.Length) : 0f
                : normalizedTime;
            return;
        }
        Warn($"State '{stateName}' does not exist.");
    }

    /// <summary>The state a layer plays now and its normalised time.</summary>
    public StateInfo GetState(int layer = 0)
    {
        if ((uint)layer >= (uint)layers.Length || layers[layer].State is not { } s) return new StateInfo("", 0f, 0f, false);
        return new StateInfo(s.Name, (float)(layers[layer].Time / s.Length), s.Length, s.Loop);
    }

    /// <summary>Default states at time 0 and default parameter values; the next update writes them.</summary>
    private void Reset()
    {
        bindings.Clear();
        // The tables keep their arrays while the machine's sizes stay (an animator switched on again).
        var parameters = machine?.Parameters.Count ?? 0;
        var layerCount = machine?.Layers.Count ?? 0;
        if (values.Length != parameters) values = parameters == 0 ? [] : new float[parameters];
        if (layers.Length != layerCount) layers = layerCount == 0 ? [] : new LayerState[layerCount];
        if (machine is null) return;
        bindings.Reserve(machine);
        for (var i = 0; i < values.Length; i++) values[i] = machine.Parameters[i].Default;
        for (var i = 0; i < layers.Length; i++)
        {
            var first = machine.Layers[i].DefaultState;
            layers[i] = new LayerState { State = first, Pending = first, PendingNormalized = 0f };
        }
    }

    /// <summary>Grows the value and layer tables when the machine gained parameters or layers after we started.</summary>
    private void EnsureSizes()
    {
        if (machine is null) return;
        if (values.Length < machine.Parameters.Count)
        {
            var old = values.Length;
            Array.Resize(ref values, machine.Parameters.Count);
            for (var i = old; i < values.Length; i++) values[i] = machine.Parameters[i].Default;
        }
        if (layers.Length < machine.Layers.Count)
        {
            var old = layers.Length;
            Array.Resize(ref layers, machine.Layers.Count);
            for (var i = old; i < layers.Length; i++)
            {
                var first = machine.Layers[i].DefaultState;
                layers[i] = new LayerState { State = first, Pending = first };
            }
        }
    }

    // ---- the update ---------------------------------------------------------------------------------

    int IPhaseMember.RosterSlot { get; set; } = -1;

    void IPhaseMember.RunFrame(Runtime runtime) => Advance(Clock.FrameSeconds);

    private void Advance(float frameSeconds)
    {
        if (machine is null) return;
        EnsureSizes();
        for (var i = 0; i < layers.Length; i++)
        {
            ref var l = ref layers[i];
            if (l.Pending is { } jump)
            {
                l.State = jump;
                l.Time = l.PendingNormalized * jump.Length;
                l.Pending = null;
            }
            else if (l.State is { } state)
            {
                l.Time += (double)frameSeconds * speed * state.Speed;
                if (!state.Loop && l.Time > state.Length) l.Time = state.Length;
                if (FirstOpen(state, l.Time / state.Length) is { } taken)
                {
                    UseTriggers(taken);
                    l.State = taken.Target;
                    l.Time = 0;
                }
            }
            if (l.State is { Clip: { } clip } current)
                clip.Apply(Transform, ClipTime(current, l.Time), bindings);
        }
    }

    private static float ClipTime(MachineState state, double time)
    {
        var length = state.Clip!.Length;
        if (length <= 0f) return 0f;
        if (!state.Loop) return (float)Math.Min(time, length);
        var t = time % length;
        return (float)(t < 0 ? t + length : t);
    }

    private MachineTransition? FirstOpen(MachineState state, double normalized)
    {
        var transitions = state.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.ExitTime is { } exit && normalized < exit) continue;
            if (Holds(t)) return t;
        }
        return null;
    }

    private bool Holds(MachineTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var p = machine!.IndexOf(c.Parameter);
            if (p < 0) return false;
            var v = values[p];
            var ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void UseTriggers(MachineTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var p = machine!.IndexOf(c.Parameter);
            if (p >= 0 && machine.Parameters[p].Kind == ParameterKind.Trigger) values[p] = 0f;
        }
    }

    private void Warn(string text) => (SceneObject.Scene?.Runtime.Log)?.Warning(text);

    private static PhaseRoster<Animator> Roster(Runtime runtime) => PhaseRoster<Animator>.Of(runtime, FramePhase.Animators, "animator update");

    protected override void OnActivate()
    {
        Reset();
        Roster(Runtime.Require(this)).Add(this);
    }

    protected override void OnDeactivate() => Roster(Runtime.Require(this)).Remove(this);

    protected override void OnMarked() => Roster(Runtime.Require(this)).Remove(this);
}
