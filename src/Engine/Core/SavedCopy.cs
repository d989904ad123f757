using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Engine.Core;

/// <summary>
/// Copies the saved state of a component or record into a new one of the same type, as a copy of a template
/// takes it, without boxing: plain values, texts and assets in one emitted copy per type, engine objects
/// through the copy's remap, and arrays, lists and records into the ones the new object made for itself
/// where their shapes agree (an empty list, an array of the same length), else as new copies.
/// </summary>
internal static class SavedCopy
{
    private static readonly ConcurrentDictionary<Type, Plan> Plans = new();

    public static void Copy(object from, object to, Func<EngineObject, EngineObject> remap)
        => Plans.GetOrAdd(from.GetType(), static t => new Plan(t)).Copy(from, to, remap);

    /// <summary>A value the copy takes as it is: plain values, texts and assets.</summary>
    private static bool IsPlain(Type t)
        => (t.IsValueType && !Cloner.HoldsReferences(t)) || t == typeof(string) || typeof(Asset).IsAssignableFrom(t);

    private sealed class Plan
    {
        private readonly Action<object, object> copyPlain;
        private readonly (Func<object, object?> Get, Action<object, object?> Set)[] objects;
        private readonly Other[] others;

        public Plan(Type type)
        {
            var plain = new List<FieldInfo>();
            var objectList = new List<(Func<object, object?>, Action<object, object?>)>();
            var otherList = new List<Other>();
            foreach (var f in Cloner.CopiedFields(type))
            {
                var ft = f.FieldType;
                if (IsPlain(ft)) plain.Add(f);
                else if (typeof(EngineObject).IsAssignableFrom(ft)) objectList.Add((Emit.Getter(f), Emit.Setter(f)));
                else otherList.Add(new Other(f, ft.IsValueType ? null : Emit.Getter(f), ft.IsValueType ? null : Emit.Setter(f)));
            }
            copyPlain = Emit.Copier(type, plain);
            objects = [.. objectList];
            others = [.. otherList];
        }

        public void Copy(object from, object to, Func<EngineObject, EngineObject> remap)
        {
            copyPlain(from, to);
            for (var i = 0; i < objects.Length; i++)
            {
                var (get, set) = objects[i];
                set(to, get(from) is EngineObject e ? remap(e) : null);
            }
            for (var i = 0; i < others.Length; i++)
                others[i].Copy(from, to, remap);
        }
    }

    /// <summary>A saved field that is neither plain nor an engine object: arrays, lists, records, event lists, structs holding references.</summary>
    private sealed class Other(FieldInfo field, Func<object, object?>? get, Action<object, object?>? set)
    {
        public void Copy(object from, object to, Func<EngineObject, EngineObject> remap)
        {
            if (get is null || set is null)
            {
                field.SetValue(to, Cloner.CopyValue(field.GetValue(from), remap));
                return;
            }
            var source = get(from);
            var mine = get(to);
            if (source is not null && mine is not null && !ReferenceEquals(source, mine) && Into(source, mine, remap))
                return;
            set(to, Cloner.CopyValue(source, remap));
        }
    }

    /// <summary>Copies an array, list or record into one of the same type and shape; false when it cannot.</summary>
    private static bool Into(object source, object mine, Func<EngineObject, EngineObject> remap)
    {
        var type = source.GetType();
        if (type.IsValueType || mine.GetType() != type) return false;
        switch (source)
        {
            case Array a:
            {
                var b = (Array)mine;
                if (a.Length != b.Length || a.Rank != 1) return false;
                var element = type.GetElementType()!;
                if (IsPlain(element))
                {
                    Array.Copy(a, b, a.Length);
                    return true;
                }
                if (!typeof(EngineObject).IsAssignableFrom(element)) return false;
                var from = (object?[])a;
                var to = (object?[])b;
                for (var i = 0; i < from.Length; i++)
                    to[i] = from[i] is EngineObject e ? remap(e) : null;
                return true;
            }
            case EngineObject or Asset or string or IRemappable:
                return false;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Lists.For(type.GetGenericArguments()[0]) is { } fill && fill(mine, source, remap);
        if (!type.IsDefined(typeof(SerializableAttribute), false)) return false;
        Copy(source, mine, remap);
        return true;
    }

    /// <summary>Lists filled in place: of plain values as they are, of engine objects remapped.</summary>
    private static class Lists
    {
        private static readonly ConcurrentDictionary<Type, Func<object, object, Func<EngineObject, EngineObject>, bool>?> Fills = new();

        public static Func<object, object, Func<EngineObject, EngineObject>, bool>? For(Type element) => Fills.GetOrAdd(element, static e =>
        {
            var name = IsPlain(e) ? nameof(Plain) : typeof(EngineObject).IsAssignableFrom(e) ? nameof(Objects) : null;
            return name is null ? null : typeof(Lists).GetMethod(name, BindingFlags.Static | BindingFlags.Public)!
                .MakeGenericMethod(e).CreateDelegate<Func<object, object, Func<EngineObject, EngineObject>, bool>>();
        });

        public static bool Plain<T>(object mine, object source, Func<EngineObject, EngineObject> remap)
        {
            var list = (List<T>)mine;
            list.Clear();
            list.AddRange((List<T>)source);
            return true;
        }

        public static bool Objects<T>(object mine, object source, Func<EngineObject, EngineObject> remap) where T : EngineObject
        {
            var list = (List<T>)mine;
            var from = (List<T>)source;
            list.Clear();
            for (var i = 0; i < from.Count; i++)
                list.Add(from[i] is { } e ? (T)remap(e) : null!);
            return true;
        }
    }

    /// <summary>Field access compiled once per field, so a copy neither boxes nor reflects.</summary>
    internal static class Emit
    {
        public static Action<object, object> Copier(Type owner, List<FieldInfo> fields)
        {
            var dm = new DynamicMethod("Copy" + owner.Name, null, [typeof(object), typeof(object)], typeof(SavedCopy).Module, skipVisibility: true);
            var il = dm.GetILGenerator();
            foreach (var f in fields)
            {
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, owner);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, owner);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
            il.Emit(OpCodes.Ret);
            return dm.CreateDelegate<Action<object, object>>();
        }

        public static Func<object, object?> Getter(FieldInfo f)
        {
            var dm = new DynamicMethod("Get" + f.Name, typeof(object), [typeof(object)], typeof(SavedCopy).Module, skipVisibility: true);
            var il = dm.GetILGenerator();
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, f.DeclaringType!);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Ret);
            return dm.CreateDelegate<Func<object, object?>>();
        }

        public static Action<object, object?> Setter(FieldInfo f)
        {
            var dm = new DynamicMethod("Set" + f.Name, null, [typeof(object), typeof(object)], typeof(SavedCopy).Module, skipVisibility: true);
            var il = dm.GetILGenerator();
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, f.DeclaringType!);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, f.FieldType);
            il.Emit(OpCodes.Stfld, f);
            il.Emit(OpCodes.Ret);
            return dm.CreateDelegate<Action<object, object?>>();
        }
    }
}
