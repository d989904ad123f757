namespace Game.Audio;

/// <summary>
/// A server of named sound effects for the planet, the lab, the story and the device hardware. It
/// registers itself by name at creation (<see cref="ACCESSIBILITY"/>) and plays its clips once on an
/// audio source without interrupting what that source plays: its own source when it has one
/// (<see cref="HaveSelfAudio"/>), else the host's. Each name plays at most once per three physics steps.
/// </summary>
public sealed class SoundEffectAudio : SoundServer
{
    private static readonly OrderedDictionary<string, SoundEffectAudio> staticRegistry = new(StringComparer.Ordinal);
    private static readonly OrderedDictionary<string, SoundEffectAudio> publicRegistry = new(StringComparer.Ordinal);

    /// <summary>The server's own source, added at creation when it has its own audio.</summary>
    public AudioSource? audio;

    public bool isHost;
    public ACCESSIBILITY accessibility = ACCESSIBILITY.Public;

    /// <summary>Give the server its own source although it is not the host.</summary>
    public bool useSelfAudio;

    /// <summary>Output of the own source.</summary>
    public AudioMixerGroup? output;

    /// <summary>The authored sounds; emptied once indexed at creation.</summary>
    public List<SoundData> soundData = [];

    /// <summary>The host server: the last one created with <see cref="isHost"/> set.</summary>
    public static SoundEffectAudio? host { get; private set; }

    /// <summary>The <see cref="ACCESSIBILITY.Static"/> servers by name, in registration order.</summary>
    public static IReadOnlyDictionary<string, SoundEffectAudio> staticAudio => staticRegistry;

    /// <summary>The <see cref="ACCESSIBILITY.Public"/> servers by name.</summary>
    public static IReadOnlyDictionary<string, SoundEffectAudio> publicAudio => publicRegistry;

    /// <summary>The server plays on a source of its own.</summary>
    public bool HaveSelfAudio => isHost || useSelfAudio || accessibility == ACCESSIBILITY.Private;

    [ResetStatics]
    private static void ForgetServers()
    {
        host = null;
        staticRegistry.Clear();
        publicRegistry.Clear();
    }

    protected override void OnCreate()
    {
        NameServer();
        if (HaveSelfAudio)
        {
            audio = SceneObject.AddComponent<AudioSource>();
            audio.PlayOnAwake = false;
            audio.Output = output;
            if (isHost) host = this;
        }
        var registry = accessibility switch
        {
            ACCESSIBILITY.Static => staticRegistry,
            ACCESSIBILITY.Public => publicRegistry,
            _ => null,
        };
        if (registry is not null && !registry.TryAdd(serverName, this))
            throw new InvalidOperationException("A sound-effect server named '" + serverName + "' is already registered.");
        foreach (var data in soundData)
            IndexSound(data.name, data.sound);
        soundData.Clear();
    }

    // ---- by name, through the registries ----------------------------------------------------------

    /// <summary>Plays the name on the first <see cref="ACCESSIBILITY.Static"/> server that holds it (even when its budget there is spent).</summary>
    public static void OneShot(string soundName) => OneShot(soundName, 1f);

    /// <summary>As <see cref="OneShot(string)"/>, with a volume scale.</summary>
    public static void OneShot(string soundName, float volume)
    {
        foreach (var server in staticRegistry.Values)
        {
            if (!server.Contains(soundName)) continue;
            server.Shot(soundName, volume);
            return;
        }
        Error_NotFoundSound("static field", soundName);
    }

    /// <summary>Plays the name on the named <see cref="ACCESSIBILITY.Static"/> or <see cref="ACCESSIBILITY.Public"/> server.</summary>
    public static void OneShot(string serverName, string soundName) => OneShot(serverName, soundName, 1f);

    public static void OneShot(string serverName, string soundName, float volume)
    {
        if (!staticRegistry.TryGetValue(serverName, out var server) && !publicRegistry.TryGetValue(serverName, out server))
        {
            Error_NotFoundServer(serverName);
            return;
        }
        if (!server.Contains(soundName))
        {
            Error_NotFoundSound(serverName, soundName);
            return;
        }
        server.Shot(soundName, volume);
    }

    /// <summary>Plays a clip once on the host's source; no budget.</summary>
    public static void OneShot(AudioClip? clip) => OneShot(clip, 1f);

    public static void OneShot(AudioClip? clip, float volume)
    {
        if (host == null)
        {
            Log.Error("SoundEffect has no host server to play '" + (clip is null ? "" : clip.Name) + "' on.");
            return;
        }
        host.Shot(clip, volume);
    }

    // ---- on this server -------------------------------------------------------------------------------

    /// <summary>Plays this server's named sound within its budget.</summary>
    public void Shot(string soundName) => Shot(soundName, 1f);

    public void Shot(string soundName, float volume)
    {
        if (!TryTake(soundName, out var clip)) return;
        Shot(clip, volume);
        UseSound(soundName);
    }

    /// <summary>Plays a clip once on the source this server uses; no budget.</summary>
    public void Shot(AudioClip? clip) => Shot(clip, 1f);

    public void Shot(AudioClip? clip, float volume)
    {
        var source = PlayingSource;
        if (source == null)
        {
            Log.Error("SoundEffect server '" + serverName + "' has no audio source to play on.");
            return;
        }
        source.PlayOneShot(clip, volume);
    }

    /// <summary>Its own source, or the host's.</summary>
    private AudioSource? PlayingSource
    {
        get
        {
            if (HaveSelfAudio) return audio;
            return host == null ? null : host.audio;
        }
    }
}
