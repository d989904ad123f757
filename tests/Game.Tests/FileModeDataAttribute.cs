using System.Reflection;
using Xunit.Sdk;

namespace Game.Tests;

/// <summary>
/// One case of a table that takes rights away with a file's Unix mode: skipped, with the reason, where a
/// mode keeps nobody out (Windows has none; the superuser reads and writes whatever the mode says).
/// </summary>
public sealed class FileModeDataAttribute : DataAttribute
{
    private readonly object[] data;

    public FileModeDataAttribute(params object[] data)
    {
        this.data = data;
        if (OperatingSystem.IsWindows()) Skip = "Windows files have no Unix mode to take rights away with.";
        else if (Environment.IsPrivilegedProcess) Skip = "Run as the superuser, whom a file's mode does not keep out; run the tests as a plain user to include this case.";
    }

    /// <summary>Gives a file or folder this mode (the cases that call it are skipped on Windows).</summary>
    public static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [data];
}
