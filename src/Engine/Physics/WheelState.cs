namespace Tarnwick.Engine;

/// <summary>What a wheel carries from one step to the next.</summary>
internal sealed class WheelState
{
    public float AngularVelocity;
    public float SpinDegrees;
    public float Compression;
    public bool Grounded;
    public float SprungMass;
    public float Load;
    public WheelHit Hit;
}
