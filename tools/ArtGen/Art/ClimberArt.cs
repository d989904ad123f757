/*
 * Builds the sprite definitions of one atlas, mostly from text grids in which a character is one
 * art pixel and names its colour. Sprites is the entry point: the grids it holds, and those from
 * Enemies and Track, go through the Sprite helper to PixelArt.Sprite with the shared Colours map.
 * Meadow computes a grid too, but brings a colour map of its own. Backdrop works differently and
 * hands SpriteDef a delegate that paints straight onto a canvas.
 */
using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen.Art;

/// <summary>
/// The climbing game in the runner's pixel style (16 art pixels to a screen unit): the dragon standing,
/// blinking, hopping and down; the plain, harmful and goal clouds; the three flying enemies in two frames;
/// the tall sky that slides behind the climb; the height track with its goal flag and marker; and the
/// move arrow (painted pointing right, turned by the code for the four buttons).
/// </summary>
internal static class ClimberArt
{
    /// <summary>The runner's palette, with the clouds' whites and storms and the balloon enemies' colours on letters of their own.</summary>
    private static readonly IReadOnlyDictionary<char, uint> Colours = PixelArt.Recoloured(new()
    {
        ['c'] = Palette.CloudWhite,
        ['s'] = Palette.CloudWhiteShade,
        ['S'] = Palette.CloudStorm,
        ['d'] = Palette.CloudStormShade,
        ['V'] = Palette.BalloonViolet,
        ['B'] = Palette.BalloonBlue,
        ['O'] = Palette.BalloonOrange,
    });

    /// <summary>
    /// Rows 3 and 4, counted from zero, hold the open eyes. The blink frame cuts this array there
    /// by index, so a row added or removed above them means changing the slices in Sprites.
    /// </summary>
    private static readonly string[] DragonTop =
    [
        "......KKKK......",
        ".....KGGGGK.....",
        "....KGGGGGGK....",
        "...KGWEGGWEGK...",
        "...KGEEGGEEGK...",
        "...KCGGGGGGCK...",
        "....KGGKKGGK....",
        "..KK.KGGGGK.KK..",
    ];

    /// <summary>
    /// Follows DragonTop in both the standing and the blinking frame, so an edit here keeps the two
    /// in step.
    /// </summary>
    private static readonly string[] DragonBody =
    [
        ".KgGK.KLLLK.KGgK",
        "KgGGKKGLLLGKKGGg",
        ".KgK.KGLLLGK.KgK",
        ".....KGLLLGK....",
        "......KGGGK.....",
        ".....KgK.KgK....",
        ".....KKK.KKK....",
    ];

    /// <summary>
    /// Takes the place of the two eye rows and keeps their outline K in columns 3 and 12, so the
    /// edge of the head stays still during a blink.
    /// </summary>
    private static readonly string[] Blink =
    [
        "...KGKKGGKKGK...",
        "...KGGGGGGGGK...",
    ];

