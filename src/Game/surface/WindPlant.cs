namespace Game.Surface;

/// <summary>The wind plant: its rotor follows the momentary wind with some lag, and the eased wind drives the generation.</summary>
public class WindPlant : Plant
{
    public List<SceneObject> mills = [];

    /// <summary>The wind the rotor feels, eased towards the momentary wind.</summary>
    public float windSpeed;

    public override float Generation => possibleGeneration * EFFICIENCY * windSpeed / 25f;

    public override float CalcIdealGeneration() => possibleGeneration * EFFICIENCY * Climate.windSpeed / 25f;

    public override void Unused() => windSpeed = 10f;

    public override void Active()
    {
        var wind = Climate.instantWind;
        if (windSpeed != wind) windSpeed += Time.DeltaTime * (wind - windSpeed) * 0.5f;
    }

    public override void BasicProcess() => MillRotate(windSpeed / 15f);

    /// <summary>Turns every rotor at the animator speed <paramref name="speed"/>.</summary>
    public void MillRotate(float speed) => SetMillSpeed(mills, speed);

    public override void AddMill(SceneObject part) => mills.Add(part);

    public override void Clear()
    {
        base.Clear();
        mills ??= [];
        mills.Clear();
    }

    public override void Destroying()
    {
        base.Destroying();
        Recolour(mills);
    }
}
