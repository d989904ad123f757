using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Game.Core;

/// <summary>
/// A subsystem manager: a scene component that owns an ordered list of scene objects and treats every
/// <see cref="ManagerUser"/> on them as one of its parts. All managers of the scene register in one
/// process-wide list (masters first, then by priority); the first manager to start sets up every manager
/// in that order, and each manager sets up its parts object by object, component by component.
/// </summary>
/// <remarks>
/// Lookups are by the simple runtime class name and are made afresh at every call. A missing part or
/// object is an ordinary missing-key error thrown from the call.
/// </remarks>
public abstract class SubsystemManager : Behaviour
{
    /// <summary>The registered managers in registry order.</summary>
    protected static SubsystemManager[] managers = [];

    /// <summary>A manager's class name to its index in <see cref="managers"/>; filled by the first start.</summary>
    protected static Dictionary<string, int> managerID = [];

    /// <summary>The first start of any manager has begun.</summary>
    protected static bool alreadySetup;

    /// <summary>The first set-up pass over every manager has finished.</summary>
    protected static bool alreadyOnceSetup;

    /// <summary>A master comes before every non-master in the registry.</summary>
    [Serialized] protected internal bool isMaster;

    /// <summary>Within the masters and within the others, higher priority comes first.</summary>
    [Serialized] protected internal int priority;

    /// <summary>The manager's object slots, numbered from 0.</summary>
    [Serialized] protected internal SceneObject[] subSystemObject = [];

    /// <summary>An object's name to its slot.</summary>
    protected Dictionary<string, int> subSystemObjectID = [];

    /// <summary>A part's class name to the slot of the object that carries it.</summary>
    protected Dictionary<string, int> subSystemID = [];

    [ResetStatics]
    private static void ResetRegistry()
    {
        managers = [];
        managerID = [];
        alreadySetup = false;
        alreadyOnceSetup = false;
    }

    protected override void OnCreate() => Initialise();

    /// <summary>
    /// Registers this manager, then indexes its objects by name and its parts by class name. A second object
    /// of one name or a second part of one class is a scene error: indexing stops there with an error that
    /// names both, and the objects and parts after it are not indexed and get no manager.
    /// </summary>
    protected virtual void Initialise()
    {
        RegisterManager();
        for (var i = 0; i < subSystemObject.Length; i++)
        {
            var obj = subSystemObject[i];
            if (subSystemObjectID.TryGetValue(obj.Name, out var earlier))
                throw new ArgumentException(GetType().Name + " has two objects named \"" + obj.Name + "\": slot " + earlier
                    + " '" + subSystemObject[earlier].Path + "' and slot " + i + " '" + obj.Path + "'");
            subSystemObjectID.Add(obj.Name, i);
            for (var c = 0; c < obj.ComponentCount; c++)
            {
                if (obj.GetComponentAt(c) is not ManagerUser part) continue;
                if (subSystemID.TryGetValue(part.UserScriptName, out var holder))
                    throw new ArgumentException(GetType().Name + " has two parts of class " + part.UserScriptName + ": "
                        + (holder == i ? "both on slot " + i + " '" + obj.Path + "'"
                            : "on slot " + holder + " '" + subSystemObject[holder].Path + "' and on slot " + i + " '" + obj.Path + "'"));
                subSystemID.Add(part.UserScriptName, i);
                part.SetManager(this);
            }
        }
    }

    /// <summary>
    /// The global start: only the first call in the run does anything. It logs the registry, maps every
    /// manager's class name to its place and sets up every manager in registry order. Two managers of one
    /// class are a scene error that names both; the map stays unfinished and no set-up pass runs.
    /// </summary>
    protected override void OnStart()
    {
        if (alreadySetup) return;
        alreadySetup = true;
        Log_Managers();
        for (var i = 0; i < managers.Length; i++)
        {
            var name = managers[i].GetType().Name;
            if (managerID.TryGetValue(name, out var earlier))
                throw new ArgumentException("Two managers of class " + name + ": '" + managers[earlier].Path + "' and '"
                    + managers[i].Path + "'; no part is set up");
            managerID.Add(name, i);
        }
        SetupAll();
        alreadyOnceSetup = true;
    }

