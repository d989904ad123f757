namespace Game.Story;

/// <summary>
/// Drives one mist emitter from the eight mist values: lifetime, start speed and size (each a range from
/// its maximum times its minimum rate up to the maximum), simulation speed, gravity and emission rate.
/// Every setter stores its value and applies it at once.
/// </summary>
[Serializable]
public sealed class MistController
{
    public ParticleEmitter? particle;
    public float startLifeTime;
    public float startSpeedMax = 10f;
    public float startSpeedMinRate = 0.8f;
    public float startSizeMax = 1f;
    public float startSizeMinRate = 0.8f;
    public float simulationSpeed = 1f;
    public float gravityScale;
    public float emissionRate;

    private ParticleEmitter? main;

    /// <summary>Takes the emitter's settings and applies lifetime, speed, size, gravity and emission.</summary>
    public void Setup()
    {
        main = particle;
        ApplyAllButSimulationSpeed();
    }

    public MistParameters Parameters
    {
        get => new(startLifeTime, startSpeedMax, startSpeedMinRate, startSizeMax, startSizeMinRate, simulationSpeed, gravityScale, emissionRate);
        set
        {
            startLifeTime = value.startLifeTime;
            startSpeedMax = value.startSpeedMax;
            startSpeedMinRate = value.startSpeedMinRate;
            startSizeMax = value.startSizeMax;
            startSizeMinRate = value.startSizeMinRate;
            simulationSpeed = value.simulationSpeed;
            gravityScale = value.gravityScale;
            emissionRate = value.emissionRate;
            ApplyAllButSimulationSpeed();
            if (main) main!.SimulationSpeed = simulationSpeed;
        }
    }

    public float StartLifeTime
    {
        get => startLifeTime;
        set
        {
            startLifeTime = value;
            if (main) main!.Lifetime = value;
        }
    }

    public float StartSpeedMax
    {
        get => startSpeedMax;
        set
        {
            startSpeedMax = value;
            ApplySpeed();
        }
    }

    public float StartSpeedMinRate
    {
        get => startSpeedMinRate;
        set
        {
            startSpeedMinRate = value;
            ApplySpeed();
        }
    }

    /// <summary>The slowest start speed; setting it keeps the maximum and stores the new rate (when the maximum is above 0).</summary>
    public float StartSpeedMin
    {
        get => startSpeedMax * startSpeedMinRate;
        set
        {
            startSpeedMinRate = MinRate(value, startSpeedMax, startSpeedMinRate);
            ApplySpeed();
        }
    }

    public float StartSizeMax
    {
        get => startSizeMax;
        set
        {
            startSizeMax = value;
            ApplySize();
        }
    }

    public float StartSizeMinRate
    {
        get => startSizeMinRate;
        set
        {
            startSizeMinRate = value;
            ApplySize();
        }
    }

    public float StartSizeMin
    {
        get => startSizeMax * startSizeMinRate;
        set
        {
            startSizeMinRate = MinRate(value, startSizeMax, startSizeMinRate);
            ApplySize();
        }
    }

    public float SimulationSpeed
    {
        get => simulationSpeed;
        set
        {
            simulationSpeed = value;
            if (main) main!.SimulationSpeed = value;
        }
    }

    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            if (main) main!.GravityModifier = value;
        }
    }

    public float EmissionRate
    {
        get => emissionRate;
        set
        {
            emissionRate = value;
            if (main) main!.EmissionRate = value;
        }
    }

    public void SetStartSpeed(float min, float max)
    {
        startSpeedMax = max;
        startSpeedMinRate = MinRate(min, max, startSpeedMinRate);
        ApplySpeed();
    }

    public void SetStartSize(float min, float max)
    {
        startSizeMax = max;
        startSizeMinRate = MinRate(min, max, startSizeMinRate);
        ApplySize();
    }

    public bool Active
    {
        get => particle && particle!.SceneObject.ActiveSelf;
        set
        {
            if (particle) particle!.SceneObject.SetActive(value);
        }
    }

    /// <summary>Lifetime, speed, size, gravity and emission onto the emitter, when there is one.</summary>
    private void ApplyAllButSimulationSpeed()
    {
        if (!main) return;
        main!.Lifetime = startLifeTime;
        ApplySpeed();
        ApplySize();
        main.GravityModifier = gravityScale;
        main.EmissionRate = emissionRate;
    }

    private void ApplySpeed()
    {
        if (main) main!.StartSpeed = Range(startSpeedMax, startSpeedMinRate);
    }

    private void ApplySize()
    {
        if (main) main!.StartSize = Range(startSizeMax, startSizeMinRate);
    }

    /// <summary>From the maximum times the minimum's rate up to the maximum.</summary>
    private static ValueRange Range(float max, float minRate) => new(max * minRate, max);

    /// <summary>The rate that makes <paramref name="min"/> a share of <paramref name="max"/>; <paramref name="rate"/> stays when the maximum is not above 0.</summary>
    private static float MinRate(float min, float max, float rate) => max > 0f ? min / max : rate;
}
