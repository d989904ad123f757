using System.Collections;

namespace Game.Core;

/// <summary>
/// The shared task host: one scene object named "CoroutineManager", made on first use, on which code
/// that owns no component of its own runs its cooperative tasks. Tasks on it run until they end or are
/// stopped.
/// </summary>
public sealed class CoroutineManager : Behaviour
{
    public const string HostName = "CoroutineManager";

    private static CoroutineManager? manager;

    /// <summary>
    /// The host; made when there is none or it has been destroyed. The game's one scene lives for the
    /// whole run, and each load clears the host, so the host belongs to the scene it was made in.
    /// </summary>
    public static CoroutineManager Manager
    {
        get
        {
            if (manager == null)
                manager = new SceneObject(HostName).AddComponent<CoroutineManager>();
            return manager;
        }
    }

    [ResetStatics]
    private static void ForgetHost() => manager = null;

    /// <summary>Starts the task on the host (its first step runs inside this call) and gives its handle.</summary>
    public static TaskHandle? Start(IEnumerator task) => Manager.StartTask(task);

    /// <summary>Stops the task on the host; a task that is not running there is left alone.</summary>
    public static void Stop(IEnumerator? task) => Manager.StopTask(task);

    /// <summary>Stops the task of the handle <see cref="Start"/> gave.</summary>
    public static void Stop(TaskHandle? handle) => Manager.StopTask(handle);
}
