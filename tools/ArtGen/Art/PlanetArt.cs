using Game.App;
using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen.Art;

/// <summary>
/// The planet atlas: the mountain region (upland arc, a far ridge, the snowy peak on the right), the river
/// from the peak across site 2 and down the mountain's face, the ground rim cut away to show the planet's
/// layers and the battery's chamber, and the pad every site stands on. Painted in world units over the
/// layout's areas, so the surfaces lie exactly on the walking arcs.
/// </summary>
internal static class PlanetArt
{
    private const float Left = -3.35f;
    private const float Right = 3.35f;

    public static IEnumerable<SpriteDef> Sprites()
    {
        yield return SpriteDef.World("mountain", PlanetLayout.MountainArea, Mountain);
        yield return SpriteDef.World("river", PlanetLayout.RiverArea, River);
        yield return SpriteDef.World("ground", PlanetLayout.GroundArea, Ground);
        yield return new SpriteDef("sitePad", 144, 42, 0.5f, 0.7f, SitePad);
    }

    // ---- mountain --------------------------------------------------------------------------------

    /// <summary>The mountain's outline: the walking arc from the left edge, then the peak on the right.</summary>
    private static SKPath MountainBody()
    {
        var path = new SKPath();
        path.MoveTo(Left, -3.3f);
        path.LineTo(Left, PlanetLayout.MountainY(Left));
        Ink.AddCurve(path, PlanetLayout.MountainY, Left, 2.02f);
        path.CubicTo(2.26f, 0.62f, 2.38f, 1.5f, 2.56f, 1.92f);
        path.CubicTo(2.68f, 2.22f, 2.78f, 2.44f, 2.9f, 2.44f);
        path.CubicTo(3.05f, 2.44f, 3.16f, 2.2f, Right, 1.92f);
        path.LineTo(Right, -3.3f);
        path.Close();
        return path;
    }

    private static void Mountain(SKCanvas c)
    {
        FarRidge(c);
        MiddlePeaks(c);
        using var body = MountainBody();
        using (var fill = Ink.Vertical(1.0f, -2.9f, [Palette.MountainBase, Palette.MountainDeep])) c.DrawPath(body, fill);

        c.Save();
        c.ClipPath(body, antialias: true);
        PeakFacets(c);
        Strata(c);
        // The grass edge follows the walking arc and fades out as the outline climbs the peak.
        using var top = new SKPath();
        top.MoveTo(Left, PlanetLayout.MountainY(Left));
        Ink.AddCurve(top, PlanetLayout.MountainY, Left, 2.02f);
        top.CubicTo(2.26f, 0.62f, 2.38f, 1.5f, 2.56f, 1.92f);
        foreach (var (colour, width) in new[] { (Palette.MountainGrass, 0.38f), (Palette.MountainGrassLight, 0.1f) })
        {
            using var edge = Ink.Stroke(colour, width);
            edge.Shader = SKShader.CreateLinearGradient(new SKPoint(2.0f, 0f), new SKPoint(2.4f, 0f),
                [Ink.Of(colour), Ink.Of(colour, 0f)], SKShaderTileMode.Clamp);
            c.DrawPath(top, edge);
        }
        c.Restore();
    }

    /// <summary>A lighter, bluer ridge far behind on the left, for depth.</summary>
    private static void FarRidge(SKCanvas c)
    {
        using var ridge = Ink.Smooth([
            new(Left, -0.6f), new(Left, 1.2f), new(-2.75f, 1.72f), new(-2.2f, 1.5f), new(-1.55f, 1.02f),
            new(-0.7f, 0.62f), new(-0.4f, -0.6f),
        ]);
        using (var far = Ink.Fill(Palette.MountainFar)) c.DrawPath(ridge, far);
        c.Save();
        c.ClipPath(ridge, antialias: true);
        using var facet = Ink.Smooth([new(-2.72f, 1.78f), new(-2.1f, 1.52f), new(-1.3f, 0.9f), new(-1.9f, 0.8f), new(-2.5f, 1.25f)]);
        using (var shade = Ink.Fill(Palette.MountainFarShade)) c.DrawPath(facet, shade);
        c.Restore();
    }

