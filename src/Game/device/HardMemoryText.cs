using System.Globalization;
using System.Text;

namespace Game.Device;

/// <summary>
/// The text form of one store of the hard memory: each entry as a double quote, the name, a double quote,
/// a colon, a double quote, the value, a double quote; entries joined by single commas, nothing before the
/// first or after the last; an empty store is the empty text. Whole numbers are decimal digits with a
/// leading "-" when negative, real numbers plain decimals with a point, texts unchanged. There is no
/// escaping.
/// </summary>
public static class HardMemoryText
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Reads one stored value; false when the text is not a value of its kind.</summary>
    public delegate bool Parser<T>(string text, out T value);

    /// <summary>The text can stand in a store: it holds no comma and no double quote.</summary>
    public static bool CanHold(string text) => text.AsSpan().IndexOfAny(',', '"') < 0;

    public static string Write<T>(OrderedDictionary<string, T> store, Func<T, string> valueText)
    {
        var text = new StringBuilder();
        foreach (var (name, value) in store)
        {
            if (text.Length > 0) text.Append(',');
            text.Append('"').Append(name).Append("\":\"").Append(valueText(value)).Append('"');
        }
        return text.ToString();
    }

    /// <summary>
    /// The store of a non-empty text, split at every comma. In each piece the name runs from the first
    /// double quote to the next double quote, colon, double quote, and the value from there to the next
    /// double quote. False when a piece has no such entry, its value does not read, or a name repeats.
    /// </summary>
    public static bool TryRead<T>(string text, Parser<T> parse, out OrderedDictionary<string, T> store)
    {
        store = new OrderedDictionary<string, T>(StringComparer.Ordinal);
        foreach (var piece in text.Split(','))
        {
            if (!TrySplit(piece, out var name, out var valueText)) return false;
            if (!parse(valueText, out var value) || !store.TryAdd(name, value)) return false;
        }
        return true;
    }

    private static bool TrySplit(string piece, out string name, out string value)
    {
        name = value = "";
        var open = piece.IndexOf('"');
        if (open < 0) return false;
        var colon = piece.IndexOf("\":\"", open + 1, StringComparison.Ordinal);
        if (colon < 0) return false;
        var start = colon + 3;
        var close = piece.IndexOf('"', start);
        if (close < 0) return false;
        name = piece[(open + 1)..colon];
        value = piece[start..close];
        return true;
    }

    // ---- the three kinds ------------------------------------------------------------------------------

    public static string IntText(int value) => value.ToString(Invariant);

    /// <summary>The shortest decimal that reads back to the same value, never in exponent form.</summary>
    public static string FloatText(float value) => PlainDecimal(value.ToString(Invariant));

    public static string StringText(string value) => value;

    public static bool IntValue(string text, out int value)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, Invariant, out value);

    public static bool FloatValue(string text, out float value)
        => float.TryParse(text, NumberStyles.Float, Invariant, out value);

    public static bool StringValue(string text, out string value)
    {
        value = text;
        return true;
    }

    /// <summary>Rewrites a number in exponent form ("1E-05", "-3.4028235E+38") as a plain decimal.</summary>
    private static string PlainDecimal(string number)
    {
        var e = number.IndexOf('E');
        if (e < 0) return number;
        var exponent = int.Parse(number.AsSpan(e + 1), NumberStyles.AllowLeadingSign, Invariant);
        var negative = number[0] == '-';
        var mantissa = number[(negative ? 1 : 0)..e];
        var point = mantissa.IndexOf('.');
        var digits = point < 0 ? mantissa : mantissa.Remove(point, 1);
        var pointAt = (point < 0 ? mantissa.Length : point) + exponent;
        var plain = pointAt <= 0 ? "0." + new string('0', -pointAt) + digits
            : pointAt >= digits.Length ? digits + new string('0', pointAt - digits.Length)
            : digits[..pointAt] + "." + digits[pointAt..];
        return negative ? "-" + plain : plain;
    }
}
