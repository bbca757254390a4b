using Tarnwick.Engine;
using Tarnwick.Kits.AdSimulation;
using Tarnwick.Kits.BannerAds;

namespace Tarnwick.Game.Ads;

public partial class AdMob
{
    static readonly string[] ShowLogs = ["001", "002", "003"];
    static readonly string[] HideLogs = ["111", "222", "333"];

    /// <summary>Requests a fresh banner for the current tier, then shows the first usable view from the high floor down.</summary>
    public virtual void ShowBanner()
    {
        if (!RequestBanner()) return;
        int tier = ShownTier();
        if (tier < 0) return;
        BannerOf(tier)!.Show();
        Log.Debug(ShowLogs[tier]);
    }

    /// <summary>Hides and destroys the first usable view from the high floor down.</summary>
    public virtual void Hidebanner()
    {
        int tier = ShownTier();
        if (tier < 0) return;
        BannerView view = BannerOf(tier)!;
        view.Hide();
        view.Destroy();
        Log.Debug(HideLogs[tier]);
    }

    /// <summary>Creates, loads and hides a view for the tier <see cref="bannerNo"/>; false when the tier has no view.</summary>
    public bool RequestBanner()
    {
        if (AdNetworks.Off) return false;
        int tier = bannerNo;
        if (!ValidTier(tier)) return false;
        BannerView? view = BannerOf(tier);
        if (SdkSize(bannerAdsize) is { } size)
        {
            // the view it replaces would otherwise stay on screen with nothing left to hide it
            view?.Destroy();
            view = new BannerView(testMode ? BannerAds.TestBannerUnit : BannerUnit(tier), size, bannerAdPosition);
            SetBanner(tier, view);
            view.Loaded += BannerHandleOnAdLoaded;
            view.FailedToLoad += BannerHandleOnAdFailedToLoad;
            view.Opening += BannerHandleOnAdOpened;
            view.Closed += BannerHandleOnAdClosed;
        }
        if (view is null) return false;
        view.Load(adRequestBuild());
        view.Hide();
        return true;
    }

    public void BannerHandleOnAdLoaded() => Log.Debug(LoadedLog);

    /// <summary>Moves to the next tier; the next <see cref="ShowBanner"/> requests it.</summary>
    public void BannerHandleOnAdFailedToLoad(string message) => bannerNo = NextTier(bannerNo);

    public void BannerHandleOnAdOpened() => Log.Debug(OpenedLog);

    public void BannerHandleOnAdClosed() => Log.Debug(ClosedLog);

    /// <summary>The network size for a banner choice; none for the large banner or an unknown value.</summary>
    public static BannerSize? SdkSize(BannerAdSizes size) => size switch
    {
        BannerAdSizes.StandardBanner_320x50 => BannerSize.Standard,
        BannerAdSizes.IABMediumRectangle_300x250 => BannerSize.MediumRectangle,
        BannerAdSizes.IABBanner_468x60 => BannerSize.FullBanner,
        BannerAdSizes.Leaderboard_728x90 => BannerSize.Leaderboard,
        BannerAdSizes.SmartBanner => BannerSize.SmartBanner,
        _ => null,
    };

    /// <summary>
    /// The first tier whose view can still show: a destroyed view, or one whose load failed, has nothing to show
    /// and would hide the lower tiers' banners for the rest of the run.
    /// </summary>
    int ShownTier()
    {
        for (int tier = 0; tier <= 2; tier++)
            if (BannerOf(tier) is { IsDestroyed: false, LoadFailed: false }) return tier;
        return -1;
    }

    BannerView? BannerOf(int tier) => tier switch { 0 => hfBanner, 1 => mfBanner, 2 => banner, _ => null };

    string BannerUnit(int tier) => tier switch { 0 => hfBannerId, 1 => mfBannerId, _ => bannerId };

    void SetBanner(int tier, BannerView view)
    {
        switch (tier)
        {
            case 0: hfBanner = view; break;
            case 1: mfBanner = view; break;
            default: banner = view; break;
        }
    }
}
