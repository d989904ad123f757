/*
 * Checks the colour arithmetic of ColorPalette, the ColorTarget wrapper and the palette's work as
 * a component. The static conversions and blends are tested first, through both the general call
 * with a mode and the direct methods. ColorInfo then gathers those results for one pair of
 * colours, and the preview test shows a running component using them. Expected colours are written
 * as text, read by C and compared by AssertColor. Tests that log or need components open a
 * HeadlessHost.
 */
using Game.Toolbox;

namespace Game.Tests.Toolbox;

/// <summary>Colour maths, the colour target and the preview component.</summary>
public class ColorPaletteTests
{
    private static void AssertColor(Color expected, Color actual)
        => Assert.True(expected == actual || Near(expected, actual), $"expected {expected}, got {actual}");

    /// <summary>
    /// Allows 0.00001 on each component, alpha included, since blends and HSV conversions leave
    /// small rounding errors.
    /// </summary>
    private static bool Near(Color a, Color b)
        => MathF.Abs(a.r - b.r) < 1e-5f && MathF.Abs(a.g - b.g) < 1e-5f && MathF.Abs(a.b - b.b) < 1e-5f && MathF.Abs(a.a - b.a) < 1e-5f;

    /// <summary>
    /// Attribute arguments cannot hold a Color, so the rows write "r g b a" as text. The invariant
    /// culture keeps the point a decimal point on any machine, and fewer than four numbers is an
    /// index error.
    /// </summary>
    private static Color C(string rgba)
    {
        var v = rgba.Split(' ').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new Color(v[0], v[1], v[2], v[3]);
    }

    /// <summary>
    /// Grey weighs red by 0.299 and green by 0.587 and keeps the alpha, while a complementary
    /// colour is always opaque. The complement turns the hue by half a circle: 0 0.5 1 becomes 1
    /// 0.5 0. With reverseS the saturation of 1 0.25 0.25, which is 0.75, becomes 0.25 and gives
    /// 0.75 1 1.
    /// </summary>
    [Theory(DisplayName = "Grey scale, opaque copies and complementary colours")]
    [InlineData("gray", "1 0 0 0.5", "0.299 0.299 0.299 0.5")]
    [InlineData("gray", "0 1 0 1", "0.587 0.587 0.587 1")]
    [InlineData("opaque", "0.1 0.2 0.3 0.4", "0.1 0.2 0.3 1")]
    [InlineData("complementary", "1 0 0 1", "0 1 1 1")]
    [InlineData("complementary", "1 0 0 0.3", "0 1 1 1")]
    [InlineData("complementaryV", "1 0 0 1", "0 0.5 0.5 1")]
    [InlineData("complementaryS", "1 0.25 0.25 1", "0.75 1 1 1")]
    [InlineData("complementary", "0 0.5 1 1", "1 0.5 0 1")]
    public void Conversions(string conversion, string colour, string expected)
    {
        var c = C(colour);
        var result = conversion switch
        {
            "gray" => ColorPalette.GrayScale(c),
            "opaque" => ColorPalette.AntiTransparent(c),
            "complementaryV" => ColorPalette.Complementary(c, reverseV: true),
            "complementaryS" => ColorPalette.Complementary(c, reverseS: true),
            _ => ColorPalette.Complementary(c),
        };
        AssertColor(C(expected), result);
        var mode = conversion switch
        {
            "gray" => ColorPalette.CONVERT_MODE.GrayScale,
            "opaque" => ColorPalette.CONVERT_MODE.AntiTransparent,
            _ => ColorPalette.CONVERT_MODE.Complementary,
        };
        // Lets "gray", "opaque" and "complementary" through and stops the two names that are one
        // letter longer, because the Convert calls below pass no reverse flags and would give the
        // plain complement.
        if (conversion.Length <= "complementary".Length)
        {
            AssertColor(C(expected), ColorPalette.Convert(c, mode));
            AssertColor(C(expected), ColorPalette.Convert([c], mode)[0]);
        }
    }

