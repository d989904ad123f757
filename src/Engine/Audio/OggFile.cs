using NVorbis;

namespace Engine.Audio;

/// <summary>Decodes an Ogg Vorbis file (mono or stereo) into a clip, all at once.</summary>
public static class OggFile
{
    public static AudioClip Read(string path, string name)
    {
        using var stream = File.OpenRead(path);
        return Read(stream, name);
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
