namespace Game.Text;

/// <summary>The level of a node in a text tree.</summary>
public enum TEXT_STRUCT_TYPE
{
    Highest = 0,
    Middle = 1,
    Lowest = 2,
    Mono = 3,
}

/// <summary>A node of a text tree: its key among its siblings, its path, its children and its lines.</summary>
public class TextStruct
{
    public string key = "";

    /// <summary>The parent's path given at construction followed by the key.</summary>
    public string path = "";

    public List<TextStruct> lowerStruct = [];

    /// <summary>The node's lines, in order.</summary>
    public List<string> textOrOperand = [];

    public TEXT_STRUCT_TYPE type = TEXT_STRUCT_TYPE.Mono;

    public TextStruct() { }

    public TextStruct(TEXT_STRUCT_TYPE type) => this.type = type;

    public TextStruct(string key, string parentPath) : this(key, TEXT_STRUCT_TYPE.Mono, parentPath) { }

    public TextStruct(string key, TEXT_STRUCT_TYPE type, string parentPath)
    {
        this.key = key;
        this.type = type;
        path = parentPath + key;
    }

    public string Path
    {
        get => path;
        set => path = value;
    }

    public TEXT_STRUCT_TYPE Type
    {
        get => type;
        set => type = value;
    }

    public TextStruct GetLower(int index) => lowerStruct[index];

    /// <summary>The first child whose key is exactly <paramref name="key"/>; none, with a warning, when there is no such child.</summary>
    public TextStruct? GetLower(string key)
    {
        foreach (var child in lowerStruct)
        {
            if (child.key == key) return child;
        }
        Log.Warning("Not Exist lower key = " + key + " in " + path);
        return null;
    }

    /// <summary>Empties the node: every child recursively, then the child list and the line list.</summary>
    public void Clear()
    {
        foreach (var child in lowerStruct) child.Clear();
        lowerStruct.Clear();
        textOrOperand.Clear();
    }
}