    /// <summary>
    /// Pivots are fractions of the sprite, with y counted from the bottom: 0 puts the lowest row on
    /// the sprite's position, 0.5 centres it.
    /// </summary>
    public static IEnumerable<SpriteDef> Sprites()
    {
        yield return Sprite("climberStand", 0.5f, 0f, [.. DragonTop, .. DragonBody]);
        // 3 rows above the eyes, 2 shut-eye rows, 3 below and 7 of body make 15, the height of
        // climberStand, so swapping the frames leaves the feet in place.
        yield return Sprite("climberBlink", 0.5f, 0f, [.. DragonTop[..3], .. Blink, .. DragonTop[5..], .. DragonBody]);
        yield return Sprite("climberHop", 0.5f, 0f,
        [
            "......KKKK......",
            ".....KGGGGK.....",
            "....KGGGGGGK....",
            "...KGWEGGWEGK...",
            "KK.KGEEGGEEGK.KK",
            "KgKKCGGGGGGCKKgK",
            "KgGKKGGKKGGKKGgK",
            ".KgGKKGGGGKKGgK.",
            "..KgK.KLLLK.KgK.",
            "...K.KGLLLGK.K..",
            ".....KGLLLGK....",
            ".....KGLLLGK....",
            "......KGGGK.....",
            ".....KgKKKgK....",
            "....KgK...KgK...",
            "....KK.....KK...",
        ]);
        // Eight blank rows over eight given ones match the hop's sixteen. The empty last row holds
        // the dragon one art pixel above the pivot.
        yield return Sprite("climberDown", 0.5f, 0f,
        [
            .. PixelArt.Blank(16, 8),
            "......KKKK......",
            ".....KGGGGK.....",
            "....KGKGGKGK....",
            "..KKGGGKKGGGKK..",
            ".KgGCGGGGGGCGgK.",
            "KgGGKLLLLLLKGGgK",
            "KKKKKgGGGGgKKKKK",
            "................",
        ]);

        // The pivot is 0.6 of the way up, 6 of the 10 rows, so it falls among the puffs, a little
        // above the middle.
        yield return Sprite("cloud", 0.5f, 0.6f,
        [
            "......ccc...........",
            "....ccWWWcc..ccc....",
            "...cWWWWWWWccWWWc...",
            "..cWWWWWWWWWWWWWWc..",
            ".cWWWWWWWWWWWWWWWWc.",
            "cWWWWWWWWWWWWWWWWWWc",
            "cWWWWWWWWWWWWWWWWWWc",
            "csWWWWWWWWWWWWWWWWsc",
            ".csssWWWWWWWWWWsssc.",
            "..ccsssssssssssscc..",
        ]);
        // Same outline, size and pivot as the plain cloud, with storm letters for the white ones,
        // so either can stand at the same position without a shift.
        yield return Sprite("harmfulCloud", 0.5f, 0.6f,
        [
            "......ddd...........",
            "....ddSSSdd..ddd....",
            "...dSSSSSSSddSSSd...",
            "..dSSSSYSSSSSSSSSd..",
            ".dSSSSYYSSSSSYSSSSd.",
            "dSSSSYYSSSSSYYSSSSSd",
            "dSSSSSYYSSSYYSSSSSSd",
            "dSSSSSSYSSSSYYSSSSSd",
            ".dddSSYSSSSSYSSSddd.",
            "..dddddYddddYddddd..",
        ]);
        yield return Sprite("goalCloud", 0.5f, 0.6f,
        [
            "........YYYY............",
            ".......YWWWWY...........",
            "......YWWYYWWY..........",
            "....ccYWYyyYWYcc.ccc....",
            "...cWWWYWyyWYWWWcWWWc...",
            "..cWWWWWYWWYWWWWWWWWWc..",
            ".cWWWWWWWYYWWWWWWWWWWWc.",
            "cWWWWWWWWWWWWWWWWWWWWWWc",
            "cWWWWWWWWWWWWWWWWWWWWWWc",
            "csWWWWWWWWWWWWWWWWWWWWsc",
            ".csssWWWWWWWWWWWWWWsssc.",
            "..ccssssssssssssssssc...",
        ]);

        foreach (var sprite in Enemies()) yield return sprite;

        // Tones run from top to bottom and agree where stacked panels meet: backdrop0 starts with
        // the SkyDay that ends backdrop1, and backdrop1 starts with the SkyZenith that ends
        // backdrop2. Changing one of these alone leaves a visible seam.
        yield return Backdrop("backdrop0", [Palette.SkyDay, Palette.SkyDayLow, Palette.SkyHorizon], stars: false);
        yield return Backdrop("backdrop1", [Palette.SkyZenith, Palette.SkyDay, Palette.SkyDay], stars: false);
        yield return Backdrop("backdrop2", [Palette.SkyDeepNight, Palette.SkyNight, Palette.SkyZenith], stars: true);
        yield return Meadow();

        yield return Sprite("heightTrack", 0.5f, 0.5f, Track());
        yield return Sprite("heightGoal", 0.2f, 0f,
        [
            "KKKKKK",
            "KYYYYK",
            "KYYYK.",
            "KKKK..",
            "K.....",
            "K.....",
        ]);
        yield return Sprite("heightMarker", 0.5f, 0.5f,
        [
            "..KKKK..",
            ".KGGGGK.",
            "KGWEWEGK",
            "KGGGGGGK",
            ".KGKKGK.",
            "..KKKK..",
        ]);
        // The blank last row makes the grid 12 by 12, so a quarter turn about the centred pivot
        // covers the same square.
        yield return Sprite("moveArrow", 0.5f, 0.5f,
        [
            "......KK....",
            "......KWK...",
            "......KWWK..",
            "KKKKKKKWWWK.",
            "KWWWWWWWWWWK",
            "KWWWWWWWWWWK",
            "KNNNNNNNNNMK",
            "KKKKKKKNNMK.",
            "......KNMK..",
            "......KMK...",
            "......KK....",
            "............",
        ]);
    }

