namespace Engine.Core;

/// <summary>
/// The one scene of a runtime: its root objects in order. While it is being built nothing is called;
/// <see cref="Runtime.Load"/> makes it live and runs creation and activation over it.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public string Name { get; }

    public Runtime Runtime { get; }

    /// <summary>True once loading has begun: from then on the engine calls components.</summary>
    public bool Live { get; internal set; }

    /// <summary>The scene of the current runtime.</summary>
    public static Scene? Current => Runtime.Current?.Scene;

    internal static Scene CurrentOrThrow => Current ?? throw new InvalidOperationException("No runtime is current: objects are made inside a runtime's scene.");

    public int RootCount => roots.Count;

    public SceneObject GetRoot(int index) => roots[index];

    internal List<SceneObject> Roots => roots;

    /// <summary>Makes an object at the root or under a parent, in this scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) => new(name, this, parent);

    internal void AddRoot(SceneObject o) => roots.Add(o);

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal int RootIndex(SceneObject o) => roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    /// <summary>Depth-first search over every object, inactive ones included.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var r in roots)
        {
            var found = FindByName(r.Transform, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindByName(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t.SceneObject;
        var kids = t.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            var found = FindByName(kids[i], name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object with the tag, depth-first.</summary>
    public SceneObject? FindByTag(string tag)
    {
        foreach (var r in roots)
        {
            var found = FindByTag(r.Transform, tag);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindByTag(Transform t, string tag)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return null;
        if (o.Tag == tag) return o;
        foreach (var k in t.ChildList)
        {
            var found = FindByTag(k, tag);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of a type anywhere in the scene, in depth-first order.</summary>
    public List<T> FindAll<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots)
            Collect(r.Transform, includeInactive, list);
        return list;
    }

    private static void Collect<T>(Transform t, bool includeInactive, List<T> list) where T : class
    {
        var o = t.SceneObject;
        if (!includeInactive && !o.ActiveInHierarchy) return;
        foreach (var c in o.ComponentList)
        {
            if (c is T x && !c.IsDestroyed) list.Add(x);
        }
        foreach (var k in t.ChildList)
            Collect(k, includeInactive, list);
    }
}
