namespace Game.Text;

/// <summary>One language and its text tree.</summary>
public struct TextMap
{
    public Language language;

    public TextStructure? textStructure;
}

/// <summary>
/// Every language the game has texts in, each with its tree (assets/data/TextAtlas.json). The trees are
/// named by the resource path of their folder of text files ("text/en") and imported when the atlas loads.
/// </summary>
public sealed class TextAtlas : DataAsset
{
    /// <summary>Where the shipped atlas is kept among the assets.</summary>
    public const string ResourcePath = "data/TextAtlas";

    public TextMap[] textMap = [];

    static TextAtlas() => Resources.RegisterLoader<TextStructure>(TextFolderImport.Load);

    /// <summary>The current runtime's shipped atlas, or none when it is missing.</summary>
    public static TextAtlas? LoadShipped() => Resources.Load<TextAtlas>(ResourcePath);

    public bool HasLocalisedTexts(Language language) => Array.Exists(textMap, m => m.language == language);

    /// <summary>The tree of the first pair of that language, or none.</summary>
    public TextStructure? this[Language language]
    {
        get
        {
            foreach (var map in textMap)
            {
                if (map.language == language) return map.textStructure;
            }
            return null;
        }
    }
}
