namespace Engine.Core;

/// <summary>
/// Something attached to a scene object. Components keep the order in which they were added; the
/// object's <see cref="Core.Transform"/> always comes first.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? owner;

    /// <summary>The object this component sits on.</summary>
    public SceneObject SceneObject
    {
        get
        {
            ThrowIfDestroyed();
            return owner!;
        }
    }

    /// <summary>The owner's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    internal SceneObject? OwnerOrNull => owner;

    internal void Attach(SceneObject obj) => owner = obj;

    /// <summary>True from <see cref="SceneObject.Destroy(EngineObject, float)"/> until the destruction pass.</summary>
    public bool IsMarked { get; internal set; }

    internal void MarkDestroyedFinal() => destroyed = true;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Called by the engine when this component is marked for destruction (before the pass).</summary>
    protected virtual void OnMarked() { }

    internal void CallMarked() => OnMarked();

    /// <summary>Brings saved fields that are kept in another form up to date before a copy reads them.</summary>
    internal virtual void BeforeCopied() { }

    /// <summary>The object's path of names from its root, joined by '/'.</summary>
    public string Path => owner is null ? "" : owner.Path;
}
