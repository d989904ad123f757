using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen.Art;

/// <summary>
/// The clouds atlas: white, rain and smog-rain clouds in a small and a large size (puffs lit from the
/// upper left over a flat, shaded underside), the soft shadow a cloud casts on the planet (its alpha is
/// set by the game from the sunlight) and the rain drop (white, tinted per cloud kind).
/// </summary>
internal static class CloudArt
{
    /// <summary>Puff circles of the small cloud, as fractions of the sprite (x from the left, y from the top, radius of the width).</summary>
    private static readonly (float X, float Y, float R)[] SmallPuffs =
    [
        (0.22f, 0.62f, 0.15f), (0.40f, 0.42f, 0.2f), (0.62f, 0.40f, 0.17f), (0.78f, 0.6f, 0.14f),
    ];

    private static readonly (float X, float Y, float R)[] LargePuffs =
    [
        (0.16f, 0.64f, 0.11f), (0.30f, 0.46f, 0.14f), (0.48f, 0.34f, 0.17f), (0.66f, 0.42f, 0.14f),
        (0.80f, 0.56f, 0.11f), (0.88f, 0.7f, 0.08f),
    ];

    /// <summary>Rain clouds hang lower and flatter: wider puffs on a heavier base.</summary>
    private static readonly (float X, float Y, float R)[] RainSmallPuffs =
    [
        (0.2f, 0.6f, 0.14f), (0.38f, 0.44f, 0.19f), (0.6f, 0.44f, 0.18f), (0.8f, 0.6f, 0.14f),
    ];

    private static readonly (float X, float Y, float R)[] RainLargePuffs =
    [
        (0.14f, 0.62f, 0.1f), (0.28f, 0.48f, 0.13f), (0.45f, 0.38f, 0.15f), (0.62f, 0.4f, 0.15f),
        (0.78f, 0.5f, 0.12f), (0.9f, 0.64f, 0.08f),
    ];

    private readonly record struct Tones(uint Light, uint Base, uint Shade);

    private static readonly Tones White = new(Palette.White, Palette.CloudWhite, Palette.CloudWhiteShade);
    private static readonly Tones Rain = new(Palette.CloudRainLight, Palette.CloudRain, Palette.CloudRainShade);
    private static readonly Tones Smog = new(Palette.CloudSmogLight, Palette.CloudSmog, Palette.CloudSmogShade);

    public static IEnumerable<SpriteDef> Sprites()
    {
        // Size 0 is the large cloud: the generator draws it more often under heavier cover.
        yield return Cloud("white0", 240, 130, LargePuffs, White, 0.76f);
        yield return Cloud("white1", 160, 90, SmallPuffs, White, 0.74f);
        yield return Cloud("rain0", 240, 130, RainLargePuffs, Rain, 0.8f);
        yield return Cloud("rain1", 160, 90, RainSmallPuffs, Rain, 0.8f);
        yield return Cloud("blackRain0", 240, 130, RainLargePuffs, Smog, 0.8f);
        yield return Cloud("blackRain1", 160, 90, RainSmallPuffs, Smog, 0.8f);
        yield return new SpriteDef("shadow", 160, 44, 0.5f, 0.5f, Shadow);
        yield return new SpriteDef("rainDrop", 6, 24, 0.5f, 0.5f, RainDrop);
    }

    private static SpriteDef Cloud(string name, int w, int h, (float X, float Y, float R)[] puffs, Tones tones, float bottom)
        => new(name, w, h, 0.5f, 0.5f, c => PaintCloud(c, w, h, puffs, tones, bottom));

    /// <summary>The puffs and a rounded base with its underside at <paramref name="bottom"/> of the height.</summary>
    private static SKPath Body(int w, int h, (float X, float Y, float R)[] puffs, float bottom)
    {
        var body = new SKPath();
        var baseTop = h * 0.5f;
        var baseBottom = h * bottom + h * 0.08f;
        body.AddRoundRect(new SKRect(w * 0.1f, baseTop, w * 0.9f, Math.Min(baseBottom, h - 2f)), h * 0.16f, h * 0.16f);
        foreach (var (x, y, r) in puffs)
        {
            using var puff = new SKPath();
            puff.AddCircle(x * w, y * h, r * w);
            using var joined = body.Op(puff, SKPathOp.Union);
            body.Dispose();
            body = new SKPath(joined);
        }
        return body;
    }

    private static void PaintCloud(SKCanvas c, int w, int h, (float X, float Y, float R)[] puffs, Tones tones, float bottom)
    {
        using var body = Body(w, h, puffs, bottom);
        using (var light = Ink.Fill(tones.Light)) c.DrawPath(body, light);
        c.Save();
        c.ClipPath(body, antialias: true);

        // The base tone everywhere but a thin lit rim on the upper left.
        using var lower = new SKPath(body);
        lower.Transform(SKMatrix.CreateTranslation(w * 0.02f, h * 0.07f));
        using (var fill = Ink.Fill(tones.Base)) c.DrawPath(lower, fill);

        // The shaded underside: what the body leaves when it is lifted up and to the left.
        using var lifted = new SKPath(body);
        lifted.Transform(SKMatrix.CreateTranslation(-w * 0.025f, -h * 0.16f));
        using var underside = body.Op(lifted, SKPathOp.Difference);
        using (var shade = Ink.Fill(tones.Shade)) c.DrawPath(underside, shade);
        c.Restore();
    }

    /// <summary>A soft dark ellipse, densest at its centre and gone at its rim.</summary>
    private static void Shadow(SKCanvas c)
    {
        c.Save();
        c.Scale(1f, 44f / 160f);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(80, 80), 80,
            [Ink.Of(Palette.CloudShadow, 0.5f), Ink.Of(Palette.CloudShadow, 0.32f), Ink.Of(Palette.CloudShadow, 0f)],
            [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(80, 80, 80, paint);
        c.Restore();
    }

    /// <summary>A thin streak, brightest at its lower end.</summary>
    private static void RainDrop(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 24),
            [Ink.Of(Palette.White, 0f), Ink.Of(Palette.White, 0.9f)], SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(1f, 0f, 5f, 24f), 2f, 2f, paint);
    }
}
