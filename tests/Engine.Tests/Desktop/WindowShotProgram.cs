using Engine.Desktop;

namespace Engine.Tests.Desktop;

/// <summary>
/// This assembly's entry point. The window tests start it as a child process with
/// "--window-shot SCENE PATH": a window opens, runs the test scene for three frames (the catch-up scene for
/// its own count) and writes the last one as PNG. A process shows one window in its life, so every picture gets its own process.
/// </summary>
public static class WindowShotProgram
{
    public const string Flag = "--window-shot";

    private static readonly Dictionary<string, Action<Scene>> Scenes = new(StringComparer.Ordinal)
    {
        ["sprites"] = TestScenes.Sprites,
        ["interface"] = TestScenes.Interface,
        ["capture"] = TestScenes.Capture,
        ["covered-text"] = TestScenes.CoveredText,
        ["hidden-textures"] = TestScenes.HiddenTextures,
        ["late-texture"] = TestScenes.LateTexture,
        ["heading"] = TestScenes.Heading,
        ["written-text"] = TestScenes.WrittenText,
        ["catch-up"] = TestScenes.CatchUp,
        ["clipped"] = TestScenes.Clipped,
        ["damaged-art"] = TestScenes.DamagedArt,
        ["damaged-font"] = TestScenes.DamagedFont,
    };

    public static int Main(string[] args)
    {
        if (args.Length != 3 || args[0] != Flag) return 0;
        if (!Scenes.TryGetValue(args[1], out var build))
        {
            Console.Error.WriteLine($"error: no test scene '{args[1]}'");
            return 2;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(args[2]))!;
        var options = new DesktopOptions
        {
            Title = "test " + args[1],
            WindowSize = (480, 800),
            Frames = args[1] switch { "catch-up" => TestScenes.CatchUpFrames, "late-texture" or "damaged-art" => TestScenes.LateTextureFrames, "heading" => TestScenes.HeadingFrames, _ => 3 },
            ScreenshotPath = args[2],
            LogLevel = LogLevel.Info,
            Sound = false,
            Runtime = new RuntimeOptions { PersistentDataPath = folder, Seed = 1 },
        };
        return DesktopHost.Run(options, args[1], build);
    }
}