    /// <summary>Sets up every registered manager in registry order.</summary>
    public void SetupAll() => EveryManager(PartPass.Setup);

    /// <summary>Resets every registered manager in registry order.</summary>
    public void ResetAll() => EveryManager(PartPass.Reset);

    /// <summary>Stops every registered manager in registry order.</summary>
    public void StopAll() => EveryManager(PartPass.Stop);

    /// <summary>Runs one pass on every registered manager in registry order; a manager whose pass fails is logged and the next one goes on.</summary>
    private static void EveryManager(PartPass pass)
    {
        foreach (var m in managers)
        {
            try
            {
                switch (pass)
                {
                    case PartPass.Setup:
                        m.Setup();
                        break;
                    case PartPass.Reset:
                        m.Reset();
                        break;
                    case PartPass.Stop:
                        m.Stop();
                        break;
                }
            }
            catch (Exception e)
            {
                ReportFailure(e, m, pass.ToString());
            }
        }
    }

    /// <summary>
    /// Sets up this manager's parts in slot order and, on each object, in component order. On a pass after
    /// the first a resetable part is reset instead, and a part marked for one set-up only is skipped.
    /// </summary>
    public virtual void Setup() => WalkParts(PartPass.Setup);

    /// <summary>Resets every resetable part, in slot and component order.</summary>
    protected virtual void Reset() => WalkParts(PartPass.Reset);

    /// <summary>Stops every stoppable part, in slot and component order.</summary>
    protected virtual void Stop() => WalkParts(PartPass.Stop);

    private enum PartPass
    {
        Setup,
        Reset,
        Stop,
    }

    /// <summary>
    /// Visits the parts on the objects as they are now, not as they were indexed. A part whose own call
    /// fails is logged, and the walk goes on with the next part: one broken part does not keep every
    /// part after it (in this manager and in the managers after it) from being set up.
    /// </summary>
    private void WalkParts(PartPass pass)
    {
        for (var i = 0; i < subSystemObject.Length; i++)
        {
            var obj = subSystemObject[i];
            for (var c = 0; c < obj.ComponentCount; c++)
            {
                if (obj.GetComponentAt(c) is not ManagerUser part) continue;
                try
                {
                    Visit(part, pass);
                }
                catch (Exception e)
                {
                    ReportFailure(e, part, pass.ToString());
                }
            }
        }
    }

    private static void Visit(ManagerUser part, PartPass pass)
    {
        switch (pass)
        {
            case PartPass.Setup:
                SetupPart(part);
                break;
            case PartPass.Reset:
                if (part is IResetable resetable) resetable.Reset();
                break;
            case PartPass.Stop:
                if (part is IStoppable stoppable) stoppable.Stop();
                break;
        }
    }

    private static void SetupPart(ManagerUser part)
    {
        if (part is IResetable resetable && alreadyOnceSetup)
        {
            resetable.Reset();
            return;
        }
        if (part is IOnceSetupable once && (!once.OnlyOnceSetup || alreadyOnceSetup)) return;
        part.Setup();
        part.Log_Manager();
    }

    /// <summary>Logs a failed call in the engine's form for failed callbacks.</summary>
    private static void ReportFailure(Exception e, Component where, string call)
        => Log.Error(e.GetType().Name + ": " + e.Message + " in " + where.GetType().Name + "." + call + " of '" + where.Path + "'");

    /// <summary>Puts this manager into the registry: masters first, then higher priority, later registrant first on a tie.</summary>
    protected void RegisterManager()
    {
        var index = managers.Length;
        for (var i = 0; i < managers.Length; i++)
        {
            var e = managers[i];
            var goesBefore = e.isMaster ? isMaster && priority >= e.priority : isMaster || priority >= e.priority;
            if (goesBefore)
            {
                index = i;
                break;
            }
        }
        managers = [.. managers.AsSpan(0, index), this, .. managers.AsSpan(index)];
    }

    // ---- managers by class name ------------------------------------------------------------

    /// <summary>The registered manager of that class name, or null.</summary>
    protected SubsystemManager? Manager(string name) => Manager(name, out _);

