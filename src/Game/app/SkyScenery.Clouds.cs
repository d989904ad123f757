/*
 * Prepares one cloud generator: places it, hands it its sorting orders and shadow ranges, and
 * gives it three arrays of cloud templates to work from. Clouds is the entry, called by Build once
 * per generator found; it calls CloudTemplates for each kind, which in turn calls Rain for the
 * kinds given a tint. Templates hang under the holder that Build has already made inactive, while
 * the cloud holder goes under the active root. Array index is the size throughout, shared with
 * CloudWidths.
 */
using System.Numerics;
using Game.Climate;
using Game.Toolbox;

namespace Game.App;

public static partial class SkyScenery
{
    public const string CloudHolderName = "Clouds";

    /// <summary>The tag of the rain clouds' colliders, which the electricity particles ignore.</summary>
    public const string CloudTag = "Cloud";

    /// <summary>The two cloud sizes' widths in world units: size 0 is the large cloud (240 pixels wide), size 1 the small one (160).</summary>
    private static readonly float[] CloudWidths = [1.5f, 1f];

    /// <summary>The generator at the planet's left edge, its templates and the holder every cloud drifts in.</summary>
    private static void Clouds(Scene scene, Transform parent, Transform templates, CloudGenerator generator, Environment environment)
    {
        var column = generator.Transform;
        column.LocalPosition = new Vector3(SkyLayout.CloudSpawnX, SkyLayout.CloudSpawnY, 0f);
        // The scale's Y is the full height, twice the half height, so a unit-high column centred
        // on CloudSpawnY reaches CloudSpawnHalfHeight above and below it.
        column.LocalScale = new Vector3(1f, 2f * SkyLayout.CloudSpawnHalfHeight, 1f);

        generator.environment = environment;
        var weather = environment.GetComponent<Weather>();
        // Weather must sit on the same object as the environment; without it the build stops here,
        // before the cloud holder or any template is made.
        generator.weather = weather == null ? throw new InvalidOperationException("The cloud generator needs the weather beside the environment.") : weather;
        generator.cloudHolder = scene.CreateObject(CloudHolderName, parent).Transform;
        generator.isDynamic = false;
        generator.cloudGenerateTiming = SkyLayout.CloudGenerateTiming;
        generator.backSortingOrder = SkyLayout.BackCloudOrder;
        generator.frontSortingOrder = SkyLayout.FrontCloudOrder;
        // Shadows pair with the cloud layers: back with the mountain's order, front with the
        // ground's.
        generator.backShadowSortingOrder = SkyLayout.MountainShadowOrder;
        generator.frontShadowSortingOrder = SkyLayout.GroundShadowOrder;
        generator.minMountainShadowY = SkyLayout.MinMountainShadowY;
        generator.maxMountainShadowY = SkyLayout.MaxMountainShadowY;
        generator.minGroundShadowY = SkyLayout.MinGroundShadowY;
        generator.maxGroundShadowY = SkyLayout.MaxGroundShadowY;

        generator.whiteClouds = CloudTemplates(scene, templates, "white", rain: null);
        generator.rainClouds = CloudTemplates(scene, templates, "rain", Palette.RainDrop);
        generator.blackRainClouds = CloudTemplates(scene, templates, "blackRain", Palette.SmogRainDrop);
    }

    /// <summary>Both sizes of one kind; a rain kind carries rain of that tint, a kinematic body and a capsule collider.</summary>
    private static SceneObject[] CloudTemplates(Scene scene, Transform templates, string kind, uint? rain)
    {
        var made = new SceneObject[CloudWidths.Length];
        for (var size = 0; size < made.Length; size++)
        {
            var width = CloudWidths[size];
            // The name serves both the sprite and the object: "blackRain" at size 1 loads
            // sprites/clouds/blackRain1 and makes "BlackRain1Cloud".
            var name = kind + size.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var root = scene.CreateObject(char.ToUpperInvariant(name[0]) + name[1..] + "Cloud", templates);
            var cloud = root.AddComponent<Cloud>();

            var body = scene.CreateObject("Body", root.Transform);
            cloud.sortingGroup = body.AddComponent<SortingGroup>();
            Picture(scene, "Picture", body.Transform, "sprites/clouds/" + name, 1);

            // The shadow is a sibling of the body, outside its sorting group, so it can be ordered
            // apart from the cloud.
            var shadow = scene.CreateObject("shadow", root.Transform);
            var shade = Picture(scene, "ShadowImage", shadow.Transform, "sprites/clouds/shadow", 0);
            // Both sizes share one shadow sprite, stretched only sideways: 1.5 for the large
            // cloud, 1 for the small.
            shade.Transform.LocalScale = new Vector3(width, 1f, 1f);
            shade.Color = new Color(1f, 1f, 1f, 0f);
            cloud.shadow = shadow;

            // Only null means no rain; a tint of 0 would still count as one.
            if (rain is { } tint)
            {
                root.Tag = CloudTag;
                cloud.particle = Rain(scene, body.Transform, width, tint);
                root.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
                var collider = root.AddComponent<CapsuleCollider>();
                collider.Direction = CapsuleDirection.Horizontal;
                // The capsule is smaller than the cloud's width: 1.35 by 0.6 for the large cloud,
                // 0.9 by 0.4 for the small.
                collider.Size = new Vector2(width * 0.9f, width * 0.4f);
            }
            made[size] = root;
        }
        return made;
    }

    /// <summary>Rain falling from under the cloud, left behind in the world as the cloud drifts on; the cloud sets its rate and speed.</summary>
    private static ParticleEmitter Rain(Scene scene, Transform body, float width, uint tint)
    {
        var o = scene.CreateObject("Rain", body);
        o.Transform.LocalPosition = new Vector3(0f, -0.12f * width, 0f);
        // Half a turn about Z points the emitter's local up at the ground.
        o.Transform.LocalRotation = Quat.Euler(0f, 0f, 180f);
        var rain = o.AddComponent<ParticleEmitter>();
        rain.Shape = EmitterShape.Edge(0.36f * width);
        rain.Space = ParticleSpace.World;
        rain.Sprite = Resources.Load<Sprite>("sprites/clouds/rainDrop");
        rain.StartColor = PaletteColor.Of(tint, 0.85f);
        rain.StartSize = new ValueRange(0.1f, 0.15f);
        rain.Lifetime = 1.05f;
        rain.StartSpeed = 5f;
        // Nothing falls until the rate is raised.
        rain.EmissionRate = 0f;
        // With a lifetime of 1.05 seconds, 80 drops allow a steady rate of about 76 a second; a
        // higher rate meets this cap.
        rain.MaxParticles = 80;
        rain.SortingLayerName = PlanetLayout.WorldLayer;
        // Below the picture's order of 1, so drops appear from behind the cloud.
        rain.SortingOrder = 0;
        return rain;
    }
}
