using System.Diagnostics;

namespace Game.Tests.App;

/// <summary>The game's executable, started as a player would start it, with its output kept.</summary>
public static class GameProcess
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Starts the executable with these flags, in the repository root unless another working folder is given;
    /// the one built beside the tests unless <paramref name="installedIn"/> names a folder holding a copy.
    /// </summary>
    public static Process Start(IEnumerable<string> args, string? workingDirectory = null, IReadOnlyDictionary<string, string?>? environment = null,
        string? installedIn = null)
    {
        var exe = Path.Combine(installedIn ?? AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "NuvikPlanet.exe" : "NuvikPlanet");
        var info = new ProcessStartInfo(exe)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? RepoPaths.Root,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        return Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
    }

    /// <summary>Runs the executable to its end: its exit status, standard output and standard error.</summary>
    public static async Task<(int Exit, string Output, string Errors)> Run(IEnumerable<string> args, string? workingDirectory = null,
        IReadOnlyDictionary<string, string?>? environment = null, string? installedIn = null)
    {
        using var game = Start(args, workingDirectory, environment, installedIn);
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        await game.WaitForExitAsync().WaitAsync(Patience);
        return (game.ExitCode, await output, await errors);
    }
}
