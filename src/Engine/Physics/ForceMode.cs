namespace Tarnwick.Engine;

/// <summary>How a force handed to a rigid body is turned into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over the coming fixed step and scaled by the mass.</summary>
    Force = 0,
    /// <summary>A change of momentum applied at once (newton seconds).</summary>
    Impulse = 1,
    /// <summary>A change of velocity applied at once, whatever the mass.</summary>
    VelocityChange = 2,
    /// <summary>An acceleration acting over the coming fixed step, whatever the mass.</summary>
    Acceleration = 5,
}
