using System.Globalization;
using System.Text;

namespace Game.Toolbox;

// Base-1000 numbers: an array of groups of three decimal digits (0 to 999), the most significant group
// first. Zero is the empty array (or any array of zero groups).
public static partial class MyFunction
{
    /// <summary>The groups of a number that is not negative; 0 gives the empty array.</summary>
    public static int[] NumberToBigNumber(int num)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(num);
        var count = 0;
        for (var n = num; n > 0; n /= 1000) count++;
        var groups = new int[count];
        for (var i = count - 1; i >= 0; i--, num /= 1000)
            groups[i] = num % 1000;
        return groups;
    }

    /// <summary>The value as a whole number; a value beyond its range is an overflow error.</summary>
    public static int BigNumberToInt(int[] num)
    {
        var value = 0;
        foreach (var group in num)
            value = checked(value * 1000 + group);
        return value;
    }

    public static float BigNumberToFloat(int[] num) => (float)BigNumberToDouble(num);

    public static double BigNumberToDouble(int[] num)
    {
        var value = 0.0;
        foreach (var group in num)
            value = value * 1000 + group;
        return value;
    }

    /// <summary>Every group as three digits, joined by ",": 1234567 gives "001,234,567".</summary>
    public static string BigNumberToString(int[] num)
    {
        var text = new StringBuilder(num.Length * 4);
        for (var i = 0; i < num.Length; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(num[i].ToString("D3", CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <inheritdoc cref="BigNumberToString(int[])"/>
    public static string BigNumberToString(int num) => BigNumberToString(NumberToBigNumber(num));

    /// <summary>As <see cref="BigNumberToString(int[])"/> from the most significant nonzero group on, that one without leading zeros: "1,234,567"; zero gives "0".</summary>
    public static string BigNumberToStringN(int[] num)
    {
        var first = FirstSignificant(num);
        if (first == num.Length) return "0";
        var text = new StringBuilder(num[first].ToString(CultureInfo.InvariantCulture), (num.Length - first) * 4);
        for (var i = first + 1; i < num.Length; i++)
            text.Append(',').Append(num[i].ToString("D3", CultureInfo.InvariantCulture));
        return text.ToString();
    }

    /// <inheritdoc cref="BigNumberToStringN(int[])"/>
    public static string BigNumberToStringN(int num) => BigNumberToStringN(NumberToBigNumber(num));

    /// <summary>The number's count of decimal digits (1 for zero).</summary>
    public static int Digit(int[] num)
    {
        var first = FirstSignificant(num);
        if (first == num.Length) return 1;
        return Digit(num[first]) + 3 * (num.Length - first - 1);
    }

    /// <summary>The number of groups that count: (digits − 1) / 3 + 1.</summary>
    public static int Scale(int[] num) => (Digit(num) - 1) / 3 + 1;

    /// <summary>Group-wise sum with carry, as many groups as the longer operand; a carry out of the top group is lost.</summary>
    public static int[] Sum(int[] a, int[] b)
    {
        var result = new int[Math.Max(a.Length, b.Length)];
        var carry = 0;
        for (var place = 0; place < result.Length; place++)
        {
            var s = GroupAt(a, place) + GroupAt(b, place) + carry;
            carry = s / 1000;
            result[result.Length - 1 - place] = s % 1000;
        }
        return result;
    }

    public static int[] Sum(int[] a, int b) => Sum(a, NumberToBigNumber(b));

    /// <summary>Group-wise difference with borrow when <paramref name="a"/> is the greater; otherwise all zeros.</summary>
    public static int[] Sub(int[] a, int[] b)
    {
        var result = new int[Math.Max(a.Length, b.Length)];
        if (!Greater(a, b)) return result;
        var borrow = 0;
        for (var place = 0; place < result.Length; place++)
        {
            var d = GroupAt(a, place) - GroupAt(b, place) - borrow;
            borrow = d < 0 ? 1 : 0;
            result[result.Length - 1 - place] = d + borrow * 1000;
        }
        return result;
    }

    public static int[] Sub(int[] a, int b) => Sub(a, NumberToBigNumber(b));

    public static float Divf(int[] a, int[] b) => BigNumberToFloat(a) / BigNumberToFloat(b);

    public static float Divf(int[] a, int b) => Divf(a, NumberToBigNumber(b));

    public static double Divd(int[] a, int[] b) => BigNumberToDouble(a) / BigNumberToDouble(b);

    public static double Divd(int[] a, int b) => Divd(a, NumberToBigNumber(b));

    public static bool Greater(int[] a, int[] b) => Compare(a, b) > 0;

    public static bool Greater(int[] a, int b) => Greater(a, NumberToBigNumber(b));

    public static bool Less(int[] a, int[] b) => Compare(a, b) < 0;

    public static bool Less(int[] a, int b) => Less(a, NumberToBigNumber(b));

    public static bool Equal(int[] a, int[] b) => Compare(a, b) == 0;

    public static bool Equal(int[] a, int b) => Equal(a, NumberToBigNumber(b));

    /// <summary>By digit count first, then group by group from the most significant.</summary>
    private static int Compare(int[] a, int[] b)
    {
        var digits = Digit(a).CompareTo(Digit(b));
        if (digits != 0) return digits;
        for (var place = Scale(a) - 1; place >= 0; place--)
        {
            var group = GroupAt(a, place).CompareTo(GroupAt(b, place));
            if (group != 0) return group;
        }
        return 0;
    }

    /// <summary>The group at a place counted from the least significant (0); 0 beyond the number's groups.</summary>
    private static int GroupAt(int[] num, int place) => place < num.Length ? num[num.Length - 1 - place] : 0;

    private static int FirstSignificant(int[] num)
    {
        var first = 0;
        while (first < num.Length && num[first] == 0) first++;
        return first;
    }
}
