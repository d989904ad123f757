namespace Game.Surface;

/// <summary>The wind plant: its rotor follows the momentary wind with some lag, and the eased wind drives the generation.</summary>
public class WindPlant : MillPlant
{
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
}
