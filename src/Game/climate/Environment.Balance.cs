namespace Game.Climate;

// The heat and water balance of air (T), ground (Tg) and river (Tw). Every rate is per game minute and is
// applied over deltaTime minutes.
public partial class Environment
{
    /// <summary>Seconds per game minute.</summary>
    public const float minuteIter = 60f;

    /// <summary>Heat capacity of the air without water.</summary>
    public const float Caa = 100f;

    /// <summary>Heat capacity of the ground without water.</summary>
    public const float Cgg = 10f;

    /// <summary>Heat capacity per unit of water.</summary>
    public const float cw = 4.2f;

    /// <summary>Day fraction of sunrise, 05:42.</summary>
    public const float sunrise = 0.2375f;

    /// <summary>Day fraction of sunset, 18:18.</summary>
    public const float sunset = 0.7625f;

    /// <summary>The length of daylight as a day fraction.</summary>
    public const float dayTime = sunset - sunrise;

    /// <summary>Sunlight always reflected.</summary>
    public const float Rrefp = 0.07f;

    /// <summary>Sunlight reflected per unit of cloud cover.</summary>
    public const float Rref = 0.3f;

    /// <summary>Sunlight absorbed per unit of cloud height, humidity and smog share.</summary>
    public const float Rtra = 0.06f;

    /// <summary>Solar heat at full sunlight.</summary>
    public const float Sun = 100f;

    /// <summary>Factor of the river's share of solar heat.</summary>
    public const float Defref = 0.6f;

    /// <summary>Base radiated heat.</summary>
    public const float Eth = 0.0005f;

    public const float sigma = 0.0008f;

    /// <summary>Share of the radiation balance that heats.</summary>
    public const float eta = 0.4f;

    /// <summary>Air–ground exchange at calm.</summary>
    public const float muG0 = 0.05f;

    /// <summary>Air–water exchange at calm; also the rain–river exchange.</summary>
    public const float muW0 = 0.001f;

    /// <summary>Evaporation factor.</summary>
    public const float B = 0.005f;

    /// <summary>Evaporating surface of the ground.</summary>
    public const float Sg = 80f;

    /// <summary>Evaporating surface of the river.</summary>
    public const float Sr = 120f;

    /// <summary>Heat taken per unit of evaporated water.</summary>
    public const float Qvw = 400f;

    /// <summary>Rain water per unit of rainfall.</summary>
    public const float rv = 10f;

    /// <summary>Rain–ground exchange.</summary>
    public const float murw = (muG0 + muW0) / 2f;

    /// <summary>Infiltration capacity of dry ground.</summary>
    public const float Wgin = 70f;

    /// <summary>Drainage of saturated ground.</summary>
    public const float Wgout = 7f;

    /// <summary>Constant water loss of the river.</summary>
    public const float Wrout = 2f;

    /// <summary>Base of the river's exponential outflow.</summary>
    public const float wrk = 1.02f;

    /// <summary>Constant inflow of the river.</summary>
    public const float RWin = 1f;

    /// <summary>Constant outflow of the river's flow.</summary>
    public const float RWout = 6f;

    /// <summary>Share of evaporated water that enters the air.</summary>
    public const float perV = 0.02f;

    /// <summary>Water capacity of the ground.</summary>
    public const float maxWg = 1000f;

    /// <summary>The air's share of the solar heat; the ground takes the rest, the river the rest scaled by <see cref="Defref"/>.</summary>
    private const float AirShare = 0.2857143f;

    private const float GroundShare = 0.7142857f;

    // Quantities of the current step: each is set by one operation and read by later ones.
    public float Ma, Mg, Mr, Ca, Cg, Cr;
    public float RL, Qin, QEA, QEG, QER;
    public float mu, muG, muW, dTcg, dTcw;
    public float VaG, QaG, VaR, QaR;
    public float Twr, Cwr, QcG, QcR, dWgin, dWgout, dWg, dFr;
    public float dWv, dT, dTg, dTw;

    /// <summary>Water masses and heat capacities of air, ground and river.</summary>
    public void SetHeatCapacity()
    {
        Ma = data.humidity * 20f;
        Mg = groundHumidity * 90f;
        Mr = riverWater * 1000f;
        Ca = Caa + cw * Ma;
        Cg = Cgg + cw * Mg;
        Cr = cw * Mr;
    }

    /// <summary>The sunlight that passes the sky, the solar heat it brings and the heat each body radiates.</summary>
    public void ThermalRadiation()
    {
        var t = data.temprature;
        RL = 1f - Rrefp - Rref * data.cloudCover - Rtra * (data.cloudHeight + data.humidity + miasma / maxMiasma);
        data.sunLight = RL * SunLight(Clock.GetTimePerDay());
        Qin = data.sunLight * Sun;
        QEA = Eth + sigma * (t * t * t - 0.6f * groundTemprature * groundTemprature);
        QEG = Eth + sigma * (groundTemprature * groundTemprature * groundTemprature - 0.6f * t);
        QER = Eth + sigma * waterTemprature * waterTemprature;
    }

    /// <summary>The heat exchange of the air with the ground and the river, stronger in wind.</summary>
    public void ThermalEquilibrium()
    {
        mu = data.instantWind * 0.03f;
        muG = muG0 * (mu + 1f);
        muW = muW0 * (mu + 1f);
        dTcg = muG * (data.temprature - groundTemprature);
        dTcw = muW * (data.temprature - waterTemprature);
    }

