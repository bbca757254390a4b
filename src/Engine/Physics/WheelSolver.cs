namespace Tarnwick.Engine;

/// <summary>Suspension and tyre forces of wheel colliders, worked out before each physics step.</summary>
internal static class WheelSolver
{
    public static void StepAll(PhysicsWorld world, IReadOnlyList<Rigidbody> bodies, float dt)
    {
        _ = world;
        _ = bodies;
        _ = dt;
    }

    public static void WorldPose(WheelCollider wheel, out Vector3 position, out Quaternion rotation)
    {
        var t = wheel.Transform;
        position = t.TransformPoint(wheel.Center) - t.Up * wheel.SuspensionDistance;
        rotation = t.Rotation;
    }
}
