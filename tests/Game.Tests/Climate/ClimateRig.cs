using Game.Audio;
using Game.Climate;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Story;
using Game.Surface;
using Game.Tests.Core;
using Clock = Game.Climate.Clock;
using Environment = Game.Climate.Environment;
using LabManager = Game.Lab.Lab;

namespace Game.Tests.Climate;

/// <summary>
/// A climate manager: one object with the environment, the weather and the clock, and three silent sound
/// layers, over a wall clock that stands still at a chosen local time. Given a save folder, a root manager
/// with the save manager joins it and the weather restores the saved climate; asked for, a tutorial runs.
/// </summary>
internal sealed class ClimateRig : IDisposable
{
    /// <summary>A local morning: 2025-03-14 09:26:53 in a zone one hour ahead of UTC.</summary>
    public static readonly DateTime StartUtc = new(2025, 3, 14, 8, 26, 53, DateTimeKind.Utc);

    public ClimateRig(Action<Environment, Weather, Clock>? configure = null, DateTime? utc = null, int seed = 11, bool withReceivers = false,
        string? saveFolder = null, bool tutorial = false)
    {
        Wall = new ManualWallClock(utc ?? StartUtc, TimeSpan.FromHours(1));
        var options = new RuntimeOptions { WallClock = Wall, Seed = seed, AssetsPath = RepoPaths.Assets };
        if (saveFolder != null) options.PersistentDataPath = saveFolder;
        SceneObject? tutorialTemplate = null;
        Host = new HeadlessHost(options);
        Host.Load(scene =>
        {
            if (saveFolder != null)
            {
                var data = scene.CreateObject("Data");
                Data = data.AddComponent<DataManager>();
                scene.AddManager<Master>(true, 0, data);
            }
            var holder = scene.CreateObject("Environment");
            Environment = holder.AddComponent<Environment>();
            Weather = holder.AddComponent<Weather>();
            Clock = holder.AddComponent<Clock>();
            Weather.probability = [1f, 1f, 1f, 1f, 1f];
            Weather.useStorageData = saveFolder != null;
            Weather.weather = WEATHER.Sunny;
            var silence = new AudioClip("Silence", new float[8000], 1, 2000);
            Environment.windAudio = Layer(scene, holder, "Wind", silence, 3);
            Environment.rainAudio = Layer(scene, holder, "Rain", silence, 3);
            Environment.lightningAudio = Layer(scene, holder, "Storm", silence, 2);
            configure?.Invoke(Environment, Weather, Clock);
            Planet = scene.AddManager<Planet>(false, 100, holder);
            if (tutorial) tutorialTemplate = TutorialTemplate.Build(scene);
            if (!withReceivers) return;
            scene.AddManager<Main>(false, 80);
            scene.AddManager<LabManager>(false, 90);
        });
        if (tutorialTemplate == null) return;
        var running = SceneObject.Instantiate(tutorialTemplate);
        running.SetActive(true);
        running.GetComponent<Tutorial>()!.isTutorial = true;
    }

    public HeadlessHost Host { get; }

    public ManualWallClock Wall { get; }

    /// <summary>The save manager, with a save folder.</summary>
    public DataManager? Data { get; private set; }

    public Planet Planet { get; private set; } = null!;

    public Environment Environment { get; private set; } = null!;

    public Weather Weather { get; private set; } = null!;

    public Clock Clock { get; private set; } = null!;

    /// <summary>Runs the first frame, in which the climate manager sets its parts up.</summary>
    public ClimateRig SetUp()
    {
        Host.Step();
        return this;
    }

    /// <summary>Replaces the weather's queue and restarts the blend from its first mass at the start of the transition.</summary>
    public void Queue(params Weather.AirMass[] masses)
    {
        Weather.airMass = [.. masses];
        Weather.processing = 0f;
        Weather.AirInitialize();
    }

    /// <summary>A mass of that weather, scale and values, with a pull of 0.001.</summary>
    public static Weather.AirMass Mass(WEATHER weather, float scale, EnvironmentData data = default, float power = 0.001f)
        => new(weather, data, power, scale);

    /// <summary>Mild values: 20 degrees, humidity 0.6, neutral pressure, a third of the sky covered.</summary>
    public static EnvironmentData Mild(float pressure = 1013f, float temperature = 20f)
        => new() { temprature = temperature, humidity = 0.6f, pressure = pressure, cloudCover = 0.3f, cloudHeight = 0.2f };

    private static LinearAudio Layer(Scene scene, SceneObject holder, string name, AudioClip clip, int layers)
    {
        var audio = scene.CreateObject(name, holder.Transform).AddComponent<LinearAudio>();
        audio.soundData = new LinearAudio.SoundData[layers];
        for (var i = 0; i < layers; i++) audio.soundData[i] = new LinearAudio.SoundData(clip);
        return audio;
    }

    public void Dispose() => Host.Dispose();
}
