/*
 * Checks the number helpers of MyFunction, whose results depend on their arguments alone, so no
 * host is started. Most tests are tables of inputs and expected results, with rows chosen at the
 * edges: powers of ten, range ends, exact halves and negative numbers. Results are compared
 * exactly where the value must match to the last bit, and to a few decimals where float arithmetic
 * may round.
 */
using Game.Toolbox;

namespace Game.Tests.Toolbox;

/// <summary>Number tools: padded text, digit counts, wrapping, rounding, curves and meters.</summary>
public class MyFunctionNumberTests
{
    /// <summary>
    /// One complementer is added per missing digit, whatever its length: 3 at four digits lacks
    /// three, giving ababab3. The sign is not counted as a digit, so -5 at three digits gets two
    /// zeros, placed before the sign. A number that is already long enough is never cut.
    /// </summary>
    [Theory(DisplayName = "NumberToString pads to the least digit count with the complementer")]
    [InlineData(5, 3, " ", "  5")]
    [InlineData(1234, 2, " ", "1234")]
    [InlineData(0, 2, "0", "00")]
    [InlineData(7, 2, "0", "07")]
    [InlineData(59, 2, "0", "59")]
    [InlineData(3, 4, "ab", "ababab3")]
    [InlineData(-5, 3, "0", "00-5")]
    [InlineData(99_999_999, 9, "0", "099999999")]
    public void NumberToString(int number, int digits, string complementer, string expected)
        => Assert.Equal(expected, MyFunction.NumberToString(number, digits, complementer));

    [Fact(DisplayName = "NumberToString pads with spaces by default")]
    public void NumberToStringDefault() => Assert.Equal(" 9", MyFunction.NumberToString(9, 2));

