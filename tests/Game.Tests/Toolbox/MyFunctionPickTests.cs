/*
 * Checks the random, array, scene and log helpers of MyFunction. The random helpers take no
 * generator and draw from the running host's random source, so each such test creates its host
 * first and scripts the draws in the order in which the calls will use them. A draw u picks index
 * u × count, rounded down. The seeded test instead looks at many unscripted results, and the last
 * tests read the effects on the scene and on the host's log.
 */
using System.Numerics;
using Game.Toolbox;

namespace Game.Tests.Toolbox;

/// <summary>Random picks and draws (on scripted draws of the game's random source), array tools, child destruction and the coloured log line.</summary>
public class MyFunctionPickTests
{
    /// <summary>A runtime whose next draws of u in [0, 1] are <paramref name="draws"/>.</summary>
    private static HeadlessHost Scripted(params double[] draws)
    {
        // The caller owns the returned host and must dispose it, which the tests do with using.
        var host = new HeadlessHost(new RuntimeOptions { Seed = 7 });
        host.Runtime.Random.Script(draws);
        return host;
    }

    /// <summary>
    /// After each pick the last value of the pool moves into the gap. With draws 0, 0, 0 the pool
    /// 0, 1, 2 gives 0 and becomes 2, 1, which gives 2 and then 1. Both min and max can come up: 4
    /// to 5 is a pool of two.
    /// </summary>
    [Theory(DisplayName = "NDRand draws distinct values from the shrinking pool, the last live one included")]
    [InlineData(3, 0, 2, new[] { 0.0, 0.0, 0.0 }, new[] { 0, 2, 1 })]
    [InlineData(3, 0, 2, new[] { 0.99, 0.99, 0.99 }, new[] { 2, 1, 0 })]
    [InlineData(3, 0, 2, new[] { 0.5, 0.0, 0.0 }, new[] { 1, 0, 2 })]
    [InlineData(1, 4, 5, new[] { 0.25 }, new[] { 4 })]
    [InlineData(1, 4, 5, new[] { 0.75 }, new[] { 5 })]
    [InlineData(2, -3, 3, new[] { 0.99, 0.99 }, new[] { 3, 2 })]
    public void NDRandDraws(int times, int min, int max, double[] draws, int[] expected)
    {
        using var host = Scripted(draws);
        Assert.Equal(expected, MyFunction.NDRand(times, min, max));
    }

    /// <summary>
    /// The range 0 to 2 holds three values and 5 to 5 holds one. The result keeps the asked length,
    /// and for 5 to 5 its zeros lie outside the range.
    /// </summary>
    [Theory(DisplayName = "NDRand gives zeros when the range holds fewer values than asked for")]
    [InlineData(4, 0, 2)]
    [InlineData(2, 5, 5)]
    public void NDRandTooFew(int times, int min, int max)
    {
        using var host = new HeadlessHost();
        Assert.Equal(new int[times], MyFunction.NDRand(times, min, max));
    }

