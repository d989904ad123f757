/*
 * Turns the argument list into a LaunchOptions, or throws a UsageException whose message is ready
 * to print. Parse walks the list once with an index that Value moves past each value it takes, and
 * tests combinations of flags only after the loop, so those tests do not depend on the order of
 * the flags. Whether the scene exists is left to Program.Main, which also catches the exception,
 * prints it with the usage line and returns 2.
 */
using System.Globalization;
using Engine.Desktop;

namespace NuvikPlanet;

/// <summary>What the player (or a script) asked for on the command line.</summary>
internal sealed class LaunchOptions
{
    public bool Headless { get; set; }

    /// <summary>Stop after this many frames and exit 0; run until closed when absent.</summary>
    public int? Frames { get; set; }

    /// <summary>Where the key-value store and captures go instead of the user's data folder.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>
    /// Null leaves the runtime's own seed in place; zero and negative numbers are accepted.
    /// </summary>
    public int? Seed { get; set; }

    public LogLevel LogLevel { get; set; } = LogLevel.Info;

    public bool Bench { get; set; }

    /// <summary>
    /// Null stands for SceneCatalog.Default.
    /// </summary>
    public string? Scene { get; set; }

    /// <summary>Write what the mixer produced during the run to this WAV file.</summary>
    public string? RecordAudio { get; set; }

    /// <summary>The window's size in pixels at start; none: 480 × 800, scaled down to fit the display.</summary>
    public (int Width, int Height)? Window { get; set; }

    /// <summary>Write the last drawn frame, as the window shows it, here as PNG (needs --frames).</summary>
    public string? Screenshot { get; set; }

    public bool BenchDraw { get; set; }

    /// <summary>Show the usage and stop.</summary>
    public bool Help { get; set; }
}

/// <summary>Parses the game's flags. Errors name the flag and are shown with the usage line.</summary>
internal static class CommandLine
{
    public const string Usage =
        "usage: NuvikPlanet [--headless] [--frames N] [--data-dir DIR] [--seed N] [--log-level info|warning|error] " +
        "[--scene NAME] [--bench] [--record-audio PATH] [--window WxH] [--screenshot PATH] [--bench-draw] [--help]";

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // LogLevel starts as Info, so its value cannot tell an explicit "--log-level info" from no
        // flag at all; the --bench test below needs the difference.
        var logLevelGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            switch (flag)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--frames":
                    // Value leaves i on the value it took, so the loop's own i++ lands on the next
                    // flag: with "--frames" at 0 and "60" at 1, i is 1 after this line and 2 in
                    // the next round.
                    o.Frames = PositiveInt(flag, Value(args, ref i));
                    break;
                case "--data-dir":
                    var dir = Value(args, ref i);
                    // Only the test for blank text trims; the folder is stored as typed.
                    o.DataDirectory = dir.Trim().Length > 0 ? dir : throw new UsageException("--data-dir needs a folder, not an empty text");
                    break;
                case "--seed":
                    o.Seed = Int(flag, Value(args, ref i));
                    break;
                case "--log-level":
                    o.LogLevel = Value(args, ref i) switch
                    {
                        "info" => LogLevel.Info,
                        "warning" => LogLevel.Warning,
                        "error" => LogLevel.Error,
                        var v => throw new UsageException($"--log-level takes info, warning or error, not '{v}'"),
                    };
                    logLevelGiven = true;
                    break;
                case "--scene":
                    o.Scene = Value(args, ref i);
                    break;
                case "--bench":
                    o.Bench = true;
                    break;
                case "--record-audio":
                    o.RecordAudio = Value(args, ref i);
                    break;
                case "--window":
                    var size = Value(args, ref i);
                    o.Window = ScreenFit.TryParseSize(size, out var wh)
                        ? wh
                        : throw new UsageException($"--window takes a size such as 480x800, not '{size}'");
                    break;
                case "--screenshot":
                    o.Screenshot = Value(args, ref i);
                    break;
                case "--bench-draw":
                    o.BenchDraw = true;
                    break;
                case "--help" or "-h":
                    o.Help = true;
                    // Returns at once, so later arguments go unread and the combination tests are
                    // skipped: "--bench --frames 5 --help" still shows the usage. A wrong flag
                    // before --help still throws.
                    return o;
                default:
                    throw new UsageException($"unknown option '{flag}'");
            }
        }
        if (o.Screenshot is not null && o.Frames is null)
            throw new UsageException("--screenshot needs --frames (the picture of the last frame is written)");
        if (o.Headless && (o.Screenshot is not null || o.Window is not null || o.BenchDraw))
            throw new UsageException("--window, --screenshot and --bench-draw need the window, not --headless");
        // Screenshot needs no test of its own: at this point it implies Frames, which is refused
        // here.
        if (o.Bench && (o.Frames is not null || logLevelGiven || o.RecordAudio is not null || o.Window is not null || o.BenchDraw))
            throw new UsageException("--bench runs its own measured frames, headless and silent, and prints only warnings and errors: "
                + "--frames, --log-level, --record-audio, --window, --screenshot and --bench-draw do not go with it");
        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // Read before i moves, so the error names the flag.
        var flag = args[i];
        // Two dashes mark the next flag, so "--scene --bench" reports a missing value. A single
        // dash passes, which lets "--seed -5" work.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{flag} needs a value");
        return args[++i];
    }

    /// <summary>
    /// The invariant culture makes parsing independent of the system's language. Text beyond the
    /// int range, such as 3000000000, gets the same error as a word.
    /// </summary>
    private static int Int(string flag, string text)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new UsageException($"{flag} takes a whole number, not '{text}'");

    private static int PositiveInt(string flag, string text)
    {
        var v = Int(flag, text);
        return v > 0 ? v : throw new UsageException($"{flag} takes a number above 0, not '{text}'");
    }
}

/// <summary>
/// The one exception type Main turns into an error line and status 2.
/// </summary>
internal sealed class UsageException(string message) : Exception(message);
