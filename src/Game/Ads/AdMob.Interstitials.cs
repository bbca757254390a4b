using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Kits.BannerAds;

namespace Tarnwick.Game.Ads;

public partial class AdMob
{
    /// <summary>Shows the loaded interstitial behind the loading cover; nothing without a network.</summary>
    public virtual void ShowInterstitialAd()
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable) return;
        StartCoroutine(ShowAdNow());
    }

    IEnumerator ShowAdNow()
    {
        Interstitial? ad = InterstitialOf(intersNo);
        if (ad is null || !ad.IsLoaded || ReferenceEquals(ad, _taken)) yield break;
        _taken = ad;
        SetLoadingPanel(true);
        // real time: a paused game still gets its ad
        yield return new WaitForSecondsRealtime(CoverSeconds);
        ad.Show();
        yield return new WaitForSecondsRealtime(AfterShowSeconds);
        if (ReferenceEquals(_taken, ad)) _taken = null;
        SetLoadingPanel(false);
        RequestInterstitial();
    }

    /// <summary>Creates and loads a new interstitial for the tier <see cref="intersNo"/>.</summary>
    public void RequestInterstitial()
    {
        int tier = intersNo;
        if (!ValidTier(tier)) return;
        var ad = new Interstitial(testMode ? BannerAds.TestInterstitialUnit : InterstitialUnit(tier));
        SetInterstitial(tier, ad);
        ad.Loaded += HandleOnAdLoaded;
        ad.FailedToLoad += HandleOnAdFailedToLoad;
        ad.Opening += HandleOnAdOpened;
        ad.Closed += HandleOnAdClosed;
        ad.Load(adRequestBuild());
    }

    public void HandleOnAdLoaded() => Log.Debug(LoadedLog);

    public void HandleOnAdFailedToLoad(string message)
    {
        intersNo = NextTier(intersNo);
        RequestInterstitial();
        SetLoadingPanel(false);
    }

    public void HandleOnAdOpened() => Log.Debug(OpenedLog);

    public void HandleOnAdClosed()
    {
        SetLoadingPanel(false);
        Log.Debug(ClosedLog);
        RequestInterstitial();
    }

    Interstitial? InterstitialOf(int tier) => tier switch { 0 => hfInterstitial, 1 => mfInterstitial, 2 => interstitial, _ => null };

    string InterstitialUnit(int tier) => tier switch { 0 => hfInterstitialId, 1 => mfInterstitialId, _ => interstitialId };

    void SetInterstitial(int tier, Interstitial ad)
    {
        switch (tier)
        {
            case 0: hfInterstitial = ad; break;
            case 1: mfInterstitial = ad; break;
            default: interstitial = ad; break;
        }
    }
}
