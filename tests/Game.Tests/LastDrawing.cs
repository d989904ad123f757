using System.Numerics;

namespace Game.Tests;

/// <summary>Keeps the last frame's drawing.</summary>
internal sealed class LastDrawing : IRenderSink
{
    public RenderList? List { get; private set; }

    public void Submit(RenderList list) => List = list;

    /// <summary>Where in the last frame's draw order <paramref name="source"/> was drawn; −1 when it was not.</summary>
    public int IndexOf(Component source)
    {
        var commands = List!.Commands;
        for (var i = 0; i < commands.Length; i++)
            if (commands[i].Source == source) return i;
        return -1;
    }

    /// <summary>The colour of the first corner of the command at <paramref name="index"/>, premultiplied as the list packs it.</summary>
    public uint ColourAt(int index) => List!.Vertices[List.Commands[index].First * 4].Color;

    /// <summary>The screen box (left, bottom, right, top) of one quad's corners.</summary>
    public Vector4 QuadBox(int quad)
    {
        var v = List!.Vertices.Slice(quad * 4, 4);
        var box = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var c in v) box = new Vector4(MathF.Min(box.X, c.Position.X), MathF.Min(box.Y, c.Position.Y), MathF.Max(box.Z, c.Position.X), MathF.Max(box.W, c.Position.Y));
        return box;
    }

    /// <summary>
    /// The screen box of the pixels, more than half opaque, that the command at <paramref name="index"/> draws from its
    /// texture (its quads taken as upright rectangles, as sprites are drawn); null when it draws none.
    /// </summary>
    public Vector4? OpaqueBox(int index)
    {
        var c = List!.Commands[index];
        var (width, height, rgba) = Pixels(c.Texture!);
        Vector4? box = null;
        for (var q = c.First; q < c.First + c.Count; q++)
        {
            var v = List.Vertices.Slice(q * 4, 4);
            var (u0, u1) = (MathF.Min(v[0].Uv.X, v[3].Uv.X) * width, MathF.Max(v[0].Uv.X, v[3].Uv.X) * width);
            var (t0, t1) = (MathF.Min(v[0].Uv.Y, v[1].Uv.Y) * height, MathF.Max(v[0].Uv.Y, v[1].Uv.Y) * height);
            for (var y = (int)MathF.Round(t0); y < (int)MathF.Round(t1); y++)
                for (var x = (int)MathF.Round(u0); x < (int)MathF.Round(u1); x++)
                {
                    if (rgba[(y * width + x) * 4 + 3] <= 127) continue;
                    var a = ToScreen(v, (float)x / width, (float)y / height);
                    var b = ToScreen(v, (x + 1f) / width, (y + 1f) / height);
                    var texel = new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
                    box = Union(box, texel);
                }
        }
        return box;
    }

    /// <summary>The smallest screen box (left, bottom, right, top) holding both; <paramref name="b"/> alone when there is no <paramref name="a"/>.</summary>
    public static Vector4 Union(Vector4? a, Vector4 b)
        => a is { } k ? new Vector4(MathF.Min(k.X, b.X), MathF.Min(k.Y, b.Y), MathF.Max(k.Z, b.Z), MathF.Max(k.W, b.W)) : b;

    /// <summary>Whether the command at <paramref name="index"/> draws a pixel more than half opaque anywhere in the screen box <paramref name="within"/>.</summary>
    public bool OpaqueWithin(int index, Vector4 within)
    {
        var c = List!.Commands[index];
        var (width, height, rgba) = Pixels(c.Texture!);
        for (var q = c.First; q < c.First + c.Count; q++)
        {
            var v = List.Vertices.Slice(q * 4, 4);
            var own = QuadBox(q);
            var (left, bottom) = (MathF.Max(own.X, within.X), MathF.Max(own.Y, within.Y));
            var (right, top) = (MathF.Min(own.Z, within.Z), MathF.Min(own.W, within.W));
            for (var y = MathF.Floor(bottom) + 0.5f; y < top; y++)
                for (var x = MathF.Floor(left) + 0.5f; x < right; x++)
                {
                    // From the screen back into the texture: the corners go bottom-left, top-left, top-right, bottom-right.
                    var across = (x - v[0].Position.X) / (v[3].Position.X - v[0].Position.X);
                    var up = (y - v[0].Position.Y) / (v[1].Position.Y - v[0].Position.Y);
                    if (across is < 0f or > 1f || up is < 0f or > 1f) continue;
                    var tx = Math.Clamp((int)((v[0].Uv.X + across * (v[3].Uv.X - v[0].Uv.X)) * width), 0, width - 1);
                    var ty = Math.Clamp((int)((v[0].Uv.Y + up * (v[1].Uv.Y - v[0].Uv.Y)) * height), 0, height - 1);
                    if (rgba[(ty * width + tx) * 4 + 3] > 127) return true;
                }
        }
        return false;
    }

    /// <summary>The screen point of a texture coordinate on an upright quad.</summary>
    private static Vector2 ToScreen(ReadOnlySpan<RenderVertex> v, float u, float t)
    {
        var across = (u - v[0].Uv.X) / (v[3].Uv.X - v[0].Uv.X);
        var up = (t - v[0].Uv.Y) / (v[1].Uv.Y - v[0].Uv.Y);
        return new Vector2(v[0].Position.X + across * (v[3].Position.X - v[0].Position.X), v[0].Position.Y + up * (v[1].Position.Y - v[0].Position.Y));
    }

    private static readonly Dictionary<string, (int, int, byte[])> Atlases = [];

    /// <summary>A texture's straight-alpha pixels, top row first: those made in code, or its file's, read once.</summary>
    private static (int Width, int Height, byte[] Rgba) Pixels(Texture texture)
    {
        if (texture.Pixels is { } made) return (texture.Width, texture.Height, made);
        var path = texture.FilePath!;
        lock (Atlases)
        {
            if (!Atlases.TryGetValue(path, out var read)) Atlases[path] = read = global::Engine.Desktop.PngDecoder.Decode(File.ReadAllBytes(path), path);
            return read;
        }
    }
}
