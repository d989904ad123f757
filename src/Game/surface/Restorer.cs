using System.Globalization;
using Game.Climate;
using Game.Core;
using Game.Data;

namespace Game.Surface;

/// <summary>
/// The catch-up of the time the game was away (closed or paused), a part of the planet-surface manager.
/// It runs once at the first set-up, after everything it reads is set up, and on every resume after that.
/// An absence shorter than the weather can foresee is stepped through in <see cref="resolution"/> equal
/// steps: the weather and the air move on, the clouds and the balloon transporters drift, and every plant generates and
/// wears until about <see cref="maxElecGeneration"/> particle units are made. A longer absence starts the
/// weather afresh, refills the sky with clouds and transporters and pays every plant its share of those
/// particle units at once.
/// </summary>
public class Restorer : ManagerUser
{
    /// <summary>Transporters are counted as in the sky while the leftmost is left of this x.</summary>
    public const float SkyEndX = GiftSystem.FillX;

    public const string HorizonLog = "予測可能な時間範囲 = ";

    /// <summary>Set at the first set-up; resumes catch up only after it.</summary>
    public bool setuped;

    /// <summary>The most particle units a catch-up makes over all plants.</summary>
    public int maxElecGeneration = 100;

    /// <summary>The share of the wear that counts during a catch-up.</summary>
    public float damageReduction = 0.8f;

    /// <summary>The number of steps (and, after a long absence, the divisor of the wear time).</summary>
    public int resolution = 20;

    /// <summary>Whose transporters drift.</summary>
    public ItemManager? itemManager;

    public Weather? weather;
    public Environment? environment;

    /// <summary>The clouds' generator, when the climate has one.</summary>
    public CloudGenerator? cloudGenerator;
    public GiftSystem? giftSystem;
    public PlantHolder[] plantHolders = [];

    private readonly List<Plant> plants = new(6);

    /// <summary>The planet surface this catch-up belongs to, taken at set-up; told of every catch-up.</summary>
    private Main? surface;

    /// <summary>Takes the climate and the sites and the gift flow of the planet surface, then catches up.</summary>
    public override void Setup()
    {
        var planet = SceneValue.Of(Connect<Planet>(), "The climate manager the catch-up reads");
        weather = planet.weather;
        environment = planet.environment;
        cloudGenerator = planet.cloudGenerator;
        surface = SceneValue.Of(Manager<Main>(), "The planet surface the catch-up belongs to");
        plantHolders = surface.PlantHolders;
        giftSystem = surface.giftSystem;
        setuped = true;
        Restore();
    }

    protected override void OnPause(bool pause)
    {
        if (!pause && setuped) Restore();
    }

    /// <summary>Catches up the time since the last save: stepped when the weather can foresee it, else at once.</summary>
    public void Restore()
    {
        var passed = (float)DataStorage.PassedTimeFromLast().TotalSeconds;
        var horizon = WeatherPart.AllAirMassPassingTime;
        Log.Info(HorizonLog + TimeSpan.FromSeconds(horizon).ToString("c", CultureInfo.InvariantCulture));
        if (passed < horizon) ShortSpan(passed);
        else LongSpan(passed);
        Surface.WeatherCaughtUp(passed);
    }

    /// <summary>
    /// <see cref="resolution"/> steps of the absence: the weather, the air, the clouds and the transporters
    /// move on, and the plants work while fewer than <see cref="maxElecGeneration"/> particle units are made.
    /// The clouds, and likewise the transporters, then stand where the leftmost one has drifted to, or, when it
    /// has left the sky, the sky is filled afresh. The clouds' sky is filled to their left; behind the
    /// transporters come only those the drift brought in from the start area, so a short pause brings none.
    /// A transporter that waits for the player stays where it was, through a refill too. The steps are
    /// counted, so rounding never adds one.
    /// </summary>
    private void ShortSpan(float seconds)
    {
        var f = seconds / resolution;
        var weatherPart = WeatherPart;
        var air = EnvironmentPart;
        var generator = cloudGenerator;
        var cloudStart = SkyEndX;
        var clouds = generator ? generator!.GetAllFloatingClouds(out cloudStart) : [];
        var cx = cloudStart;
        var carriers = Items.GetTransporters(out var startX, drifting: true);
        var tx = startX;
        var made = 0f;
        for (var step = 0; seconds > 0f && step < resolution; step++)
        {
            weatherPart.WeatherTransition(f / Time.DeltaTime);
            air.AirInitialize(10, f / 10f);
            var wind = air.data.windSpeed;
            if (clouds.Count > 0 && cx < SkyEndX) cx += f * clouds[0].CalcVelocity(wind);
            if (carriers.Count > 0 && tx < SkyEndX) tx += f * carriers[0].CalcVelocity(wind);
            if (made < maxElecGeneration) made += PlantCatchUp.Step(Plants(), f, damageReduction);
        }

        if (generator)
        {
            if (clouds.Count > 0 && cx < SkyEndX)
            {
                foreach (var cloud in clouds) Shift(cloud.Transform, cx - cloudStart);
                generator!.SetFirstCloud(cx, false);
            }
            else
            {
                generator!.SetFirstCloud(SkyEndX, true);
            }
        }

        var gifts = Gifts;
        if (carriers.Count > 0 && tx < SkyEndX)
        {
            foreach (var carrier in carriers) Shift(carrier.Transform, tx - startX);
            gifts.FillDrifted(tx, tx - startX);
        }
        else
        {
            gifts.FirstGenerate(SkyEndX, true, keepWaiting: true);
        }
    }

    private static void Shift(Transform t, float dx) => t.Position += new System.Numerics.Vector3(dx, 0f, 0f);

    /// <summary>A fresh weather and air, a fresh sky of transporters (one that waits for the player kept), and the plants paid their shares at once.</summary>
    private void LongSpan(float seconds)
    {
        var weatherPart = WeatherPart;
        weatherPart.WeatherInitialize(5);
        weatherPart.AirInitialize();
        EnvironmentPart.AirInitialize(10, 60f);
        if (cloudGenerator) cloudGenerator!.SetFirstCloud(SkyEndX, true);
        Gifts.FirstGenerate(SkyEndX, true, keepWaiting: true);
        PlantCatchUp.LongSpan(Plants(), seconds, maxElecGeneration, resolution, damageReduction);
    }

    /// <summary>The plants of the occupied sites, in site order.</summary>
    private List<Plant> Plants()
    {
        plants.Clear();
        foreach (var site in plantHolders)
        {
            if (!site || !site.ExistPlant) continue;
            var plant = site.TargetPlant;
            if (plant) plants.Add(plant!);
        }
        return plants;
    }

    private Main Surface => SceneValue.Of(surface, "The planet surface the catch-up belongs to");

    private Weather WeatherPart => SceneValue.Of(weather, "The catch-up's weather");

    private Environment EnvironmentPart => SceneValue.Of(environment, "The catch-up's environment");

    private GiftSystem Gifts => SceneValue.Of(giftSystem, "The catch-up's gift flow");

    private ItemManager Items => SceneValue.Of(itemManager, "The catch-up's item manager");
}
