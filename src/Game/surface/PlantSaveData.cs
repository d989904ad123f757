namespace Game.Surface;

/// <summary>The saved plant of one site.</summary>
public struct PlantSaveData
{
    public PLANT type;

    /// <summary>The design level the plant was built at.</summary>
    public int level;

    /// <summary>The plant's life as a share of its life span.</summary>
    public float life;

    public PlantSaveData(PLANT type, int level, float life)
    {
        this.type = type;
        this.level = level;
        this.life = life;
    }
}
