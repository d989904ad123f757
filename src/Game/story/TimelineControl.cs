namespace Game.Story;

/// <summary>
/// One scene of the ending: its timeline (none for a scene of the white cover alone), whether it leaves the
/// mist out, its white-in and white-out times, its own mist, its subtitle cues and the event raised once it
/// has closed.
/// </summary>
[Serializable]
public sealed class TimelineControl
{
    public TimelinePlayer? timeline;
    public bool unuseMist;
    public float whiteinTime;
    public float whiteoutTime;
    public MistParameters[] parameters = [];
    public TextDraw[] texts = [];
    public EventList finish = new();

    /// <summary>Binds the timeline's camera track and sets up every cue's text handle.</summary>
    public void Setup()
    {
        if (timeline) CameraTrack.Bind(timeline!);
        foreach (var cue in texts) cue.reader.Setup();
    }

    public void Play()
    {
        if (!timeline) return;
        timeline!.SceneObject.SetActive(true);
        timeline.Play();
    }

    public void Close()
    {
        if (timeline) timeline!.SceneObject.SetActive(false);
    }

    public double Time => timeline ? timeline!.Time : 0.0;

    public double Duration => timeline ? timeline!.Duration : 0.0;

    /// <summary>A copy that shares the timeline, the cues and the finish event.</summary>
    public TimelineControl Copy() => (TimelineControl)MemberwiseClone();
}
