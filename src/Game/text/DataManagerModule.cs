namespace Game.Text;

/// <summary>Reads one text resource by name.</summary>
public static class DataManagerModule
{
    public static readonly IReadOnlyDictionary<string, string> DIRECTORY_PATH = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["text"] = StructTextReader.TEXT_PATH,
    }.AsReadOnly();

    /// <summary>The text resource "Text/" + <paramref name="fileName"/>, or "" and an error when there is none.</summary>
    public static string ReadText(string fileName)
    {
        var relative = DIRECTORY_PATH["text"] + fileName;
        var asset = Resources.Load<TextAsset>(StructTextReader.ResourcePathOf(relative));
        if (asset is not null) return asset.Text;
        Log.Error("Error: Can not find (" + relative + ")");
        return "";
    }
}
