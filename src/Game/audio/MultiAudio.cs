using Game.Toolbox;

namespace Game.Audio;

/// <summary>A bank of named audio sources on its object, built from a list at creation.</summary>
public sealed class MultiAudio : Behaviour
{
    /// <summary>One entry of the bank's list.</summary>
    [Serializable]
    public sealed class SoundData
    {
        public string name = "";
        public AudioClip? clip;
        public float firstVolume;
        public bool loop = true;

        public SoundData() { }

        public SoundData(string name, AudioClip? clip, float firstVolume, bool loop = true)
        {
            this.name = name;
            this.clip = clip;
            this.firstVolume = firstVolume;
            this.loop = loop;
        }
    }

    /// <summary>Start every source at creation.</summary>
    public bool playOnAwake;

    public AudioMixerGroup? output;

    /// <summary>The list the bank is built from; emptied at creation.</summary>
    public List<SoundData> soundData = [];

    /// <summary>Name to source, in registration order.</summary>
    public readonly OrderedDictionary<string, AudioSource> audios = new(StringComparer.Ordinal);

    /// <summary>The number of sources.</summary>
    public int AudioNumber => audios.Count;

    /// <summary>Every source's volume (clamped to 0..1).</summary>
    public float Volume
    {
        set
        {
            foreach (var s in audios.Values) s.Volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>
    /// Adds one source per entry, registered under its name, or an unnamed entry under the count of the
    /// unnamed ones before it ("0", "1", ...). A repeated name stops the building there and is an error.
    /// </summary>
    protected override void OnCreate()
    {
        var unnamed = 0;
        foreach (var data in soundData)
        {
            var name = data.name.Length > 0 ? data.name : NumberText.Format(unnamed++);
            if (audios.ContainsKey(name))
                throw new InvalidOperationException("The audio bank on '" + Path + "' lists '" + name + "' twice.");
            var source = SceneObject.AddComponent<AudioSource>();
            source.Clip = data.clip;
            source.Output = output;
            source.Volume = Math.Clamp(data.firstVolume, 0f, 1f);
            source.Loop = data.loop;
            source.PlayOnAwake = playOnAwake;
            if (playOnAwake) source.Play();
            else source.Stop();
            audios.Add(name, source);
        }
        soundData.Clear();
    }

    /// <summary>The source registered under <paramref name="name"/>; logs "Not found audio = name" and gives none when there is none.</summary>
    public AudioSource? GetAudio(string name)
    {
        if (audios.TryGetValue(name, out var source)) return source;
        Log.Error("Not found audio = " + name);
        return null;
    }

    public void PlayAll()
    {
        foreach (var s in audios.Values) s.Play();
    }

    public void StopAll()
    {
        foreach (var s in audios.Values) s.Stop();
    }

    /// <summary>The unused sources (no clip, volume at most 0.00001, or muted), in registration order; true when there is one.</summary>
    public bool TryGetUnusedAudio(out AudioSource[] audioSources)
    {
        var unused = new List<AudioSource>();
        foreach (var s in audios.Values)
        {
            if (s.Unused()) unused.Add(s);
        }
        audioSources = [.. unused];
        return audioSources.Length > 0;
    }
}
