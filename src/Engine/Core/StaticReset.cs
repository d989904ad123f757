/*
 * Gathers the marked reset methods of the engine and of assemblies referencing it as delegates,
 * once per assembly, then runs the whole list on each call.
 */
using System.Reflection;

namespace Engine.Core;

/// <summary>Calls every <see cref="ResetStaticsAttribute"/> method of the loaded assemblies.</summary>
public static class StaticReset
{
    private static readonly Lock Gate = new();
    private static readonly HashSet<Assembly> Scanned = [];
    private static readonly List<Action> Resets = [];

    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate)
        {
            // Each assembly is searched once, when it is first seen loaded.
            foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (!Scanned.Add(a)) continue;
                foreach (var m in Find(a)) Resets.Add(m.CreateDelegate<Action>());
            }
            // Copied under the lock but run outside it, so another thread can extend the list
            // without breaking the loop below.
            resets = [.. Resets];
        }
        foreach (var reset in resets)
            reset();
    }

    private static IEnumerable<MethodInfo> Find(Assembly a)
    {
        var engine = typeof(StaticReset).Assembly;
        // Using the attribute takes a reference to the engine, so other assemblies are skipped
        // before their types are loaded.
        if (a != engine && !a.GetReferencedAssemblies().Any(r => r.Name == engine.GetName().Name)) yield break;
        Type[] types;
        try
        {
            types = a.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types that failed to load are null here; the rest are still searched.
            types = [.. e.Types.Where(t => t is not null).Cast<Type>()];
        }
        foreach (var t in types)
        {
            foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // An Action cannot bind to a method with parameters or on an open generic type.
                if (m.IsDefined(typeof(ResetStaticsAttribute)) && m.GetParameters().Length == 0 && !t.ContainsGenericParameters)
                    yield return m;
            }
        }
    }
}
