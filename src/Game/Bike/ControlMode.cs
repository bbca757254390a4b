namespace Tarnwick.Game.Bike;

/// <summary>Where the rider's input comes from.</summary>
public enum ControlMode
{
    /// <summary>Keyboard axes and keys.</summary>
    simple = 1,
    /// <summary>Fields written by the rig's on-screen controls.</summary>
    touch = 2,
}
