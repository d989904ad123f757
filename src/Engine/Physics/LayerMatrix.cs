namespace Engine.Physics;

/// <summary>
/// Which pairs of object layers interact in the physics world (contacts and triggers). Every pair
/// interacts until it is switched off; the matrix is symmetric.
/// </summary>
public sealed class LayerMatrix
{
    private readonly uint[] rows = new uint[32];

    public LayerMatrix()
    {
        Array.Fill(rows, uint.MaxValue);
    }

    /// <summary>Grows whenever a pair changes, so the world knows to filter its contacts again.</summary>
    internal int Version { get; private set; }

    public bool Interact(int layerA, int layerB) => (rows[layerA] & (1u << layerB)) != 0;

    public void SetInteract(int layerA, int layerB, bool interact)
    {
        Check(layerA);
        Check(layerB);
        if (Interact(layerA, layerB) == interact) return;
        if (interact)
        {
            rows[layerA] |= 1u << layerB;
            rows[layerB] |= 1u << layerA;
        }
        else
        {
            rows[layerA] &= ~(1u << layerB);
            rows[layerB] &= ~(1u << layerA);
        }
        Version++;
    }

    private static void Check(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "A layer is 0 to 31.");
    }
}
