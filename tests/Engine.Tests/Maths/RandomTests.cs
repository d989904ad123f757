/*
 * Checks the bounds, draw count and seeding of the random source. Range limits are tested both by
 * many seeded draws and by scripting the underlying fraction u just before a single draw. The last
 * test goes through a whole headless runtime to show that its option seed governs the static Rand
 * calls.
 */
namespace Engine.Tests.Maths;

/// <summary>E42–E43: the game's random source.</summary>
public class RandomTests
{
    [Fact(DisplayName = "E42 T6a: equal bounds give the bound; Range(0,1) is always 0; reversed bounds stay in (b, a]")]
    public void IntegerBounds()
    {
        var random = new GameRandom(7);
        Assert.Equal(3, random.Range(3, 3));
        for (var i = 0; i < 1000; i++)
            Assert.Equal(0, random.Range(0, 1));

        var seen = new HashSet<int>();
        for (var i = 0; i < 1000; i++)
        {
            // With a above b the start is included and the end is not, so 5, 4 and 3 can occur but
            // 2 cannot. The fixed seed makes the thousand draws repeatable.
            var r = random.Range(5, 2);
            Assert.InRange(r, 3, 5);
            seen.Add(r);
        }
        Assert.Equal([3, 4, 5], seen.Order());
    }

    /// <summary>
    /// The value runs linearly from a at u = 0 to b at u = 1: for -2 and 3, u = 0.5 gives 0.5.
    /// </summary>
    [Theory(DisplayName = "E42 T6b: draws at scripted u: both float ends reachable, reversed bounds stay between, int below b")]
    [InlineData(0.0, 0.5f, 0.45f, 0.5f)]
    [InlineData(1.0, 0.5f, 0.45f, 0.45f)]
    [InlineData(0.0, -2f, 3f, -2f)]
    [InlineData(1.0, -2f, 3f, 3f)]
    [InlineData(0.5, -2f, 3f, 0.5f)]
    public void FloatAtScriptedU(double u, float a, float b, float expected)
    {
        var random = new GameRandom(1);
        random.Script(u);
        Assert.Equal(expected, random.Range(a, b));
    }

    /// <summary>
    /// The scaled offset is cut toward zero: 0.9999 · 5 = 4.9995 becomes 4, giving 4 going up from
    /// 0 and 5 − 4 = 1 going down from 5.
    /// </summary>
    [Theory(DisplayName = "E42 T6b: integer draws at scripted u")]
    [InlineData(0.9999, 0, 5, 4)]
    [InlineData(0.0, 0, 5, 0)]
    [InlineData(0.9999, 5, 0, 1)]
    [InlineData(0.0, 5, 0, 5)]
    [InlineData(0.5, -3, 3, 0)]
    public void IntegerAtScriptedU(double u, int a, int b, int expected)
    {
        var random = new GameRandom(1);
        random.Script(u);
        Assert.Equal(expected, random.Range(a, b));
    }

    [Fact(DisplayName = "E43: one draw per call, even for equal bounds; after Seed the sequence depends only on the seed")]
    public void SeedAndOneDrawPerCall()
    {
        var random = new GameRandom(99);
        // ToArray runs the draws now; left lazy, the query would draw again after the reseeding
        // below.
        var first = Enumerable.Range(0, 6).Select(_ => random.Range(0, 1000)).ToArray();

        random.Seed(99);
        // This call has only one possible answer but must still use up a draw, which is why the
        // next five values match the first sequence from its second element on.
        Assert.Equal(3, random.Range(3, 3));
        var after = Enumerable.Range(0, 5).Select(_ => random.Range(0, 1000)).ToArray();
        Assert.Equal(first[1..], after);

        var other = new GameRandom(12345);
        // Reseeding must wipe out the effect of 12345 and match a source constructed with 99.
        other.Seed(99);
        Assert.Equal(first, Enumerable.Range(0, 6).Select(_ => other.Range(0, 1000)).ToArray());
        other.Seed(100);
        Assert.NotEqual(first, Enumerable.Range(0, 6).Select(_ => other.Range(0, 1000)).ToArray());
    }

    [Fact(DisplayName = "E43: the runtime's source follows the seed it was given")]
    public void RuntimeSeed()
    {
        float[] Run()
        {
            using var host = new HeadlessHost(new RuntimeOptions { Seed = 42 });
            var values = new List<float>();
            // The frame action draws once per frame, so five steps leave five values.
            host.Load(s => s.CreateObject("R").AddComponent<Recording>().FrameAction = _ => values.Add(Rand.Range(0f, 1f)));
            host.Step(5);
            return [.. values];
        }
        var a = Run();
        Assert.Equal(5, a.Length);
        Assert.Equal(a, Run());
    }
}
