using System.Numerics;
using Game.Climate;
using Game.Toolbox;
using Clock = Game.Climate.Clock;

namespace Game.App;

/// <summary>
/// The live sky of the game scene, built after the managers and wired into the climate's parts: the
/// backdrop, the sky dome with its stars and rare sights, the sun-and-moon sphere, the rainbow, the
/// atmosphere's layers and fog, and the clouds' templates and holder. Everything is laid out by
/// <see cref="SkyLayout"/>; the templates wait under an inactive holder.
/// </summary>
public static partial class SkyScenery
{
    public const string RootName = "SkyScenery";
    public const string TemplateHolderName = "SkyTemplates";
    public const string SphereName = "SunAndMoon";
    public const string RainbowName = "Rainbow";
    public const string BackdropName = "SkyBackdrop";
    public const string HorizonName = "SkyHorizon";

    /// <summary>The stars are laid out once from this seed, so every run sees the same sky.</summary>
    public const int StarSeed = 20_240_611;

    /// <summary>Stars by night (17:30 to 06:30) and the few that stand in the day sky.</summary>
    public const int NightStars = 72;
    public const int DayStars = 10;

    public static void Build(Scene scene)
    {
        var root = scene.CreateObject(RootName);
        var templates = scene.CreateObject(TemplateHolderName, root.Transform);
        templates.SetActive(false);
        var environment = Single<Environment>(scene);
        var clock = Single<Clock>(scene);

        Backdrop(scene, root.Transform, clock);
        foreach (var sky in scene.FindAll<Sky>()) Dome(scene, root.Transform, templates.Transform, sky, environment, clock);
        foreach (var air in scene.FindAll<Air>()) Atmosphere(scene, root.Transform, air);
        foreach (var generator in scene.FindAll<CloudGenerator>()) Clouds(scene, root.Transform, templates.Transform, generator, environment);
    }

    private static T Single<T>(Scene scene) where T : Component
    {
        var found = scene.FindAll<T>();
        if (found.Count != 1) throw new InvalidOperationException("The sky needs one " + typeof(T).Name + " in the scene, not " + found.Count + ".");
        return found[0];
    }

