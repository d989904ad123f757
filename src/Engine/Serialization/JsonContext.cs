using System.Text;
using System.Text.Json;

namespace Engine.Serialization;

/// <summary>The state of one read or write: asset links, where it is (for error messages), and recursion guards.</summary>
internal sealed class JsonContext(IAssetLinks? links)
{
    /// <summary>How deeply records and arrays may nest; deeper means a record that contains itself.</summary>
    public const int MaxDepth = 64;

    private readonly List<string> path = [];
    private readonly List<Type> expanding = [];

    public IAssetLinks? Links { get; } = links;

    public void Enter(string segment)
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
        foreach (var segment in path)
        {
            if (!segment.StartsWith('[')) text.Append('.');
            text.Append(segment);
        }
        return text.ToString();
    }
}
