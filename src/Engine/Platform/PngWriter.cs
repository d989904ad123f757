/*
 * Turns an image's pixels into a PNG byte stream: the signature, then an IHDR, an IDAT and an IEND
 * chunk. File and in-memory output share one writer, so both give the same bytes. Each row is
 * filtered against the row above it and fed to a single zlib stream, whose whole output is held in
 * memory because a chunk's length precedes its data. Each chunk ends with a checksum, built by
 * passing a running value from the start constant through the updates to the finishing step.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Engine.Platform;

/// <summary>Writes <see cref="RgbaImage"/>s as PNG files (8-bit RGBA, no interlace).</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Writes the PNG to <paramref name="path"/> through a temporary file, so no reader sees half a file.</summary>
    public static void WriteFile(string path, RgbaImage image) => AtomicFile.Write(path, stream => Write(stream, image));

    public static byte[] Encode(RgbaImage image)
    {
        using var stream = new MemoryStream();
        Write(stream, image);
        return stream.ToArray();
    }

    public static void Write(Stream stream, RgbaImage image)
    {
        stream.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(stream, "IHDR", header);
        WriteChunk(stream, "IDAT", Compress(image));
        WriteChunk(stream, "IEND", []);
    }

    private static byte[] Compress(RgbaImage image)
    {
        var stride = image.Width * 4;
        // Stays all zero for the first row, as PNG defines the row above the image. The two
        // buffers swap after each row, so filters always see the unfiltered bytes above.
        var previous = new byte[stride];
        var current = new byte[stride];
        var candidates = new byte[5][];
        for (var f = 0; f < candidates.Length; f++)
            candidates[f] = new byte[stride];

        using var packed = new MemoryStream();
        // Must be disposed before the packed bytes are read: closing it writes the last deflate
        // block and the zlib checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < image.Height; y++)
            {
                // The cast makes the offset a 64-bit product, so large images do not overflow it.
                Array.Copy(image.Pixels, (long)y * stride, current, 0, stride);
                var best = FilterRow(current, previous, candidates);
                // The index doubles as PNG's filter type byte, so the order of the filters cannot
                // change.
                z.WriteByte((byte)best);
                z.Write(candidates[best]);
                (previous, current) = (current, previous);
            }
        }
        return packed.ToArray();
    }

    /// <summary>Fills every filter's output for one row and picks the one with the smallest sum of absolute values.</summary>
    private static int FilterRow(byte[] row, byte[] above, byte[][] outputs)
    {
        const int bpp = 4;
        var best = 0;
        var bestScore = long.MaxValue;
        for (var f = 0; f < outputs.Length; f++)
        {
            var output = outputs[f];
            long score = 0;
            for (var i = 0; i < row.Length; i++)
            {
                int left = i >= bpp ? row[i - bpp] : 0;
                int up = above[i];
                int upLeft = i >= bpp ? above[i - bpp] : 0;
                var predicted = f switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) >> 1,
                    _ => Paeth(left, up, upLeft),
                };
                // Wraps modulo 256, which a decoder undoes by adding: 5 predicted as 10 is stored
                // as 251 and scores 5.
                var value = (byte)(row[i] - predicted);
                output[i] = value;
                score += value < 128 ? value : 256 - value;
            }
            // Strict comparison, so a tie keeps the lower filter number.
            if (score < bestScore)
            {
                bestScore = score;
                best = f;
            }
        }
        return best;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b, as decoders do. For 10,
    /// 20 and 12 the estimate is 18, so 20 wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data. The type must be
    /// four ASCII characters.
    /// </summary>
    private static void WriteChunk(Stream stream, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        stream.Write(word);
        Span<byte> name = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, name);
        stream.Write(name);
        stream.Write(data);
        var crc = Crc32.Update(Crc32.Start, name);
        crc = Crc32.Update(crc, data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Finish(crc));
        stream.Write(word);
    }
}

/// <summary>The CRC-32 of PNG chunks and zip files (polynomial 0xEDB88320, reflected).</summary>
internal static class Crc32
{
    public const uint Start = 0xFFFFFFFF;

    private static readonly uint[] Table = MakeTable();

    public static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    public static uint Finish(uint crc) => crc ^ 0xFFFFFFFF;

    /// <summary>
    /// Entry n is byte n after eight shift steps: 128 shifts down to 1 in seven, and the eighth
    /// gives 0xEDB88320.
    /// </summary>
    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
