namespace Tarnwick.Engine;

/// <summary>
/// Degrees of freedom a rigid body may not use. Positions are frozen along the world axes;
/// rotations are frozen about the body's own axes, so a body with <see cref="FreezeRotationZ"/>
/// cannot roll whichever way it heads.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