    /// <summary>Two rounded peaks between the far ridge and the upland, so the region reads as mountains.</summary>
    private static void MiddlePeaks(SKCanvas c)
    {
        using var peaks = Ink.Smooth([
            new(-1.6f, 0.2f), new(-1.25f, 1.2f), new(-0.85f, 1.72f), new(-0.5f, 1.45f), new(-0.15f, 1.2f),
            new(0.45f, 1.62f), new(0.85f, 1.35f), new(1.3f, 0.6f), new(1.4f, 0.1f),
        ]);
        using (var mid = Ink.Fill(Palette.MountainMiddle)) c.DrawPath(peaks, mid);
        c.Save();
        c.ClipPath(peaks, antialias: true);
        using var shadeA = Ink.Smooth([new(-0.85f, 1.78f), new(-0.45f, 1.42f), new(-0.2f, 0.9f), new(-0.7f, 1.1f)]);
        using var shadeB = Ink.Smooth([new(0.45f, 1.7f), new(0.9f, 1.3f), new(1.2f, 0.6f), new(0.6f, 1.0f)]);
        using (var shade = Ink.Fill(Palette.MountainMiddleShade))
        {
            c.DrawPath(shadeA, shade);
            c.DrawPath(shadeB, shade);
        }
        c.Restore();
    }

    /// <summary>Light from the upper left: a bright sliver on the peak's left flank, shade on its right, a snow cap.</summary>
    private static void PeakFacets(SKCanvas c)
    {
        using var shadeSide = new SKPath();
        shadeSide.MoveTo(2.9f, 2.5f);
        shadeSide.LineTo(Right + 0.1f, 2.0f);
        shadeSide.LineTo(Right + 0.1f, 0.2f);
        shadeSide.CubicTo(3.0f, 0.7f, 2.85f, 1.4f, 2.88f, 2.5f);
        shadeSide.Close();
        using (var shade = Ink.Fill(Palette.MountainShade)) c.DrawPath(shadeSide, shade);

        using var lightSide = Ink.Smooth([new(2.3f, 1.05f), new(2.55f, 1.85f), new(2.84f, 2.38f), new(2.66f, 1.7f), new(2.48f, 1.12f)]);
        using (var light = Ink.Fill(Palette.MountainLight)) c.DrawPath(lightSide, light);

        using var snow = new SKPath();
        snow.MoveTo(2.2f, 3f);
        snow.LineTo(2.2f, 2.0f);
        snow.CubicTo(2.45f, 1.98f, 2.5f, 1.86f, 2.6f, 1.9f);
        snow.CubicTo(2.68f, 1.95f, 2.7f, 2.02f, 2.78f, 1.86f);
        snow.CubicTo(2.86f, 1.72f, 2.94f, 2.0f, 3.02f, 1.9f);
        snow.CubicTo(3.1f, 1.8f, 3.2f, 1.82f, Right + 0.1f, 1.92f);
        snow.LineTo(Right + 0.1f, 3f);
        snow.Close();
        using (var white = Ink.Fill(Palette.Snow)) c.DrawPath(snow, white);
        c.Save();
        c.ClipPath(snow, antialias: true);
        using (var snowShade = Ink.Fill(Palette.SnowShade)) c.DrawPath(shadeSide, snowShade);
        c.Restore();
    }

    /// <summary>Rounded rock ledges on the face (a shaded lens with a lit lip above), small pines standing on some.</summary>
    private static void Strata(SKCanvas c)
    {
        ReadOnlySpan<(float Depth, float X0, float X1)> ledges =
        [
            (0.8f, -2.8f, -2.0f), (1.0f, -0.8f, -0.05f), (1.5f, -1.8f, -0.9f), (1.65f, 0.1f, 0.95f),
            (1.6f, 1.9f, 2.7f), (2.3f, -2.9f, -2.1f), (2.4f, -0.6f, 0.3f), (2.2f, 2.2f, 2.95f),
        ];
        ReadOnlySpan<(float X, float Depth, float Size)> pines =
        [
            (-2.6f, 0.8f, 0.9f), (-2.38f, 0.8f, 0.7f), (-0.5f, 1.0f, 1f), (-1.25f, 1.5f, 0.8f), (0.55f, 1.65f, 0.95f),
            (0.75f, 1.65f, 0.7f), (2.45f, 1.6f, 0.8f),
        ];
        using var pine = Ink.Fill(Palette.PineShade);
        using var pineLight = Ink.Fill(Palette.Pine);
        foreach (var (x, depth, size) in pines)
        {
            var y = PlanetLayout.ArcY(PlanetLayout.MountainTop - depth, PlanetLayout.MountainRadius - depth, x);
            using var tree = Ink.Smooth([new(x - 0.11f * size, y), new(x, y + 0.44f * size), new(x + 0.11f * size, y)]);
            c.DrawPath(tree, pine);
            using var lit = Ink.Smooth([new(x - 0.095f * size, y + 0.02f), new(x - 0.01f * size, y + 0.38f * size), new(x - 0.015f * size, y + 0.02f)]);
            c.DrawPath(lit, pineLight);
        }
        using var step = Ink.Fill(Palette.MountainShade, 0.85f);
        using var lip = Ink.Fill(Palette.MountainLight, 0.8f);
        foreach (var (depth, x0, x1) in ledges)
        {
            Lens(c, lip, depth - 0.05f, x0 + 0.06f, x1 - 0.1f, 0.06f);
            Lens(c, step, depth, x0, x1, 0.12f);
        }
    }

