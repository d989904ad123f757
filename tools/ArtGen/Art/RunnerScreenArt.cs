/*
 * Builds the sprite definitions for the runner's screen as a lazy sequence. Most pieces are rows
 * of letters handed to PixelArt.Sprite, while the sky is a smooth gradient painted straight onto
 * the canvas. The two parallax panels are generated: Panel turns a height function into a letter
 * grid, and PaintBand later draws that grid in the panel's three tones. Medal also computes its
 * rows, stamps a rank letter on them and then goes through PixelArt.Sprite like the handmade
 * pieces. The grids are built while the sequence is enumerated, but panel and sky pixels appear
 * only when a definition's paint delegate is called.
 */
using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen.Art;

/// <summary>
/// The runner's screen: the sky strip and the two parallax panels (far hills, near bushes; each wraps
/// seamlessly onto itself), and the interface pieces: heart slot, speed segment, boss bar (one unit long, scaled by the gauge), progress
/// track and marker frames, the rounded panel (nine-sliced by the code), a plain white tile, the score view's arrow and the four rank medals.
/// </summary>
internal static class RunnerScreenArt
{
    /// <summary>A background panel's size in art pixels: ten course units wide.</summary>
    private const int PanelWidth = 10 * PixelArt.ArtPerUnit;

    public static IEnumerable<SpriteDef> Sprites()
    {
        yield return new SpriteDef("sky", 8, 256, 0.5f, 0.5f, Sky) { PixelsPerUnit = PixelArt.PixelsPerUnit };
        // The tones are ordered lit edge, body, shaded foot, because PaintBand picks them by
        // position. The row count must exceed the height function's peak: hills stay within 60 of
        // 64 rows, bushes within 28 of 40.
        yield return Panel("hills", 64, HillHeight, [Palette.MountainLight, Palette.MountainBase, Palette.MountainShade]);
        yield return Panel("bushes", 40, BushHeight, [Palette.GrassLight, Palette.Grass, Palette.GrassShade]);
        yield return PixelArt.Sprite("heartSlot", 0.5f, 0.5f,
            "............",
            ".KKK....KKK.",
            "KaaaK..KaaaK",
            "KaaaaKKaaaaK",
            "KaaaaaaaaaaK",
            "KaaaaaaaaaaK",
            ".KaaaaaaaaK.",
            "..KaaaaaaK..",
            "...KaaaaK...",
            "....KaaK....",
            ".....KK.....",
            "............");
        yield return PixelArt.Sprite("speedSegment", 0.5f, 0.5f,
            "KKKKK...",
            ".KYYYK..",
            "..KYYYK.",
            "...KYYYK",
            "..KyyyK.",
            ".KyyyK..",
            "KKKKK...");
        // Each row is a single letter, so stretching the bar along its length doesn't distort the
        // picture.
        yield return PixelArt.Sprite("gauge", 0.5f, 0.5f,
            "WWWWWWWWWWWWWWWW",
            "WWWWWWWWWWWWWWWW",
            "MMMMMMMMMMMMMMMM");
        yield return PixelArt.Sprite("track", 0.5f, 0.5f,
            "KKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKK",
            "KNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNK",
            "KMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMMK",
            "KKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKK");
        yield return PixelArt.Sprite("marker0", 0.5f, 0f,
            "...KKKK.",
            "..KGGWEK",
            "..KGGGGK",
            ".KGGGKK.",
            "KgGLLGK.",
            ".KgGGK..",
            ".KK.KK..");
        // Differs from marker0 only in the bottom row, where the feet come together. Keep the
        // other rows equal, or the body jitters when the frames alternate.
        yield return PixelArt.Sprite("marker1", 0.5f, 0f,
            "...KKKK.",
            "..KGGWEK",
            "..KGGGGK",
            ".KGGGKK.",
            "KgGLLGK.",
            ".KgGGK..",
            "..KKK...");
        yield return PixelArt.Sprite("panel", 0.5f, 0.5f,
            "..KKKKKKKK..",
            ".KNWWWWWWNK.",
            "KNWWWWWWWWNK",
            "KWWNNNNNNWWK",
            "KWNNNNNNNNWK",
            "KWNNNNNNNNWK",
            "KWNNNNNNNNWK",
            "KWNNNNNNNNWK",
            "KNNNNNNNNNNK",
            "KMNNNNNNNNMK",
            ".KMMMMMMMMK.",
            "..KKKKKKKK..") with { Border = [16, 16, 16, 16] };
        yield return PixelArt.Sprite("plain", 0.5f, 0.5f, "WWWW", "WWWW", "WWWW", "WWWW");
        yield return PixelArt.Sprite("triIcon", 0.5f, 0.5f,
            "KKKKKKKKK",
            "KWWWWWWWK",
            ".KWWWWWK.",
            "..KWWWK..",
            "...KWK...",
            "....K....");
        yield return Medal("rankS", 'Y', 'y',
            "KKKK",
            "K...",
            "KKKK",
            "...K",
            "KKKK");
        yield return Medal("rankA", 'M', 'a',
            ".KK.",
            "K..K",
            "KKKK",
            "K..K",
            "K..K");
        yield return Medal("rankB", 'O', 'o',
            "KKK.",
            "K..K",
            "KKK.",
            "K..K",
            "KKK.");
        yield return Medal("rankC", 'b', 'B',
            ".KKK",
            "K...",
            "K...",
            "K...",
            ".KKK");
    }

