using System.Text;

namespace Engine.Core;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an own active flag, a transform and an ordered list of
/// components. Objects live in the scene of the runtime that was current when they were made.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    private string name;
    private bool activeSelf = true;
    internal bool activeInHierarchy;
    private int layer;
    private readonly List<Component> components = new(4);

    /// <summary>Makes an object at the root of the current scene.</summary>
    public SceneObject(string name = "Object") : this(name, Scene.CurrentOrThrow, null) { }

    /// <summary>Makes an object under <paramref name="parent"/> (or at the root of the current scene).</summary>
    public SceneObject(string name, Transform? parent) : this(name, parent?.SceneObject.Scene ?? Scene.CurrentOrThrow, parent) { }

    internal SceneObject(string name, Scene scene, Transform? parent, bool activate = true)
    {
        this.name = name;
        Scene = scene;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        if (parent is null)
            scene.AddRoot(this);
        else
        {
            Transform.AttachRootless(parent);
            layer = parent.SceneObject.layer;
        }
        if (activate && scene.Live)
            scene.Runtime.Lifecycle.ActivateTree(this);
    }

    public override string Name
    {
        get => name;
        set => name = value;
    }

    public string Tag { get; set; } = Untagged;

    /// <summary>0 to 31; see <see cref="Layers"/>.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0 to 31.");
            layer = value;
        }
    }

    public Transform Transform { get; }

    public Scene? Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>This object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (Scene is { Live: true }) return activeInHierarchy;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject.activeSelf) return false;
            }
            return true;
        }
    }

    public bool IsMarked { get; internal set; }

    internal List<Component> ComponentList => components;

    public int ComponentCount => components.Count;

    public Component GetComponentAt(int index) => components[index];

    /// <summary>
    /// Switches the object on or off. Deactivation callbacks run inside this call; switching on runs
    /// creation (the first time) and activation inside the call.
    /// </summary>
    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (activeSelf == value) return;
        activeSelf = value;
        if (Scene is not { Live: true }) return;
        if (value)
            Scene.Runtime.Lifecycle.ActivateTree(this);
        else
            Scene.Runtime.Lifecycle.DeactivateTree(this);
    }

    /// <summary>Sets the own active flag with no callbacks (while copying a template).</summary>
    internal void SetActiveSilently(bool value) => activeSelf = value;

    internal void OnParentChanged()
    {
        if (Scene is not { Live: true } || IsMarked) return;
        var parent = Transform.Parent;
        var shouldBe = activeSelf && (parent is null || parent.SceneObject.activeInHierarchy);
        if (shouldBe && !activeInHierarchy)
            Scene.Runtime.Lifecycle.ActivateTree(this);
        else if (!shouldBe && activeInHierarchy)
            Scene.Runtime.Lifecycle.DeactivateTree(this);
    }

    // ---- components ----------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    private Component AddComponent(Component component)
    {
        ThrowIfDestroyed();
        component.Attach(this);
        components.Add(component);
        if (component is Behaviour b && Scene is { Live: true } && activeInHierarchy && !IsMarked)
            Scene.Runtime.Lifecycle.Bring(b);
        return component;
    }

    internal void AddClonedComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        ThrowIfDestroyed();
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating a new collection.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ThrowIfDestroyed();
        results.Clear();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(SceneObject o, bool includeInactive) where T : class
    {
        if (!includeInactive && !o.ActiveInHierarchy) return null;
        var own = o.GetComponent<T>();
        if (own is not null) return own;
        var kids = o.Transform.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            var found = FindInChildren<T>(kids[i].SceneObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        var list = new List<T>();
        CollectInChildren(this, includeInactive, list);
        return [.. list];
    }

    private static void CollectInChildren<T>(SceneObject o, bool includeInactive, List<T> list) where T : class
    {
        if (!includeInactive && !o.ActiveInHierarchy) return;
        foreach (var c in o.components)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        foreach (var k in o.Transform.ChildList)
            CollectInChildren(k.SceneObject, includeInactive, list);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>The names from the root down to this object, joined by '/'.</summary>
    public string Path
    {
        get
        {
            var sb = new StringBuilder();
            AppendPath(Transform, sb);
            return sb.ToString();
        }
    }

    private static void AppendPath(Transform t, StringBuilder sb)
    {
        if (t.Parent is not null)
        {
            AppendPath(t.Parent, sb);
            sb.Append('/');
        }
        sb.Append(t.SceneObject.name);
    }

    internal void MarkDestroyedFinal()
    {
        destroyed = true;
        Scene = null;
    }

    // ---- retired copies --------------------------------------------------------------------------

    /// <summary>On a copy's root: the template it was made from.</summary>
    internal SceneObject? madeFrom;

    /// <summary>On a copy's root: retired rather than destroyed at its destruction pass.</summary>
    internal bool retiring;

    /// <summary>On a template: its retired copies, oldest first, each linked to the next (so keeping one makes nothing).</summary>
    private SceneObject? shelfFirst, shelfLast;

    /// <summary>On a retired copy: the next one of its template's, and the clock tick of its destruction pass.</summary>
    private SceneObject? shelfNext;
    private long shelvedAt;

    /// <summary>
    /// A retired copy reads as none for at least this long before it is taken back: every frame phase that
    /// lets go of none-reading objects (tweens, pointer targets and the like) has seen it gone by then.
    /// </summary>
    internal const long ShelfTicks = 2 * Clock.FrameTicks;

    /// <summary>Through its destruction pass as a retired copy: reads as none, kept for its template.</summary>
    internal void MarkRetired() => destroyed = true;

    internal void Shelve(SceneObject copy, long now)
    {
        copy.shelvedAt = now;
        copy.shelfNext = null;
        if (shelfLast is null) shelfFirst = copy;
        else shelfLast.shelfNext = copy;
        shelfLast = copy;
    }

    /// <summary>The oldest retired copy that has been gone long enough, or none.</summary>
    internal SceneObject? TakeShelved(long now)
    {
        var copy = shelfFirst;
        if (copy is null || now - copy.shelvedAt < ShelfTicks) return null;
        shelfFirst = copy.shelfNext;
        if (shelfFirst is null) shelfLast = null;
        copy.shelfNext = null;
        return copy;
    }

    // ---- making and destroying ----------------------------------------------------------------

    /// <summary>
    /// Deep-copies the template's subtree under <paramref name="parent"/> with the template's local values.
    /// The copy's root is named after the template with "(Clone)"; references into the subtree point to
    /// the copy, references outside it are kept. An active copy is created and activated inside this call.
    /// A copy of the template that was retired (see <see cref="Retire"/>) is taken back for it when one is ready.
    /// </summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(template, parent, null);

    /// <summary>As <see cref="Instantiate{T}(T, Transform?)"/>, placed at a world position and rotation.</summary>
    public static T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation,
        Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(template, parent, (position, rotation));

    /// <summary>
    /// Marks an object or component for destruction in this frame's destruction pass, or, with a delay,
    /// in the pass of the first frame whose time has reached the call time plus the delay.
    /// </summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (!target) return;
        var scene = SceneOf(target!);
        scene?.Runtime.Lifecycle.RequestDestroy(target!, delay);
    }

    /// <summary>
    /// Destroys a copy (the root an <see cref="Instantiate{T}(T, Transform?)"/> returned) as
    /// <see cref="Destroy"/> does, in this frame's destruction pass with the same callbacks, after which it reads
    /// as none; but its objects are kept, and an <see cref="Instantiate{T}(T, Transform?)"/> of its template from
    /// the frame after next on takes them back, made again from the template as a new copy: names, active flags,
    /// transforms and saved fields from the template, every other field as a new component has it, creation,
    /// activation and first activation as for a new copy. So steady play that keeps making and ending the same
    /// kind makes nothing new. For copies nothing keeps a reference to past their end: a reference kept reads as
    /// the new copy once it is taken back. Anything but a copy's root, and a copy whose parts were destroyed or
    /// hold a component that cannot be set back to new, is simply destroyed.
    /// </summary>
    public static void Retire(SceneObject? copy)
    {
        if (!copy) return;
        copy!.Scene?.Runtime.Lifecycle.RequestRetire(copy);
    }

    /// <summary>Destroys at once: deactivation and destruction callbacks run inside this call.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (!target) return;
        var scene = SceneOf(target!);
        scene?.Runtime.Lifecycle.DestroyNow(target!);
    }

    /// <summary>Finds an object by name anywhere in the current scene, inactive ones included (depth-first).</summary>
    public static SceneObject? Find(string name) => Scene.Current?.FindByName(name);

    /// <summary>The first active object with this tag in the current scene.</summary>
    public static SceneObject? FindWithTag(string tag) => Scene.Current?.FindByTag(tag);

    private static Scene? SceneOf(EngineObject target) => target switch
    {
        SceneObject o => o.Scene,
        Component c => c.OwnerOrNull?.Scene,
        _ => null,
    };
}

/// <summary>Names of the object layers (0 to 31).</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    private static readonly string[] Names = CreateDefaults();

    private static string[] CreateDefaults()
    {
        var names = new string[32];
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }

    public static void SetName(int layer, string name) => Names[layer] = name;

    public static string LayerToName(int layer) => Names[layer] ?? "";

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    /// <summary>A bit mask of the named layers.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
