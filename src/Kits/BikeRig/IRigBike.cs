using Tarnwick.Engine;

namespace Tarnwick.Kits.BikeRig;

/// <summary>What the camera rig, its on-screen controls and gauges need of a rideable bike.</summary>
public interface IRigBike
{
    Transform BikeTransform { get; }

    float AccelFwd { get; set; }
    float AccelBack { get; set; }
    float SteerAmount { get; set; }
    bool Brake { get; set; }
    bool Shift { get; set; }
    bool ActiveControl { get; set; }
    bool Crash { get; set; }

    float Speed { get; }
    int CurrentGear { get; }
    bool NeutralGear { get; }
    float MotorRPM { get; }
    float PowerShift { get; }
    bool Grounded { get; }
    /// <summary>True when the bike reads the on-screen controls rather than the keyboard.</summary>
    bool TouchControl { get; }

    IReadOnlyList<Transform> CameraSwitchView { get; }
    Transform? BikerMan { get; }
}
