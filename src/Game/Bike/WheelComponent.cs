using Tarnwick.Engine;

namespace Tarnwick.Game.Bike;

/// <summary>Runtime record of one wheel.</summary>
public sealed class WheelComponent
{
    public Transform? wheel;
    public Transform? axle;
    public WheelCollider? collider;
    /// <summary>The axle's local position when the wheel was built.</summary>
    public Vector3 startPos;
    /// <summary>Accumulated spin angle, 0..360.</summary>
    public float rotation;
    public float maxSteer;
    public bool drive;
}
