/*
 * Checks the shipped texts in two ways. The key, language and length tests read the imported
 * English and Japanese trees, which are loaded once on first use and shared as flat path-to-lines
 * dictionaries. The file test skips the importer and reads the raw text files, because it looks
 * for characters that the import would consume. Most tests gather their problems in a list and
 * assert at the end, so one run reports them together.
 */
using System.Globalization;
using System.Text;
using Game.Tests.Data;
using Game.Text;

namespace Game.Tests.Text;

/// <summary>The shipped English and Japanese texts: every key the game reads, in both languages, written as the format needs.</summary>
public class ShippedTextTests
{
    /// <summary>
    /// Each name here demands three keys in both languages: "status/", "build/" and "build/" with
    /// "_exp". The description length test walks the same list.
    /// </summary>
    private static readonly string[] Plants = ["Bike", "Solar", "Wind", "Lightning", "Hydro", "Geothermal", "Biomass", "Life", "Gate", "Flymill", "Graviton"];
    private static readonly string[] Tracks = ["Material", "Turbine", "Generator", "Technology"];

    /// <summary>Every key path the game looks up, with the number of lines it needs (0: one or more).</summary>
    public static readonly (string Path, int Lines)[] Keys =
    [
        .. Range("hint/cut", 0, 6, 1),
        .. Plants.Select(p => ("status/" + p, 1)),
        ("build/build", 1), ("build/build_select", 1), ("build/developing", 1),
        .. Plants.Select(p => ("build/" + p, 1)),
        .. Plants.Select(p => ("build/" + p + "_exp", 1)),
        ("develop/develop", 1), ("develop/developed", 1),
        .. Tracks.Select(t => ("develop/" + t, 1)),
        .. Tracks.Select(t => ("develop/" + t + "_exp", 1)),
        .. Range("notice/era", 1, 6, 0),
        .. Range("memory/era", 1, 6, 1),
        .. Range("dragon/era", 1, 6, 0),
        .. Enumerable.Range(0, 16).Select(i => ("tutorial/t" + i.ToString("00", CultureInfo.InvariantCulture), 1)),
        ("opening/space", 2), ("opening/home", 1), ("opening/dark", 3), ("opening/hope", 2),
        .. Range("ending/e", 1, 4, 1),
        ("ending/fin", 1),
        ("share/text", 1), ("share/tweet", 1),
        .. new[]
        {
            "title_start", "review_title", "review_message", "review_yes", "review_later", "message_close", "status_header",
            "status_power", "status_life", "readout_temperature", "readout_humidity", "readout_pressure", "readout_wind",
            "readout_rain", "readout_forecast", "lab_research", "lab_build", "lab_storage", "offer_title", "offer_accept",
            "offer_decline", "reward_title", "reward_close", "no_battery", "final_title", "final_execute", "final_cancel",
            "game_start", "game_over", "game_over_prompt", "game_continue", "game_yes", "game_no", "game_restart", "game_run_on", "game_climb_on",
            "game_clear", "menu_title", "menu_music", "menu_language", "menu_share",
            "share_picture", "share_post", "share_saved", "share_failed",
        }.Select(k => ("ui/" + k, 1)),
        .. Range("ui/track_", 0, 6, 1),
    ];

    /// <summary>
    /// The third argument is a count, not a last index: Range("notice/era", 1, 6, 0) gives era1 to
    /// era6, and Range("hint/cut", 0, 6, 1) gives cut0 to cut5.
    /// </summary>
    private static IEnumerable<(string, int)> Range(string prefix, int from, int count, int lines)
        => Enumerable.Range(from, count).Select(i => (prefix + i.ToString(CultureInfo.InvariantCulture), lines));

    /// <summary>
    /// Lazy keeps an exception thrown by its factory, so a failed load or a logged warning fails
    /// each test that reads the trees, not just the first one.
    /// </summary>
    private static readonly Lazy<Dictionary<Language, Dictionary<string, List<string>>>> Trees = new(() =>
    {
        using var dir = new TempFolder();
        // Declared after the folder and therefore disposed before it, so the run has ended when
        // its folder goes.
        using var run = new StoreRun(dir.Path);
        var atlas = TextAtlas.LoadShipped() ?? throw new InvalidOperationException("no shipped atlas");
        Assert.Empty(run.Host.Log.Warnings);
        Assert.Empty(run.Host.Log.Errors);
        // ToDictionary runs at once, so both trees are flattened before the run and its folder are
        // disposed.
        return new[] { Language.English, Language.Japanese }.ToDictionary(l => l, l => Flatten(atlas[l] ?? throw new InvalidOperationException(l + " has no tree")));
    });

