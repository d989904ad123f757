using System.Numerics;

namespace Game.Toolbox;

public partial class ColorPalette
{
    /// <summary>Grey of the weights 0.299 red, 0.587 green, 0.114 blue; the alpha is kept.</summary>
    public static Color GrayScale(Color color)
    {
        var grey = 0.299f * color.r + 0.587f * color.g + 0.114f * color.b;
        return new Color(grey, grey, grey, color.a);
    }

    public static Color[] GrayScale(Color[] color) => Map(color, GrayScale);

    public static Color GrayScale(float brightness, float A = 1) => new(brightness, brightness, brightness, A);

    /// <summary>The grey of a brightness from 0 to 255, with an alpha from 0 to 255.</summary>
    public static Color GrayScale(int brightness, int A = 255) => GrayScale(brightness / 255f, A / 255f);

    /// <summary>The colour made opaque.</summary>
    public static Color AntiTransparent(Color color) => color.WithAlpha(1f);

    public static Color[] AntiTransparent(Color[] color) => Map(color, AntiTransparent);

    /// <summary>
    /// The opposite hue; with <paramref name="reverseS"/> or <paramref name="reverseV"/> the saturation or the
    /// value also moves by one half round its range. The result is opaque.
    /// </summary>
    public static Color Complementary(Color color, bool reverseS = false, bool reverseV = false)
    {
        Color.RGBToHSV(color, out var h, out var s, out var v);
        h = HalfTurn(h);
        if (reverseS) s = HalfTurn(s);
        if (reverseV) v = HalfTurn(v);
        return Color.HSVToRGB(h, s, v, 1f);
    }

    public static Color[] Complementary(Color[] color, bool reverseS = false, bool reverseV = false)
    {
        var result = new Color[color.Length];
        for (var i = 0; i < color.Length; i++) result[i] = Complementary(color[i], reverseS, reverseV);
        return result;
    }

    private static float HalfTurn(float x)
    {
        x += 0.5f;
        return x > 1f ? x - 1f : x;
    }

    public static Color Convert(Color color, CONVERT_MODE mode) => mode switch
    {
        CONVERT_MODE.GrayScale => GrayScale(color),
        CONVERT_MODE.AntiTransparent => AntiTransparent(color),
        CONVERT_MODE.Complementary => Complementary(color),
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a conversion"),
    };

    public static Color[] Convert(Color[] color, CONVERT_MODE mode)
    {
        var result = new Color[color.Length];
        for (var i = 0; i < color.Length; i++) result[i] = Convert(color[i], mode);
        return result;
    }

    private static Color[] Map(Color[] colors, Func<Color, Color> convert)
    {
        var result = new Color[colors.Length];
        for (var i = 0; i < colors.Length; i++) result[i] = convert(colors[i]);
        return result;
    }

    // ---- blends ----------------------------------------------------------------------------

    public static Color Blend(Color destination, Color source, MIX_MODE mode = MIX_MODE.Game)
        => mode == MIX_MODE.Paint ? Blend_Painting(destination, source) : Blend_Gaming(destination, source);

    /// <summary>Each source blended in order over the running result.</summary>
    public static Color Blend(Color destination, Color[] source, MIX_MODE mode = MIX_MODE.Game)
        => mode == MIX_MODE.Paint ? Blend_Painting(destination, source) : Blend_Gaming(destination, source);

    /// <inheritdoc cref="Blend(Color, Color[], MIX_MODE)"/>
    public static Color Blend(Color destination, List<Color> source, MIX_MODE mode = MIX_MODE.Game)
        => mode == MIX_MODE.Paint ? Blend_Painting(destination, source) : Blend_Gaming(destination, source);

    /// <summary>The source's colour laid over the destination's by the source's alpha; the destination's alpha stays.</summary>
    public static Color Blend_Gaming(Color destination, Color source)
    {
        var k = source.a;
        return new Color(
            source.r * k + (1 - k) * destination.r,
            source.g * k + (1 - k) * destination.g,
            source.b * k + (1 - k) * destination.b,
            destination.a);
    }

    public static Color Blend_Gaming(Color destination, Color[] source)
    {
        foreach (var s in source) destination = Blend_Gaming(destination, s);
        return destination;
    }

    public static Color Blend_Gaming(Color destination, List<Color> source)
    {
        foreach (var s in source) destination = Blend_Gaming(destination, s);
        return destination;
    }

    /// <summary>
    /// Paint laid over paint ("over" on straight alpha): alpha A = (1 − source.a) × destination.a + source.a,
    /// colour = (source × source.a + (1 − source.a) × destination × destination.a) / A. Clear over clear
    /// stays clear (transparent black): no colour shows, so none is made up.
    /// </summary>
    public static Color Blend_Painting(Color destination, Color source)
    {
        var k = source.a;
        var alpha = (1 - k) * destination.a + k;
        if (alpha == 0f) return Color.Clear;
        var under = (1 - k) * destination.a;
        return new Color(
            (source.r * k + under * destination.r) / alpha,
            (source.g * k + under * destination.g) / alpha,
            (source.b * k + under * destination.b) / alpha,
            alpha);
    }

    public static Color Blend_Painting(Color destination, Color[] source)
    {
        foreach (var s in source) destination = Blend_Painting(destination, s);
        return destination;
    }

    public static Color Blend_Painting(Color destination, List<Color> source)
    {
        foreach (var s in source) destination = Blend_Painting(destination, s);
        return destination;
    }

    /// <summary>The sources painted in order over transparent black.</summary>
    public static Color Blend_Painting(Color[] source) => Blend_Painting(Color.Clear, source);

    /// <inheritdoc cref="Blend_Painting(Color[])"/>
    public static Color Blend_Painting(List<Color> source) => Blend_Painting(Color.Clear, source);

    // ---- conversions -----------------------------------------------------------------------

    /// <summary>The colour of components from 0 to 255.</summary>
    public static Color RGB256ToColor(int R, int G, int B, int A = 255) => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <inheritdoc cref="RGB256ToColor(int, int, int, int)"/>
    public static Color RGB256ToColor(Vector3 RGB, int A = 255) => new(RGB.X / 255f, RGB.Y / 255f, RGB.Z / 255f, A / 255f);

    /// <summary>The colour of a hue, saturation and value, each from 0 to 1.</summary>
    public static Color HSVToColor(float H, float S, float V, float A = 1) => Color.HSVToRGB(H, S, V, A);

    /// <summary>The colour of HTML colour text ("#RRGGBB", "#RGB", with or without alpha, or a colour name); opaque white and an error line when it is none.</summary>
    public static Color HexToColor(string hex)
    {
        if (Color.TryParseHex(hex, out var color)) return color;
        Log.Error("Error: Can not transform " + hex + " to color.");
        return Color.White;
    }

    /// <summary>"RRGGBB" in upper-case hexadecimal, without alpha and without a number sign.</summary>
    public static string ColorToHex(Color color) => color.ToHexRGB();

    /// <summary>"R:255 G:128 B:0 A:255": each component times 255, cut to a whole number.</summary>
    public static string ShowColorInfo(Color color)
        => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"R:{(int)(color.r * 255)} G:{(int)(color.g * 255)} B:{(int)(color.b * 255)} A:{(int)(color.a * 255)}");
}
