using System.Text.RegularExpressions;
using Game.Toolbox;

namespace Game.Text;

/// <summary>
/// The text operations of the text source format: cutting a text at the bracket markers of one level,
/// splitting the lowest level into lines, bracketed special characters, and removing comments and
/// blanks. A marker of level <c>key</c> is "[key" + anything but "]" + "]"; one that carries a value is
/// "[key:value]" with ":", "：", "=" or "＝" between. A line ends at a line break that follows another
/// line-separating character (CR LF, or an empty line); a lone LF stays inside its line.
/// </summary>
public static class StringProcessor
{
    /// <summary>The patterns of the format, by short name.</summary>
    public static readonly IReadOnlyDictionary<string, string> RE = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["["] = @"\[",
        ["]"] = @"\]",
        ["="] = "[:：=＝]",
        ["comment"] = "//[^\n]*",
        ["comments"] = @"/\*(?s).*?\*/",
        [" "] = "[ \u3000\t]+",
        ["s"] = "[\f\n\r\t\v\u0085]",
        ["blank"] = "[ \u3000\t]+(\n|\r\n|\n\r)+",
    }.AsReadOnly();

    /// <summary>The content patterns of the special characters written in brackets, in the order they are processed.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, string>> SpecialCharacter =
    [
        new(" ", @"[ _" + "\u3000" + @"\t]+"),
        new("n", @"n|/n|\n"),
        new("c", "c"),
    ];

    private static readonly Regex LineBreak = new(RE["s"] + "+\n", RegexOptions.CultureInvariant);
    private static readonly Regex LevelName = new("^[A-Za-z_][A-Za-z0-9_]*$", RegexOptions.CultureInvariant);

    /// <summary>
    /// Cuts <paramref name="text"/> at the markers of level <paramref name="structName"/>. The text before
    /// the first marker is dropped; a text without a marker is one piece. Each piece is keyed by its
    /// marker's value, or, when its marker carries none, by the level name and the piece's index (key0,
    /// key1...). The map keeps the pieces in text order; true when there is at least one piece.
    /// </summary>
    /// <exception cref="InvalidOperationException">Two pieces get the same key.</exception>
    public static bool TrySplitStruct(string text, string structName, out OrderedDictionary<string, string> result)
    {
        var markers = new Regex(MarkerPattern(structName), RegexOptions.CultureInvariant).Matches(text);
        var value = new Regex(ValuePattern(structName), RegexOptions.CultureInvariant);
        var pieces = Split(text, structName);
        result = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < pieces.Length; i++)
        {
            var key = structName + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (markers.Count > 0 && value.Match(markers[i].Value) is { Success: true } m && m.Index == 0 && m.Length == markers[i].Length)
                key = m.Groups[structName].Value;
            if (!result.TryAdd(key, pieces[i]))
                throw new InvalidOperationException("Duplicate key '" + key + "' at the level '" + structName + "' of a text file.");
        }
        return result.Count > 0;
    }

    /// <inheritdoc cref="TrySplitStruct"/>
    public static OrderedDictionary<string, string> SplitStruct(string text, string structName)
    {
        TrySplitStruct(text, structName, out var result);
        return result;
    }

    /// <summary>The values of every marker of that level that carries one, in text order.</summary>
    public static List<string> GetMatchValues(string text, string valueName)
    {
        var values = new List<string>();
        foreach (Match m in new Regex(ValuePattern(valueName), RegexOptions.CultureInvariant).Matches(text))
            values.Add(m.Groups[valueName].Value);
        return values;
    }

    /// <summary>The pieces between the markers of that level (the text before the first marker dropped).</summary>
    public static string[] Split(string text, string structName)
    {
        var pieces = new Regex(MarkerPattern(structName), RegexOptions.CultureInvariant).Split(text);
        return pieces.Length > 1 ? pieces[1..] : pieces;
    }

    /// <summary>The lines of a text, empty ones dropped, with the special characters processed when asked.</summary>
    public static List<string> SplitLines(string text, bool DoSCProcessing)
    {
        var lines = SplitLines(text);
        if (DoSCProcessing) SCProcessing(lines);
        return lines;
    }

    public static List<string> SplitLines(string text) => CleanUp(LineBreak.Split(text));

    /// <summary>Processes the bracketed special characters of each line in place: "[ ]" and "[_]" become the run inside.</summary>
    public static void SCProcessing(List<string> lines)
    {
        foreach (var (key, _) in SpecialCharacter)
        {
            if (key != " ") continue;
            for (var i = 0; i < lines.Count; i++)
            {
                foreach (var bracketed in GetMatchSpecialCharacter(lines[i], key))
                    lines[i] = lines[i].Replace(bracketed, bracketed[1..^1], StringComparison.Ordinal);
            }
        }
    }

    /// <summary>The bracketed special characters of one key in a text, as written (brackets included).</summary>
    public static List<string> GetMatchSpecialCharacter(string text, string characterKey)
    {
        var pattern = SpecialCharacter.First(p => p.Key == characterKey).Value;
        var found = new List<string>();
        foreach (Match m in Regex.Matches(text, RE["["] + "(" + pattern + ")" + RE["]"], RegexOptions.CultureInvariant))
            found.Add(m.Value);
        return found;
    }

    /// <summary>Removes line comments, block comments, and trailing white space with the line breaks after it.</summary>
    public static string RemoveCommentAndBlank(string text) => RemoveStrings(text, RE["comment"], RE["comments"], RE["blank"]);

    /// <summary>Removes comments and every run of spaces.</summary>
    public static string RemoveCommentAndSpace(string text) => RemoveStrings(text, RE["comment"], RE["comments"], RE[" "]);

    public static string RemoveCommentOuts(string text) => RemoveStrings(text, RE["comment"], RE["comments"]);

    public static string RemoveSpace(string text) => RemoveStrings(text, RE[" "]);

    /// <summary>Removes every match of the patterns joined with "|".</summary>
    public static string RemoveStrings(string text, params string[] cutString)
        => Regex.Replace(text, string.Join('|', cutString), "", RegexOptions.CultureInvariant);

    public static List<string> CleanUp(IEnumerable<string> lines)
    {
        var kept = new List<string>();
        foreach (var line in lines)
        {
            if (line.Length > 0) kept.Add(line);
        }
        return kept;
    }

    /// <summary>Every text between a marker "[start]" and the next "[end]", across lines.</summary>
    public static List<string> GetInterString(string text, string start, string end)
    {
        var found = new List<string>();
        var pattern = RE["["] + Regex.Escape(start) + RE["]"] + "(?s)(?<inner>.*?)" + RE["["] + Regex.Escape(end) + RE["]"];
        foreach (Match m in Regex.Matches(text, pattern, RegexOptions.CultureInvariant))
            found.Add(m.Groups["inner"].Value);
        return found;
    }

    public static void Log_String(string text) => Log.Info(text);

    /// <summary>Logs the lines as one entry: each line's index, ":", the line and three spaces.</summary>
    public static void Log_Lines(List<string> lines) => Log.Info(MyFunction.ShowArray(lines));

    /// <inheritdoc cref="Log_Lines(List{string})"/>
    public static void Log_Lines(string[] lines) => Log.Info(MyFunction.ShowArray(lines));

    /// <summary>Logs a story text cut into scenes and cuts: "scene:" and each scene's key, then "cut:" and each cut's index, followed by its lines.</summary>
    public static void Log_SceneStruct_Basic(IEnumerable<KeyValuePair<string, List<List<string>>>> scenes)
    {
        foreach (var (key, cuts) in scenes)
        {
            Log.Info("scene:" + key);
            for (var i = 0; i < cuts.Count; i++)
            {
                Log.Info("cut:" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Log_Lines(cuts[i]);
            }
        }
    }

    private static string MarkerPattern(string name) => RE["["] + CheckName(name) + "[^" + RE["]"] + "]*" + RE["]"];

    private static string ValuePattern(string name)
        => RE["["] + CheckName(name) + RE["="] + "(?<" + name + ">.*?)" + RE["]"];

    /// <summary>Level names go into the patterns as they are and name a group: letters, digits and underscores, not starting with a digit.</summary>
    private static string CheckName(string name)
        => LevelName.IsMatch(name) ? name : throw new ArgumentException("'" + name + "' cannot name a level of a text file.", nameof(name));
}
