/*
 * Builds a list of sprites in which each entry pairs a name, a canvas size in pixels and a pivot
 * with the delegate that paints it. Sprites yields the entries lazily, and yielding paints
 * nothing: a picture appears only when its delegate is called with a canvas. The painters work in
 * fixed pixel coordinates with y growing downwards, so changing a size in the list means redrawing
 * the matching painter too. The class holds no state; a painter takes its colours from Palette,
 * its paints from Ink, and disposes of what it creates. Later draws cover earlier ones, so the
 * order of calls within a painter is part of the picture.
 */
using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen.Art;

/// <summary>
/// The loose things of the planet's surface: the electricity particle (painted white, the level's colour
/// tints it), three gear looks and a material piece, the battery and mail bottles with the broken-glass
/// picture, the meteorite, a site's smoke puff, and the status panel's bar and icons.
/// </summary>
internal static class SurfaceArt
{
    public static IEnumerable<SpriteDef> Sprites()
    {
        yield return new SpriteDef("elec", 24, 24, 0.5f, 0.5f, Particle);
        // The centre passed to Gear is half the canvas side (20 of 40), which keeps the wheel on
        // its pivot as it turns. The outer radius plus half of Gear's 2.5 rim must stay below that
        // number: here 17 + 1.25 = 18.25, inside 20.
        yield return new SpriteDef("gear0", 40, 40, 0.5f, 0.5f, c => Gear(c, 20, 8, 17f, 13f, Palette.NeutralMid, Palette.NeutralDark));
        yield return new SpriteDef("gear1", 36, 36, 0.5f, 0.5f, c => Gear(c, 18, 6, 15.5f, 11.5f, Palette.SkyGold, Palette.Clay));
        yield return new SpriteDef("gear2", 44, 44, 0.5f, 0.5f, c => Gear(c, 22, 10, 19f, 15.5f, Palette.NeutralLight, Palette.NeutralMid));
        yield return new SpriteDef("material", 40, 32, 0.5f, 0.5f, Material);
        yield return new SpriteDef("batteryBottle", 48, 72, 0.5f, 0.5f, c => Bottle(c, Palette.ElecCore, Palette.ElecGlow));
        yield return new SpriteDef("mailBottle", 48, 72, 0.5f, 0.5f, MailBottle);
        yield return new SpriteDef("bottleBreak", 64, 64, 0.5f, 0.5f, BottleBreak);
        yield return new SpriteDef("meteorite", 64, 48, 0.5f, 0.5f, Meteorite);
        // The pivot's y counts from the bottom edge, so 0.3 of 96 lies about 29 pixels up, at
        // canvas y 67, near the centres of the lowest puffs. The cloud therefore stands mostly
        // above the point where it is placed.
        yield return new SpriteDef("smoke", 128, 96, 0.5f, 0.3f, Smoke);
        // Four pixels at 4 pixels per unit make the sprite one unit on a side, so a scale applied
        // to it equals its size in units.
        yield return new SpriteDef("barFill", 4, 4, 0.5f, 0.5f, c => c.Clear(SKColors.White)) { PixelsPerUnit = 4f };
        yield return new SpriteDef("statusIcon", 64, 64, 0.5f, 0.5f, StatusIcon);
        yield return new SpriteDef("scrapIcon", 64, 64, 0.5f, 0.5f, ScrapIcon);
    }

    /// <summary>A soft white glow with a bright core.</summary>
    private static void Particle(SKCanvas c)
    {
        using (var glow = Ink.Glow(12, 12, 12, Palette.White, 1f)) c.DrawCircle(12, 12, 12, glow);
        using var core = Ink.Fill(Palette.White);
        c.DrawCircle(12, 12, 4f, core);
    }