    /// <summary>
    /// The two frames of an enemy share grid size and pivot (14 by 7, 12 by 9, 11 by 9), so
    /// alternating them does not shift the body. The blank rows in drifter1 and swinger1 keep that
    /// size.
    /// </summary>
    private static IEnumerable<SpriteDef> Enemies()
    {
        yield return Sprite("drifter0", 0.5f, 0.5f,
        [
            "KK..........KK",
            "KpK..KKKK..KpK",
            "KppKKPPPPKKppK",
            ".KpPPPWEPPPpK.",
            "..KPPPPPPPPK..",
            "...KPPKKPPK...",
            "....KK..KK....",
        ]);
        yield return Sprite("drifter1", 0.5f, 0.5f,
        [
            "..............",
            ".....KKKK.....",
            "..KKKPPPPKKK..",
            ".KppPPWEPPppK.",
            "KppKPPPPPPKppK",
            "KpK.KPKKPK.KpK",
            "KK...KK.KK..KK",
        ]);
        yield return Sprite("swinger0", 0.5f, 0.5f,
        [
            "....K..K....",
            "...KOKKOK...",
            "..KOOOOOOK..",
            ".KOOWEOWEOK.",
            "KOOOOOOOOOOK",
            ".KOOOKKOOOK.",
            "..KOOOOOOK..",
            "...KOKKOK...",
            "....K..K....",
        ]);
        yield return Sprite("swinger1", 0.5f, 0.5f,
        [
            "............",
            "...K.KK.K...",
            "..KOKOOKOK..",
            ".KOOWEOWEOK.",
            "KOOOOOOOOOOK",
            ".KOOOKKOOOK.",
            "..KOKOOKOK..",
            "...K.KK.K...",
            "............",
        ]);
        yield return Sprite("circler0", 0.5f, 0.5f,
        [
            "...KKKKK...",
            "..KVVVVVK..",
            ".KVWWVWWVK.",
            ".KVWEVWEVK.",
            "KVVVVVVVVVK",
            "KVVVKKKVVVK",
            "KVVVVVVVVVK",
            "KVKVVKVVKVK",
            ".K.KK.KK.K.",
        ]);
        yield return Sprite("circler1", 0.5f, 0.5f,
        [
            "...KKKKK...",
            "..KVVVVVK..",
            ".KVWWVWWVK.",
            ".KVEWVEWVK.",
            "KVVVVVVVVVK",
            "KVVVVKVVVVK",
            "KVVVVVVVVVK",
            "KVVKVVVKVVK",
            "KK.K.K.K.KK",
        ]);
    }

    private static string[] Track()
    {
        var rows = new string[74];
        rows[0] = rows[^1] = "KKKK";
        // The first and last rows are already the caps. Between them rows 8, 16 and so on up to 72
        // become bright ticks, nine in all.
        for (var i = 1; i < rows.Length - 1; i++) rows[i] = i % 8 == 0 ? "KWWK" : "KNMK";
        return rows;
    }

