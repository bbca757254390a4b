using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Kits.BannerAds;
using Tarnwick.Scenes.Ui;

namespace Tarnwick.Scenes.Ads;

/// <summary>
/// The two ad services with their own screens (the not-ready message and the interstitial's loading cover),
/// and the "ads" read-out. Every scene that needs ads adds them; the first copy of each service lives on
/// across scene loads and the later ones remove themselves.
/// </summary>
public static class AdServices
{
    /// <summary>The build's ad unit identifiers, used only when the test mode is off.</summary>
    public const string HighFloorBanner = "ca-app-pub-5207314000000000/1000000011";
    public const string MediumFloorBanner = "ca-app-pub-5207314000000000/1000000012";
    public const string NormalBanner = "ca-app-pub-5207314000000000/1000000013";
    public const string HighFloorInterstitial = "ca-app-pub-5207314000000000/2000000011";
    public const string MediumFloorInterstitial = "ca-app-pub-5207314000000000/2000000012";
    public const string NormalInterstitial = "ca-app-pub-5207314000000000/2000000013";
    const int ScreenOrder = 30000;

    /// <summary>Adds both services to the scene being built.</summary>
    public static void AddTo()
    {
        Videos();
        Banners();
        GameStateReport.Set("ads", Report);
    }

    static void Videos()
    {
        var root = new GameObject("VireoAdsManager");
        root.SetActive(false);
        var videos = root.AddComponent<VireoAdsManager>();
        var canvas = UiBuild.Canvas("VireoAdsCanvas", root.Transform, ScreenOrder).Transform;
        videos.notReadyText = UiBuild.Label("NotReadyText", canvas, "", new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(700, 70), 44,
            color: new Color(1f, 0.85f, 0.25f, 1f));
        root.SetActive(true);
    }

    static void Banners()
    {
        var root = new GameObject("AdMob");
        root.SetActive(false);
        var ads = root.AddComponent<AdMob>();
        // the top centre is free of the HUD: pause sits at the left, the cash at the right
        ads.bannerAdsize = BannerAdSizes.StandardBanner_320x50;
        ads.bannerAdPosition = BannerPosition.Top;
        ads.hfBannerId = HighFloorBanner;
        ads.mfBannerId = MediumFloorBanner;
        ads.bannerId = NormalBanner;
        ads.hfInterstitialId = HighFloorInterstitial;
        ads.mfInterstitialId = MediumFloorInterstitial;
        ads.interstitialId = NormalInterstitial;
        var canvas = UiBuild.Canvas("AdMobCanvas", root.Transform, ScreenOrder).Transform;
        // opaque: it often comes up over the scene's own loading cover, whose text would show through
        var cover = UiBuild.Panel("AdLoadingPanel", canvas, Color.Black);
        UiBuild.Label("AdLoadingText", cover.Transform, "Loading ad...", UiBuild.Centre, Vector2.Zero, new Vector2(600, 80), 44);
        cover.SetActive(false);
        ads.AdLoadingPanel = cover;
        root.SetActive(true);
    }

    static Dictionary<string, object?> Report()
    {
        VireoAdsManager? videos = EngineObject.IsAlive(VireoAdsManager.Instance) ? VireoAdsManager.Instance : null;
        IReadOnlyDictionary<string, string>? extras = BannerAds.LastRequestExtras;
        return new Dictionary<string, object?>
        {
            ["interstitialTier"] = AdMob.intersNo,
            ["bannerTier"] = AdMob.bannerNo,
            ["rewardLoaded"] = videos?.IsLoaded ?? false,
            ["rewardIndex"] = videos?.rewardIndex ?? 0,
            ["lastRequestExtras"] = extras is null ? null : new Dictionary<string, string>(extras),
        };
    }
}
