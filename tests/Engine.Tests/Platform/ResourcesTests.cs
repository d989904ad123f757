/*
 * Checks how Resources.Load turns a path and an asset type into an asset, a null or an exception.
 * Assets() writes a fresh folder of small files, and a HeadlessHost opened on that folder makes
 * them reachable through the static Resources class. The nested Planet and Tone types stand for
 * the two ways of loading: Planet is filled from a .json file, Tone comes from the loader that the
 * static constructor registers. Several tests also read the host's log, because a quiet null and a
 * reported failure are different outcomes.
 */
namespace Engine.Tests.Platform;

/// <summary>E112: assets by resource path, texts, data assets and pluggable loaders.</summary>
public class ResourcesTests
{
    public sealed class Planet : DataAsset
    {
        /// <summary>
        /// The initial values matter: a field that the JSON file leaves out keeps the value set
        /// here, which DataAssets checks with moons.
        /// </summary>
        public string title = "untitled";
        public int moons = 1;
        public float[] orbit = [];
        /// <summary>
        /// In a data file, story and twin are written as resource paths, and loading the planet
        /// loads what they name.
        /// </summary>
        public TextAsset? story;
        public Planet? twin;
    }

    public class Tone : Asset
    {
        public string File = "";
    }

    public sealed class LoudTone : Tone;

    /// <summary>
    /// Runs once, before the first test of the class and before a host exists, so the registration
    /// has to serve the hosts that the tests create afterwards.
    /// </summary>
    static ResourcesTests()
    {
        // The lambda returns null when the path has no .tone file, which makes Load give null.
        // Otherwise the requested type picks the class, so a request for LoudTone gets a LoudTone
        // from the same file that gives a plain Tone.
        Resources.RegisterLoader<Tone>(r => r.FindFile(".tone") is { } file
            ? r.AssetType == typeof(LoudTone) ? new LoudTone { File = file } : new Tone { File = file }
            : null);
    }

