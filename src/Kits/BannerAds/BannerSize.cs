namespace Tarnwick.Kits.BannerAds;

/// <summary>The banner sizes the network serves, in density-independent units.</summary>
public enum BannerSize
{
    /// <summary>320 x 50.</summary>
    Standard,
    /// <summary>300 x 250.</summary>
    MediumRectangle,
    /// <summary>468 x 60.</summary>
    FullBanner,
    /// <summary>728 x 90.</summary>
    Leaderboard,
    /// <summary>The screen's width x 50.</summary>
    SmartBanner,
}
