using Game.App;
using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen.Art;

/// <summary>
/// The sky atlas: the backdrop and the horizon's glow, the sun, the moon, three stars and the four rare sights
/// of the night (a comet, a ringed planet, a satellite, a whale-shaped nebula), the rainbow, and the
/// atmosphere's layers: the daylight mask, the two haze bands, the overcast backdrop and the twilight band,
/// and the smog fog (its own colour, greyed by the game at night). The backdrop, the horizon, the layers and
/// the stars are white: the game tints them.
/// </summary>
internal static class SkyArt
{
    public static IEnumerable<SpriteDef> Sprites()
    {
        yield return new SpriteDef("backdrop", SkyLayout.BackdropPixels, SkyLayout.BackdropPixels, 0.5f, 0.5f, c => c.Clear(SKColors.White))
        {
            PixelsPerUnit = SkyLayout.BackdropPixels / SkyLayout.BackdropSize,
        };
        yield return new SpriteDef("sun", 128, 128, 0.5f, 0.5f, Sun);
        yield return new SpriteDef("moon", 96, 96, 0.5f, 0.5f, Moon);
        yield return new SpriteDef("star1", 24, 24, 0.5f, 0.5f, c => Star(c, 24, false));
        yield return new SpriteDef("star2", 32, 32, 0.5f, 0.5f, c => Star(c, 32, false));
        yield return new SpriteDef("star3", 40, 40, 0.5f, 0.5f, c => Star(c, 40, true));
        foreach (var sprite in SkySights.Sprites()) yield return sprite;
        foreach (var sprite in AtmosphereArt.Sprites()) yield return sprite;
    }

    private static void Sun(SKCanvas c)
    {
        using (var glow = Ink.Glow(64, 64, 64, Palette.SunGlow, 0.6f)) c.DrawCircle(64, 64, 64, glow);
        using (var rim = Ink.Fill(Palette.SunRim)) c.DrawCircle(64, 64, 31, rim);
        using (var core = Ink.Fill(Palette.SunCore)) c.DrawCircle(61, 61, 25, core);
        using var shine = Ink.Fill(Palette.White, 0.85f);
        c.DrawOval(new SKRect(48, 46, 62, 56), shine);
    }

    /// <summary>A fat crescent lit from the upper left, three soft craters, a faint halo.</summary>
    private static void Moon(SKCanvas c)
    {
        using (var glow = Ink.Glow(48, 48, 48, Palette.MoonLight, 0.28f)) c.DrawCircle(48, 48, 48, glow);
        using var disc = new SKPath();
        disc.AddCircle(48, 48, 30);
        using var bite = new SKPath();
        bite.AddCircle(62, 40, 25);
        using var crescent = disc.Op(bite, SKPathOp.Difference);
        using (var lit = Ink.Fill(Palette.MoonLight)) c.DrawPath(crescent, lit);
        c.Save();
        c.ClipPath(crescent, antialias: true);
        using (var shade = Ink.Fill(Palette.MoonShade)) c.DrawCircle(56, 58, 22, shade);
        using (var crater = Ink.Fill(Palette.MoonCrater))
        {
            c.DrawCircle(30, 52, 5, crater);
            c.DrawCircle(40, 68, 3.5f, crater);
            c.DrawCircle(27, 38, 2.5f, crater);
        }
        c.Restore();
    }

    private static void Star(SKCanvas c, int size, bool sparkle)
    {
        var m = size * 0.5f;
        using (var glow = Ink.Glow(m, m, m, Palette.StarLight, 0.9f)) c.DrawCircle(m, m, m, glow);
        if (sparkle)
        {
            using var rays = new SKPath();
            var l = m * 0.95f;
            var w = m * 0.16f;
            rays.MoveTo(m, m - l);
            rays.QuadTo(m + w, m - w, m + l, m);
            rays.QuadTo(m + w, m + w, m, m + l);
            rays.QuadTo(m - w, m + w, m - l, m);
            rays.QuadTo(m - w, m - w, m, m - l);
            rays.Close();
            using var ray = Ink.Fill(Palette.StarLight, 0.9f);
            c.DrawPath(rays, ray);
        }
        using var core = Ink.Fill(Palette.StarLight);
        c.DrawCircle(m, m, size * 0.15f, core);
    }
}
