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

    public static bool TryParse(string? text, out float value)
        => float.TryParse(text, NumberStyles.Float, Invariant, out value);

    public static bool TryParse(string? text, out int value)
        => int.TryParse(text, NumberStyles.Integer, Invariant, out value);
}