    /// <summary>One sky panel, fourteen units wide (the screen and the sideways slide) and eight tall, shading from the first tone (top) to the last (bottom), with far puffs or stars.</summary>
    private static SpriteDef Backdrop(string name, uint[] tones, bool stars)
    {
        const int w = 224, h = 128;
        // The random source is made inside the delegate, so painting again gives the same panel.
        // Its seed is computed from the characters because string.GetHashCode differs between .NET
        // processes. Values are drawn in a fixed order, so an extra draw would move everything
        // after it.
        return new SpriteDef(name, w * PixelArt.Block, h * PixelArt.Block, 0.5f, 0.5f, c =>
        {
            using var sky = Ink.Vertical(0, h * PixelArt.Block, tones);
            c.DrawRect(0, 0, w * PixelArt.Block, h * PixelArt.Block, sky);
            // Seeded by the whole name, so each panel of the climb gets puffs of its own.
            var random = new Random(name.Aggregate(17, (seed, ch) => seed * 31 + ch) + tones.Length);
            using var dot = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Fill };
            for (var i = 0; i < (stars ? 60 : 7); i++)
            {
                // Next excludes its upper bound, so x is at most 211 and a puff at most 13 long:
                // 211 + 13 = 224 ends exactly at the right edge.
                var x = random.Next(0, w - 12);
                var y = random.Next(0, h - 6);
                if (stars)
                {
                    dot.Color = Ink.Of(Palette.StarLight, 0.5f + 0.5f * (float)random.NextDouble());
                    c.DrawRect(x * PixelArt.Block, y * PixelArt.Block, PixelArt.Block, PixelArt.Block, dot);
                    continue;
                }
                dot.Color = Ink.Of(Palette.CloudWhite, 0.35f);
                var length = random.Next(6, 14);
                c.DrawRect(x * PixelArt.Block, y * PixelArt.Block, length * PixelArt.Block, 2 * PixelArt.Block, dot);
                // A strip one row higher, inset by 2 on the left and 3 on the right, rounds the
                // puff: a length of 6 gets 1 pixel on top, 13 gets 8.
                c.DrawRect((x + 2) * PixelArt.Block, (y - 1) * PixelArt.Block, (length - 5) * PixelArt.Block, PixelArt.Block, dot);
            }
        }) { PixelsPerUnit = PixelArt.PixelsPerUnit };
    }

    /// <summary>The meadow at the foot of the climb: rolling grass over soil, fourteen units wide.</summary>
    private static SpriteDef Meadow()
    {
        const int w = 224, h = 28;
        var rows = new string[h];
        for (var y = 0; y < h; y++)
        {
            var chars = new char[w];
            for (var x = 0; x < w; x++)
            {
                // The two waves add up to between -5 and 5, so top stays between 1 and 11. At x =
                // 0 they give 2 * sin(1), about 1.68, which rounds to 2 and makes top 8.
                var top = 6 + (int)MathF.Round(3f * MathF.Sin(x / 11f) + 2f * MathF.Sin(x / 5f + 1f));
                // With top at 8, rows 0 to 7 are clear, 8 and 9 light grass, 10 to 19 grass and 20
                // to 27 soil. As top + 2 never passes 13, there is grass above the soil in every
                // column. The remainder test lays the darker soil in diagonal lines.
                chars[x] = y < top ? '.' : y < top + 2 ? 't' : y < h - 8 ? 'T' : (x + y) % 3 == 0 ? 'u' : 'U';
            }
            rows[y] = new string(chars);
        }
        var colours = new Dictionary<char, uint> { ['t'] = Palette.GrassLight, ['T'] = Palette.Grass, ['U'] = Palette.Soil, ['u'] = Palette.SoilDeep };
        return PixelArt.Sprite("meadow", 0.5f, 0f, colours, rows);
    }

    private static SpriteDef Sprite(string name, float pivotX, float pivotY, string[] rows) => PixelArt.Sprite(name, pivotX, pivotY, Colours, rows);
}
