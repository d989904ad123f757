using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Deep copies of object subtrees. A copy gets fresh components (so run-time fields take their initial
/// values) whose saved state — public fields and fields marked <see cref="SerializedAttribute"/> — is
/// copied: plain serialisable records, arrays and lists are copied deeply, assets are shared, and
/// references to objects or components inside the copied subtree point to their copies.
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
        var root = CopyTree(sourceRoot, scene, parent, map, pairs, isRoot: true);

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
