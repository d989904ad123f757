using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen.Art;

/// <summary>The rare sights of the sky dome (comet, ringed planet, satellite, whale-shaped nebula) and the rainbow.</summary>
internal static class SkySights
{
    private const float GlowPixelsPerUnit = 80f;

    /// <summary>The rainbow is soft, so it is painted coarse (at 30 pixels per unit) and drawn 6.4 × 3.2 units.</summary>
    private const float RainbowPixelsPerUnit = 30f;

    public static IEnumerable<SpriteDef> Sprites()
    {
        // The comet and the nebula are soft glows: painted at half density, drawn at their full size.
        yield return new SpriteDef("comet", 96, 36, 0.5f, 0.5f, Half(Comet)) { PixelsPerUnit = GlowPixelsPerUnit };
        yield return new SpriteDef("ringedPlanet", 112, 80, 0.5f, 0.5f, RingedPlanet);
        yield return new SpriteDef("satellite", 80, 48, 0.5f, 0.5f, Satellite);
        yield return new SpriteDef("whaleNebula", 120, 60, 0.5f, 0.5f, Half(WhaleNebula)) { PixelsPerUnit = GlowPixelsPerUnit };
        yield return new SpriteDef("rainbow", 192, 96, 0.5f, 0f, Rainbow) { PixelsPerUnit = RainbowPixelsPerUnit };
    }

    /// <summary>A painting in full-density pixels, drawn into a half-density sprite.</summary>
    private static Action<SKCanvas> Half(Action<SKCanvas> paint) => c =>
    {
        c.Scale(0.5f);
        paint(c);
    };

