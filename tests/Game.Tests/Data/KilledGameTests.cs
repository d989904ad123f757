using System.Diagnostics;
using Game.Data;
using Game.Tests.App;

namespace Game.Tests.Data;

/// <summary>The game killed outright (SIGKILL, no quit) keeps what it flushed and starts again.</summary>
[Collection(GameStatics.Name)]
public class KilledGameTests
{
    private static readonly TimeSpan Patience = GameProcess.Patience;

    private static Process Start(string dataDir, params string[] more) => GameProcess.Start(["--headless", "--data-dir", dataDir, .. more]);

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

        using (var game = Start(dir.Path))
        {
            var running = new TaskCompletionSource();
            game.ErrorDataReceived += (_, e) =>
            {
                if (e.Data?.Contains(") in managers", StringComparison.Ordinal) == true) running.TrySetResult();
            };
            game.OutputDataReceived += (_, _) => { };
            game.BeginErrorReadLine();
            game.BeginOutputReadLine();
            await running.Task.WaitAsync(Patience);
            await Task.Delay(500);
            Assert.False(game.HasExited, "the game stopped by itself");
            game.Kill(); // SIGKILL on Unix: no pause, no quit, no flush
            await game.WaitForExitAsync().WaitAsync(Patience);
            Assert.NotEqual(0, game.ExitCode);
        }

        using (var again = Start(dir.Path, "--frames", "30"))
        {
            var errors = again.StandardError.ReadToEndAsync();
            _ = again.StandardOutput.ReadToEndAsync();
            await again.WaitForExitAsync().WaitAsync(Patience);
            Assert.Equal(0, again.ExitCode);
            var log = await errors;
            Assert.DoesNotContain("[error] ", log, StringComparison.Ordinal);
            Assert.DoesNotContain("could not be read", log, StringComparison.Ordinal);
        }

        using var check = new StoreRun(dir.Path);
        Assert.Equal(3, check.LoadGame().GetGameProgress());
        Assert.True(DataStorage.GetBool(DataManager.FirstPlayedKey, false));
    }
}
