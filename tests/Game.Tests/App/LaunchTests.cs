/*
 * Checks how the game starts, saves and reports trouble under odd folders, flags, locales,
 * graphics and assets. Part of the tests launch the real executable through GameProcess and judge
 * it by exit status, log lines and the files it leaves; the others stay in the test process, where
 * notices, boxes and draw order can be read. Home points the per-user folders into a TempFolder,
 * and SaveUnder and CacheUnder say where the game's files should then appear, so the three must be
 * changed together. Saves are compared as raw bytes before and after a run.
 */
using Game.App;
using Game.Data;
using Game.Story;
using Game.Tests.Data;
using Game.Tests.Text;
using Game.Text;

namespace Game.Tests.App;

/// <summary>
/// The executable started with odd folders, flags and assets: it plays, keeps the player's save out of
/// what it should not touch, and says when it cannot save.
/// </summary>
[Collection(GameStatics.Name)]
public class LaunchTests
{
    /// <summary>A home folder of the test's own, so the per-user data folder is one the test can look into.</summary>
    private static Dictionary<string, string?> Home(string home) => new()
    {
        ["HOME"] = home,
        ["XDG_DATA_HOME"] = null,
        ["XDG_CACHE_HOME"] = null,
        ["APPDATA"] = home,
        ["LOCALAPPDATA"] = Path.Combine(home, "local"),
    };

    /// <summary>
    /// Home gives XDG_DATA_HOME no value, so outside Windows the save is expected at the fallback
    /// below HOME; on Windows it lies straight in APPDATA, which Home sets to the home folder
    /// itself.
    /// </summary>
    private static string SaveUnder(string home)
        => OperatingSystem.IsWindows() ? Path.Combine(home, "NuvikPlanet") : Path.Combine(home, ".local", "share", "NuvikPlanet");

    /// <summary>
    /// On Windows Home sets LOCALAPPDATA to the subfolder "local", so the cache and the save lie
    /// apart there as well and a file put in the wrong one is noticed.
    /// </summary>
    private static string CacheUnder(string home)
        => OperatingSystem.IsWindows() ? Path.Combine(home, "local", "NuvikPlanet") : Path.Combine(home, ".cache", "NuvikPlanet");

    /// <summary>A short headless game that must end well, with no error or warning line.</summary>
    private static async Task PlaysCleanly(Dictionary<string, string?> environment)
    {
        var (exit, _, errors) = await GameProcess.Run(["--headless", "--frames", "60"], environment: environment);
        Assert.Equal(0, exit);
        Assert.DoesNotContain("[error] ", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("[warning] ", errors, StringComparison.Ordinal);
    }

    [Fact(DisplayName = "A launch notes its start-up in the per-user cache folder, not in the save; the next launch starts from it, and one that finds it torn plays and writes it afresh")]
    public async Task StartUpNotesInTheCache()
    {
        using var home = new TempFolder();
        var environment = Home(home.Path);
        // The file name is spelled out here, so the read after the first launch throws if the game
        // names its notes otherwise or writes none.
        var notes = Path.Combine(CacheUnder(home.Path), "headless-game" + NuvikPlanet.StartupProfile.Extension);

        await PlaysCleanly(environment);
        var written = File.ReadAllBytes(notes);
        Assert.NotEmpty(written);
        // Listing the save folder throws when it does not exist, so this line also requires the
        // launch to have made one.
        Assert.DoesNotContain(Directory.GetFiles(SaveUnder(home.Path)), f => f.EndsWith(NuvikPlanet.StartupProfile.Extension, StringComparison.Ordinal));

        await PlaysCleanly(environment);
        Assert.NotEmpty(File.ReadAllBytes(notes));

        // Half of the real notes stands for a write cut short: 1000 bytes would leave the first
        // 500. If the file still equals that half after the next launch, it was not written
        // afresh.
        var torn = written[..(written.Length / 2)];
        File.WriteAllBytes(notes, torn);
        await PlaysCleanly(environment);
        Assert.NotEqual(torn, File.ReadAllBytes(notes));
    }

    [Fact(DisplayName = "A launch whose cache folder cannot be made plays and saves as before")]
    public async Task NoCacheFolder()
    {
        using var home = new TempFolder();
        var environment = Home(home.Path);
        // A plain file stands where the cache's parent folder should be. No folder can be made
        // below a file, whatever rights the user running the test has.
        var blocker = Path.Combine(home.Path, "a file");
        File.WriteAllText(blocker, "");
        environment["XDG_CACHE_HOME"] = blocker;
        environment["LOCALAPPDATA"] = blocker;

        await PlaysCleanly(environment);
        // The blocker replaces the cache variables and leaves HOME and APPDATA alone, so the save
        // must still arrive in its usual place.
        Assert.True(File.Exists(Path.Combine(SaveUnder(home.Path), KeyValueStore.FileName)));
    }

    [Theory(DisplayName = "A scene other than the game's own, started without a data folder, leaves the player's save as it was")]
    [InlineData("lab")]
    [InlineData("fes")]
    [InlineData("ending")]
    [InlineData("device")]
    [InlineData("sky:day")]
    public async Task DemonstrationsLeaveTheSave(string scene)
    {
        using var home = new TempFolder();
        var save = SaveUnder(home.Path);
        // The run is disposed before the bytes are read and before the executable starts, so the
        // comparison is with a save that this process no longer changes.
        using (var run = new StoreRun(save))
        {
            DataStorage.SetBool(DataManager.FirstPlayedKey, true);
            run.LoadGame().SaveGameProgress(3);
        }
        var before = File.ReadAllBytes(Path.Combine(save, KeyValueStore.FileName));

        // No --data-dir is given, because that is the case under test: the player's own save is
        // within reach through Home, and the scene must keep away from it.
        var (exit, _, errors) = await GameProcess.Run(["--headless", "--frames", "120", "--scene", scene], environment: Home(home.Path));

        Assert.Equal(0, exit);
        Assert.DoesNotContain("[error] ", errors, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(save, KeyValueStore.FileName)));
        // Equal bytes are not enough; a lock file, start-up notes or a picture left beside the
        // save would fail here.
        Assert.Equal([KeyValueStore.FileName], Directory.GetFiles(save).Select(Path.GetFileName));
    }

