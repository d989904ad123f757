/*
 * Turns a sound file into one float array per channel so that tests can measure it. Load chooses
 * the reader by file extension; both readers first fill one interleaved buffer, then Deinterleave
 * splits it and the private constructor stores the result. Clips built in memory skip the reading
 * and keep the caller's arrays. Length and Seconds are taken from the first channel, so a clip
 * needs at least one, and all channels should be equally long.
 */
using NVorbis;

namespace Game.Tests.Content;

/// <summary>
/// A sound file read back as float samples per channel: a tiny RIFF WAVE reader (16-bit PCM and 32-bit float)
/// and Ogg Vorbis through NVorbis.
/// </summary>
public sealed class AudioFile
{
    private AudioFile(string path, int rate, int bitsPerSample, float[][] channels)
    {
        Path = path;
        Rate = rate;
        BitsPerSample = bitsPerSample;
        Channels = channels;
    }

    public string Path { get; }

    public int Rate { get; }

    /// <summary>Bits per stored sample (0 for a compressed file).</summary>
    public int BitsPerSample { get; }

    public float[][] Channels { get; }

    public int Length => Channels[0].Length;

    public double Seconds => (double)Length / Rate;

    /// <summary>A clip made in memory (for checking the measures themselves).</summary>
    public static AudioFile FromSamples(int rate, params float[][] channels) => new("(memory)", rate, 32, channels);

    /// <summary>
    /// The test for .ogg ignores case; a file with any other extension is read as WAVE and throws
    /// if its header says otherwise.
    /// </summary>
    public static AudioFile Load(string path) =>
        path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? LoadOgg(path) : LoadWav(path);

    /// <summary>All channels mixed to one.</summary>
    public float[] Mono()
    {
        // A single channel is returned as the stored array itself, so writing to the result would
        // change the clip. Several channels are averaged into a new array: 0.8 and 0.4 give 0.6.
        if (Channels.Length == 1)
            return Channels[0];
        var mono = new float[Length];
        foreach (var channel in Channels)
        {
            for (var i = 0; i < mono.Length; i++)
                mono[i] += channel[i] / Channels.Length;
        }

        return mono;
    }

    private static AudioFile LoadOgg(string path)
    {
        using var reader = new VorbisReader(path);
        var channels = reader.Channels;
        // TotalSamples counts per channel, so the interleaved buffer needs that many times the
        // channel count.
        var interleaved = new float[reader.TotalSamples * channels];
        var read = 0;
        // One call may return fewer samples than asked for, so reading goes on until the buffer is
        // full or the decoder returns 0. Only the part really read is split into channels.
        while (read < interleaved.Length)
        {
            var n = reader.ReadSamples(interleaved, read, interleaved.Length - read);
            if (n == 0)
                break;
            read += n;
        }

        return new AudioFile(path, reader.SampleRate, 0, Deinterleave(interleaved, read / channels, channels));
    }

    private static AudioFile LoadWav(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        if (Tag(reader) != "RIFF")
            throw new InvalidDataException($"{path}: not a RIFF file");
        reader.ReadInt32();
        if (Tag(reader) != "WAVE")
            throw new InvalidDataException($"{path}: not a WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        while (reader.BaseStream.Position < reader.BaseStream.Length)
        {
            var id = Tag(reader);
            var size = reader.ReadInt32();
            // RIFF chunks are padded to an even length that the size field leaves out: a chunk of
            // 5 bytes is followed by the next one 6 bytes on.
            var next = reader.BaseStream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                format = reader.ReadInt16();
                channels = reader.ReadInt16();
                rate = reader.ReadInt32();
                // The byte rate and, after it, the block align are read only to reach the bit
                // depth.
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
            }
            else if (id == "data")
            {
                // The frame size comes from the fmt chunk, which must therefore precede the data.
                // Stereo at 16 bits takes 4 bytes a frame, so 400 bytes hold 100 frames.
                var frames = size / (channels * bits / 8);
                var samples = new float[frames * channels];
                for (var i = 0; i < samples.Length; i++)
                {
                    // Dividing by 32768 maps 16-bit values to -1 up to just below 1; float samples
                    // are kept as stored.
                    samples[i] = (format, bits) switch
                    {
                        (1, 16) => reader.ReadInt16() / 32768f,
                        (3, 32) => reader.ReadSingle(),
                        _ => throw new InvalidDataException($"{path}: format {format}/{bits} bits is not read here"),
                    };
                }

                return new AudioFile(path, rate, bits, Deinterleave(samples, frames, channels));
            }

            // Jumping to the computed position skips unknown chunks and any extra fmt bytes left
            // unread.
            reader.BaseStream.Position = next;
        }

        throw new InvalidDataException($"{path}: no data chunk");
    }

    private static string Tag(BinaryReader reader) => System.Text.Encoding.ASCII.GetString(reader.ReadBytes(4));

    /// <summary>
    /// Channel c of frame i sits at i * channels + c, so in stereo the second channel's frame 2 is
    /// sample 5. Samples past the given frames are ignored.
    /// </summary>
    private static float[][] Deinterleave(float[] samples, int frames, int channels)
    {
        var result = new float[channels][];
        for (var c = 0; c < channels; c++)
        {
            result[c] = new float[frames];
            for (var i = 0; i < frames; i++)
                result[c][i] = samples[i * channels + c];
        }

        return result;
    }
}
