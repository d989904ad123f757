/*
 * Checks the ad service's static calls against small scenes on the headless host. Load configures
 * the rewards a test names and one banner, then returns the host with the component that records
 * grants; the tests call AdsSystem and read its answers, those grants and the host's log.
 * AdsSystem is reached through static members, so the class joins the GameStatics collection,
 * whose tests xUnit does not run in parallel with one another.
 */
using Game.Services;

namespace Game.Tests.Services;

/// <summary>The ad service: no ads, rewards granted at once, no banners.</summary>
[Collection(GameStatics.Name)]
public class AdsSystemTests
{
    private sealed class Rewarded : Behaviour
    {
        public readonly List<string> Got = [];

        /// <summary>
        /// Reached by its name through rewardEvents; a second grant would show as a second entry in
        /// Got.
        /// </summary>
        public void Grant() => Got.Add("granted");
    }

    private static (HeadlessHost Host, Rewarded Target) Load(params string[] rewards)
    {
        var host = new HeadlessHost();
        Rewarded target = null!;
        host.Load(scene =>
        {
            target = scene.CreateObject("Target").AddComponent<Rewarded>();
            var ads = scene.CreateObject("AdsSystem").AddComponent<AdsSystem>();
            ads.rewardObjects = Array.ConvertAll(rewards, name =>
            {
                var reward = new RewardBasedVideoObject { name = name };
                reward.rewardEvents.AddTarget(target, nameof(Rewarded.Grant));
                return reward;
            });
            ads.bannerObjects = [new BannerObject { name = "topLab", dummy = scene.CreateObject("TopBannerArea") }];
            // While the scene is still being built the service has not been set up, so no reward
            // is available yet. The fields filled in above are in place when set-up runs after
            // this callback.
            Assert.False(AdsSystem.RewardAvailable());
        });
        return (host, target);
    }

    [Fact(DisplayName = "A configured reward is granted at once: its events run before the answer true")]
    public void RewardsAreGranted()
    {
        var (host, target) = Load("main", "battery");
        using var _ = host;
        Assert.True(AdsSystem.RewardAvailable());
        Assert.True(AdsSystem.TryGetReward("main"));
        // Read with no frame run since the request, so a grant put off to a later frame would fail
        // here.
        Assert.Equal(["granted"], target.Got);
        Assert.Equal("main", AdsSystem.instance!.targetReward!.name);
        Assert.False(AdsSystem.ShowingRewardVideo || AdsSystem.DisplayAds || AdsSystem.CannotConnection());
        Assert.Empty(host.Log.Entries);
    }

    [Fact(DisplayName = "An unknown reward is an error answered false, and nothing is granted")]
    public void UnknownReward()
    {
        var (host, target) = Load("main");
        using var _ = host;
        Assert.False(AdsSystem.TryGetReward("runner"));
        Assert.Empty(target.Got);
        Assert.Equal(["Not exist reward = runner"], host.Log.Errors);
    }

    [Fact(DisplayName = "No banner exists: asking logs an error and answers false every time; the banner's area stays hidden")]
    public void NoBanners()
    {
        var (host, _) = Load();
        using var __ = host;
        Assert.False(AdsSystem.BannerAdsIsLoaded("topLab"));
        Assert.False(AdsSystem.BannerAdsIsLoaded("topLab"));
        AdsSystem.BannerSetActive("topLab", true);
        AdsSystem.BannerDestroy("bottomLab");
        // topLab is configured in Load and is still reported as missing. The four calls leave
        // three entries, and the repeated one shows that the error is logged again at a second
        // request.
        Assert.Equal(["Not Exist banner. : name = topLab", "Not Exist banner. : name = topLab", "Not Exist banner. : name = bottomLab"], host.Log.Errors);
        Assert.False(host.Scene.FindByName("TopBannerArea")!.ActiveSelf);
    }

    [Fact(DisplayName = "Two rewards of one name are an error at set-up")]
    public void DuplicateRewards()
    {
        var (host, _) = Load("main", "main");
        using var _h = host;
        // An exception in set-up does not come out of Load; it ends in the host's log, so the
        // repeated name is looked for there.
        Assert.Single(host.Log.Errors, e => e.StartsWith("ArgumentException:", StringComparison.Ordinal) && e.Contains("AdsSystem.OnCreate", StringComparison.Ordinal));
    }
}
