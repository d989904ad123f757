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
internal sealed unsafe class MappedFontSource : IFontSource
{
    private readonly MemoryMappedFile file;
    private readonly MemoryMappedViewAccessor? view;
    private readonly stbtt_fontinfo font = new();
    private readonly int ascent, descent, lineHeight;
    private byte* data;

    public MappedFontSource(string path)
    {
        file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        try
        {
            view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
            if (stbtt_InitFont(font, data + view.PointerOffset, 0) == 0) throw new InvalidDataException($"'{path}' is not a font the rasteriser reads.");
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
