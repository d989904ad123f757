using System.Globalization;
using Game.Data;

namespace Game.Tests.Data;

/// <summary>The game killed outright (SIGKILL, no quit) keeps what it flushed and starts again.</summary>
[Collection(GameStatics.Name)]
public class KilledGameTests
{
    [Fact(DisplayName = "A game killed during its run starts again, and what was stored and flushed before the kill is there")]
    public async Task KilledDuringItsRun()
    {
        using var dir = new TempFolder();
        using (var run = new StoreRun(dir.Path))
        {
            var data = run.LoadGame();
            DataStorage.SetBool(DataManager.FirstPlayedKey, true);
            data.SaveGameProgress(3);
        }

        using (var game = await HeadlessGame.StartRunning(dir.Path))
        {
            await Task.Delay(500);
            await HeadlessGame.Kill(game);
        }
        await HeadlessGame.StartsAgainCleanly(dir.Path);

        using var check = new StoreRun(dir.Path);
        Assert.Equal(3, check.LoadGame().GetGameProgress());
        Assert.True(DataStorage.GetBool(DataManager.FirstPlayedKey, false));
    }
}

/// <summary>A returning player's game killed after a minute of play: it reads no statics of this process, so it runs beside the others.</summary>
public class KilledInPlayTests
{
    [Fact(DisplayName = "A returning player's game killed after more than 60 s of play keeps the save it made in play, at least 60 s after its start")]
    public async Task KilledAfterAMinuteOfPlay()
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.Path);
        store.SetInt(DataManager.FirstPlayedKey, 1);
        store.Flush();
        var file = dir.File(KeyValueStore.FileName);

        var start = DateTime.UtcNow;
        using (var game = await HeadlessGame.StartRunning(dir.Path))
        {
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(150);
            while (!File.ReadAllText(file).Contains(DataStorage.TIME_VALUE_KEY, StringComparison.Ordinal))
            {
                Assert.True(DateTime.UtcNow < deadline, "the game made no save in 150 s of play");
                await Task.Delay(500);
            }
            await HeadlessGame.Kill(game);
        }

        var saved = new KeyValueStore(dir.Path);
        var instant = WallClock.Unpack(long.Parse(saved.GetString(DataStorage.TIME_VALUE_KEY), CultureInfo.InvariantCulture));
        Assert.True(instant >= start + TimeSpan.FromSeconds(60), "the save instant " + instant.ToString("O") + " is less than 60 s after the start " + start.ToString("O"));
        Assert.True(saved.HasKey(DataManager.UserKey) && saved.HasKey(DataManager.PlantKey) && saved.HasKey(DataManager.ItemKey) && saved.HasKey(DataManager.EnvironmentKey));
        await HeadlessGame.StartsAgainCleanly(dir.Path);
    }
}

/// <summary>
/// A returning player's game asked by the system to end (Ctrl+C, a shutdown's SIGTERM, the hang-up of the
/// terminal it was started from) a second into play: it quits by its own road, with status 0, and its save
/// is made then (the game's own saves in play come only a minute in).
/// </summary>
public class StoppedGameTests
{
    [Theory(DisplayName = "A headless game stopped by Ctrl+C, SIGTERM or its terminal's hang-up saves what it played and ends with status 0")]
    [InlineData(HeadlessGame.SIGINT)]
    [InlineData(HeadlessGame.SIGTERM)]
    [InlineData(HeadlessGame.SIGHUP)]
    public Task StoppedHeadless(int signal) => StopsAndSaves(signal, headless: true);

    [DisplayFact(DisplayName = "A game in its window whose terminal hangs up saves what it played and ends with status 0")]
    public Task StoppedInItsWindow() => StopsAndSaves(HeadlessGame.SIGHUP, headless: false);

    private static async Task StopsAndSaves(int signal, bool headless)
    {
        using var dir = new TempFolder();
        var store = new KeyValueStore(dir.Path);
        store.SetInt(DataManager.FirstPlayedKey, 1);
        store.Flush();

        DateTime asked;
        using (var game = await HeadlessGame.StartRunning(dir.Path, headless))
        {
            await Task.Delay(1000);
            asked = DateTime.UtcNow;
            HeadlessGame.Signal(game, signal);
            await game.WaitForExitAsync().WaitAsync(HeadlessGame.Patience);
            Assert.Equal(0, game.ExitCode);
        }

        var saved = new KeyValueStore(dir.Path);
        Assert.True(saved.HasKey(DataStorage.TIME_VALUE_KEY), "nothing was saved at the stop");
        var instant = WallClock.Unpack(long.Parse(saved.GetString(DataStorage.TIME_VALUE_KEY), CultureInfo.InvariantCulture));
        Assert.True(instant >= asked - TimeSpan.FromSeconds(1), "the save instant " + instant.ToString("O") + " is before the stop at " + asked.ToString("O"));
        Assert.True(saved.HasKey(DataManager.UserKey) && saved.HasKey(DataManager.PlantKey) && saved.HasKey(DataManager.ItemKey) && saved.HasKey(DataManager.EnvironmentKey));
    }
}
