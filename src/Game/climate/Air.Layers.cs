using Game.Toolbox;
using Game.Widgets;

namespace Game.Climate;

public partial class Air
{
    /// <summary>The smog share above which the fog shows.</summary>
    public const float FogThreshold = 0.7f;

    /// <summary>The distance between the two sprites of a fog band.</summary>
    public const float FogSpacing = 7f;

    /// <summary>The flash fades from white (position 1) down to the daylight's place over <see cref="LightningTime"/>; then it ends.</summary>
    public void Lightning()
    {
        lightningTimer -= Time.StepDeltaTime;
        var a = lightningTimer / LightningTime;
        var b = 0.3f * lightness;
        this.Required(lightMask, "light mask layer").time = b + a * (1f - b);
        if (a <= 0f) isLightning = false;
    }

    /// <summary>The daylight mask follows the sunlight of the previous step: dark at night, clear in full sun.</summary>
    public void Light() => this.Required(lightMask, "light mask layer").time = 0.2f * lightness;

    /// <summary>Both haze layers follow the humidity; at night they grey out.</summary>
    public void Humidity()
    {
        var grey = ColorPalette.GrayScale(lightness > 0.1f ? 1f : lightness / 0.1f * (lightness / 0.1f));
        Haze(this.Required(humidityMask, "haze layer"), grey);
        Haze(this.Required(humidityMaskMountain, "mountain haze layer"), grey);
    }

    private void Haze(Gradienter haze, Color grey)
    {
        haze.time = 0.7f * humidity;
        haze.RGBColor = grey;
    }

    /// <summary>Heavy cloud darkens the sky behind the planet, fully from a cover of 0.85.</summary>
    public void CloudyBack()
    {
        var back = this.Required(cloudyBack, "cloudy backdrop layer");
        if (cloudCover > 0.75f)
        {
            back.time = lightness;
            back.a = (cloudCover - 0.75f) / 0.1f;
        }
        else
        {
            back.a = 0f;
        }
    }

    /// <summary>
    /// The twilight glow from the sun's angle: strong while the sun is low, none around noon or at night,
    /// weaker under cloud, wet air and smog.
    /// </summary>
    public void Curtain()
    {
        var glow = this.Required(curtain, "twilight layer");
        if (lightness < 0.075f)
        {
            glow.time = 0f;
            return;
        }
        var day = clock != null ? clock.GetTimePerDay() : throw new InvalidOperationException("The air on '" + SceneObject.Path + "' has no clock beside it.");
        glow.time = TwilightPosition(day, cloudCover, humidity, Climate.Miasma);
    }

    /// <summary>The twilight layer's place at that day fraction, cover, humidity and smog share (the sunlight aside).</summary>
    public float TwilightPosition(float dayFraction, float cover, float wetness, float smog)
    {
        var theta = -MathF.Tau * dayFraction;
        var s = MathF.Sin(theta);
        var c = MathF.Cos(theta);
        var a = MathF.Abs(s) * (1f - atmosphereAttenuation / (s - c * planetConst));
        if (a > 0.93f) a = 0f;
        return Math.Clamp(a * (1.3f - 0.8f * cover - 0.2f * wetness - 0.3f * smog), 0f, 1f);
    }

    /// <summary>
    /// Above a smog share of 0.7 both fog bands show, thicker with more smog and greyer at night, and drift
    /// right with the wind (the mountain's band at 0.8 of the ground's pace, being farther). When a band's
    /// leading sprite passes x 7 it goes 7 behind the other, which leads from then on.
    /// </summary>
    public void Miasma()
    {
        var m = (Climate.Miasma - FogThreshold) * 1.3f;
        if (m < 0f)
        {
            foreach (var fog in miasmaMountain) fog.Enabled = false;
            foreach (var fog in miasmaGround) fog.Enabled = false;
            return;
        }
        var grey = lightness / 0.8f;
        var step = Time.StepDeltaTime * (Climate.data.windSpeed / 30f + 0.1f);
        for (var i = 0; i < miasmaGround.Length; i++)
        {
            Drift(miasmaGround[i], ColorPalette.GrayScale(grey, 0.8f * m), step);
            Drift(miasmaMountain[i], ColorPalette.GrayScale(grey, m), 0.8f * step);
        }
        groundTopID = Leapfrog(miasmaGround, groundTopID);
        mountainTopID = Leapfrog(miasmaMountain, mountainTopID);
    }

    private static void Drift(SpriteRenderer fog, Color color, float distance)
    {
        fog.Enabled = true;
        fog.Color = color;
        fog.Transform.SetPositionX(fog.Transform.LocalPosition.X + distance);
    }

    /// <summary>Puts the leading sprite 7 behind the other once it is past x 7; returns the leading sprite's index.</summary>
    private static int Leapfrog(SpriteRenderer[] band, int top)
    {
        var lead = band[top].Transform;
        if (lead.LocalPosition.X <= FogSpacing) return top;
        var other = (top + 1) % band.Length;
        lead.SetPositionX(band[other].Transform.Position.X - FogSpacing);
        return other;
    }
}