    [Fact(DisplayName = "Array forms convert each colour into a new array; grey from numbers")]
    public void ArrayForms()
    {
        Color[] colours = [Color.Red, new Color(0, 0, 1, 0.5f)];
        var grey = ColorPalette.GrayScale(colours);
        // Pure blue has a weight of 0.114, and its alpha of 0.5 is kept.
        AssertColor(new Color(0.114f, 0.114f, 0.114f, 0.5f), grey[1]);
        // The input array must be unchanged after the conversion.
        AssertColor(Color.Red, colours[0]);
        AssertColor(new Color(0, 0, 1, 1), ColorPalette.AntiTransparent(colours)[1]);
        AssertColor(Color.Cyan, ColorPalette.Complementary(colours)[0]);
        AssertColor(new Color(0.25f, 0.25f, 0.25f, 0.5f), ColorPalette.GrayScale(0.25f, 0.5f));
        // Whole numbers pick the 0 to 255 form: 51 / 255 = 0.2 and 153 / 255 = 0.6. The line above
        // uses fractions.
        AssertColor(new Color(0.2f, 0.2f, 0.2f, 0.6f), ColorPalette.GrayScale(51, 153));
    }

    /// <summary>
    /// Game mixes by the source's alpha alone. Paint first works out the joint alpha: 0.5 over 0.5
    /// gives 0.5 + 0.5 * 0.5 = 0.75, then red is 0.5 / 0.75 = 0.667 and blue 0.25 / 0.75 = 0.333.
    /// When both are fully transparent that alpha is 0, and the result is clear black instead of a
    /// division by zero.
    /// </summary>
    [Theory(DisplayName = "Blends: the game mode keeps the destination's alpha, the paint mode lays paint over paint")]
    [InlineData(ColorPalette.MIX_MODE.Game, "0 0 1 0.3", "1 0 0 0.5", "0.5 0 0.5 0.3")]
    [InlineData(ColorPalette.MIX_MODE.Paint, "0 0 1 1", "1 0 0 0.5", "0.5 0 0.5 1")]
    [InlineData(ColorPalette.MIX_MODE.Paint, "0 0 1 0.5", "1 0 0 0.5", "0.6666667 0 0.33333334 0.75")]
    [InlineData(ColorPalette.MIX_MODE.Paint, "0 0 1 0", "1 0 0 0.5", "1 0 0 0.5")]
    [InlineData(ColorPalette.MIX_MODE.Paint, "0 0 1 0.4", "1 1 0 1", "1 1 0 1")]
    [InlineData(ColorPalette.MIX_MODE.Game, "0 0 1 1", "1 1 1 0", "0 0 1 1")]
    [InlineData(ColorPalette.MIX_MODE.Paint, "0.3 0.6 0.9 0", "1 1 1 0", "0 0 0 0")]
    public void Blends(ColorPalette.MIX_MODE mode, string destination, string source, string expected)
    {
        AssertColor(C(expected), ColorPalette.Blend(C(destination), C(source), mode));
        var direct = mode == ColorPalette.MIX_MODE.Game
            ? ColorPalette.Blend_Gaming(C(destination), C(source))
            : ColorPalette.Blend_Painting(C(destination), C(source));
        AssertColor(C(expected), direct);
    }

