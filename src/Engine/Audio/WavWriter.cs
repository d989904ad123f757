using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Writes a WAVE file of 32-bit float samples as they come; as an audio sink it records what the mixer
/// produced. The sizes in the header are filled in when the writer is closed; until then they read as
/// zero.
/// </summary>
public sealed class WavWriter : IAudioSink, IDisposable
{
    private const int HeaderBytes = 58;

    private readonly FileStream stream;
    private readonly int channels;
    private readonly int sampleRate;
    private byte[] scratch = new byte[4096];
    private long dataBytes;
    private bool closed;

    /// <summary>A recording of the mixer's output (stereo at the output rate).</summary>
    public WavWriter(string path) : this(path, AudioSystem.OutputChannels, AudioSystem.OutputRate) { }

    public WavWriter(string path, int channels, int sampleRate)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        this.channels = channels;
        this.sampleRate = sampleRate;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        stream.Write(Header(channels, sampleRate, 0));
    }

    /// <summary>Frames (samples per channel) written so far.</summary>
    public long FramesWritten => dataBytes / (4 * channels);

    /// <summary>Appends interleaved samples.</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(closed, this);
        var bytes = samples.Length * 4;
        if (scratch.Length < bytes) scratch = new byte[bytes];
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(scratch.AsSpan(i * 4), samples[i]);
        stream.Write(scratch, 0, bytes);
        dataBytes += bytes;
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        stream.Position = 0;
        stream.Write(Header(channels, sampleRate, dataBytes));
        stream.Dispose();
    }

    private static byte[] Header(int channels, int sampleRate, long dataBytes)
    {
        var data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        var h = new byte[HeaderBytes];
        var s = h.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], data + HeaderBytes - 8);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 18);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], 3);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 4);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 32);
        BinaryPrimitives.WriteUInt16LittleEndian(s[36..], 0);
        "fact"u8.CopyTo(s[38..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[42..], 4);
        BinaryPrimitives.WriteUInt32LittleEndian(s[46..], data / (uint)(channels * 4));
        "data"u8.CopyTo(s[50..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[54..], data);
        return h;
    }
}
