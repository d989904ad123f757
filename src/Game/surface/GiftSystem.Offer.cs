using Game.Audio;
using Game.Core;
using Game.Data;
using Game.Services;
using Game.Story;

namespace Game.Surface;

/// <summary>
/// The bonus offer: due once <see cref="nextAdsTime"/> has passed (never during a tutorial); a broken mail
/// bottle opens it; its button asks the ad service for the reward "main", whose completion shows the
/// reward panel with a drawn reward (a large ad transporter or a meteor shower), delivered when the panel
/// closes. Opening the offer and showing the reward both put the next offer 30 minutes off; only the
/// reward stores that instant, once it has reached the planet, so that a game ended before then (a crash,
/// a kill) finds the offer still due rather than spent with nothing to show for it.
/// </summary>
public partial class GiftSystem
{
    public const string RewardName = "main";

    /// <summary>The two rewards.</summary>
    public const int BalloonRewardItem = 0;
    public const int MeteoRewardItem = 1;

    public int mailSpanMinutes = 30;
    public TimeSpan span;

    /// <summary>When the offer is due again (UTC).</summary>
    public DateTime nextAdsTime;

    /// <summary>What was left until then at the last check.</summary>
    public TimeSpan leftTime;

    /// <summary>The backdrop of the offer and of the reward panel.</summary>
    public SceneObject? adsDisplay;

    public SceneObject? radioJacker;
    public SceneObject? rewardPanel;
    public Image? rewardImage;
    public Sprite? balloonReward;
    public Sprite? meteoReward;

    /// <summary>The drawn reward: <see cref="BalloonRewardItem"/> or <see cref="MeteoRewardItem"/>.</summary>
    public int rewerdItem;

    /// <summary>The reward drawn has yet to reach the planet, and with it the next offer's instant has yet to be stored.</summary>
    private bool rewardOnItsWay;

    /// <summary>The offer is due.</summary>
    public bool Jackable { get; set; }

    /// <summary>The gift flow's offer is due (false while there is no gift flow).</summary>
    public static bool OfferIsDue => instance && instance!.Jackable;

    /// <summary>
    /// A mail bottle is being opened: the offer opens only when it is due, no tutorial runs, a reward is
    /// available, no panel of the mode controller is open and the planet view is current with no move to
    /// another view under way (the arrival would close the offer unseen).
    /// </summary>
    public bool TryOpenRadioJacker()
    {
        if (!Jackable || Tutorial.IsTutorial || !AdsSystem.RewardAvailable()) return false;
        var master = Connect<Master>();
        if (master == null) return false;
        var control = master.GameControl;
        if (control.PanelIsOpened || control.Mode != GAME_MODE.Main || control.next != GAME_MODE.Main) return false;
        OpenRadioJacker();
        return true;
    }

    /// <summary>Shows the offer over its backdrop and closes the status panel; the next offer is 30 minutes off.</summary>
    public void OpenRadioJacker()
    {
        SetShown(adsDisplay, true);
        SetShown(radioJacker, true);
        CloseStatusPanel();
        Jackable = false;
        nextAdsTime = WallClock.UtcNow + span;
        leftTime = span;
    }

    /// <summary>The offer's button: the reward is asked for; when it does not start, the offer closes.</summary>
    public void StartRadioJack()
    {
        if (!AdsSystem.TryGetReward(RewardName)) CloseRadioJacker();
    }

    /// <summary>The reward has been granted: the offer gives way to the reward panel.</summary>
    public void EndRadioJack()
    {
        SetShown(radioJacker, false);
        OpenRewardPanel();
    }

    /// <summary>Draws the reward and shows its picture with "Reward"; the next offer is 30 minutes off, stored once the reward is on the planet.</summary>
    public void OpenRewardPanel()
    {
        rewerdItem = Rand.Range(0, 2);
        if (rewardImage != null) rewardImage.Sprite = rewerdItem == MeteoRewardItem ? meteoReward : balloonReward;
        SetShown(adsDisplay, true);
        SetShown(rewardPanel, true);
        SoundEffectAudio.OneShot("Reward");
        nextAdsTime = WallClock.UtcNow + span;
        leftTime = span;
        rewardOnItsWay = true;
    }

    /// <summary>
    /// Delivers the reward of an open reward panel: a meteor shower, kept once its last meteorite has
    /// broken, or the ad transporter, kept at once (the balloon timer starts over); the camera shakes and
    /// the creature is surprised.
    /// </summary>
    public void CloseRewardPanel()
    {
        if (rewardPanel == null || !rewardPanel.ActiveSelf) return;
        SetShown(adsDisplay, false);
        SetShown(rewardPanel, false);
        if (rewerdItem == MeteoRewardItem)
        {
            if (space) space!.StartFall();
            else KeepReward();
        }
        else
        {
            balloonTimer.Reset();
            Factory.GenerateAdsTransporter(targetHolder!);
            KeepReward();
        }
        var master = Connect<Master>();
        var camera = master ? master!.CameraControl : null;
        if (camera) camera!.Shake(1.5f, 20);
        StartNuvikReaction();
        Jackable = false;
    }

    /// <summary>
    /// The reward is on the planet (the ad transporter on its way in, or the meteor shower's pieces on the
    /// ground): the next offer's instant is stored and the world saved with it. Until then a save keeps the
    /// instant stored before, so no save holds the offer spent without its reward.
    /// </summary>
    public void KeepReward()
    {
        if (!rewardOnItsWay) return;
        rewardOnItsWay = false;
        StoreNextOffer();
        if (DataManager.main) DataManager.main!.SaveWorldSoon();
    }

    /// <summary>Stores when the next offer is due, unless a reward still on its way will store it when it lands.</summary>
    private void StoreNextOffer()
    {
        if (!rewardOnItsWay) DataStorage.SetDateTime(NextAdsTimeKey, nextAdsTime, OfferPassword);
    }

    /// <summary>
    /// The app is paused or closes: a reward whose panel is open is delivered, so the save that follows
    /// holds it (a meteor shower just begun is not on the planet yet, and the save keeps the offer due); at
    /// a close, a meteor shower still under way ends at once, its meteorites broken into their pieces.
    /// </summary>
    public void DeliverBeforeLeaving(bool quitting)
    {
        CloseRewardPanel();
        if (quitting && space) space!.FinishAtOnce();
    }

    public void CloseRadioJacker()
    {
        SetShown(adsDisplay, false);
        SetShown(radioJacker, false);
    }

    private static void SetShown(SceneObject? panel, bool shown)
    {
        if (panel != null) panel.SetActive(shown);
    }
}
