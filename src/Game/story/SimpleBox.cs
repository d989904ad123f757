using System.Numerics;

namespace Game.Story;

/// <summary>A box in world coordinates: its centre and its size.</summary>
[Serializable]
public struct SimpleBox
{
    public Vector3 center;
    public Vector3 size;

    public SimpleBox(Vector3 center, Vector3 size)
    {
        this.center = center;
        this.size = size;
    }
}
