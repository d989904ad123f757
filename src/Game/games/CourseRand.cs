namespace Game.Games;

/// <summary>
/// The device games' own random source: the stages and enemy patterns of their courses, the arena's blocks
/// and the boss's moves. It is seeded from the run's seed and nothing else draws from it, so the planet's
/// weather and creatures, whose draws follow the time of day, leave a seeded run's courses as they were.
/// </summary>
public sealed class CourseRand
{
    private readonly GameRandom random;

    private CourseRand(int seed) => random = new GameRandom(unchecked(seed * 17 + 0xC0DE));

    /// <summary>The source of the current runtime, made on first use.</summary>
    public static GameRandom Source
        => (Runtime.Current ?? throw new InvalidOperationException("No runtime is current.")).GetService(static r => new CourseRand(r.Options.Seed)).random;

    /// <inheritdoc cref="GameRandom.Range(int, int)"/>
    public static int Range(int a, int b) => Source.Range(a, b);

    /// <inheritdoc cref="GameRandom.Range(float, float)"/>
    public static float Range(float a, float b) => Source.Range(a, b);
}
