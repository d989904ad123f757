using System.Numerics;

namespace Engine.Maths;

/// <summary>
/// The game's one uniform random source. Each call makes exactly one draw, so after <see cref="Seed"/>
/// the sequence depends only on the seed and the order of calls. Engine internals (shakes, emitters)
/// keep their own sources and never disturb this one.
/// </summary>
public sealed class GameRandom
{
    private ulong state;
    private readonly Queue<double> scripted = new();

    public GameRandom(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        // SplitMix64 start so that nearby seeds give unrelated sequences.
        state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ 0xD1B54A32D192ED03UL;
        scripted.Clear();
    }

    /// <summary>Test hook: the next draws use these values of u in [0, 1] instead of the generator.</summary>
    public void Script(params double[] values)
    {
        foreach (var v in values) scripted.Enqueue(v);
    }

    private ulong NextBits()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>u in [0, 1], both ends reachable.</summary>
    private double UnitInclusive()
    {
        if (scripted.Count > 0) return scripted.Dequeue();
        return (NextBits() >> 40) / (double)((1UL << 24) - 1);
    }

    /// <summary>u in [0, 1).</summary>
    private double UnitExclusive()
    {
        if (scripted.Count > 0) return scripted.Dequeue();
        return (NextBits() >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>a ≤ r &lt; b; a when they are equal; for b &lt; a, b &lt; r ≤ a.</summary>
    public int Range(int a, int b)
    {
        var u = UnitExclusive();
        if (a == b) return a;
        if (a < b)
        {
            var span = (long)b - a;
            var r = a + (long)Math.Floor(u * span);
            return (int)Math.Min(r, b - 1L);
        }
        else
        {
            var span = (long)a - b;
            var r = a - (long)Math.Floor(u * span);
            return (int)Math.Max(r, b + 1L);
        }
    }

    /// <summary>a + (b − a)·u with u in [0, 1]: both bounds reachable, reversed bounds allowed.</summary>
    public float Range(float a, float b)
    {
        var u = UnitInclusive();
        return (float)(a + (b - (double)a) * u);
    }

    /// <summary>A float in [0, 1], both ends reachable.</summary>
    public float Value => (float)UnitInclusive();

    /// <summary>A point inside the unit circle (two draws).</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            var angle = UnitInclusive() * Math.PI * 2;
            var radius = Math.Sqrt(UnitInclusive());
            return new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
        }
    }

    /// <summary>A direction on the unit circle (one draw).</summary>
    public Vector2 OnUnitCircle
    {
        get
        {
            var angle = UnitInclusive() * Math.PI * 2;
            return new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
        }
    }
}

/// <summary>The current runtime's game random source.</summary>
public static class Rand
{
    private static GameRandom R => (Runtime.Current ?? throw new InvalidOperationException("No runtime is current.")).Random;

    /// <inheritdoc cref="GameRandom.Range(int, int)"/>
    public static int Range(int a, int b) => R.Range(a, b);

    /// <inheritdoc cref="GameRandom.Range(float, float)"/>
    public static float Range(float a, float b) => R.Range(a, b);

    public static float Value => R.Value;

    public static Vector2 InsideUnitCircle => R.InsideUnitCircle;

    public static Vector2 OnUnitCircle => R.OnUnitCircle;

    public static void Seed(int seed) => R.Seed(seed);
}
