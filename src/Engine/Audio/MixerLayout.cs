namespace Engine.Audio;

/// <summary>
/// A mixer written down as data ("&lt;path&gt;.json" in the assets): the group tree, the snapshots with
/// the volumes they give, and the exposed volume parameters. <see cref="Build"/> makes a fresh mixer of it.
/// </summary>
public sealed class MixerLayout : DataAsset
{
    /// <summary>Name of the master group, the root of the tree.</summary>
    public string master = "Master";

    /// <summary>Groups in order; each parent must come before its children.</summary>
    public List<MixerGroupLayout> groups = [];

    /// <summary>Snapshots in order (game code may address them by index).</summary>
    public List<MixerSnapshotLayout> snapshots = [];

    public List<MixerParameterLayout> parameters = [];

    /// <summary>Makes the mixer; a group, parent or snapshot named twice or not at all is an error.</summary>
    public AudioMixer Build()
    {
        var mixer = new AudioMixer(Name.Length > 0 ? Name : "Mixer", master);
        foreach (var g in groups)
            mixer.AddGroup(g.name, g.parent.Length == 0 ? mixer.Master : Group(mixer, g.parent));
        foreach (var s in snapshots)
        {
            var snapshot = mixer.AddSnapshot(s.name);
            foreach (var v in s.volumes)
                snapshot.SetVolume(Group(mixer, v.group), v.db);
        }
        foreach (var p in parameters)
            mixer.ExposeVolume(p.name, Group(mixer, p.group));
        return mixer;
    }

    private static AudioMixerGroup Group(AudioMixer mixer, string name)
        => mixer.FindGroup(name) ?? throw new InvalidDataException($"The mixer has no group '{name}'.");
}

[Serializable]
public sealed class MixerGroupLayout
{
    public string name = "";

    /// <summary>The parent group's name; empty for the master.</summary>
    public string parent = "";
}

[Serializable]
public sealed class MixerSnapshotLayout
{
    public string name = "";

    /// <summary>Volumes of the groups this snapshot sets; the others get 0 dB.</summary>
    public List<MixerVolumeLayout> volumes = [];
}

[Serializable]
public sealed class MixerVolumeLayout
{
    public string group = "";
    public float db;
}

/// <summary>A group's volume made readable and writable under a parameter name.</summary>
[Serializable]
public sealed class MixerParameterLayout
{
    public string name = "";
    public string group = "";
}
