using Tarnwick.Engine;

namespace Tarnwick.Game.Fuel;

/// <summary>
/// Where the fuel panel's rewarded-video request goes. No rewarded-video service exists in the game yet,
/// so the request is logged and nothing is granted.
/// </summary>
public static class RewardedVideo
{
    public static void Request(int rewardIndex) =>
        Log.Warning($"Refuel_Script: no rewarded-video service for reward {rewardIndex}; nothing is shown");
}
