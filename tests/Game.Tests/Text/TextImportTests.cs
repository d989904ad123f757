/*
 * Runs the text importer against small asset trees written to a temporary folder. TextAssets pairs
 * such a folder with a headless host, and its Reader method builds an importer component and steps
 * the host so that the tree is filled. Dump then flattens the tree to one string for comparison,
 * while the host's log shows which messages the import gave. Files have to be written before the
 * reader or the atlas is created, since that is when they are read.
 */
using Game.Text;

namespace Game.Tests.Text;

/// <summary>The importer: folders and files as levels, ordinal listings, and its warnings and errors.</summary>
public class TextImportTests
{
    /// <summary>An assets folder with a text folder, and a runtime that reads it.</summary>
    private sealed class TextAssets : IDisposable
    {
        private readonly TempFolder folder = new();

        /// <summary>
        /// The folder field is initialised before this body runs, so its path is ready. Assets and
        /// persistent data share the one folder.
        /// </summary>
        public TextAssets() => Host = new HeadlessHost(new RuntimeOptions { AssetsPath = folder.Path, PersistentDataPath = folder.Path });

        public HeadlessHost Host { get; }

        public string Root => folder.Path;

        public void Write(string relative, string text)
        {
            var path = Path.Combine(folder.Path, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }

        /// <summary>
        /// Returns the importer with its tree already built. The levels are listed from the
        /// outermost inwards, and the input path is relative to the text folder.
        /// </summary>
        public StructTextReader Reader(ATTRIBUTE input, string inputPath, params TargetStructure[] levels)
        {
            StructTextReader reader = null!;
            Host.Load(scene =>
            {
                // The settings are filled in within the load callback because the import happens
                // at first activation; by the time Step returns it has already used them.
                reader = scene.CreateObject("Importer").AddComponent<StructTextReader>();
                reader.inputAttribute = input;
                reader.inputPath = inputPath;
                reader.structure = levels;
                reader.output = new TextStructure();
            });
            Host.Step();
            return reader;
        }

        public void Dispose() => folder.Dispose();
    }

    /// <summary>
    /// Prints depth first, a parent before its children, with "=" and the lines only on nodes that
    /// hold text: "a; a/y=ay" is a top node without text and one child.
    /// </summary>
    private static string Dump(TextStructure tree)
    {
        var lines = new List<string>();
        void Walk(TextStruct node)
        {
            lines.Add(node.path + (node.textOrOperand.Count > 0 ? "=" + string.Join("|", node.textOrOperand) : ""));
            foreach (var child in node.lowerStruct) Walk(child);
        }
        foreach (var top in tree.textStruct) Walk(top);
        return string.Join("; ", lines);
    }

    [Fact(DisplayName = "A language folder imports as one top node per file, in ordinal order of the file names, whatever order they were made in")]
    public void LanguageFolder()
    {
        using var assets = new TextAssets();
        assets.Write("text/xx/b.txt", "[key:one]b1\r\n");
        assets.Write("text/xx/B.txt", "[key:one]B1\r\n[key:two]B2\r\nB3\r\n");
        assets.Write("text/xx/a.txt", "// comment\r\n[key:one]a1\r\n");
        // The next two files are decoys: neither another extension nor a file in a sub-folder may
        // add a node.
        assets.Write("text/xx/notes.md", "[key:one]not a text file");
        assets.Write("text/xx/sub/c.txt", "[key:one]in a sub-folder");
        assets.Write("data/TextAtlas.json", "{\"textMap\":[{\"language\":42,\"textStructure\":\"text/xx\"}]}");
        var atlas = TextAtlas.LoadShipped()!;
        var tree = atlas[Language.Unknown]!;
        // Ordinal order puts capitals first, so B comes before a, and a before b, although b.txt
        // was written first.
        Assert.Equal("B; B/one=B1; B/two=B2|B3; a; a/one=a1; b; b/one=b1", Dump(tree));
        // An atlas entry names only a folder; the levels "file" and "key" are supplied by the
        // loader.
        Assert.Equal((STRUCTURE_TYPE.Multi, "file,key"), (tree.type, string.Join(',', tree.structName)));
        Assert.Empty(assets.Host.Log.Entries);
        Assert.True(atlas.HasLocalisedTexts(Language.Unknown));
        Assert.False(atlas.HasLocalisedTexts(Language.English));
        // A language without an atlas entry gives null, not an exception.
        Assert.Null(atlas[Language.English]);
    }

