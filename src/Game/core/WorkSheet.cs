namespace Game.Core;

/// <summary>One step of a protocol: a name unique within it, the work, and how the protocol goes on after it.</summary>
[Serializable]
public sealed class WorkSheet
{
    public string name = "";
    public EventList work = new();
    public WORK_PROCESSING endProcessing = WORK_PROCESSING.Wait;

    public WorkSheet() { }

    public WorkSheet(string name) => this.name = name;

    public WorkSheet(Action work) => AddWork(work);

    public WorkSheet(string name, EventList work)
    {
        this.name = name;
        this.work = work;
    }

    public WorkSheet(string name, EventList work, WORK_PROCESSING endProcessing)
        : this(name, work) => this.endProcessing = endProcessing;

    public void AddWork(Action work) => this.work.AddListener(work);
}
