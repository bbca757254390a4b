using Tarnwick.Game.Ads;
namespace Tarnwick.Game.Tests.Progress;

/// <summary>Counts the ad requests the gameplay controller makes.</summary>
public sealed class FakeAdMob : AdMob
{
    public int Interstitials, Banners, BannerHides;

    public override void ShowInterstitialAd() => Interstitials++;
    public override void ShowBanner() => Banners++;
    public override void Hidebanner() => BannerHides++;
}
