/*
 * Lays out a RIFF header and then the samples of a SoundBuffer, interleaved by channel. Both
 * public methods share Write, where the sample width decides every size in the header.
 */
using Tools.SoundGen.Synthesis;

namespace Tools.SoundGen.Output;

/// <summary>Writes RIFF WAVE files: 16-bit PCM for the game, 32-bit float as the encoder's input.</summary>
public static class WavWriter
{
    public static void WritePcm16(string path, SoundBuffer buffer) => Write(path, buffer, floatSamples: false);

    public static void WriteFloat(string path, SoundBuffer buffer) => Write(path, buffer, floatSamples: true);

    private static void Write(string path, SoundBuffer buffer, bool floatSamples)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var bytesPerSample = floatSamples ? 4 : 2;
        var channels = buffer.ChannelCount;
        // Counts all channels: one second of stereo at 48000 Hz in 16 bits is 48000 * 2 * 2 =
        // 192000 bytes.
        var dataBytes = buffer.Length * channels * bytesPerSample;
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 4 for "WAVE", 24 for the fmt chunk and 8
        // for the data header make 36.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        // Format tag 3 is IEEE float, 1 is integer PCM.
        writer.Write((short)(floatSamples ? 3 : 1));
        writer.Write((short)channels);
        writer.Write(buffer.Rate);
        writer.Write(buffer.Rate * channels * bytesPerSample);
        writer.Write((short)(channels * bytesPerSample));
        writer.Write((short)(bytesPerSample * 8));
        writer.Write("data"u8);
        writer.Write(dataBytes);
        for (var i = 0; i < buffer.Length; i++)
        {
            for (var c = 0; c < channels; c++)
            {
                // Without the clamp a 16-bit sample of 1.1 would become 36044 and wrap to a
                // negative value, heard as a click.
                var x = Math.Clamp(buffer.Channels[c][i], -1f, 1f);
                if (floatSamples)
                    writer.Write(x);
                else
                    writer.Write((short)Math.Round(x * 32767));
            }
        }
    }
}