    private static void Sky(SKCanvas c)
    {
        using var paint = Ink.Vertical(0, 256, [Palette.SkyDay, Palette.SkyDayLow, Palette.SkyHorizon]);
        c.DrawRect(0, 0, 8, 256, paint);
    }

    /// <summary>A wrapping band whose top edge follows <paramref name="height"/> (art pixels, periodic over the panel): lit edge, body, shaded foot.</summary>
    private static SpriteDef Panel(string name, int rows, Func<int, int> height, uint[] tones)
    {
        var grid = new string[rows];
        for (var y = 0; y < rows; y++)
        {
            var chars = new char[PanelWidth];
            for (var x = 0; x < PanelWidth; x++)
            {
                // Heights are measured up from the foot but rows count down from the top, so the
                // edge is flipped: a height of 40 in 64 rows starts the band at row 24.
                var top = rows - height(x);
                // Two lit rows follow the edge, then body. Below two thirds of the panel a
                // checkerboard mixes in the shade: with 64 rows it starts at row 43. The panel
                // width is a multiple of ten, hence even, so the checkerboard also continues
                // across the wrap.
                chars[x] = y < top ? '.' : y < top + 2 ? 'a' : (y > rows * 2 / 3 && (x + y) % 2 == 0) ? 'c' : 'b';
            }
            grid[y] = new string(chars);
        }
        return new SpriteDef(name, PanelWidth * PixelArt.Block, rows * PixelArt.Block, 0.5f, 0f, c => PaintBand(c, grid, tones))
        {
            PixelsPerUnit = PixelArt.PixelsPerUnit,
        };
    }

    private static void PaintBand(SKCanvas c, string[] grid, uint[] tones)
    {
        // Antialiasing is off so that neighbouring blocks meet without soft seams.
        using var paint = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Fill };
        for (var y = 0; y < grid.Length; y++)
        {
            for (var x = 0; x < grid[y].Length; x++)
            {
                var letter = grid[y][x];
                if (letter == '.') continue;
                // These letters are indexes, not PixelArt's palette letters: 'a' is tone 0, 'b'
                // tone 1 and 'c' tone 2.
                paint.Color = Ink.Of(tones[letter - 'a']);
                c.DrawRect(x * PixelArt.Block, y * PixelArt.Block, PixelArt.Block, PixelArt.Block, paint);
            }
        }
    }

    private static int HillHeight(int x)
    {
        // One full turn over the panel. The sine factors in the return line must stay whole
        // numbers, so that the height at the right edge runs on into the left; the phase shift of
        // 1 doesn't disturb that.
        var t = 2f * MathF.PI * x / PanelWidth;
        return (int)(40f + 14f * MathF.Sin(2f * t) + 6f * MathF.Sin(5f * t + 1f));
    }

    private static int BushHeight(int x)
    {
        var t = 2f * MathF.PI * x / PanelWidth;
        // The absolute value folds seven sine waves into fourteen round bumps with sharp dips
        // between them. The slower wave added below keeps them from being equally tall, and the
        // result stays between 13 and 28.
        var bumps = MathF.Abs(MathF.Sin(7f * t));
        return (int)(16f + 9f * bumps + 3f * MathF.Sin(3f * t));
    }

    /// <summary>A round medal of the two tones with its letter (4 × 5 pixels) in the middle.</summary>
    private static SpriteDef Medal(string name, char face, char rim, params string[] letter)
    {
        const int size = 16;
        var rows = new string[size];
        for (var y = 0; y < size; y++)
        {
            var chars = new char[size];
            for (var x = 0; x < size; x++)
            {
                // The centre lies between pixels 7 and 8, which keeps the 16-pixel disc symmetric.
                // Along row 7, pixel 0 is 7.5 away and becomes outline, pixel 1 at 6.5 is rim and
                // pixel 2 at 5.5 is face.
                var dx = x - 7.5f;
                var dy = y - 7.5f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                chars[x] = d > 8f ? '.' : d > 7f ? 'K' : d > 5.6f ? rim : face;
                // The highlight ends at column 5 and the letter starts at column 6, so they don't
                // collide.
                if (d <= 5.6f && dx < -2f && dy < -2f) chars[x] = 'W';
            }
            rows[y] = new string(chars);
        }
        for (var y = 0; y < letter.Length; y++)
        {
            // The letter covers rows 5 to 9 and columns 6 to 9. Its dots leave the medal's face
            // showing.
            var chars = rows[y + 5].ToCharArray();
            for (var x = 0; x < letter[y].Length; x++)
            {
                if (letter[y][x] != '.') chars[x + 6] = letter[y][x];
            }
            rows[y + 5] = new string(chars);
        }
        return PixelArt.Sprite(name, 0.5f, 0.5f, rows);
    }
}
