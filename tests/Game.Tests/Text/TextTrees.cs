using Game.Text;

namespace Game.Tests.Text;

/// <summary>Small text trees and atlases made in code.</summary>
public static class TextTrees
{
    /// <summary>A tree of top nodes with children of lines: ("build/build", ["Build"]), ...</summary>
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
            var node = new TextStruct(keys[1], TEXT_STRUCT_TYPE.Lowest, top.path + "/");
            node.textOrOperand.AddRange(lines);
            top.lowerStruct.Add(node);
        }
        return tree;
    }

    public static TextAtlas Atlas(params (Language Language, TextStructure Tree)[] trees)
        => new() { textMap = Array.ConvertAll(trees, t => new TextMap { language = t.Language, textStructure = t.Tree }) };
}
