/*
 * Checks the MyFunction arithmetic on numbers held as int arrays, where each element is a group
 * from 0 to 999. Conversions between int and groups come first, then sums, differences,
 * comparisons and quotients. Most operations take either a second array or a plain int, so the
 * tests turn the second operand into an int and expect the same answer from both forms.
 */
using Game.Toolbox;

namespace Game.Tests.Toolbox;

/// <summary>Base-1000 numbers: groups of three digits, most significant first.</summary>
public class BigNumberTests
{
    /// <summary>
    /// Zero has no groups at all, yet counts as one digit and one group. For 1234567 the two lower
    /// groups give 6 digits and the top group 1, so 7. The last row is the largest value an int can
    /// take back.
    /// </summary>
    [Theory(DisplayName = "A number's groups, its value, its texts and its digit count")]
    [InlineData(0, new int[0], "", "0", 1, 1)]
    [InlineData(7, new[] { 7 }, "007", "7", 1, 1)]
    [InlineData(1000, new[] { 1, 0 }, "001,000", "1,000", 4, 2)]
    [InlineData(1234567, new[] { 1, 234, 567 }, "001,234,567", "1,234,567", 7, 3)]
    [InlineData(int.MaxValue, new[] { 2, 147, 483, 647 }, "002,147,483,647", "2,147,483,647", 10, 4)]
    public void Groups(int value, int[] groups, string text, string plainText, int digits, int scale)
    {
        Assert.Equal(groups, MyFunction.NumberToBigNumber(value));
        Assert.Equal(value, MyFunction.BigNumberToInt(groups));
        Assert.Equal((double)value, MyFunction.BigNumberToDouble(groups));
        // The expected value is cast to float too, because int.MaxValue has more digits than a
        // float can hold.
        Assert.Equal((float)value, MyFunction.BigNumberToFloat(groups));
        Assert.Equal(text, MyFunction.BigNumberToString(value));
        Assert.Equal(plainText, MyFunction.BigNumberToStringN(value));
        Assert.Equal(digits, MyFunction.Digit(groups));
        Assert.Equal(scale, MyFunction.Scale(groups));
    }

    [Fact(DisplayName = "Leading zero groups do not count; a negative number has no groups; a value too large for a whole number overflows")]
    public void LeadingZerosAndLimits()
    {
        int[] padded = [0, 0, 12, 5];
        Assert.Equal(5, MyFunction.Digit(padded));
        // The plain text skips the empty top groups, while the padded text below writes all four.
        Assert.Equal("12,005", MyFunction.BigNumberToStringN(padded));
        Assert.Equal("000,000,012,005", MyFunction.BigNumberToString(padded));
        Assert.Equal("0", MyFunction.BigNumberToStringN(new[] { 0, 0 }));
        Assert.True(MyFunction.Equal(padded, 12005));
        Assert.Throws<ArgumentOutOfRangeException>(() => MyFunction.NumberToBigNumber(-1));
        // The groups stand for 3,000,000,000, above int.MaxValue at 2,147,483,647; a double holds
        // it exactly.
        Assert.Throws<OverflowException>(() => MyFunction.BigNumberToInt(new[] { 3, 0, 0, 0 }));
        Assert.Equal(3e9, MyFunction.BigNumberToDouble(new[] { 3, 0, 0, 0 }));
    }

    /// <summary>
    /// The result has as many groups as the longer operand. So 5 + 1,995 gives 2,000 in two groups,
    /// but 999 + 1 has only one group to fill and gives 0.
    /// </summary>
    [Theory(DisplayName = "Sum carries between groups and loses a carry out of the top group")]
    [InlineData(new[] { 999 }, new[] { 1 }, new[] { 0 })]
    [InlineData(new[] { 1, 999 }, new[] { 1 }, new[] { 2, 0 })]
    [InlineData(new[] { 5 }, new[] { 1, 995 }, new[] { 2, 0 })]
    [InlineData(new[] { 999, 999 }, new[] { 0, 1 }, new[] { 0, 0 })]
    [InlineData(new int[0], new[] { 42 }, new[] { 42 })]
    public void Sum(int[] a, int[] b, int[] expected)
    {
        Assert.Equal(expected, MyFunction.Sum(a, b));
        Assert.Equal(expected, MyFunction.Sum(a, MyFunction.BigNumberToInt(b)));
    }

    /// <summary>
    /// The width is again that of the longer operand, and top zeros stay: 1,000,000 - 1 borrows
    /// through the empty middle group and gives 0, 999, 999. Equal or smaller first operands give
    /// all zeros, never a negative.
    /// </summary>
    [Theory(DisplayName = "Sub borrows between groups when the first is the greater, else gives zeros")]
    [InlineData(new[] { 2, 0 }, new[] { 1 }, new[] { 1, 999 })]
    [InlineData(new[] { 1, 0, 0 }, new[] { 1 }, new[] { 0, 999, 999 })]
    [InlineData(new[] { 5 }, new[] { 1, 0 }, new[] { 0, 0 })]
    [InlineData(new[] { 7, 7 }, new[] { 7, 7 }, new[] { 0, 0 })]
    public void Sub(int[] a, int[] b, int[] expected)
    {
        Assert.Equal(expected, MyFunction.Sub(a, b));
        Assert.Equal(expected, MyFunction.Sub(a, MyFunction.BigNumberToInt(b)));
    }

    /// <summary>
    /// Leading zero groups are skipped before the lengths are compared, so 0, 3, 100 equals 3, 100,
    /// and no groups at all equals a single 0.
    /// </summary>
    [Theory(DisplayName = "Comparisons by digit count, then group by group")]
    [InlineData(new[] { 1, 0 }, new[] { 999 }, 1)]
    [InlineData(new[] { 2, 5 }, new[] { 2, 7 }, -1)]
    [InlineData(new[] { 0, 3, 100 }, new[] { 3, 100 }, 0)]
    [InlineData(new[] { 10, 0 }, new[] { 9, 999 }, 1)]
    [InlineData(new int[0], new[] { 0 }, 0)]
    public void Comparisons(int[] a, int[] b, int sign)
    {
        Assert.Equal(sign > 0, MyFunction.Greater(a, b));
        Assert.Equal(sign < 0, MyFunction.Less(a, b));
        Assert.Equal(sign == 0, MyFunction.Equal(a, b));
        // Swapping the operands must turn the answer round, which also covers the longer array in
        // second place.
        Assert.Equal(sign < 0, MyFunction.Greater(b, a));
        var plain = MyFunction.BigNumberToInt(b);
        Assert.Equal((sign > 0, sign < 0, sign == 0), (MyFunction.Greater(a, plain), MyFunction.Less(a, plain), MyFunction.Equal(a, plain)));
    }

    [Fact(DisplayName = "Division gives the quotient of the two values")]
    public void Division()
    {
        // 3,000,000 / 2,000 = 1500: the whole values are divided, not group by group.
        Assert.Equal(1500f, MyFunction.Divf(new[] { 3, 0, 0 }, new[] { 2, 0 }));
        Assert.Equal(0.25, MyFunction.Divd(new[] { 250 }, 1000));
        Assert.Equal(2.5f, MyFunction.Divf(new[] { 2, 500 }, 1000));
        Assert.Equal(1500.0, MyFunction.Divd(new[] { 3, 0, 0 }, new[] { 2, 0 }));
    }
}
