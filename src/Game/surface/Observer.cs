using Game.Audio;
using Game.Climate;
using Game.Core;
using Game.Toolbox;
using Clock = Game.Climate.Clock;

namespace Game.Surface;

/// <summary>
/// The planet view's information panel: the clock, the temperature, the pressure and the gust wind, and a
/// forecast picture that changes once a forecast period, and the lab's materials counter. It also sums the rain of the present forecast
/// period, which the creature reads to judge a day in its parka. The panel (with its clock) and the music
/// appear once the title has ended; the climate read-outs and the forecast run from set-up on.
/// </summary>
public partial class Observer : ManagerUser
{
    /// <summary>Rain above this counts as raining now.</summary>
    public const float RainingRainfall = 5f;

    /// <summary>Seconds between refreshes of the climate read-outs.</summary>
    public float observePeriod = 1f;

    public MyTimer observeTimer = new(true);

    /// <summary>Seconds between forecasts; each ends a rain period.</summary>
    public float forcastPeriod = 60f;

    public MyTimer forcastTimer = new(true);

    /// <summary>The chance that the forecast is the weather of the air mass coming next.</summary>
    public float forcastProbability = 0.8f;

    /// <summary>The information panel, hidden until the title ends.</summary>
    public SceneObject? basicPanel;

    /// <summary>The clock, with children "Hour" and "Minute".</summary>
    public SceneObject? timeDisplay;

    public Label? timeHour;
    public Label? timeMinute;
    public Label? materialStrage;
    public Label? temrature;
    public Label? pressure;
    public Label? windSpeed;

    /// <summary>The forecast picture.</summary>
    public Image? forcast;

    /// <summary>The forecast, a <see cref="WEATHER"/> number.</summary>
    public int forcastWeather;

    /// <summary>One picture per <see cref="WEATHER"/> value, in its order.</summary>
    public Sprite?[] weatherImage = [];

    public Clock? clock;
    public Game.Lab.MaterialStrage? strage;
    public Weather? weather;
    public Environment? environment;

    /// <summary>The planet's music, started when the title ends; may be absent.</summary>
    public InteractiveMusic? music;

    public bool endTitle;

    /// <summary>Rain summed (rainfall × seconds) since the present forecast period began.</summary>
    public float TotalRainfall { get; set; }

    /// <summary>The rain summed over the last finished forecast period.</summary>
    public float TotalRainedInPeriod { get; set; }

    /// <summary>The forecast, a <see cref="WEATHER"/> number; writing it shows its picture at its natural size.</summary>
    public int Forcast
    {
        get => forcastWeather;
        set
        {
            forcastWeather = value;
            if (forcast == null) return;
            var picture = value >= 0 && value < weatherImage.Length ? weatherImage[value] : null;
            forcast.Sprite = picture;
            if (picture != null) forcast.Rect.Size = picture.Size * Canvas.DesignPixelsPerUnit;
        }
    }

    /// <summary>Rain or a storm is forecast.</summary>
    public bool ForcastIsRain => Forcast > (int)WEATHER.Cloudy;

    /// <summary>It rains now.</summary>
    public bool IsRain => Data.rainfall > RainingRainfall;

    /// <summary>A copy of the climate's values.</summary>
    public EnvironmentData Data => Climate.data;

    /// <summary>The smog, from 0 (clean) to 1 (its most).</summary>
    public float Miasma => Climate.Miasma;

    private Environment Climate => environment == null ? throw new InvalidOperationException("The read-outs have no climate: they read it at set-up.") : environment;

    public override void Setup()
    {
        endTitle = false;
        if (basicPanel != null) basicPanel.SetActive(false);
        TakeParts();
        if (timeDisplay != null)
        {
            timeHour = FindLabel("Hour");
            timeMinute = FindLabel("Minute");
        }
        observeTimer.SetTime = observePeriod;
        observeTimer.Start();
        forcastTimer.SetTime = forcastPeriod;
        forcastTimer.Start();
        ForgetShown();
        WeatherForcast();
        TotalRainfall = TotalRainedInPeriod = Data.rainfall;
    }

    /// <summary>
    /// The forecast: with the forecast chance the weather of the air mass coming next; otherwise the least
    /// likely weather of the chance array (the first on a tie, the first state when none is below 100).
    /// </summary>
    public void WeatherForcast()
    {
        var w = weather;
        if (w == null) throw new InvalidOperationException("The read-outs have no weather: they read it at set-up.");
        if (Rand.Value < forcastProbability && w.airMass.Count > 1) Forcast = (int)w.airMass[1].weather;
        else Forcast = LeastLikely(w.Probability);
    }

    /// <summary>Forecasts afresh and starts the next forecast period.</summary>
    private void Reforecast()
    {
        WeatherForcast();
        forcastTimer.Reset();
    }

    /// <summary>
    /// A catch-up has moved the weather on over <paramref name="seconds"/> away: after a forecast period or more
    /// the forecast drawn before would tell of weather already past, so it is made afresh; a shorter absence
    /// keeps it (the forecast changes at most once a period).
    /// </summary>
    public void CaughtUp(float seconds)
    {
        if (seconds >= forcastPeriod) Reforecast();
    }

    /// <summary>The index of the smallest entry below 100 (the first on a tie), or 0 when there is none.</summary>
    public static int LeastLikely(float[] probability)
    {
        var least = 0;
        var smallest = 100f;
        for (var i = 0; i < probability.Length; i++)
        {
            if (probability[i] >= smallest) continue;
            smallest = probability[i];
            least = i;
        }
        return least;
    }

    /// <summary>The title has ended: the first time, the panel appears and the music starts.</summary>
    public void EndTitle()
    {
        if (endTitle) return;
        endTitle = true;
        if (basicPanel != null) basicPanel.SetActive(true);
        if (music == null) return;
        music.Setup(2);
        music.PlayAll();
    }

    protected override void OnFrame()
    {
        if (environment == null) return;
        if (observeTimer.TimeUp)
        {
            ShowClimate();
            observeTimer.Reset();
        }
        if (forcastTimer.TimeUp)
        {
            Reforecast();
            TotalRainedInPeriod = TotalRainfall;
            TotalRainfall = 0f;
        }
        TotalRainfall += Data.rainfall * Time.DeltaTime;
        if (endTitle) ShowClock();
    }

    private void ShowClimate()
    {
        var data = Data;
        Show(temrature, data.temprature, ref shownTemperature);
        Show(pressure, data.pressure, ref shownPressure);
        Show(windSpeed, data.instantWind, ref shownWind);
    }

    /// <summary>
    /// A climate value rounded to one decimal, in its shortest decimal form: 23.46 shows "23.5", 7.0 shows "7".
    /// A small negative value rounds to zero, shown as "0" rather than "-0".
    /// </summary>
    public static string ReadOut(float value) => new(NumberText.Format(Rounded(value), stackalloc char[NumberText.Room]));

    private static float Rounded(float value) => MyFunction.Round(value, 1) + 0f;

    /// <summary>Writes the label when its rounded value differs from the one it shows (as characters: no string is made).</summary>
    private static void Show(Label? label, float value, ref float shown)
    {
        var rounded = Rounded(value);
        if (rounded.Equals(shown)) return;
        shown = rounded;
        if (label != null) label.SetText(NumberText.Format(rounded, stackalloc char[NumberText.Room]));
    }

    private Label? FindLabel(string name)
    {
        var child = timeDisplay!.Transform.Find(name);
        return child == null ? null : child.SceneObject.GetComponent<Label>();
    }
}
