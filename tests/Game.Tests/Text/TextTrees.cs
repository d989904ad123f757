/*
 * Builds the text trees and atlases that tests look things up in. Tree walks each path from its
 * top node, reuses nodes that already exist and adds the missing ones, then puts the lines on the
 * last node. Atlas pairs such trees with languages.
 */
using Game.Text;

namespace Game.Tests.Text;

/// <summary>Small text trees and atlases made in code.</summary>
public static class TextTrees
{
    /// <summary>A tree of top nodes with descendants of lines, made along each path: ("build/build", ["Build"]), ("boards/Wind/name", ["Wind"]), ...</summary>
    public static TextStructure Tree(params (string Path, string[] Lines)[] nodes)
    {
        var tree = new TextStructure { type = STRUCTURE_TYPE.Multi, structName = ["file", "key"] };
        foreach (var (path, lines) in nodes)
        {
            var keys = path.Split('/');
            var top = tree.GetHighest(keys[0]);
            if (top is null)
            {
                top = new TextStruct(keys[0], TEXT_STRUCT_TYPE.Highest, "");
                tree.textStruct.Add(top);
            }
            var node = top;
            for (var i = 1; i < keys.Length; i++)
            {
                var next = node.lowerStruct.Find(c => c.key == keys[i]);
                if (next is null)
                {
                    // The kind is fixed when a node is made: "boards/Wind/name" makes Wind Middle
                    // and name Lowest, and a later, longer path does not change it.
                    next = new TextStruct(keys[i], i == keys.Length - 1 ? TEXT_STRUCT_TYPE.Lowest : TEXT_STRUCT_TYPE.Middle, node.path + "/");
                    node.lowerStruct.Add(next);
                }
                node = next;
            }
            // Lines are appended, so a repeated path gathers both sets; a path of one key puts
            // them on the top node.
            node.textOrOperand.AddRange(lines);
        }
        return tree;
    }

    public static TextAtlas Atlas(params (Language Language, TextStructure Tree)[] trees)
        => new() { textMap = Array.ConvertAll(trees, t => new TextMap { language = t.Language, textStructure = t.Tree }) };
}
