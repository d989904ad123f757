using System.Numerics;
using Game.Climate;
using Game.Toolbox;
using Game.Widgets;

namespace Game.App;

public static partial class SkyScenery
{
    /// <summary>The atmosphere's five tinted layers and its two fog bands, handed to the air part.</summary>
    private static void Atmosphere(Scene scene, Transform parent, Air air)
    {
        air.lightMask = Layer(scene, parent, "LightMask", "lightMask", SkyLayout.LightMaskArea, SkyLayout.LightMaskOrder, LightMaskGradient());
        air.cloudyBack = Layer(scene, parent, "CloudyBack", "cloudyBack", SkyLayout.CloudyBackArea, SkyLayout.CloudyBackOrder, CloudyBackGradient(),
            strip: false);
        air.humidityMaskMountain = Layer(scene, parent, "MountainHaze", "hazeMountain", SkyLayout.MountainHazeArea,
            SkyLayout.MountainHazeOrder, HazeGradient());
        air.humidityMask = Layer(scene, parent, "GroundHaze", "hazeGround", SkyLayout.GroundHazeArea,
            SkyLayout.GroundHazeOrder, HazeGradient());
        air.curtain = Layer(scene, parent, "Twilight", "curtain", SkyLayout.CurtainArea, SkyLayout.CurtainOrder, TwilightGradient());

        air.miasmaMountain = FogBand(scene, parent, "MountainFog", SkyLayout.MountainFogY, SkyLayout.MountainFogOrder);
        air.miasmaGround = FogBand(scene, parent, "GroundFog", SkyLayout.GroundFogY, SkyLayout.GroundFogOrder);
    }

    /// <summary>
    /// A white layer at its area's centre (the art tool paints it to the area's height, and as a strip that is
    /// stretched across the area, or whole), coloured by its gradient at position 0 until the air moves it.
    /// </summary>
    private static Gradienter Layer(Scene scene, Transform parent, string name, string sprite, WorldRect area, int order, Gradient gradient,
        bool strip = true)
    {
        var image = Picture(scene, name, parent, "sprites/sky/" + sprite, order);
        image.Transform.LocalPosition = new Vector3(area.CentreX, area.CentreY, 0f);
        if (strip) image.Transform.LocalScale = new Vector3(SkyLayout.StripScaleX(area), 1f, 1f);
        image.Color = gradient.Evaluate(0f);
        var layer = image.SceneObject.AddComponent<Gradienter>();
        layer.target = COLOR_TARGET.Sprite;
        layer.createGradient = false;
        layer.setFirstColor = false;
        layer.active = false;
        layer.gradient = gradient;
        return layer;
    }

    /// <summary>Two fog sprites 7 units apart, the first leading; hidden until the smog is thick enough.</summary>
    private static SpriteRenderer[] FogBand(Scene scene, Transform parent, string name, float y, int order)
    {
        var band = scene.CreateObject(name, parent).Transform;
        var fog = new SpriteRenderer[2];
        for (var i = 0; i < fog.Length; i++)
        {
            fog[i] = Picture(scene, name + i, band, "sprites/sky/smog", order);
            fog[i].Transform.LocalPosition = new Vector3(-i * Air.FogSpacing, y, 0f);
            fog[i].Enabled = false;
        }
        return fog;
    }

    /// <summary>
    /// Night blue at 0 (the sunlight's floor sits just above it), thinning quickly as the sun climbs and clear from
    /// 0.16 (a clear sky from mid-morning to mid-afternoon), white at 1 (a lightning flash).
    /// </summary>
    private static Gradient LightMaskGradient() => new(
        [Key(Palette.NightVeil, 0f), Key(Palette.NightVeil, 0.19f), Key(Palette.White, 0.21f), Key(Palette.White, 1f)],
        [new GradientAlphaKey(0.62f, 0f), new GradientAlphaKey(0.44f, 0.04f), new GradientAlphaKey(0.22f, 0.09f), new GradientAlphaKey(0f, 0.16f),
         new GradientAlphaKey(0f, 0.21f), new GradientAlphaKey(0.66f, 1f)]);

    /// <summary>The haze is white (the air greys it at night); it thickens with the humidity, most when the air is saturated.</summary>
    private static Gradient HazeGradient() => new(
        [Key(Palette.White, 0f), Key(Palette.White, 1f)],
        [new GradientAlphaKey(0f, 0.2f), new GradientAlphaKey(0.14f, 0.42f), new GradientAlphaKey(0.5f, 0.7f), new GradientAlphaKey(0.66f, 1f)]);

    /// <summary>Heavy cloud by the light behind it: slate at night, a dull blue-grey at dusk, pale grey by day (the air sets its alpha).</summary>
    private static Gradient CloudyBackGradient() => new(
        [Key(Palette.OvercastNight, 0.07f), Key(Palette.OvercastDusk, 0.3f), Key(Palette.OvercastDay, 0.7f)],
        [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(0f, 1f)]);

    /// <summary>The twilight glow: nothing below 0.4 (the sun high or the sky heavy), gold as the sun gets low, a rosy orange at its strongest.</summary>
    private static Gradient TwilightGradient() => new(
        [Key(Palette.TwilightGold, 0f), Key(Palette.TwilightGold, 0.7f), Key(Palette.TwilightRose, 1f)],
        [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(0f, 0.4f), new GradientAlphaKey(0.3f, 0.62f), new GradientAlphaKey(0.68f, 0.85f),
         new GradientAlphaKey(0.82f, 1f)]);

    private static GradientColorKey Key(uint rgb, float time) => new(PaletteColor.Of(rgb), time);
}
