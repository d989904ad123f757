/*
 * Checks how a TextStructure finds its nodes and how it is emptied, on small trees built by
 * TextTrees.Tree. The lookups share one static Sample tree and only read it, while the Clear test
 * builds its own. A HeadlessHost is opened first where a lookup may log, because its log is what
 * the silence and warning checks read.
 */
using Game.Text;
using static Game.Tests.Text.TextTrees;

namespace Game.Tests.Text;

/// <summary>Finding nodes of a tree by keys, by indices and by address.</summary>
public class TextStructureTests
{
    /// <summary>
    /// Both build paths share one top node, so the tree has "build" at index 0 with "Wind" as its
    /// child 1.
    /// </summary>
    private static readonly TextStructure Sample = Tree(("build/build", ["Build"]), ("build/Wind", ["Wind Plant"]), ("notice/era1", ["a", "b"]));

    [Theory(DisplayName = "A path written with '/', '>' or '.' reaches the same node")]
    [InlineData("build/Wind")]
    [InlineData("build>Wind")]
    [InlineData("build.Wind")]
    public void Addresses(string address)
    {
        using var host = new HeadlessHost();
        Assert.Equal(["Wind Plant"], Sample.GetTextOrOperand(address, TextStructure.METHOD_KEY)!);
        Assert.Equal(["Wind Plant"], Sample.GetTextOrOperand(new HierarchyPath(address).splitPath)!);
        // Index 0 is "build" and index 1 below it is "Wind", so "0.1" names the same node by
        // number.
        Assert.Equal(["Wind Plant"], Sample.GetTextOrOperand("0.1", TextStructure.METHOD_Number)!);
    }

    [Fact(DisplayName = "A missing first key gives nothing silently; a missing deeper key warns once and gives nothing")]
    public void MissingKeys()
    {
        using var host = new HeadlessHost();
        Assert.Null(Sample.GetTextStruct(["story", "build"]));
        Assert.Empty(host.Log.Entries);
        // The search stops at "Solar", so "deeper" is not looked up and adds no second warning.
        Assert.Null(Sample.GetTextStruct(["build", "Solar", "deeper"]));
        Assert.Equal(["Not Exist lower key = Solar in build"], host.Log.Warnings);
    }

    [Fact(DisplayName = "Clearing a tree empties every node and the top list")]
    public void Clear()
    {
        var tree = Tree(("a/b", ["x"]));
        // Held before clearing, since the emptied list can no longer lead to this node.
        var top = tree.textStruct[0];
        tree.Clear();
        Assert.Empty(tree.textStruct);
        Assert.Empty(top.lowerStruct);
    }
}
