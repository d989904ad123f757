using System.IO.MemoryMappedFiles;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Desktop;

/// <summary>
/// The device copies of the engine's textures, made on first use: pixels premultiplied by alpha (the
/// blend the renderer uses) with a mip chain, so art painted at twice the screen size scales down cleanly.
/// A texture whose quads are all invisible is not made until one shows (see <see cref="FrameRenderer"/>).
/// The pixels of a texture about to show can be made ready on a worker (<see cref="Prepare"/>), so the
/// textures a frame shows for the first time are decoded side by side; only the upload waits for the draw.
/// The pixels wait outside the collected heap and are let go as soon as they are on the device, so no
/// copy of a texture stays behind in memory. A draw that must not stall (<see cref="TryGet"/>) takes a
/// texture only once its pixels are ready, and sends them a share per frame, so a texture seen for the
/// first time is ready a few frames later instead of stalling the frame; what a frame's share leaves goes to
/// the textures on their way that no picture waits for (<see cref="SendUnderWay"/>). A picture whose file cannot be
/// read (cut short, damaged, gone) is one error line naming the file and shows blank; the game plays on.
/// </summary>
internal sealed class DeviceTextures(GraphicsDevice device, LogHub log) : IDisposable
{
    /// <summary>
    /// The bytes a frame sends to the device for textures that are not complete yet: about ten milliseconds
    /// with the software driver, a fraction of that with a graphics card.
    /// </summary>
    public const int FrameUploadBytes = 4 << 20;

    private Texture2D?[] byId = new Texture2D?[64];
    private Task<ReadyPixels>?[] preparing = new Task<ReadyPixels>?[64];
    private PartUpload?[] partial = new PartUpload?[64];

    /// <summary>The textures whose decode was started, in that order; one that is on the device goes at the next <see cref="SendUnderWay"/>.</summary>
    private readonly List<EngineTexture> underWay = [];

    /// <summary>The device copy, made now (waiting for its pixels and sending them all) if need be.</summary>
    public Texture2D Get(EngineTexture texture)
    {
        Fit(texture.Id);
        if (byId[texture.Id] is { } made) return made;
        var part = partial[texture.Id] ?? Begin(texture, TakePrepared(texture));
        var all = long.MaxValue;
        part.Send(strip, ref all);
        return Finish(texture.Id, part);
    }

    /// <summary>
    /// The device copy when it is complete; otherwise its decode is started, or once decoded up to
    /// <paramref name="budget"/> bytes of it go to the device (taken off the budget), and null until the rest has.
    /// </summary>
    public Texture2D? TryGet(EngineTexture texture, ref long budget)
    {
        Fit(texture.Id);
        if (byId[texture.Id] is { } made) return made;
        var part = partial[texture.Id];
        if (part is null)
        {
            var task = preparing[texture.Id];
            if (task is null)
            {
                Prepare(texture);
                return null;
            }
            if (!task.IsCompleted || budget <= 0) return null;
            preparing[texture.Id] = null;
            part = partial[texture.Id] = Begin(texture, Taken(texture, task));
        }
        return part.Send(strip, ref budget) ? Finish(texture.Id, part) : null;
    }

    /// <summary>The device copy when it is made already.</summary>
    public Texture2D? Find(EngineTexture texture) => texture.Id < byId.Length ? byId[texture.Id] : null;

    /// <summary>Whether the texture is on the device or its pixels are being made ready.</summary>
    public bool IsMadeOrUnderWay(EngineTexture texture)
        => texture.Id < byId.Length && (byId[texture.Id] is not null || preparing[texture.Id] is not null || partial[texture.Id] is not null);

    /// <summary>Starts making the texture's pixels ready for the device on a worker; <see cref="Get"/> or <see cref="TryGet"/> uploads them.</summary>
    public void Prepare(EngineTexture texture)
    {
        if (IsMadeOrUnderWay(texture)) return;
        Fit(texture.Id);
        preparing[texture.Id] = Task.Run(() => ReadyPixels.Of(texture));
        underWay.Add(texture);
    }

    /// <summary>
    /// Sends the textures on their way up to <paramref name="budget"/> bytes (taken off it), oldest first: those
    /// fetched before they show, and those whose quads went out of view before they were whole.
    /// </summary>
    public void SendUnderWay(ref long budget)
    {
        for (var i = 0; i < underWay.Count && budget > 0;)
        {
            var texture = underWay[i];
            if (Find(texture) is not null || TryGet(texture, ref budget) is not null) underWay.RemoveAt(i);
            else i++;
        }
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
        Array.Resize(ref partial, size);
    }

    /// <summary>The pixels made ready on a worker (waiting for them if need be), else made now.</summary>
    private ReadyPixels TakePrepared(EngineTexture texture)
    {
        var task = preparing[texture.Id];
        preparing[texture.Id] = null;
        return Taken(texture, task);
    }

    /// <summary>
    /// The pixels of a decode (waited for if need be; made now when none was started). A file that cannot be
    /// read gives one error line and blank pixels in its place, as a sound file that cannot be decoded stays silent.
    /// </summary>
    private ReadyPixels Taken(EngineTexture texture, Task<ReadyPixels>? decode)
    {
        try
        {
            return decode is null ? ReadyPixels.Of(texture) : decode.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Rendering: the picture '{texture.FilePath ?? texture.Name}' could not be read and shows blank: {e.GetType().Name}: {e.Message}");
            return ReadyPixels.Blank(texture);
        }
    }

