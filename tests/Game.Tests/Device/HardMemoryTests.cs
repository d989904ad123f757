/*
 * Checks VirtualHardMemory against a store in a temporary folder, from the text it saves to the
 * values it loads. A test opens a MemoryRun, which starts a headless host over the folder and adds
 * the memory component, and the component loads its stores as it is created. The test then writes,
 * calls SaveToDataStorage where saving matters, and looks at the deciphered text through Stored,
 * at the memory itself, or at a second MemoryRun over the same folder, which plays the part of a
 * restart. DataStorage is reached statically, so a host has to exist before a test touches it.
 */
using Game.Data;
using Game.Device;

namespace Game.Tests.Device;

/// <summary>The device's hard memory: its three stores, their stored text, loading at creation and saving.</summary>
[Collection(GameStatics.Name)]
public class HardMemoryTests
{
    private const string IntKey = "__VHM.IntMemory";
    private const string FloatKey = "__VHM.FloatMemory";
    private const string StringKey = "__VHM.StringMemory";

    /// <summary>A run over the folder with one hard memory, created (and so loaded) after a given action has run on the store.</summary>
    private sealed class MemoryRun
    {
        /// <summary>
        /// The order matters: the host comes first because the action writes through the static
        /// DataStorage, and the component comes last because it loads at creation. Text planted
        /// after that would be missed by the load.
        /// </summary>
        public MemoryRun(string folder, Action? before = null)
        {
            Host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = folder, AssetsPath = RepoPaths.Assets, Seed = 5 });
            before?.Invoke();
            Host.Load(scene => Memory = scene.CreateObject("Device").AddComponent<VirtualHardMemory>());
        }

        public HeadlessHost Host { get; }

        /// <summary>
        /// Filled inside the callback given to Host.Load. Tests use it as soon as the constructor
        /// returns, so they rely on Load having run the callback by then.
        /// </summary>
        public VirtualHardMemory Memory { get; private set; } = null!;
    }

    /// <summary>
    /// Read from the current settings at each use, not kept, so Stored deciphers with the password
    /// in force at that moment.
    /// </summary>
    private static string Password => CipherSettings.Current.hardMemoryPassword;

    /// <summary>
    /// The fallback text tells a store that was not saved from one saved empty: StoredForm expects
    /// "" for the untouched stores, and "(absent)" would fail it.
    /// </summary>
    private static string Stored(string key) => DataStorage.GetString(key, "(absent)", Password);

    [Theory(DisplayName = "A store is saved as its entries, each \"name\":\"value\", joined by single commas with nothing around them")]
    [InlineData("", "")]
    [InlineData("treeProgress=3", "\"treeProgress\":\"3\"")]
    [InlineData("treeProgress=3;Runner.TopScore=-120", "\"treeProgress\":\"3\",\"Runner.TopScore\":\"-120\"")]
    [InlineData("a=2147483647;b=-2147483648;c=0", "\"a\":\"2147483647\",\"b\":\"-2147483648\",\"c\":\"0\"")]
    public void StoredForm(string entries, string expected)
    {
        using var folder = new TempFolder();
        var run = new MemoryRun(folder.Path);
        // Dropping empty parts makes the first row write nothing, so it checks what saving three
        // empty stores gives.
        foreach (var entry in entries.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split('=');
            // Parsing to int picks the int overload of Write, so the entries land in the int store
            // and the other two stay empty. The third row takes both ends of the int range.
            run.Memory.Write(parts[0], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        run.Memory.SaveToDataStorage();

        Assert.Equal(expected, Stored(IntKey));
        Assert.Equal("", Stored(FloatKey));
        Assert.Equal("", Stored(StringKey));
    }

    /// <summary>
    /// The rows with very small or large values are those a default float format would put in
    /// exponent form, such as -1.25E-07. One third needs the eight digits 0.33333334 to come back
    /// as the same float, which is why the reload is compared without a tolerance.
    /// </summary>
    [Theory(DisplayName = "A real number is stored as a plain decimal with a point, never in exponent form, and reads back the same")]
    [InlineData(1.5f, "1.5")]
    [InlineData(-0.25f, "-0.25")]
    [InlineData(0.00001f, "0.00001")]
    [InlineData(-1.25e-7f, "-0.000000125")]
    [InlineData(3e10f, "30000000000")]
    [InlineData(1f / 3f, "0.33333334")]
    public void RealNumberForm(float value, string text)
    {
        using var folder = new TempFolder();
        var run = new MemoryRun(folder.Path);
        run.Memory.Write("v", value);
        run.Memory.SaveToDataStorage();
        Assert.Equal("\"v\":\"" + text + "\"", Stored(FloatKey));

        var again = new MemoryRun(folder.Path);
        Assert.Equal(value, again.Memory.ReadFloat("v"));
    }

    [Fact(DisplayName = "The stores are kept enciphered with the device's password and come back, each in its own store, when the memory is created again")]
    public void RoundTrip()
    {
        using var folder = new TempFolder();
        var first = new MemoryRun(folder.Path);
        first.Memory.Write("treeProgress", 4);
        first.Memory.Write("Runner.TopScore", -35);
        first.Memory.Write("speed", 2.75f);
        first.Memory.Write("title", "星 dash");
        first.Memory.SaveToDataStorage();
        // Read straight from the store without a password, so this is the text as it is kept. A
        // name showing in it would mean that it was not enciphered.
        var raw = first.Host.Runtime.Store.GetString(IntKey);

        var second = new MemoryRun(folder.Path);
        var memory = second.Memory;

        Assert.DoesNotContain("treeProgress", raw, StringComparison.Ordinal);
        Assert.Equal("\"treeProgress\":\"4\",\"Runner.TopScore\":\"-35\"", Stored(IntKey));
        // Compared as a sequence, so the entries must also come back in the order in which they
        // were written.
        Assert.Equal([("treeProgress", 4), ("Runner.TopScore", -35)], memory.intMemory.Select(e => (e.Key, e.Value)));
        Assert.Equal(2.75f, memory.floatMemory["speed"]);
        Assert.Equal("星 dash", memory.stringMemory["title"]);
        // One entry in each of these stores shows that no value strayed into a store of another
        // type during loading.
        Assert.Single(memory.floatMemory);
        Assert.Single(memory.stringMemory);
    }

    [Fact(DisplayName = "Absent or empty stored stores leave the stores as they are")]
    public void EmptyLoadKeepsStores()
    {
        using var folder = new TempFolder();
        var run = new MemoryRun(folder.Path);
        // This value is in memory but not saved. The first load finds no stored text and the
        // second finds an empty one; if either cleared the store, the reads would no longer give
        // 1.
        run.Memory.Write("kept", 1);
        run.Memory.LoadFromDataStorage();
        Assert.Equal(1, run.Memory.ReadInt("kept"));

        DataStorage.SetString(IntKey, "", Password);
        run.Memory.LoadFromDataStorage();
        Assert.Equal(1, run.Memory.ReadInt("kept"));
        Assert.Empty(run.Host.Log.Warnings);
    }

    [Theory(DisplayName = "A damaged store is treated as absent, with a warning; the other stores still load")]
    [InlineData("not a cipher text", false)]
    [InlineData("\"a\":\"1\",\"b\":\"x\"", true)]
    [InlineData("\"a\":\"1\",garbage", true)]
    [InlineData("\"a\":\"1\",\"a\":\"2\"", true)]
    [InlineData("\"a\":\"99999999999\"", true)]
    public void DamagedStore(string stored, bool enciphered)
    {
        using var folder = new TempFolder();
        // The damage is planted before the component exists, so it is met by the load at creation.
        // The first row fails as a cipher text. The others decipher well but hold a value that is
        // no number, a part that is no entry, a repeated name, and a number above the int limit of
        // 2147483647.
        var run = new MemoryRun(folder.Path, () =>
        {
            DataStorage.SetString(IntKey, stored, enciphered ? Password : "");
            DataStorage.SetString(StringKey, "\"name\":\"Nuvik\"", Password);
        });

        // Three rows start with the sound entry "a":"1", so an empty store shows that a damaged
        // one is dropped whole, not loaded up to the bad entry.
        Assert.Empty(run.Memory.intMemory);
        Assert.Equal("Nuvik", run.Memory.ReadString("name"));
        var warning = Assert.Single(run.Host.Log.Warnings);
        Assert.Contains(IntKey, warning, StringComparison.Ordinal);
        // The warning has to name the store's key but must not carry the password into the log.
        Assert.DoesNotContain(Password, warning, StringComparison.Ordinal);
    }

    [Theory(DisplayName = "Reading an absent name warns with its kind and gives false and a neutral value")]
    [InlineData("Int32")]
    [InlineData("Single")]
    [InlineData("String")]
    public void AbsentRead(string kind)
    {
        using var folder = new TempFolder();
        var run = new MemoryRun(folder.Path);
        var memory = run.Memory;
        // Folds two checks into one: the result is true if Read reports success or if the out
        // value is not neutral. For the text, a null would throw at Length, so the neutral value
        // has to be an empty string.
        var found = kind switch
        {
            "Int32" => memory.Read("missing", out int i) || i != 0,
            "Single" => memory.Read("missing", out float f) || f != 0f,
            _ => memory.Read("missing", out string s) || s.Length != 0,
        };

        Assert.False(found);
        Assert.Equal(["Not exist item = 'missing'(" + kind + ")"], run.Host.Log.Warnings);
    }

    [Fact(DisplayName = "Releasing by name empties that name in all three stores; releasing all empties them")]
    public void Release()
    {
        using var folder = new TempFolder();
        var memory = new MemoryRun(folder.Path).Memory;
        // The type of the value picks the store, so "x" now stands in three stores at once, and
        // "y" in the int store is the one entry that must outlive Release("x").
        memory.Write("x", 1);
        memory.Write("x", 1f);
        memory.Write("x", "1");
        memory.Write("y", 2);
        memory.Release("x");
        Assert.Equal(["y"], memory.intMemory.Keys);
        Assert.Empty(memory.floatMemory);
        Assert.Empty(memory.stringMemory);
        memory.ReleaseAll();
        Assert.Empty(memory.intMemory);
    }

    [Fact(DisplayName = "Going to the background saves the stores; coming back does not")]
    public void SavedOnPause()
    {
        using var folder = new TempFolder();
        var run = new MemoryRun(folder.Path);
        run.Host.Step();
        run.Memory.Write("treeProgress", 2);
        run.Host.Pause();
        // Written after the pause has saved 2. Had the resume saved as well, the new run below
        // would read 5.
        run.Memory.Write("treeProgress", 5);
        run.Host.Resume();

        Assert.Equal(2, new MemoryRun(folder.Path).Memory.ReadInt("treeProgress"));
    }

    [Theory(DisplayName = "A name or a text holding a comma or a double quote is refused with an error, as it would spoil the store")]
    [InlineData("a,b", "v")]
    [InlineData("a\"b", "v")]
    [InlineData("name", "one, two")]
    [InlineData("name", "say \"hi\"")]
    public void UnstorableTextsRefused(string name, string value)
    {
        using var folder = new TempFolder();
        var run = new MemoryRun(folder.Path);
        run.Memory.Write(name, value);
        // The same name goes to the int store to tell a bad name from a bad value. With "a,b" both
        // writes are refused and the count is 0; with "name" and "one, two" the text is refused
        // but the int is kept, so the count is 1.
        run.Memory.Write(name, 1);
        run.Memory.SaveToDataStorage();

        Assert.Empty(run.Memory.stringMemory);
        Assert.Equal(value.Contains(',') || value.Contains('"') ? 1 : 0, run.Memory.intMemory.Count);
        Assert.NotEmpty(run.Host.Log.Errors);
        // A reload finds as many entries as were accepted, so the refused ones did not spoil the
        // saved text.
        Assert.Equal(run.Memory.intMemory.Count, new MemoryRun(folder.Path).Memory.intMemory.Count);
    }

    [Fact(DisplayName = "The named-block form wraps a store's text as name{...}; reading takes the first such block, and the fallback for empty data")]
    public void NamedBlocks()
    {
        var store = new OrderedDictionary<string, int>(StringComparer.Ordinal) { ["a"] = 1, ["b"] = -2 };
        var fallback = new OrderedDictionary<string, int>(StringComparer.Ordinal) { ["f"] = 0 };

        var block = VirtualHardMemory.MemoryToString("Int", store);
        // Another block stands before the wanted one, so the reader has to find its block by name
        // and not by position.
        var read = VirtualHardMemory.MemoryFromString("Int", "Float{\"z\":\"1.5\"}" + block, fallback);

        Assert.Equal("Int{\"a\":\"1\",\"b\":\"-2\"}", block);
        Assert.Equal(store, read);
        // Empty data gives back the very instance passed in, so a caller that changes the result
        // changes its fallback too.
        Assert.Same(fallback, VirtualHardMemory.MemoryFromString("Int", "", fallback));
    }
}
