using Game.Audio;
using Game.Core;
using Game.Toolbox;

namespace Game.Climate;

/// <summary>
/// The planet's current climate, a part of the climate manager: the values every plant reads, and the
/// hidden state behind them (the ground's temperature and water, the river's temperature, water and flow,
/// the water in the air, the gusts, the smog that pollution builds up in sunlight, the lightning charge).
/// Its step is a small heat and water balance of air, ground and river in game minutes, pulled towards
/// the weather, which it pulls back a little. In play the step is spread over four frames, one phase per
/// frame; the set-up and the offline catch-up run whole steps at once. Every frame it also charges
/// lightning in storms and sets the ambient sounds.
/// </summary>
public partial class Environment : ManagerUser
{
    /// <summary>The current climate.</summary>
    public EnvironmentData data;

    /// <summary>Coefficients a, b, c of the saturated water content a·T² + b·T + c.</summary>
    public float[] SV = new float[3];

    public Weather? weather;
    public Clock? clock;

    /// <summary>The atmosphere beside the environment, whose sky flashes at a strike; taken at set-up.</summary>
    public Air? air;

    public float groundTemprature = 25f;

    /// <summary>Ground water / <see cref="maxWg"/>.</summary>
    public float groundHumidity = 0.2f;

    /// <summary>The ground humidity squared.</summary>
    public float Hg2;

    /// <summary>Water held by the ground, at least 0.</summary>
    public float groundWater = 10f;

    public float waterTemprature = 14f;

    /// <summary>Saturated water content at the air temperature.</summary>
    public float saturatedWater = 1f;

    /// <summary>Water content of the air.</summary>
    public float airWater = 1f;

    /// <summary>The gust blend runs from entry 0 to entry 1.</summary>
    public float[] windData = new float[2];

    /// <summary>Chance that a new wind target is a gust.</summary>
    public float gustProbability = 0.3f;

    /// <summary>Seconds into the current gust blend.</summary>
    public float windTime;

    /// <summary>Seconds the current gust blend lasts.</summary>
    public float windUpdateTime;

    public float riverWater = 450f;

    /// <summary>The river's flow; <see cref="RiverFlow"/> reads it in hundreds.</summary>
    public float riverFlow = 450f;

    /// <summary>River water above which the river spills.</summary>
    public float standardRiverWater = 400f;

    /// <summary>The lowest river flow; the river water never falls below twice this.</summary>
    public float minRiverflow = 150f;

    public float chargingSpeed = 1f;

    /// <summary>The lightning charge gathered towards the next strike.</summary>
    public float charge;

    /// <summary>The charge at which the next strike happens.</summary>
    public float lightningCharge = 1f;

    /// <summary>The highest smog level; above 10, the lowest.</summary>
    public float maxMiasma = 100f;

    /// <summary>The smog level, from 10 to <see cref="maxMiasma"/>.</summary>
    public float miasma = 10f;

    public LinearAudio? windAudio;
    public LinearAudio? rainAudio;
    public LinearAudio? lightningAudio;

    /// <summary>The phase, 0 to 3, that the next frame runs.</summary>
    public int pc;

    /// <summary>Game minutes covered by the current step or phase.</summary>
    public float deltaTime;

    public WEATHER WeatherState => Weather.weather;

    public float GroundTemprature => groundTemprature;

    public float SaturatedWater => saturatedWater;

    /// <summary>Air water over saturated water; above 1 when the air holds more than it can.</summary>
    public float SuperHumidity => airWater / saturatedWater;

    /// <summary>The river flow in hundreds.</summary>
    public float RiverFlow => riverFlow / 100f;

    /// <summary>The smog as a share of its highest level.</summary>
    public float Miasma => miasma / maxMiasma;

    /// <summary>Storm weather with more than nine tenths of the sky covered: lightning charges.</summary>
    public bool IsLightningState => Weather.State >= WEATHER.Stormy && data.cloudCover > 0.9f;

    private Weather Weather => this.Required(weather, "weather", "it is found when the weather sets it up");

