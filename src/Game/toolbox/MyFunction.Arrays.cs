using System.Globalization;
using System.Text;

namespace Game.Toolbox;

public static partial class MyFunction
{
    /// <summary>A new array of <paramref name="length"/> elements, each <paramref name="value"/>.</summary>
    public static T[] GetArray<T>(int length, T value)
    {
        var array = new T[length];
        Array.Fill(array, value);
        return array;
    }

    /// <summary>Stores a new array of <paramref name="length"/> elements, each <paramref name="value"/>, into <paramref name="array"/>.</summary>
    public static void InitializeArray<T>(out T[] array, int length, T value) => array = GetArray(length, value);

    /// <summary>"0:a   1:b   ": each element's index, ":", its text and three spaces; the empty text for no elements.</summary>
    public static string ShowArray<T>(T[] array) => ShowArray((IReadOnlyList<T>)array);

    /// <inheritdoc cref="ShowArray{T}(T[])"/>
    public static string ShowArray<T>(List<T> list) => ShowArray((IReadOnlyList<T>)list);

    private static string ShowArray<T>(IReadOnlyList<T> items)
    {
        var text = new StringBuilder();
        for (var i = 0; i < items.Count; i++)
            text.Append(CultureInfo.InvariantCulture, $"{i}:{items[i]}   ");
        return text.ToString();
    }

    /// <summary>The indexes i, in order, for which numbers[i] <paramref name="CO"/> <paramref name="a"/> holds ("&lt;", "&gt;", "&lt;=", "&gt;=", "=="; any other text matches nothing).</summary>
    public static List<int> SearchInArray(int[] numbers, string CO, int a)
    {
        var found = new List<int>();
        for (var i = 0; i < numbers.Length; i++)
        {
            if (Holds(numbers[i], CO, a)) found.Add(i);
        }
        return found;
    }

    /// <summary>As <see cref="SearchInArray(int[], string, int)"/>, as an array, with their count in <paramref name="num"/>.</summary>
    public static int[] SearchInArray(int[] numbers, string CO, int a, out int num)
    {
        var found = SearchInArray(numbers, CO, a).ToArray();
        num = found.Length;
        return found;
    }

    /// <summary>Whether numbers[i] <paramref name="CO"/> <paramref name="a"/> holds for at least one i.</summary>
    public static bool ExistInArray(int[] numbers, string CO, int a)
    {
        foreach (var n in numbers)
        {
            if (Holds(n, CO, a)) return true;
        }
        return false;
    }

    /// <summary>As <see cref="ExistInArray(int[], string, int)"/>, with the matching indexes in <paramref name="ID"/>.</summary>
    public static bool ExistInArray(int[] numbers, string CO, int a, out int[] ID) => ExistInArray(numbers, CO, a, out _, out ID);

    /// <summary>As <see cref="ExistInArray(int[], string, int)"/>, with the matching indexes and their count.</summary>
    public static bool ExistInArray(int[] numbers, string CO, int a, out int num, out int[] ID)
    {
        ID = SearchInArray(numbers, CO, a, out num);
        return num > 0;
    }

    private static bool Holds(int n, string comparison, int a) => comparison switch
    {
        "<" => n < a,
        ">" => n > a,
        "<=" => n <= a,
        ">=" => n >= a,
        "==" => n == a,
        _ => false,
    };
}
