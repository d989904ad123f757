namespace Game.Surface;

/// <summary>
/// Where collected material pieces and gears are paid: the lab's material storage, which hands itself to
/// the pieces when it is made. Until one exists, pieces stay on the ground however they are tapped.
/// </summary>
public interface IMaterialStore
{
    /// <summary>The amount stored.</summary>
    int Storage { get; }

    /// <summary>Adds a collected piece's value.</summary>
    void Add(int value);
}
