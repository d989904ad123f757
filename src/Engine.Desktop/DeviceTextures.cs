using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Desktop;

/// <summary>
/// The device copies of the engine's textures, made on first use: pixels premultiplied by alpha (the
/// blend the renderer uses) with a mip chain, so art painted at twice the screen size scales down cleanly.
/// A texture whose quads are all invisible is not made until one shows (see <see cref="FrameRenderer"/>).
/// The pixels of a texture about to show can be made ready on a worker (<see cref="Prepare"/>), so the
/// textures a frame shows for the first time are decoded side by side; only the upload waits for the draw.
/// </summary>
internal sealed class DeviceTextures(GraphicsDevice device) : IDisposable
{
    private Texture2D?[] byId = new Texture2D?[64];
    private Task<MipChain>?[] preparing = new Task<MipChain>?[64];

    public Texture2D Get(EngineTexture texture)
    {
        Fit(texture.Id);
        return byId[texture.Id] ??= Upload(texture, TakePrepared(texture));
    }

    /// <summary>The device copy when it is made already.</summary>
    public Texture2D? Find(EngineTexture texture) => texture.Id < byId.Length ? byId[texture.Id] : null;

    /// <summary>Whether the texture is on the device or its pixels are being made ready.</summary>
    public bool IsMadeOrUnderWay(EngineTexture texture)
        => texture.Id < byId.Length && (byId[texture.Id] is not null || preparing[texture.Id] is not null);

    /// <summary>Starts making the texture's pixels ready for the device on a worker; <see cref="Get"/> uploads them.</summary>
    public void Prepare(EngineTexture texture)
    {
        if (IsMadeOrUnderWay(texture)) return;
        Fit(texture.Id);
        preparing[texture.Id] = Task.Run(() => MipChain.Of(texture));
    }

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

    private void Fit(int id)
    {
        if (id < byId.Length) return;
        var size = Math.Max(id + 1, byId.Length * 2);
        Array.Resize(ref byId, size);
        Array.Resize(ref preparing, size);
    }

    /// <summary>The pixels made ready on a worker (waiting for them if need be), else made now.</summary>
    private MipChain TakePrepared(EngineTexture texture)
    {
        var task = preparing[texture.Id];
        if (task is null) return MipChain.Of(texture);
        preparing[texture.Id] = null;
        return task.GetAwaiter().GetResult();
    }

    private Texture2D Upload(EngineTexture texture, MipChain chain)
    {
        var levels = chain.Levels;
        var result = new Texture2D(device, texture.Width, texture.Height, levels.Length > 1, SurfaceFormat.Color) { Name = texture.Name };
        for (var level = 0; level < levels.Length; level++)
            result.SetData(level, null, levels[level], 0, levels[level].Length);
        return result;
    }

    /// <summary>A texture's pixels as the device takes them: premultiplied, every level of the mip chain, largest first.</summary>
    private sealed class MipChain(byte[][] levels)
    {
        public byte[][] Levels { get; } = levels;

        /// <summary>Decodes (or copies) the texture's pixels and halves them down to 1 × 1; safe on any thread.</summary>
        public static MipChain Of(EngineTexture texture)
        {
            byte[] rgba;
            if (texture.Pixels is { } pixels)
            {
                rgba = (byte[])pixels.Clone();
            }
            else
            {
                var (width, height, decoded) = PngDecoder.Decode(File.ReadAllBytes(texture.FilePath!), texture.FilePath!);
                if (width != texture.Width || height != texture.Height)
                    throw new InvalidDataException($"'{texture.FilePath}' changed size since it was opened.");
                rgba = decoded;
            }
            Premultiply(rgba);

            var levels = new byte[MipLevels(texture.Width, texture.Height)][];
            int w = texture.Width, h = texture.Height;
            levels[0] = rgba;
            for (var level = 1; level < levels.Length; level++)
                (levels[level], w, h) = HalfSize(levels[level - 1], w, h);
            return new MipChain(levels);
        }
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

    // Each pixel loop runs once per texture, far too few times for the tiers to reach their fast code: fully optimised at once.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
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
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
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
        preparing = [];
    }
}
