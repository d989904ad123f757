using Game.Core;
using Game.Toolbox;

namespace Game.Climate;

/// <summary>
/// The planet's weather, a part of the climate manager: a short queue of air masses, oldest first. Its own
/// climate values are pulled every frame towards a cosine blend of the first two masses: the first rules at
/// the start of a transition, the second at its end. When a transition has run its time the oldest mass
/// leaves and a new one joins, its weather drawn by a roulette whose chances wander after every draw.
/// </summary>
/// <remarks>
/// The queue and the chance array are shared with a restored climate record, so a later save writes them
/// as they then stand.
/// </remarks>
public partial class Weather : ManagerUser
{
    /// <summary>The number of weather states, and of chances.</summary>
    public const int StateCount = 5;

    /// <summary>Restore the queue, the chances and the progress from the saved climate record at set-up.</summary>
    public bool useStorageData;

    /// <summary>Seconds of transition per unit of summed mass scale.</summary>
    public int scaleTime = 240;

    /// <summary>Progress 0 to 1 of the current transition (may pass 1 for one frame after a long advance).</summary>
    public float processing;

    /// <summary>Weight of the first mass in the blend.</summary>
    public float influenceRatio;

    /// <summary>The environment on this object, found at set-up.</summary>
    public Environment? environment;

    /// <summary>The current weather state: the first mass's until the transition passes its half, then the second's.</summary>
    public WEATHER weather;

    /// <summary>The number of masses the queue keeps.</summary>
    public int airMassNum = 3;

    /// <summary>The weather's blended climate values.</summary>
    public EnvironmentData data;

    /// <summary>The weather's blended pull strength.</summary>
    public float power = 0.003f;

    /// <summary>The queue, oldest first.</summary>
    public List<AirMass> airMass = [];

    /// <summary>Chance weights of the states, indexed by <see cref="WEATHER"/>.</summary>
    public float[] probability = new float[StateCount];

    /// <summary>Per-state weight in the chance update and in the strength of a new mass.</summary>
    public float[] weight = [0.7f, 1f, 1f, 1f, 0.3f];

    /// <summary>Cloud-cover bands: state s brings cover between entries s and s + 1.</summary>
    public float[] cloudCover = [0f, 0.2f, 0.8f, 1f, 1f, 1f];

    /// <summary>The highest rainfall of each state.</summary>
    public float[] rain = [0f, 0f, 0f, 50f, 80f];

    /// <summary>Seconds elapsed in the current transition.</summary>
    public float processTime;

    /// <summary>Rate of change of the blended pressure, per second (scaled for the wind once it is set).</summary>
    public float deltaP;

    /// <summary>Rate of change of the blended temperature, per second (scaled for the wind once it is set).</summary>
    public float deltaT;

    /// <summary>Seconds the current transition lasts.</summary>
    public float ChangeTime { get; set; }

    public float Processing => processing;

    public float InfluenceRatio => influenceRatio;

    public WEATHER State => weather;

    /// <summary>A copy of the weather's climate values.</summary>
    public EnvironmentData Data => data;

    /// <summary>The chance array itself.</summary>
    public float[] Probability => probability;

    /// <summary>The weather of every queued mass, oldest first, in a new array.</summary>
    public WEATHER[] WeatherList
    {
        get
        {
            var list = new WEATHER[airMass.Count];
            for (var i = 0; i < list.Length; i++) list[i] = airMass[i].weather;
            return list;
        }
    }

    /// <summary>How many masses are queued.</summary>
    public int MassCount => airMass.Count;

    /// <summary>The weather of the queued mass at <paramref name="index"/>, oldest first: <see cref="WeatherList"/> without the array.</summary>
    public WEATHER WeatherOf(int index) => airMass[index].weather;

    /// <summary>The length of each transition between neighbouring queued masses, oldest first, in a new list.</summary>
    public List<float> AllChangeTimes
    {
        get
        {
            var times = new List<float>(Math.Max(0, airMass.Count - 1));
            for (var i = 1; i < airMass.Count; i++) times.Add(PairTime(i - 1, i));
            return times;
        }
    }

