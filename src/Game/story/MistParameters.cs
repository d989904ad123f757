/*
 * Gives mist settings vector arithmetic, so that whole sets can be summed, scaled and blended as
 * single values. Addition and scaling by a float do the field-by-field work and the other
 * operators are built on them, so a new field must also reach the constructor and those two.
 */
namespace Game.Story;

/// <summary>The eight values that shape one mist emitter, combined field by field.</summary>
[Serializable]
public struct MistParameters
{
    public float startLifeTime;
    public float startSpeedMax;
    public float startSpeedMinRate;
    public float startSizeMax;
    public float startSizeMinRate;
    public float simulationSpeed;
    public float gravityScale;
    public float emissionRate;

    /// <summary>
    /// The operators pass these eight floats by position, so a swapped pair still compiles and
    /// silently mixes two fields.
    /// </summary>
    public MistParameters(float startLifeTime, float startSpeedMax, float startSpeedMinRate, float startSizeMax,
        float startSizeMinRate, float simulationSpeed, float gravityScale, float emissionRate)
    {
        this.startLifeTime = startLifeTime;
        this.startSpeedMax = startSpeedMax;
        this.startSpeedMinRate = startSpeedMinRate;
        this.startSizeMax = startSizeMax;
        this.startSizeMinRate = startSizeMinRate;
        this.simulationSpeed = simulationSpeed;
        this.gravityScale = gravityScale;
        this.emissionRate = emissionRate;
    }

    public static MistParameters operator +(MistParameters a, MistParameters b) => new(
        a.startLifeTime + b.startLifeTime, a.startSpeedMax + b.startSpeedMax, a.startSpeedMinRate + b.startSpeedMinRate,
        a.startSizeMax + b.startSizeMax, a.startSizeMinRate + b.startSizeMinRate, a.simulationSpeed + b.simulationSpeed,
        a.gravityScale + b.gravityScale, a.emissionRate + b.emissionRate);

    public static MistParameters operator -(MistParameters a, MistParameters b) => a + b * -1f;

    /// <summary>
    /// Nothing is clamped; with lifetimes 2 and 4, a * 0.25f + b * 0.75f gives 3.5.
    /// </summary>
    public static MistParameters operator *(MistParameters a, float k) => new(
        a.startLifeTime * k, a.startSpeedMax * k, a.startSpeedMinRate * k, a.startSizeMax * k, a.startSizeMinRate * k,
        a.simulationSpeed * k, a.gravityScale * k, a.emissionRate * k);

    public static MistParameters operator *(float k, MistParameters a) => a * k;

    /// <summary>
    /// A zero k does not throw: the factor becomes infinity, turning non-zero fields infinite and
    /// zero fields NaN.
    /// </summary>
    public static MistParameters operator /(MistParameters a, float k) => a * (1f / k);
}
