using System.Numerics;

namespace Engine.Interface;

/// <summary>The quads of sliced and filled images. Rectangles are (left, bottom, right, top); texture
/// rectangles are (u left, v bottom, u right, v top).</summary>
internal static class ImageGeometry
{
    /// <summary>Nine quads: corners keep their size, edges and middle stretch.</summary>
    public static void Sliced(RenderList list, Component source, in Matrix4x4 m, Vector4 r, Sprite s, uint color)
    {
        var k = Canvas.DesignPixelsPerUnit / s.PixelsPerUnit;
        var b = s.Border * k;
        // Borders wider than the rectangle shrink together so they still meet.
        var fitX = b.X + b.Z > r.Z - r.X && b.X + b.Z > 0 ? (r.Z - r.X) / (b.X + b.Z) : 1f;
        var fitY = b.Y + b.W > r.W - r.Y && b.Y + b.W > 0 ? (r.W - r.Y) / (b.Y + b.W) : 1f;
        Span<float> xs = [r.X, r.X + b.X * fitX, r.Z - b.Z * fitX, r.Z];
        Span<float> ys = [r.Y, r.Y + b.Y * fitY, r.W - b.W * fitY, r.W];
        var tw = s.Texture.Width;
        var th = s.Texture.Height;
        Span<float> us = [s.U0, s.U0 + s.Border.X / tw, s.U1 - s.Border.Z / tw, s.U1];
        Span<float> vs = [s.VBottom, s.VBottom - s.Border.Y / th, s.VTop + s.Border.W / th, s.VTop];
        var quads = list.AddQuads(s.Texture, 9, source);
        var n = 0;
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                QuadWriter.Rect(quads.Slice(n * 4, 4), m, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1], color);
                n++;
            }
        }
        list.DropLastQuads(9 - n);
    }

    /// <summary>A horizontal or vertical fill from one edge.</summary>
    public static void Linear(RenderList list, Component source, Texture texture, in Matrix4x4 m, Vector4 r, Vector4 uv,
        float amount, bool vertical, bool fromFarEdge, uint color)
    {
        if (!vertical)
        {
            if (fromFarEdge)
            {
                r.X = r.Z - (r.Z - r.X) * amount;
                uv.X = uv.Z - (uv.Z - uv.X) * amount;
            }
            else
            {
                r.Z = r.X + (r.Z - r.X) * amount;
                uv.Z = uv.X + (uv.Z - uv.X) * amount;
            }
        }
        else if (fromFarEdge)
        {
            r.Y = r.W - (r.W - r.Y) * amount;
            uv.Y = uv.W - (uv.W - uv.Y) * amount;
        }
        else
        {
            r.W = r.Y + (r.W - r.Y) * amount;
            uv.W = uv.Y + (uv.W - uv.Y) * amount;
        }
        QuadWriter.Rect(list.AddQuads(texture, 1, source), m, r.X, r.Y, r.Z, r.W, uv.X, uv.Y, uv.Z, uv.W, color);
    }

    /// <summary>
    /// A sweep of amount × 360° around the centre, as a fan of triangles (each a quad with its last corner
    /// doubled). Angles are measured in the rectangle squeezed to a square, so an eighth of a turn from an
    /// edge's middle reaches a corner.
    /// </summary>
    public static void Radial(RenderList list, Component source, Texture texture, in Matrix4x4 m, Vector4 r, Vector4 uv,
        float amount, int origin, bool clockwise, uint color)
    {
        var start = (origin & 3) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var sweep = amount * 360f;
        Span<float> breaks = stackalloc float[6];
        var count = 0;
        breaks[count++] = 0f;
        for (var corner = 45f; corner < sweep; corner += 90f)
            breaks[count++] = corner;
        breaks[count++] = sweep;

        var quads = list.AddQuads(texture, count - 1, source);
        var cx = (r.X + r.Z) * 0.5f;
        var cy = (r.Y + r.W) * 0.5f;
        var cu = (uv.X + uv.Z) * 0.5f;
        var cv = (uv.Y + uv.W) * 0.5f;
        for (var i = 0; i + 1 < count; i++)
        {
            var q = quads.Slice(i * 4, 4);
            QuadWriter.Corner(ref q[0], m, cx, cy, cu, cv, color);
            Edge(ref q[1], m, r, uv, start, breaks[i], clockwise, color);
            Edge(ref q[2], m, r, uv, start, breaks[i + 1], clockwise, color);
            q[3] = q[2];
        }
    }

    /// <summary>The point of the rectangle's edge in the direction <paramref name="start"/> ∓ <paramref name="turned"/> degrees.</summary>
    private static void Edge(ref RenderVertex v, in Matrix4x4 m, Vector4 r, Vector4 uv, float start, float turned, bool clockwise, uint color)
    {
        var a = (clockwise ? start - turned : start + turned) * (MathF.PI / 180f);
        var dx = MathF.Cos(a);
        var dy = MathF.Sin(a);
        var reach = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        var nx = (dx / reach + 1f) * 0.5f;
        var ny = (dy / reach + 1f) * 0.5f;
        QuadWriter.Corner(ref v, m, r.X + (r.Z - r.X) * nx, r.Y + (r.W - r.Y) * ny,
            uv.X + (uv.Z - uv.X) * nx, uv.Y + (uv.W - uv.Y) * ny, color);
    }
}
