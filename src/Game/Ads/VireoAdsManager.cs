using Tarnwick.Engine;

namespace Tarnwick.Game.Ads;

/// <summary>
/// The rewarded-video service as its callers see it: they set <see cref="rewardIndex"/> and ask for a video.
/// The ad network behind it comes later; until then no video is shown and nothing is granted.
/// </summary>
public class VireoAdsManager : Behaviour
{
    public static VireoAdsManager? Instance;

    /// <summary>What a completed video grants: 1 cash, 2 a video towards the bike on display, 3 the doubled tank.</summary>
    public int rewardIndex;

    static VireoAdsManager() => ClassState.Register(nameof(VireoAdsManager), ResetStatics);

    static void ResetStatics() => Instance = null;

    public virtual void ShowRewardedVideo2() { }
}
