using System.Text;
using System.Text.Json;

namespace Engine.Serialization;

/// <summary>The state of one read or write: asset links, where it is (for error messages), and recursion guards.</summary>
internal sealed class JsonContext(IAssetLinks? links, int maxItems = int.MaxValue)
{
    /// <summary>How deeply records and arrays may nest; deeper means a record that contains itself.</summary>
    public const int MaxDepth = 64;

    /// <summary>Member names, or (with a null name) array indices, from the root down.</summary>
    private readonly List<(string? Name, int Index)> path = [];
    private readonly List<Type> expanding = [];

    public IAssetLinks? Links { get; } = links;

    /// <summary>The most items an array or list being read may hold; a longer one is an error before any item is read.</summary>
    public int MaxItems { get; } = maxItems;

    public void Enter(string member) => Push((member, 0));

    /// <summary>Enters an array item; the index is only turned into text for an error message.</summary>
    public void Enter(int index) => Push((null, index));

    private void Push((string? Name, int Index) segment)
    {
        if (path.Count >= MaxDepth)
            throw Error($"nested more than {MaxDepth} levels deep (does a record contain itself?)");
        path.Add(segment);
    }

    public void Leave() => path.RemoveAt(path.Count - 1);

    /// <summary>True while the defaults of a null record of this type are being written.</summary>
    public bool IsExpanding(Type type) => expanding.Contains(type);

    public void BeginExpanding(Type type) => expanding.Add(type);

    public void EndExpanding() => expanding.RemoveAt(expanding.Count - 1);

    public JsonException Error(string problem) => new($"{problem} at '{Where()}'.");

    private string Where()
    {
        if (path.Count == 0) return "$";
        var text = new StringBuilder("$");
        foreach (var (name, index) in path)
        {
            if (name is null) text.Append('[').Append(index.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(']');
            else text.Append('.').Append(name);
        }
        return text.ToString();
    }
}
