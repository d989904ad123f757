/*
 * Exercises the key-value store directly on a temporary folder and through the runtime's static
 * Store. Values live in memory until a flush writes them to one file, so tests simulate a killed
 * process by opening a second KeyValueStore on the same folder and looking at what it finds.
 * Flushes run at once, in the background or at quit, and the background ones must be waited for
 * before the file is read. Further tests prepare folders with leftovers, damaged, locked, linked
 * or oversized files and check what loading and later flushes do to them.
 */
namespace Engine.Tests.Storage;

/// <summary>E106–E107: the key-value store, its flush, its reload and damaged files.</summary>
public class KeyValueStoreTests
{
    [Fact(DisplayName = "E106 T20a: a key holds one kind; another kind reads as the default; delete and delete-all")]
    public void KindsAndDeletion()
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.Path);

        store.SetInt("k", 1);
        // The stored int is not converted: asking for a float gives the default 9, not 1.
        Assert.Equal(9f, store.GetFloat("k", 9));
        Assert.Equal("d", store.GetString("k", "d"));
        Assert.Equal(1, store.GetInt("k", 5));

        store.SetString("k", "text");
        // Writing a string under the same key replaces the int, so the key does not hold two kinds
        // side by side.
        Assert.Equal(5, store.GetInt("k", 5));
        Assert.Equal("text", store.GetString("k"));

        store.SetFloat("f", 2.5f);
        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
        Assert.Equal(7, store.GetInt("k", 7));
        Assert.True(store.HasKey("f"));

        store.DeleteAll();
        Assert.Equal(0, store.Count);
        Assert.False(store.HasKey("f"));
        Assert.Equal(0f, store.GetFloat("f"));
    }

    [Fact(DisplayName = "E107 T20b: flush, then a kill: the reloaded store has what was flushed, Unicode and float bits intact")]
    public void KillLosesOnlyUnflushedWrites()
    {
        using var dir = new TempFolder();
        // Mixes a line break and quotes, which JSON must escape, with a character outside the
        // basic plane that takes two UTF-16 units.
        const string japanese = "惑星ヌヴィクへようこそ！ 電池残量 100%\n改行と \"引用符\" と 🌏";
        var store = new KeyValueStore(dir.Path);
        store.SetString("A", japanese);
        store.SetInt("min", int.MinValue);
        store.SetFloat("tenth", 0.1f);
        store.SetFloat("negzero", -0f);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        store.Flush();
        // Both changes stay in memory. After the reload B must be absent and min must still be
        // there, since its deletion was not flushed.
        store.SetInt("B", 2);
        store.DeleteKey("min");

        // The process dies here: nothing more reaches the disk. A new process loads the folder.
        var reloaded = new KeyValueStore(dir.Path);
        Assert.Equal(japanese, reloaded.GetString("A"));
        Assert.False(reloaded.HasKey("B"));
        Assert.Equal(int.MinValue, reloaded.GetInt("min"));
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(reloaded.GetFloat("tenth")));
        // Negative zero equals zero in an ordinary comparison, so the sign is checked through the
        // bits.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(reloaded.GetFloat("negzero")));
        Assert.True(float.IsNaN(reloaded.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, reloaded.GetFloat("inf"));
        // Filling the store from the file does not count as a change to be saved.
        Assert.False(reloaded.HasUnflushedChanges);
    }

    /// <summary>The partial temporary file a flush killed half-way through writing <paramref name="key"/> leaves beside the store file.</summary>
    private static string KilledFlushLeftover(string storeFile, string key)
    {
        // The name follows the pattern that loading cleans up: the store file's name, a middle
        // part, then .tmp.
        var left = storeFile + ".k1ll3d.tmp";
        // The text stops inside a property name, so it would not parse if it were mistaken for the
        // store.
        File.WriteAllText(left, "{\"version\":1,\"entries\":[{\"key\":\"" + key + "\",\"in");
        return left;
    }

    [Fact(DisplayName = "E107: flush replaces the file through a temporary one; a temporary file left by a killed flush is ignored and removed")]
    public void FlushIsAtomic()
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.Path);
        store.SetInt("a", 1);
        store.Flush();
        // The store file stands alone, so the flush has already moved its temporary file into
        // place.
        Assert.Equal([store.FilePath], Directory.GetFiles(dir.Path));

        // A flush killed half-way leaves a partial temporary file and the old store file untouched.
        var left = KilledFlushLeftover(store.FilePath, "a");
        var reloaded = new KeyValueStore(dir.Path);
        Assert.Equal(1, reloaded.GetInt("a"));
        // Opening the store is what clears the leftover; no flush has run on the reloaded store
        // yet.
        Assert.False(File.Exists(left));
        reloaded.SetInt("a", 2);
        reloaded.Flush();
        Assert.Equal([store.FilePath], Directory.GetFiles(dir.Path));
        Assert.Equal(2, new KeyValueStore(dir.Path).GetInt("a"));
    }

    [Fact(DisplayName = "E107: the runtime loads the store from its persistent folder and quit flushes it")]
    public void QuitFlushes()
    {
        using var dir = new TempFolder();
        // This host is disposed before the second one starts on the same folder, so the values
        // found there have gone through the file.
        using (var host = new HeadlessHost(dir.Options()))
        {
            host.Load(_ => { });
            Store.SetString("name", "ヌヴィク");
            Store.SetInt("level", 3);
            host.Step();
            // A frame alone does not save; the file first appears through Quit.
            Assert.False(File.Exists(Path.Combine(dir.Path, KeyValueStore.FileName)));
            host.Quit();
        }
        using (var host = new HeadlessHost(dir.Options()))
        {
            Assert.Equal("ヌヴィク", Store.GetString("name"));
            Assert.Equal(3, Store.GetInt("level"));
            Assert.Empty(host.Log.Entries);
        }
    }

    [Fact(DisplayName = "E107: a store that cannot be written warns once, keeps the values, and reports an error at quit instead of losing them quietly")]
    public void FailedQuitFlushIsReported()
    {
        using var dir = new TempFolder();
        // An ordinary file stands where the folder should be, which makes writes fail on any
        // platform without touching permissions.
        var blocked = dir.File("not-a-folder");
        File.WriteAllText(blocked, "a file where the folder should be");
        using var host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = blocked });
        Store.SetInt("a", 1);
        Assert.False(Store.Flush());
        Assert.False(Store.Flush());
        // Two failed flushes leave a single warning, so a game that saves often does not flood its
        // log.
        Assert.Contains("tries again at the next save", Assert.Single(host.Log.Warnings));
        // Failures during the run do not set the flag, because a later save may still succeed. At
        // quit there is no later save, so the failure becomes an error and the flag is set.
        Assert.False(host.Runtime.QuitSaveFailed);
        host.Quit();
        var error = Assert.Single(host.Log.Errors);
        Assert.StartsWith("The key-value store could not be saved at quit:", error);
        Assert.True(host.Runtime.QuitSaveFailed);
    }

    [Fact(DisplayName = "E107: a flush in the background writes the values as they were when it was asked for; the next flush waits for it and writes the newer ones")]
    public void BackgroundFlush()
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.Path);
        store.SetInt("a", 1);
        store.FlushInBackground();
        // The changes count as flushed once they are handed over, even if the write is still
        // running; the next SetInt makes the store dirty again.
        Assert.False(store.HasUnflushedChanges);
        store.SetInt("a", 2);
        store.SetString("b", "later");
        Assert.True(store.HasUnflushedChanges);
        store.WaitForBackgroundFlush();
        var killed = new KeyValueStore(dir.Path);
        // The file holds the values from the moment of the request: a is 1 although memory already
        // says 2, and b is missing.
        Assert.Equal((1, false), (killed.GetInt("a"), killed.HasKey("b")));

        store.FlushInBackground();
        store.SetInt("a", 3);
        // Flush must wait for the write before it. Otherwise the older background write, with a =
        // 2, could finish last and replace the newer 3.
        store.Flush();
        Assert.Equal((3, "later"), (new KeyValueStore(dir.Path).GetInt("a"), new KeyValueStore(dir.Path).GetString("b")));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact(DisplayName = "The store's flush in the background asked for in a frame leaves the disk alone until the frame's work is over, then one write carries every save of the frame; asked between frames, it starts at once")]
    public void BackgroundFlushAfterTheFrame()
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost(dir.Options());
        var file = dir.File(KeyValueStore.FileName);
        Recording saver = null!;
        host.Load(s => saver = s.CreateObject("Saver").AddComponent<Recording>());
        // Starts as false, so the test also fails if LateAction does not run.
        var untouched = false;
        // Asks for a flush twice in one frame, with a different value set before each request;
        // both must be on disk once the frame's write is done.
        saver.FrameAction = _ =>
        {
            Store.SetInt("a", 1);
            Store.FlushInBackground();
            Store.SetInt("b", 2);
            Store.FlushInBackground();
        };
        // LateAction runs after FrameAction within the same frame, so it observes the disk and the
        // store after the requests but before the frame ends.
        saver.LateAction = _ => untouched = !File.Exists(file) && !host.Runtime.Store.IsFlushingInBackground;
        host.Step();
        Assert.True(untouched, "the frame wrote the store before its end");
        // The write starts at the end of the frame and may outlast Step, so the file must not be
        // read before this wait.
        host.Runtime.WaitForStore();
        var written = new KeyValueStore(dir.Path);
        Assert.Equal((1, 2), (written.GetInt("a"), written.GetInt("b")));

        // Without the action no request comes from a frame. No Step follows either, so c can reach
        // the disk just by a write that starts outside one.
        saver.FrameAction = null;
        Store.SetInt("c", 3);
        Store.FlushInBackground();
        host.Runtime.WaitForStore();
        Assert.Equal(3, new KeyValueStore(dir.Path).GetInt("c"));
    }

    [Fact(DisplayName = "E107: a flush in the background that cannot write leaves one warning at the next flush, and the values stay to be written")]
    public void FailedBackgroundFlush()
    {
        using var dir = new TempFolder();
        var blocked = dir.File("not-a-folder");
        File.WriteAllText(blocked, "a file where the folder should be");
        using var host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = blocked });
        var store = host.Runtime.Store;
        store.SetInt("a", 1);
        store.FlushInBackground();
        // The failure happens off the calling thread; waiting for the write brings it back, and
        // the warning is logged by the time this returns.
        store.WaitForBackgroundFlush();
        var warning = Assert.Single(host.Log.Warnings);
        Assert.Contains("could not be written in the background", warning);
        // The failed write gives its changes back as unflushed, so a later flush tries them again.
        Assert.True(store.HasUnflushedChanges);
    }

    /// <summary>
    /// The rows fail at different stages: some do not parse, others are valid JSON with an
    /// unexpected root, version or value type. The first item of a row names the case in the test
    /// output and does not affect the outcome.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "not JSON", "\u0001\u0002garbage"u8.ToArray() },
        { "cut off", "{\"version\":1,\"entries\":[{\"key\":\"a\",\"int\":1}"u8.ToArray() },
        { "empty", [] },
        { "unknown version", "{\"version\":7,\"entries\":[]}"u8.ToArray() },
        { "entry without value", "{\"version\":1,\"entries\":[{\"key\":\"a\",\"int\":\"x\"}]}"u8.ToArray() },
        { "not an object", "[1,2,3]"u8.ToArray() },
    };

    [Theory(DisplayName = "E107: a damaged store file: start empty, one warning, the file kept aside, and saving works again")]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedStoreIsSetAside(string what, byte[] content)
    {
        using var dir = new TempFolder();
        var file = dir.File(KeyValueStore.FileName);
        File.WriteAllBytes(file, content);
        var log = new LogHub();
        var capture = new CaptureLogSink();
        log.AddSink(capture);

        // Loading damaged content must not throw; the constructor returns a usable empty store.
        var store = new KeyValueStore(dir.Path, log);

        Assert.Equal(0, store.Count);
        var warning = Assert.Single(capture.Warnings);
        Assert.Contains("could not be read", warning);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, KeyValueStore.FileName + ".damaged-*"));
        // The warning names the file set aside, so that a player or maintainer can find the old
        // data.
        Assert.Contains(Path.GetFileName(aside), warning);
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The damaged file is moved and not copied, which frees the name for the next save.
        Assert.False(File.Exists(file), what);

        store.SetInt("fresh", 1);
        store.Flush();
        Assert.Equal(1, new KeyValueStore(dir.Path).GetInt("fresh"));
        // The new save must leave the bytes set aside as they were.
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    public static TheoryData<string> UnopenableFiles
    {
        get
        {
            // The lock case runs on each platform. The permission case relies on Unix file modes,
            // so it is added just where these exist and apply to the current user.
            var data = new TheoryData<string> { "held by another program" };
            // A file's permissions do not keep the superuser from reading it.
            if (!OperatingSystem.IsWindows() && !Environment.IsPrivilegedProcess) data.Add("no permission to read");
            return data;
        }
    }

    [Theory(DisplayName = "E107: a store file that is there but cannot be opened is left as it was: the run starts empty, warns once that it is not saved, keeps no copy, and its flushes never write over the file")]
    [MemberData(nameof(UnopenableFiles))]
    public void UnopenableStoreIsLeftAlone(string why)
    {
        using var dir = new TempFolder();
        var saved = new KeyValueStore(dir.Path);
        saved.SetInt("level", 4);
        saved.Flush();
        var file = saved.FilePath;
        // The bytes are taken while the file is still readable, for comparison after the later
        // flush attempts.
        var content = File.ReadAllBytes(file);
        var log = new LogHub();
        var capture = new CaptureLogSink();
        log.AddSink(capture);

        KeyValueStore store;
        // The row is not offered on Windows, but the repeated platform check guards the calls to
        // SetUnixFileMode, which Windows does not support.
        if (why == "no permission to read" && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(file, UnixFileMode.None);
            store = new KeyValueStore(dir.Path, log);
            // Access comes back right after the constructor. The flush below could thus write the
            // file, and its staying unchanged shows that the store remembers the failed opening.
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        else
        {
            // The exclusive handle is held while the constructor runs and released straight after,
            // so the later flush meets no lock.
            using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
                store = new KeyValueStore(dir.Path, log);
        }

        Assert.Equal(0, store.Count);
        Assert.StartsWith("the save file could not be opened (", store.NotSavedBecause);
        Assert.StartsWith("The game is not saved in this run: the save file could not be opened (", Assert.Single(capture.Warnings));
        store.SetInt("level", 0);
        // Flush reports true although nothing is written: not saving is the settled state of this
        // run, not a new failure.
        Assert.True(store.Flush());
        // The file was not found to be damaged, just unopenable, so no copy is set aside.
        Assert.Null(store.KeepDamagedCopy());
        Assert.Equal([file], Directory.GetFiles(dir.Path));
        Assert.Equal(content, File.ReadAllBytes(file));
        // The earlier 4 survives; the 0 set in this run stayed in memory.
        Assert.Equal(4, new KeyValueStore(dir.Path).GetInt("level"));
    }

    [Fact(DisplayName = "E107: a store file that is a link (the save moved to a synced folder) is written through: each flush replaces the file it leads to, through a temporary file beside that file; the link stays, and a temporary file a killed flush left there is removed")]
    public void LinkedStoreIsWrittenThrough()
    {
        using var dir = new TempFolder();
        using var synced = new TempFolder();
        var moved = new KeyValueStore(synced.Path);
        moved.SetInt("level", 1);
        moved.Flush();
        var link = dir.File(KeyValueStore.FileName);
        // The link stores a relative path, resolved from the link's own folder. The later check on
        // LinkTarget shows that the text of the link is left unchanged too.
        var target = Path.GetRelativePath(dir.Path, moved.FilePath);
        File.CreateSymbolicLink(link, target);
        // The leftover lies beside the file the link leads to, so cleaning the link's folder alone
        // would miss it.
        var left = KilledFlushLeftover(moved.FilePath, "level");

        var store = new KeyValueStore(dir.Path);
        Assert.Equal(1, store.GetInt("level"));
        Assert.False(File.Exists(left));
        store.SetInt("level", 2);
        Assert.True(store.Flush());
        // The first flush has replaced the target file, so the second shows that the link still
        // leads to it afterwards.
        store.SetInt("level", 3);
        Assert.True(store.Flush());

        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal(3, new KeyValueStore(synced.Path).GetInt("level"));
        // Neither folder may keep a temporary file: one holds the link alone, the other the real
        // store file alone.
        Assert.Equal([link], Directory.GetFiles(dir.Path));
        Assert.Equal([moved.FilePath], Directory.GetFiles(synced.Path));
    }

    [Fact(DisplayName = "E107: a link planted where a flush used to put its temporary file is never followed, and a store above the size limit is set aside")]
    public void PlantedLinkAndOversizedStore()
    {
        using var dir = new TempFolder();
        var target = dir.File("precious.txt");
        File.WriteAllText(target, "keep me");
        // The link occupies the plain name ending in .tmp; a flush writing there would follow it
        // and overwrite the target.
        File.CreateSymbolicLink(dir.File(KeyValueStore.FileName + ".tmp"), target);
        var store = new KeyValueStore(dir.Path);
        store.SetInt("a", 1);
        Assert.True(store.Flush());
        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Equal(1, new KeyValueStore(dir.Path).GetInt("a"));
        // The pattern asks for a middle part before .tmp, so it finds the flush's own temporary
        // files and does not match the planted link.
        Assert.Empty(Directory.GetFiles(dir.Path, KeyValueStore.FileName + ".*.tmp"));

        // One byte above the limit is the smallest size to be refused. SetLength grows the file
        // without writing the content out, and the handle must be closed before the store opens
        // it.
        using (var big = File.OpenWrite(dir.File(KeyValueStore.FileName)))
            big.SetLength(KeyValueStore.MaxFileBytes + 1);
        var log = new LogHub();
        var capture = new CaptureLogSink();
        log.AddSink(capture);
        Assert.Equal(0, new KeyValueStore(dir.Path, log).Count);
        Assert.Contains("larger than 16 MB", Assert.Single(capture.Warnings));
        // An oversized file is treated like a damaged one: the store starts empty and the file is
        // kept under another name.
        Assert.Single(Directory.GetFiles(dir.Path, KeyValueStore.FileName + ".damaged-*"));
    }
}
