using System.Collections;
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Kits.AdSimulation;
using Tarnwick.Kits.BannerAds;

namespace Tarnwick.Game.Ads;

public partial class AdMob
{
    /// <summary>Shows the loaded interstitial behind the loading cover; nothing without a network or with the ads off.</summary>
    public virtual void ShowInterstitialAd()
    {
        if (AdNetworks.Off || Application.InternetReachability == NetworkReachability.NotReachable) return;
        StartCoroutine(ShowAdNow());
    }

    /// <summary>True while an interstitial shown less than <see cref="interstitialCapSeconds"/> ago holds further ones back.</summary>
    public bool InterstitialCapped =>
        interstitialCapSeconds > 0f && _lastShownAt is float shown && Time.RealElapsed - shown < interstitialCapSeconds;

    IEnumerator ShowAdNow()
    {
        Interstitial? ad = InterstitialOf(intersNo);
        if (ad is null || !ad.IsLoaded || ReferenceEquals(ad, _taken)) yield break;
        if (InterstitialCapped)
        {
            Log.Debug("Interstitial held back: one was shown less than " +
                interstitialCapSeconds.ToString(CultureInfo.InvariantCulture) + " s ago");
            yield break;
        }
        _taken = ad;
        SetLoadingPanel(true);
        // real time: a paused game still gets its ad
        yield return new WaitForSecondsRealtime(CoverSeconds);
        _lastShownAt = Time.RealElapsed;
        ad.Show();
        yield return new WaitForSecondsRealtime(AfterShowSeconds);
        if (ReferenceEquals(_taken, ad)) _taken = null;
        SetLoadingPanel(false);
        RequestInterstitial();
    }

    /// <summary>Creates and loads a new interstitial for the tier <see cref="intersNo"/>; a retry still waiting is dropped.</summary>
    public void RequestInterstitial()
    {
        if (AdNetworks.Off) return;
        int tier = intersNo;
        if (!ValidTier(tier)) return;
        _retryGeneration++;
        // an answer still due for the ad replaced here would move the tier a second time
        if (InterstitialOf(tier) is { IsLoading: true } superseded) superseded.Destroy();
        var ad = new Interstitial(testMode ? BannerAds.TestInterstitialUnit : InterstitialUnit(tier));
        SetInterstitial(tier, ad);
        ad.Loaded += HandleOnAdLoaded;
        ad.FailedToLoad += HandleOnAdFailedToLoad;
        ad.Opening += HandleOnAdOpened;
        ad.Closed += HandleOnAdClosed;
        ad.Load(adRequestBuild());
    }

    public void HandleOnAdLoaded()
    {
        _retrySeconds = FirstRetrySeconds;
        Log.Debug(LoadedLog);
    }

    /// <summary>
    /// Moves to the next tier and asks it after a pause: at once round the tiers for as long as loads fail would be
    /// throttled by a real network. The pause doubles with each failure up to <see cref="MaxRetrySeconds"/>.
    /// </summary>
    public void HandleOnAdFailedToLoad(string message)
    {
        intersNo = NextTier(intersNo);
        float wait = _retrySeconds;
        _retrySeconds = Math.Min(MaxRetrySeconds, _retrySeconds * 2f);
        StartCoroutine(RetryInterstitial(wait, ++_retryGeneration));
        SetLoadingPanel(false);
    }

    /// <summary>Real seconds the next failed interstitial load waits before its retry.</summary>
    public float NextRetrySeconds => _retrySeconds;

    IEnumerator RetryInterstitial(float wait, int generation)
    {
        yield return new WaitForSecondsRealtime(wait);
        if (generation == _retryGeneration) RequestInterstitial();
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
