namespace Game.Climate;

/// <summary>The saved climate record (stored in the clear under "environment").</summary>
public class WeatherDataBase
{
    /// <summary>The environment's climate values when saved; not read back.</summary>
    public EnvironmentData environment;

    /// <summary>The river flow in hundreds; restored when above 0.</summary>
    public float riverFlow;

    /// <summary>Chance weights of the five weather states.</summary>
    public float[] weatherProbability = [1f, 1f, 1f, 1f, 1f];

    /// <summary>Progress 0 to 1 of the current weather transition.</summary>
    public float weatherProgress;

    /// <summary>The weather's blended climate values when saved; not read back.</summary>
    public EnvironmentData sky;

    /// <summary>The weather's queue of air masses, oldest first.</summary>
    public List<Weather.AirMass> airmass = [];

    /// <summary>One entry per cloud in the sky.</summary>
    public List<CloudData> clouds = [];
}
