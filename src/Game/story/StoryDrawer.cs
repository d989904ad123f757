using Game.Core;

namespace Game.Story;

/// <summary>
/// Plays the opening: its schedule becomes a protocol of its own whose steps show one text line each (waiting
/// for taps) or play one timeline each (waiting for its end). The first tap on a line still typing shows it
/// whole; the next moves on. When the protocol finishes, <see cref="finish"/> is raised.
/// </summary>
public class StoryDrawer : Behaviour, StoryManager.IStoryManageable
{
    [Serialized] internal string protocolName = "DrawStory";
    [Serialized] internal bool useEventTrigger;
    [Serialized] internal TextDrawer? textDrawer;
    [Serialized] internal EventList finish = new();
    [Serialized] internal DrawSchedule[] schedule = [];

    private readonly List<TimelinePlayer?> timelineQueue = [];
    private readonly List<string> textQueue = [];
    private TimelinePlayer? director;
    private bool drawing;
    private bool isPlayingTimeline;

    public SceneObject Drawer => SceneObject;

    public string ProtocolName => protocolName;

    public bool Drawing => drawing;

    public void Setup() { }

    public void AddFinishProcess(Action action) => finish.AddListener(action);

    public void StartDraw()
    {
        if (drawing) return;
        drawing = true;
        ProtocolManager.Start(MakeProtocol());
    }

    public void Proceed() => ProtocolManager.Proceed(protocolName);

    /// <summary>The story area's pointer event: with <see cref="useEventTrigger"/> on, the way taps arrive.</summary>
    public void Touch()
    {
        if (drawing && !isPlayingTimeline && useEventTrigger) UpdateText();
    }

    public void ForceQuit()
    {
        if (!drawing) return;
        ProtocolManager.ForceQuit(protocolName);
        drawing = false;
        TextDrawer.SetText("", false);
    }

    private TextDrawer TextDrawer
    {
        get
        {
            if (!textDrawer) throw new InvalidOperationException(SceneObject.Path + " has no text drawer.");
            return textDrawer!;
        }
    }

    /// <summary>One waiting step per line and per timeline, and after each entry an unnamed instant step that clears the text.</summary>
    internal Protocol MakeProtocol()
    {
        timelineQueue.Clear();
        textQueue.Clear();
        var steps = new List<WorkSheet>();
        foreach (var entry in schedule)
        {
            if (entry.attribute == DRAW_ATTRIBUTE.Timeline)
            {
                steps.Add(Step(entry.name, PlayTimeline, WORK_PROCESSING.Wait));
                timelineQueue.Add(entry.timeline);
            }
            else
            {
                entry.text.Setup();
                for (var j = 0; j < entry.text.Count; j++)
                {
                    steps.Add(Step(entry.name + j.ToString(System.Globalization.CultureInfo.InvariantCulture), DrawText, WORK_PROCESSING.Wait));
                    textQueue.Add(entry.text[j]);
                }
            }
            steps.Add(Step("", Release, WORK_PROCESSING.Instant));
        }
        return new Protocol(protocolName, steps, Finish);
    }

    private static WorkSheet Step(string name, Action work, WORK_PROCESSING then)
    {
        var step = new WorkSheet(name) { endProcessing = then };
        step.AddWork(work);
        return step;
    }

    private void DrawText()
    {
        var line = textQueue[0];
        textQueue.RemoveAt(0);
        TextDrawer.SetText(line, true);
    }

    private void PlayTimeline()
    {
        isPlayingTimeline = true;
        director = timelineQueue[0];
        timelineQueue.RemoveAt(0);
        if (!director) return;
        CameraTrack.Bind(director!);
        director!.Play();
    }

    private void Release()
    {
        isPlayingTimeline = false;
        TextDrawer.SetText("", false);
    }

    private void Finish()
    {
        drawing = false;
        finish.Invoke();
    }

    protected override void OnFrame()
    {
        if (!drawing) return;
        if (isPlayingTimeline)
        {
            if (!director || !director!.IsPlaying) Proceed();
            return;
        }
        if (!useEventTrigger && Input.GetPointerDown()) UpdateText();
    }

    private void UpdateText()
    {
        if (TextDrawer.IsDrawing) TextDrawer.DrawAll();
        else Proceed();
    }
}