    [Fact(DisplayName = "The importer component rebuilds its tree at first activation from folder, file and marker levels")]
    public void FoldersFilesAndMarkers()
    {
        using var assets = new TextAssets();
        // Written before "en" on purpose: the expected tree lists en first, so creation order must
        // not show through.
        assets.Write("text/stories/ja/s.txt", "[key:k]じゃ\r\n");
        assets.Write("text/stories/en/s.txt", "[key:k]en\r\n");
        var reader = assets.Reader(ATTRIBUTE.Directory, "stories",
            new("lang", ATTRIBUTE.Directory), new("file", ATTRIBUTE.File), new("key", ATTRIBUTE.Text));
        Assert.Equal("en; en/s; en/s/k=en; ja; ja/s; ja/s/k=じゃ", Dump(reader.output!));
        Assert.Equal(["0:en   ", "0:じゃ   "], assets.Host.Log.Infos);
        // The type follows a node's depth: folder, file and marker give Highest, Middle and
        // Lowest.
        Assert.Equal([TEXT_STRUCT_TYPE.Highest, TEXT_STRUCT_TYPE.Middle, TEXT_STRUCT_TYPE.Lowest],
            [reader.output!.textStruct[0].type, reader.output.textStruct[0].lowerStruct[0].type, reader.output.textStruct[0].lowerStruct[0].lowerStruct[0].type]);

        // Spoils a key and loads again. Getting the same dump proves that Load replaces the old
        // nodes and neither keeps nor appends to them.
        reader.output.textStruct[0].key = "changed";
        reader.Load();
        Assert.Equal("en; en/s; en/s/k=en; ja; ja/s; ja/s/k=じゃ", Dump(reader.output));
    }

    [Fact(DisplayName = "One file read at the top level makes top nodes of its markers")]
    public void OneFile()
    {
        using var assets = new TextAssets();
        assets.Write("text/en/ui.txt", "[key:start]Tap\r\n[key:close]Close\r\n");
        // With a file as input, the file gets no node of its own, so the paths are "start" and
        // "close" without "ui/" in front.
        var reader = assets.Reader(ATTRIBUTE.File, "en/ui.txt", new TargetStructure("key", ATTRIBUTE.Text));
        Assert.Equal("start=Tap; close=Close", Dump(reader.output!));
    }

    [Fact(DisplayName = "Text as input is refused with a warning and leaves an empty tree")]
    public void TextInputRefused()
    {
        using var assets = new TextAssets();
        // Refusal is not an exception: the reader comes back usable, with its tree present but
        // empty.
        var reader = assets.Reader(ATTRIBUTE.Text, "anything", new TargetStructure("key", ATTRIBUTE.Text));
        Assert.Empty(reader.output!.textStruct);
        Assert.Equal(["(InputAttribute = ATTRIBUTE.Text) is not accepted!\nChange ATTRIBUTE.Dictionary or ATTRIBUTE.File"], assets.Host.Log.Warnings);
    }

    [Fact(DisplayName = "Missing files and folders, a missing level and a missing file are reported and leave their level empty")]
    public void Failures()
    {
        using var assets = new TextAssets();
        Directory.CreateDirectory(Path.Combine(assets.Root, "text", "empty"));
        assets.Write("text/deep/inner/a.txt", "[key:a]x");

        assets.Reader(ATTRIBUTE.Directory, "empty", new("file", ATTRIBUTE.File), new("key", ATTRIBUTE.Text));
        Assert.Equal(["Not Found Files : (file)"], assets.Host.Log.Warnings);

        // A fresh folder and host for each case keep the logs apart, so each assertion can demand
        // the full list of messages.
        using var again = new TextAssets();
        again.Write("text/deep/inner/a.txt", "[key:a]x");
        var shallow = again.Reader(ATTRIBUTE.Directory, "deep", new TargetStructure("lang", ATTRIBUTE.Directory));
        // Only level 0 is defined. The folder "inner" still becomes a node, and the error arises
        // when its contents need a level 1.
        Assert.Equal(["Undefined Text Structure! : level = 1"], again.Host.Log.Errors);
        Assert.Equal("inner", Dump(shallow.output!));

        using var third = new TextAssets();
        third.Reader(ATTRIBUTE.File, "none.txt", new TargetStructure("key", ATTRIBUTE.Text));
        Assert.Equal(["Error: Can not find ( relativePath = Text/none.txt)"], third.Host.Log.Errors);
    }

