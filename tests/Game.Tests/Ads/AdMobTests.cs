/*
 * Drives the AdMob service against a simulated ad network and checks which ad units it asks for,
 * in what order, and what ends up on screen. AdsFixture.Load starts the service, with one callback
 * to prepare the network and stored settings and another to set the service's own fields. Tests
 * then call the service and step simulated time, since loads and the interstitial delay take time
 * to finish. Results are read from BannerAds, the log, and the static tier numbers intersNo and
 * bannerNo, which pick the unit for the next request.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Kits.AdSimulation;
using Tarnwick.Kits.BannerAds;

namespace Tarnwick.Game.Tests.Ads;

public class AdMobTests
{
    const float Dt = AdsFixture.Dt;
    /// <summary>
    /// The index is the tier number: with AdMob.intersNo at 1 the service asks for entry 1. The
    /// banner units below line up with bannerNo in the same way.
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

    /// <summary>
    /// A unit marked here goes on failing for the rest of the test, since nothing in these tests
    /// turns its fill back on.
    /// </summary>
    static void Failing(params string[] units)
    {
        foreach (string unit in units) BannerAds.SetUnitFill(unit, false);
    }

    /// <summary>
    /// Lists interstitial and banner requests together in the order they were made. The array is a
    /// snapshot, so call it again after stepping time.
    /// </summary>
    static string[] Asked() => BannerAds.Requests.Select(r => r.AdUnitId).ToArray();

    /// <summary>
    /// Tiers 0, 1 and 2 go round in a circle, while a number outside that range comes back
    /// unchanged.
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
        // With every load failing, three seconds let the service move through its tiers, so more
        // than the first unit choice is put to the test.
        Runtime.StepSeconds(3f, Dt);
        Assert.NotEmpty(Asked());
        Assert.All(Asked(), unit => Assert.Contains(unit, new[] { BannerAds.TestBannerUnit, BannerAds.TestInterstitialUnit }));
    }

    [Fact]
    public void Interstitial_failures_ask_the_next_tier_at_once_and_wrap_to_the_high_floor()
    {
        // Without settling, the test sees the moment when only the first request is out and has
        // not failed yet.
        AdsFixture.Load(() => Failing(InterstitialUnits[0], InterstitialUnits[2]), a => Units(a, testMode: false), settle: false);
        Assert.Equal([InterstitialUnits[0]], Asked());
        // Just over one fill time: tier 0 fails and tier 1 is asked for. That unit fills, so the
        // chain stops there.
        Runtime.StepSeconds(AdNetworks.FillSeconds + 0.05f, Dt);
        Assert.Equal(1, AdMob.intersNo);
        Assert.Equal([InterstitialUnits[0], InterstitialUnits[1]], Asked());

        // Now all three units fail, starting from tier 1.
        Failing(InterstitialUnits[1]);
        AdMob.Instance!.RequestInterstitial();
        // Two fill times cover the failures of tiers 1 and 2. That wraps to tier 0, whose request
        // is out but has not failed yet, so the number reads 0.
        Runtime.StepSeconds(2 * AdNetworks.FillSeconds + 0.1f, Dt);
        Assert.Equal(0, AdMob.intersNo);
        Assert.Equal([InterstitialUnits[1], InterstitialUnits[2], InterstitialUnits[0]], Asked()[^3..]);
    }

    [Fact]
    public void A_banner_failure_moves_the_tier_and_the_next_show_asks_for_it_and_shows_it()
    {
        var f = AdsFixture.Load(() => Failing(BannerUnits[0]), a => Units(a, testMode: false));
        f.Ads.ShowBanner();
        Runtime.StepSeconds(AdsFixture.Settle, Dt);
        Assert.Equal(1, AdMob.bannerNo);
        // Unlike an interstitial, a failed banner only moves the tier; the next unit is not asked
        // for until ShowBanner is called again.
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
        // Kept in a local so that TimesShown is read from this very ad, whatever the service's
        // field holds later.
        Interstitial ad = f.Ads.hfInterstitial!;
        int asked = Asked().Length;
        f.Ads.ShowInterstitialAd();
        Runtime.StepSeconds(1f, Dt);
        f.Ads.ShowInterstitialAd();
        Assert.True(f.Cover.ActiveSelf);
        // 2.1 seconds after the first call the ad is up. The next two seconds also pass the point
        // where the second call's own delay would end, which must not show it again.
        Runtime.StepSeconds(1.1f, Dt);
        Assert.True(BannerAds.IsInterstitialShowing);
        Runtime.StepSeconds(2f, Dt);
        Assert.Equal(1, ad.TimesShown);
        Assert.False(f.Cover.ActiveSelf);
        // One new request is allowed in total, although the interstitial was asked for twice.
        Assert.Equal(asked + 1, Asked().Length);
    }

    [Fact]
    public void A_paused_game_still_gets_its_interstitial_after_two_real_seconds_and_stays_paused_after()
    {
        using var log = Log.Capture();
        var f = AdsFixture.Load();
        // A delay counted in scaled time would never end at scale zero, so the ad can appear only
        // if the wait uses real time.
        Time.TimeScale = 0f;
        f.Ads.ShowInterstitialAd();
        Assert.True(f.Cover.ActiveSelf);
        // At 1.9 seconds nothing shows yet; the 0.2 added below makes 2.1 and passes the
        // two-second delay.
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
        // Closing the ad must not set the game running again, and by then the next interstitial is
        // already loaded.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.Ads.hfInterstitial!.IsLoaded);
    }

    [Theory]
    [InlineData(false, AdFill.Fill)]
    [InlineData(true, AdFill.Fail)]
    public void Without_a_network_or_a_loaded_interstitial_nothing_shows_not_even_the_cover(bool network, AdFill mode)
    {
        // The mode is set before the service loads, so with Fail there is never a loaded ad. The
        // first row is the reverse: an ad is loaded but the network is gone.
        var f = AdsFixture.Load(() => AdNetworks.Mode = mode);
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
        // The request count is compared as well, so a banner that was asked for but not shown
        // would also fail the test.
        Assert.Equal(asked, Asked().Length);
    }

    [Fact]
    public void The_high_floor_banner_shows_while_it_lives_and_a_hidden_one_never_comes_back()
    {
        using var log = Log.Capture();
        var f = AdsFixture.Load(author: a => a.bannerAdsize = BannerAdSizes.SmartBanner);
        f.Ads.ShowBanner();
        // The second call must not add another banner; exactly one is showing afterwards.
        f.Ads.ShowBanner();
        Runtime.StepSeconds(AdsFixture.Settle, Dt);
        Assert.Equal([f.Ads.hfBanner!], BannerAds.ShowingBanners);
        Assert.True(log.Contains("001"));

        // The tier is forced to 2 while the first banner is alive. The living banner wins over the
        // tier number, so no other one appears.
        AdMob.bannerNo = 2;
        f.Ads.ShowBanner();
        Runtime.StepSeconds(AdsFixture.Settle, Dt);
        Assert.Equal([f.Ads.hfBanner!], BannerAds.ShowingBanners);

        // Held in a local so that this banner can still be checked once the service has hidden it.
        BannerView hidden = f.Ads.hfBanner!;
        f.Ads.Hidebanner();
        Assert.True(log.Contains("111"));
        Assert.True(hidden.IsDestroyed);
        Assert.Empty(BannerAds.ShowingBanners);

        // With the first banner destroyed, the tier set earlier takes effect and the third banner
        // is made instead of the old one returning.
        f.Ads.ShowBanner();
        Runtime.StepSeconds(AdsFixture.Settle, Dt);
        Assert.DoesNotContain(hidden, BannerAds.ShowingBanners);
        Assert.Equal([f.Ads.banner!], BannerAds.ShowingBanners);
        Assert.True(log.Contains("003"));
        f.Ads.Hidebanner();
        Assert.True(log.Contains("333"));
        Assert.Empty(BannerAds.ShowingBanners);
    }

    [Theory]
    [InlineData(null, "0")]
    [InlineData(1, "1")]
    [InlineData(0, "0")]
    public void Every_request_carries_the_stored_consent_as_npa(int? stored, string npa)
    {
        var f = AdsFixture.Load(() =>
        {
            // The pattern matches only a non-null value, so the null row leaves the setting
            // unstored and checks the default of "0".
            if (stored is { } v) PlayerPrefs.SetInt("npa", v);
        });
        f.Ads.ShowBanner();
        // One request is the interstitial made while loading and the other is this banner, so both
        // kinds are checked.
        Assert.Equal(2, BannerAds.Requests.Count);
        Assert.All(BannerAds.Requests, r => Assert.Equal(npa, r.Request.Extras["npa"]));
        Assert.Equal(npa, f.Ads.npaValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_first_service_lives_on_through_scene_loads_and_later_copies_go()
    {
        var f = AdsFixture.Load();
        int asked = Asked().Length;
        SceneManager.LoadScene(1);
        Runtime.StepSeconds(AdsFixture.Settle, Dt);
        Assert.Same(f.Ads, AdMob.Instance);
        Assert.True(EngineObject.IsAlive(f.Cover));
        Assert.Single(EngineObject.FindObjectsOfType<AdMob>());
        // An unchanged count shows that neither the surviving service nor a discarded copy asked
        // for ads again.
        Assert.Equal(asked, Asked().Length);
    }
}
