using Game.Climate;
using Game.Surface;
using Game.Tests.Core;
using Clock = Game.Climate.Clock;
using Environment = Game.Climate.Environment;

namespace Game.Tests.Surface;

/// <summary>
/// A climate manager whose environment and weather hold still (their frames are off, so the tests set
/// the climate's values themselves), and a planet-surface manager with the read-outs and their labels;
/// a further builder adds objects to the planet surface after the read-outs.
/// </summary>
internal sealed class ReadoutRig : IDisposable
{
    /// <summary>A local morning: 2025-03-14 09:05:00 in a zone one hour ahead of UTC.</summary>
    public static readonly DateTime StartUtc = new(2025, 3, 14, 8, 5, 0, DateTimeKind.Utc);

    public ReadoutRig(int seed = 5, Func<Scene, SceneObject[]>? more = null)
    {
        var options = new RuntimeOptions { WallClock = new ManualWallClock(StartUtc, TimeSpan.FromHours(1)), Seed = seed, AssetsPath = RepoPaths.Assets };
        Host = new HeadlessHost(options);
        Host.Load(scene =>
        {
            var climate = scene.CreateObject("Environment");
            Environment = climate.AddComponent<Environment>();
            Weather = climate.AddComponent<Weather>();
            Clock = climate.AddComponent<Clock>();
            Environment.Enabled = false;
            Weather.Enabled = false;
            scene.AddManager<Planet>(false, 100, climate);

            var readouts = scene.CreateObject("Observer");
            Observer = readouts.AddComponent<Observer>();
            Observer.basicPanel = scene.CreateObject("Panel", readouts.Transform);
            var time = scene.CreateObject("Time", Observer.basicPanel.Transform);
            Observer.timeDisplay = time;
            scene.CreateObject("Hour", time.Transform).AddComponent<Label>();
            scene.CreateObject("Minute", time.Transform).AddComponent<Label>();
            Observer.temrature = Label(scene, "Temperature");
            Observer.pressure = Label(scene, "Pressure");
            Observer.windSpeed = Label(scene, "Wind");
            Observer.forcast = scene.CreateObject("Forecast").AddComponent<Image>();
            Observer.weatherImage = new Sprite?[Weather.StateCount];
            for (var i = 0; i < Weather.StateCount; i++)
                Observer.weatherImage[i] = Sprite.Whole(Texture.White, 10f * (i + 1), "w" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            SceneObject[] surface = [readouts, .. more?.Invoke(scene) ?? []];
            Main = scene.AddManager<Main>(false, 80, surface);
        });
    }

    public HeadlessHost Host { get; }

    public Environment Environment { get; private set; } = null!;

    public Weather Weather { get; private set; } = null!;

    public Clock Clock { get; private set; } = null!;

    public Observer Observer { get; private set; } = null!;

    public Main Main { get; private set; } = null!;

    /// <summary>Runs the first frame, in which the managers set their parts up.</summary>
    public ReadoutRig SetUp()
    {
        Host.Step();
        return this;
    }

    private static Label Label(Scene scene, string name) => scene.CreateObject(name).AddComponent<Label>();

    public void Dispose() => Host.Dispose();
}
