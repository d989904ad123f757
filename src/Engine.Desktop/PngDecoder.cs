using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Engine.Desktop;

/// <summary>
/// Reads the game's atlases: PNG files of 8-bit RGBA, not interlaced, as the art tool writes them. The
/// compressed stream goes through the system's zlib, and the rows are unfiltered in one fully optimised
/// pass, so a large atlas decodes in a few milliseconds on the thread that first shows it. Any other
/// kind of PNG is refused with the reason.
/// </summary>
internal static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// The file's pixels: straight-alpha RGBA bytes, top row first. The file's bytes are the decoder's to
    /// reuse: its compressed chunks are moved together in place, so nothing but the pixels is allocated
    /// beyond a row.
    /// </summary>
    public static (int Width, int Height, byte[] Rgba) Decode(byte[] file, string name)
    {
        byte[]? rgba = null;
        var (width, height) = Decode(file, name, (w, h) => rgba = new byte[w * h * 4]);
        return (width, height, rgba!);
    }

    /// <summary>Where the pixels of a picture of this size go: room for exactly width × height × 4 bytes.</summary>
    public delegate Span<byte> PixelsFor(int width, int height);

    /// <summary>The file's pixels decoded into the room <paramref name="into"/> gives once the header is read (see <see cref="Decode(byte[], string)"/>).</summary>
    public static (int Width, int Height) Decode(byte[] file, string name, PixelsFor into)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Length < 8 + 25 || !file.AsSpan(0, 8).SequenceEqual(Signature))
            throw new InvalidDataException($"'{name}' is not a PNG.");
        int width = 0, height = 0;
        var compressed = 0;
        var at = 8;
        var sawHeader = false;
        while (true)
        {
            if (at + 8 > file.Length) throw new InvalidDataException($"'{name}' ends before its last chunk.");
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = file.AsSpan(at + 4, 4);
            if (length < 0 || at + 12L + length > file.Length) throw new InvalidDataException($"'{name}' has a chunk that runs past its end.");
            var data = file.AsSpan(at + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length < 13) throw new InvalidDataException($"'{name}' has a short header.");
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (width <= 0 || height <= 0 || (long)width * height > int.MaxValue / 4)
                    throw new InvalidDataException($"'{name}' has no usable size ({width} × {height}).");
                if (data[8] != 8 || data[9] != 6 || data[12] != 0)
                    throw new InvalidDataException($"'{name}' is not an 8-bit RGBA PNG without interlacing (depth {data[8]}, colour type {data[9]}, interlace {data[12]}).");
                sawHeader = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The chunks before this one are behind it, so the move only ever copies downwards.
                Buffer.BlockCopy(file, at + 8, file, compressed, length);
                compressed += length;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            at += 12 + length;
        }
        if (!sawHeader) throw new InvalidDataException($"'{name}' has no header.");

        var stride = width * 4;
        var rgba = into(width, height);
        if (rgba.Length != stride * height) throw new ArgumentException($"The room for '{name}' is not {stride * height} bytes.", nameof(into));
        var filtered = new byte[stride + 1];
        using var inflate = new ZLibStream(new MemoryStream(file, 0, compressed, writable: false), CompressionMode.Decompress);
        for (var y = 0; y < height; y++)
        {
            if (inflate.ReadAtLeast(filtered, filtered.Length, throwOnEndOfStream: false) < filtered.Length)
                throw new InvalidDataException($"'{name}' holds fewer rows than its header says.");
            var row = rgba.Slice(y * stride, stride);
            if (!Unfilter(filtered[0], filtered.AsSpan(1), y == 0 ? default : rgba.Slice((y - 1) * stride, stride), row))
                throw new InvalidDataException($"'{name}' has an unknown row filter {filtered[0]} in row {y}.");
        }
        return (width, height);
    }

    /// <summary>One row undone from its filter into <paramref name="row"/>; false for a filter PNG does not have.</summary>
    // Runs a few thousand times per atlas over millions of bytes, too few calls for the tiers to reach their fast code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Unfilter(byte filter, ReadOnlySpan<byte> src, ReadOnlySpan<byte> above, Span<byte> row)
    {
        var stride = row.Length;
        var first = above.IsEmpty;
        switch (filter)
        {
            case 0:
                src.CopyTo(row);
                return true;
            case 1:
                src[..4].CopyTo(row);
                for (var i = 4; i < stride; i++) row[i] = (byte)(src[i] + row[i - 4]);
                return true;
            case 2:
                if (first) src.CopyTo(row);
                else for (var i = 0; i < stride; i++) row[i] = (byte)(src[i] + above[i]);
                return true;
            case 3:
                if (first)
                {
                    src[..4].CopyTo(row);
                    for (var i = 4; i < stride; i++) row[i] = (byte)(src[i] + (row[i - 4] >> 1));
                }
                else
                {
                    for (var i = 0; i < 4; i++) row[i] = (byte)(src[i] + (above[i] >> 1));
                    for (var i = 4; i < stride; i++) row[i] = (byte)(src[i] + ((row[i - 4] + above[i]) >> 1));
                }
                return true;
            case 4:
                // With no row above, the Paeth predictor is the pixel to the left.
                if (first)
                {
                    src[..4].CopyTo(row);
                    for (var i = 4; i < stride; i++) row[i] = (byte)(src[i] + row[i - 4]);
                }
                else
                {
                    Paeth(src, above, row);
                }
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The Paeth filter a pixel at a time, its four channels side by side: each pixel depends on the one to
    /// its left, so the channels are what can go together, without a branch to mispredict.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Paeth(ReadOnlySpan<byte> src, ReadOnlySpan<byte> above, Span<byte> row)
    {
        var a = Vector128<short>.Zero;
        var c = Vector128<short>.Zero;
        for (var i = 0; i < row.Length; i += 4)
        {
            var b = Pixel(above, i);
            var pa = Vector128.Abs(b - c);
            var pb = Vector128.Abs(a - c);
            var pc = Vector128.Abs(a + b - c - c);
            var useA = Vector128.LessThanOrEqual(pa, pb) & Vector128.LessThanOrEqual(pa, pc);
            var useB = Vector128.LessThanOrEqual(pb, pc);
            var predicted = Vector128.ConditionalSelect(useA, a, Vector128.ConditionalSelect(useB, b, c));
            a = (Pixel(src, i) + predicted) & Vector128.Create((short)0xFF);
            MemoryMarshal.Write(row[i..], Vector128.Narrow(a.AsUInt16(), a.AsUInt16()).AsUInt32().ToScalar());
            c = b;
        }
    }

    /// <summary>The four channels of the pixel at byte <paramref name="i"/>, widened to 16 bits.</summary>
    private static Vector128<short> Pixel(ReadOnlySpan<byte> bytes, int i)
        => Vector128.WidenLower(Vector128.CreateScalar(MemoryMarshal.Read<uint>(bytes[i..])).AsByte()).AsInt16();
}
