using Game.Device;

namespace Game.Audio;

/// <summary>
/// A server of named sound effects for the game device's software. It plays through the device's sound
/// output, the <see cref="IVirtualAudioPlayable"/> found on its <see cref="target"/> at creation, so
/// device sounds go through the device's own channels. All device servers share one registry; each name
/// plays at most once per three physics steps.
/// </summary>
public sealed class VirtualAudioSource : SoundServer
{
    /// <summary>One authored sound: its name and its clip.</summary>
    [Serializable]
    public sealed class SoundData
    {
        public string name = "";
        public AudioClip? sound;

        public SoundData() { }

        public SoundData(string name, AudioClip? sound)
        {
            this.name = name;
            this.sound = sound;
        }
    }

    private static readonly OrderedDictionary<string, VirtualAudioSource> registry = new(StringComparer.Ordinal);

    /// <summary>The object that carries the device's sound output.</summary>
    public SceneObject? target;

    /// <summary>The sound output found on <see cref="target"/> at creation.</summary>
    public IVirtualAudioPlayable? audioSource;

    /// <summary>The authored sounds; emptied once indexed at creation.</summary>
    public List<SoundData> soundData = [];

    /// <summary>Every device server by name, in registration order.</summary>
    public static IReadOnlyDictionary<string, VirtualAudioSource> audios => registry;

    [ResetStatics]
    private static void ForgetServers() => registry.Clear();

    protected override void OnCreate()
    {
        NameServer();
        audioSource = target == null ? null : target.GetComponent<IVirtualAudioPlayable>();
        if (audioSource is null) Log.Error("VirtualAudio target is not set. in server = " + serverName);
        if (!registry.TryAdd(serverName, this))
            throw new InvalidOperationException("A device sound server named '" + serverName + "' is already registered.");
        foreach (var data in soundData)
            IndexSound(data.name, data.sound);
        soundData.Clear();
    }

    /// <summary>Plays the name at volume scale 1 on the first server whose object is active and that holds it.</summary>
    public static void OneShot(string soundName)
    {
        foreach (var server in registry.Values)
        {
            if (!server.SceneObject.ActiveInHierarchy || !server.Contains(soundName)) continue;
            server.OneShotSound(soundName, 1f);
            return;
        }
        Error_NotFoundSound("All", soundName);
    }

    /// <summary>Plays the name on the named server (the sound's name comes first).</summary>
    public static void OneShot(string soundName, string serverName, float volume)
    {
        if (!registry.TryGetValue(serverName, out var server))
        {
            Error_NotFoundServer(serverName);
            return;
        }
        if (!server.Contains(soundName))
        {
            Error_NotFoundSound(serverName, soundName);
            return;
        }
        server.OneShotSound(soundName, volume);
    }

    /// <summary>
    /// Plays the named sound within its budget. A name this server lacks is logged as not found and
    /// nothing plays.
    /// </summary>
    public void OneShotSound(string soundName, float volume)
    {
        if (!TryTake(soundName, out var clip)) return;
        OneShotSound(clip, volume);
        UseSound(soundName);
    }

    /// <summary>Hands the clip to the output's one-shot play; no budget.</summary>
    public void OneShotSound(AudioClip? clip, float volume) => audioSource?.OneShotSound(clip, volume);

    /// <summary>A device audio channel set to the clip and volume, or none when no channel is free (or there is no output).</summary>
    public AudioSource? SetSound(AudioClip? clip, float volume) => audioSource?.SetSound(clip, volume);

    public void PlaySound(AudioClip? clip, float volume, bool loop) => audioSource?.PlaySound(clip, volume, loop);
}
