/*
 * Checks the sprite atlases on disk without running the game. ReadSprites turns an atlas's JSON
 * into records and itself fails on repeated or blank names, so the tests that call it check those
 * rules too. The geometry test sets the records against the size PngSize takes from the PNG
 * header, the layout test gathers their names to look up PlanetLayout's pieces, and the layer test
 * decodes the PNG to read alpha row by row. Atlases lists the PNGs in the folder and feeds the
 * theories, so a new atlas is covered once its files are there.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Game.App;

namespace Game.Tests.Assets;

/// <summary>
/// The atlases under assets/sprites as the game reads them: each PNG has its JSON, every sprite lies inside
/// its PNG without overlapping another, pivots and borders are sane, and every sprite the planet view
/// places exists. Pixels are not compared: the art tool's output may differ in bytes between machines; only
/// the soft ends of the sky's layers are read, by how clear they are.
/// </summary>
public sealed class AtlasFileTests
{
    private static string SpriteFolder => Path.Combine(RepositoryFiles.Assets, "sprites");

    /// <summary>
    /// Ordinal order keeps the case list the same whatever order the file system returns and
    /// whatever the culture.
    /// </summary>
    public static TheoryData<string> Atlases()
    {
        var data = new TheoryData<string>();
        foreach (var png in Directory.EnumerateFiles(SpriteFolder, "*.png").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(png));
        return data;
    }

    [Fact]
    public void Every_png_has_its_json_and_every_json_its_png()
    {
        // Both lists are sorted because Assert.Equal compares them item by item. The check for
        // "planet" below keeps two empty lists from passing as a match.
        var pngs = Directory.EnumerateFiles(SpriteFolder, "*.png").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        var jsons = Directory.EnumerateFiles(SpriteFolder, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        Assert.Equal(pngs, jsons);
        Assert.Contains("planet", pngs);
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Sprites_lie_inside_their_png_apart_from_each_other_with_sane_pivots_and_borders(string atlas)
    {
        var (width, height) = PngSize(Path.Combine(SpriteFolder, atlas + ".png"));
        var sprites = ReadSprites(atlas, out var pixelsPerUnit);
        Assert.True(pixelsPerUnit > 0, "pixelsPerUnit must be positive");
        Assert.NotEmpty(sprites);

        foreach (var s in sprites)
        {
            Assert.True(s.W > 0 && s.H > 0, $"{s.Name}: empty rectangle");
            // The far edges are exclusive: a sprite at x 100 with width 28 just fits a PNG 128
            // wide.
            Assert.True(s.X >= 0 && s.Y >= 0 && s.X + s.W <= width && s.Y + s.H <= height,
                $"{s.Name}: ({s.X}, {s.Y}, {s.W}, {s.H}) is outside the {width}x{height} PNG");
            Assert.InRange(s.Px, 0, 1);
            Assert.InRange(s.Py, 0, 1);
            Assert.True(s.PixelsPerUnit is null or > 0, $"{s.Name}: pixelsPerUnit must be positive");
            // A border is optional. Entries 0 and 2 share the width, 1 and 3 the height; they may
            // use it up but not exceed it, so 10 and 10 pass on a width of 20 and 10 and 11 fail.
            if (s.Border is { } b)
            {
                Assert.Equal(4, b.Length);
                Assert.All(b, v => Assert.True(v >= 0, $"{s.Name}: negative border"));
                Assert.True(b[0] + b[2] <= s.W && b[1] + b[3] <= s.H, $"{s.Name}: border wider than the sprite");
            }
        }
        for (var i = 0; i < sprites.Count; i++)
        {
            for (var j = i + 1; j < sprites.Count; j++)
            {
                var (a, b) = (sprites[i], sprites[j]);
                // Strict comparisons let sprites touch: with one at x 0, width 10, and the next at
                // x 10, 10 < 10 is false and they count as apart.
                var overlap = a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                Assert.False(overlap, $"{a.Name} and {b.Name} overlap");
            }
        }
    }

    [Fact]
    public void Every_sprite_the_planet_view_places_exists_in_an_atlas()
    {
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var json in Directory.EnumerateFiles(SpriteFolder, "*.json"))
        {
            var atlas = Path.GetFileNameWithoutExtension(json);
            // The key has the form the layout's pieces use, folder, atlas and sprite name, and is
            // compared case-sensitively.
            foreach (var s in ReadSprites(atlas, out _)) known.Add("sprites/" + atlas + "/" + s.Name);
        }
        Assert.All(PlanetLayout.Pieces, p => Assert.True(known.Contains(p.Sprite), $"{p.Name} uses '{p.Sprite}', which no atlas holds"));
    }

    /// <summary>
    /// The layers with an end in sight, on the camera's way down from the title or in the game device's open sky: how
    /// far (in the sprite's own units) they may thin out from their top and from their bottom (0 for an end never in
    /// sight), and how opaque they are at least between.
    /// </summary>
    public static TheoryData<string, string, float, float, int> LayerEnds()
    {
        // The backdrop's height as stretched. Its row below takes half of this less half the view,
        // the part beyond the view, and divides by the stretch to return to the sprite's own
        // units.
        var title = SkyLayout.TitleBackdropHeight * SkyLayout.TitleBackdropStretch;
        return new TheoryData<string, string, float, float, int>
        {
            { "sky", "cloudyBack", SkyLayout.CloudyBackArea.Top - PlanetLayout.ViewHalfHeight, SkyLayout.FootFade, 250 },
            { "sky", "lightMask", SkyLayout.LightMaskArea.Top - PlanetLayout.ViewHalfHeight, 0f, (int)(SkyLayout.LightMaskSkyShare * 250) },
            { "story", "backdrop", 0f, (title / 2f - PlanetLayout.ViewHalfHeight) / SkyLayout.TitleBackdropStretch, 250 },
            { "sky", "curtain", 0f, SkyLayout.FootFade, 0 },
        };
    }

    [Theory(DisplayName = "The sky's layers with an end in sight (above the views, below the title's view, a foot beside the device) thin out to nothing at that end and keep their strength between, so no view and no way between them shows a line")]
    [MemberData(nameof(LayerEnds))]
    public void Layers_thin_out_at_every_end_in_sight(string atlas, string name, float topThinning, float bottomThinning, int leastAlpha)
    {
        var sprite = ReadSprites(atlas, out var atlasPixelsPerUnit).Single(s => s.Name == name);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(SpriteFolder, atlas + ".png")),
            StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // The most opaque pixel of a row, counted from the sprite's top. At an end this demands
        // that the whole row be nearly clear; between the ends one strong pixel is enough.
        int Alpha(int row) => Enumerable.Range(sprite.X, sprite.W).Max(x => image.Data[((sprite.Y + row) * image.Width + x) * 4 + 3]);
        // The sprite's own pixels per unit win over the atlas's. Rounding up leaves a partly
        // thinned row out of the strength check: 0.255 units at 100 pixels a unit give 26 rows.
        int Rows(float units) => (int)Math.Ceiling(units * (sprite.PixelsPerUnit ?? atlasPixelsPerUnit));

        if (topThinning > 0f) Assert.True(Alpha(0) < 16, $"{name} ends in a line at its top: alpha {Alpha(0)}");
        if (bottomThinning > 0f) Assert.True(Alpha(sprite.H - 1) < 16, $"{name} ends in a line at its bottom: alpha {Alpha(sprite.H - 1)}");
        // With height 100, 26 rows thinning at the top and 10 at the bottom, rows 26 to 89 are
        // checked. Thinning longer than the sprite would make the count negative, and
        // Enumerable.Range throws.
        var (first, last) = (Rows(topThinning), sprite.H - Rows(bottomThinning));
        Assert.All(Enumerable.Range(first, last - first),
            row => Assert.True(Alpha(row) >= leastAlpha, $"{name} is thinned where a view shows it: alpha {Alpha(row)} in row {row}"));
    }

    /// <summary>
    /// Border and PixelsPerUnit are null when the JSON leaves them out; a null PixelsPerUnit means
    /// the atlas's value applies.
    /// </summary>
    private sealed record AtlasSprite(string Name, int X, int Y, int W, int H, double Px, double Py, int[]? Border, double? PixelsPerUnit);

    private static List<AtlasSprite> ReadSprites(string atlas, out double pixelsPerUnit)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(SpriteFolder, atlas + ".json")));
        pixelsPerUnit = doc.RootElement.GetProperty("pixelsPerUnit").GetDouble();
        var list = new List<AtlasSprite>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.GetProperty("sprites").EnumerateObject())
        {
            // EnumerateObject yields repeated property names one by one, so a sprite listed twice
            // is caught here.
            Assert.True(names.Add(p.Name), $"{atlas}: sprite '{p.Name}' is listed twice");
            Assert.False(string.IsNullOrWhiteSpace(p.Name), $"{atlas}: a sprite has no name");
            var v = p.Value;
            int[]? border = v.TryGetProperty("border", out var b) ? [.. b.EnumerateArray().Select(e => e.GetInt32())] : null;
            double? ppu = v.TryGetProperty("pixelsPerUnit", out var u) ? u.GetDouble() : null;
            list.Add(new AtlasSprite(p.Name, v.GetProperty("x").GetInt32(), v.GetProperty("y").GetInt32(), v.GetProperty("w").GetInt32(),
                v.GetProperty("h").GetInt32(), v.GetProperty("px").GetDouble(), v.GetProperty("py").GetDouble(), border, ppu));
        }
        return list;
    }

    /// <summary>Width and height from the PNG's header chunk.</summary>
    private static (int Width, int Height) PngSize(string path)
    {
        // Covers the 8-byte signature, the chunk's length and type at 8 and 12, and width and
        // height at 16 and 20. ReadExactly throws on a shorter file.
        Span<byte> head = stackalloc byte[24];
        using (var file = File.OpenRead(path)) file.ReadExactly(head);
        Assert.True(head[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]), $"{path} is not a PNG");
        Assert.True(head.Slice(12, 4).SequenceEqual("IHDR"u8), $"{path} has no header chunk");
        // PNG stores its integers with the high byte first, so 00 00 02 00 reads as 512.
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(head[16..]), (int)BinaryPrimitives.ReadUInt32BigEndian(head[20..]));
    }
}
