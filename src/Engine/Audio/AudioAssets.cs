namespace Engine.Audio;

/// <summary>
/// How audio assets load by resource path: clips from "&lt;path&gt;.wav" or "&lt;path&gt;.ogg"
/// ("sounds/Tap", "music/Lab"); a mixer from its layout "&lt;path&gt;.json" (one mixer per run and path);
/// a group or snapshot as "&lt;mixer path&gt;/&lt;name&gt;" ("data/mixer/Music").
/// </summary>
internal static class AudioAssets
{
    public static AudioClip? LoadClip(AssetRequest request)
    {
        var name = request.Path[(request.Path.LastIndexOf('/') + 1)..];
        if (request.FindFile(".wav") is { } wav) return WavFile.Read(wav, name);
        return request.FindFile(".ogg") is { } ogg ? OggFile.Read(ogg, name) : null;
    }

    public static AudioMixer? LoadMixer(AssetRequest request)
        => request.Cache.Load<MixerLayout>(request.Path)?.Build();

    public static AudioMixerGroup? LoadGroup(AssetRequest request)
        => MixerOf(request, out var name)?.FindGroup(name);

    public static AudioMixerSnapshot? LoadSnapshot(AssetRequest request)
        => MixerOf(request, out var name)?.FindSnapshot(name);

    private static AudioMixer? MixerOf(AssetRequest request, out string name)
    {
        var slash = request.Path.LastIndexOf('/');
        name = request.Path[(slash + 1)..];
        return slash > 0 ? request.Cache.Load<AudioMixer>(request.Path[..slash]) : null;
    }
}
