namespace Game.Widgets;

public sealed partial class Gradienter
{
    // Every maker returns a new gradient whose alpha keys stand at the colour keys' times and take the colours' alphas.

    /// <summary>Colour i at time i.</summary>
    public static Gradient NoEditGradient(Color[] colors, float[] time) => Build(colors, time);

    /// <summary>Colour i at i / (n − 1).</summary>
    public static Gradient NoEditGradient(Color[] colors) => Build(colors, Even(colors.Length));

    /// <summary>
    /// 2n − 1 keys: colour i at time i and, between two neighbours, a key at the mean of their times with
    /// the means of their hue, saturation and value (hue averaged plainly, without wrapping) and of their alphas.
    /// </summary>
    public static Gradient CompletionGradient(Color[] colors, float[] time) => Build(Completed(colors), Midpoints(time));

    /// <summary>The same 2n − 1 keys at k / (2n − 2).</summary>
    public static Gradient CompletionGradient(Color[] colors) => Build(Completed(colors), Even(Math.Max(0, 2 * colors.Length - 1)));

    /// <summary>2n keys: colour i at time i, then the colours in reverse order, colour j at 1 − time j.</summary>
    public static Gradient ReverseGradient(Color[] colors, float[] time)
    {
        var n = colors.Length;
        var c = new Color[2 * n];
        var k = new float[2 * n];
        for (var i = 0; i < n; i++)
        {
            c[i] = colors[i];
            k[i] = time[i];
            var j = n - 1 - i;
            c[n + i] = colors[j];
            k[n + i] = 1f - time[j];
        }
        return Build(c, k);
    }

    /// <summary>2n keys at k / (2n − 1): colours 0 .. n − 1, then n − 1 .. 0.</summary>
    public static Gradient ReverseGradient(Color[] colors)
    {
        var n = colors.Length;
        var c = new Color[2 * n];
        for (var i = 0; i < n; i++)
        {
            c[i] = colors[i];
            c[2 * n - 1 - i] = colors[i];
        }
        return Build(c, Even(2 * n));
    }

    /// <summary>color1 at 0, color2 at 1.</summary>
    public static Gradient TwoColorGradient(Color color1, Color color2) => Build([color1, color2], [0f, 1f]);

    /// <summary>The gradient of the mode over evenly spaced colours; an unknown mode gives an empty gradient.</summary>
    public static Gradient CreateGradient(Color[] colors, CREATE_MODE mode) => mode switch
    {
        CREATE_MODE.NoEdit => NoEditGradient(colors),
        CREATE_MODE.Completion => CompletionGradient(colors),
        CREATE_MODE.Reverse => ReverseGradient(colors),
        CREATE_MODE.TwoColor => TwoColor(colors),
        _ => new Gradient(),
    };

    /// <summary>The gradient of the mode over colours at the given times (two-colour: the first two colours at 0 and 1).</summary>
    public static Gradient CreateGradient(Color[] colors, float[] time, CREATE_MODE mode) => mode switch
    {
        CREATE_MODE.NoEdit => NoEditGradient(colors, time),
        CREATE_MODE.Completion => CompletionGradient(colors, time),
        CREATE_MODE.Reverse => ReverseGradient(colors, time),
        CREATE_MODE.TwoColor => TwoColor(colors),
        _ => new Gradient(),
    };

    public static Gradient CreateGradient(ColorKey[] colorKeys, CREATE_MODE mode) => CreateGradient(colorKeys, mode, true);

    /// <summary>The gradient of the mode over the keys: at their own times, or evenly spaced when <paramref name="useTime"/> is false.</summary>
    public static Gradient CreateGradient(ColorKey[] colorKeys, CREATE_MODE mode, bool useTime)
    {
        SeparateColorKeys(colorKeys, out var colors, out var time);
        return useTime ? CreateGradient(colors, time, mode) : CreateGradient(colors, mode);
    }

    public static void SeparateColorKeys(ColorKey[] colorKeys, out Color[] colors, out float[] time)
    {
        colors = GetColors(colorKeys);
        time = GetTime(colorKeys);
    }

    public static Color[] GetColors(ColorKey[] colorKeys) => Array.ConvertAll(colorKeys, k => k.color);

    public static float[] GetTime(ColorKey[] colorKeys) => Array.ConvertAll(colorKeys, k => k.time);

    private static Gradient TwoColor(Color[] colors)
        => colors.Length >= 2 ? TwoColorGradient(colors[0], colors[1]) : throw new ArgumentException("A two-colour gradient needs two colours.", nameof(colors));

    /// <summary>n times evenly from 0 to 1; a single key stands at 0.</summary>
    private static float[] Even(int n)
    {
        var k = new float[n];
        for (var i = 1; i < n; i++) k[i] = i / (float)(n - 1);
        return k;
    }

    private static Color Between(Color x, Color y)
    {
        Color.RGBToHSV(x, out var h1, out var s1, out var v1);
        Color.RGBToHSV(y, out var h2, out var s2, out var v2);
        return Color.HSVToRGB((h1 + h2) / 2f, (s1 + s2) / 2f, (v1 + v2) / 2f, (x.a + y.a) / 2f);
    }

    /// <summary>The colours with their blends between neighbours.</summary>
    private static Color[] Completed(Color[] colors)
    {
        if (colors.Length == 0) return [];
        var c = new Color[2 * colors.Length - 1];
        for (var i = 0; i < colors.Length; i++)
        {
            c[2 * i] = colors[i];
            if (i + 1 < colors.Length) c[2 * i + 1] = Between(colors[i], colors[i + 1]);
        }
        return c;
    }

    /// <summary>The times with the mean of each two neighbours between them.</summary>
    private static float[] Midpoints(float[] time)
    {
        if (time.Length == 0) return [];
        var k = new float[2 * time.Length - 1];
        for (var i = 0; i < time.Length; i++)
        {
            k[2 * i] = time[i];
            if (i + 1 < time.Length) k[2 * i + 1] = (time[i] + time[i + 1]) / 2f;
        }
        return k;
    }

    private static Gradient Build(Color[] colors, float[] time)
    {
        var colorKeys = new GradientColorKey[colors.Length];
        var alphaKeys = new GradientAlphaKey[colors.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            colorKeys[i] = new GradientColorKey(colors[i], time[i]);
            alphaKeys[i] = new GradientAlphaKey(colors[i].a, time[i]);
        }
        return new Gradient(colorKeys, alphaKeys);
    }
}
