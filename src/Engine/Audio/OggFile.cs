using System.Security.Cryptography;
using NVorbis;

namespace Engine.Audio;

/// <summary>Decodes an Ogg Vorbis file (mono or stereo) into a clip, all at once.</summary>
public static class OggFile
{
    /// <summary>
    /// Decoded sounds by the hash of their file's bytes. Clips never write their samples, so a file read again
    /// (by another runtime of the process) shares the samples decoded the first time. A runtime keeps every
    /// clip it loads for its life anyway, so in a game's one runtime this holds nothing more.
    /// </summary>
    private static readonly Dictionary<string, (float[] Samples, int Channels, int Rate)> Decoded = [];

    public static AudioClip Read(string path, string name)
    {
        var bytes = File.ReadAllBytes(path);
        var key = Convert.ToHexString(SHA256.HashData(bytes));
        lock (Decoded)
        {
            if (Decoded.TryGetValue(key, out var known)) return new AudioClip(name, known.Samples, known.Channels, known.Rate);
        }
        using var stream = new MemoryStream(bytes, writable: false);
        var clip = Read(stream, name);
        lock (Decoded) Decoded[key] = (clip.Data, clip.Channels, clip.SampleRate);
        return clip;
    }

    public static AudioClip Read(Stream stream, string name)
    {
        using var reader = new VorbisReader(stream, closeOnDispose: false);
        var channels = reader.Channels;
        if (channels is not (1 or 2))
            throw new InvalidDataException($"'{name}' has {channels} channels; clips are mono or stereo.");

        var expected = reader.TotalSamples > 0 ? reader.TotalSamples * channels : reader.SampleRate * channels;
        var samples = new float[checked((int)Math.Min(expected, int.MaxValue / 2))];
        var count = 0;
        while (true)
        {
            var room = (samples.Length - count) / channels * channels;
            if (room == 0)
            {
                Array.Resize(ref samples, checked(samples.Length * 2 + 4096 * channels));
                continue;
            }
            var read = reader.ReadSamples(samples, count, room);
            if (read <= 0) break;
            count += read;
        }
        count -= count % channels;
        Array.Resize(ref samples, count);
        return new AudioClip(name, samples, channels, reader.SampleRate);
    }
}
