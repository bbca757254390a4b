using Tarnwick.Game.Ads;

namespace Tarnwick.Game.Tests.Menu;

/// <summary>Records the reward index of every video asked for.</summary>
public sealed class FakeVireoAds : VireoAdsManager
{
    public readonly List<int> Asked = [];

    public override void ShowRewardedVideo2() => Asked.Add(rewardIndex);
}