    /// <summary>The zenith's colour over the whole view and the horizon's glow on the skyline, both coloured by the sun's height.</summary>
    private static void Backdrop(Scene scene, Transform parent, Clock clock)
    {
        var zenith = Picture(scene, BackdropName, parent, "sprites/sky/backdrop", SkyLayout.BackdropOrder);
        var horizon = Picture(scene, HorizonName, parent, "sprites/sky/horizon", SkyLayout.HorizonOrder);
        var area = SkyLayout.HorizonArea;
        horizon.Transform.LocalPosition = new Vector3(area.CentreX, area.CentreY, 0f);
        horizon.Transform.LocalScale = new Vector3(SkyLayout.StripScaleX(area), 1f, 1f);
        var sky = zenith.SceneObject.AddComponent<SkyBackdrop>();
        sky.clock = clock;
        sky.zenith = zenith;
        sky.horizon = horizon;
        sky.zenithColors = new Gradient(
            [Key(Palette.SkyDeepNight, 0f), Key(Palette.SkyNight, 0.38f), Key(Palette.SkyDusk, 0.46f), Key(Palette.SkyViolet, 0.5f),
             Key(Palette.SkyDay, 0.58f), Key(Palette.SkyZenith, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
        sky.horizonColors = new Gradient(
            [Key(Palette.SkyNight, 0f), Key(Palette.SkyDusk, 0.42f), Key(Palette.SkyRose, 0.47f), Key(Palette.SkyPeach, 0.51f),
             Key(Palette.SkyGold, 0.57f), Key(Palette.SkyPale, 0.64f), Key(Palette.SkyHorizon, 0.72f), Key(Palette.SkyDayLow, 1f)],
            [new GradientAlphaKey(0.45f, 0f), new GradientAlphaKey(0.6f, 0.38f), new GradientAlphaKey(1f, 0.48f), new GradientAlphaKey(0.9f, 1f)]);
    }

    /// <summary>The dome on the sky part's own object, the sphere beside it, the rainbow, and the sky objects' table.</summary>
    private static void Dome(Scene scene, Transform parent, Transform templates, Sky sky, Environment environment, Clock clock)
    {
        sky.Transform.LocalPosition = new Vector3(SkyLayout.DomeX, SkyLayout.DomeY, 0f);
        sky.environment = environment;
        sky.clock = clock;
        sky.offsetY = SkyLayout.DomeOffsetY;

        var sphere = scene.CreateObject(SphereName, parent);
        sphere.Transform.LocalPosition = new Vector3(0f, SkyLayout.SphereY, 0f);
        sky.sphere = sphere.AddComponent<Sphere>();
        Body(scene, sphere.Transform, "Sun", "sprites/sky/sun", SkyLayout.SunOrder, new Vector3(0f, SkyLayout.SunRadius, 0f));
        Body(scene, sphere.Transform, "Moon", "sprites/sky/moon", SkyLayout.MoonOrder, new Vector3(0f, -SkyLayout.MoonRadius, 0f));

        var rainbow = Picture(scene, RainbowName, parent, "sprites/sky/rainbow", SkyLayout.RainbowOrder);
        rainbow.Transform.LocalScale = new Vector3(SkyLayout.RainbowScale, SkyLayout.RainbowScale, 1f);
        rainbow.SceneObject.SetActive(false);
        sky.rainbow = rainbow.SceneObject;
        sky.radius = SkyLayout.RainbowRadius;
        sky.thresholdRain = 1f;
        sky.thresholdLight = 0.4f;
        sky.thresholdHumidity = 0.5f;

        sky.stars = Stars(StarTemplates(scene, templates, clock));
        sky.unique = Sights(scene, templates, clock);
    }

    private static void Body(Scene scene, Transform sphere, string name, string sprite, int order, Vector3 place)
    {
        var image = Picture(scene, name, sphere, sprite, order);
        image.Transform.LocalPosition = place;
        image.SceneObject.AddComponent<SphereBody>().image = image;
    }

    /// <summary>Three stars: a small and a middle glow that twinkle, and a bright sparkle that twinkles less.</summary>
    private static SceneObject[] StarTemplates(Scene scene, Transform templates, Clock clock)
    {
        (string Sprite, float Scale, float Twinkle)[] kinds = [("star1", 0.8f, 0.35f), ("star2", 0.85f, 0.3f), ("star3", 0.9f, 0.15f)];
        var made = new SceneObject[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            var (sprite, scale, twinkle) = kinds[i];
            var star = Picture(scene, "Star" + (i + 1), templates, "sprites/sky/" + sprite, SkyLayout.StarOrder);
            star.Transform.LocalScale = new Vector3(scale, scale, 1f);
            var light = star.SceneObject.AddComponent<NightLight>();
            light.clock = clock;
            light.twinkle = twinkle;
            made[i] = star.SceneObject;
        }
        return made;
    }

    /// <summary>
    /// The stars' table: most through the night, a few in the day sky (they show at dawn and dusk), each at a
    /// height, depth and turn of its own, the sparkling kind the rarest.
    /// </summary>
    private static Sky.SkyObject[] Stars(SceneObject[] kinds)
    {
        var random = new GameRandom(StarSeed);
        var stars = new Sky.SkyObject[NightStars + DayStars];
        for (var i = 0; i < stars.Length; i++)
        {
            // Night runs from 17:30 over midnight to 06:30; the day stars fill the hours between.
            var hours = i < NightStars ? 17.5f + random.Range(0f, 13f) : 6.5f + random.Range(0f, 11f);
            var pick = random.Value;
            stars[i] = new Sky.SkyObject
            {
                time = TimeOfDay(hours % 24f),
                target = kinds[pick < 0.55f ? 0 : pick < 0.85f ? 1 : 2],
                y = random.Range(0f, 2.6f),
                z = random.Range(0f, 1f),
                rotation = random.Range(0f, 90f),
            };
        }
        return stars;
    }

    /// <summary>The rare sights: a comet at 02:00, a ringed planet at 08:00, a satellite at 14:00, a whale-shaped nebula at 21:00.</summary>
    private static Sky.SkyObject[] Sights(Scene scene, Transform templates, Clock clock)
    {
        (string Sprite, float Hours, float Y, float Rotation, float DayBrightness)[] sights =
        [
            ("comet", 2f, 1.7f, 18f, 0f),
            ("ringedPlanet", 8f, 1.9f, 0f, 0.4f),
            ("satellite", 14f, 2.2f, -10f, 0.35f),
            ("whaleNebula", 21f, 1.3f, 4f, 0f),
        ];
        var made = new Sky.SkyObject[sights.Length];
        for (var i = 0; i < sights.Length; i++)
        {
            var (sprite, hours, y, rotation, dayBrightness) = sights[i];
            var picture = Picture(scene, char.ToUpperInvariant(sprite[0]) + sprite[1..], templates, "sprites/sky/" + sprite, SkyLayout.UniqueOrder);
            var light = picture.SceneObject.AddComponent<NightLight>();
            light.clock = clock;
            light.dayBrightness = dayBrightness;
            made[i] = new Sky.SkyObject { time = TimeOfDay(hours), target = picture.SceneObject, y = y, z = 0.5f, rotation = rotation };
        }
        return made;
    }

    private static GameTime TimeOfDay(float hours)
    {
        var h = (int)hours;
        var minutes = (hours - h) * 60f;
        var m = (int)minutes;
        return new GameTime(h, m, (int)((minutes - m) * 60f));
    }

    /// <summary>An object with a sprite renderer on the world layer.</summary>
    private static SpriteRenderer Picture(Scene scene, string name, Transform parent, string sprite, int order)
    {
        var o = scene.CreateObject(name, parent);
        var image = o.AddComponent<SpriteRenderer>();
        image.Sprite = Resources.Load<Sprite>(sprite);
        if (image.Sprite is null) Log.Error("SkyScenery: the sprite '" + sprite + "' of '" + name + "' is missing.");
        image.SortingLayerName = PlanetLayout.WorldLayer;
        image.SortingOrder = order;
        return image;
    }
}