    [Fact(DisplayName = "NDRand over many seeds: every order of 0, 1, 2 comes up, and never a repeat")]
    public void NDRandIsAPermutation()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 11 });
        var seen = new HashSet<string>();
        // The fixed seed makes the 300 rounds repeatable; three values have 3 × 2 × 1 = 6 orders,
        // the count expected at the end.
        for (var i = 0; i < 300; i++)
        {
            var draw = MyFunction.NDRand(3, 0, 2);
            // Order sorts into a new sequence, so the text built next still shows the order in
            // which the values were drawn.
            Assert.Equal([0, 1, 2], draw.Order());
            seen.Add(string.Join(",", draw));
        }
        Assert.Equal(6, seen.Count);
    }

    [Fact(DisplayName = "NDRand of an array draws distinct elements and leaves the array as it was")]
    public void NDRandOfAnArray()
    {
        using var host = Scripted(0.0, 0.0);
        string[] names = ["a", "b", "c", "d"];
        // The first draw takes a, then d moves from the end into its place, so the second draw of
        // 0 gives d and not b.
        Assert.Equal(["a", "d"], MyFunction.NDRand(2, names));
        Assert.Equal(["a", "b", "c", "d"], names);
        // Three elements from an array of two cannot be distinct, so the result is three nulls,
        // the counterpart of the zeros for numbers.
        Assert.Equal(new string?[3], MyFunction.NDRand(3, new[] { "x", "y" }));
        Assert.Empty(MyFunction.NDRand(0, names));
    }

    [Fact(DisplayName = "Vector draws span half the size each way, x drawn first, then y, then z")]
    public void VectorDraws()
    {
        // The nine draws are used up in order by the four calls below, as 2, 2, 3 and 2, so adding
        // or moving a call shifts the values of those after it.
        using var host = Scripted(0.0, 1.0, 1.0, 0.0, 0.5, 0.0, 1.0, 0.25, 0.75);
        // Centre 10 with size 2 spans 9 to 11, and centre 20 with size 4 spans 18 to 22; draws of
        // 0 and 1 give the ends 9 and 22.
        Assert.Equal(new Vector2(9f, 22f), MyFunction.Rand(new Vector2(10f, 20f), new Vector2(2f, 4f)));
        // A two-part size leaves z at 5 and uses no draw for it.
        Assert.Equal(new Vector3(11f, 18f, 5f), MyFunction.Rand(new Vector3(10f, 20f, 5f), new Vector2(2f, 4f)));
        Assert.Equal(new Vector3(0f, -1f, 2f), MyFunction.Rand(Vector3.Zero, new Vector3(2f, 2f, 4f)));
        // Here the numbers are ends and not centre and size: 1 + 0.25 × 2 = 1.5 for x and 5 + 0.75
        // × 3 = 7.25 for y.
        Assert.Equal(new Vector2(1.5f, 7.25f), MyFunction.Rand(1f, 3f, 5f, 8f));
    }

    [Fact(DisplayName = "A random element of an array or a list; none to pick from is an index error")]
    public void RandomElement()
    {
        using var host = Scripted(0.0, 0.99, 0.5);
        Assert.Equal('a', MyFunction.Rand(new[] { 'a', 'b', 'c' }));
        Assert.Equal('c', MyFunction.Rand(new[] { 'a', 'b', 'c' }));
        Assert.Equal('b', MyFunction.Rand(new List<char> { 'a', 'b', 'c' }));
        // The exception types differ as they do for indexing an empty array and an empty List.
        Assert.Throws<IndexOutOfRangeException>(() => MyFunction.Rand(Array.Empty<int>()));
        Assert.Throws<ArgumentOutOfRangeException>(() => MyFunction.Rand(new List<int>()));
    }

    [Fact(DisplayName = "Arrays of one value, and their text: index, colon, element, three spaces")]
    public void ArrayTools()
    {
        Assert.Equal([1.5f, 1.5f, 1.5f], MyFunction.GetArray(3, 1.5f));
        MyFunction.InitializeArray(out string[] filled, 2, "x");
        Assert.Equal(["x", "x"], filled);
        // The three spaces also follow the last element, and a null element, as in the next check,
        // is shown as empty text after its colon.
        Assert.Equal("0:1.5   1:-2   ", MyFunction.ShowArray(new[] { 1.5f, -2f }));
        Assert.Equal("0:a   1:   ", MyFunction.ShowArray(new List<string?> { "a", null }));
        Assert.Equal("", MyFunction.ShowArray(Array.Empty<int>()));
    }

    [Theory(DisplayName = "Searches of an array by a comparison; an unknown comparison matches nothing")]
    [InlineData("<", new[] { 0, 3 })]
    [InlineData(">", new[] { 2 })]
    [InlineData("<=", new[] { 0, 1, 3, 4 })]
    [InlineData(">=", new[] { 1, 2, 4 })]
    [InlineData("==", new[] { 1, 4 })]
    [InlineData("!=", new int[0])]
    [InlineData("=", new int[0])]
    public void Searches(string comparison, int[] expected)
    {
        // The expected values are indexes and not elements: below 5 are the 1 at index 0 and the 2
        // at index 3.
        int[] numbers = [1, 5, 9, 2, 5];
        Assert.Equal(expected, MyFunction.SearchInArray(numbers, comparison, 5));
        Assert.Equal(expected, MyFunction.SearchInArray(numbers, comparison, 5, out var count));
        Assert.Equal(expected.Length, count);
        Assert.Equal(expected.Length > 0, MyFunction.ExistInArray(numbers, comparison, 5));
        // All overloads must agree with one another; without a match the indexes come back as an
        // empty array, not as null.
        Assert.Equal(expected.Length > 0, MyFunction.ExistInArray(numbers, comparison, 5, out int[] ids));
        Assert.Equal(expected, ids);
        Assert.Equal(expected.Length > 0, MyFunction.ExistInArray(numbers, comparison, 5, out count, out ids));
        Assert.Equal(expected.Length, count);
        Assert.Equal(expected, ids);
    }

    [Fact(DisplayName = "DestroyChildObject destroys every direct child at the end of the frame, not at once")]
    public void DestroyChildren()
    {
        using var host = new HeadlessHost();
        SceneObject parent = null!, grandChild = null!;
        host.Load(scene =>
        {
            parent = scene.CreateObject("parent");
            for (var i = 0; i < 3; i++) scene.CreateObject("child" + i, parent.Transform);
            grandChild = scene.CreateObject("grandChild", parent.Transform.GetChild(0));
        });
        MyFunction.DestroyChildObject(parent);
        // The children are only marked at this point, so code running in the same frame still
        // counts them.
        Assert.Equal(3, parent.Transform.ChildCount);
        host.Step();
        Assert.Equal(0, parent.Transform.ChildCount);
        // The grandchild goes with its parent although only direct children are destroyed by the
        // call. The reference was set in Load, so being equal to null here means destroyed; the
        // parent itself must still be alive.
        Assert.True(grandChild == null);
        Assert.True(parent);
    }

    [Fact(DisplayName = "Log writes one information line wrapped in the colour's markup")]
    public void ColouredLog()
    {
        using var host = new HeadlessHost();
        MyFunction.Log(42, new Color(1f, 0.5f, 0f, 0.3f));
        // Each channel becomes two hex digits: 1 gives FF, 0.5 gives 80 and 0 gives 00, while the
        // alpha of 0.3 is left out. Comparing the whole list also shows that exactly one line was
        // written.
        Assert.Equal(["<color=#FF8000>42</color>"], host.Log.Infos);
    }
}
