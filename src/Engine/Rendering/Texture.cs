using System.Buffers.Binary;

namespace Engine.Rendering;

/// <summary>
/// A picture that sprites cut regions from: a PNG file (decoded by the back end when first drawn) or
/// pixels made in code. The engine only needs its size; the pixels stay with the back end.
/// </summary>
public sealed class Texture : Asset
{
    private static int nextId;

    private Texture(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture has a positive size.");
        Width = width;
        Height = height;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A process-wide number the back end indexes its device textures by.</summary>
    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The PNG file the pixels come from, when the texture was loaded from one.</summary>
    public string? FilePath { get; private init; }

    /// <summary>Straight-alpha RGBA bytes, row by row from the top, when the texture was made in code.</summary>
    public byte[]? Pixels { get; private init; }

    /// <summary>Bytes of pixels held by the textures made in code so far, in this process (what the bench reports).</summary>
    public static long PixelBytesMadeInCode => Interlocked.Read(ref pixelBytesMadeInCode);

    private static long pixelBytesMadeInCode;

    /// <summary>One opaque white pixel: what images without a sprite draw with.</summary>
    public static Texture White { get; } = FromPixels(1, 1, [255, 255, 255, 255], "White");

    /// <summary>A texture over a PNG file; only the file's header is read here.</summary>
    public static Texture FromFile(string path)
    {
        var (w, h) = ReadPngSize(path);
        return new Texture(w, h) { FilePath = path, Name = System.IO.Path.GetFileNameWithoutExtension(path) };
    }

    /// <summary>A texture of RGBA bytes (straight alpha, top row first).</summary>
    public static Texture FromPixels(int width, int height, byte[] rgba, string name = "")
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException("The pixels must hold width × height × 4 bytes.", nameof(rgba));
        Interlocked.Add(ref pixelBytesMadeInCode, rgba.Length);
        return new Texture(width, height) { Pixels = rgba, Name = name };
    }

    /// <summary>Width and height from a PNG's header chunk.</summary>
    internal static (int Width, int Height) ReadPngSize(string path)
    {
        Span<byte> head = stackalloc byte[24];
        using (var f = File.OpenRead(path))
        {
            if (f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
                throw new InvalidDataException($"'{path}' is too short to be a PNG.");
        }
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException($"'{path}' is not a PNG.");
        return (BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4)), BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4)));
    }
}