    /// <summary>A band parallel to the arc, <paramref name="depth"/> below it, thickest in its middle.</summary>
    private static void Lens(SKCanvas c, SKPaint paint, float depth, float x0, float x1, float thickness)
    {
        using var path = new SKPath();
        const int steps = 24;
        float Y(float x) => PlanetLayout.ArcY(PlanetLayout.MountainTop - depth, PlanetLayout.MountainRadius - depth, x);
        for (var i = 0; i <= steps; i++)
        {
            var x = x0 + (x1 - x0) * i / steps;
            var p = new SKPoint(x, Y(x) + thickness * 0.5f * MathF.Sin(MathF.PI * i / steps));
            if (i == 0) path.MoveTo(p);
            else path.LineTo(p);
        }
        for (var i = steps; i >= 0; i--)
        {
            var x = x0 + (x1 - x0) * i / steps;
            path.LineTo(x, Y(x) - thickness * 0.5f * MathF.Sin(MathF.PI * i / steps));
        }
        path.Close();
        c.DrawPath(path, paint);
    }

    // ---- river -----------------------------------------------------------------------------------

    private static void River(SKCanvas c)
    {
        using var body = MountainBody();
        c.Save();
        c.ClipPath(body, antialias: true);

        // From the spring below the snow down the flank to the surface by site 2.
        using var flank = Ink.Smooth([new(2.6f, 1.78f), new(2.47f, 1.42f), new(2.42f, 1.02f), new(2.24f, 0.66f), new(2.05f, 0.47f)], closed: false);
        // Down the mountain's face, winding, until the ground hides it.
        var lip = 1.5f;
        using var face = Ink.Smooth([
            new(lip, PlanetLayout.MountainY(lip) - 0.06f), new(1.38f, 0.15f), new(1.52f, -0.45f), new(1.33f, -1.15f),
            new(1.5f, -1.85f), new(1.38f, -2.7f),
        ], closed: false);

        using (var deep = Ink.Stroke(Palette.WaterDeep, 0.19f)) c.DrawPath(face, deep);
        using (var deep = Ink.Stroke(Palette.WaterDeep, 0.11f)) c.DrawPath(flank, deep);

        // The pool along the surface, its top on the walking line.
        using var pool = new SKPath();
        pool.MoveTo(1.36f, PlanetLayout.MountainY(1.36f) + 0.02f);
        Ink.AddCurve(pool, x => PlanetLayout.MountainY(x) + 0.02f, 1.36f, 2.22f, 24);
        Ink.AddCurve(pool, x => PlanetLayout.MountainY(x) - 0.16f, 2.22f, 1.36f, 24);
        pool.Close();
        using (var water = Ink.Fill(Palette.WaterDeep)) c.DrawPath(pool, water);

        c.Save();
        c.Translate(-0.02f, 0.01f);
        using (var water = Ink.Stroke(Palette.Water, 0.13f)) c.DrawPath(face, water);
        using (var water = Ink.Stroke(Palette.Water, 0.07f)) c.DrawPath(flank, water);
        c.Restore();
        using var poolTop = new SKPath();
        poolTop.MoveTo(1.4f, PlanetLayout.MountainY(1.4f) - 0.02f);
        Ink.AddCurve(poolTop, x => PlanetLayout.MountainY(x) - 0.04f, 1.4f, 2.18f, 24);
        using (var water = Ink.Stroke(Palette.Water, 0.07f)) c.DrawPath(poolTop, water);

        // Foam: short strokes on the lit (left) side of the stream.
        using var foam = Ink.Stroke(Palette.WaterFoam, 0.03f, 0.9f);
        foam.PathEffect = SKPathEffect.CreateDash([0.12f, 0.22f], 0.05f);
        c.Save();
        c.Translate(-0.05f, 0.0f);
        c.DrawPath(face, foam);
        c.Restore();
        using var foamFlank = Ink.Stroke(Palette.WaterFoam, 0.022f, 0.9f);
        foamFlank.PathEffect = SKPathEffect.CreateDash([0.1f, 0.18f], 0f);
        c.DrawPath(flank, foamFlank);
        c.Restore();
    }

