using Game.App;

namespace NuvikPlanet;

internal static class Program
{
    private static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        var sceneName = options.Scene ?? SceneCatalog.Default;
        if (!SceneCatalog.TryGet(sceneName, out var build))
        {
            Console.Error.WriteLine($"error: no scene named '{sceneName}' (scenes: {string.Join(", ", SceneCatalog.Names)})");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.Bench)
            return Bench.Run(options, sceneName, build);

        if (!options.Headless)
            Console.Error.WriteLine("[warning] The window is not available in this build; running headless.");
        return HeadlessRun.Run(options, sceneName, build);
    }

    /// <summary>The runtime settings every mode shares.</summary>
    internal static RuntimeOptions RuntimeOptionsFor(LaunchOptions options)
    {
        var runtime = new RuntimeOptions();
        if (options.Seed is { } seed) runtime.Seed = seed;
        if (options.DataDirectory is { } dir) runtime.PersistentDataPath = Path.GetFullPath(dir);
        return runtime;
    }
}
