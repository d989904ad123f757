using Game.Audio;
using Game.Core;
using Game.Services;

namespace Game.Device;

/// <summary>
/// The bonus app on the home screen, an assisted app that only works in the background: dark at power-up,
/// it lights up after its launch time; tapped on the home screen it asks the ad service for the reward
/// "battery", which lowers the device's draw by a tenth until the next power-up.
/// </summary>
public sealed class VirtualAdsSystem : VirtualApplication, IGameEndable
{
    public const string RewardName = "battery";
    public const string SoundServer = "virtualAds";

    /// <summary>The draw factor the bonus gives.</summary>
    public const float Saving = 0.9f;

    /// <summary>The delay before the app lights up.</summary>
    public MyTimer adsLaunchTime = new(true, 30f);

    public SpriteRenderer? spriteRenderer;
    public GamingOS? os;

    /// <summary>It has lit up or been used.</summary>
    public bool adsViewing;

    /// <summary>The home screen's theme colour after the bonus.</summary>
    public Color color = new(0.6f, 1f, 0.6f, 1f);

    private Action? quiet;

    public override void Setup()
    {
        base.Setup();
        spriteRenderer = GetComponent<SpriteRenderer>();
        os = OS as GamingOS;
    }

    public override void Run() { }

    /// <summary>Every power-up: the draw back to normal, the app shown dark, the connection busy, the launch time from 0.</summary>
    public override void StartBackGroundProcess()
    {
        var system = GamingSystem;
        system.BatterySaving = 1f;
        SceneObject.SetActive(true);
        if (spriteRenderer != null) spriteRenderer!.Color = Color.Black;
        system.UseComunication(2);
        adsLaunchTime.Reset();
        adsViewing = false;
    }

    /// <summary>Once the launch time is up it lights up, the connection settling to 0 half a second later.</summary>
    public override void OnBackGround()
    {
        if (adsViewing || !adsLaunchTime.TimeUp) return;
        adsViewing = true;
        GamingSystem.UseComunication(1);
        quiet ??= () => GamingSystem.UseComunication(0);
        GameTimer.OneShot(0.5f, quiet);
        if (spriteRenderer != null) spriteRenderer!.Color = Color.White;
    }

    /// <summary>A tap on the app: on the home screen (no app in the foreground) it asks for the reward.</summary>
    public void Tap()
    {
        if (GamingSystem.GetProcess() != PROCESS.Nothing) return;
        AdsSystem.TryGetReward(RewardName);
    }

    /// <summary>The reward: the draw lowered, the bonus sound, the theme colour, and the app leaves the screen and the background.</summary>
    public void StartAdsEffect()
    {
        var system = GamingSystem;
        system.BatterySaving = Saving;
        VirtualAudioSource.OneShot("adsTap", SoundServer, 1f);
        system.SetThemeColor(color);
        adsViewing = true;
        system.UseComunication(0);
        system.StopBackGroundApp(this);
    }

    public override void StopBackGroundProcess() => SceneObject.SetActive(false);

    public void GameEnd() => GamingSystem.StopBackGroundApp(this);

    public void EndingStart() { }
}
