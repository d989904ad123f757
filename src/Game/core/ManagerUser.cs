using System.Diagnostics.CodeAnalysis;

namespace Game.Core;

/// <summary>
/// A managed part: a component on one of a subsystem manager's objects. Its manager hands itself over
/// when it indexes its objects, sets the part up in the set-up passes and finds it by class name.
/// </summary>
public abstract class ManagerUser : Behaviour
{
    /// <summary>The manager whose object list holds this part's object; null for a part no manager lists.</summary>
    protected SubsystemManager? manager;

    public virtual void SetManager(SubsystemManager manager) => this.manager = manager;

    /// <summary>The part's set-up, called by its manager's set-up passes.</summary>
    public virtual void Setup() { }

    /// <summary>Logs the set-up line "Manager > Object > Part".</summary>
    public virtual void Log_Manager() => Log.Info(ManagerName + " > " + UserObjectName + " > " + UserScriptName);

    /// <summary>The part's own manager as <typeparamref name="ManagerClass"/>, or null when it is of another class.</summary>
    protected ManagerClass? Manager<ManagerClass>() where ManagerClass : SubsystemManager
        => manager!.SceneObject.GetComponent<ManagerClass>();

    /// <summary>The registered manager of that class, or null, looked up through this part's manager.</summary>
    protected ManagerClass? Connect<ManagerClass>() where ManagerClass : SubsystemManager
    {
        TryConnect<ManagerClass>(out var found);
        return found;
    }

    protected bool TryConnect<ManagerClass>([NotNullWhen(true)] out ManagerClass? manager) where ManagerClass : SubsystemManager
        => this.manager!.TryConnect(out manager);

    /// <summary>The class name of this part's manager.</summary>
    public string ManagerName => manager!.GetType().Name;

    /// <summary>This part's class name: the key under which its manager indexes it.</summary>
    public string UserScriptName => GetType().Name;

    /// <summary>The name of the object that carries this part.</summary>
    public string UserObjectName => SceneObject.Name;

    protected void Log_Connect<ManagerClass>() where ManagerClass : SubsystemManager
        => Log.Info(UserScriptName + " >> " + ManagerName + " >>connect>> " + typeof(ManagerClass).Name);
}