    private static Dictionary<string, List<string>> Flatten(TextStructure tree)
    {
        // Paths compare ordinally, so a key that differs only in case counts as missing.
        var nodes = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var top in tree.textStruct)
        {
            // Takes only the nodes directly below a top node, which gives paths such as
            // "ui/menu_title"; top nodes get no entry of their own. Add throws if two nodes share
            // a path.
            foreach (var node in top.lowerStruct) nodes.Add(node.path, node.textOrOperand);
        }
        return nodes;
    }

    [Theory(DisplayName = "Every key the game reads exists in both languages with the lines it needs, and neither language has keys the other lacks")]
    [InlineData(Language.English)]
    [InlineData(Language.Japanese)]
    public void EveryKey(Language language)
    {
        var tree = Trees.Value[language];
        var problems = new List<string>();
        foreach (var (path, lines) in Keys)
        {
            // A required count of 0 accepts any number of lines except none: "notice/era1" may
            // have one or five, while "opening/dark" must have exactly three.
            if (!tree.TryGetValue(path, out var found)) problems.Add(path + " is missing");
            else if (found.Count == 0 || (lines > 0 && found.Count != lines)) problems.Add($"{path} has {found.Count} lines, not {(lines > 0 ? lines : "some")}");
        }
        // Except works in one direction, listing keys of this language that the other lacks. The
        // opposite direction is covered by the theory's run for the other language.
        problems.AddRange(tree.Keys.Except(Trees.Value[language == Language.English ? Language.Japanese : Language.English].Keys).Select(k => k + " is in one language only"));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Must follow the assertion above: the indexer would throw on an absent path, and by now
        // the dragon keys are known to exist.
        Assert.All(Enumerable.Range(1, 6), era => Assert.True(tree["dragon/era" + era].Count >= 2, "a new phrase must differ from the one shown"));
    }

    [Fact(DisplayName = "Every Japanese line with letters is written in Japanese, and no English line holds kana or kanji")]
    public void Languages()
    {
        // "and" binds tighter than "or", so this reads as four ranges: kana, two blocks of kanji,
        // and half-width katakana. Japanese punctuation such as 。 (0x3002) lies outside them and
        // does not count as Japanese here.
        static bool IsJapanese(Rune r) => r.Value is >= 0x3040 and <= 0x30FF or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xFF66 and <= 0xFF9F;
        var wrong = new List<string>();
        foreach (var (path, lines) in Trees.Value[Language.Japanese])
        {
            // Lines without any letter, such as bare numbers, are exempt. One kana or kanji is
            // enough to pass, so Latin names may stand inside a Japanese line.
            wrong.AddRange(lines.Where(l => l.EnumerateRunes().Any(Rune.IsLetter) && !l.EnumerateRunes().Any(IsJapanese)).Select(l => "ja " + path + ": " + l));
        }
        foreach (var (path, lines) in Trees.Value[Language.English])
            wrong.AddRange(lines.Where(l => l.EnumerateRunes().Any(IsJapanese)).Select(l => "en " + path + ": " + l));
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// Measures only the first line of each description, which is the whole text because the key
    /// list allows just one. The lower bound of 1 also rejects an empty description.
    /// </summary>
    [Fact(DisplayName = "The English plant descriptions fit the lab panel (60 characters at most)")]
    public void DescriptionLength()
        => Assert.All(Plants, p => Assert.InRange(Trees.Value[Language.English]["build/" + p + "_exp"][0].Length, 1, 60));

    [Fact(DisplayName = "The text files end every line with CR LF, have no trailing blanks, and use '//' only to start a comment line")]
    public void FileForm()
    {
        var problems = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoPaths.Assets, "text"), "*.txt", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.GetRelativePath(RepoPaths.Assets, file);
            // The second argument makes the decoder throw on invalid UTF-8 instead of silently
            // putting in replacement characters.
            var text = File.ReadAllText(file, new UTF8Encoding(false, true));
            // Once the CR LF pairs are taken out, any CR or LF still left stood alone.
            if (text.Replace("\r\n", "", StringComparison.Ordinal).IndexOfAny(['\r', '\n']) >= 0) problems.Add(name + ": a line break other than CR LF");
            var lines = text.Split("\r\n");
            for (var i = 0; i < lines.Length; i++)
            {
                var line = lines[i];
                // The length check guards line[^1], which would throw on blank lines and on the
                // empty piece after a final CR LF.
                if (line.Length > 0 && char.IsWhiteSpace(line[^1])) problems.Add($"{name}:{i + 1}: trailing blank (it would join the next line)");
                var slashes = line.IndexOf("//", StringComparison.Ordinal);
                // Index 0 is a comment line and -1 means no slashes, so both pass. An indented
                // comment is reported too, since its slashes do not start the line.
                if (slashes > 0) problems.Add($"{name}:{i + 1}: '//' inside a line cuts the rest of it");
                if (line.Contains("/*", StringComparison.Ordinal)) problems.Add($"{name}:{i + 1}: '/*' starts a block comment");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
