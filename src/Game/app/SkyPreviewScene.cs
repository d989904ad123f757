using Game.Climate;
using Game.Story;
using Clock = Game.Climate.Clock;

namespace Game.App;

/// <summary>
/// The game scene at a chosen time of day and in a chosen weather, to look at the sky ("--scene sky:dusk").
/// The clock starts at the preset's time, and after the managers' set-up the weather's queue is replaced by
/// three masses of the preset's weather that last for hours, so the sky holds still while it is looked at.
/// The game starts as an old one (no opening story) and the camera goes down from the title to the planet
/// at once, or on to the lab for the presets that look at the sky over the lab.
/// </summary>
public static class SkyPreviewScene
{
    public const string Prefix = "sky:";

    /// <summary>One look: a time of day and the climate values the weather brings.</summary>
    public sealed record Preset(string Name, int Hour, int Minute, WEATHER Weather, EnvironmentData Data, float Smog = 0f, bool AfterRain = false,
        bool Flashes = false, bool InLab = false);

    /// <summary>The camera leaves for the lab this many frames in, once it has come down from the title.</summary>
    public const int ToLabFrame = 75;

    /// <summary>A preset that flashes does so every this many frames (from the first), so a screenshot a few frames after one shows it.</summary>
    public const int FlashEvery = 120;

    private static EnvironmentData Air(float cover, float height, float rain, float wind, float humidity = 0.6f, float pollution = 0.1f)
        => new() { temprature = 20f, humidity = humidity, pressure = 1013f, cloudCover = cover, cloudHeight = height, rainfall = rain, windSpeed = wind, pollution = pollution };

    public static readonly Preset[] Presets =
    [
        new("dawn", 6, 10, WEATHER.Sunny, Air(0.3f, 0.15f, 0f, 4f)),
        new("morning", 9, 10, WEATHER.Cloudy, Air(0.55f, 0.3f, 0f, 8f)),
        new("day", 12, 30, WEATHER.Sunny, Air(0.3f, 0.15f, 0f, 5f)),
        new("dusk", 17, 50, WEATHER.Sunny, Air(0.35f, 0.15f, 0f, 4f)),
        new("night", 23, 30, WEATHER.Sunny, Air(0.2f, 0.1f, 0f, 3f)),
        new("storm", 14, 0, WEATHER.Stormy, Air(1f, 0.9f, 70f, 24f, 0.95f)),
        new("nightrain", 2, 0, WEATHER.Rainy, Air(1f, 0.7f, 40f, 12f, 0.9f, 0.8f)),
        new("smog", 13, 0, WEATHER.Sunny, Air(0.3f, 0.15f, 0f, 3f, 0.6f, 1f), Smog: 1f),
        new("rainbow", 11, 20, WEATHER.Cloudy, Air(0.5f, 0.25f, 0f, 6f, 0.98f), AfterRain: true),
        new("lightning", 21, 30, WEATHER.Stormy, Air(1f, 0.9f, 75f, 26f, 0.95f), Flashes: true),
        new("lab", 16, 30, WEATHER.Cloudy, Air(0.6f, 0.3f, 0f, 8f), InLab: true),
        new("labnight", 1, 0, WEATHER.Sunny, Air(0.2f, 0.1f, 0f, 3f), InLab: true),
    ];

    /// <summary>Every preset's scene name ("sky:" and its name).</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            foreach (var preset in Presets) yield return Prefix + preset.Name;
        }
    }

    /// <summary>The builder of the preset that <paramref name="name"/> names ("sky:dusk"); false for any other name.</summary>
    public static bool TryGet(string name, out Action<Scene> build)
    {
        foreach (var preset in Presets)
        {
            if (string.Equals(name, Prefix + preset.Name, StringComparison.Ordinal))
            {
                build = scene => Build(scene, preset);
                return true;
            }
        }
        build = null!;
        return false;
    }

    /// <summary>The scene of the preset: the game scene at its time of day, its weather put in place in the first frame.</summary>
    public static void Build(Scene scene, Preset preset)
    {
        GameScene.Build(scene);
        foreach (var clock in scene.FindAll<Clock>())
        {
            clock.startInputTime = true;
            clock.hour = preset.Hour;
            clock.minute = preset.Minute;
            clock.second = 0;
        }
        foreach (var story in scene.FindAll<StoryManager>()) story.fromTheBegining = false;
        scene.CreateObject("SkyPreset").AddComponent<PresetClimate>().preset = preset;
    }

    /// <summary>The masses last this long, in transition-time scale (a few hours of game time).</summary>
    private const float LongScale = 20f;

    /// <summary>The preset's weather on every air mass from now on, its smog, and its clouds across the sky.</summary>
    public static void Apply(Scene scene, Preset preset)
    {
        foreach (var weather in scene.FindAll<Weather>())
        {
            weather.airMass.Clear();
            for (var i = 0; i < weather.airMassNum; i++) weather.airMass.Add(new Weather.AirMass(preset.Weather, preset.Data, 0.002f, LongScale));
            weather.processing = 0f;
            weather.AirInitialize();
            var environment = weather.GetComponent<Environment>()!;
            environment.miasma = preset.Smog > 0f ? environment.maxMiasma * preset.Smog : environment.miasma;
            environment.AirInitialize(-1f);
        }
        foreach (var generator in scene.FindAll<CloudGenerator>())
        {
            generator.cloudCover = preset.Data.cloudCover;
            generator.rainfall = preset.Data.rainfall;
            generator.windSpeed = preset.Data.windSpeed;
            generator.SetFirstCloud(CloudGenerator.FirstFillX, true);
        }
    }

    /// <summary>Puts the preset's weather in place in the first frame, once every part is set up, and flashes the sky when the preset does.</summary>
    public sealed class PresetClimate : Behaviour
    {
        public Preset? preset;

        private int frames;

        protected override void OnFrame()
        {
            if (preset is null) return;
            var scene = SceneObject.Scene!;
            if (frames++ > 0)
            {
                if (preset.Flashes && frames % FlashEvery == 0)
                {
                    foreach (var air in scene.FindAll<Air>()) air.IsLightning = true;
                }
                if (preset.InLab && frames == ToLabFrame)
                {
                    foreach (var game in scene.FindAll<GameController>()) game.ToLab();
                }
                return;
            }
            foreach (var game in scene.FindAll<GameController>()) game.ClickStartButton();
            Apply(scene, preset);
            if (!preset.AfterRain) return;
            foreach (var sky in scene.FindAll<Sky>())
            {
                sky.beforeRain = true;
                sky.rainbowViewProbability = 1f;
            }
        }
    }
}
