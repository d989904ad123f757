namespace Engine.Colour;

/// <summary>Hue, saturation and value (hexcone), each from 0 to 1. A grey has hue 0 and saturation 0.</summary>
public partial struct Color
{
    /// <summary>The colour of a hue, saturation and value (each 0 to 1; the hue wraps), opaque.</summary>
    public static Color HSVToRGB(float h, float s, float v) => HSVToRGB(h, s, v, 1f);

    /// <summary>The colour of a hue, saturation and value (each 0 to 1; the hue wraps) with the given alpha.</summary>
    public static Color HSVToRGB(float h, float s, float v, float alpha)
    {
        if (s <= 0f) return new Color(v, v, v, alpha);
        var hue = (h - Math.Floor(h)) * 6.0;
        var sector = (int)Math.Floor(hue);
        var f = hue - sector;
        var p = (float)(v * (1.0 - s));
        var q = (float)(v * (1.0 - s * f));
        var t = (float)(v * (1.0 - s * (1.0 - f)));
        return (sector % 6) switch
        {
            0 => new Color(v, t, p, alpha),
            1 => new Color(q, v, p, alpha),
            2 => new Color(p, v, t, alpha),
            3 => new Color(p, q, v, alpha),
            4 => new Color(t, p, v, alpha),
            _ => new Color(v, p, q, alpha),
        };
    }

    /// <summary>The hue, saturation and value of a colour, each from 0 to 1 (alpha is ignored).</summary>
    public static void RGBToHSV(Color c, out float h, out float s, out float v)
    {
        var max = Math.Max(c.r, Math.Max(c.g, c.b));
        var min = Math.Min(c.r, Math.Min(c.g, c.b));
        var delta = max - min;
        v = max;
        s = max > 0f ? delta / max : 0f;
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }
        double hue;
        if (max == c.r) hue = (c.g - c.b) / (double)delta;
        else if (max == c.g) hue = 2.0 + (c.b - c.r) / (double)delta;
        else hue = 4.0 + (c.r - c.g) / (double)delta;
        hue /= 6.0;
        if (hue < 0) hue += 1.0;
        h = (float)hue;
    }
}
