/*
 * Builds the gallery's whole sound rig in one constructor call, below a single "Audio" object, and
 * exposes the parts that the panel and the per-frame drivers steer later. The mixer is loaded
 * first and is the one asset whose absence stops the build; clips and mixer groups are fetched by
 * path and may be null. Object names and sound names double as lookup keys for the buttons, so
 * they must stay in step with GalleryButtons. The track player leaves here without tracks or a
 * cursor, which the panel supplies.
 */
using Game.Audio;

namespace Game.App.Gallery;

/// <summary>
/// The gallery's sound: the scene mixer with its manager, the named effect servers (the game's static
/// ones, the hardware's own, and the device's through a stand-in output), the planet music as layers, the
/// ambience crossfader, the weather sound box and the track player.
/// </summary>
internal sealed class GalleryAudio
{
    /// <summary>The effects the static servers hold: every one-shot of the planet, the lab and the story.</summary>
    public static readonly string[] StaticSounds =
        ["ElecGet", "ButtonBuild", "BuildFaild", "PlantBuild", "String", "MainNuvikTap", "Reward", "MaterialGet", "BottleBreak", "MeteoBreak", "BalloonBreak", "Cannon"];

    /// <summary>The device's game sounds, on the server of the game app.</summary>
    public static readonly string[] DeviceSounds =
        ["TankBreak", "WallBreak", "GetDNA", "GetHeart", "BossBreak", "GameClear", "DragonJump", "DragonDamage"];

    /// <summary>
    /// Names the server's object and is also the first argument of OneShot in the walk switch's
    /// callbacks, so both sides read this one constant.
    /// </summary>
    public const string HardwareServer = "Hardware";

    public GalleryAudio(Scene scene)
    {
        var root = scene.CreateObject("Audio");
        var mixer = Resources.Load<AudioMixer>("data/mixer") ?? throw new InvalidOperationException("The scene mixer 'data/mixer' is missing.");
        Manager = root.AddComponent<AudioManager>();
        Manager.mixer = mixer;
        Manager.snapShot = [.. mixer.Snapshots];

        Servers(scene, root.Transform, Group("SE"));
        Device(scene, root.Transform);

        var music = scene.CreateObject("PlanetMusic", root.Transform);
        Music = music.AddComponent<LinearAudio>();
        Music.environmental = true;
        Music.output = Group("Music");
        Music.volume = 0.55f;
        // The order is the music's axis from night to day. With three layers AxisGauge divides by
        // 2, so the Dusk button's target of 0.5 stands for position 1, the twilight layer.
        Music.soundData = [new(Clip("music/PlanetNight")), new(Clip("music/PlanetTwilight")), new(Clip("music/PlanetDay"))];

        var ambience = scene.CreateObject("Ambience", root.Transform);
        // Rain goes before wind because the panel's toggle asks for music 0 or 1 and its caption
        // starts out as rain. Nothing hands these sources to InteractiveMusic, so sharing its
        // object is their only link.
        foreach (var name in new[] { "music/RainLight", "music/WindBreeze" })
        {
            var s = ambience.AddComponent<AudioSource>();
            s.Clip = Clip(name);
            s.Loop = true;
            s.Output = Group("Ambience");
        }
        Ambience = ambience.AddComponent<InteractiveMusic>();
        Ambience.playOnAwake = true;
        Ambience.changingTime = 2f;

        var weather = scene.CreateObject("Weather", root.Transform);
        // Two sources serve three clips: one slot sounds while the other takes the next clip, and
        // WeatherMix fades between them.
        for (var i = 0; i < 2; i++)
        {
            var s = weather.AddComponent<AudioSource>();
            s.Loop = true;
            s.Output = Group("Ambience");
        }
        Weather = weather.AddComponent<SimpleSoundBox>();
        Weather.clips = [Clip("music/StormRumble"), Clip("music/WindGust"), Clip("music/WindGale")];

        var tracks = scene.CreateObject("TrackPlayer", root.Transform);
        // Both sources start silent and unplayed, so no track is heard before the panel calls the
        // tracker's Play.
        for (var i = 0; i < 2; i++)
        {
            var s = tracks.AddComponent<AudioSource>();
            s.Volume = 0f;
            s.Loop = true;
            s.PlayOnAwake = false;
            s.Output = Group("Tracks");
        }
        // Tracks and cursor are assigned in GalleryButtons.Panel, since each track is paired with
        // a button that doesn't exist yet.
        Tracker = tracks.AddComponent<SoundTracker>();

        var bike = scene.CreateObject("BikeHum", root.Transform);
        Bike = bike.AddComponent<EnvironmentalAudio>();
        Bike.clip = Clip("music/BikeHum");
        // Starts the hum silent. A PedalDrive given this component sets its Volume from the flick
        // speed: speed 4 gives 0.5, and 8 or more gives 1.
        Bike.wholeVolume = 0f;
        Bike.output = Group("Ambience");
    }

