using System.Diagnostics;

namespace Engine.Tests.Audio;

/// <summary>
/// A thread that asks to wake every millisecond while a real-time run goes on and keeps the longest time it
/// was kept waiting. A busy machine keeps every thread waiting alike, the sound library's mixing thread
/// among them, so a long wait here tells that the run's timing was the machine's doing, not the code's.
/// </summary>
internal sealed class WakeWatch : IDisposable
{
    private readonly Thread thread;
    private volatile bool stopping;
    private double longest;

    public WakeWatch()
    {
        thread = new Thread(Watch) { IsBackground = true, Name = "wake watch" };
        thread.Start();
    }

    /// <summary>The longest time between two wakes so far, in seconds.</summary>
    public double Longest => Volatile.Read(ref longest);

    private void Watch()
    {
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        while (!stopping)
        {
            Thread.Sleep(1);
            var now = clock.Elapsed.TotalSeconds;
            if (now - last > longest) Volatile.Write(ref longest, now - last);
            last = now;
        }
    }

    public void Dispose()
    {
        stopping = true;
        thread.Join();
    }
}
