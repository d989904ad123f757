namespace Game.Services;

/// <summary>A reward the game can ask for, by name, and what granting it does.</summary>
public class RewardBasedVideoObject
{
    public string name = "";

    /// <summary>What granting the reward does (configured in the scene).</summary>
    public EventList rewardEvents = new();
}

/// <summary>A banner area the lab asks about; no banner is ever shown, and its marker object stays hidden.</summary>
public class BannerObject
{
    public string name = "";
    public bool firstBannerActive;
    public bool preload;

    /// <summary>An optional object that marks the banner's area; hidden at set-up.</summary>
    public SceneObject? dummy;
}

/// <summary>
/// The ad service the game asks for rewards and banner states. No ad is ever displayed: a configured
/// reward is granted at once when asked for, no banner exists and no video plays.
/// </summary>
public class AdsSystem : Behaviour
{
    public static AdsSystem? instance;

    private static bool alreadySetup;

    /// <summary>Whether ads are displayed: never.</summary>
    private static bool displayAds;

    /// <summary>Whether the ad network is out of reach: never, as nothing is asked of it.</summary>
    private static bool cannotConnection;

    /// <summary>Whether the service is set up once only.</summary>
    public bool OnlyOnceSetup = true;

    /// <summary>The rewards by name, configured in the scene.</summary>
    public RewardBasedVideoObject[] rewardObjects = [];

    /// <summary>The banner areas ("topLab", "bottomLab").</summary>
    public BannerObject[] bannerObjects = [];

    /// <summary>The reward asked for last.</summary>
    public RewardBasedVideoObject? targetReward;

    private Dictionary<string, RewardBasedVideoObject> rewardBasedVideos = new(StringComparer.Ordinal);

    [ResetStatics]
    private static void ResetService()
    {
        instance = null;
        alreadySetup = false;
        displayAds = false;
        cannotConnection = false;
    }

    /// <summary>No reward video ever plays.</summary>
    public static bool ShowingRewardVideo => false;

    /// <summary>Ads are never displayed.</summary>
    public static bool DisplayAds => displayAds;

    public static bool CannotConnection() => cannotConnection;

    /// <summary>True once the service is set up: a reward may be offered.</summary>
    public static bool RewardAvailable() => alreadySetup;

    /// <summary>Grants the reward of that name at once (its events run before this returns); false for a name no reward has.</summary>
    public static bool TryGetReward(string rewardName)
    {
        if (!instance || !instance!.rewardBasedVideos.TryGetValue(rewardName, out var reward))
        {
            Log.Error("Not exist reward = " + rewardName);
            return false;
        }
        instance.targetReward = reward;
        reward.rewardEvents.Invoke();
        return true;
    }

    /// <summary>No banner view exists: always false, with an error naming the banner.</summary>
    public static bool BannerAdsIsLoaded(string bannerName)
    {
        Log.Error("Not Exist banner. : name = " + bannerName);
        return false;
    }

    /// <summary>Does nothing: no banner is shown.</summary>
    public static void BannerSetActive(string bannerName, bool active) { }

    public static void BannerDestroy(string bannerName) => Log.Error("Not Exist banner. : name = " + bannerName);

    protected override void OnCreate()
    {
        instance = this;
        Setup();
    }

    /// <summary>Registers the rewards by name; only the first call in a run does anything. Two rewards of one name are an error.</summary>
    public void Setup()
    {
        if (alreadySetup) return;
        alreadySetup = true;
        rewardBasedVideos = new Dictionary<string, RewardBasedVideoObject>(StringComparer.Ordinal);
        foreach (var reward in rewardObjects) rewardBasedVideos.Add(reward.name, reward);
        foreach (var banner in bannerObjects)
        {
            if (banner.dummy) banner.dummy!.SetActive(false);
        }
    }

    /// <summary>Has no effect: no ad is shown.</summary>
    public void RequestInterstitial() { }
}