    public AudioManager Manager { get; }

    public LinearAudio Music { get; }

    public InteractiveMusic Ambience { get; }

    public SimpleSoundBox Weather { get; }

    public SoundTracker Tracker { get; }

    public EnvironmentalAudio Bike { get; }

    public static AudioClip? Clip(string path)
    {
        // A missing clip is logged and returned as null, so the rest of the gallery is still
        // built.
        var clip = Resources.Load<AudioClip>(path);
        if (clip is null) Log.Error("Widget gallery: the clip '" + path + "' is missing.");
        return clip;
    }

    private static AudioMixerGroup? Group(string name) => Resources.Load<AudioMixerGroup>("data/mixer/" + name);

    private static void Servers(Scene scene, Transform parent, AudioMixerGroup? output)
    {
        var effects = scene.CreateObject("SoundEffects", parent).AddComponent<SoundEffectAudio>();
        effects.isHost = true;
        effects.accessibility = ACCESSIBILITY.Static;
        effects.output = output;
        // Each name is both the key a caller passes to OneShot and the file name under "sounds/",
        // so renaming one means renaming the other.
        foreach (var name in StaticSounds) effects.soundData.Add(new SoundData(name, Clip("sounds/" + name)));

        var hardware = scene.CreateObject(HardwareServer, parent).AddComponent<SoundEffectAudio>();
        hardware.useSelfAudio = true;
        hardware.output = output;
        hardware.soundData.Add(new SoundData("PowerOn", Clip("sounds/PowerOn")));
        hardware.soundData.Add(new SoundData("PowerOff", Clip("sounds/PowerOff")));
    }

    private static void Device(Scene scene, Transform parent)
    {
        var output = Group("Device");
        var o = scene.CreateObject("Device", parent);
        var device = o.AddComponent<GalleryDevice>();
        device.effects = o.AddComponent<AudioSource>();
        device.effects.Output = output;
        var bank = o.AddComponent<MultiAudio>();
        bank.output = output;
        // The two entries hold no clip of their own; GalleryDevice puts one into a free channel on
        // request. When no channel is free, its PlaySound returns without playing.
        bank.soundData = [new("", null, 1f), new("", null, 1f)];
        device.channels = bank;

        var app = scene.CreateObject("Runner", parent).AddComponent<VirtualAudioSource>();
        app.target = o;
        foreach (var name in DeviceSounds) app.soundData.Add(new VirtualAudioSource.SoundData(name, Clip("sounds/" + name)));
        var pet = scene.CreateObject("osDragon", parent).AddComponent<VirtualAudioSource>();
        pet.target = o;
        pet.soundData.Add(new VirtualAudioSource.SoundData("Tap", Clip("sounds/Tap")));
        pet.soundData.Add(new VirtualAudioSource.SoundData("Jump", Clip("sounds/Jump")));
        // The panel's "Device channel" button finds this source under "virtualAds" and its sound
        // under "adsTap", so neither name can change alone.
        var ads = scene.CreateObject("virtualAds", parent).AddComponent<VirtualAudioSource>();
        ads.target = o;
        ads.soundData.Add(new VirtualAudioSource.SoundData("adsTap", Clip("sounds/adsTap")));
    }
}
