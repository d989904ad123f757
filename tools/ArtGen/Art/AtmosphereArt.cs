using Game.App;
using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen.Art;

/// <summary>
/// The atmosphere's layers, sized by <see cref="SkyLayout"/>. The horizon's glow, the daylight mask, the haze
/// bands, the overcast backdrop and the twilight band are white (their gradients give the colour); they are soft,
/// so they are painted coarse and drawn large. The smog fog keeps its own colour and its two edges
/// match, so two sprites side by side join without a seam.
/// </summary>
internal static class AtmosphereArt
{
    public static IEnumerable<SpriteDef> Sprites()
    {
        yield return Strip("horizon", SkyLayout.HorizonArea, Horizon);
        yield return Strip("lightMask", SkyLayout.LightMaskArea, LightMask);
        yield return Strip("hazeMountain", SkyLayout.MountainHazeArea, MountainHaze);
        yield return Strip("hazeGround", SkyLayout.GroundHazeArea, GroundHaze);
        yield return Strip("curtain", SkyLayout.CurtainArea, Curtain);
        var back = SkyLayout.CloudyBackArea;
        yield return new SpriteDef("cloudyBack", (int)MathF.Round(back.Width * SkyLayout.CloudyBackPixelsPerUnit),
            (int)MathF.Round(back.Height * SkyLayout.CloudyBackPixelsPerUnit), 0.5f, 0.5f, CloudyBack)
        {
            PixelsPerUnit = SkyLayout.CloudyBackPixelsPerUnit,
        };
        yield return new SpriteDef("smog", (int)(SkyLayout.FogWidth * SkyLayout.FogPixelsPerUnit),
            (int)(SkyLayout.FogHeight * SkyLayout.FogPixelsPerUnit), 0.5f, 0.5f, Smog)
        {
            PixelsPerUnit = SkyLayout.FogPixelsPerUnit,
        };
    }

    /// <summary>A strip as tall as the area (the scene stretches it across the area's width).</summary>
    private static SpriteDef Strip(string name, WorldRect area, Action<SKCanvas> paint)
        => new(name, SkyLayout.LayerStripPixels, (int)MathF.Round(area.Height * SkyLayout.LayerPixelsPerUnit), 0.5f, 0.5f, paint)
        {
            PixelsPerUnit = SkyLayout.LayerPixelsPerUnit,
        };

    /// <summary>White whose alpha follows <paramref name="alpha"/> of the height from the top (0) to the bottom (1).</summary>
    private static void VerticalAlpha(SKCanvas c, Func<float, float> alpha)
    {
        var bounds = c.DeviceClipBounds;
        for (var y = 0; y < bounds.Height; y++)
        {
            using var row = Ink.Fill(Palette.White, alpha((y + 0.5f) / bounds.Height));
            row.IsAntialias = false;
            c.DrawRect(new SKRect(0, y, bounds.Width, y + 1), row);
        }
    }

    /// <summary>The horizon's glow: full up to the skyline, fading up the sky.</summary>
    private static void Horizon(SKCanvas c)
    {
        var area = SkyLayout.HorizonArea;
        VerticalAlpha(c, t =>
        {
            var y = area.Top - t * area.Height;
            return y <= SkyLayout.SkylineY ? 1f : MathF.Pow(1f - (y - SkyLayout.SkylineY) / (area.Top - SkyLayout.SkylineY), 1.1f);
        });
    }

    /// <summary>
    /// Full over the land, lighter over the sky (see <see cref="SkyLayout.LightMaskSkyShare"/>), with a soft turn
    /// between; above the views it thins out.
    /// </summary>
    private static void LightMask(SKCanvas c)
    {
        var area = SkyLayout.LightMaskArea;
        VerticalAlpha(c, t =>
        {
            var y = area.Top - t * area.Height;
            var sky = Smooth((y - SkyLayout.LightMaskLandTop) / (SkyLayout.LightMaskSkyBottom - SkyLayout.LightMaskLandTop));
            return 1f - (1f - SkyLayout.LightMaskSkyShare) * sky;
        });
        FadeAboveViews(c, area, SkyLayout.LayerPixelsPerUnit);
    }