    /// <summary>
    /// The rows beside powers of ten guard against counting through a float: 999,999,999 becomes
    /// 1,000,000,000 as a float and would count 10. int.MinValue has no positive counterpart in
    /// int, so it cannot simply be negated first.
    /// </summary>
    [Theory(DisplayName = "Digit counts decimal digits exactly; 0 and negative numbers count 1")]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(999, 3)]
    [InlineData(1000, 4)]
    [InlineData(99_999_999, 8)]
    [InlineData(100_000_000, 9)]
    [InlineData(999_999_999, 9)]
    [InlineData(int.MaxValue, 10)]
    [InlineData(-5, 1)]
    [InlineData(int.MinValue, 1)]
    public void Digit(int number, int digits) => Assert.Equal(digits, MyFunction.Digit(number));

    /// <summary>
    /// A number already in range stays, so 360 remains 360. From below, a multiple lands on the
    /// upper end: -360 gives 360, not 0. Otherwise whole ranges are added or taken off: -725 + 3 ×
    /// 360 = 355, and for 10 to 20, -1 + 2 × 10 = 19.
    /// </summary>
    [Theory(DisplayName = "Circular wraps a float by whole multiples of the range, both ends included")]
    [InlineData(-90f, 0f, 360f, 270f)]
    [InlineData(725f, 0f, 360f, 5f)]
    [InlineData(-360f, 0f, 360f, 360f)]
    [InlineData(360f, 0f, 360f, 360f)]
    [InlineData(370f, 0f, 360f, 10f)]
    [InlineData(-725f, 0f, 360f, 355f)]
    [InlineData(-0.25f, 0f, 1f, 0.75f)]
    [InlineData(0.5f, 0f, 1f, 0.5f)]
    [InlineData(25f, 10f, 20f, 15f)]
    [InlineData(5f, 10f, 20f, 15f)]
    [InlineData(-1f, 10f, 20f, 19f)]
    public void CircularFloat(float number, float min, float max, float expected)
        => Assert.Equal(expected, MyFunction.Circular(number, min, max), 4);

    [Fact(DisplayName = "Circular wraps into 0 to 1 by default")]
    public void CircularDefault() => Assert.Equal(0.75f, MyFunction.Circular(-0.25f), 6);

    /// <summary>
    /// The length itself is outside the range here, so 10 wraps to 0, unlike the float form, which
    /// keeps its upper end. Negative numbers need more than the % operator, which gives -5 for -15
    /// % 10 where 5 is expected.
    /// </summary>
    [Theory(DisplayName = "Circular of a whole number wraps an index into 0 … length − 1")]
    [InlineData(-1, 10, 9)]
    [InlineData(-5, 10, 5)]
    [InlineData(-10, 10, 0)]
    [InlineData(-15, 10, 5)]
    [InlineData(0, 10, 0)]
    [InlineData(9, 10, 9)]
    [InlineData(10, 10, 0)]
    [InlineData(23, 10, 3)]
    public void CircularIndex(int number, int length, int expected) => Assert.Equal(expected, MyFunction.Circular(number, length));

    /// <summary>
    /// As both ends are included, the period is max - min + 1: for 5 to 9 it is 5, so 12 becomes 7
    /// and 4 becomes 9.
    /// </summary>
    [Theory(DisplayName = "CircularInt wraps a whole number into min … max, both included")]
    [InlineData(-1, 0, 9, 9)]
    [InlineData(-10, 0, 9, 0)]
    [InlineData(10, 0, 9, 0)]
    [InlineData(4, 0, 9, 4)]
    [InlineData(12, 5, 9, 7)]
    [InlineData(4, 5, 9, 9)]
    [InlineData(-1, 5, 9, 9)]
    [InlineData(2, 0, 1, 0)]
    public void CircularInt(int number, int min, int max, int expected) => Assert.Equal(expected, MyFunction.CircularInt(number, min, max));

    /// <summary>
    /// Halves such as 1.25, 0.125 and 0.375 are exact in binary, so they really test the tie rule:
    /// 0.125 goes down to 0.12 and 0.375 up to 0.38. Negative decimals round left of the point:
    /// 1250 at -2 is 12.5 hundreds, which goes to the even 12, hence 1200.
    /// </summary>
    [Theory(DisplayName = "Round takes an exact half to the even neighbour, other values to the nearest")]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.5f, 0, 4f)]
    [InlineData(-2.5f, 0, -2f)]
    [InlineData(-3.5f, 0, -4f)]
    [InlineData(2.4f, 0, 2f)]
    [InlineData(2.6f, 0, 3f)]
    [InlineData(-2.6f, 0, -3f)]
    [InlineData(1.25f, 1, 1.2f)]
    [InlineData(1.35f, 1, 1.4f)]
    [InlineData(0.125f, 2, 0.12f)]
    [InlineData(-0.125f, 2, -0.12f)]
    [InlineData(0.375f, 2, 0.38f)]
    [InlineData(1250f, -2, 1200f)]
    public void Round(float number, int decimals, float expected) => Assert.Equal(expected, MyFunction.Round(number, decimals));

    /// <summary>
    /// The whole part is cut towards zero and taken from the number before rounding. For -2.75 that
    /// is -2.8 - (-2) = -0.8, and for 0.96 it is 1 - 0 = 1, so the decimal part can reach a full 1.
    /// </summary>
    [Theory(DisplayName = "Round with its decimal part: the result less the whole part of the number")]
    [InlineData(3.14159f, 2, 3.14f, 0.14f)]
    [InlineData(-2.75f, 1, -2.8f, -0.8f)]
    [InlineData(0.96f, 1, 1f, 1f)]
    public void RoundWithDecimals(float number, int decimals, float expected, float decimalPart)
    {
        Assert.Equal(expected, MyFunction.Round(number, decimals, out var fraction), 5);
        Assert.Equal(decimalPart, fraction, 5);
    }

    /// <summary>
    /// The ratio is (number - min) / (max - min): 5 in 10 to 20 gives -0.5. Only with the cut flag
    /// set is it held to 0 … 1, so 25 gives 1 instead of 1.5. CutOff always clamps, whatever the
    /// flag in the row.
    /// </summary>
    [Theory(DisplayName = "CutOff and Nomalize place a number within a range")]
    [InlineData(1.5f, 0f, 1f, false, 1f, 1.5f)]
    [InlineData(-0.5f, 0f, 1f, true, 0f, 0f)]
    [InlineData(15f, 10f, 20f, false, 15f, 0.5f)]
    [InlineData(25f, 10f, 20f, true, 20f, 1f)]
    [InlineData(5f, 10f, 20f, false, 10f, -0.5f)]
    public void CutOffAndNomalize(float number, float min, float max, bool cut, float clamped, float ratio)
    {
        Assert.Equal(clamped, MyFunction.CutOff(number, min, max));
        Assert.Equal(ratio, MyFunction.Nomalize(number, min, max, cut), 5);
    }

    [Theory(DisplayName = "The curves take their fixed values at their ends and middle")]
    [InlineData("Ratio_Cos", 0f, 1f)]
    [InlineData("Ratio_Cos", 0.5f, 0.5f)]
    [InlineData("Ratio_Cos", 1f, 0f)]
    [InlineData("Changing_Sin", 0f, 0f)]
    [InlineData("Changing_Sin", 0.5f, 0.5f)]
    [InlineData("Changing_Sin", 1f, 1f)]
    [InlineData("Nomalized_Sin", 0.25f, 1f)]
    [InlineData("Nomalized_Cos", 0.5f, -1f)]
    [InlineData("Ratio_Step", 2f, 0.5f)]
    [InlineData("Changing", 0.25f, 2.5f)]
    [InlineData("Wave", 0.25f, 1.5f)]
    [InlineData("Wave", 0.5f, 3f)]
    [InlineData("Wave", 0f, 0f)]
    public void Curves(string curve, float x, float expected)
    {
        // Ratio_Cos falls from 1 to 0 while Changing_Sin rises from 0 to 1. The Nomalized curves
        // take x in whole turns, so 0.25 is the sine's peak. The last arm serves the Wave rows:
        // height 3, reached at x = 0.5, with half of it at 0.25.
        var y = curve switch
        {
            "Ratio_Cos" => MyFunction.Ratio_Cos(x),
            "Changing_Sin" => MyFunction.Changing_Sin(x),
            "Nomalized_Sin" => MyFunction.Nomalized_Sin(x),
            "Nomalized_Cos" => MyFunction.Nomalized_Cos(x),
            "Ratio_Step" => MyFunction.Ratio_Step(x, 7f, 2f),
            "Changing" => MyFunction.Changing(10f, x, 0f),
            _ => MyFunction.DifferentiableRectangularWave(3f, 4f, x),
        };
        Assert.Equal(expected, y, 5);
    }

    /// <summary>
    /// The arguments are a = 2, b = 3, c = 2, d = 3, e = 1, and x comes last as 0.2, so b·x is the
    /// 0.6 in the expectation and the result is about 1.065.
    /// </summary>
    [Fact(DisplayName = "The five-parameter wave is a × (1 − cos(b·x)^c)^d + e")]
    public void GeneralWave()
        => Assert.Equal(2f * MathF.Pow(1f - MathF.Pow(MathF.Cos(0.6f), 2f), 3f) + 1f,
            MyFunction.DifferentiableRectangularWave(2f, 3f, 2f, 3f, 1f, 0.2f), 5);

    /// <summary>
    /// The filled count is rounded down: 4 × 0.99 = 3.96 fills three cells, so a meter looks full
    /// only at the maximum. Data above the maximum or below zero is held to a full or an empty
    /// meter, and the text keeps the asked length.
    /// </summary>
    [Theory(DisplayName = "MakeMeter fills the share of its cells that the data is of the maximum")]
    [InlineData(5, 3f, 5f, "***  ")]
    [InlineData(4, 0.99f, 1f, "*** ")]
    [InlineData(3, 7f, 5f, "***")]
    [InlineData(3, -1f, 5f, "   ")]
    [InlineData(0, 1f, 1f, "")]
    public void MakeMeter(int length, float data, float max, string expected) => Assert.Equal(expected, MyFunction.MakeMeter(length, data, max));

    /// <summary>
    /// Half of four cells are filled, and the complementer takes the rest.
    /// </summary>
    [Fact(DisplayName = "MakeMeter draws with the given piece and complementer")]
    public void MakeMeterPieces() => Assert.Equal("##..", MyFunction.MakeMeter(4, 1f, 2f, "#", "."));
}