    /// <summary>The seconds until the newest queued mass is reached: every transition ahead, less the part of the current one already run.</summary>
    public float AllAirMassPassingTime
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < airMass.Count; i++) sum += PairTime(i - 1, i);
            return sum - ChangeTime * processing;
        }
    }

    /// <summary>Restores or generates the queue, restarts the blend at the progress and initialises the environment from it.</summary>
    public override void Setup()
    {
        var environment = GetComponent<Environment>();
        if (environment == null) throw new InvalidOperationException("The weather on '" + SceneObject.Path + "' has no environment beside it.");
        this.environment = environment;
        if (useStorageData)
        {
            var record = SavedClimate();
            airMass = record.airmass;
            processing = record.weatherProgress;
            for (var i = airMass.Count; i < airMassNum; i++) GenerateWeather();
            probability = record.weatherProbability;
            AirInitialize();
            environment.AirInitialize(record.riverFlow * 100f);
        }
        else
        {
            for (var i = 0; i < airMassNum; i++) GenerateWeather();
            AirInitialize();
            environment.AirInitialize(-1f);
        }
        influenceRatio = InfluenceRate(processing);
    }

    protected override void OnFrame() => WeatherTransition(1f);

    /// <summary>Generates <paramref name="num"/> new masses.</summary>
    public void WeatherInitialize(int num)
    {
        for (var i = 0; i < num; i++) GenerateWeather();
    }

    /// <summary>Generates as many new masses as the queue keeps.</summary>
    public void WeatherInitialize() => WeatherInitialize(airMassNum);

    /// <summary>
    /// Restarts the blend at the current progress. The values start where the pull of the first two masses
    /// holds still at that progress, so the first pull, and the wind that follows from it, is as small as in
    /// steady play; starting them from the first mass alone late in a transition would blow a gale until
    /// they caught up.
    /// </summary>
    public void AirInitialize()
    {
        var first = airMass[0];
        data = Settled(processing);
        power = first.power;
        SetChangeTime();
        weather = first.weather;
        SetWeatherTransition(processing);
    }

    /// <summary>With two masses or more queued, the current transition lasts (scale of mass 0 + scale of mass 1) × <see cref="scaleTime"/>.</summary>
    public void SetChangeTime()
    {
        if (airMass.Count >= 2) ChangeTime = PairTime(0, 1);
    }

    /// <summary>(cos(π·t) + 1) / 2: 1 at 0, ½ at ½, 0 at 1.</summary>
    public float InfluenceRate(float t) => MyFunction.Ratio_Cos(t);

    /// <summary>Removes the oldest mass.</summary>
    public void DestroyRecentAirMass() => airMass.RemoveAt(0);

    /// <summary>The oldest mass, or a new default mass when the queue is empty.</summary>
    public AirMass RecentAirMass() => airMass.Count > 0 ? airMass[0] : new AirMass();

    public WEATHER IntToWEATHER(int state) => (WEATHER)state;

    /// <summary>
    /// The values the pull of the first two masses leaves unmoved at progress <paramref name="t"/> (a
    /// progress past the end counts as the end): their blend, each mass weighted by its blend weight times its
    /// power. The first mass's values when neither pulls.
    /// </summary>
    private EnvironmentData Settled(float t)
    {
        var i = InfluenceRate(Math.Clamp(t, 0f, 1f));
        var first = airMass[0];
        var second = airMass[1];
        var a = first.power * i;
        var b = second.power * (1f - i);
        var total = a + b;
        if (!(total > 0f)) return first.data;
        return first.data + (second.data - first.data) * (b / total);
    }

    private float PairTime(int a, int b) => (airMass[a].scale + airMass[b].scale) * scaleTime;

    /// <summary>The live climate record, from the save manager of the root manager.</summary>
    private WeatherDataBase SavedClimate()
    {
        var master = Connect<Master>();
        if (master == null) throw new InvalidOperationException("The weather restores the saved climate, but no root manager is registered.");
        return master.DataBase.GetEnvironmentData();
    }
}
