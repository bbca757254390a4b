/*
 * Exercises the simulated banner and interstitial ads from request to close. The network, its fill
 * mode and its request list are static, so the constructor resets them before each test. The
 * helpers build ads whose events append to one list, and a test loads an ad, steps past the fill
 * delay, and compares that list and the scene objects with what it expects. Nothing is answered
 * inside Load itself, so time has to be stepped before an ad counts as loaded.
 */
using Tarnwick.Engine;
using Tarnwick.Kits.AdSimulation;
using Tarnwick.Kits.BannerAds;
using Network = Tarnwick.Kits.BannerAds.BannerAds;

namespace Tarnwick.Kits.Tests.BannerAds;

public class BannerAdsTests
{
    const string Unit = "ca-app-pub-1/1";
    /// <summary>
    /// Just past the simulated fill delay, so one step of this length brings the answer to a
    /// pending load.
    /// </summary>
    static readonly float Answer = AdNetworks.FillSeconds + 0.1f;
    /// <summary>
    /// Events in the order they were raised, which lets one comparison check both what was heard
    /// and that nothing else was.
    /// </summary>
    readonly List<string> _heard = [];

    public BannerAdsTests()
    {
        Runtime.Reset();
        // An exception inside a component then fails the test instead of being swallowed by the
        // runtime.
        Runtime.RethrowComponentExceptions = true;
        AdNetworks.Mode = AdFill.Fill;
        Network.Initialize(null);
    }

    static AdRequest Request(string npa = "0") => new AdRequestBuilder().AddExtra("npa", npa).Build();

    Interstitial Interstitial(string unit = Network.TestInterstitialUnit)
    {
        var ad = new Interstitial(unit);
        ad.Loaded += () => _heard.Add("loaded");
        ad.FailedToLoad += m => _heard.Add("failed " + m);
        ad.Opening += () => _heard.Add("opening");
        ad.Closed += () => _heard.Add("closed");
        return ad;
    }

    BannerView Banner(BannerSize size = BannerSize.Standard, BannerPosition position = BannerPosition.Bottom, string unit = Network.TestBannerUnit)
    {
        var view = new BannerView(unit, size, position);
        view.Loaded += () => _heard.Add("loaded");
        view.FailedToLoad += m => _heard.Add("failed " + m);
        return view;
    }

    [Fact]
    public void Every_request_is_recorded_with_its_extras()
    {
        Interstitial().Load(Request("1"));
        Banner().Load(Request("0"));
        // Requests are listed in the order they were made, whichever kind of ad made them, and
        // LastRequestExtras belongs to the latest one.
        Assert.Equal([Network.TestInterstitialUnit, Network.TestBannerUnit], Network.Requests.Select(r => r.AdUnitId));
        Assert.Equal("1", Network.Requests[0].Request.Extras["npa"]);
        Assert.Equal("0", Network.LastRequestExtras!["npa"]);
    }

    /// <summary>
    /// A normal unit follows its own fill setting. A test unit loads even when set not to fill, but
    /// the Fail mode and a missing network both override that, each with its own message.
    /// </summary>
    [Theory]
    [InlineData(AdFill.Fill, true, Unit, true, "loaded")]
    [InlineData(AdFill.Fill, true, Unit, false, "failed No fill")]
    [InlineData(AdFill.Fill, true, Network.TestInterstitialUnit, false, "loaded")]
    [InlineData(AdFill.Fail, true, Network.TestInterstitialUnit, true, "failed No fill")]
    [InlineData(AdFill.Fill, false, Network.TestInterstitialUnit, true, "failed Network Error")]
    public void A_unit_fills_as_configured_the_test_units_always_unless_everything_fails(AdFill mode, bool network, string unit, bool fills, string heard)
    {
        AdNetworks.Mode = mode;
        if (!network) Application.InternetReachability = NetworkReachability.NotReachable;
        Network.SetUnitFill(unit, fills);
        var ad = Interstitial(unit);
        ad.Load(Request());
        // Still empty straight after Load, since the answer comes only with time. Callers may
        // therefore rely on not being called back from within Load.
        Assert.Empty(_heard);
        Runtime.StepSeconds(Answer);
        Assert.Equal([heard], _heard);
        Assert.Equal(heard == "loaded", ad.IsLoaded);
    }

