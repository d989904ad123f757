namespace Tools.SoundGen.Synthesis;

/// <summary>A small seeded generator, so every sound comes out the same on every run.</summary>
public sealed class Noise
{
    private ulong state;

    public Noise(ulong seed)
    {
        state = seed ^ 0x9E3779B97F4A7C15UL;
    }

    /// <summary>A seed from a sound's name (stable across runs, unlike string hashes).</summary>
    public static ulong SeedOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 14695981039346656037UL;
        foreach (var ch in name)
        {
            hash ^= ch;
            hash *= 1099511628211UL;
        }

        return hash;
    }

    public ulong NextBits()
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    public double Range(double low, double high) => low + (high - low) * Next();

    public int Below(int count) => (int)(Next() * count);

    /// <summary>White noise in [-1, 1).</summary>
    public float White() => (float)(Next() * 2 - 1);

    /// <summary>A block of white noise.</summary>
    public float[] White(int length)
    {
        var block = new float[length];
        for (var i = 0; i < length; i++)
            block[i] = White();
        return block;
    }
}
