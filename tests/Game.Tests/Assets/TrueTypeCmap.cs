/*
 * Turns the bytes of a font into the set of code points that lead to a glyph other than 0. Read
 * checks the version, finds the cmap table in the table directory, and passes each Unicode
 * subtable to the reader for its format. Both readers add to the same set, so the result is the
 * union of the subtables. Numbers are big-endian and positions are byte offsets; one beyond the
 * data throws from the slice.
 */
using System.Buffers.Binary;

namespace Game.Tests.Assets;

/// <summary>
/// Reads which characters a TrueType font maps to glyphs, from its 'cmap' table (Unicode subtables of
/// format 4, the basic plane, and format 12, every plane).
/// </summary>
internal sealed class TrueTypeCmap
{
    private readonly HashSet<int> mapped = [];

    private TrueTypeCmap() { }

    public int Count => mapped.Count;

    public bool Covers(int codePoint) => mapped.Contains(codePoint);

    public static TrueTypeCmap Read(byte[] font)
    {
        var span = font.AsSpan();
        var version = U32(span, 0);
        if (version is not (0x00010000u or 0x74727565u)) throw new InvalidDataException($"Not a TrueType font (version 0x{version:X8}).");
        var tables = U16(span, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            // The directory starts after a 12-byte header; in each 16-byte record the tag comes
            // first and the table's offset at +8.
            var record = 12 + 16 * i;
            if (span.Slice(record, 4).SequenceEqual("cmap"u8)) cmap = (int)U32(span, record + 8);
        }
        if (cmap < 0) throw new InvalidDataException("The font has no cmap table.");

        var result = new TrueTypeCmap();
        var subtables = U16(span, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var platform = U16(span, cmap + 4 + 8 * i);
            var encoding = U16(span, cmap + 6 + 8 * i);
            // Subtable offsets count from the start of the cmap table, not of the file.
            var offset = cmap + (int)U32(span, cmap + 8 + 8 * i);
            // Platform 0 is Unicode; on platform 3 (Windows), encoding 1 is the basic plane and 10
            // the full range.
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            switch (U16(span, offset))
            {
                case 4: result.ReadFormat4(span, offset); break;
                case 12: result.ReadFormat12(span, offset); break;
            }
        }
        return result;
    }

    private void ReadFormat4(ReadOnlySpan<byte> s, int at)
    {
        var segments = U16(s, at + 6) / 2;
        var ends = at + 14;
        // The extra 2 skips the padding word between the end codes and the start codes.
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var i = 0; i < segments; i++)
        {
            int end = U16(s, ends + 2 * i), start = U16(s, starts + 2 * i);
            var delta = (short)U16(s, deltas + 2 * i);
            int rangeOffset = U16(s, rangeOffsets + 2 * i);
            // 0xFFFF closes the segment list and is not a character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own slot: with i = 2, rangeOffset = 8 and c
                    // = start + 3, the glyph is read at rangeOffsets + 4 + 8 + 6.
                    var raw = U16(s, rangeOffsets + 2 * i + rangeOffset + 2 * (c - start));
                    // A raw 0 means no glyph and must stay 0; adding the delta would make it look
                    // mapped.
                    glyph = raw == 0 ? 0 : (raw + delta) & 0xFFFF;
                }
                if (glyph != 0) mapped.Add(c);
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> s, int at)
    {
        var groups = U32(s, at + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = at + 16 + 12 * g;
            var start = (int)U32(s, group);
            var end = (int)U32(s, group + 4);
            var firstGlyph = U32(s, group + 8);
            for (var c = start; c <= end; c++)
            {
                if (firstGlyph + (uint)(c - start) != 0) mapped.Add(c);
            }
        }
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);

    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s[at..]);
}
