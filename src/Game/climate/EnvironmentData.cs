namespace Game.Climate;

/// <summary>One set of climate values: what the environment holds now, what an air mass brings, what every plant reads.</summary>
public struct EnvironmentData
{
    /// <summary>Air temperature in degrees Celsius.</summary>
    public float temprature;

    /// <summary>Relative humidity, 0 to 1.</summary>
    public float humidity;

    /// <summary>Air pressure in hPa (1013 is neutral).</summary>
    public float pressure;

    /// <summary>Share of the sky covered by cloud, 0 to 1.</summary>
    public float cloudCover;

    /// <summary>Cloud thickness index, 0 to 0.9 in air masses.</summary>
    public float cloudHeight;

    /// <summary>Rain intensity, 0 to 80.</summary>
    public float rainfall;

    /// <summary>Sunlight reaching the ground, 0 to 1.</summary>
    public float sunLight;

    /// <summary>Mean wind speed, 0 to 30.</summary>
    public float windSpeed;

    /// <summary>Momentary wind including gusts.</summary>
    public float instantWind;

    /// <summary>Pollution, 0 to 1.</summary>
    public float pollution;
}
