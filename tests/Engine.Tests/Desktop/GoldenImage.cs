using StbImageSharp;

namespace Engine.Tests.Desktop;

/// <summary>
/// Compares a screenshot with a reference picture kept in the source tree (tests/Engine.Tests/Desktop/Golden),
/// with a tolerance for the small differences between graphics drivers. On failure a difference image is
/// written beside the picture. Setting NUVIK_UPDATE_GOLDEN=1
/// writes the screenshot as the new reference instead.
/// </summary>
public static class GoldenImage
{
    /// <summary>A pixel counts as different when a channel differs by more than this.</summary>
    public const int ChannelTolerance = 40;

    /// <summary>The share of different pixels allowed.</summary>
    public const double AllowedShare = 0.0025;

    /// <summary>Passes when the picture matches; gives back its path.</summary>
    public static string AssertMatches(string name, string actualPath)
    {
        var golden = Path.Combine(SourceFolder(), name + ".png");
        if (System.Environment.GetEnvironmentVariable("NUVIK_UPDATE_GOLDEN") == "1")
        {
            File.Copy(actualPath, golden, overwrite: true);
            return actualPath;
        }
        Assert.True(File.Exists(golden), $"No reference picture '{golden}'; run with NUVIK_UPDATE_GOLDEN=1 to make it from '{actualPath}'.");
        var expected = Read(golden);
        var actual = Read(actualPath);
        Assert.True(expected.Width == actual.Width && expected.Height == actual.Height,
            $"'{name}' is {actual.Width}×{actual.Height}, the reference {expected.Width}×{expected.Height}.");

        var diff = new byte[expected.Data.Length];
        var different = 0;
        for (var i = 0; i < diff.Length; i += 4)
        {
            var worst = 0;
            for (var c = 0; c < 3; c++) worst = Math.Max(worst, Math.Abs(expected.Data[i + c] - actual.Data[i + c]));
            var bad = worst > ChannelTolerance;
            if (bad) different++;
            diff[i] = (byte)(bad ? 255 : worst * 2);
            diff[i + 1] = (byte)(bad ? 0 : worst * 2);
            diff[i + 2] = 0;
            diff[i + 3] = 255;
        }
        var share = different / (double)(diff.Length / 4);
        if (share <= AllowedShare) return actualPath;

        var folder = Path.GetDirectoryName(actualPath)!;
        var keptActual = actualPath;
        var keptDiff = Path.Combine(folder, name + ".diff.png");
        PngWriter.WriteFile(keptDiff, new RgbaImage(expected.Width, expected.Height, diff));
        throw new Xunit.Sdk.XunitException($"'{name}' differs from its reference in {share:P2} of its pixels (allowed {AllowedShare:P2}); see '{keptActual}' and '{keptDiff}'.");
    }

    public static ImageResult Read(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

    private static string SourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, "tests", "Engine.Tests", "Desktop", "Golden");
            if (Directory.Exists(folder)) return folder;
        }
        throw new DirectoryNotFoundException("The reference pictures' folder tests/Engine.Tests/Desktop/Golden is not above the test binaries.");
    }
}
