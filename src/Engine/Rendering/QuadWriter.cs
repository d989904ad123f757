using System.Numerics;

namespace Engine.Rendering;

/// <summary>Writes quad corners through a local-to-screen matrix (the full 3D matrix; z is kept as depth).</summary>
internal static class QuadWriter
{
    /// <summary>
    /// An axis-aligned local rectangle. Corners go bottom-left, top-left, top-right, bottom-right; the
    /// texture coordinates stay with their corners, so mirrored coordinates mirror the picture.
    /// </summary>
    public static void Rect(Span<RenderVertex> v, in Matrix4x4 m, float x0, float y0, float x1, float y1,
        float u0, float vBottom, float u1, float vTop, uint color)
    {
        // Each corner shares its x and y terms with two others: worked out once, summed as Corner sums them.
        float lx = x0 * m.M11, ly = x0 * m.M12, lz = x0 * m.M13;
        float rx = x1 * m.M11, ry = x1 * m.M12, rz = x1 * m.M13;
        float bx = y0 * m.M21, by = y0 * m.M22, bz = y0 * m.M23;
        float tx = y1 * m.M21, ty = y1 * m.M22, tz = y1 * m.M23;
        float ox = m.M41, oy = m.M42, oz = m.M43;
        ref var c0 = ref v[0];
        c0.Position = new Vector3(lx + bx + ox, ly + by + oy, lz + bz + oz);
        c0.Color = color;
        c0.Uv = new Vector2(u0, vBottom);
        ref var c1 = ref v[1];
        c1.Position = new Vector3(lx + tx + ox, ly + ty + oy, lz + tz + oz);
        c1.Color = color;
        c1.Uv = new Vector2(u0, vTop);
        ref var c2 = ref v[2];
        c2.Position = new Vector3(rx + tx + ox, ry + ty + oy, rz + tz + oz);
        c2.Color = color;
        c2.Uv = new Vector2(u1, vTop);
        ref var c3 = ref v[3];
        c3.Position = new Vector3(rx + bx + ox, ry + by + oy, rz + bz + oz);
        c3.Color = color;
        c3.Uv = new Vector2(u1, vBottom);
    }

    public static void Corner(ref RenderVertex v, in Matrix4x4 m, float x, float y, float u, float tv, uint color)
    {
        v.Position = new Vector3(
            x * m.M11 + y * m.M21 + m.M41,
            x * m.M12 + y * m.M22 + m.M42,
            x * m.M13 + y * m.M23 + m.M43);
        v.Color = color;
        v.Uv = new Vector2(u, tv);
    }

    /// <summary>One sprite at its pivot, mirrored about the pivot when flipped.</summary>
    public static void Sprite(Span<RenderVertex> v, in Matrix4x4 m, Sprite s, bool flipX, bool flipY, uint color)
    {
        var b = s.Bounds;
        float x0 = b.X, y0 = b.Y, x1 = b.Z, y1 = b.W;
        if (flipX) (x0, x1) = (-x0, -x1);
        if (flipY) (y0, y1) = (-y0, -y1);
        Rect(v, m, x0, y0, x1, y1, s.U0, s.VBottom, s.U1, s.VTop, color);
    }
}