    // ---- ground ----------------------------------------------------------------------------------

    private static readonly SKPoint GroundCentre = new(0f, PlanetLayout.GroundTop - PlanetLayout.GroundRadius);

    private static void Ground(SKCanvas c)
    {
        const float r = PlanetLayout.GroundRadius;
        using var disc = new SKPath();
        disc.AddCircle(GroundCentre.X, GroundCentre.Y, r);
        c.Save();
        c.ClipPath(disc, antialias: true);
        Ring(c, Palette.Grass, r, 0f, 0, 0f);
        Ring(c, Palette.Soil, r - 0.15f, 0.025f, 9, 0.4f);
        Ring(c, Palette.SoilDeep, r - 0.95f, 0.05f, 6, 1.3f);
        Ring(c, Palette.Clay, r - 1.75f, 0.06f, 5, 2.1f);
        Ring(c, Palette.Bedrock, r - 2.9f, 0.07f, 4, 0.7f);
        Pebbles(c);
        Chamber(c);
        using (var light = Ink.Stroke(Palette.GrassLight, 0.07f)) c.DrawCircle(GroundCentre, r, light);
        using (var shade = Ink.Stroke(Palette.GrassShade, 0.035f)) c.DrawCircle(GroundCentre, r - 0.15f, shade);
        c.Restore();
        Tufts(c);
    }

    /// <summary>A layer of the planet: a disc of gently waving radius around the ground's centre.</summary>
    private static void Ring(SKCanvas c, uint colour, float radius, float wave, int waves, float phase)
    {
        using var path = new SKPath();
        const int steps = 240;
        for (var i = 0; i <= steps; i++)
        {
            var a = i * MathF.Tau / steps;
            var rr = radius + wave * MathF.Sin(waves * a + phase);
            var p = new SKPoint(GroundCentre.X + rr * MathF.Cos(a), GroundCentre.Y + rr * MathF.Sin(a));
            if (i == 0) path.MoveTo(p);
            else path.LineTo(p);
        }
        path.Close();
        using var paint = Ink.Fill(colour);
        c.DrawPath(path, paint);
    }

    /// <summary>Rounded stones scattered through the layers (a fixed seed keeps them in place).</summary>
    private static void Pebbles(SKCanvas c)
    {
        var random = new Random(20240611);
        using var stone = Ink.Fill(Palette.Pebble, 0.55f);
        using var dark = Ink.Fill(Palette.Bedrock, 0.5f);
        for (var placed = 0; placed < 34;)
        {
            var x = (float)(random.NextDouble() * 6.2 - 3.1);
            var y = (float)(random.NextDouble() * 3.4 - 5.1);
            var depth = PlanetLayout.GroundRadius - SKPoint.Distance(new SKPoint(x, y), GroundCentre);
            if (depth < 0.3f || NearChamber(x, y, 0.25f)) continue;
            var rx = 0.05f + (float)random.NextDouble() * 0.08f;
            var ry = rx * (0.55f + (float)random.NextDouble() * 0.2f);
            c.DrawOval(new SKRect(x - rx, y - ry, x + rx, y + ry), depth < 1.7f ? stone : dark);
            placed++;
        }
    }

    private static bool NearChamber(float x, float y, float margin)
        => MathF.Abs(x - PlanetLayout.BatteryX) < ChamberHalfWidth + margin && MathF.Abs(y - PlanetLayout.BatteryY) < ChamberHalfHeight + margin;

