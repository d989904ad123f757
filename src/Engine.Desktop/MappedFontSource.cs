using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using FontStashSharp.Interfaces;
using static StbTrueTypeSharp.StbTrueType;

namespace Engine.Desktop;

/// <summary>
/// A font file read where it lies: the file is mapped into memory and the rasteriser reads its tables
/// there, so only the pages the drawn glyphs touch are ever loaded, and no copy of the file is made. (The
/// font library's own source takes the file as an array on the collected heap and copies it whole into
/// native memory; for the game's Japanese font that is twice 4 MB held for a few hundred glyphs.) Its
/// metrics and glyphs are the library source's exactly: the same rasteriser, scale by pixel height, the
/// same rounding, no prefilter.
/// </summary>
/// <remarks>
/// The rasteriser follows the font's offsets wherever they lead, so a file cut short or with a damaged table
/// directory would have it read past the end of the mapping and take the process down. A file is therefore
/// refused before any glyph is read unless its table directory and every table it lists lie inside the file,
/// and the counts the rasteriser sizes its reads by (glyphs, horizontal metrics, glyph locations, character
/// maps) fit the tables they index.
/// </remarks>
internal sealed unsafe class MappedFontSource : IFontSource
{
    private readonly MemoryMappedFile file;
    private readonly MemoryMappedViewAccessor? view;
    private readonly stbtt_fontinfo font = new();
    private readonly int ascent, descent, lineHeight;
    private byte* data;

    public MappedFontSource(string path)
    {
        var length = new FileInfo(path).Length;
        if (length < DirectoryStart) throw new InvalidDataException($"'{path}' is too short to be a font.");
        file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        try
        {
            view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
            var start = data + view.PointerOffset;
            if (Damage(new ReadOnlySpan<byte>(start, (int)Math.Min(length, int.MaxValue))) is { } damage)
                throw new InvalidDataException($"'{path}' is a damaged font: {damage}.");
            if (stbtt_InitFont(font, start, 0) == 0) throw new InvalidDataException($"'{path}' is not a font the rasteriser reads.");
            int a, d, gap;
            stbtt_GetFontVMetrics(font, &a, &d, &gap);
            (ascent, descent, lineHeight) = (a, d, a - d + gap);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Where the table directory begins: after the font's version and its four counts.</summary>
    private const int DirectoryStart = 12;

    /// <summary>What in <paramref name="font"/> would lead the rasteriser outside it; null when nothing does.</summary>
    private static string? Damage(ReadOnlySpan<byte> font)
    {
        if (BinaryPrimitives.ReadUInt32BigEndian(font) is not (0x00010000 or 0x74727565 or 0x4F54544F or 0x74797031 or 0x31000000))
            return "it does not begin as a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables == 0 || DirectoryStart + 16L * tables > font.Length) return $"its directory lists {tables} tables";
        for (var i = 0; i < tables; i++)
        {
            var entry = font.Slice(DirectoryStart + 16 * i, 16);
            if ((long)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]) + BinaryPrimitives.ReadUInt32BigEndian(entry[12..]) > font.Length)
                return $"its table '{System.Text.Encoding.ASCII.GetString(entry[..4])}' runs past the end of the file";
        }

        var head = Table(font, tables, "head"u8);
        var hhea = Table(font, tables, "hhea"u8);
        var maxp = Table(font, tables, "maxp"u8);
        var cmap = Table(font, tables, "cmap"u8);
        if (head.Length < 54 || hhea.Length < 36 || maxp.Length < 6 || cmap.Length < 4) return "its head, hhea, maxp or cmap table is missing or short";
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        if (metrics == 0 || Table(font, tables, "hmtx"u8).Length < 4L * metrics + 2L * Math.Max(0, glyphs - metrics))
            return $"its hmtx table does not hold the metrics of {glyphs} glyphs";
        if (!Table(font, tables, "glyf"u8).IsEmpty)
        {
            int format = BinaryPrimitives.ReadUInt16BigEndian(head[50..]);
            if (format > 1 || Table(font, tables, "loca"u8).Length < (glyphs + 1L) * (format == 0 ? 2 : 4))
                return $"its loca table does not hold the places of {glyphs} glyphs";
        }
        int maps = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        if (4L + 8L * maps > cmap.Length) return $"its cmap table does not hold {maps} character maps";
        for (var i = 0; i < maps; i++)
        {
            if (BinaryPrimitives.ReadUInt32BigEndian(cmap[(8 + 8 * i)..]) + 4L > cmap.Length) return "a character map lies outside its cmap table";
        }
        return null;
    }

    /// <summary>The table tagged <paramref name="tag"/> in a font whose directory has been checked; empty when it has none.</summary>
    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, int tables, ReadOnlySpan<byte> tag)
    {
        for (var i = 0; i < tables; i++)
        {
            var entry = font.Slice(DirectoryStart + 16 * i, 16);
            if (entry[..4].SequenceEqual(tag))
                return font.Slice((int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(entry[12..]));
        }
        return default;
    }

    /// <summary>
    /// The loader a font system takes in its settings to read <paramref name="path"/> through this source; the
    /// system is then handed an empty array (<c>AddFont([])</c>), since the file is read here, not through it.
    /// </summary>
    public static IFontLoader LoaderFor(string path) => new Loader(path);

    private sealed class Loader(string path) : IFontLoader
    {
        public IFontSource Load(byte[] data) => new MappedFontSource(path);
    }

    /// <summary>The font's tables, readable while the file is mapped.</summary>
    private stbtt_fontinfo Font
    {
        get
        {
            ObjectDisposedException.ThrowIf(data is null, this);
            return font;
        }
    }

    private float Scale(float size) => stbtt_ScaleForPixelHeight(Font, size);

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        var scale = Scale(fontSize);
        ascent = (int)(this.ascent * scale + 0.5f);
        descent = (int)(this.descent * scale - 0.5f);
        lineHeight = (int)(this.lineHeight * scale + 0.5f);
    }

    public int? GetGlyphId(int codepoint)
    {
        var id = stbtt_FindGlyphIndex(Font, codepoint);
        return id == 0 ? null : id;
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        var scale = Scale(fontSize);
        int advanceWidth, bearing;
        stbtt_GetGlyphHMetrics(Font, glyphId, &advanceWidth, &bearing);
        advance = (int)(advanceWidth * scale + 0.5f);
        int left, top, right, bottom;
        stbtt_GetGlyphBitmapBox(Font, glyphId, scale, scale, &left, &top, &right, &bottom);
        (x0, y0, x1, y1) = (left, top, right, bottom);
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        var scale = Scale(fontSize);
        fixed (byte* output = &buffer[startIndex])
            stbtt_MakeGlyphBitmap(Font, output, outWidth, outHeight, outStride, scale, scale, glyphId);
    }

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize)
        => (int)(stbtt_GetGlyphKernAdvance(Font, previousGlyphId, glyphId) * Scale(fontSize));

    public void Dispose()
    {
        if (data is not null)
        {
            data = null;
            view!.SafeMemoryMappedViewHandle.ReleasePointer();
        }
        view?.Dispose();
        file.Dispose();
    }
}
