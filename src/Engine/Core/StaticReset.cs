using System.Reflection;

namespace Engine.Core;

/// <summary>Calls every <see cref="ResetStaticsAttribute"/> method of the loaded assemblies.</summary>
public static class StaticReset
{
    private static MethodInfo[]? methods;
    private static int assemblyCount;

    public static void ResetAll()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (methods is null || assemblies.Length != assemblyCount)
        {
            assemblyCount = assemblies.Length;
            methods = [.. Find(assemblies)];
        }
        foreach (var m in methods)
            m.Invoke(null, null);
    }

    private static IEnumerable<MethodInfo> Find(Assembly[] assemblies)
    {
        var engine = typeof(StaticReset).Assembly;
        foreach (var a in assemblies)
        {
            if (a != engine && !a.GetReferencedAssemblies().Any(r => r.Name == engine.GetName().Name)) continue;
            Type[] types;
            try
            {
                types = a.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.Where(t => t is not null).Cast<Type>()];
            }
            foreach (var t in types)
            {
                foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.IsDefined(typeof(ResetStaticsAttribute)) && m.GetParameters().Length == 0 && !t.ContainsGenericParameters)
                        yield return m;
                }
            }
        }
    }
}
