/*
 * Checks that a key path keeps its text and its split keys in step, whether it is built from a
 * string, from keys or by changing a single key. Text given as a string stays as written, while
 * text rebuilt from keys is joined with '/'.
 */
using Game.Text;

namespace Game.Tests.Text;

/// <summary>Key paths: separators, the text kept as written, the last key and copies.</summary>
public class HierarchyPathTests
{
    [Theory(DisplayName = "'/', '>' and '.' separate keys; the text stays as written, and empty keys stay")]
    [InlineData("build/build", "build,build")]
    [InlineData("build>build", "build,build")]
    [InlineData("notice.era1", "notice,era1")]
    [InlineData("a//b", "a,,b")]
    [InlineData("one", "one")]
    [InlineData("", "")]
    public void Separators(string text, string keys)
    {
        HierarchyPath path = text;
        Assert.Equal(text, path.path);
        // Joining with ',' makes empty keys visible, as in "a,,b"; for empty text it gives "" for
        // both no keys and one empty key.
        Assert.Equal(keys, string.Join(',', path.splitPath));
    }

    [Fact(DisplayName = "A path made from keys is joined with '/'; an empty key array leaves the text as it was")]
    public void FromKeys()
    {
        var path = (HierarchyPath)new[] { "notice", "era2" };
        Assert.Equal("notice/era2", path.ToString());
        // Here text and keys part: Count drops to 0 while the text stays "notice/era2".
        path.SplitPath = [];
        Assert.Equal(("notice/era2", 0), (path.path, path.Count));
    }

    [Fact(DisplayName = "The last key of an empty path is \"\", and setting it makes a one-key path")]
    public void LastKey()
    {
        var path = new HierarchyPath("");
        Assert.Equal("", path.Last);
        path.Last = "ui";
        Assert.Equal(("ui", 1), (path.path, path.Count));
        // Changing one key rebuilds the whole text, so the '>' becomes '/'.
        Assert.Equal("notice/era3", new HierarchyPath("notice>era1").ChangeLast("era3").path);
        Assert.Equal("memory/era1", new HierarchyPath("notice.era1").Change(0, "memory").path);
    }

    [Fact(DisplayName = "Changing a key through a copy leaves the original's keys matching its text")]
    public void CopiesDoNotShareChanges()
    {
        HierarchyPath original = "notice/era1";
        // Assignment copies the value, but a plain copy would share the key array, so a setter
        // must not write into that array in place.
        var copy = original;
        copy.Last = "era4";
        copy[0] = "memory";
        Assert.Equal(("notice/era1", "notice,era1"), (original.path, string.Join(',', original.splitPath)));
        Assert.Equal(("memory/era4", "memory,era4"), (copy.path, string.Join(',', copy.splitPath)));
    }
}
