using System.Globalization;

namespace Engine.Maths;

/// <summary>
/// Numbers as text the same way on every machine: invariant culture, and a float's default text is the
/// shortest that reads back to the same value (1.5f gives "1.5" under any culture).
/// </summary>
public static class NumberText
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string Format(float value) => value.ToString(Invariant);

    public static string Format(float value, string format) => value.ToString(format, Invariant);

    public static string Format(double value) => value.ToString(Invariant);

    public static string Format(int value) => value.ToString(Invariant);

    /// <summary>Room enough for any number's text from the span forms below, a unit after it included.</summary>
    public const int Room = 32;

    /// <summary>The text <see cref="Format(float)"/> gives, written into <paramref name="into"/> (at least <see cref="Room"/> long).</summary>
    public static ReadOnlySpan<char> Format(float value, Span<char> into)
        => value.TryFormat(into, out var written, default, Invariant) ? into[..written] : throw Short(into);

    /// <summary>The text <see cref="Format(int)"/> (or with <paramref name="format"/>, e.g. "00") gives, written into <paramref name="into"/>.</summary>
    public static ReadOnlySpan<char> Format(int value, Span<char> into, ReadOnlySpan<char> format = default)
        => value.TryFormat(into, out var written, format, Invariant) ? into[..written] : throw Short(into);

    /// <summary>The number's text as <see cref="Format(float, Span{char})"/> writes it, then <paramref name="unit"/>: "12.5%".</summary>
    public static ReadOnlySpan<char> Format(float value, char unit, Span<char> into) => Unit(Format(value, into).Length, unit, into);

    /// <summary>The number's text as <see cref="Format(int, Span{char}, ReadOnlySpan{char})"/> writes it, then <paramref name="unit"/>: "120P".</summary>
    public static ReadOnlySpan<char> Format(int value, char unit, Span<char> into) => Unit(Format(value, into).Length, unit, into);

    private static ReadOnlySpan<char> Unit(int length, char unit, Span<char> into)
    {
        if (length == into.Length) throw Short(into);
        into[length] = unit;
        return into[..(length + 1)];
    }

    private static ArgumentException Short(Span<char> into) => new($"{into.Length} characters are too few for a number's text.", nameof(into));

    public static bool TryParse(string? text, out float value)
        => float.TryParse(text, NumberStyles.Float, Invariant, out value);

    public static bool TryParse(string? text, out int value)
        => int.TryParse(text, NumberStyles.Integer, Invariant, out value);
}
