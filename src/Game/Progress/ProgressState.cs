/*
 * Puts static fields of the game and its kits back to their starting values by plain assignment,
 * so that one test's state does not leak into the next. Setting an Instance to null only drops the
 * reference; the object itself is not destroyed.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Fuel;
using Tarnwick.Game.Missions;
using Tarnwick.Game.Traffic;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Game.Progress;

/// <summary>All class-wide state of the game and its kits, reset in one place for tests.</summary>
public static class ProgressState
{
    public static void ResetAll()
    {
        GameManager.Instance = null;
        VehicleManager.Instance = null;
        VehicleManager.BikePosition = Vector3.Zero;
        VehicleManager.BikeRotation = Quaternion.Identity;
        MissionManager.MissionContinueReset = false;
        Refuel_Script.instance = null;
        Refuel_Script.IsDoubleFuel = false;
        // The fuel values start at a full tank, not at zero.
        Refuel_Script.thisAngleFUel = Refuel_Script.FullTank;
        Refuel_Script.thisAngleFUel2x = Refuel_Script.FullTank;
        AdMob.Instance = null;
        BikeRig.Instance = null;
        BikeControl.Instance = null;
        GameManagerTraffic.Instance = null;
        TrafficSystem.Instance = null;
    }
}
