using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen.Art;

/// <summary>
/// Pixel pictures written as rows of letters, one letter a pixel, painted as square blocks of
/// <see cref="Block"/> image pixels. '.' is transparent; every other letter is a palette colour.
/// </summary>
internal static class PixelArt
{
    /// <summary>Image pixels per art pixel.</summary>
    public const int Block = 4;

    /// <summary>Art pixels per course unit on the device's screen (image pixels per unit = 16 × <see cref="Block"/>).</summary>
    public const int ArtPerUnit = 16;

    public const float PixelsPerUnit = ArtPerUnit * Block;

    private static readonly Dictionary<char, uint> Colours = new()
    {
        ['K'] = Palette.NeutralDark,
        ['W'] = Palette.White,
        ['N'] = Palette.NeutralLight,
        ['M'] = Palette.NeutralMid,
        ['E'] = Palette.NuvikEye,
        ['G'] = Palette.RunnerDragon,
        ['g'] = Palette.RunnerDragonShade,
        ['L'] = Palette.RunnerDragonBelly,
        ['P'] = Palette.RunnerEnemy,
        ['p'] = Palette.RunnerEnemyShade,
        ['O'] = Palette.RunnerBrick,
        ['o'] = Palette.RunnerBrickShade,
        ['A'] = Palette.RunnerSteel,
        ['a'] = Palette.RunnerSteelShade,
        ['R'] = Palette.GaugeLow,
        ['Y'] = Palette.GaugeHigh,
        ['y'] = Palette.GaugeMid,
        ['C'] = Palette.NuvikCheek,
        ['B'] = Palette.WaterDeep,
        ['b'] = Palette.Water,
        ['T'] = Palette.Grass,
        ['t'] = Palette.GrassLight,
        ['u'] = Palette.GrassShade,
        ['S'] = Palette.Soil,
        ['s'] = Palette.SoilDeep,
        ['c'] = Palette.Pebble,
        ['e'] = Palette.ElecGlow,
        ['F'] = Palette.ElecCore,
    };

    /// <summary>This palette with <paramref name="letters"/> added or put in place of its own.</summary>
    public static IReadOnlyDictionary<char, uint> Recoloured(Dictionary<char, uint> letters)
    {
        var palette = new Dictionary<char, uint>(Colours);
        foreach (var (letter, rgb) in letters) palette[letter] = rgb;
        return palette;
    }

    /// <summary>A sprite of the rows, its pivot at the given fractions, at the device screen's pixels per unit.</summary>
    public static SpriteDef Sprite(string name, float pivotX, float pivotY, params string[] rows) => Sprite(name, pivotX, pivotY, Colours, rows);

    /// <summary>A sprite of the rows in a palette of its own.</summary>
    public static SpriteDef Sprite(string name, float pivotX, float pivotY, IReadOnlyDictionary<char, uint> colours, string[] rows)
    {
        var width = rows[0].Length;
        foreach (var row in rows)
        {
            if (row.Length != width) throw new ArgumentException($"The rows of '{name}' differ in length.");
        }
        return new SpriteDef(name, width * Block, rows.Length * Block, pivotX, pivotY, c => Paint(c, rows, colours)) { PixelsPerUnit = PixelsPerUnit };
    }

    /// <summary>Paints the rows onto a canvas, one block per letter.</summary>
    public static void Paint(SKCanvas canvas, IReadOnlyList<string> rows) => Paint(canvas, rows, Colours);

    private static void Paint(SKCanvas canvas, IReadOnlyList<string> rows, IReadOnlyDictionary<char, uint> colours)
    {
        using var paint = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Fill };
        for (var y = 0; y < rows.Count; y++)
        {
            var row = rows[y];
            for (var x = 0; x < row.Length; x++)
            {
                var letter = row[x];
                if (letter == '.') continue;
                if (!colours.TryGetValue(letter, out var rgb)) throw new ArgumentException($"No colour for the letter '{letter}'.");
                paint.Color = Ink.Of(rgb);
                canvas.DrawRect(x * Block, y * Block, Block, Block, paint);
            }
        }
    }

    /// <summary><paramref name="count"/> transparent rows of <paramref name="width"/> pixels.</summary>
    public static string[] Blank(int width, int count) => [.. Enumerable.Repeat(new string('.', width), count)];

    /// <summary>The rows mirrored left to right.</summary>
    public static string[] Mirror(string[] rows)
    {
        var mirrored = new string[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var chars = rows[i].ToCharArray();
            Array.Reverse(chars);
            mirrored[i] = new string(chars);
        }
        return mirrored;
    }
}
