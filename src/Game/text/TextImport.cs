namespace Game.Text;

/// <summary>
/// The import of a text tree: folders and files make the upper levels, each file's text is cut at the
/// markers of the text levels, and the lowest level is split into lines. Listings are sorted ordinally
/// by name, so a tree never depends on the order the file system lists things in. The importer
/// component logs the lines of every node it makes (<paramref name="logLines"/>); the game's own trees,
/// imported at every start, load quietly.
/// </summary>
internal sealed class TextImport(TargetStructure[] structure, TextStructure output, ResourceCache resources, string textFolder, bool logLines)
{
    /// <summary>Clears the output, names its levels and imports from the input.</summary>
    public void Run(ATTRIBUTE inputAttribute, string inputPath)
    {
        output.Clear();
        WriteStructureName();
        switch (inputAttribute)
        {
            case ATTRIBUTE.Text:
                Log.Warning("(InputAttribute = ATTRIBUTE.Text) is not accepted!\nChange ATTRIBUTE.Dictionary or ATTRIBUTE.File");
                break;
            case ATTRIBUTE.File:
                TextMining(ReadTextFile(StructTextReader.RelativePath(inputPath)), 0, null);
                break;
            default:
                FileMining(textFolder + inputPath, 0, null);
                break;
        }
    }

    /// <summary>A tree without levels is one block of text; the level names are kept in order.</summary>
    public void WriteStructureName()
    {
        output.type = structure.Length == 0 ? STRUCTURE_TYPE.Mono : STRUCTURE_TYPE.Multi;
        output.structName = Array.ConvertAll(structure, s => s.structureName);
    }

    /// <summary>Imports the folder levels: the files or the sub-folders of <paramref name="absolutePath"/> become nodes.</summary>
    public void FileMining(string absolutePath, int structureLevel, TextStruct? parent)
    {
        if (structureLevel >= structure.Length)
        {
            Log.Error("Undefined Text Structure! : level = " + structureLevel);
            return;
        }
        var level = structure[structureLevel];
        var parentPath = structureLevel == 0 || parent is null ? "" : parent.path + "/";
        var type = structureLevel == 0 ? TEXT_STRUCT_TYPE.Highest : TEXT_STRUCT_TYPE.Middle;
        switch (level.attribute)
        {
            case ATTRIBUTE.File:
                var files = Files(absolutePath, ".txt");
                if (files.Length == 0) Log.Warning("Not Found Files : " + parentPath + "(" + level.structureName + ")");
                foreach (var file in files)
                {
                    var node = new TextStruct(Path.GetFileNameWithoutExtension(file), type, parentPath);
                    WriteStruct(parent, node);
                    TextMining(ReadTextFile(StructTextReader.RelativePathOf(file, textFolder)), structureLevel + 1, node);
                }
                break;
            case ATTRIBUTE.Directory:
                var folders = Folders(absolutePath);
                if (folders.Length == 0) Log.Warning("Not Found Directories : " + parentPath + "(" + level.structureName + ")");
                foreach (var folder in folders)
                {
                    var node = new TextStruct(Path.GetFileName(folder), type, parentPath);
                    WriteStruct(parent, node);
                    FileMining(folder, structureLevel + 1, node);
                }
                break;
        }
    }

    /// <summary>Imports the text levels of one file's text (or of one piece of it).</summary>
    public void TextMining(string text, int structureLevel, TextStruct? parent)
    {
        var last = structure.Length - 1;
        var parentPath = parent is null ? "" : parent.path + "/";
        if (output.type == STRUCTURE_TYPE.Mono || structureLevel > last)
        {
            var block = new TextStruct("", structureLevel > last ? TEXT_STRUCT_TYPE.Lowest : TEXT_STRUCT_TYPE.Mono, parentPath);
            block.textOrOperand.Add(text);
            WriteStruct(parent, block);
            return;
        }

        var name = structure[structureLevel].structureName;
        StringProcessor.TrySplitStruct(text, name, out var pieces);
        if (structureLevel == last)
        {
            foreach (var (key, piece) in pieces)
            {
                var node = new TextStruct(key, TEXT_STRUCT_TYPE.Lowest, parentPath);
                node.textOrOperand = StringProcessor.SplitLines(piece, true);
                if (logLines) StringProcessor.Log_Lines(node.textOrOperand);
                WriteStruct(parent, node);
            }
            return;
        }

        var type = structureLevel == 0 ? TEXT_STRUCT_TYPE.Highest : TEXT_STRUCT_TYPE.Middle;
        foreach (var (key, piece) in pieces)
        {
            var node = new TextStruct(key, type, structureLevel == 0 ? "" : parentPath);
            WriteStruct(parent, node);
            TextMining(piece, structureLevel + 1, node);
        }
    }

    /// <summary>A top node joins the tree's top list (so does any node that has no parent); any other joins its parent's children.</summary>
    public void WriteStruct(TextStruct? parent, TextStruct textStruct)
    {
        if (textStruct.type == TEXT_STRUCT_TYPE.Highest || parent is null) output.textStruct.Add(textStruct);
        else parent.lowerStruct.Add(textStruct);
    }

    /// <summary>The text file at a path relative to the text folder, with its comments and blanks removed; "" and an error when there is none.</summary>
    public string ReadTextFile(string relativePath)
    {
        var resource = StructTextReader.ResourcePathOf(relativePath.Replace(".txt", "", StringComparison.Ordinal));
        var asset = resources.Load<TextAsset>(resource);
        if (asset is null)
        {
            Log.Error("Error: Can not find ( relativePath = " + relativePath + ")");
            return "";
        }
        return StringProcessor.RemoveCommentAndBlank(asset.Text);
    }

    /// <summary>The files of a folder with that extension (".txt"), sorted ordinally; none when the folder is missing.</summary>
    internal static string[] Files(string folder, string extension)
        => Sorted(Directory.Exists(folder) ? Array.FindAll(Directory.GetFiles(folder), f => Path.GetExtension(f) == extension) : []);

    /// <summary>The sub-folders of a folder, sorted ordinally; none when the folder is missing.</summary>
    internal static string[] Folders(string folder) => Sorted(Directory.Exists(folder) ? Directory.GetDirectories(folder) : []);

    private static string[] Sorted(string[] paths)
    {
        Array.Sort(paths, StringComparer.Ordinal);
        return paths;
    }
}