    /// <summary>A bright head on the right with a tapering two-tone tail streaming left.</summary>
    private static void Comet(SKCanvas c)
    {
        foreach (var (width, alpha, tone) in new[] { (20f, 0.55f, Palette.CometTail), (9f, 0.8f, Palette.CometHead) })
        {
            using var tail = new SKPath();
            tail.MoveTo(150, 36 - width * 0.5f);
            tail.CubicTo(110, 34 - width * 0.45f, 50, 30 - width * 0.2f, 8, 26);
            tail.CubicTo(50, 33 + width * 0.1f, 110, 38 + width * 0.4f, 150, 36 + width * 0.5f);
            tail.Close();
            using var paint = new SKPaint { IsAntialias = true };
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(150, 0), new SKPoint(8, 0),
                [Ink.Of(tone, alpha), Ink.Of(tone, alpha * 0.4f), Ink.Of(tone, 0f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(tail, paint);
        }
        using (var glow = Ink.Glow(152, 36, 26, Palette.CometTail, 0.7f)) c.DrawCircle(152, 36, 26, glow);
        using (var head = Ink.Fill(Palette.CometHead)) c.DrawCircle(152, 36, 8, head);
        using var shine = Ink.Fill(Palette.White);
        c.DrawCircle(150, 34, 3.5f, shine);
    }

    /// <summary>A warm planet lit from the upper left inside a tilted ring whose near half passes in front.</summary>
    private static void RingedPlanet(SKCanvas c)
    {
        const float cx = 56, cy = 40, r = 21;
        var ringBox = new SKRect(cx - 52, cy - 12, cx + 52, cy + 12);
        using var ring = Ink.Stroke(Palette.PlanetRing, 5f, 0.9f);
        using var ringInner = Ink.Stroke(Palette.PlanetRing, 2f, 0.5f);
        var inner = ringBox;
        inner.Inflate(-9, -4);

        c.Save();
        c.RotateDegrees(-14, cx, cy);
        c.DrawOval(ringBox, ring);
        c.DrawOval(inner, ringInner);
        c.Restore();

        using var disc = new SKPath();
        disc.AddCircle(cx, cy, r);
        using (var body = Ink.Fill(Palette.RingedPlanet)) c.DrawPath(disc, body);
        c.Save();
        c.ClipPath(disc, antialias: true);
        using (var band = Ink.Fill(Palette.RingedPlanetShade, 0.45f))
        {
            c.DrawRect(new SKRect(cx - r, cy - 8, cx + r, cy - 4), band);
            c.DrawRect(new SKRect(cx - r, cy + 5, cx + r, cy + 8), band);
        }
        using (var shade = Ink.Fill(Palette.RingedPlanetShade)) c.DrawCircle(cx + 10, cy + 9, r, shade);
        using (var body = Ink.Fill(Palette.RingedPlanet)) c.DrawCircle(cx - 3, cy - 3, r - 2, body);
        using (var band = Ink.Fill(Palette.RingedPlanetShade, 0.4f))
        {
            c.DrawRect(new SKRect(cx - r, cy - 8, cx + r, cy - 5), band);
            c.DrawRect(new SKRect(cx - r, cy + 5, cx + r, cy + 7), band);
        }
        using (var shine = Ink.Fill(Palette.White, 0.55f)) c.DrawOval(new SKRect(cx - 14, cy - 15, cx - 4, cy - 9), shine);
        c.Restore();

        // The near half of the ring crosses the planet's face.
        c.Save();
        c.RotateDegrees(-14, cx, cy);
        c.ClipRect(new SKRect(0, cy, 112, 80));
        c.DrawOval(ringBox, ring);
        c.DrawOval(inner, ringInner);
        c.Restore();
    }

    /// <summary>A small box with two blue solar wings, a dish and a blinking tip.</summary>
    private static void Satellite(SKCanvas c)
    {
        using (var strut = Ink.Stroke(Palette.SatelliteShade, 2.5f)) c.DrawLine(8, 24, 72, 24, strut);
        foreach (var x0 in new[] { 4f, 50f })
        {
            var wing = new SKRect(x0, 16, x0 + 26, 32);
            using (var panel = Ink.Fill(Palette.SatellitePanel)) c.DrawRoundRect(wing, 2, 2, panel);
            using var grid = Ink.Stroke(Palette.SatelliteBody, 1f, 0.55f);
            c.DrawLine(x0 + 8.7f, 16, x0 + 8.7f, 32, grid);
            c.DrawLine(x0 + 17.3f, 16, x0 + 17.3f, 32, grid);
            c.DrawLine(x0, 24, x0 + 26, 24, grid);
        }
        var box = new SKRect(31, 14, 49, 34);
        using (var body = Ink.Fill(Palette.SatelliteBody)) c.DrawRoundRect(box, 3, 3, body);
        using (var shade = Ink.Fill(Palette.SatelliteShade)) c.DrawRoundRect(new SKRect(41, 14, 49, 34), 3, 3, shade);
        using (var mast = Ink.Stroke(Palette.SatelliteShade, 1.5f)) c.DrawLine(40, 14, 40, 6, mast);
        using (var dish = Ink.Fill(Palette.SatelliteBody)) c.DrawOval(new SKRect(33, 2, 47, 8), dish);
        using var tip = Ink.Glow(40, 40, 5, Palette.StarLight, 0.9f);
        c.DrawCircle(40, 40, 5, tip);
    }

    /// <summary>Soft overlapping glows in the outline of a whale (head left, flukes right) with a bright eye and a few stars.</summary>
    private static void WhaleNebula(SKCanvas c)
    {
        ReadOnlySpan<(float X, float Y, float R, uint Tone, float Alpha)> blobs =
        [
            (62, 64, 44, Palette.NebulaViolet, 0.42f), (100, 58, 42, Palette.NebulaViolet, 0.38f),
            (78, 80, 30, Palette.NebulaBlue, 0.4f), (138, 56, 30, Palette.NebulaBlue, 0.34f),
            (170, 52, 20, Palette.NebulaViolet, 0.34f), (196, 50, 13, Palette.NebulaRose, 0.36f),
            (214, 34, 18, Palette.NebulaRose, 0.4f), (218, 68, 16, Palette.NebulaRose, 0.36f),
            (44, 50, 22, Palette.NebulaRose, 0.22f),
        ];
        foreach (var (x, y, r, tone, alpha) in blobs)
        {
            using var glow = Ink.Glow(x, y, r, tone, alpha);
            c.DrawCircle(x, y, r, glow);
        }
        using (var eye = Ink.Glow(46, 58, 6, Palette.StarLight, 0.95f)) c.DrawCircle(46, 58, 6, eye);
        using var dot = Ink.Fill(Palette.StarLight, 0.9f);
        foreach (var (x, y, r) in new[] { (96f, 44f, 1.6f), (128f, 70f, 1.3f), (160f, 46f, 1.2f), (70f, 88f, 1.4f), (206f, 40f, 1.1f) })
            c.DrawCircle(x, y, r, dot);
    }

    /// <summary>Six soft bands, red outside, over a half circle standing on the sprite's bottom edge; the feet fade out.</summary>
    private static void Rainbow(SKCanvas c)
    {
        ReadOnlySpan<uint> bands =
            [Palette.RainbowRed, Palette.RainbowOrange, Palette.RainbowYellow, Palette.RainbowGreen, Palette.RainbowBlue, Palette.RainbowViolet];
        const float cx = 96, cy = 96, outer = 91, width = 4.5f;
        using var layer = new SKPaint();
        c.SaveLayer(layer);
        for (var i = 0; i < bands.Length; i++)
        {
            using var band = Ink.Stroke(bands[i], width + 1, 0.62f);
            band.StrokeCap = SKStrokeCap.Butt;
            band.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1f);
            var radius = outer - (i + 0.5f) * width;
            c.DrawCircle(cx, cy, radius, band);
        }
        using var fade = new SKPaint { BlendMode = SKBlendMode.DstIn };
        fade.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 96),
            [Ink.Of(Palette.White, 1f), Ink.Of(Palette.White, 1f), Ink.Of(Palette.White, 0f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(new SKRect(0, 0, 192, 96), fade);
        c.Restore();
    }
}
