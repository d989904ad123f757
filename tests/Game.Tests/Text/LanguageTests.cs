/*
 * Tests how the language controller picks and switches a text tree, and how text handles and
 * on-screen labels follow it. A run opens a store in a temporary folder, sets the device language
 * and an optional stored one, then loads a scene with a controller over two small trees. Handles
 * see a language change at once, whereas active labels catch up on the next step. The controller
 * and the data storage are reached through static members, so the class belongs to a shared test
 * collection, whose tests do not run in parallel.
 */
using Game.Data;
using Game.Text;
using Game.Tests.Data;
using static Game.Tests.Text.TextTrees;

namespace Game.Tests.Text;

/// <summary>Language choice, language changes, text handles and labels.</summary>
[Collection(GameStatics.Name)]
public class LanguageTests
{
    /// <summary>
    /// Both trees are shared static instances, which lets a test check by reference which one was
    /// loaded. Their paths match, but the number of lines differs by path: one under build/build,
    /// three under notice/era1.
    /// </summary>
    private static readonly TextStructure English = Tree(("build/build", ["Build"]), ("notice/era1", ["first", "second", "third"]));
    private static readonly TextStructure Japanese = Tree(("build/build", ["建設"]), ("notice/era1", ["一", "二", "三"]));

    /// <summary>A run whose scene holds a language controller over the two small trees (English and Japanese).</summary>
    private sealed class LanguageRun : IDisposable
    {
        private readonly StoreRun run;

        public LanguageRun(string folder, string device = "en-US", Language? stored = null)
        {
            run = new StoreRun(folder);
            run.Host.Runtime.Options.DeviceLanguage = device;
            // The stored language has to be in place before Load, because the controller makes its
            // choice at start. With null nothing is written, so the key stays absent.
            if (stored is { } s) DataStorage.SetEnum(LanguageController.LanguageKey, s);
        }

        public HeadlessHost Host => run.Host;

        public LanguageController Controller { get; private set; } = null!;

        /// <summary>
        /// The extra callback runs after the controller and its atlas are set up, in the same
        /// scene, so objects it adds find the controller there.
        /// </summary>
        public void Load(Action<Scene>? more = null)
        {
            Host.Load(scene =>
            {
                Controller = scene.CreateObject("Language").AddComponent<LanguageController>();
                Controller.textAtlas = Atlas((Language.English, English), (Language.Japanese, Japanese));
                more?.Invoke(scene);
            });
        }

        public void Dispose() => run.Dispose();
    }

    [Theory(DisplayName = "At start the stored language wins, then the device's; a language without a tree falls back to Japanese")]
    [InlineData("en-US", null, Language.English)]
    [InlineData("ja-JP", null, Language.Japanese)]
    [InlineData("fr-FR", null, Language.Japanese)]
    [InlineData("ja-JP", Language.English, Language.English)]
    [InlineData("en-GB", Language.German, Language.Japanese)]
    public void ChoiceAtStart(string device, Language? stored, Language expected)
    {
        // The folder is declared before the run, so it is disposed after it: using declarations
        // are disposed in reverse order.
        using var dir = new TempFolder();
        using var run = new LanguageRun(dir.Path, device, stored);
        run.Load();
        Assert.Equal(expected, run.Controller.language);
        Assert.Same(expected == Language.English ? English : Japanese, LanguageController.TargetStructure);
        // Choosing at start, even by falling back, must not write the key; it exists afterwards
        // just when the test stored it.
        Assert.Equal(stored is not null, DataStorage.Exist(LanguageController.LanguageKey));
    }

    [Fact(DisplayName = "A change to a language without a tree loads Japanese, stores the language asked for, and the next start falls back again")]
    public void ChangeToALanguageWithoutATree()
    {
        using var dir = new TempFolder();
        // The block ends the first run before a second one opens on the same folder.
        using (var run = new LanguageRun(dir.Path))
        {
            run.Load();
            var label = new MultilingualReader("build/build", 0);
            Assert.Equal("Build", label.Text);
            LanguageController.ChangeLanguage(Language.French);
            // The label is read without a step in between: a handle's text follows the change
            // immediately.
            Assert.Equal(("建設", Language.Japanese), (label.Text, run.Controller.language));
            // Unknown is the default for a missing key, so getting French back proves that the key
            // was written.
            Assert.Equal(Language.French, DataStorage.GetEnum(LanguageController.LanguageKey, Language.Unknown));
            // The store is written out here so that the next run can read French from the folder.
            DataStorage.Write();
        }
        // The device language is en-US again and English has a tree, so Japanese can come just
        // from the stored French falling back.
        using var again = new LanguageRun(dir.Path);
        again.Load();
        Assert.Equal(Language.Japanese, again.Controller.language);
        Assert.Equal(Language.French, DataStorage.GetEnum(LanguageController.LanguageKey, Language.Unknown));
    }

