namespace Engine.Audio;

/// <summary>
/// A tree of groups with volumes in decibels, snapshots of those volumes with timed transitions, and
/// named parameters that expose a group's volume to the game.
/// </summary>
/// <remarks>
/// A transition moves every group linearly in decibels from its value at the call to the snapshot's
/// value, over the given seconds of frame time of the runtime that was current at the call. A group set
/// through an exposed parameter keeps that value: snapshots no longer move it.
/// </remarks>
public sealed class AudioMixer : Asset
{
    private readonly List<AudioMixerGroup> groups = [];
    private readonly List<AudioMixerSnapshot> snapshots = [];
    private readonly Dictionary<string, AudioMixerGroup> parameters = new(StringComparer.Ordinal);
    private long transitionTicks;
    private long transitionElapsed;

    public AudioMixer(string name = "Mixer", string masterName = "Master")
    {
        Name = name;
        Master = new AudioMixerGroup(this, masterName, null, 0);
        groups.Add(Master);
    }

    public AudioMixerGroup Master { get; }

    /// <summary>Every group, the master first, then in the order added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public IReadOnlyList<AudioMixerSnapshot> Snapshots => snapshots;

    /// <summary>True while a snapshot transition is under way.</summary>
    public bool IsTransitioning { get; private set; }

    /// <summary>Adds a group under <paramref name="parent"/> (the master when none is given).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException($"Group '{parent.Name}' belongs to another mixer.", nameof(parent));
        if (FindGroup(name) is not null) throw new ArgumentException($"The mixer already has a group '{name}'.", nameof(name));
        var group = new AudioMixerGroup(this, name, parent, groups.Count);
        groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in groups)
        {
            if (g.Name == name) return g;
        }
        return null;
    }

    /// <summary>Adds a snapshot that gives every group 0 dB until set otherwise.</summary>
    public AudioMixerSnapshot AddSnapshot(string name)
    {
        if (FindSnapshot(name) is not null) throw new ArgumentException($"The mixer already has a snapshot '{name}'.", nameof(name));
        var snapshot = new AudioMixerSnapshot(this, name);
        snapshots.Add(snapshot);
        return snapshot;
    }

    public AudioMixerSnapshot? FindSnapshot(string name)
    {
        foreach (var s in snapshots)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    /// <summary>Makes a group's volume readable and writable under a parameter name.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this) throw new ArgumentException($"Group '{group.Name}' belongs to another mixer.", nameof(group));
        if (!parameters.TryAdd(parameter, group))
            throw new ArgumentException($"The mixer already exposes '{parameter}'.", nameof(parameter));
    }

    /// <summary>
    /// Starts moving every group (except those held by a parameter) from its current volume to the
    /// snapshot's, over <paramref name="seconds"/> of frame time; 0 or less applies it at once.
    /// </summary>
    public void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (snapshot.Mixer != this) throw new ArgumentException($"Snapshot '{snapshot.Name}' belongs to another mixer.", nameof(snapshot));
        foreach (var g in groups)
        {
            g.TransitionFrom = g.VolumeDb;
            g.TransitionTo = snapshot.VolumeOf(g);
        }
        transitionElapsed = 0;
        transitionTicks = float.IsNaN(seconds) ? 0 : Clock.SecondsToTicks(seconds);
        IsTransitioning = true;
        if (transitionTicks == 0)
        {
            Advance(0);
            return;
        }
        var runtime = Runtime.Current ?? throw new InvalidOperationException("A mixer transition needs a current runtime.");
        AudioSystem.Of(runtime).Track(this);
    }

    /// <summary>Sets an exposed parameter (decibels, kept inside -80..+20); snapshots stop moving its group.</summary>
    public void SetFloat(string parameter, float value)
    {
        var group = Parameter(parameter);
        group.HeldByParameter = true;
        group.VolumeDb = Decibels.Clamp(value);
    }

    /// <summary>The current value of an exposed parameter, in decibels.</summary>
    public float GetFloat(string parameter) => Parameter(parameter).VolumeDb;

    private AudioMixerGroup Parameter(string name)
        => parameters.TryGetValue(name, out var g) ? g : throw new ArgumentException($"The mixer exposes no parameter '{name}'.", nameof(name));

    /// <summary>Moves a running transition on by <paramref name="ticks"/> of frame time; false once it has ended.</summary>
    internal bool Advance(long ticks)
    {
        if (!IsTransitioning) return false;
        transitionElapsed += ticks;
        var t = transitionElapsed >= transitionTicks ? 1f : (float)(transitionElapsed / (double)transitionTicks);
        foreach (var g in groups)
        {
            if (g.HeldByParameter) continue;
            g.VolumeDb = t >= 1f ? g.TransitionTo : g.TransitionFrom + (g.TransitionTo - g.TransitionFrom) * t;
        }
        if (t >= 1f) IsTransitioning = false;
        return IsTransitioning;
    }
}
