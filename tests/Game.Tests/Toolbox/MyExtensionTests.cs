/*
 * Checks the extension methods for arrays and lists: adding, inserting, reversing, copying and
 * random choice. The collection tests compare the result and then the source, to show that the
 * source was not changed. The random tests first start a HeadlessHost and script its random
 * source, because RandomChoice takes its draws from there and not from an argument.
 */
using Game.Toolbox.MyExtension;

namespace Game.Tests.Toolbox;

/// <summary>Collection helpers return new collections and leave the given ones as they were.</summary>
public class MyExtensionTests
{
    [Theory(DisplayName = "Add and Insert give a new array one element longer; the given array stays")]
    [InlineData(-1, new[] { 1, 2, 3, 9 })]
    [InlineData(0, new[] { 9, 1, 2, 3 })]
    [InlineData(2, new[] { 1, 2, 9, 3 })]
    [InlineData(3, new[] { 1, 2, 3, 9 })]
    public void AddAndInsert(int index, int[] expected)
    {
        int[] given = [1, 2, 3];
        // A row index of -1 selects Add here and never reaches Insert. Inserting at 3, the length
        // of the array, is allowed and appends like Add.
        var result = index < 0 ? given.Add(9) : given.Insert(index, 9);
        Assert.Equal(expected, result);
        Assert.Equal([1, 2, 3], given);
        Assert.NotSame(given, result);
    }

    /// <summary>
    /// The valid indexes for three elements are 0 to 3, so 4 is the first one too far.
    /// </summary>
    [Theory(DisplayName = "Insert beyond the array's length, or before its start, is an error")]
    [InlineData(4)]
    [InlineData(-1)]
    public void InsertOutside(int index)
        => Assert.Throws<ArgumentOutOfRangeException>(() => new[] { 1, 2, 3 }.Insert(index, 9));

    [Fact(DisplayName = "Reversed and Clone give new collections")]
    public void ReversedAndClone()
    {
        int[] array = [1, 2, 3];
        List<string> list = ["a", "b"];
        Assert.Equal([3, 2, 1], array.Reversed());
        Assert.Equal(["b", "a"], list.Reversed());
        var copy = list.Clone();
        // The copy is changed before the source is checked, so a Clone that shared its storage
        // would show up as a third element in the list.
        copy.Add("c");
        Assert.Equal([1, 2, 3], array);
        Assert.Equal(["a", "b"], list);
        Assert.Equal(["a", "b", "c"], copy);
    }

    /// <summary>
    /// Equal elements count once when something is excluded: a, a, a, c, b leaves a, c, b, and 0.5
    /// × 3 = 1.5 picks index 1, c, where a pick by position would give a. The row with an empty
    /// exclusion expects what a pick by position gives: 0.5 × 4 = 2, the third a.
    /// </summary>
    [Theory(DisplayName = "RandomChoice with an exclusion chooses uniformly among the distinct elements left")]
    [InlineData(new[] { "a", "b", "b" }, new[] { "a" }, 0.0, "b")]
    [InlineData(new[] { "a", "b", "b" }, new[] { "a" }, 0.99, "b")]
    [InlineData(new[] { "a", "a", "a", "b" }, new string[0], 0.5, "a")]
    [InlineData(new[] { "a", "a", "a", "c", "b" }, new[] { "x" }, 0.5, "c")]
    [InlineData(new[] { "a", "a", "a", "c", "b" }, new[] { "x" }, 0.1, "a")]
    [InlineData(new[] { "a", "b", "c" }, new[] { "b" }, 0.6, "c")]
    public void RandomChoiceExcluding(string[] items, string[] exclude, double draw, string expected)
    {
        using var host = new HeadlessHost();
        // Each call uses one draw, so the value is scripted twice, once for the array and once for
        // the list.
        host.Runtime.Random.Script(draw, draw);
        Assert.Equal(expected, items.RandomChoice(exclude));
        Assert.Equal(expected, new List<string>(items).RandomChoice(exclude));
    }

    [Fact(DisplayName = "RandomChoice without an exclusion picks by position; nothing to choose is an index error")]
    public void RandomChoicePlain()
    {
        using var host = new HeadlessHost();
        host.Runtime.Random.Script(0.7, 0.3);
        // 0.7 × 3 = 2.1 picks index 2, and 0.3 × 3 = 0.9 picks index 0. A null exclusion counts as
        // none.
        Assert.Equal(3, new[] { 1, 2, 3 }.RandomChoice());
        Assert.Equal(1, new List<int> { 1, 2, 3 }.RandomChoice(null));
        // Assert.Throws accepts only the exact type, so the two failures stay distinct: an empty
        // source against a source whose elements are all excluded.
        Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<int>().RandomChoice());
        Assert.Throws<ArgumentOutOfRangeException>(() => new[] { 1, 1 }.RandomChoice(new[] { 1 }));
    }
}
