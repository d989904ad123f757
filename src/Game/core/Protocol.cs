using System.Runtime.CompilerServices;

namespace Game.Core;

/// <summary>
/// A named, ordered list of steps that runs over frames, and a finish that runs once after the last one.
/// Steps left unnamed are named "work_" and their index; two steps of one name are an error.
/// </summary>
[Serializable]
public sealed class Protocol
{
    // Saved state: copies of the scene write these fields, and a read-only field would not be copied.
#pragma warning disable IDE0044
    [Serialized] private string name = "";
    [Serialized] private WorkSheet[] protocol = [];
    [Serialized] private EventList finish = new();
#pragma warning restore IDE0044
    private Dictionary<string, int> name_id = [];

    // For copies of scene data.
    private Protocol() { }

    // The array forms win over the list forms, so a collection expression of steps picks one.
    [OverloadResolutionPriority(1)]
    public Protocol(string name, WorkSheet[] protocol)
    {
        this.name = name;
        this.protocol = protocol;
        BuildIndex();
    }

    public Protocol(string name, List<WorkSheet> protocol)
        : this(name, protocol.ToArray()) { }

    [OverloadResolutionPriority(1)]
    public Protocol(string name, WorkSheet[] protocol, EventList finish)
        : this(name, protocol) => this.finish = finish;

    public Protocol(string name, List<WorkSheet> protocol, EventList finish)
        : this(name, protocol.ToArray(), finish) { }

    [OverloadResolutionPriority(1)]
    public Protocol(string name, WorkSheet[] protocol, Action finish)
        : this(name, protocol) => this.finish.AddListener(finish);

    public Protocol(string name, List<WorkSheet> protocol, Action finish)
        : this(name, protocol.ToArray(), finish) { }

    public string Name => name;

    public int Length => protocol.Length;

    /// <summary>Runs step <paramref name="process"/>'s work, then tells how to go on (read after the work).</summary>
    public WORK_PROCESSING Work(int process)
    {
        var step = protocol[process];
        step.work.Invoke();
        return step.endProcessing;
    }

    public void Finish()
    {
        if (finish != null) finish.Invoke();
    }

    /// <summary>The index of the step of that name; -1 and a warning when there is none.</summary>
    public int Process(string workName)
    {
        if (name_id.TryGetValue(workName, out var index)) return index;
        Log.Warning("Not Contain work of [" + workName + "]");
        return -1;
    }

    public string WorkName(int process) => protocol[process].name;

    private void BuildIndex()
    {
        name_id = [];
        for (var i = 0; i < protocol.Length; i++)
        {
            var step = protocol[i];
            if (step.name.Length == 0) step.name = "work_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            name_id.Add(step.name, i);
        }
    }
}