    /// <summary>Evaporation from the ground and the river, and the heat it takes.</summary>
    public void Evaporation()
    {
        VaG = Hg2 * Sg * B * (SaturatedVapor(groundTemprature) - airWater);
        groundWater -= VaG * deltaTime;
        QaG = Qvw * VaG;
        VaR = Sr * B * (SaturatedVapor(waterTemprature) - airWater);
        riverWater -= VaR * deltaTime;
        QaR = Qvw * VaR;
    }

    /// <summary>The rain's heat to ground and river, and its water: the ground takes what it can soak up, the rest runs into the river.</summary>
    public void Precipitation()
    {
        var rain = data.rainfall;
        Twr = (data.temprature + Weather.Data.temprature + waterTemprature) / 3f;
        Cwr = cw * rv * rain;
        QcG = Cwr * murw * (Twr - groundTemprature);
        QcR = Cwr * muW0 * (Twr - waterTemprature);
        dWgin = Wgin * (1f - Hg2);
        dWgout = Wgout * Hg2;
        float soaked;
        if (rain < dWgin)
        {
            soaked = rain;
        }
        else
        {
            soaked = dWgin;
            dFr = rain - dWgin;
        }
        dWg = soaked - dWgout;
        groundWater += dWg * deltaTime;
        riverWater += (rain - Wrout) * deltaTime;
        if (groundWater < 0f) groundWater = 0f;
        groundHumidity = groundWater / maxWg;
        Hg2 = groundHumidity * groundHumidity;
    }

    /// <summary>The river takes rain and run-off, spills above its standard level, and its flow follows; neither falls below its floor.</summary>
    public void River()
    {
        var rain = data.rainfall;
        riverWater += deltaTime * (RWin + (rain + dFr) * 5f);
        var spill = riverWater > standardRiverWater ? MathF.Sqrt(riverWater - standardRiverWater) : 0f;
        spill += (riverWater - riverFlow) * 0.1f;
        riverWater -= 3f * spill * deltaTime;
        riverFlow += deltaTime * 2f * (rain + dFr + spill);
        riverFlow -= (MathF.Pow(wrk, riverFlow - standardRiverWater) + RWout) * deltaTime;
        if (riverWater < 2f * minRiverflow) riverWater = 2f * minRiverflow;
        if (riverFlow < minRiverflow) riverFlow = minRiverflow;
        dFr = 0f;
    }

    /// <summary>The rates of change of the air water and of the three temperatures.</summary>
    public void SetMain()
    {
        dWv = perV * (VaG + VaR);
        dT = (eta * (Qin * AirShare - QEA) - Cg * dTcg - 0.0001f * Cr * dTcw) / Ca;
        dTg = dTcg + (QcG + eta * (Qin * GroundShare - QEG) - QaG) / Cg;
        dTw = dTcw + (QcR + eta * (Defref * GroundShare * Qin - QER) - QaR) / Cr;
    }

    /// <summary>Applies the rates; the humidity follows the air water, at most 1.</summary>
    public void Apply()
    {
        data.temprature += deltaTime * dT;
        groundTemprature += deltaTime * dTg;
        waterTemprature += deltaTime * dTw;
        airWater += deltaTime * dWv;
        saturatedWater = SaturatedVapor(data.temprature);
        data.humidity = MathF.Min(airWater / saturatedWater, 1f);
    }

    /// <summary>Smog builds in strong sunlight with pollution and is cleared by rain and wind; it stays within 10 and <see cref="maxMiasma"/>.</summary>
    public void MiasmaEffect()
    {
        var light = data.sunLight;
        miasma += deltaTime * (data.pollution * 10f * light * light - 1.5f - 0.2f * (data.rainfall + data.windSpeed));
        if (miasma < 10f) miasma = 10f;
        if (miasma > maxMiasma) miasma = maxMiasma;
    }

    /// <summary>Fits the saturated water content to a parabola through three temperatures.</summary>
    public void SetSaturatedVaporFunc(float t0, float t1, float t2)
    {
        var y0 = SaturatedVaporAmount(t0);
        var y1 = SaturatedVaporAmount(t1);
        var y2 = SaturatedVaporAmount(t2);
        var a = ((t2 - t0) * (y1 - y0) - (t1 - t0) * (y2 - y0)) / ((t1 - t2) * (t1 - t0) * (t2 - t0));
        var b = (y1 - y0) / (t1 - t0) - (t0 + t1) * a;
        var c = y0 - a * t0 * t0 - b * t0;
        SV[0] = a;
        SV[1] = b;
        SV[2] = c;
    }

    /// <summary>The saturated water content at a temperature, from the fitted parabola.</summary>
    public float SaturatedVapor(float temperature) => SV[0] * temperature * temperature + SV[1] * temperature + SV[2];

    /// <summary>The saturated vapour pressure in hPa (Tetens).</summary>
    public static float SaturatedVaporPressure(float temperature) => 6.1078f * MathF.Pow(10f, 7.5f * temperature / (temperature + 237.3f));

    /// <summary>Grams of water per cubic metre of saturated air.</summary>
    public static float SaturatedVaporAmount(float temperature) => SaturatedVaporPressure(temperature) * 217f / (temperature + 273.15f);

    /// <summary>The sunlight factor at a day fraction: a sine arc between sunrise and sunset, never below 0.07.</summary>
    public static float SunLight(float timePerDay)
    {
        var light = timePerDay > sunrise && timePerDay < sunset ? MathF.Sin((timePerDay - sunrise) * MathF.PI / dayTime) : 0f;
        return MathF.Max(light, 0.07f);
    }
}
