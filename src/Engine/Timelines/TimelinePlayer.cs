namespace Engine.Timelines;

/// <summary>What a player does when its time reaches the timeline's duration.</summary>
public enum WrapMode
{
    /// <summary>That frame evaluates the end; then the player stops and its time goes back to 0.</summary>
    None = 0,

    /// <summary>The player stays at the end, still playing.</summary>
    Hold = 1,

    /// <summary>The time goes round: the duration is taken off.</summary>
    Loop = 2,
}

public enum PlayState
{
    Stopped,
    Playing,
    Paused,
}

/// <summary>A track and the object a player drives with it.</summary>
[Serializable]
public sealed class TrackBinding
{
    public TimelineTrack? Track;
    public EngineObject? Target;
}

/// <summary>The event list a player raises for the signal markers of one name.</summary>
[Serializable]
public sealed class SignalReceiver
{
    public string Name = "";
    public EventList Event = new();
}

/// <summary>
/// Plays a <see cref="Timeline"/> in the timelines' phase (after the animators): its time advances by the
/// frame time; the frame of <see cref="Play"/> evaluates where it stands without advancing. Signal
/// markers fire once when the time passes or lands on them (a marker at 0 on the first evaluation from
/// 0), in time order. Deactivation stops the player.
/// </summary>
public sealed class TimelinePlayer : Behaviour, IPhaseMember
{
    private const double EndTolerance = 1e-6;

    [Serialized] private Timeline? timeline;
    [Serialized] private WrapMode wrap;
    // Not readonly: copies of a player get these lists through the cloner, which writes fields.
#pragma warning disable IDE0044
    [Serialized] private List<TrackBinding> bindings = [];
    [Serialized] private List<SignalReceiver> receivers = [];
#pragma warning restore IDE0044

    private readonly Dictionary<TimelineTrack, MotionBindings> motionBindings = new(ReferenceEqualityComparer.Instance);
    private double time;
    private bool fresh;

    public Timeline? Timeline
    {
        get => timeline;
        set
        {
            if (ReferenceEquals(timeline, value)) return;
            Stop();
            timeline = value;
            motionBindings.Clear();
        }
    }

    public WrapMode Wrap
    {
        get => wrap;
        set => wrap = value;
    }

    public PlayState State { get; private set; }

    public bool IsPlaying => State == PlayState.Playing;

    /// <summary>Seconds from the timeline's start; a write moves there without firing markers.</summary>
    public double Time
    {
        get => time;
        set => time = Math.Max(0.0, value);
    }

    public double Duration => timeline?.Duration ?? 0.0;

    int IPhaseMember.RosterSlot { get; set; } = -1;

    /// <summary>Plays from the current time; the next timeline phase evaluates there without advancing.</summary>
    public void Play()
    {
        if (State == PlayState.Playing) return;
        State = PlayState.Playing;
        fresh = true;
    }

    public void Pause()
    {
        if (State == PlayState.Playing) State = PlayState.Paused;
    }

    /// <summary>Back to time 0, not playing; no markers fire.</summary>
    public void Stop()
    {
        State = PlayState.Stopped;
        time = 0.0;
        fresh = false;
    }

    /// <summary>Drives <paramref name="target"/> with <paramref name="track"/> (an animator or any object for animation, an object for activation).</summary>
    public void SetBinding(TimelineTrack track, EngineObject? target)
    {
        ArgumentNullException.ThrowIfNull(track);
        motionBindings.Remove(track);
        foreach (var b in bindings)
        {
            if (!ReferenceEquals(b.Track, track)) continue;
            b.Target = target;
            return;
        }
        bindings.Add(new TrackBinding { Track = track, Target = target });
    }

    public EngineObject? GetBinding(TimelineTrack track)
    {
        foreach (var b in bindings)
        {
            if (ReferenceEquals(b.Track, track)) return b.Target;
        }
        return null;
    }

    /// <summary>The event list raised by the markers named <paramref name="name"/> (made on first use).</summary>
    public EventList OnSignal(string name)
    {
        foreach (var r in receivers)
        {
            if (r.Name == name) return r.Event;
        }
        var made = new SignalReceiver { Name = name };
        receivers.Add(made);
        return made.Event;
    }

    internal MotionBindings BindingsFor(TimelineTrack track)
    {
        if (!motionBindings.TryGetValue(track, out var b)) motionBindings[track] = b = new MotionBindings();
        return b;
    }

    void IPhaseMember.RunFrame(Runtime runtime)
    {
        if (State != PlayState.Playing || timeline is null) return;
        if (fresh)
        {
            fresh = false;
            if (time == 0.0) FireBetween(-1.0, 0.0);
            Evaluate(time);
            return;
        }

        var duration = timeline.Duration;
        var before = time;
        time += Clock.FrameSeconds;
        if (duration - time < EndTolerance) time = Math.Max(time, duration);
        if (time < duration)
        {
            FireBetween(before, time);
            Evaluate(time);
            return;
        }

        switch (wrap)
        {
            case WrapMode.Loop when duration > 0.0:
                FireBetween(before, duration);
                while (time >= duration - EndTolerance) time -= duration;
                if (time < 0.0) time = 0.0;
                FireBetween(-1.0, time);
                Evaluate(time);
                break;
            case WrapMode.Hold or WrapMode.Loop:
                time = duration;
                FireBetween(before, duration);
                Evaluate(duration);
                break;
            default:
                time = duration;
                FireBetween(before, duration);
                Evaluate(duration);
                Stop();
                break;
        }
    }

    /// <summary>Raises the markers with before &lt; t ≤ now in time order (a negative <paramref name="before"/> includes 0).</summary>
    private void FireBetween(double before, double now)
    {
        var markers = timeline!.Markers;
        for (var i = 0; i < markers.Count; i++)
        {
            var t = markers[i].Time;
            if (t < 0f || t <= before + EndTolerance) continue;
            if (t > now + EndTolerance) break;
            Raise(markers[i].Name);
        }
    }

    private static readonly Action<Exception, (TimelinePlayer Player, string Signal)> ReportSignalError =
        static (e, at) => Runtime.Require(at.Player).ReportError(e, at.Player, $"OnSignal('{at.Signal}')");

    /// <summary>Each listener of a signal is a callback of its own: one that throws stops neither the others nor the frame.</summary>
    private void Raise(string name)
    {
        foreach (var r in receivers)
        {
            if (r.Name == name) r.Event.InvokeIsolated((this, name), ReportSignalError);
        }
    }

    private void Evaluate(double at)
    {
        foreach (var b in bindings)
        {
            if (b.Track is { } track && b.Target is { } target && target && Owns(track))
                track.Evaluate(target, at, this);
        }
    }

    private bool Owns(TimelineTrack track)
    {
        var tracks = timeline!.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (ReferenceEquals(tracks[i], track)) return true;
        }
        return false;
    }

    private static PhaseRoster<TimelinePlayer> Roster(Runtime runtime) => PhaseRoster<TimelinePlayer>.Of(runtime, FramePhase.Timelines, "timeline update");

    protected override void OnActivate() => Roster(Runtime.Require(this)).Add(this);

    protected override void OnDeactivate()
    {
        Stop();
        Roster(Runtime.Require(this)).Remove(this);
    }

    protected override void OnMarked() => Roster(Runtime.Require(this)).Remove(this);
}
