namespace Game.Core;

/// <summary>
/// The registry of running protocols by name, through which any code advances, stops or looks up a
/// protocol. A protocol is registered from the end of its start until its finish or a force-quit. Only a
/// monitor's own entry is ever removed by that monitor: a second protocol of a registered name runs
/// unregistered, and its end leaves the registered one alone.
/// </summary>
public sealed class ProtocolManager
{
    private static ProtocolManager? instance;

    private readonly Dictionary<string, ProtocolMonitor> monitors = [];

    private ProtocolManager() { }

    /// <summary>The one registry, made on first use.</summary>
    public static ProtocolManager Manager => instance ??= new ProtocolManager();

    [ResetStatics]
    private static void Forget() => instance = null;

    private static Dictionary<string, ProtocolMonitor> Monitors => Manager.monitors;

    /// <summary>Starts the protocol (its first step runs at once, before it is registered) and registers it.</summary>
    public static ProtocolMonitor Start(Protocol protocol) => new(protocol);

    /// <summary>Proceeds the waiting protocol of that name; warns when it is not waiting.</summary>
    public static void Proceed(string name)
    {
        var monitor = Monitors[name];
        if (monitor.Waiting)
            monitor.Proceed();
        else
            Log.Warning(name + " is not waiting 'Proceed()' method.");
    }

    public static void Proceed(Protocol protocol) => Proceed(protocol.Name);

    public static void Proceed(ProtocolMonitor monitor) => Proceed(monitor.ProtocolName);

    /// <summary>Stops the task of the protocol of that name; it stays registered and keeps its flags.</summary>
    public static void Stop(string name) => Monitors[name].StopProtocol();

    public static void Stop(Protocol protocol) => Stop(protocol.Name);

    public static void Stop(ProtocolMonitor monitor) => Stop(monitor.ProtocolName);

    public static void ReStart(string name) => Monitors[name].ReStartProtocol();

    public static void ReStart(Protocol protocol) => ReStart(protocol.Name);

    public static void ReStart(ProtocolMonitor monitor) => ReStart(monitor.ProtocolName);

    public static void ForceQuit(string name) => Monitors[name].ForceQuit();

    public static void ForceQuit(Protocol protocol) => ForceQuit(protocol.Name);

    public static void ForceQuit(ProtocolMonitor monitor) => ForceQuit(monitor.ProtocolName);

    /// <summary>Removes the name from the registry; the protocol's task goes on.</summary>
    public static void Destroy(string name) => Monitors.Remove(name);

    public static void Destroy(Protocol protocol) => Destroy(protocol.Name);

    public static void Destroy(ProtocolMonitor monitor) => Destroy(monitor.ProtocolName);

    public static bool IsMonitored(string name) => Monitors.ContainsKey(name);

    public static bool IsMonitored(Protocol protocol) => IsMonitored(protocol.Name);

    public static bool IsMonitored(ProtocolMonitor monitor) => IsMonitored(monitor.ProtocolName);

    /// <summary>The registered monitor of that name; an error line and null when there is none.</summary>
    public static ProtocolMonitor? Monitor(string name)
    {
        if (Monitors.TryGetValue(name, out var monitor)) return monitor;
        Log.Error("Can not get monitor of " + name);
        return null;
    }

    public static ProtocolMonitor? Monitor(Protocol protocol) => Monitor(protocol.Name);

    public static ProtocolMonitor? Monitor(ProtocolMonitor monitor) => Monitor(monitor.ProtocolName);

    /// <summary>Registers the monitor under its protocol's name, unless that name is registered already.</summary>
    public static void AddMonitor(ProtocolMonitor monitor)
    {
        var name = monitor.ProtocolName;
        if (!Monitors.TryAdd(name, monitor))
            Log.Warning("Protocol Warning! : " + name + " is already monitored.");
    }

    /// <summary>Removes the monitor's entry, when the entry of its name is that monitor.</summary>
    internal static void Unregister(ProtocolMonitor monitor)
    {
        var name = monitor.ProtocolName;
        if (Monitors.TryGetValue(name, out var registered) && ReferenceEquals(registered, monitor))
            Monitors.Remove(name);
    }

    /// <summary>Force-quits every registered protocol.</summary>
    public static void DestroyAll() => DestroyAll([]);

    public static void DestroyAll(string exceptProtocol) => DestroyAll([exceptProtocol]);

    /// <summary>Force-quits every registered protocol whose name is not in <paramref name="exceptProtocol"/>.</summary>
    public static void DestroyAll(string[] exceptProtocol)
    {
        // Force-quitting removes entries, so take the names first.
        var names = new string[Monitors.Count];
        Monitors.Keys.CopyTo(names, 0);
        foreach (var name in names)
        {
            if (Array.IndexOf(exceptProtocol, name) < 0) ForceQuit(name);
        }
    }
}
