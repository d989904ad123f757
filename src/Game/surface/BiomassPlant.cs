namespace Game.Surface;

/// <summary>The biomass plant: sunlight and warmth grow what it burns.</summary>
public class BiomassPlant : Plant
{
    /// <summary>The chimney sprites (the first child of each chimney part).</summary>
    public List<SceneObject> chimnys = [];

    public override float Generation
    {
        get
        {
            var climate = Climate;
            var warmth = 0.1f * climate.temprature;
            return possibleGeneration * (0.3f * climate.sunLight + 0.4f + warmth * warmth / 30f);
        }
    }

    public override void AddChimny(SceneObject part) => chimnys.Add(part.Transform.GetChild(0).SceneObject);

    public override void Clear()
    {
        base.Clear();
        chimnys ??= [];
        chimnys.Clear();
    }

    public override void Destroying()
    {
        base.Destroying();
        Recolour(chimnys);
    }
}
