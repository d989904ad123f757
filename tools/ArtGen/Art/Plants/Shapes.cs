using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen.Art.Plants;

/// <summary>
/// Flat shapes for machines in three tones (base, shade on the lower right, light on the upper left), and
/// the tones each design level adds: wood at level 1, painted steel at 2 and 3, white enamel at 4; trims
/// of iron, steel, red and gold.
/// </summary>
internal static class Shapes
{
    /// <summary>The body tones of a level: (base, shade, light).</summary>
    public static (uint Base, uint Shade, uint Light) Body(int level) => level switch
    {
        1 => (Palette.PlantWood, Palette.PlantWoodShade, Palette.PlantWoodLight),
        2 or 3 => (Palette.PlantSteel, Palette.PlantSteelShade, Palette.PlantSteelLight),
        _ => (Palette.PlantWhite, Palette.PlantWhiteShade, Palette.White),
    };

    /// <summary>The trim colour of a level.</summary>
    public static uint Trim(int level) => level switch
    {
        1 => Palette.PlantIron,
        2 => Palette.PlantIronShade,
        3 => Palette.PlantTrimRed,
        _ => Palette.PlantTrimGold,
    };

    public static SKRect R(float left, float bottom, float right, float top) => new(left, bottom, right, top);

    /// <summary>A rounded box with its shade on the right third and a light strip down its left.</summary>
    public static void Box(SKCanvas c, SKRect r, (uint Base, uint Shade, uint Light) tones, float radius = 0.03f)
    {
        using var shape = new SKPath();
        shape.AddRoundRect(r, radius, radius);
        Fill(c, shape, tones.Base);
        c.Save();
        c.ClipPath(shape, antialias: true);
        using (var shade = Ink.Fill(tones.Shade)) c.DrawRect(R(r.Left + r.Width * 0.68f, r.Top - 1f, r.Right + 1f, r.Bottom + 1f), shade);
        using (var light = Ink.Fill(tones.Light)) c.DrawRect(R(r.Left - 1f, r.Top - 1f, r.Left + MathF.Min(r.Width * 0.14f, 0.05f), r.Bottom + 1f), light);
        c.Restore();
    }

    /// <summary>A disc with a shaded crescent on the lower right and a lit spot on the upper left.</summary>
    public static void Disc(SKCanvas c, float x, float y, float radius, (uint Base, uint Shade, uint Light) tones)
    {
        using var shape = new SKPath();
        shape.AddCircle(x, y, radius);
        Fill(c, shape, tones.Base);
        c.Save();
        c.ClipPath(shape, antialias: true);
        using (var shade = Ink.Fill(tones.Shade)) c.DrawCircle(x + radius * 0.35f, y - radius * 0.35f, radius * 0.95f, shade);
        using (var again = Ink.Fill(tones.Base)) c.DrawCircle(x - radius * 0.12f, y + radius * 0.12f, radius * 0.9f, again);
        using (var light = Ink.Fill(tones.Light)) c.DrawCircle(x - radius * 0.42f, y + radius * 0.42f, radius * 0.22f, light);
        c.Restore();
    }

    public static void Fill(SKCanvas c, SKPath path, uint colour, float alpha = 1f)
    {
        using var paint = Ink.Fill(colour, alpha);
        c.DrawPath(path, paint);
    }

    /// <summary>A closed polygon of straight edges.</summary>
    public static void Polygon(SKCanvas c, uint colour, params SKPoint[] points)
    {
        using var path = new SKPath();
        path.AddPoly(points, close: true);
        Fill(c, path, colour);
    }

    /// <summary>A straight bar with round ends.</summary>
    public static void Bar(SKCanvas c, float x0, float y0, float x1, float y1, float width, uint colour, float alpha = 1f)
    {
        using var paint = Ink.Stroke(colour, width, alpha);
        c.DrawLine(x0, y0, x1, y1, paint);
    }

    public static void Circle(SKCanvas c, float x, float y, float radius, uint colour, float alpha = 1f)
    {
        using var paint = Ink.Fill(colour, alpha);
        c.DrawCircle(x, y, radius, paint);
    }

    public static void Ring(SKCanvas c, float x, float y, float radius, float width, uint colour, float alpha = 1f)
    {
        using var paint = Ink.Stroke(colour, width, alpha);
        c.DrawCircle(x, y, radius, paint);
    }

    public static void Oval(SKCanvas c, SKRect r, uint colour, float alpha = 1f)
    {
        using var paint = Ink.Fill(colour, alpha);
        c.DrawOval(r, paint);
    }

    /// <summary>A soft electric glow, the one glowing family of the game.</summary>
    public static void Glow(SKCanvas c, float x, float y, float radius, float alpha = 0.7f)
    {
        using var paint = Ink.Glow(x, y, radius, Palette.ElecGlow, alpha);
        c.DrawCircle(x, y, radius, paint);
    }

    /// <summary>A small lit lamp: a glow with a pale core.</summary>
    public static void Lamp(SKCanvas c, float x, float y, float radius)
    {
        Glow(c, x, y, radius * 2.6f, 0.55f);
        Circle(c, x, y, radius, Palette.ElecCore);
    }
}