    [Theory(DisplayName = "A scene other than the game's own whose temporary folder cannot be used (none there, or a file) warns and plays without saving")]
    [InlineData(false)]
    [InlineData(true)]
    public async Task NoTemporaryFolder(bool aFile)
    {
        using var home = new TempFolder();
        var temporary = Path.Combine(home.Path, "temporary");
        if (aFile) File.WriteAllText(temporary, "");
        var environment = Home(home.Path);
        // Unix systems take the temporary folder from TMPDIR and Windows from TMP or TEMP, so the
        // three are set alike. With aFile false the path does not exist; with true it is an empty
        // file.
        environment["TMPDIR"] = temporary;
        environment["TMP"] = temporary;
        environment["TEMP"] = temporary;

        var (exit, _, errors) = await GameProcess.Run(["--headless", "--frames", "60", "--scene", "lab"], environment: environment);

        Assert.Equal(0, exit);
        Assert.Contains("[warning] The game is not saved in this run: the temporary folder '", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("[error] ", errors, StringComparison.Ordinal);
        // Falling back to the player's folder would be the wrong way out, so that folder must not
        // even have been made.
        Assert.False(Directory.Exists(SaveUnder(home.Path)));
    }

    [Fact(DisplayName = "A bench of the game's own scene measures in a throwaway folder, gone at its end, not in the player's save")]
    public void BenchLeavesTheSave()
    {
        // Declared outside the block so that the folder can be looked for after Dispose, which is
        // what removes it.
        string path;
        // No data folder is named and the scene is the default one, so it is the bench flag that
        // sends the save to the temporary folder.
        using (var folder = NuvikPlanet.SaveFolder.Choose(null, SceneCatalog.Default, bench: true))
        {
            path = folder.Path;
            Assert.Null(folder.NotSavedBecause);
            Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), path, StringComparison.Ordinal);
            Assert.True(Directory.Exists(path));
        }
        Assert.False(Directory.Exists(path));
    }

    [Fact(DisplayName = "With no full path for the home folder the game warns, plays without saving and writes nothing where it was started")]
    public async Task NoHomeFolder()
    {
        using var here = new TempFolder();
        // The home path is relative and the game is started in an empty folder of its own. Taken
        // as it stands, the path would resolve below that folder, which is why the last assertion
        // wants it still empty.
        var (exit, _, errors) = await GameProcess.Run(["--headless", "--frames", "60"], here.Path, Home("not/a/full/path"));

        Assert.Equal(0, exit);
        Assert.Contains("[warning] The game is not saved in this run: the system names no full path", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("[error] ", errors, StringComparison.Ordinal);
        Assert.Empty(Directory.EnumerateFileSystemEntries(here.Path));
    }

    [Fact(DisplayName = "A save that cannot be written warns once in play, and the run ends with an error line and a non-zero status")]
    public async Task UnwritableSave()
    {
        using var dir = new TempFolder();
        // A folder bearing the save's file name makes the write fail through the file system
        // itself, so the test does not depend on permissions.
        Directory.CreateDirectory(dir.File(KeyValueStore.FileName));
        var (exit, _, errors) = await GameProcess.Run(["--headless", "--frames", "60", "--data-dir", dir.Path]);

        Assert.Equal(1, exit);
        // Exactly one line may hold this text with its opening bracket. The error at quit reads
        // "could not be saved at quit", so it is not counted here and is checked on its own below.
        Assert.Single(errors.Split('\n'), line => line.Contains("could not be saved (", StringComparison.Ordinal));
        Assert.Contains("[error] The key-value store could not be saved at quit", errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first value picks the set-up in the switch, and a name that begins with "a second copy"
    /// also starts a first game on the folder. The second value is the start of the expected
    /// reason, with {0} for the folder; a trailing bracket leaves the system's own message open.
    /// </summary>
    [Theory(DisplayName = "A copy of the game that cannot have its save folder to itself says why and plays without saving, the save untouched: a second copy (the lock file as made, or read-only as a restored backup leaves it), a folder it cannot write, a lock file it cannot open")]
    [InlineData("a second copy", "another copy of the game is using the save folder '{0}'.")]
    [FileModeData("a second copy, the lock file read-only", "another copy of the game is using the save folder '{0}'.")]
    [FileModeData("the folder read-only", "the save folder '{0}' cannot be written (")]
    [FileModeData("the lock file unreadable", "the save folder '{0}' cannot be used (")]
    public async Task NotItsOwnFolder(string folder, string reason)
    {
        using var dir = new TempFolder();
        StoreRun.PlayedBefore(dir.Path);
        var lockFile = dir.File(NuvikPlanet.SaveFolder.LockFileName);
        const UnixFileMode readOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        switch (folder)
        {
            case "a second copy, the lock file read-only":
                // The lock file has to exist before its mode can be set, so it is made empty
                // first; the mode then decides whether the game can open it.
                File.WriteAllBytes(lockFile, []);
                FileModeDataAttribute.SetMode(lockFile, readOnly);
                break;
            case "the lock file unreadable":
                File.WriteAllBytes(lockFile, []);
                FileModeDataAttribute.SetMode(lockFile, UnixFileMode.None);
                break;
            case "the folder read-only":
                // The execute bit stays on the folder, since without it the files inside could not
                // be reached at all. What is taken away is the right to make new entries.
                FileModeDataAttribute.SetMode(dir.Path, readOnly | UnixFileMode.UserExecute);
                break;
        }
        // For the folder and lock-file cases there is no first copy; a using declaration accepts
        // null and disposes nothing.
        using var first = folder.StartsWith("a second copy", StringComparison.Ordinal) ? GameProcess.Start(["--headless", "--data-dir", dir.Path]) : null;
        try
        {
            // Without this wait the second process could reach the folder before the first one
            // holds it, and the roles would be swapped.
            if (first is not null) await Running(first);
            var store = dir.File(KeyValueStore.FileName);
            var before = File.ReadAllBytes(store);

            var (exit, _, errors) = await GameProcess.Run(["--headless", "--frames", "60", "--data-dir", dir.Path]);

            Assert.Equal(0, exit);
            Assert.Contains("[warning] The game is not saved in this run: " + reason.Replace("{0}", dir.Path, StringComparison.Ordinal), errors, StringComparison.Ordinal);
            Assert.DoesNotContain("[error] ", errors, StringComparison.Ordinal);
            Assert.Equal(before, File.ReadAllBytes(store));
        }
        finally
        {
            // The first copy was started without a frame limit, so it has to be killed. Waiting
            // for its exit lets go of its files before the temporary folder is cleared away.
            if (first is not null)
            {
                first.Kill();
                await first.WaitForExitAsync().WaitAsync(GameProcess.Patience);
            }
            // Entries cannot be deleted from a folder without write permission, so the mode is
            // given back before the TempFolder is disposed, even when an assertion failed.
            if (folder == "the folder read-only") FileModeDataAttribute.SetMode(dir.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>Waits until a game started on its save folder plays; fails when it says it is not saved.</summary>
    private static async Task Running(System.Diagnostics.Process game)
    {
        // Whichever telling line comes first settles the task. The Try forms let later matching
        // lines pass without throwing inside the event handler.
        var running = new TaskCompletionSource();
        game.ErrorDataReceived += (_, e) =>
        {
            // Data is null once the stream ends, hence the null-conditional call compared with
            // true.
            if (e.Data?.Contains("The game is not saved in this run", StringComparison.Ordinal) == true) running.TrySetException(new Xunit.Sdk.XunitException("The first copy is not saved: " + e.Data));
            if (e.Data?.Contains(") in managers", StringComparison.Ordinal) == true) running.TrySetResult();
        };
        // Standard output is read and dropped, so that the game cannot stall on a full pipe while
        // nobody reads it.
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        // If neither line turns up within GameProcess.Patience, this throws a timeout instead of
        // hanging the test run.
        await running.Task.WaitAsync(GameProcess.Patience);
    }

    [Theory(DisplayName = "A game installed without its assets folder, or with an \"assets\" folder that does not hold the game's (beside it, or the nearest above it), ends at once with one clear error line and status 1")]
    [InlineData(null)]
    [InlineData("..")]
    [InlineData(".")]
    public async Task NoAssets(string? foreignAssetsIn)
    {
        using var root = new TempFolder();
        var install = Path.Combine(root.Path, "game");
        Directory.CreateDirectory(install);
        // Copying the top-level files alone leaves out the subfolders, the assets among them,
        // which makes an install that lacks them.
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.TopDirectoryOnly))
            File.Copy(file, Path.Combine(install, Path.GetFileName(file)));
        if (foreignAssetsIn is not null)
        {
            // With ".." the foreign folder ends up beside the install folder, one level above the
            // game's files; with "." it lies right next to them. It holds a settings file but not
            // the marker by which the game knows its assets.
            var foreign = Path.Combine(install, foreignAssetsIn, "assets", "data");
            Directory.CreateDirectory(foreign);
            File.WriteAllText(Path.Combine(foreign, "CipherSettings.json"), "{\"salt\":\"foreign\"}");
        }
        using var dir = new TempFolder();
        var (exit, _, errors) = await GameProcess.Run(["--headless", "--frames", "30", "--data-dir", dir.Path], installedIn: install);

        var beside = Path.Combine(install, "assets");
        // Just the "." case has an assets folder beside the game to complain about. For null and
        // ".." the message is the same, so a foreign folder further up must not change what the
        // player is told.
        var why = foreignAssetsIn == "."
            ? "the folder '" + beside + "' beside the game does not hold them (it has no '" + AppPaths.AssetsMarker + "')"
            : "there is no folder '" + beside + "' beside the game";
        Assert.Equal(1, exit);
        // The whole trimmed error output is compared, so a stack trace or a second line would fail
        // the test.
        Assert.Equal("error: the game's assets are missing: " + why + "; install the game with its assets folder.", errors.Trim());
    }

    [Theory(DisplayName = "The game shows the language of the machine's locale, read from the first set of LC_ALL, LC_MESSAGES and LANG (it runs without the runtime's culture data), and English for any other or none")]
    [InlineData(null, null, "ja_JP.UTF-8", "Japanese")]
    [InlineData(null, "ja_JP.UTF-8", "de_DE.UTF-8", "Japanese")]
    [InlineData("en_GB.UTF-8", "ja_JP.UTF-8", "ja_JP.UTF-8", "English")]
    [InlineData(null, null, "de_DE.UTF-8", "English")]
    [InlineData(null, null, null, "English")]
    public async Task LanguageOfTheLocale(string? all, string? messages, string? lang, string shown)
    {
        using var dir = new TempFolder();
        // The chosen language is reported on an info line, so that log level is asked for; two
        // frames are enough for it to appear.
        var (exit, _, errors) = await GameProcess.Run(["--headless", "--frames", "2", "--data-dir", dir.Path, "--log-level", "info"],
            environment: new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang });
        Assert.Equal(0, exit);
        // The chain of ?? repeats the order the game must follow. With LC_ALL unset, LC_MESSAGES
        // ja_JP and LANG de_DE it gives ja_JP.UTF-8, so Japanese is expected although LANG says
        // German.
        Assert.Contains("[info] " + LanguageController.LanguageLog + shown + " (the machine's locale: " + (all ?? messages ?? lang ?? "none") + ")", errors, StringComparison.Ordinal);
    }

    [DisplayTheory(DisplayName = "Where no locale variable is set, the window asks the system for its preferred languages (on Linux SDL reads them from LANGUAGE) and shows Japanese for a Japanese first choice")]
    [InlineData("ja:en", "Japanese (the machine's locale: ja)")]
    [InlineData("de:ja", "English (the machine's locale: de)")]
    public async Task LanguageTheSystemPrefers(string preferred, string shown)
    {
        if (!OperatingSystem.IsLinux()) return; // elsewhere the system's list cannot be set from here
        using var dir = new TempFolder();
        // There is no --headless, because it is the window that asks the system. Of "de:ja" the
        // first entry decides: it is not Japanese, so English is shown although ja follows.
        var (exit, _, errors) = await GameProcess.Run(["--frames", "2", "--data-dir", dir.Path, "--log-level", "info"],
            environment: new Dictionary<string, string?> { ["LANGUAGE"] = preferred });
        Assert.Equal(0, exit);
        Assert.Contains("[info] " + LanguageController.LanguageLog + shown, errors, StringComparison.Ordinal);
    }

    [Theory(DisplayName = "A window whose graphics cannot start (SDL's driver that draws nothing asked for, or no display to reach at all) ends the run with one clear error line and status 1, and leaves the save as it was")]
    [InlineData("dummy")]
    [InlineData(null)]
    public async Task NoGraphics(string? driver)
    {
        using var dir = new TempFolder();
        StoreRun.PlayedBefore(dir.Path);
        var before = File.ReadAllBytes(dir.File(KeyValueStore.FileName));
        // The "dummy" row names a video driver that draws nothing. The null row names none, and
        // with DISPLAY and WAYLAND_DISPLAY also without a value there is no screen to reach.
        var environment = new Dictionary<string, string?> { ["SDL_VIDEODRIVER"] = driver, ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        var (exit, _, errors) = await GameProcess.Run(["--frames", "60", "--data-dir", dir.Path], environment: environment);

        Assert.Equal(1, exit);
        Assert.Contains("error: the window could not start its graphics (", errors, StringComparison.Ordinal);
        // This is the heading the .NET runtime prints for a crash; its absence shows that the
        // failure was caught and turned into the error line.
        Assert.DoesNotContain("Unhandled exception", errors, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(dir.File(KeyValueStore.FileName)));
    }

    [Fact(DisplayName = "--help shows the usage and the scenes, --data-dir with an empty folder name is a usage error, and an assets folder where the game is started is not used")]
    public async Task FlagsAndForeignAssets()
    {
        var help = await GameProcess.Run(["--help"]);
        Assert.Equal(0, help.Exit);
        Assert.StartsWith("usage: NuvikPlanet", help.Output, StringComparison.Ordinal);
        Assert.Contains("scenes: ", help.Output, StringComparison.Ordinal);

        // An empty argument is passed on as such and must be told from a missing flag. Status 2
        // marks wrong usage, apart from the 1 that a failed run returns.
        var empty = await GameProcess.Run(["--headless", "--data-dir", ""]);
        Assert.Equal(2, empty.Exit);
        Assert.StartsWith("error: --data-dir needs a folder", empty.Errors, StringComparison.Ordinal);

        // The working folder gets a foreign assets folder while the game runs from its normal
        // install. A run with no error or warning is the sign that its own assets were found
        // instead.
        using var here = new TempFolder();
        Directory.CreateDirectory(Path.Combine(here.Path, "assets", "data"));
        File.WriteAllText(Path.Combine(here.Path, "assets", "data", "CipherSettings.json"), "{\"salt\":\"foreign\"}");
        using var data = new TempFolder();
        var (exit, _, errors) = await GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data.Path], here.Path);
        Assert.Equal(0, exit);
        Assert.DoesNotContain("[error] ", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("[warning] ", errors, StringComparison.Ordinal);
    }

    [Fact(DisplayName = "A malformed mixer asset is reported once, and the game scene is built and plays through a plain mixer")]
    public void MalformedMixer()
    {
        using var assets = new TempFolder();
        // The change is made to a copy of the assets, so the other tests keep theirs. The JSON
        // breaks off inside its groups list and cannot be parsed.
        var root = AssetsCopy.Make(assets, root => File.WriteAllText(Path.Combine(root, "data", "mixer.json"), "{\"master\": \"Master\", \"groups\": [ {"));
        using var dir = new TempFolder();
        using var run = new StoreRun(dir.Path, root);
        run.Host.Load(GameScene.Build, GameScene.Name);
        run.Host.Step(120);

        // Assert.Single both requires exactly one entry and returns it, so a mixer reported twice
        // fails, and so does an unrelated error. The warning about the fallback is held to the
        // same.
        Assert.Contains("'data/mixer' could not be loaded", Assert.Single(run.Host.Log.Errors), StringComparison.Ordinal);
        Assert.Contains("plain mixer", Assert.Single(run.Host.Log.Warnings), StringComparison.Ordinal);
        Assert.NotEmpty(run.Host.Scene.FindAll<Game.Audio.AudioManager>());
    }

    [Theory(DisplayName = "While the game cannot be saved a notice along the top says so, and it goes once a save gets through: a pause's save at once, a save in play in the frame after its write ends")]
    [InlineData(false)]
    [InlineData(true)]
    public void SaveNoticeComesAndGoes(bool inPlay)
    {
        using var dir = new TempFolder();
        StoreRun.PlayedBefore(dir.Path);
        var blocked = dir.File(KeyValueStore.FileName + ".blocked");
        using var run = new StoreRun(dir.Path);
        run.Host.Load(GameScene.Build, GameScene.Name);
        run.Host.Step(30);
        var notice = run.Host.Scene.FindAll<SaveNotice>().Single().notice!;
        var data = run.Host.Scene.FindAll<DataManager>().Single();
        Assert.False(notice.ActiveSelf);

        // Brings about one save by the way the theory row asks for, and returns once the notice
        // has had its chance to change. Whether that save works depends on what lies at the
        // store's path when it is called.
        void Save()
        {
            if (!inPlay)
            {
                run.Host.Pause();
                run.Host.Resume();
                run.Host.Step(2);
                return;
            }
            // Saves in play come by the clock, so the test steps until the counter moves. The
            // bound is the period plus one second at 60 steps a second; a period of 30 would allow
            // 1860 steps.
            var saves = data.PlaySaves;
            for (var i = 0; data.PlaySaves == saves; i++)
            {
                Assert.True(i <= (DataManager.PlaySavePeriod + 1f) * 60, "no save came in a minute of play");
                run.Host.Step();
            }
            // The write runs on another thread, in real time that steps do not advance, so it is
            // waited for without stepping. The one step after it is the frame in which the notice
            // follows the result.
            Assert.True(SpinWait.SpinUntil(() => !run.Store.IsFlushingInBackground, TimeSpan.FromSeconds(10)), "the save's write did not end");
            run.Host.Step();
        }

        // The good save is moved aside and a folder takes its name, so writes to that path fail
        // until the folder is removed.
        File.Move(dir.File(KeyValueStore.FileName), blocked);
        Directory.CreateDirectory(dir.File(KeyValueStore.FileName));
        Save();
        Assert.True(notice.ActiveSelf);
        Assert.Equal("The game could not be saved. It will try again at the next save.",
            notice.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!.Value);
        // A second failure must leave the notice up without logging again; the single warning
        // counted at the end covers both failed saves.
        Save();
        Assert.True(notice.ActiveSelf);

        // The save moved aside is not put back, so a file found at the path afterwards must have
        // been written by the save that follows.
        Directory.Delete(dir.File(KeyValueStore.FileName));
        Save();
        Assert.False(notice.ActiveSelf);
        Assert.True(File.Exists(dir.File(KeyValueStore.FileName)));
        Assert.Single(run.Host.Log.Warnings, w => w.Contains("could not be", StringComparison.Ordinal));
        Assert.Single(run.Host.Log.Infos, i => i.Contains("is saved again", StringComparison.Ordinal));
        // The scene has a second strip for runs that do not save at all. A passing failure must
        // not bring it up.
        Assert.False(run.Host.Scene.FindAll<SaveNotice>().Single().notSaved!.ActiveSelf);
    }

    [Theory(DisplayName = "A run that never saves (a second copy on the folder, or a save another program held as the game started) says so along the top from its first frame to its last, drawn over the opening story, the title and the planet, and leaves the folder's save as it was through a pause and a quit")]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void NotSavedNoticeStays(bool returning, bool held)
    {
        using var dir = new TempFolder();
        if (returning || held) StoreRun.PlayedBefore(dir.Path);
        var store = dir.File(KeyValueStore.FileName);
        // Null stands for no save at all, as in the first row. The comparison after the quit then
        // demands that the run has not made one.
        var before = File.Exists(store) ? File.ReadAllBytes(store) : null;
        // Held only while the game starts, as a backup or a sync would: the game then plays from a new game.
        using var holder = held ? new FileStream(store, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null;
        // In the held row no reason is handed over: the run has to find out by itself that the
        // save cannot be opened, as the holder shares it with nobody.
        using var run = new StoreRun(dir.Path, notSavedBecause: held ? null : "another copy of the game is using the save folder");
        var drawing = new LastDrawing();
        RenderWorld.Of(run.Host.Runtime).Sink = drawing;
        var player = new ScenePlayer(run.Host).LoadGame();
        player.Step(2);
        // From here on the file could be written again. If it is still unchanged at the end, that
        // is because the run held back and not because the lock stopped it. The using declaration
        // disposes it once more at the end, which does no harm.
        holder?.Dispose();
        var notices = run.Host.Scene.FindAll<SaveNotice>().Single();
        Assert.True(notices.notSaved!.ActiveInHierarchy);
        Assert.False(notices.notice!.ActiveSelf);
        var text = notices.notSaved.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!;
        Assert.Equal("Progress in this copy of the game is not saved.", text.Value);
        DrawnOverAll(drawing, notices.notSaved);

        // A returning player is met by the title and has to start from it; the other rows play the
        // opening story, the held one because its save could not be read.
        if (returning) player.StartFromTitle();
        player.Wait(10f);
        run.Host.Pause();
        run.Host.Resume();
        player.Step(2);
        Assert.True(notices.notSaved.ActiveInHierarchy);
        Assert.False(notices.notice.ActiveSelf);
        DrawnOverAll(drawing, notices.notSaved);
        run.Host.Quit();
        Assert.Equal(before, File.Exists(store) ? File.ReadAllBytes(store) : null);
        // A save that was merely held must not be taken for a broken one and set aside under a
        // damaged name.
        Assert.Empty(Directory.GetFiles(dir.Path, KeyValueStore.FileName + ".damaged-*"));
    }

    [Fact(DisplayName = "The not-saved strip keeps clear of what is read along the top: just under the read-outs on the planet (the status panel open too), under a hint, under the builder's caption and its way back at the site choice; along the top in the lab and over the open menu's dim")]
    public void NotSavedStripClearOfTheReadouts()
    {
        using var dir = new TempFolder();
        StoreRun.PlayedBefore(dir.Path);
        using var run = new StoreRun(dir.Path, notSavedBecause: "another copy of the game is using the save folder");
        var player = new ScenePlayer(run.Host).LoadGame();
        player.StartFromTitle();
        var control = run.Host.Scene.FindAll<GameController>().Single();
        // Waits for the camera to stop as well as for the mode to change, so that the boxes are
        // not measured halfway through the move.
        void Reach(GAME_MODE mode)
            => player.Until(() => control.Mode == mode && control.CameraControl!.IsStop, 5f, "the camera did not reach " + mode);
        var strip = player.Find("NotSavedNotice/Strip")!;
        // The strip meets none of the pieces and stands just under the first, when given.
        void ClearOf(params string[] pieces)
        {
            // The strip takes its place after the panels have changed, so it gets two frames
            // before it is measured.
            player.Step(2);
            var at = ScenePlayer.BoxOf(strip);
            foreach (var name in pieces)
            {
                var piece = ScenePlayer.BoxOf(player.Find(name)!);
                // Crossing on both axes counts as covering; the strict comparisons let edges
                // touch, which the strip just under a read-out may do.
                var meets = at.Left < piece.Right && piece.Left < at.Right && at.Bottom < piece.Top && piece.Bottom < at.Top;
                Assert.False(meets, $"the strip at {at} covers {name} at {piece}");
            }
            // Heights grow upwards here. With the first piece's bottom at 700, the strip's top
            // must lie between 692 and 700. With no pieces named, it must lie between 790 and 800,
            // along the top of the screen. The order of the names therefore matters: the one to
            // stand under comes first.
            if (pieces.Length > 0) Assert.InRange(ScenePlayer.BoxOf(player.Find(pieces[0])!).Bottom - at.Top, 0f, 8f);
            else Assert.InRange(at.Top, 790f, 800f);
        }

        Reach(GAME_MODE.Main);
        ClearOf("ReadoutView/BasicPanel/Frame");
        player.Tap("PlanetView/Status");
        ClearOf("ReadoutView/BasicPanel/Frame", "StatusView/Layout/Frame", "StatusView/Layout/Close");
        player.Tap("StatusView/Layout/Close");
        player.Tap("PlanetView/Hint");
        player.Wait(1f);
        // While the hint is open it is the piece the strip hangs from, so it takes first place and
        // the panel is merely to be kept clear.
        ClearOf("Message/Frame", "ReadoutView/BasicPanel/Frame");
        player.Tap("Message/Close");
        player.Wait(1f);
        ClearOf("ReadoutView/BasicPanel/Frame");

        player.Tap("PlanetView/ToLab");
        Reach(GAME_MODE.Lab);
        ClearOf();
        // The carousel stands in the world and not on a canvas, so it is tapped by position. The
        // check on the builder tells a missed tap from a caption that is slow to come.
        player.Tap(LabObjects.CarouselAt + new System.Numerics.Vector3(LabObjects.CarouselAreaOffset, 0f), hold: 3);
        Assert.True(run.Host.Scene.FindAll<Game.Lab.Builder>().Single().active, "the tap on the centred plant did not open the builder");
        player.Until(() => player.Shows("BuilderCanvas/Caption") && control.CameraControl!.IsStop, 5f, "the builder's caption did not show over the planet");
        ClearOf("BuilderCanvas/Caption", "BuilderCanvas/Quit", "ReadoutView/BasicPanel/Frame");
        player.Tap("BuilderCanvas/Quit");
        Reach(GAME_MODE.Lab);
        player.Tap("LabView/ToMain");
        Reach(GAME_MODE.Main);

        player.Tap("PlanetView/MenuButton");
        ClearOf();
        player.Tap("Menu/Close");
    }

    [Theory(DisplayName = "A long path in the notice of a save kept aside or of a share's picture shows whole, broken after its folders, every line inside the strip, under its caption and on the screen")]
    [InlineData(true)]
    [InlineData(false)]
    public void LongPathInTheStrip(bool damaged)
    {
        using var home = new TempFolder();
        // The nested folders make the path too long for one line; the check for more than one line
        // further down fails if the path ever becomes too short to test the breaking.
        var dir = Path.Combine(home.Path, "home", "christopher.mcallister", ".local", "share", "NuvikPlanet");
        Directory.CreateDirectory(dir);
        // Broken JSON makes the game set the save aside at loading, which raises the one notice.
        // The other row needs a good save, to pass the title and share a picture from the menu.
        if (damaged) File.WriteAllText(Path.Combine(dir, KeyValueStore.FileName), "{\"not\": a save");
        else StoreRun.PlayedBefore(dir);
        using var run = new StoreRun(dir);
        var player = new ScenePlayer(run.Host).LoadGame();
        if (!damaged)
        {
            player.StartFromTitle();
            player.Tap("PlanetView/MenuButton");
            player.Tap("Menu/SharePicture");
        }
        player.Step(5);
        var strip = player.Find(damaged ? "DamagedNotice" : "ShareNotice")!;
        // The name of the save set aside has an ending chosen at run time, so it is looked up on
        // the disk, and Single requires that there is one such file.
        var path = damaged ? Directory.GetFiles(dir, KeyValueStore.FileName + ".damaged-*").Single() : Path.Combine(dir, "share.png");
        Assert.True(strip.ActiveInHierarchy);

        var place = Part<Label>(strip, "Place");
        var lines = place.Value.Split('\n');
        // Joining the lines must give back the exact path, so a shortened path, an added hyphen or
        // a lost character fails.
        Assert.Equal(path, string.Concat(lines));
        Assert.True(lines.Length > 1, "the path stays on one line");
        // The last line ends with the file name and is left out; the lines before it must break
        // right after a folder's separator.
        Assert.All(lines[..^1], line => Assert.EndsWith(Path.DirectorySeparatorChar.ToString(), line, StringComparison.Ordinal));
        Assert.All(ShippedFont.LineWidths(place), width => Assert.InRange(width, 0f, place.Rect.Width));

        var backing = Part<Image>(strip, "Strip");
        // Y and W are the lower and upper edge of the strip around its own origin. Adding its
        // local height brings them into the coordinates in which the text blocks are compared.
        var edges = backing.Rect.LocalRect;
        var (bottom, top) = (backing.Transform.LocalPosition.Y + edges.Y, backing.Transform.LocalPosition.Y + edges.W);
        var shown = ShippedFont.Block(place);
        var caption = ShippedFont.Block(Part<Label>(strip, "Text"));
        // These ranges chain from below: strip bottom, path bottom, path top, caption bottom,
        // caption top, strip top, screen top. Each value must not pass the next, so text outside
        // the strip or lines running into the caption fail.
        Assert.InRange(shown.Bottom, bottom, shown.Top);
        Assert.InRange(shown.Top, shown.Bottom, caption.Bottom);
        Assert.InRange(caption.Top, caption.Bottom, top);
        Assert.InRange(top, bottom, InterfaceKit.DesignHeight);
        Assert.InRange(place.Rect.Width, 0f, backing.Rect.Width);
        Assert.Empty(run.Host.Log.Errors);

        static T Part<T>(SceneObject strip, string name) where T : Component => strip.Transform.Find(name)!.SceneObject.GetComponent<T>()!;
    }

    /// <summary>Every command drawn after the strip's backing is the strip's own or the screen fitting's bars.</summary>
    private static void DrawnOverAll(LastDrawing drawing, SceneObject strip)
    {
        // Commands are painted in order, so whatever follows the strip's backing would cover it. A
        // negative index means the backing was not drawn, and without the check the loop would
        // start at the first command.
        var backing = drawing.IndexOf(strip.Transform.Find("Strip")!.SceneObject.GetComponent<Image>()!);
        Assert.True(backing >= 0, "the strip is not drawn");
        var commands = drawing.List!.Commands;
        for (var i = backing + 1; i < commands.Length; i++)
        {
            var source = commands[i].Source;
            // A source that is no component has no owner and is let through; testing for null
            // first also keeps Bars from being called without an object.
            var owner = source is Component c ? c.SceneObject : null;
            Assert.True(owner is null || owner.Transform.IsChildOf(strip.Transform) || owner.Transform.IsChildOf(Bars(owner)),
                "'" + owner?.Name + "' is drawn over the strip");
        }

        static Transform Bars(SceneObject o) => o.Scene!.FindByName("ScreenFitting")!.Transform;
    }
}
