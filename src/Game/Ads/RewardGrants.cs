using Tarnwick.Engine;
using Tarnwick.Game.Fuel;
using Tarnwick.Game.Menu;

namespace Tarnwick.Game.Ads;

/// <summary>
/// Where a completed video's reward goes: the fuel controller's doubled tank (3), or the menu's video count
/// towards the bike on display (2) and its free cash (1). The grants are called by name on the live
/// controller's object, so the service needs no more of those controllers than their class-wide instance.
/// </summary>
internal static class RewardGrants
{
    public const int Cash = 1;
    public const int UnlockVideo = 2;
    public const int DoubleFuel = 3;

    /// <summary>Grants the reward of <paramref name="index"/>; false when nothing was granted.</summary>
    public static bool Grant(int index) => index switch
    {
        DoubleFuel => Call(Refuel_Script.instance, "Fuel2xSuccessful"),
        UnlockVideo => Call(MainMenu.mainMenuInstance, "CheckWatchAdsTOUnlockVehicleSuccessful"),
        Cash => Call(MainMenu.mainMenuInstance, "RewardNow"),
        _ => false,
    };

    static bool Call(Behaviour? target, string method)
    {
        if (!EngineObject.IsAlive(target)) return false;
        target.GameObject.SendMessage(method);
        return true;
    }
}
