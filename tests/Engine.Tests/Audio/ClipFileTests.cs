/*
 * Tests WavFile, WavWriter and OggFile, from the bytes of a file to the samples of a clip. For
 * WAVE, Encode() turns floats into raw sample bytes and Wave() wraps them in a header, so each
 * format or fault can be built in memory; WavWriter is checked by reading its file back. For Ogg,
 * a fixture tone is compared with the NVorbis decoder and with a second read. Ogg clips can exist
 * before their samples are decoded, and samples are shared while a clip still holds them, so the
 * order of reads and the lifetime of clips matter in those tests.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Audio;

/// <summary>Reading WAVE and Ogg Vorbis files into clips, and the WAVE recording writer.</summary>
public class ClipFileTests
{
    /// <summary>A WAVE file in memory: a format chunk, an unrelated chunk, then the data.</summary>
    private static MemoryStream Wave(ushort format, ushort channels, ushort bits, int rate, byte[] data, uint? claimedDataBytes = null)
    {
        var s = new MemoryStream();
        // The writer is not disposed, because that would close the stream handed back to the
        // caller.
        var w = new BinaryWriter(s);
        w.Write("RIFF"u8);
        // The RIFF size stays 0, so a reader has to find its way by the chunks and not by this
        // total.
        w.Write(0u);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16u);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        w.Write("LIST"u8);
        // An odd chunk length calls for a pad byte that the length does not count: 3 is claimed
        // and 4 bytes follow. A reader that skips only 3 would miss the start of the data chunk.
        w.Write(3u);
        w.Write("abc\0"u8);
        w.Write("data"u8);
        w.Write(claimedDataBytes ?? (uint)data.Length);
        w.Write(data);
        s.Position = 0;
        return s;
    }

    /// <summary>
    /// Converts floats to little-endian samples of the given format and width. Values must lie in
    /// [-1, 1) for the integer cases, since 1 scales to one past the largest integer, such as 32768
    /// in 16 bits.
    /// </summary>
    private static byte[] Encode(ushort format, ushort bits, float[] values)
    {
        var width = bits / 8;
        var data = new byte[values.Length * width];
        for (var i = 0; i < values.Length; i++)
        {
            var d = data.AsSpan(i * width);
            var v = values[i];
            switch (format, bits)
            {
                // 8-bit WAVE samples are unsigned with silence at 128: -1 becomes 0, 0 becomes 128
                // and 0.5 becomes 192.
                case (1, 8): d[0] = (byte)(v * 128 + 128); break;
                case (1, 16): BinaryPrimitives.WriteInt16LittleEndian(d, (short)(v * 32768)); break;
                case (1, 24):
                    // The low three bytes are stored lowest first: 0.5 gives 0x400000, written as
                    // 00 00 40. The sign survives in the top bit of the third byte.
                    var x = (int)(v * 8388608);
                    d[0] = (byte)x; d[1] = (byte)(x >> 8); d[2] = (byte)(x >> 16);
                    break;
                case (1, 32): BinaryPrimitives.WriteInt32LittleEndian(d, (int)(v * 2147483648.0)); break;
                case (3, 32): BinaryPrimitives.WriteSingleLittleEndian(d, v); break;
                // Only the pair (3, 64) comes here from these tests. The call needs eight bytes
                // left in the span, so a narrower new format needs its own case.
                default: BinaryPrimitives.WriteDoubleLittleEndian(d, v); break;
            }
        }
        return data;
    }

    [Theory(DisplayName = "E99: WAVE files of 8, 16, 24, 32-bit PCM and 32, 64-bit float, mono or stereo, read as float clips")]
    [InlineData(1, 8, 1)]
    [InlineData(1, 16, 1)]
    [InlineData(1, 16, 2)]
    [InlineData(1, 24, 2)]
    [InlineData(1, 32, 1)]
    [InlineData(3, 32, 1)]
    [InlineData(3, 32, 2)]
    [InlineData(3, 64, 2)]
    public void ReadsWaveFormats(ushort format, ushort bits, ushort channels)
    {
        // Multiples of 1/4 are exact even in 8 bits, which lets one tight tolerance serve all
        // widths. Six values divide evenly into mono or stereo frames.
        float[] values = [0f, 0.5f, -0.5f, -1f, 0.25f, -0.75f];
        var clip = WavFile.Read(Wave(format, channels, bits, 22050, Encode(format, bits, values)), "sound");

        Assert.Equal(("sound", (int)channels, 22050, values.Length / channels), (clip.Name, clip.Channels, clip.SampleRate, clip.SampleCount));
        Assert.Equal(values.Length / channels / 22050f, clip.Length);
        for (var i = 0; i < values.Length; i++)
            Assert.Equal(values[i], clip.Samples[i], 1e-6f);
    }

    [Fact(DisplayName = "E99: a data chunk that claims more than the file holds is read to the end of the file")]
    public void ReadsAnUnclosedRecording()
    {
        var data = Encode(1, 16, [0.5f, -0.5f, 0.25f, -0.25f]);
        // The claim is close to 4 GB and would be negative as a signed 32-bit number, while only 8
        // bytes follow. They must yield two stereo frames.
        var clip = WavFile.Read(Wave(1, 2, 16, 44100, data, claimedDataBytes: 0xFFFFFFF0), "cut");
        Assert.Equal(2, clip.SampleCount);
        Assert.Equal(-0.25f, clip.Samples[3]);
    }

    /// <summary>
    /// The first row has an unusual width as well as an unusual format, and the message must name
    /// the format.
    /// </summary>
    [Theory(DisplayName = "E99: files that are not mono or stereo PCM or float WAVE are refused with a reason")]
    [InlineData(2, 4, 1, "format 2")]
    [InlineData(1, 12, 1, "12 bits")]
    [InlineData(1, 16, 6, "6 channels")]
    public void RefusesOtherWaveFormats(ushort format, ushort bits, ushort channels, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavFile.Read(Wave(format, channels, bits, 44100, new byte[48]), "odd"));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact(DisplayName = "E99: a file that is not RIFF/WAVE is refused")]
    public void RefusesOtherFiles()
        => Assert.Throws<InvalidDataException>(() => WavFile.Read(new MemoryStream("OggS and more bytes"u8.ToArray()), "odd"));

    [Fact(DisplayName = "E105: the recording writer gives back exactly what it was handed, with a closed header")]
    public void WriterRoundTrips()
    {
        using var folder = new TempFolder();
        var path = folder.File("round.wav");
        float[] first = [0.1f, -0.2f, 0.3f, -0.4f];
        float[] second = [1f, -1f];
        using (var writer = new WavWriter(path))
        {
            writer.Write(first);
            writer.Write(second);
            // Frames count one sample per channel, so six samples over two calls make three.
            Assert.Equal(3, writer.FramesWritten);
        }
        var clip = WavFile.Read(path, "back");
        Assert.Equal((2, 44100), (clip.Channels, clip.SampleRate));
        Assert.Equal([.. first, .. second], clip.Samples.ToArray());
        var bytes = File.ReadAllBytes(path);
        // The RIFF size at offset 4 excludes the 8 bytes of the tag and the size itself. The file
        // is read only after the writer is disposed.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
    }

    [Fact(DisplayName = "E99: an Ogg Vorbis file decodes to a float clip of its rate, length and pitch")]
    public void DecodesOggVorbis()
    {
        // A quarter second of 441 Hz at half amplitude, 22050 Hz mono.
        var clip = OggFile.Read(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg"), "tone");

        Assert.Equal((1, 22050), (clip.Channels, clip.SampleRate));
        Assert.Equal(0.25f, clip.Length, 0.01f);
        var samples = clip.Samples;
        var peak = 0f;
        var crossings = 0;
        for (var i = 1; i < clip.SampleCount; i++)
        {
            peak = Math.Max(peak, Math.Abs(samples[i]));
            // A change of sign marks half a cycle. 441 Hz over a quarter second gives about 220
            // changes, and 220 / 2 / 0.25 = 440, inside the range allowed below.
            if (samples[i - 1] < 0f != samples[i] < 0f) crossings++;
        }
        Assert.Equal(0.5f, peak, 0.03f);
        Assert.InRange(crossings / 2 / clip.Length, 430f, 452f);
    }

    private static string Tone => Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg");

    [Fact(DisplayName = "E99: an Ogg file read again shares the samples decoded the first time under its own name; other bytes at the same path decode anew")]
    public void OggReadAgainSharesItsSamples()
    {
        using var folder = new TempFolder();
        var path = folder.File("tone.ogg");
        File.Copy(Tone, path);
        var first = OggFile.Read(path, "first");
        var decoded = first.Samples.ToArray();
        var again = OggFile.Read(path, "again");
        // Being ready straight after the read shows that no new decode was needed; the clip still
        // carries its own name.
        Assert.True(again.IsReady);
        Assert.Same(first.Data, again.Data);
        Assert.Equal(("again", 1, 22050), (again.Name, again.Channels, again.SampleRate));

        // Bytes after the last page change the file, not its sound.
        File.AppendAllText(path, "trailing bytes");
        var changed = OggFile.Read(path, "changed");
        // Has to be checked before Samples is read, since getting the samples requires a finished
        // decode.
        Assert.False(changed.IsReady);
        Assert.Equal(decoded, changed.Samples.ToArray());
        Assert.NotSame(first.Data, changed.Data);
        // Shared samples live only as long as a clip holds them, so the first clip is kept
        // reachable to the end of the comparisons.
        GC.KeepAlive(first);
    }

    [Fact(DisplayName = "E99: an Ogg clip knows its length from the header before decoding, and the decode fills exactly that length")]
    public void OggLengthComesFromTheHeader()
    {
        var clip = OggFile.Read(Tone, "tone");
        // Taken before anything reads Samples, so the count cannot come from the decoded data. The
        // stream overload below supplies a second clip to compare it with.
        var told = clip.SampleCount;
        using var stream = File.OpenRead(Tone);
        var whole = OggFile.Read(stream, "whole");

        Assert.Equal(whole.SampleCount, told);
        Assert.Equal(whole.Samples.ToArray(), clip.Samples.ToArray());
    }

    [Fact(DisplayName = "E99: an Ogg clip keeps 16-bit samples, half the bytes of floats, each within half a 16-bit step of the decoder's float")]
    public void OggClipKeepsCompactSamples()
    {
        using var reader = new NVorbis.VorbisReader(new MemoryStream(File.ReadAllBytes(Tone)), closeOnDispose: true);
        var decoded = new float[reader.TotalSamples * reader.Channels];
        Assert.Equal(decoded.Length, reader.ReadSamples(decoded, 0, decoded.Length));
        var clip = OggFile.Read(Tone, "tone");
        var samples = clip.Samples.ToArray();

        Assert.Equal(2L * decoded.Length, AudioClip.BytesInMemory([clip]));
        Assert.Equal(decoded.Length, samples.Length);
        // Rounding to the nearest 1/32768 is off by at most half a step, which sets these bounds.
        Assert.All(decoded.Zip(samples), p => Assert.InRange(p.Second - p.First, -0.5f / 32768, 0.5f / 32768));
        // Guards against a silent decode, for which the comparison above would pass without
        // proving much.
        Assert.InRange(decoded.Max(Math.Abs), 0.4f, 0.6f);
    }

    [Fact(DisplayName = "E99: an Ogg file's channels, rate and length read from its pages agree with the decoder's")]
    public void OggHeaderAgreesWithTheDecoder()
    {
        var bytes = File.ReadAllBytes(Tone);
        using var reader = new NVorbis.VorbisReader(new MemoryStream(bytes), closeOnDispose: true);
        Assert.True(OggFile.TryReadHeader(bytes, out var channels, out var rate, out var frames));
        Assert.Equal((reader.Channels, reader.SampleRate, reader.TotalSamples), (channels, rate, frames));
        // Forty bytes end inside the first page, whose header takes 28 and whose Vorbis
        // identification packet takes 30. A cut file must give false, not an exception.
        Assert.False(OggFile.TryReadHeader(File.ReadAllBytes(Tone).AsSpan(0, 40), out _, out _, out _));
    }

    [Fact(DisplayName = "E99: samples no clip holds any more are not kept for the next reader of the file")]
    public void OggSamplesGoWithTheirLastClip()
    {
        using var folder = new TempFolder();
        var path = folder.File("tone.ogg");
        File.Copy(Tone, path);
        // The clip is made in another method so that no local here keeps its samples alive through
        // the collection.
        var gone = DecodedAndDropped(path);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(gone.TryGetTarget(out _));
        // A fresh read that is not ready shows that the dropped samples were not kept for reuse.
        Assert.False(OggFile.Read(path, "later").IsReady);
    }

    /// <summary>
    /// Without NoInlining the JIT could merge this body into the test, where the clip might remain
    /// reachable. The weak reference is to the sample array, not the clip, and is taken after
    /// WaitReady so that the array exists.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Array> DecodedAndDropped(string path)
    {
        var clip = OggFile.Read(path, "dropped");
        clip.WaitReady();
        return new WeakReference<Array>(clip.Data!);
    }
}
