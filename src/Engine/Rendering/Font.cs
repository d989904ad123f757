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

    /// <summary>The font at "fonts/name" under an assets folder, or null.</summary>
    public static Font? Load(string assetsRoot, string path)
    {
        const string prefix = Folder + "/";
        if (!path.StartsWith(prefix, StringComparison.Ordinal) || path.Contains("..", StringComparison.Ordinal)) return null;
        var name = path[prefix.Length..];
        foreach (var ext in (ReadOnlySpan<string>)[".ttf", ".otf"])
        {
            var file = Path.Combine(assetsRoot, Folder, name + ext);
            if (File.Exists(file)) return new Font(file);
        }
        return null;
    }
}
