namespace Game.Text;

/// <summary>What an input path or a level of a tree is: a folder, a file, or text inside a file.</summary>
public enum ATTRIBUTE
{
    Directory = 0,
    File = 1,
    Text = 2,
}

/// <summary>One level of a tree: its name (the name of its markers, or of the level of folders or files) and how it is found.</summary>
public struct TargetStructure
{
    public string structureName;

    public ATTRIBUTE attribute;

    public TargetStructure(string structureName, ATTRIBUTE attribute)
    {
        this.structureName = structureName;
        this.attribute = attribute;
    }
}

/// <summary>
/// Rebuilds its output tree from text files at its first activation: from a folder below the text folder
/// (its sub-folders and files becoming the upper levels) or from one file, cutting each file's text level
/// by level at the levels' markers. The resource root "Text/" is the assets folder "text".
/// </summary>
public class StructTextReader : Behaviour
{
    /// <summary>The resource folder of the text files.</summary>
    public const string TEXT_PATH = "Text/";

    /// <summary>The assets folder that the resource root <see cref="TEXT_PATH"/> stands for.</summary>
    public const string TextAssetsFolder = "text";

    public ATTRIBUTE inputAttribute;

    /// <summary>A folder or a file below the text folder.</summary>
    public string inputPath = "";

    /// <summary>The levels of the tree, top level first.</summary>
    public TargetStructure[] structure = [];

    /// <summary>Where and under which name a tree would be written; the tree is kept in memory, so neither is read.</summary>
    public string outputDirectoryPath = "";

    public string outputFileName = "";

    /// <summary>The tree to fill.</summary>
    public TextStructure? output;

    /// <summary>The text folder on disk, ending in "/".</summary>
    public static string TextFolder => TextFolderOf(AppPaths.DataPath);

    protected override void OnStart() => Load();

    /// <summary>Clears the output tree and imports it again.</summary>
    public void Load() => Import.Run(inputAttribute, inputPath);

    /// <summary>Gives the output its level names, and the type <see cref="STRUCTURE_TYPE.Mono"/> when there are no levels.</summary>
    public void WriteStructureName() => Import.WriteStructureName();

    /// <summary>Mines a folder at a folder or file level: each sub-folder or ".txt" file becomes a node of <paramref name="parent"/> and is mined one level down.</summary>
    public void FileMining(string absolutePath, int structureLevel, TextStruct? parent) => Import.FileMining(absolutePath, structureLevel, parent);

    /// <summary>Cuts a text at the markers of its level and mines each piece one level down; the lowest level splits its pieces into lines.</summary>
    public void TextMining(string text, int structureLevel, TextStruct? parent) => Import.TextMining(text, structureLevel, parent);

    /// <summary>A top node joins the output's top list, any other the children of <paramref name="parent"/>.</summary>
    public void WriteStruct(TextStruct? parent, TextStruct textStruct) => Import.WriteStruct(parent, textStruct);

    /// <summary>The text file at a path relative to the resources, without comments and blanks; "" with an error when there is none.</summary>
    public string ReadTextFile(string relativePath) => Import.ReadTextFile(relativePath);

    /// <summary>Logs the path of every file of the folder whose extension is <paramref name="extention"/>, in ordinal order.</summary>
    public static void Log_Files(string path, string extention)
    {
        foreach (var file in TextImport.Files(path, "." + extention)) Log.Info(Normalise(file));
    }

    /// <summary>Logs the path of every sub-folder of the folder, in ordinal order.</summary>
    public static void Log_Directories(string path)
    {
        foreach (var folder in TextImport.Folders(path)) Log.Info(Normalise(folder));
    }

    /// <summary>Does nothing: the tree is kept in memory, and no asset is written for it.</summary>
    public void GetOutputAsset() { }

    /// <summary>Does nothing, for the same reason as <see cref="GetOutputAsset"/>.</summary>
    public void Save() { }

    private TextImport Import => new(
        structure,
        output ?? throw new InvalidOperationException("StructTextReader has no output tree."),
        Runtime.Current!.Resources,
        TextFolder,
        logLines: true);

    /// <summary>The text folder under an assets folder, ending in "/".</summary>
    public static string TextFolderOf(string assetsFolder) => System.IO.Path.Combine(System.IO.Path.GetFullPath(assetsFolder), TextAssetsFolder).Replace('\\', '/') + "/";

    public static string RelativePath(string path) => TEXT_PATH + path;

    public static string AbsolutePath(string path) => TextFolder + path;

    public static string APtoRP(string path) => RelativePathOf(path, TextFolder);

    public static string RPtoAP(string path) => TextFolder + RPtoSP(path);

    public static string APtoSP(string path) => Normalise(path).Replace(TextFolder, "", StringComparison.Ordinal);

    public static string RPtoSP(string path) => path.StartsWith(TEXT_PATH, StringComparison.Ordinal) ? path[TEXT_PATH.Length..] : path;

    /// <summary>The resource path of a path relative to the text folder ("Text/en/build" is the asset "text/en/build").</summary>
    public static string ResourcePathOf(string relativePath) => TextAssetsFolder + "/" + RPtoSP(relativePath);

    internal static string RelativePathOf(string absolutePath, string textFolder)
    {
        var normal = Normalise(absolutePath);
        return normal.StartsWith(textFolder, StringComparison.Ordinal) ? TEXT_PATH + normal[textFolder.Length..] : normal;
    }

    private static string Normalise(string path) => path.Replace('\\', '/');
}
