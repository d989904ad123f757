using Game.Core;
using Game.Toolbox;
using Game.Widgets;

namespace Game.Climate;

/// <summary>
/// The atmosphere, a part of the climate manager beside the environment and the clock. Each physics step it
/// tints the scene from the climate: the daylight mask (darker at night, white in a lightning flash), the
/// humidity haze over the mountain and the ground, the dark backdrop of heavy cloud, the twilight glow and
/// two drifting bands of smog fog. The layers that cover the view follow the camera after every frame.
/// </summary>
public partial class Air : ManagerUser
{
    public Environment? environment;
    public Clock? clock;

    /// <summary>The dark backdrop of heavy cloud, the daylight mask, the two haze layers and the twilight glow.</summary>
    public Gradienter? cloudyBack;
    public Gradienter? lightMask;
    public Gradienter? humidityMask;
    public Gradienter? humidityMaskMountain;
    public Gradienter? curtain;

    /// <summary>The planet's radius over the atmosphere's thickness shapes the twilight.</summary>
    public float planetRadius = 1000f;
    public float atmosphereThickness = 1f;

    /// <summary>How much the air dims the low sun, 0 to 1.</summary>
    public float atmosphereAttenuation = 0.5f;

    /// <summary>√(2 × planet radius / atmosphere thickness + 1), worked out at first activation.</summary>
    public float planetConst;

    /// <summary>The two fog sprites of each band, 7 units apart.</summary>
    public SpriteRenderer[] miasmaMountain = [];
    public SpriteRenderer[] miasmaGround = [];

    /// <summary>The leading (rightmost) fog sprite of each band.</summary>
    public int mountainTopID;
    public int groundTopID;

    /// <summary>Seconds a lightning flash takes to fade.</summary>
    public float LightningTime = 1.2f;
    public float lightningTimer;
    private bool isLightning;

    /// <summary>The climate values of the last physics step.</summary>
    public float humidity;
    public float cloudCover;
    public float lightness;

    /// <summary>A set (at a strike) starts the flash: the mask goes white and fades back over <see cref="LightningTime"/>; a second strike restarts it.</summary>
    public bool IsLightning
    {
        get => isLightning;
        set
        {
            isLightning = value;
            lightningTimer = LightningTime;
            this.Required(lightMask, "light mask layer").time = 1f;
        }
    }

    protected override void OnStart()
    {
        environment = GetComponent<Environment>();
        clock = GetComponent<Clock>();
        planetConst = MathF.Sqrt(2f * planetRadius / atmosphereThickness + 1f);
    }

    protected override void OnStep()
    {
        if (isLightning) Lightning();
        else Light();
        var env = Climate;
        cloudCover = env.data.cloudCover;
        humidity = env.SuperHumidity;
        lightness = env.data.sunLight;
        Humidity();
        CloudyBack();
        Curtain();
        Miasma();
    }

    protected override void OnLateFrame() => SynchroCameraPos();

    /// <summary>The layers that cover the view stand over the camera.</summary>
    public void SynchroCameraPos()
    {
        var planet = Manager<Planet>();
        if (planet == null) throw new InvalidOperationException("The air on '" + SceneObject.Path + "' is no part of a climate manager.");
        var x = planet.CameraX;
        this.Required(cloudyBack, "cloudy backdrop layer").Transform.SetPositionX(x);
        this.Required(humidityMask, "haze layer").Transform.SetPositionX(x);
        this.Required(humidityMaskMountain, "mountain haze layer").Transform.SetPositionX(x);
        this.Required(lightMask, "light mask layer").Transform.SetPositionX(x);
    }

    private Environment Climate => this.Required(environment, "environment beside it");
}
