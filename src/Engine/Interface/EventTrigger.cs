namespace Engine.Interface;

/// <summary>One entry of a trigger: the pointer event it answers and what it runs (the event's data as argument).</summary>
[Serializable]
public sealed class TriggerEntry
{
    public PointerEventKind Kind;
    public EventList<PointerEvent> Callback = new();

    public TriggerEntry() { }

    public TriggerEntry(PointerEventKind kind) => Kind = kind;
}

/// <summary>
/// Runs event lists on pointer events over its object: each event runs the entries of its kind, in the
/// order of <see cref="Entries"/>, which code may edit or replace.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerEnterReceiver, IPointerExitReceiver, IPointerDownReceiver,
    IPointerUpReceiver, IPointerClickReceiver, IPointerDragReceiver
{
    public List<TriggerEntry> Entries = [];

    /// <summary>Appends an entry of that kind and returns it, for listeners to be added.</summary>
    public TriggerEntry Add(PointerEventKind kind)
    {
        var entry = new TriggerEntry(kind);
        Entries.Add(entry);
        return entry;
    }

    public void OnPointerEntered(PointerEvent e) => Run(PointerEventKind.Enter, e);

    public void OnPointerExited(PointerEvent e) => Run(PointerEventKind.Exit, e);

    public void OnPointerPressed(PointerEvent e) => Run(PointerEventKind.Down, e);

    public void OnPointerReleased(PointerEvent e) => Run(PointerEventKind.Up, e);

    public void OnPointerClicked(PointerEvent e) => Run(PointerEventKind.Click, e);

    public void OnDragStarted(PointerEvent e) => Run(PointerEventKind.DragStart, e);

    public void OnDragged(PointerEvent e) => Run(PointerEventKind.Drag, e);

    public void OnDragEnded(PointerEvent e) => Run(PointerEventKind.DragEnd, e);

    private void Run(PointerEventKind kind, PointerEvent e)
    {
        var entries = Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry is not null && entry.Kind == kind) entry.Callback?.Invoke(e);
        }
    }
}
