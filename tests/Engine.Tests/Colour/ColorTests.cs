/*
 * Pins down the number rules of colours and gradients with worked values: conversion between HSV
 * and RGB, reading and writing hexadecimal text, and blending between gradient keys. Most tests
 * call Color or Gradient directly and compare channels through AssertColor, while Keys builds an
 * opaque gradient from colour and time pairs. The last test loads a scene in a headless host,
 * because it checks what cloning a component does to a gradient it holds.
 */
namespace Engine.Tests.Colour;

/// <summary>E53–E56: colours, HSV, hexadecimal text and gradients.</summary>
public class ColorTests
{
    /// <summary>
    /// Compares channel by channel after rounding to the given number of decimals, so float error
    /// in a conversion or blend does not fail a test.
    /// </summary>
    private static void AssertColor(Color expected, Color actual, int digits = 5)
    {
        Assert.Equal(expected.r, actual.r, digits);
        Assert.Equal(expected.g, actual.g, digits);
        Assert.Equal(expected.b, actual.b, digits);
        Assert.Equal(expected.a, actual.a, digits);
    }

    [Theory(DisplayName = "E54 T9a: HSV to RGB (hexcone, hue wraps) and back")]
    [InlineData(0.5f, 1f, 1f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(1f / 3f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(2f / 3f, 1f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(1f / 12f, 1f, 1f, 1f, 0.5f, 0f)]
    [InlineData(5f / 6f, 0.5f, 1f, 1f, 0.5f, 1f)]
    [InlineData(0.3f, 0f, 0.25f, 0.25f, 0.25f, 0.25f)]
    public void HsvRoundTrip(float h, float s, float v, float r, float g, float b)
    {
        // Hue runs from 0 to 1 over six sectors. For 1/12 it is 0.5 sectors in, so red is full and
        // green half way up: (1, 0.5, 0). With hue 5/6 and saturation 0.5, magenta's missing green
        // is raised to 0.5.
        var c = Color.HSVToRGB(h, s, v);
        AssertColor(new Color(r, g, b), c);
        AssertColor(new Color(r, g, b), Color.HSVToRGB(h + 1f, s, v));
        Color.RGBToHSV(c, out var h2, out var s2, out var v2);
        // A colour without saturation has lost its hue, so the way back gives 0 whatever went in,
        // as in the row with hue 0.3.
        Assert.Equal(s == 0f ? 0f : h, h2, 5);
        Assert.Equal(s, s2, 5);
        Assert.Equal(v, v2, 5);
        Assert.Equal(0.25f, Color.HSVToRGB(h, s, v, 0.25f).a);
    }

    [Fact(DisplayName = "E54 T9a: a grey has hue 0 and saturation 0; black too")]
    public void GreyHasNoHue()
    {
        Color.RGBToHSV(new Color(0.5f, 0.5f, 0.5f), out var h, out var s, out var v);
        Assert.Equal((0f, 0f, 0.5f), (h, s, v));
        Color.RGBToHSV(Color.Black, out h, out s, out v);
        Assert.Equal((0f, 0f, 0f), (h, s, v));
    }

    /// <summary>
    /// In the short form each digit is doubled, so #0F08 reads as 00, FF, 00, 88. Without alpha
    /// digits the colour is opaque. Names match in any letter case.
    /// </summary>
    [Theory(DisplayName = "E55 T9b: colour text that parses")]
    [InlineData("#F00", 255, 0, 0, 255)]
    [InlineData("#f00", 255, 0, 0, 255)]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("#12345678", 0x12, 0x34, 0x56, 0x78)]
    [InlineData("#abcdef", 0xAB, 0xCD, 0xEF, 255)]
    [InlineData("#0F08", 0, 255, 0, 0x88)]
    [InlineData("RED", 255, 0, 0, 255)]
    [InlineData("Grey", 128, 128, 128, 255)]
    [InlineData("orange", 255, 165, 0, 255)]
    [InlineData("aqua", 0, 255, 255, 255)]
    public void ParsesHex(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(text, out var c));
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), c.ToBytes());
        Assert.Equal(a / 255f, c.a);
    }

    /// <summary>
    /// The rows cover a missing '#', digits that are not hexadecimal, lengths of 5, 7 and 0 digits,
    /// null, and a leading space, which is not trimmed. The spelling "gray" fails although "Grey"
    /// is a known name.
    /// </summary>
    [Theory(DisplayName = "E55 T9b: text that is not a colour fails and leaves white")]
    [InlineData("FF0000")]
    [InlineData("#GG0000")]
    [InlineData("#FF000")]
    [InlineData("#FF00000")]
    [InlineData("#")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("gray")]
    [InlineData(" red")]
    public void RejectsBadHex(string? text)
    {
        Assert.False(Color.TryParseHex(text, out var c));
        Assert.Equal(Color.White, c);
    }

    [Fact(DisplayName = "E53/E55: hex text is upper case without '#', bytes are round(clamp01(c)·255)")]
    public void FormatsHex()
    {
        // 0.5 · 255 is 127.5 and rounds up to 128, hex 80. An alpha of 0.25 gives 63.75, which
        // rounds to 64, hex 40.
        Assert.Equal("FF8000", new Color(1f, 0.5f, 0f).ToHexRGB());
        Assert.Equal("FF800040", new Color(1f, 0.5f, 0f, 0.25f).ToHexRGBA());
        // Values outside the range are clamped before scaling, so 7 gives FF and -1 gives 00,
        // while 0.001 · 255 is 0.255 and rounds to 0.
        Assert.Equal("FF0000", new Color(7f, -1f, 0.001f, 3f).ToHexRGB());
        Assert.Equal("0A0B0CFF", Color.FromBytes(10, 11, 12).ToHexRGBA());
        // ToHexRGB leaves out the '#', which the parser requires for digits, so it has to be put
        // back before the text is read.
        Assert.True(Color.TryParseHex("#" + new Color(0.2f, 0.4f, 0.6f).ToHexRGB(), out var back));
        Assert.Equal((51, 102, 153), (back.ToBytes().R, back.ToBytes().G, back.ToBytes().B));
    }

    /// <summary>
    /// The single alpha key of 1 holds over the whole range, so the result's alpha stays 1 and the
    /// colour keys alone decide the outcome.
    /// </summary>
    private static Gradient Keys(params (Color Color, float Time)[] keys)
    {
        var g = new Gradient();
        g.SetKeys([.. keys.Select(k => new GradientColorKey(k.Color, k.Time))], [new GradientAlphaKey(1f, 0f)]);
        return g;
    }

    /// <summary>
    /// At 0.25 the first key at or after t is blue at 0.5 and the one before is red at 0, so t lies
    /// half way and gives (0.5, 0, 0.5). Times beyond the ends, such as 1.5 and -1, take the
    /// nearest end key.
    /// </summary>
    [Theory(DisplayName = "E56 T9c: blends linearly from the key before the first key at or after t; ends hold")]
    [InlineData(0.25f, 0.5f, 0f, 0.5f)]
    [InlineData(0.5f, 0f, 0f, 1f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f)]
    [InlineData(1.5f, 0f, 1f, 0f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    public void BlendsBetweenKeys(float t, float r, float g, float b)
        => AssertColor(new Color(r, g, b), Keys((Color.Red, 0f), (Color.Blue, 0.5f), (Color.Green, 1f)).Evaluate(t));

    [Fact(DisplayName = "E56 T9c: keys of equal time keep their order; Fixed mode takes the found key; no keys is white")]
    public void EqualTimesFixedAndEmpty()
    {
        var a = new Color(0.1f, 0, 0);
        var b = new Color(0.2f, 0, 0);
        var c = new Color(0.3f, 0, 0);
        var d = new Color(0.4f, 0, 0);
        // Sorted by time the order is a, b, c, d, where b and c share 0.5 and b stays first
        // because it was given first.
        var g = Keys((d, 0.75f), (b, 0.5f), (a, 0.25f), (c, 0.5f));
        AssertColor(b, g.Evaluate(0.5f));
        // Just past 0.5 the found key is d and the blend starts from c: 0.3 + 0.1 · 0.0004 is
        // 0.30004. That equals c to three digits but not exactly, which shows that blending has
        // begun.
        AssertColor(c, g.Evaluate(0.5001f), 3);
        Assert.NotEqual(c.r, g.Evaluate(0.5001f).r);

        // Fixed mode returns the first key at or after t unblended: b for 0.3 and d for 0.6. At 1,
        // past the last key, d holds.
        g.mode = GradientMode.Fixed;
        AssertColor(b, g.Evaluate(0.3f));
        AssertColor(d, g.Evaluate(0.6f));
        AssertColor(d, g.Evaluate(1f));

        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
    }

    [Fact(DisplayName = "E56: key times are held in [0, 1]; alpha comes from alpha keys; array order does not matter")]
    public void ClampedTimesAndAlpha()
    {
        var g = new Gradient(
            [new GradientColorKey(Color.Black, -2f), new GradientColorKey(Color.White, 4f)],
            [new GradientAlphaKey(0f, 0.5f), new GradientAlphaKey(1f, 1f)]);
        // The times -2 and 4 were brought into the range when the keys were stored, not just when
        // they are read.
        Assert.Equal(0f, g.colorKeys[0].time);
        Assert.Equal(1f, g.colorKeys[1].time);
        // Alpha has its own keys: at 0.25, before its first key at 0.5, it holds 0, and at 0.75 it
        // is half way to 1. The colour blends over the full range meanwhile.
        AssertColor(new Color(0.25f, 0.25f, 0.25f, 0f), g.Evaluate(0.25f));
        AssertColor(new Color(0.75f, 0.75f, 0.75f, 0.5f), g.Evaluate(0.75f));

        // Keys assigned directly (as data does) out of order read the same as sorted ones.
        var direct = new Gradient
        {
            colorKeys = [new GradientColorKey(Color.White, 1f), new GradientColorKey(Color.Black, 0f)],
            alphaKeys = [new GradientAlphaKey(1f, 1f), new GradientAlphaKey(0f, 0.5f)],
        };
        AssertColor(g.Evaluate(0.75f), direct.Evaluate(0.75f));
    }

    [Fact(DisplayName = "E56: a gradient on a component is copied, not shared, by a clone")]
    public void GradientIsClonedDeeply()
    {
        using var host = new HeadlessHost();
        Holder template = null!;
        host.Load(s =>
        {
            template = s.CreateObject("T").AddComponent<Holder>();
            template.gradient = Keys((Color.Red, 0f), (Color.Blue, 1f));
        });
        var copy = SceneObject.Instantiate(template);
        Assert.NotSame(template.gradient, copy.gradient);
        AssertColor(template.gradient.Evaluate(0.5f), copy.gradient.Evaluate(0.5f));
        // Writes into the copy's key array in place. If the arrays were shared, the template's red
        // key would turn green and its midpoint would no longer be (0.5, 0, 0.5).
        copy.gradient.colorKeys[0].color = Color.Green;
        AssertColor(new Color(0.5f, 0, 0.5f), template.gradient.Evaluate(0.5f));
    }

    private sealed class Holder : Behaviour
    {
        public Gradient gradient = new();
    }
}
