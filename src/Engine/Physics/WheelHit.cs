namespace Tarnwick.Engine;

/// <summary>The ground under a wheel in the last fixed step.</summary>
public struct WheelHit
{
    /// <summary>The collider the wheel stands on.</summary>
    public Collider? Collider;
    /// <summary>Where the tyre touches the ground, in world space.</summary>
    public Vector3 Point;
    /// <summary>The ground's surface normal.</summary>
    public Vector3 Normal;
    /// <summary>The rolling direction along the ground.</summary>
    public Vector3 ForwardDir;
    /// <summary>The direction across the tyre along the ground (to the wheel's right).</summary>
    public Vector3 SidewaysDir;
    /// <summary>The suspension force pressing the tyre onto the ground, in newtons.</summary>
    public float Force;
    /// <summary>Longitudinal slip: negative when the tyre spins faster than the ground passes (driving), positive when braking; 1 for a locked wheel.</summary>
    public float ForwardSlip;
    /// <summary>Lateral slip: sideways speed over rolling speed; positive when the tyre slides to its right.</summary>
    public float SidewaysSlip;
}
