namespace Tarnwick.Engine;

/// <summary>A spring with a damper that pulls towards a target position (0..1 of the travel for wheels).</summary>
public struct JointSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }
}
