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

    public static EnvironmentData operator +(EnvironmentData a, EnvironmentData b) => new()
    {
        temprature = a.temprature + b.temprature,
        humidity = a.humidity + b.humidity,
        pressure = a.pressure + b.pressure,
        cloudCover = a.cloudCover + b.cloudCover,
        cloudHeight = a.cloudHeight + b.cloudHeight,
        rainfall = a.rainfall + b.rainfall,
        sunLight = a.sunLight + b.sunLight,
        windSpeed = a.windSpeed + b.windSpeed,
        instantWind = a.instantWind + b.instantWind,
        pollution = a.pollution + b.pollution,
    };

    public static EnvironmentData operator -(EnvironmentData a, EnvironmentData b) => new()
    {
        temprature = a.temprature - b.temprature,
        humidity = a.humidity - b.humidity,
        pressure = a.pressure - b.pressure,
        cloudCover = a.cloudCover - b.cloudCover,
        cloudHeight = a.cloudHeight - b.cloudHeight,
        rainfall = a.rainfall - b.rainfall,
        sunLight = a.sunLight - b.sunLight,
        windSpeed = a.windSpeed - b.windSpeed,
        instantWind = a.instantWind - b.instantWind,
        pollution = a.pollution - b.pollution,
    };

    public static EnvironmentData operator *(EnvironmentData a, float k) => new()
    {
        temprature = a.temprature * k,
        humidity = a.humidity * k,
        pressure = a.pressure * k,
        cloudCover = a.cloudCover * k,
        cloudHeight = a.cloudHeight * k,
        rainfall = a.rainfall * k,
        sunLight = a.sunLight * k,
        windSpeed = a.windSpeed * k,
        instantWind = a.instantWind * k,
        pollution = a.pollution * k,
    };

    public static EnvironmentData operator /(EnvironmentData a, float k) => new()
    {
        temprature = a.temprature / k,
        humidity = a.humidity / k,
        pressure = a.pressure / k,
        cloudCover = a.cloudCover / k,
        cloudHeight = a.cloudHeight / k,
        rainfall = a.rainfall / k,
        sunLight = a.sunLight / k,
        windSpeed = a.windSpeed / k,
        instantWind = a.instantWind / k,
        pollution = a.pollution / k,
    };

    /// <summary>Every value with its label, for diagnostics; the sunlight starts a second line.</summary>
    public override readonly string ToString()
        => "temprature = " + NumberText.Format(temprature)
            + ", humidity = " + NumberText.Format(humidity)
            + ", pressure = " + NumberText.Format(pressure)
            + ", cloudCover = " + NumberText.Format(cloudCover)
            + ", cloudHeight = " + NumberText.Format(cloudHeight)
            + ", rainfall = " + NumberText.Format(rainfall)
            + "\nsunLight = " + NumberText.Format(sunLight)
            + ", windSpeed = " + NumberText.Format(windSpeed)
            + ", instantWind = " + NumberText.Format(instantWind)
            + ", polution = " + NumberText.Format(pollution);
}