    [Fact(DisplayName = "Changing to the current language does nothing: no reload, no store, no change flag")]
    public void ChangeToTheSameLanguage()
    {
        using var dir = new TempFolder();
        using var run = new LanguageRun(dir.Path);
        run.Load();
        run.Host.Step();
        var handle = new MultilingualReader("build/build", 0);
        // Reading the flag clears it. Without this read, the initial true would remain and the
        // check below could not tell whether a reload had happened.
        _ = handle.TextIsChanged;
        run.Controller.SetLanguage(Language.English);
        Assert.False(handle.TextIsChanged);
        Assert.False(LanguageController.LanguageIsChanged);
        Assert.False(DataStorage.Exist(LanguageController.LanguageKey));
    }

    private sealed class FlagWatcher : Behaviour
    {
        public readonly List<string> Seen = [];
        public Action? ChangeInFrame;

        protected override void OnFrame()
        {
            // The change is made before this frame's entry is recorded, so frame 2 already shows
            // True in both its normal and its late entry.
            if (Time.FrameCount == 2) ChangeInFrame?.Invoke();
            Seen.Add(Time.FrameCount + ":" + LanguageController.LanguageIsChanged);
        }

        protected override void OnLateFrame() => Seen.Add(Time.FrameCount + "late:" + LanguageController.LanguageIsChanged);
    }

    [Fact(DisplayName = "The change flag is true for the rest of the frame of a change and false from the next frame")]
    public void ChangeFlag()
    {
        using var dir = new TempFolder();
        using var run = new LanguageRun(dir.Path);
        FlagWatcher watcher = null!;
        run.Load(scene => watcher = scene.CreateObject("Watcher").AddComponent<FlagWatcher>());
        // Set after loading but before any step, so it is ready when frame 2 comes; Step(4) covers
        // frames 0 to 3.
        watcher.ChangeInFrame = () => LanguageController.ChangeLanguage(Language.Japanese);
        run.Host.Step(4);
        Assert.Equal(["0:False", "0late:False", "1:False", "1late:False", "2:True", "2late:True", "3:False", "3late:False"], watcher.Seen);
    }

    [Theory(DisplayName = "A language is named by its exact member name; any other name is an error")]
    [InlineData("Japanese", true)]
    [InlineData("japanese", false)]
    [InlineData("22", false)]
    [InlineData("Klingon", false)]
    public void LanguageNames(string name, bool known)
    {
        using var dir = new TempFolder();
        using var run = new LanguageRun(dir.Path);
        run.Load();
        if (known)
        {
            run.Controller.SetLanguage(name);
            Assert.Equal(Language.Japanese, run.Controller.language);
        }
        else
        {
            // "22" is the telling case: Enum.Parse accepts numeric strings, so the lookup has to
            // be stricter than that. A rejected name must also leave the current language
            // untouched.
            Assert.Throws<ArgumentException>(() => run.Controller.SetLanguage(name));
            Assert.Equal(Language.English, run.Controller.language);
        }
    }

