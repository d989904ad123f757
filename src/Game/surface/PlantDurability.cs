namespace Game.Surface;

/// <summary>How a plant kind wears: weights of rain damage, working damage and steady ageing.</summary>
[Serializable]
public struct PlantDurability
{
    public float rain;
    public float load;
    public float aged;

    public PlantDurability(float rain, float load, float aged)
    {
        this.rain = rain;
        this.load = load;
        this.aged = aged;
    }
}
