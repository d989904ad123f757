using System.Diagnostics;
using System.Runtime.InteropServices;
using Game.Tests.App;

namespace Game.Tests.Data;

/// <summary>The built game run headless (or in a window) over a data folder in a process of its own, and killed.</summary>
internal static class HeadlessGame
{
    public static readonly TimeSpan Patience = GameProcess.Patience;

    public static Process Start(string dataDir, params string[] more) => GameProcess.Start(["--headless", "--data-dir", dataDir, .. more]);

    /// <summary>Starts the game at the real frame rate, headless unless asked for its window, and waits until its managers are set up.</summary>
    public static async Task<Process> StartRunning(string dataDir, bool headless = true)
    {
        var game = headless ? Start(dataDir) : GameProcess.Start(["--data-dir", dataDir]);
        var running = new TaskCompletionSource();
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(") in managers", StringComparison.Ordinal) == true) running.TrySetResult();
        };
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        await running.Task.WaitAsync(Patience);
        return game;
    }

    /// <summary>Kills the game outright (SIGKILL on Unix: no pause, no quit, no flush) and waits for its end.</summary>
    public static async Task Kill(Process game)
    {
        Assert.False(game.HasExited, "the game stopped by itself");
        game.Kill();
        await game.WaitForExitAsync().WaitAsync(Patience);
        Assert.NotEqual(0, game.ExitCode);
    }

    /// <summary>Runs the game for 30 frames over the folder: it starts and ends cleanly, reading every stored value.</summary>
    public static async Task StartsAgainCleanly(string dataDir)
    {
        using var again = Start(dataDir, "--frames", "30");
        var errors = again.StandardError.ReadToEndAsync();
        _ = again.StandardOutput.ReadToEndAsync();
        await again.WaitForExitAsync().WaitAsync(Patience);
        Assert.Equal(0, again.ExitCode);
        var log = await errors;
        Assert.DoesNotContain("[error] ", log, StringComparison.Ordinal);
        Assert.DoesNotContain("could not be read", log, StringComparison.Ordinal);
    }

    public const int SIGHUP = 1, SIGINT = 2, SIGTERM = 15;

    /// <summary>Sends a Unix signal to the game, as the system would.</summary>
    public static void Signal(Process game, int signal)
        => Assert.True(Kill(game.Id, signal) == 0, "the signal was not sent: error " + Marshal.GetLastPInvokeError());

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Kill(int pid, int signal);
}
