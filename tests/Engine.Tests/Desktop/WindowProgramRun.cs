using System.Diagnostics;

namespace Engine.Tests.Desktop;

/// <summary>Runs a test assembly's window program in a process of its own, as the window tests do.</summary>
internal static class WindowProgramRun
{
    /// <summary>
    /// Runs <paramref name="program"/>'s assembly with these arguments and returns what it wrote to standard
    /// error; fails the test, naming the <paramref name="what"/> window, when it does not close within two
    /// minutes or ends with another status than 0.
    /// </summary>
    public static string Run(Type program, string what, params string[] args)
    {
        var start = new ProcessStartInfo(System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var a in (string[])["exec", program.Assembly.Location, .. args])
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The {what} window did not close within two minutes.");
        }
        Assert.True(process.ExitCode == 0, $"The {what} window ended with {process.ExitCode}: {errors.Result}");
        return errors.Result;
    }
}
