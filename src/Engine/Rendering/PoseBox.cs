namespace Tarnwick.Engine;

/// <summary>A remembered local pose of one transform, for clips that move pieces from where they started.</summary>
internal sealed record PoseBox(Vector3 Position, Vector3 Scale, Quaternion Rotation);
