using Game.Toolbox.MyExtension;

namespace Game.Text;

/// <summary>
/// A text handle: the key path of a node of the current tree, a line index and a default text. It holds
/// its node's lines (the tree's own list) and tells whether its current line may have changed. Call
/// <see cref="Setup"/> before the first use; it registers the handle, so a language change reloads it.
/// Serialisable, so a copy of a scene object keeps the paths of the handles it carries.
/// </summary>
[Serializable]
public class MultilingualReader
{
    /// <summary>Shown while the handle has no lines.</summary>
    public string defaultString = "";

    public HierarchyPath hierarchyPath;

    /// <summary>The index of the current line.</summary>
    public int id;

    public bool textIsChanged;

    public bool listIsChanged;

    /// <summary>The node's lines: the tree's own list, not a copy.</summary>
    public List<string> textOrOperands = [];

    private List<string>? noLines;

    public MultilingualReader() { }

    public MultilingualReader(string path, int id)
    {
        hierarchyPath = path;
        if (id >= 0) this.id = id;
        Setup();
    }

    /// <summary>The current line, or the default text when there are no lines.</summary>
    public string Text => Count == 0 ? defaultString : textOrOperands[id];

    public string this[int index] => textOrOperands[index];

    public int Count => textOrOperands?.Count ?? 0;

    public HierarchyPath Path
    {
        get => hierarchyPath;
        set => SetPath(value);
    }

    /// <summary>The line index, clamped into the lines (0 when there are none).</summary>
    public int ID
    {
        get => id;
        set
        {
            textIsChanged = value != id || listIsChanged;
            var n = Count;
            id = value < 0 || n == 0 ? 0 : value >= n ? n - 1 : value;
        }
    }

    /// <summary>Read and clear: whether the current line may have changed.</summary>
    public bool TextIsChanged
    {
        get
        {
            var was = textIsChanged;
            textIsChanged = false;
            return was;
        }
    }

    /// <summary>Read and clear: whether a load replaced the lines.</summary>
    public bool ListIsChanged
    {
        get
        {
            var was = listIsChanged;
            listIsChanged = false;
            return was;
        }
    }

    /// <summary>Splits the path, registers the handle and loads it; calling it again is harmless.</summary>
    public void Setup()
    {
        hierarchyPath.Setup();
        LanguageController.Resister(this);
        Load();
    }

    /// <summary>Loads from the current tree.</summary>
    public void Load() => Load(LanguageController.TargetStructure);

    public void Load(string path, int id)
    {
        hierarchyPath = path;
        if (id >= 0) this.id = id;
        Load();
    }

    /// <summary>
    /// Takes the lines of the node at the handle's path in <paramref name="tree"/>; a handle without a path
    /// gets no lines, and one whose node is missing keeps the lines it had. Then the index is set again.
    /// </summary>
    public void Load(TextStructure? tree)
    {
        if (HierarchyPath.IsNullOrEmpty(hierarchyPath))
        {
            // A list of the handle's own, kept for the next time (a panel clears its handles at every mode
            // change); a fresh one only if someone filled it.
            if (noLines is not { Count: 0 }) noLines = [];
            textOrOperands = noLines;
            textIsChanged = true;
            listIsChanged = true;
        }
        else if (tree?.GetTextStruct(hierarchyPath.splitPath) is { } node)
        {
            textOrOperands = node.textOrOperand;
            listIsChanged = true;
        }
        ID = id;
    }

    public MultilingualReader SetPath(string path) => SetPath(new HierarchyPath(path));

    public MultilingualReader SetPath(HierarchyPath path)
    {
        hierarchyPath = path;
        Load();
        return this;
    }

    /// <summary>Replaces the last key of the path and loads.</summary>
    public MultilingualReader ChangePathLast(string last)
    {
        hierarchyPath.Last = last;
        Load();
        return this;
    }

    /// <summary>Replaces the key at <paramref name="index"/> and loads.</summary>
    public MultilingualReader ChangePath(int index, string key)
    {
        hierarchyPath[index] = key;
        Load();
        return this;
    }

    /// <summary>A random line that is none of <paramref name="exclude"/> (each different line equally likely).</summary>
    public string RandomChoice(params string[] exclude) => textOrOperands.RandomChoice(exclude);
}
