/*
 * Yields sprite definitions that each carry a painter delegate, which draws flat shapes at fixed
 * pixel coordinates with y running down. Sprites() is the entry point: it pairs a name, size and
 * pivot with a painter, and turns each track and kind name into both a sprite name and the
 * argument of Icon or Picture. Those two methods switch on that name, with a default branch for
 * names that have no case. The painters share no mutable state, but inside each one the draw order
 * matters, because later shapes cover or erase earlier ones.
 */
using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen.Art;

/// <summary>
/// The lab atlas: the room behind the lab view (open to the sky over its top strip, two windows behind the
/// carousel, a pedestal under it), the dock's smoke puff, the build marker, the five research icons and
/// the twelve description pictures of the information panel, one per plant kind and one for a kind in
/// development.
/// </summary>
internal static class LabPictures
{
    /// <summary>The backdrop is painted at the screen's own density: it is large and plain.</summary>
    private const float BackdropPixelsPerUnit = 80f;

    /// <summary>
    /// At 80 pixels per unit the 480 by 800 backdrop spans 6 by 10 units. Room's horizontal
    /// literals assume this width: the windows leave 24 pixels at each side and 36 between them.
    /// </summary>
    private const int Backdrop = 480;
    private const int BackdropHeight = 800;
    /// <summary>
    /// Picture takes only its sky gradient from this constant. The tile (4 to 172) and the emblems
    /// around x = 88 are literals for a side of 176, so a new size means redrawing them.
    /// </summary>
    private const int Descript = 176;

    /// <summary>
    /// Each name must match a case label in Picture exactly; an unmatched one raises no error and
    /// gets the default wrench, as "Developing" does.
    /// </summary>
    public static readonly string[] Kinds =
        ["Bike", "Solar", "Wind", "Lightning", "Hydro", "Geothermal", "Biomass", "Life", "Gate", "Flymill", "Graviton", "Developing"];

    /// <summary>
    /// "Rocket" has no case in Icon and is drawn by its default branch, so a new track without a
    /// case would also appear as a rocket.
    /// </summary>
    public static readonly string[] Tracks = ["Material", "Turbine", "Generator", "Technology", "Rocket"];

    public static IEnumerable<SpriteDef> Sprites()
    {
        yield return new SpriteDef("backdrop", Backdrop, BackdropHeight, 0.5f, 0.5f, Room) { PixelsPerUnit = BackdropPixelsPerUnit };
        yield return new SpriteDef("smoke", 192, 192, 0.5f, 0.3f, Smoke);
        yield return new SpriteDef("marker", 128, 128, 0.5f, 0.5f, Marker);
        // The foreach variable is fresh on each pass, so every lambda keeps its own track name
        // even when it runs after the loop has moved on.
        foreach (var track in Tracks) yield return new SpriteDef("icon" + track, 72, 72, 0.5f, 0.5f, c => Icon(c, track));
        foreach (var kind in Kinds) yield return new SpriteDef("descript" + kind, Descript, Descript, 0.5f, 0.5f, c => Picture(c, kind));
    }

