namespace Game.Surface;

/// <summary>The solar plant: its rated generation times the sunlight.</summary>
public class SolorPlant : Plant
{
    public override float Generation => possibleGeneration * Climate.sunLight;
}