    private const float ChamberHalfWidth = 1.08f;
    private const float ChamberHalfHeight = 0.56f;

    /// <summary>The battery's place: a rounded nook in the planet's body with a faint electric glow.</summary>
    private static void Chamber(SKCanvas c)
    {
        var rect = new SKRect(PlanetLayout.BatteryX - ChamberHalfWidth, PlanetLayout.BatteryY - ChamberHalfHeight,
            PlanetLayout.BatteryX + ChamberHalfWidth, PlanetLayout.BatteryY + ChamberHalfHeight);
        using (var rim = Ink.Fill(Palette.ChamberRim)) c.DrawRoundRect(SKRect.Inflate(rect, 0.08f, 0.08f), 0.4f, 0.4f, rim);
        using (var nook = Ink.Fill(Palette.Chamber)) c.DrawRoundRect(rect, 0.34f, 0.34f, nook);
        c.Save();
        using var clip = new SKPath();
        clip.AddRoundRect(rect, 0.34f, 0.34f);
        c.ClipPath(clip, antialias: true);
        using (var glow = Ink.Glow(PlanetLayout.BatteryX, PlanetLayout.BatteryY, 1.2f, Palette.ElecGlow, 0.22f)) c.DrawRect(rect, glow);
        c.Restore();
    }

    /// <summary>Little grass tufts on the rim, kept clear of the sites.</summary>
    private static void Tufts(SKCanvas c)
    {
        var random = new Random(77);
        using var grass = Ink.Fill(Palette.Grass);
        using var light = Ink.Fill(Palette.GrassLight);
        for (var i = 0; i < 16; i++)
        {
            var x = -3.1f + i * 0.41f + (float)(random.NextDouble() * 0.2);
            if (NearSite(x)) continue;
            var lean = PlanetLayout.ArcLean(PlanetLayout.GroundRadius, x);
            var y = PlanetLayout.GroundY(x);
            c.Save();
            c.Translate(x, y - 0.01f);
            c.RotateDegrees(lean);
            var s = 0.7f + (float)random.NextDouble() * 0.5f;
            c.Scale(s);
            using var tuft = Ink.Smooth([new(-0.09f, 0f), new(-0.06f, 0.06f), new(-0.02f, 0.1f), new(0.01f, 0.05f), new(0.05f, 0.09f), new(0.09f, 0f)]);
            c.DrawPath(tuft, i % 3 == 0 ? light : grass);
            c.Restore();
        }
    }

    private static bool NearSite(float x)
    {
        foreach (var site in PlanetLayout.Sites)
        {
            if (site.Tag == "Ground" && MathF.Abs(site.X - x) < 0.6f) return true;
        }
        return false;
    }

    // ---- site pad --------------------------------------------------------------------------------

    /// <summary>
    /// A low plinth seen from the side: a lit top rim, a shaded front and a small glowing socket in its
    /// middle where a plant plugs in; it sinks into the surface on a soft contact shadow.
    /// </summary>
    private static void SitePad(SKCanvas c)
    {
        using (var shadow = Ink.Fill(Palette.Bedrock, 0.3f)) c.DrawOval(new SKRect(2, 30, 142, 40), shadow);
        var body = new SKRect(6, 4, 138, 36);
        using (var side = Ink.Fill(Palette.PadSide)) c.DrawRoundRect(body, 10, 10, side);
        c.Save();
        c.ClipRect(new SKRect(0, 27, 144, 40));
        using (var shade = Ink.Fill(Palette.PadShade)) c.DrawRoundRect(body, 10, 10, shade);
        c.Restore();
        using (var top = Ink.Fill(Palette.PadTop)) c.DrawRoundRect(new SKRect(4, 2, 140, 13), 6, 6, top);
        using (var shine = Ink.Fill(Palette.White, 0.75f)) c.DrawRoundRect(new SKRect(14, 4, 58, 7), 1.5f, 1.5f, shine);
        using (var socket = Ink.Fill(Palette.NeutralDark)) c.DrawRoundRect(new SKRect(58, 16, 86, 27), 5, 5, socket);
        using (var glow = Ink.Glow(72, 21.5f, 9, Palette.ElecGlow, 0.9f)) c.DrawCircle(72, 21.5f, 9, glow);
        using var core = Ink.Fill(Palette.ElecCore);
        c.DrawCircle(72, 21.5f, 2.5f, core);
    }
}