    /// <summary>A toothed wheel with a hub hole, lit from the top left.</summary>
    private static void Gear(SKCanvas c, float centre, int teeth, float outer, float inner, uint body, uint shade)
    {
        using var path = new SKPath();
        // The angle between neighbouring teeth, in radians; 8 teeth give 45 degrees.
        var step = MathF.PI * 2f / teeth;
        for (var i = 0; i < teeth; i++)
        {
            var a = i * step;
            // A tooth is four points around its middle angle: root, two tip corners, root. With 8
            // teeth they lie at -22.5, -9.9, +9.9 and +22.5 degrees. The last root falls on the
            // next tooth's first one, so the teeth join without a flat valley, and the final root
            // meets the starting point before the path closes.
            Point(path, i == 0, centre, inner, a - step * 0.5f);
            Point(path, false, centre, outer, a - step * 0.22f);
            Point(path, false, centre, outer, a + step * 0.22f);
            Point(path, false, centre, inner, a + step * 0.5f);
        }
        path.Close();
        // Stroked before the body is filled, so the fill hides the inner half of the line and
        // about 1.25 pixels show outside the outline.
        using (var rim = Ink.Stroke(shade, 2.5f)) c.DrawPath(path, rim);
        using (var fill = Ink.Fill(body)) c.DrawPath(path, fill);
        using (var shine = Ink.Fill(Palette.White, 0.35f)) c.DrawCircle(centre - inner * 0.3f, centre - inner * 0.3f, inner * 0.45f, shine);
        using (var hub = Ink.Fill(shade)) c.DrawCircle(centre, centre, inner * 0.42f, hub);
        // The hole is painted in a dark colour, not cut out, so the background does not show
        // through it.
        using var hole = Ink.Fill(Palette.NeutralDark);
        c.DrawCircle(centre, centre, inner * 0.2f, hole);
    }

    /// <summary>
    /// Turns a polar position around (centre, centre) into a path point. The first call must pass
    /// true to start the contour with MoveTo; later calls extend it.
    /// </summary>
    private static void Point(SKPath path, bool first, float centre, float radius, float angle)
    {
        var x = centre + radius * MathF.Cos(angle);
        var y = centre + radius * MathF.Sin(angle);
        if (first) path.MoveTo(x, y);
        else path.LineTo(x, y);
    }

    /// <summary>A chunky ingot of refined material.</summary>
    private static void Material(SKCanvas c)
    {
        // The three faces share corners: (17,16) belongs to all of them, while (8,10), (37,10) and
        // (17,29) each belong to two. Move a shared corner in every face that uses it, or a gap
        // opens between them.
        using var top = new SKPath();
        top.MoveTo(8, 10);
        top.LineTo(28, 4);
        top.LineTo(37, 10);
        top.LineTo(17, 16);
        top.Close();
        using var front = new SKPath();
        front.MoveTo(3, 14);
        front.LineTo(8, 10);
        front.LineTo(17, 16);
        front.LineTo(17, 29);
        front.LineTo(3, 24);
        front.Close();
        using var side = new SKPath();
        side.MoveTo(17, 16);
        side.LineTo(37, 10);
        side.LineTo(37, 22);
        side.LineTo(17, 29);
        side.Close();
        using (var f = Ink.Fill(Palette.SkyGold)) c.DrawPath(top, f);
        using (var f = Ink.Fill(Palette.Clay)) c.DrawPath(front, f);
        using (var f = Ink.Fill(Palette.Soil)) c.DrawPath(side, f);
        using var edge = Ink.Stroke(Palette.SoilDeep, 1.5f);
        // Outlines come after all three fills, otherwise a neighbouring face would paint over half
        // of a shared edge.
        c.DrawPath(top, edge);
        c.DrawPath(front, edge);
        c.DrawPath(side, edge);
        using var shine = Ink.Fill(Palette.White, 0.6f);
        c.DrawCircle(24, 8, 2f, shine);
    }

