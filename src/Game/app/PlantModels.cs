using Game.Audio;
using Game.Core;
using Game.Surface;
using Game.Widgets;

namespace Game.App;

/// <summary>
/// One bare model per plant kind, indexed by its <see cref="PLANT"/> value: an object with the kind's
/// component, a sorting group and the kind's wear (durability and the share of its rating counted over
/// long absences); the bike also carries its flick sensor (off until the plant starts) and its hum, and
/// the flymill its bobbing. A design's parts are built onto a copy (<see cref="PlantDesign.Configure"/>).
/// </summary>
public static class PlantModels
{
    /// <summary>The flymill bobs by this share of its height scale…</summary>
    public const float FlymillAmplitude = 0.05f;

    /// <summary>…once every this many seconds.</summary>
    public const float FlymillPeriod = 3f;

    /// <summary>How each kind wears, in <see cref="PLANT"/> order: durability {rain, load, aged} and the long-span rate.</summary>
    public static readonly (PlantDurability Durability, float LongSpanPowerRate)[] Wear =
    [
        (new(0.5f, 1f, 0.5f), 0.1f),
        (new(1f, 0.5f, 1f), 0.4f),
        (new(1f, 1f, 1f), 0.3f),
        (new(0.2f, 0.5f, 0.5f), 0.2f),
        (new(0.3f, 1f, 1f), 0.5f),
        (new(0.5f, 1.5f, 1f), 0.6f),
        (new(1f, 1f, 1.5f), 0.5f),
        (new(0.2f, 0.3f, 0.5f), 0.4f),
        (new(0.5f, 0f, 0.5f), 0f),
        (new(1f, 0.8f, 1f), 0.3f),
        (new(0f, 0.2f, 0.2f), 0.7f),
    ];

    /// <summary>The number of plant kinds (every <see cref="PLANT"/> value but <see cref="PLANT.Nothing"/>).</summary>
    public const int KindCount = (int)PLANT.Nothing;

    /// <summary>The eleven models under <paramref name="parent"/>, in <see cref="PLANT"/> order.</summary>
    public static Plant[] Build(Transform parent)
    {
        var models = new Plant[KindCount];
        for (var i = 0; i < KindCount; i++) models[i] = Build(parent, (PLANT)i);
        return models;
    }

    /// <summary>The model of one kind under <paramref name="parent"/>.</summary>
    public static Plant Build(Transform parent, PLANT kind)
    {
        var o = parent.SceneObject.Scene!.CreateObject(kind + "Plant", parent);
        o.AddComponent<SortingGroup>().SortingLayerName = PlanetLayout.WorldLayer;
        var plant = Add(o, kind);
        (plant.durability, plant.longSpanPowerRate) = Wear[(int)kind];
        switch (plant)
        {
            case FlymillPlant flymill:
                flymill.amplitude = FlymillAmplitude;
                flymill.animationTime = new MyTimer(true, FlymillPeriod);
                break;
            case BikePlant:
                var sensor = o.AddComponent<FlickSensor>();
                sensor.active = false;
                var hum = o.AddComponent<EnvironmentalAudio>();
                hum.clip = Resources.Load<AudioClip>("music/BikeHum");
                if (hum.clip is null) Log.Error("The bike's hum 'music/BikeHum' is missing.");
                hum.output = Resources.Load<AudioMixerGroup>("data/mixer/Ambience");
                hum.playOnAwake = false;
                hum.wholeVolume = 0f;
                break;
        }
        return plant;
    }

    private static Plant Add(SceneObject o, PLANT kind) => kind switch
    {
        PLANT.Bike => o.AddComponent<BikePlant>(),
        PLANT.Solar => o.AddComponent<SolorPlant>(),
        PLANT.Wind => o.AddComponent<WindPlant>(),
        PLANT.Lightning => o.AddComponent<LightningPlant>(),
        PLANT.Hydro => o.AddComponent<HydroPlant>(),
        PLANT.Geothermal => o.AddComponent<GeothermalPlant>(),
        PLANT.Biomass => o.AddComponent<BiomassPlant>(),
        PLANT.Life => o.AddComponent<LifePlant>(),
        PLANT.Gate => o.AddComponent<GatePlant>(),
        PLANT.Flymill => o.AddComponent<FlymillPlant>(),
        PLANT.Graviton => o.AddComponent<GravitonPlant>(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Only the plant kinds have models."),
    };
}
