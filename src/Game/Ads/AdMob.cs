using Tarnwick.Engine;

namespace Tarnwick.Game.Ads;

/// <summary>The banner and interstitial service. The gameplay and menu controllers call it through <see cref="Instance"/>.</summary>
public class AdMob : Behaviour
{
    public static AdMob? Instance;

    static AdMob() => ClassState.Register(nameof(AdMob), ResetStatics);

    static void ResetStatics() => Instance = null;

    public virtual void ShowInterstitialAd() { }
    public virtual void ShowBanner() { }
    public virtual void Hidebanner() { }
}
