namespace Engine.Audio;

/// <summary>A stored mix: one volume per group of its mixer (0 dB unless set).</summary>
public sealed class AudioMixerSnapshot : Asset
{
    private readonly Dictionary<AudioMixerGroup, float> volumes = [];

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public AudioMixer Mixer { get; }

    /// <summary>Sets the volume this snapshot gives a group (kept inside -80..+20 dB).</summary>
    public AudioMixerSnapshot SetVolume(AudioMixerGroup group, float db)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != Mixer) throw new ArgumentException($"Group '{group.Name}' belongs to another mixer.", nameof(group));
        volumes[group] = Decibels.Clamp(db);
        return this;
    }

    /// <summary>The volume this snapshot gives a group.</summary>
    public float VolumeOf(AudioMixerGroup group) => volumes.TryGetValue(group, out var db) ? db : 0f;
}
