namespace Tarnwick.Engine;

/// <summary>What the physics follows on a transform, so a move of it counts as one the physics must see.</summary>
[Flags]
internal enum PhysicsWatch : byte
{
    None = 0,
    /// <summary>Holds a rigid body or a collider.</summary>
    Body = 1,
    /// <summary>Holds a collider of the static world.</summary>
    Static = 2,
}