    /// <summary>A round glass bottle with a cork, filled with a glowing content.</summary>
    private static void Bottle(SKCanvas c, uint content, uint glow)
    {
        using (var halo = Ink.Glow(24, 46, 26, glow, 0.45f)) c.DrawCircle(24, 46, 26, halo);
        using (var glass = Ink.Fill(Palette.WaterFoam, 0.55f))
        {
            c.DrawRoundRect(new SKRect(17, 10, 31, 30), 4, 4, glass);
            c.DrawCircle(24, 46, 19, glass);
        }
        // The content is smaller than the glass and sits 3 pixels lower, leaving 8 pixels of empty
        // glass above it and 2 below.
        using (var fill = Ink.Fill(content, 0.9f)) c.DrawCircle(24, 49, 14, fill);
        using (var rim = Ink.Stroke(Palette.Water, 2f))
        {
            c.DrawCircle(24, 46, 19, rim);
            // Only the neck's sides are outlined. Their upper ends stop at y 12, under the cork
            // that is drawn next and reaches down to 13.
            c.DrawLine(17, 30, 17, 12, rim);
            c.DrawLine(31, 30, 31, 12, rim);
        }
        using (var cork = Ink.Fill(Palette.Clay)) c.DrawRoundRect(new SKRect(16, 3, 32, 13), 3, 3, cork);
        using var shine = Ink.Fill(Palette.White, 0.7f);
        c.DrawOval(new SKRect(12, 36, 18, 48), shine);
    }

    /// <summary>A bottle holding a rolled letter with a red seal.</summary>
    private static void MailBottle(SKCanvas c)
    {
        // The bottle must be painted first, as the letter lies over its content. Paper, line and
        // seal are all centred on (24,48), so they move together if Bottle's layout changes.
        Bottle(c, Palette.SkyPale, Palette.SkyGold);
        using (var paper = Ink.Fill(Palette.White)) c.DrawRoundRect(new SKRect(13, 43, 35, 53), 3, 3, paper);
        using (var line = Ink.Stroke(Palette.NeutralMid, 1.2f)) c.DrawLine(16, 48, 32, 48, line);
        using var seal = Ink.Fill(Palette.SkyRose);
        c.DrawCircle(24, 48, 3.5f, seal);
    }

    /// <summary>Shards of glass flying apart around a flash.</summary>
    private static void BottleBreak(SKCanvas c)
    {
        using (var flash = Ink.Glow(32, 32, 30, Palette.White, 0.8f)) c.DrawCircle(32, 32, 30, flash);
        using var shard = Ink.Fill(Palette.WaterFoam, 0.85f);
        using var rim = Ink.Stroke(Palette.Water, 1.2f);
        for (var i = 0; i < 7; i++)
        {
            // Spreads seven shards evenly, about 51 degrees apart, with the whole ring turned by
            // 0.3 radians.
            var a = i * MathF.PI * 2f / 7f + 0.3f;
            // The distance from the centre cycles through 16, 21 and 26, which breaks up the ring:
            // shard 2 starts at 26 and shard 3 is back at 16.
            var r = 16f + (i % 3) * 5f;
            var x = 32 + r * MathF.Cos(a);
            var y = 32 + r * MathF.Sin(a);
            using var path = new SKPath();
            path.MoveTo(x, y);
            // The third corner of the triangle points further outward along the shard's own ray,
            // while this one is swung 0.9 radians aside, so all shards lean the same way round.
            path.LineTo(x + 6 * MathF.Cos(a + 0.9f), y + 6 * MathF.Sin(a + 0.9f));
            path.LineTo(x + 9 * MathF.Cos(a), y + 9 * MathF.Sin(a));
            path.Close();
            c.DrawPath(path, shard);
            c.DrawPath(path, rim);
        }
    }

