using Game.Audio;
using Game.Climate;

namespace Game.App;

/// <summary>
/// The climate's scene values on the parts the manager table puts on the climate manager's first object:
/// the weather restores the saved climate and starts from even chances, the environment's first values
/// before the weather replaces them, and its three ambient sound layers (wind, rain, storm) as children.
/// </summary>
public static class ClimateObjects
{
    /// <summary>How loud each ambience plays at its fullest.</summary>
    public const float WindVolume = 0.6f;

    public const float StormVolume = 0.8f;

    private const int SilenceRate = 8000;

    public static void Configure(Scene scene)
    {
        foreach (var weather in scene.FindAll<Weather>())
        {
            weather.useStorageData = true;
            weather.probability = [1f, 1f, 1f, 1f, 1f];
            weather.processing = 0f;
            weather.weather = WEATHER.Sunny;
        }
        foreach (var environment in scene.FindAll<Environment>())
        {
            environment.data = new EnvironmentData { temprature = 20f, humidity = 0.6f, pressure = 1013f, cloudCover = 0.3f };
            environment.groundTemprature = 25f;
            environment.riverFlow = 450f;
            environment.miasma = 10f;
            environment.maxMiasma = 100f;
            var holder = environment.SceneObject.Transform;
            // Four seconds of silence, longer than a seamless loop's overlap.
            var silence = new AudioClip("Silence", new float[4 * SilenceRate], 1, SilenceRate);
            environment.windAudio = Layers(scene, holder, silence, "WindSound", WindVolume, "music/WindBreeze", "music/WindGust", "music/WindGale");
            environment.rainAudio = Layers(scene, holder, silence, "RainSound", 0f, null, "music/RainLight", "music/RainHeavy");
            environment.lightningAudio = Layers(scene, holder, silence, "StormSound", StormVolume, null, "music/StormRumble");
        }
    }

    /// <summary>A layered ambience of seamless loops on a child object; a null path is a silent layer (a clip of silence, so the layer can start in step like any other).</summary>
    private static LinearAudio Layers(Scene scene, Transform parent, AudioClip silence, string name, float volume, params string?[] clips)
    {
        var audio = scene.CreateObject(name, parent).AddComponent<LinearAudio>();
        audio.environmental = true;
        audio.output = Resources.Load<AudioMixerGroup>("data/mixer/Ambience");
        audio.volume = volume;
        audio.soundData = new LinearAudio.SoundData[clips.Length];
        for (var i = 0; i < clips.Length; i++) audio.soundData[i] = new LinearAudio.SoundData(clips[i] is { } path ? Clip(path) : silence);
        return audio;
    }

    private static AudioClip Clip(string path)
        => Resources.Load<AudioClip>(path) ?? throw new InvalidOperationException("The ambience clip '" + path + "' is missing.");
}
