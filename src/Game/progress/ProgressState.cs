using Tarnwick.Engine;
using Tarnwick.Kits.BikeRig;

namespace Tarnwick.Game;

/// <summary>The class-wide state of the gameplay controllers and the services they call, reset in one place for tests.</summary>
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
        Refuel_Script.thisAngleFUel = Refuel_Script.FullTank;
        Refuel_Script.thisAngleFUel2x = Refuel_Script.FullTank;
        AdMob.Instance = null;
        BikeRig.Instance = null;
    }
}
