namespace Engine.Timelines;

/// <summary>A named time of a timeline; the player raises the event list it keeps under that name.</summary>
public readonly record struct SignalMarker(float Time, string Name);

/// <summary>
/// A timeline built in code and shared by its players: a duration, tracks (each a named stream whose
/// object a player binds by code) and signal markers in time order.
/// </summary>
public sealed class Timeline : Asset
{
    private readonly List<TimelineTrack> tracks = [];
    private readonly List<SignalMarker> markers = [];

    public Timeline(string name, float duration)
    {
        if (duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), "A timeline's duration is 0 or more.");
        Name = name;
        Duration = duration;
    }

    public float Duration { get; }

    /// <summary>The output tracks in the order they were added.</summary>
    public IReadOnlyList<TimelineTrack> Tracks => tracks;

    /// <summary>The signal markers in time order (markers of one time in the order added).</summary>
    public IReadOnlyList<SignalMarker> Markers => markers;

    public AnimationTrack AddAnimationTrack(string name) => Add(new AnimationTrack(name));

    public ActivationTrack AddActivationTrack(string name) => Add(new ActivationTrack(name));

    public Timeline AddSignal(float time, string name)
    {
        var marker = new SignalMarker(time, name);
        var at = markers.Count;
        while (at > 0 && markers[at - 1].Time > time) at--;
        markers.Insert(at, marker);
        return this;
    }

    /// <summary>The first output track with that stream name, or none.</summary>
    public TimelineTrack? FindTrack(string name)
    {
        foreach (var t in tracks)
        {
            if (t.Name == name) return t;
        }
        return null;
    }

    private T Add<T>(T track) where T : TimelineTrack
    {
        tracks.Add(track);
        return track;
    }
}

/// <summary>An output stream of a timeline; what it drives is bound per player.</summary>
public abstract class TimelineTrack : Asset
{
    protected TimelineTrack(string name) => Name = name;

    /// <summary>Writes the track at <paramref name="time"/> into the bound object.</summary>
    internal abstract void Evaluate(EngineObject bound, double time, TimelinePlayer player);
}

/// <summary>
/// Clips placed on the timeline, played on the bound object (an animator's object, or any object) and
/// the objects below it. A clip plays from its start; after its end it holds its last pose until the
/// next clip starts. Tracks write after the animators, so they win over them.
/// </summary>
public sealed class AnimationTrack : TimelineTrack
{
    private readonly List<(float Start, MotionClip Clip)> clips = [];

    internal AnimationTrack(string name) : base(name) { }

    public int ClipCount => clips.Count;

    public AnimationTrack AddClip(float start, MotionClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var at = clips.Count;
        while (at > 0 && clips[at - 1].Start > start) at--;
        clips.Insert(at, (start, clip));
        return this;
    }

    internal override void Evaluate(EngineObject bound, double time, TimelinePlayer player)
    {
        var root = bound switch
        {
            SceneObject o => o.Transform,
            Component c => c.Transform,
            _ => null,
        };
        if (root is null) return;
        for (var i = clips.Count - 1; i >= 0; i--)
        {
            var (start, clip) = clips[i];
            if (start > time) continue;
            var local = time - start;
            var length = clip.Length;
            var at = length <= 0f ? 0f : clip.Loop ? (float)(local % length) : (float)Math.Min(local, length);
            clip.Apply(root, at, player.BindingsFor(this));
            return;
        }
    }
}

/// <summary>Keeps the bound object active during its intervals [start, end) and inactive outside them.</summary>
public sealed class ActivationTrack : TimelineTrack
{
    private readonly List<(float Start, float End)> spans = [];

    internal ActivationTrack(string name) : base(name) { }

    public ActivationTrack AddActive(float start, float end)
    {
        if (end < start) throw new ArgumentException("An interval ends after it starts.", nameof(end));
        spans.Add((start, end));
        return this;
    }

    internal override void Evaluate(EngineObject bound, double time, TimelinePlayer player)
    {
        var target = bound switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => null,
        };
        if (target is null) return;
        var on = false;
        foreach (var (start, end) in spans)
        {
            if (time >= start && time < end)
            {
                on = true;
                break;
            }
        }
        if (target.ActiveSelf != on) target.SetActive(on);
    }
}
