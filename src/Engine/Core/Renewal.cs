using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Engine.Core;

/// <summary>
/// Sets a component's run-time fields (those a copy does not take from its template) back to the values a
/// new instance starts with, so that a retired copy made again starts as a new copy would. The values come
/// from an instance made for the purpose: plain values as they are, references every new instance shares
/// (none, texts, assets, shared empty arrays, cached delegates) as they are, plain arrays copied into the
/// component's own, and collections a new instance makes empty emptied in place. A type whose new instances
/// make anything else of their own (a record, a buffer, a delegate bound to the instance, a struct holding
/// such) has no renewal: copies holding one are destroyed, not kept. The engine's base classes
/// (<see cref="Component"/>, <see cref="Behaviour"/>) are renewed by the engine itself.
/// </summary>
internal static class Renewal
{
    private static readonly ConcurrentDictionary<Type, Plan?> Plans = new();

    /// <summary>Whether components of this type can be renewed.</summary>
    public static bool Possible(Type type) => PlanFor(type) is not null;

    /// <summary>Renews a component's run-time fields; false when it no longer holds what a new one would empty in place.</summary>
    public static bool Renew(Component component) => PlanFor(component.GetType())?.Run(component) ?? false;

    private static Plan? PlanFor(Type type) => Plans.GetOrAdd(type, static t => Plan.Make(t));

    private sealed class Plan
    {
        private object pristine = null!;
        private Action<object, object> copy = null!;
        private Func<object, bool>[] clears = [];
        private (Func<object, object?> Get, Array From)[] arrays = [];

        public static Plan? Make(Type type)
        {
            if (type.IsAbstract || type.ContainsGenericParameters) return null;
            object a, b;
            try
            {
                a = Activator.CreateInstance(type, nonPublic: true)!;
                b = Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (Exception)
            {
                return null;
            }

            var copied = new HashSet<FieldInfo>(Cloner.CopiedFields(type));
            var plain = new List<FieldInfo>();
            var clearList = new List<Func<object, bool>>();
            var arrayList = new List<(Func<object, object?>, Array)>();
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            for (var x = type; x is not null && x != typeof(Behaviour) && x != typeof(Component); x = x.BaseType)
            {
                foreach (var f in x.GetFields(flags))
                {
                    if (copied.Contains(f)) continue;
                    var va = f.GetValue(a);
                    var vb = f.GetValue(b);
                    if (f.FieldType.IsValueType)
                    {
                        if (!HoldsNothingOfItsOwn(va, vb, 0)) return null;
                        plain.Add(f);
                    }
                    else if (va is null && vb is null || ReferenceEquals(va, vb))
                        plain.Add(f);
                    else if (va is Array array && array.Rank == 1 && IsPlainElement(array.GetType().GetElementType()!))
                        arrayList.Add((SavedCopy.Emit.Getter(f), array));
                    else if (va is ICollection { Count: 0 } && f.FieldType.GetMethod("Clear", Type.EmptyTypes) is { } clear)
                        clearList.Add(Emptier(f, clear));
                    else
                        return null;
                }
            }
            return new Plan
            {
                pristine = a,
                copy = SavedCopy.Emit.Copier(type, plain),
                clears = [.. clearList],
                arrays = [.. arrayList],
            };
        }

        public bool Run(object target)
        {
            copy(pristine, target);
            for (var i = 0; i < clears.Length; i++)
            {
                if (!clears[i](target)) return false;
            }
            for (var i = 0; i < arrays.Length; i++)
            {
                var (get, from) = arrays[i];
                if (get(target) is not Array mine || mine.Length != from.Length) return false;
                Array.Copy(from, mine, from.Length);
            }
            return true;
        }
    }

    private static bool IsPlainElement(Type t) => t.IsPrimitive || t.IsEnum || (t.IsValueType && !HoldsReferenceFields(t, 0));

    private static bool HoldsReferenceFields(Type t, int depth)
    {
        if (t.IsPrimitive || t.IsEnum || depth > 8) return false;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!f.FieldType.IsValueType || HoldsReferenceFields(f.FieldType, depth + 1)) return true;
        }
        return false;
    }

    /// <summary>A struct value every new instance has alike: none of its references is an object of the instance's own.</summary>
    private static bool HoldsNothingOfItsOwn(object? a, object? b, int depth)
    {
        if (a is null || b is null) return a is null && b is null;
        var t = a.GetType();
        if (t.IsPrimitive || t.IsEnum) return true;
        if (!t.IsValueType) return ReferenceEquals(a, b);
        if (depth > 8) return false;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!HoldsNothingOfItsOwn(f.GetValue(a), f.GetValue(b), depth + 1)) return false;
        }
        return true;
    }

    /// <summary>Empties the collection a field holds; false when the field holds none.</summary>
    private static Func<object, bool> Emptier(FieldInfo f, MethodInfo clear)
    {
        var dm = new DynamicMethod("Empty" + f.Name, typeof(bool), [typeof(object)], typeof(Renewal).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        var none = il.DefineLabel();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, f.DeclaringType!);
        il.Emit(OpCodes.Ldfld, f);
        il.Emit(OpCodes.Dup);
        il.Emit(OpCodes.Brfalse_S, none);
        il.Emit(OpCodes.Callvirt, clear);
        il.Emit(OpCodes.Ldc_I4_1);
        il.Emit(OpCodes.Ret);
        il.MarkLabel(none);
        il.Emit(OpCodes.Pop);
        il.Emit(OpCodes.Ldc_I4_0);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Func<object, bool>>();
    }
}
