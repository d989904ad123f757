namespace Engine.Interface;

/// <summary>A stretch of a text's shown characters with one colour (or the text's own colour).</summary>
public readonly record struct TextRun(int Start, int Length, Color Color, bool HasColor);

/// <summary>
/// Reads the one markup texts understand: <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> or with alpha
/// <c>#RRGGBBAA</c>, nestable. Anything else, a closing tag with nothing open included, stays in the text
/// as typed; a colour left open runs to the end.
/// </summary>
public static class TextMarkup
{
    private const string Open = "<color=#";
    private const string Close = "</color>";

    /// <summary>The characters to show and their colour runs, in order, covering the whole shown text.</summary>
    public static (string Shown, TextRun[] Runs) Parse(string raw)
    {
        if (string.IsNullOrEmpty(raw)) return ("", []);
        if (!raw.Contains('<', StringComparison.Ordinal)) return (raw, [new TextRun(0, raw.Length, Color.White, false)]);

        var shown = new System.Text.StringBuilder(raw.Length);
        var runs = new List<TextRun>();
        var stack = new List<Color>();
        var runStart = 0;

        void Cut()
        {
            if (shown.Length > runStart)
            {
                var has = stack.Count > 0;
                runs.Add(new TextRun(runStart, shown.Length - runStart, has ? stack[^1] : Color.White, has));
            }
            runStart = shown.Length;
        }

        var i = 0;
        while (i < raw.Length)
        {
            if (raw[i] == '<')
            {
                if (TryOpenTag(raw, i, out var color, out var length))
                {
                    Cut();
                    stack.Add(color);
                    i += length;
                    continue;
                }
                if (stack.Count > 0 && string.CompareOrdinal(raw, i, Close, 0, Close.Length) == 0)
                {
                    Cut();
                    stack.RemoveAt(stack.Count - 1);
                    i += Close.Length;
                    continue;
                }
            }
            shown.Append(raw[i]);
            i++;
        }
        Cut();
        return (shown.ToString(), [.. runs]);
    }

    private static bool TryOpenTag(string raw, int at, out Color color, out int length)
    {
        color = default;
        length = 0;
        if (string.CompareOrdinal(raw, at, Open, 0, Open.Length) != 0) return false;
        var hexStart = at + Open.Length;
        var end = raw.IndexOf('>', hexStart);
        if (end < 0) return false;
        var hex = raw.AsSpan(hexStart, end - hexStart);
        if (hex.Length is not (6 or 8) || !Color.TryParseDigits(hex, out color)) return false;
        length = end + 1 - at;
        return true;
    }
}
