using Game.Core;

namespace Game.Surface;

/// <summary>
/// The flymill: a rotor that floats and bobs up and down; the square root of the eased wind drives its
/// generation, so it works in light winds too.
/// </summary>
public class FlymillPlant : MillPlant
{
    public const float pi2 = 6.2831855f;

    /// <summary>The wind the rotor feels, eased towards the momentary wind.</summary>
    public float windSpeed;

    /// <summary>Height of the bobbing, as a share of the plant's y scale.</summary>
    public float amplitude;

    /// <summary>One period of the bobbing.</summary>
    public MyTimer animationTime = new();

    /// <summary>The local height the plant bobs about.</summary>
    public float centerY;

    public override float Generation => possibleGeneration * EFFICIENCY * (MathF.Sqrt(windSpeed) / 5f + 0.2f);

    public override float CalcIdealGeneration() => Generation;

    public override void Unused() => windSpeed = 10f;

    public override void Active()
    {
        var wind = Climate.instantWind;
        if (windSpeed != wind) windSpeed += Time.DeltaTime * (wind - windSpeed) * 0.8f;
    }

    public override void BasicProcess()
    {
        MillRotate(MathF.Sqrt(windSpeed) / 3f);
        if (animationTime.TimeUp) animationTime.Reset();
        var at = Transform.LocalPosition;
        at.Y = centerY + Transform.LocalScale.Y * amplitude * MathF.Sin(pi2 * animationTime.NomalizedTime);
        Transform.LocalPosition = at;
    }

    public override void Activate(float lifeRate)
    {
        base.Activate(lifeRate);
        centerY = Transform.LocalPosition.Y;
    }
}
