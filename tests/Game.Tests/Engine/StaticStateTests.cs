using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Tests.Engine;

/// <summary>
/// Each load starts from a clean slate: a class of the game that keeps state in static fields (an
/// instance, a registry, a flag) gives back that state in a [ResetStatics] method, which the host calls
/// at every load. Without it a second load (or the next test) would find the objects of the last scene.
/// </summary>
public class StaticStateTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Collections that can be filled at run time even behind a read-only field.</summary>
    private static readonly Type[] Growing =
    [
        typeof(Dictionary<,>), typeof(OrderedDictionary<,>), typeof(SortedDictionary<,>), typeof(SortedList<,>),
        typeof(List<>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(LinkedList<>),
    ];

    [Fact(DisplayName = "Every game class with static state that a run can change resets it at each load")]
    public void StaticStateIsResetAtLoad()
    {
        var unreset = new List<string>();
        foreach (var type in typeof(Game.Core.Master).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            var changing = type.GetFields(Statics).Where(ChangesAtRunTime).Select(NameOf).ToList();
            if (changing.Count == 0 || type.GetMethods(Statics).Any(m => m.IsDefined(typeof(ResetStaticsAttribute)))) continue;
            unreset.Add(type.FullName + ": " + string.Join(", ", changing));
        }
        Assert.True(unreset.Count == 0, "static state without a [ResetStatics] method:\n" + string.Join("\n", unreset));
    }

    /// <summary>The field's name, or its property's for the field behind an auto-property.</summary>
    private static string NameOf(FieldInfo field)
        => field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;

    private static bool ChangesAtRunTime(FieldInfo field)
    {
        if (field.IsLiteral) return false;
        if (!field.IsInitOnly) return true;
        var type = field.FieldType;
        return type.IsGenericType && Array.IndexOf(Growing, type.GetGenericTypeDefinition()) >= 0;
    }
}
