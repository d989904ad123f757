/*
 * Runs the tool from its command line: parse the options, check atlas names, find the repository
 * root, paint, write, preview. All sprites are painted once into a dictionary keyed
 * "atlas/sprite", which AtlasWriter and Preview both read and which is disposed at the end. Exit
 * code 2 means bad arguments, 1 means no repository was found, and 0 means success.
 */
using SkiaSharp;

namespace Tools.ArtGen;

/// <summary>
/// Paints every sprite from code into the atlases under assets/sprites (PNG + JSON). With
/// <c>--preview PATH</c> it also renders the still planet view to PATH (<c>--guides</c> adds plant boxes).
/// <c>--only NAME[,NAME]</c> writes just the named atlases and leaves the other PNGs untouched.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string? preview = null;
        var guides = false;
        var writeAtlases = true;
        HashSet<string>? only = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a following value, so a trailing "--preview" falls to the
                // default case and prints the usage. The increment then consumes that value.
                case "--preview" when i + 1 < args.Length:
                    preview = args[++i];
                    break;
                case "--guides":
                    guides = true;
                    break;
                case "--no-atlases":
                    writeAtlases = false;
                    break;
                case "--only" when i + 1 < args.Length:
                    // Names are case-sensitive. A value such as "," leaves an empty set, which
                    // passes the name check and writes no atlas.
                    only = new HashSet<string>(args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), StringComparer.Ordinal);
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        // FirstOrDefault gives null when every name is known, so the pattern matches only on an
        // unknown one. Checking before painting means a typo costs no work and writes nothing.
        if (only is not null && only.FirstOrDefault(name => !AtlasDef.All.Any(a => a.Name == name)) is { } unknown)
        {
            Console.Error.WriteLine($"ArtGen: no atlas named '{unknown}'.");
            Console.Error.WriteLine(Usage);
            return 2;
        }

        // The root is required even with --no-atlases.
        var root = FindRepositoryRoot();
        if (root is null)
        {
            Console.Error.WriteLine("ArtGen: run it inside the repository (no NuvikPlanet.slnx found above here).");
            return 1;
        }

        // Everything is painted even under --only, because the preview looks up its pieces in any
        // atlas. Add throws if two sprites in one atlas share a name.
        var painted = new Dictionary<string, SKBitmap>(StringComparer.Ordinal);
        foreach (var atlas in AtlasDef.All)
        {
            foreach (var sprite in atlas.Sprites)
                painted.Add(atlas.Name + "/" + sprite.Name, sprite.Render());
        }

        if (writeAtlases)
        {
            var folder = Path.Combine(root, "assets", "sprites");
            foreach (var atlas in AtlasDef.All)
            {
                if (only is null || only.Contains(atlas.Name)) AtlasWriter.Write(atlas, folder, painted);
            }
            // The plants' design data comes from the same layouts as the plants atlas.
            if (only is null || only.Contains("plants")) Art.Plants.PlantDesignFiles.Write(root);
        }
        if (preview is not null) Preview.Write(preview, painted, guides);

        foreach (var bitmap in painted.Values) bitmap.Dispose();
        return 0;
    }

    private const string Usage = "usage: ArtGen [--preview PATH [--guides]] [--no-atlases] [--only ATLAS[,ATLAS]]";

    private static string? FindRepositoryRoot()
    {
        // The working directory is tried first, then the program's own folder, each climbing
        // through its parents until the solution file turns up or the drive's top is passed.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "NuvikPlanet.slnx"))) return dir.FullName;
            }
        }
        return null;
    }
}
