namespace Engine.Animation;

/// <summary>The kinds of an animator parameter.</summary>
public enum ParameterKind
{
    Bool,
    Int,
    Float,

    /// <summary>A flag that stays set until a transition uses it or it is reset.</summary>
    Trigger,
}

/// <summary>A named parameter of a state machine and its default value (0 or 1 for flags).</summary>
public sealed record MachineParameter(string Name, ParameterKind Kind, float Default);

/// <summary>How a condition compares its parameter.</summary>
public enum ConditionMode
{
    /// <summary>The flag or trigger is set.</summary>
    If,

    /// <summary>The flag is not set.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test of a transition: a parameter compared with a threshold.</summary>
public readonly record struct Condition(string Parameter, ConditionMode Mode, float Threshold = 0f)
{
    public static Condition IsSet(string parameter) => new(parameter, ConditionMode.If);

    public static Condition IsNotSet(string parameter) => new(parameter, ConditionMode.IfNot);
}

/// <summary>
/// A way out of a state: taken at once when every condition holds and, with an exit time, once the
/// state's normalised time has reached it.
/// </summary>
public sealed class MachineTransition
{
    internal MachineTransition(MachineState target, float? exitTime, Condition[] conditions)
    {
        Target = target;
        ExitTime = exitTime;
        Conditions = conditions;
    }

    public MachineState Target { get; }

    /// <summary>The normalised time from which the transition may be taken, or none.</summary>
    public float? ExitTime { get; }

    public IReadOnlyList<Condition> Conditions { get; }
}

/// <summary>A state of a layer: a clip played at a speed, and its transitions in the order they are tried.</summary>
public sealed class MachineState
{
    private readonly List<MachineTransition> transitions = [];

    internal MachineState(string name, MotionClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public MotionClip? Clip { get; }

    public float Speed { get; }

    /// <summary>The clip's length, or 1 s for a state without one.</summary>
    public float Length => Clip is { Length: > 0f } c ? c.Length : 1f;

    public bool Loop => Clip?.Loop ?? false;

    public IReadOnlyList<MachineTransition> Transitions => transitions;

    /// <summary>Adds a transition taken when every condition holds.</summary>
    public MachineState To(MachineState target, params Condition[] conditions)
    {
        transitions.Add(new MachineTransition(target, null, conditions));
        return this;
    }

    /// <summary>Adds a transition taken once the normalised time reaches <paramref name="exitTime"/> and every condition holds.</summary>
    public MachineState ToAfter(MachineState target, float exitTime, params Condition[] conditions)
    {
        transitions.Add(new MachineTransition(target, exitTime, conditions));
        return this;
    }
}

/// <summary>One layer of states; later layers write over earlier ones.</summary>
public sealed class MachineLayer
{
    private readonly List<MachineState> states = [];

    internal MachineLayer(string name) => Name = name;

    public string Name { get; }

    /// <summary>The state the layer starts in: the first one added unless set.</summary>
    public MachineState? DefaultState { get; set; }

    public IReadOnlyList<MachineState> States => states;

    public MachineState AddState(string name, MotionClip? clip = null, float speed = 1f)
    {
        if (Find(name) is not null) throw new ArgumentException($"The layer already has a state '{name}'.", nameof(name));
        var s = new MachineState(name, clip, speed);
        states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public MachineState? Find(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name) return s;
        }
        return null;
    }
}

/// <summary>
/// An animation state machine built in code and shared by the animators that play it: parameters with
/// defaults and layers of states joined by transitions.
/// </summary>
public sealed class StateMachine : Asset
{
    private readonly List<MachineParameter> parameters = [];
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);
    private readonly List<MachineLayer> layers = [];

    public StateMachine(string name = "StateMachine")
    {
        Name = name;
        layers.Add(new MachineLayer("Base Layer"));
    }

    public IReadOnlyList<MachineParameter> Parameters => parameters;

    public IReadOnlyList<MachineLayer> Layers => layers;

    public MachineLayer BaseLayer => layers[0];

    public StateMachine AddBool(string name, bool value = false) => AddParameter(name, ParameterKind.Bool, value ? 1f : 0f);

    public StateMachine AddInt(string name, int value = 0) => AddParameter(name, ParameterKind.Int, value);

    public StateMachine AddFloat(string name, float value = 0f) => AddParameter(name, ParameterKind.Float, value);

    public StateMachine AddTrigger(string name) => AddParameter(name, ParameterKind.Trigger, 0f);

    private StateMachine AddParameter(string name, ParameterKind kind, float value)
    {
        if (index.ContainsKey(name)) throw new ArgumentException($"The machine already has a parameter '{name}'.", nameof(name));
        index[name] = parameters.Count;
        parameters.Add(new MachineParameter(name, kind, value));
        return this;
    }

    public MachineLayer AddLayer(string name)
    {
        var layer = new MachineLayer(name);
        layers.Add(layer);
        return layer;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public MachineState AddState(string name, MotionClip? clip = null, float speed = 1f) => BaseLayer.AddState(name, clip, speed);

    /// <summary>The index of a parameter, or −1.</summary>
    public int IndexOf(string name) => index.TryGetValue(name, out var i) ? i : -1;
}
