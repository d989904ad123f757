/*
 * Turns a RIFF/WAVE stream into an AudioClip of interleaved float samples. The path overload opens
 * the file and hands it to the stream overload, which checks the two leading tags and then walks
 * the chunks in file order, keeping the format fields and skipping unknown chunks. The first data
 * chunk ends the walk, and Decode converts its bytes by the kept fields, so the format chunk must
 * come first. The stream must be seekable, because its length and position bound the walk.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE sound files: integer PCM of 8, 16, 24 or 32 bits and IEEE float of 32 or 64 bits,
/// mono or stereo. A data chunk that claims more bytes than the file holds (a recording that was never
/// closed) is read up to the end of the file.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Read(string path, string name)
    {
        using var stream = File.OpenRead(path);
        return Read(stream, name);
    }

    public static AudioClip Read(Stream stream, string name)
    {
        using var reader = new BinaryReader(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        if (ReadTag(reader) != "RIFF") throw new InvalidDataException($"'{name}' is not a RIFF file.");
        // The RIFF size is read only to step over it; the stream's own length sets the limits.
        reader.ReadUInt32();
        if (ReadTag(reader) != "WAVE") throw new InvalidDataException($"'{name}' is not a WAVE file.");

        ushort format = 0, channels = 0, bits = 0;
        var rate = 0;
        var haveFormat = false;
        while (true)
        {
            if (stream.Length - stream.Position < 8) throw new InvalidDataException($"'{name}' has no data chunk.");
            var tag = ReadTag(reader);
            long size = reader.ReadUInt32();
            if (tag == "fmt ")
            {
                // Reading the whole chunk, extension included, leaves the stream at its end. A
                // chunk cut off by the end of the stream comes back shorter, which the length
                // check catches.
                var fmt = reader.ReadBytes(checked((int)size));
                if (fmt.Length < 16) throw new InvalidDataException($"'{name}' has a short format chunk.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
                // An extensible header keeps the real format code in the first two bytes of its
                // sub-format, at offset 24. One too short for that keeps 0xFFFE, which Decode
                // refuses.
                if (format == FormatExtensible && fmt.Length >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(24));
                haveFormat = true;
            }
            else if (tag == "data")
            {
                if (!haveFormat) throw new InvalidDataException($"'{name}' has data before its format.");
                var available = stream.Length - stream.Position;
                if (size > available) size = available;
                return Decode(reader.ReadBytes(checked((int)size)), format, channels, bits, rate, name);
            }
            else
            {
                stream.Seek(Math.Min(size, stream.Length - stream.Position), SeekOrigin.Current);
            }
            // Chunks are padded to even length and the size leaves the pad out: after a 5-byte
            // chunk, the next tag starts 6 bytes on.
            if ((size & 1) != 0 && stream.Position < stream.Length) stream.Seek(1, SeekOrigin.Current);
        }
    }

    private static string ReadTag(BinaryReader reader)
    {
        Span<byte> tag = stackalloc byte[4];
        if (reader.Read(tag) != 4) throw new InvalidDataException("The file ends inside a chunk header.");
        return System.Text.Encoding.ASCII.GetString(tag);
    }

    private static AudioClip Decode(byte[] data, ushort format, ushort channels, ushort bits, int rate, string name)
    {
        if (channels is not (1 or 2))
            throw new InvalidDataException($"'{name}' has {channels} channels; clips are mono or stereo.");
        var width = bits / 8;
        var supported = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        // The conversion below relies on this check, as its catch-all arms take what remains for
        // 32-bit integers or 64-bit floats.
        if (!supported)
            throw new InvalidDataException($"'{name}' is in WAVE format {format} with {bits} bits, which is not read.");

        var frameBytes = width * channels;
        // Dividing first drops an incomplete last frame: 10 bytes of 16-bit stereo give 10 / 4 * 2
        // = 4 samples.
        var count = data.Length / frameBytes * channels;
        var samples = new float[count];
        var span = data.AsSpan();
        for (var i = 0; i < count; i++)
        {
            var s = span.Slice(i * width, width);
            // Eight-bit samples are unsigned around 128, so 0 becomes -1. For 24 bits, shifting up
            // and back by 8 extends the sign: FF FF FF becomes -1 before scaling. Float samples
            // keep their values, even beyond -1..1.
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                (FormatPcm, _) => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
                (_, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }
        return new AudioClip(name, samples, channels, rate);
    }
}
