using System.Numerics;
using Game.Toolbox;

namespace Game.Climate;

public partial class Sky
{
    /// <summary>The rainbow's distance from the world's middle.</summary>
    public float radius;

    public SceneObject? rainbow;
    public SpriteRenderer? rainbowImage;

    /// <summary>Rain above which it counts as raining; the sunlight and the humidity a rainbow needs.</summary>
    public float thresholdRain;
    public float thresholdLight;
    public float thresholdHumidity;

    /// <summary>It was raining in the previous frame.</summary>
    public bool beforeRain;

    /// <summary>The chance of a rainbow when the rain stops.</summary>
    public float rainbowViewProbability = 0.4f;

    /// <summary>Seconds of the rainbow's fades.</summary>
    public float rainbowFadeTime = 1f;

    /// <summary>A rainbow is up; a rainbow fade runs.</summary>
    public bool viewing;
    public bool appearing;

    /// <summary>The climate values of this frame.</summary>
    public float humidity;
    public float sunlight;
    public float rainfall;
    public float cloudCover;

    private Action? endAppearing;
    private Action? endDisappearing;

    /// <summary>The sunlight is strong enough, the sky open enough and the air wet enough for a rainbow.</summary>
    public bool CanViewRainbow => sunlight > thresholdLight && cloudCover < 0.8f && humidity > thresholdHumidity;

    /// <summary>Wet air washes the rainbow out; it is as bright as the sunlight.</summary>
    public float RainbowViewBrightness => (1f - 0.3f * humidity) * this.Required(environment, "environment").data.sunLight;

    public bool IsRain => rainfall > thresholdRain;

    public void UpdateEnvironment()
    {
        var env = this.Required(environment, "environment");
        humidity = env.SuperHumidity;
        sunlight = env.data.sunLight;
        rainfall = env.data.rainfall;
        cloudCover = env.data.cloudCover;
    }

    /// <summary>
    /// While no fade runs: a rainbow that is up follows the light, or fades out once the conditions are gone;
    /// when the rain has just stopped, a rainbow fades in with its chance if the conditions hold.
    /// </summary>
    public void RainbowSystem()
    {
        if (!appearing)
        {
            var bow = this.Required(rainbow, "rainbow");
            var image = this.Required(rainbowImage, "rainbow's sprite");
            if (bow.ActiveSelf)
            {
                if (CanViewRainbow && viewing)
                {
                    image.SetAlpha(RainbowViewBrightness);
                }
                else
                {
                    viewing = false;
                    appearing = true;
                    image.TweenAlpha(0f, rainbowFadeTime).OnComplete(endDisappearing ??= EndDisappearing);
                }
                SetRainbowPosition();
            }
            if (beforeRain && rainfall <= thresholdRain && Rand.Value <= rainbowViewProbability && CanViewRainbow)
            {
                Log.Info("StartRainbow");
                viewing = true;
                appearing = true;
                bow.SetActive(true);
                image.SetAlpha(0f);
                image.TweenAlpha(sunlight, rainbowFadeTime).OnComplete(endAppearing ??= EndAppearing);
                SetRainbowPosition();
            }
        }
        beforeRain = rainfall > thresholdRain;
    }

    private void EndAppearing() => appearing = false;

    private void EndDisappearing()
    {
        if (rainbow != null) rainbow.SetActive(false);
        appearing = false;
    }

    /// <summary>The rainbow stands opposite the sun, <see cref="radius"/> away.</summary>
    public void SetRainbowPosition()
        => this.Required(rainbow, "rainbow").Transform.Position = radius * Vector3.Transform(Vector3.UnitX, VirtualSunRotation_Flat(time + 0.5f));

    /// <summary>A turn about the vertical axis by 90 − 360 × <paramref name="t"/> degrees.</summary>
    public Quaternion VirtualSunRotation_Flat(float t) => Quat.Euler(0f, 90f - 360f * t, 0f);

    /// <summary>The flat turn tipped back about x by the culmination altitude.</summary>
    public Quaternion VirtualSunRotation(float t) => Quat.Euler(-culminationAltitude, 0f, 0f) * VirtualSunRotation_Flat(t);
}