    [Fact(DisplayName = "Blending several sources applies each in order over the running result")]
    public void BlendSeveral()
    {
        Color[] sources = [new Color(1, 0, 0, 0.5f), new Color(0, 1, 0, 0.5f)];
        var game = ColorPalette.Blend(Color.Blue, sources);
        // Red over blue gives 0.5 0 0.5, then green over that gives 0.25 0.5 0.25. The other order
        // would give a different colour.
        AssertColor(new Color(0.25f, 0.5f, 0.25f, 1), game);
        AssertColor(game, ColorPalette.Blend(Color.Blue, new List<Color>(sources)));
        AssertColor(game, ColorPalette.Blend_Gaming(Color.Blue, new List<Color>(sources)));

        // With no destination the first source is laid on clear, which the Blend call from
        // Color.Clear below confirms. Red at 0.5 under green at 0.5 gives alpha 0.75, red 0.25 /
        // 0.75 and green 0.5 / 0.75.
        var painted = ColorPalette.Blend_Painting(sources);
        AssertColor(new Color(1f / 3f, 2f / 3f, 0f, 0.75f), painted);
        AssertColor(painted, ColorPalette.Blend_Painting(new List<Color>(sources)));
        AssertColor(painted, ColorPalette.Blend(Color.Clear, sources, ColorPalette.MIX_MODE.Paint));
        // With nothing to blend the destination comes back as it was.
        AssertColor(Color.Blue, ColorPalette.Blend(Color.Blue, Array.Empty<Color>()));
    }

    /// <summary>
    /// In the short form each digit is doubled, so the alpha 8 means 88, or 136 / 255 = 0.533. Hex
    /// digits need the '#', while colour names go without.
    /// </summary>
    [Theory(DisplayName = "HexToColor reads HTML colour text; text that is none gives white and an error line")]
    [InlineData("#FF8000", "1 0.5019608 0 1", null)]
    [InlineData("#00F8", "0 0 1 0.53333336", null)]
    [InlineData("teal", "0 0.5019608 0.5019608 1", null)]
    [InlineData("FF8000", "1 1 1 1", "Error: Can not transform FF8000 to color.")]
    [InlineData("#GG0000", "1 1 1 1", "Error: Can not transform #GG0000 to color.")]
    public void HexToColor(string text, string expected, string? error)
    {
        using var host = new HeadlessHost();
        AssertColor(C(expected), ColorPalette.HexToColor(text));
        // Valid text must leave the error log empty, so the rows with null check that too.
        Assert.Equal(error is null ? [] : [error], host.Log.Errors);
    }

    [Fact(DisplayName = "Colour text and numbers: six upper-case hex digits, 0–255 components, HSV")]
    public void ColourTexts()
    {
        // 0.5 * 255 is 127.5: the hex text rounds it up to 80, which is 128, while the info text
        // on the next line cuts it to 127. The hex text also leaves out the alpha.
        Assert.Equal("FF8000", ColorPalette.ColorToHex(new Color(1, 0.5f, 0, 0.2f)));
        Assert.Equal("R:255 G:127 B:0 A:51", ColorPalette.ShowColorInfo(new Color(1, 0.5f, 0, 0.2f)));
        AssertColor(new Color(0.2f, 0.4f, 1f, 0.6f), ColorPalette.RGB256ToColor(51, 102, 255, 153));
        AssertColor(new Color(0.2f, 0.4f, 1f, 1f), ColorPalette.RGB256ToColor(new System.Numerics.Vector3(51, 102, 255)));
        // The hue runs from 0 to 1, so 0.5 is half way round the circle, which is cyan.
        AssertColor(new Color(0f, 1f, 1f, 0.5f), ColorPalette.HSVToColor(0.5f, 1f, 1f, 0.5f));
    }

    [Fact(DisplayName = "A colour's variants: blended over the destination, grey with its alpha, opaque, complementary")]
    public void ColorInfoVariants()
    {
        // The destination comes first and the source second, the same order as in Blend.
        var info = new ColorPalette.ColorInfo(new Color(0, 0, 1, 1), new Color(1, 0, 0, 0.5f));
        AssertColor(new Color(1, 0, 0, 0.5f), info.source);
        AssertColor(new Color(0.5f, 0, 0.5f, 1), info.blendDestination);
        AssertColor(new Color(0.299f, 0.299f, 0.299f, 0.5f), info.grayScale);
        AssertColor(new Color(1, 0, 0, 1), info.antiTransparent);
        AssertColor(Color.Cyan, info.complementary);

        // Set works out the variants again for the new pair. Opaque red hides the blue fully, but
        // the game mode keeps the destination's alpha of 0.3.
        info.Set(new Color(0, 0, 1, 0.3f), Color.Red, ColorPalette.MIX_MODE.Game, reverseV: true);
        AssertColor(new Color(1, 0, 0, 0.3f), info.blendDestination);
        AssertColor(new Color(0, 0.5f, 0.5f, 1), info.complementary);
    }

