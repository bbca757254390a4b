using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>A point on a lane and the lane's direction of travel there (flat, of unit length).</summary>
public readonly record struct LanePose(Vector3 Point, Vector3 Heading);