    /// <summary>
    /// Above the views' tops, where only the camera's way down from the title passes, a layer thins out to nothing
    /// at its own top, so that way down shows no line where it ends.
    /// </summary>
    private static void FadeAboveViews(SKCanvas c, WorldRect area, float pixelsPerUnit)
        => Ink.FadeOut(c, (area.Top - PlanetLayout.ViewHalfHeight) * pixelsPerUnit, 0f);

    /// <summary>Mist gathers low on the mountain's face and thins out where the ground hides the mountain's foot.</summary>
    private static void MountainHaze(SKCanvas c) => VerticalAlpha(c, t => t < 0.5f ? MathF.Pow(t / 0.5f, 1.6f) : 1f - 0.7f * Smooth((t - 0.5f) / 0.5f));

    /// <summary>A band along the ground's rim, thickest just below its top, thinning towards the planet's heart.</summary>
    private static void GroundHaze(SKCanvas c) => VerticalAlpha(c, t => t < 0.3f ? Smooth(t / 0.3f) : 1f - 0.65f * Smooth((t - 0.3f) / 0.7f));

    /// <summary>The twilight glow: full at the horizon, gone well up the sky, its foot fading in.</summary>
    private static void Curtain(SKCanvas c)
    {
        VerticalAlpha(c, t => MathF.Pow(t, 0.9f));
        FadeInFoot(c, SkyLayout.LayerPixelsPerUnit);
    }

    /// <summary>A layer's foot fades in (see <see cref="SkyLayout.FootFade"/>), so the open sky beside the game device shows no line there.</summary>
    private static void FadeInFoot(SKCanvas c, float pixelsPerUnit)
    {
        var last = c.DeviceClipBounds.Height - 1;
        Ink.FadeOut(c, last - SkyLayout.FootFade * pixelsPerUnit, last);
    }

    /// <summary>
    /// An overcast sky: opaque, with low-contrast billows so the tint reads as cloud rather than paint; above the views
    /// it thins out, and its foot fades in.
    /// </summary>
    private static void CloudyBack(SKCanvas c)
    {
        var b = c.DeviceClipBounds;
        c.Clear(SKColors.White);
        var random = new Random(7);
        for (var i = 0; i < 26; i++)
        {
            var x = (float)random.NextDouble() * b.Width;
            var y = (float)random.NextDouble() * b.Height;
            var r = 7f + (float)random.NextDouble() * 13f;
            using var billow = Ink.Glow(x, y, r, Palette.NeutralMid, 0.45f);
            c.DrawCircle(x, y, r, billow);
        }
        for (var i = 0; i < 14; i++)
        {
            var x = (float)random.NextDouble() * b.Width;
            var y = (float)random.NextDouble() * b.Height;
            var r = 5f + (float)random.NextDouble() * 8f;
            using var lit = Ink.Glow(x, y - 1.5f, r, Palette.White, 0.8f);
            c.DrawCircle(x, y - 1.5f, r, lit);
        }
        FadeAboveViews(c, SkyLayout.CloudyBackArea, SkyLayout.CloudyBackPixelsPerUnit);
        FadeInFoot(c, SkyLayout.CloudyBackPixelsPerUnit);
    }

    /// <summary>
    /// A brownish fog of soft overlapping billows along a band, darker low down. Each billow is drawn again one
    /// sprite width to the left and right, so the sprite's two edges match and two sprites join without a seam.
    /// </summary>
    private static void Smog(SKCanvas c)
    {
        var b = c.DeviceClipBounds;
        float w = b.Width, h = b.Height;
        var random = new Random(3);
        for (var layer = 0; layer < 2; layer++)
        {
            var tone = layer == 0 ? Palette.SmogShade : Palette.Smog;
            for (var i = 0; i < 26; i++)
            {
                var x = (float)random.NextDouble() * w;
                var y = h * (layer == 0 ? 0.6f : 0.48f) + ((float)random.NextDouble() - 0.5f) * h * 0.22f;
                var r = h * (0.22f + 0.16f * (float)random.NextDouble());
                for (var k = -1; k <= 1; k++)
                {
                    using var billow = Ink.Glow(x + k * w, y, r, tone, layer == 0 ? 0.8f : 0.85f);
                    c.DrawCircle(x + k * w, y, r, billow);
                }
            }
        }
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

}
