using GameRand = Engine.Maths.Rand;

namespace Game.Toolbox.MyExtension;

/// <summary>
/// Collection helpers that leave the collection as it is and return a new one (or one of its elements).
/// Bring them in with <c>using Game.Toolbox.MyExtension;</c>.
/// </summary>
public static class MyExtension
{
    /// <summary>A new array: the elements of <paramref name="self"/>, then <paramref name="item"/>.</summary>
    public static T[] Add<T>(this T[] self, T item) => [.. self, item];

    /// <summary>A new array with <paramref name="item"/> before position <paramref name="index"/> (0 to the length; beyond is an error).</summary>
    public static T[] Insert<T>(this T[] self, int index, T item)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, self.Length);
        return [.. self.AsSpan(0, index), item, .. self.AsSpan(index)];
    }

    /// <summary>A new array with the elements in reverse order.</summary>
    public static T[] Reversed<T>(this T[] self)
    {
        var result = (T[])self.Clone();
        Array.Reverse(result);
        return result;
    }

    /// <summary>A new list with the elements in reverse order.</summary>
    public static List<T> Reversed<T>(this List<T> self)
    {
        var result = new List<T>(self);
        result.Reverse();
        return result;
    }

    /// <summary>A new list holding the same elements.</summary>
    public static List<T> Clone<T>(this List<T> self) => new(self);

    /// <summary>An element at a uniform position; an empty array is an index error.</summary>
    public static T RandomChoice<T>(this T[] self) => self[GameRand.Range(0, self.Length)];

    /// <summary>An element at a uniform position; an empty list is an index error.</summary>
    public static T RandomChoice<T>(this List<T> self) => self[GameRand.Range(0, self.Count)];

    /// <summary>
    /// A uniform choice among the different elements of <paramref name="self"/> that are not in
    /// <paramref name="exclude"/> (an element held twice counts once); with no exclusion, as the plain
    /// choice. Nothing left to choose is an index error.
    /// </summary>
    public static T RandomChoice<T>(this T[] self, T[]? exclude)
        => exclude is null || exclude.Length == 0 ? self.RandomChoice() : ChooseAmong(self, exclude);

    /// <inheritdoc cref="RandomChoice{T}(T[], T[])"/>
    public static T RandomChoice<T>(this List<T> self, T[]? exclude)
        => exclude is null || exclude.Length == 0 ? self.RandomChoice() : ChooseAmong(self, exclude);

    private static T ChooseAmong<T>(IReadOnlyList<T> self, T[] exclude)
    {
        var candidates = new List<T>(self.Count);
        foreach (var item in self)
        {
            if (!candidates.Contains(item) && Array.IndexOf(exclude, item) < 0) candidates.Add(item);
        }
        return candidates[GameRand.Range(0, candidates.Count)];
    }
}
