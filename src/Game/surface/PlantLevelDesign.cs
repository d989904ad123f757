namespace Game.Surface;

/// <summary>The research levels a plant kind's design level needs, one per research track.</summary>
[Serializable]
public struct PlantLevelDesign
{
    public int materialDev;
    public int turbineDev;
    public int generatorDev;
    public int techDev;

    public PlantLevelDesign(int materialDev, int turbineDev, int generatorDev, int techDev)
    {
        this.materialDev = materialDev;
        this.turbineDev = turbineDev;
        this.generatorDev = generatorDev;
        this.techDev = techDev;
    }

    /// <summary>The four levels in the order material, turbine, generator, technology.</summary>
    public readonly int[] ToArray() => [materialDev, turbineDev, generatorDev, techDev];
}
