using Tarnwick.Engine;

namespace Tarnwick.Game.Career;

/// <summary>The bike's pose at one sample of a ghost track.</summary>
public readonly record struct GhostPose(Vector3 Position, Quaternion Rotation);
