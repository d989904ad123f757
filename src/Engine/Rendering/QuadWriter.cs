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
        Corner(ref v[0], m, x0, y0, u0, vBottom, color);
        Corner(ref v[1], m, x0, y1, u0, vTop, color);
        Corner(ref v[2], m, x1, y1, u1, vTop, color);
        Corner(ref v[3], m, x1, y0, u1, vBottom, color);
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