    private Clock Clock => this.Required(clock, "clock", "it is found when the weather sets it up");

    /// <summary>Takes the atmosphere on this object; the weather's set-up initialises the rest.</summary>
    public override void Setup() => air = GetComponent<Air>();

    protected override void OnFrame()
    {
        SetEnvironment(ref pc);
        LightningSystem();
        SetEnvironmentSound();
    }

    /// <summary>
    /// One phase of the step, covering four frames: 0 takes the weather's pull, the gusts and the
    /// radiation; 1 the heat capacities and the exchange; 2 evaporation, rain and river; 3 the rates, their
    /// application, the smog and the pull back on the weather. Any other counter does nothing.
    /// </summary>
    public void SetEnvironment(ref int programCounter)
    {
        deltaTime = Clock.perRealSpeed * 4f * Time.DeltaTime / minuteIter;
        switch (programCounter)
        {
            case 0:
                Weather.Affect(ref data, ref airWater);
                Wind(4f);
                ThermalRadiation();
                programCounter = 1;
                break;
            case 1:
                SetHeatCapacity();
                ThermalEquilibrium();
                programCounter = 2;
                break;
            case 2:
                Evaporation();
                Precipitation();
                River();
                programCounter = 3;
                break;
            case 3:
                SetMain();
                Apply();
                MiasmaEffect();
                Weather.Feedback(data);
                programCounter = 0;
                break;
        }
    }

    /// <summary>The longest span, in game minutes, that one pass of the balance covers: one game second.</summary>
    public const float MaxStepMinutes = 1f / minuteIter;

    /// <summary>
    /// One whole step covering frame time × <paramref name="speed"/> game seconds. The balance is stiff (heavy
    /// rain on dry ground moves the ground's temperature by several degrees per game minute for every degree
    /// it is off), so a span longer than a game second runs as equal passes of at most one game second each,
    /// each pass the whole sequence. The phase counter, lightning and sounds stay.
    /// </summary>
    public void SetEnvironment(float speed)
    {
        var minutes = Time.DeltaTime * speed / minuteIter;
        var passes = minutes > MaxStepMinutes ? (int)MathF.Ceiling(minutes / MaxStepMinutes - 0.001f) : 1;
        var span = minutes / passes;
        for (var i = 0; i < passes; i++) WholeStep(span);
    }

    private void WholeStep(float minutes)
    {
        deltaTime = minutes;
        Weather.Affect(ref data, ref airWater);
        SetHeatCapacity();
        ThermalRadiation();
        Wind();
        ThermalEquilibrium();
        Evaporation();
        Precipitation();
        River();
        SetMain();
        Apply();
        MiasmaEffect();
        Weather.Feedback(data);
    }

    /// <summary>One whole step at the clock's speed.</summary>
    public void SetEnvironment() => SetEnvironment(Clock.perRealSpeed);

    /// <summary>
    /// Starts the environment from the weather's values: a river flow above 0 replaces the river's flow
    /// and water (any other keeps the flow and refills the water to it), then three whole steps of two game
    /// minutes each settle the balance.
    /// </summary>
    public void AirInitialize(float riverFlow)
    {
        weather = GetComponent<Weather>();
        clock = GetComponent<Clock>();
        if (riverFlow > 0f)
        {
            this.riverFlow = riverFlow;
            riverWater = riverFlow;
        }
        else
        {
            riverWater = this.riverFlow;
        }
        SetSaturatedVaporFunc(13f, 20f, 27f);
        data = Weather.Data;
        airWater = SaturatedVapor(data.temprature) * data.humidity;
        for (var i = 0; i < 3; i++) SetEnvironment(120f / Time.DeltaTime);
        SetEnvironmentSound();
    }

    /// <summary><paramref name="num"/> whole steps of <paramref name="deltaTime"/> seconds each, then the sounds.</summary>
    public void AirInitialize(int num, float deltaTime)
    {
        for (var i = 0; i < num; i++) SetEnvironment(deltaTime / Time.DeltaTime);
        SetEnvironmentSound();
    }
}
