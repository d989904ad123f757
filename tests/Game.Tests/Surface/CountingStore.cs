using Game.Surface;

namespace Game.Tests.Surface;

/// <summary>A material storage that sums what is paid into it and counts the payments.</summary>
internal sealed class CountingStore : IMaterialStore
{
    public int Storage { get; private set; }

    public int Payments { get; private set; }

    public void Add(int value)
    {
        Storage += value;
        Payments++;
    }
}
