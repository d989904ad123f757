/*
 * Pins down how LineBreaker.Wrap inserts line breaks into label text for a width given in columns.
 * One theory compares exact output, case by case; the other checks two properties on longer texts:
 * no line is too wide, and nothing but spaces is lost.
 */
using Game.Text;

namespace Game.Tests.Text;

/// <summary>Breaking lines for labels, which do not wrap by themselves.</summary>
public class LineBreakerTests
{
    /// <summary>
    /// Widths are in columns, where a full-width character takes two. With 14 columns, seven
    /// characters up to プ would fit exactly, but 。 would then open the next line, so プ moves down
    /// with it. A width of 0 leaves the text unbroken.
    /// </summary>
    [Theory(DisplayName = "Lines break at the last space that fits, between full-width characters, after a path's slashes, never before closing punctuation; long words are cut")]
    [InlineData("Tap the glowing particles", 12, "Tap the\nglowing\nparticles")]
    [InlineData("Tap the glowing particles", 25, "Tap the glowing particles")]
    [InlineData("Tap the glowing particles", 0, "Tap the glowing particles")]
    [InlineData("A supercalifragilistic word", 8, "A\nsupercal\nifragili\nstic\nword")]
    [InlineData("電池をためよう。", 8, "電池をた\nめよう。")]
    [InlineData("光る粒をタップ。電池へ", 14, "光る粒をタッ\nプ。電池へ")]
    [InlineData("ここまでです。", 12, "ここまでで\nす。")]
    [InlineData("One\nTwo three four", 9, "One\nTwo three\nfour")]
    [InlineData("ボタン Build を押す", 12, "ボタン Build\nを押す")]
    [InlineData("/home/christopher.mcallister/.local/share/NuvikPlanet/store.json.damaged-20261220T110000Z", 50,
        "/home/christopher.mcallister/.local/share/\nNuvikPlanet/store.json.damaged-20261220T110000Z")]
    [InlineData(@"C:\Users\Christopher\AppData\Roaming\NuvikPlanet\share.png", 30, "C:\\Users\\Christopher\\AppData\\\nRoaming\\NuvikPlanet\\share.png")]
    public void Breaks(string text, int columns, string expected) => Assert.Equal(expected, LineBreaker.Wrap(text, columns));

    [Theory(DisplayName = "Every broken line fits its columns, counting full-width characters twice")]
    [InlineData("Welcome to the planet! Let's get things running together. Tap to continue.", 38)]
    [InlineData("ようこそ、わたしたちの星へ!いっしょに発電を始めましょう。タップで次へ進みます。", 38)]
    [InlineData("Those glowing particles are electricity. Tap one to send it to the battery.", 20)]
    public void LinesFit(string text, int columns)
    {
        var lines = LineBreaker.Wrap(text, columns).Split('\n');
        Assert.All(lines, line => Assert.True(line.Sum(LineBreaker.Columns) <= columns, "'" + line + "' is too wide"));
        // A break may replace a space, so spaces are removed from both sides before comparing; any
        // other lost, added or reordered character fails.
        Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
    }
}
