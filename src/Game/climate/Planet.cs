using Game.Core;
using Game.Surface;
using LabManager = Game.Lab.Lab;

namespace Game.Climate;

/// <summary>
/// The climate's subsystem manager. Its first object carries the environment, the weather, the clock and
/// the air, where the other subsystems look for them; the cloud generator and the sky sit on later objects.
/// It forwards lightning strikes to the planet surface and the lab.
/// </summary>
public class Planet : SubsystemManager
{
    /// <summary>The environment on the first object, or null.</summary>
    public Environment? environment => Access<Environment>(0);

    /// <summary>The weather on the first object, or null.</summary>
    public Weather? weather => Access<Weather>(0);

    /// <summary>The clock on the first object, or null.</summary>
    public Clock? clock => Access<Clock>(0);

    /// <summary>The cloud generator, or null when the manager has none.</summary>
    public CloudGenerator? cloudGenerator => subSystemID.ContainsKey(nameof(CloudGenerator)) ? Access<CloudGenerator>() : null;

    /// <summary>A copy of the environment's climate values.</summary>
    public EnvironmentData environmentData
    {
        get
        {
            var env = environment;
            if (env == null) throw new KeyNotFoundException("The climate manager has no environment on its first object.");
            return env.data;
        }
    }

    /// <summary>The x of the camera controller's position; 0 without a root manager or a camera controller.</summary>
    public float CameraX
    {
        get
        {
            var master = Connect<Master>();
            if (master == null) return 0f;
            var camera = master.CameraControl;
            return camera == null ? 0f : camera.Transform.Position.X;
        }
    }

    /// <summary>Reports a strike of <paramref name="charge"/> to the planet surface, then to the lab, passing over either when it is not registered.</summary>
    public void Report_Lightning(float charge)
    {
        var main = Connect<Main>();
        if (main != null) main.LightningStrike(charge);
        var lab = Connect<LabManager>();
        if (lab != null) lab.LightningStrike(charge);
    }

    /// <summary>
    /// A new climate record from the climate as it stands: the environment's values and river flow, the
    /// weather's chances, progress, values and queue (the chance array and the queue themselves, so the
    /// record and the weather share them, as they do after a restore), and one entry per cloud in the sky,
    /// in the cloud holder's order. False without the environment or the weather.
    /// </summary>
    public bool TryReadClimate(out WeatherDataBase record)
    {
        record = null!;
        var env = environment;
        var w = weather;
        if (env == null || w == null) return false;
        record = new WeatherDataBase
        {
            environment = env.data,
            riverFlow = env.RiverFlow,
            weatherProbability = w.Probability,
            sky = w.Data,
            weatherProgress = w.Processing,
            airmass = w.airMass,
        };
        var clouds = cloudGenerator;
        if (clouds != null) record.clouds = clouds.GetCloudData();
        return true;
    }
}
