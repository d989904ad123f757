namespace Engine.Audio;

/// <summary>
/// A node of a mixer's group tree. Sources route to a group; what they play is scaled by the gain of the
/// group and of each group above it up to the master.
/// </summary>
public sealed class AudioMixerGroup : Asset
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int index)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Index = index;
    }

    public AudioMixer Mixer { get; }

    /// <summary>The group this one feeds; none for the master.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's current volume in decibels (-80 silent).</summary>
    public float VolumeDb { get; internal set; }

    /// <summary>The linear gain of this group alone.</summary>
    public float Gain => Decibels.ToGain(VolumeDb);

    /// <summary>The product of the gains from this group up to the master.</summary>
    public float PathGain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.Parent)
                gain *= g.Gain;
            return gain;
        }
    }

    internal int Index { get; }

    /// <summary>Set through an exposed parameter: snapshots no longer move this group.</summary>
    internal bool HeldByParameter { get; set; }

    internal float TransitionFrom { get; set; }

    internal float TransitionTo { get; set; }
}