    [Fact(DisplayName = "Without a controller, registering and changing log the error and a handle shows its default text")]
    public void NoController()
    {
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path);
        // The scene is left empty, so no controller exists for the calls below.
        run.Host.Load(_ => { });
        var handle = new MultilingualReader { defaultString = "…", hierarchyPath = "build/build" };
        handle.Setup();
        LanguageController.ChangeLanguage(Language.Japanese);
        Assert.Equal("…", handle.Text);
        // One error comes from Setup and one from ChangeLanguage; reading the default text adds
        // none.
        Assert.Equal(2, run.Host.Log.Errors.Count(e => e.StartsWith("Not Exist LanguageController.", StringComparison.Ordinal)));
        Assert.Null(LanguageController.GetTextStructure());
    }

    [Theory(DisplayName = "A handle's index is clamped into its lines: past the end shows the last, below 0 the first, none the default")]
    [InlineData("notice/era1", 5, "third")]
    [InlineData("notice/era1", 1, "second")]
    [InlineData("notice/era1", -1, "first")]
    [InlineData("notice/none", 0, "default")]
    [InlineData("", 0, "default")]
    public void Indices(string path, int index, string shown)
    {
        using var dir = new TempFolder();
        using var run = new LanguageRun(dir.Path);
        run.Load();
        var handle = new MultilingualReader { defaultString = "default", hierarchyPath = path };
        handle.Setup();
        // The index is set after Setup has fetched the lines. With three lines, 5 is clamped to 2
        // and shows "third", and -1 to 0 and shows "first".
        handle.ID = index;
        Assert.Equal(shown, handle.Text);
    }

    [Fact(DisplayName = "A handle whose new node is missing keeps its lines; a path change or a new index marks its text changed")]
    public void HandleChanges()
    {
        using var dir = new TempFolder();
        using var run = new LanguageRun(dir.Path);
        run.Load();
        var handle = new MultilingualReader("notice/era1", 1);
        Assert.True(handle.TextIsChanged);
        // The first read cleared the text flag, while the list flag is separate and still true.
        Assert.False(handle.TextIsChanged);
        Assert.True(handle.ListIsChanged);

        // No node exists at notice/era9: the path moves on, but lines and index stay, so the text
        // counts as unchanged.
        handle.ChangePathLast("era9");
        Assert.Equal(("notice/era9", "second"), (handle.Path.path, handle.Text));
        Assert.False(handle.TextIsChanged);

        handle.ID = 2;
        Assert.True(handle.TextIsChanged);
        handle.SetPath("build/build");
        // The new node has a single line, so the index 2 set above ends at 0.
        Assert.Equal(("Build", 0), (handle.Text, handle.ID));
        Assert.True(handle.TextIsChanged);
        // The arguments are lines to leave out. With "second" and "third" excluded one line
        // remains, which makes the random choice predictable.
        Assert.Equal("first", new MultilingualReader("notice/era1", 0).RandomChoice("second", "third"));
    }

    [Fact(DisplayName = "A label shows its line at first activation, follows a language change and an index change within one physics step, and one hidden through a change shows the new line as soon as it is shown")]
    public void Labels()
    {
        using var dir = new TempFolder();
        using var run = new LanguageRun(dir.Path);
        Label text = null!;
        MultilingualSetter setter = null!;
        run.Load(scene =>
        {
            var obj = scene.CreateObject("Label");
            text = obj.AddComponent<Label>();
            setter = obj.AddComponent<MultilingualSetter>();
            // The path is set while the scene is being built, before the label first becomes
            // active and reads its line.
            setter.reader.hierarchyPath = "notice/era1";
        });
        run.Host.Step();
        Assert.Equal("first", text.Value);

        LanguageController.ChangeLanguage(Language.Japanese);
        // Unlike a bare handle, the label keeps its old text until the next step copies the new
        // line over.
        Assert.Equal("first", text.Value);
        run.Host.Step();
        Assert.Equal("一", text.Value);

        setter.ID = 2;
        run.Host.Step();
        Assert.Equal("三", text.Value);
        // The index is still 2 here, yet the new path has one line, so that line is shown.
        setter.Path = "build/build";
        run.Host.Step();
        Assert.Equal(("建設", "build/build"), (text.Value, setter.Path));

        // Hidden through a change, then shown for a single picture: the new line is there at once.
        text.SceneObject.SetActive(false);
        LanguageController.ChangeLanguage(Language.English);
        run.Host.Step();
        // A step does not refresh an inactive label, so the Japanese line is still there.
        Assert.Equal("建設", text.Value);
        text.SceneObject.SetActive(true);
        // No step is run before this check: activation itself has to refresh the text.
        Assert.Equal("Build", text.Value);
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "A copy of a label keeps its handle's path and line, and a label with columns breaks its line to fit")]
    public void CopiedAndWrappedLabels()
    {
        using var dir = new TempFolder();
        using var run = new LanguageRun(dir.Path);
        SceneObject template = null!;
        run.Load(scene =>
        {
            template = scene.CreateObject("Label");
            template.AddComponent<Label>();
            var setter = template.AddComponent<MultilingualSetter>();
            setter.reader.hierarchyPath = "notice/era1";
            setter.reader.id = 1;
            setter.wrapColumns = 3;
            // The template is switched off while the scene is being built, so the label under test
            // is the copy, activated later with the copied path, index and wrap width.
            template.SetActive(false);
        });
        var copy = SceneObject.Instantiate(template);
        copy.SetActive(true);
        run.Host.Step();
        Assert.Equal(("notice/era1", 1), (copy.GetComponent<MultilingualSetter>()!.Path, copy.GetComponent<MultilingualSetter>()!.ID));
        // Index 1 picks "second", and three columns split its six letters into "sec" and "ond".
        Assert.Equal("sec\nond", copy.GetComponent<Label>()!.Value);
    }
}
