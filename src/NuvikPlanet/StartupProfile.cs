using System.Runtime;

namespace NuvikPlanet;

/// <summary>
/// Start-up compiled ahead of need: each launch has the runtime note the methods it compiles, in a file
/// of the per-user cache folder named after the kind of launch, and the next launch of that kind
/// compiles them on a core of its own while the game loads. The file is the runtime's to read and write;
/// one it finds stale (another build) or damaged it passes over and writes afresh. Without a cache folder
/// that can be made the launch runs as before, only without the head start.
/// </summary>
internal static class StartupProfile
{
    /// <summary>The file's ending.</summary>
    public const string Extension = ".jitprofile";

    /// <summary>Begins for a launch of this kind; the cache folder it uses, or null when there is none.</summary>
    public static string? Begin(string kind)
    {
        if (!Engine.Platform.AppPaths.TryDefaultCachePath(out var folder) || !TryMake(folder)) return null;
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName(kind));
        return folder;
    }

    /// <summary>The kind of a launch: how it runs (window, headless, bench) and its scene.</summary>
    public static string Kind(LaunchOptions options, string sceneName)
        => (options.BenchDraw ? "bench-draw" : options.Bench ? "bench-" + sceneName : (options.Headless ? "headless-" : "window-") + sceneName);

    /// <summary>The profile's file name for a kind, kept to letters, digits and dashes on every system.</summary>
    public static string FileName(string kind)
        => string.Concat(kind.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-')) + Extension;

    private static bool TryMake(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }
}