    /// <summary>Rows go to the device through this buffer, as many as fit (at least one).</summary>
    private byte[] strip = new byte[1 << 16];

    private PartUpload Begin(EngineTexture texture, ReadyPixels ready)
    {
        var widest = texture.Width * 4;
        if (strip.Length < widest) strip = new byte[widest];
        return new PartUpload(new Texture2D(device, texture.Width, texture.Height, ready.LevelCount > 1, SurfaceFormat.Color) { Name = texture.Name }, ready);
    }

    private Texture2D Finish(int id, PartUpload part)
    {
        partial[id] = null;
        return byId[id] = part.Texture;
    }

    /// <summary>A texture on its way to the device: the levels and rows sent so far; its pixels go once all are.</summary>
    private sealed class PartUpload(Texture2D texture, ReadyPixels ready)
    {
        private int level;
        private int row;

        public Texture2D Texture { get; } = texture;

        /// <summary>Sends rows, strip by strip, while the budget lasts; true once all are on the device.</summary>
        public bool Send(byte[] strip, ref long budget)
        {
            while (level < ready.LevelCount)
            {
                var (width, height) = ready.Size(level);
                var stride = width * 4;
                var rows = strip.Length / stride;
                var pixels = ready.Pixels(level);
                while (row < height)
                {
                    if (budget <= 0) return false;
                    var count = Math.Min(rows, height - row);
                    pixels.Slice(row * stride, count * stride).CopyTo(strip);
                    Texture.SetData(level, new Rectangle(0, row, width, count), strip, 0, count * stride);
                    row += count;
                    budget -= count * stride;
                }
                level++;
                row = 0;
            }
            ready.Dispose();
            return true;
        }

        public void Abandon()
        {
            ready.Dispose();
            Texture.Dispose();
        }
    }

    /// <summary>
    /// A texture's pixels as the device takes them: premultiplied, every level of the mip chain one after
    /// the other, largest first. They lie in memory mapped for them alone, outside the collected heap, and
    /// go back to the system as soon as they are on the device, instead of waiting for a collection.
    /// </summary>
    internal sealed unsafe class ReadyPixels : IDisposable
    {
        private readonly MemoryMappedFile memory;
        private readonly MemoryMappedViewAccessor view;
        private readonly (int Offset, int Width, int Height)[] levels;
        private byte* data;

        private ReadyPixels(int width, int height)
        {
            levels = new (int, int, int)[MipLevels(width, height)];
            var size = 0;
            for (var k = 0; k < levels.Length; k++)
            {
                levels[k] = (size, width, height);
                size += width * height * 4;
                (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            }
            memory = MemoryMappedFile.CreateNew(null, size, MemoryMappedFileAccess.ReadWrite);
            view = memory.CreateViewAccessor(0, size);
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
        }

        public int LevelCount => levels.Length;

        public (int Width, int Height) Size(int k) => (levels[k].Width, levels[k].Height);

        public Span<byte> Pixels(int k)
        {
            ObjectDisposedException.ThrowIf(data is null, this);
            var (offset, width, height) = levels[k];
            return new Span<byte>(data + offset, width * height * 4);
        }

        /// <summary>Fully transparent pixels of the texture's size, every level: what a picture that cannot be read shows.</summary>
        public static ReadyPixels Blank(EngineTexture texture) => new(texture.Width, texture.Height);

        /// <summary>Decodes (or copies) the texture's pixels, premultiplies them and halves them down to 1 × 1; safe on any thread.</summary>
        public static ReadyPixels Of(EngineTexture texture)
        {
            var ready = new ReadyPixels(texture.Width, texture.Height);
            try
            {
                if (texture.Pixels is { } pixels)
                {
                    pixels.CopyTo(ready.Pixels(0));
                }
                else
                {
                    PngDecoder.Decode(File.ReadAllBytes(texture.FilePath!), texture.FilePath!, (width, height) =>
                    {
                        if (width != texture.Width || height != texture.Height)
                            throw new InvalidDataException($"'{texture.FilePath}' changed size since it was opened.");
                        return ready.Pixels(0);
                    });
                }
                Premultiply(ready.Pixels(0));
                for (var k = 1; k < ready.LevelCount; k++)
                {
                    var (w, h) = ready.Size(k - 1);
                    HalfSize(ready.Pixels(k - 1), w, h, ready.Pixels(k));
                }
                return ready;
            }
            catch
            {
                ready.Dispose();
                throw;
            }
        }

        public void Dispose()
        {
            if (data is null) return;
            data = null;
            view.SafeMemoryMappedViewHandle.ReleasePointer();
            view.Dispose();
            memory.Dispose();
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
    internal static void Premultiply(Span<byte> rgba)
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

    /// <summary>The next mip level into <paramref name="dst"/>: each pixel the mean of the (up to) four below it.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void HalfSize(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst)
    {
        var nw = Math.Max(1, w / 2);
        var nh = Math.Max(1, h / 2);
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
    }

    public void Dispose()
    {
        foreach (var t in byId) t?.Dispose();
        byId = [];
        foreach (var part in partial) part?.Abandon();
        partial = [];
        underWay.Clear();
        // Pixels made ready that never reached the device are let go once their decode is over.
        foreach (var task in preparing)
            task?.ContinueWith(static t => { if (t.IsCompletedSuccessfully) t.Result.Dispose(); }, TaskScheduler.Default);
        preparing = [];
    }
}
