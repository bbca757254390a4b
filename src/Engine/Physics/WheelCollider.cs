namespace Tarnwick.Engine;

/// <summary>
/// A ray-cast wheel with suspension and a slip-based tyre, driving the nearest rigid body.
/// The suspension hangs down the object's local y axis: with the suspension fully compressed
/// the wheel centre is at <see cref="Center"/>, fully extended it is <see cref="SuspensionDistance"/>
/// lower. The wheel rolls along the object's local z axis turned by <see cref="SteerAngle"/>
/// about its y axis (positive steers to the right).
/// </summary>
public class WheelCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float mass = 20f;
    private float suspensionDistance = 0.3f;
    private float brakeTorqueScale = 1f;

    internal WheelState State = new();

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>Tyre radius in metres.</summary>
    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(1e-3f, value); ShapeChanged(); }
    }

    /// <summary>Mass of the wheel in kilograms; with the radius it sets how quickly torques spin it.</summary>
    public float Mass
    {
        get => mass;
        set => mass = MathF.Max(1e-4f, value);
    }

    /// <summary>Suspension travel in metres, from full compression down to full extension.</summary>
    public float SuspensionDistance
    {
        get => suspensionDistance;
        set => suspensionDistance = MathF.Max(0f, value);
    }

    /// <summary>Spring (N/m), damper (N·s/m) and rest position (0 fully extended .. 1 fully compressed).</summary>
    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    /// <summary>How far above the tyre's contact point the tyre forces act, in metres.</summary>
    public float ForceAppPointDistance { get; set; }

    /// <summary>Torque (N·m per rad/s) that slows a free-spinning wheel.</summary>
    public float WheelDampingRate { get; set; } = 0.25f;

    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Drive torque on the axle in N·m; negative drives backwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque (a positive magnitude), in N·m times <see cref="BrakeTorqueScale"/>.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>
    /// N·m that reach the wheel per unit of <see cref="BrakeTorque"/>: a vehicle whose controller counts brake
    /// torque on its own scale sets it, so that the same number brakes a light bike and a heavy one alike.
    /// </summary>
    public float BrakeTorqueScale
    {
        get => brakeTorqueScale;
        set => brakeTorqueScale = MathF.Max(0f, value);
    }

    /// <summary>Steering angle in degrees about the local y axis; positive turns to the right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Wheel spin in revolutions per minute; positive when rolling forwards.</summary>
    public float Rpm => State.AngularVelocity * 60f / (2f * MathF.PI);

    /// <summary>Whether the tyre touched ground in the last step.</summary>
    public bool IsGrounded => State.Grounded;

    /// <summary>The part of the body's mass this wheel's suspension carries at rest.</summary>
    public float SprungMass => State.SprungMass;

    /// <summary>The ground under the wheel in the last step; false when the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = State.Hit;
        return State.Grounded;
    }

    /// <summary>The wheel's centre and rotation (steer and spin included) in world space, for placing a visual wheel.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation) => WheelSolver.WorldPose(this, out position, out rotation);

    internal override void BuildShapes(ShapeBuilder builder, Vector3 scale)
    {
        // Only triggers see this sphere; the ground is found by the suspension ray.
        builder.AddSphere(radius, Vector3.Scale(center, scale) - Vector3.Up * (suspensionDistance * 0.5f));
    }

    public override void OnDisable()
    {
        base.OnDisable();
        // A switched-off wheel touches nothing and has nothing turning it; its last ground hit and spin must not linger.
        State.AngularVelocity = 0f;
        State.Grounded = false;
        State.Hit = default;
        State.Compression = 0f;
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        State = new WheelState();
    }
}
