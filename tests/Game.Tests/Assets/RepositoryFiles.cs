/*
 * Walks up from the folder of the test binaries to the nearest one holding the solution file,
 * remembers that path for later calls, and throws when the tests run outside the source tree.
 */
namespace Game.Tests.Assets;

/// <summary>Paths in the source tree, found from the test's folder upwards.</summary>
internal static class RepositoryFiles
{
    private static readonly Lazy<string> RootPath = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "NuvikPlanet.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("The repository root (NuvikPlanet.slnx) is not above " + AppContext.BaseDirectory);
    });

    public static string Root => RootPath.Value;

    public static string Assets => Path.Combine(Root, "assets");
}