    /// <summary>
    /// The caller owns the folder. The tests declare it before the host, and using declarations
    /// dispose in reverse order, so the host is gone before its folder is.
    /// </summary>
    private static TempFolder Assets()
    {
        var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("text"));
        Directory.CreateDirectory(dir.File("data"));
        // Written as raw bytes so that the file really starts with the UTF-8 byte order mark and
        // holds both kinds of line end, \r\n and \n.
        File.WriteAllBytes(dir.File("text/hello.txt"), [0xEF, 0xBB, 0xBF, .. "こんにちは\r\nline two\n"u8]);
        File.WriteAllText(dir.File("text/table.csv"), "a,b\n1,2\n");
        // Leaves out moons and adds a field that Planet lacks: DataAssets expects the default of 1
        // for the first and no log entry for the second.
        File.WriteAllText(dir.File("data/earth.json"), "{\"title\":\"Earth\",\"orbit\":[1,365.25],\"story\":\"text/hello\",\"twin\":\"data/mars\",\"unknown\":1}");
        File.WriteAllText(dir.File("data/mars.json"), "{\"title\":\"Mars\",\"moons\":2}");
        File.WriteAllText(dir.File("data/broken.json"), "{\"title\":");
        File.WriteAllText(dir.File("data/lost.json"), "{\"story\":\"text/nothing\"}");
        File.WriteAllText(dir.File("data/self.json"), "{\"twin\":\"data/self\"}");
        File.WriteAllText(dir.File("beep.tone"), "");
        return dir;
    }

    [Fact(DisplayName = "E112 T23a: a missing asset is none without a log line; the same path gives the same instance")]
    public void MissingAndCached()
    {
        using var dir = Assets();
        using var host = new HeadlessHost(dir.Options());
        Assert.Null(Resources.Load<TextAsset>("text/missing"));
        Assert.Null(Resources.Load<TextAsset>("nowhere/at/all"));
        var first = Resources.Load<TextAsset>("text/hello");
        Assert.NotNull(first);
        Assert.Same(first, Resources.Load<TextAsset>("text/hello"));
        Assert.Equal("hello", first.Name);
        // Covers the two misses as well as the hits: looking for something absent must not write
        // to the log.
        Assert.Empty(host.Log.Entries);

        // A second host on the same folder gives a new instance for the same path, so loaded
        // assets are cached per host and not for the whole process.
        using var other = new HeadlessHost(dir.Options());
        Assert.NotSame(first, Resources.Load<TextAsset>("text/hello"));
    }

    [Fact(DisplayName = "E112: texts are UTF-8 with the byte order mark removed and line ends kept; .txt, .json and .csv files are texts")]
    public void Texts()
    {
        using var dir = Assets();
        using var host = new HeadlessHost(dir.Options());
        Assert.Equal("こんにちは\r\nline two\n", Resources.Load<TextAsset>("text/hello")!.Text);
        Assert.Equal("a,b\n1,2\n", Resources.Load<TextAsset>("text/table")!.Text);
        // The file that loads as a Planet elsewhere is read here as plain text: the requested type
        // decides how a file is taken.
        Assert.StartsWith("{\"title\":\"Mars\"", Resources.Load<TextAsset>("data/mars")!.Text);
    }

    [Theory(DisplayName = "E112: paths are case-sensitive and take no extension; an asset of another type is none")]
    [InlineData("text/Hello")]
    [InlineData("Text/hello")]
    [InlineData("text/hello.txt")]
    [InlineData("data/Earth")]
    public void ExactPathsOnly(string path)
    {
        // These paths are well formed but match no asset, so the result is null and not an
        // exception. Case must count even where the file system ignores it.
        using var dir = Assets();
        using var host = new HeadlessHost(dir.Options());
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Null(Resources.Load<Planet>(path));
        Assert.Empty(host.Log.Entries);
    }

    [Fact(DisplayName = "E112: an asset of the wrong type is none: a text is no data asset, a data asset no tone")]
    public void WrongType()
    {
        using var dir = Assets();
        using var host = new HeadlessHost(dir.Options());
        Assert.Null(Resources.Load<Planet>("text/hello"));
        Assert.Null(Resources.Load<Tone>("data/mars"));
        // Asking for a base type does not find the Planet either: the file is read as the type
        // asked for, and neither DataAsset nor Asset yields an asset here.
        Assert.Null(Resources.Load<DataAsset>("data/mars"));
        Assert.Null(Resources.Load<Asset>("data/mars"));
        Assert.Empty(host.Log.Entries);
    }

    [Theory(DisplayName = "E112: a text that is not a resource path is refused")]
    [InlineData("")]
    [InlineData("../secret")]
    [InlineData("text/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("text//hello")]
    [InlineData("text/")]
    [InlineData("text\\hello")]
    [InlineData("./text/hello")]
    [InlineData("text/*")]
    [InlineData("C:/text")]
    public void BadPaths(string path)
    {
        using var dir = Assets();
        using var host = new HeadlessHost(dir.Options());
        // Malformed paths throw where missing ones give null. Assert.Throws accepts exactly
        // ArgumentException, so a derived type such as ArgumentNullException would fail the test.
        Assert.Throws<ArgumentException>(() => Resources.Load<TextAsset>(path));
    }

    [Fact(DisplayName = "E112: a data asset starts from its constructor, takes the file's fields and loads the assets it names by path")]
    public void DataAssets()
    {
        using var dir = Assets();
        using var host = new HeadlessHost(dir.Options());
        var earth = Resources.Load<Planet>("data/earth")!;
        Assert.Equal("Earth", earth.title);
        Assert.Equal(1, earth.moons);
        Assert.Equal([1f, 365.25f], earth.orbit);
        // References go through the same cache as direct loads. The planet was loaded first, so
        // these later loads must return the instances that its fields already hold.
        Assert.Same(Resources.Load<TextAsset>("text/hello"), earth.story);
        Assert.Same(Resources.Load<Planet>("data/mars"), earth.twin);
        Assert.Equal(2, earth.twin!.moons);
        Assert.Empty(host.Log.Entries);

        // Given the host's resources as links, ToJson writes the references back as paths, in the
        // same form as the data file has them.
        Assert.Contains("\"story\":\"text/hello\",\"twin\":\"data/mars\"", JsonFields.ToJson(earth, links: host.Runtime.Resources));
    }

    [Fact(DisplayName = "E112: a broken data file is none with an error line; a missing reference a warning; a self-reference no hang")]
    public void BrokenData()
    {
        using var dir = Assets();
        using var host = new HeadlessHost(dir.Options());
        Assert.Null(Resources.Load<Planet>("data/broken"));
        // Assert.Single also returns the one error, so this line checks both the count and the
        // start of the message.
        Assert.StartsWith("Resources: 'data/broken' could not be loaded as Planet:", Assert.Single(host.Log.Errors));
        // The failure is remembered: a later load neither reads the file again nor logs again.
        File.WriteAllText(dir.File("data/broken.json"), "{\"title\":\"mended\"}");
        Assert.Null(Resources.Load<Planet>("data/broken"));
        Assert.Single(host.Log.Errors);

        // Cleared between the cases so that the exact comparisons below see the messages of one
        // load only.
        host.Log.Clear();
        // A reference that cannot be found leaves just that field null; the planet itself still
        // loads, and the log gets a warning, not an error.
        Assert.Null(Resources.Load<Planet>("data/lost")!.story);
        Assert.Equal(["Resources: the TextAsset 'text/nothing' does not exist."], host.Log.Warnings);

        host.Log.Clear();
        // data/self names itself as twin. The load must end with the planet returned, twin null
        // and one error logged, rather than recurse.
        Assert.Null(Resources.Load<Planet>("data/self")!.twin);
        Assert.Equal(["Resources: 'data/self' (Planet) refers to itself."], host.Log.Errors);
    }

    [Fact(DisplayName = "E112: a registered loader serves its type and the types derived from it; a wrong result is none")]
    public void PluggableLoaders()
    {
        using var dir = Assets();
        using var host = new HeadlessHost(dir.Options());
        Assert.Equal(dir.File("beep.tone"), Resources.Load<Tone>("beep")!.File);
        Assert.IsType<LoudTone>(Resources.Load<LoudTone>("beep"));
        // One path loaded as two types gives two instances, so the requested type is part of what
        // the cache tells apart.
        Assert.NotSame(Resources.Load<Tone>("beep"), Resources.Load<LoudTone>("beep"));
        // text/hello exists, but only as a .txt file, so the loader finds no .tone file and
        // returns null.
        Assert.Null(Resources.Load<Tone>("text/hello"));
    }
}