    /// <summary>The registered manager of that class name and its index, or null and -1.</summary>
    protected SubsystemManager? Manager(string name, out int id)
    {
        if (TryGetID(name, out id)) return managers[id];
        return null;
    }

    /// <summary>The manager at that index of the registry.</summary>
    protected SubsystemManager Manager(int id) => managers[id];

    protected bool TryGetID(string name, out int id)
    {
        if (managerID.TryGetValue(name, out id)) return true;
        id = -1;
        return false;
    }

    /// <summary>The index of the manager of that class name; logs an error and gives -1 when there is none.</summary>
    protected int GetID(string name)
    {
        if (TryGetID(name, out var id)) return id;
        Error_NotFound(name, "managers");
        return -1;
    }

    protected bool TryGetManager(string name, [NotNullWhen(true)] out SubsystemManager? manager)
    {
        manager = Manager(name);
        return manager != null;
    }

    protected bool Exist(string name) => managerID.ContainsKey(name);

    /// <summary>The registered manager of that class, or null.</summary>
    protected ManagerClass? Connect<ManagerClass>() where ManagerClass : SubsystemManager
        => Connect<ManagerClass>(ClassName<ManagerClass>.Value);

    /// <summary>The manager registered under <paramref name="name"/>, as <typeparamref name="ManagerClass"/>, or null.</summary>
    protected ManagerClass? Connect<ManagerClass>(string name) where ManagerClass : SubsystemManager
    {
        var found = Manager(name);
        return found == null ? null : found.SceneObject.GetComponent<ManagerClass>();
    }

    public bool TryConnect<ManagerClass>([NotNullWhen(true)] out ManagerClass? manager) where ManagerClass : SubsystemManager
    {
        manager = Connect<ManagerClass>();
        return manager != null;
    }

    // ---- parts and objects -----------------------------------------------------------------

    /// <summary>This manager's part of that class (the part indexed under the class's own name).</summary>
    protected Subsystem Access<Subsystem>() where Subsystem : class
        => subSystemObject[subSystemID[ClassName<Subsystem>.Value]].GetComponent<Subsystem>()!;

    /// <summary>This manager's part of that class, when one is indexed: scenes without it (tests of other parts) skip it.</summary>
    protected bool TryAccess<Subsystem>([NotNullWhen(true)] out Subsystem? part) where Subsystem : ManagerUser
    {
        part = subSystemID.ContainsKey(ClassName<Subsystem>.Value) ? Access<Subsystem>() : null;
        return part != null;
    }

    /// <summary>The first component of that class on the object at <paramref name="slot"/>, or null.</summary>
    protected Subsystem? Access<Subsystem>(int slot) where Subsystem : class
        => subSystemObject[slot].GetComponent<Subsystem>();

    /// <summary>The first component of that class on the object of that name, or null.</summary>
    protected Subsystem? Access<Subsystem>(string objectName) where Subsystem : class
        => subSystemObject[subSystemObjectID[objectName]].GetComponent<Subsystem>();

    /// <summary>The object of that name.</summary>
    protected SceneObject SubSystemObject(string objectName) => subSystemObject[subSystemObjectID[objectName]];

    // ---- log lines -------------------------------------------------------------------------

    protected void Error_NotFound(string name, string dataName) => Log.Error("\"" + name + "\" is not found in " + dataName);

    /// <summary>Logs the registry: "(A, B, ) in managers".</summary>
    protected virtual void Log_Managers()
    {
        var line = new StringBuilder("(");
        foreach (var m in managers)
            line.Append(m.GetType().Name).Append(", ");
        Log.Info(line.Append(") in managers").ToString());
    }

    /// <summary>Logs the object index: "(name=slot, ...) in " and this manager's object name.</summary>
    protected virtual void Log_SubSystemObject()
    {
        var line = new StringBuilder("(");
        foreach (var (name, slot) in subSystemObjectID)
            line.Append(name).Append('=').Append(slot).Append(", ");
        Log.Info(line.Append(") in ").Append(SceneObject.Name).ToString());
    }
}
