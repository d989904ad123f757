/*
 * Compares MappedFontSource with the font library's own source on the shipped font, then checks
 * what opening it allocates and which damaged files it refuses. Metrics and Glyph turn a source's
 * answers into plain values, so both sources go through the same calls and one equality covers
 * them. Spoilt builds the damaged bytes for the refusal test from the names listed in SpoiltFonts.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Desktop;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Engine.Tests.Desktop;

/// <summary>The font read in place: the same glyphs as the font library's own source, without a copy of the file.</summary>
public class MappedFontSourceTests
{
    private static readonly string ShippedFont = Path.Combine(AppPaths.DefaultAssetsPath, Font.Folder, "VL-PGothic-Regular.ttf");

    [Fact]
    public void Metrics_kerning_and_glyph_pixels_match_the_library_source()
    {
        using var library = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(File.ReadAllBytes(ShippedFont));
        using var mapped = new MappedFontSource(ShippedFont);
        const string text = "AVTo gjÅ,あゃ漢字。！？—";
        foreach (var size in new[] { 12f, 23f, 48f })
        {
            Assert.Equal(Metrics(library, size), Metrics(mapped, size));
            int? previous = null;
            foreach (var c in text.EnumerateRunes())
            {
                var id = library.GetGlyphId(c.Value);
                Assert.Equal(id, mapped.GetGlyphId(c.Value));
                // A character that both sources lack is skipped without touching previous, so the
                // next kerning pair joins the two nearest glyphs that exist.
                if (id is not { } glyph) continue;
                Assert.Equal(Glyph(library, glyph, size), Glyph(mapped, glyph, size));
                if (previous is { } p) Assert.Equal(library.GetGlyphKernAdvance(p, glyph, size), mapped.GetGlyphKernAdvance(p, glyph, size));
                previous = glyph;
            }
        }
        Assert.Null(mapped.GetGlyphId(0x10FFFD)); // private use: not in the font
    }

    [Fact]
    public void Opening_the_font_copies_none_of_the_file_onto_the_collected_heap()
    {
        // This counter covers the current thread alone, so tests running in parallel do not
        // disturb it, and mapped memory is not part of it. Reading the file into an array would
        // add its full length, sixteen times the limit below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        using var mapped = new MappedFontSource(ShippedFont);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(made < new FileInfo(ShippedFont).Length / 16, $"{made} bytes allocated opening a {new FileInfo(ShippedFont).Length}-byte font");
    }

    /// <summary>
    /// These names must match the strings compared in Spoilt. One that matches no branch leaves the
    /// font unchanged and fails the NotEqual check there.
    /// </summary>
    public static TheoryData<string> SpoiltFonts => ["no font", "cut to a third", "a table one byte past the end", "more glyphs than its tables hold"];

    /// <summary>The shipped font, or 256 zero bytes, spoilt as a broken download or a failing disk would.</summary>
    public static byte[] Spoilt(string how)
    {
        if (how == "no font") return new byte[256];
        var font = File.ReadAllBytes(ShippedFont);
        if (how == "cut to a third") return font[..(font.Length / 3)];
        // A font file begins with a 12-byte header holding the table count at byte 4, followed by
        // 16-byte directory entries: tag at 0, offset at 8, length at 12, big-endian. Entry 2, for
        // example, starts at byte 44.
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            var entry = font.AsSpan(12 + 16 * i, 16);
            var (tag, offset, length) = (Encoding.ASCII.GetString(entry[..4]), BinaryPrimitives.ReadUInt32BigEndian(entry[8..]), BinaryPrimitives.ReadUInt32BigEndian(entry[12..]));
            // Only a table that ends exactly at the end of the file is lengthened, so its range
            // passes the end by one byte while the file keeps its size.
            if (how == "a table one byte past the end" && offset + length == font.Length) BinaryPrimitives.WriteUInt32BigEndian(entry[12..], length + 1);
            // The glyph count sits four bytes into maxp, after the version. Raising it by one
            // leaves the directory valid, so the mismatch shows only when the count is checked
            // against other tables.
            if (how == "more glyphs than its tables hold" && tag == "maxp") BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan((int)offset + 4), (ushort)(BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan((int)offset + 4)) + 1));
        }
        // Guards the test data: if no table met the condition above, the font would be intact and
        // the refusal test would fail for a misleading reason.
        Assert.NotEqual(File.ReadAllBytes(ShippedFont), font);
        return font;
    }

    [Theory]
    [MemberData(nameof(SpoiltFonts))]
    public void A_file_that_is_no_font_or_a_damaged_one_is_refused_before_any_glyph_is_read(string how)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "spoilt.ttf");
        File.WriteAllBytes(path, Spoilt(how));
        // Throws accepts this exact exception type and no derived one. The constructor alone is
        // called, so the refusal has to come from opening the file.
        Assert.Throws<InvalidDataException>(() => new MappedFontSource(path));
    }

    private static (int, int, int) Metrics(IFontSource font, float size)
    {
        font.GetMetricsForSize(size, out var ascent, out var descent, out var lineHeight);
        return (ascent, descent, lineHeight);
    }

    /// <summary>
    /// Puts advance, box and pixels into one string, so a mismatch shows the differing values.
    /// </summary>
    private static string Glyph(IFontSource font, int glyph, float size)
    {
        font.GetGlyphMetrics(glyph, size, out var advance, out var x0, out var y0, out var x1, out var y1);
        var (width, height) = (x1 - x0, y1 - y0);
        // Four spare bytes lie on either side of the pixels and are part of the string, so a
        // source that writes outside its box differs from one that does not. A 10×12 glyph gets
        // 128 bytes, with pixels at 4 to 123. An empty box, which has nothing to rasterize, leaves
        // nine zero bytes.
        var pixels = new byte[Math.Max(1, width * height) + 8];
        if (width > 0 && height > 0) font.RasterizeGlyphBitmap(glyph, size, pixels, 4, width, height, width);
        return $"{advance} {x0} {y0} {x1} {y1} {Convert.ToHexString(pixels)}";
    }
}
