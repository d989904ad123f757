namespace Engine.Colour;

/// <summary>How a gradient reads between its keys.</summary>
public enum GradientMode
{
    /// <summary>Linear blend from the key before to the key at or after the position.</summary>
    Blend = 0,

    /// <summary>The colour of the first key at or after the position, unblended.</summary>
    Fixed = 1,
}

/// <summary>A gradient key: something placed at a time.</summary>
public interface IGradientKey
{
    float Time { get; }
}

/// <summary>A colour at a position of a gradient (its alpha is not used; alpha keys give the alpha).</summary>
[Serializable]
public struct GradientColorKey : IGradientKey
{
    public Color color;
    public float time;

    public GradientColorKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }

    readonly float IGradientKey.Time => time;
}

/// <summary>An alpha at a position of a gradient.</summary>
[Serializable]
public struct GradientAlphaKey : IGradientKey
{
    public float alpha;
    public float time;

    public GradientAlphaKey(float alpha, float time)
    {
        this.alpha = alpha;
        this.time = time;
    }

    readonly float IGradientKey.Time => time;
}

/// <summary>
/// Colour keys and alpha keys over positions 0 to 1, any number of each. Key times are held in [0, 1];
/// keys are taken in time order, keys of equal time in the order given. At a position t the first key
/// whose time is t or later is found and blended linearly from the key before it; before the first key
/// and after the last the end keys hold. A gradient with no keys reads white.
/// </summary>
/// <remarks>The keys may also be assigned directly (data, clones): reading does not depend on their array order.</remarks>
[Serializable]
public sealed class Gradient
{
    public GradientColorKey[] colorKeys = [];
    public GradientAlphaKey[] alphaKeys = [];
    public GradientMode mode = GradientMode.Blend;

    public Gradient() { }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys, GradientMode mode = GradientMode.Blend)
    {
        SetKeys(colorKeys, alphaKeys);
        this.mode = mode;
    }

    /// <summary>Stores copies of the keys with their times held in [0, 1], in stable time order.</summary>
    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        var c = new GradientColorKey[colors.Length];
        for (var i = 0; i < c.Length; i++) c[i] = new GradientColorKey(colors[i].color, Clamp01(colors[i].time));
        var a = new GradientAlphaKey[alphas.Length];
        for (var i = 0; i < a.Length; i++) a[i] = new GradientAlphaKey(alphas[i].alpha, Clamp01(alphas[i].time));
        SortStable(c);
        SortStable(a);
        colorKeys = c;
        alphaKeys = a;
    }

    private static void SortStable<T>(T[] keys) where T : struct, IGradientKey
    {
        // Insertion sort keeps keys of equal time in the order given.
        for (var i = 1; i < keys.Length; i++)
        {
            var k = keys[i];
            var j = i - 1;
            while (j >= 0 && keys[j].Time > k.Time)
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = k;
        }
    }

    /// <summary>The colour at position t (held in [0, 1]).</summary>
    public Color Evaluate(float t)
    {
        t = Clamp01(t);
        var rgb = Color.White;
        var keys = colorKeys;
        if (keys is { Length: > 0 })
        {
            var (before, at) = Find(keys, t);
            rgb = keys[at].color;
            if (before >= 0 && mode == GradientMode.Blend)
                rgb = Color.LerpUnclamped(keys[before].color, rgb, Fraction(keys[before].time, keys[at].time, t));
        }

        var alpha = 1f;
        var alphas = alphaKeys;
        if (alphas is { Length: > 0 })
        {
            var (before, at) = Find(alphas, t);
            alpha = alphas[at].alpha;
            if (before >= 0 && mode == GradientMode.Blend)
            {
                var from = alphas[before].alpha;
                alpha = from + (alpha - from) * Fraction(alphas[before].time, alphas[at].time, t);
            }
        }
        return new Color(rgb.r, rgb.g, rgb.b, alpha);
    }

    /// <summary>
    /// In stable time order: the first key whose time is t or later (the last key when none is) and the key
    /// before it (−1 when there is none, or when t lies past every key).
    /// </summary>
    private static (int Before, int At) Find<T>(T[] keys, float t) where T : struct, IGradientKey
    {
        var at = -1;
        var last = 0;
        for (var i = 0; i < keys.Length; i++)
        {
            var time = Clamp01(keys[i].Time);
            if (time >= t && (at < 0 || time < Clamp01(keys[at].Time))) at = i;
            if (time >= Clamp01(keys[last].Time)) last = i;
        }
        if (at < 0) return (-1, last);

        var atTime = Clamp01(keys[at].Time);
        var before = -1;
        for (var i = 0; i < keys.Length; i++)
        {
            var time = Clamp01(keys[i].Time);
            var earlier = time < atTime || (time == atTime && i < at);
            if (!earlier) continue;
            if (before < 0) { before = i; continue; }
            var beforeTime = Clamp01(keys[before].Time);
            if (time > beforeTime || (time == beforeTime && i > before)) before = i;
        }
        return (before, at);
    }

    private static float Clamp01(float t) => t < 0f ? 0f : t > 1f ? 1f : t;

    private static float Fraction(float before, float at, float t) => (t - Clamp01(before)) / (Clamp01(at) - Clamp01(before));
}
