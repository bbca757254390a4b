namespace Tarnwick.Game.Bike;

/// <summary>Wheel collider size, mass and suspension travel.</summary>
public sealed class WheelSetting
{
    public float Radius = 0.3f;
    /// <summary>The wheel collider's mass.</summary>
    public float Weight = 1000.0f;
    /// <summary>Suspension travel, and how far the axle may move up and down.</summary>
    public float Distance = 0.2f;
    /// <summary>N·m the wheel's brake applies per unit of the controller's brake torques (engine braking, brakes, speed limit).</summary>
    public float BrakeScale = 1f;
}
