namespace Game.Core;

/// <summary>
/// One timed job for a countdown: <see cref="everyInTime"/> runs at the start and after every frame's
/// subtraction, <see cref="last"/> at the end. A plain callback given to a constructor becomes the one
/// listener of a fresh event list; a missing one leaves the list empty.
/// </summary>
[Serializable]
public sealed class TimeWork
{
    public string name = "";
    public float time;
    public EventList everyInTime = new();
    public EventList last = new();

    // For copies of scene data.
    private TimeWork() { }

    public TimeWork(float time, EventList? last, string name = "")
        : this(time, (EventList?)null, last, name) { }

    public TimeWork(float time, Action? last, string name = "")
        : this(time, (EventList?)null, Listening(last), name) { }

    public TimeWork(float time, EventList? everyInTime, EventList? last, string name = "")
    {
        this.time = time;
        this.name = name;
        if (everyInTime != null) this.everyInTime = everyInTime;
        if (last != null) this.last = last;
    }

    public TimeWork(float time, Action? everyInTime, Action? last, string name = "")
        : this(time, Listening(everyInTime), Listening(last), name) { }

    public TimeWork(float time, EventList? everyInTime, Action? last, string name = "")
        : this(time, everyInTime, Listening(last), name) { }

    public TimeWork(float time, Action? everyInTime, EventList? last, string name = "")
        : this(time, Listening(everyInTime), last, name) { }

    private static EventList? Listening(Action? callback)
    {
        if (callback == null) return null;
        var list = new EventList();
        list.AddListener(callback);
        return list;
    }
}