    [Fact(DisplayName = "The importer's steps run one by one on its tree: level names, a folder mined as files, a text mined under a node, and the folder listings")]
    public void StepByStep()
    {
        using var assets = new TextAssets();
        assets.Write("text/steps/b.txt", "[key:x]bx\r\n");
        assets.Write("text/steps/a.txt", "// first\r\n[key:y]ay\r\n");
        assets.Write("text/steps/notes.md", "[key:z]not a text file");
        Directory.CreateDirectory(Path.Combine(assets.Root, "text", "steps", "sub"));
        var reader = assets.Reader(ATTRIBUTE.File, "steps/a.txt", new("file", ATTRIBUTE.File), new("key", ATTRIBUTE.Text));
        var tree = reader.output!;
        // Creating the reader has already imported a.txt, so the tree is emptied before the steps
        // are run by hand.
        tree.Clear();
        var folder = StructTextReader.AbsolutePath("steps");

        // A null parent puts the file nodes at the top of the tree. Level 0 is "file", and the
        // markers inside each file are cut with level 1, "key".
        reader.FileMining(folder, 0, null);
        Assert.Equal("a; a/y=ay; b; b/x=bx", Dump(tree));
        // Mining under an existing node adds to it: b keeps b/x and gains b/k.
        reader.TextMining("[key:k]one\r\ntwo\r\n", 1, tree.GetHighest("b"));
        Assert.Equal("a; a/y=ay; b; b/x=bx; b/k=one|two", Dump(tree));
        // The comment takes its CR along but leaves the LF, so the text starts with a lone line
        // feed.
        Assert.Equal("\n[key:y]ay\r\n", reader.ReadTextFile("Text/steps/a.txt"));

        // The import and the mining may have logged already, so the count taken here lets Skip
        // pick out just the entries of the two listings.
        var before = assets.Host.Log.Infos.Count();
        StructTextReader.Log_Files(folder, "txt");
        StructTextReader.Log_Directories(folder);
        Assert.Equal([folder + "/a.txt", folder + "/b.txt", folder + "/sub"], assets.Host.Log.Infos.Skip(before));

        // With no levels at all, the tree is marked Mono and its list of names is empty, in
        // contrast to Multi for the two-level import of a language folder.
        reader.structure = [];
        reader.WriteStructureName();
        Assert.Equal((STRUCTURE_TYPE.Mono, 0), (tree.type, tree.structName.Length));
        Assert.Empty(assets.Host.Log.Warnings);
    }

    [Fact(DisplayName = "The resource root \"Text/\" is the assets' text folder, with '/' as the separator on every system")]
    public void Paths()
    {
        using var assets = new TextAssets();
        assets.Write("text/en/ui.txt", "hello");
        var folder = StructTextReader.TextFolder;
        // On disk the folder is lower-case "text", while resource paths begin with "Text/"; the
        // conversions below map one to the other.
        Assert.Equal(Path.Combine(assets.Root, "text").Replace('\\', '/') + "/", folder);
        // Backslashes are accepted on input and come out as "/".
        Assert.Equal("Text/en/ui.txt", StructTextReader.APtoRP(folder.Replace('/', '\\') + "en\\ui.txt"));
        Assert.Equal(folder + "en/ui.txt", StructTextReader.RPtoAP("Text/en/ui.txt"));
        Assert.Equal("en/ui.txt", StructTextReader.APtoSP(folder + "en/ui.txt"));
        Assert.Equal("text/en/ui", StructTextReader.ResourcePathOf("Text/en/ui"));
        Assert.Equal("hello", DataManagerModule.ReadText("en/ui"));
        // A missing text reads as an empty string and logs one error, so callers get no null and
        // no exception.
        Assert.Equal("", DataManagerModule.ReadText("en/none"));
        Assert.Equal(["Error: Can not find (Text/en/none)"], assets.Host.Log.Errors);
    }
}
