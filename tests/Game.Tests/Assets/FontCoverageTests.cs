/*
 * Checks the shipped font against the text the game can draw. The font is parsed on first use into
 * a set of mapped code points, which both tests then query. The first test proves that this set is
 * plausible; the second walks the in-code labels and the files under assets/text and gathers the
 * characters the set lacks, grouped by source, so that one failure lists them together.
 */
using System.Text;

namespace Game.Tests.Assets;

/// <summary>The shipped font must draw every character the game can show.</summary>
public sealed class FontCoverageTests
{
    private const string FontFile = "VL-PGothic-Regular.ttf";

    /// <summary>Texts the game writes itself (labels built in code, not read from the text files).</summary>
    private static readonly string[] WrittenTexts =
    [
        "Lv.0123456789 max MAX 100.0% 37.5% 12% 05",
        "0P 50P SCORE: 8000 RANK: S A B C HP+1",
        ">>  Hello_world",
        "The planet is calm today. Tap the glowing particles to charge the battery!",
        "今日の惑星はおだやか。光る粒をタップして、バッテリーを充電しよう！",
        "気温 湿度 気圧 風速 ℃ hPa m/s ： ＝ × % >< 「」『』（）…ー・、。？",
    ];

    /// <summary>
    /// Being lazy, a missing or malformed font fails in the test that asks for Value, not in the
    /// type's initialiser.
    /// </summary>
    private static readonly Lazy<TrueTypeCmap> Font = new(() => TrueTypeCmap.Read(File.ReadAllBytes(Path.Combine(RepositoryFiles.Assets, "fonts", FontFile))));

    [Fact]
    public void The_font_ships_with_its_licence_and_holds_Latin_kana_and_kanji()
    {
        Assert.True(File.Exists(Path.Combine(RepositoryFiles.Assets, "fonts", "VL-PGothic-LICENSE.txt")));
        Assert.All("AZaz09あんアン漢字電池", c => Assert.True(Font.Value.Covers(c), $"'{c}' is missing"));
        // A reader that mapped nothing, or everything, would make the coverage checks below meaningless.
        Assert.InRange(Font.Value.Count, 5000, 60000);
        Assert.False(Font.Value.Covers(0xE000), "a private-use code point should not be mapped");
    }

    [Fact]
    public void Every_character_of_the_text_files_and_of_the_written_texts_has_a_glyph()
    {
        var missing = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var (source, text) in Sources())
        {
            foreach (var rune in text.EnumerateRunes())
            {
                // Control characters such as line breaks, and the byte order mark U+FEFF, are not
                // drawn and so need no glyph.
                if (Rune.IsControl(rune) || rune.Value == 0xFEFF || Font.Value.Covers(rune.Value)) continue;
                if (!missing.TryGetValue(source, out var set)) missing[source] = set = new(StringComparer.Ordinal);
                set.Add($"U+{rune.Value:X4} '{rune}'");
            }
        }
        Assert.True(missing.Count == 0, "characters without a glyph: " + string.Join("; ", missing.Select(m => m.Key + ": " + string.Join(" ", m.Value))));
    }

    private static IEnumerable<(string Source, string Text)> Sources()
    {
        foreach (var t in WrittenTexts) yield return ("written by the game", t);
        var texts = Path.Combine(RepositoryFiles.Assets, "text");
        // Without a text folder the sequence ends here, and only the written texts are checked.
        if (!Directory.Exists(texts)) yield break;
        // Sorted ordinally, because the file system promises no order of its own.
        foreach (var file in Directory.EnumerateFiles(texts, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            yield return (Path.GetRelativePath(RepositoryFiles.Assets, file), File.ReadAllText(file, Encoding.UTF8));
    }
}
