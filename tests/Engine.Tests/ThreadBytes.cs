namespace Engine.Tests;

/// <summary>What the test's own thread allocates, counted round by round.</summary>
public static class ThreadBytes
{
    /// <summary>
    /// The bytes each of <paramref name="rounds"/> runs of <paramref name="round"/> allocated on this thread.
    /// Work that allocates every time shows in each round; the runtime's own one-off work (a method moving up a
    /// compilation tier) or a list growing once can land in any one round, never in all of them, so steady work
    /// is held to the least.
    /// </summary>
    public static long[] PerRound(int rounds, Action round)
    {
        var bytes = new long[rounds];
        for (var i = 0; i < rounds; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            round();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }
}