    [Theory(DisplayName = "A colour target reads and writes the colour of its kind of component, and its brightness")]
    [InlineData(COLOR_TARGET.Sprite)]
    [InlineData(COLOR_TARGET.Image)]
    [InlineData(COLOR_TARGET.Text)]
    public void ColourTargets(COLOR_TARGET type)
    {
        using var host = new HeadlessHost();
        SceneObject o = null!;
        host.Load(scene =>
        {
            o = scene.CreateObject("o");
            o.AddComponent<SpriteRenderer>();
            o.AddComponent<Image>();
        });
        var bare = host.Scene.CreateObject("bare");
        // The text case uses an object of its own, and the switch below adds its Label before the
        // target is made.
        if (type == COLOR_TARGET.Text) o = host.Scene.CreateObject("label");
        IColorTarget component = type switch
        {
            COLOR_TARGET.Sprite => o.GetComponent<SpriteRenderer>()!,
            COLOR_TARGET.Image => o.GetComponent<Image>()!,
            _ => o.AddComponent<Label>(),
        };

        var target = new ColorTarget(o, type);
        target.color = new Color(0.8f, 0.4f, 0.2f, 0.5f);
        AssertColor(new Color(0.8f, 0.4f, 0.2f, 0.5f), component.Color);
        // The brightness read is the largest of the three components, here red at 0.8.
        Assert.Equal(0.8f, target.brightness, 5);
        // Going from 0.8 to 0.4 halves red, green and blue, so the hue stays. The alpha does not
        // survive: it goes from 0.5 to 1.
        target.brightness = 0.4f;
        AssertColor(new Color(0.4f, 0.2f, 0.1f, 1f), component.Color);
        // An object without the matching component is an error as soon as its colour is read, not
        // a default colour.
        Assert.Throws<NullReferenceException>(() => new ColorTarget(bare, type).color);
    }

    [Fact(DisplayName = "The preview component blends once on its first frame, shows the result and records the variants")]
    public void PreviewComponent()
    {
        using var host = new HeadlessHost();
        ColorPalette palette = null!;
        SpriteRenderer sprite = null!;
        host.Load(scene =>
        {
            var o = scene.CreateObject("preview");
            sprite = o.AddComponent<SpriteRenderer>();
            palette = o.AddComponent<ColorPalette>();
            // Both colours are set while the scene loads, so they are in place when the first
            // frame blends them.
            palette.destination = new Color(0, 0, 1, 1);
            palette.source = [new Color(1, 0, 0, 0.5f)];
        });
        host.Step();

        AssertColor(new Color(0.5f, 0, 0.5f, 1), sprite.Color);
        // The component clears apply after blending, and that is what stops it from blending again
        // in the next frame.
        Assert.False(palette.apply);
        // colorInfo describes the blended result, while destinationInfo and sourceInfo describe
        // the colours that went in.
        AssertColor(new Color(0.5f, 0, 0.5f, 1), palette.colorInfo.source);
        // Opaque blue blended over itself stays blue.
        AssertColor(new Color(0, 0, 1, 1), palette.destinationInfo.blendDestination);
        AssertColor(new Color(0.5f, 0, 0.5f, 1), Assert.Single(palette.sourceInfo).blendDestination);

        // A colour set from outside must last through the next frame, which shows that no second
        // blend took place.
        sprite.Color = Color.White;
        host.Step();
        AssertColor(Color.White, sprite.Color);
        // Setting apply again asks for one more blend at the next step.
        palette.apply = true;
        host.Step();
        AssertColor(new Color(0.5f, 0, 0.5f, 1), palette.color);
    }
}
