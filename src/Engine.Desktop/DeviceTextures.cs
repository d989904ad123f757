using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Desktop;

/// <summary>
/// The device copies of the engine's textures, made on first use: pixels premultiplied by alpha (the
/// blend the renderer uses) with a mip chain, so art painted at twice the screen size scales down cleanly.
/// A texture whose quads are all invisible is not made until one shows (see <see cref="FrameRenderer"/>).
/// </summary>
internal sealed class DeviceTextures(GraphicsDevice device) : IDisposable
{
    private Texture2D?[] byId = new Texture2D?[64];

    public Texture2D Get(EngineTexture texture)
    {
        if (texture.Id >= byId.Length) Array.Resize(ref byId, Math.Max(texture.Id + 1, byId.Length * 2));
        return byId[texture.Id] ??= Create(texture);
    }

    /// <summary>The device copy when it is made already.</summary>
    public Texture2D? Find(EngineTexture texture) => texture.Id < byId.Length ? byId[texture.Id] : null;

    /// <summary>Textures on the device, and their bytes there (mip chains included).</summary>
    public (int Count, long Bytes) Held
    {
        get
        {
            var count = 0;
            long bytes = 0;
            foreach (var t in byId)
            {
                if (t is null) continue;
                count++;
                bytes += (long)t.Width * t.Height * 4 * (t.LevelCount > 1 ? 4 : 3) / 3;
            }
            return (count, bytes);
        }
    }

    private Texture2D Create(EngineTexture texture)
    {
        byte[] rgba;
        if (texture.Pixels is { } pixels)
        {
            rgba = (byte[])pixels.Clone();
        }
        else
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(texture.FilePath!), ColorComponents.RedGreenBlueAlpha);
            if (image.Width != texture.Width || image.Height != texture.Height)
                throw new InvalidDataException($"'{texture.FilePath}' changed size since it was opened.");
            rgba = image.Data;
        }
        Premultiply(rgba);

        var levels = MipLevels(texture.Width, texture.Height);
        var result = new Texture2D(device, texture.Width, texture.Height, levels > 1, SurfaceFormat.Color) { Name = texture.Name };
        int w = texture.Width, h = texture.Height;
        for (var level = 0; level < levels; level++)
        {
            result.SetData(level, null, rgba, 0, w * h * 4);
            if (level + 1 < levels) (rgba, w, h) = HalfSize(rgba, w, h);
        }
        return result;
    }

    private static int MipLevels(int w, int h)
    {
        var levels = 1;
        while (w > 1 || h > 1)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            levels++;
        }
        return levels;
    }

    internal static void Premultiply(byte[] rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }

    /// <summary>The next mip level: each pixel the mean of the (up to) four below it.</summary>
    private static (byte[] Pixels, int Width, int Height) HalfSize(byte[] src, int w, int h)
    {
        var nw = Math.Max(1, w / 2);
        var nh = Math.Max(1, h / 2);
        var dst = new byte[nw * nh * 4];
        for (var y = 0; y < nh; y++)
        {
            var y0 = Math.Min(y * 2, h - 1);
            var y1 = Math.Min(y * 2 + 1, h - 1);
            for (var x = 0; x < nw; x++)
            {
                var x0 = Math.Min(x * 2, w - 1);
                var x1 = Math.Min(x * 2 + 1, w - 1);
                for (var c = 0; c < 4; c++)
                {
                    var sum = src[(y0 * w + x0) * 4 + c] + src[(y0 * w + x1) * 4 + c] + src[(y1 * w + x0) * 4 + c] + src[(y1 * w + x1) * 4 + c];
                    dst[(y * nw + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
            }
        }
        return (dst, nw, nh);
    }

    public void Dispose()
    {
        foreach (var t in byId) t?.Dispose();
        byId = [];
    }
}
