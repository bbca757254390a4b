/*
 * Maps IRigBike straight onto the bike's own fields through explicit members, reachable only
 * through the interface. Nothing is copied or checked, so a value the rig sets is what the next
 * physics step works with.
 */
using Tarnwick.Engine;
using Tarnwick.Kits.BikeRig;

namespace Tarnwick.Game.Bike;

/// <summary>The camera rig's view of the bike: its input and read-out fields.</summary>
public sealed partial class BikeControl
{
    Transform IRigBike.BikeTransform => Transform;

    /// <summary>
    /// ReadInput uses these three in touch mode only.
    /// </summary>
    float IRigBike.AccelFwd { get => accelFwd; set => accelFwd = value; }
    float IRigBike.AccelBack { get => accelBack; set => accelBack = value; }
    float IRigBike.SteerAmount { get => steerAmount; set => steerAmount = value; }
    /// <summary>
    /// Brake and shift last only in touch mode; keyboard or inactive control overwrites them each
    /// physics step.
    /// </summary>
    bool IRigBike.Brake { get => brake; set => brake = value; }
    bool IRigBike.Shift { get => shift; set => shift = value; }
    bool IRigBike.ActiveControl { get => activeControl; set => activeControl = value; }
    bool IRigBike.Crash { get => crash; set => crash = value; }

    float IRigBike.Speed => speed;
    int IRigBike.CurrentGear => currentGear;
    bool IRigBike.NeutralGear => NeutralGear;
    float IRigBike.MotorRPM => motorRPM;
    float IRigBike.PowerShift => powerShift;
    bool IRigBike.Grounded => grounded;
    bool IRigBike.TouchControl => controlMode == ControlMode.touch;

    IReadOnlyList<Transform> IRigBike.CameraSwitchView => bikeSetting.cameraSwitchView;
    Transform? IRigBike.BikerMan => bikeSetting.bikerMan;
}
