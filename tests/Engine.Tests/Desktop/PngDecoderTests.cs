using Engine.Desktop;
using Engine.Tests.Rendering;

namespace Engine.Tests.Desktop;

/// <summary>The atlas reader: a PNG of its kind reads back exactly; any other kind, or a damaged file, is refused with the reason.</summary>
public class PngDecoderTests
{
    private static readonly byte[] Pixels = [.. Enumerable.Range(0, 3 * 2 * 4).Select(i => (byte)(i * 37))];

    private static byte[] Written()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "p.png");
        PngFile.Write(path, 3, 2, Pixels);
        return File.ReadAllBytes(path);
    }

    [Fact]
    public void An_rgba_png_reads_back_exactly()
    {
        var (width, height, rgba) = PngDecoder.Decode(Written(), "p.png");
        Assert.Equal((3, 2), (width, height));
        Assert.Equal(Pixels, rgba);
    }

    // Offsets into the header chunk's data, which starts at byte 16 of the file.
    [Theory]
    [InlineData("16-bit", 16 + 8, 16, "not an 8-bit RGBA PNG")]
    [InlineData("RGB", 16 + 9, 2, "not an 8-bit RGBA PNG")]
    [InlineData("interlaced", 16 + 12, 1, "not an 8-bit RGBA PNG")]
    [InlineData("no width", 16 + 3, 0, "no usable size")]
    [InlineData("not a PNG", 1, (byte)'X', "is not a PNG")]
    public void Another_kind_of_file_is_refused_with_the_reason(string what, int offset, byte value, string reason)
    {
        var file = Written();
        file[offset] = value;
        var e = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(file, "p.png"));
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.9)]
    public void A_cut_short_file_is_refused(double kept)
    {
        var file = Written();
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(file[..(int)(file.Length * kept)], "p.png"));
    }
}
