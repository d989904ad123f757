using SkiaSharp;

namespace Tools.ArtGen;

/// <summary>Small painting helpers over the shared palette: fills, soft glows and smooth outlines.</summary>
internal static class Ink
{
    public static SKColor Of(uint rgb, float alpha = 1f)
        => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f));

    public static SKPaint Fill(uint rgb, float alpha = 1f) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = Of(rgb, alpha) };

    public static SKPaint Stroke(uint rgb, float width, float alpha = 1f) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
        Color = Of(rgb, alpha),
    };

    /// <summary>A radial glow from a colour at the centre to nothing at the radius.</summary>
    public static SKPaint Glow(float cx, float cy, float radius, uint rgb, float alpha)
    {
        var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius,
            [Of(rgb, alpha), Of(rgb, alpha * 0.45f), Of(rgb, 0f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        return paint;
    }

    /// <summary>
    /// Thins what is painted so far out to nothing between two rows (counted from 0 at the top, fractions allowed):
    /// whole at <paramref name="wholeRow"/> and beyond it, gone at <paramref name="goneRow"/> and beyond it (either
    /// may be the higher).
    /// </summary>
    public static void FadeOut(SKCanvas c, float wholeRow, float goneRow)
    {
        var bounds = c.DeviceClipBounds;
        using var fade = new SKPaint { BlendMode = SKBlendMode.DstIn };
        // A row's paint is taken at its middle.
        fade.Shader = SKShader.CreateLinearGradient(new SKPoint(0, wholeRow + 0.5f), new SKPoint(0, goneRow + 0.5f),
            [SKColors.White, SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
        c.DrawRect(new SKRect(0, 0, bounds.Width, bounds.Height), fade);
    }

    /// <summary>A vertical gradient between two heights through the given colours, evenly or at the given stops.</summary>
    public static SKPaint Vertical(float y0, float y1, uint[] colours, float[]? stops = null)
    {
        var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        var c = new SKColor[colours.Length];
        for (var i = 0; i < c.Length; i++) c[i] = Of(colours[i]);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), c, stops, SKShaderTileMode.Clamp);
        return paint;
    }

    /// <summary>A closed smooth path through the points (a Catmull-Rom curve drawn as cubic segments).</summary>
    public static SKPath Smooth(ReadOnlySpan<SKPoint> points, bool closed = true)
    {
        var path = new SKPath();
        var n = points.Length;
        path.MoveTo(points[0]);
        var last = closed ? n : n - 1;
        for (var i = 0; i < last; i++)
        {
            var p0 = points[closed ? (i - 1 + n) % n : Math.Max(i - 1, 0)];
            var p1 = points[i];
            var p2 = points[closed ? (i + 1) % n : i + 1];
            var p3 = points[closed ? (i + 2) % n : Math.Min(i + 2, n - 1)];
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            path.CubicTo(c1, c2, p2);
        }
        if (closed) path.Close();
        return path;
    }

    /// <summary>Points along y = f(x) from x0 to x1.</summary>
    public static void AddCurve(SKPath path, Func<float, float> f, float x0, float x1, int steps = 64)
    {
        for (var i = 0; i <= steps; i++)
        {
            var x = x0 + (x1 - x0) * i / steps;
            path.LineTo(x, f(x));
        }
    }
}
