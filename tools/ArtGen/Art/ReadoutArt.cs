using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen.Art;

/// <summary>
/// The read-outs' atlas: the five forecast pictures, from the clearest sky to a storm, each a small
/// weather icon in the planet's colours (a sun with rays, a sun behind a cloud, two clouds, a cloud with
/// rain, a dark cloud with a bolt), 128 px square so they show at 64 design pixels.
/// </summary>
internal static class ReadoutArt
{
    private const int Size = 128;

    public static IEnumerable<SpriteDef> Sprites()
    {
        yield return Icon("MostSunny", Palette.SkyDay, Palette.SkyDayLow, MostSunny);
        yield return Icon("Sunny", Palette.SkyDay, Palette.SkyDayLow, Sunny);
        yield return Icon("Cloudy", Palette.SkyDayLow, Palette.SkyHorizon, Cloudy);
        yield return Icon("Rainy", Palette.CloudShade, Palette.NeutralMid, Rainy);
        yield return Icon("Stormy", Palette.SkyDusk, Palette.SkyViolet, Stormy);
    }

    /// <summary>An icon on a rounded tile of its sky, lighter towards the bottom, so it reads on the light panel.</summary>
    private static SpriteDef Icon(string name, uint sky, uint low, Action<SKCanvas> paint) => new(name, Size, Size, 0.5f, 0.5f, c =>
    {
        using (var tile = Ink.Vertical(6, Size - 6, [sky, low])) c.DrawRoundRect(new SKRect(6, 6, Size - 6, Size - 6), 28, 28, tile);
        paint(c);
    });

    private static void MostSunny(SKCanvas c)
    {
        Rays(c, 64, 64, 36, 50, 12);
        Sun(c, 64, 64, 27);
    }

    private static void Sunny(SKCanvas c)
    {
        Rays(c, 52, 52, 29, 40, 10);
        Sun(c, 52, 52, 22);
        Cloud(c, 76, 82, 0.78f, Palette.White, Palette.NeutralMid);
    }

    private static void Cloudy(SKCanvas c)
    {
        Cloud(c, 46, 50, 0.72f, Palette.NeutralMid, Palette.CloudShade);
        Cloud(c, 70, 76, 0.95f, Palette.White, Palette.NeutralMid);
    }

    private static void Rainy(SKCanvas c)
    {
        Cloud(c, 64, 54, 1f, Palette.NeutralLight, Palette.NeutralMid);
        Drop(c, 42, 92);
        Drop(c, 64, 102);
        Drop(c, 86, 92);
    }

    private static void Stormy(SKCanvas c)
    {
        Cloud(c, 64, 50, 1.05f, Palette.CloudStorm, Palette.CloudStormShade);
        Drop(c, 36, 90);
        Drop(c, 92, 94);
        using var bolt = new SKPath();
        bolt.MoveTo(68, 60);
        bolt.LineTo(50, 92);
        bolt.LineTo(63, 92);
        bolt.LineTo(55, 114);
        bolt.LineTo(82, 84);
        bolt.LineTo(69, 84);
        bolt.LineTo(78, 60);
        bolt.Close();
        using (var glow = Ink.Glow(66, 90, 30, Palette.GaugeHigh, 0.35f)) c.DrawCircle(66, 90, 30, glow);
        using var fill = Ink.Fill(Palette.GaugeHigh);
        c.DrawPath(bolt, fill);
    }

    private static void Sun(SKCanvas c, float x, float y, float r)
    {
        using (var rim = Ink.Fill(Palette.SunRim)) c.DrawCircle(x, y, r, rim);
        using (var core = Ink.Fill(Palette.SunCore)) c.DrawCircle(x - r * 0.12f, y - r * 0.12f, r * 0.78f, core);
        using var shine = Ink.Fill(Palette.White, 0.85f);
        c.DrawOval(new SKRect(x - r * 0.55f, y - r * 0.6f, x - r * 0.1f, y - r * 0.28f), shine);
    }

    private static void Rays(SKCanvas c, float x, float y, float inner, float outer, int count)
    {
        using var ray = Ink.Stroke(Palette.SunGlow, 7f);
        for (var i = 0; i < count; i++)
        {
            var a = MathF.Tau * i / count;
            c.DrawLine(x + MathF.Cos(a) * inner, y + MathF.Sin(a) * inner, x + MathF.Cos(a) * outer, y + MathF.Sin(a) * outer, ray);
        }
    }

    /// <summary>A cloud of three puffs on a flat base, centred at (x, y), with a shade along its bottom.</summary>
    private static void Cloud(SKCanvas c, float x, float y, float s, uint fill, uint shade)
    {
        using var cloud = new SKPath();
        cloud.AddCircle(x - 20 * s, y + 4 * s, 17 * s);
        cloud.AddCircle(x + 2 * s, y - 8 * s, 24 * s);
        cloud.AddCircle(x + 24 * s, y + 5 * s, 16 * s);
        cloud.AddRoundRect(new SKRect(x - 36 * s, y + 2 * s, x + 40 * s, y + 21 * s), 10 * s, 10 * s);
        using (var body = Ink.Fill(fill)) c.DrawPath(cloud, body);
        c.Save();
        c.ClipPath(cloud, antialias: true);
        using (var under = Ink.Fill(shade)) c.DrawRect(x - 40 * s, y + 12 * s, 84 * s, 12 * s, under);
        c.Restore();
        using var shine = Ink.Fill(Palette.White, 0.7f);
        c.DrawOval(new SKRect(x - 10 * s, y - 24 * s, x + 6 * s, y - 17 * s), shine);
    }

    private static void Drop(SKCanvas c, float x, float y)
    {
        using var drop = new SKPath();
        drop.MoveTo(x, y - 12);
        drop.CubicTo(x + 3, y - 6, x + 7, y - 1, x + 7, y + 3);
        drop.CubicTo(x + 7, y + 8, x + 3, y + 10, x, y + 10);
        drop.CubicTo(x - 3, y + 10, x - 7, y + 8, x - 7, y + 3);
        drop.CubicTo(x - 7, y - 1, x - 3, y - 6, x, y - 12);
        drop.Close();
        using var fill = Ink.Fill(Palette.Water);
        c.DrawPath(drop, fill);
    }
}
