/*
 * Checks how the static Log hands lines to the sinks of the current runtime, and what happens when
 * there is no runtime or a sink fails. Creating a HeadlessHost makes its runtime current on the
 * test's thread, and host.Log captures the level and raw text of each line. Console sinks write to
 * string writers here, so their exact output can be compared. One test swaps the static
 * Log.Unrouted and must put it back, as it is shared by the whole process.
 */
namespace Engine.Tests.Core;

/// <summary>E45–E46: log levels, exact texts and capture.</summary>
public class LogTests
{
    private sealed class Failing : Behaviour
    {
        /// <summary>
        /// Runs in the first frame and not during Load, so its error comes after the lines a test
        /// logs before stepping.
        /// </summary>
        protected override void OnStart() => throw new ArgumentException("bad value");
    }

    [Fact(DisplayName = "E45/E46 T7a: three levels and a callback exception are captured in order with exact texts")]
    public void LevelsInOrder()
    {
        using var host = new HeadlessHost();
        host.Load(s => s.CreateObject("F").AddComponent<Failing>());
        Log.Info("one");
        Log.Warning("two");
        Log.Error("three");
        host.Step();
        // The exception line is built from the type, the message, the class and callback, and the
        // object's path.
        Assert.Equal(
            [(LogLevel.Info, "one"), (LogLevel.Warning, "two"), (LogLevel.Error, "three"),
             (LogLevel.Error, "ArgumentException: bad value in Failing.OnStart of 'F'")],
            host.Log.Entries);
    }

    [Fact(DisplayName = "E45 T7b: colour markup is kept raw; the console prefixes the level")]
    public void MarkupKeptAndPrefixed()
    {
        using var host = new HeadlessHost();
        var console = new StringWriter();
        // Warning is the lowest level this sink writes, so the info line reaches the capture but
        // not the console text compared below.
        host.Runtime.Log.AddSink(new ConsoleLogSink(LogLevel.Warning, console));
        Log.Info("<color=#FF0000>hot</color>");
        Log.Warning("<color=#00FF00>ok</color>");
        Assert.Equal("<color=#FF0000>hot</color>", host.Log.Entries[0].Text);
        Assert.Equal("[warning] <color=#00FF00>ok</color>" + System.Environment.NewLine, console.ToString());
    }

    [Fact(DisplayName = "E46: a line logged where no runtime is current is written to standard error, not dropped")]
    public void NoRuntimeGoesToStandardError()
    {
        var console = new StringWriter();
        var standardError = Log.Unrouted;
        // Other tests' threads may log here meanwhile.
        Log.Unrouted = new ConsoleLogSink(writer: TextWriter.Synchronized(console));
        try
        {
            // A fresh thread has no current runtime, whatever the test's own thread holds.
            var worker = new Thread(() =>
            {
                Log.Warning("no runtime here");
                Log.Error(null);
            });
            worker.Start();
            // The worker must have finished before the sink is put back and the text is read.
            worker.Join();
        }
        finally
        {
            Log.Unrouted = standardError;
        }
        var lines = console.ToString().Split(System.Environment.NewLine);
        // Looks for the two lines among others instead of comparing the whole text, because other
        // threads may write to the same sink. A null message is written as "Null".
        Assert.Contains("[warning] no runtime here", lines);
        Assert.Contains("[error] Null", lines);
    }

    /// <summary>A terminal that has closed: its first line goes through, every write after it fails.</summary>
    private sealed class ClosedTerminal : StringWriter
    {
        public bool Closed { get; set; }

        public int Tries { get; private set; }

        /// <summary>
        /// The char, string and line forms of writing all go through Fail, so the closed state
        /// holds whichever of them the sink uses.
        /// </summary>
        public override void Write(char value) => Fail(() => base.Write(value));

        public override void Write(string? value) => Fail(() => base.Write(value));

        public override void WriteLine(string? value) => Fail(() => base.WriteLine(value));

        private void Fail(Action write)
        {
            // The check comes before the base call, so a refused line counts as one try and leaves
            // no text behind.
            if (!Closed)
            {
                write();
                return;
            }
            Tries++;
            throw new IOException("Input/output error");
        }
    }

    [Fact(DisplayName = "E46: once the terminal the console wrote to has closed, its lines are dropped and the game goes on, still logging to its other sinks")]
    public void ClosedTerminalIsLeft()
    {
        using var host = new HeadlessHost();
        var terminal = new ClosedTerminal();
        host.Runtime.Log.AddSink(new ConsoleLogSink(writer: terminal));
        host.Load(s => s.CreateObject("F").AddComponent<Failing>());
        Log.Info("before");
        terminal.Closed = true;
        Log.Warning("after");
        host.Step();
        Log.Info("later");
        Assert.Equal("[info] before" + System.Environment.NewLine, terminal.ToString());
        // Three lines follow the closing: "after", the exception and "later". One try means the
        // sink stopped writing after its first failure, while the capture below still holds all of
        // them.
        Assert.Equal(1, terminal.Tries);
        Assert.Equal(["before", "after", "ArgumentException: bad value in Failing.OnStart of 'F'", "later"], host.Log.Entries.Select(e => e.Text));
    }
}
