using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Deep copies of object subtrees. A copy gets fresh components (so run-time fields take their initial
/// values) whose saved state — public fields and fields marked <see cref="SerializedAttribute"/> — is
/// copied: plain serialisable records, arrays and lists are copied deeply, assets are shared, and
/// references to objects or components inside the copied subtree point to their copies. A retired copy of
/// the template (<see cref="SceneObject.Retire"/>) is made again in place of a new one: the same objects, set
/// back to what a new copy would be.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Plans = new();

    public static T Instantiate<T>(T template, Transform? parent, (Vector3 Position, Quaternion Rotation)? place)
        where T : EngineObject
    {
        if (!template) throw new ArgumentException("The template is none.", nameof(template));
        var sourceRoot = template switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => throw new ArgumentException($"Cannot clone a {template.GetType().Name}.", nameof(template)),
        };
        var scene = parent?.SceneObject.Scene ?? sourceRoot.Scene ?? Scene.CurrentOrThrow;

        // The map and the list of pairs are kept from copy to copy; a copy made while one is under way
        // (from a component's constructor) gets its own.
        var work = idle ?? new Work();
        idle = null;
        var map = work.Map;
        var pairs = work.Pairs;
        var root = TakeBack(sourceRoot, scene, parent, map, pairs) ?? CopyTree(sourceRoot, scene, parent, map, pairs, isRoot: true);
        root.madeFrom = sourceRoot;

        if (place is { } p)
        {
            root.Transform.Position = p.Position;
            root.Transform.Rotation = p.Rotation;
        }

        foreach (var (from, to) in pairs)
        {
            from.BeforeCopied();
            CopyFields(from, to, work.Remap);
        }

        var made = template is Component tc ? map[tc] : root;
        map.Clear();
        pairs.Clear();
        idle = work;

        if (scene.Live)
            scene.Runtime.Lifecycle.ActivateTree(root);

        return (T)made;
    }

    private sealed class Work
    {
        public readonly Dictionary<EngineObject, EngineObject> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component From, Component To)> Pairs = [];
        public readonly Func<EngineObject, EngineObject> Remap;

        public Work() => Remap = e => Map.TryGetValue(e, out var copy) ? copy : e;
    }

    [ThreadStatic] private static Work? idle;

    private static readonly ConcurrentDictionary<string, string> CloneNames = new();

    /// <summary>A copy's root name: the template's with "(Clone)", one text per template name.</summary>
    private static string CloneName(string name) => CloneNames.GetOrAdd(name, static n => n + "(Clone)");

    /// <summary>
    /// A retired copy of the template made again as a new copy would be, or none when none is ready. A
    /// retired copy whose parts no longer match the template's is destroyed for good instead.
    /// </summary>
    private static SceneObject? TakeBack(SceneObject source, Scene scene, Transform? parent,
        Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        if (!scene.Live) return null;
        var now = scene.Runtime.Clock.Ticks;
        while (source.TakeShelved(now) is { } copy)
        {
            if (copy.Scene == scene && Matches(source, copy))
            {
                Pair(source, copy, map, pairs);
                var renewed = true;
                foreach (var (_, to) in pairs)
                    renewed &= Renew(to);
                if (renewed)
                {
                    Remake(source, copy, isRoot: true);
                    if (parent is null) scene.AddRoot(copy);
                    else copy.Transform.AttachRootless(parent);
                    foreach (var (from, to) in pairs)
                    {
                        if (from is Behaviour fb) ((Behaviour)to).SetEnabledSilently(fb.Enabled);
                    }
                    return copy;
                }
                map.Clear();
                pairs.Clear();
            }
            EndForGood(copy);
        }
        return null;
    }

    // A retired copy's parts read as none until made again, so their objects are reached without the checks.

    /// <summary>Whether a copy has the template's parts: the same components in the same order and the same children, all the way down.</summary>
    private static bool Matches(SceneObject source, SceneObject copy)
    {
        var from = source.ComponentList;
        var to = copy.ComponentList;
        var k = 0;
        for (var i = 0; i < from.Count; i++)
        {
            if (from[i].IsDestroyed) continue;
            if (k >= to.Count || to[k].GetType() != from[i].GetType()) return false;
            k++;
        }
        if (k != to.Count) return false;
        var sourceKids = source.Transform.ChildList;
        var copyKids = copy.Transform.ChildList;
        if (sourceKids.Count != copyKids.Count) return false;
        for (var i = 0; i < sourceKids.Count; i++)
        {
            if (!Matches(sourceKids[i].OwnerOrNull!, copyKids[i].OwnerOrNull!)) return false;
        }
        return true;
    }

    /// <summary>Maps the template's parts to the copy's, as a new copy's making does.</summary>
    private static void Pair(SceneObject source, SceneObject copy, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        var from = source.ComponentList;
        var to = copy.ComponentList;
        var k = 1;
        for (var i = 1; i < from.Count; i++)
        {
            if (from[i].IsDestroyed) continue;
            map[from[i]] = to[k];
            pairs.Add((from[i], to[k]));
            k++;
        }
        var sourceKids = source.Transform.ChildList;
        var copyKids = copy.Transform.ChildList;
        for (var i = 0; i < sourceKids.Count; i++)
            Pair(sourceKids[i].OwnerOrNull!, copyKids[i].OwnerOrNull!, map, pairs);
    }

    /// <summary>A component as new: the engine's part of it, then its own run-time fields.</summary>
    private static bool Renew(Component c)
    {
        c.IsMarked = false;
        c.Revive();
        if (c is Behaviour b) b.RenewLifecycle();
        return Renewal.Renew(c);
    }

    /// <summary>The objects of a taken-back copy as a new copy's: names, tag, layer, own active flags and local transforms from the template.</summary>
    private static void Remake(SceneObject source, SceneObject copy, bool isRoot)
    {
        copy.Revive();
        copy.IsMarked = false;
        copy.activeInHierarchy = false;
        copy.Transform.Revive();
        copy.Transform.IsMarked = false;
        copy.Name = isRoot ? CloneName(source.Name) : source.Name;
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSilently(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        var sourceKids = source.Transform.ChildList;
        var copyKids = copy.Transform.ChildList;
        for (var i = 0; i < sourceKids.Count; i++)
            Remake(sourceKids[i].OwnerOrNull!, copyKids[i].OwnerOrNull!, isRoot: false);
    }

    /// <summary>A retired copy that will not be taken back: destroyed for good.</summary>
    private static void EndForGood(SceneObject o)
    {
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            comps[i].MarkDestroyedFinal();
        var kids = o.Transform.ChildList;
        for (var i = 0; i < kids.Count; i++)
            EndForGood(kids[i].OwnerOrNull!);
        o.MarkDestroyedFinal();
    }

    private static SceneObject CopyTree(SceneObject source, Scene scene, Transform? parent,
        Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs, bool isRoot)
    {
        var copy = new SceneObject(isRoot ? CloneName(source.Name) : source.Name, scene, parent, activate: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf) copy.SetActiveSilently(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        var comps = source.ComponentList;
        for (var i = 1; i < comps.Count; i++)
        {
            var from = comps[i];
            if (from.IsDestroyed) continue;
            var to = (Component)Activator.CreateInstance(from.GetType(), nonPublic: true)!;
            if (from is Behaviour fb && to is Behaviour tb) tb.SetEnabledSilently(fb.Enabled);
            copy.AddClonedComponent(to);
            map[from] = to;
            pairs.Add((from, to));
        }

        var kids = source.Transform.ChildList;
        for (var i = 0; i < kids.Count; i++)
            CopyTree(kids[i].SceneObject, scene, copy.Transform, map, pairs, isRoot: false);
        return copy;
    }

    private static void CopyFields(object from, object to, Func<EngineObject, EngineObject> remap) => SavedCopy.Copy(from, to, remap);

    /// <summary>The saved fields of a type that a copy can take over.</summary>
    internal static FieldInfo[] CopiedFields(Type type) => PlanFor(type);

    private static FieldInfo[] PlanFor(Type type) => Plans.GetOrAdd(type, static t => Array.FindAll(SavedFields.Of(t), f => IsCopyable(f.FieldType)));

    private static readonly ConcurrentDictionary<Type, bool> StructsHoldingReferences = new();

    /// <summary>A serialisable struct with a saved field that is, or holds, a reference (objects, lists, records).</summary>
    internal static bool HoldsReferences(Type structType) => StructsHoldingReferences.GetOrAdd(structType, static t =>
        t.IsDefined(typeof(SerializableAttribute), false)
        && Array.Exists(PlanFor(t), f => !f.FieldType.IsValueType || (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && HoldsReferences(f.FieldType))));

    private static bool IsCopyable(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        if (t.IsValueType) return true;
        if (typeof(EngineObject).IsAssignableFrom(t) || typeof(Asset).IsAssignableFrom(t)) return true;
        if (typeof(IRemappable).IsAssignableFrom(t)) return true;
        if (typeof(Delegate).IsAssignableFrom(t)) return false;
        if (t.IsArray) return IsCopyable(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsCopyable(t.GetGenericArguments()[0]);
        if (t == typeof(object)) return true;
        return t.IsDefined(typeof(SerializableAttribute), false);
    }

    internal static object? CopyValue(object? value, Func<EngineObject, EngineObject> remap)
    {
        switch (value)
        {
            case null:
                return null;
            case string or Asset:
                return value;
            case EngineObject eo:
                return remap(eo);
            case IRemappable r:
                return r.CloneRemapped(remap);
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                    copy.SetValue(CopyValue(array.GetValue(i), remap), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    copy.Add(CopyValue(item, remap));
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            // The box is already a copy of the whole value; only the references saved inside it need copying.
            if (!HoldsReferences(type)) return value;
            foreach (var f in PlanFor(type))
                f.SetValue(value, CopyValue(f.GetValue(value), remap));
            return value;
        }
        if (!type.IsDefined(typeof(SerializableAttribute), false)) return value;
        var record = Activator.CreateInstance(type, nonPublic: true)!;
        CopyFields(value, record, remap);
        return record;
    }
}