    /// <summary>The lab's room in screen pixels (y down): clear over the top strip, a window band, the wall and the floor.</summary>
    private static void Room(SKCanvas c)
    {
        // Nothing is painted above strip, so those 150 rows keep whatever the canvas held before.
        const float strip = 150f, windowTop = 196f, windowBottom = 392f, floor = 560f;
        using (var wall = Ink.Vertical(strip, floor, [Palette.NeutralLight, Palette.NeutralMid])) c.DrawRect(0, strip, Backdrop, floor - strip, wall);
        using (var rail = Ink.Fill(Palette.NeutralDark)) c.DrawRect(0, strip, Backdrop, 14, rail);
        // Clear mode erases to transparency whatever the paint's colour. It must run after the
        // wall, or there is nothing to cut, and before the frames, whose inner half lies over the
        // holes.
        using (var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true })
        {
            c.DrawRoundRect(new SKRect(24, windowTop, 222, windowBottom), 18, 18, clear);
            c.DrawRoundRect(new SKRect(258, windowTop, 456, windowBottom), 18, 18, clear);
        }
        using (var frame = Ink.Stroke(Palette.NeutralDark, 8f, 0.8f))
        {
            c.DrawRoundRect(new SKRect(24, windowTop, 222, windowBottom), 18, 18, frame);
            c.DrawRoundRect(new SKRect(258, windowTop, 456, windowBottom), 18, 18, frame);
        }
        // Reaches 4 pixels above the windows' lower edge and spans the gap between them, so
        // drawing it before the clear would cut its corners away.
        using (var pedestal = Ink.Fill(Palette.PadSide)) c.DrawRoundRect(new SKRect(150, 388, 330, 418), 12, 12, pedestal);
        using (var top = Ink.Fill(Palette.PadTop)) c.DrawRoundRect(new SKRect(140, 380, 340, 396), 8, 8, top);
        using (var floorPaint = Ink.Vertical(floor, BackdropHeight, [Palette.PadSide, Palette.PadShade])) c.DrawRect(0, floor, Backdrop, BackdropHeight - floor, floorPaint);
        using var skirting = Ink.Fill(Palette.NeutralDark, 0.6f);
        c.DrawRect(0, floor - 6, Backdrop, 6, skirting);
    }

    private static void Smoke(SKCanvas c)
    {
        (float X, float Y, float R)[] puffs = [(96, 120, 54), (56, 104, 38), (138, 100, 40), (80, 70, 36), (118, 64, 32)];
        // Each glow reaches 1.3 times the listed radius, which must still fit the 192 pixel
        // canvas: the puff at x = 138 ends at 138 + 52 = 190.
        foreach (var (x, y, r) in puffs)
        {
            using var glow = Ink.Glow(x, y, r * 1.3f, Palette.White, 0.9f);
            c.DrawCircle(x, y, r * 1.3f, glow);
        }
    }

    /// <summary>A glowing ring with an arrow pointing down at the site.</summary>
    private static void Marker(SKCanvas c)
    {
        // The 9 pixel ring at radius 40 covers 35.5 to 44.5, while the arrow's farthest corner is
        // about 25.5 from the centre, so the two stay apart.
        using (var glow = Ink.Glow(64, 64, 62, Palette.ElecGlow, 0.55f)) c.DrawCircle(64, 64, 62, glow);
        using (var ring = Ink.Stroke(Palette.White, 9f)) c.DrawCircle(64, 64, 40, ring);
        using var arrow = Ink.Fill(Palette.White);
        using var path = new SKPath();
        path.MoveTo(46, 46);
        path.LineTo(82, 46);
        path.LineTo(64, 78);
        path.Close();
        c.DrawPath(path, arrow);
    }

    private static void Icon(SKCanvas c, string track)
    {
        using var white = Ink.Fill(Palette.White);
        using var line = Ink.Stroke(Palette.White, 7f);
        switch (track)
        {
            case "Material":
                c.DrawRoundRect(new SKRect(10, 38, 62, 62), 5, 5, white);
                c.DrawRoundRect(new SKRect(20, 12, 52, 34), 5, 5, white);
                break;
            case "Turbine":
                for (var i = 0; i < 3; i++)
                {
                    // Save and Restore keep the turns from adding up. Without them the third blade
                    // would turn 120 + 240 = 360 degrees and land on the first.
                    c.Save();
                    c.RotateDegrees(120 * i, 36, 36);
                    c.DrawOval(new SKRect(30, 4, 42, 36), white);
                    c.Restore();
                }
                break;
            case "Generator":
                using (var bolt = new SKPath())
                {
                    bolt.MoveTo(42, 4);
                    bolt.LineTo(16, 40);
                    bolt.LineTo(34, 40);
                    bolt.LineTo(28, 68);
                    bolt.LineTo(56, 30);
                    bolt.LineTo(38, 30);
                    bolt.Close();
                    c.DrawPath(bolt, white);
                }
                break;
            case "Technology":
                c.DrawCircle(36, 30, 20, white);
                c.DrawRect(28, 50, 16, 12, white);
                break;
            default:
                using (var body = new SKPath())
                {
                    body.MoveTo(36, 4);
                    body.CubicTo(54, 18, 52, 44, 46, 56);
                    body.LineTo(26, 56);
                    // The curve ends at its starting point (36, 4), so the outline needs no Close.
                    body.CubicTo(20, 44, 18, 18, 36, 4);
                    c.DrawPath(body, white);
                }
                c.DrawLine(24, 58, 16, 68, line);
                c.DrawLine(48, 58, 56, 68, line);
                break;
        }
    }

    /// <summary>A rounded sky tile with the kind's emblem in the plants' flat tones.</summary>
    private static void Picture(SKCanvas c, string kind)
    {
        using (var tile = Ink.Vertical(0, Descript, [Palette.SkyDayLow, Palette.SkyHorizon])) c.DrawRoundRect(new SKRect(4, 4, 172, 172), 26, 26, tile);
        // The grass starts at y = 128, and emblems that stand on it end at y = 132, so their feet
        // overlap it by 4 pixels.
        using (var ground = Ink.Fill(Palette.Grass)) c.DrawRoundRect(new SKRect(4, 128, 172, 172), 26, 26, ground);
        using var dark = Ink.Fill(Palette.NeutralDark);
        using var light = Ink.Fill(Palette.NeutralLight);
        using var stroke = Ink.Stroke(Palette.NeutralDark, 8f);
        switch (kind)
        {
            case "Bike":
                c.DrawCircle(88, 96, 34, stroke);
                c.DrawLine(88, 96, 130, 132, stroke);
                c.DrawLine(46, 132, 130, 132, stroke);
                break;
            case "Solar":
                using (var sun = Ink.Fill(Palette.SunRim)) c.DrawCircle(132, 40, 18, sun);
                c.Save();
                // Skew works from the canvas origin, so x becomes x - 0.3y: the panel's top edge
                // at y = 74 moves left by 22.2 and its bottom edge at 118 by 35.4. Restore must
                // precede the post, or that would slant too.
                c.Skew(-0.3f, 0f);
                using (var panel = Ink.Fill(Palette.SkyNight)) c.DrawRect(70, 74, 76, 44, panel);
                c.Restore();
                c.DrawRect(84, 118, 8, 14, dark);
                break;
            case "Wind":
                c.DrawRect(84, 60, 8, 72, dark);
                for (var i = 0; i < 3; i++)
                {
                    c.Save();
                    // The extra 20 degrees sets the blades at 20, 140 and 260. Each oval's lower
                    // tip lies on the pivot (88, 58), where the hub drawn afterwards hides the
                    // joint.
                    c.RotateDegrees(120 * i + 20, 88, 58);
                    c.DrawOval(new SKRect(82, 14, 94, 58), light);
                    c.Restore();
                }
                c.DrawCircle(88, 58, 7, dark);
                break;
            case "Lightning":
                c.DrawRect(84, 44, 8, 88, dark);
                using (var bolt = Ink.Fill(Palette.ElecCore))
                using (var path = new SKPath())
                {
                    path.MoveTo(120, 12);
                    path.LineTo(98, 48);
                    path.LineTo(112, 48);
                    path.LineTo(96, 84);
                    path.LineTo(130, 40);
                    path.LineTo(116, 40);
                    path.Close();
                    c.DrawPath(path, bolt);
                }
                break;
            case "Hydro":
                using (var water = Ink.Fill(Palette.Water)) c.DrawRect(4, 118, 168, 16, water);
                c.DrawCircle(88, 92, 32, stroke);
                // Eight paddles at 45 degree steps reach from 18 to 36 pixels from the hub, ending
                // flush with the outer edge of the 8 pixel rim at radius 32.
                for (var i = 0; i < 8; i++)
                {
                    c.Save();
                    c.RotateDegrees(45 * i, 88, 92);
                    c.DrawRect(84, 56, 8, 18, dark);
                    c.Restore();
                }
                break;
            case "Geothermal":
                c.DrawRoundRect(new SKRect(56, 80, 120, 132), 8, 8, dark);
                // The chimney runs 4 pixels into the block below, so no gap shows at the rounded
                // box's top.
                c.DrawRect(100, 44, 14, 40, dark);
                using (var steam = Ink.Glow(108, 32, 24, Palette.White, 0.9f)) c.DrawCircle(108, 32, 24, steam);
                break;
            case "Biomass":
                using (var tank = Ink.Fill(Palette.Pine)) c.DrawRoundRect(new SKRect(48, 70, 128, 132), 24, 24, tank);
                using (var leaf = Ink.Fill(Palette.MountainGrassLight)) c.DrawOval(new SKRect(76, 84, 104, 116), leaf);
                break;
            case "Life":
                c.DrawRect(82, 90, 12, 42, dark);
                // Drawn after the trunk, the crown hides its top 18 pixels, from y = 90 to 108.
                using (var crown = Ink.Fill(Palette.Pine)) c.DrawCircle(88, 70, 38, crown);
                using (var spark = Ink.Fill(Palette.ElecCore))
                {
                    c.DrawCircle(70, 56, 6, spark);
                    c.DrawCircle(106, 74, 6, spark);
                    c.DrawCircle(92, 44, 5, spark);
                }
                break;
            case "Gate":
                using (var arch = Ink.Stroke(Palette.NeutralDark, 14f))
                {
                    using var path = new SKPath();
                    path.MoveTo(52, 132);
                    path.LineTo(52, 70);
                    // The control points at y = 26 only pull the curve: its crest is at (70 + 3 ×
                    // 26 + 3 × 26 + 70) / 8 = 37.
                    path.CubicTo(52, 26, 124, 26, 124, 70);
                    path.LineTo(124, 132);
                    c.DrawPath(path, arch);
                }
                using (var glow = Ink.Glow(88, 92, 30, Palette.ElecGlow, 0.8f)) c.DrawCircle(88, 92, 30, glow);
                break;
            case "Flymill":
                // The body ends at y = 104, above the grass at 128, so this emblem hovers.
                c.DrawOval(new SKRect(56, 70, 120, 104), dark);
                c.DrawRect(84, 44, 8, 28, dark);
                c.DrawOval(new SKRect(48, 36, 128, 48), light);
                break;
            case "Graviton":
                c.DrawCircle(88, 84, 22, dark);
                // The orbit passes over the dark body, and the moon drawn last covers part of the
                // orbit's right end.
                using (var orbit = Ink.Stroke(Palette.ElecGlow, 5f)) c.DrawOval(new SKRect(36, 62, 140, 106), orbit);
                using (var moon = Ink.Fill(Palette.ElecCore)) c.DrawCircle(136, 80, 9, moon);
                break;
            default:
                using (var wrench = Ink.Stroke(Palette.NeutralDark, 14f)) c.DrawLine(60, 120, 112, 60, wrench);
                c.DrawCircle(116, 56, 18, dark);
                // Paints sky colour instead of erasing, so the tile stays opaque. The cut reaches
                // 11.3 + 9 = 20.3 from the head's centre, past its radius of 18, which opens the
                // jaw.
                using (var cut = Ink.Fill(Palette.SkyDayLow)) c.DrawCircle(124, 48, 9, cut);
                break;
        }
    }
}
