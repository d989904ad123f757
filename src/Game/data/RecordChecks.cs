using Game.Climate;
using Game.Surface;

namespace Game.Data;

/// <summary>
/// The one pass over a loaded world record before the world is rebuilt from it. Every field whose stored
/// value the game could not use (of the wrong length, out of its range, not a number) goes back to its
/// new-game value with one warning naming it; the readable fields stay as they were. A record that was
/// just made by the game passes untouched.
/// </summary>
/// <remarks>
/// The bounds are wide: they keep out what no play can produce (a million chances, a mass lasting 1e30
/// times its span, a plant kind that does not exist), never what a long game can reach.
/// </remarks>
internal static class RecordChecks
{
    /// <summary>The most air masses a saved queue keeps: the queue holds three, a catch-up adds five.</summary>
    public const int MaxAirMasses = 16;

    /// <summary>
    /// The most clouds a saved sky keeps. A calm, fully overcast sky is the most crowded: a pair every 3 s,
    /// each drifting 0.1 units a second or slower across the 16 units of sky, so about 130 at once.
    /// </summary>
    public const int MaxClouds = 512;

    /// <summary>The widest scale an air mass may carry (its chance at the draw times its weight).</summary>
    private const float MaxMassScale = 100f;

    /// <summary>The largest chance a weather state may have saved.</summary>
    private const float MaxChance = 1e6f;

    /// <summary>How far from the planet's centre a saved thing may stand, in world units.</summary>
    public const float MaxDistance = 1000f;

    public static WeatherDataBase Climate(WeatherDataBase record)
    {
        var fresh = new WeatherDataBase();
        if (!(record.riverFlow is >= 0f and <= 1e6f)) Repair(DataManager.EnvironmentKey, "riverFlow", () => record.riverFlow = fresh.riverFlow);
        if (record.weatherProbability is not { Length: 5 } chances || !Array.TrueForAll(chances, c => c is >= 0f and <= MaxChance))
            Repair(DataManager.EnvironmentKey, "weatherProbability", () => record.weatherProbability = fresh.weatherProbability);
        if (!(record.weatherProgress is >= 0f and <= 2f)) Repair(DataManager.EnvironmentKey, "weatherProgress", () => record.weatherProgress = fresh.weatherProgress);
        record.airmass ??= [];
        if (record.airmass.Count > MaxAirMasses || !record.airmass.TrueForAll(IsUsable))
            Repair(DataManager.EnvironmentKey, "airmass", () =>
            {
                record.airmass.RemoveAll(m => !IsUsable(m));
                if (record.airmass.Count > MaxAirMasses) record.airmass.RemoveRange(MaxAirMasses, record.airmass.Count - MaxAirMasses);
            });
        record.clouds ??= [];
        if (record.clouds.Count > MaxClouds || !record.clouds.TrueForAll(IsUsable))
            Repair(DataManager.EnvironmentKey, "clouds", () =>
            {
                record.clouds.RemoveAll(c => !IsUsable(c));
                if (record.clouds.Count > MaxClouds) record.clouds.RemoveRange(MaxClouds, record.clouds.Count - MaxClouds);
            });
        return record;
    }

    /// <summary>The sites past the first six are never read; a site that holds no known plant, level or life becomes free.</summary>
    public static PlantManageData Plants(PlantManageData record)
    {
        var sites = record.plantData;
        var free = new PlantManageData().plantData[0];
        var count = Math.Min(sites.Length, PlantManageData.SiteCount);
        for (var i = 0; i < count; i++)
        {
            if (IsUsable(sites[i])) continue;
            var site = i;
            Repair(DataManager.PlantKey, "plantData[" + i + "]", () => sites[site] = free);
        }
        if (!(record.battery is >= 0f and < float.MaxValue)) Repair(DataManager.PlantKey, "battery", () => record.battery = 0f);
        return record;
    }

    /// <summary>A saved position the game can place a thing at.</summary>
    public static bool IsOnThePlanet(System.Numerics.Vector3 p)
        => MathF.Abs(p.X) <= MaxDistance && MathF.Abs(p.Y) <= MaxDistance && MathF.Abs(p.Z) <= MaxDistance;

    private static bool IsUsable(Weather.AirMass? mass)
        => mass is not null && Enum.IsDefined(mass.weather) && mass.power is >= 0f and <= 1f
            && mass.scale is >= 0f and <= MaxMassScale && IsFinite(mass.data);

    private static bool IsUsable(CloudData cloud)
        => cloud.cloudType >= 0 && float.IsFinite(cloud.rain) && IsOnThePlanet(cloud.position);

    /// <summary>A known kind at a known level and life; a site whose plant broke or was scrapped keeps level −1.</summary>
    private static bool IsUsable(PlantSaveData site)
        => Enum.IsDefined(site.type) && (site.level is >= 1 and <= 99 || site is { type: PLANT.Nothing, level: -1 })
            && site.life is >= -1f and <= 1f;

    private static bool IsFinite(EnvironmentData d)
        => float.IsFinite(d.temprature) && float.IsFinite(d.humidity) && float.IsFinite(d.pressure) && float.IsFinite(d.cloudCover)
            && float.IsFinite(d.cloudHeight) && float.IsFinite(d.rainfall) && float.IsFinite(d.sunLight) && float.IsFinite(d.windSpeed)
            && float.IsFinite(d.instantWind) && float.IsFinite(d.pollution);

    private static void Repair(string record, string field, Action repair)
    {
        repair();
        Log.Warning("DataManager: the stored '" + record + "' record held an unusable " + field + "; it starts from its new-game value.");
    }
}
