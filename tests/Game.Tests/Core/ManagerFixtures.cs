/*
 * Supplies managers, parts and scene builders for tests of SubsystemManager and ManagerUser.
 * ProbeManager and ProbePart forward protected members of their bases under public names, and the
 * small classes below them differ in type or in the interfaces they implement. Holder puts parts
 * on an object and gives them a common journal; AddManager then makes a manager over such objects.
 * The order of entries in that journal shows in which order the parts were called.
 */
using System.Diagnostics.CodeAnalysis;
using Game.Core;

namespace Game.Tests.Core;

/// <summary>A manager that opens its protected lookups to the tests.</summary>
public abstract class ProbeManager : SubsystemManager
{
    /// <summary>Runs at the end of the creation callback, after registration and indexing.</summary>
    public Action<ProbeManager>? AfterCreate;

    /// <summary>
    /// The base call comes first, so AfterCreate can already use the lookups; with no callback set,
    /// nothing more happens.
    /// </summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        AfterCreate?.Invoke(this);
    }

    /// <summary>
    /// Backed by static state, so it is shared by the managers of the process and not tied to one
    /// instance or scene.
    /// </summary>
    public static bool OnceSetupDone => alreadyOnceSetup;

    public SceneObject[] Objects
    {
        get => subSystemObject;
        set => subSystemObject = value;
    }

    public SubsystemManager? FindManager(string name) => Manager(name);

    public SubsystemManager? FindManager(string name, out int id) => Manager(name, out id);

    public SubsystemManager ManagerAt(int id) => Manager(id);

    public int IdOf(string name) => GetID(name);

    public bool TryFind(string name, [NotNullWhen(true)] out SubsystemManager? found) => TryGetManager(name, out found);

    public bool Exists(string name) => Exist(name);

    public T? ConnectTo<T>() where T : SubsystemManager => Connect<T>();

    public T? ConnectTo<T>(string name) where T : SubsystemManager => Connect<T>(name);

    public T Part<T>() where T : class => Access<T>();

    public T? PartAt<T>(int slot) where T : class => Access<T>(slot);

    public T? PartOn<T>(string objectName) where T : class => Access<T>(objectName);

    public SceneObject ObjectNamed(string name) => SubSystemObject(name);

    public void WriteRegistryLine() => Log_Managers();

    public void WriteObjectLine() => Log_SubSystemObject();
}

/// <summary>
/// Empty on purpose: a manager is told apart by its class, and AddManager names its object after
/// that class, here "AlphaObject".
/// </summary>
public sealed class Alpha : ProbeManager;

public sealed class Beta : ProbeManager;

public sealed class Gamma : ProbeManager;

public sealed class M1 : ProbeManager;

public sealed class M2 : ProbeManager;

public sealed class N1 : ProbeManager;

public sealed class N2 : ProbeManager;

/// <summary>A part that writes "Setup", "Reset" or "Stop" and its object's name to a shared journal.</summary>
public abstract class ProbePart : ManagerUser
{
    /// <summary>
    /// Starts as a list of the part's own; Holder replaces it, and a part added without Holder
    /// keeps its entries to itself.
    /// </summary>
    public List<string> Journal = [];

    public bool HasManager => manager != null;

    public override void Setup() => Journal.Add("Setup " + UserObjectName + "/" + UserScriptName);

    public T? OwnManager<T>() where T : SubsystemManager => Manager<T>();

    public T? ConnectTo<T>() where T : SubsystemManager => Connect<T>();

    public bool TryConnectTo<T>([NotNullWhen(true)] out T? found) where T : SubsystemManager => TryConnect(out found);

    public void WriteConnectLine<T>() where T : SubsystemManager => Log_Connect<T>();
}

public sealed class PlainPart : ProbePart;

public sealed class OtherPart : ProbePart;

/// <summary>
/// Left unsealed so that DerivedPart can extend it, which lets a lookup by the base type meet an
/// instance of a derived one.
/// </summary>
public class BasePart : ProbePart;

public sealed class DerivedPart : BasePart;

public sealed class ResetablePart : ProbePart, IResetable
{
    public void Reset() => Journal.Add("Reset " + UserObjectName + "/" + UserScriptName);
}

public sealed class OncePart : ProbePart, IOnceSetupable
{
    /// <summary>
    /// True from the start; a test that wants repeated setup has to clear it on the part.
    /// </summary>
    public bool OnlyOnceSetup { get; set; } = true;
}

/// <summary>
/// Combines both interfaces, so its journal can show whether a reset still reaches a part marked
/// for a single setup.
/// </summary>
public sealed class ResetOncePart : ProbePart, IResetable, IOnceSetupable
{
    public bool OnlyOnceSetup { get; set; } = true;

    public void Reset() => Journal.Add("Reset " + UserObjectName + "/" + UserScriptName);
}

public sealed class StoppablePart : ProbePart, IStoppable
{
    public void Stop() => Journal.Add("Stop " + UserObjectName + "/" + UserScriptName);
}

/// <summary>
/// Throws before anything is written, so this part leaves no "Setup" entry.
/// </summary>
public sealed class FailingPart : ProbePart
{
    public override void Setup() => throw new InvalidOperationException("broken part");
}

/// <summary>Builds managers and their objects into a scene under construction.</summary>
public static class ManagerScene
{
    /// <summary>An object carrying one part per type, in order, all writing to <paramref name="journal"/>.</summary>
    public static SceneObject Holder(this Scene scene, string name, List<string> journal, params Type[] parts)
    {
        var obj = scene.CreateObject(name);
        // Parts are added in argument order. The cast demands types derived from ProbePart;
        // another component type throws InvalidCastException.
        foreach (var t in parts)
            ((ProbePart)obj.AddComponent(t)).Journal = journal;
        return obj;
    }

    /// <summary>A manager of class <typeparamref name="T"/> on its own object named after it.</summary>
    public static T AddManager<T>(this Scene scene, bool master, int priority, params SceneObject[] objects)
        where T : SubsystemManager, new()
        => (T)scene.AddManager(typeof(T), master, priority, objects);

    /// <summary>
    /// Takes the class as a value, for tests that choose it at run time; the generic overload ends
    /// up here. Leaving out the objects passes an empty array, not null.
    /// </summary>
    public static SubsystemManager AddManager(this Scene scene, Type type, bool master, int priority, params SceneObject[] objects)
    {
        var manager = (SubsystemManager)scene.CreateObject(type.Name + "Object").AddComponent(type);
        // These are set only once AddComponent has returned, so call this while the scene is still
        // being built: creation that had already run would have missed them.
        manager.isMaster = master;
        manager.priority = priority;
        manager.subSystemObject = objects;
        return manager;
    }
}
