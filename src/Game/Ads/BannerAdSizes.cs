namespace Tarnwick.Game.Ads;

/// <summary>The banner size the scene asks for. <see cref="LargeBanner_320x100"/> has no network size, so it makes no banner.</summary>
public enum BannerAdSizes
{
    StandardBanner_320x50 = 0,
    LargeBanner_320x100 = 1,
    IABMediumRectangle_300x250 = 2,
    IABBanner_468x60 = 3,
    Leaderboard_728x90 = 4,
    SmartBanner = 5,
}
