using Game.Story;

namespace Game.Climate;

public partial class Weather
{
    /// <summary>
    /// Advances the current transition by frame time × <paramref name="scale"/>. When it has run its time, one
    /// new mass joins (only one, however far the advance overshoots) and the overshoot carries into the next
    /// transition. Then the blend's pull over the advance and the wind. An advance of no time (a scale of 0 or below)
    /// changes nothing: the wind comes from the blend's rate of change, which no time cannot give.
    /// </summary>
    public void WeatherTransition(float scale)
    {
        if (!(scale > 0f)) return;
        processTime += Time.DeltaTime * scale;
        SetProgress();
        var excess = processTime - ChangeTime;
        if (excess > 0f)
        {
            GenerateWeather();
            SetChangeTime();
            processTime = excess;
            SetProgress();
        }
        AirMassAffected(processing, scale);
        SetWindSpeed();
    }

    /// <summary>Puts the current transition at progress <paramref name="process"/>; past its end a new mass joins and the transition starts again.</summary>
    public void SetWeatherTransition(float process)
    {
        processTime = ChangeTime * process;
        if (processTime > ChangeTime)
        {
            GenerateWeather();
            SetChangeTime();
            processTime = 0f;
        }
        processing = Progress();
        AirMassAffected(processing, 1f);
        SetWindSpeed();
    }

    /// <summary>
    /// Draws the next weather state by roulette and appends a new mass for it, trimming the queue to
    /// <see cref="airMassNum"/>. A state's cell is its chance, lowered by 0.1 for each step of distance from
    /// the current state beyond the first. The chosen state loses the part of its chance the draw fell
    /// through and gives that part, times its weight, as the new mass's scale; every other state gains its
    /// weight × the squared distance from the draw to its cell's centre. When no cell takes the draw (a draw
    /// of 0), the state is <see cref="WEATHER.MostSunny"/> with scale 0 and every state gains.
    /// </summary>
    /// <remarks>Chances that sum to nothing (all 0 in a damaged record) give every state an equal cell; the draw then raises them again.</remarks>
    public void GenerateWeather()
    {
        var n = probability.Length;
        var current = (int)weather;
        var sum = 0f;
        for (var i = 0; i < n; i++) sum += Cell(i, current);
        var equal = !(sum > 0f) || !float.IsFinite(sum);

        var r = Rand.Value;
        var state = 0;
        var scale = 0f;
        var chosen = false;
        var bound = 0f;
        for (var i = 0; i < n; i++)
        {
            var c = equal ? 1f / n : Cell(i, current) / sum;
            var upper = bound + c;
            if (!chosen && bound < r && r <= upper)
            {
                chosen = true;
                state = i;
                var x = (r - bound) / c * probability[i];
                probability[i] -= x;
                scale = x * weight[i];
            }
            else
            {
                var off = bound + c / 2f - r;
                probability[i] += weight[i] * off * off;
            }
            bound = upper;
        }

        airMass.Add(GenerateAirMass(state, scale));
        if (airMass.Count > airMassNum) DestroyRecentAirMass();
    }

    /// <summary>State <paramref name="i"/>'s roulette cell before the draw changes its chance.</summary>
    private float Cell(int i, int current) => probability[i] * MathF.Min(1f, 1.1f - 0.1f * Math.Abs(current - i));

    /// <summary>
    /// A new mass for state <paramref name="s"/>. One draw r couples its cloud cover, cloud height and rain,
    /// so more rain comes with more and thicker cloud; its pressure starts from the newest queued mass's and
    /// falls with worse weather.
    /// </summary>
    public AirMass GenerateAirMass(int s, float scale)
    {
        var p = Rand.Range((1f - weight[s]) * 0.0015f + 0.0005f, 0.002f);
        var r = Rand.Value;
        var t = Rand.Range(12f, 28f);
        var k = (4 - Math.Abs(s - 4)) * 0.15f;
        var h0 = Rand.Range(k + 0.2f, k + 0.4f);
        var jitter = Rand.Range(-1.5f, 1.5f);
        var pollution = Rand.Range(0f, 1f);

        var lastPressure = 1013f;
        var lastState = 1;
        if (airMass.Count > 0)
        {
            var newest = airMass[^1];
            lastPressure = newest.data.pressure;
            lastState = (int)newest.weather;
        }

        var values = new EnvironmentData
        {
            temprature = t,
            humidity = MathF.Min(h0 + (20f - t) * 0.1f / 30f + r * rain[s] * 0.3f / 80f, 0.98f),
            pressure = Math.Clamp(lastPressure + (0.5f + 0.5f * r) * 4f * (lastState - s) + jitter, 980f, 1040f),
            cloudCover = cloudCover[s] + r * (cloudCover[s + 1] - cloudCover[s]),
            cloudHeight = (r * (s + 1) + s) * 0.1f,
            rainfall = r * rain[s],
            pollution = pollution,
        };
        return new AirMass(IntToWEATHER(s), values, p, scale);
    }

