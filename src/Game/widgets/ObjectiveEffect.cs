namespace Game.Widgets;

/// <summary>
/// An effect played by a timeline: it plays when first active, reports its normalised play time, and when
/// the play stops it calls its last event and destroys its object.
/// </summary>
public sealed class ObjectiveEffect : Behaviour
{
    /// <summary>The timeline player on the same object.</summary>
    public TimelinePlayer? director;

    public EventList lastCallback = new();

    /// <summary>The last value reported.</summary>
    public float nomalizedTime;

    /// <summary>The timeline's duration, seconds.</summary>
    public double Duration => Director.Duration;

    /// <summary>
    /// Play time over duration; 1 once the play has ended or wrapped (the last report was above 0 and above
    /// the new value), and 1 again while the play time stays below the duration.
    /// </summary>
    public float NomalizedTime
    {
        get
        {
            var player = Director;
            var t = (float)(player.Time / player.Duration);
            nomalizedTime = nomalizedTime > 0f && nomalizedTime > t ? 1f : t;
            return nomalizedTime;
        }
    }

    private TimelinePlayer Director
    {
        get
        {
            if (director == null) director = GetComponent<TimelinePlayer>();
            if (director == null) throw new InvalidOperationException("The effect on '" + Path + "' has no timeline player.");
            return director!;
        }
    }

    protected override void OnStart() => Director.Play();

    protected override void OnFrame()
    {
        if (Director.IsPlaying) return;
        lastCallback.Invoke();
        SceneObject.Destroy(SceneObject);
    }
}
