namespace Engine.Rendering;

/// <summary>
/// A TrueType or OpenType font file that texts are drawn with; the back end rasterises its glyphs.
/// Resource paths are "fonts/&lt;name&gt;" for assets/fonts/&lt;name&gt;.ttf (or .otf).
/// </summary>
public sealed class Font : Asset
{
    public const string Folder = "fonts";

    private Font(string filePath)
    {
        FilePath = filePath;
        Name = Path.GetFileNameWithoutExtension(filePath);
    }

    public string FilePath { get; }

    public static Font FromFile(string filePath)
    {
        if (!File.Exists(filePath)) throw new FileNotFoundException($"No font file at '{filePath}'.", filePath);
        return new Font(filePath);
    }

    /// <summary>The font at "fonts/name" (a .ttf or .otf file), or none.</summary>
    internal static Font? Load(AssetRequest request)
        => request.Path.StartsWith(Folder + "/", StringComparison.Ordinal) && request.FindFile(".ttf", ".otf") is { } file ? new Font(file) : null;
}
