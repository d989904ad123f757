using System.Globalization;

namespace Game.Toolbox;

public static partial class MyFunction
{
    /// <summary>
    /// The decimal text of <paramref name="number"/>, preceded by one <paramref name="complementer"/> for each
    /// digit it has fewer than <paramref name="leastSignificant"/> (see <see cref="Digit(int)"/>): 7 to 2
    /// digits with "0" gives "07".
    /// </summary>
    public static string NumberToString(int number, int leastSignificant, string complementer = " ")
    {
        var pad = leastSignificant - Digit(number);
        if (pad <= 0) return number.ToString(CultureInfo.InvariantCulture);
        Span<char> text = stackalloc char[11];
        number.TryFormat(text, out var written, default, CultureInfo.InvariantCulture);
        return string.Create(pad * complementer.Length + written, (number, pad, complementer), static (span, s) =>
        {
            var at = 0;
            for (var i = 0; i < s.pad; i++, at += s.complementer.Length)
                s.complementer.AsSpan().CopyTo(span[at..]);
            s.number.TryFormat(span[at..], out _, default, CultureInfo.InvariantCulture);
        });
    }

    /// <summary>The number of decimal digits of <paramref name="number"/>: 1 for 0, and 1 for any negative number.</summary>
    /// <remarks>Counted exactly: a logarithm in single precision miscounts numbers just below a power of ten above 2^24.</remarks>
    public static int Digit(int number)
    {
        var digits = 1;
        for (var n = number; n >= 10; n /= 10) digits++;
        return digits;
    }

    /// <summary>
    /// Wraps by whole multiples of d = <paramref name="maxV"/> − <paramref name="minV"/>: below the range it
    /// adds d × (1 − trunc(x / d)), above it takes away d × trunc(x / d), where x is the distance from
    /// <paramref name="minV"/>; inside it the number is unchanged. Both ends belong to the range: with 0 and
    /// 360, −90 gives 270, 725 gives 5, −360 gives 360 and 360 stays 360.
    /// </summary>
    public static float Circular(float number, float minV = 0, float maxV = 1)
    {
        var d = maxV - minV;
        var x = number - minV;
        if (number < minV) return minV + (x + d * (1 - MathF.Truncate(x / d)));
        if (number > maxV) return minV + (x - d * MathF.Truncate(x / d));
        return number;
    }

    /// <summary>An index wrapped into 0 … <paramref name="length"/> − 1: −1 gives <paramref name="length"/> − 1, <paramref name="length"/> gives 0.</summary>
    public static int Circular(int number, int length) => (number % length + length) % length;

    /// <summary>A whole number wrapped into <paramref name="minV"/> … <paramref name="maxV"/>, both included.</summary>
    public static int CircularInt(int number, int minV = 0, int maxV = 1)
    {
        var a = maxV - minV + 1;
        return minV + ((number - minV) % a + a) % a;
    }

    /// <summary>The number held in [<paramref name="minV"/>, <paramref name="maxV"/>].</summary>
    public static float CutOff(float number, float minV = 0, float maxV = 1) => GameMath.Clamp(number, minV, maxV);

    /// <summary>
    /// Where <paramref name="number"/> lies from <paramref name="minV"/> to <paramref name="maxV"/> as a
    /// fraction of the range; with <paramref name="useCutOff"/>, held in [0, 1].
    /// </summary>
    public static float Nomalize(float number, float minV = 0, float maxV = 1, bool useCutOff = false)
    {
        var ratio = (number - minV) / (maxV - minV);
        if (!useCutOff) return ratio;
        if (ratio < 0) return 0;
        return ratio > 1 ? 1 : ratio;
    }

