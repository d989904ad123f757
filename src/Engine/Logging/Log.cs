namespace Engine.Logging;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>Where log lines go.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text, Exception? exception);
}

/// <summary>A runtime's log: every line goes to every sink, in order.</summary>
public sealed class LogHub
{
    private ILogSink[] sinks = [];

    public void AddSink(ILogSink sink) => sinks = [.. sinks, sink];

    public void RemoveSink(ILogSink sink) => sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));

    public void Write(LogLevel level, object? message, Exception? exception = null)
    {
        var text = message?.ToString() ?? "Null";
        foreach (var s in sinks)
            s.Write(level, text, exception);
    }

    public void Info(object? message) => Write(LogLevel.Info, message);

    public void Warning(object? message) => Write(LogLevel.Warning, message);

    public void Error(object? message) => Write(LogLevel.Error, message);
}

/// <summary>
/// The current runtime's log. Lines are kept exactly as given (markup included). A line logged where no
/// runtime is current (before the first one, on a worker thread) goes to <see cref="Unrouted"/>.
/// </summary>
public static class Log
{
    /// <summary>Where lines go while no runtime is current on the thread: standard error, with the level prefix.</summary>
    internal static ILogSink Unrouted { get; set; } = new ConsoleLogSink();

    public static void Info(object? message) => Write(LogLevel.Info, message);

    public static void Warning(object? message) => Write(LogLevel.Warning, message);

    public static void Error(object? message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, object? message)
    {
        if (Runtime.Current is { } runtime) runtime.Log.Write(level, message);
        else Unrouted.Write(level, message?.ToString() ?? "Null", null);
    }
}

/// <summary>
/// Writes lines to standard error with a level prefix ("[info] ", "[warning] ", "[error] "); the prefix is
/// what tools match to find the game's own errors among other programs' output.
/// </summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info, TextWriter? writer = null) : ILogSink
{
    private readonly TextWriter writer = writer ?? Console.Error;

    // Set once a write has failed: the terminal the game was started from has closed (its writes fail from
    // then on), and the game goes on, and quits, without it.
    private bool gone;

    public LogLevel Minimum { get; set; } = minimum;

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warning] ",
        _ => "[error] ",
    };

    public void Write(LogLevel level, string text, Exception? exception)
    {
        if (level < Minimum || gone) return;
        try
        {
            writer.WriteLine(Prefix(level) + text);
            if (exception?.StackTrace is { } trace)
            {
                foreach (var line in trace.Split('\n').Take(8))
                    writer.WriteLine("    " + line.TrimEnd());
            }
        }
        catch (IOException)
        {
            gone = true;
        }
    }
}

/// <summary>Keeps every line in order, for tests.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Text)> entries = [];

    public IReadOnlyList<(LogLevel Level, string Text)> Entries => entries;

    public IEnumerable<string> Lines(LogLevel level) => entries.Where(e => e.Level == level).Select(e => e.Text);

    public IEnumerable<string> Errors => Lines(LogLevel.Error);

    public IEnumerable<string> Warnings => Lines(LogLevel.Warning);

    public IEnumerable<string> Infos => Lines(LogLevel.Info);

    public void Clear() => entries.Clear();

    public void Write(LogLevel level, string text, Exception? exception) => entries.Add((level, text));
}
