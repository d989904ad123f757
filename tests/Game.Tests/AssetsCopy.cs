namespace Game.Tests;

/// <summary>The shipped assets copied into a folder of the test's own, to be spoilt there.</summary>
public static class AssetsCopy
{
    /// <summary>Copies the assets into <paramref name="into"/>, hands the copy's root to <paramref name="spoil"/>, and returns the root.</summary>
    public static string Make(TempFolder into, Action<string> spoil)
    {
        var root = Path.Combine(into.Path, "assets");
        foreach (var file in Directory.EnumerateFiles(RepoPaths.Assets, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(root, Path.GetRelativePath(RepoPaths.Assets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        spoil(root);
        return root;
    }
}
