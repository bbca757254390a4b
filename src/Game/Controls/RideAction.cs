namespace Tarnwick.Game.Controls;

/// <summary>What a rider does with a key; each has its own binding and its own stored key.</summary>
public enum RideAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Boost,
    GearUp,
    GearDown,
    Camera,
    Pause,
    Stop,
    /// <summary>Sound off and on again, in the menu as in the ride.</summary>
    Mute,
    /// <summary>The siren and the light bar on and off.</summary>
    Siren,
}
