using System.Buffers.Binary;
using NVorbis;

namespace Engine.Audio;

/// <summary>Reads Ogg Vorbis files (mono or stereo) into clips.</summary>
public static class OggFile
{
    /// <summary>
    /// Samples by file (path, size and a hash of the bytes), held weakly: a file read again by another
    /// runtime of the process, while some clip still holds its samples, shares them. What no clip holds
    /// any more is free to go.
    /// </summary>
    private static readonly Dictionary<(string Path, long Size, int Hash), WeakReference<ClipSamples>> Known = [];

    /// <summary>
    /// A clip over the file: its channels, rate and length are read from the header now; the samples are
    /// decoded when the clip is first heard (or its samples are read).
    /// </summary>
    public static AudioClip Read(string path, string name)
    {
        var bytes = File.ReadAllBytes(path);
        var hash = new HashCode();
        hash.AddBytes(bytes);
        var key = (Path.GetFullPath(path), (long)bytes.Length, hash.ToHashCode());
        if (!TryReadHeader(bytes, out var channels, out var rate, out var frames))
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            (channels, rate, frames) = (reader.Channels, reader.SampleRate, reader.TotalSamples);
        }
        CheckChannels(channels, name);
        if (frames <= 0 || frames * channels > int.MaxValue / 2)
        {
            // A length the header does not tell: decode now to learn it.
            using var stream = new MemoryStream(bytes, writable: false);
            return Read(stream, name);
        }

        lock (Known)
        {
            if (Known.TryGetValue(key, out var weak) && weak.TryGetTarget(out var shared))
                return new AudioClip(name, shared, channels, rate);
            foreach (var gone in Known.Where(k => !k.Value.TryGetTarget(out _)).Select(k => k.Key).ToList())
                Known.Remove(gone);
            var samples = ClipSamples.Later((int)(frames * channels), () => Decode(bytes, name));
            Known[key] = new WeakReference<ClipSamples>(samples);
            return new AudioClip(name, samples, channels, rate);
        }
    }

    /// <summary>
    /// Channels and rate from the first page's identification header, and the length from the granule
    /// position of the stream's last page: what a reader finds, without building a decoder. False for
    /// anything but a plain single Vorbis stream.
    /// </summary>
    internal static bool TryReadHeader(ReadOnlySpan<byte> file, out int channels, out int rate, out long frames)
    {
        channels = rate = 0;
        frames = 0;
        if (!PageAt(file, 0, out var serial, out _, out var body) || body + 16 > file.Length) return false;
        if (file[body] != 1 || !file.Slice(body + 1, 6).SequenceEqual("vorbis"u8)) return false;
        channels = file[body + 11];
        rate = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(body + 12, 4));
        for (var at = file.Length - 27; at > 0; at--)
        {
            if (file[at] != (byte)'O' || !PageAt(file, at, out var pageSerial, out var granule, out _)) continue;
            if (pageSerial != serial) return false;
            frames = granule;
            return frames > 0;
        }
        return false;
    }

    /// <summary>An Ogg page header at <paramref name="at"/> whose segments fit in the file.</summary>
    private static bool PageAt(ReadOnlySpan<byte> file, int at, out int serial, out long granule, out int body)
    {
        serial = 0;
        granule = 0;
        body = 0;
        if (at + 27 > file.Length || !file.Slice(at, 4).SequenceEqual("OggS"u8) || file[at + 4] != 0) return false;
        var segments = file[at + 26];
        body = at + 27 + segments;
        if (body > file.Length) return false;
        var size = 0;
        for (var i = 0; i < segments; i++) size += file[at + 27 + i];
        if (body + size > file.Length) return false;
        granule = BinaryPrimitives.ReadInt64LittleEndian(file.Slice(at + 6, 8));
        serial = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(at + 14, 4));
        return true;
    }

    /// <summary>Decodes the whole stream now (into 16-bit samples, as a file read lazily is).</summary>
    public static AudioClip Read(Stream stream, string name)
    {
        using var reader = new VorbisReader(stream, closeOnDispose: false);
        CheckChannels(reader.Channels, name);
        return new AudioClip(name, ClipSamples.Of(Decode(reader), reader.Channels), reader.Channels, reader.SampleRate);
    }

    private static short[] Decode(byte[] bytes, string name)
    {
        using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
        CheckChannels(reader.Channels, name);
        return Decode(reader);
    }

    /// <summary>
    /// Every sample of the stream, interleaved, as 16-bit samples in an array of its length: the length
    /// the header gives when the stream keeps to it (one small read finds the end), grown only for a
    /// stream that runs on. The decoder's floats pass through one small block on their way.
    /// </summary>
    private static short[] Decode(VorbisReader reader)
    {
        var channels = reader.Channels;
        var told = reader.TotalSamples > 0 ? reader.TotalSamples * channels : 0;
        var samples = new short[checked((int)Math.Min(told, int.MaxValue / 2))];
        var block = new float[4096 * channels];
        var count = 0;
        while (true)
        {
            var room = Math.Min(block.Length, (samples.Length - count) / channels * channels);
            if (room == 0) break;
            var read = reader.ReadSamples(block, 0, room);
            if (read <= 0) break;
            Compact(block.AsSpan(0, read), samples.AsSpan(count));
            count += read;
        }
        if (count == samples.Length)
        {
            var more = reader.ReadSamples(block, 0, block.Length);
            if (more > 0)
            {
                var grown = new List<short>(samples);
                do
                {
                    foreach (var f in block.AsSpan(0, more)) grown.Add(ClipSamples.ToCompact(f));
                }
                while ((more = reader.ReadSamples(block, 0, block.Length)) > 0);
                samples = [.. grown];
                count = samples.Length;
            }
        }
        count -= count % channels;
        if (count != samples.Length) Array.Resize(ref samples, count);
        return samples;
    }

    private static void Compact(ReadOnlySpan<float> floats, Span<short> into)
    {
        for (var i = 0; i < floats.Length; i++) into[i] = ClipSamples.ToCompact(floats[i]);
    }

    private static void CheckChannels(int channels, string name)
    {
        if (channels is not (1 or 2))
            throw new InvalidDataException($"'{name}' has {channels} channels; clips are mono or stereo.");
    }
}
