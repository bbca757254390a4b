namespace Tarnwick.Game.Ads;

/// <summary>What a completed rewarded video grants; the values are the reward indices callers set on the service.</summary>
public enum RewardKind
{
    None = 0,
    /// <summary>50 cash in the garage.</summary>
    Cash = 1,
    /// <summary>One more video counted towards unlocking the bike on display.</summary>
    BikeUnlock = 2,
    /// <summary>The doubled fuel tank.</summary>
    DoubleTank = 3,
}
