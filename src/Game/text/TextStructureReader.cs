namespace Game.Text;

/// <summary>A line of a given tree by key path, read once and kept.</summary>
public class TextStructureReader
{
    /// <summary>The kept line; empty until first read.</summary>
    public string text = "";

    /// <summary>The key path of the node.</summary>
    public string path = "";

    /// <summary>The line index.</summary>
    public int id;

    public TextStructure? textStructure;

    /// <summary>The kept line; when none is kept yet and a path is given, line <see cref="id"/> of the node becomes it.</summary>
    public string Text
    {
        get
        {
            if (text.Length == 0 && path.Length > 0 && TextOrOperand is { } lines) text = lines[id];
            return text;
        }
    }

    /// <summary>The lines of the node at <see cref="path"/>.</summary>
    public List<string>? TextOrOperand => textStructure?.GetTextOrOperand(path, TextStructure.METHOD_KEY);
}

/// <summary>A line of a given tree by key path, read once and kept (the same as <see cref="TextStructureReader"/>).</summary>
public class ReadableString : TextStructureReader;

/// <summary>A component holding a <see cref="TextStructureReader"/>; it does nothing by itself.</summary>
public class TextStructureSetter : Behaviour
{
    public TextStructureReader reader = new();
}
