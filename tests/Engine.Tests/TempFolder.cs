namespace Engine.Tests;

/// <summary>A fresh folder under the system's temporary folder, deleted at the end of the test.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "nuvik-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Where a runtime saves when its test names no folder: one folder for the test run, gone as the run ends,
    /// so no test reads or overwrites the player's own save or finds what an earlier run left there.
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void KeepOffThePlayersSave()
    {
        var run = new TempFolder();
        RuntimeOptions.DefaultPersistentDataPath = run.Path;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => run.Dispose();
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Options of a runtime whose persistent folder is this folder.</summary>
    public RuntimeOptions Options(string? assets = null) => new() { PersistentDataPath = Path, AssetsPath = assets ?? Path };

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system to clean.
        }
    }
}
