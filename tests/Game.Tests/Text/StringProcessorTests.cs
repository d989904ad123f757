/*
 * Fixes the rules by which StringProcessor turns marked-up source text into keyed pieces and
 * lines. The Cut helper chains the steps (strip comments and blanks, cut at one level's markers,
 * split into lines) and prints the result as one string, so a case is just input and expected
 * text. The remaining tests call single functions for upper levels, duplicate keys, bad level
 * names, start and end markers, and logging.
 */
using Game.Text;

namespace Game.Tests.Text;

/// <summary>The cutting rules of the text source format.</summary>
public class StringProcessorTests
{
    /// <summary>The pieces of the lowest level as "key=line|line; key=line", with the special characters processed.</summary>
    private static string Cut(string text, string level)
    {
        // Comments and blanks go first, so the cutting and the line splitting see the text without
        // them.
        var pieces = StringProcessor.SplitStruct(StringProcessor.RemoveCommentAndBlank(text), level);
        return string.Join("; ", pieces.Select(p => p.Key + "=" + string.Join("|", StringProcessor.SplitLines(p.Value, true))));
    }

    /// <summary>
    /// Text before the first marker is dropped. A marker without a usable key is named after the
    /// level and the piece's position: in "[key=x]a[keys＝y]b" the second piece becomes key1. A line
    /// ending in two blanks joins the next one, giving "joinsnext", and a single LF stays inside
    /// its line while two split it.
    /// </summary>
    [Theory(DisplayName = "Cutting at the markers of the lowest level and splitting the pieces into lines")]
    [InlineData("word[key:a]line one\r\nline two[key：b]line three", "a=line one|line two; b=line three")]
    [InlineData("word[key]one\r\n[key]two", "key0=one; key1=two")]
    [InlineData("[key=x]a[keys＝y]b", "x=a; key1=b")]
    [InlineData("no marker at all\r\nsecond line", "key0=no marker at all|second line")]
    [InlineData("[key:a]\r\n\r\nfirst\r\n\r\n\r\nsecond\r\n", "a=first|second")]
    [InlineData("[key:a]two[ ]words and under[_]score", "a=two words and under_score")]
    [InlineData("[key:a]keep [\t]tab", "a=keep \ttab")]
    // The comment takes the CR of its line with it; the lone LF left behind stays inside the line.
    [InlineData("[key:a]see example.com//page\r\nnext line", "a=see example.com\nnext line")]
    [InlineData("[key:a]joins  \r\nnext\r\nown line", "a=joinsnext|own line")]
    [InlineData("[key:a]blank lines    \r\n   \r\n\r\nvanish", "a=blank linesvanish")]
    [InlineData("[key:a]one\ntwo", "a=one\ntwo")]
    [InlineData("[key:a]one\n\ntwo", "a=one|two")]
    [InlineData("[key:a]x/* a comment\r\nover lines */y\r\nz", "a=xy|z")]
    [InlineData("[key:a]kept [n] and [c]", "a=kept [n] and [c]")]
    public void LowestLevel(string text, string expected) => Assert.Equal(expected, Cut(text, "key"));

    [Fact(DisplayName = "An upper level keeps each piece whole, line breaks included")]
    public void UpperLevelKeepsLineBreaks()
    {
        // The lower level's [key:a] marker must survive this cut untouched, because the piece is
        // what the next level down would be cut from.
        var pieces = StringProcessor.SplitStruct("[scene:s1]\r\n[key:a]x\r\n[scene:s2]y", "scene");
        Assert.Equal(["s1", "s2"], pieces.Keys);
        Assert.Equal("\r\n[key:a]x\r\n", pieces["s1"]);
        // A marker without a value yields nothing, and both ":" and "=" introduce one.
        Assert.Equal(["s1", "s2"], StringProcessor.GetMatchValues("[scene:s1][scene][scene=s2]", "scene"));
    }

    [Fact(DisplayName = "Two pieces with one key end the import with an error")]
    public void DuplicateKeys()
        => Assert.Throws<InvalidOperationException>(() => StringProcessor.SplitStruct("[key:a]x[key:a]y", "key"));

    /// <summary>
    /// The text holds no marker of the given level, so the exception comes from the name itself.
    /// Assert.Throws wants exactly ArgumentException; a derived type would fail.
    /// </summary>
    [Theory(DisplayName = "A level name must be letters, digits and underscores, not starting with a digit")]
    [InlineData("1key")]
    [InlineData("key|x")]
    [InlineData("")]
    public void BadLevelNames(string name) => Assert.Throws<ArgumentException>(() => StringProcessor.SplitStruct("[x]", name));

    /// <summary>
    /// Text between one end marker and the next start is left out, and a start that is never closed
    /// yields no result.
    /// </summary>
    [Fact(DisplayName = "Texts between a start and an end marker are found across lines")]
    public void InterStrings()
        => Assert.Equal(["a\r\nb", "c"], StringProcessor.GetInterString("[s]a\r\nb[e] [s]c[e] [s]open", "s", "e"));

    [Fact(DisplayName = "A text cut into scenes and cuts is logged scene by scene, each cut by its index and its lines")]
    public void LogsScenesAndCuts()
    {
        using var host = new HeadlessHost();
        var scenes = new OrderedDictionary<string, List<List<string>>>
        {
            ["intro"] = [["hello", "there"], ["bye"]],
            ["end"] = [],
        };
        StringProcessor.Log_SceneStruct_Basic(scenes);
        // Each cut takes two entries, its index and then its lines joined in one string with three
        // spaces after each. A scene without cuts logs only its name.
        Assert.Equal(["scene:intro", "cut:0", "0:hello   1:there   ", "cut:1", "0:bye   ", "scene:end"], host.Log.Infos);
    }
}
