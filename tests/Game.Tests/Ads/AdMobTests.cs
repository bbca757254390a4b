/*
 * Checks how AdMob requests, retries, shows and hides interstitials and banners on a simulated ad
 * network. AdsFixture.Load resets the engine, runs the arrange step, and loads a scene whose AdMob
 * asks for a first interstitial by itself; the tests then step simulated time and inspect
 * BannerAds, the cover and the log. Tier numbers, the request list and the fill mode are static,
 * so a test that needs the service must begin with Load. Network settings that should affect the
 * first request belong in the arrange step, and component fields in the author step, which runs
 * before the component is activated.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Kits.AdSimulation;
using Tarnwick.Kits.BannerAds;
using Tarnwick.Kits.VireoAds;

namespace Tarnwick.Game.Tests.Ads;

public class AdMobTests
{
    const float Dt = AdsFixture.Dt;
    /// <summary>
    /// The position in this array is the tier number held in AdMob.intersNo: 0 high floor, 1 medium
    /// floor, 2 the plain unit. BannerUnits follows the same order for AdMob.bannerNo.
    /// </summary>
    static readonly string[] InterstitialUnits = ["unit/hf-i", "unit/mf-i", "unit/n-i"];
    static readonly string[] BannerUnits = ["unit/hf-b", "unit/mf-b", "unit/n-b"];

    /// <summary>The scene author's units; with the test mode off the network is asked for these.</summary>
    static void Units(AdMob ads, bool testMode)
    {
        ads.testMode = testMode;
        (ads.hfInterstitialId, ads.mfInterstitialId, ads.interstitialId) = (InterstitialUnits[0], InterstitialUnits[1], InterstitialUnits[2]);
        (ads.hfBannerId, ads.mfBannerId, ads.bannerId) = (BannerUnits[0], BannerUnits[1], BannerUnits[2]);
    }

    static void Failing(params string[] units)
    {
        // Marks single units as unfilled while the rest of the network still answers, unlike
        // AdFill.Fail, which is set for the whole network.
        foreach (string unit in units) BannerAds.SetUnitFill(unit, false);
    }

    /// <summary>
    /// Lists units in the order of asking, repeats included, with banners and interstitials mixed.
    /// The interstitial asked for during Load is in it too, so tests take a baseline count or look
    /// at the last entry.
    /// </summary>
    static string[] Asked() => BannerAds.Requests.Select(r => r.AdUnitId).ToArray();

    /// <summary>
    /// Tiers 0 to 2 go round, so 2 leads back to 0. Values outside that range, here -1 and 3, come
    /// back unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    [InlineData(3, 3)]
    public void A_failed_load_moves_to_the_next_tier_wrapping_and_leaves_odd_tiers(int tier, int next) =>
        Assert.Equal(next, AdMob.NextTier(tier));

    [Fact]
    public void With_the_test_mode_on_the_configured_units_are_never_asked_for()
    {
        AdsFixture.Load(author: a => Units(a, testMode: true));
        AdNetworks.Mode = AdFill.Fail;
        AdMob.Instance!.ShowBanner();
        Runtime.StepSeconds(3f, Dt);
        // Assert.All passes on an empty list, so this line makes sure that there is something to
        // check.
        Assert.NotEmpty(Asked());
        Assert.All(Asked(), unit => Assert.Contains(unit, new[] { BannerAds.TestBannerUnit, BannerAds.TestInterstitialUnit }));
    }

    [Fact]
    public void Interstitial_failures_keep_the_tier_order_and_wait_longer_each_time_until_a_load()
    {
        // Without settling, the clock stands one frame after the first request, so the times in
        // the table can be read as seconds from the start.
        AdsFixture.Load(() => Failing(InterstitialUnits), a => Units(a, testMode: false), settle: false);
        // asked at 0, each answered 0.5 s later; the retries wait 1, 2 and 4 s after each failure: 1.5, 4 and 8.5 s
        (float At, string[] Asked, int Tier)[] timeline =
        [
            (0.55f, [InterstitialUnits[0]], 1),
            (1.45f, [InterstitialUnits[0]], 1),
            (1.55f, InterstitialUnits[..2], 1),
            (3.95f, InterstitialUnits[..2], 2),
            (4.05f, InterstitialUnits, 2),
            (8.45f, InterstitialUnits, 0),
            (8.6f, [.. InterstitialUnits, InterstitialUnits[0]], 0),
        ];
        // The tier moves when a failure arrives, the request follows after the pause. At 0.55 s
        // the first failure has set tier 1, but the second unit is not asked for until 1.5 s.
        foreach (var (at, asked, tier) in timeline)
        {
            // The table holds absolute times, so each round steps just the time still missing.
            // Rounding to whole frames then does not add up from row to row.
            Runtime.StepSeconds(at - Time.RealElapsed, Dt);
            Assert.Equal(asked, Asked());
            Assert.Equal(tier, AdMob.intersNo);
        }
        // The pause was 1, 2 and 4 s after the first three failures, so 8 s is the one waiting for
        // the next.
        Assert.Equal(8f, AdMob.Instance!.NextRetrySeconds);

        // the high floor asked at 8.5 s still fails; the medium floor, asked 8 s later, loads and the pause is back to a second
        foreach (string unit in InterstitialUnits) BannerAds.SetUnitFill(unit, true);
        // Runs from 8.6 s to about 18.1 s. The high floor fails at 9 s, the medium floor is asked
        // for at 17 s and has loaded by 17.5 s.
        Runtime.StepSeconds(8f + AdsFixture.Settle + 0.5f, Dt);
        Assert.Equal(1, AdMob.intersNo);
        Assert.True(AdMob.Instance.mfInterstitial!.IsLoaded);
        Assert.Equal(AdMob.FirstRetrySeconds, AdMob.Instance.NextRetrySeconds);
    }

    [Fact]
    public void A_request_that_replaces_one_still_loading_moves_the_tier_once_when_both_fail()
    {
        AdsFixture.Load(() => Failing(InterstitialUnits), a => Units(a, testMode: false), settle: false);
        // Load has already asked for tier 0 and that request is still open, so this second one
        // asks for the same unit. If both failures counted, the tier would be 2 instead of 1.
        AdMob.Instance!.RequestInterstitial();
        Runtime.StepSeconds(AdNetworks.FillSeconds + 0.05f, Dt);
        Assert.Equal(1, AdMob.intersNo);
        Assert.Equal([InterstitialUnits[0], InterstitialUnits[0]], Asked());
    }

    [Fact]
    public void The_pause_between_failing_interstitials_stops_doubling_at_a_minute()
    {
        AdsFixture.Load(() => AdNetworks.Mode = AdFill.Fail, settle: false);
        // Steps of 0.1 s keep five simulated minutes down to 3,000 frames.
        Runtime.StepSeconds(300f, 0.1f);
        Assert.Equal(AdMob.MaxRetrySeconds, AdMob.Instance!.NextRetrySeconds);
        // 0, 1.5, 4, 8.5, 17, 33.5, 66, 126.5, 187, 247.5 s
        Assert.Equal(10, Asked().Length);
    }

    [Fact]
    public void A_banner_failure_moves_the_tier_and_the_next_show_asks_for_it_and_shows_it()
    {
        var f = AdsFixture.Load(() => Failing(BannerUnits[0]), a => Units(a, testMode: false));
        f.Ads.ShowBanner();
        Runtime.StepSeconds(AdsFixture.Settle, Dt);
        // A failed banner moves the tier but is not asked for again by itself; the last request is
        // still the failed one until ShowBanner is called again.
        Assert.Equal(1, AdMob.bannerNo);
        Assert.Equal(BannerUnits[0], Asked()[^1]);
        Assert.Empty(BannerAds.ShowingBanners);

        using var log = Log.Capture();
        f.Ads.ShowBanner();
        Runtime.StepSeconds(AdsFixture.Settle, Dt);
        Assert.Equal(BannerUnits[1], Asked()[^1]);
        Assert.Equal([f.Ads.mfBanner!], BannerAds.ShowingBanners);
        Assert.True(log.Contains("002"));
    }

    [Fact]
    public void Two_requests_within_two_seconds_show_the_loaded_interstitial_once()
    {
        var f = AdsFixture.Load();
        Interstitial ad = f.Ads.hfInterstitial!;
        int asked = Asked().Length;
        f.Ads.ShowInterstitialAd();
        Runtime.StepSeconds(1f, Dt);
        f.Ads.ShowInterstitialAd();
        Assert.True(f.Cover.ActiveSelf);
        Runtime.StepSeconds(1.1f, Dt);
        // This is 2.1 s after the first call and 1.1 s after the second. The ad is up, so the
        // second call did not start the two-second wait afresh.
        Assert.True(BannerAds.IsInterstitialShowing);
        Runtime.StepSeconds(2f, Dt);
        Assert.Equal(1, ad.TimesShown);
        Assert.False(f.Cover.ActiveSelf);
        // One more request than before: the replacement for the ad that was shown, not one for
        // each call.
        Assert.Equal(asked + 1, Asked().Length);
    }

    [Fact]
    public void A_paused_game_still_gets_its_interstitial_after_two_real_seconds_and_stays_paused_after()
    {
        using var log = Log.Capture();
        var f = AdsFixture.Load();
        // With the time scale at zero, a wait in game time would not end; the ad appears between
        // 1.9 and 2.1 s, so the wait counts real time.
        Time.TimeScale = 0f;
        f.Ads.ShowInterstitialAd();
        Assert.True(f.Cover.ActiveSelf);
        Runtime.StepSeconds(1.9f, Dt);
        Assert.False(BannerAds.IsInterstitialShowing);
        Runtime.StepSeconds(0.2f, Dt);
        Assert.True(BannerAds.IsInterstitialShowing);
        Assert.True(log.Contains(AdMob.OpenedLog));
        Runtime.StepSeconds(1f, Dt);
        Assert.False(f.Cover.ActiveSelf);

        AdsFixture.Press(AdsFixture.CloseButton);
        Runtime.StepSeconds(AdsFixture.Settle, Dt);
        Assert.True(log.Contains(AdMob.ClosedLog));
        // The pause was there before the ad, so closing the ad must leave the scale at 0 and not
        // set it to 1.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.Ads.hfInterstitial!.IsLoaded);
    }

    /// <summary>
    /// Each row takes away one condition: the first has a loaded ad but no network, the second a
    /// network but no ad.
    /// </summary>
    [Theory]
    [InlineData(false, AdFill.Fill)]
    [InlineData(true, AdFill.Fail)]
    public void Without_a_network_or_a_loaded_interstitial_nothing_shows_not_even_the_cover(bool network, AdFill mode)
    {
        var f = AdsFixture.Load(() => AdNetworks.Mode = mode);
        // Set after Load, so the interstitial has already loaded and the missing network is the
        // sole reason to show nothing.
        if (!network) Application.InternetReachability = NetworkReachability.NotReachable;
        f.Ads.ShowInterstitialAd();
        Assert.False(f.Cover.ActiveSelf);
        Runtime.StepSeconds(2.5f, Dt);
        Assert.False(BannerAds.IsInterstitialShowing);
    }

    [Fact]
    public void The_large_banner_size_makes_no_banner_at_all()
    {
        var f = AdsFixture.Load(author: a => a.bannerAdsize = BannerAdSizes.LargeBanner_320x100);
        int asked = Asked().Length;
        f.Ads.ShowBanner();
        Runtime.StepSeconds(AdsFixture.Settle, Dt);
        Assert.Null(f.Ads.hfBanner);
        Assert.Empty(BannerAds.ShowingBanners);
        Assert.Equal(asked, Asked().Length);
    }

    [Fact]
    public void The_high_floor_banner_shows_while_it_lives_and_a_hidden_one_never_comes_back()
    {
        using var log = Log.Capture();
        var f = AdsFixture.Load(author: a => a.bannerAdsize = BannerAdSizes.SmartBanner);
        f.Ads.ShowBanner();
        // A second call before the first banner has loaded must still end with one banner on
        // screen.
        f.Ads.ShowBanner();
        Runtime.StepSeconds(AdsFixture.Settle, Dt);
        Assert.Equal([f.Ads.hfBanner!], BannerAds.ShowingBanners);
        Assert.True(log.Contains("001"));

        // Forces the plain tier while the high floor banner is alive. The living banner wins, and
        // the tier counts again once that banner is gone.
        AdMob.bannerNo = 2;
        f.Ads.ShowBanner();
        Runtime.StepSeconds(AdsFixture.Settle, Dt);
        Assert.Equal([f.Ads.hfBanner!], BannerAds.ShowingBanners);

        // Keeps the view before it is hidden, so that the test can tell it from whatever is shown
        // later.
        BannerView hidden = f.Ads.hfBanner!;
        f.Ads.Hidebanner();
        Assert.True(log.Contains("111"));
        Assert.True(hidden.IsDestroyed);
        Assert.Empty(BannerAds.ShowingBanners);

        // The high floor banner is destroyed and bannerNo is still 2, so this call creates the
        // plain banner.
        f.Ads.ShowBanner();
        Runtime.StepSeconds(AdsFixture.Settle, Dt);
        Assert.DoesNotContain(hidden, BannerAds.ShowingBanners);
        Assert.Equal([f.Ads.banner!], BannerAds.ShowingBanners);
        Assert.True(log.Contains("003"));
        f.Ads.Hidebanner();
        Assert.True(log.Contains("333"));
        Assert.Empty(BannerAds.ShowingBanners);
    }

    /// <summary>
    /// The stored value and the value sent are opposites: a stored 1 is sent as "0", while a stored
    /// 0 or no stored value is sent as "1".
    /// </summary>
    [Theory]
    [InlineData(null, "1")]
    [InlineData(1, "0")]
    [InlineData(0, "1")]
    public void Requests_send_npa_as_the_network_reads_it_only_an_accept_allows_personalised_ads(int? stored, string npa)
    {
        var f = AdsFixture.Load(() =>
        {
            if (stored is { } v) PlayerPrefs.SetInt("npa", v);
        });
        f.Ads.ShowBanner();
        // The two requests are the interstitial from Load and this banner. No time is stepped, so
        // the banner request is made within the call.
        Assert.Equal(2, BannerAds.Requests.Count);
        Assert.All(BannerAds.Requests, r => Assert.Equal(npa, r.Request.Extras["npa"]));
        Assert.Equal(npa, f.Ads.npaValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_changed_answer_goes_with_the_very_next_request()
    {
        var f = AdsFixture.Load(() => PlayerPrefs.SetInt("npa", 1));
        // Changed after Load, so the request below must read the store at that moment; a value
        // kept from start-up would send "0".
        PlayerPrefs.SetInt("npa", 0);
        f.Ads.ShowBanner();
        Assert.Equal("1", BannerAds.LastRequestExtras!["npa"]);
        PlayerPrefs.DeleteAll();
        f.Ads.RequestInterstitial();
        Assert.Equal("1", BannerAds.LastRequestExtras!["npa"]);
        PlayerPrefs.SetInt("npa", 1);
        f.Ads.ShowBanner();
        Assert.Equal("0", BannerAds.LastRequestExtras!["npa"]);
    }

    /// <summary>Shows the loaded interstitial and closes it; true when one came on screen.</summary>
    static bool ShowAndClose(AdMob ads)
    {
        ads.ShowInterstitialAd();
        Runtime.StepSeconds(AdMob.CoverSeconds + 0.1f, Dt);
        bool shown = BannerAds.IsInterstitialShowing;
        // The close button is looked up by name and has to exist, so it is pressed only when an ad
        // is up.
        if (shown) AdsFixture.Press(AdsFixture.CloseButton);
        // Steps the same time whether or not an ad was shown, which keeps the timing of callers
        // predictable and gives the next ad time to load.
        Runtime.StepSeconds(AdMob.AfterShowSeconds + AdsFixture.Settle, Dt);
        return shown;
    }

    /// <summary>
    /// The stepped gaps of 60, 100 and 20 s add up to 180, and the seconds spent inside
    /// ShowAndClose carry the fourth request past the cap. It shows, so the two refused requests
    /// did not restart the cap. With a cap of 0 all four show.
    /// </summary>
    [Theory]
    [InlineData(180f, new[] { true, false, false, true })]
    [InlineData(0f, new[] { true, true, true, true })]
    public void After_an_interstitial_the_requests_of_the_cap_show_none(float cap, bool[] shown)
    {
        var f = AdsFixture.Load(author: a => a.interstitialCapSeconds = cap);
        var result = new List<bool> { ShowAndClose(f.Ads) };
        Runtime.StepSeconds(60f, 0.1f);
        result.Add(ShowAndClose(f.Ads));
        Assert.False(f.Cover.ActiveSelf);
        Runtime.StepSeconds(100f, 0.1f);
        result.Add(ShowAndClose(f.Ads));
        Runtime.StepSeconds(20f, 0.1f);
        result.Add(ShowAndClose(f.Ads));
        Assert.Equal(shown, result);
    }

    [Fact]
    public void The_cap_and_the_failure_pause_work_together()
    {
        var f = AdsFixture.Load();
        Assert.True(ShowAndClose(f.Ads));
        int asked = Asked().Length;
        AdNetworks.Mode = AdFill.Fail;
        f.Ads.RequestInterstitial();
        Runtime.StepSeconds(60f, 0.1f);
        // With doubling pauses about six requests fit into 60 s, at 0, 1.5, 4, 8.5, 17 and 33.5 s.
        // A fixed pause of one second would make some forty.
        Assert.InRange(Asked().Length - asked, 1, 8);
        Assert.False(ShowAndClose(f.Ads));

        // loads come back within the longest pause, and the next request after the cap shows
        AdNetworks.Mode = AdFill.Fill;
        Runtime.StepSeconds(AdMob.MaxRetrySeconds + AdsFixture.Settle, 0.1f);
        // The failures moved the tier, so the ad that loads may belong to any of the three.
        Assert.True(AdMob.Instance!.hfInterstitial!.IsLoaded || AdMob.Instance.mfInterstitial?.IsLoaded == true || AdMob.Instance.interstitial?.IsLoaded == true);
        Assert.True(f.Ads.InterstitialCapped);
        Assert.False(ShowAndClose(f.Ads));
        // Steps to 5 s past the cap on the clock that started at the reset. The first ad appeared
        // about 3 s into that clock, so its cap has run out by then.
        Runtime.StepSeconds(f.Ads.interstitialCapSeconds - Time.RealElapsed + 5f, 0.1f);
        Assert.False(f.Ads.InterstitialCapped);
        Assert.True(ShowAndClose(f.Ads));
    }

    [Fact]
    public void With_the_ads_off_nothing_is_asked_for_or_shown_and_a_video_button_says_none_is_available()
    {
        // Set in the arrange step because the services start working as soon as the scene loads.
        var f = AdsFixture.Load(() => AdNetworks.Mode = AdFill.Off);
        f.Ads.ShowBanner();
        f.Ads.ShowInterstitialAd();
        f.Videos.ShowRewardedVideo(RewardKind.Cash);
        Assert.Equal(VireoAdsManager.NoVideoMessage, f.NotReady.Value);
        Assert.False(f.Cover.ActiveSelf);
        Runtime.StepSeconds(5f, Dt);
        Assert.Empty(BannerAds.Requests);
        Assert.False(VireoAds.IsInitialized);
        Assert.False(BannerAds.IsInterstitialShowing || VireoAds.IsShowing);
        Assert.Empty(BannerAds.ShowingBanners);
    }

    [Fact]
    public void The_first_service_lives_on_through_scene_loads_and_later_copies_go()
    {
        var f = AdsFixture.Load();
        int asked = Asked().Length;
        SceneManager.LoadScene(1);
        Runtime.StepSeconds(AdsFixture.Settle, Dt);
        Assert.Same(f.Ads, AdMob.Instance);
        // The cover hangs under the service's own object, so it has to survive the scene change
        // along with it.
        Assert.True(EngineObject.IsAlive(f.Cover));
        Assert.Single(EngineObject.FindObjectsOfType<AdMob>());
        // The menu scene carries its own AdMob, which has to go without making a request.
        Assert.Equal(asked, Asked().Length);
    }
}
