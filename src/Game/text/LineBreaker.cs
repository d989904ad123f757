using System.Text;

namespace Game.Text;

/// <summary>
/// Breaks text into lines of a given number of columns, for labels, which do not wrap by themselves. A
/// full-width character (kana, kanji, full-width forms) takes two columns, any other one. A line breaks
/// at the last space that fits, between two characters of which one is full-width, or after a slash or a
/// backslash (so a file's path breaks at its folders), but never before closing punctuation or a small
/// kana; a word longer than a line is cut. Line feeds already in the text stay.
/// </summary>
public static class LineBreaker
{
    /// <summary>Characters a line never starts with.</summary>
    private const string Closing = "、。，．・：；？！ー～）」』】〕〉》］｝,.!?:;)]}ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ";

    /// <summary>
    /// <paramref name="text"/> with line feeds put in so no line is wider than <paramref name="columns"/>;
    /// the text itself when it fits or when <paramref name="columns"/> is 0 or less.
    /// </summary>
    public static string Wrap(string text, int columns)
    {
        if (columns <= 0 || string.IsNullOrEmpty(text) || Fits(text, columns)) return text;
        var lines = new StringBuilder(text.Length + 8);
        var lineStart = 0;
        var width = 0;
        var breakAt = -1;
        var breakOnSpace = false;
        var previous = '\n';
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines.Append(c);
                lineStart = lines.Length;
                width = 0;
                breakAt = -1;
                previous = c;
                continue;
            }
            if (c == ' ')
            {
                breakAt = lines.Length;
                breakOnSpace = true;
            }
            else if (lines.Length > lineStart && previous != ' ' && (IsWide(c) || IsWide(previous) || previous is '/' or '\\') && !Closing.Contains(c))
            {
                breakAt = lines.Length;
                breakOnSpace = false;
            }

            var w = Columns(c);
            if (c != ' ' && width + w > columns && lines.Length > lineStart)
            {
                if (breakAt > lineStart)
                {
                    if (breakOnSpace) lines[breakAt] = '\n';
                    else lines.Insert(breakAt, '\n');
                    lineStart = breakAt + 1;
                }
                else
                {
                    lines.Append('\n');
                    lineStart = lines.Length;
                }
                breakAt = -1;
                width = 0;
                for (var i = lineStart; i < lines.Length; i++) width += Columns(lines[i]);
            }
            lines.Append(c);
            width += w;
            previous = c;
        }
        return lines.ToString();
    }

    /// <summary>The columns a character takes: two for a full-width one, else one.</summary>
    public static int Columns(char c) => IsWide(c) ? 2 : 1;

    private static bool Fits(string text, int columns)
    {
        var width = 0;
        foreach (var c in text)
        {
            width = c == '\n' ? 0 : width + Columns(c);
            if (width > columns) return false;
        }
        return true;
    }

    private static bool IsWide(char c) => c >= '\u1100' && (c <= '\u115F'
        || (c >= '\u2E80' && c <= '\uA4CF')
        || (c >= '\uAC00' && c <= '\uD7A3')
        || (c >= '\uF900' && c <= '\uFAFF')
        || (c >= '\uFE30' && c <= '\uFE4F')
        || (c >= '\uFF00' && c <= '\uFF60')
        || (c >= '\uFFE0' && c <= '\uFFE6'));
}
