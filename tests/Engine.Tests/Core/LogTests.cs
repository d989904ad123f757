namespace Engine.Tests.Core;

/// <summary>E45–E46: log levels, exact texts and capture.</summary>
public class LogTests
{
    private sealed class Failing : Behaviour
    {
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
            worker.Join();
        }
        finally
        {
            Log.Unrouted = standardError;
        }
        var lines = console.ToString().Split(System.Environment.NewLine);
        Assert.Contains("[warning] no runtime here", lines);
        Assert.Contains("[error] Null", lines);
    }
}
