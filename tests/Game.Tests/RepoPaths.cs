/*
 * Finds the repository root by walking up from the test binaries to the folder that holds
 * NuvikPlanet.slnx, and builds the other paths on it.
 */
namespace Game.Tests;

/// <summary>Folders of the repository, found from the test's own location.</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    public static string GameSource => Path.Combine(Root, "src", "Game");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "NuvikPlanet.slnx"))) return dir.FullName;
        }
        // Root calls this from a static initialiser, so callers see it wrapped in a
        // TypeInitializationException.
        throw new DirectoryNotFoundException("The repository root (NuvikPlanet.slnx) is not above " + AppContext.BaseDirectory);
    }
}
