/*
 * Plays the gameplay scene with ad networks that always fill, and checks how ads and play affect
 * each other. Each test starts with Ride, then presses buttons by name and steps the clock until
 * the ad or scene change has happened. Banners, service instances and the double-fuel flag are
 * static state, so Ride's reset has to come before anything else.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Game.Fuel;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.AdSimulation;
using Tarnwick.Kits.BannerAds;
using Tarnwick.Scenes;

namespace Tarnwick.Scenarios.Tests.Ads;

public class GameplayAdsTests
{
    /// <summary>
    /// The fill mode is set after the reset and before the scene loads, so requests made during
    /// loading already follow it. The scenes must be registered before one can be loaded.
    /// </summary>
    static void Ride()
    {
        Scenario.Reset();
        AdNetworks.Mode = AdFill.Fill;
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(SceneIndex.Gameplay);
        Runtime.StepSeconds(1.2f);
    }

    [Fact]
    public void A_ride_shows_the_banner_and_resuming_from_pause_brings_an_interstitial_that_holds_the_game_until_closed()
    {
        Ride();
        Assert.Single(BannerAds.ShowingBanners);
        Assert.Equal(BannerPosition.Top, BannerAds.ShowingBanners[0].Position);

        Assert.True(EventSystem.Click("PauseButton"));
        Assert.True(EventSystem.Click("ResumeButton"));
        Assert.True(GameObject.Find("AdLoadingPanel")!.ActiveInHierarchy);
        // The loading panel is up at once, while the interstitial is only expected after this
        // wait. It then holds the time scale at 0.
        Runtime.StepSeconds(2.1f);
        Assert.True(BannerAds.IsInterstitialShowing);
        Assert.Equal(0f, Time.TimeScale);

        // The ad must survive this second on its own: the click that follows succeeds only while
        // its close button is there.
        Runtime.StepSeconds(1f);
        Assert.True(EventSystem.Click(InterstitialOverlay.CloseButtonName));
        Runtime.Frame(1f / 60f);
        Assert.False(BannerAds.IsInterstitialShowing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(GameObject.Find("AdLoadingPanel"));
    }

    [Fact]
    public void A_watched_video_for_the_doubled_tank_fills_it_and_after_a_restart_the_new_gauge_takes_the_grant()
    {
        Ride();
        // The result is not asserted, so the test goes on whether or not an interstitial was
        // showing.
        EventSystem.Click(InterstitialOverlay.CloseButtonName);
        Runtime.Frame(1f / 60f);
        var first = Refuel_Script.instance;

        Assert.True(EventSystem.Click("Fuel2xButton"));
        Runtime.StepSeconds(15.3f);

        Assert.True(Refuel_Script.IsDoubleFuel);
        Assert.Equal(0, VireoAdsManager.Instance!.rewardIndex);
        Assert.True(first!.Fuel2xBar!.ActiveSelf);

        Assert.True(EventSystem.Click("PauseButton"));
        Assert.True(EventSystem.Click("RestartButton"));
        Runtime.StepSeconds(1.2f);
        // The restart built a new gauge, so a grant that held on to the old one would fill a tank
        // no longer in play.
        Assert.NotSame(first, Refuel_Script.instance);
        // The flag is static and can outlive the gauge. Clearing it makes the checks after the
        // grant depend on that grant and not on the video watched earlier.
        Refuel_Script.IsDoubleFuel = false;
        Refuel_Script.instance!.Enable2xFuelBar();

        Assert.True(RewardGrants.Grant(RewardKind.DoubleTank));
        Assert.True(Refuel_Script.IsDoubleFuel);
        Assert.True(Refuel_Script.instance.Fuel2xBar!.ActiveSelf);
    }

    [Fact]
    public void The_services_outlive_a_restart_and_the_state_reads_out_the_ads()
    {
        Ride();
        var videos = VireoAdsManager.Instance;
        var ads = AdMob.Instance;
        Assert.True(EventSystem.Click("PauseButton"));
        Assert.True(EventSystem.Click("RestartButton"));
        Runtime.StepSeconds(1.2f);
        Assert.Same(videos, VireoAdsManager.Instance);
        Assert.Same(ads, AdMob.Instance);
        // Sameness alone would miss a second copy created by the reloaded scene, so the live
        // objects are counted too.
        Assert.Single(EngineObject.FindObjectsOfType<AdMob>());
        Assert.Single(EngineObject.FindObjectsOfType<VireoAdsManager>());

        var report = (Dictionary<string, object?>)GameStateReport.Snapshot()["ads"]!;
        Assert.Equal(0, report["interstitialTier"]);
        Assert.Equal(0, report["bannerTier"]);
        Assert.Equal(true, report["rewardLoaded"]);
        Assert.Equal(0, report["rewardIndex"]);
        // no consent given: non-personalised ads only
        Assert.Equal("1", ((Dictionary<string, string>)report["lastRequestExtras"]!)["npa"]);
    }

    [Fact]
    public void Leaving_for_the_garage_takes_the_banner_away()
    {
        Ride();
        Assert.True(EventSystem.Click("PauseButton"));
        Assert.True(EventSystem.Click("HomeButton"));
        // Checked before any time is stepped, so the banner must go with the click itself; the
        // later check shows that the menu brings none back.
        Assert.Empty(BannerAds.ShowingBanners);
        Runtime.StepSeconds(2f);
        Assert.Equal(SceneIndex.Menu, SceneManager.ActiveSceneIndex);
        Assert.Empty(BannerAds.ShowingBanners);
    }
}