    [Fact]
    public void A_loaded_interstitial_shows_once_and_holds_the_game_until_closed()
    {
        var ad = Interstitial();
        // Showing before anything is loaded has no effect and does not queue the ad for later.
        ad.Show();
        Assert.False(Network.IsInterstitialShowing);
        ad.Load(Request());
        Runtime.StepSeconds(Answer);

        ad.Show();
        // The first Show uses up the loaded ad, so the second has nothing to show and the count
        // stays at 1.
        ad.Show();
        Assert.Equal(1, ad.TimesShown);
        Assert.False(ad.IsLoaded);
        Assert.Equal(0f, Time.TimeScale);
        Runtime.Frame(1f / 60f);
        Assert.Equal(["loaded", "opening"], _heard);
        // the game cannot run on behind the ad, say when a panel under it sets the time scale back
        Time.TimeScale = 1f;
        // One frame is enough for the open ad to force the time scale back to 0.
        Runtime.Frame(1f / 60f);
        Assert.Equal(0f, Time.TimeScale);

        // The ad is closed as a player would do it, by its button. The frame after the press
        // brings the time scale back to 1, the sound back on and the closed event.
        GameObject.Find(InterstitialOverlay.CloseButtonName)!.GetComponent<Button>()!.Press();
        Runtime.Frame(1f / 60f);
        Assert.False(Network.IsInterstitialShowing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.Equal(["loaded", "opening", "closed"], _heard);
    }

    [Fact]
    public void A_banner_is_on_screen_only_while_loaded_and_shown()
    {
        var view = Banner();
        view.Load(Request());
        // Hidden while the load is still pending: the ad does load, but the answer must not put it
        // on screen.
        view.Hide();
        Runtime.StepSeconds(Answer);
        Assert.True(view.IsLoaded);
        Assert.Empty(Network.ShowingBanners);
        // Checked in the scene as well as in the list, because the two could drift apart.
        Assert.Null(GameObject.Find("BannerAd"));

        view.Show();
        Assert.Equal([view], Network.ShowingBanners);
        Assert.NotNull(GameObject.Find("BannerAd"));
        view.Hide();
        Assert.Null(GameObject.Find("BannerAd"));
    }

    [Fact]
    public void A_destroyed_banner_never_shows_again_and_tells_nothing_more()
    {
        var view = Banner();
        view.Load(Request());
        // Destroyed with a load in flight, so the pending answer has to be dropped. The later Load
        // and Show check that the view cannot be revived either.
        view.Destroy();
        Runtime.StepSeconds(Answer);
        view.Load(Request());
        view.Show();
        Runtime.StepSeconds(Answer);
        Assert.Empty(_heard);
        Assert.Empty(Network.ShowingBanners);
        Assert.Null(GameObject.Find("BannerAd"));
    }

    /// <summary>
    /// The numbers fit a 1280 by 720 canvas with y measured up from the bottom. A top banner 50
    /// high sits at 720 - 50 = 670, a centred one 300 wide at (1280 - 300) / 2 = 490, and a smart
    /// banner takes the full width.
    /// </summary>
    [Theory]
    [InlineData(BannerSize.Standard, BannerPosition.TopLeft, 0f, 670f, 320f, 50f)]
    [InlineData(BannerSize.MediumRectangle, BannerPosition.Center, 490f, 235f, 300f, 250f)]
    [InlineData(BannerSize.FullBanner, BannerPosition.BottomRight, 812f, 0f, 468f, 60f)]
    [InlineData(BannerSize.Leaderboard, BannerPosition.Top, 276f, 630f, 728f, 90f)]
    [InlineData(BannerSize.SmartBanner, BannerPosition.Bottom, 0f, 0f, 1280f, 50f)]
    [InlineData(BannerSize.Standard, BannerPosition.BottomLeft, 0f, 0f, 320f, 50f)]
    [InlineData(BannerSize.Standard, BannerPosition.TopRight, 960f, 670f, 320f, 50f)]
    public void Banners_sit_at_their_position_with_their_size(BannerSize size, BannerPosition position, float x, float y, float w, float h)
    {
        var view = Banner(size, position);
        view.Load(Request());
        Runtime.StepSeconds(Answer);
        Rect rect = GameObject.Find("BannerAdBox")!.GetComponent<RectTransform>()!.CanvasRect;
        Assert.Equal(new[] { x, y, w, h }, new[] { rect.X, rect.Y, rect.Width, rect.Height }, new Tolerance(0.5f));
    }

    /// <summary>
    /// Compares floats to within half a canvas unit here.
    /// </summary>
    sealed class Tolerance(float within) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= within;
        /// <summary>
        /// Values that count as equal must share a hash code, and two floats within the tolerance
        /// could hash differently, so one constant serves for them all.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
