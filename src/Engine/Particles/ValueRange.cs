namespace Engine.Particles;

/// <summary>A value drawn uniformly between two constants (equal constants give that value).</summary>
[Serializable]
public struct ValueRange
{
    public float Min;
    public float Max;

    public ValueRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public ValueRange(float value) : this(value, value) { }

    public static implicit operator ValueRange(float value) => new(value);

    public readonly float Draw(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);

    public override readonly string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}
