using Game.Audio;
using Game.Story;

namespace Game.App;

/// <summary>
/// The mode controller's scene: the main camera's controller on a rig that takes the shake, the mixer's
/// snapshots, the planet's layered music with the sunrise and lab channels and the track player, the
/// title panel with its start button, the buttons between the views, and the panels "Review" and "Message".
/// </summary>
public static class ModeObjects
{
    /// <summary>The camera's height during the title.</summary>
    public const float TitleY = 19.81f;

    /// <summary>The camera's x at the lab (the lab console's x).</summary>
    public const float LabX = 7f;

    /// <summary>The camera's x at the game device, left of the planet.</summary>
    public const float DeviceX = -7f;

    public const string CameraRigName = "CameraRig";
    public const string MixerPath = "data/mixer";

    /// <summary>The planet's music layers, in sunlight order.</summary>
    public static readonly string[] PlanetLayers = ["music/PlanetNight", "music/PlanetTwilight", "music/PlanetDay"];

    /// <summary>The track player's tracks: the planet's and the lab's music and the runner's.</summary>
    public static readonly string[] Tracks = ["music/PlanetDay", "music/PlanetTwilight", "music/PlanetNight", "music/Sunrise", "music/Lab", "music/RunnerMusic"];

    /// <summary>Wires the mode controller on <paramref name="controllerObject"/> (which also carries the mixer's snapshot switcher) into the scene.</summary>
    public static void Build(SceneObject controllerObject)
    {
        var scene = controllerObject.Scene!;
        var controller = controllerObject.GetComponent<GameController>()!;
        BuildCamera(scene);
        BuildAudio(controllerObject, controller);
        ModeInterface.Build(scene, controller);
    }

    /// <summary>The main camera gets its controller and a rig at the origin, which the shake moves.</summary>
    private static void BuildCamera(Scene scene)
    {
        var camera = MainCamera(scene);
        var rig = scene.CreateObject(CameraRigName);
        // The rig takes the camera's place in the scene's order, so the camera still comes first at load.
        rig.Transform.SetSiblingIndex(camera.Transform.GetSiblingIndex());
        camera.SceneObject.Transform.SetParent(rig.Transform);
        var control = camera.SceneObject.AddComponent<CameraController>();
        control.titlePosY = TitleY;
        control.LabPosX = LabX;
        control.gameHardPosX = DeviceX;
        control.shakeRig = rig.Transform;
    }

    private static Camera MainCamera(Scene scene)
    {
        foreach (var camera in scene.FindAll<Camera>()) return camera;
        throw new InvalidOperationException("The mode controller needs the scene's main camera.");
    }

    private static void BuildAudio(SceneObject holder, GameController controller)
    {
        var scene = holder.Scene!;
        var mixer = Resources.Load<AudioMixer>(MixerPath) ?? PlainMixer();
        var manager = holder.GetComponent<AudioManager>()!;
        manager.mixer = mixer;
        manager.snapShot = [.. mixer.Snapshots];
        var music = Group("Music");

        var planet = scene.CreateObject("MainMusic", holder.Transform).AddComponent<LinearAudio>();
        planet.environmental = true;
        planet.output = music;
        planet.soundData = [.. PlanetLayers.Select(path => new LinearAudio.SoundData(Clip(path)))];
        controller.mainMusic = planet;

        var special = scene.CreateObject("Special", holder.Transform).AddComponent<MultiAudio>();
        special.playOnAwake = true;
        special.output = music;
        special.soundData =
        [
            new(GameController.SunriseChannel, Clip("music/Sunrise"), 0f),
            new(GameController.LabChannel, Clip("music/Lab"), 0f),
        ];
        controller.special = special;

        var tracks = scene.CreateObject("TrackPlayer", holder.Transform);
        for (var i = 0; i < 2; i++)
        {
            var source = tracks.AddComponent<AudioSource>();
            source.Volume = 0f;
            source.Loop = true;
            source.PlayOnAwake = false;
            source.Output = Group("Tracks");
        }
        var player = tracks.AddComponent<SoundTracker>();
        player.tracks = [.. Tracks.Select(path => new SoundTracker.SoundTrack(Clip(path), null))];
        controller.soundTracker = player;
    }

    private static AudioClip? Clip(string path)
    {
        var clip = Resources.Load<AudioClip>(path);
        if (clip is null) Log.Error("The mode controller's clip '" + path + "' is missing.");
        return clip;
    }

    /// <summary>The scene's sound without its mixer asset: every source plays straight to the master, and the modes' snapshots change nothing.</summary>
    private static AudioMixer PlainMixer()
    {
        Log.Warning("The scene mixer '" + MixerPath + "' could not be read; the game plays its sound through a plain mixer, without its groups and snapshots.");
        var mixer = new AudioMixer();
        mixer.ExposeVolume(AudioManager.MasterVolumeParameter, mixer.Master);
        return mixer;
    }

    private static AudioMixerGroup? Group(string name) => Resources.Load<AudioMixerGroup>(MixerPath + "/" + name);
}
