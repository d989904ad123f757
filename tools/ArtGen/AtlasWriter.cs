/*
 * Turns one atlas's already painted bitmaps into a packed sheet and a JSON index. Write takes
 * positions from AtlasPacker, blits each bitmap there, and builds the PNG and the JSON from the
 * same placements, so the two agree. The bitmaps belong to the caller, which disposes them after
 * use.
 */
using System.Text.Json;
using SkiaSharp;

namespace Tools.ArtGen;

/// <summary>Paints an atlas's sprites, packs them and writes &lt;name&gt;.png and &lt;name&gt;.json.</summary>
internal static class AtlasWriter
{
    public static void Write(AtlasDef atlas, string folder, Dictionary<string, SKBitmap> painted)
    {
        var (placements, width, height) = AtlasPacker.Pack(atlas.Sprites);
        using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        sheet.Erase(SKColors.Transparent);
        foreach (var p in placements)
        {
            // The key must be built just as Program builds it when painting; a sprite missing from
            // the dictionary throws here.
            var bitmap = painted[atlas.Name + "/" + p.Sprite.Name];
            Blit(bitmap, sheet, p.X, p.Y);
        }

        Directory.CreateDirectory(folder);
        using (var image = SKImage.FromBitmap(sheet))
        using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
        using (var file = File.Create(Path.Combine(folder, atlas.Name + ".png")))
            data.SaveTo(file);

        File.WriteAllBytes(Path.Combine(folder, atlas.Name + ".json"), Json(placements));
        Console.WriteLine($"{atlas.Name}: {placements.Count} sprites, {width}x{height}");
    }

    /// <summary>Copies the sprite in and repeats its edge pixels one pixel outwards, so filtering never reads a neighbour.</summary>
    private static void Blit(SKBitmap sprite, SKBitmap sheet, int x0, int y0)
    {
        var w = sprite.Width;
        var h = sprite.Height;
        // Both loops run one pixel past each side, and clamping maps those extra positions to the
        // nearest edge pixel. A sprite 10 wide at x0 = 2 fills columns 2 to 11 and its rim columns
        // 1 and 12. The rim fits inside AtlasPacker.Padding, which must stay at least 1.
        for (var y = -1; y <= h; y++)
        {
            var sy = Math.Clamp(y, 0, h - 1);
            for (var x = -1; x <= w; x++)
            {
                var sx = Math.Clamp(x, 0, w - 1);
                sheet.SetPixel(x0 + x, y0 + y, sprite.GetPixel(sx, sy));
            }
        }
    }

    private static byte[] Json(List<Placement> placements)
    {
        using var stream = new MemoryStream();
        // The writer buffers, so its block has to end before the newline is added and the stream
        // is read.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("pixelsPerUnit", Game.App.PlanetLayout.PixelsPerUnit);
            json.WriteStartObject("sprites");
            // Sorting by ordinal name keeps the entry order independent of how the sprites were
            // packed.
            foreach (var p in placements.OrderBy(p => p.Sprite.Name, StringComparer.Ordinal))
            {
                var s = p.Sprite;
                json.WriteStartObject(s.Name);
                json.WriteNumber("x", p.X);
                json.WriteNumber("y", p.Y);
                // Position and size cover the sprite alone, without the copied rim.
                json.WriteNumber("w", s.Width);
                json.WriteNumber("h", s.Height);
                json.WriteNumber("px", Math.Round(s.PivotX, 4));
                json.WriteNumber("py", Math.Round(s.PivotY, 4));
                if (s.Border is { } border)
                {
                    json.WriteStartArray("border");
                    foreach (var b in border) json.WriteNumberValue(b);
                    json.WriteEndArray();
                }
                // Written only when the sprite sets its own value; otherwise the top-level number
                // is the one given.
                if (s.PixelsPerUnit is { } ppu) json.WriteNumber("pixelsPerUnit", Math.Round(ppu, 4));
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
