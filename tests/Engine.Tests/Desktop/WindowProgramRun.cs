using System.Diagnostics;

namespace Engine.Tests.Desktop;

/// <summary>Runs a test assembly's window program in a process of its own, as the window tests do.</summary>
internal static class WindowProgramRun
{
    /// <summary>The virtual display a program of <see cref="RunOnADisplayOfItsOwn"/> gets.</summary>
    public const string OwnScreen = "-screen 0 640x900x24";

    /// <summary>
    /// Runs <paramref name="program"/>'s assembly with these arguments and returns what it wrote to standard
    /// error; fails the test, naming the <paramref name="what"/> window, when it does not close within two
    /// minutes or ends with another status than 0.
    /// </summary>
    public static string Run(Type program, string what, params string[] args)
        => Start(DotnetHost, ["exec", program.Assembly.Location, .. args], what);

    /// <summary>
    /// As <see cref="Run"/>, on a virtual display of its own (xvfb-run picks a free one), for a program that
    /// works the display's own pointer: nothing else on the display sees it, nor it anything else.
    /// </summary>
    public static string RunOnADisplayOfItsOwn(Type program, string what, params string[] args)
        => Start("xvfb-run", ["-a", "-s", OwnScreen, DotnetHost, "exec", program.Assembly.Location, .. args], what);

    /// <summary>Whether <see cref="RunOnADisplayOfItsOwn"/> can run here.</summary>
    public static bool CanMakeDisplays
        => OperatingSystem.IsLinux()
           && (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xvfb-run")));

    private static string DotnetHost => System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    private static string Start(string file, string[] arguments, string what)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var a in arguments)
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
