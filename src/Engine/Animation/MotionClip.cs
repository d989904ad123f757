namespace Engine.Animation;

/// <summary>
/// Keyed tracks played together over <see cref="Length"/> seconds, once or looping. Clips are built in
/// code and shared (an asset): the objects they move are found from whoever plays them.
/// </summary>
public sealed class MotionClip : Asset
{
    private readonly List<MotionTrack> tracks = [];

    public MotionClip(string name, float length, bool loop = false)
    {
        if (length < 0f) throw new ArgumentOutOfRangeException(nameof(length), "A clip's length is 0 or more.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<MotionTrack> Tracks => tracks;

    public MotionClip Add(MotionTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        tracks.Add(track);
        return this;
    }

    /// <summary>Writes every track at <paramref name="time"/> seconds into the objects below <paramref name="root"/>.</summary>
    internal void Apply(Transform root, float time, MotionBindings bindings)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = bindings.Resolve(root, track);
            if (target is not null) track.Apply(target, time);
        }
    }
}

/// <summary>
/// Where each track of the clips one player plays writes: resolved on first use and again when the
/// object it found is gone.
/// </summary>
internal sealed class MotionBindings
{
    private readonly Dictionary<MotionTrack, object?> found = new(ReferenceEqualityComparer.Instance);

    public object? Resolve(Transform root, MotionTrack track)
    {
        if (found.TryGetValue(track, out var target) && target is not EngineObject { IsDestroyed: true })
            return target;
        var t = track.Path.Length == 0 ? root : root.Find(track.Path);
        target = t is null ? null : track.TargetOn(t);
        found[track] = target;
        return target;
    }

    public void Clear() => found.Clear();

    /// <summary>Room for every track of the machine's clips, so a state played for the first time allocates nothing.</summary>
    public void Reserve(StateMachine machine)
    {
        var tracks = 0;
        for (var l = 0; l < machine.Layers.Count; l++)
        {
            var states = machine.Layers[l].States;
            for (var s = 0; s < states.Count; s++)
                tracks += states[s].Clip is { } clip ? clip.Tracks.Count : 0;
        }
        found.EnsureCapacity(tracks);
    }
}