    /// <summary>
    /// <paramref name="number"/> rounded to <paramref name="decimalSpace"/> decimals in single precision, an
    /// exact half going to the even neighbour: 2.5 gives 2, 3.5 gives 4, and 0.125 to 2 decimals gives 0.12.
    /// </summary>
    public static float Round(float number, int decimalSpace)
    {
        var power = GameMath.Pow(10f, decimalSpace);
        var s = number * power;
        var whole = MathF.Truncate(s);
        var fraction = s - whole;
        float r;
        if (s >= 0 && fraction == 0.5f) r = IsEven(whole) ? whole : whole + 1;
        else if (s < 0 && fraction == -0.5f) r = IsEven(whole) ? whole : whole - 1;
        else r = s >= 0 ? MathF.Floor(s + 0.5f) : MathF.Ceiling(s - 0.5f);
        return r / power;
    }

    /// <summary>As <see cref="Round(float, int)"/>; <paramref name="decimalNumber"/> is the result less the whole part of <paramref name="number"/>.</summary>
    public static float Round(float number, int decimalSpace, out float decimalNumber)
    {
        var rounded = Round(number, decimalSpace);
        decimalNumber = rounded - MathF.Truncate(number);
        return rounded;
    }

    private static bool IsEven(float whole) => whole % 2f == 0f;

    /// <summary>(cos(π·x) + 1) / 2: 1 at 0, ½ at ½, 0 at 1.</summary>
    public static float Ratio_Cos(float x) => (GameMath.Cos(GameMath.PI * x) + 1) / 2;

    /// <summary>sin(2π·x).</summary>
    public static float Nomalized_Sin(float nomalizedX) => GameMath.Sin(TwoPi * nomalizedX);

    /// <summary>cos(2π·x).</summary>
    public static float Nomalized_Cos(float nomalizedX) => GameMath.Cos(TwoPi * nomalizedX);

    private const float TwoPi = 6.2831855f;

    /// <summary>1 / (exp((x − x0) × sharpness) + 1): a soft step down around <paramref name="x0"/>.</summary>
    public static float Ratio_Step(float x, float sharpness, float x0) => 1 / (GameMath.Exp((x - x0) * sharpness) + 1);

    /// <summary><paramref name="reference"/> × <paramref name="weight"/> + (1 − <paramref name="weight"/>) × <paramref name="x"/>.</summary>
    public static float Changing(float reference, float weight, float x) => reference * weight + (1 - weight) * x;

    /// <summary>(sin((x − ½)·π) + 1) / 2: 0 at 0, 1 at 1.</summary>
    public static float Changing_Sin(float x) => (GameMath.Sin((x - 0.5f) * GameMath.PI) + 1) / 2;

    /// <summary>a × (1 − cos(b·x)^c)^d + e.</summary>
    public static float DifferentiableRectangularWave(float a, float b, float c, float d, float e, float x)
        => a * GameMath.Pow(1 - GameMath.Pow(GameMath.Cos(b * x), c), d) + e;

    /// <summary>a × (1 − cos(π·x)^level)^k, with k = −ln 2 / ln(1 − √½^level) so that the wave is ½ × a at x = ¼.</summary>
    public static float DifferentiableRectangularWave(float a, float level, float x)
    {
        var k = -0.6931472f / GameMath.Log(1 - GameMath.Pow(0.70710677f, level));
        return a * GameMath.Pow(1 - GameMath.Pow(GameMath.Cos(GameMath.PI * x), level), k);
    }

    /// <summary>
    /// A text of <paramref name="length"/> cells: the first length × data / max cells (whole part, held in
    /// 0 … length) are <paramref name="piece"/>, the rest <paramref name="complementer"/>.
    /// </summary>
    public static string MakeMeter(int length, float data, float max, string piece = "*", string complementer = " ")
    {
        var filled = Math.Clamp((int)(length * data / max), 0, Math.Max(length, 0));
        var meter = new System.Text.StringBuilder(filled * piece.Length + (length - filled) * complementer.Length);
        for (var i = 0; i < length; i++)
            meter.Append(i < filled ? piece : complementer);
        return meter.ToString();
    }
}
