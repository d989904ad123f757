namespace Game.Text;

/// <summary>
/// Loads a text tree from a folder of text files below the assets' text folder ("text/en"): each file
/// is a top node keyed by its file name, and each "[key:…]" marker in it a node of lines. This is the
/// layout of the game's own text folders. The import runs at every start, so it logs nothing unless
/// something is wrong.
/// </summary>
internal static class TextFolderImport
{
    public static readonly TargetStructure[] Levels =
    [
        new("file", ATTRIBUTE.File),
        new("key", ATTRIBUTE.Text),
    ];

    public static TextStructure? Load(AssetRequest request)
    {
        const string root = StructTextReader.TextAssetsFolder + "/";
        if (!request.Path.StartsWith(root, StringComparison.Ordinal) || !Directory.Exists(request.FullPath)) return null;
        var tree = new TextStructure();
        new TextImport(Levels, tree, request.Cache, StructTextReader.TextFolderOf(request.Cache.Root), logLines: false).Run(ATTRIBUTE.Directory, request.Path[root.Length..]);
        return tree;
    }
}
