namespace Engine.Platform;

/// <summary>A text file of the assets (".txt", ".json" or ".csv"), read as UTF-8 without its byte order mark, line ends kept.</summary>
public sealed class TextAsset(string text) : Asset
{
    public string Text { get; } = text;

    internal static TextAsset? Load(AssetRequest request)
        => request.FindFile(".txt", ".json", ".csv") is { } file ? new TextAsset(AssetFiles.ReadText(file)) : null;
}