    /// <summary>
    /// The pull of the weather's values towards the blend of the first two masses at progress
    /// <paramref name="t"/>, with the pull strength following the same blend; past the half the state is the
    /// second mass's. An advance of <paramref name="scale"/> frames pulls as far as that many frames would with
    /// the blend held at <paramref name="t"/>, so a stepped catch-up leaves the values where play would have
    /// brought them. The pressure and temperature rates are per second of the advance.
    /// </summary>
    public void AirMassAffected(float t, float scale)
    {
        var i = InfluenceRate(t);
        var first = airMass[0];
        var second = airMass[1];
        var pull = first.Effect(data, i) + second.Effect(data, 1f - i);
        var before = power;
        var powerPull = i * first.power * (first.power - before) + (1f - i) * second.power * (second.power - before);
        if (scale > 1f)
        {
            var frames = PulledFrames(i * first.power + (1f - i) * second.power, scale);
            pull *= frames;
            powerPull *= frames;
        }
        data += pull;
        power += powerPull;
        if (t > 0.5f) weather = second.weather;
        if (data.rainfall < 0.01f) data.rainfall = 0f;
        var seconds = Time.DeltaTime * scale;
        deltaP = pull.pressure / seconds;
        deltaT = pull.temprature / seconds;
    }

    /// <summary>The wind from how fast the blended pressure and temperature change, at most 30; while the tutorial runs it is 20.</summary>
    public void SetWindSpeed()
    {
        if (Tutorial.IsTutorial)
        {
            data.windSpeed = 20f;
            return;
        }
        deltaP = MathF.Abs(deltaP) * scaleTime;
        deltaT = MathF.Abs(deltaT) * scaleTime;
        data.windSpeed = MathF.Min(0.8f * deltaP + 0.1f * deltaT, 30f);
    }

    /// <summary>Pulls the environment's values and its air water towards the weather: the temperature by the pull strength, the humidity not at all, every other value the whole way.</summary>
    public void Affect(ref EnvironmentData environment, ref float water)
    {
        var d = data - environment;
        var temperature = environment.temprature + d.temprature * power;
        var humidity = environment.humidity;
        environment = data;
        environment.temprature = temperature;
        environment.humidity = humidity;
        water += (Vapor(data.temprature + 0.5f * power * d.temprature) * data.humidity - water) * power;
    }

    /// <summary>Pulls the weather's values back a little towards the environment's.</summary>
    public void Feedback(EnvironmentData environment) => data -= (data - environment) * (power * 0.01f);

    /// <summary>The difference of the weather's values from the environment's, the temperature's scaled by the pull strength × 0.1.</summary>
    public EnvironmentData Effect(EnvironmentData environment)
    {
        var d = data - environment;
        d.temprature *= power * 0.1f;
        return d;
    }

    /// <summary>The pull on an amount of air water towards the weather's.</summary>
    public float Effect(float water) => power * (Vapor(data.temprature) * data.humidity - water);

    private float Vapor(float temperature)
    {
        if (environment == null) throw new InvalidOperationException("The weather on '" + SceneObject.Path + "' is not set up: it has no environment.");
        return environment.SaturatedVapor(temperature);
    }

    /// <summary>
    /// How many single-frame pulls of strength <paramref name="strength"/> a run of <paramref name="frames"/>
    /// frames adds up to: each frame closes that share of what is left, so the run closes 1 − (1 − strength)^frames.
    /// </summary>
    private static float PulledFrames(float strength, float frames)
    {
        if (!(strength > 0f)) return frames;
        return (1f - MathF.Pow(MathF.Max(0f, 1f - strength), frames)) / strength;
    }

    /// <summary>The progress of the current transition; a transition of no length is complete.</summary>
    private float Progress() => ChangeTime > 0f ? processTime / ChangeTime : 1f;

    private void SetProgress()
    {
        processing = Progress();
        influenceRatio = InfluenceRate(processing);
    }
}
