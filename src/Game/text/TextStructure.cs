namespace Game.Text;

/// <summary>Whether a tree has levels of markers or is one block of text.</summary>
public enum STRUCTURE_TYPE
{
    Multi = 0,
    Mono = 1,
}

/// <summary>
/// The text tree of one language: top nodes with children down to the nodes that hold the lines. Nodes
/// are found by their keys or by their indices; the trees are made by the importer from the text files.
/// </summary>
public class TextStructure : Asset
{
    /// <summary>How an address names a node.</summary>
    public enum ADDRESS
    {
        /// <summary>A path of child indices.</summary>
        Number = 0,

        /// <summary>A path of keys.</summary>
        Key = 1,
    }

    public const ADDRESS METHOD_KEY = ADDRESS.Key;
    public const ADDRESS METHOD_Number = ADDRESS.Number;

    /// <summary>The separators of an address, as for <see cref="HierarchyPath"/>.</summary>
    public static readonly IReadOnlyDictionary<string, string> RE = HierarchyPath.RE;

    public STRUCTURE_TYPE type;

    /// <summary>The names of the levels, set by the importer.</summary>
    public string[] structName = [];

    /// <summary>The top nodes, in order.</summary>
    public List<TextStruct> textStruct = [];

    public TextStruct GetHighest(int index) => textStruct[index];

    /// <summary>The first top node with that key, or none (without a message).</summary>
    public TextStruct? GetHighest(string key)
    {
        foreach (var node in textStruct)
        {
            if (node.key == key) return node;
        }
        return null;
    }

    /// <summary>The node reached by the keys, or none as soon as one is missing (a missing deeper key logs a warning).</summary>
    public TextStruct? GetTextStruct(string[] keys)
    {
        if (keys.Length == 0) return null;
        var node = GetHighest(keys[0]);
        for (var i = 1; i < keys.Length && node is not null; i++)
            node = node.GetLower(keys[i]);
        return node;
    }

    public TextStruct GetTextStruct(int[] indices)
    {
        var node = GetHighest(indices[0]);
        for (var i = 1; i < indices.Length; i++)
            node = node.GetLower(indices[i]);
        return node;
    }

    /// <summary>The node at an address text split at the separators, walked by keys or by decimal indices.</summary>
    public TextStruct? GetTextStruct(string address, ADDRESS method)
    {
        var pieces = HierarchyPath.Separator.Split(address);
        return method switch
        {
            ADDRESS.Key => GetTextStruct(pieces),
            ADDRESS.Number => GetTextStruct(Array.ConvertAll(pieces, p => int.Parse(p, System.Globalization.CultureInfo.InvariantCulture))),
            _ => null,
        };
    }

    public List<string>? GetTextOrOperand(string[] keys) => GetTextStruct(keys)?.textOrOperand;

    public List<string> GetTextOrOperand(int[] indices) => GetTextStruct(indices).textOrOperand;

    public List<string>? GetTextOrOperand(string address, ADDRESS method) => GetTextStruct(address, method)?.textOrOperand;

    /// <summary>Clears every top node, then the top list.</summary>
    public void Clear()
    {
        textStruct ??= [];
        foreach (var node in textStruct) node.Clear();
        textStruct.Clear();
    }
}
