using System.Collections;

namespace Game.Core;

/// <summary>
/// The running instance of one protocol: a task on the shared task host that runs the steps and, once
/// the last one is done, the finish. A step ending <see cref="WORK_PROCESSING.Instant"/> goes on at once,
/// <see cref="WORK_PROCESSING.Continuous"/> in the next frame, <see cref="WORK_PROCESSING.Wait"/> only
/// when the monitor is proceeded; the steps after a wait then run inside that call.
/// </summary>
public sealed class ProtocolMonitor
{
    private readonly Protocol protocol;
    private int progress;
    private bool wait;
    private bool complete;
    private IEnumerator? monitor;

    /// <summary>Starts the protocol at once (its first step runs inside this call), then registers it by name.</summary>
    public ProtocolMonitor(Protocol protocol, bool notify = true)
        : this(protocol, true, notify) { }

    public ProtocolMonitor(Protocol protocol, bool start, bool notify)
    {
        this.protocol = protocol;
        if (start) StartProtocol();
        if (notify) ProtocolManager.AddMonitor(this);
    }

    public bool Waiting => wait;

    public string ProtocolName => protocol.Name;

    public string ProcessingWorkName => protocol.WorkName(progress);

    /// <summary>Makes a new task for this monitor and starts it at once; progress and flags stay.</summary>
    public void StartProtocol()
    {
        monitor = Monitoring();
        CoroutineManager.Start(monitor);
    }

    /// <summary>Stops the task, if any; the flags stay.</summary>
    public void StopProtocol()
    {
        if (monitor != null) CoroutineManager.Stop(monitor);
    }

    /// <summary>Starts the existing task again at once, if any: it goes on from where it stopped.</summary>
    public void ReStartProtocol()
    {
        if (monitor != null) CoroutineManager.Start(monitor);
    }

    /// <summary>
    /// Advances to the next step. A waiting monitor resumes at once: the next step, and every instant
    /// step after it (or the finish), runs inside this call. A monitor that is not waiting only moves on,
    /// so the step after the next is the one its task runs.
    /// </summary>
    public void Proceed()
    {
        progress++;
        if (progress == protocol.Length) complete = true;
        if (!wait) return;
        wait = false;
        if (monitor == null) return;
        // A task restarted while waiting idles on; stopping it first lets the start resume it right here.
        CoroutineManager.Stop(monitor);
        CoroutineManager.Start(monitor);
    }

    /// <summary>Makes step <paramref name="process"/> the current one (the number of steps completes the protocol).</summary>
    public void Jump(int process)
    {
        if (process < 0) return;
        progress = process - 1;
        Proceed();
    }

    public void Jump(string workName) => Jump(protocol.Process(workName));

    /// <summary>Stops the task and waits for <see cref="Proceed"/>.</summary>
    public void Wait()
    {
        StopProtocol();
        wait = true;
    }

    /// <summary>Forgets the task without stopping it.</summary>
    public void Release() => monitor = null;

    /// <summary>Stops and forgets the task and unregisters the protocol; the finish does not run.</summary>
    public void ForceQuit()
    {
        StopProtocol();
        monitor = null;
        ProtocolManager.Unregister(this);
    }

    private IEnumerator Monitoring()
    {
        while (!complete)
        {
            Execute();
            yield return null;
        }
        try
        {
            protocol.Finish();
        }
        finally
        {
            // A failing finish listener must not leave the name registered to a protocol that has ended.
            monitor = null;
            ProtocolManager.Unregister(this);
        }
    }

    private void Execute()
    {
        while (!complete && !wait)
        {
            switch (protocol.Work(progress))
            {
                case WORK_PROCESSING.Instant:
                    Proceed();
                    break;
                case WORK_PROCESSING.Continuous:
                    Proceed();
                    return;
                default:
                    StopProtocol();
                    wait = true;
                    return;
            }
        }
    }
}
