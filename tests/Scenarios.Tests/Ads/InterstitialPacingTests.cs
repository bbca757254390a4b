/*
 * Steps the gameplay scene through simulated time and checks when interstitials are requested and
 * shown. Ride loads the scene with a chosen fill mode, and the tests then read the ad state as
 * time moves. PauseAndResume is the probe for one request point: it returns whether an ad came and
 * closes it, so that the next probe starts without one.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.AdSimulation;
using Tarnwick.Kits.BannerAds;
using Tarnwick.Scenes;

namespace Tarnwick.Scenarios.Tests.Ads;

/// <summary>How often a ride asks for and shows interstitials.</summary>
public class InterstitialPacingTests
{
    static void Ride(AdFill mode)
    {
        Scenario.Load(SceneIndex.Gameplay, seed: 11, arrange: () => AdNetworks.Mode = mode);
    }

    static int InterstitialRequests() =>
        BannerAds.Requests.Count(r => r.AdUnitId == BannerAds.TestInterstitialUnit);

    [Fact]
    public void A_minute_of_failing_interstitials_makes_a_handful_of_requests_in_the_tiers_order()
    {
        Ride(AdFill.Fail);
        var tiers = new List<int> { AdMob.intersNo };
        for (int second = 0; second < 60; second++)
        {
            Runtime.StepSeconds(1f);
            // Records changes only, so the list is the sequence of tiers and not one entry a
            // second.
            if (AdMob.intersNo != tiers[^1]) tiers.Add(AdMob.intersNo);
        }
        Assert.InRange(InterstitialRequests(), 4, 8);
        Assert.Equal([0, 1, 2, 0, 1, 2], tiers.Take(6));
    }

    /// <summary>Pause and resume: one of the design's request points. True when an interstitial came and was closed.</summary>
    static bool PauseAndResume()
    {
        Assert.True(EventSystem.Click("PauseButton"));
        Assert.True(EventSystem.Click("ResumeButton"));
        // Read before time moves, because the cover must announce the ad: panel and ad have to
        // agree, both present or both absent.
        bool cover = GameObject.Find("AdLoadingPanel")?.ActiveInHierarchy == true;
        Runtime.StepSeconds(AdMob.CoverSeconds + 0.2f);
        bool shown = BannerAds.IsInterstitialShowing;
        Assert.Equal(cover, shown);
        if (shown) Assert.True(EventSystem.Click(InterstitialOverlay.CloseButtonName));
        Runtime.StepSeconds(AdMob.AfterShowSeconds + 0.5f);
        return shown;
    }

    [Fact]
    public void After_an_interstitial_the_ride_shows_none_for_three_minutes()
    {
        Ride(AdFill.Fill);
        Runtime.StepSeconds(1.5f);
        Assert.True(PauseAndResume());
        // it came on screen less than four seconds before this
        float shownBy = Time.RealElapsed;
        Assert.False(PauseAndResume());

        // a restart is a request point too, and still within the three minutes
        Assert.True(EventSystem.Click("PauseButton"));
        Assert.True(EventSystem.Click("RestartButton"));
        Runtime.StepSeconds(3f);
        Assert.False(BannerAds.IsInterstitialShowing);

        float cap = AdMob.Instance!.interstitialCapSeconds;
        // The ad appeared up to four seconds before shownBy, so stopping five seconds short of the
        // cap still leaves at least one second of it to run.
        Runtime.StepSeconds(shownBy + cap - 5f - Time.RealElapsed, 0.05f);
        Assert.True(AdMob.Instance.InterstitialCapped);
        Assert.False(PauseAndResume());
        // One second past the latest moment the cap can end.
        Runtime.StepSeconds(shownBy + cap + 1f - Time.RealElapsed, 0.05f);
        Assert.False(AdMob.Instance.InterstitialCapped);
        Assert.True(PauseAndResume());
    }
}