    /// <summary>A glowing rock with a fiery trail to its upper right (it is turned to face its flight).</summary>
    private static void Meteorite(SKCanvas c)
    {
        using (var trail = Ink.Glow(40, 20, 26, Palette.SunGlow, 0.7f)) c.DrawOval(new SKRect(20, 4, 64, 36), trail);
        using var rock = new SKPath();
        rock.MoveTo(6, 28);
        rock.LineTo(12, 16);
        rock.LineTo(26, 14);
        rock.LineTo(34, 24);
        rock.LineTo(30, 40);
        rock.LineTo(14, 44);
        rock.Close();
        using (var fill = Ink.Fill(Palette.Bedrock)) c.DrawPath(rock, fill);
        using (var hot = Ink.Fill(Palette.SunRim, 0.9f)) c.DrawCircle(26, 22, 5, hot);
        // The outline follows the hot spot because that circle just touches the rock's upper right
        // edge; the line keeps the edge crisp there.
        using (var edge = Ink.Stroke(Palette.SoilDeep, 1.5f)) c.DrawPath(rock, edge);
        using var pit = Ink.Fill(Palette.SoilDeep, 0.7f);
        c.DrawCircle(16, 34, 3, pit);
    }

    /// <summary>A soft cloud of dust rising from a site, lighter at the top.</summary>
    private static void Smoke(SKCanvas c)
    {
        // Centre, radius and opacity of each puff, from the bottom row of three to the single top
        // one. Opacity drops from about 0.8 to 0.55 on the way up, and neighbours overlap so that
        // they merge into one cloud.
        ReadOnlySpan<(float X, float Y, float R, float A)> puffs =
        [
            (30, 70, 24, 0.8f), (64, 74, 28, 0.85f), (98, 70, 24, 0.8f), (46, 46, 24, 0.7f), (82, 44, 24, 0.7f), (64, 24, 20, 0.55f),
        ];
        foreach (var p in puffs)
        {
            using var puff = Ink.Glow(p.X, p.Y, p.R, Palette.NeutralLight, p.A);
            c.DrawCircle(p.X, p.Y, p.R, puff);
        }
    }

    /// <summary>Three bars of different lengths, white (the button tints it): the plants' status.</summary>
    private static void StatusIcon(SKCanvas c)
    {
        using var bar = Ink.Fill(Palette.White);
        // The bars share the left edge at x 10, are 10 high with gaps of 5, and shorten by 12 each
        // time: 44, 32, 20.
        c.DrawRoundRect(new SKRect(10, 12, 54, 22), 4, 4, bar);
        c.DrawRoundRect(new SKRect(10, 27, 42, 37), 4, 4, bar);
        c.DrawRoundRect(new SKRect(10, 42, 30, 52), 4, 4, bar);
    }

    /// <summary>A white bin, a handle on its lid and slots down its body: scrapping a plant for its salvage.</summary>
    private static void ScrapIcon(SKCanvas c)
    {
        using var white = Ink.Fill(Palette.White);
        c.DrawRoundRect(new SKRect(25, 6, 39, 14), 3, 3, white);
        c.DrawRoundRect(new SKRect(12, 11, 52, 19), 3, 3, white);
        using var body = new SKPath();
        body.MoveTo(15, 23);
        body.LineTo(49, 23);
        body.LineTo(46, 55);
        // The control point lies where the slanted side would meet the bottom: the side moves in 3
        // pixels over 32, so 4 more rows take it from 46 to about 45.6. The left corner mirrors
        // this with 18.4.
        body.QuadTo(45.6f, 59, 42, 59);
        body.LineTo(22, 59);
        body.QuadTo(18.4f, 59, 18, 55);
        body.Close();
        c.DrawPath(body, white);
        // Clear blending erases to transparency whatever the paint's colour, so these shapes must
        // be drawn after the white ones they cut into.
        using var gap = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        // Ends at y 11, where the lid begins, so it opens the handle without notching the lid.
        c.DrawRoundRect(new SKRect(29, 9, 35, 11), 1, 1, gap);
        // Three slots centred at x 24, 32 and 40, each 4 wide; the outer ones span 22 to 26 and 38
        // to 42, inside the tapering body.
        for (var x = 24f; x <= 40f; x += 8f) c.DrawRoundRect(new SKRect(x - 2f, 29, x + 2f, 53), 2, 2, gap);
    }
}
