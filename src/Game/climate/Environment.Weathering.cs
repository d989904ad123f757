using Game.Audio;
using Game.Story;
using Game.Toolbox;

namespace Game.Climate;

// What the environment does every frame besides its balance: the gusts, the lightning and the ambient sounds.
public partial class Environment
{
    /// <summary>The gusts at frame-time speed.</summary>
    public void Wind() => Wind(1f);

    /// <summary>
    /// Advances the gust clock by frame seconds × <paramref name="speed"/> and blends the momentary wind
    /// between the last two wind targets; a new target is drawn when the blend has run its time. While the
    /// tutorial runs the mean wind is 20.
    /// </summary>
    public void Wind(float speed)
    {
        if (Tutorial.IsTutorial) data.windSpeed = 20f;
        windTime += Time.DeltaTime * speed;
        if (windTime > windUpdateTime) SetWind();
        var k = MyFunction.Ratio_Cos(windTime / windUpdateTime);
        data.instantWind = k * windData[0] + (1f - k) * windData[1];
    }

    /// <summary>Starts a new blend of one to four seconds towards a new target: a gust of 1.3 to 1.5 times the mean wind, or the mean wind ± 30 %.</summary>
    public void SetWind()
    {
        windTime = 0f;
        windUpdateTime = Rand.Range(1f, 4f);
        windData[0] = windData[1];
        var w = data.windSpeed;
        windData[1] = Rand.Value < gustProbability ? Rand.Range(1.3f * w, 1.5f * w) : w + Rand.Range(-0.3f * w, 0.3f * w);
    }

    /// <summary>
    /// In a storm the charge grows with the gusts and the rain; past the threshold the climate manager
    /// reports a strike of charge × 1000, a new threshold is drawn from 0.8 to 1.4 and the charge starts
    /// again. The storm sound follows ten times the charging rate, 0 outside a storm, where the charge keeps.
    /// </summary>
    public void LightningSystem()
    {
        var rate = 0f;
        if (IsLightningState)
        {
            rate = (data.instantWind + 0.8f * Rand.Range(0f, data.rainfall)) * 0.003f;
            charge += Time.DeltaTime * chargingSpeed * rate;
            if (charge > lightningCharge)
            {
                var planet = manager == null ? null : Manager<Planet>();
                if (planet == null)
                    throw new InvalidOperationException("The environment on '" + SceneObject.Path + "' reports a strike, but it is no part of a climate manager.");
                planet.Report_Lightning(charge * 1000f);
                lightningCharge = Rand.Range(0.8f, 1.4f);
                charge = 0f;
                if (air != null) air.IsLightning = true;
            }
            rate *= 10f;
        }
        Sound(lightningAudio, "lightning").NomalizedTarget = rate;
    }

    /// <summary>The wind sound follows the wind speed; the rain sound's volume the cloud cover and its layer the rain.</summary>
    public void SetEnvironmentSound()
    {
        Sound(windAudio, "wind").NomalizedTarget = data.windSpeed / 30f;
        var rain = Sound(rainAudio, "rain");
        rain.Volume = data.cloudCover;
        rain.NomalizedTarget = MathF.Pow(data.rainfall / 80f, 1.5f);
    }

    private LinearAudio Sound(LinearAudio? layer, string what)
    {
        if (layer == null) throw new InvalidOperationException("The environment on '" + SceneObject.Path + "' has no " + what + " sound layer.");
        return layer;
    }
}
