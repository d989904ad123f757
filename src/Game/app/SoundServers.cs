using Game.Audio;

namespace Game.App;

/// <summary>
/// The one-shot servers the scene's builders make: each plays its named clips of the sounds folder on
/// the mixer's effects group, and says which of them is missing.
/// </summary>
internal static class SoundServers
{
    public const string EffectsGroup = "data/mixer/SE";

    /// <summary>
    /// A server on a new object under <paramref name="parent"/>, found by <paramref name="serverName"/> from
    /// anywhere and playing through its own source.
    /// </summary>
    public static SoundEffectAudio Static(Transform parent, string objectName, string serverName, string owner, IReadOnlyList<string> names)
    {
        var server = parent.SceneObject.Scene!.CreateObject(objectName, parent).AddComponent<SoundEffectAudio>();
        server.serverName = serverName;
        server.accessibility = ACCESSIBILITY.Static;
        server.useSelfAudio = true;
        Fill(server, owner, names);
        return server;
    }

    /// <summary>
    /// Sends <paramref name="server"/> to the effects group and gives it the clip of every name; a missing
    /// clip is logged as "<paramref name="owner"/> 'sounds/name' is missing." and stays in the list empty.
    /// </summary>
    public static void Fill(SoundEffectAudio server, string owner, IReadOnlyList<string> names)
    {
        server.output = Resources.Load<AudioMixerGroup>(EffectsGroup);
        for (var i = 0; i < names.Count; i++) server.soundData.Add(new SoundData(names[i], Clip(owner, names[i])));
    }

    /// <summary>The clip of <paramref name="name"/> in the sounds folder; a missing one is logged as "<paramref name="owner"/> 'sounds/name' is missing."</summary>
    public static AudioClip? Clip(string owner, string name)
    {
        var clip = Resources.Load<AudioClip>("sounds/" + name);
        if (clip is null) Log.Error(owner + " 'sounds/" + name + "' is missing.");
        return clip;
    }
}
